using FarmHaul.Platform.AdNetworks;
using System.Globalization;
using FarmHaul.Platform.Minimap;

namespace FarmHaul.Game;

/// <summary>
/// The gameplay scene's controller: owns the scene's references, sets up the career level or the open-world
/// story step from the stored keys when the scene starts, and runs the play (clock, outcome, trucks, barns).
/// </summary>
public partial class HB_GameController : Behaviour
{
    /// <summary>The controller of the running gameplay scene (a later controller replaces an earlier one).</summary>
    public static HB_GameController? instance
    {
        get => Engine.Current.GetSingleton<HB_GameController>();
        set => Engine.Current.SetSingleton(value);
    }

    // ---- scene-wide and vehicles
    public int PreviousScene;
    public int MainMenu;
    public GameObject? environment;

    /// <summary>Parked trucks, one per vehicle of the vehicle list.</summary>
    public List<GameObject> DemoCars = new();

    /// <summary>Drivable trucks, indexed like <see cref="DemoCars"/>.</summary>
    public List<GameObject> OrignalCars = new();

    public int CurrentCarIndex;
    public GameObject? CarCamera;
    public GameObject? CarCanvas;
    public List<Transform> RespawnPositions = new();
    public GameObject? Traffic;
    public AdsManager? AdsHandler;

    // ---- levels and panels
    public List<Level_Data> levels = new();
    public List<Level_Data> Racelevels = new();
    public int playableLevels;
    public Game_Dialogues Game_Elements = new();
    public UiEvent LevelStartEvent = new();
    public UiEvent LevelCompleteEvent = new();
    public UiEvent LevelFailedEvent = new();
    public List<GameObject> CharacterSpawnPoints = new();

    // ---- level clock
    public float LevelTime;
    public int minutes;
    public int seconds;
    public string time = "";
    public bool isTimerEnabled;
    public bool TimerPaused;

    // ---- character and cameras
    public GameObject? Character;
    public GameObject? CharCanvas;
    public GameObject? CharCam;
    public GameObject? CharacterThings;
    public GameObject? minimapcam;

    // ---- controls and audio
    public List<GameObject> Btn_cnt = new();
    public int cnt;
    public Slider? musicslider;
    public AudioSource? music;
    public GameObject? AnimalControlBtn;
    public GameObject? OpenTruckBtn;
    public GameObject? CloseTruckBtn;
    public GameObject? CarEnterBtn;
    public GameObject? CarExitBtn;
    public GameObject? resetCarbtn;

    // ---- guidance
    public MinimapRoute? MiniMapRoute;
    public GameObject? Minimap3dLine;
    public GameObject? BarnHousePoint_HUD;
    public GameObject? sheepBarn_HUD;
    public GameObject? parkingPoint_HUD;
    public GameObject? DemoCar_HUD;
    public GameObject? Sheep_HUD;

    // ---- open world
    public GameObject? openWorld;
    public GameObject? OpenWorld_StartPoint;
    public GameObject? BarnUnlock_Point;
    public GameObject? NearTruck_openWorld;
    public List<GameObject> TrashBags = new();
    public Animator? BarnHouse1;
    public Animator? BarnHouse2;
    public List<GameObject> BarnTriggers = new();
    public GameObject? OpenWorld_parking;
    public GameObject? BarnHouseParking;
    public GameObject? barnHouseSheep;

    /// <summary>The camera that watches the flock and the barn door while the bought animals are herded in.</summary>
    public GameObject? BarnHouseCam;

    /// <summary>The bought animals waiting at the market for the loading truck.</summary>
    public GameObject? boughtAnimals;
    public GameObject? barnUnlockPanel;
    public Button? unlockButton;
    public BarnUnlock? currentBarn;
    public GameObject? AnimalPurchasePanel;
    public Text? AnimalName;
    public Text? AnimalPrice;
    public Image? AnimalImage;
    public Text? milkPercentage;
    public Text? PriceIncreasement;
    public GameObject? purchasetext;
    public GameObject? notAvailbletext;
    public GameObject? okbtn;
    public GameObject? notnowbtn;
    public GameObject? UnlockBtn;
    public int CurrentAnimalPrice;
    public GameObject? AiHorse1;
    public GameObject? AiHorse2;
    public GameObject? AiSheep1;
    public GameObject? AiSheep2;
    public GameObject? horseRacebtn;
    public GameObject? SheepRacebtn;
    public GameObject? StartCounter;
    public bool HorseMission;
    public bool SheepMission;
    public bool Levelcomplete;
    public bool Levelfail;
    public bool overrideGameModeInEditor = true;
    public string editorSelectedMode = PrefKeys.OpenWorld;

    /// <summary>The career Next button of the complete panel; hidden on the last career level.</summary>
    public GameObject? NextLevelButton;

    // the level index used by this scene, checked against the level list at start
    private int SelectedLevel => Prefs.GetInt(PrefKeys.SelectedLevel, 0);

    protected override void Awake()
    {
        instance = this;
        WireBarnControls();
    }

    /// <summary>Adds the barn operations to their controls when the controller is created.</summary>
    partial void WireBarnControls();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
        if (AdsHandler is not null && !AdsHandler.IsDestroyed && _menuMediumRectPosition is { } p)
        {
            AdsHandler.SetMediumRectPosition(p);
        }
    }

    /// <summary>
    /// Where this scene shows the AdMob medium rectangle: the top-left corner, clear of the clock, the pause button
    /// and every control of the panels it is shown with (the banners keep to the band along the top edge).
    /// </summary>
    public AdMobAdPosition MediumRectPosition = AdMobAdPosition.TopLeft;

    private AdMobAdPosition? _menuMediumRectPosition;

    protected override void Start()
    {
        environment?.SetActive(true);
        // the music of this scene is the gameplay loop (the scene binds it on); it plays at the stored volume
        var sound = HB_SoundManager.instance;
        if (sound is not null && sound.gamePlaySound is not null)
        {
            music = sound.gamePlaySound.GetComponent<AudioSource>();
            if (music is not null)
            {
                music.Volume = Prefs.GetFloat(PrefKeys.MusicPlay, 1f);
            }
        }
        // the pause menu's slider shows the stored volume, so a step moves on from it
        musicslider?.SetValueWithoutNotify(Prefs.GetFloat(PrefKeys.MusicPlay, 1f));
        AdsHandler = AdsManager.Instance;
        if (AdsHandler is not null)
        {
            _menuMediumRectPosition = AdsHandler.mediumRectPosition;
            AdsHandler.SetMediumRectPosition(MediumRectPosition);
        }
        Traffic = GameplayPackages.FindTrafficContainer() ?? Traffic;
        sound?.playMainMenuSound();
        CheckStoredIndices();
        controlSEt();
        Selected_MODE();
    }

    /// <summary>
    /// Stored indices outside their lists would break the set-up: each one is brought back to the first
    /// entry with a log line ("SelectedLevel", "selectedPlayer" and "cnt" are written back so every later reader agrees).
    /// </summary>
    private void CheckStoredIndices()
    {
        var levelCount = Math.Min(levels.Count, CharacterSpawnPoints.Count > 0 ? CharacterSpawnPoints.Count : levels.Count);
        var sel = SelectedLevel;
        if (levelCount > 0 && (sel < 0 || sel >= levelCount))
        {
            Debug.LogWarning($"stored SelectedLevel {sel} is outside the {levelCount} career levels; using level 0");
            Prefs.SetInt(PrefKeys.SelectedLevel, 0);
        }
        var p = HB_SaveData.Instance.finalPlayer;
        if (DemoCars.Count > 0 && (p < 0 || p >= DemoCars.Count))
        {
            Debug.LogWarning($"stored selectedPlayer {p} is outside the {DemoCars.Count} trucks; using truck 0");
            HB_SaveData.Instance.finalPlayer = 0;
        }
        var c = Prefs.GetInt(PrefKeys.Cnt, 0);
        if (Btn_cnt.Count > 0 && (c < 0 || c >= Btn_cnt.Count))
        {
            Debug.LogWarning($"stored cnt {c} is outside the {Btn_cnt.Count} control types; using 0");
            Prefs.SetInt(PrefKeys.Cnt, 0);
        }
    }

    /// <summary>The parked truck of the chosen vehicle; a stored choice outside the list falls back to the first.</summary>
    private int PlayerIndex()
    {
        var p = HB_SaveData.Instance.finalPlayer;
        if (DemoCars.Count > 0 && (p < 0 || p >= DemoCars.Count))
        {
            return 0;
        }
        return DemoCars.Count == 0 ? 0 : p;
    }

    /// <summary>The record the objective check and the double reward read, with the same fallback.</summary>
    private Level_Data? CurrentLevelRecord()
    {
        if (levels.Count == 0)
        {
            return null;
        }
        var c = HB_SaveData.Instance.CurrentLevel;
        if (c < 0 || c >= levels.Count)
        {
            Debug.LogWarning($"CurrentLevel {c} is outside the {levels.Count} career levels; using level 0");
            c = 0;
        }
        return levels[c];
    }

    private Level_Data? SelectedRecord()
    {
        var i = SelectedLevel;
        return i >= 0 && i < levels.Count ? levels[i] : null;
    }

    // ---------------------------------------------------------------- steering control type

    public void controlSEt()
    {
        var stored = Prefs.GetInt(PrefKeys.Cnt, 0);
        if (stored is >= 0 and <= 2)
        {
            GameplayPackages.SetMobileControlType(stored);
        }
        foreach (var b in Btn_cnt)
        {
            b.SetActive(false);
        }
        if (stored >= 0 && stored < Btn_cnt.Count)
        {
            Btn_cnt[stored].SetActive(true);
        }
        cnt = stored;
    }

    public void NextCnt()
    {
        if (Btn_cnt.Count == 0)
        {
            return;
        }
        cnt = (cnt + 1) % Btn_cnt.Count;
        Prefs.SetInt(PrefKeys.Cnt, cnt);
        Debug.Log("cnt on next is " + cnt.ToString(CultureInfo.InvariantCulture));
        UpdateButtons();
        if (cnt is >= 0 and <= 2)
        {
            GameplayPackages.SetMobileControlType(cnt);
        }
    }

    public void PreviousCnt()
    {
        if (Btn_cnt.Count == 0)
        {
            return;
        }
        cnt--;
        if (cnt < 0)
        {
            cnt = Btn_cnt.Count - 1;
        }
        Prefs.SetInt(PrefKeys.Cnt, cnt);
        Debug.Log("cnt on previous is " + cnt.ToString(CultureInfo.InvariantCulture));
        UpdateButtons();
        if (cnt is >= 0 and <= 2)
        {
            GameplayPackages.SetMobileControlType(cnt);
        }
    }

    public void UpdateButtons()
    {
        for (var i = 0; i < Btn_cnt.Count; i++)
        {
            Btn_cnt[i].SetActive(i == cnt);
        }
    }

    // ---------------------------------------------------------------- mode and story set-up

    public void Selected_MODE()
    {
        var mode = Prefs.GetString(PrefKeys.GameMode, "");
        if (mode == PrefKeys.CareerMode)
        {
            SetUpCareer();
        }
        else if (mode == PrefKeys.OpenWorld)
        {
            SetUpOpenWorld();
        }
    }

    private void SetUpCareer()
    {
        Prefs.SetInt(PrefKeys.MissionSelectByOP, 0);
        ActivePlayer();
        ActiveLevel();
        activeLevelObjective();
        InvokeRepeating(nameof(GameTimer), 0f, 1f);
        LevelStartEvent.Invoke();
        var sel = SelectedLevel;
        if (Character is not null && sel >= 0 && sel < CharacterSpawnPoints.Count)
        {
            SetPlayerPosition(Character, CharacterSpawnPoints[sel].Transform);
        }
        SetCharCamOutline(false);
        MiniMapRoute?.GameObject.SetActive(false);
    }

    private int Story => Prefs.GetInt(PrefKeys.StoryProgress, 0);

    private void SetUpOpenWorld()
    {
        if (Story == 0)
        {
            PlaceCharacter(OpenWorld_StartPoint);
        }
        if (Story == 5)
        {
            HideTrashBags();
            SetCharCamOutline(false);
            PlaceCharacter(BarnUnlock_Point);
        }
        if (Story == 10)
        {
            Invoke(nameof(DelayHorsemissino), 1f);
            PlaceCharacter(NearTruck_openWorld);
            SetCharCamOutline(false);
        }
        if (Story == 15)
        {
            Debug.Log("Sheep Mission Start 15 ");
            HideTrashBags();
            sheepBarn_HUD?.SetActive(false);
            BarnHousePoint_HUD?.SetActive(false);
            if (CurrentCarIndex >= 0 && CurrentCarIndex < DemoCars.Count)
            {
                GameplayPackages.SetRouteDestination(MiniMapRoute, DemoCars[CurrentCarIndex].Transform);
            }
            PlaceCharacter(NearTruck_openWorld);
            SetCharCamOutline(false);
        }
        if (Story == 20)
        {
            Debug.Log("Sheep Mission Start 15 ");
            HideTrashBags();
            sheepBarn_HUD?.SetActive(false);
            BarnHousePoint_HUD?.SetActive(false);
            Invoke(nameof(DelaySheepmissino), 1f);
            PlaceCharacter(NearTruck_openWorld);
            SetCharCamOutline(false);
        }
        Game_Elements.Timer?.SetActive(false);
        openWorld?.SetActive(true);
        var s = Story;
        if (s > 20)
        {
            HandOverToCareer(s);
        }
    }

    /// <summary>Past the story's end every open-world entry becomes a random career level among the first five.</summary>
    private void HandOverToCareer(int s)
    {
        var pool = Math.Min(5, Math.Min(levels.Count, CharacterSpawnPoints.Count > 0 ? CharacterSpawnPoints.Count : levels.Count));
        if (pool == 0)
        {
            Debug.LogWarning("no career levels to hand over to");
            return;
        }
        Prefs.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        var a = Engine.Random.Next(0, pool);
        Prefs.SetInt(PrefKeys.SelectedLevel, a);
        var r = levels[a];
        if (DemoCars.Count > 0 && r.SpawnPoint is not null)
        {
            var truck = DemoCars[PlayerIndex()];
            truck.SetActive(true);
            SetPlayerPosition(truck, r.SpawnPoint);
        }
        r.LevelObject?.SetActive(true);
        Game_Elements.objectivePanel?.SetActive(true);
        if (Game_Elements.objectiveText is not null)
        {
            Game_Elements.objectiveText.Value = r.Objectives;
        }
        if (AdsHandler is not null)
        {
            AdsHandler.ShowMediumRect();
        }
        InvokeRepeating(nameof(GameTimer), 0f, 1f);
        LevelStartEvent.Invoke();
        if (a < CharacterSpawnPoints.Count)
        {
            PlaceCharacter(CharacterSpawnPoints[a]);
        }
        SetCharCamOutline(false);
        Prefs.SetInt(PrefKeys.StoryProgress, s + 1);
        Game_Elements.Timer?.SetActive(false);
        openWorld?.SetActive(false);
        MiniMapRoute?.GameObject.SetActive(false);
        SetCharCamOutline(false);
        Prefs.SetInt(PrefKeys.MissionSelectByOP, 1);
    }

    private void PlaceCharacter(GameObject? point)
    {
        if (Character is not null && point is not null)
        {
            SetPlayerPosition(Character, point.Transform);
        }
    }

    private void HideTrashBags()
    {
        foreach (var bag in TrashBags)
        {
            bag.SetActive(false);
        }
    }

    private void SetCharCamOutline(bool enabled)
    {
        if (CharCam is not null)
        {
            GameplayPackages.SetOutlineEffect(CharCam, enabled);
        }
    }

    /// <summary>Shows only the parked truck of the chosen vehicle, at the selected level's spawn point.</summary>
    public void ActivePlayer()
    {
        var chosen = PlayerIndex();
        var spawn = SelectedRecord()?.SpawnPoint;
        for (var i = 0; i < DemoCars.Count; i++)
        {
            if (i == chosen)
            {
                DemoCars[i].SetActive(true);
                if (spawn is not null)
                {
                    SetPlayerPosition(DemoCars[i], spawn);
                }
            }
            else
            {
                DemoCars[i].SetActive(false);
            }
        }
    }

    /// <summary>Switches on only the selected level's own content.</summary>
    public void ActiveLevel()
    {
        foreach (var l in levels)
        {
            l.LevelObject?.SetActive(false);
        }
        SelectedRecord()?.LevelObject?.SetActive(true);
    }

    /// <summary>Shows the objective panel with the played level's objective (the check reads the record at CurrentLevel).</summary>
    public void activeLevelObjective()
    {
        var check = CurrentLevelRecord();
        if (check is null || string.IsNullOrEmpty(check.Objectives))
        {
            return;
        }
        Game_Elements.objectivePanel?.SetActive(true);
        if (Game_Elements.objectiveText is not null)
        {
            Game_Elements.objectiveText.Value = SelectedRecord()?.Objectives ?? "";
        }
        if (AdsHandler is not null)
        {
            AdsHandler.ShowMediumRect();
        }
    }

    public void SetPlayerPosition(GameObject Player, Transform Position)
    {
        Player.Transform.SetPositionAndRotation(Position.Position, Position.Rotation);
    }

    /// <summary>Starts the level's time limit; bound to the objective panel's start control.</summary>
    public void ObjHideBaner()
    {
        var r = SelectedRecord();
        if (r is null)
        {
            return;
        }
        isTimerEnabled = r.isTimeBased;
        Game_Elements.Timer?.SetActive(r.isTimeBased);
        LevelTime = r.Minutes * 60 + r.Seconds;
        // a running clock shows the level's whole time at once, not the pre-start value until its next tick
        if (!TimerPaused && Game_Elements.Timer_txt is not null)
        {
            Game_Elements.Timer_txt.Value = ClockText.Of((int)LevelTime);
        }
        Time.Scale = 1f;
        AudioListener.Pause = false;
        if (AdsHandler is not null)
        {
            AdsHandler.ShowTopBannerWithMediation();
        }
    }

    public void DelayHorsemissino() => ShowMission(0);

    public void DelaySheepmissino() => ShowMission(1);

    private static void ShowMission(int index)
    {
        var caller = MissionCall.instance;
        if (caller is not null && index < caller.Missions.Count)
        {
            caller.Missions[index].SetActive(true);
        }
    }
}
