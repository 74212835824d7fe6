namespace FarmHaul.Game;

/// <summary>
/// The ad manager's diagnostics. A development build writes them to the debug log while logging is on; a
/// release build writes nothing, whatever the switch says.
/// </summary>
public static class EditorLogger
{
#if DEBUG
    private static readonly bool DevelopmentBuild = true;
#else
    private static readonly bool DevelopmentBuild = false;
#endif

    private static bool isLoggingEnabled = true;

    public static bool IsLoggingEnabled => isLoggingEnabled;

    public static void ToggleLogging(bool enable) => isLoggingEnabled = enable;

    public static void Log(string message, string? color = null) => Write(LogLevel.Info, message, color);

    public static void LogWarning(string message, string? color = null) => Write(LogLevel.Warning, message, color);

    public static void LogError(string message, string? color = null) => Write(LogLevel.Error, message, color);

    private static void Write(LogLevel level, string message, string? color)
    {
        _ = color; // the debug log has no colours
        if (DevelopmentBuild && isLoggingEnabled && Engine.HasCurrent)
        {
            Engine.Current.Log.Write(level, message);
        }
    }
}
