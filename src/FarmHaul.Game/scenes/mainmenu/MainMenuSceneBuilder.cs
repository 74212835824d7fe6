using FarmHaul.Platform;

namespace FarmHaul.Game;

/// <summary>Builds the MainMenu scene.</summary>
public static class MainMenuSceneBuilder
{
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 5, -10);
    }
}
