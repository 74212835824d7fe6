using System.Buffers;
using System.Text;
using System.Text.Json;

namespace FarmHaul.Platform;

/// <summary>
/// The store of one player profile, kept in one JSON file. Reads and writes work on memory; changes are written
/// behind on a writer thread: about a second after a change (many changes coalesce into one write), at every
/// <see cref="Flush"/>, and when the store is disposed. A write goes to a temporary file in the same folder,
/// reaches the disk, and is renamed over the old file, so the file on disk is always a whole one.
/// A damaged or foreign file is copied aside as a <c>.bad</c> file, reported in one log line, and whatever
/// could be read from it is kept; the store never throws at the game.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";
    public const string FormatMarker = "FarmHaul.prefs";
    public const int FormatVersion = 1;

    /// <summary>Largest profile file read (a real one is a few KiB); a larger one is set aside as damaged.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Most values a profile holds (a real one holds about a hundred).</summary>
    public const int MaxKeys = 4096;

    /// <summary>Longest key, in characters.</summary>
    public const int MaxKeyLength = 128;

    /// <summary>Longest stored text, in characters (the longest the game stores, its notification list, is a few hundred).</summary>
    public const int MaxTextLength = 4096;

    private readonly DebugLog? _log;
    private readonly ITimer _writeBehind;
    private readonly object _io = new();
    private Thread? _writer;
    private bool _writeRequested;
    private bool _writing;
    private bool _stopping;
    private bool _disposed;
    private int _timerArmed;
    private long _writtenRevision;
    private bool _lastWriteFailed;
    private int _writeCount;
    private int _failedWriteCount;

    /// <summary>Opens (or starts) the profile in <paramref name="profileDir"/>.</summary>
    public JsonFilePreferenceStore(string profileDir, DebugLog? log = null, TimeSpan? writeBehindDelay = null, TimeProvider? time = null)
    {
        ProfileDir = profileDir;
        FilePath = Path.Combine(profileDir, FileName);
        WriteBehindDelay = writeBehindDelay ?? TimeSpan.FromSeconds(1);
        _log = log;
        _writeBehind = (time ?? TimeProvider.System).CreateTimer(static s => ((JsonFilePreferenceStore)s!).OnWriteBehindDue(),
            this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        Load();
    }

    /// <summary>The default profile folder of this operating system (see <see cref="ProfileDirFor"/>).</summary>
    public static string DefaultProfileDir
        => ProfileDirFor(CurrentOs, static f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify));

    public static HostOs CurrentOs
        => OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;

    /// <summary>
    /// The user's data folder for <paramref name="os"/>, then "FarmHaul": the roaming application data on
    /// Windows (%APPDATA%), ~/Library/Application Support on macOS, the local data folder (XDG) elsewhere.
    /// </summary>
    public static string ProfileDirFor(HostOs os, Func<Environment.SpecialFolder, string> folder)
    {
        var root = os switch
        {
            HostOs.Windows => folder(Environment.SpecialFolder.ApplicationData),
            HostOs.MacOS => Path.Combine(folder(Environment.SpecialFolder.UserProfile), "Library", "Application Support"),
            _ => folder(Environment.SpecialFolder.LocalApplicationData),
        };
        return Path.Combine(root, "FarmHaul");
    }

    public string ProfileDir { get; }
    public string FilePath { get; }
    public TimeSpan WriteBehindDelay { get; }

    /// <summary>Files actually written to disk so far.</summary>
    public int WriteCount => Volatile.Read(ref _writeCount);

    /// <summary>Writes that failed (the changes stay in memory and go out with the next write).</summary>
    public int FailedWriteCount => Volatile.Read(ref _failedWriteCount);

    /// <summary>Where the unreadable file of this start was put aside, or null when it loaded cleanly.</summary>
    public string? BadCopyPath { get; private set; }

    /// <summary>Raised on the writer thread after each file written.</summary>
    public event Action? FileWritten;

    /// <summary>Flushes the store at every scene load of <paramref name="engine"/>.</summary>
    public void Attach(Engine engine) => engine.Scenes.SceneLoaded += _ => Flush();

    /// <summary>Asks for a write now; it happens on the writer thread (see <see cref="WaitForWrites"/>).</summary>
    public override void Flush()
    {
        base.Flush();
        RequestWrite();
    }

    /// <summary>Blocks until every write asked for so far is done; false on timeout.</summary>
    public bool WaitForWrites(TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(10));
        lock (_io)
        {
            while (_writeRequested || _writing)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_io, left))
                {
                    return !(_writeRequested || _writing);
                }
            }
            return true;
        }
    }

    /// <summary>Writes what is pending, waits for it and stops the writer.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _writeBehind.Dispose();
        RequestWrite();
        Thread? writer;
        lock (_io)
        {
            _stopping = true;
            Monitor.PulseAll(_io);
            writer = _writer;
        }
        writer?.Join(TimeSpan.FromSeconds(10));
        lock (_io)
        {
            _disposed = true;
        }
    }

    protected override void Changed()
    {
        if (Interlocked.Exchange(ref _timerArmed, 1) == 0)
        {
            try
            {
                _writeBehind.Change(WriteBehindDelay, Timeout.InfiniteTimeSpan);
            }
            catch (ObjectDisposedException)
            {
                // disposed: nothing more is written behind
            }
        }
    }

    protected override string? Refuses(string key, int textLength, bool newKey)
    {
        if (key.Length > MaxKeyLength)
        {
            return $"the key '{key[..32]}…' is longer than {MaxKeyLength} characters";
        }
        if (textLength > MaxTextLength)
        {
            return $"the text for '{key}' is longer than {MaxTextLength} characters";
        }
        if (newKey && KeyCount >= MaxKeys)
        {
            return $"the profile already holds {MaxKeys} values; '{key}' is not added";
        }
        return null;
    }

    private int _refusals;

    protected override void Refused(string reason)
    {
        // one line for the first few: a loop that keeps trying cannot flood the log
        if (Interlocked.Increment(ref _refusals) <= 3)
        {
            _log?.Write(LogLevel.Warning, $"preferences: {reason}; the value is not stored");
        }
    }

    private void OnWriteBehindDue()
    {
        Volatile.Write(ref _timerArmed, 0);
        RequestWrite();
    }

    // ---------------------------------------------------------------- writer thread

    private void RequestWrite()
    {
        lock (_io)
        {
            if (_disposed || _stopping)
            {
                return;
            }
            _writeRequested = true;
            if (_writer is null)
            {
                _writer = new Thread(WriterLoop) { IsBackground = true, Name = "prefs writer" };
                _writer.Start();
            }
            else
            {
                Monitor.PulseAll(_io);
            }
        }
    }

    private void WriterLoop()
    {
        while (true)
        {
            lock (_io)
            {
                while (!_writeRequested && !_stopping)
                {
                    Monitor.Wait(_io);
                }
                if (!_writeRequested)
                {
                    return;
                }
                _writeRequested = false;
                _writing = true;
            }
            try
            {
                WriteIfChanged();
            }
            catch (Exception ex)
            {
                ReportWriteFailure(ex);
            }
            finally
            {
                lock (_io)
                {
                    _writing = false;
                    Monitor.PulseAll(_io);
                }
            }
        }
    }

    private void WriteIfChanged()
    {
        long revision;
        KeyValuePair<string, int>[] ints;
        KeyValuePair<string, float>[] floats;
        KeyValuePair<string, string>[] strings;
        lock (Gate)
        {
            revision = Revision;
            if (revision == _writtenRevision)
            {
                return;
            }
            ints = [.. Ints];
            floats = [.. Floats];
            strings = [.. Strings];
        }
        var bytes = Serialize(ints, floats, strings);
        if (bytes.Length > MaxFileBytes)
        {
            throw new IOException($"the profile would be {bytes.Length} bytes, more than the {MaxFileBytes} it may hold");
        }
        Directory.CreateDirectory(ProfileDir);
        ProfileFile.WriteAtomically(FilePath, bytes);
        _writtenRevision = revision;
        Interlocked.Increment(ref _writeCount);
        if (_lastWriteFailed)
        {
            _lastWriteFailed = false;
            _log?.Write(LogLevel.Info, $"preferences: {FilePath} written again");
        }
        FileWritten?.Invoke();
    }

    private void ReportWriteFailure(Exception ex)
    {
        Interlocked.Increment(ref _failedWriteCount);
        if (!_lastWriteFailed)
        {
            _lastWriteFailed = true;
            _log?.Write(LogLevel.Error, $"preferences: cannot write {FilePath} ({ex.GetType().Name}: {ex.Message}); changes are kept in memory and written at the next save");
        }
    }

    internal static byte[] Serialize(KeyValuePair<string, int>[] ints, KeyValuePair<string, float>[] floats, KeyValuePair<string, string>[] strings)
    {
        Array.Sort(ints, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        Array.Sort(floats, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        Array.Sort(strings, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var buffer = new ArrayBufferWriter<byte>(256 + 48 * (ints.Length + floats.Length + strings.Length));
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatMarker);
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var (k, v) in ints)
            {
                w.WriteNumber(k, v);
            }
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in floats)
            {
                if (float.IsFinite(v))
                {
                    w.WriteNumber(k, v);
                }
                else
                {
                    // JSON has no number for these; they travel as their names
                    w.WriteString(k, float.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
                }
            }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in strings)
            {
                w.WriteString(k, v);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    // ---------------------------------------------------------------- loading

    private void Load()
    {
        try
        {
            if (Directory.Exists(FilePath))
            {
                PutAside(move: true, "is a folder, not a file", 0);
                return;
            }
            var file = ProfileFile.Read(FilePath, MaxFileBytes);
            if (file.Status == ProfileReadStatus.Missing)
            {
                return;
            }
            if (!file.Ok)
            {
                // nothing of it is taken, so it goes aside whole and the next save starts a fresh file
                PutAside(move: true, file.Problem!, 0);
                return;
            }
            var result = PrefsFileReader.Read(file.Bytes, Ints, Floats, Strings);
            if (result.Problem is not null)
            {
                PutAside(move: false, result.Problem, result.ValuesRead);
                // the salvaged values replace the damaged file at the next write
                Revision++;
                Changed();
            }
        }
        catch (Exception ex)
        {
            _log?.Write(LogLevel.Error, $"preferences: {FilePath} could not be opened ({ex.GetType().Name}: {ex.Message}); starting with defaults");
        }
    }

    private void PutAside(bool move, string problem, int valuesRead)
    {
        var bad = FreeBadPath();
        string kept;
        try
        {
            if (move)
            {
                if (Directory.Exists(FilePath))
                {
                    Directory.Move(FilePath, bad);
                }
                else
                {
                    File.Move(FilePath, bad);
                }
            }
            else
            {
                File.Copy(FilePath, bad, overwrite: true);
            }
            BadCopyPath = bad;
            kept = $"kept it aside as {Path.GetFileName(bad)}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            kept = $"could not keep it aside ({ex.Message})";
        }
        var read = valuesRead > 0 ? $"kept the {valuesRead} values that could be read and defaults for the rest" : "starting with defaults";
        _log?.Write(LogLevel.Warning, $"preferences: {FilePath} {problem}; {kept}; {read}");
    }

    private string FreeBadPath()
    {
        var first = FilePath + ".bad";
        if (!File.Exists(first) && !Directory.Exists(first))
        {
            return first;
        }
        for (var i = 1; i < 10; i++)
        {
            var p = $"{FilePath}.{i}.bad";
            if (!File.Exists(p) && !Directory.Exists(p))
            {
                return p;
            }
        }
        return $"{FilePath}.9.bad";
    }
}

/// <summary>The operating systems whose folder conventions the game follows.</summary>
public enum HostOs { Linux, Windows, MacOS }
