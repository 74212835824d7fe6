namespace FarmHaul.Game;

public static partial class SplashSceneBuilder
{
    static partial void BuildSound(SplashBuild b) => b.SoundManager = BuildSoundManager();

    /// <summary>
    /// The run's sound manager with the menu and gameplay music loops and the button click. It survives scene
    /// loads; a copy built by a later scene destroys itself.
    /// </summary>
    public static HB_SoundManager BuildSoundManager()
    {
        var root = new GameObject("SoundManager");
        var sm = root.AddComponent<HB_SoundManager>();
        var oneShots = root.AddComponent<AudioSource>();
        sm.soundSource = oneShots;
        sm.buttonMainSound = new AudioClip(HB_SoundManager.ClickClip, 0.12f);
        sm.mainMenuSound = MusicLoop(root.Transform, "MenuMusic", HB_SoundManager.MenuMusicClip);
        sm.gamePlaySound = MusicLoop(root.Transform, "GamePlayMusic", HB_SoundManager.GamePlayMusicClip);
        sm.gamePlaySound.SetActive(false);
        // the sounds of play are made while the splash and the menu run
        ClipSynth.Prepare(PlayClips);
        return sm;
    }

    /// <summary>The clips of play, made on a worker thread while the splash and the menu run.</summary>
    public static readonly string[] PlayClips =
    [
        HB_SoundManager.GamePlayMusicClip, GamePlaySceneBuilder.EngineClip, GamePlaySceneBuilder.TyreClip,
        HB_SoundManager.CoinClip, HB_SoundManager.PurchaseClip, HB_SoundManager.LevelCompleteClip, HB_SoundManager.LevelFailClip,
        HB_SoundManager.BeepClip, HB_SoundManager.GoClip, HB_SoundManager.FanfareClip,
        "sheep", "goat", "cow", "pig", "hen", "horse", "horse_run", "sheep_run",
    ];

    private static GameObject MusicLoop(Transform parent, string name, string clip)
    {
        var go = new GameObject(name, parent);
        var src = go.AddComponent<AudioSource>();
        src.Clip = new AudioClip(clip, 60f);
        src.Loop = true;
        src.PlayOnAwake = true;
        src.Volume = 0.6f;
        return go;
    }
}
