using FarmHaul.Game;

namespace FarmHaul.Tests.Story;

/// <summary>The real gameplay scene in the open world, on a profile that has come to a story step.</summary>
internal static class StoryStart
{
    /// <summary>
    /// What a profile at <paramref name="step"/> holds (the first barn unlocked from step 10, the route to the
    /// market from 15), with <paramref name="coins"/>; the scene loaded and run two frames.
    /// </summary>
    public static Engine OpenWorld(int step, int coins, float dt = 1f / 60f)
    {
        var engine = new Engine(new EngineOptions { Store = new MemoryPreferenceStore(), Seed = 5 });
        CheckedGame.Register(engine);
        PlayerPrefs.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
        PlayerPrefs.SetInt(PrefKeys.StoryProgress, step);
        PlayerPrefs.SetInt(PrefKeys.UnlockBarn, 1);
        PlayerPrefs.SetInt(PrefKeys.CleanText, 1);
        PlayerPrefs.SetInt(PrefKeys.Coins, coins);
        if (step >= 10)
        {
            PlayerPrefs.SetInt(PrefKeys.Unlocked("Barn1"), 1);
        }
        if (step >= 15)
        {
            PlayerPrefs.SetInt(PrefKeys.OpenWorldParking, 1);
        }
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        engine.Run(2, dt);
        return engine;
    }
}
