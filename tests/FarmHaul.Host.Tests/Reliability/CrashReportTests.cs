/*
 * Exercises crash handling at three levels: a GameSession whose main loop throws inside this
 * process, CrashReport called directly, and the built program as a child process with a fault
 * injected off its main thread. The runs share one temporary profile folder per test case: the
 * code under test writes the saved preferences and the crashes folder there, and the assertions
 * read both back from disk. Each failing run must agree on the exit code, the error text, the JSON
 * report and the stored values.
 */
using System.Diagnostics;
using System.Text.Json;
using FarmHaul.Desktop;
using FarmHaul.Game;
using FarmHaul.Tests.Reliability;

namespace FarmHaul.Host.Tests.Reliability;

/// <summary>
/// A run that fails saves the profile, leaves a report in its crashes folder, tells the player in one line and
/// ends with a non-zero code: in the main loop of the session, and in the real program on a thread of its own and
/// in a thread-pool callback.
/// </summary>
public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so no case sees
    /// another's reports; OnlyReport depends on that when it expects a single file.
    /// </summary>
    private readonly string _dir = ReliabilityEnv.NewTempDir("fh-crash-");

    public void Dispose() => ReliabilityEnv.TryDelete(_dir);

    /// <summary>
    /// Fails on no report as well as on two or more, so a failure handled twice is caught too. The
    /// root is cloned because its JsonDocument is disposed on return, and an element of a disposed
    /// document can't be read.
    /// </summary>
    private JsonElement OnlyReport()
    {
        var reports = Directory.GetFiles(Path.Combine(_dir, CrashReport.FolderName), "*.json");
        var path = Assert.Single(reports);
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.Clone();
    }

    [Fact]
    public void A_failure_in_the_main_loop_saves_the_profile_and_leaves_a_report_without_secrets()
    {
        var o = DesktopCommandLine.Parse(["--headless", "--frames", "600", "--scene", "GamePlay", "--seed", "9",
            "--pref", "coins=7", "--profile", _dir]).Options!;
        var errors = new StringWriter();
        int code;
        using (var session = new GameSession(o, TextWriter.Null) { ErrorOutput = errors })
        {
            GameChecker.Of(session.Engine)?.Dispose(); // the planted secret is no catalogue key, as the checker would say
            session.Store.SetString("authToken", "do-not-send");
            // The hook throws from the engine's own end-of-frame event, so the exception rises
            // through the session's loop just as a fault in game code would.
            session.Engine.FrameEnded += () =>
            {
                if (session.Engine.Time.FrameCount == 90)
                {
                    session.Store.SetInt("gems", 3); // changed just before the failure: must still reach the disk
                    throw new InvalidOperationException("the barn fell over");
                }
            };
            code = session.Run();
            // Frame 90 throws before it is counted, so FramesRun stays at 89 and 89 + 1 gives 90.
            Assert.Equal(90, session.FramesRun + 1); // the failing frame never completed its step
        }

        Assert.Equal(GameSession.CrashExitCode, code);
        // Empty pieces are dropped so that the closing newline doesn't count as a second line; the
        // one line must hold both the cause and the folder of the report.
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("the barn fell over", line);
        Assert.Contains(Path.Combine(_dir, CrashReport.FolderName), line);

        // Opened only after the session is disposed, so these values come from the file and not
        // from the session's memory: gems set in the failing frame, coins from the command line.
        using (var store = new JsonFilePreferenceStore(_dir))
        {
            Assert.Equal(3, store.GetInt("gems"));
            Assert.Equal(7, store.GetInt("coins"));
        }

        var report = OnlyReport();
        Assert.Equal(BuildInfo.Version, report.GetProperty("version").GetString());
        Assert.Equal("main loop", report.GetProperty("where").GetString());
        Assert.Contains("InvalidOperationException: the barn fell over", report.GetProperty("exception").GetString());
        Assert.Equal("GamePlay", report.GetProperty("scene").GetString());
        Assert.Equal(9, report.GetProperty("seed").GetInt32());
        Assert.Equal(90, report.GetProperty("frame").GetInt32());
        Assert.True(DateTime.UtcNow - report.GetProperty("time").GetDateTime().ToUniversalTime() < TimeSpan.FromMinutes(5));
        var log = report.GetProperty("log").EnumerateArray().Select(e => e.GetString()!).ToList();
        // The upper bound is the report's cap on log lines; the lower one shows that earlier lines
        // are kept beside the failure itself.
        Assert.InRange(log.Count, 2, CrashReport.LogLines);
        Assert.Contains(log, l => l.Contains("the barn fell over"));
        var stored = report.GetProperty("stored");
        Assert.Equal(7, stored.GetProperty("coins").GetInt32());
        Assert.Equal(CrashReport.LeftOut, stored.GetProperty("authToken").GetString());
        // Searches the raw text, since the secret could also leak through a log line or the
        // exception and not just through its own entry.
        Assert.DoesNotContain("do-not-send", File.ReadAllText(Directory.GetFiles(Path.Combine(_dir, CrashReport.FolderName))[0]));
    }

    [Fact]
    public void The_report_keeps_only_the_last_log_lines()
    {
        // 500 lines numbered 0 to 499 go in; the last 200 stay, so the kept range starts at 300
        // and ends at 499.
        var log = Enumerable.Range(0, 500).Select(i => new LogEntry(LogLevel.Info, "line " + i)).ToList();
        var at = new DateTime(2026, 12, 30, 3, 0, 0, DateTimeKind.Utc);
        var first = CrashReport.Write(_dir, new CrashFacts("main loop", new InvalidOperationException("x"), null, 1, 1, log, []), at);
        using var doc = JsonDocument.Parse(File.ReadAllText(first));
        var lines = doc.RootElement.GetProperty("log").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Equal(CrashReport.LogLines, lines.Count);
        Assert.Equal("info line 300", lines[0]);
        Assert.Equal("info line 499", lines[^1]);

        // a second crash in the same second keeps the first report
        var second = CrashReport.Write(_dir, new CrashFacts("main loop", new InvalidOperationException("y"), null, 1, 1, log, []), at);
        // Both calls get the same time, so a file name made from the time alone would collide and
        // overwrite the first report.
        Assert.NotEqual(first, second);
        Assert.Contains("InvalidOperationException: x", File.ReadAllText(first));
    }

    /// <summary>
    /// The true rows vary case and underscores, so matching can't rest on one spelling. The false
    /// rows are ordinary game keys, RemoveAds among them though it resembles the advertising ids,
    /// whose values must stay readable in a report.
    /// </summary>
    [Theory]
    [InlineData("authToken", true)]
    [InlineData("api_key", true)]
    [InlineData("ApiKey", true)]
    [InlineData("password", true)]
    [InlineData("userId", true)]
    [InlineData("adid", true)]
    [InlineData("advertisingId", true)]
    [InlineData("coins", false)]
    [InlineData("RemoveAds", false)]
    [InlineData("UnlockedPlayer1", false)]
    [InlineData("LastClaimed", false)]
    [InlineData("SelectedLevel", false)]
    public void Secret_looking_keys_are_left_out(string key, bool secret) => Assert.Equal(secret, CrashReport.IsSecret(key));

    /// <summary>
    /// The named thread is matched in full, the pool thread only up to the opening quote, so the
    /// test doesn't depend on what a pool thread is called.
    /// </summary>
    [Theory]
    [InlineData("thread", "thread 'injected fault'")]
    [InlineData("pool", "thread '")]
    public void The_real_program_reports_a_failure_off_the_main_thread_and_exits_non_zero(string place, string where)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "FarmHaul.Desktop.dll");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The frame count is far above what the run needs, so the program is still playing when
        // the fault strikes and can't end normally first.
        foreach (var a in new[] { dll, "--headless", "--frames", "100000", "--scene", "GamePlay", "--pref", "coins=11", "--profile", _dir })
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment[FaultInjection.Variable] = place + "@30";
        using var child = Process.Start(psi)!;
        // Standard output is drained and thrown away; left unread, its pipe could fill and block
        // the child while this thread waits on stderr.
        child.OutputDataReceived += static (_, _) => { };
        child.BeginOutputReadLine();
        var stderr = child.StandardError.ReadToEnd();
        Assert.True(child.WaitForExit(60_000), "the program did not end");

        Assert.Equal(GameSession.CrashExitCode, child.ExitCode);
        Assert.Contains("FarmHaul stopped after an error (InvalidOperationException: fault injected", stderr);
        var report = OnlyReport();
        Assert.StartsWith(where, report.GetProperty("where").GetString());
        // The value given by --pref must appear in the report and, below, in the reopened store,
        // so a failure on another thread saves the profile too.
        Assert.Equal(11, report.GetProperty("stored").GetProperty("coins").GetInt32());
        using var store = new JsonFilePreferenceStore(_dir);
        Assert.Equal(11, store.GetInt("coins"));
    }
}
