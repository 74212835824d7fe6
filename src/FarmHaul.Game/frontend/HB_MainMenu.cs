/*
 * Runs the main menu and the graphics-quality selector of its settings dialog. Start hides the
 * dialogs, then restores sound, music volume, control type and graphics from the store. After that
 * the button methods do the work, and each settings change is written to the store as it is made,
 * so closing the dialog has nothing left to save. Ads go through AdsHandler, which Start fetches
 * and which may be null. The quality selector stands apart from the menu class: it shares just the
 * store and reads its level whenever it is enabled.
 */
using FarmHaul.Platform.Analytics;
using FarmHaul.Platform.Notifications;

namespace FarmHaul.Game;

/// <summary>
/// Controller of the main-menu scene: its panels and dialogs, the sound switch, the music volume, the
/// control type, the reminder notification and the menu's button operations.
/// </summary>
public sealed class HB_MainMenu : Behaviour
{
    public const string NotificationTitle = "\u23F3 Mission Expiring Soon!";
    public const string NotificationText = "Complete today's mission and grab exclusive bonuses";
    public const string NotificationData = "farmhaul_daily_reminder";

    public Scenes NextScene = Scenes.GamePlay;
    public GameObject? SettingDialogue;
    public GameObject? ExitDialogue;
    public GameObject? Shop;
    public GameObject? LoadingScreen;
    public Text? totalCoins;
    public GameObject? soundOnBtn;
    public GameObject? soundOffBtn;
    public AdsManager? AdsHandler;
    public GameObject? MainMenu;
    public GameObject? PlayerSelection;
    public Slider? musicslider;
    public AudioSource? music;
    /// <summary>
    /// One object per control type; the index is the control type stored under PrefKeys.Cnt.
    /// </summary>
    public GameObject?[] Btn_cnt = [];
    public GameObject? Environment;
    public int cnt;

    /// <summary>
    /// The order matters in two places: the ads handler is fetched before the banner is requested,
    /// and cnt is loaded before UpdateButtons compares against it.
    /// </summary>
    protected override void Start()
    {
        Time.Scale = 1f;
        Environment?.SetActive(true);
        InitializeUI();
        checkSound();
        AdsHandler = AdsManager.Instance;
        HB_SoundManager.instance?.playMainMenuSound();
        // Without a stored volume, the slider and the music source keep the values set in the
        // scene.
        if (Prefs.HasKey(PrefKeys.MusicPlay))
        {
            var v = Prefs.GetFloat(PrefKeys.MusicPlay, 1f);
            // shown without its change listener: showing the stored value writes nothing
            musicslider?.SetValueWithoutNotify(v);
            if (music is not null)
            {
                music.Volume = v;
            }
        }
        cnt = Prefs.GetInt(PrefKeys.Cnt, 0);
        UpdateButtons();
        AdsHandler?.ShowTopBannerWithMediation();
        // The stored flag makes this a one-time step: a missing key reads as 0, the reminder is
        // scheduled, and later starts find 1 and skip it.
        if (Prefs.GetInt(PrefKeys.Notification, 0) == 0)
        {
            ScheduleReminder();
            Prefs.SetInt(PrefKeys.Notification, 1);
        }
        GraphicsQuality.ApplyStored(Engine);
    }

    protected override void Update()
    {
        // Android reports its back button as Escape, so back opens the exit dialog. On other
        // devices the key is ignored here.
        if (Engine.Device.IsAndroid && Input.GetKey(Key.Escape))
        {
            ExitDialogue?.SetActive(true);
        }
    }

    private static void ScheduleReminder()
    {
        var day = TimeSpan.FromHours(24);
        NotificationScheduler.Current.Schedule(new LocalNotification(
            NotificationTitle, NotificationText, day, day, "icon_0", "icon_1", NotificationData));
    }

    public void InitializeUI()
    {
        SettingDialogue?.SetActive(false);
        ExitDialogue?.SetActive(false);
        Shop?.SetActive(false);
        LoadingScreen?.SetActive(false);
    }

    /// <summary>
    /// On a first run there is no key, and soundOn both switches the sound on and stores "on". A
    /// stored text other than "on" or "off" changes nothing.
    /// </summary>
    public void checkSound()
    {
        if (!Prefs.HasKey(PrefKeys.Sound))
        {
            soundOn();
            return;
        }
        var s = Prefs.GetString(PrefKeys.Sound);
        if (s == "on")
        {
            soundOn();
        }
        else if (s == "off")
        {
            soundOff();
        }
    }

    /// <summary>
    /// The visible button is the one for the next action, so the off button shows while sound is
    /// on. soundOff mirrors this.
    /// </summary>
    public void soundOn()
    {
        AudioListener.Volume = 1f;
        soundOffBtn?.SetActive(true);
        soundOnBtn?.SetActive(false);
        Prefs.SetString(PrefKeys.Sound, "on");
        HB_SoundManager.ButtonSound();
    }

    public void soundOff()
    {
        // Set before the click sound is requested, so the volume is already 0 by then.
        AudioListener.Volume = 0f;
        soundOffBtn?.SetActive(false);
        soundOnBtn?.SetActive(true);
        Prefs.SetString(PrefKeys.Sound, "off");
        HB_SoundManager.ButtonSound();
    }

    /// <summary>
    /// Stores the slider's value and applies what the store returns. With no slider it returns
    /// before writing, so the stored volume survives.
    /// </summary>
    public void setMusicValue()
    {
        if (musicslider is null)
        {
            return;
        }
        Prefs.SetFloat(PrefKeys.MusicPlay, musicslider.Value);
        var v = Prefs.GetFloat(PrefKeys.MusicPlay, 1f);
        if (music is not null)
        {
            music.Volume = v;
        }
        AudioListener.Volume = v;
    }

    public void IncreaseMusicValue() => StepMusic(0.1f);

    public void DecreaseMusicValue() => StepMusic(-0.1f);

    /// <summary>
    /// Rounding keeps three decimals, which removes float drift but does not snap to tenths: 0.25
    /// steps up to 0.35. The clamp holds the ends, so 0.95 plus 0.1 gives 1.
    /// </summary>
    private void StepMusic(float step)
    {
        if (musicslider is null)
        {
            return;
        }
        // round to a tenth so ten steps from 0 land exactly on 1
        musicslider.Value = Mathf.Clamp01(MathF.Round((musicslider.Value + step) * 1000f) / 1000f);
        // Called directly so that the step is stored and heard without relying on a listener
        // attached to the slider.
        setMusicValue();
    }

    public void NextCnt()
    {
        // An empty array would make the remainder below divide by zero.
        if (Btn_cnt.Length == 0)
        {
            return;
        }
        cnt = (cnt + 1) % Btn_cnt.Length;
        // C# keeps the sign in a remainder, so a negative stored index can stay negative: with
        // three buttons, -5 becomes -4 % 3 = -1, and then 0.
        if (cnt < 0)
        {
            cnt = 0;
        }
        Prefs.SetInt(PrefKeys.Cnt, cnt);
        UpdateButtons();
        ControlTypes.Apply(cnt);
    }

    public void PreviousCnt()
    {
        if (Btn_cnt.Length == 0)
        {
            return;
        }
        cnt--;
        // Wraps from the first to the last, so 0 goes to -1 and then to 2 with three buttons. The
        // upper test also pulls in a stored index that is too large: 7 goes to 6 and then to 2.
        if (cnt < 0 || cnt >= Btn_cnt.Length)
        {
            cnt = Btn_cnt.Length - 1;
        }
        Prefs.SetInt(PrefKeys.Cnt, cnt);
        UpdateButtons();
        ControlTypes.Apply(cnt);
    }

    /// <summary>
    /// Shows the object at cnt and hides the others. If a stored cnt is out of range, none is shown
    /// until NextCnt or PreviousCnt brings it back.
    /// </summary>
    public void UpdateButtons()
    {
        for (var i = 0; i < Btn_cnt.Length; i++)
        {
            Btn_cnt[i]?.SetActive(i == cnt);
        }
    }

    public void PlayBtn()
    {
        HB_SoundManager.ButtonSound();
        MainMenu?.SetActive(false);
        PlayerSelection?.SetActive(true);
        AnalyticsService.LogEvent("MM_Play_Pressed");
    }

    public void playBtnSound() => HB_SoundManager.ButtonSound();

    public void OpenSetting()
    {
        SettingDialogue?.SetActive(true);
        Time.Scale = 1f;
        AdsHandler?.ShowMediumRect();
    }

    /// <summary>
    /// Closes the dialog first, so that happens with or without an ads handler. The interstitial is
    /// requested if BeforeGamePlayBool allows it.
    /// </summary>
    public void SaveSetting()
    {
        SaveSettingAfterAd();
        if (AdsHandler is not null)
        {
            AdsHandler.ShowTopBannerWithMediation();
            if (AdsHandler.BeforeGamePlayBool)
            {
                AdsHandler.ShowInterstitialWithLoading();
            }
        }
    }

    public void SaveSettingAfterAd() => SettingDialogue?.SetActive(false);

    /// <summary>
    /// Opens the exit dialog together with the medium rectangle ad; ExitOf closes the dialog and
    /// asks for the top banner again.
    /// </summary>
    public void ShowAd()
    {
        ExitOn();
        AdsHandler?.ShowMediumRect();
    }

    public void ExitOn() => ExitDialogue?.SetActive(true);

    public void ExitOf()
    {
        ExitDialogue?.SetActive(false);
        if (AdsHandler is not null)
        {
            if (AdsHandler.BeforeGamePlayBool)
            {
                AdsHandler.ShowInterstitialWithLoading();
            }
            AdsHandler.ShowTopBannerWithMediation();
        }
    }

    public void Exit()
    {
        HB_SoundManager.ButtonSound();
        Application.Quit();
    }

    public void DialogueOpen(GameObject? dialogue)
    {
        HB_SoundManager.ButtonSound();
        dialogue?.SetActive(true);
    }

    public void shopClose() => AdsHandler?.ShowInterstitialWithLoading();

    public void openLink(string link)
    {
        HB_SoundManager.ButtonSound();
        WebLinks.Open(link);
    }

    /// <summary>
    /// The coins are added by CashAfterAd, which is handed over as a callback. Without an ads
    /// handler the button does nothing.
    /// </summary>
    public void Add500Cash() => AdsHandler?.ShowRewardedWithLoading(CashAfterAd, true);

    public void CashAfterAd() => HB_SaveData.Instance.Coins = HB_SaveData.Instance.Coins + 500;

    public void RemoveAds()
    {
        HB_SoundManager.ButtonSound();
        HB_SaveData.Instance.checkAd = 1;
    }

    public void UnlockEverything()
    {
        HB_SaveData.Instance.checkAd = 1;
        // The garage writes the purchase keys, so this step needs a live garage instance.
        HB_PlayerSelection.instance?.unlockAllPlayers();
    }
}

/// <summary>
/// The graphics-quality selector of the settings dialog: low, medium and high, remembered in the store and
/// put on the renderer.
/// </summary>
public sealed class HB_GraphicSetting : Behaviour
{
    /// <summary>
    /// In this pair and the two below, element 0 is shown while the level is selected and element 1
    /// while it is not.
    /// </summary>
    public GameObject?[] lowGraphic = new GameObject?[2];
    public GameObject?[] mediumGraphic = new GameObject?[2];
    public GameObject?[] highGraphic = new GameObject?[2];

    /// <summary>
    /// A missing key reads as 0, so a first opening selects low and stores it. A stored number
    /// outside 0 to 2 leaves the marks and the renderer as they are.
    /// </summary>
    protected override void OnEnable()
    {
        var q = Prefs.GetInt(PrefKeys.QualityLevel, 0);
        switch (q)
        {
            case 0: acticveLowGraphics(); break;
            case 1: acticveMediumGraphics(); break;
            case 2: acticveHighGraphics(); break;
        }
        Debug.Log("the current quality is " + q);
    }

    public void acticveLowGraphics() => Select(0);

    public void acticveMediumGraphics()
    {
        Debug.Log("medium is working");
        Select(1);
    }

    public void acticveHighGraphics() => Select(2);

    /// <summary>
    /// Ids outside 0 to 2 are dropped before the store is written, so a miswired button cannot save
    /// a level that OnEnable would not recognise.
    /// </summary>
    public void updateGraphics(int graphicID)
    {
        Debug.Log("the current index is " + graphicID);
        if (graphicID is < 0 or > 2)
        {
            return;
        }
        Prefs.SetInt(PrefKeys.QualityLevel, graphicID);
        HB_SoundManager.ButtonSound();
        switch (graphicID)
        {
            case 0: acticveLowGraphics(); break;
            case 1: acticveMediumGraphics(); break;
            default: acticveHighGraphics(); break;
        }
    }

    public void loadGraphic() => updateGraphics(1);

    /// <summary>
    /// Common end of the three level methods: marks one level, clears the other two, stores the
    /// level and applies it to the renderer.
    /// </summary>
    private void Select(int level)
    {
        Mark(lowGraphic, level == 0);
        Mark(mediumGraphic, level == 1);
        Mark(highGraphic, level == 2);
        Prefs.SetInt(PrefKeys.QualityLevel, level);
        GraphicsQuality.Apply(Engine, level);
    }

    /// <summary>
    /// The length tests let a scene supply a pair with one object or none.
    /// </summary>
    private static void Mark(GameObject?[] pair, bool selected)
    {
        if (pair.Length > 0)
        {
            pair[0]?.SetActive(selected);
        }
        if (pair.Length > 1)
        {
            pair[1]?.SetActive(!selected);
        }
    }
}
