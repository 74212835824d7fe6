using System.Numerics;
using FarmHaul.Platform;

namespace FarmHaul.Desktop.Tests;

/// <summary>
/// The display settings in the real window: chosen in the menu (clicks replayed into the window from a recording),
/// applied while the game runs, and the window's size, place and mode as the player left them at the next start.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DisplaySettingsWindowTests(VirtualDisplay display) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fh-display-").FullName;

    private string P(string name) => Path.Combine(_dir, name);

    // a player's clicks in the menu, recorded headless: reward closed, settings, display, interface 90 %,
    // 120 frames a second, vsync off, borderless
    private string RecordClicks()
    {
        var recording = P("clicks.json");
        using var r = new MenuRecorder("--headless", "--scene", "MainMenu", "--frames", "140", "--profile", P("recorder"), "--record", recording);
        r.Frames(30);
        r.Click("Box", "Close");
        r.Click("TopBar", "SettingsButton");
        r.Click("Box", "DisplayButton");
        r.Click("Box", "ScaleDown");
        r.Click("Box", "CapNext");
        r.Click("Box", "VSyncNext");
        r.Frames(40);
        r.Click("Box", "ModeNext");
        var store = r.Session.Store;
        Assert.Equal((90, 120, 0, 1), (store.GetInt("UiScale"), store.GetInt("FrameCap"), store.GetInt("VSync"), store.GetInt("WindowMode")));
        r.RunOut();
        return recording;
    }

    private Game.Result Window(string profile, string shot, params string[] extra)
    {
        var run = Game.Run(display.Name, null, [.. extra, "--profile", profile, "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        return run;
    }

    private static double Luma((double R, double G, double B) c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;

    [WindowFact]
    public void Display_choices_apply_while_the_game_runs_and_the_window_comes_back_as_it_was_left()
    {
        var clicks = RecordClicks();
        var profile = P("player");

        // the clicks, played in a 1000x600 window: each choice reaches the window as it is made
        var first = Window(profile, P("first.png"), "--replay", clicks, "--width", "1000", "--height", "600");
        var applied = first.Output.Split('\n').Where(l => l.Contains("window: ") && l.Contains("frame rate")).ToList();
        Assert.True(applied.Count >= 3, first.Output);
        Assert.Contains("window: windowed, frame rate 60 fps, vsync on, interface 100 %", applied[0]);
        Assert.Contains(applied, l => l.Contains("windowed, frame rate 120 fps, vsync on, interface 90 %"));
        Assert.Contains(applied, l => l.Contains("windowed, frame rate 120 fps, vsync off, interface 90 %"));
        Assert.True(applied[^1].Contains("window: borderless, frame rate 120 fps, vsync off"), string.Join("\n", applied));
        var borderless = Png.Read(P("first.png"));
        Assert.Equal((1280, 720), (borderless.Width, borderless.Height));

        // next start: borderless again, with the stored rate and scale
        var second = Window(profile, P("second.png"), "--scene", "MainMenu", "--frames", "30");
        Assert.Contains("window: borderless, frame rate 120 fps, vsync off, interface 90 %", second.Output);
        var again = Png.Read(P("second.png"));
        Assert.Equal((1280, 720), (again.Width, again.Height));

        // back to windowed: the size the player left the window at, not the default
        var third = Window(profile, P("third.png"), "--scene", "MainMenu", "--frames", "30", "--pref", "WindowMode=0");
        Assert.Contains("window: windowed, frame rate 120 fps, vsync off, interface 90 %", third.Output);
        var windowed = Png.Read(P("third.png"));
        Assert.Equal((1000, 600), (windowed.Width, windowed.Height));

        // at 90 % the interface leaves a margin: the reward's dim backdrop no longer reaches the corner
        var full = Window(P("fresh"), P("full.png"), "--scene", "MainMenu", "--frames", "30", "--width", "1000", "--height", "600");
        Assert.Contains("interface 100 %", full.Output);
        var hundred = Png.Read(P("full.png"));
        var corner90 = Luma(windowed.Mean(0, 0, 0.03, 0.03));
        var corner100 = Luma(hundred.Mean(0, 0, 0.03, 0.03));
        Assert.True(corner90 > corner100 + 15, $"corner luma at 90 % {corner90:F1}, at 100 % {corner100:F1}");
    }

    // the menu in a window, running until it is closed; the display settings are applied once the window stands
    // where it opens
    private RunningGame Open(string profile, params string[] extra)
    {
        var game = new RunningGame(display.Name, [.. extra, "--scene", "MainMenu", "--profile", profile]);
        Assert.True(game.WaitForOutput("window: windowed", TimeSpan.FromSeconds(90)), game.Output);
        return game;
    }

    private void Close(RunningGame game, string window)
    {
        Xdo.PressAltF4(display.Name, window);
        var run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
    }

    [WindowFact(FromOutside = true)]
    public void A_window_the_player_moved_opens_there_again_at_the_next_start()
    {
        var profile = P("moved");
        using (var game = Open(profile, "--width", "640", "--height", "360"))
        {
            var window = Xdo.WindowOf(display.Name, game.Id);
            Xdo.Move(display.Name, window, 210, 130);
            var until = DateTime.UtcNow.AddSeconds(10);
            while (Xdo.Geometry(display.Name, window) is not { X: 210, Y: 130 } && DateTime.UtcNow < until)
            {
                Thread.Sleep(50);
            }
            Assert.Equal((210, 130, 640, 360), Xdo.Geometry(display.Name, window));
            Close(game, window);
        }
        using (var game = Open(profile))
        {
            var window = Xdo.WindowOf(display.Name, game.Id);
            Assert.Equal((210, 130, 640, 360), Xdo.Geometry(display.Name, window));
            Close(game, window);
        }
    }

    // a place stored on a larger desk or another monitor, on this 1280x720 screen, for a 640x360 window
    [WindowTheory(FromOutside = true)]
    [InlineData(5000, 3000, false)] // beyond the screen's far corner
    [InlineData(-2000, 100, false)] // left of it
    [InlineData(300, -600, false)]  // above it
    [InlineData(1200, 200, false)]  // 80 px of its top edge on the screen: too little to take hold of
    [InlineData(-500, 300, true)]   // 140 px of its top edge on the screen: the player can drag it back
    public void A_stored_place_the_player_cannot_reach_opens_the_window_on_the_screen(int x, int y, bool kept)
    {
        using var game = Open(P($"place{x}_{y}"), "--pref", "WindowWidth=640", "--pref", "WindowHeight=360",
            "--pref", $"WindowX={x}", "--pref", $"WindowY={y}");
        var window = Xdo.WindowOf(display.Name, game.Id);
        var at = Xdo.Geometry(display.Name, window);
        Assert.Equal((640, 360), (at.Width, at.Height));
        if (kept)
        {
            Assert.Equal((x, y), (at.X, at.Y));
        }
        else
        {
            Assert.True(at.X >= 0 && at.Y >= 0 && at.X + at.Width <= 1280 && at.Y + at.Height <= 720, $"window at {at}");
        }
        Close(game, window);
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
