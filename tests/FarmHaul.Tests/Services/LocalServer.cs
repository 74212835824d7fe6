/*
 * Gives the service tests a real HTTP endpoint on the loopback address and a way to step the
 * engine while requests are under way. The constructor picks a port, starts listening and leaves
 * an accept loop running in the background; that loop hands each request to its own task, which
 * records it, asks the handler and writes the answer. The list of received requests is shared
 * between those tasks and the test, so access to it is locked.
 */
using System.Net;
using System.Net.Sockets;
using FarmHaul.Platform.Services;

namespace FarmHaul.Tests.Services;

/// <summary>A small HTTP server on 127.0.0.1 for the online paths; a handler returning null never answers.</summary>
internal sealed class LocalServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerRequest, string, (int Status, string Body)?> _handler;
    private readonly List<string> _received = new();

    public LocalServer(Func<HttpListenerRequest, string, (int Status, string Body)?> handler)
    {
        _handler = handler;
        Port = FreePort();
        // HttpListener accepts only prefixes that end in a slash.
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";

    /// <summary>Bodies of the requests received (method and path first).</summary>
    public IReadOnlyList<string> Received
    {
        // Returns a copy made under the lock, so a test can enumerate it while requests are still
        // arriving.
        get { lock (_received) { return _received.ToArray(); } }
    }

    public static int FreePort()
    {
        // Port 0 lets the system choose an unused port; the number must be read before Stop, while
        // the socket is still bound.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping the listener makes the pending GetContextAsync throw, which is how the
                // loop ends.
                return;
            }
            // A task per request keeps the accept loop free, so one slow or unanswered request
            // does not hold up the next.
            _ = Task.Run(async () =>
            {
                using var reader = new StreamReader(ctx.Request.InputStream);
                var body = await reader.ReadToEndAsync();
                lock (_received)
                {
                    // Recorded before the handler runs, so a request that gets no answer is listed
                    // too, for example as "HEAD /probe " with an empty body.
                    _received.Add($"{ctx.Request.HttpMethod} {ctx.Request.Url!.AbsolutePath} {body}");
                }
                var answer = _handler(ctx.Request, body);
                if (answer is null)
                {
                    return; // never answers
                }
                ctx.Response.StatusCode = answer.Value.Status;
                // A HEAD response carries no body, so only the status is sent.
                if (ctx.Request.HttpMethod != "HEAD")
                {
                    var bytes = System.Text.Encoding.UTF8.GetBytes(answer.Value.Body);
                    await ctx.Response.OutputStream.WriteAsync(bytes);
                }
                ctx.Response.Close();
            });
        }
    }

    public void Dispose()
    {
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        // closing after stopping can look the port up again and find it taken by another test's server: the
        // listener is down either way
        catch (Exception e) when (e is ObjectDisposedException or HttpListenerException)
        {
        }
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, blocking on background work instead of sleeping.</summary>
    public static bool Pump(Engine engine, Func<bool> done, int maxFrames = 3000)
    {
        var env = ServiceEnvironment.For(engine);
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return true;
            }
            // Game time moves by 1/60 s per frame, while a frame that leaves the condition unmet
            // waits up to 100 ms of real time for background work. The limit therefore counts
            // frames, not seconds.
            engine.Step(1f / 60f);
            if (!done())
            {
                env.WaitForProgress(TimeSpan.FromMilliseconds(100));
            }
        }
        return done();
    }
}
