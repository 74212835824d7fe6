/*
 * Builds the settings dialog and the key-binding screen opened from it, and wires their controls
 * to the components that act on them. BuildSettings lays out captioned rows 130 units apart and
 * hands the widgets it makes to the menu controller, the graphics setting and the on-screen
 * controls choice, which react to the clicks. BuildControlsScreen adds a second dialog to the same
 * canvas and returns its root, so that the KEYS button can show it. Widgets go into arrays by
 * index, and the same index is passed to the click handlers, so array order and captions must stay
 * in step.
 */
namespace FarmHaul.Game;

public static partial class MainMenuSceneBuilder
{
    private static void BuildSettings(MainMenuBuild b)
    {
        var menu = b.Menu;
        var (dialog, box) = MenuUi.Dialog(b.Canvas, "SettingsDialog", "SETTINGS", 1100, 960);
        menu.SettingDialogue = dialog;

        // sound switch: the shown button switches to the other state
        Row(box, "SOUND", 130);
        // Both sound buttons fill the same rectangle and neither is hidden here, so the menu needs
        // both references to show the one that matches the current state.
        menu.soundOffBtn = MenuUi.Button(box, "SoundIsOn", "ON", null, 480, 130, 240, 90, MenuUi.Green, menu.soundOff, 40).GameObject;
        menu.soundOnBtn = MenuUi.Button(box, "SoundIsOff", "OFF", null, 480, 130, 240, 90, MenuUi.Grey, menu.soundOn, 40).GameObject;

        // music volume
        Row(box, "MUSIC", 260);
        MenuUi.Button(box, "MusicDown", "-", null, 400, 260, 90, 90, MenuUi.Blue, menu.DecreaseMusicValue, 56);
        var track = MenuUi.Panel(box, "MusicSlider", 510, 290, 420, 30, new Color(0f, 0f, 0f, 0.45f), 15f);
        var fill = MenuUi.Panel(track.Transform, "Fill", 0, 0, 420, 30, MenuUi.Yellow, 15f);
        fill.FillMethod = FillMethod.Horizontal;
        // Fill and handle ignore the pointer so that presses land on the track, which carries the
        // Slider.
        fill.RaycastTarget = false;
        // The 60-unit handle is centred on the 30-unit track by its offset: (30 - 60) / 2 = -15.
        var handle = MenuUi.Panel(track.Transform, "Handle", 0, -15, 60, 60, Color.White, 30f, "circle");
        handle.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.Handle = handle.GetComponent<RectTransform>();
        slider.SetValueWithoutNotify(1f);
        // The listener drops the value it is given; setMusicValue takes no argument.
        slider.OnValueChanged.AddListener(_ => menu.setMusicValue());
        menu.musicslider = slider;
        MenuUi.Button(box, "MusicUp", "+", null, 950, 260, 90, 90, MenuUi.Blue, menu.IncreaseMusicValue, 56);
        // Uses the sound manager that already exists, or builds one when this scene is opened
        // without it, so the lookup below has an object to read.
        var sm = HB_SoundManager.instance ?? SplashSceneBuilder.BuildSoundManager();
        // Without a main menu sound the source stays null, and the slider keeps the full value of
        // 1 set above.
        menu.music = sm.mainMenuSound?.GetComponent<AudioSource>();
        if (menu.music is not null)
        {
            // The listener is already attached, so a notifying set would run setMusicValue while
            // the dialog is still being built.
            slider.SetValueWithoutNotify(menu.music.Volume);
        }

        // control type
        Row(box, "CONTROLS", 390);
        MenuUi.Button(box, "ControlPrev", "", "arrow_left", 400, 390, 90, 90, MenuUi.Blue, () => { HB_SoundManager.ButtonSound(); menu.PreviousCnt(); });
        string[] controls = ["BUTTONS", "STEERING WHEEL", "TILT"];
        // Sized from the captions, so a further control type needs only a new caption here. The
        // labels all share one rectangle, and just one of them should be visible at a time.
        menu.Btn_cnt = new GameObject?[controls.Length];
        for (var i = 0; i < controls.Length; i++)
        {
            menu.Btn_cnt[i] = MenuUi.Label(box, "Control" + i, controls[i], 500, 390, 440, 90, 40, TextAnchor.MiddleCenter, MenuUi.Yellow, bold: true).GameObject;
        }
        MenuUi.Button(box, "ControlNext", "", "arrow_right", 950, 390, 90, 90, MenuUi.Blue, () => { HB_SoundManager.ButtonSound(); menu.NextCnt(); });

        // graphics quality: each choice has a selected and a plain look
        Row(box, "GRAPHICS", 520);
        var graphics = dialog.AddComponent<HB_GraphicSetting>();
        string[] names = ["LOW", "MEDIUM", "HIGH"];
        var pairs = new GameObject?[3][];
        for (var i = 0; i < 3; i++)
        {
            // A for loop has a single variable shared by its lambdas; without this copy each
            // button would pass 3, the value after the loop.
            var level = i;
            // Gives 400, 620 and 840: choices 200 wide with gaps of 20, the last ending at 1040
            // inside the 1100-unit box.
            var x = 400 + i * 220;
            var holder = MenuUi.Node(box, names[i], x, 520, 200, 90);
            var hit = holder.AddComponent<Image>();
            // The clear image is the click surface of the choice, because both looks laid over it
            // ignore the pointer.
            hit.Color = Color.Clear;
            holder.AddComponent<Button>().OnClick.AddListener(() => graphics.updateGraphics(level));
            var on = MenuUi.Panel(holder.Transform, "Selected", 0, 0, 200, 90, MenuUi.Yellow, 26f, "button");
            on.RaycastTarget = false;
            MenuUi.Label(on.Transform, "Caption", names[i], 0, 0, 200, 90, 36, TextAnchor.MiddleCenter, new Color(0.1f, 0.1f, 0.1f), bold: true);
            var off = MenuUi.Panel(holder.Transform, "Plain", 0, 0, 200, 90, MenuUi.Grey, 26f, "button");
            off.RaycastTarget = false;
            MenuUi.Label(off.Transform, "Caption", names[i], 0, 0, 200, 90, 36, TextAnchor.MiddleCenter, Color.White, bold: true);
            // Index 0 is the selected look and index 1 the plain one; the on-screen choices below
            // use the same order.
            pairs[i] = [on.GameObject, off.GameObject];
        }
        graphics.lowGraphic = pairs[0];
        graphics.mediumGraphic = pairs[1];
        graphics.highGraphic = pairs[2];

        // the phone-style controls: only for touch (auto), always, or never
        Row(box, "ON-SCREEN", 650);
        var touch = dialog.AddComponent<OnScreenControlsChoice>();
        string[] modes = ["AUTO", "ON", "OFF"];
        touch.Looks = new GameObject?[3][];
        for (var i = 0; i < 3; i++)
        {
            // Copied for the lambda like the graphics level: 0 is AUTO, 1 ON and 2 OFF, following
            // the captions.
            var mode = i;
            var holder = MenuUi.Node(box, "Touch" + modes[i], 400 + i * 220, 650, 200, 90);
            holder.AddComponent<Image>().Color = Color.Clear;
            holder.AddComponent<Button>().OnClick.AddListener(() => touch.Choose(mode));
            var on = MenuUi.Panel(holder.Transform, "Selected", 0, 0, 200, 90, MenuUi.Yellow, 26f, "button");
            on.RaycastTarget = false;
            MenuUi.Label(on.Transform, "Caption", modes[i], 0, 0, 200, 90, 36, TextAnchor.MiddleCenter, new Color(0.1f, 0.1f, 0.1f), bold: true);
            var off = MenuUi.Panel(holder.Transform, "Plain", 0, 0, 200, 90, MenuUi.Grey, 26f, "button");
            off.RaycastTarget = false;
            MenuUi.Label(off.Transform, "Caption", modes[i], 0, 0, 200, 90, 36, TextAnchor.MiddleCenter, Color.White, bold: true);
            touch.Looks[i] = [on.GameObject, off.GameObject];
        }

        // Built after the settings dialog, so it comes later on the canvas and is drawn over it
        // when KEYS shows it. The settings dialog stays open underneath.
        var keys = BuildControlsScreen(b);
        MenuUi.Button(box, "Keys", "KEYS", "icon_settings", 40, 810, 320, 110, MenuUi.Blue, () => { HB_SoundManager.ButtonSound(); keys.SetActive(true); }, 44);
        MenuUi.Button(box, "Save", "SAVE", null, 390, 810, 320, 110, MenuUi.Green, () => { HB_SoundManager.ButtonSound(); menu.SaveSetting(); }, 44);
    }

    /// <summary>Every binding in a list with its key; a click on a key rebinds it.</summary>
    private static GameObject BuildControlsScreen(MainMenuBuild b)
    {
        // One row is built for each action, and the row number serves as action index, label index
        // and the argument of BeginRebind, so the order of KeyBindings.Actions decides all three.
        var actions = KeyBindings.Actions;
        const float rowH = 58f;
        var (dialog, box) = MenuUi.Dialog(b.Canvas, "ControlsDialog", "CONTROLS", 1200, 1040);
        var screen = dialog.AddComponent<ControlsScreen>();
        screen.KeyLabels = new Text?[actions.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            var row = i;
            // Row 3, for example, starts at 104 + 3 * 58 = 278.
            var y = 104 + i * rowH;
            MenuUi.Label(box, "Action" + i, actions[i].Caption, 80, y, 700, rowH - 6, 32, TextAnchor.MiddleLeft, Color.White);
            var key = MenuUi.Button(box, "Key" + i, "", null, 820, y, 300, rowH - 8, MenuUi.Grey, () => screen.BeginRebind(row), 30);
            // The button has no caption of its own; this label is kept in KeyLabels so the screen
            // can change it, and it starts with the default key.
            screen.KeyLabels[i] = MenuUi.Label(key.Transform, "Caption", actions[i].DefaultKey, 0, 0, 300, rowH - 8, 30, TextAnchor.MiddleCenter, MenuUi.Yellow, bold: true);
        }
        // The hint and message follow the last row, while the buttons stay at 920. With 12 actions
        // this is 800 and the message ends at 898; with 13 it would end at 956 and run into the
        // buttons.
        var fixedY = 104 + actions.Length * rowH;
        MenuUi.Label(box, "Fixed", "Arrow keys drive and walk too; pad: stick, A, B, X, Y, shoulders, triggers.", 80, fixedY, 1040, 44, 26, TextAnchor.MiddleLeft, new Color(0.8f, 0.85f, 0.9f));
        screen.Message = MenuUi.Label(box, "Message", "", 80, fixedY + 48, 1040, 50, 30, TextAnchor.MiddleCenter, MenuUi.Yellow, bold: true);
        MenuUi.Button(box, "Reset", "RESET TO DEFAULTS", null, 160, 920, 480, 96, MenuUi.Orange, screen.ResetToDefaults, 36);
        MenuUi.Button(box, "Back", "BACK", null, 700, 920, 340, 96, MenuUi.Green, () => { HB_SoundManager.ButtonSound(); dialog.SetActive(false); }, 40);
        return dialog;
    }

    /// <summary>
    /// The caption spans 70 to 370, which leaves the controls of a row free to start at 400.
    /// </summary>
    private static void Row(Transform box, string caption, float y)
        => MenuUi.Label(box, caption + "Label", caption, 70, y, 300, 90, 40, TextAnchor.MiddleLeft, Color.White, bold: true);
}
