/*
 * Creates the objects behind ads, remote switches, event logging and attribution while the first
 * scene is built, and stores the main ones in the SplashBuild it is given. BuildServices starts
 * the service layers first, then builds an ad manager on each call, while the remote loader, the
 * attribution object and the event logger are made only when none is found. BuildAdsManager
 * assembles the manager together with its two hidden panels, using Panel, Label and ButtonOf for
 * the parts. The remote loader gets its keys and its target manager here, and later writes the
 * switches into that manager.
 */
using FarmHaul.Platform.AdNetworks;
using FarmHaul.Platform.Services;

namespace FarmHaul.Game;

public static partial class SplashSceneBuilder
{
    /// <summary>The ad manager with its panels, the ad overlay, the remote-configuration loader, the event logger and the attribution start-up.</summary>
    static partial void BuildServices(SplashBuild b)
    {
        var engine = Engine.Current;
        // Comes before the settings are read, because it selects the profile they belong to and
        // puts the default remote-configuration file in place for the loader's fetch.
        GameServices.Start(engine);
        var settings = ServiceEnvironment.For(engine).Settings;
        b.AdOverlay = AdSimulator.For(engine).Overlay;

        b.AdsManager = BuildAdsManager();

        // The loader survives scene loads, so a later load finds it here, even if inactive, and
        // skips the block; b.RemoteConfig then stays null.
        if (engine.FindObjectOfType<MyFirebase>(includeInactive: true) is null)
        {
            var rc = new GameObject("RemoteConfig");
            var loader = rc.AddComponent<MyFirebase>();
            // Keys are taken by position, so this list and RemoteKeys must keep the same order.
            // For example, k[9] is "CutSceneBool" and belongs to CutSceneString; a row inserted
            // before it would shift each later switch to a wrong key.
            var k = GameServices.RemoteKeys;
            loader.adSwitchFirebasestring = k[0].Key;
            loader.AdMobBannerADSwitchstring = k[1].Key;
            loader.AdMobMRECADSwitchstring = k[2].Key;
            loader.AdMobInterstitialADSwitchstring = k[3].Key;
            loader.ADMobAppOpenADSwitchstring = k[4].Key;
            loader.MAXBannerADSwitchstring = k[5].Key;
            loader.MAXMRECADSwitchstring = k[6].Key;
            loader.MAXInterstitialADSwitchstring = k[7].Key;
            loader.MAXAppOpenADSwitchstring = k[8].Key;
            loader.CutSceneString = k[9].Key;
            loader.ChangeflowString = k[10].Key;
            loader.BeforeGamePlayString = k[11].Key;
            loader.ResumeAdString = k[12].Key;
            loader.EnterString = k[13].Key;
            loader.ExitString = k[14].Key;
            loader.RewardBackString = k[15].Key;
            loader.missionCompleteString = k[16].Key;
            loader.GoatPickUpString = k[17].Key;
            loader.GaragebtnString = k[18].Key;
            // The loader outlives this scene, so it takes the registered ad manager first; the one
            // just built serves only when none is registered.
            loader.adsData = AdsManager.Instance ?? b.AdsManager;
            b.RemoteConfig = loader;

            // Sits inside the same check as the loader, so attribution is set up together with it
            // and not again on a later load that finds the loader.
            var attribution = new GameObject("Attribution");
            GameObject.DontDestroyOnLoad(attribution);
            attribution.AddComponent<SolarEngineInit>().AppKey = settings.Attribution.AppKey;
        }
        // FireBase_Event registers itself in Awake and is kept across scene loads, so a later load
        // finds it and adds no second logger.
        if (FireBase_Event.instance is null)
        {
            new GameObject("FirebaseEvents").AddComponent<FireBase_Event>();
        }
    }

    /// <summary>
    /// Returns the manager with both panels built, linked and switched off. The panels are children
    /// of the manager's own object, so they share its lifetime.
    /// </summary>
    internal static AdsManager BuildAdsManager()
    {
        var go = new GameObject("AdsManager");
        var ads = go.AddComponent<AdsManager>();
        ads.TestAd = true;
        ads.UseADMobBanner1 = true;
        ads.UseADMobBanner2 = true;
        ads.banner1Type = BannerType.Simple;
        ads.banner2Type = BannerType.Simple;
        ads.ShowBannerDataSolar = true;
        ads.FetchFallBackInterstitialAdData = true;
        ads.FetchInterstitial2AdData = true;
        ads.FetchInterstitial3AdData = true;
        ads.UsePreLoadRewarded = true;
        ads.bannerPosition = MaxAdViewPosition.TopCenter;
        ads.MediumRectanglePosition = MaxAdViewPosition.CenterLeft;
        ads.Android_Max_ID = new AdUnitId
        {
            bannerAdUnitId = "max-test-banner",
            mrecAdUnitId = "max-test-mrec",
            InterstitialadUnitId = "max-test-interstitial",
            RewardadUnitId = "max-test-rewarded",
            AppOpenAdUnitId = "max-test-app-open",
        };

        var canvasGo = new GameObject("AdsCanvas", go.Transform);
        // Ten below the ad overlay, so an ad or the consent dialog is drawn over these panels.
        canvasGo.AddComponent<Canvas>().SortOrder = AdOverlay.OverlaySortOrder - 10;

        var loading = Panel(canvasGo.Transform, "LoadingAdPanel", new Color(0.04f, 0.05f, 0.08f, 0.85f));
        // The manager keeps this text, so the wording can change while the panel itself is reused.
        ads.AdStatusText = Label(loading.Transform, "AdStatusText", "Loading AD", 64, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 120), Color.White, bold: true);
        loading.AddComponent<ModalLayer>();
        // Switched off only after its children exist; the manager gets it hidden.
        loading.SetActive(false);
        ads.LoadingAdPanel = loading;

        var offline = Panel(canvasGo.Transform, "NoInternetPanel", new Color(0.04f, 0.05f, 0.08f, 0.9f));
        var box = new GameObject("Box", offline.Transform);
        box.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 560));
        var boxImage = box.AddComponent<Image>();
        boxImage.Color = new Color(0.97f, 0.97f, 0.98f);
        boxImage.CornerRadius = 20;
        // Anchor y runs from 0 at the top to 1 at the bottom, and offsets grow downwards: the
        // title sits 70 below the top edge, while the buttons use -80 to stay above the bottom
        // edge.
        var top = new Vector2(0.5f, 0f);
        Label(box.Transform, "Title", "No Internet Connection", 54, top, new Vector2(0, 70), new Vector2(900, 80), new Color(0.12f, 0.12f, 0.16f), bold: true);
        Label(box.Transform, "Body", "Ads need a network connection. Please check your connection and try again.", 32, top, new Vector2(0, 190), new Vector2(860, 120),
            new Color(0.3f, 0.3f, 0.35f));
        // Each platform has its own button group stretched over the same box. Both are left active
        // here and handed to the manager, so only one should be showing when the panel opens, or
        // the buttons overlap.
        var android = new GameObject("Android_InternetConnection", box.Transform);
        android.AddComponent<RectTransform>().Stretch();
        var bottom = new Vector2(0.5f, 1f);
        // The two buttons are 420 apart and 360 wide, which leaves a gap of 60 between them.
        ButtonOf(android.Transform, "WiFiButton", "Wi-Fi Settings", bottom, new Vector2(-210, -80), new Color(0.15f, 0.45f, 0.85f), ads.OpenWiFiSettings);
        ButtonOf(android.Transform, "CloseButton", "Close", bottom, new Vector2(210, -80), new Color(0.45f, 0.45f, 0.5f), ads.HideNoInternetPanel);
        var ios = new GameObject("IOS_InternetConnection", box.Transform);
        ios.AddComponent<RectTransform>().Stretch();
        ButtonOf(ios.Transform, "OkButton", "OK", bottom, new Vector2(0, -80), new Color(0.45f, 0.45f, 0.5f), ads.HideNoInternetPanel);
        ads.Android_InternetConnection = android;
        ads.IOS_InternetConnection = ios;
        offline.AddComponent<ModalLayer>();
        offline.SetActive(false);
        ads.NoInternetPanel = offline;
        return ads;
    }

    /// <summary>
    /// Fills the whole parent; the alpha of the colour decides how much of the scene shows through.
    /// </summary>
    private static GameObject Panel(Transform parent, string name, Color color)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>().Color = color;
        return go;
    }

    private static Text Label(Transform parent, string name, string value, int size, Vector2 anchor, Vector2 pos, Vector2 box, Color color, bool bold = false)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, pos, box);
        var t = go.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Bold = bold;
        return t;
    }

    /// <summary>
    /// The image is both the background and the button's target graphic. The label's box of 340 by
    /// 90 stays inside the 360 by 96 button, so a longer caption has to fit that width at size 34.
    /// </summary>
    private static void ButtonOf(Transform parent, string name, string label, Vector2 anchor, Vector2 pos, Color color, Action onClick)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, pos, new Vector2(360, 96));
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = 14;
        img.Sprite = "button";
        var button = go.AddComponent<Button>();
        button.TargetGraphic = img;
        button.OnClick.AddListener(onClick);
        Label(go.Transform, "Label", label, 34, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 90), Color.White, bold: true);
    }
}

public sealed partial class SplashBuild
{
    /// <summary>The ad manager built in this load of the first scene (a later load's copy destroys itself).</summary>
    public AdsManager? AdsManager { get; set; }

    /// <summary>The remote-configuration loader (built once per run).</summary>
    public MyFirebase? RemoteConfig { get; set; }

    /// <summary>The overlay in which the ad networks draw their ads and the consent dialog.</summary>
    public AdOverlay? AdOverlay { get; set; }
}
