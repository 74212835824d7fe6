using FarmHaul.Platform.Analytics;
using FarmHaul.Platform.Services;

namespace FarmHaul.Game;

/// <summary>Starts the service layers for a run: settings from the profile, the event log as the analytics sink.</summary>
public static class GameServices
{
    public const string RemoteConfigFileName = "remote-config.json";

    /// <summary>The remote keys of the nineteen switches, in table order, with the values of the default local source.</summary>
    public static readonly (string Key, bool DefaultValue)[] RemoteKeys =
    [
        ("adSwitchFirebase", true), ("AdMobBannerADSwitch", true), ("AdMobMRECADSwitch", true), ("AdMobInterstitialADSwitch", true),
        ("ADMobAppOpenADSwitch", true), ("MAXBannerADSwitch", true), ("MAXMRECADSwitch", true), ("MAXInterstitialADSwitch", true),
        ("MAXAppOpenADSwitch", true), ("CutSceneBool", false), ("ChangeflowBool", false), ("BeforeGamePlayBool", true),
        ("ResumeAdBool", true), ("EnterBool", true), ("ExitBool", true), ("RewardBackBool", true), ("missionComplete", true),
        ("GoatPickUpbool", true), ("GaragebtnBool", true),
    ];

    /// <summary>Once per context: profile settings, a default local remote-configuration file, the event log.</summary>
    public static void Start(Engine engine)
    {
        var env = ServiceEnvironment.For(engine);
        env.UseProfileOfStore();
        var rcPath = env.PathInProfile(RemoteConfigFileName);
        if (rcPath is not null && !File.Exists(rcPath))
        {
            var lines = new List<string>(RemoteKeys.Length);
            foreach (var (key, value) in RemoteKeys)
            {
                lines.Add($"  \"{key}\": \"{(value ? "true" : "false")}\"");
            }
            try
            {
                File.WriteAllText(rcPath, "{\n" + string.Join(",\n", lines) + "\n}\n");
            }
            catch (IOException ex)
            {
                engine.Log.Write(LogLevel.Warning, $"could not write {RemoteConfigFileName}: {ex.Message}");
            }
        }
        EventLog.For(engine).Start();
    }
}
