/*
 * Checks that a remote config fetch ends in bounded time and with a useful reason when the source
 * misbehaves. A raw TCP server is used because the tests need answers a regular HTTP server would
 * not produce, such as a body without end or a length that does not match what is sent. A helper
 * runs one fetch against a source and returns its status, error text and duration; the tests vary
 * the response head and compare these.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using FarmHaul.Platform.RemoteConfig;
using FarmHaul.Platform.Services;

namespace FarmHaul.Tests.Services;

/// <summary>
/// Remote values fetched from a source that misbehaves: an answer without end, one announced too large,
/// redirects to places that are not web addresses or that never end. Every fetch ends, as a failure with its
/// reason, well inside its time-out.
/// </summary>
public sealed class RemoteFetchLimitTests
{
    private const string Values = "{\"adSwitchFirebase\": \"true\"}";

    /// <summary>A server that writes raw bytes: a head and then a body, or a body that never ends.</summary>
    private sealed class RawServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();

        /// <summary>
        /// The head callback receives the request path and returns the complete response head. With
        /// endless set, the body argument is ignored.
        /// </summary>
        public RawServer(Func<string, string> head, bool endless = false, string body = "")
        {
            _listener.Start();
            _ = Task.Run(async () =>
            {
                while (!_stop.IsCancellationRequested)
                {
                    TcpClient client;
                    try
                    {
                        // The stop token ends a pending accept, so Dispose also ends this loop.
                        client = await _listener.AcceptTcpClientAsync(_stop.Token);
                    }
                    catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
                    {
                        return;
                    }
                    // Each client is served in its own task, so a redirect that opens a new
                    // connection is accepted while an earlier one may still be closing.
                    _ = Task.Run(() => Serve(client, head, endless, body));
                }
            });
        }

        public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
        public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";
        public long BytesSent => Interlocked.Read(ref _sent);
        private long _sent;

        private async Task Serve(TcpClient client, Func<string, string> head, bool endless, string body)
        {
            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    var request = new StringBuilder();
                    var buffer = new byte[4096];
                    // The request may arrive in several pieces, so reading goes on until the blank
                    // line that ends its head. Zero bytes means the client closed the connection
                    // before that.
                    while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                    {
                        var n = await stream.ReadAsync(buffer, _stop.Token);
                        if (n == 0)
                        {
                            return;
                        }
                        request.Append(Encoding.ASCII.GetString(buffer, 0, n));
                    }
                    // The request line reads like "GET /values HTTP/1.1", so the second part is
                    // the path.
                    var path = request.ToString().Split(' ')[1];
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head(path)), _stop.Token);
                    if (!endless)
                    {
                        await stream.WriteAsync(Encoding.UTF8.GetBytes(body), _stop.Token);
                        return;
                    }
                    // Spaces are legal JSON whitespace, so the content gives a parser no error to
                    // stop at; the size limit has to end the fetch.
                    var chunk = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));
                    while (!_stop.IsCancellationRequested)
                    {
                        // Once the client stops reading, the buffers fill and this write waits; a
                        // closed connection or the stop token gets it out.
                        await stream.WriteAsync(chunk, _stop.Token);
                        Interlocked.Add(ref _sent, chunk.Length);
                    }
                }
                catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
                {
                    // the client hung up: the point of the test
                }
            }
        }

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Stop();
        }
    }

    /// <summary>
    /// Runs one fetch to its end. The status comes from the service's own record, and the error is
    /// null when the task did not fail.
    /// </summary>
    private static (LastFetchStatus Status, string? Error, TimeSpan Took) Fetch(string source)
    {
        using var engine = new Engine(new EngineOptions { Device = new FixedDeviceInfo(NetworkReachability.ReachableViaLocalAreaNetwork, 4096) });
        var settings = new ServiceSettings();
        settings.RemoteConfig.Source = source;
        // Three times work together: the endless case must end within 15 s, the fetch itself gives
        // up at 20 s, and the wait below stops at 30 s. Ending under 15 s thus proves that the
        // time-out was not the cause.
        settings.RemoteConfig.FetchTimeoutSeconds = 20;
        ServiceEnvironment.For(engine).UseSettings(settings);
        var rc = RemoteConfigService.DefaultInstance;
        var started = DateTime.UtcNow;
        var task = rc.FetchAsync(TimeSpan.Zero);
        string? error = null;
        try
        {
            Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "the fetch never ended");
        }
        catch (AggregateException ex)
        {
            // Wait wraps a failure in an AggregateException; the base exception carries the reason
            // the tests look for. A failed assertion is of another type and passes through.
            error = ex.GetBaseException().Message;
        }
        return (rc.Info.LastFetchStatus, error, DateTime.UtcNow - started);
    }

    /// <summary>
    /// Each extra header must bring its own line end, as the last line break here forms the blank
    /// line that closes the head. Without a length, the body runs until the connection closes.
    /// </summary>
    private static string Head(int code, string extra = "", long? length = null)
        => $"HTTP/1.1 {code} X\r\nConnection: close\r\nContent-Type: application/json\r\n{(length is { } l ? $"Content-Length: {l}\r\n" : "")}{extra}\r\n";

    [Fact]
    public void An_answer_without_end_is_cut_off_at_the_size_limit()
    {
        using var server = new RawServer(_ => Head(200), endless: true);
        var (status, error, took) = Fetch(server.Url("values"));
        Assert.Equal(LastFetchStatus.Failure, status);
        Assert.Contains($"larger than {RemoteConfigService.MaxBodyBytes} bytes", error);
        // it stopped reading at the limit, not at the 20 s time-out
        Assert.True(took < TimeSpan.FromSeconds(15), $"took {took}");
    }

    public static TheoryData<string, string, string> Answers() => new()
    {
        { "announced larger than the limit", Head(200, length: 10_000_000), "larger than" },
        { "redirect to a local file", Head(302, "Location: file:///etc/passwd\r\n", 0), "redirected to a file address" },
        { "redirect to another scheme", Head(301, "Location: ftp://127.0.0.1/values\r\n", 0), "redirected to a ftp address" },
        { "redirects without end", Head(302, "Location: /again\r\n", 0), "redirected more than 5 times" },
        { "an error status", Head(500, length: 0), "answered 500" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_misbehaving_source_ends_the_fetch_as_failed_with_its_reason(string name, string head, string reason)
    {
        using var server = new RawServer(_ => head);
        var (status, error, _) = Fetch(server.Url("values"));
        Assert.True(status == LastFetchStatus.Failure, $"{name}: {status}");
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_redirect_to_another_web_address_is_followed()
    {
        using var server = new RawServer(path => path == "/values"
            ? Head(302, "Location: /moved\r\n", 0)
            : Head(200, length: Encoding.UTF8.GetByteCount(Values)), body: Values);
        var (status, error, _) = Fetch(server.Url("values"));
        // The error text serves as the assertion message, so a failed run shows why the fetch did
        // not succeed.
        Assert.True(status == LastFetchStatus.Success, error);
    }
}
