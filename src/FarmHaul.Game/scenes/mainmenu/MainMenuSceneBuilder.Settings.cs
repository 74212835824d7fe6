namespace FarmHaul.Game;

public static partial class MainMenuSceneBuilder
{
    private static void BuildSettings(MainMenuBuild b)
    {
        var menu = b.Menu;
        var (dialog, box) = MenuUi.Dialog(b.Canvas, "SettingsDialog", "SETTINGS", 1100, 820);
        menu.SettingDialogue = dialog;

        // sound switch: the shown button switches to the other state
        Row(box, "SOUND", 130);
        menu.soundOffBtn = MenuUi.Button(box, "SoundIsOn", "ON", null, 480, 130, 240, 90, MenuUi.Green, menu.soundOff, 40).GameObject;
        menu.soundOnBtn = MenuUi.Button(box, "SoundIsOff", "OFF", null, 480, 130, 240, 90, MenuUi.Grey, menu.soundOn, 40).GameObject;

        // music volume
        Row(box, "MUSIC", 260);
        MenuUi.Button(box, "MusicDown", "-", null, 400, 260, 90, 90, MenuUi.Blue, menu.DecreaseMusicValue, 56);
        var track = MenuUi.Panel(box, "MusicSlider", 510, 290, 420, 30, new Color(0f, 0f, 0f, 0.45f), 15f);
        var fill = MenuUi.Panel(track.Transform, "Fill", 0, 0, 420, 30, MenuUi.Yellow, 15f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var handle = MenuUi.Panel(track.Transform, "Handle", 0, -15, 60, 60, Color.White, 30f, "circle");
        handle.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.Handle = handle.GetComponent<RectTransform>();
        slider.SetValueWithoutNotify(1f);
        slider.OnValueChanged.AddListener(_ => menu.setMusicValue());
        menu.musicslider = slider;
        MenuUi.Button(box, "MusicUp", "+", null, 950, 260, 90, 90, MenuUi.Blue, menu.IncreaseMusicValue, 56);
        var sm = HB_SoundManager.instance ?? SplashSceneBuilder.BuildSoundManager();
        menu.music = sm.mainMenuSound?.GetComponent<AudioSource>();
        if (menu.music is not null)
        {
            slider.SetValueWithoutNotify(menu.music.Volume);
        }

        // control type
        Row(box, "CONTROLS", 390);
        MenuUi.Button(box, "ControlPrev", "", "arrow_left", 400, 390, 90, 90, MenuUi.Blue, () => { HB_SoundManager.ButtonSound(); menu.PreviousCnt(); });
        string[] controls = ["BUTTONS", "STEERING WHEEL", "TILT"];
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
            var level = i;
            var x = 400 + i * 220;
            var holder = MenuUi.Node(box, names[i], x, 520, 200, 90);
            var hit = holder.AddComponent<Image>();
            hit.Color = Color.Clear;
            holder.AddComponent<Button>().OnClick.AddListener(() => graphics.updateGraphics(level));
            var on = MenuUi.Panel(holder.Transform, "Selected", 0, 0, 200, 90, MenuUi.Yellow, 26f, "button");
            on.RaycastTarget = false;
            MenuUi.Label(on.Transform, "Caption", names[i], 0, 0, 200, 90, 36, TextAnchor.MiddleCenter, new Color(0.1f, 0.1f, 0.1f), bold: true);
            var off = MenuUi.Panel(holder.Transform, "Plain", 0, 0, 200, 90, MenuUi.Grey, 26f, "button");
            off.RaycastTarget = false;
            MenuUi.Label(off.Transform, "Caption", names[i], 0, 0, 200, 90, 36, TextAnchor.MiddleCenter, Color.White, bold: true);
            pairs[i] = [on.GameObject, off.GameObject];
        }
        graphics.lowGraphic = pairs[0];
        graphics.mediumGraphic = pairs[1];
        graphics.highGraphic = pairs[2];

        MenuUi.Button(box, "Save", "SAVE", null, 390, 680, 320, 110, MenuUi.Green, () => { HB_SoundManager.ButtonSound(); menu.SaveSetting(); }, 44);
    }

    private static void Row(Transform box, string caption, float y)
        => MenuUi.Label(box, caption + "Label", caption, 70, y, 300, 90, 40, TextAnchor.MiddleLeft, Color.White, bold: true);
}
