/*
 * Records headless runs to a file, plays them back with --replay in a fresh profile and compares
 * the two dumps. AnswerLater sends answers in from other threads, and Replay repeats them with
 * other delays, so the dumps can agree only if the timing comes from the recording. Dumps are read
 * after their session is disposed. Further tests work below the session, on Replayer, Recording
 * and InputState, or above it, on what the parser takes and refuses.
 */
using FarmHaul.Desktop;
using FarmHaul.Game;
using FarmHaul.Platform.RemoteConfig;
using FarmHaul.Tests.Store;

namespace FarmHaul.Host.Tests.Cli;

/// <summary>
/// A recorded run played back reaches the same stored values, byte for byte in the dump: the frames' input
/// (a host clicking the menu), the wall clock of every frame, and outside answers that reach the replay at other
/// moments than they reached the recorded run.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    private readonly TempProfile _dir = new();

    public void Dispose() => _dir.Dispose();

    private string P(string name) => Path.Combine(_dir.Dir, name);

    /// <summary>
    /// No profile is added here: callers name one themselves, because a recorded run and its replay
    /// must start from separate folders.
    /// </summary>
    private static DesktopOptions Options(params string[] args)
    {
        var outcome = DesktopCommandLine.Parse(args);
        var options = outcome.Options ?? throw new InvalidOperationException(outcome.Error);
        // the outside answers note their frames under keys of their own, which are not the game's catalogue keys
        options.CheckSkip.Add(nameof(StoreInCatalogue));
        return options;
    }

    /// <summary>A wall clock that moves a frame's worth every time it is read, far from today.</summary>
    private sealed class TickingClock : IClock
    {
        private DateTime _now = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);

        /// <summary>
        /// Reading moves the clock on, so two readings never agree, and a replay that asked any
        /// other clock would store different times.
        /// </summary>
        public DateTime Now => _now = _now.AddMilliseconds(16.7);
    }

    // an outside answer from a background thread after a real delay: notes the frame it ran at
    private static void AnswerLater(GameSession session, string key, int delayMs)
    {
        var engine = session.Engine;
        // The thread only waits and then hands the work to the engine's main thread. Since the
        // stored value is the frame number, an answer delivered one frame early or late already
        // changes the dump. As a background thread it cannot keep the process alive.
        new Thread(() =>
        {
            Thread.Sleep(delayMs);
            engine.RunOnMainThread(() => engine.Store.SetInt(key, engine.Time.FrameCount), "test." + key, "ok");
        }) { IsBackground = true }.Start();
    }

    /// <summary>
    /// Plays a recording to its end and returns the dump with the session. No seed, scene or frame
    /// count is given, because they come from the recording. The delays are for the first and
    /// second answer in that order. The returned session is already disposed, and callers only read
    /// its counters.
    /// </summary>
    private static (string Dump, GameSession Session) Replay(string recording, string profile, string dump, int[] delays)
    {
        var session = new GameSession(Options("--headless", "--replay", recording, "--profile", profile, "--dump-prefs", dump), TextWriter.Null);
        AnswerLater(session, "answer.first", delays[0]);
        AnswerLater(session, "answer.second", delays[1]);
        session.RunHeadless();
        session.Dispose();
        return (File.ReadAllText(dump), session);
    }

    [Fact]
    public void A_recorded_career_level_replays_to_the_same_profile_byte_for_byte()
    {
        var recording = P("career.rec.json");
        var recordedDump = P("recorded.json");
        var o = Options("--headless", "--autoplay", "career", "--frames", "20000", "--seed", "5", "--profile", P("a"),
            "--record", recording, "--dump-prefs", recordedDump);
        int framesRecorded;
        using (var session = new GameSession(o, TextWriter.Null, new TickingClock()))
        {
            AnswerLater(session, "answer.first", 250);
            AnswerLater(session, "answer.second", 5);
            Assert.Equal(0, session.RunHeadless());
            framesRecorded = session.FramesRun;
        }
        var recorded = File.ReadAllText(recordedDump);
        // Shows that the run really finished a level, so the comparison below covers a whole
        // delivery and not an idle stretch.
        Assert.Contains("\"CareerLevel\": 1", recorded);
        // the clock of the recorded run left its mark (seconds of the day-reward clock, months before today)
        using (var doc = System.Text.Json.JsonDocument.Parse(recorded))
        {
            var stamped = doc.RootElement.GetProperty(PrefKeys.Timepassed).GetDouble();
            var today = TimeSpan.FromTicks(DateTime.Now.Ticks).TotalSeconds;
            // The upper limit lies 30 * 86400 = 2592000 seconds before today, so a value taken
            // from the machine's own clock would fall outside the range.
            Assert.InRange(stamped, 0, today - 30 * 86400);
        }
        Assert.Contains("\"answer.first\"", recorded);

        // the answers now come the other way round: the first at once, the second late
        var (replayed, replay) = Replay(recording, P("b"), P("replayed.json"), [5, 250]);

        Assert.Equal(framesRecorded, replay.FramesRun);
        // Checked apart from the dump, since stored values could come out equal even where the
        // replay had left the recording.
        Assert.Equal(0, replay.Replayer!.Divergences);
        Assert.Equal(recorded, replayed);
        // Comparing the text first gives a readable failure; the bytes then also cover what
        // decoding hides, such as a byte order mark.
        Assert.Equal(File.ReadAllBytes(recordedDump), File.ReadAllBytes(P("replayed.json")));
    }

    [Fact]
    public void Clicks_of_the_host_are_replayed_from_the_recording_alone()
    {
        var recording = P("menu.rec.json");
        var recordedDump = P("menu.json");
        // This session is stepped by hand instead of with RunHeadless, because the clicks have to
        // be placed between frames.
        using (var session = new GameSession(Options("--headless", "--scene", "MainMenu", "--frames", "150", "--profile", P("c"),
                   "--record", recording, "--dump-prefs", recordedDump), TextWriter.Null))
        {
            var input = session.Engine.Input;
            // as the window does: input set before each frame, its presses ended after it (canvas 1920x1080 shown at 1280x720)
            void Frame(Vector2? at = null, bool down = false)
            {
                if (at is { } p)
                {
                    // The canvas point is scaled to window pixels by 1280/1920, or two thirds: the
                    // centre (960, 540) becomes (640, 360). Without a point the mouse stays where
                    // it was.
                    input.MousePosition = p * (1280f / 1920f);
                }
                // The order matters: input is set, the frame sees it, and EndInputFrame then
                // clears the press so that the next frame does not take it for a new one.
                input.SetMouseButton(0, down);
                session.StepFrame(1f / 60f);
                session.EndInputFrame();
            }
            // a press and release over the middle of a shown control, found by its name and its parent's
            void Click(string parent, string name)
            {
                // The parent's name is needed because a control's own name need not be unique, and
                // hidden controls are passed over. First throws when nothing matches, so the test
                // fails at the click whose control is not on screen.
                var go = session.Engine.Objects.First(g => g.Name == name && g.Transform.Parent?.GameObject.Name == parent && g.ActiveInHierarchy);
                var at = UiSystem.RectOf(go, new Vector2(1920, 1080)).Center;
                // The press and the release fall in two successive frames, so a click costs two of
                // the 150 frames.
                Frame(at, down: true);
                Frame(at, down: false);
            }
            // Forty idle frames give the menu time to start and bring up the daily reward before
            // the first click.
            for (var i = 0; i < 40; i++)
            {
                Frame();
            }
            Click("Day0", "Claim"); // the daily reward shows by itself on a fresh profile
            // Checking the coins at once shows that the click landed, before the later clicks
            // build on it.
            Assert.Equal(250, session.Store.GetInt(PrefKeys.Coins));
            Frame();
            Click("Box", "NoThanks");
            Frame();
            Click("Box", "Close");
            Frame();
            Click("TopBar", "SettingsButton");
            Frame();
            Click("Box", "HIGH");
            Assert.Equal(2, session.Store.GetInt(PrefKeys.QualityLevel));
            // Uses up the rest of the 150 frames, so that the recorded run ends by its budget as
            // an unattended one would.
            while (!session.ShouldStop(session.FramesRun))
            {
                Frame();
            }
        }

        var replayDump = P("menu-replayed.json");
        using (var replay = new GameSession(Options("--headless", "--replay", recording, "--profile", P("d"), "--dump-prefs", replayDump), TextWriter.Null))
        {
            replay.RunHeadless();
            // The values are checked by themselves too, so the match of the dumps rests on clicks
            // that took effect in the replay.
            Assert.Equal(2, replay.Store.GetInt(PrefKeys.QualityLevel));
            Assert.Equal(250, replay.Store.GetInt(PrefKeys.Coins));
        }
        Assert.Equal(File.ReadAllBytes(recordedDump), File.ReadAllBytes(replayDump));
    }

    [Fact]
    public void A_crash_report_replays_to_the_state_at_the_crash()
    {
        var crashedDump = P("crashed.json");
        // No seed is given, so the replay can match only if the crash report carries the one this
        // run used. Error output is discarded to keep the expected crash out of the test's log.
        using (var session = new GameSession(Options("--headless", "--autoplay", "career", "--frames", "20000", "--profile", P("e"),
                   "--dump-prefs", crashedDump), TextWriter.Null, new TickingClock()) { ErrorOutput = TextWriter.Null })
        {
            AnswerLater(session, "answer.first", 100);
            AnswerLater(session, "answer.second", 300);
            session.Engine.FrameEnded += () =>
            {
                // The exception comes at the end of frame 3000, well inside the 20000 allowed, and
                // the replay must stop after the same 3000 frames.
                if (session.Engine.Time.FrameCount == 3000)
                {
                    throw new InvalidOperationException("injected");
                }
            };
            // Run turns the injected exception into an exit code and leaves a report in the
            // profile, so nothing is thrown into the test.
            Assert.Equal(GameSession.CrashExitCode, session.Run());
        }
        // The report is itself a recording: its path goes straight to --replay below, with the two
        // answer delays swapped.
        var report = Assert.Single(Directory.GetFiles(Path.Combine(P("e"), CrashReport.FolderName)));

        var (replayed, replay) = Replay(report, P("f"), P("from-report.json"), [300, 100]);

        Assert.Equal(3000, replay.FramesRun);
        Assert.Equal(File.ReadAllText(crashedDump), replayed);
    }

    [Fact]
    public void A_replayed_probe_gets_the_recorded_answer_at_the_recorded_frame()
    {
        // the recorded run reached the network at frame 7; this machine has no answer at that address
        var recording = new Recording
        {
            Frames = Enumerable.Repeat(new RecordedFrame { Delta = 1f / 60f }, 12).ToList(),
            Answers = [new RecordedAnswer(7, "web HEAD http://127.0.0.1:9/", "Success|204|")],
        };
        using var engine = new Engine();
        var replayer = new Replayer(recording, engine.Log);
        // The replayer has to be in place before the request is sent, so that it decides at which
        // frame the answer is delivered.
        engine.MainThreadSchedule = replayer;
        var request = WebRequest.Head("http://127.0.0.1:9/");
        request.TimeoutSeconds = 2;
        request.Send();
        var doneAt = 0;
        // Next hands out the twelve recorded frames one by one and then returns false. The count
        // is read after each step, so zero can stand for not done yet.
        while (replayer.Next(out var f))
        {
            engine.Step(f.Delta);
            if (request.IsDone && doneAt == 0)
            {
                doneAt = engine.Time.FrameCount;
            }
        }
        Assert.Equal(7, doneAt);
        // The recorded text "Success|204|" comes back as the result and the response code,
        // although nothing was reached from here.
        Assert.Equal((WebRequestResult.Success, 204), (request.Result, request.ResponseCode));
        Assert.Equal(0, replayer.Divergences);
    }

    [Fact]
    public void Every_part_of_a_frame_s_input_comes_back_from_the_file()
    {
        var host = new InputState();
        host.SetKey(Key.W, true);
        host.Tap(Key.F); // pressed and let go within the frame
        host.PressedKeyName = "F";
        host.ScreenSize = new Vector2(1600, 900);
        host.MousePosition = new Vector2(300.5f, 200.25f);
        host.SetMouseButton(1, true);
        for (var i = 0; i < InputFrame.AxisNames.Length; i++)
        {
            // Each axis gets a value of its own, so two axes swapped in the file would show.
            // Multiples of 0.125 are exact in a float, which makes plain equality fair.
            host.SetAxis(InputFrame.AxisNames[i], 0.125f * (i + 1));
        }
        host.LastDevice = InputDevice.Gamepad;
        var path = P("frame.json");
        // The tick count ends in 1 and is far above 2^53, so a reader that passed it through a
        // double would lose the last digit and fail the comparison.
        new Recording { Frames = [new RecordedFrame { Delta = 0.0173f, ClockTicks = 638_000_000_000_000_001, Input = host.Capture() }] }.Save(path);

        var frame = Recording.Load(path).Frames.Single();
        var replayed = new InputState();
        replayed.Apply(frame.Input);

        Assert.Equal((0.0173f, 638_000_000_000_000_001L), (frame.Delta, frame.ClockTicks));
        Assert.Equal(host.Capture(), replayed.Capture());
        Assert.True(replayed.GetKey(Key.W) && replayed.GetKeyDown(Key.W));
        // F counts as pressed and as released in this frame but not as held, so the file must keep
        // the presses and releases beside the held keys.
        Assert.True(replayed.GetKeyDown(Key.F) && replayed.GetKeyUp(Key.F) && !replayed.GetKey(Key.F));
        Assert.Equal(("F", InputDevice.Gamepad), (replayed.PressedKeyName, replayed.LastDevice));
        // "Look X" is expected at index 2 of the axis names, hence 0.125 * 3 = 0.375.
        Assert.Equal(0.125f * 3, replayed.GetAxis("Look X"));
    }

    [Theory]
    [InlineData("--seed")]
    [InlineData("--scene")]
    [InlineData("--record")]
    public void A_replay_takes_its_run_from_the_recording(string option)
    {
        var rec = P("tiny.json");
        // A valid recording is made first, so the refusal below can only be about the extra option
        // and not about the file.
        using (var s = new GameSession(Options("--headless", "--frames", "3", "--profile", P("g"), "--record", rec), TextWriter.Null))
        {
            s.RunHeadless();
        }
        var value = option switch { "--seed" => "3", "--scene" => "GamePlay", _ => P("again.json") };
        var outcome = DesktopCommandLine.Parse(["--replay", rec, option, value]);
        Assert.Null(outcome.Options);
        Assert.Contains(option, outcome.Error);

        // without a profile a replay never touches the player's own
        var o = DesktopCommandLine.Parse(["--replay", rec]).Options!;
        Assert.NotEqual(JsonFilePreferenceStore.DefaultProfileDir, o.ProfileDir);
        // The frame count is that of the three-frame recording, since the command line gave none.
        Assert.Equal(3, o.Frames);
    }

    [Fact]
    public void A_recording_that_lost_its_start_or_a_damaged_file_is_refused_in_one_line()
    {
        var damaged = P("damaged.json");
        // The text breaks off after "seed", as a file does when its writing was cut short.
        File.WriteAllText(damaged, "{\"format\": 1, \"seed\":");
        var partial = P("partial.json");
        // Frames before 500 are gone, so there is no start to play from. The message must give
        // that number, which tells the reader why an otherwise readable file is turned down.
        new Recording { Complete = false, FirstFrame = 500, Scene = "GamePlay" }.Save(partial);

        // All three are refused while parsing, before there is a session or a profile to touch.
        Assert.Contains("--replay", DesktopCommandLine.Parse(["--replay", damaged]).Error);
        Assert.Contains("frames from 500", DesktopCommandLine.Parse(["--replay", partial]).Error);
        Assert.Contains("--replay", DesktopCommandLine.Parse(["--replay", P("missing.json")]).Error);
    }
}
