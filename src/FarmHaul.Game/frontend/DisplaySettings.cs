namespace FarmHaul.Game;

/// <summary>
/// The desktop display settings as stored: window mode, frame-rate cap, vertical sync, antialiasing and interface scale.
/// Values out of range read as the defaults. The window applies mode, cap, sync and antialiasing as soon as they change;
/// the interface scale is applied by the game (<see cref="ApplyScale"/>), so headless runs hit-test the same way.
/// </summary>
public static class DisplaySettings
{
    public const int Windowed = 0;
    public const int Borderless = 1;
    public const int FullScreen = 2;

    public static readonly string[] ModeNames = ["WINDOWED", "BORDERLESS", "FULL SCREEN"];

    /// <summary>Frame-rate caps on offer; 0 is uncapped.</summary>
    public static readonly int[] Caps = [30, 60, 120, 0];

    public const int DefaultCap = 60;
    public const int MinScale = 90;
    public const int MaxScale = 150;
    public const int ScaleStep = 10;

    public static int Mode(IPreferenceStore s) => s.GetInt(PrefKeys.WindowMode, Windowed) is var m and >= Windowed and <= FullScreen ? m : Windowed;

    public static int Cap(IPreferenceStore s) => Array.IndexOf(Caps, s.GetInt(PrefKeys.FrameCap, DefaultCap)) >= 0 ? s.GetInt(PrefKeys.FrameCap, DefaultCap) : DefaultCap;

    public static bool VSync(IPreferenceStore s) => s.GetInt(PrefKeys.VSync, 1) != 0;

    /// <summary>Whether the world is drawn multisampled, at any graphics quality; off unless chosen.</summary>
    public static bool Antialiasing(IPreferenceStore s) => s.GetInt(PrefKeys.Antialiasing, 0) != 0;

    /// <summary>Interface scale in percent, 90 to 150 in steps of 10.</summary>
    public static int Scale(IPreferenceStore s)
    {
        var v = s.GetInt(PrefKeys.UiScale, 100);
        return v is >= MinScale and <= MaxScale ? v / ScaleStep * ScaleStep : 100;
    }

    public static string CapName(int cap) => cap == 0 ? "UNCAPPED" : cap + " FPS";

    /// <summary>Sets the stored interface scale on the interface.</summary>
    public static void ApplyScale(Engine engine) => engine.Ui.Scale = Scale(engine.Store) / 100f;
}

/// <summary>The display part of the settings: each control stores its value at once and shows it.</summary>
public sealed class HB_DisplaySetting : Behaviour
{
    public Text? modeText;
    public Text? capText;
    public Text? vsyncText;
    public Text? antialiasingText;
    public Text? scaleText;

    protected override void OnEnable() => Show();

    public void NextMode() => Store(PrefKeys.WindowMode, (DisplaySettings.Mode(Engine.Store) + 1) % DisplaySettings.ModeNames.Length);

    public void PreviousMode() => Store(PrefKeys.WindowMode, (DisplaySettings.Mode(Engine.Store) + DisplaySettings.ModeNames.Length - 1) % DisplaySettings.ModeNames.Length);

    public void NextCap()
    {
        var i = Array.IndexOf(DisplaySettings.Caps, DisplaySettings.Cap(Engine.Store));
        Store(PrefKeys.FrameCap, DisplaySettings.Caps[(i + 1) % DisplaySettings.Caps.Length]);
    }

    public void ToggleVSync() => Store(PrefKeys.VSync, DisplaySettings.VSync(Engine.Store) ? 0 : 1);

    public void ToggleAntialiasing() => Store(PrefKeys.Antialiasing, DisplaySettings.Antialiasing(Engine.Store) ? 0 : 1);

    public void ScaleUp() => Store(PrefKeys.UiScale, Math.Min(DisplaySettings.MaxScale, DisplaySettings.Scale(Engine.Store) + DisplaySettings.ScaleStep));

    public void ScaleDown() => Store(PrefKeys.UiScale, Math.Max(DisplaySettings.MinScale, DisplaySettings.Scale(Engine.Store) - DisplaySettings.ScaleStep));

    private void Store(string key, int value)
    {
        HB_SoundManager.ButtonSound();
        Engine.Store.SetInt(key, value);
        DisplaySettings.ApplyScale(Engine);
        Show();
    }

    private void Show()
    {
        var s = Engine.Store;
        SetText(modeText, DisplaySettings.ModeNames[DisplaySettings.Mode(s)]);
        SetText(capText, DisplaySettings.CapName(DisplaySettings.Cap(s)));
        SetText(vsyncText, DisplaySettings.VSync(s) ? "ON" : "OFF");
        SetText(antialiasingText, DisplaySettings.Antialiasing(s) ? "ON" : "OFF");
        SetText(scaleText, DisplaySettings.Scale(s) + " %");
    }

    private static void SetText(Text? t, string value)
    {
        if (t is not null && t.Value != value)
        {
            t.Value = value;
        }
    }
}
