/*
 * Checks that bad service settings do not stop the game or lead its files astray. The tests cover
 * a settings file cut off in the middle, numbers outside their range, and an event log name that
 * holds a path. Those that need a profile work in a temporary folder, which they delete at the
 * end.
 */
using FarmHaul.Platform.Analytics;
using FarmHaul.Platform.Services;

namespace FarmHaul.Tests.Services;

public class ServiceSettingsTests
{
    private static string TempDir() => Directory.CreateTempSubdirectory("fh-settings-").FullName;

    [Fact]
    public void Damaged_settings_file_is_kept_aside_and_the_defaults_are_used()
    {
        var dir = TempDir();
        try
        {
            // The text breaks off after a readable fillRate of 0.5. The expected 0.9 below shows
            // that nothing is salvaged from a damaged file.
            File.WriteAllText(Path.Combine(dir, ServiceSettings.FileName), "{ \"ads\": { \"fillRate\": 0.5, ");
            using var engine = new Engine();
            var env = ServiceEnvironment.For(engine);
            env.UseProfile(dir);
            Assert.Equal(0.9, env.Settings.Ads.FillRate);
            Assert.StartsWith("{ \"ads\"", File.ReadAllText(Path.Combine(dir, ServiceSettings.FileName + ".damaged")));
            Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("damaged", StringComparison.Ordinal));
            Assert.NotNull(ServiceSettings.Parse(File.ReadAllText(Path.Combine(dir, ServiceSettings.FileName)), out _)); // a fresh file was written
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Out_of_range_values_are_brought_back_with_a_note_each()
    {
        // Four values are out of range, hence four notes. A fill rate of 7 goes to its upper bound
        // of 1, while the others get usable values instead of their nearest limit: 0.3, 4 and 20.
        var s = ServiceSettings.Parse("""{ "ads": { "fillRate": 7, "latencyMinSeconds": -1 }, "remoteConfig": { "probeTimeoutSeconds": 0 }, "analytics": { "batchSize": 0 } }""", out _)!;
        var notes = s.Normalise();
        Assert.Equal(4, notes.Count);
        Assert.Equal(1, s.Ads.FillRate);
        Assert.Equal(0.3, s.Ads.LatencyMinSeconds);
        Assert.Equal(4, s.RemoteConfig.ProbeTimeoutSeconds);
        Assert.Equal(20, s.Analytics.BatchSize);
    }

    /// <summary>
    /// Only a bare file name is accepted: even sub/dir.jsonl, which would stay inside the profile,
    /// falls back to events.jsonl.
    /// </summary>
    [Theory]
    [InlineData("../outside.jsonl")]
    [InlineData("/tmp/elsewhere.jsonl")]
    [InlineData("sub/dir.jsonl")]
    public void Event_log_setting_cannot_point_outside_the_profile(string name)
    {
        var dir = TempDir();
        try
        {
            using var engine = new Engine();
            var env = ServiceEnvironment.For(engine);
            env.UseProfile(dir);
            var s = env.Settings;
            s.Analytics.EventLog = name;
            // The changed settings go in before the log starts, so the name under test is the one
            // it starts with.
            env.UseSettings(s);
            var log = EventLog.For(engine);
            log.Start();
            AnalyticsService.LogEvent("probe_event");
            Assert.Equal(Path.Combine(dir, "events.jsonl"), log.FilePath);
            Assert.Contains("probe_event", File.ReadAllText(log.FilePath!));
            // Closes the file before the folder is deleted.
            log.Dispose();
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
