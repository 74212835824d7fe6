/*
 * Gives the MyFirebase loader a damaged values file and checks the 19 switches it leaves on
 * AdsManager, together with its outcome and its log. The test writes the file to a temporary
 * profile, points the service settings at it and at a local probe server, and only then activates
 * the loader. It pumps the engine until an outcome appears and compares the switches, written as a
 * row of digits, with the column for that outcome.
 */
using FarmHaul.Game;
using FarmHaul.Platform.Analytics;
using FarmHaul.Platform.RemoteConfig;
using FarmHaul.Platform.Services;
using FarmHaul.Tests.Services;

namespace FarmHaul.Tests.Reliability;

/// <summary>
/// Remote values that are damaged (not JSON, not an object, values that are no switch, nesting past any limit):
/// the ad switches take their fallback column and the reason is told in one log line.
/// </summary>
public sealed class MalformedRemoteValuesTests : IDisposable
{
    private readonly string _dir = ReliabilityEnv.NewTempDir("fh-remote-");

    public void Dispose() => ReliabilityEnv.TryDelete(_dir);

    /// <summary>
    /// One digit per switch, in the order of the switches array in the test. After a failed fetch
    /// the first 13, up to ResumeAdBool, are on and the last six are off; after a read error all
    /// are off.
    /// </summary>
    private const string FetchFailedColumn = "1111111111111000000";
    private const string ReadErrorColumn = "0000000000000000000";

    /// <summary>
    /// The value goes in as raw JSON, so a text has to bring its own quotes. The keys run from key0
    /// to key18.
    /// </summary>
    private static string AllKeys(string rawValue)
        => "{" + string.Join(",", Enumerable.Range(0, 19).Select(i => $"\"key{i}\": {rawValue}")) + "}";

    /// <summary>
    /// FetchFailed is expected where the file as a whole is refused, ReadError where it is an
    /// object whose values are no switches. Size decides between the two long texts: 19 values of
    /// 10,000 letters, about 190,000 in all, are still read, while 19 of 100,000 are refused.
    /// </summary>
    public static TheoryData<string, string, string> Files => new()
    {
        // name, values file, expected outcome
        { "cut short", AllKeys("\"true\"")[..40], "FetchFailed" },
        { "empty", "", "FetchFailed" },
        { "an array", "[true, false]", "FetchFailed" },
        { "null", "null", "FetchFailed" },
        { "nested past any limit", "{\"key0\":" + new string('[', 10_000) + new string(']', 10_000) + "}", "FetchFailed" },
        { "objects for switches", AllKeys("{\"on\": true}"), "ReadError" },
        { "a huge number", AllKeys("123456789012345678901234567890"), "ReadError" },
        { "a long text", AllKeys("\"" + new string('y', 10_000) + "\""), "ReadError" },
        { "larger than the size limit", AllKeys("\"" + new string('y', 100_000) + "\""), "FetchFailed" },
        { "binary", "\u0000\u0001\u0002\uFFFD", "FetchFailed" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Damaged_remote_values_give_the_fallback_switches_and_one_line(string name, string file, string outcome)
    {
        File.WriteAllText(Path.Combine(_dir, "values.json"), file);
        using var server = new LocalServer((_, _) => (204, ""));
        using var engine = new Engine(new EngineOptions { Device = new FixedDeviceInfo(NetworkReachability.ReachableViaLocalAreaNetwork, 4096) });
        var env = ServiceEnvironment.For(engine);
        env.UseProfile(_dir);
        var settings = new ServiceSettings();
        // the local probe answers at once; the bound only has to outlast a busy machine
        settings.RemoteConfig.ProbeTimeoutSeconds = 5;
        settings.RemoteConfig.FetchTimeoutSeconds = 2;
        settings.RemoteConfig.ProbeUrl = server.Url("probe");
        settings.RemoteConfig.Source = "values.json";
        env.UseSettings(settings);
        AnalyticsService.Sink = new RecordingAnalyticsSink();
        var ads = new GameObject(engine, "ads", null, active: false).AddComponent<AdsManager>();
        var go = new GameObject(engine, "RemoteConfig", null, active: false);
        var loader = go.AddComponent<MyFirebase>();
        // The key names are public string fields, filled by reflection to match AllKeys. Their
        // order does not matter, because AllKeys gives all its keys the same value.
        var keys = typeof(MyFirebase).GetFields().Where(f => f.FieldType == typeof(string)).ToList();
        for (var i = 0; i < keys.Count; i++)
        {
            keys[i].SetValue(loader, "key" + i);
        }
        loader.adsData = ads;
        go.SetActive(true);

        Assert.True(LocalServer.Pump(engine, () => loader.Outcome.Length > 0), $"{name}: no outcome");

        Assert.Equal(outcome, loader.Outcome);
        // The order here must match the digits of the two columns.
        bool[] switches =
        [
            ads.adSwitchFirebase, ads.AdMobBannerADSwitch, ads.AdMobMRECADSwitch, ads.AdMobInterstitialADSwitch, ads.ADMobAppOpenADSwitch,
            ads.MAXBannerADSwitch, ads.MAXMRECADSwitch, ads.MAXInterstitialADSwitch, ads.MAXAppOpenADSwitch, ads.CutSceneBool,
            ads.ChangeflowBool, ads.BeforeGamePlayBool, ads.ResumeAdBool, ads.EnterBool, ads.ExitBool, ads.RewardBackBool,
            ads.missionComplete, ads.GoatPickUpbool, ads.GaragebtnBool,
        ];
        Assert.Equal(outcome == "FetchFailed" ? FetchFailedColumn : ReadErrorColumn, string.Concat(switches.Select(v => v ? '1' : '0')));
        // In a ReadError file all 19 values are bad, yet the reason may be logged just once.
        var reason = outcome == "FetchFailed" ? "Fetch error: " : "Error fetching remote config value: ";
        var lines = engine.Log.Entries.Where(e => e.Message.StartsWith(reason, StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == 1, $"{name}: {lines.Count} lines give the reason: {string.Join(" / ", engine.Log.Entries.Select(e => e.Message))}");
        Assert.DoesNotContain('\n', lines[0].Message);
        // A line that repeated the 10,000-letter value in full would break this bound.
        Assert.True(lines[0].Message.Length < 400, $"{name}: the reason line is {lines[0].Message.Length} characters");
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
