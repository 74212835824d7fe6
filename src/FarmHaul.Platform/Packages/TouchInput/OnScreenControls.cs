namespace FarmHaul.Platform.TouchInput;

public enum OnScreenControlsMode { Auto, On, Off }

/// <summary>
/// Shows the phone-style on-screen controls (arrows, pedals, wheel, the walking pad) only when they help: in
/// the "auto" mode while the player last used touch input, hidden while a keyboard, mouse or pad is in use;
/// "on" always shows them and "off" never does. The mode is kept in the profile.
/// </summary>
public sealed class OnScreenControls : Behaviour
{
    /// <summary>Profile key of the mode: 0 auto, 1 on, 2 off.</summary>
    public const string PrefKey = "OnScreenControls";

    /// <summary>The control groups switched together.</summary>
    public GameObject?[] Targets = [];

    public static OnScreenControlsMode ModeOf(Engine engine)
        => (OnScreenControlsMode)Math.Clamp(engine.Store.GetInt(PrefKey, 0), 0, 2);

    public static void SetMode(Engine engine, OnScreenControlsMode mode) => engine.Store.SetInt(PrefKey, (int)mode);

    /// <summary>Whether the controls should be shown now.</summary>
    public static bool Wanted(Engine engine) => ModeOf(engine) switch
    {
        OnScreenControlsMode.On => true,
        OnScreenControlsMode.Off => false,
        _ => engine.Input.LastDevice == InputDevice.Touch,
    };

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var on = Wanted(Engine);
        for (var i = 0; i < Targets.Length; i++)
        {
            var go = Targets[i];
            if (go is not null && !go.IsDestroyed && go.ActiveSelf != on)
            {
                go.SetActive(on);
            }
        }
    }
}
