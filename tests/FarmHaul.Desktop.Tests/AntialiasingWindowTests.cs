using System.Numerics;
using FarmHaul.Game;
using FarmHaul.Platform;

namespace FarmHaul.Desktop.Tests;

/// <summary>
/// Antialiasing is its own display choice in the running window: the player opens the display dialog from the
/// settings (clicks replayed into the window from a recording) and turns it on, and the world's edges in the
/// frames after are smoothed at medium quality, in the same process; left off they stay hard, at high quality too.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AntialiasingWindowTests(VirtualDisplay display) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fh-aa-").FullName;

    private string P(string name) => Path.Combine(_dir, name);

    // recorded headless: reward closed, settings and the display dialog opened, antialiasing turned on or left,
    // both closed, the menu watched
    private string RecordChoice(string name, int quality, bool turnOn)
    {
        var recording = P(name + ".json");
        using var r = new MenuRecorder("--headless", "--scene", "MainMenu", "--frames", "150", "--profile", P("recorder-" + name),
            "--pref", "QualityLevel=" + quality, "--record", recording);
        r.Frames(30);
        r.Click("Box", "Close");
        r.Click("TopBar", "SettingsButton");
        r.Click("Box", "DisplayButton");
        Assert.False(DisplaySettings.Antialiasing(r.Session.Engine.Store), "antialiasing starts off");
        if (turnOn)
        {
            r.Click("Box", "AntialiasingNext");
        }
        Assert.Equal(turnOn, DisplaySettings.Antialiasing(r.Session.Engine.Store));
        r.Click("Box", "Back");
        r.Click("Box", "Save");
        Assert.Equal(quality, r.Session.Engine.Render.QualityLevel);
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
    public void Turning_antialiasing_on_smooths_the_worlds_edges_from_the_next_frames_and_high_quality_alone_does_not()
    {
        var shares = new Dictionary<string, (double Share, int Edges)>();
        foreach (var (name, quality, turnOn) in new[] { ("medium-on", 1, true), ("medium-off", 1, false), ("high-off", 2, false) })
        {
            var recording = RecordChoice(name, quality, turnOn);
            var shot = P(name + ".png");
            var run = Game.Run(display.Name, null, ["--replay", recording, "--profile", P("player-" + name), "--screenshot", shot]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
            // the menu's world below its top bar and above the bottom row of buttons
            shares[name] = BlendedEdges(Png.Read(shot), 0.2, 0.75);
        }
        var (on, off, high) = (shares["medium-on"], shares["medium-off"], shares["high-off"]);
        Assert.True(on.Edges > 300 && off.Edges > 300 && high.Edges > 300, $"edges: on {on.Edges}, off {off.Edges}, high without {high.Edges}");
        Assert.True(on.Share > 0.25 && off.Share < 0.12 && high.Share < 0.12 && on.Share > 3 * Math.Max(off.Share, high.Share),
            $"blended share of edge pixels: on {on.Share:F3}, off {off.Share:F3}, high without {high.Share:F3}");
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
