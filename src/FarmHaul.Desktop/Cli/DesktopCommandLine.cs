/*
 * Turns the program's arguments into a DesktopOptions, or into a one-line error or a sign that
 * help or version text was printed. Parse lets the library read the options, fills in defaults,
 * lets a recording override some of them, and only then checks ranges and names. Stored values are
 * checked here by ParsePref but only collected; Apply writes them to a store later, using the same
 * number parsing. Bad input is reported through Fail and the outcome's Error, and the first
 * problem found ends the parsing.
 */
using System.CommandLine;
using System.Globalization;
using FarmHaul.Desktop.Demo;
using FarmHaul.Game;

namespace FarmHaul.Desktop;

/// <summary>What parsing the command line came to: options to run with, help already shown, or an error.</summary>
public sealed record CommandLineOutcome(DesktopOptions? Options, string? Error, bool HelpShown)
{
    public const int UsageExitCode = 2;
}

/// <summary>The command line of the desktop program.</summary>
public static class DesktopCommandLine
{
    /// <summary>Scenes a run can start in: the game's, in build order, then the desktop's own.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = [.. Enum.GetNames<Scenes>(), DesktopScenes.RenderDemo, DesktopScenes.OutlineDemo];

    /// <summary>Parses <paramref name="args"/>; help and version text go to <paramref name="output"/>.</summary>
    /// <param name="now">the clock a run without --seed takes its seed from (default the system clock)</param>
    public static CommandLineOutcome Parse(string[] args, TextWriter? output = null, Func<DateTime>? now = null)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, as fast as the machine allows (1/60 s per frame)" };
        var frames = new Option<int>("--frames") { Description = "Frames to run before exiting (0: until quit)", HelpName = "N" };
        var scene = new Option<string>("--scene") { Description = "Scene to start in: " + string.Join(", ", SceneNames), HelpName = "NAME" };
        var profile = new Option<string>("--profile") { Description = "Profile folder (default " + JsonFilePreferenceStore.DefaultProfileDir + ")", HelpName = "DIR" };
        var pref = new Option<string[]>("--pref")
        {
            Description = "Set a stored value before start (repeatable); its type comes from the key catalogue",
            HelpName = "KEY=VALUE",
            AllowMultipleArgumentsPerToken = false,
        };
        var dump = new Option<string>("--dump-prefs") { Description = "Write the whole store as JSON to FILE when the run ends", HelpName = "FILE" };
        // Nullable, so that a missing seed can be told from --seed 0.
        var seed = new Option<int?>("--seed") { Description = "Seed of every random choice (default: from the clock, and logged)", HelpName = "N" };
        var screenshot = new Option<string>("--screenshot") { Description = "Save a picture of the last frame to FILE (window only)", HelpName = "FILE" };
        var shots = new Option<string>("--shots") { Description = "Save a named picture of every screen (or, with --autoplay, every moment of the play-through) into DIR (window only)", HelpName = "DIR" };
        var width = new Option<int>("--width") { Description = "Window width in pixels", HelpName = "PX", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height in pixels", HelpName = "PX", DefaultValueFactory = _ => 720 };
        var audioOut = new Option<string>("--audio-out") { Description = "Record the game's sound to FILE.wav (also headless: one game second is one second of sound)", HelpName = "FILE" };
        var autoplay = new Option<string>("--autoplay") { Description = "Play by script and exit with its result: career, story, or explore (seeded curious play, checked)", HelpName = "NAME" };
        var check = new Option<bool>("--check") { Description = "Check the game's invariants after every frame; the first breach ends the run with exit code 1" };

        var record = new Option<string>("--record") { Description = "Record every frame's input and the outside answers to FILE (for --replay)", HelpName = "FILE" };
        var replay = new Option<string>("--replay") { Description = "Play back a recording or a crash report (seed, scene and starting profile come from it)", HelpName = "FILE" };

        var root = new RootCommand("FarmHaul, a farm driving game");
        // An option has to be in this list to be recognised; declaring it above is not enough.
        foreach (var o in new Option[] { headless, frames, scene, profile, pref, dump, seed, screenshot, shots, width, height, autoplay, audioOut, check, record, replay })
        {
            root.Options.Add(o);
        }
        // Does nothing itself. It gives the root command an action of its own, so that the
        // comparison further down can tell when an option such as --help has put another in its
        // place.
        root.SetAction(static _ => 0);

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            return Fail(result.Errors[0].Message);
        }
        // Relies on the version option that RootCommand adds by itself. It has to come before the
        // general action check, which would print the library's version text instead.
        if (result.GetResult(root.Options.OfType<VersionOption>().First()) is not null)
        {
            // the build's own version, whichever program hosts this parser
            (output ?? Console.Out).WriteLine(BuildInfo.Title);
            return new CommandLineOutcome(null, null, HelpShown: true);
        }
        if (result.Action is not null && !ReferenceEquals(result.CommandResult.Command.Action, result.Action))
        {
            // --help or --version
            result.Invoke(new InvocationConfiguration { Output = output ?? Console.Out, Error = output ?? Console.Error });
            return new CommandLineOutcome(null, null, HelpShown: true);
        }

        // The clock is read only when no seed was given. Width and height have defaults, so their
        // values cannot show whether the user typed them; SizeGiven looks for a result that is not
        // implicit instead.
        var options = new DesktopOptions
        {
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Scene = result.GetValue(scene),
            ProfileDir = result.GetValue(profile) ?? "",
            DumpPrefs = result.GetValue(dump),
            Seed = result.GetValue(seed) ?? ClockSeed((now ?? (static () => DateTime.UtcNow))()),
            SeedFromClock = result.GetValue(seed) is null,
            Screenshot = result.GetValue(screenshot),
            Shots = result.GetValue(shots),
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            Autoplay = result.GetValue(autoplay),
            AudioOut = result.GetValue(audioOut),
            Check = result.GetValue(check),
            SizeGiven = result.GetResult(width) is { Implicit: false } || result.GetResult(height) is { Implicit: false },
            Record = result.GetValue(record),
            Replay = result.GetValue(replay),
        };
        // Runs ahead of the checks below, so the scene, play-through and frame count from a
        // recording pass the same tests as typed ones.
        if (options.Replay is { } replayPath)
        {
            foreach (var taken in new Option[] { scene, seed, autoplay, pref, record, frames })
            {
                // Only options actually typed count as a conflict; values filled in by default do
                // not.
                if (result.GetResult(taken) is { Implicit: false })
                {
                    return Fail($"--replay takes the scene, seed, play-through, frames and starting profile from the recording; leave out {taken.Name}");
                }
            }
            // A missing, unreadable or malformed recording becomes an ordinary command-line error;
            // other exceptions pass through.
            try
            {
                options.Recording = Recording.Load(replayPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidDataException)
            {
                return Fail($"--replay: {ex.Message}");
            }
            if (!options.Recording.Complete)
            {
                return Fail($"--replay: {replayPath} keeps only the frames from {options.Recording.FirstFrame} on and cannot be replayed from the start");
            }
            options.Seed = options.Recording.Seed;
            options.SeedFromClock = false;
            options.Scene = options.Recording.Scene;
            options.Autoplay = options.Recording.Autoplay;
            options.Frames = options.Recording.Frames.Count;
            // The profile option has no default, so a null result means it was not typed. The
            // random part of the name gives each replay a fresh folder.
            if (result.GetResult(profile) is null)
            {
                // a replay never touches the player's own profile
                options.ProfileDir = Path.Combine(Path.GetTempPath(), "farmhaul-replay-" + Guid.NewGuid().ToString("N")[..12]);
            }
        }
        if (options.Frames < 0)
        {
            return Fail($"--frames must be 0 or more, not {options.Frames}");
        }
        // Both limits are allowed: 64 passes and 63 fails.
        if (options.Width < 64 || options.Height < 64 || options.Width > 16384 || options.Height > 16384)
        {
            return Fail($"window size {options.Width}x{options.Height} is out of range (64 to 16384 pixels each way)");
        }
        // Names must match in case as well; no scene at all is accepted and stays null.
        if (options.Scene is { } s && !SceneNames.Contains(s, StringComparer.Ordinal))
        {
            return Fail($"unknown scene '{s}' (scenes: {string.Join(", ", SceneNames)})");
        }
        if (options.Autoplay is { } a && !AutoplayRegistry.Names.Contains(a, StringComparer.Ordinal))
        {
            var names = AutoplayRegistry.Names;
            return Fail($"unknown autoplay '{a}' ({(names.Count == 0 ? "none is available yet" : "available: " + string.Join(", ", names))})");
        }
        foreach (var p in result.GetValue(pref) ?? [])
        {
            if (ParsePref(p) is { } error)
            {
                return Fail(error);
            }
            // ParsePref has already made sure there is a '=' after at least one character, so both
            // slices are valid. Pairs keep their typed order, and a repeated key is added again.
            var eq = p.IndexOf('=');
            options.Prefs.Add(new KeyValuePair<string, string>(p[..eq], p[(eq + 1)..]));
        }
        // Applies to replays too: a typed folder is checked and its full form replaces the value
        // set earlier.
        if (result.GetValue(profile) is { } dir)
        {
            if (ProfileArgument.Check(dir, out var full) is { } error)
            {
                return Fail(error);
            }
            options.ProfileDir = full;
        }
        return new CommandLineOutcome(options, null, HelpShown: false);
    }

    /// <summary>A seed from a moment of the clock: not negative, so the logged value can be passed to --seed.</summary>
    public static int ClockSeed(DateTime moment) => unchecked((int)moment.Ticks ^ (int)(moment.Ticks >> 32)) & int.MaxValue;

    /// <summary>Checks one KEY=VALUE against the key catalogue; null when it is good, else the reason.</summary>
    public static string? ParsePref(string text)
    {
        // The first '=' splits the text, so "a=b=c" has key "a" and value "b=c". A missing sign
        // gives -1 and an empty key gives 0; both are refused, while an empty value goes on to the
        // check by kind.
        var eq = text.IndexOf('=');
        if (eq <= 0)
        {
            return $"--pref '{text}' is not KEY=VALUE";
        }
        var key = text[..eq];
        var value = text[(eq + 1)..];
        // The guards match only when parsing fails, so a good number falls through to the last
        // arm, as does text of any other kind.
        return PrefKeys.KindOf(key) switch
        {
            null => $"--pref: unknown key '{key}'",
            PrefKind.Int when !TryInt(value, out _) => $"--pref {key}: '{value}' is not a whole number",
            PrefKind.Float when !TryFloat(value, out _) => $"--pref {key}: '{value}' is not a number",
            _ => null,
        };
    }

    /// <summary>Stores one checked KEY=VALUE with the kind the catalogue gives its key.</summary>
    public static void Apply(IPreferenceStore store, string key, string value)
    {
        // An unknown key, or a number that does not parse, matches no case and stores nothing,
        // without an error; run ParsePref first to get the reason.
        switch (PrefKeys.KindOf(key))
        {
            case PrefKind.Int when TryInt(value, out var i):
                store.SetInt(key, i);
                break;
            case PrefKind.Float when TryFloat(value, out var f):
                store.SetFloat(key, f);
                break;
            case PrefKind.String:
                store.SetString(key, value);
                break;
        }
    }

    /// <summary>
    /// Takes digits with an optional leading sign, so "-3" passes while " 5" and "1,000" fail,
    /// whatever the machine's language.
    /// </summary>
    private static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);

    /// <summary>
    /// The invariant culture makes "1.5" mean the same on every machine. "1e3" is accepted as 1000,
    /// but NaN, infinities and values too large for a float are refused.
    /// </summary>
    private static bool TryFloat(string s, out float v)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>
    /// Library and exception messages may span lines; flattening them keeps the error to a single
    /// line.
    /// </summary>
    private static CommandLineOutcome Fail(string message) => new(null, message.ReplaceLineEndings(" ").Trim(), HelpShown: false);
}
