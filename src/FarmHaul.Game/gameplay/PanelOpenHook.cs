namespace FarmHaul.Game;

/// <summary>Runs an operation every time its panel is shown (the complete panel fills its reward this way).</summary>
public sealed class PanelOpenHook : Behaviour
{
    public UiEvent Opened { get; } = new();

    protected override void OnEnable() => Opened.Invoke();
}
