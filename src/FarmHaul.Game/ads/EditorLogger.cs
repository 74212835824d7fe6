namespace FarmHaul.Game;

/// <summary>
/// The ad manager's diagnostics. A development build writes them to the debug log while logging is on; a
/// device build writes nothing, whatever the switch says. Which kind of build this is comes from the build
/// configuration and can be changed per engine context (tests check both kinds in either configuration).
/// </summary>
public static class EditorLogger
{
#if DEBUG
    public const bool BuiltForDevelopment = true;
#else
    public const bool BuiltForDevelopment = false;
#endif

    private sealed class Switches
    {
        public bool DevelopmentBuild = BuiltForDevelopment;
        public bool LoggingEnabled = true;
    }

    private static Switches? Current => Engine.HasCurrent ? Engine.Current.Single(static () => new Switches()) : null;

    /// <summary>True in a development build of the current context; false in a device build.</summary>
    public static bool DevelopmentBuild
    {
        get => Current?.DevelopmentBuild ?? BuiltForDevelopment;
        set
        {
            if (Current is { } s)
            {
                s.DevelopmentBuild = value;
            }
        }
    }

    public static bool IsLoggingEnabled => Current?.LoggingEnabled ?? true;

    public static void ToggleLogging(bool enable)
    {
        if (Current is { } s)
        {
            s.LoggingEnabled = enable;
        }
    }

    public static void Log(string message, string? color = null) => Write(LogLevel.Info, message, color);

    public static void LogWarning(string message, string? color = null) => Write(LogLevel.Warning, message, color);

    public static void LogError(string message, string? color = null) => Write(LogLevel.Error, message, color);

    private static void Write(LogLevel level, string message, string? color)
    {
        _ = color; // the debug log has no colours
        if (Current is { DevelopmentBuild: true, LoggingEnabled: true })
        {
            Engine.Current.Log.Write(level, message);
        }
    }
}
