namespace FarmHaul.Game;

/// <summary>Beeps with each number the race countdown shows and sounds the start at "GO".</summary>
public sealed class CountdownSound : Behaviour
{
    public const string Go = "GO";

    public Text? label;
    private string? _heard;

    protected override void OnEnable() => _heard = null;

    protected override void LateUpdate()
    {
        var shown = label?.Value;
        if (shown is null || shown == _heard)
        {
            return;
        }
        _heard = shown;
        HB_SoundManager.PlaySound(shown == Go ? HB_SoundManager.GoClip : HB_SoundManager.BeepClip);
    }
}
