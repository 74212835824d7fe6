using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;
using FarmHaul.Tests.Reliability;

namespace FarmHaul.Host.Tests.Reliability;

/// <summary>
/// The real game as a child process, playing by script (so it writes its profile again and again), killed
/// outright at random moments, every other time just as a write has begun. After every kill the profile is a whole file: the one from before the run or one
/// written during it, and every value that had reached the disk before the run is still there.
/// FARMHAUL_LONG=1 runs 200 kills instead of 20.
/// </summary>
public sealed class KilledMidWriteTests(ITestOutputHelper output) : IDisposable
{
    private const string RunMarker = "Unlocked_killtest";
    private const string SentinelPrefix = "reliability.flushed.";
    private readonly string _dir = ReliabilityEnv.NewTempDir("fh-kill-", onDisk: true);

    public void Dispose() => ReliabilityEnv.TryDelete(_dir);

    private static string DesktopDll()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "FarmHaul.Desktop.dll");
        Assert.True(File.Exists(dll), $"the game is not built next to the tests ({dll})");
        return dll;
    }

    private string PrefsPath => Path.Combine(_dir, JsonFilePreferenceStore.FileName);

    private Process StartGame(string dll, int round)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // the driver is only the workload here: it plays on whatever the invariant checker would find
        psi.Environment["FARMHAUL_CHECK_SKIP"] = "all";
        foreach (var a in new[]
                 {
                     dll, "--headless", "--frames", "10000000", "--profile", _dir, "--autoplay", "career",
                     "--seed", round.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--pref", $"{RunMarker}={round}",
                 })
        {
            psi.ArgumentList.Add(a);
        }
        var child = Process.Start(psi)!;
        child.OutputDataReceived += static (_, _) => { };
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        return child;
    }

    /// <summary>The same game while it runs; a new one when it finished its script cleanly; a failure otherwise.</summary>
    private Process RestartIfFinished(Process child, string dll, int round)
    {
        if (!child.HasExited)
        {
            return child;
        }
        child.WaitForExit();
        var code = child.ExitCode;
        child.Dispose();
        Assert.True(code == 0, $"round {round}: the game failed by itself (exit {code})");
        return StartGame(dll, round);
    }

    [Fact]
    public void A_game_killed_at_random_moments_never_leaves_a_damaged_or_older_profile()
    {
        var dll = DesktopDll();
        var rounds = ReliabilityEnv.Rounds(20, 200);
        var random = new Random(4242);
        var changed = 0;
        var caughtWriting = 0;
        for (var round = 1; round <= rounds; round++)
        {
            var before = File.Exists(PrefsPath) ? File.ReadAllBytes(PrefsPath) : null;
            // a scripted run can finish before its kill moment (a fast machine plays a whole level in under two
            // seconds): then the next game starts on the same profile, as a player would start it again
            var killAt = DateTime.UtcNow.AddMilliseconds(random.Next(150, 1800));
            var child = StartGame(dll, round);
            try
            {
                while (DateTime.UtcNow < killAt)
                {
                    Thread.Sleep(10);
                    child = RestartIfFinished(child, dll, round);
                }
                if (round % 2 == 0)
                {
                    // every other round: wait for a write to begin, then kill inside it
                    var until = DateTime.UtcNow.AddSeconds(1.5);
                    while (!File.Exists(PrefsPath + ".tmp") && DateTime.UtcNow < until)
                    {
                        Thread.SpinWait(50);
                        if (child.HasExited)
                        {
                            child = RestartIfFinished(child, dll, round);
                        }
                    }
                }
                child = RestartIfFinished(child, dll, round);
                try
                {
                    child.Kill(); // SIGKILL: no handler runs, nothing is flushed
                }
                catch (InvalidOperationException)
                {
                    // it ended in the instant between the look and the kill
                }
                child.WaitForExit();
            }
            finally
            {
                child.Dispose();
            }
            if (File.Exists(PrefsPath + ".tmp"))
            {
                caughtWriting++;
            }

            var what = $"round {round}";
            if (!File.Exists(PrefsPath))
            {
                Assert.True(before is null, $"{what}: the profile is gone");
                continue;
            }
            var bytes = File.ReadAllBytes(PrefsPath);
            // a whole file by a strict reader too
            using (var doc = JsonDocument.Parse(bytes))
            {
                Assert.Equal(JsonFilePreferenceStore.FormatMarker, doc.RootElement.GetProperty("format").GetString());
            }
            var log = new DebugLog();
            var store = new JsonFilePreferenceStore(_dir, log);
            try
            {
                Assert.True(store.BadCopyPath is null, $"{what}: {string.Join(" | ", log.Entries.Select(e => e.Message))}");
                Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
                var isBefore = before is not null && bytes.AsSpan().SequenceEqual(before);
                if (!isBefore)
                {
                    changed++;
                    Assert.True(store.GetInt(RunMarker) == round, $"{what}: a new file without this run's value ({store.GetInt(RunMarker)})");
                }
                for (var k = 1; k < round; k++)
                {
                    Assert.True(store.GetInt(SentinelPrefix + k, -1) == k, $"{what}: the value flushed after round {k} is lost");
                }
                // a value that reaches the disk now; every later start must keep it
                store.SetInt(SentinelPrefix + round, round);
            }
            finally
            {
                store.Dispose();
            }
        }
        output.WriteLine($"{rounds} kills: {changed} left a file written during the run, {caughtWriting} were caught with a write under way");
        Assert.True(changed > 0, "no run wrote its profile before it was killed: the kills came too early to test anything");
    }
}
