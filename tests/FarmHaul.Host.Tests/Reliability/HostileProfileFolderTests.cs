using System.Diagnostics;
using FarmHaul.Tests.Reliability;
using FarmHaul.Tests.Store;

namespace FarmHaul.Host.Tests.Reliability;

/// <summary>
/// The real game as a child process, run as an ordinary user (uid 65534: as root every permission check
/// passes) on a profile folder it cannot use as it would like: not writable, made immutable, every file of it a
/// folder, a pipe, or a link planted to somewhere else. The game plays its frames and exits cleanly, says once
/// on stderr that it cannot save, and damages nothing that was on disk.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class HostileProfileFolderTests : IDisposable
{
    private static readonly string[] ProfileFiles = ["prefs.json", "services.json", "remote-config.json", "events.jsonl", "farmhaul.log", "consent.json"];
    private readonly string _root = ReliabilityEnv.NewTempDir("fh-hostile-", onDisk: true);

    public HostileProfileFolderTests()
    {
        // the child under another uid must be able to reach its folder
        File.SetUnixFileMode(_root, (UnixFileMode)0x1FF);
    }

    public void Dispose()
    {
        Chattr("-i", _root);
        foreach (var d in Directory.GetDirectories(_root))
        {
            Chattr("-i", d);
        }
        ReliabilityEnv.TryDelete(_root);
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private const string Saved = "{\n  \"format\": \"FarmHaul.prefs\",\n  \"version\": 1,\n  \"ints\": {\n    \"coins\": 777\n  },\n  \"floats\": {},\n  \"strings\": {}\n}\n";

    public static TheoryData<string> Folders() => new()
    {
        "a folder owned by another user",
        "an immutable folder",
        "a folder in place of every file",
        "a pipe in place of every file",
        "links planted at every name written",
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_game_plays_on_and_damages_nothing(string how)
    {
        var dir = Path.Combine(_root, "profile");
        Directory.CreateDirectory(dir);
        var victim = Path.Combine(_root, "victim.txt");
        File.WriteAllText(victim, "keep me");
        File.SetUnixFileMode(victim, (UnixFileMode)0x1B6);
        var asRoot = false;
        var unwritable = false;
        switch (how)
        {
            case "a folder owned by another user":
                File.WriteAllText(Path.Combine(dir, "prefs.json"), Saved);
                File.SetUnixFileMode(dir, (UnixFileMode)0x1ED); // rwxr-xr-x, owned by root
                unwritable = true;
                break;
            case "an immutable folder":
                File.WriteAllText(Path.Combine(dir, "prefs.json"), Saved);
                Assert.True(Chattr("+i", dir), "chattr +i is not possible on this file system");
                asRoot = true; // immutable holds against root too
                unwritable = true;
                break;
            case "a folder in place of every file":
                foreach (var f in ProfileFiles)
                {
                    Directory.CreateDirectory(Path.Combine(dir, f));
                }
                break;
            case "a pipe in place of every file":
                foreach (var f in ProfileFiles)
                {
                    ReliabilityEnv.MakeFifo(Path.Combine(dir, f));
                }
                break;
            case "links planted at every name written":
                foreach (var f in new[] { "prefs.json.tmp", "services.json.tmp", "remote-config.json.tmp", "consent.json.tmp", "farmhaul.log" })
                {
                    File.CreateSymbolicLink(Path.Combine(dir, f), victim);
                }
                break;
        }
        if (!asRoot)
        {
            OwnBy(dir, how == "a folder owned by another user" ? 0 : ChildGame.Nobody);
        }

        var run = ChildGame.Run(dir, asRoot, null, "--headless", "--frames", "240");

        var what = $"{how}: exit {run.ExitCode}\n{run.Stderr}\n{Tail(run.Stdout)}";
        Assert.True(run.ExitCode == 0, what);
        Assert.DoesNotContain("Unhandled exception", run.Stderr + run.Stdout);
        var stderrLines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (unwritable)
        {
            Assert.True(stderrLines.Length == 1 && stderrLines[0].Contains("cannot be written", StringComparison.Ordinal), what);
            Assert.Equal(Saved, File.ReadAllText(Path.Combine(dir, "prefs.json")));
        }
        else
        {
            Assert.True(stderrLines.Length == 0, what);
            Assert.DoesNotContain(" error ", run.Stdout);
            // the profile was saved, next to whatever was set aside
            Assert.Contains("\"format\": \"FarmHaul.prefs\"", File.ReadAllText(Path.Combine(dir, "prefs.json")));
        }
        Assert.Equal("keep me", File.ReadAllText(victim));
    }

    private static void OwnBy(string dir, int uid)
    {
        if (Environment.UserName != "root")
        {
            return;
        }
        using var p = Process.Start("chown", ["-R", $"{uid}:{uid}", dir]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    private static string Tail(string text) => text.Length > 3000 ? text[^3000..] : text;
}
