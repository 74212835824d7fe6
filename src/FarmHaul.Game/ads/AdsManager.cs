/*
 * Keeps one ad manager alive across scene loads and starts the AdMob and MAX networks from it.
 * Awake claims the singleton slot or destroys the newer copy, then Start, in the surviving
 * instance, requests consent information, settles the AdMob unit ids, initialises AdMob and makes
 * its first requests, and starts MAX last. Consent and MAX both continue through callbacks, so
 * their later steps run when the SDKs answer and not in the order written in Start. The remote
 * switches and scene fields are plain public data, while the reward callback and plugin class live
 * in state held by the engine.
 */
using FarmHaul.Platform.AdNetworks;
using FarmHaul.Platform.Consent;
using FarmHaul.Platform.Services;

namespace FarmHaul.Game;

/// <summary>
/// The persistent ad manager: every placement of both networks, consent, the connectivity panel and the
/// pre-ad loading panel. Callers look it up when their scene starts and skip every call when there is none.
/// </summary>
public partial class AdsManager : Behaviour
{
    /// <summary>
    /// Sample unit ids that Start writes over the configured AdMob ids while TestAd is set. The two
    /// banners and the medium rectangle share the banner id, and the three interstitials share the
    /// interstitial id.
    /// </summary>
    public const string TEST_BANNER_ID = "ca-app-pub-3940256099942544/6300978111";
    public const string TEST_INTERSTITIAL_ID = "ca-app-pub-3940256099942544/1033173712";
    public const string TEST_REWARDED_ID = "ca-app-pub-3940256099942544/5224354917";
    public const string TEST_REWARDED_INTERSTITIAL_ID = "ca-app-pub-3940256099942544/5354046379";
    public const string TEST_APP_OPEN_ID = "ca-app-pub-3940256099942544/9257395921";

    /// <summary>Name of the MAX placement: "placement" between two U+FFFD characters.</summary>
    public const string MaxPlacement = "\uFFFDplacement\uFFFD";

    private const string MaxPluginClassName = "com.applovin.mediation.unity.MaxUnityPlugin";
    private const string AndroidPlayerClassName = "com.unity3d.player.UnityPlayer";

    /// <summary>
    /// Holds what would otherwise be static fields. It is fetched through the current engine, so
    /// the values belong to that engine context and not to the whole process.
    /// </summary>
    private sealed class ClassState
    {
        public Action? NotifyReward;
        /// <summary>
        /// Tells "not tried yet" apart from "tried and got null", which MaxPluginClass alone cannot
        /// do.
        /// </summary>
        public bool PluginBound;
        public AndroidClassHandle? MaxPluginClass;
    }

    private static ClassState Statics => Engine.Current.Single(static () => new ClassState());

    public static AdsManager? Instance
    {
        // Null until an Awake has claimed the slot, so callers have to check it before use.
        get => Engine.Current.GetSingleton<AdsManager>();
        set => Engine.Current.SetSingleton(value);
    }

    /// <summary>The reward callback of the MAX rewarded ad being shown.</summary>
    public static Action? NotifyReward
    {
        get => Statics.NotifyReward;
        set => Statics.NotifyReward = value;
    }

    /// <summary>The MAX SDK's Android plugin bridge class, bound once (absent off Android).</summary>
    private static AndroidClassHandle? _maxPluginClass
    {
        get
        {
            var s = Statics;
            if (!s.PluginBound)
            {
                // Set before the bind, so a null result is remembered too. Off Android the first
                // read tries once and later reads return null without another attempt.
                s.PluginBound = true;
                s.MaxPluginClass = AndroidBridge.BindClass(MaxPluginClassName, out _);
            }
            return s.MaxPluginClass;
        }
    }

    // ---------------------------------------------------------------- remote switches (written by the remote configuration)

    public bool adSwitchFirebase = true;
    public bool AdMobBannerADSwitch = true;
    public bool AdMobMRECADSwitch = true;
    public bool AdMobInterstitialADSwitch = true;
    public bool ADMobAppOpenADSwitch = true;
    /// <summary>
    /// The four MAX switches start off while the AdMob ones above start on, so these values hold
    /// until something writes to them.
    /// </summary>
    public bool MAXBannerADSwitch;
    public bool MAXMRECADSwitch;
    public bool MAXInterstitialADSwitch;
    public bool MAXAppOpenADSwitch;
    public bool CutSceneBool;
    public bool ChangeflowBool;
    public bool BeforeGamePlayBool = true;
    public bool ResumeAdBool = true;
    public bool EnterBool = true;
    public bool ExitBool = true;
    public bool RewardBackBool = true;
    public bool missionComplete = true;
    public bool GoatPickUpbool = true;
    public bool GaragebtnBool = true;

    // ---------------------------------------------------------------- scene data

    public bool UseOnlyADMobAppOpen;
    public bool CanShowInterstitialAfterRewardedFallBack;
    public GameObject LoadingAdPanel = null!;
    public GameObject NoInternetPanel = null!;
    public Text AdStatusText = null!;
    public GameObject? IOS_InternetConnection;
    public GameObject? Android_InternetConnection;
    public bool ShowBannerDataSolar;
    /// <summary>
    /// While true, Start overwrites all nine AdMob unit id fields below, whatever the scene holds.
    /// The configured ids are used only when this is false.
    /// </summary>
    public bool TestAd = true;
    public bool UseADMobBanner1;
    public string admobBannerAdUnitId1 = "";
    public BannerType banner1Type;
    public AdMobAdPosition banner1Position = AdMobAdPosition.TopLeft;
    public bool UseADMobBanner2;
    public string admobBannerAdUnitId2 = "";
    public BannerType banner2Type;
    public AdMobAdPosition banner2Position = AdMobAdPosition.TopRight;
    public string admobMediumRectAdUnitId = "";
    public AdMobAdPosition mediumRectPosition = AdMobAdPosition.BottomLeft;
    public bool FetchFallBackInterstitialAdData;
    public string admobInterstitialAdUnitId = "";
    public bool UseInterstitial2;
    public bool FetchInterstitial2AdData;
    public string admobInterstitialAdUnitId2 = "";
    public bool UseInterstitial3;
    public bool FetchInterstitial3AdData;
    public string admobInterstitialAdUnitId3 = "";
    /// <summary>
    /// Makes Start request a rewarded ad up front; when false, Start leaves that request out.
    /// </summary>
    public bool UsePreLoadRewarded;
    public string admobRewardedAdUnitId = "";
    public bool UsePreLoadRewardedInterstitial;
    public string admobRewardedInterstitialAdUnitId = "";
    public string admobAppOpenAdUnitId = "";
    public float adCooldown = 5f;
    public bool AllowedToShowAppOpenAd = true;
    public MaxAdViewPosition bannerPosition;
    public MaxAdViewPosition MediumRectanglePosition;
    public AdUnitId Android_Max_ID = new();
    public AdUnitId maxID = new();

    // ---------------------------------------------------------------- run-time state

    private ConsentForm? _consentForm;

    /// <summary>The last consent form loaded (tests).</summary>
    public ConsentForm? ConsentFormLoaded => _consentForm;

    /// <summary>Whether the scene start of this manager has run (a destroyed copy never starts).</summary>
    public bool HasStarted { get; private set; }

    /// <summary>
    /// Read from the preferences on each use, so a stored removal counts from the next check on. A
    /// missing key reads as 0, meaning ads are not removed.
    /// </summary>
    private bool RemoveAdsSet => Prefs.GetInt(PrefKeys.RemoveAds, 0) == 1;

    // ---------------------------------------------------------------- creation and scene start

    protected override void Awake()
    {
        // The first manager to wake takes the slot and survives scene loads. When the first scene
        // loads again, its new copy finds the slot held by another object and destroys its own
        // GameObject, so the requests and state of the first one carry on.
        if (Instance is null)
        {
            Instance = this;
            GameObject.DontDestroyOnLoad(GameObject);
        }
        else if (Instance != this)
        {
            GameObject.Destroy(GameObject);
        }
        // Copies the reference, not the ids: afterwards both fields name the same AdUnitId object,
        // and a change made through one shows through the other.
        maxID = Android_Max_ID;
    }

    protected override void Start()
    {
        if (Instance != this)
        {
            return; // a copy made by a later load of the first scene: it is being destroyed
        }
        HasStarted = true;
        if (IOS_InternetConnection is not null)
        {
            IOS_InternetConnection.SetActive(false);
        }
        if (Android_InternetConnection is not null)
        {
            Android_InternetConnection.SetActive(true);
        }
        RequestConsentInfo();
        // Has to come before the requests below, so that the test ids are already in the fields
        // when the first ads are requested.
        if (TestAd)
        {
            admobBannerAdUnitId1 = TEST_BANNER_ID;
            admobBannerAdUnitId2 = TEST_BANNER_ID;
            admobMediumRectAdUnitId = TEST_BANNER_ID;
            admobInterstitialAdUnitId = TEST_INTERSTITIAL_ID;
            admobInterstitialAdUnitId2 = TEST_INTERSTITIAL_ID;
            admobInterstitialAdUnitId3 = TEST_INTERSTITIAL_ID;
            admobRewardedAdUnitId = TEST_REWARDED_ID;
            admobRewardedInterstitialAdUnitId = TEST_REWARDED_INTERSTITIAL_ID;
            admobAppOpenAdUnitId = TEST_APP_OPEN_ID;
        }
        AdMobSdk.Initialize(status => EditorLogger.Log("AdMob initialised: " + status));
        // Has ad events delivered on the main thread, where handlers can touch engine objects.
        AdMobSdk.RaiseAdEventsOnMainThread = true;
        if (UsePreLoadRewarded)
        {
            RequestAdMobRewarded();
        }
        // The first interstitial is requested unconditionally, whereas the second and third each
        // depend on their own Use flag.
        RequestAdMobInterstitial();
        if (UseInterstitial2)
        {
            RequestAdMobInterstitial2();
        }
        if (UseInterstitial3)
        {
            RequestAdMobInterstitial3();
        }
        if (UsePreLoadRewardedInterstitial)
        {
            RequestAdMobRewardedInterstitial();
        }
        EditorLogger.Log("Int2: " + UseInterstitial2 + " Int3: " + UseInterstitial3);
        RequestAdMobAppOpenAd();
        MaxStart();
    }

    // ---------------------------------------------------------------- consent

    private void RequestConsentInfo()
    {
        var debugSettings = new ConsentDebugSettings
        {
            DebugGeography = DebugGeography.EEA,
            TestDeviceHashedIds = new List<string> { "" },
        };
        var request = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = debugSettings,
        };
        // The answer arrives in OnConsentInfoUpdated, which goes on to load a form only if one is
        // available.
        ConsentInformation.Update(request, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            Debug.LogWarning(error);
            Debug.LogWarning(error + " " + error.Message + " " + error.ErrorCode);
            // An error ends the consent chain here: it is logged, no form is loaded and nothing
            // retries.
            return;
        }
        if (ConsentInformation.IsConsentFormAvailable())
        {
            LoadForm();
        }
    }

    private void LoadForm() => ConsentForm.Load(OnLoadConsentForm);

    private void OnLoadConsentForm(ConsentForm? consentForm, FormError? error)
    {
        if (error is not null)
        {
            Debug.LogWarning(error);
            return;
        }
        _consentForm = consentForm;
        // The form is stored whatever the status, but shown only while consent is still required.
        // With consent already obtained, the chain stops here with the form kept in _consentForm.
        if (ConsentInformation.ConsentStatus == ConsentStatus.Required && consentForm is not null)
        {
            consentForm.Show(OnShowForm);
        }
    }

    private void OnShowForm(FormError? error)
    {
        if (error is not null)
        {
            return;
        }
        // Loads a fresh form once the shown one is done with. OnLoadConsentForm checks the status
        // again, so the new form appears at once only if consent is still required; otherwise it
        // is just stored.
        LoadForm();
    }

    // ---------------------------------------------------------------- MAX start-up

    private void MaxStart()
    {
        // Subscribed before InitializeSdk, so the event cannot be raised before the handler is
        // attached. The MAX formats are set up from that handler.
        MaxSdkCallbacks.OnSdkInitializedEvent += OnMaxSdkInitialized;
        MaxSdk.InitializeSdk();
        if (!MaxSdk.HasUserConsent())
        {
            var plugin = _maxPluginClass;
            if (plugin is null)
            {
                EditorLogger.Log("MAX consent dialog skipped: " + AndroidBridge.NotAvailable);
            }
        }
    }

    private void OnMaxSdkInitialized(MaxSdkConfiguration configuration)
    {
        _ = configuration;
        // Removal is checked at the moment MAX reports ready. It leaves out banners, medium
        // rectangles and interstitials, but rewarded ads are set up either way, so a player who
        // removed ads can still have them.
        if (!RemoveAdsSet)
        {
            InitializeMaxBannerAds();
            InitializeMaxMRecAds();
            InitializeMaxInterstitialAds();
        }
        InitializeMaxRewardedAds();
    }

    // ---------------------------------------------------------------- connectivity

    /// <summary>True unless the device reports no network at all; no request is made.</summary>
    public bool HasInternet() => Application.InternetReachability != NetworkReachability.NotReachable;

    private void ShowNoInternetPanel() => NoInternetPanel.SetActive(true);

    /// <summary>Closes the connectivity panel; time runs again at scale 1.</summary>
    public void HideNoInternetPanel()
    {
        NoInternetPanel.SetActive(false);
        Time.Scale = 1f;
        // The volume returns to CurrentAudioValue and not to a fixed level. Together with the time
        // scale and the cleared _preAdStepRunning flag, this leaves the game running again from
        // one call.
        AudioListener.Volume = CurrentAudioValue;
        _preAdStepRunning = false;
    }

    /// <summary>Opens the system Wi-Fi settings where the platform has them, then closes the panel.</summary>
    public void OpenWiFiSettings()
    {
        var player = AndroidBridge.BindClass(AndroidPlayerClassName, out var error);
        if (player is null)
        {
            EditorLogger.Log("Failed to open Wi-Fi settings on Android: " + error);
        }
        player?.Dispose();
        // Reached whether or not the class was bound, so the panel closes and time runs again on
        // both paths.
        HideNoInternetPanel();
    }

    // ---------------------------------------------------------------- application events

    protected override void OnApplicationPause(bool paused)
    {
        // The event carries true on leaving the foreground and false on coming back, so the
        // app-open ad is offered only on the return.
        if (!paused)
        {
            ShowAppOpenWithMediation();
        }
    }

    /// <summary>Stores "RemoveAds" = 1 and clears the banners.</summary>
    public void RemoveADs()
    {
        Prefs.SetInt(PrefKeys.RemoveAds, 1);
        // Flushed at once, so the choice is not lost if the process ends soon afterwards. Banners
        // already on screen are then taken down separately, since the stored value alone does not
        // hide them.
        Prefs.Flush();
        HideAllBanners();
    }
}
