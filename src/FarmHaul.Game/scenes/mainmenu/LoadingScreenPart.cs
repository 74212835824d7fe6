/*
 * Builds one hidden full-canvas screen with a title, a bar and a tip, and gives that same object
 * to the menu, the level selection and the garage interface, so each of them can show it.
 */
namespace FarmHaul.Game;

/// <summary>The menu's loading screen with its timed bar; it goes last on the canvas so it covers everything.</summary>
internal static class LoadingScreenPart
{
    public static GameObject Build(MenuPanels panels, GarageParts garage)
    {
        var loading = UiKit.Panel(panels.Canvas, "LoadingScreen", UiPlace.Fill(), new Color(0.1f, 0.2f, 0.12f, 1f), active: false).GameObject;
        var lt = loading.Transform;
        UiKit.Label(lt, "Title", UiPlace.TopLeft(360, 260, 1200, 180), "FARM HAUL", 130, MenuStyle.Yellow, bold: true, outline: true);
        UiKit.Label(lt, "Caption", UiPlace.TopLeft(460, 760, 1000, 60), "Loading...", 42, outline: true);
        var fill = UiKit.Bar(lt, "Bar", UiPlace.TopLeft(460, 840, 1000, 46), MenuStyle.Green);
        // The bar empties when the screen is enabled and then fills over three seconds, so it
        // follows the clock and not real loading progress.
        var bar = loading.AddComponent<TimedFill>();
        bar.Fill = fill;
        bar.Seconds = 3f;
        UiKit.Label(lt, "Tip", UiPlace.TopLeft(360, 930, 1200, 60), "Tip: park on the marked spot to open the trunk", 32, new Color(0.9f, 0.92f, 0.95f));
        panels.Menu.LoadingScreen = loading;
        panels.Levels.LoadingScreen = loading;
        garage.Garage.Selection_UI.LoadingScreen = loading;
        return loading;
    }
}
