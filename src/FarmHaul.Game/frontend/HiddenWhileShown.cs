namespace FarmHaul.Game;

/// <summary>
/// Keeps <see cref="Mark"/> hidden exactly while <see cref="Watched"/> is shown: a day's padlock gives way to
/// its claim button while that day is due.
/// </summary>
public sealed class HiddenWhileShown : Behaviour
{
    public GameObject? Watched;
    public GameObject? Mark;

    protected override void LateUpdate()
    {
        if (Watched is null || Mark is null)
        {
            return;
        }
        var show = !Watched.ActiveSelf;
        if (Mark.ActiveSelf != show)
        {
            Mark.SetActive(show);
        }
    }
}
