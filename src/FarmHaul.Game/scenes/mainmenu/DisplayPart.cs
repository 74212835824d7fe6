/*
 * Builds the display settings dialog and the button that opens it from the settings box. Choice
 * lays out one row per setting and returns its value label, which is handed to HB_DisplaySetting
 * so that component can write the current value. Arrow clicks go straight to the component's
 * methods, while opening and closing only switch the dialog's active state.
 */
namespace FarmHaul.Game;

/// <summary>
/// The display dialog, opened from the settings: window mode, frame-rate cap, vertical sync, interface scale, antialiasing.
/// It stays inside the window at every interface scale on offer.
/// </summary>
internal static class DisplayPart
{
    public static HB_DisplaySetting Build(MenuPanels panels, SettingsParts settings)
    {
        var (dialog, box) = MenuStyle.Dialog(panels.Canvas, "DisplayDialog", "DISPLAY", 1000, 720);
        var display = dialog.AddComponent<HB_DisplaySetting>();

        // Rows are 80 high at steps of 100, so the last, at 520, ends at 600 and leaves room for
        // the back button at 620. The caption also forms the object names, so it should differ
        // between rows.
        Text Choice(string caption, float y, Action previous, Action next, string prevName, string nextName)
        {
            UiKit.Label(box, caption + "Label", UiPlace.TopLeft(50, y, 330, 80), caption, 36, align: TextAnchor.MiddleLeft, bold: true);
            UiKit.Button(box, prevName, UiPlace.TopLeft(390, y, 80, 80), "", MenuStyle.Blue, previous, icon: "arrow_left");
            var value = UiKit.Label(box, caption + "Value", UiPlace.TopLeft(480, y, 380, 80), "", 36, MenuStyle.Yellow, bold: true);
            UiKit.Button(box, nextName, UiPlace.TopLeft(870, y, 80, 80), "", MenuStyle.Blue, next, icon: "arrow_right");
            return value;
        }

        display.modeText = Choice("WINDOW", 120, display.PreviousMode, display.NextMode, "ModePrev", "ModeNext");
        display.capText = Choice("FRAME RATE", 220, display.NextCap, display.NextCap, "CapPrev", "CapNext");
        // The setting has two states, so either arrow flips it.
        display.vsyncText = Choice("VSYNC", 320, display.ToggleVSync, display.ToggleVSync, "VSyncPrev", "VSyncNext");
        display.scaleText = Choice("INTERFACE", 420, display.ScaleDown, display.ScaleUp, "ScaleDown", "ScaleUp");
        display.antialiasingText = Choice("ANTIALIASING", 520, display.ToggleAntialiasing, display.ToggleAntialiasing, "AntialiasingPrev", "AntialiasingNext");
        UiKit.Button(box, "Back", UiPlace.TopLeft(340, 620, 320, 80), "BACK", MenuStyle.Green, () => { HB_SoundManager.ButtonSound(); dialog.SetActive(false); });

        // the way in: a button beside the settings' keys and save
        UiKit.Button(settings.Box, "DisplayButton", UiPlace.TopLeft(740, 810, 320, 110), "DISPLAY", MenuStyle.Blue,
            () => { HB_SoundManager.ButtonSound(); dialog.SetActive(true); }, fontSize: 44);
        return display;
    }
}
