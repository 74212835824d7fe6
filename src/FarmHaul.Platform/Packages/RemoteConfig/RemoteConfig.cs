using System.Net;
using System.Text.Json;
using FarmHaul.Platform.Services;

namespace FarmHaul.Platform.RemoteConfig;

/// <summary>Outcome of the service's dependency check; only <see cref="Available"/> means success.</summary>
public enum DependencyStatus
{
    Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdaterequired,
    UnavailableUpdating, UnavailableOther,
}

/// <summary>The analytics and remote-configuration service as a whole.</summary>
public sealed class ServiceApp
{
    private ServiceApp(string name) => Name = name;

    public string Name { get; }

    /// <summary>The default app of the current context.</summary>
    public static ServiceApp DefaultInstance => Engine.Current.Single(static () => new ServiceApp("[DEFAULT]"));

    /// <summary>Checks (and would fix) what the service needs; completes on a worker thread.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var env = ServiceEnvironment.Current;
        var text = env.Settings.RemoteConfig.DependencyStatus;
        var status = Enum.TryParse<DependencyStatus>(text, ignoreCase: true, out var s) ? s : DependencyStatus.UnavailableOther;
        return env.Track(Task.Run(() => status));
    }
}

public enum LastFetchStatus { Success, Failure, Pending }

/// <summary>Status and time of the last fetch.</summary>
public sealed class ConfigInfo(LastFetchStatus lastFetchStatus, DateTime fetchTime)
{
    public LastFetchStatus LastFetchStatus => lastFetchStatus;
    public DateTime FetchTime => fetchTime;
}

/// <summary>A remote value as text, read as a boolean on demand.</summary>
public readonly struct ConfigValue(string text)
{
    public string StringValue => text ?? "";

    /// <summary>
    /// Reads the text as a boolean: 1, true, t, yes, y, on are true; 0, false, f, no, n, off and the empty text are
    /// false (case ignored); anything else fails with a message.
    /// </summary>
    public bool TryGetBoolean(out bool value, out string? error)
    {
        var t = StringValue.Trim();
        error = null;
        if (t.Length == 0 || Is(t, "0") || Is(t, "false") || Is(t, "f") || Is(t, "no") || Is(t, "n") || Is(t, "off"))
        {
            value = false;
            return true;
        }
        if (Is(t, "1") || Is(t, "true") || Is(t, "t") || Is(t, "yes") || Is(t, "y") || Is(t, "on"))
        {
            value = true;
            return true;
        }
        value = false;
        error = $"the value \"{(t.Length > 40 ? t[..40] + "…" : t)}\" is not a boolean";
        return false;
    }

    private static bool Is(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}

/// <summary>The fetch could not get values from the source.</summary>
public sealed class RemoteConfigFetchException(string message) : Exception(message);

/// <summary>
/// Remote configuration (simulated service over a real source): an http(s) address serving a JSON object of key
/// to text, or a JSON file in the profile, both named in the settings. Fetched values take effect on activation.
/// An answer of 202 or 429 from the address leaves the fetch pending (the service is still working or throttled).
/// </summary>
public sealed class RemoteConfigService
{
    /// <summary>Largest body or file of values taken (the real values are under 1 KiB).</summary>
    public const int MaxBodyBytes = 256 * 1024;

    /// <summary>Redirects followed before the fetch fails.</summary>
    public const int MaxRedirects = 5;

    // redirects are followed by hand, so that each hop is checked to be http(s)
    private static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    private readonly Engine _engine;
    private readonly ServiceEnvironment _env;
    private Dictionary<string, string> _defaults = new();
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new();
    private LastFetchStatus _status = LastFetchStatus.Pending;
    private DateTime _fetchTime = DateTime.MinValue;

    private RemoteConfigService(Engine engine)
    {
        _engine = engine;
        _env = ServiceEnvironment.For(engine);
    }

    public static RemoteConfigService DefaultInstance => Engine.Current.Single(static () => new RemoteConfigService(Engine.Current));

    public ConfigInfo Info => new(_status, _fetchTime);

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in defaults)
        {
            map[k] = Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        }
        _defaults = map;
        return _env.Track(Task.Run(() => { }));
    }

    /// <summary>Fetches values from the source; values younger than <paramref name="cacheExpiration"/> would be reused.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var env = _env;
        var settings = env.Settings.RemoteConfig;
        if (cacheExpiration > TimeSpan.Zero && _fetched is not null && _engine.Clock.Now - _fetchTime < cacheExpiration)
        {
            return Task.CompletedTask;
        }
        var source = settings.Source.Trim();
        var timeout = TimeSpan.FromSeconds(settings.FetchTimeoutSeconds);
        _status = LastFetchStatus.Pending;
        Task<(LastFetchStatus, Dictionary<string, string>?, string?)> work;
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            work = Task.Run(() => FetchHttp(uri, timeout));
        }
        else
        {
            var path = env.PathInProfile(source);
            work = Task.Run(() => FetchFile(path, source));
        }
        var clock = _engine.Clock;
        var done = work.ContinueWith(t =>
        {
            var (status, values, error) = t.IsCompletedSuccessfully
                ? t.Result
                : (LastFetchStatus.Failure, null, t.Exception?.GetBaseException().Message ?? "the fetch was cancelled");
            _status = status;
            if (status == LastFetchStatus.Success)
            {
                _fetched = values;
                _fetchTime = clock.Now;
            }
            if (status == LastFetchStatus.Failure)
            {
                throw new RemoteConfigFetchException(error ?? "fetch failed");
            }
        }, TaskScheduler.Default);
        return env.Track(done);
    }

    private static async Task<(LastFetchStatus, Dictionary<string, string>?, string?)> FetchHttp(Uri uri, TimeSpan timeout)
    {
        try
        {
            using var cts = new CancellationTokenSource(timeout);
            for (var hop = 0; ; hop++)
            {
                using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                var code = (int)response.StatusCode;
                if (code is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
                    {
                        return (LastFetchStatus.Failure, null, $"the source redirected to a {next.Scheme} address, which is not fetched");
                    }
                    if (hop >= MaxRedirects)
                    {
                        return (LastFetchStatus.Failure, null, $"the source redirected more than {MaxRedirects} times");
                    }
                    uri = next;
                    continue;
                }
                if (response.StatusCode is HttpStatusCode.Accepted or HttpStatusCode.TooManyRequests)
                {
                    return (LastFetchStatus.Pending, null, null);
                }
                if (!response.IsSuccessStatusCode)
                {
                    return (LastFetchStatus.Failure, null, $"the source answered {code}");
                }
                if (response.Content.Headers.ContentLength > MaxBodyBytes)
                {
                    return (LastFetchStatus.Failure, null, $"the source's answer is larger than {MaxBodyBytes} bytes");
                }
                var body = await ReadCapped(response.Content, cts.Token).ConfigureAwait(false);
                if (body is null)
                {
                    return (LastFetchStatus.Failure, null, $"the source's answer is larger than {MaxBodyBytes} bytes");
                }
                return Parse(DecodeText(body));
            }
        }
        catch (OperationCanceledException)
        {
            return (LastFetchStatus.Failure, null, "the source did not answer in time");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException or NotSupportedException)
        {
            return (LastFetchStatus.Failure, null, ex.Message);
        }
    }

    // the body, or null once it passes the limit (an endless answer stops there)
    private static async Task<byte[]?> ReadCapped(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[16 * 1024];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > MaxBodyBytes)
                {
                    return null;
                }
                Array.Resize(ref buffer, Math.Min(MaxBodyBytes + 1, buffer.Length * 2));
            }
            var n = await stream.ReadAsync(buffer.AsMemory(total), token).ConfigureAwait(false);
            if (n == 0)
            {
                break;
            }
            total += n;
        }
        if (total > MaxBodyBytes)
        {
            return null;
        }
        Array.Resize(ref buffer, total);
        return buffer;
    }

    private static string DecodeText(byte[] bytes) => new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');

    private static (LastFetchStatus, Dictionary<string, string>?, string?) FetchFile(string? path, string source)
    {
        if (path is null)
        {
            return (LastFetchStatus.Failure, null, $"the source '{source}' is neither an http address nor a file name in the profile");
        }
        var file = ProfileFile.Read(path, MaxBodyBytes);
        if (!file.Ok)
        {
            return (LastFetchStatus.Failure, null, $"{Path.GetFileName(path)} {file.Problem}");
        }
        return Parse(DecodeText(file.Bytes!));
    }

    /// <summary>True when <paramref name="text"/> is a usable set of values (a JSON object); else why not.</summary>
    public static bool IsValidValues(string text, out string? error)
    {
        var (status, _, e) = Parse(text);
        error = e;
        return status == LastFetchStatus.Success;
    }

    internal static (LastFetchStatus, Dictionary<string, string>?, string?) Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return (LastFetchStatus.Failure, null, "the source does not hold a JSON object");
            }
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                map[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString() ?? "",
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Null => "",
                    _ => p.Value.GetRawText(),
                };
            }
            return (LastFetchStatus.Success, map, null);
        }
        catch (JsonException ex)
        {
            return (LastFetchStatus.Failure, null, "the source is not valid JSON: " + ex.Message);
        }
    }

    /// <summary>Makes the fetched values the active ones; true when something was activated.</summary>
    public Task<bool> ActivateAsync()
    {
        var fetched = _fetched;
        return _env.Track(Task.Run(() =>
        {
            if (fetched is null)
            {
                return false;
            }
            _active = fetched;
            _fetched = null;
            return true;
        }));
    }

    /// <summary>The active value of a key, else its default, else the empty text.</summary>
    public ConfigValue GetValue(string key)
    {
        if (key is not null && _active.TryGetValue(key, out var v))
        {
            return new ConfigValue(v);
        }
        if (key is not null && _defaults.TryGetValue(key, out var d))
        {
            return new ConfigValue(d);
        }
        return new ConfigValue("");
    }
}

public enum WebRequestResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }

/// <summary>A web request (a URL and a method) sent in the background and polled from a routine.</summary>
public sealed class WebRequest
{
    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };
    private Task? _task;

    public WebRequest(string url, string method)
    {
        Url = url ?? "";
        Method = method ?? "GET";
    }

    public string Url { get; }
    public string Method { get; }

    /// <summary>Seconds after which an unanswered request ends as a connection error; 0 waits for ever.</summary>
    public double TimeoutSeconds { get; set; }

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;
    public int ResponseCode { get; private set; }
    public string Error { get; private set; } = "";
    public bool IsDone => Result != WebRequestResult.InProgress;

    public static WebRequest Head(string url) => new(url, "HEAD");

    /// <summary>Starts the request; poll <see cref="IsDone"/> (for instance with a WaitUntil).</summary>
    public void Send()
    {
        if (_task is not null)
        {
            return;
        }
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            Error = $"'{Url}' is not an http address";
            Result = WebRequestResult.DataProcessingError;
            _task = Task.CompletedTask;
            return;
        }
        var timeout = TimeoutSeconds > 0 ? TimeSpan.FromSeconds(TimeoutSeconds) : Timeout.InfiniteTimeSpan;
        var engine = Engine.Current;
        _task = ServiceEnvironment.Current.Track(Task.Run(async () =>
        {
            WebRequestResult result;
            var code = 0;
            string error;
            try
            {
                using var cts = new CancellationTokenSource(timeout);
                using var message = new HttpRequestMessage(new HttpMethod(Method), uri);
                using var response = await Http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                code = (int)response.StatusCode;
                (result, error) = response.IsSuccessStatusCode ? (WebRequestResult.Success, "") : (WebRequestResult.ProtocolError, $"HTTP {code}");
            }
            catch (HttpRequestException ex)
            {
                (result, error) = (WebRequestResult.ConnectionError, ex.Message);
            }
            catch (OperationCanceledException)
            {
                (result, error) = (WebRequestResult.ConnectionError, $"no answer within {TimeoutSeconds:0.#} s");
            }
            // the answer lands at a frame's start, where a recording notes it
            engine.RunOnMainThread($"web {Method} {Url}", $"{result}|{code}|{error}", Land);
        }));
    }

    // "Result|code|error", as recorded
    private void Land(string answer)
    {
        var parts = answer.Split('|', 3);
        ResponseCode = parts.Length > 1 && int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var c) ? c : 0;
        Error = parts.Length > 2 ? parts[2] : "";
        Result = Enum.TryParse<WebRequestResult>(parts[0], out var r) && r != WebRequestResult.InProgress ? r : WebRequestResult.ConnectionError;
    }
}
