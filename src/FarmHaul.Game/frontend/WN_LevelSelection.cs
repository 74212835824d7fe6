/*
 * Turns a choice of mode or career level into a start of the gameplay scene. Start reads the saved
 * unlocked level and SetupLevels paints the buttons from it. playMode only remembers the mode in
 * SaveId and opens a panel; RemoveAdsBtn then acts on SaveId, showing the level list for career or
 * the loading screen for the open world. The open world and SelectLevel both reach Gameplayactive
 * through a three second Invoke, and choices cross into the next scene through Prefs.
 */
using System.Globalization;
using FarmHaul.Platform.Analytics;

namespace FarmHaul.Game;

/// <summary>One career level button of the level list.</summary>
public sealed class LevelUI
{
    public GameObject? levelButton;
    public GameObject? lockImage;
    public GameObject? selectedImage;
}

/// <summary>
/// The mode panel and the career level list: which levels are open, the progress of both modes, the chosen
/// mode and level stored for the gameplay scene, and the gameplay scene started behind the loading screen.
/// </summary>
public sealed class WN_LevelSelection : Behaviour
{
    public static WN_LevelSelection? instance
    {
        get => Engine.Current.GetSingleton<WN_LevelSelection>();
        set => Engine.Current.SetSingleton(value);
    }

    public Scenes PreviousScene = Scenes.MainMenu;
    public Scenes NextScene = Scenes.GamePlay;
    public bool Locked;
    public int PlayableLevels = 6;
    public GameObject? LoadingScreen;
    public GameObject? LevelsPanel;
    public GameObject? ModeSelection;
    public GameObject? LevelSelection;
    public GameObject? likeRemoveAdsPanel;
    public GameObject? ModeSel;
    public GameObject? PlayerSel;
    public List<Button> LevelButtons = new();
    public AsyncOperation? async;
    public AdsManager? AdsHandler;
    public Text? careerProgressText;
    public Text? OpenProgressText;
    public List<LevelUI> levels = new();
    /// <summary>
    /// Zero-based index of the newest open level, so the levels below it are open as well.
    /// </summary>
    public int unlockedLevel;
    /// <summary>
    /// Null until playMode runs; RemoveAdsBtn then takes its default branch and only closes the
    /// panel.
    /// </summary>
    public string? SaveId;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this object, so a successor that has already
        // registered stays in place.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        AdsHandler = AdsManager.Instance;
        Time.Scale = 1f;
        AudioListener.Pause = false;
        LoadingScreen?.SetActive(false);
        // Falls back to CareerLevel when no UnlockedLevel is stored, then to 0, which leaves just
        // the first level open.
        unlockedLevel = Prefs.GetInt(PrefKeys.UnlockedLevel, Prefs.GetInt(PrefKeys.CareerLevel, 0));
        Debug.Log("Unlocked Level: " + unlockedLevel);
        SetupLevels();
        if (OpenProgressText is not null)
        {
            OpenProgressText.Value = Prefs.GetInt(PrefKeys.StoryProgress, 0).ToString(CultureInfo.InvariantCulture) + "%";
        }
        if (careerProgressText is not null)
        {
            careerProgressText.Value = Prefs.GetInt(PrefKeys.MissionProgress, 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetupLevels()
    {
        var n = levels.Count;
        var u = unlockedLevel;
        for (var i = 0; i < n; i++)
        {
            var l = levels[i];
            l.lockImage?.SetActive(i >= u);
            l.selectedImage?.SetActive(false);
            SetInteractable(l, i < u);
        }
        // The loop locks index u, and this step opens and highlights it. With 6 levels and u = 2,
        // levels 0 and 1 are open, 2 is open and selected, 3 to 5 are locked. With u = 6 the loop
        // has opened all six and none is highlighted.
        if (u >= 0 && u < n)
        {
            var next = levels[u];
            next.selectedImage?.SetActive(true);
            SetInteractable(next, true);
            next.lockImage?.SetActive(false);
        }
    }

    private static void SetInteractable(LevelUI l, bool on)
    {
        var b = l.levelButton?.GetComponent<Button>();
        if (b is not null)
        {
            b.Interactable = on;
        }
    }

    public void playMode(string modeID)
    {
        AdsHandler?.ShowTopBannerWithMediation();
        likeRemoveAdsPanel?.SetActive(true);
        SaveId = modeID;
        HB_SoundManager.ButtonSound();
    }

    public void RemoveAdsBtn()
    {
        switch (SaveId)
        {
            case PrefKeys.CareerMode:
                ModeSelection?.SetActive(false);
                LevelSelection?.SetActive(true);
                break;
            case PrefKeys.OpenWorld:
                ModeSelection?.SetActive(false);
                LoadingScreen?.SetActive(true);
                Invoke(nameof(Gameplayactive), 3f);
                break;
            default:
                likeRemoveAdsPanel?.SetActive(false);
                // Returns before the write below, so an unknown mode never reaches GameMode or the
                // analytics.
                return;
        }
        // The outcome panels in HB_GameController read this to choose between career and
        // open-world buttons.
        Prefs.SetString(PrefKeys.GameMode, SaveId);
        AnalyticsService.LogEvent(SaveId + "_Mode_Selected");
        likeRemoveAdsPanel?.SetActive(false);
    }

    /// <summary>
    /// Expects a zero-based level. GameMode is not written here; the career branch of RemoveAdsBtn
    /// has stored it before showing the list.
    /// </summary>
    public void SelectLevel(int level)
    {
        Prefs.SetInt(PrefKeys.SelectedLevel, level);
        LoadingScreen?.SetActive(true);
        Invoke(nameof(Gameplayactive), 3f);
        AnalyticsService.LogEvent("select_level_dailyreward");
    }

    public void Gameplayactive() => SceneLoads.Load(Engine, (int)Scenes.GamePlay);

    /// <summary>
    /// Passes the level through HB_SaveData instead of the SelectedLevel pref, and names the scene
    /// in LoadScene.SceneName instead of scheduling Gameplayactive.
    /// </summary>
    public void PlayLevel(int level)
    {
        HB_SaveData.Instance.CurrentLevel = level;
        LoadingScreen?.SetActive(true);
        LoadScene.SceneName = NextScene.ToString();
    }

    public void BackBtn()
    {
        PlayerSel?.SetActive(true);
        ModeSel?.SetActive(false);
        AdsHandler?.ShowTopBannerWithMediation();
    }

    /// <summary>
    /// Undoes the panel swap of the career branch; the stored GameMode stays until another mode is
    /// confirmed.
    /// </summary>
    public void BackToMode()
    {
        ModeSelection?.SetActive(true);
        LevelSelection?.SetActive(false);
        AdsHandler?.ShowMediumRect();
    }
}
