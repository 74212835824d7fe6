namespace FarmHaul.Game;

/// <summary>The one sound manager of the run: menu and gameplay music, and the button click for every menu.</summary>
public sealed class HB_SoundManager : Behaviour
{
    public const string MenuMusicClip = "music_menu";
    public const string GamePlayMusicClip = "music_gameplay";
    public const string ClickClip = "click";
    public const string CoinClip = "coin";
    public const string PurchaseClip = "purchase";
    public const string BeepClip = "countdown_beep";
    public const string GoClip = "countdown_go";
    public const string FanfareClip = "fanfare";
    public const string LevelCompleteClip = "level_complete";
    public const string LevelFailClip = "level_fail";

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);

    public static HB_SoundManager? instance
    {
        get => Engine.Current.GetSingleton<HB_SoundManager>();
        set => Engine.Current.SetSingleton(value);
    }

    public AudioClip? buttonMainSound;
    public AudioSource? soundSource;
    public GameObject? mainMenuSound;
    public GameObject? gamePlaySound;

    protected override void Awake()
    {
        var current = instance;
        if (current is not null && current != this && !current.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => playMainMenuSound();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void playMainMenuSound()
    {
        mainMenuSound?.SetActive(true);
        gamePlaySound?.SetActive(false);
    }

    public void playGamePlaySound()
    {
        mainMenuSound?.SetActive(false);
        gamePlaySound?.SetActive(true);
    }

    public void onButtonClickSound(AudioClip? Sound) => soundSource?.PlayOneShot(Sound);

    /// <summary>Plays the named clip once on the manager's one-shot source, when there is a manager.</summary>
    public static void PlaySound(string clip, float volume = 1f)
    {
        var m = instance;
        if (m is not null && !m.IsDestroyed)
        {
            m.soundSource?.PlayOneShot(Clips.GetOrAdd(clip, static n => new AudioClip(n)), volume);
        }
    }

    /// <summary>A coin for money gained, the till for money spent.</summary>
    public static void BalanceSound(int change)
    {
        if (change != 0)
        {
            PlaySound(change > 0 ? CoinClip : PurchaseClip);
        }
    }

    /// <summary>The button sound: the manager's click once, when there is a manager.</summary>
    public static void ButtonSound()
    {
        var m = instance;
        if (m is not null && !m.IsDestroyed)
        {
            m.soundSource?.PlayOneShot(m.buttonMainSound);
        }
    }
}
