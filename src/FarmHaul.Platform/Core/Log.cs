namespace FarmHaul.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>One log line as it reached the sink.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The debug log: one sink per context; console and file writers attach as listeners, tests capture.</summary>
public sealed class DebugLog
{
    private readonly List<LogEntry> _captured = new();
    private readonly object _gate = new();

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>Keep lines in memory (tests read them through <see cref="Entries"/>).</summary>
    public bool Capture { get; set; } = true;

    /// <summary>Upper bound of captured lines, so a long run cannot grow without bound.</summary>
    public int CaptureLimit { get; set; } = 10_000;

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) { return _captured.ToArray(); } }
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        if (Capture)
        {
            lock (_gate)
            {
                if (_captured.Count >= CaptureLimit)
                {
                    _captured.RemoveRange(0, CaptureLimit / 2);
                }
                _captured.Add(entry);
            }
        }
        Written?.Invoke(entry);
    }

    public void Clear()
    {
        lock (_gate) { _captured.Clear(); }
    }

    public bool Contains(string fragment)
    {
        lock (_gate)
        {
            foreach (var e in _captured)
            {
                if (e.Message.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }
        return false;
    }
}

/// <summary>Static view of the current context's log.</summary>
public static class Debug
{
    public static void Log(object? message) => Engine.Current.Log.Write(LogLevel.Info, message?.ToString() ?? "null");
    public static void LogWarning(object? message) => Engine.Current.Log.Write(LogLevel.Warning, message?.ToString() ?? "null");
    public static void LogError(object? message) => Engine.Current.Log.Write(LogLevel.Error, message?.ToString() ?? "null");
}
