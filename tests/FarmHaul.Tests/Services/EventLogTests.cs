/*
 * Plays short stretches of the game against a temporary profile and checks which events reach the
 * events file, the collector and the analytics sink. The nested Run class builds the whole setup:
 * it writes settings, starts the engine and services, and creates the ad, attribution and logger
 * components. Tests then call Play, read the file back through Parse, and call SendBatch
 * themselves to compare the file with what was posted or kept. The LevelEventTests cases need none
 * of this and use a bare engine, with a recording sink or the engine log.
 */
using System.Text.Json;
using FarmHaul.Game;
using FarmHaul.Platform.Analytics;
using FarmHaul.Platform.Services;

namespace FarmHaul.Tests.Services;

public class EventLogTests
{
    /// <summary>
    /// Both keys go into the profile's settings, so the test can search the events file for these
    /// exact strings.
    /// </summary>
    private const string AppKey = "se-app-key-7f3a9c";
    private const string SdkKey = "max-sdk-key-51d2e0";

    private sealed class Run : IDisposable
    {
        /// <summary>
        /// Order matters here: the settings file must exist before UseProfile points at the folder,
        /// and the profile must be in place before the services start and the components read their
        /// settings.
        /// </summary>
        public Run(string collectorUrl)
        {
            Dir = Directory.CreateTempSubdirectory("fh-events-").FullName;
            var s = new ServiceSettings();
            // Full fill, no network errors and one fixed latency make every ad request end the
            // same way, so the event list can be compared exactly.
            s.Ads.FillRate = 1;
            s.Ads.NetworkErrorRate = 0;
            s.Ads.LatencyMinSeconds = s.Ads.LatencyMaxSeconds = 0.1;
            s.Ads.BannerRefreshSeconds = 0;
            s.Ads.AdMobThroughMaxRate = 0;
            s.Ads.CloseDelaySeconds = 1;
            s.Ads.RewardedDurationSeconds = 2;
            s.Ads.MaxSdkKey = SdkKey;
            s.Attribution.AppKey = AppKey;
            s.Consent.InitialStatus = "notRequired";
            s.Consent.DeviceHashedId = "x";
            s.Analytics.CollectorUrl = collectorUrl;
            // Both limits lie far beyond what one stretch of play reaches, so events stay queued
            // until a test calls SendBatch.
            s.Analytics.BatchSize = 1000;
            s.Analytics.BatchSeconds = 1000;
            File.WriteAllText(Path.Combine(Dir, ServiceSettings.FileName), s.ToJson());
            Engine = new Engine(new EngineOptions { Device = new FixedDeviceInfo(NetworkReachability.ReachableViaLocalAreaNetwork, 4096), Seed = 3 });
            ServiceEnvironment.For(Engine).UseProfile(Dir);
            GameServices.Start(Engine);
            using (Engine.BeginSceneBuild())
            {
                Ads = SplashSceneBuilder.BuildAdsManager();
                new GameObject(Engine, "Attribution").AddComponent<SolarEngineInit>().AppKey = ServiceEnvironment.For(Engine).Settings.Attribution.AppKey;
                Logger = new GameObject(Engine, "FirebaseEvents").AddComponent<FireBase_Event>();
            }
            // The zero-length step lets the new components start without moving the clock. The
            // half second after it is longer than the 0.1 s ad latency, so first loads can
            // complete.
            Engine.Step(0f);
            Engine.RunSeconds(0.5f, 0.05f);
        }

        public string Dir { get; }
        public Engine Engine { get; }
        public AdsManager Ads { get; }
        public FireBase_Event Logger { get; }
        public EventLog Log => EventLog.For(Engine);
        /// <summary>
        /// Read from disk on each access, so it shows the file as it is at that moment.
        /// </summary>
        public string FileText => File.ReadAllText(Path.Combine(Dir, "events.jsonl"));

        public void Close()
        {
            // Needs a full-screen ad already showing. The wait allows up to 200 steps of 0.05 s
            // (10 s) against a close delay of 1 s, and the time after closing lets the close
            // callbacks run.
            var view = FarmHaul.Platform.AdNetworks.AdSimulator.For(Engine).Overlay.FullScreen!;
            Assert.True(Engine.RunUntil(() => view.CanClose, 200, 0.05f));
            view.Close();
            Engine.RunSeconds(0.3f, 0.05f);
        }

        /// <summary>A stretch of play: an interstitial, two scene-bound events, a level event and a rewarded ad watched to the end.</summary>
        public void Play()
        {
            Ads.ShowInterstitialWithLoading();
            Engine.RunSeconds(0.5f, 0.05f);
            Close();
            Logger.Log_FB_Event("trunkclose");
            // This name must not turn up among the analytics events, which the exact list in the
            // first test checks.
            Logger.LogDesignEvent("not_an_analytics_event");
            Logger.MissionOrLevelCompletedEventLog(PrefKeys.CareerMode, 3);
            var paid = 0;
            Ads.ShowRewardedWithLoading(() => paid++, true);
            // 2.6 s covers the 0.1 s latency and the 2 s rewarded ad with some room, so the reward
            // is earned before the ad is closed.
            Engine.RunSeconds(2.6f, 0.05f);
            Close();
            // Exactly one: the reward may be neither lost nor paid twice.
            Assert.Equal(1, paid);
        }

        public void Dispose()
        {
            Engine.Dispose();
            Log.Dispose();
            // The folder goes last because the events file lives in it.
            Directory.Delete(Dir, recursive: true);
        }
    }

    /// <summary>
    /// One JSON object per line; dropping empty entries keeps the final newline from being parsed
    /// as a blank line. Clone detaches each element from its document, so the list can outlive it.
    /// </summary>
    private static List<JsonElement> Parse(string text)
        => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public async Task Stretch_of_play_leaves_the_catalogue_events_in_order_and_no_secret_in_the_log()
    {
        using var server = new LocalServer((_, _) => (200, "ok"));
        using var run = new Run(server.Url("collect"));
        run.Play();

        var text = run.FileText;
        Assert.DoesNotContain(AppKey, text);
        Assert.DoesNotContain(SdkKey, text);
        var lines = Parse(text);
        var analytics = lines.Where(l => l.GetProperty("kind").GetString() == "analytics").ToList();
        // Each full-screen ad gives an impressionCall followed by an ad_impression, which puts the
        // two ad_impression events at indexes 1 and 5, where the loop below picks them up.
        Assert.Equal(
            ["impressionCall", "ad_impression", "trunkclose", "LevelComplete_CareerMode_Level_3", "impressionCall", "ad_impression"],
            analytics.Select(l => l.GetProperty("name").GetString()));
        foreach (var (impression, format) in new[] { (analytics[1], "INTER"), (analytics[5], "REWARDED") })
        {
            var p = impression.GetProperty("params");
            // Compares the order of the parameters as well as their names.
            Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], p.EnumerateObject().Select(x => x.Name));
            Assert.Equal("AppLovin", p.GetProperty("ad_platform").GetString());
            Assert.Equal(format, p.GetProperty("ad_format").GetString());
            Assert.Equal("USD", p.GetProperty("currency").GetString());
            Assert.True(p.GetProperty("value").GetDouble() > 0);
        }
        var attribution = lines.Where(l => l.GetProperty("kind").GetString() == "attribution").Select(l => l.GetProperty("name").GetString()).ToList();
        Assert.Contains("init", attribution);
        Assert.Equal(2, attribution.Count(n => n == "ad_impression")); // the MAX interstitial and rewarded ad
        Assert.Contains("in_app_ad_impression", attribution);             // the AdMob medium rectangle beside the panel
        Assert.Contains(run.Engine.Log.Entries, e => e.Message == "Design event logged: trunkclose");

        // the collector gets the same lines
        await run.Log.SendBatch();
        // Nothing may remain queued once the collector has answered 200.
        Assert.Equal(0, run.Log.UnsentCount);
        // A received entry reads as method, path and body parted by spaces. Searching from index 6
        // skips the space after POST and finds the one after the path: in "POST /collect [...]"
        // that is index 13, so the JSON array starts at 14. Each batch is an array, and its
        // elements are counted.
        var posted = server.Received.Where(r => r.StartsWith("POST /collect", StringComparison.Ordinal))
            .SelectMany(r => JsonDocument.Parse(r[(r.IndexOf(' ', 6) + 1)..]).RootElement.EnumerateArray().Select(e => e.GetRawText())).Count();
        Assert.Equal(lines.Count, posted);
    }

    [Fact]
    public async Task Unreachable_collector_loses_nothing()
    {
        // A free local port stands for a collector that does not answer, so the send fails.
        using var run = new Run($"http://127.0.0.1:{LocalServer.FreePort()}/collect");
        run.Play();
        await run.Log.SendBatch();
        var lines = Parse(run.FileText).Count;
        // After the failed send every line in the file is still queued, and none is counted as
        // sent.
        Assert.Equal(lines, run.Log.UnsentCount);
        Assert.Equal(0, run.Log.SentCount);
    }
}

public class LevelEventTests
{
    /// <summary>
    /// Each row gives the mode, the level and the four expected names, built as event, mode,
    /// "Level" and number: CareerMode with 3 gives LevelStarted_CareerMode_Level_3.
    /// </summary>
    [Theory]
    [InlineData("CareerMode", 3, "LevelStarted_CareerMode_Level_3", "LevelFail_CareerMode_Level_3", "LevelComplete_CareerMode_Level_3", "LevelPaused_CareerMode_Level_3")]
    [InlineData("OpenWorld", 12, "LevelStarted_OpenWorld_Level_12", "LevelFail_OpenWorld_Level_12", "LevelComplete_OpenWorld_Level_12", "LevelPaused_OpenWorld_Level_12")]
    public void Level_event_names_for_both_modes(string mode, int level, string started, string failed, string completed, string paused)
    {
        using var engine = new Engine();
        var sink = new RecordingAnalyticsSink();
        // The sink is set on the service itself and not on the engine, so each test installs its
        // own before logging.
        AnalyticsService.Sink = sink;
        var logger = new GameObject(engine, "log").AddComponent<FireBase_Event>();
        logger.MissionOrLevelStartedEventLog(mode, level);
        logger.MissionOrLevelFailEventLog(mode, level);
        logger.MissionOrLevelCompletedEventLog(mode, level);
        logger.MissionOrLevelPauseEventLog(mode, level);
        // No step is run, so the events must reach the sink during the calls, in call order. This
        // also proves the list is not empty, which the Assert.All below would let pass.
        Assert.Equal([started, failed, completed, paused], sink.Events.Select(e => e.Name));
        Assert.All(sink.Events, e => Assert.Empty(e.Parameters));
    }

    [Fact]
    public void A_later_logger_leaves_the_registered_instance_and_still_works()
    {
        using var engine = new Engine();
        var sink = new RecordingAnalyticsSink();
        AnalyticsService.Sink = sink;
        var first = new GameObject(engine, "a").AddComponent<FireBase_Event>();
        var second = new GameObject(engine, "b").AddComponent<FireBase_Event>();
        // Lets both components start, so the check sees which one holds the static instance.
        engine.Step(0f);
        Assert.Same(first, FireBase_Event.instance);
        Assert.False(second.IsDestroyed);
        second.Log_FB_Event("trunkclose");
        // Single also shows that the event is not sent once per logger.
        Assert.Equal("trunkclose", Assert.Single(sink.Events).Name);
    }

    [Fact]
    public void Attribution_error_writes_only_the_error_line()
    {
        using var engine = new Engine();
        // Created inactive so that the component does not start by itself and only the two direct
        // callbacks write to the log.
        var init = new GameObject(engine, "se", null, active: false).AddComponent<SolarEngineInit>();
        init.attributionCallback(7, new Dictionary<string, object> { ["channel"] = "x" });
        init.onInitCallback(0);
        // Code 7 gives just the error line, without the dictionary's content, and code 0 gives the
        // success line. The exact list fails on any further entry.
        Assert.Equal(["errorCode = 7", "initialization Success: 0"], engine.Log.Entries.Select(e => e.Message));
    }
}
