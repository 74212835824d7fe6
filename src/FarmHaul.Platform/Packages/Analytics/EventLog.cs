/*
 * Turns analytics events and service records into single JSON lines and sends each through Append,
 * which masks known secrets, keeps the line in memory, writes it to the profile file and queues it
 * when a collector address is valid. At the end of a frame the queue is checked, and a batch is
 * posted once enough lines or enough time has built up. Start opens the file and becomes the
 * analytics sink; a record made before it stays in memory only. One lock guards the lines, secrets
 * and queue, because a post finishes on a pool thread.
 */
using System.Text;
using System.Text.Json;
using FarmHaul.Platform.Services;

namespace FarmHaul.Platform.Analytics;

/// <summary>
/// The local event log: analytics events and attribution records, one JSON object a line, in the profile.
/// Every line is also kept in memory (bounded) for tests and tools, and, when a collector address is set,
/// queued and posted to it in batches; a batch that cannot be delivered stays queued (the file keeps it anyway).
/// Known secrets (service keys) never reach a line.
/// </summary>
public sealed class EventLog : IAnalyticsSink, IDisposable
{
    private const int MemoryLimit = 5000;
    private const int CollectorQueueLimit = 10_000;
    /// <summary>
    /// 8,388,608 bytes, compared only when Start opens the file, so a log may grow past it during a
    /// run.
    /// </summary>
    private const long RotateBytes = 8L * 1024 * 1024;

    private readonly Engine _engine;
    private readonly List<string> _lines = new();
    private readonly Queue<string> _collectorQueue = new();
    private readonly object _gate = new();
    private readonly List<string> _secrets = new();
    private StreamWriter? _writer;
    private string? _path;
    /// <summary>
    /// True from the moment a batch is taken until its result has been handled, which keeps posts
    /// from overlapping.
    /// </summary>
    private bool _sending;
    /// <summary>
    /// Finishes only after the queue has been updated for the latest batch, so a caller waiting on
    /// it sees the final counts.
    /// </summary>
    private Task _inflight = Task.CompletedTask;
    /// <summary>
    /// Deadline in unscaled engine time; negative until the first frame that finds lines queued.
    /// </summary>
    private float _nextBatchAt = -1f;
    private HttpClient? _http;

    private readonly ServiceEnvironment _env;

    private EventLog(Engine engine)
    {
        _engine = engine;
        _env = ServiceEnvironment.For(engine);
        engine.FrameEnded += OnFrameEnded;
    }

    public static EventLog For(Engine engine) => engine.GetSingleton<EventLog>() ?? engine.Single(() => new EventLog(engine));

    public static EventLog Current => For(Engine.Current);

    /// <summary>The file being written, or null when the log is kept in memory only.</summary>
    public string? FilePath => _path;

    /// <summary>Lines written in this run (the newest <see cref="MemoryLimit"/>).</summary>
    public IReadOnlyList<string> Lines
    {
        // Hands out a copy, so a caller can walk the lines while other threads append.
        get { lock (_gate) { return _lines.ToArray(); } }
    }

    /// <summary>Lines the collector has not yet acknowledged.</summary>
    public int UnsentCount
    {
        get { lock (_gate) { return _collectorQueue.Count; } }
    }

    /// <summary>Lines delivered to the collector in this run.</summary>
    public int SentCount { get; private set; }

    /// <summary>
    /// Opens the profile's log (from the settings) and makes this log the analytics sink; events recorded in
    /// memory before this moment are carried over.
    /// </summary>
    public void Start()
    {
        var env = _env;
        var settings = env.Settings;
        // The secret list is rebuilt before the replay below, so events carried over are masked
        // with the current keys.
        ForgetSecret(null);
        AddSecret(settings.Attribution.AppKey);
        AddSecret(settings.Ads.MaxSdkKey);
        var path = env.PathInProfile(settings.Analytics.EventLog);
        // With a profile directory present, a null path means the configured name was refused;
        // without one it stays null and nothing is written to disk.
        if (path is null && env.ProfileDir is not null)
        {
            _engine.Log.Write(LogLevel.Warning, $"analytics.eventLog '{settings.Analytics.EventLog}' is not a file name; events.jsonl used");
            path = env.PathInProfile("events.jsonl");
        }
        // A repeated Start with the same path keeps the open writer; a changed path closes the old
        // file first.
        if (path != _path)
        {
            _writer?.Dispose();
            _writer = null;
            _path = path;
            if (path is not null)
            {
                try
                {
                    var existing = new FileInfo(path);
                    // A link is never rotated, and a file of exactly the limit is still appended
                    // to.
                    if (existing.Exists && existing.LinkTarget is null && existing.Length > RotateBytes)
                    {
                        File.Move(path, path + ".1", overwrite: true); // keep one older log, so the file cannot grow without bound
                    }
                    // No byte order mark, so the first line starts with its brace; AutoFlush hands
                    // every line on at once instead of holding it in the writer.
                    _writer = new StreamWriter(ProfileFile.OpenAppend(path), new UTF8Encoding(false)) { AutoFlush = true };
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    _engine.Log.Write(LogLevel.Warning, $"event log could not be opened ({ex.Message}); events kept in memory only");
                    // Clearing the path makes a later Start see a difference and try to open the
                    // file again.
                    _path = null;
                }
            }
        }
        // Must be read before the sink is replaced below. On a second Start the sink is already
        // this log, so nothing is replayed twice; replayed events keep their own time.
        var previous = _engine.GetSingleton<IAnalyticsSink>();
        if (previous is RecordingAnalyticsSink recorded)
        {
            foreach (var e in recorded.Events)
            {
                Log(e);
            }
        }
        AnalyticsService.Sink = this;
    }

    /// <summary>A text that must never appear in the log (empty texts are ignored).</summary>
    public void AddSecret(string? secret)
    {
        // An empty text would match every line, and string.Replace throws on one.
        if (!string.IsNullOrEmpty(secret))
        {
            lock (_gate)
            {
                if (!_secrets.Contains(secret))
                {
                    _secrets.Add(secret);
                }
            }
        }
    }

    private void ForgetSecret(string? secret)
    {
        if (secret is null)
        {
            lock (_gate) { _secrets.Clear(); }
        }
    }

    public void Log(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream(256);
        // The inner block disposes the JSON writer, which flushes it; reading the buffer earlier
        // could give a cut-off line.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("kind", "analytics");
            w.WriteString("time", e.At.ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("name", e.Name);
            if (e.Parameters.Count > 0)
            {
                w.WriteStartObject("params");
                foreach (var (k, v) in e.Parameters)
                {
                    WriteValue(w, k, v);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than the content, so the
        // length sets the end.
        Append(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
    }

    /// <summary>Writes a service record (attribution reports, service state) with named fields.</summary>
    public void Record(string kind, string name, IReadOnlyList<KeyValuePair<string, object?>> fields)
    {
        using var buffer = new MemoryStream(256);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("kind", kind);
            w.WriteString("time", _engine.Clock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            w.WriteStartObject("fields");
            foreach (var (k, v) in fields)
            {
                WriteValue(w, k, v);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        Append(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
    }

    /// <summary>
    /// Leaves characters such as + and &amp; as they are, so a key containing + still matches the
    /// plain-text masking. Line breaks are still escaped, which keeps each record on one line.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Picks the JSON type from the runtime type and calls itself for nested maps.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, string key, object? v)
    {
        switch (v)
        {
            case null:
                w.WriteNull(key);
                break;
            case string s:
                w.WriteString(key, s);
                break;
            case bool b:
                w.WriteBoolean(key, b);
                break;
            case int i:
                w.WriteNumber(key, i);
                break;
            case long l:
                w.WriteNumber(key, l);
                break;
            // JSON has no NaN or infinity and WriteNumber throws on them, so such values fail this
            // guard and end up as text in the default case.
            case float f when float.IsFinite(f):
                w.WriteNumber(key, f);
                break;
            case double d when double.IsFinite(d):
                w.WriteNumber(key, d);
                break;
            case IReadOnlyDictionary<string, object?> map:
                w.WriteStartObject(key);
                foreach (var (k, x) in map)
                {
                    WriteValue(w, k, x);
                }
                w.WriteEndObject();
                break;
            // Other types become culture-independent text: a decimal 1.5 is written as the string
            // "1.5", not as a number.
            default:
                w.WriteString(key, Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>
    /// The whole step runs under the lock, so memory, file and queue receive lines in the same
    /// order. Masking comes first, before any of the three sees the text.
    /// </summary>
    private void Append(string line)
    {
        lock (_gate)
        {
            foreach (var secret in _secrets)
            {
                if (line.Contains(secret, StringComparison.Ordinal))
                {
                    line = line.Replace(secret, "[redacted]", StringComparison.Ordinal);
                }
            }
            _lines.Add(line);
            if (_lines.Count > MemoryLimit)
            {
                _lines.RemoveRange(0, MemoryLimit / 5);
            }
            try
            {
                _writer?.WriteLine(line);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // Without a writer later lines skip the file, so one failure gives one warning
                // rather than one per line.
                _writer = null;
                _engine.Log.Write(LogLevel.Warning, $"event log write failed ({ex.Message}); events kept in memory only");
            }
            // Lines logged while no valid address is set are not queued, and so are not sent if
            // one is set later.
            if (CollectorUri() is not null)
            {
                _collectorQueue.Enqueue(line);
                // When the collector stays unreachable the oldest lines give way to new ones.
                while (_collectorQueue.Count > CollectorQueueLimit)
                {
                    _collectorQueue.Dequeue();
                }
            }
        }
    }

    /// <summary>
    /// Reads the setting on every call. Only an absolute http or https address counts; a blank
    /// text, a relative path or an ftp address gives null, which turns the collector off.
    /// </summary>
    private Uri? CollectorUri()
    {
        var url = _env.Settings.Analytics.CollectorUrl;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            return null;
        }
        return uri;
    }

    private void OnFrameEnded()
    {
        if (_sending || UnsentCount == 0)
        {
            return;
        }
        var settings = _env.Settings.Analytics;
        var now = _engine.Time.UnscaledTime;
        // The first queued line starts the interval instead of being sent alone. With BatchSeconds
        // 10 at time 100 the deadline is 110; if the batch fills at 103, it goes out then and the
        // deadline moves to 113.
        if (_nextBatchAt < 0f)
        {
            _nextBatchAt = now + (float)settings.BatchSeconds;
        }
        if (UnsentCount < settings.BatchSize && now < _nextBatchAt)
        {
            return;
        }
        _nextBatchAt = now + (float)settings.BatchSeconds;
        SendBatch();
    }

    /// <summary>Posts the queued lines now (also done on its own by batch size and interval); waits for a batch in flight first.</summary>
    public Task SendBatch()
    {
        var uri = CollectorUri();
        string[] batch;
        lock (_gate)
        {
            if (_sending)
            {
                // Starts another batch once the current one is done; Unwrap makes the returned
                // task stand for that second post, not merely for its start.
                return _inflight.ContinueWith(_ => SendBatch(), TaskScheduler.Default).Unwrap();
            }
            if (uri is null || _collectorQueue.Count == 0)
            {
                return Task.CompletedTask;
            }
            // Copies the front of the queue without removing it, so a failed post loses nothing.
            // One call sends at most BatchSize lines.
            batch = _collectorQueue.Take(_env.Settings.Analytics.BatchSize).ToArray();
            _sending = true;
        }
        _http ??= new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        // Each line is a complete JSON object, so joining them with commas gives a valid array.
        var body = "[" + string.Join(",", batch) + "]";
        var http = _http;
        var task = Task.Run(async () =>
        {
            try
            {
                using var content = new StringContent(body, Encoding.UTF8, "application/json");
                using var response = await http.PostAsync(uri, content).ConfigureAwait(false);
                return response.IsSuccessStatusCode;
            }
            catch (HttpRequestException)
            {
                return false;
            }
            catch (TaskCanceledException)
            {
                return false;
            }
        });
        _env.Track(task);
        var done = task.ContinueWith(t =>
        {
            // Delivered lines are removed and the flag cleared under one lock, so the next batch
            // cannot start between the two and pick the same lines again.
            lock (_gate)
            {
                if (t.Result)
                {
                    for (var i = 0; i < batch.Length && _collectorQueue.Count > 0; i++)
                    {
                        _collectorQueue.Dequeue();
                    }
                    SentCount += batch.Length;
                }
                _sending = false;
            }
        }, TaskScheduler.Default);
        lock (_gate)
        {
            _inflight = done;
        }
        return done;
    }

    public void Dispose()
    {
        // Unsubscribing comes first so that no later frame starts a batch. Lines still queued are
        // not sent, and a line logged afterwards reaches memory but not the file.
        _engine.FrameEnded -= OnFrameEnded;
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
        _http?.Dispose();
    }
}
