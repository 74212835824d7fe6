/*
 * Checks how an argument list becomes DesktopOptions, a one-line error or a printed text, and how
 * a stored value gets its kind. Nearly all cases go through DesktopCommandLine.Parse and stop at
 * its outcome: Options is null whenever there is nothing to run, Error holds the fault, and
 * HelpShown marks that text went to the given writer. The profile test goes further and starts the
 * program as a child process, to see the same error come out of it.
 */
using FarmHaul.Desktop;

namespace FarmHaul.Host.Tests.Cli;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_reaches_the_desktop_options()
    {
        var outcome = DesktopCommandLine.Parse([
            "--headless", "--frames", "120", "--scene", "GamePlay", "--profile", "/tmp/fh-profile",
            "--pref", "coins=7", "--pref", "MusicPlay=0.25", "--pref", "GameMode=CareerMode", "--pref", "LastClaimed=a=b",
            "--dump-prefs", "/tmp/x.json", "--seed", "42", "--screenshot", "/tmp/s.png", "--width", "800", "--height", "600",
        ]);

        var o = Assert.IsType<DesktopOptions>(outcome.Options);
        Assert.Null(outcome.Error);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal("GamePlay", o.Scene);
        Assert.Equal("/tmp/fh-profile", o.ProfileDir);
        // Order on the command line is kept, and a pair is cut at its first equals sign:
        // "LastClaimed=a=b" gives the key LastClaimed and the value "a=b".
        Assert.Equal(
            [new("coins", "7"), new("MusicPlay", "0.25"), new("GameMode", "CareerMode"), new KeyValuePair<string, string>("LastClaimed", "a=b")],
            o.Prefs);
        Assert.Equal("/tmp/x.json", o.DumpPrefs);
        Assert.Equal(42, o.Seed);
        Assert.False(o.SeedFromClock);
        Assert.Equal("/tmp/s.png", o.Screenshot);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Null(o.Autoplay);
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("MainMenu")]
    [InlineData("GamePlay")]
    [InlineData("RenderDemo")]
    public void Every_registered_scene_can_be_the_first(string scene)
        => Assert.Equal(scene, DesktopCommandLine.Parse(["--scene", scene]).Options?.Scene);

    [Fact]
    public void No_arguments_start_the_window_at_the_first_scene_on_the_default_profile()
    {
        var o = DesktopCommandLine.Parse([]).Options!;
        Assert.False(o.Headless);
        // Zero is what a missing --frames leaves, and it means no frame budget rather than a run
        // of no frames.
        Assert.Equal(0, o.Frames);
        Assert.Null(o.Scene);
        Assert.Equal("", o.ProfileDir);
        Assert.Empty(o.Prefs);
        Assert.True(o.SeedFromClock);
        Assert.EndsWith("FarmHaul", JsonFilePreferenceStore.DefaultProfileDir);
    }

    /// <summary>
    /// Each case pairs the arguments with a piece the message must contain. They cover a missing
    /// value, a negative count, a scene name in the wrong case, an empty key, a key in the wrong
    /// case, and a number such as 99999999999 that is beyond the int limit of 2147483647. NaN is
    /// refused although float parsing would accept it.
    /// </summary>
    [Theory]
    [InlineData("--frames x", "--frames")]
    [InlineData("--frames -1", "--frames")]
    [InlineData("--frames", "--frames")]
    [InlineData("--scene Nowhere", "Nowhere")]
    [InlineData("--scene gameplay", "gameplay")]
    [InlineData("--pref coins", "coins")]
    [InlineData("--pref =7", "=7")]
    [InlineData("--pref Coins=7", "unknown key 'Coins'")]
    [InlineData("--pref coins=7.5", "whole number")]
    [InlineData("--pref coins=99999999999", "whole number")]
    [InlineData("--pref MusicPlay=loud", "not a number")]
    [InlineData("--pref MusicPlay=NaN", "not a number")]
    [InlineData("--pref Day7=1", "Day7")]
    [InlineData("--autoplay nobody", "nobody")]
    [InlineData("--width 10", "window size")]
    [InlineData("--seed many", "--seed")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("stray", "stray")]
    public void Bad_arguments_give_one_line_that_names_the_fault(string args, string named)
    {
        // The split is on single spaces, so "--frames" alone becomes an option with no value after
        // it, and no argument in these cases can itself hold a space.
        var outcome = DesktopCommandLine.Parse(args.Split(' '));
        Assert.Null(outcome.Options);
        Assert.False(outcome.HelpShown);
        Assert.NotNull(outcome.Error);
        Assert.Contains(named, outcome.Error);
        Assert.DoesNotContain('\n', outcome.Error);
        Assert.Equal(2, CommandLineOutcome.UsageExitCode);
    }

    [Fact]
    public void Help_is_shown_and_runs_nothing()
    {
        var text = new StringWriter();
        var outcome = DesktopCommandLine.Parse(["--help"], text);
        Assert.True(outcome.HelpShown);
        Assert.Null(outcome.Options);
        Assert.Contains("--dump-prefs", text.ToString());
    }

    [Fact]
    public void Version_prints_the_build_version_and_runs_nothing()
    {
        var text = new StringWriter();
        var outcome = DesktopCommandLine.Parse(["--version"], text);
        // HelpShown is true for the version too: it says that text was printed and there is
        // nothing to run, not which text it was.
        Assert.True(outcome.HelpShown);
        Assert.Null(outcome.Options);
        Assert.Equal($"FarmHaul {BuildInfo.Version}", text.ToString().Trim());
        // The expected number is read from the build settings in the source tree, so the program's
        // version cannot drift from them. Single requires exactly one Version element there.
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(RepoRoot(), "Directory.Build.props"));
        Assert.Equal(props.Descendants("Version").Single().Value, BuildInfo.Version);
    }

    /// <summary>
    /// The compiler fills in this source file's own path, and three steps up lead from Cli through
    /// FarmHaul.Host.Tests and tests to the root. Moving this file to another depth means changing
    /// the number of steps.
    /// </summary>
    private static string RepoRoot([System.Runtime.CompilerServices.CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", ".."));

    [Fact]
    public void Stored_values_take_the_kind_the_catalogue_gives_their_key()
    {
        var store = new MemoryPreferenceStore();
        DesktopCommandLine.Apply(store, "coins", "-7");
        DesktopCommandLine.Apply(store, "MusicPlay", "0.5");
        DesktopCommandLine.Apply(store, "sound", "off");
        DesktopCommandLine.Apply(store, "UnlockedPlayer2", "Purchased");
        // The text "-7" becomes an int and "0.5" a float because of their keys, while "off" stays
        // a string. The expected order is ordinal by key, with capitals before small letters, so
        // MusicPlay and UnlockedPlayer2 come ahead of coins.
        Assert.Equal(
            [("MusicPlay", PrefKind.Float, (object)0.5f), ("UnlockedPlayer2", PrefKind.String, "Purchased"), ("coins", PrefKind.Int, -7), ("sound", PrefKind.String, "off")],
            store.Snapshot());
    }

    /// <summary>
    /// The paths exist on a Linux machine: a device, a plain file, and a path below that plain
    /// file. In the last case the message names the file that blocks the way, not the whole path
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData("", "not an empty name")]
    [InlineData(" ", "not an empty name")]
    [InlineData("/dev/null", "'/dev/null' is not a folder")]
    [InlineData("/etc/hostname", "'/etc/hostname' is not a folder")]
    [InlineData("/etc/hostname/profile", "'/etc/hostname' is a file")]
    public void A_profile_that_cannot_be_a_folder_is_an_argument_error(string profile, string named)
    {
        var outcome = DesktopCommandLine.Parse(["--profile", profile]);
        Assert.Null(outcome.Options);
        Assert.Contains(named, outcome.Error);

        // the real program: one line, exit 2, and it never fell back to the player's own folder
        var run = Reliability.ChildGame.Run(profile, true, null, "--headless", "--frames", "1");
        Assert.Equal(CommandLineOutcome.UsageExitCode, run.ExitCode);
        Assert.Equal($"FarmHaul: {outcome.Error}", run.Stderr.Trim());
        Assert.Equal("", run.Stdout);
    }
}
