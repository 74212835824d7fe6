/*
 * Builds the settings dialog and the key-binding dialog on the shared menu canvas. Build lays out
 * the settings in rows 130 units apart and stores the widgets in fields of the menu, of
 * HB_GraphicSetting and of OnScreenControlsChoice, which carry out the clicks. Choices and Row are
 * the layout helpers; BuildControlsScreen makes the second dialog, opened from a button in the
 * first. The menu object must exist before Build runs, as its methods are wired to the buttons
 * here.
 */
namespace FarmHaul.Game;

/// <summary>What the settings part built: the settings dialog and its box (the display part adds its way in there).</summary>
public sealed record SettingsParts(GameObject Dialog, Transform Box);

/// <summary>
/// The settings dialog: sound switch, music volume, control type, graphics quality, on-screen controls, and the
/// way to the controls screen where each key binding is shown and rebound.
/// </summary>
internal sealed class SettingsPart(Engine engine)
{
    public SettingsParts Build(MenuPanels panels)
    {
        var menu = panels.Menu;
        var (dialog, box) = MenuStyle.Dialog(panels.Canvas, "SettingsDialog", "SETTINGS", 1100, 960);
        menu.SettingDialogue = dialog;

        // sound switch: the shown button switches to the other state
        Row(box, "SOUND", 130);
        // Both buttons share one place, and each caption tells the present state while the click
        // does the opposite: soundOffBtn reads ON and calls soundOff. Swapping the fields would
        // reverse the switch.
        menu.soundOffBtn = UiKit.Button(box, "SoundIsOn", UiPlace.TopLeft(480, 130, 240, 90), "ON", MenuStyle.Green, menu.soundOff).GameObject;
        menu.soundOnBtn = UiKit.Button(box, "SoundIsOff", UiPlace.TopLeft(480, 130, 240, 90), "OFF", MenuStyle.Grey, menu.soundOn).GameObject;

        // music volume
        Row(box, "MUSIC", 260);
        UiKit.Button(box, "MusicDown", UiPlace.TopLeft(400, 260, 90, 90), "-", MenuStyle.Blue, menu.DecreaseMusicValue, fontSize: 56);
        var track = UiKit.Panel(box, "MusicSlider", UiPlace.TopLeft(510, 290, 420, 30), new Color(0f, 0f, 0f, 0.45f), 15f);
        var fill = UiKit.Panel(track.Transform, "Fill", UiPlace.TopLeft(0, 0, 420, 30), MenuStyle.Yellow, 15f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        // The 60-high handle starts at -15 to sit centred on the 30-high track: (30 - 60) / 2.
        // Fill and handle take no pointer hits, so these reach the track, which carries the
        // Slider.
        var handle = UiKit.Panel(track.Transform, "Handle", UiPlace.TopLeft(0, -15, 60, 60), Color.White, 30f, "circle");
        handle.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.Handle = handle.GetComponent<RectTransform>();
        slider.SetValueWithoutNotify(1f);
        slider.OnValueChanged.AddListener(_ => menu.setMusicValue());
        menu.musicslider = slider;
        UiKit.Button(box, "MusicUp", UiPlace.TopLeft(950, 260, 90, 90), "+", MenuStyle.Blue, menu.IncreaseMusicValue, fontSize: 56);
        // Reuses a sound manager that already exists and builds one only if there is none.
        var sm = HB_SoundManager.instance ?? new SoundPart(engine).Build();
        menu.music = sm.mainMenuSound?.GetComponent<AudioSource>();
        if (menu.music is not null)
        {
            // The listener is attached by now, so the value is set without notifying; otherwise
            // building the dialog would already run setMusicValue. With no music source the slider
            // keeps the 1 set above.
            slider.SetValueWithoutNotify(menu.music.Volume);
        }

        // control type
        Row(box, "CONTROLS", 390);
        UiKit.Button(box, "ControlPrev", UiPlace.TopLeft(400, 390, 90, 90), "", MenuStyle.Blue, () => { HB_SoundManager.ButtonSound(); menu.PreviousCnt(); },
            icon: "arrow_left");
        string[] controls = ["BUTTONS", "STEERING WHEEL", "TILT"];
        menu.Btn_cnt = new GameObject?[controls.Length];
        for (var i = 0; i < controls.Length; i++)
        {
            menu.Btn_cnt[i] = UiKit.Label(box, "Control" + i, UiPlace.TopLeft(500, 390, 440, 90), controls[i], 40, MenuStyle.Yellow, bold: true).GameObject;
        }
        UiKit.Button(box, "ControlNext", UiPlace.TopLeft(950, 390, 90, 90), "", MenuStyle.Blue, () => { HB_SoundManager.ButtonSound(); menu.NextCnt(); },
            icon: "arrow_right");

        // graphics quality: each choice has a selected and a plain look
        Row(box, "GRAPHICS", 520);
        var graphics = dialog.AddComponent<HB_GraphicSetting>();
        // The lambda gets the index of the caption, so LOW is 0, MEDIUM 1 and HIGH 2, and the
        // pairs come back in that order.
        var pairs = Choices(box, "", ["LOW", "MEDIUM", "HIGH"], 520, level => graphics.updateGraphics(level));
        graphics.lowGraphic = pairs[0];
        graphics.mediumGraphic = pairs[1];
        graphics.highGraphic = pairs[2];

        // the phone-style controls: only for touch (auto), always, or never
        Row(box, "ON-SCREEN", 650);
        var touch = dialog.AddComponent<OnScreenControlsChoice>();
        touch.Looks = Choices(box, "Touch", ["AUTO", "ON", "OFF"], 650, mode => touch.Choose(mode));

        var keys = BuildControlsScreen(panels.Canvas);
        // Opening the keys leaves the settings dialog active, so BACK there only has to hide its
        // own dialog to return here.
        UiKit.Button(box, "Keys", UiPlace.TopLeft(40, 810, 320, 110), "KEYS", MenuStyle.Blue, () => { HB_SoundManager.ButtonSound(); keys.SetActive(true); },
            icon: "icon_settings", fontSize: 44);
        UiKit.Button(box, "Save", UiPlace.TopLeft(390, 810, 320, 110), "SAVE", MenuStyle.Green, () => { HB_SoundManager.ButtonSound(); menu.SaveSetting(); },
            fontSize: 44);
        return new SettingsParts(dialog, box);
    }

    /// <summary>Every binding in a list with its key; a click on a key rebinds it.</summary>
    private static GameObject BuildControlsScreen(Transform canvas)
    {
        var actions = KeyBindings.Actions;
        const float rowH = 58f;
        var (dialog, box) = MenuStyle.Dialog(canvas, "ControlsDialog", "CONTROLS", 1200, 1040);
        var screen = dialog.AddComponent<ControlsScreen>();
        screen.KeyLabels = new Text?[actions.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            // A for loop has one i for all its lambdas; without this copy a click on any row would
            // pass actions.Length, the value i has after the loop.
            var row = i;
            var y = 104 + i * rowH;
            UiKit.Label(box, "Action" + i, UiPlace.TopLeft(80, y, 700, rowH - 6), actions[i].Caption, 32, align: TextAnchor.MiddleLeft);
            var key = UiKit.Button(box, "Key" + i, UiPlace.TopLeft(820, y, 300, rowH - 8), "", MenuStyle.Grey, () => screen.BeginRebind(row), fontSize: 30);
            // The button is made with an empty caption and gets its own label, so that the screen
            // can hold the Text. It first reads the default key.
            screen.KeyLabels[i] = UiKit.Label(key.Transform, "Caption", UiPlace.TopLeft(0, 0, 300, rowH - 8), actions[i].DefaultKey, 30, MenuStyle.Yellow, bold: true);
        }
        // The two lines below the list move with its length, but the buttons stay at 920. With 12
        // actions fixedY is 104 + 696 = 800 and the message ends at 898; a 13th would push that
        // end to 956, into the buttons.
        var fixedY = 104 + actions.Length * rowH;
        UiKit.Label(box, "Fixed", UiPlace.TopLeft(80, fixedY, 1040, 44), "Arrow keys drive and walk too; pad: stick, A, B, X, Y, shoulders, triggers.", 26,
            new Color(0.8f, 0.85f, 0.9f), TextAnchor.MiddleLeft);
        screen.Message = UiKit.Label(box, "Message", UiPlace.TopLeft(80, fixedY + 48, 1040, 50), "", 30, MenuStyle.Yellow, bold: true);
        UiKit.Button(box, "Reset", UiPlace.TopLeft(160, 920, 480, 96), "RESET TO DEFAULTS", MenuStyle.Orange, screen.ResetToDefaults, fontSize: 36);
        UiKit.Button(box, "Back", UiPlace.TopLeft(700, 920, 340, 96), "BACK", MenuStyle.Green, () => { HB_SoundManager.ButtonSound(); dialog.SetActive(false); });
        return dialog;
    }

    /// <summary>A row of choices, each a clear button holding a selected and a plain look (in that order).</summary>
    private static GameObject?[][] Choices(Transform box, string prefix, string[] captions, float y, Action<int> choose)
    {
        // One pair per caption, placed at x = 400, 620 and 840 for three captions. Neither look is
        // hidden here; that is left to the component that receives the pairs.
        var looks = new GameObject?[captions.Length][];
        for (var i = 0; i < captions.Length; i++)
        {
            var choice = i;
            var holder = UiKit.Rect(box, prefix + captions[i], UiPlace.TopLeft(400 + i * 220, y, 200, 90));
            // The clear image spans the holder and takes the clicks, since both look panels have
            // pointer hits switched off; the button thus works whichever look is shown.
            holder.AddComponent<Image>().Color = Color.Clear;
            holder.AddComponent<Button>().OnClick.AddListener(() => choose(choice));
            var on = UiKit.Panel(holder.Transform, "Selected", UiPlace.TopLeft(0, 0, 200, 90), MenuStyle.Yellow, 26f, "button");
            on.RaycastTarget = false;
            UiKit.Label(on.Transform, "Caption", UiPlace.TopLeft(0, 0, 200, 90), captions[i], 36, new Color(0.1f, 0.1f, 0.1f), bold: true);
            var off = UiKit.Panel(holder.Transform, "Plain", UiPlace.TopLeft(0, 0, 200, 90), MenuStyle.Grey, 26f, "button");
            off.RaycastTarget = false;
            UiKit.Label(off.Transform, "Caption", UiPlace.TopLeft(0, 0, 200, 90), captions[i], 36, bold: true);
            looks[i] = [on.GameObject, off.GameObject];
        }
        return looks;
    }

    /// <summary>
    /// The label ends at x = 370, clear of the row's widgets, which start at 400 or further right.
    /// </summary>
    private static void Row(Transform box, string caption, float y)
        => UiKit.Label(box, caption + "Label", UiPlace.TopLeft(70, y, 300, 90), caption, 40, align: TextAnchor.MiddleLeft, bold: true);
}
