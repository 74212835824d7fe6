using System.Diagnostics;

namespace FarmHaul.Host.Tests.Reliability;

/// <summary>The real game (built next to the tests) as a child process, as root or as an ordinary user.</summary>
internal static class ChildGame
{
    /// <summary>The ordinary user the game runs as when the tests run as root (as root every permission check passes).</summary>
    public const int Nobody = 65534;

    internal sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Runs the game on <paramref name="profile"/> with <paramref name="args"/>; as root, under uid 65534 unless <paramref name="asRoot"/>.</summary>
    public static Result Run(string profile, bool asRoot, IDictionary<string, string?>? env, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "FarmHaul.Desktop.dll");
        Assert.True(File.Exists(dll), $"the game is not built next to the tests ({dll})");
        var dropUid = Environment.UserName == "root" && !asRoot;
        var psi = new ProcessStartInfo(dropUid ? "setpriv" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dropUid)
        {
            Assert.True(File.Exists("/usr/bin/setpriv") || File.Exists("/bin/setpriv"), "running as root, and setpriv is needed to run the game as an ordinary user");
            foreach (var a in new[] { $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", "dotnet" })
            {
                psi.ArgumentList.Add(a);
            }
            psi.Environment["HOME"] = Path.GetTempPath();
        }
        foreach (var a in new[] { dll, "--profile", profile })
        {
            psi.ArgumentList.Add(a);
        }
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        foreach (var (k, v) in env ?? new Dictionary<string, string?>())
        {
            if (v is null)
            {
                psi.Environment.Remove(k);
            }
            else
            {
                psi.Environment[k] = v;
            }
        }
        using var child = Process.Start(psi)!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end within 90 s on {profile}");
        }
        return new Result(child.ExitCode, stdout.Result, stderr.Result);
    }

}
