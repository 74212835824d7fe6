using System.Diagnostics;

namespace FarmHaul.Desktop.Tests;

/// <summary>
/// The display the game's window opens on: the session's own DISPLAY, else a virtual X server (Xvfb) started
/// for the test run with a 24-bit 1280x720 screen.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _xvfb;

    public VirtualDisplay()
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own))
        {
            Name = own;
            return;
        }
        var xvfb = FindXvfb();
        if (xvfb is null)
        {
            return; // window tests skip themselves
        }
        // Xvfb picks a free display itself and prints its number once it accepts clients, so test runs and
        // scripts started side by side never share (and then lose) one server
        _xvfb = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        _xvfb.BeginErrorReadLine();
        var number = _xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(number.Result, out var n))
        {
            _xvfb.Kill();
            throw new InvalidOperationException("Xvfb could not start");
        }
        Name = $":{n}";
    }

    public string Name { get; } = "";

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindXvfb() is not null
            ? null
            : "no display: DISPLAY is not set and Xvfb is not installed (.ci/run installs the xvfb package)";

    public static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var p = Path.Combine(dir, "Xvfb");
            if (File.Exists(p))
            {
                return p;
            }
        }
        return null;
    }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false })
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        _xvfb?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window";
}

/// <summary>A test that needs a display: skipped, with the reason, where there is neither a display nor Xvfb.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private bool _fromOutside;

    public WindowFactAttribute() => Skip = WindowSkip.Reason(false);

    /// <summary>The test moves or closes the window from outside the game: skipped where xdotool is missing.</summary>
    public bool FromOutside { get => _fromOutside; set => Skip = WindowSkip.Reason(_fromOutside = value); }
}

/// <summary>A table of window cases, skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    private bool _fromOutside;

    public WindowTheoryAttribute() => Skip = WindowSkip.Reason(false);

    /// <summary>As <see cref="WindowFactAttribute.FromOutside"/>.</summary>
    public bool FromOutside { get => _fromOutside; set => Skip = WindowSkip.Reason(_fromOutside = value); }
}

internal static class WindowSkip
{
    /// <summary>Why a window test cannot run here (and one acting on the window from outside), or null when it can.</summary>
    public static string? Reason(bool fromOutside) => VirtualDisplay.Unavailable ?? (fromOutside ? Xdo.Unavailable : null);
}

/// <summary>The built game started as a child process.</summary>
public static class Game
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static string DesktopDll()
    {
        var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var candidates = new List<string>
        {
            // separate build trees: <root>/bin/FarmHaul.Desktop.Tests/<config>/<tfm>
            here.Replace($"{Path.DirectorySeparatorChar}FarmHaul.Desktop.Tests{Path.DirectorySeparatorChar}", $"{Path.DirectorySeparatorChar}FarmHaul.Desktop{Path.DirectorySeparatorChar}"),
        };
        // in-tree builds: tests/FarmHaul.Desktop.Tests/bin/<config>/<tfm>
        var dir = new DirectoryInfo(here);
        var tfm = dir.Name;
        var config = dir.Parent?.Name ?? "Debug";
        for (var d = dir; d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "FarmHaul.sln")))
            {
                candidates.Add(Path.Combine(d.FullName, "src", "FarmHaul.Desktop", "bin", config, tfm));
                break;
            }
        }
        foreach (var c in candidates)
        {
            var dll = Path.Combine(c, "FarmHaul.Desktop.dll");
            if (File.Exists(dll))
            {
                return dll;
            }
        }
        throw new FileNotFoundException("FarmHaul.Desktop.dll is not built; looked in " + string.Join(", ", candidates));
    }

    /// <summary>Runs the game to its end; a run hanging past the guard is killed and reported.</summary>
    public static Result Run(string? display, IReadOnlyDictionary<string, string?>? env, params string[] args)
    {
        using var p = Process.Start(StartInfo(display, env, args))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The game on <paramref name="display"/> (none: no display at all), its output read by the caller.</summary>
    public static ProcessStartInfo StartInfo(string? display, IReadOnlyDictionary<string, string?>? env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(DesktopDll());
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null)
        {
            psi.Environment["DISPLAY"] = display;
        }
        if (env is not null)
        {
            foreach (var (k, v) in env)
            {
                psi.Environment[k] = v;
            }
        }
        return psi;
    }
}
