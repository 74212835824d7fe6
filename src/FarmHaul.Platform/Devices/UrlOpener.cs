using System.Diagnostics;

namespace FarmHaul.Platform;

/// <summary>
/// Opens a web address in the desktop's browser: only absolute http and https addresses, handed to the
/// system opener as one argument without a shell, so nothing in the address is ever interpreted.
/// </summary>
public static class UrlOpener
{
    public static bool IsWebAddress(string? url)
        => !string.IsNullOrWhiteSpace(url)
           && Uri.TryCreate(url, UriKind.Absolute, out var uri)
           && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
           && !string.IsNullOrEmpty(uri.Host);

    /// <summary>The process that would open the address on this system, or null when there is none to use.</summary>
    public static ProcessStartInfo? StartInfoFor(string url)
    {
        if (!IsWebAddress(url))
        {
            return null;
        }
        var absolute = new Uri(url).AbsoluteUri;
        ProcessStartInfo psi;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            psi = new ProcessStartInfo { FileName = "xdg-open", UseShellExecute = false };
        }
        else if (OperatingSystem.IsMacOS())
        {
            psi = new ProcessStartInfo { FileName = "open", UseShellExecute = false };
        }
        else if (OperatingSystem.IsWindows())
        {
            psi = new ProcessStartInfo { FileName = "explorer.exe", UseShellExecute = false };
        }
        else
        {
            return null;
        }
        psi.ArgumentList.Add(absolute);
        return psi;
    }

    /// <summary>Opens the address; false (with a log line when a context exists) when refused or the opener fails.</summary>
    public static bool Open(string url)
    {
        var psi = StartInfoFor(url);
        if (psi is null)
        {
            Report($"refused to open '{url}': not an http or https address, or no opener on this system");
            return false;
        }
        try
        {
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            Report($"could not open '{url}': {ex.Message}");
            return false;
        }
    }

    private static void Report(string message)
    {
        if (Engine.HasCurrent)
        {
            Engine.Current.Log.Write(LogLevel.Warning, message);
        }
    }
}
