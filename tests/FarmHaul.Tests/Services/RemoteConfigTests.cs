/*
 * Checks how the remote config loader turns the result of a probe and a fetch into the ad and flow
 * switches of AdsManager. A rig builds an engine with a loader and a switch holder, fills the
 * switches with a recognisable pattern and activates the loader last; the tests then pump frames
 * until an outcome appears and compare the switches as a string of 19 bits. Position i in that
 * string, in the switch and mirror lists, in the scene pattern and in the test key names refers to
 * the same switch. Separate cases cover the texts accepted as booleans.
 */
using FarmHaul.Game;
using FarmHaul.Platform.Analytics;
using FarmHaul.Platform.RemoteConfig;
using FarmHaul.Platform.Services;

namespace FarmHaul.Tests.Services;

public class RemoteConfigTests
{
    /// <summary>
    /// The order is the contract: entry i must read the switch that the loader fills from its i-th
    /// key, since the expected bit strings are compared by position.
    /// </summary>
    private static readonly Func<AdsManager, bool>[] Switches =
    [
        a => a.adSwitchFirebase, a => a.AdMobBannerADSwitch, a => a.AdMobMRECADSwitch, a => a.AdMobInterstitialADSwitch,
        a => a.ADMobAppOpenADSwitch, a => a.MAXBannerADSwitch, a => a.MAXMRECADSwitch, a => a.MAXInterstitialADSwitch,
        a => a.MAXAppOpenADSwitch, a => a.CutSceneBool, a => a.ChangeflowBool, a => a.BeforeGamePlayBool, a => a.ResumeAdBool,
        a => a.EnterBool, a => a.ExitBool, a => a.RewardBackBool, a => a.missionComplete, a => a.GoatPickUpbool, a => a.GaragebtnBool,
    ];

    /// <summary>
    /// The loader's own copies of the values, in the same order as Switches; some carry other names
    /// here, such as CutSceneSwitch for CutSceneBool.
    /// </summary>
    private static readonly Func<MyFirebase, bool>[] Mirrors =
    [
        f => f.adSwitchFirebase, f => f.AdMobBannerADSwitch, f => f.AdMobMRECADSwitch, f => f.AdMobInterstitialADSwitch,
        f => f.ADMobAppOpenADSwitch, f => f.MAXBannerADSwitch, f => f.MAXMRECADSwitch, f => f.MAXInterstitialADSwitch,
        f => f.MAXAppOpenADSwitch, f => f.CutSceneSwitch, f => f.ChangeflowSwitch, f => f.BeforeGamePlaySwitch, f => f.ResumeAdSwitch,
        f => f.EnterBool, f => f.ExitBool, f => f.RewardBackBool, f => f.missionComplete, f => f.GoatPickUpbool, f => f.GaragebtnBool,
    ];

    // scene values: a pattern no outcome column produces, so "untouched" can be told from "written"
    private static readonly bool[] Scene = Enumerable.Range(0, 19).Select(i => i % 3 == 0).ToArray();

    private static string Bits(IEnumerable<bool> values) => string.Concat(values.Select(v => v ? '1' : '0'));

    /// <summary>
    /// One engine with a loader already running when the constructor returns; a test configures the
    /// settings through the callback, calls Finish and then inspects the switches.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(Action<RemoteConfigSettings> configure, string? profileDir = null)
        {
            Engine = new Engine(new EngineOptions { Device = new FixedDeviceInfo(NetworkReachability.ReachableViaLocalAreaNetwork, 4096) });
            var env = ServiceEnvironment.For(Engine);
            if (profileDir is not null)
            {
                // The profile comes first so that the settings built below are the ones in force
                // when the loader starts.
                env.UseProfile(profileDir);
            }
            var s = new ServiceSettings();
            // Short time-outs keep the cases with a silent server quick: a probe without an answer
            // is given up after half a second.
            s.RemoteConfig.ProbeTimeoutSeconds = 0.5;
            s.RemoteConfig.FetchTimeoutSeconds = 2;
            configure(s.RemoteConfig);
            env.UseSettings(s);
            Events = new RecordingAnalyticsSink();
            AnalyticsService.Sink = Events;
            Ads = new GameObject(Engine, "ads", null, active: false).AddComponent<AdsManager>(); // a holder of switches only
            // The switches are set by field name through reflection, so the names below must match
            // the fields of AdsManager and keep the order of Switches; a name that is not a public
            // bool field makes the lookup throw.
            var setters = typeof(AdsManager).GetFields().Where(f => f.FieldType == typeof(bool)).ToDictionary(f => f.Name);
            string[] names =
            [
                "adSwitchFirebase", "AdMobBannerADSwitch", "AdMobMRECADSwitch", "AdMobInterstitialADSwitch", "ADMobAppOpenADSwitch",
                "MAXBannerADSwitch", "MAXMRECADSwitch", "MAXInterstitialADSwitch", "MAXAppOpenADSwitch", "CutSceneBool", "ChangeflowBool",
                "BeforeGamePlayBool", "ResumeAdBool", "EnterBool", "ExitBool", "RewardBackBool", "missionComplete", "GoatPickUpbool", "GaragebtnBool",
            ];
            for (var i = 0; i < names.Length; i++)
            {
                setters[names[i]].SetValue(Ads, Scene[i]);
            }
            var go = new GameObject(Engine, "RemoteConfig", null, active: false);
            Loader = go.AddComponent<MyFirebase>();
            // The loader's public string fields hold its remote key names. They are renamed to
            // key0 to key18 in the order reflection lists them, so the test relies on that order
            // matching Switches; the count check catches a field added or removed.
            var keys = typeof(MyFirebase).GetFields().Where(f => f.FieldType == typeof(string)).ToList();
            Assert.Equal(19, keys.Count);
            for (var i = 0; i < keys.Count; i++)
            {
                keys[i].SetValue(Loader, "key" + i);
            }
            Loader.adsData = Ads;
            // Activation comes last because it sets the loader going, and by then it needs its
            // keys and its AdsManager.
            go.SetActive(true);
        }

        public Engine Engine { get; }
        public AdsManager Ads { get; }
        public MyFirebase Loader { get; }
        public RecordingAnalyticsSink Events { get; }
        public string AdsBits => Bits(Switches.Select(f => f(Ads)));
        public string MirrorBits => Bits(Mirrors.Select(f => f(Loader)));
        public bool Logged(string line) => Engine.Log.Entries.Any(e => e.Message == line);

        /// <summary>
        /// An empty Outcome means the loader is still busy. On a failure the engine log is put in
        /// the message, to show how far it got.
        /// </summary>
        public void Finish() => Assert.True(LocalServer.Pump(Engine, () => Loader.Outcome.Length > 0), "the loader never reached an outcome: " + string.Join(" / ", Engine.Log.Entries.Select(e => e.Message)));

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// Builds the JSON body by hand with the values as strings: (0, "true") becomes {"key0":
    /// "true"}. Values are not escaped, so they must not contain quotes or backslashes.
    /// </summary>
    private static string Config(params (int Key, string Value)[] values)
        => "{" + string.Join(",", values.Select(v => $"\"key{v.Key}\": \"{v.Value}\"")) + "}";

    public static TheoryData<string, int, string, string, string> Outcomes => new()
    {
        // name, fetch status, fetch body, expected outcome, expected AdsManager switches
        { "loaded", 200, Config((0, "true"), (1, "YES"), (2, "0"), (3, "on"), (4, "t"), (5, "off"), (6, "1"), (7, ""), (9, "y"), (10, "n"),
            (11, "True"), (12, "false"), (13, "1"), (14, "no"), (15, "yes"), (16, "1"), (17, "f"), (18, "on")),
            "Loaded", "1101101001010101101" },
        { "fetch failed", 500, "", "FetchFailed", "1111111111111000000" },
        { "pending", 202, "", "Pending", Bits(Scene) },
        { "throttled", 429, "", "Pending", Bits(Scene) },
        { "not json", 200, "{ this is not json", "FetchFailed", "1111111111111000000" },
        { "read error", 200, Config((0, "1"), (1, "0"), (2, "1"), (3, "1"), (4, "maybe"), (5, "1")), "ReadError", "0000000000000000000" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Online_outcomes_write_their_column(string name, int status, string body, string outcome, string expected)
    {
        // The name only labels the row in the test output.
        _ = name;
        // Probe and fetch go to the same server, so the probe path must succeed for the fetch
        // status under test to be reached.
        using var server = new LocalServer((req, _) => req.Url!.AbsolutePath == "/probe" ? (204, "") : (status, body));
        using var rig = new Rig(s =>
        {
            s.ProbeUrl = server.Url("probe");
            s.Source = server.Url("config");
        });
        rig.Finish();
        Assert.Equal(outcome, rig.Loader.Outcome);
        Assert.Equal(expected, rig.AdsBits);
        Assert.True(rig.Loader.isFirebaseInitialized);
        Assert.Contains(server.Received, r => r.StartsWith("HEAD /probe", StringComparison.Ordinal));
        switch (outcome)
        {
            case "Loaded":
                Assert.Equal(expected, rig.MirrorBits);
                Assert.True(rig.Logged("Fetch completed successfully!"));
                break;
            case "ReadError":
                // the first four mirror fields hold their remote values, the rest keep theirs
                Assert.Equal("1011" + Bits(new bool[15]), rig.MirrorBits);
                Assert.Contains(rig.Engine.Log.Entries, e => e.Message.StartsWith("Error fetching remote config value: ", StringComparison.Ordinal) && e.Message.Contains("maybe"));
                break;
            case "FetchFailed":
                Assert.True(rig.Logged("Fetch encountered an error."));
                Assert.True(rig.Logged("RemoteConfig Fetch failed."));
                Assert.Equal(Bits(new bool[19]), rig.MirrorBits);
                break;
            case "Pending":
                Assert.True(rig.Logged("Latest Fetch call still pending."));
                break;
        }
    }

    public static TheoryData<string, int?> ProbeFailures => new()
    {
        { "server error", 503 },
        { "no answer within the time-out", null },
    };

    [Theory]
    [MemberData(nameof(ProbeFailures))]
    public void Failed_probe_writes_the_offline_column_and_keeps_the_cut_scene_switch(string name, int? probeStatus)
    {
        _ = name;
        // A null status leaves the request unanswered, so the probe runs into its half-second
        // time-out; 503 is an answer that still counts as a failure.
        using var server = new LocalServer((_, _) => probeStatus is { } s ? (s, "") : null);
        using var rig = new Rig(s =>
        {
            s.ProbeUrl = server.Url("probe");
            s.Source = server.Url("config");
        });
        rig.Finish();
        Assert.Equal("Offline", rig.Loader.Outcome);
        var expected = new bool[19];
        // Position 9 is CutSceneBool, and the scene pattern has it on, so the expected string has
        // a single one there: a loader that wrote it as well would be noticed.
        expected[9] = Scene[9];
        Assert.Equal(Bits(expected), rig.AdsBits);
        Assert.True(rig.Logged("No internet connection. Firebase Remote Config will be skipped."));
        // A failed probe must end the attempt, so no config request may have reached the server.
        Assert.DoesNotContain(server.Received, r => r.Contains("/config", StringComparison.Ordinal));
        Assert.False(rig.Loader.isFirebaseInitialized);
    }

    [Fact]
    public void Unavailable_dependencies_leave_the_switches_alone()
    {
        // The server would answer both probe and fetch with a usable config. A loader that went on
        // regardless would switch off position 3, for one, whose key is absent, and the comparison
        // with the scene pattern would fail.
        using var server = new LocalServer((_, _) => (200, Config((0, "1"))));
        using var rig = new Rig(s =>
        {
            s.ProbeUrl = server.Url("probe");
            s.Source = server.Url("config");
            s.DependencyStatus = "UnavailableUpdating";
        });
        rig.Finish();
        Assert.Equal(Bits(Scene), rig.AdsBits);
        Assert.True(rig.Logged("Could not resolve all Firebase dependencies: UnavailableUpdating"));
        Assert.False(rig.Loader.isFirebaseInitialized);
        Assert.False(AnalyticsService.CollectionEnabled);
    }

    [Fact]
    public void Values_can_come_from_a_file_in_the_profile_and_analytics_collection_is_switched_on()
    {
        var dir = Directory.CreateTempSubdirectory("fh-rc-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "values.json"), Config(Enumerable.Range(0, 19).Select(i => (i, "true")).ToArray()));
            // The server answers with an empty 204 whatever is asked, so nineteen true values can
            // only have come from the file.
            using var server = new LocalServer((_, _) => (204, ""));
            using var rig = new Rig(s =>
            {
                s.ProbeUrl = server.Url("probe");
                // A plain file name instead of a web address is looked up in the profile folder,
                // which is why this rig is given one.
                s.Source = "values.json";
            }, dir);
            rig.Finish();
            Assert.Equal("Loaded", rig.Loader.Outcome);
            Assert.Equal(new string('1', 19), rig.AdsBits);
            Assert.True(AnalyticsService.CollectionEnabled);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Case and surrounding spaces do not matter and an empty text is false. A null expectation
    /// marks a text that must be refused, with an error that quotes it, so "2" is not taken as true
    /// for being non-zero.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("TRUE", true)]
    [InlineData(" on ", true)]
    [InlineData("Y", true)]
    [InlineData("off", false)]
    [InlineData("", false)]
    [InlineData("N", false)]
    [InlineData("maybe", null)]
    [InlineData("2", null)]
    public void Boolean_texts(string text, bool? expected)
    {
        var ok = new ConfigValue(text).TryGetBoolean(out var value, out var error);
        Assert.Equal(expected is not null, ok);
        if (expected is { } e)
        {
            Assert.Equal(e, value);
        }
        else
        {
            Assert.Contains(text, error);
        }
    }
}
