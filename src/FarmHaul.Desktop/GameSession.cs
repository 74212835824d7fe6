using FarmHaul.Desktop.Demo;
using FarmHaul.Game;

namespace FarmHaul.Desktop;

/// <summary>
/// One run of the game: the engine context with the profile's store and the log, the command line's stored
/// values applied, the scenes registered and the first one loaded (at the end of the first frame). The headless
/// loop and the window both drive it frame by frame; <see cref="Finish"/> (also run by Dispose) saves the store
/// and writes the dump.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly LogFileSink _logSink;
    private WavFileSink? _audioOut;
    private int _framesRun;
    private bool _finished;
    private bool _disposed;

    /// <param name="console">Where log lines and the autoplay result go (default the process console).</param>
    /// <param name="wallClock">The wall clock the game's clock reads at every frame's start (default the system's).</param>
    public GameSession(DesktopOptions options, TextWriter? console = null, IClock? wallClock = null)
    {
        // the checked invariants first: a left-out name that is no invariant's ends the start before anything opens
        var checkAll = !options.CheckSkip.Contains("all", StringComparer.Ordinal);
        var invariants = checkAll ? GameChecker.Standard(options.CheckSkip) : null;
        Options = options;
        Console = console ?? System.Console.Out;
        ProfileDir = options.ProfileDir.Length > 0 ? options.ProfileDir : JsonFilePreferenceStore.DefaultProfileDir;
        Log = new DebugLog { CaptureLimit = 2_000 };
        _logSink = new LogFileSink(Log, ProfileDir, Console, BuildInfo.Title);
        if (ProfileFile.CheckWritable(ProfileDir) is { } why)
        {
            // the one line a player sees at start; the game plays on with its values in memory
            var line = $"the profile folder {ProfileDir} cannot be written ({why}); the game plays on but saves nothing";
            System.Console.Error.WriteLine("FarmHaul: " + line);
            Log.Write(LogLevel.Warning, line);
        }
        Store = new JsonFilePreferenceStore(ProfileDir, Log);
        Engine = new Engine(new EngineOptions { Store = Store, Log = Log, Seed = options.Seed });
        Store.Attach(Engine);
        if (!options.Headless && options.Autoplay is null)
        {
            // a player's browser opens web addresses; headless and scripted runs only log them
            Engine.UrlOpener = UrlOpener.Open;
        }
        foreach (var (key, value) in options.Prefs)
        {
            DesktopCommandLine.Apply(Store, key, value);
        }
        // attached before the scenes are registered, so it is the run's one checker
        if ((options.Check || options.Autoplay is not null) && invariants is not null)
        {
            Checker = GameChecker.Attach(Engine, invariants: invariants);
        }
        // the clock is read once a frame, so a recording of the frames' times replays every reading
        Clock = new FrameClock(wallClock ?? Engine.Clock);
        Engine.Clock = Clock;
        var first = options.Scene ?? nameof(Scenes.Splash);
        if (options.Recording is { } recording)
        {
            Replayer = new Replayer(recording, Log);
            Store.DeleteAll();
            foreach (var (key, kind, value) in recording.Profile)
            {
                switch (kind)
                {
                    case PrefKind.Int: Store.SetInt(key, (int)value); break;
                    case PrefKind.Float: Store.SetFloat(key, (float)value); break;
                    default: Store.SetString(key, (string)value); break;
                }
            }
            Engine.MainThreadSchedule = Replayer;
            Log.Write(LogLevel.Info, $"replaying {options.Replay}: {recording.Frames.Count} frames recorded by {recording.GameVersion}");
        }
        else
        {
            Recorder = new Recorder(options.Seed, first, options.Autoplay, Store.Snapshot(), ring: options.Record is null);
            Engine.MainThreadSchedule = Recorder;
            CrashRecording = w => Recorder.Snapshot().Write(w);
        }
        DisplaySettings.ApplyScale(Engine);
        GameScenes.Register(Engine);
        DesktopScenes.Register(Engine);
        if (Engine.Scenes.IndexOf(first) < 0)
        {
            throw new ArgumentException($"unknown scene '{first}'", nameof(options));
        }
        Engine.Scenes.LoadScene(first);
        if (options.Autoplay is { } name)
        {
            Driver = AutoplayRegistry.Attach(Engine, name) ?? throw new ArgumentException($"unknown autoplay '{name}'", nameof(options));
        }
        if (options.AudioOut is { } wav)
        {
            try
            {
                _audioOut = new WavFileSink(wav);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Engine.Dispose();
                _logSink.Dispose();
                throw new ArgumentException($"--audio-out: cannot write {wav} ({ex.Message})", ex);
            }
            Engine.Audio.Mixer.AddSink(_audioOut);
            Log.Write(LogLevel.Info, $"recording the sound to {wav}");
        }
        Log.Write(LogLevel.Info, $"profile {ProfileDir}; starting in {first}; seed {options.Seed}"
            + (options.SeedFromClock ? $" (from the clock; --seed {options.Seed} plays this run again)" : ""));
        if (options.Headless && (options.Screenshot is not null || options.Shots is not null))
        {
            Log.Write(LogLevel.Warning, "--screenshot needs the window; no picture is taken in a headless run");
        }
    }

    /// <summary>Notes the frames of this run (all of them with --record, else the last minutes for a crash report).</summary>
    public Recorder? Recorder { get; }

    /// <summary>Plays the frames of a recording back (--replay), or null.</summary>
    public Replayer? Replayer { get; }

    /// <summary>The wall clock the game reads, latched at every frame's start.</summary>
    public FrameClock Clock { get; }

    /// <summary>After the host's frame: ends the frame's input (a replay ends it as the recorded host did).</summary>
    public void EndInputFrame()
    {
        if (Replayer is null)
        {
            Engine.Input.EndFrame();
            Recorder!.Window = true;
        }
    }

    public DesktopOptions Options { get; }
    public Engine Engine { get; }
    public JsonFilePreferenceStore Store { get; }
    public DebugLog Log { get; }
    public string ProfileDir { get; }
    public TextWriter Console { get; }

    /// <summary>The play-through driver asked for on the command line, or null.</summary>
    public AutoplayDriver? Driver { get; }

    /// <summary>The invariant checker (under --check and in every play-through run), or null.</summary>
    public GameChecker? Checker { get; }

    /// <summary>Where the window saves its picture of the first breach (set at the breach), or null.</summary>
    public string? BreachScreenshot { get; private set; }

    /// <summary>Exit code of the run once it is decided (a driver finished or ran out of frames), else null.</summary>
    public int? ExitCode { get; set; }

    /// <summary>One line saying why the run ended, when a driver decided it.</summary>
    public string? ExitReason { get; private set; }

    public int FramesRun => _framesRun;

    /// <summary>Advances one frame and notes a driver that has finished.</summary>
    public void StepFrame(float dt)
    {
        if (Replayer is { } replayer)
        {
            if (!replayer.Next(out var frame))
            {
                return;
            }
            dt = frame.Delta;
            Clock.Set(new DateTime(frame.ClockTicks, replayer.Recording.ClockKind));
            Engine.Input.Apply(frame.Input);
            Engine.Step(dt);
            if (replayer.Recording.Window)
            {
                Engine.Input.EndFrame();
            }
        }
        else
        {
            var now = Clock.Latch();
            Recorder!.Add(dt, now, Engine.Input.Capture());
            Engine.Step(dt);
        }
        _framesRun++;
        if (Checker?.FirstBreach is { } breach && ExitCode is null)
        {
            ReportBreach(breach);
            return;
        }
        if (Driver is { ExitCode: { } code } && ExitCode is null)
        {
            ExitCode = code;
            ExitReason = $"autoplay {Options.Autoplay}: {Driver.Reason ?? (code == 0 ? "finished" : "failed")}";
            Console.WriteLine(ExitReason);
        }
    }

    /// <summary>
    /// True when the game asked to quit, a driver finished, or the frame budget is used up; a driver still
    /// running when the budget runs out fails the run.
    /// </summary>
    public bool ShouldStop(int framesRun)
    {
        if (Engine.QuitRequested || ExitCode is not null)
        {
            return true;
        }
        if (Options.Frames > 0 && framesRun >= Options.Frames)
        {
            if (Driver is { EndsWithFrames: true })
            {
                ExitCode = 0;
                ExitReason = $"autoplay {Options.Autoplay}: {Driver.Summary ?? "finished"}; no invariant breached";
                Console.WriteLine(ExitReason);
            }
            else if (Driver is not null)
            {
                ExitCode = 1;
                ExitReason = $"autoplay {Options.Autoplay} did not finish within {Options.Frames} frames";
                Console.WriteLine(ExitReason);
            }
            return true;
        }
        return false;
    }

    // one line with the seed, the frame and the invariant, then the scene state (also kept in the profile)
    private void ReportBreach(Breach breach)
    {
        ExitCode = 1;
        ExitReason = GameChecker.Line(Options.Seed, breach);
        Console.WriteLine(ExitReason);
        var dump = Checker!.BreachDump ?? "";
        Console.Write(dump);
        if (Driver?.Summary is { } summary)
        {
            Console.WriteLine(summary);
        }
        var stem = Path.Combine(ProfileDir, $"breach-seed{Options.Seed}-frame{breach.Frame}");
        try
        {
            File.WriteAllText(stem + ".txt", ExitReason + Environment.NewLine + dump);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Write(LogLevel.Error, $"cannot keep the breach's scene state in {stem}.txt: {ex.Message}");
        }
        if (!Options.Headless)
        {
            BreachScreenshot = stem + ".png";
        }
    }

    /// <summary>Runs headless or in the window; an exception that escapes the frame loop becomes a crash report.</summary>
    public int Run()
    {
        try
        {
            return Options.Headless ? RunHeadless() : WindowHost.Run(this);
        }
        catch (Exception ex)
        {
            return Crash(ex, "main loop");
        }
    }

    /// <summary>Runs without a window: unpaced frames of 1/60 s until <see cref="ShouldStop"/>.</summary>
    public int RunHeadless()
    {
        while (!ShouldStop(_framesRun))
        {
            StepFrame(1f / 60f);
        }
        return ExitCode ?? 0;
    }

    /// <summary>Ends the run: quit handlers, the store saved, the dump written. Runs once.</summary>
    public void Finish()
    {
        if (_finished)
        {
            return;
        }
        _finished = true;
        Engine.Quit();
        Store.Flush();
        if (_audioOut is not null)
        {
            Engine.Audio.Mixer.RemoveSink(_audioOut);
            _audioOut.Dispose();
            Log.Write(LogLevel.Info, $"recorded {_audioOut.SamplesWritten / (double)ClipSynth.Rate:F1} s of sound to {_audioOut.Path}");
        }
        if (Options.Record is { } recordPath && Recorder is not null)
        {
            try
            {
                Recorder.Snapshot().Save(recordPath);
                Log.Write(LogLevel.Info, $"recording of {Recorder.FrameCount} frames written to {recordPath}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Write(LogLevel.Error, $"cannot write the recording {recordPath}: {ex.Message}");
                ExitCode ??= 1;
            }
        }
        if (Options.DumpPrefs is { } path)
        {
            try
            {
                PrefsDump.Write(Store, path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Write(LogLevel.Error, $"cannot write the preferences dump {path}: {ex.Message}");
                ExitCode ??= 1;
            }
        }
        if (!Store.WaitForWrites(TimeSpan.FromSeconds(10)))
        {
            Log.Write(LogLevel.Error, $"preferences: {Store.FilePath} still being written after 10 s");
        }
    }

    /// <summary>Exit code of a run that ended in a crash.</summary>
    public const int CrashExitCode = 70;

    private int _crashed;

    /// <summary>Where the crash report of this run went, once there was a crash.</summary>
    public string? CrashReportPath { get; private set; }

    /// <summary>The one line the player is shown about the crash.</summary>
    public string? CrashLine { get; private set; }

    /// <summary>Where the crash line goes when no window shows it (default the process's error stream).</summary>
    public TextWriter ErrorOutput { get; set; } = System.Console.Error;

    /// <summary>
    /// An exception nothing else caught: the profile is saved, a report is written into its crashes folder and
    /// one line tells the player. Safe from any thread; only the first crash of a run is reported.
    /// Returns the exit code the run ends with.
    /// </summary>
    public int Crash(Exception error, string where)
    {
        if (Interlocked.Exchange(ref _crashed, 1) != 0)
        {
            WaitForCrashReport();
            return CrashExitCode;
        }
        try
        {
            Report(error, where);
        }
        finally
        {
            ExitCode = CrashExitCode;
            _crashReported.Set();
        }
        return CrashExitCode;
    }

    /// <summary>When a crash is being reported on another thread, waits (a bounded time) until its report is done.</summary>
    public void WaitForCrashReport()
    {
        if (Volatile.Read(ref _crashed) != 0)
        {
            _crashReported.Wait(TimeSpan.FromSeconds(15));
        }
    }

    private readonly ManualResetEventSlim _crashReported = new();

    private void Report(Exception error, string where)
    {
        Log.Write(LogLevel.Error, $"crash in {where}: {error}");
        try
        {
            Store.Flush();
            if (!Store.WaitForWrites(TimeSpan.FromSeconds(3)))
            {
                Log.Write(LogLevel.Error, "crash: the profile could not be saved in time");
            }
        }
        catch (Exception ex)
        {
            Log.Write(LogLevel.Error, $"crash: the profile could not be saved: {ex.Message}");
        }
        try
        {
            var facts = new CrashFacts(where, error, Engine.Scenes.ActiveScene?.Name, Options.Seed, Engine.Time.FrameCount,
                Log.Entries, Store.Snapshot(), CrashRecording);
            CrashReportPath = CrashReport.Write(ProfileDir, facts);
            CrashLine = $"FarmHaul stopped after an error ({error.GetType().Name}: {error.Message}); a report is saved in {CrashReportPath}";
            Log.Write(LogLevel.Info, $"crash report written to {CrashReportPath}");
        }
        catch (Exception ex)
        {
            CrashLine = $"FarmHaul stopped after an error ({error.GetType().Name}: {error.Message}); no report could be saved ({ex.Message})";
        }
        try
        {
            ErrorOutput.WriteLine(CrashLine);
        }
        catch (IOException)
        {
            // no error stream either: the log file holds the line
        }
    }

    /// <summary>Writes the recording of the last minutes into a crash report, when this run keeps one.</summary>
    public Action<System.Text.Json.Utf8JsonWriter>? CrashRecording { get; set; }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Finish();
        Engine.Dispose();
        _logSink.Dispose();
    }
}
