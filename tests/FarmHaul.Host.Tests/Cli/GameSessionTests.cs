/*
 * Runs GameSession headless from parsed options to the files it leaves, and checks exit code, exit
 * reason, frames run, profile, dump, log and recorded sound. Several tests hook SceneLoaded or
 * FrameEnded before calling RunHeadless, because what they look at exists only during the run;
 * saved files are read back once the session is disposed. Two small autoplay drivers, registered
 * by name, separate a run ended by its driver from one that uses up its frames.
 */
using System.Text.Json;
using FarmHaul.Desktop;
using FarmHaul.Game;
using FarmHaul.Platform.Vehicles;
using FarmHaul.Tests.Store;

namespace FarmHaul.Host.Tests.Cli;

public sealed class GameSessionTests : IDisposable
{
    private readonly TempProfile _profile = new();
    private readonly StringWriter _console = new();

    public void Dispose() => _profile.Dispose();

    private DesktopOptions Options(params string[] args)
    {
        // A parse error is thrown with the parser's own line, so a mistake in a test's arguments
        // shows as that line and not as a null reference later.
        var outcome = DesktopCommandLine.Parse([.. args, "--profile", _profile.Dir]);
        return outcome.Options ?? throw new InvalidOperationException(outcome.Error);
    }

    [Fact]
    public void A_headless_run_steps_its_frames_applies_the_values_before_the_first_scene_and_dumps_the_store()
    {
        // The "out" folder is not made here, so writing the dump has to create it.
        var dump = Path.Combine(_profile.Dir, "out", "dump.json");
        var o = Options("--headless", "--frames", "120", "--scene", "GamePlay", "--pref", "coins=7", "--pref", "MusicPlay=0.5",
            "--pref", "GameMode=OpenWorld", "--dump-prefs", dump);
        int code;
        int? coinsAtLoad = null;
        string? loaded = null;
        using (var session = new GameSession(o, _console))
        {
            // The handler can still be added after the constructor, since the first scene loads
            // during the run. The ??= assignments keep the values of the first load alone, which
            // shows that the --pref values were in the store by then.
            session.Engine.Scenes.SceneLoaded += s =>
            {
                loaded ??= s.Name;
                coinsAtLoad ??= PlayerPrefs.GetInt("coins");
            };
            code = session.RunHeadless();
            Assert.Equal(120, session.Engine.Time.FrameCount);
            // 120 frames of 1/60 second make 2 seconds. Scaled time agrees with unscaled time, so
            // nothing paused or slowed the game.
            Assert.Equal(2f, session.Engine.Time.UnscaledTime, 3);
            Assert.Equal(2f, session.Engine.Time.Time, 3);
        }

        Assert.Equal(0, code);
        Assert.Equal("GamePlay", loaded);
        Assert.Equal(7, coinsAtLoad);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal(JsonValueKind.Number, root.GetProperty("coins").ValueKind);
        Assert.Equal(7, root.GetProperty("coins").GetInt32());
        Assert.Equal(0.5f, root.GetProperty("MusicPlay").GetSingle());
        Assert.Equal("OpenWorld", root.GetProperty("GameMode").GetString());

        // the profile kept them, and the log went to its file
        using var store = new JsonFilePreferenceStore(_profile.Dir);
        Assert.Equal(7, store.GetInt("coins"));
        var log = File.ReadAllLines(Path.Combine(_profile.Dir, LogFileSink.FileName));
        Assert.EndsWith($"info FarmHaul {BuildInfo.Version}", log[0]);
        Assert.Contains(log, l => l.Contains("starting in GamePlay"));
    }

    // one launch past the story's end, where the open world hands over to a random career level
    private (int Level, string SeedLine) HandOver(DateTime launched, params string[] extra)
    {
        // Each launch gets a folder of its own, so none starts from the mode or level that an
        // earlier launch stored.
        var dir = Path.Combine(_profile.Dir, "run" + Guid.NewGuid().ToString("N"));
        var parsed = DesktopCommandLine.Parse(
            ["--headless", "--frames", "3", "--scene", "GamePlay", "--pref", "GameMode=OpenWorld", "--pref", "StoryProgress=21", .. extra, "--profile", dir],
            now: () => launched);
        using var session = new GameSession(parsed.Options!, _console);
        session.RunHeadless();
        // The run was started in OpenWorld, so finding CareerMode in the store proves that the
        // handover took place within the three frames.
        Assert.Equal(PrefKeys.CareerMode, session.Store.GetString(PrefKeys.GameMode));
        var line = session.Log.Entries.Single(e => e.Message.Contains("; seed ", StringComparison.Ordinal)).Message;
        // The default of -1 lies outside the levels 0 to 4, so a level that was never stored fails
        // the range check in the caller.
        return (session.Store.GetInt(PrefKeys.SelectedLevel, -1), line);
    }

    [Fact]
    public void Without_a_seed_each_launch_takes_one_from_the_clock_and_logs_it_and_a_given_seed_plays_the_same_again()
    {
        var levels = new HashSet<int>();
        for (var i = 0; i < 8; i++)
        {
            // Launch times are constants 37.3 seconds apart, the last 261.1 seconds after the
            // first, so the seeds do not hang on the day the test is run.
            var launched = new DateTime(2026, 12, 30, 9, 0, 0, DateTimeKind.Utc).AddSeconds(i * 37.3);
            var (level, line) = HandOver(launched);
            // The \1 refers back to the first number, so the seed offered for playing again must
            // be the very one the run used.
            var m = System.Text.RegularExpressions.Regex.Match(line, @"seed (\d+) \(from the clock; --seed \1 plays this run again\)");
            Assert.True(m.Success, line);
            levels.Add(level);
            // The second launch is three hours later by its clock and still reaches the same
            // level, so a given seed leaves the clock no part in the choice.
            Assert.Equal(level, HandOver(launched.AddHours(3), "--seed", m.Groups[1].Value).Level);
        }
        Assert.True(levels.Count > 1, $"every launch handed over to level {string.Join(", ", levels)}");
        Assert.All(levels, l => Assert.InRange(l, 0, 4));

        var (given, givenLine) = HandOver(DateTime.UtcNow, "--seed", "12345");
        Assert.EndsWith("seed 12345", givenLine);
        Assert.Equal(given, HandOver(DateTime.UtcNow.AddDays(1), "--seed", "12345").Level);
    }

    [Fact]
    public void The_dump_writes_a_key_held_in_several_kinds_once_in_its_catalogue_kind()
    {
        // The store holds one key in several kinds at the same time. For "coins" the catalogue's
        // int, 3, must win over the text set first; for "custom" the expected choice is the float.
        var store = new MemoryPreferenceStore();
        store.SetString("coins", "stray text");
        store.SetInt("coins", 3);
        store.SetFloat("custom", 1.5f);
        store.SetString("custom", "b");
        var path = Path.Combine(_profile.Dir, "d.json");

        PrefsDump.Write(store, path);

        var text = File.ReadAllText(path);
        using var doc = JsonDocument.Parse(text);
        Assert.Equal(3, doc.RootElement.GetProperty("coins").GetInt32());
        Assert.Equal(1.5f, doc.RootElement.GetProperty("custom").GetSingle());
        // JSON text can carry the same name twice and GetProperty would still return a value, so
        // the names are counted as well.
        Assert.Single(doc.RootElement.EnumerateObject(), p => p.Name == "coins");
        Assert.Single(doc.RootElement.EnumerateObject(), p => p.Name == "custom");
    }

    /// <summary>
    /// Works in two steps: in MainMenu it asks for GamePlay and counts that, and in GamePlay it
    /// finishes with code 3.
    /// </summary>
    private sealed class FinishAfterSceneLoads : AutoplayDriver
    {
        /// <summary>
        /// Lives in the driver itself, so the second step is reached only if the same instance
        /// outlasts the scene load; a new one would stand in GamePlay with zero and never finish.
        /// </summary>
        private int _loads;

        protected override void Update()
        {
            if (Engine.Current.Scenes.ActiveScene?.Name == nameof(Scenes.MainMenu) && _loads == 0)
            {
                _loads++;
                Engine.Current.Scenes.LoadScene(nameof(Scenes.GamePlay));
            }
            else if (Engine.Current.Scenes.ActiveScene?.Name == nameof(Scenes.GamePlay) && _loads == 1)
            {
                Finish(3, "reached the gameplay scene");
            }
        }
    }

    /// <summary>
    /// Never calls Finish, so only the frame budget can end its run.
    /// </summary>
    private sealed class NeverFinishes : AutoplayDriver
    {
    }

    [Fact]
    public void An_autoplay_driver_survives_scene_loads_and_its_result_ends_the_run()
    {
        // Registration has to come before Options, because the parser refuses a driver name it
        // does not know.
        AutoplayRegistry.Register("test-finish", () => new FinishAfterSceneLoads());
        var o = Options("--headless", "--frames", "600", "--scene", "MainMenu", "--autoplay", "test-finish");
        using var session = new GameSession(o, _console);
        session.Checker!.Dispose(); // a stand-in that plays nothing: only the driver's result counts here

        var code = session.RunHeadless();

        // The 3 is the code the driver gave to Finish, handed through as the run's exit code.
        Assert.Equal(3, code);
        Assert.True(session.FramesRun < 600);
        Assert.Equal("autoplay test-finish: reached the gameplay scene", session.ExitReason);
        Assert.Contains(session.ExitReason!, _console.ToString());
    }

    [Fact]
    public void An_autoplay_driver_that_runs_out_of_frames_fails_the_run()
    {
        AutoplayRegistry.Register("test-never", () => new NeverFinishes());
        Assert.Contains("test-never", AutoplayRegistry.Names);
        var o = Options("--headless", "--frames", "30", "--autoplay", "test-never");
        using var session = new GameSession(o, _console);
        // The checker comes with every driver; it is dropped so that no breach can end the run
        // ahead of the thirty frames.
        session.Checker!.Dispose();

        var code = session.RunHeadless();

        Assert.NotEqual(0, code);
        Assert.Equal(30, session.FramesRun);
        Assert.Equal("autoplay test-never did not finish within 30 frames", session.ExitReason);
    }

    [Fact]
    public void Quitting_ends_a_run_without_a_frame_budget_and_saves_the_profile()
    {
        // Without --frames there is no budget, so the Quit call below is the only thing in this
        // test that ends the run.
        var o = Options("--headless", "--scene", "GamePlay");
        using (var session = new GameSession(o, _console))
        {
            session.Engine.Scenes.SceneLoaded += _ =>
            {
                PlayerPrefs.SetInt("gems", 12);
                Application.Quit();
            };
            Assert.Equal(0, session.RunHeadless());
            // The quit is asked for while the scene loads, and one frame is still counted before
            // the run stops.
            Assert.Equal(1, session.FramesRun);
        }
        using var store = new JsonFilePreferenceStore(_profile.Dir);
        Assert.Equal(12, store.GetInt("gems"));
    }

    [Fact]
    public void A_recorded_career_level_holds_the_menu_loop_then_the_driving_loop_the_engine_rising_and_the_delivery()
    {
        var wav = Path.Combine(_profile.Dir, "career.wav");
        var o = Options("--headless", "--autoplay", "career", "--seed", "5", "--frames", "60000", "--audio-out", wav);
        // A time of -1 means not heard yet and is replaced only once, so each holds the first
        // moment. An idle pitch of 0 means no reading yet.
        float menuAt = -1, gameAt = -1, deliveredAt = -1, idlePitch = 0, topPitch = 0;
        var bothLoops = 0;
        int frames;
        using (var session = new GameSession(o, _console))
        {
            var mixer = session.Engine.Audio.Mixer;
            session.Engine.FrameEnded += () =>
            {
                var sm = HB_SoundManager.instance;
                // There is no sound manager until a scene has made one, and such frames have
                // nothing to measure.
                if (sm is null)
                {
                    return;
                }
                var t = session.Engine.Time.UnscaledTime;
                // The level is taken over the last 1/60 second, which is this frame's own sound,
                // and a source without a meter counts as silent.
                var menu = mixer.MeterOf(sm.mainMenuSound!.GetComponent<AudioSource>()!)?.Rms(1f / 60f) ?? 0f;
                var game = mixer.MeterOf(sm.gamePlaySound!.GetComponent<AudioSource>()!)?.Rms(1f / 60f) ?? 0f;
                // Counts the frames in which both loops are audible. One is allowed below, for the
                // frame where the menu loop gives way to the driving loop.
                bothLoops += menu > 0.01f && game > 0.01f ? 1 : 0;
                if (menu > 0.01f && menuAt < 0)
                {
                    menuAt = t;
                }
                if (game > 0.01f && gameAt < 0)
                {
                    gameAt = t;
                }
                if (VehicleManager.Current.ActivePlayerVehicle?.GetComponent<VehicleSound>() is { } truck)
                {
                    // Pitch is judged by how often the engine's signal crosses zero in the last
                    // half second, so it needs no knowledge of the clip.
                    var pitch = mixer.MeterOf(truck.EngineSource!)?.CrossingsPerSecond(0.5f) ?? 0f;
                    // While the minimum is zero the newest reading replaces it; otherwise the
                    // silence before the engine starts would remain as the lowest pitch.
                    idlePitch = idlePitch == 0 ? pitch : MathF.Min(idlePitch, pitch);
                    topPitch = MathF.Max(topPitch, pitch);
                }
                // The delivery counts as heard only when the level-complete clip and the sheep are
                // audible in the same frame; either alone is not enough.
                if (deliveredAt < 0 && mixer.ClipRms(HB_SoundManager.LevelCompleteClip, 0.1f) > 0.005f && mixer.ClipRms("sheep", 0.5f) > 0.005f)
                {
                    deliveredAt = t;
                }
            };
            Assert.Equal(0, session.RunHeadless());
            frames = session.FramesRun;
        }

        Assert.InRange(menuAt, 0f, 5f);
        Assert.True(gameAt > menuAt, $"driving loop from {gameAt} s, menu loop from {menuAt} s");
        Assert.InRange(bothLoops, 0, 1);
        // The highest reading must be over 1.4 times the lowest: from 100 crossings a second it
        // has to pass 140.
        Assert.True(idlePitch > 0 && topPitch > idlePitch * 1.4f, $"engine from {idlePitch} to {topPitch} crossings a second");
        Assert.True(deliveredAt > gameAt, $"delivery heard at {deliveredAt} s");
        var bytes = File.ReadAllBytes(wav);
        // After a 44-byte WAV header come two bytes a sample, so the file's length gives its
        // seconds. For example, 600 frames need 10 seconds, or 20 * ClipSynth.Rate bytes of sound.
        Assert.Equal(frames / 60.0, (bytes.Length - 44) / 2.0 / ClipSynth.Rate, 3);
        // The four bytes at offset 40 hold the size of the sound data, low byte first, and must
        // match what really follows the header.
        Assert.Equal(bytes.Length - 44, System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
    }

    [Fact]
    public void An_audio_out_file_that_cannot_be_made_stops_the_run_before_it_starts()
    {
        // Here a missing folder is an error, unlike for the dump. The constructor throws, so a
        // long run cannot end with its sound lost.
        var o = Options("--headless", "--frames", "10", "--audio-out", Path.Combine(_profile.Dir, "no-such-dir", "x.wav"));
        var ex = Assert.Throws<ArgumentException>(() => new GameSession(o, _console));
        Assert.StartsWith("--audio-out: cannot write", ex.Message);
    }
}
