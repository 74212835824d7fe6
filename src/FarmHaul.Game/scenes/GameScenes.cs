using FarmHaul.Platform;

namespace FarmHaul.Game;

/// <summary>Registers the three scenes with their builders, in build order.</summary>
public static class GameScenes
{
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(nameof(Scenes.Splash), SplashSceneBuilder.Build);
        engine.Scenes.Register(nameof(Scenes.MainMenu), MainMenuSceneBuilder.Build);
        engine.Scenes.Register(nameof(Scenes.GamePlay), GamePlaySceneBuilder.Build);
    }
}
