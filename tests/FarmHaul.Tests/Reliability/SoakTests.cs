/*
 * Drives a single engine through many scene loads or many driver rounds and judges the run at the
 * end, so that a slow leak has time to add up. Each test attaches a Watch before the first scene
 * loads, takes a memory baseline once a warm-up is over, and collects listener mismatches as it
 * goes instead of stopping at the first. SettledMemory gives both the baseline and the later
 * readings, which keeps them comparable. ReliabilityEnv.Rounds sets the length of each run.
 */
using FarmHaul.Game;
using Xunit.Abstractions;

namespace FarmHaul.Tests.Reliability;

/// <summary>
/// Long play in one engine: scene after scene, and the play-through drivers on a loop with the ad manager on.
/// Memory stays flat, every enabled balance label holds exactly one listener, and no error reaches the log.
/// CI runs reduced rounds; FARMHAUL_LONG=1 runs a thousand scene loads and an hour of simulated play.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    /// <summary>
    /// 24 × 1,048,576 = 25,165,824 bytes (24 MiB), the limit for growth between the baseline and
    /// the end of a run.
    /// </summary>
    private const long MemoryGrowthBound = 24L << 20;

    private sealed class Watch
    {
        public Watch(Engine engine)
        {
            // errors are counted as they come; the capture stays small so it does not look like growth
            engine.Log.CaptureLimit = 100;
            // Errors is a list of its own, so an error still counts after the small capture limit
            // is passed. Simulated ad failures are a normal part of play and are left out.
            engine.Log.Written += e =>
            {
                if (e.Level == LogLevel.Error && !OutOfRangeStoredValueTests.IsSimulatedAdFailure(e.Message))
                {
                    Errors.Add(e.Message);
                }
            };
        }

        public List<string> Errors { get; } = new();
    }

    private static long SettledMemory()
    {
        // The first collection finds dead objects with finalizers, the wait lets those finalizers
        // run, and the second collection reclaims what they held. Otherwise leftover garbage would
        // read as growth.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>Balance labels switched on now, and the listeners the balance holds for each kind.</summary>
    private static string ListenerMismatch(string where)
    {
        var cashLabels = 0;
        var gemLabels = 0;
        foreach (var label in GameObject.FindObjectsOfType<HB_CashUpdate>())
        {
            // A hidden or disabled label is expected to hold no listener, so one it failed to drop
            // shows up as a surplus in the balance.
            if (!label.Enabled || !label.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            // A label counts once at most: cash wins when both flags are set, and a label with
            // neither is not counted.
            if (label.cash)
            {
                cashLabels++;
            }
            else if (label.gems)
            {
                gemLabels++;
            }
        }
        var data = HB_SaveData.Instance;
        // An empty string means the counts agree; callers test its length.
        return data.CashListenerCount == cashLabels && data.GemsListenerCount == gemLabels
            ? ""
            : $"{where}: {data.CashListenerCount} cash listeners for {cashLabels} labels, {data.GemsListenerCount} gem listeners for {gemLabels} labels";
    }

    [Fact]
    public void Scene_after_scene_keeps_memory_flat_and_one_listener_per_balance_label()
    {
        var loads = ReliabilityEnv.Rounds(150, 1000);
        using var engine = new Engine(new EngineOptions { Seed = 21 });
        var watch = new Watch(engine);
        CheckedGame.Register(engine);
        // One cycle is five loads and enters the game scene once per mode. A null mode leaves the
        // stored mode as it was.
        var cycle = new (string Scene, string? Mode)[]
        {
            (nameof(Scenes.Splash), null), (nameof(Scenes.MainMenu), null), (nameof(Scenes.GamePlay), PrefKeys.CareerMode),
            (nameof(Scenes.MainMenu), null), (nameof(Scenes.GamePlay), PrefKeys.OpenWorld),
        };
        var mismatches = new List<string>();
        long baseline = 0;
        var peakGrowth = 0L;
        for (var i = 0; i < loads; i++)
        {
            var (scene, mode) = cycle[i % cycle.Length];
            if (mode is not null)
            {
                engine.Store.SetString(PrefKeys.GameMode, mode);
            }
            engine.Scenes.LoadScene(scene);
            engine.Run(8, 1f / 30f);
            var m = ListenerMismatch($"load {i} ({scene})");
            if (m.Length > 0)
            {
                mismatches.Add(m);
            }
            // the first rounds fill caches and pools; after them memory must stay where it is
            if (i == 2 * cycle.Length - 1)
            {
                // With five scenes a cycle this is i = 9, an OpenWorld game scene. The later
                // samples (i = 24, 44, 64 and so on) and the last load (149 or 999) land on the
                // same scene, so differences between scenes do not pass for growth.
                baseline = SettledMemory();
            }
            else if (i > 2 * cycle.Length && i % (4 * cycle.Length) == cycle.Length - 1)
            {
                // The peak is only printed; the assertion uses the growth at the end.
                peakGrowth = Math.Max(peakGrowth, SettledMemory() - baseline);
            }
        }
        var growth = SettledMemory() - baseline;
        output.WriteLine($"{loads} loads: memory {baseline >> 10} KiB after the first cycles, growth {growth >> 10} KiB at the end, at most {peakGrowth >> 10} KiB on the way");
        Assert.True(mismatches.Count == 0, string.Join(Environment.NewLine, mismatches.Take(10)));
        Assert.True(watch.Errors.Count == 0, $"{watch.Errors.Count} errors, first: {string.Join(Environment.NewLine, watch.Errors.Take(3))}");
        Assert.True(growth < MemoryGrowthBound, $"memory grew by {growth >> 10} KiB over {loads} loads");
    }

    [Fact]
    public void The_play_through_drivers_on_a_loop_with_ads_on_keep_memory_flat_and_the_log_clean()
    {
        // Simulated seconds, not wall time: at 0.1 s a step this is about 4,500 or 36,000 steps.
        var seconds = ReliabilityEnv.Rounds(450, 3600);
        const float dt = 0.1f;
        using var engine = new Engine(new EngineOptions { Seed = 33 });
        var watch = new Watch(engine);
        CheckedGame.Register(engine);
        // through the first scene, so the ad manager and the services are set up as in a real start
        engine.Scenes.LoadScene(nameof(Scenes.Splash));
        engine.RunUntil(() => engine.Scenes.ActiveScene?.Name == nameof(Scenes.MainMenu), 3000, dt);
        Assert.Equal(nameof(Scenes.MainMenu), engine.Scenes.ActiveScene?.Name);
        output.WriteLine($"ad manager {(AdsManager.Instance is null ? "missing" : "on")}");

        var simulated = 0f;
        var round = 0;
        long baseline = 0;
        var outcomes = new Dictionary<string, int>();
        var mismatches = new List<string>();
        while (simulated < seconds)
        {
            var name = round % 2 == 1 ? "story" : "career";
            // A round that ended in the game scene is followed by the next driver right there;
            // from any other scene play restarts at the main menu.
            if (engine.Scenes.ActiveScene?.Name != nameof(Scenes.GamePlay))
            {
                engine.Scenes.LoadScene(nameof(Scenes.MainMenu));
                engine.Run(2, dt);
            }
            var driver = AutoplayRegistry.Attach(engine, name);
            Assert.NotNull(driver);
            var frames = 0;
            // A round ends when the driver finishes, after 3000 frames (300 s), or when the time
            // budget runs out, so a stuck driver cannot take the whole run.
            while (!driver.IsFinished && frames < 3000 && simulated < seconds)
            {
                engine.Step(dt);
                frames++;
                simulated += dt;
                // Every 600 frames is once per 60 simulated seconds; a shorter round gets no
                // listener check.
                if (frames % 600 == 0)
                {
                    var m = ListenerMismatch($"{name} round {round}, {simulated:F0} s");
                    if (m.Length > 0)
                    {
                        mismatches.Add(m);
                    }
                }
            }
            // Outcomes are tallied for the printed summary and are not asserted, so a driver that
            // fails its goal does not fail the test.
            var outcome = $"{name}: {(driver.IsFinished ? driver.ExitCode == 0 ? "finished" : "failed" : "cut off")} ({driver.Reason ?? "still playing"})";
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            // The old driver goes before the next is attached, and the two extra steps let the
            // removal take effect. They are not added to the simulated time.
            GameObject.Destroy(driver.GameObject);
            engine.Run(2, dt);
            if (round == 0)
            {
                baseline = SettledMemory();
            }
            round++;
        }
        var growth = baseline == 0 ? 0 : SettledMemory() - baseline;
        output.WriteLine($"{simulated:F0} s of play in {round} rounds ({string.Join("; ", outcomes.Select(o => $"{o.Value}x {o.Key}"))}); memory growth after the first rounds {growth >> 10} KiB");
        Assert.True(mismatches.Count == 0, string.Join(Environment.NewLine, mismatches.Take(10)));
        Assert.True(watch.Errors.Count == 0, $"{watch.Errors.Count} errors, first: {string.Join(Environment.NewLine, watch.Errors.Take(3))}");
        Assert.True(growth < MemoryGrowthBound, $"memory grew by {growth >> 10} KiB over {simulated:F0} s of play");
    }
}
