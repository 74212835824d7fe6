namespace FarmHaul.Game;

/// <summary>
/// The run's sound manager with the menu and gameplay music loops and the button click. It survives scene loads; a
/// copy built by a later scene destroys itself.
/// </summary>
internal sealed class SoundPart(Engine engine)
{
    public HB_SoundManager Build()
    {
        // the menu loop sounds from the first frame on: it is made on a worker while the window opens
        ClipSynth.Prepare(HB_SoundManager.MenuMusicClip);
        var root = new GameObject(engine, "SoundManager");
        var sm = root.AddComponent<HB_SoundManager>();
        var oneShots = root.AddComponent<AudioSource>();
        sm.soundSource = oneShots;
        sm.buttonMainSound = new AudioClip(HB_SoundManager.ClickClip, 0.12f);
        sm.mainMenuSound = MusicLoop(root.Transform, "MenuMusic", HB_SoundManager.MenuMusicClip);
        sm.gamePlaySound = MusicLoop(root.Transform, "GamePlayMusic", HB_SoundManager.GamePlayMusicClip);
        sm.gamePlaySound.SetActive(false);
        // the sounds of play are made while the splash and the menu run
        ClipSynth.Prepare(SplashSceneBuilder.PlayClips);
        return sm;
    }

    private static GameObject MusicLoop(Transform parent, string name, string clip)
    {
        var go = new GameObject(parent.GameObject.Engine, name, parent);
        var src = go.AddComponent<AudioSource>();
        src.Clip = new AudioClip(clip, 60f);
        src.Loop = true;
        src.PlayOnAwake = true;
        src.Volume = 0.6f;
        return go;
    }
}
