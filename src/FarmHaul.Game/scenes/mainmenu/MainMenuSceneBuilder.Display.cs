namespace FarmHaul.Game;

public static partial class MainMenuSceneBuilder
{
    /// <summary>
    /// The display dialog, opened from the settings: window mode, frame-rate cap, vertical sync, interface scale.
    /// It stays inside the window at every interface scale on offer.
    /// </summary>
    private static void BuildDisplaySettings(MainMenuBuild b)
    {
        var (dialog, box) = MenuUi.Dialog(b.Canvas, "DisplayDialog", "DISPLAY", 1000, 620);
        var display = dialog.AddComponent<HB_DisplaySetting>();

        Text Choice(string caption, float y, Action previous, Action next, string prevName, string nextName)
        {
            MenuUi.Label(box, caption + "Label", caption, 50, y, 330, 80, 36, TextAnchor.MiddleLeft, Color.White, bold: true);
            MenuUi.Button(box, prevName, "", "arrow_left", 390, y, 80, 80, MenuUi.Blue, previous);
            var value = MenuUi.Label(box, caption + "Value", "", 480, y, 380, 80, 36, TextAnchor.MiddleCenter, MenuUi.Yellow, bold: true);
            MenuUi.Button(box, nextName, "", "arrow_right", 870, y, 80, 80, MenuUi.Blue, next);
            return value;
        }

        display.modeText = Choice("WINDOW", 120, display.PreviousMode, display.NextMode, "ModePrev", "ModeNext");
        display.capText = Choice("FRAME RATE", 220, display.NextCap, display.NextCap, "CapPrev", "CapNext");
        display.vsyncText = Choice("VSYNC", 320, display.ToggleVSync, display.ToggleVSync, "VSyncPrev", "VSyncNext");
        display.scaleText = Choice("INTERFACE", 420, display.ScaleDown, display.ScaleUp, "ScaleDown", "ScaleUp");
        MenuUi.Button(box, "Back", "BACK", null, 340, 520, 320, 80, MenuUi.Green, () => { HB_SoundManager.ButtonSound(); dialog.SetActive(false); }, 40);

        // the way in: a button beside the settings' keys and save
        var settings = b.Menu.SettingDialogue!.Transform.Find("Box")!;
        MenuUi.Button(settings, "DisplayButton", "DISPLAY", null, 740, 810, 320, 110, MenuUi.Blue, () => { HB_SoundManager.ButtonSound(); dialog.SetActive(true); }, 44);
    }
}
