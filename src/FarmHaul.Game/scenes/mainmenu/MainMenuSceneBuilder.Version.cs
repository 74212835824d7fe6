namespace FarmHaul.Game;

public static partial class MainMenuSceneBuilder
{
    /// <summary>The build's version in the bottom-right corner of the menu.</summary>
    private static void BuildVersion(MainMenuBuild b)
    {
        MenuUi.Label(b.Canvas, "VersionLabel", "v" + BuildInfo.Version, 1600, 1036, 300, 40, 26,
            TextAnchor.MiddleRight, new Color(1f, 1f, 1f, 0.6f));
    }
}
