namespace FarmHaul.Game;

/// <summary>
/// Builds the first scene from its parts: the start-up screen, then the objects that live for the whole run (the
/// sound manager, the ad manager and the services). Each part takes what it needs and returns what it built.
/// </summary>
public static class SplashSceneBuilder
{
    public const float FlyOverLegsPerSecond = 0.2f;

    public static void Build(Scene scene) => Build(Engine.Current, scene);

    public static void Build(Engine engine, Scene scene)
    {
        _ = scene;
        new SplashFrontEndPart(engine).Build();
        new SoundPart(engine).Build();
        new ServicesPart(engine).Build();
    }

    /// <summary>The run's sound manager in the current engine (see <see cref="SoundPart"/>).</summary>
    public static HB_SoundManager BuildSoundManager() => new SoundPart(Engine.Current).Build();

    /// <summary>The ad manager with its panels in the current engine (see <see cref="AdsManagerPart"/>).</summary>
    internal static AdsManager BuildAdsManager() => new AdsManagerPart(Engine.Current).Build();

    /// <summary>The clips of play, made on a worker thread while the splash and the menu run.</summary>
    public static readonly string[] PlayClips =
    [
        HB_SoundManager.GamePlayMusicClip, GamePlaySceneBuilder.EngineClip, GamePlaySceneBuilder.TyreClip,
        HB_SoundManager.CoinClip, HB_SoundManager.PurchaseClip, HB_SoundManager.LevelCompleteClip, HB_SoundManager.LevelFailClip,
        HB_SoundManager.BeepClip, HB_SoundManager.GoClip, HB_SoundManager.FanfareClip,
        "sheep", "goat", "cow", "pig", "hen", "horse", "horse_run", "sheep_run",
    ];}
