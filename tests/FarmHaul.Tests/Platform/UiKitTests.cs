/*
 * Builds a button once per look while a second engine is the ambient one, then checks that its
 * objects landed in the parent's engine and that clicks on its inner parts reach it. The look
 * travels as a string and is turned back into a style inside the test. Each click is played as
 * real pointer input over two frames, so hit testing and press handling both take part.
 */
namespace FarmHaul.Tests.Platform;

/// <summary>The interface kit's buttons, as a player meets them: built in the parent's engine, clickable over their icon and caption.</summary>
public sealed class UiKitTests
{
    /// <summary>
    /// At this size one canvas unit is one pixel, which lets the test use rectangle centres
    /// directly as mouse positions.
    /// </summary>
    private static readonly Vector2 Window = new(1920, 1080);

    public static TheoryData<string> Looks => new() { nameof(ButtonLook.Pill), nameof(ButtonLook.Raised), nameof(ButtonLook.Flat) };

    /// <summary>
    /// An unlisted name falls through to the flat look without failing, so a new look needs an arm
    /// here as well as an entry in the data.
    /// </summary>
    private static ButtonLook LookOf(string name) => name switch
    {
        nameof(ButtonLook.Pill) => ButtonLook.Pill,
        nameof(ButtonLook.Raised) => ButtonLook.Raised,
        _ => ButtonLook.Flat,
    };

    private static void Click(Engine engine, Vector2 at)
    {
        foreach (var held in new[] { true, false })
        {
            engine.Input.MousePosition = at;
            engine.Input.SetMouseButton(0, held);
            engine.Step(1f / 60f);
            engine.Input.EndFrame();
        }
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_button_lives_in_its_parents_engine_and_a_click_on_its_icon_or_caption_presses_it(string look)
    {
        using var engine = new Engine();
        engine.Input.ScreenSize = Window;
        var canvas = UiKit.Canvas(engine, "Canvas", 0);
        using var other = new Engine(); // the ambient engine is now another one
        var clicks = 0;
        var button = UiKit.Button(canvas.Transform, "Go", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 120)), "GO", Color.White,
            () => clicks++, icon: "icon_play", look: LookOf(look));

        Assert.Empty(other.Objects);
        var parts = new[] { button.GameObject, button.Transform.Find("Icon")!.GameObject, button.Transform.Find("Caption")!.GameObject };
        Assert.All(parts, p => Assert.Same(engine, p.Engine));

        // The first engine becomes ambient again before any frame is stepped.
        Engine.Current = engine;
        foreach (var part in parts[1..])
        {
            var r = UiSystem.RectOf(part, Window);
            // The topmost thing at this point is a child graphic, yet the hit must be reported as
            // the button that owns it.
            Assert.Same(button.GameObject, engine.Ui.HitTest(r.Center, Window, out _, out _));
            Click(engine, r.Center);
        }
        Assert.Equal(2, clicks);
    }
}
