using FarmHaul.Platform.Analytics;
using FarmHaul.Platform.Notifications;
using FarmHaul.Platform.RemoteConfig;
using FarmHaul.Platform.Services;

namespace FarmHaul.Game;

/// <summary>Starts the service layers for a run: settings from the profile, the event log as the analytics sink, the notification scheduler.</summary>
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
        if (env.PathInProfile(RemoteConfigFileName) is { } rcPath)
        {
            EnsureRemoteConfigFile(rcPath, engine.Log);
        }
        EventLog.For(engine).Start();
        NotificationScheduler.For(engine); // brings back the notifications of earlier runs
    }

    /// <summary>
    /// Writes the default local remote-configuration file when it is missing, and replaces it when it is damaged
    /// (kept aside as ".bad" with one line), so a damaged copy does not fail every fetch from then on.
    /// </summary>
    internal static void EnsureRemoteConfigFile(string path, DebugLog log)
    {
        var file = ProfileFile.ReadText(path, RemoteConfigService.MaxBodyBytes, out var text);
        string? problem = null;
        switch (file.Status)
        {
            case ProfileReadStatus.Read:
                if (RemoteConfigService.IsValidValues(text!, out var error))
                {
                    return;
                }
                problem = error;
                break;
            case ProfileReadStatus.Failed:
                // unreadable now, perhaps readable later: not replaced
                log.Write(LogLevel.Warning, $"{RemoteConfigFileName} {file.Problem}; remote values fall back to the defaults");
                return;
            case ProfileReadStatus.NotRegular or ProfileReadStatus.TooLarge:
                problem = file.Problem;
                break;
        }
        if (problem is not null)
        {
            var bad = path + ".bad";
            try
            {
                ProfileFile.MoveAside(path, bad);
                log.Write(LogLevel.Warning, $"{RemoteConfigFileName} is damaged ({problem}); kept aside as {Path.GetFileName(bad)} and written again with the default values");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Write(LogLevel.Warning, $"{RemoteConfigFileName} is damaged ({problem}) and cannot be kept aside ({ex.Message})");
                return;
            }
        }
        var lines = new List<string>(RemoteKeys.Length);
        foreach (var (key, value) in RemoteKeys)
        {
            lines.Add($"  \"{key}\": \"{(value ? "true" : "false")}\"");
        }
        try
        {
            ProfileFile.WriteAtomically(path, System.Text.Encoding.UTF8.GetBytes("{\n" + string.Join(",\n", lines) + "\n}\n"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"could not write {RemoteConfigFileName}: {ex.Message}");
        }
    }
}
