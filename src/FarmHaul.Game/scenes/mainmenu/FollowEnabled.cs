namespace FarmHaul.Game;

/// <summary>Keeps a caption shown exactly while the text it introduces is shown.</summary>
public sealed class FollowEnabled : Behaviour
{
    public Behaviour? Source;
    public Behaviour? Target;

    protected override void LateUpdate()
    {
        if (Source is not null && Target is not null && Target.Enabled != Source.Enabled)
        {
            Target.Enabled = Source.Enabled;
        }
    }
}
