namespace FarmHaul.Game;

// The scene's music binding: the gameplay loop plays once the scene has started.
public static partial class GamePlaySceneBuilder
{
    static partial void BuildSound(GamePlayBuild b)
        => new GameObject("SceneMusic").AddComponent<SceneMusic>().scene = Scenes.GamePlay;
}
