namespace FarmHaul.Desktop.Tests;

/// <summary>
/// The real window under a (virtual) display: the game runs as a child process for a number of frames and
/// saves its last frame, whose pixels are checked. The desktop's demo scene has a known layout (canvas
/// 1920x1080): a dark top bar, a grid of blue level buttons from (60,170) in steps of 130, a white panel on the
/// right with dark body text, a minimap in the lower right corner with a red player dot at its centre.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests(VirtualDisplay display) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fh-window-").FullName;

    private static readonly string[] Demo = ["--scene", "RenderDemo"];

    private (Game.Result Run, Png Picture) Shoot(string name, string[] scene, params string[] extra)
        => Shoot(name, scene, 30, extra);

    private (Game.Result Run, Png Picture) Shoot(string name, string[] scene, int frames, params string[] extra)
        => Shoot(name, null, scene, frames, extra);

    private (Game.Result Run, Png Picture) Shoot(string name, IReadOnlyDictionary<string, string?>? env, string[] scene, int frames, params string[] extra)
    {
        var file = Path.Combine(_dir, name + ".png");
        var args = new List<string> { "--frames", frames.ToString(), "--screenshot", file, "--profile", Path.Combine(_dir, "profile-" + name) };
        args.AddRange(scene);
        args.AddRange(extra);
        var run = Game.Run(display.Name, env, args.ToArray());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.True(File.Exists(file), $"no screenshot\n{run.Output}\n{run.Error}");
        return (run, Png.Read(file));
    }

    private static double Luma((double R, double G, double B) c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;

    private static int Count(Png p, double x0, double y0, double x1, double y1, Func<(byte R, byte G, byte B), bool> pick)
    {
        var n = 0;
        for (var y = (int)(y0 * p.Height); y < (int)(y1 * p.Height); y++)
        {
            for (var x = (int)(x0 * p.Width); x < (int)(x1 * p.Width); x++)
            {
                if (pick(p[x, y]))
                {
                    n++;
                }
            }
        }
        return n;
    }

    [WindowFact]
    public void Demo_frame_shows_sky_ground_buttons_text_and_minimap()
    {
        var (run, png) = Shoot("demo", Demo);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // sky between the top bar and the horizon: blue and bright
        var sky = png.Mean(0.46, 0.12, 0.62, 0.2);
        Assert.True(sky.B > sky.R + 25 && sky.B > 170, $"sky {sky}");
        // the fields in the foreground: green, clearly not sky
        var ground = png.Mean(0.05, 0.66, 0.4, 0.86);
        Assert.True(ground.G > ground.R && ground.G > ground.B, $"ground {ground}");
        // the top bar is a dark translucent strip over the sky
        Assert.True(Luma(png.Mean(0.45, 0.005, 0.55, 0.02)) < Luma(sky) - 60, "top bar");

        // level 1 button, low on its face and beside its label: the button blue (51,158,242)
        var (r, g, b) = png[(int)(75 * 2 / 3.0), (int)(262 * 2 / 3.0)];
        Assert.True(Math.Abs(r - 51) < 25 && Math.Abs(g - 158) < 25 && Math.Abs(b - 242) < 25, $"button {(r, g, b)}");

        // body text: dark glyphs on the white panel (none there without text)
        var dark = Count(png, 860 / 1280.0, 355 / 720.0, 1230 / 1280.0, 445 / 720.0, p => p.R + p.G + p.B < 330);
        Assert.True(dark > 800, $"{dark} dark text pixels");
        var title = Count(png, 0.33, 0.01, 0.67, 0.09, p => p.R > 235 && p.G > 235 && p.B > 235);
        Assert.True(title > 300, $"{title} white title pixels");

        // minimap: the top-down picture with the red player dot at its centre
        var dot = png[1253 - 100, 700 - 100];
        Assert.True(dot.R > 180 && dot.G < 110 && dot.B < 100, $"minimap dot {dot}");
        var map = png.Mean(0.83, 0.71, 0.97, 0.95);
        Assert.True(map.G > 80, $"minimap {map}");

        Assert.True(png.DistinctColours() > 500, "a finished picture has many colours");
        // no sound device under a virtual display: at most one line says so
        Assert.True(run.Output.Split('\n').Count(l => l.Contains("audio:")) <= 1, run.Output);
    }

    [WindowTheory]
    [InlineData(960, 540)]
    [InlineData(1024, 768)]
    [InlineData(1600, 600)]
    public void Interface_scales_from_its_reference_resolution_to_the_window(int w, int h)
    {
        var (_, png) = Shoot($"demo-{w}x{h}", Demo, "--width", w.ToString(), "--height", h.ToString());
        Assert.Equal((w, h), (png.Width, png.Height));
        // canvas scale matches width and height half-way in log space, but no further than keeps the whole
        // reference rectangle in the window (4:3 and wide windows)
        var scale = Math.Min(Math.Sqrt(w / 1920.0 * (h / 1080.0)), Math.Min(w / 1920.0, h / 1080.0));
        var (r, g, b) = png[(int)(75 * scale), (int)(262 * scale)];
        Assert.True(Math.Abs(r - 51) < 25 && Math.Abs(g - 158) < 25 && Math.Abs(b - 242) < 25, $"button at scale {scale:F3}: {(r, g, b)}");
        // the next button's gap: canvas x 172..190 lies between button 1 and 2
        var gap = png[(int)(181 * scale), (int)(262 * scale)];
        Assert.False(Math.Abs(gap.R - 51) < 25 && Math.Abs(gap.G - 158) < 25 && Math.Abs(gap.B - 242) < 25, $"gap at scale {scale:F3}: {gap}");
    }

    [WindowFact]
    public void High_quality_adds_shadows_that_darken_the_world_but_not_the_interface()
    {
        var (_, medium) = Shoot("q1", Demo, "--pref", "QualityLevel=1");
        var (_, high) = Shoot("q2", Demo, "--pref", "QualityLevel=2");
        // the foreground below the level grid, where trees and bales cast their shadows
        var worldMedium = Luma(medium.Mean(0.0, 0.63, 0.8, 0.87));
        var worldHigh = Luma(high.Mean(0.0, 0.63, 0.8, 0.87));
        Assert.True(worldHigh < worldMedium - 2.5, $"world luma medium {worldMedium:F1}, high {worldHigh:F1}");
        // the shadow pass must leave the shaded pass's mesh inputs intact: no pitch-black props
        var black = Count(high, 0.0, 0.1, 0.65, 0.87, p => p.R + p.G + p.B < 12);
        Assert.True(black < 50, $"{black} black pixels in the shadowed world");
        var panelMedium = Luma(medium.Mean(0.68, 0.49, 0.96, 0.62));
        var panelHigh = Luma(high.Mean(0.68, 0.49, 0.96, 0.62));
        Assert.True(Math.Abs(panelMedium - panelHigh) < 2, $"panel luma medium {panelMedium:F1}, high {panelHigh:F1}");
    }

    [WindowFact]
    public void Medium_quality_lights_textures_and_fogs_the_world_as_high_quality_does_outside_the_shadows()
    {
        // both light at the vertices with one program per look, high adds the shadow map's shading: on the farm's
        // flat faces the two must agree, so only the shadows (a few per cent of the pixels) may tell the pictures apart
        string[] yard = ["--scene", "GamePlay", "--pref", "GameMode=CareerMode", "--seed", "7"];
        var (_, medium) = Shoot("lit-q1", yard, 300, "--pref", "QualityLevel=1");
        var (_, high) = Shoot("lit-q2", yard, 300, "--pref", "QualityLevel=2");
        var differing = 0;
        for (var y = 0; y < medium.Height; y++)
        {
            for (var x = 0; x < medium.Width; x++)
            {
                var (a, b) = (medium[x, y], high[x, y]);
                differing += Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 6 ? 1 : 0;
            }
        }
        var share = differing / (double)(medium.Width * medium.Height);
        Assert.True(share < 0.08, $"{share:P1} of the pixels differ between medium and high");
    }

    [WindowFact]
    public void At_high_quality_the_farmer_casts_his_shadow_beside_him_and_open_ground_stays_sunlit()
    {
        // the farm at the start of play: the farmer stands in the middle of the yard, the sun behind his right
        var scene = new[] { "--scene", "GamePlay", "--seed", "7" };
        var (_, medium) = Shoot("yard-q1", scene, 120, "--pref", "QualityLevel=1");
        var (_, high) = Shoot("yard-q2", scene, 120, "--pref", "QualityLevel=2");
        // the ground left of his feet, where his shadow falls
        var (besideMedium, besideHigh) = (Luma(medium.Mean(0.35, 0.69, 0.41, 0.74)), Luma(high.Mean(0.35, 0.69, 0.41, 0.74)));
        Assert.True(besideHigh < besideMedium - 30, $"ground beside the farmer: medium {besideMedium:F1}, high {besideHigh:F1}");
        // open yard ahead of him and to the side, where nothing stands between it and the sun
        foreach (var (x0, y0, x1, y1) in new[] { (0.6, 0.8, 0.8, 0.9), (0.1, 0.55, 0.3, 0.65) })
        {
            var (m, h) = (Luma(medium.Mean(x0, y0, x1, y1)), Luma(high.Mean(x0, y0, x1, y1)));
            Assert.True(Math.Abs(m - h) < 5, $"open ground at ({x0}, {y0}): medium {m:F1}, high {h:F1}");
        }
    }

    [WindowTheory]
    [InlineData("Splash")]
    [InlineData("MainMenu")]
    [InlineData("GamePlay")]
    public void Each_scene_draws_a_full_picture(string scene)
    {
        var (_, png) = Shoot(scene, ["--scene", scene], 90);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 150, $"{scene}: {png.DistinctColours()} colours");
        var top = png.Mean(0, 0, 1, 0.3);
        var bottom = png.Mean(0, 0.7, 1, 1);
        Assert.True(Math.Abs(Luma(top) - Luma(bottom)) + Math.Abs(top.B - bottom.B) > 8, $"{scene}: top {top}, bottom {bottom}");
    }

    [WindowFact]
    public void The_farm_shows_the_right_way_up_behind_the_menu_panel_over_the_whole_window_at_medium_and_high()
    {
        // the first visit opens the daily calendar over a dimmed farm; after a few frames the farm behind it is a
        // picture drawn every few frames, and it must still be the farm as the camera sees it; high quality's
        // shadow pass draws into a target of its own first, and the farm must not be lost by it
        var (_, medium) = Shoot("menu-behind-panel-q1", ["--scene", "MainMenu"], 40, "--pref", "QualityLevel=1");
        var (_, high) = Shoot("menu-behind-panel-q2", ["--scene", "MainMenu"], 40, "--pref", "QualityLevel=2");
        foreach (var (name, png) in new[] { ("medium", medium), ("high", high) })
        {
            var ground = png.Mean(0, 0.88, 1, 1);
            var trees = png.Mean(0, 0.15, 0.02, 0.4);
            Assert.True(ground.R > ground.B + 15 && ground.G > ground.B, $"{name}: brown ground below the panel: {ground}");
            Assert.True(trees.G > trees.R && trees.G > trees.B && Luma(trees) < Luma(ground), $"{name}: dark trees left of the panel: {trees}");
        }
        var (m, h) = (medium.Mean(0, 0.88, 1, 1), high.Mean(0, 0.88, 1, 1));
        Assert.True(Math.Abs(Luma(m) - Luma(h)) < 25, $"the ground below the panel: medium {m}, high {h}");
    }

    [WindowTheory]
    [InlineData("0")]
    [InlineData("1")]
    [InlineData("2")]
    public void The_calendar_held_over_the_menu_shows_at_every_quality(string quality)
    {
        // 40 frames: the frame has been kept as a picture and shown from it for most of them
        var (_, png) = Shoot("calendar-q" + quality, ["--scene", "MainMenu"], 40, "--pref", "QualityLevel=" + quality);
        static bool Gold((byte R, byte G, byte B) c) => c.R > 200 && c.G > 140 && c.B < 90;
        Assert.True(Count(png, 0.38, 0.16, 0.62, 0.24, Gold) > 300, "no calendar title");
        Assert.True(Count(png, 0.05, 0.55, 0.17, 0.65, c => c.G > 150 && c.R < 120 && c.B < 120) > 300, "no green claim button");
    }

    [WindowFact(FromOutside = true)]
    public void A_claim_on_the_calendar_held_still_over_the_menu_shows_at_once()
    {
        // the first visit opens the daily calendar; while nothing changes the frame is shown from a held picture,
        // which the claim's panel must replace as soon as it comes up
        var profile = Path.Combine(_dir, "claim");
        using var game = new RunningGame(display.Name, "--scene", "MainMenu", "--profile", profile, "--pref", "QualityLevel=1");
        var window = Xdo.WindowOf(display.Name, game.Id);
        var shots = Path.Combine(profile, "screenshots");
        Png? Latest(int count)
        {
            try
            {
                var files = Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png").OrderBy(f => f, StringComparer.Ordinal).ToArray() : [];
                return files.Length >= count ? Png.Read(files[^1]) : null;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or IndexOutOfRangeException)
            {
                return null;
            }
        }
        Png? Shot(int count)
        {
            Xdo.Run(display.Name, "key", "--window", window, "F12");
            return Eventually(() => Latest(count) is not null) ? Latest(count) : null;
        }
        Assert.NotNull(Shot(1));
        Thread.Sleep(1000);
        var calendar = Shot(2);
        Assert.NotNull(calendar);
        // the calendar's title, gold on the dark panel
        static bool Gold((byte R, byte G, byte B) c) => c.R > 200 && c.G > 140 && c.B < 90;
        Assert.True(Count(calendar!, 0.38, 0.16, 0.62, 0.24, Gold) > 300, "the calendar is not up");

        Xdo.Run(display.Name, "keydown", "--window", window, "Return", "sleep", "0.1", "keyup", "--window", window, "Return");
        var changed = false;
        for (var i = 3; i < 12 && !changed; i++)
        {
            Thread.Sleep(300);
            var after = Shot(i);
            Assert.NotNull(after);
            var differing = 0;
            for (var y = 100; y < 620; y += 4)
            {
                for (var x = 40; x < 1240; x += 4)
                {
                    var (a, b) = (calendar![x, y], after![x, y]);
                    differing += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60 ? 1 : 0;
                }
            }
            changed = differing > 2000;
        }
        Assert.True(changed, "the window still shows the calendar as it was before the claim");
    }

    [WindowFact]
    public void A_single_frame_budget_still_saves_the_drawn_frame()
    {
        // the scene is built in a frame before the window opens, so the budget of one is spent before drawing
        var (_, png) = Shoot("one-frame", Demo, 1);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // scripts have not run yet (the camera still stands where it was built), but world and interface are drawn
        Assert.True(png.DistinctColours() > 500, "a drawn world, not a cleared screen");
        var bar = Count(png, 0.33, 0.01, 0.67, 0.09, p => p.R > 235 && p.G > 235 && p.B > 235);
        Assert.True(bar > 300, $"{bar} white title pixels");
    }

    [WindowTheory]
    [InlineData("on", true)]
    [InlineData("erased", false)]
    [InlineData("off", false)]
    public void Outlines_ring_marked_objects_only_while_shown_and_the_camera_effect_is_on(string mode, bool drawn)
    {
        var env = new Dictionary<string, string?> { ["FARMHAUL_OUTLINE"] = mode };
        var (_, png) = Shoot("outline-" + mode, env, ["--scene", "OutlineDemo"], 5);
        static bool Magenta((byte R, byte G, byte B) p) => p.R > 180 && p.B > 180 && p.G < 90;
        // the sphere fills about x 0.29..0.44, y 0.33..0.61 and the box x 0.57..0.72 of the frame
        var ballRing = Count(png, 0.26, 0.3, 0.47, 0.64, Magenta);
        var boxRing = Count(png, 0.54, 0.3, 0.75, 0.64, Magenta);
        // inside the objects the grey surface stays uncovered either way
        var ballInside = Count(png, 0.33, 0.4, 0.4, 0.54, Magenta);
        var boxInside = Count(png, 0.6, 0.4, 0.69, 0.56, Magenta);
        Assert.Equal(0, ballInside + boxInside);
        if (drawn)
        {
            Assert.True(ballRing > 400 && boxRing > 400, $"ring pixels: ball {ballRing}, box {boxRing}");
        }
        else
        {
            Assert.Equal(0, ballRing + boxRing);
        }
    }

    [WindowFact(FromOutside = true)]
    public void F12_saves_a_picture_into_the_profile_and_Alt_F4_quits_through_the_engine()
    {
        var profile = Path.Combine(_dir, "keys");
        using var game = new RunningGame(display.Name, "--scene", "RenderDemo", "--profile", profile, "--pref", "QualityLevel=0");
        var window = Xdo.WindowOf(display.Name, game.Id);
        // held keys, as a player presses them; events go straight to the window (no window manager here)
        var shots = Path.Combine(profile, "screenshots");
        Assert.True(Eventually(() =>
        {
            Xdo.Run(display.Name, "key", "--window", window, "F12");
            return Directory.Exists(shots) && Directory.GetFiles(shots, "*.png").Length > 0;
        }), "no F12 picture");
        var png = Png.Read(Directory.GetFiles(shots, "*.png")[0]);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        try
        {
            Xdo.Run(display.Name, "keydown", "--window", window, "Alt_L", "sleep", "0.15", "keydown", "--window", window, "F4", "sleep", "0.15",
                "keyup", "--window", window, "F4", "keyup", "--window", window, "Alt_L");
        }
        catch (InvalidOperationException)
        {
            // the window goes with the press of F4, so the key releases after it find no window
        }
        var ended = game.WaitForExit(); // Alt+F4 must end the game within a minute
        Assert.Equal(0, ended.ExitCode);
        Assert.Contains("window:", ended.Output);
    }

    [WindowFact(FromOutside = true)]
    public void Controls_show_their_key_chips_at_1280x720_and_an_Enter_tapped_through_the_press_queue_starts_the_level()
    {
        var (_, png) = Shoot("key-chips", ["--scene", "GamePlay", "--pref", "GameMode=CareerMode", "--pref", "QualityLevel=0"], 90);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        static bool Cream((byte R, byte G, byte B) c) => c.R > 240 && c.G > 235 && c.B > 220;
        Assert.True(Count(png, 0.45, 0.40, 0.55, 0.50, Cream) > 1000, "the objective card is up");
        // the Start button's chip astride its top-right corner: dark, with light lettering
        Assert.True(Count(png, 0.570, 0.635, 0.615, 0.680, c => Luma((c.R, c.G, c.B)) < 45) > 300, "no dark key chip on the Start button");
        Assert.True(Count(png, 0.570, 0.635, 0.615, 0.680, c => Luma((c.R, c.G, c.B)) > 200) > 15, "no key name on the chip");
        var profile = Path.Combine(_dir, "enter");
        using var game = new RunningGame(display.Name, "--scene", "GamePlay", "--profile", profile, "--pref", "GameMode=CareerMode", "--pref", "QualityLevel=0");
        var window = Xdo.WindowOf(display.Name, game.Id);
        var shots = Path.Combine(profile, "screenshots");
        int Pictures() => Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png").Length : 0;
        bool CardUp()
        {
            var last = Directory.GetFiles(shots, "*.png").OrderBy(f => f, StringComparer.Ordinal).Last();
            return Count(Png.Read(last), 0.45, 0.40, 0.55, 0.50, Cream) > 1000;
        }
        Assert.True(Eventually(() =>
        {
            Xdo.Run(display.Name, "key", "--window", window, "F12");
            return Pictures() > 0;
        }), "no F12 picture");
        Assert.True(Eventually(() => { try { return CardUp(); } catch (Exception e) when (e is IOException or InvalidDataException or IndexOutOfRangeException) { return false; } }),
            "the objective card is not up");
        // one Enter, pressed and let go in one go, well inside one frame: only the press queue sees it
        Xdo.Run(display.Name, "keydown", "--delay", "0", "--window", window, "Return", "keyup", "--delay", "0", "--window", window, "Return");
        var closed = false;
        for (var i = 0; i < 8 && !closed; i++)
        {
            var before = Pictures();
            Xdo.Run(display.Name, "key", "--window", window, "F12");
            Assert.True(Eventually(() => Pictures() > before), "no F12 picture");
            closed = Eventually(() => { try { return !CardUp(); } catch (Exception e) when (e is IOException or InvalidDataException or IndexOutOfRangeException) { return false; } }, tries: 10);
        }
        Assert.True(closed, "the objective card stayed up after Enter");
    }

    [WindowFact]
    public void While_driving_the_outlined_button_label_and_the_framed_minimap_show_as_before()
    {
        var file = Path.Combine(_dir, "drive.png");
        // the career play-through is still driving when the frames run out (exit 1); its last frame is saved
        var run = Game.Run(display.Name, null, "--frames", "540", "--screenshot", file, "--profile", Path.Combine(_dir, "profile-drive"),
            "--scene", "MainMenu", "--autoplay", "career", "--pref", "GameMode=CareerMode", "--pref", "QualityLevel=1");
        Assert.True(File.Exists(file), $"no screenshot (exit {run.ExitCode})\n{run.Output}\n{run.Error}");
        var png = Png.Read(file);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // "GET OUT" on its orange button at the right: white letters ringed in near-black, the orange between them
        static bool White((byte R, byte G, byte B) c) => c.R > 235 && c.G > 235 && c.B > 235;
        static bool Dark((byte R, byte G, byte B) c) => Luma((c.R, c.G, c.B)) < 60;
        int white = 0, dark = 0, ringing = 0;
        for (var y = 160; y < 190; y++)
        {
            for (var x = 1150; x < 1258; x++)
            {
                white += White(png[x, y]) ? 1 : 0;
                if (!Dark(png[x, y]))
                {
                    continue;
                }
                dark++;
                var nearWhite = false;
                for (var d = -4; d <= 4 && !nearWhite; d++)
                {
                    nearWhite = White(png[x + d, y]) || White(png[x, y + d]);
                }
                ringing += nearWhite ? 1 : 0;
            }
        }
        Assert.True(white > 250, $"{white} letter pixels");
        Assert.True(dark > 250, $"{dark} outline pixels");
        Assert.True(ringing > dark * 0.85, $"{ringing} of {dark} outline pixels lie next to a letter");
        Assert.True(Count(png, 1150 / 1280.0, 160 / 720.0, 1258 / 1280.0, 190 / 720.0, c => c.R > 220 && c.G is > 120 and < 190 && c.B < 90) > 1000,
            "the button's orange shows around the label");

        // the minimap in the lower right corner: a light frame four pixels wide around the map's own colours
        var frame = 0;
        for (var i = 520; i < 700; i++)
        {
            frame += new[] { png[1074, i], png[1266, i], png[i + 560, 514], png[i + 560, 706] }.Count(c => c.R > 220 && c.G > 220 && c.B > 220);
        }
        Assert.True(frame > 4 * 180 * 0.98, $"{frame} light frame pixels of {4 * 180}");
        Assert.True(Count(png, 1090 / 1280.0, 530 / 720.0, 1250 / 1280.0, 690 / 720.0, c => c.R > 220 && c.G > 220 && c.B > 220) < 500,
            "the map's picture covers the frame's middle");
    }

    /// <summary>Polls a condition of the child process (a guard against hanging, not a timing check).</summary>
    private static bool Eventually(Func<bool> condition, int tries = 300)
    {
        for (var i = 0; i < tries; i++)
        {
            if (condition())
            {
                return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }

    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_1()
    {
        var run = Game.Run(null, null, "--frames", "5", "--profile", Path.Combine(_dir, "nodisplay"));
        Assert.Equal(1, run.ExitCode);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("display", lines[0]);
    }

    [WindowFact]
    public void A_window_run_records_its_sound_to_the_file_frame_by_frame()
    {
        var wav = Path.Combine(_dir, "menu.wav");
        Shoot("menu-sound", ["--scene", "MainMenu"], 120, "--audio-out", wav);
        var bytes = File.ReadAllBytes(wav);
        // the first frame opens the window and mixes nothing; every later frame adds 1/60 s
        Assert.Equal(119 / 60.0, (bytes.Length - 44) / 2.0 / 44100, 3);
        var loud = 0;
        for (var i = 44; i + 1 < bytes.Length; i += 2)
        {
            loud += Math.Abs(BitConverter.ToInt16(bytes, i)) > 300 ? 1 : 0;
        }
        Assert.True(loud > (bytes.Length - 44) / 8, "the menu music is in the file");
    }

    public void Dispose()
    {
        // FARMHAUL_TEST_SHOTS=<dir> keeps the pictures for a look
        if (Environment.GetEnvironmentVariable("FARMHAUL_TEST_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var f in Directory.GetFiles(_dir, "*.png"))
            {
                File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), overwrite: true);
            }
        }
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
