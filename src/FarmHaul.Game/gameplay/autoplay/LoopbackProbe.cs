using System.Net;
using System.Net.Sockets;

namespace FarmHaul.Game;

/// <summary>
/// Addresses on this machine for the explorer's connectivity probe: one that answers every request with
/// "204 No Content" and one where nothing listens, so a run is online or offline by its seed and not by the
/// network of the machine it runs on.
/// </summary>
internal static class LoopbackProbe
{
    private static readonly Lazy<string> Answering = new(Start);
    private static readonly Lazy<string> Refusing = new(FreePort);

    public static string Online => Answering.Value;

    public static string Offline => Refusing.Value;

    private static string Start()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        new Thread(() => Serve(listener)) { IsBackground = true, Name = "explore probe" }.Start();
        return $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/generate_204";
    }

    // a port taken and let go at once: a connection to it is refused
    private static string FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/generate_204";
    }

    private static void Serve(TcpListener listener)
    {
        var answer = "HTTP/1.1 204 No Content\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray();
        var buffer = new byte[4096];
        while (true)
        {
            try
            {
                using var client = listener.AcceptTcpClient();
                client.ReceiveTimeout = 2000;
                using var stream = client.GetStream();
                // the request's head ends with an empty line
                var seen = 0;
                while (seen < buffer.Length)
                {
                    var n = stream.Read(buffer, seen, buffer.Length - seen);
                    if (n == 0)
                    {
                        break;
                    }
                    seen += n;
                    if (buffer.AsSpan(0, seen).IndexOf("\r\n\r\n"u8) >= 0)
                    {
                        break;
                    }
                }
                stream.Write(answer);
            }
            catch (Exception ex) when (ex is IOException or SocketException)
            {
                // a client gone early; the next one is answered
            }
        }
    }
}
