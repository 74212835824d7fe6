using System.Diagnostics;

namespace FarmHaul.Desktop.Tests;

/// <summary>What the player does to the game's window from outside it (move it, close it with Alt+F4), through xdotool.</summary>
public static class Xdo
{
    public static string? Program => FindOnPath("xdotool");

    /// <summary>Why the window cannot be moved from outside here, or null when it can.</summary>
    public static string? Unavailable => Program is null ? "xdotool is not installed" : null;

    /// <summary>The game's window, once the process with <paramref name="pid"/> has mapped it.</summary>
    public static string WindowOf(string display, int pid)
        => Run(display, "search", "--sync", "--all", "--pid", pid.ToString(), "--name", "^FarmHaul$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    /// <summary>The window's place on the screen and its size.</summary>
    public static (int X, int Y, int Width, int Height) Geometry(string display, string window)
    {
        var v = new Dictionary<string, int>();
        foreach (var line in Run(display, "getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = line.IndexOf('=');
            if (eq > 0 && int.TryParse(line[(eq + 1)..], out var n))
            {
                v[line[..eq]] = n;
            }
        }
        return (v["X"], v["Y"], v["WIDTH"], v["HEIGHT"]);
    }

    public static void Move(string display, string window, int x, int y) => Run(display, "windowmove", window, x.ToString(), y.ToString());

    /// <summary>Gives the window the keyboard and presses Alt+F4, as a player closing the game does.</summary>
    public static void PressAltF4(string display, string window)
    {
        Run(display, "windowfocus", "--sync", window);
        Run(display, "key", "--clearmodifiers", "alt+F4");
    }

    /// <summary>Runs xdotool on the display with those arguments and returns what it printed; a failure throws.</summary>
    public static string Run(string display, params string[] args)
    {
        var psi = new ProcessStartInfo(Program ?? "xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish");
        }
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)}: exit {p.ExitCode} {error.Result}");
        }
        return output.Result;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p))
            {
                return p;
            }
        }
        return null;
    }
}
