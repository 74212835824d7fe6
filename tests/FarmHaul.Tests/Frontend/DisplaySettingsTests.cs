/*
 * Drives the real main menu through its display dialog and compares three things after each press:
 * the text beside the setting, the number in the preference store and, for the interface scale,
 * the live value on the engine's UI. Menu builds and runs the scene, Shown finds a visible
 * control, Click presses it and runs a frame, and Value reads the caption's text. Geometry is
 * computed for a fixed 1280x720 window, with no real window involved. The daily reward has to be
 * closed before the settings can be opened, because these profiles start without a claim.
 */
using FarmHaul.Game;
using static FarmHaul.Tests.Frontend.FrontEndFixture;

namespace FarmHaul.Tests.Frontend;

/// <summary>The display dialog of the real menu, pressed as a player would: each choice is stored and shown at once.</summary>
public sealed class DisplaySettingsTests
{
    /// <summary>
    /// All geometry in this class is worked out for this window size. At interface scale 1 the
    /// canvas factor is 2/3, so the 1280 pixels span 1920 canvas units.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// Builds the menu on the given store, so stored values must be set before the call. The engine
    /// gets the manual clock from NewEngine, and the caller owns and disposes it.
    /// </summary>
    private static Engine Menu(IPreferenceStore store)
    {
        var engine = NewEngine(store);
        engine.Scenes.Register(nameof(Scenes.MainMenu), MainMenuSceneBuilder.Build);
        engine.Scenes.LoadScene(nameof(Scenes.MainMenu));
        engine.Run(10);
        return engine;
    }

    /// <summary>
    /// Matches the object's own name and its direct parent's name, and takes only objects active in
    /// the hierarchy. The active check matters because several dialogs have a child called Box: the
    /// same "Box" means the daily reward at first and the display dialog later. An object without a
    /// parent can't be found this way.
    /// </summary>
    private static GameObject Shown(Engine engine, string parent, string name)
        => engine.Objects.FirstOrDefault(g => g.Name == name && g.Transform.Parent?.GameObject.Name == parent && g.ActiveInHierarchy)
           ?? throw new Xunit.Sdk.XunitException($"{parent}/{name} is not shown");

    /// <summary>
    /// The frame after the click lets the menu react, so the assertions that follow see the settled
    /// state.
    /// </summary>
    private static void Click(Engine engine, string parent, string name)
    {
        engine.Ui.Click(Shown(engine, parent, name));
        engine.Step(1f / 60);
    }

    /// <summary>
    /// The value text is named after its caption with the spaces kept, so "FRAME RATE" is read from
    /// "FRAME RATEValue".
    /// </summary>
    private static string Value(Engine engine, string caption) => Shown(engine, "Box", caption + "Value").GetComponent<Text>()!.Value;

    // where the middle of a control is drawn in a 1280x720 window
    private static Vector2 OnScreen(GameObject go)
    {
        // A rectangle is in canvas units, so its centre is multiplied by the canvas scale and then
        // moved by the canvas offset to give window pixels.
        var canvas = go.GetComponentInParent<Canvas>()!;
        return canvas.OffsetFor(Screen) + UiSystem.RectOf(go, Screen).Center * canvas.ScaleFor(Screen);
    }

    /// <summary>
    /// Runs as one long session on one store: each block starts from the choice the previous block
    /// left, so the order of the blocks matters.
    /// </summary>
    [Fact]
    public void Every_display_choice_is_stored_and_shown_at_once_and_the_interface_scale_stays_within_its_range()
    {
        var store = new MemoryPreferenceStore();
        using var engine = Menu(store);
        Click(engine, "Box", "Close"); // the daily reward shows first on a fresh profile
        var version = Shown(engine, "Menu Canvas", "VersionLabel");
        Assert.Equal("v" + BuildInfo.Version, version.GetComponent<Text>()!.Value);
        // X is in canvas units, not pixels: 1500 units at 2/3 is pixel 1000 of 1280.
        Assert.True(UiSystem.RectOf(version, Screen).X > 1500, "the version sits in the bottom-right corner");

        Click(engine, "TopBar", "SettingsButton");
        Click(engine, "Box", "DisplayButton");
        // These are the defaults of an empty store, and the starting point for the cycles below.
        Assert.Equal(("WINDOWED", "60 FPS", "ON", "100 %", "OFF"),
            (Value(engine, "WINDOW"), Value(engine, "FRAME RATE"), Value(engine, "VSYNC"), Value(engine, "INTERFACE"), Value(engine, "ANTIALIASING")));

        string[] modes = ["BORDERLESS", "FULL SCREEN", "WINDOWED"];
        // Three presses go once round the modes from WINDOWED, storing 1, 2 and then 0, which is
        // what (i + 1) % 3 gives.
        for (var i = 0; i < modes.Length; i++)
        {
            Click(engine, "Box", "ModeNext");
            Assert.Equal(modes[i], Value(engine, "WINDOW"));
            Assert.Equal((i + 1) % 3, store.GetInt(PrefKeys.WindowMode));
        }
        // Stepping back from WINDOWED, the first mode, wraps round to the last one.
        Click(engine, "Box", "ModePrev");
        Assert.Equal(DisplaySettings.FullScreen, store.GetInt(PrefKeys.WindowMode));

        (string Shown, int Stored)[] caps = [("120 FPS", 120), ("UNCAPPED", 0), ("30 FPS", 30), ("60 FPS", 60)];
        // Starting from 60 FPS, four presses visit every cap and return to the start. UNCAPPED is
        // stored as 0.
        foreach (var (shown, stored) in caps)
        {
            Click(engine, "Box", "CapNext");
            Assert.Equal((shown, stored), (Value(engine, "FRAME RATE"), store.GetInt(PrefKeys.FrameCap)));
        }

        Click(engine, "Box", "VSyncNext");
        // The fallback of 1 makes a missing key fail the check: 0 can only come from a value that
        // was really stored.
        Assert.Equal(("OFF", 0), (Value(engine, "VSYNC"), store.GetInt(PrefKeys.VSync, 1)));

        // antialiasing is its own choice: the graphics quality stays as it was
        var quality = engine.Render.QualityLevel;
        Click(engine, "Box", "AntialiasingNext");
        Assert.Equal(("ON", 1, quality), (Value(engine, "ANTIALIASING"), store.GetInt(PrefKeys.Antialiasing), engine.Render.QualityLevel));
        Click(engine, "Box", "AntialiasingPrev");
        Assert.Equal(("OFF", 0), (Value(engine, "ANTIALIASING"), store.GetInt(PrefKeys.Antialiasing, 1)));

        // Only the end result is checked: after seven presses the scale must stand at its upper
        // end, 150, and the engine must already use it as 1.5.
        for (var i = 0; i < 7; i++)
        {
            Click(engine, "Box", "ScaleUp");
        }
        Assert.Equal(("150 %", 150, 1.5f), (Value(engine, "INTERFACE"), store.GetInt(PrefKeys.UiScale), engine.Ui.Scale));

        // at the largest scale the dialog, the only thing a pointer can reach, grows half as large again
        engine.Step(1f / 60);
        var canvas = Shown(engine, "Box", "Back").GetComponentInParent<Canvas>()!;
        // The 2/3 that fits the canvas to this window times the interface scale of 1.5 gives a
        // factor of 1.
        Assert.Equal(1.5f * 2f / 3f, canvas.ScaleFor(Screen), 3);
        // it still fits the window, and a pointer over BACK finds BACK
        var back = Shown(engine, "Box", "Back");
        var at = OnScreen(back);
        Assert.InRange(at.X, 0, Screen.X);
        Assert.InRange(at.Y, 0, Screen.Y);
        var hit = engine.Ui.HitTest(at, Screen, out _, out _);
        // The pointer may land on a child of the button, such as its label, so a hit whose parent
        // is BACK counts too.
        Assert.True(hit == back || hit?.Transform.Parent?.GameObject == back, $"the pointer over BACK found {hit?.Name}");

        for (var i = 0; i < 7; i++)
        {
            Click(engine, "Box", "ScaleDown");
        }
        // The lower end is 90 %, so the range is not symmetrical around the default of 100 %.
        Assert.Equal(("90 %", 90, 0.9f), (Value(engine, "INTERFACE"), store.GetInt(PrefKeys.UiScale), engine.Ui.Scale));

        Click(engine, "Box", "Back");
        // Looked up by name alone, because Shown throws for an object that is hidden.
        Assert.False(engine.Objects.First(g => g.Name == "DisplayDialog").ActiveSelf);
        Assert.True(Shown(engine, "Menu Canvas", "SettingsDialog").ActiveSelf, "back leads to the settings");
    }

    [Fact]
    public void At_the_largest_interface_scale_every_control_of_the_main_menu_stays_in_the_window()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefKeys.UiScale, 150);
        var engine = NewEngine(store);
        using (engine)
        {
            // the session applies the stored scale before the first scene
            DisplaySettings.ApplyScale(engine);
            engine.Scenes.Register(nameof(Scenes.MainMenu), MainMenuSceneBuilder.Build);
            engine.Scenes.LoadScene(nameof(Scenes.MainMenu));
            engine.Run(10);
            Click(engine, "Box", "Close");
            engine.Step(1f / 60);
            Assert.Equal(1.5f, engine.Ui.Scale);
            foreach (var (parent, name) in new[] { ("TopBar", "SettingsButton"), ("MainMenuPanel", "ExitButton"), ("MainMenuPanel", "DailyButton"), ("MainMenuPanel", "PlayButton") })
            {
                var go = Shown(engine, parent, name);
                var canvas = go.GetComponentInParent<Canvas>()!;
                var r = UiSystem.RectOf(go, Screen);
                var scale = canvas.ScaleFor(Screen);
                var topLeft = canvas.OffsetFor(Screen) + new Vector2(r.X, r.Y) * scale;
                var bottomRight = topLeft + new Vector2(r.Width, r.Height) * scale;
                // Half a pixel is allowed on each side, so rounding in the float arithmetic
                // doesn't fail a control that touches the edge.
                Assert.True(topLeft.X >= -0.5f && topLeft.Y >= -0.5f && bottomRight.X <= Screen.X + 0.5f && bottomRight.Y <= Screen.Y + 0.5f,
                    $"{name} is drawn at {topLeft}..{bottomRight}");
            }
        }
    }

    /// <summary>
    /// The values 7, 45 and 400 show the same text as an empty store; in particular 400 gives 100
    /// %, not the upper end of 150 %. The value 125 lies within the range and is shown as 120 %.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.WindowMode, 7, "WINDOWED")]
    [InlineData(PrefKeys.FrameCap, 45, "60 FPS")]
    [InlineData(PrefKeys.UiScale, 400, "100 %")]
    [InlineData(PrefKeys.UiScale, 125, "120 %")]
    public void Stored_values_out_of_range_read_as_the_nearest_sound_choice(string key, int stored, string shown)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(key, stored);
        using var engine = Menu(store);
        Click(engine, "Box", "Close");
        Click(engine, "TopBar", "SettingsButton");
        Click(engine, "Box", "DisplayButton");
        // Translates the preference key into the caption of its row; any key not listed is taken
        // as the interface scale.
        var caption = key switch { PrefKeys.WindowMode => "WINDOW", PrefKeys.FrameCap => "FRAME RATE", _ => "INTERFACE" };
        Assert.Equal(shown, Value(engine, caption));
    }
}
