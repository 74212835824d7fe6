using System.Text.RegularExpressions;

namespace FarmHaul.Desktop.Tests;

/// <summary>
/// The real window's frame loop (game, world and interface drawing, presenting) allocates nothing on the main
/// thread once the scene has settled: the window reports what the second half of a frame budget allocated.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowAllocationTests(VirtualDisplay display) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fh-window-alloc-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowTheory]
    [InlineData("MainMenu", "")]
    [InlineData("GamePlay", "CareerMode")]
    [InlineData("GamePlay", "OpenWorld")]
    public void Steady_window_frames_allocate_nothing(string scene, string mode)
    {
        var args = new List<string> { "--frames", "900", "--scene", scene, "--profile", Path.Combine(_dir, scene + mode) };
        if (mode.Length > 0)
        {
            args.AddRange(["--pref", "GameMode=" + mode]);
        }
        // each allocating step is named on the error stream, so a failure shows where the bytes went
        var run = Game.Run(display.Name, new Dictionary<string, string?> { ["FARMHAUL_ALLOC_TRACE"] = "1" }, args.ToArray());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        var m = Regex.Match(run.Output, @"window: steady frames (\d+), (\d+) bytes allocated on the main thread");
        Assert.True(m.Success, "no steady-frame figure in the output:\n" + run.Output);
        Assert.True(int.Parse(m.Groups[1].Value) >= 400, m.Value);
        Assert.True(m.Groups[2].Value == "0", $"{m.Value}\n{run.Error}");
    }
}
