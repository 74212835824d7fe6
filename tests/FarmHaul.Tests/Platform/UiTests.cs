/*
 * Covers hit testing, buttons, sliders and listener lists by feeding mouse and key state to an
 * engine and stepping it frame by frame. The window is half the canvas reference size, so layout
 * sizes are in canvas units while mouse points are in pixels, and two canvas units make one pixel.
 * The pointer tests build their controls in a scene-build scope first and then play frames, each
 * of which sets input, steps and ends the input frame. The listener test needs no engine.
 */
namespace FarmHaul.Tests.Platform;

public sealed class UiTests
{
    private static readonly Vector2 Window = new(960, 540); // half the reference resolution

    /// <summary>
    /// Creates a control centred on its anchor, with an image that gives hit testing something to
    /// find. A size of 400 by 200 anchored at the middle covers canvas x 760 to 1160 and y 440 to
    /// 640, which is 380 to 580 and 220 to 320 in pixels.
    /// </summary>
    private static GameObject Control(string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, Vector2.Zero, size, new Vector2(0.5f, 0.5f));
        go.AddComponent<Image>();
        return go;
    }

    private sealed class Fixture
    {
        public required Canvas Canvas;
        public required GameObject Back;
        public required GameObject Lower;
        public required GameObject Upper;
        public required GameObject Hidden;
        public required Button UpperButton;
        public required Canvas Overlay;
        public required GameObject Corner;
    }

    /// <summary>
    /// Creation order matters, because later siblings lie on top: Back, Lower, Upper, then Hidden.
    /// Hidden would win at the centre if it were active, which is what makes the first hit test
    /// meaningful.
    /// </summary>
    private static Fixture Build(Engine engine)
    {
        engine.Input.ScreenSize = Window;
        using (engine.BeginSceneBuild())
        {
            var root = new GameObject(engine, "Canvas");
            var canvas = root.AddComponent<Canvas>();
            var back = new GameObject("Back", root.Transform);
            back.AddComponent<RectTransform>().Stretch();
            back.AddComponent<Image>();
            var lower = Control("Lower", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(400, 200));
            lower.AddComponent<Button>();
            var upper = Control("Upper", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(200, 100));
            var button = upper.AddComponent<Button>();
            var hidden = Control("Hidden", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
            hidden.SetActive(false);

            var overlayRoot = new GameObject(engine, "Overlay");
            var overlay = overlayRoot.AddComponent<Canvas>();
            // The raised order lets the corner control win over Back, which also covers that part
            // of the window.
            overlay.SortOrder = 5;
            var corner = Control("Corner", overlayRoot.Transform, Vector2.Zero, new Vector2(200, 200)); // centred on the top-left corner
            return new Fixture
            {
                Canvas = canvas, Back = back, Lower = lower, Upper = upper, Hidden = hidden, UpperButton = button,
                Overlay = overlay, Corner = corner,
            };
        }
    }

    /// <summary>
    /// Takes window pixels, not canvas units, and drops the two extra results of the hit test.
    /// </summary>
    private static GameObject? Hit(Engine engine, float x, float y)
        => engine.Ui.HitTest(new Vector2(x, y), Window, out _, out _);

    [Fact]
    public void Hit_test_picks_the_topmost_shown_target_in_the_scaled_canvas()
    {
        using var engine = new Engine();
        var f = Build(engine);
        Assert.Equal(0.5f, f.Canvas.ScaleFor(Window), 4);
        Assert.Same(f.Upper, Hit(engine, 480, 270));        // later sibling over the earlier one; inactive one ignored
        Assert.Same(f.Lower, Hit(engine, 480 + 75, 270));   // 150 canvas units right: outside Upper (100), inside Lower (200)
        // 105 pixels are 210 canvas units, just past Lower's half width of 200, so only the
        // stretched background is left.
        Assert.Same(f.Back, Hit(engine, 480 + 105, 270));
        Assert.Same(f.Corner, Hit(engine, 40, 40));         // the higher-ordered canvas first
        Assert.Same(f.Back, Hit(engine, 60, 60));           // corner reaches 100 canvas units = 50 px

        // The image stays in place but lets the pointer through, so the control below it is found.
        f.Upper.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Same(f.Lower, Hit(engine, 480, 270));
        f.Lower.SetActive(false);
        Assert.Same(f.Back, Hit(engine, 480, 270));
        f.Overlay.Enabled = false;
        Assert.Same(f.Back, Hit(engine, 40, 40));
        // The overlay is still disabled here, so with this canvas inactive too nothing can be hit
        // and the result is null.
        f.Canvas.GameObject.SetActive(false);
        Assert.Null(Hit(engine, 480, 270));
    }

    /// <summary>
    /// Input has to be set before the step and closed after it, so that a press or release counts
    /// as new in one step only. Without the closing call the next step could take the same press
    /// for a fresh one.
    /// </summary>
    private static void Frame(Engine engine, Vector2 mouse, bool held)
    {
        engine.Input.MousePosition = mouse;
        engine.Input.SetMouseButton(0, held);
        engine.Step(1f / 60f);
        engine.Input.EndFrame();
    }

    [Fact]
    public void Button_clicks_on_press_and_release_over_it_only_when_interactable_and_by_its_shortcut()
    {
        using var engine = new Engine();
        var f = Build(engine);
        var clicks = 0;
        f.UpperButton.OnClick.AddListener(() => clicks++);
        var centre = new Vector2(480, 270);

        Frame(engine, centre, true);
        Assert.Equal(ButtonState.Pressed, f.UpperButton.State);
        Frame(engine, centre, false);
        Assert.Equal(1, clicks);

        Frame(engine, centre, true);
        // In pixels the button spans x 430 to 530, so this release lands outside it and the press
        // must come to nothing.
        Frame(engine, new Vector2(10, 500), false); // dragged off before release
        Assert.Equal(1, clicks);

        f.UpperButton.Interactable = false;
        Frame(engine, centre, true);
        Frame(engine, centre, false);
        Assert.Equal(1, clicks);
        // The state is read after a full press and release, so it shows that neither moved the
        // button out of Disabled.
        Assert.Equal(ButtonState.Disabled, f.UpperButton.State);
        f.UpperButton.Interactable = true;

        f.UpperButton.Shortcut = Key.Space;
        engine.Input.SetKey(Key.Space, true);
        engine.Step(1f / 60f);
        engine.Input.EndFrame();
        engine.Step(1f / 60f); // held, not pressed again
        Assert.Equal(2, clicks);

        // Clicking through the system directly needs no pointer and reports whether the click was
        // delivered; the inactive button below must report false.
        Assert.True(engine.Ui.Click(f.Upper));
        Assert.Equal(3, clicks);
        f.Upper.SetActive(false);
        Assert.False(engine.Ui.Click(f.Upper));
        // The key is still down from before, so it must go up and down again to make a new press.
        // Otherwise the count would stay the same merely because the key was held, and prove
        // nothing about the inactive button.
        engine.Input.SetKey(Key.Space, false);
        engine.Input.SetKey(Key.Space, true);
        engine.Step(1f / 60f);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void Slider_follows_the_pointer_from_press_through_drag_clamped_to_its_range()
    {
        using var engine = new Engine();
        engine.Input.ScreenSize = Window;
        Slider slider;
        Image fill;
        var seen = new List<float>();
        using (engine.BeginSceneBuild())
        {
            var root = new GameObject(engine, "Canvas");
            root.AddComponent<Canvas>();
            var go = Control("Music", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(400, 40)); // x 760..1160 canvas units
            slider = go.AddComponent<Slider>();
            var fillGo = Control("Fill", go.Transform, new Vector2(0, 0.5f), new Vector2(10, 10));
            fill = fillGo.GetComponent<Image>()!;
            // The fill lies over the slider, so it must not take pointer hits itself.
            fill.RaycastTarget = false;
            var handle = Control("Handle", go.Transform, new Vector2(0, 0.5f), new Vector2(30, 30)); // on top, hit first
            slider.FillImage = fill;
            slider.Handle = handle.GetComponent<RectTransform>();
            slider.MinValue = 0;
            slider.MaxValue = 10;
            slider.OnValueChanged.AddListener(seen.Add);
        }
        engine.Step(1f / 60f);

        // The control starts at canvas x 760 and is 400 wide, so (860 - 760) / 400 is 0.25, or 2.5
        // on a range of 0 to 10. The division by 2 turns canvas units into pixels.
        Frame(engine, new Vector2(860 / 2f, 270), true);   // a quarter along
        Assert.Equal(2.5f, slider.Value, 3);
        Frame(engine, new Vector2(1060 / 2f, 270), true);  // three quarters, dragging
        Assert.Equal(7.5f, slider.Value, 3);
        Assert.Equal(0.75f, fill.FillAmount, 3);
        // The handle is moved through its anchor, which takes the same 0 to 1 fraction as the
        // fill.
        Assert.Equal(0.75f, slider.Handle!.AnchorMin.X, 3);
        // The raw fraction is (1500 - 760) / 400 = 1.85, held to 1. The height of 400 pixels is
        // well below the control, so the drag must continue without the pointer being over it.
        Frame(engine, new Vector2(1500 / 2f, 400), true);  // beyond the end and off the control: still held
        Assert.Equal(10f, slider.Value);
        Frame(engine, new Vector2(1500 / 2f, 400), false);
        // Horizontally this point lies a tenth along the slider and would give 1, so the unchanged
        // value shows that a press has to begin on the control.
        Frame(engine, new Vector2(800 / 2f, 400), true);   // press elsewhere: no change
        Assert.Equal(10f, slider.Value);
        // Exactly three notifications are expected: neither the release nor the press elsewhere
        // may add one.
        Assert.Equal([2.5f, 7.5f, 10f], seen.Select(v => MathF.Round(v, 3)));

        slider.WholeNumbers = true;
        // With whole numbers on, 3.4 is stored as 3, and the unchanged notification count below
        // shows that this setter stays silent.
        slider.SetValueWithoutNotify(3.4f);
        Assert.Equal(3f, slider.Value);
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// A class with a named method gives each delegate a target object, so two instances with the
    /// same name still count as different listeners.
    /// </summary>
    private sealed class Listener
    {
        public readonly List<string> Log;
        public readonly string Name;
        public Listener(List<string> log, string name) => (Log, Name) = (log, name);
        public void Heard() => Log.Add(Name);
    }

    [Fact]
    public void Notification_listeners_are_added_and_removed_by_object_and_operation_and_called_in_order_added()
    {
        var log = new List<string>();
        var a = new Listener(log, "a");
        var b = new Listener(log, "b");
        var c = new Listener(log, "c");
        var e = new UiEvent();
        e.AddListener(a.Heard);
        e.AddListener(b.Heard);
        e.AddListener(c.Heard);
        e.Invoke();
        Assert.Equal(["a", "b", "c"], log);

        log.Clear();
        e.RemoveListener(b.Heard);          // a fresh delegate of the same object and operation
        e.RemoveListener(new Listener(log, "b").Heard); // another object's: nothing happens
        // Adding the removed listener again puts it at the end, not back in its old place, hence
        // a, c, b.
        e.AddListener(b.Heard);
        e.Invoke();
        Assert.Equal(["a", "c", "b"], log);

        // a listener removed during a notification still hears this one, not the next
        log.Clear();
        e.RemoveAllListeners();
        // The remover is registered first, so it takes the other listener out before that one's
        // turn in the running notification.
        e.AddListener(() => { log.Add("remover"); e.RemoveListener(c.Heard); });
        e.AddListener(c.Heard);
        e.Invoke();
        e.Invoke();
        Assert.Equal(["remover", "c", "remover"], log);

        var values = new List<int>();
        var typed = new UiEvent<int>();
        typed.AddListener(values.Add);
        typed.AddListener(values.Add);
        typed.Invoke(7);
        // One removal clears both registrations of the same listener, unlike subtracting from a
        // plain C# delegate, which takes off only one. The 8 therefore reaches nobody and the
        // count is zero.
        typed.RemoveListener(values.Add);
        typed.Invoke(8);
        Assert.Equal([7, 7], values);
        Assert.Equal(0, typed.ListenerCount);
    }
}
