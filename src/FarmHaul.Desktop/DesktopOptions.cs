namespace FarmHaul.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class DesktopOptions
{
    public bool Headless { get; set; }

    /// <summary>Frames to run before exiting; 0 runs until the player quits.</summary>
    public int Frames { get; set; }

    /// <summary>Scene to start in (default the first scene).</summary>
    public string? Scene { get; set; }

    /// <summary>Profile folder (default ~/.local/share/FarmHaul).</summary>
    public string ProfileDir { get; set; } = "";

    /// <summary>Values set in the store before start (key, text), typed by the key catalogue.</summary>
    public List<KeyValuePair<string, string>> Prefs { get; } = new();

    public string? DumpPrefs { get; set; }
    public int Seed { get; set; } = 1;

    /// <summary>True when no --seed was given and <see cref="Seed"/> was taken from the clock.</summary>
    public bool SeedFromClock { get; set; }
    public string? Screenshot { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>WAV file that records the mixed sound of the run, or null.</summary>
    public string? AudioOut { get; set; }

    /// <summary>Folder for named pictures of every moment of the run (window only), or null.</summary>
    public string? Shots { get; set; }

    /// <summary>Play-through driver to run ("career", "story", "explore"), or null.</summary>
    public string? Autoplay { get; set; }

    /// <summary>Check the game's invariants after every frame (always on with a play-through driver).</summary>
    public bool Check { get; set; }

    /// <summary>
    /// Invariants (by class name) left out of the checker while a known fault is being mended, or "all" for none
    /// (a driver used only as a workload); the command line takes them from FARMHAUL_CHECK_SKIP.
    /// </summary>
    public List<string> CheckSkip { get; } = new();

    /// <summary>True when the command line set the window size (the stored size of the last run is not restored then).</summary>
    public bool SizeGiven { get; set; }

    /// <summary>File to write the recording of this run to when it ends, or null.</summary>
    public string? Record { get; set; }

    /// <summary>Recording (or crash report) played back, or null.</summary>
    public string? Replay { get; set; }

    /// <summary>The recording read from <see cref="Replay"/>.</summary>
    public Recording? Recording { get; set; }
}
