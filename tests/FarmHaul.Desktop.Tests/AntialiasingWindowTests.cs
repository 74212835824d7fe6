using System.Numerics;
using FarmHaul.Platform;

namespace FarmHaul.Desktop.Tests;

/// <summary>
/// Antialiasing follows the graphics setting in the running window: the player starts on medium, picks a
/// quality in the settings (clicks replayed into the window from a recording) and the world's edges in the
/// frames after are smoothed on high and stay hard on medium, in the same process.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AntialiasingWindowTests(VirtualDisplay display) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fh-aa-").FullName;

    private string P(string name) => Path.Combine(_dir, name);

    // recorded headless: reward closed, settings opened, the quality picked, settings saved, the menu watched
    private string RecordChoice(string quality)
    {
        var recording = P(quality + ".json");
        using var r = new MenuRecorder("--headless", "--scene", "MainMenu", "--frames", "150", "--profile", P("recorder-" + quality),
            "--pref", "QualityLevel=1", "--record", recording);
        r.Frames(30);
        r.Click("Box", "Close");
        r.Click("TopBar", "SettingsButton");
        Assert.Equal(1, r.Session.Engine.Render.QualityLevel);
        r.Click("Box", quality);
        r.Click("Box", "Save");
        Assert.Equal(quality == "HIGH" ? 2 : 1, r.Session.Engine.Render.QualityLevel);
        r.RunOut();
        return recording;
    }

    /// <summary>
    /// Of the pixels between two clearly different neighbours (across or down), the share whose brightness lies
    /// between theirs: a hard edge steps straight from one colour to the other, a smoothed one blends.
    /// </summary>
    private static (double Share, int Edges) BlendedEdges(Png p, double y0, double y1)
    {
        double L((byte R, byte G, byte B) c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;
        int blended = 0, edges = 0;
        for (var y = (int)(y0 * p.Height); y < (int)(y1 * p.Height); y++)
        {
            for (var x = 1; x < p.Width - 1; x++)
            {
                var b = L(p[x, y]);
                foreach (var (a, c) in new[] { (L(p[x - 1, y]), L(p[x + 1, y])), (L(p[x, y - 1]), L(p[x, y + 1])) })
                {
                    if (Math.Abs(a - c) <= 50)
                    {
                        continue;
                    }
                    edges++;
                    if (b > Math.Min(a, c) + 12 && b < Math.Max(a, c) - 12)
                    {
                        blended++;
                    }
                }
            }
        }
        return ((double)blended / Math.Max(edges, 1), edges);
    }

    [WindowFact]
    public void Choosing_high_quality_smooths_the_worlds_edges_from_the_next_frames_without_a_restart()
    {
        var shares = new Dictionary<string, (double Share, int Edges)>();
        foreach (var quality in new[] { "HIGH", "MEDIUM" })
        {
            var recording = RecordChoice(quality);
            var shot = P(quality + ".png");
            var run = Game.Run(display.Name, null, ["--replay", recording, "--profile", P("player-" + quality), "--screenshot", shot]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
            // the menu's world below its top bar and above the bottom row of buttons
            shares[quality] = BlendedEdges(Png.Read(shot), 0.2, 0.75);
        }
        var (high, medium) = (shares["HIGH"], shares["MEDIUM"]);
        Assert.True(high.Edges > 300 && medium.Edges > 300, $"edges: high {high.Edges}, medium {medium.Edges}");
        Assert.True(high.Share > 0.25 && medium.Share < 0.12 && high.Share > 3 * medium.Share,
            $"blended share of edge pixels: high {high.Share:F3}, medium {medium.Share:F3}");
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
