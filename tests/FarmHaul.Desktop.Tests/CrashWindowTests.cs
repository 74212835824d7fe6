namespace FarmHaul.Desktop.Tests;

/// <summary>A run that fails in the window says so in the window and on the error stream, and leaves its report.</summary>
[Collection(WindowCollection.Name)]
public sealed class CrashWindowTests(VirtualDisplay display) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fh-crashwin-").FullName;

    // frame 1 builds the first scene while the window opens; frame 20 is one of the loop's
    [WindowTheory]
    [InlineData(1)]
    [InlineData(20)]
    public void A_failure_in_the_window_loop_shows_one_line_saves_a_report_and_exits_non_zero(int frame)
    {
        var shot = Path.Combine(_dir, "crash.png");
        var profile = Path.Combine(_dir, "profile");
        var env = new Dictionary<string, string?> { ["FARMHAUL_FAULT"] = $"main@{frame}" };
        var run = Game.Run(display.Name, env, "--frames", "60", "--scene", "MainMenu", "--profile", profile, "--screenshot", shot);

        Assert.Equal(70, run.ExitCode);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("FarmHaul stopped after an error", line);
        var report = Assert.Single(Directory.GetFiles(Path.Combine(profile, "crashes"), "*.json"));
        Assert.Contains(report, line);
        Assert.Contains("\"scene\": \"MainMenu\"", File.ReadAllText(report));

        // the picture is the crash screen: dark, with a line of light text across its middle, no menu
        var png = Png.Read(shot);
        var whole = png.Mean(0, 0, 1, 1);
        Assert.True(whole.R + whole.G + whole.B < 3 * 45, $"mean {whole}");
        var light = 0;
        for (var y = png.Height / 2 - 30; y < png.Height / 2 + 10; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png[x, y];
                light += r > 200 && g > 200 && b > 200 ? 1 : 0;
            }
        }
        Assert.True(light > 500, $"{light} light text pixels");
    }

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
}
