using FarmHaul.Platform.AdNetworks;
using FarmHaul.Platform.Services;

namespace FarmHaul.Game;

/// <summary>
/// What the services part built: the ad manager of this load (a later load's copy destroys itself), the overlay the
/// ad networks draw in, and the remote-configuration loader (built once per run, so null on a later load).
/// </summary>
public sealed record SplashServices(AdsManager Ads, AdOverlay Overlay, MyFirebase? RemoteConfig);

/// <summary>The ad manager with its panels, the remote-configuration loader, the event logger and the attribution start-up.</summary>
internal sealed class ServicesPart(Engine engine)
{
    public SplashServices Build()
    {
        GameServices.Start(engine);
        var settings = ServiceEnvironment.For(engine).Settings;
        var overlay = AdSimulator.For(engine).Overlay;

        var ads = new AdsManagerPart(engine).Build();
        MyFirebase? remoteConfig = null;

        if (engine.FindObjectOfType<MyFirebase>(includeInactive: true) is null)
        {
            var rc = new GameObject(engine, "RemoteConfig");
            var loader = rc.AddComponent<MyFirebase>();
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
            loader.adsData = AdsManager.Instance ?? ads;
            remoteConfig = loader;

            var attribution = new GameObject(engine, "Attribution");
            GameObject.DontDestroyOnLoad(attribution);
            attribution.AddComponent<SolarEngineInit>().AppKey = settings.Attribution.AppKey;
        }
        if (FireBase_Event.instance is null)
        {
            new GameObject(engine, "FirebaseEvents").AddComponent<FireBase_Event>();
        }
        return new SplashServices(ads, overlay, remoteConfig);
    }
}
