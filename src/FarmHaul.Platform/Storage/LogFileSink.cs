using System.Globalization;

namespace FarmHaul.Platform;

/// <summary>
/// Writes every line of a <see cref="DebugLog"/> to the console and to a log file in the profile folder.
/// The previous run's log is kept as "farmhaul.log.1". A file that cannot be opened leaves the console only.
/// Lines may come from any thread.
/// </summary>
public sealed class LogFileSink : IDisposable
{
    public const string FileName = "farmhaul.log";
    private const long RotateBytes = 4 * 1024 * 1024;

    private readonly DebugLog _log;
    private readonly object _gate = new();
    private readonly TextWriter? _console;
    private StreamWriter? _file;
    private long _written;

    /// <param name="console">Where console lines go (null: no console lines).</param>
    /// <param name="firstLine">Written first, before any other line of this run (the program and its version).</param>
    public LogFileSink(DebugLog log, string profileDir, TextWriter? console, string? firstLine = null)
    {
        _log = log;
        _console = console;
        FilePath = Path.Combine(profileDir, FileName);
        try
        {
            Directory.CreateDirectory(profileDir);
            if (ProfileFile.EntryExists(FilePath))
            {
                ProfileFile.MoveAside(FilePath, FilePath + ".1");
            }
            // created new: a link planted at the name is never followed
            _file = new StreamWriter(ProfileFile.CreateFresh(FilePath)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _file = null;
            Problem = $"log file {FilePath} cannot be written ({ex.Message}); logging to the console only";
        }
        log.Written += OnWritten;
        if (firstLine is not null)
        {
            log.Write(LogLevel.Info, firstLine);
        }
        if (Problem is not null)
        {
            log.Write(LogLevel.Warning, Problem);
        }
    }

    public string FilePath { get; }

    /// <summary>Why there is no log file, or null.</summary>
    public string? Problem { get; }

    private void OnWritten(LogEntry e)
    {
        var level = e.Level switch { LogLevel.Warning => "warn", LogLevel.Error => "error", _ => "info" };
        var line = $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level} {e.Message}";
        lock (_gate)
        {
            try
            {
                _console?.WriteLine(line);
            }
            catch (IOException)
            {
                // a closed console costs only the console line
            }
            if (_file is null)
            {
                return;
            }
            try
            {
                _file.WriteLine(line);
                _written += line.Length + 1;
                if (_written > RotateBytes)
                {
                    _file.WriteLine("(log continues in a fresh file)");
                    _file.Dispose();
                    File.Move(FilePath, FilePath + ".1", overwrite: true);
                    _file = new StreamWriter(ProfileFile.CreateFresh(FilePath)) { AutoFlush = true };
                    _written = 0;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // one line on the console says why the file stops; the game plays on
                _file = null;
                try
                {
                    _console?.WriteLine($"log file {FilePath} cannot be written any more ({ex.Message}); logging to the console only");
                }
                catch (IOException)
                {
                }
            }
        }
    }

    public void Dispose()
    {
        _log.Written -= OnWritten;
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
