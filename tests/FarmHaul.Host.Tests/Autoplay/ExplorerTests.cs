/*
 * Runs the seeded "explore" autoplay driver and the invariant checker, first on a bare engine and
 * then through whole headless sessions. Explore sets up an engine by hand and boils the run down
 * to one string, so two runs can be compared as text. The other tests build a GameSession from
 * command-line options and judge it by exit code, exit reason, frames run and its Checker. Their
 * sessions use the temporary profile folder that Options puts last on the command line and Dispose
 * removes.
 */
using FarmHaul.Desktop;
using FarmHaul.Game;
using FarmHaul.Tests.Store;

namespace FarmHaul.Host.Tests.Autoplay;

/// <summary>The exploring driver: reproducible by its seed, checked, and ending the run as the command line says.</summary>
public sealed class ExplorerTests : IDisposable
{
    private readonly TempProfile _profile = new();
    private readonly StringWriter _console = new();

    public void Dispose() => _profile.Dispose();

    private static string Explore(int seed, int frames)
    {
        // The clock is set by hand to one fixed moment, so two calls with equal arguments differ
        // in nothing the test controls.
        using var engine = new Engine(new EngineOptions { Seed = seed, Clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0)) });
        GameChecker.Attach(engine); // kept, not raised: this test is about the run, not about what it finds
        GameScenes.Register(engine);
        engine.Scenes.LoadScene(nameof(Scenes.Splash));
        var driver = (ExploreAutoplay)AutoplayRegistry.Attach(engine, "explore")!;
        engine.Run(frames);
        // Stored pairs go in beside the driver's summary, all but two time keys, so equal strings
        // mean an equal outcome in the store as well as an equal account of the run.
        return driver.Summary + " | " + string.Join(" ", engine.Store.Snapshot().Where(e => e.Key is not (PrefKeys.Timepassed or PrefKeys.LeaveTimeData)).Select(e => $"{e.Key}={e.Value}"));
    }

    [Fact]
    public void The_same_seed_plays_the_same_run_and_another_seed_another()
    {
        var first = Explore(4, 4000);
        var again = Explore(4, 4000);
        var other = Explore(9, 4000);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Contains("explore seed 4", first);
        Assert.Contains("GamePlay", first);
    }

    private DesktopOptions Options(params string[] args)
        => DesktopCommandLine.Parse([.. args, "--profile", _profile.Dir]).Options!;

    [Fact]
    public void A_breach_ends_the_run_with_one_line_naming_seed_frame_and_invariant_and_keeps_the_scene_state()
    {
        using var session = new GameSession(Options("--headless", "--frames", "3000", "--autoplay", "explore", "--seed", "5"), _console);
        // A key outside the catalogue is what the checker reports here, so the run stops early
        // with exit code 1 instead of using up its 3000 frames.
        session.Engine.Store.SetString("ScratchKey", "x");

        var code = session.RunHeadless();

        Assert.Equal(1, code);
        Assert.StartsWith("breach: seed 5, frame ", session.ExitReason);
        Assert.True(session.FramesRun < 3000);
        // Single also holds that one breach leaves one file. The frame part of the name stays a
        // wildcard because the test does not fix when the breach is seen.
        var kept = Assert.Single(Directory.GetFiles(_profile.Dir, "breach-seed5-frame*.txt"));
        Assert.Contains("shown controls:", File.ReadAllText(kept));
        Assert.Contains(session.ExitReason!, _console.ToString());
    }

    [Fact]
    public void Frames_running_out_with_the_checker_quiet_is_a_pass_with_what_was_reached()
    {
        using var session = new GameSession(Options("--headless", "--frames", "240", "--scene", "GamePlay", "--pref", "GameMode=OpenWorld",
            "--autoplay", "explore", "--seed", "2"), _console);

        var code = session.RunHeadless();

        // The exit reason is passed as the failure message, so a breach found here is printed and
        // not just a wrong code.
        Assert.True(code == 0, session.ExitReason);
        Assert.Equal(240, session.FramesRun);
        Assert.Matches("^autoplay explore: explore seed 2 from the profile as given, (online|offline): 240 frames", session.ExitReason);
        Assert.EndsWith("no invariant breached", session.ExitReason);
    }

    [Fact]
    public void The_invariants_a_session_leaves_out_are_its_own_and_a_name_that_is_no_invariant_is_refused()
    {
        var some = Options("--headless", "--frames", "10", "--check");
        // Names to skip must be added between parsing and building the session, because the
        // constructor already sets up the checker from them.
        some.CheckSkip.Add(nameof(StoreInCatalogue));
        using (var session = new GameSession(some, _console))
        {
            Assert.DoesNotContain(session.Checker!.Invariants, i => i is StoreInCatalogue);
            Assert.Contains(session.Checker.Invariants, i => i is PlayerKeepsControl);
        }
        var none = Options("--headless", "--frames", "10", "--autoplay", "explore");
        // The word "all" drops the checker altogether, even though an autoplay driver would
        // otherwise bring one.
        none.CheckSkip.Add("all");
        using (var session = new GameSession(none, _console))
        {
            Assert.Null(session.Checker);
        }
        var wrong = Options("--headless", "--frames", "10", "--check");
        // A near miss of StoreInCatalogue: the constructor refuses it, so a misspelt skip cannot
        // pass unnoticed.
        wrong.CheckSkip.Add("StoreInCatalog");
        var ex = Assert.Throws<ArgumentException>(() => new GameSession(wrong, _console));
        Assert.Contains("'StoreInCatalog' names no invariant", ex.Message);
    }

    [Fact]
    public void Checking_is_off_in_normal_play_and_on_under_check_or_a_driver()
    {
        using (var plain = new GameSession(Options("--headless", "--frames", "10"), _console))
        {
            Assert.Null(plain.Checker);
        }
        using (var checkedRun = new GameSession(Options("--headless", "--frames", "10", "--check"), _console))
        {
            Assert.NotNull(checkedRun.Checker);
        }
        using var driven = new GameSession(Options("--headless", "--frames", "10", "--autoplay", "career"), _console);
        // The driver alone, without --check, turns checking on, and the session and the engine
        // hand out the same checker instance.
        Assert.Same(driven.Checker, GameChecker.Of(driven.Engine));
    }
}
