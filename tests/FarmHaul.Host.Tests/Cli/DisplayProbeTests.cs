using System.Net.Sockets;
using FarmHaul.Desktop;
using FarmHaul.Host.Tests.Reliability;
using FarmHaul.Tests.Reliability;

namespace FarmHaul.Host.Tests.Cli;

/// <summary>
/// The display is probed before the native window library opens it: a name that is no display, or a display
/// with no server, ends the run with one line and exit 1 (the library itself would end the process with a
/// crash and nothing saved).
/// </summary>
public sealed class DisplayProbeTests : IDisposable
{
    private readonly string _profile = ReliabilityEnv.NewTempDir("fh-display-");

    public void Dispose() => ReliabilityEnv.TryDelete(_profile);

    [Theory]
    [InlineData(null, "no display is set")]
    [InlineData("", "no display is set")]
    [InlineData(":999", "no X server is listening on display ':999'")]
    [InlineData("unix:998.0", "no X server is listening")]
    [InlineData("127.0.0.1:97", "no X server is listening")]
    [InlineData("garbage", "is not a display name")]
    [InlineData(":", "is not a display name")]
    [InlineData(":0.x", "is not a display name")]
    [InlineData("host:-1", "is not a display name")]
    [InlineData("a b:0", "is not a display name")]
    public void A_display_with_no_server_is_named_in_one_line(string? display, string reason)
    {
        var problem = DisplayProbe.Check(display);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void A_display_with_a_listening_server_passes()
    {
        // a stand-in server on the abstract socket name an X server of that number listens on
        var number = 700 + Environment.ProcessId % 200;
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        server.Bind(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{number}"));
        server.Listen(4);
        Assert.Null(DisplayProbe.Check($":{number}"));
        Assert.Null(DisplayProbe.Check($":{number}.0"));
        Assert.Null(DisplayProbe.Check($"unix:{number}"));
        Assert.NotNull(DisplayProbe.Check($":{number + 1}"));
    }

    [Theory]
    [InlineData(":999", null)]
    [InlineData("garbage", null)]
    [InlineData(null, "wayland-bogus")]
    public void The_window_run_ends_with_the_line_and_exit_1_and_saves_the_profile(string? display, string? wayland)
    {
        var run = ChildGame.Run(_profile, true,
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland },
            "--frames", "5", "--pref", "coins=41");
        Assert.Equal(1, run.ExitCode);
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("FarmHaul: cannot open a window: ", lines[0]);
        Assert.Contains("\"coins\": 41", File.ReadAllText(Path.Combine(_profile, "prefs.json")));
    }
}
