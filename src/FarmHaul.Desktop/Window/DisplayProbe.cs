using System.Globalization;
using System.Net.Sockets;

namespace FarmHaul.Desktop;

/// <summary>
/// Checks that the X display named by DISPLAY has a server listening, before the native window library opens
/// it (that library ends the process without a word when the display is not there). The native library
/// speaks X11 only, so a Wayland session is reached through its X server (DISPLAY) as well.
/// </summary>
public static class DisplayProbe
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Null when a server answers on <paramref name="display"/>; else why no window can open there.</summary>
    public static string? Check(string? display)
    {
        if (string.IsNullOrEmpty(display))
        {
            return "no display is set (DISPLAY is empty)";
        }
        if (!TryParse(display, out var host, out var number))
        {
            return $"DISPLAY '{Shown(display)}' is not a display name (host:number)";
        }
        try
        {
            if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
            {
                var path = host.StartsWith('/') ? host + ":" + number.ToString(CultureInfo.InvariantCulture) : $"/tmp/.X11-unix/X{number}";
                // the abstract name first (what servers listen on by default), then the file in /tmp
                if (TryUnix("\0" + path) || TryUnix(path))
                {
                    return null;
                }
                return $"no X server is listening on display '{Shown(display)}'";
            }
            using var tcp = new TcpClient();
            if (!tcp.ConnectAsync(host, 6000 + number).Wait(ConnectTimeout))
            {
                return $"the X server of display '{Shown(display)}' does not answer";
            }
            return null;
        }
        catch (Exception ex) when (ex is SocketException or AggregateException or ArgumentException)
        {
            return $"no X server is listening on display '{Shown(display)}'";
        }
    }

    /// <summary>Splits "[host]:number[.screen]" (a "protocol/" prefix and a socket path as host are allowed).</summary>
    public static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }
        host = display[..colon];
        if (host.StartsWith("unix/", StringComparison.Ordinal) || host.StartsWith("tcp/", StringComparison.Ordinal))
        {
            var transport = host[..host.IndexOf('/')];
            host = host[(transport.Length + 1)..];
            if (transport == "unix" && host.Length == 0)
            {
                host = "unix";
            }
        }
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        var digits = dot < 0 ? rest : rest[..dot];
        if (dot >= 0 && !IsDigits(rest[(dot + 1)..]))
        {
            return false;
        }
        return IsDigits(digits) && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number < 60000
               && host.IndexOfAny([' ', '\t', '\n', '\r', '\0']) < 0;
    }

    private static bool IsDigits(string s)
    {
        if (s.Length == 0 || s.Length > 5)
        {
            return false;
        }
        foreach (var c in s)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }
        return true;
    }

    private static bool TryUnix(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception ex) when (ex is SocketException or ArgumentException)
        {
            return false;
        }
    }

    // a display name goes into one line of reasonable length
    private static string Shown(string s)
    {
        var oneLine = s.ReplaceLineEndings(" ").Replace('\0', ' ');
        return oneLine.Length > 60 ? oneLine[..60] + "…" : oneLine;
    }
}
