using FarmHaul.Game;
using FarmHaul.Platform.AdNetworks;
using FarmHaul.Platform.Analytics;
using FarmHaul.Platform.Services;

namespace FarmHaul.Tests.Ads;

/// <summary>
/// The ad manager of the first scene over a scripted network: every load fills after 0.1 s unless a test queues
/// another outcome, banners do not refresh, full-screen ads can be closed after 1 s and rewarded ads pay after 2 s.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public const float Frame = 0.05f;

    /// <param name="developmentBuild">whether the ad manager's diagnostics reach the log (a development build), whatever the build configuration</param>
    /// <param name="clock">the engine's wall clock, the system's when null</param>
    public AdsRig(Action<AdsManager>? configure = null, bool online = true, Action<ServiceSettings>? settings = null, bool start = true, bool developmentBuild = true, IClock? clock = null)
    {
        Device = new FixedDeviceInfo(online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable, 4096);
        Engine = new Engine(new EngineOptions { Device = Device, Seed = 7, Clock = clock });
        EditorLogger.DevelopmentBuild = developmentBuild;
        var s = new ServiceSettings();
        s.Ads.FillRate = 1;
        s.Ads.NetworkErrorRate = 0;
        s.Ads.LatencyMinSeconds = 0.1;
        s.Ads.LatencyMaxSeconds = 0.1;
        s.Ads.BannerRefreshSeconds = 0;
        s.Ads.AdMobThroughMaxRate = 0;
        s.Ads.CloseDelaySeconds = 1;
        s.Ads.RewardedDurationSeconds = 2;
        s.Consent.InitialStatus = "notRequired";
        s.Consent.DeviceHashedId = "not-a-test-device";
        settings?.Invoke(s);
        ServiceEnvironment.For(Engine).UseSettings(s);
        Sim = AdSimulator.For(Engine);
        Events = new RecordingAnalyticsSink();
        AnalyticsService.Sink = Events;
        using (Engine.BeginSceneBuild())
        {
            Ads = SplashSceneBuilder.BuildAdsManager();
            configure?.Invoke(Ads);
        }
        if (start)
        {
            Engine.Step(0f); // Start
            Run(0.5f);       // first loads and the MAX start-up
        }
    }

    public Engine Engine { get; }
    public FixedDeviceInfo Device { get; }
    public AdsManager Ads { get; }
    public AdSimulator Sim { get; }
    public RecordingAnalyticsSink Events { get; }

    public FullScreenAdView? FullScreen => Sim.Overlay.FullScreen;

    public void Run(float seconds) => Engine.RunSeconds(seconds, Frame);

    public void Frames(int n) => Engine.Run(n, Frame);

    public List<string> EventNames() => Events.Events.Select(e => e.Name).ToList();

    /// <summary>Closes the full-screen ad on the screen, as the player would once its close control shows.</summary>
    public void CloseFullScreen()
    {
        var view = FullScreen ?? throw new InvalidOperationException("no full-screen ad is up");
        Assert.True(Engine.RunUntil(() => view.CanClose, 200, Frame), "the close control never appeared");
        Assert.True(Engine.Ui.Click(view.CloseButton!.GameObject));
        Engine.Step(Frame);
    }

    public void Dispose() => Engine.Dispose();
}
