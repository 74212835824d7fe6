using FarmHaul.Game;
using FarmHaul.Tests.Frontend;

namespace FarmHaul.Tests.Audio;

/// <summary>
/// The real scenes with the run's sound manager (built as the first scene builds it) and the mixer's ears:
/// loudness of the two music loops, of any clip, of the whole mix.
/// </summary>
internal static class Listening
{
    public const float Dt = 1f / 60f;
    public const string Boot = "Boot";

    /// <summary>A fresh engine with the sound manager alive, then <paramref name="scene"/> started.</summary>
    public static Engine Start(string scene, Action<IPreferenceStore>? prefs = null, int seed = 3)
    {
        var engine = new Engine(new EngineOptions { Store = new MemoryPreferenceStore(), Seed = seed });
        CheckedGame.Register(engine);
        engine.Scenes.Register(Boot, _ => SplashSceneBuilder.BuildSoundManager());
        prefs?.Invoke(engine.Store);
        engine.Scenes.LoadScene(Boot);
        engine.Step(Dt);
        engine.Scenes.LoadScene(scene);
        engine.Run(2, Dt);
        return engine;
    }

    public static void Career(IPreferenceStore store, int level = 0)
    {
        store.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        store.SetInt(PrefKeys.SelectedLevel, level);
    }

    public static AudioSource MenuLoop => HB_SoundManager.instance!.mainMenuSound!.GetComponent<AudioSource>()!;
    public static AudioSource GameLoop => HB_SoundManager.instance!.gamePlaySound!.GetComponent<AudioSource>()!;

    public static float Rms(this Engine engine, AudioSource source, float seconds = 1f) => engine.Audio.Mixer.MeterOf(source)?.Rms(seconds) ?? 0f;

    /// <summary>An object by the tail of its path ("Box/Close"), shown ones first.</summary>
    public static GameObject Find(this Engine engine, string path) => MenuScene.Find(engine, path) ?? throw new Xunit.Sdk.XunitException($"no object {path}");

    /// <summary>Clicks a shown control and lets a frame pass.</summary>
    public static void Click(this Engine engine, string path)
    {
        var go = engine.Find(path);
        Assert.True(go.ActiveInHierarchy, $"{path} is not shown");
        Assert.True(engine.Ui.Click(go), $"{path} did not take the click");
        engine.Step(Dt);
    }

    /// <summary>The menu with the daily reward (opened by itself on a fresh profile) closed.</summary>
    public static void CloseDailyReward(this Engine engine)
    {
        if (engine.Find("DailyRewardPanel").ActiveInHierarchy)
        {
            engine.Click("DailyRewardPanel/Box/Close");
        }
    }
}
