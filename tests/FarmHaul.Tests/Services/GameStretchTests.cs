/*
 * Plays the game from the splash scene through main menu, garage and level selection to a paused
 * career level, then checks the analytics this leaves behind. The test writes a settings file into
 * a temporary profile and hands that folder to the engine, so the services start from known
 * values, while a local server supplies the connectivity probe and the remote config. The test
 * steps the frames itself and closes full-screen ads between scenes. Events are read back from
 * events.jsonl, so the check covers the route from button press to file.
 */
using System.Text.Json;
using FarmHaul.Game;
using FarmHaul.Platform.AdNetworks;
using FarmHaul.Platform.Analytics;
using FarmHaul.Platform.Services;

namespace FarmHaul.Tests.Services;

/// <summary>The real scenes from the first one to a paused career level, with the services on a local server.</summary>
public class GameStretchTests
{
    private const float Dt = 1f / 30f;

    [Fact]
    public void From_start_up_to_a_paused_level_the_event_log_follows_the_catalogue()
    {
        var dir = Directory.CreateTempSubdirectory("fh-stretch-").FullName;
        // The probe gets an empty 204; any other path gets a JSON object holding the remote keys
        // at their default values as the texts "true" or "false", so the fetch can end as loaded.
        using var server = new LocalServer((req, _) => req.Url!.AbsolutePath == "/probe"
            ? (204, "")
            : (200, "{" + string.Join(",", GameServices.RemoteKeys.Select(k => $"\"{k.Key}\": \"{(k.DefaultValue ? "true" : "false")}\"")) + "}"));
        try
        {
            var s = new ServiceSettings();
            // A full fill rate, no network errors and equal latency bounds take chance out of the
            // ad answers, so the run does not hinge on a random draw.
            s.Ads.FillRate = 1;
            s.Ads.NetworkErrorRate = 0;
            s.Ads.LatencyMinSeconds = s.Ads.LatencyMaxSeconds = 0.2;
            s.Ads.BannerRefreshSeconds = 0;
            s.Ads.CloseDelaySeconds = 1;
            s.Consent.InitialStatus = "notRequired";
            s.Consent.DeviceHashedId = "x";
            s.RemoteConfig.ProbeUrl = server.Url("probe");
            s.RemoteConfig.Source = server.Url("config");
            // The file has to exist before UseProfile is given the folder below, or the run would
            // not start from these values.
            File.WriteAllText(Path.Combine(dir, ServiceSettings.FileName), s.ToJson());

            using var engine = new Engine(new EngineOptions { Device = new FixedDeviceInfo(NetworkReachability.ReachableViaLocalAreaNetwork, 4096), Seed = 5 });
            ServiceEnvironment.For(engine).UseProfile(dir);
            CheckedGame.Register(engine);
            engine.Scenes.LoadScene(nameof(Scenes.Splash));
            var loader = (Func<MyFirebase?>)(() => engine.FindObjectOfType<MyFirebase>());
            // The probe and the fetch are real HTTP work that stepping frames alone does not
            // finish, hence Pump, which also waits for background progress. Both the loader's
            // outcome and the scene change must be there before a button is pressed.
            Assert.True(LocalServer.Pump(engine, () => loader()?.Outcome == "Loaded" && engine.Scenes.ActiveScene?.Name == nameof(Scenes.MainMenu), 2000));
            engine.Run(10, Dt);

            void CloseAnyAd()
            {
                var sim = AdSimulator.For(engine);
                // One ad may be followed by another, so up to three are closed in turn. Close
                // waits for CanClose because the settings above impose a one-second delay. Without
                // an ad on screen the loop body does not run.
                for (var i = 0; i < 3 && sim.Overlay.FullScreen is { } ad; i++)
                {
                    engine.RunUntil(() => ad.CanClose, 200, Dt);
                    ad.Close();
                    engine.Run(2, Dt);
                }
            }

            CloseAnyAd(); // an app-open ad may have come up
            engine.FindObjectOfType<HB_MainMenu>()!.PlayBtn();
            engine.Run(5, Dt);
            engine.FindObjectOfType<HB_PlayerSelection>()!.PlayLevel();
            engine.Run(20, Dt);
            CloseAnyAd();
            var modes = engine.FindObjectOfType<WN_LevelSelection>(includeInactive: true)!;
            modes.playMode(PrefKeys.CareerMode);
            modes.RemoveAdsBtn();
            modes.SelectLevel(1);
            Assert.True(engine.RunUntil(() => engine.Scenes.ActiveScene?.Name == nameof(Scenes.GamePlay) && HB_GameController.instance is not null, 600, Dt));
            engine.Run(10, Dt);
            CloseAnyAd();
            HB_GameController.instance!.gamePause();
            engine.Run(5, Dt);

            var lines = File.ReadAllLines(Path.Combine(dir, "events.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
            var analytics = lines.Where(l => l.GetProperty("kind").GetString() == "analytics").ToList();
            var names = analytics.Select(l => l.GetProperty("name").GetString()!).ToList();
            string[] fixedOrder = ["MM_Play_Pressed", "garage_play_btn", "CareerMode_Mode_Selected", "select_level_dailyreward", "Pause_pressed", "levelpause"];
            var at = -1;
            foreach (var name in fixedOrder)
            {
                // The search starts after the previous match, so other events may lie between two
                // names but an earlier occurrence does not count: after a match at 4 it begins at
                // 5. A missing name gives -1 and fails with the full list.
                at = names.IndexOf(name, at + 1);
                Assert.True(at >= 0, $"{name} missing or out of order in: {string.Join(", ", names)}");
            }
            for (var i = 0; i < names.Count; i++)
            {
                if (names[i] == "ad_impression")
                {
                    // An impression must directly follow its "impressionCall" event, and the
                    // parameter names are compared as a sequence, so their order counts too.
                    Assert.Equal("impressionCall", names[i - 1]);
                    Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"],
                        analytics[i].GetProperty("params").EnumerateObject().Select(p => p.Name));
                }
            }
            Assert.Contains(lines, l => l.GetProperty("kind").GetString() == "attribution" && l.GetProperty("name").GetString() == "init");
            Assert.True(AnalyticsService.CollectionEnabled);
            Assert.False(AdsManager.Instance!.PreAdStepRunning);
            // The log is closed before the finally block deletes the folder that holds its file.
            EventLog.For(engine).Dispose();
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
