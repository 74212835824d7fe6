/*
 * Measures the sounds of real play through the mixer: truck engine and tyres, animal calls,
 * jingles, race sounds and the peak of the mix. The truck tests go through Driving, which lets the
 * career driver play until the truck is driven; two of them then destroy the driver and steer by
 * key, while the animal test lets it finish the level. The race test starts from a stored
 * open-world story step and presses the buttons itself. Levels are read over windows that look
 * back from the current moment, so the length of each run decides what a window covers.
 */
using FarmHaul.Game;
using FarmHaul.Platform.Vehicles;
using static FarmHaul.Tests.Audio.Listening;

namespace FarmHaul.Tests.Audio;

/// <summary>What the player hears while playing: the truck, the loading and delivery, the races, the busiest moment.</summary>
public sealed class PlaySoundTests
{
    /// <summary>A career level played by the driver until the truck is driven, and the truck's sound.</summary>
    private static (Engine Engine, CareerAutoplay Driver) Driving(int level = 0)
    {
        // The caller owns the returned engine and has to dispose it, which is why each test wraps
        // it in a using block. The fixed seed gives each run the same starting point.
        var engine = Start(nameof(Scenes.GamePlay), s => Career(s, level), seed: 5);
        var driver = (CareerAutoplay)AutoplayRegistry.Attach(engine, "career")!;
        // Waits for both the stage and an active vehicle, because Truck and the tests dereference
        // that vehicle without a null check. The limit is 3000 frames of 0.05 s, or 150 s of play.
        Assert.True(engine.RunUntil(() => driver.Current == CareerAutoplay.Stage.Driving && VehicleManager.Current.ActivePlayerVehicle is not null, 3000, 0.05f),
            $"driver stuck at {driver.Current}");
        return (engine, driver);
    }

    /// <summary>
    /// Looked up afresh at each use, so it is valid only once Driving has returned.
    /// </summary>
    private static VehicleSound Truck => VehicleManager.Current.ActivePlayerVehicle!.GetComponent<VehicleSound>()!;

    [Fact]
    public void The_engine_idles_rises_louder_and_higher_with_speed_and_stops_with_the_engine()
    {
        var (engine, driver) = Driving();
        using (engine)
        {
            // idle: the driver is stopped for a moment while the player sits in the truck
            GameObject.Destroy(driver.GameObject);
            // The driver object is gone, so only the test's own keys move the truck from here.
            // Running 1.5 s leaves half a second to settle before the 1 s windows below begin.
            engine.RunSeconds(1.5f, Dt);
            var car = VehicleManager.Current.ActivePlayerVehicle!;
            var sound = Truck;
            var mixer = engine.Audio.Mixer;
            Assert.True(MathF.Abs(car.Speed) < 0.5f, $"speed {car.Speed}");
            // This is the live meter of the engine voice, not a snapshot: it is read again at
            // speed and after switch-off. The idle figures are therefore copied into locals on the
            // next line.
            var idle = mixer.MeterOf(sound.EngineSource!)!;
            var (idleRms, idlePitch) = (idle.Rms(1f), idle.CrossingsPerSecond(1f));
            var idleTyres = engine.Rms(sound.TyreSource!, 1f);
            Assert.True(idleRms > 0.02f, $"idle engine {idleRms}");

            // full throttle for a few seconds
            engine.Input.SetKey(Key.W, true);
            Assert.True(engine.RunUntil(() => MathF.Abs(car.Speed) > car.MaxSpeed * 0.6f, 600), $"speed {car.Speed}");
            engine.RunSeconds(0.5f, Dt);
            // Half a second was run after reaching speed, so a 0.4 s window holds no sound from
            // the slower part of the acceleration. Zero crossings per second stand in for pitch.
            var (fastRms, fastPitch) = (idle.Rms(0.4f), idle.CrossingsPerSecond(0.4f));
            var fastTyres = engine.Rms(sound.TyreSource!, 0.4f);
            engine.Input.SetKey(Key.W, false);
            Assert.True(fastRms > idleRms * 1.4f, $"engine at speed {fastRms} against {idleRms} at idle");
            Assert.True(fastPitch > idlePitch * 1.4f, $"engine pitch at speed {fastPitch} against {idlePitch} at idle");
            // The fixed floor of 0.02 is needed because tyres at rest may be silent, and four
            // times nothing would be passed by almost any sound.
            Assert.True(fastTyres > 0.02f && fastTyres > idleTyres * 4f, $"tyres {fastTyres} at speed, {idleTyres} at rest");

            // the engine switched off: its voice falls silent
            GameplayPackages.SetActiveVehicleEngine(false);
            engine.RunSeconds(0.6f, Dt);
            // With 0.6 s run and a 0.5 s window, the voice has about 0.1 s to die away before it
            // must be exactly silent.
            Assert.Equal(0f, idle.Rms(0.5f));
        }
    }

    [Fact]
    public void Animals_call_when_loaded_and_delivered_and_the_level_completes_with_its_jingle()
    {
        var (engine, driver) = Driving();
        using (engine)
        {
            var mixer = engine.Audio.Mixer;
            // Shows that no sheep was heard in the last 5 s of driving up, so the call found after
            // loading is a new one.
            Assert.Equal(0f, mixer.ClipRms("sheep", 5f));
            Assert.True(engine.RunUntil(() => driver.Current == CareerAutoplay.Stage.Closing, 6000, 0.05f), $"driver at {driver.Current}");
            Assert.True(mixer.ClipRms("sheep", 5f) > 0.005f, "the sheep call once aboard");
            Assert.True(engine.RunUntil(() => HB_GameController.instance!.Game_Elements.levelCompleteText!.ActiveInHierarchy, 6000, 0.05f));
            engine.RunSeconds(0.5f, Dt);
            Assert.True(mixer.ClipRms("sheep", 0.5f) > 0.005f, "the sheep call on arrival");
            Assert.True(mixer.ClipRms(HB_SoundManager.LevelCompleteClip, 0.5f) > 0.005f);
            // the reward paid on the complete panel rings the coin
            Assert.True(engine.RunUntil(() => driver.IsFinished, 3000, 0.05f));
            // The coin rings some time before the driver reports that it has finished, hence the
            // longer window of 5 s.
            Assert.True(mixer.ClipRms(HB_SoundManager.CoinClip, 5f) > 0.005f);
        }
    }

    [Fact]
    public void The_busiest_moment_stays_below_full_scale()
    {
        var (engine, driver) = Driving();
        using (engine)
        {
            GameObject.Destroy(driver.GameObject);
            engine.Step(Dt);
            var car = VehicleManager.Current.ActivePlayerVehicle!;
            engine.Input.SetKey(Key.W, true);
            Assert.True(engine.RunUntil(() => MathF.Abs(car.Speed) > car.MaxSpeed * 0.8f, 900));
            GameLoop.Volume = 1f;
            engine.Audio.MasterVolume = 1f;
            // Cleared only now, so that the peak covers the burst below and not the acceleration
            // before it.
            engine.Audio.Mixer.ResetPeak();
            // every one-shot of the game at once, over the driving loop, the engine at speed and the tyres
            string[] all =
            [
                HB_SoundManager.FanfareClip, HB_SoundManager.LevelCompleteClip, HB_SoundManager.CoinClip, HB_SoundManager.PurchaseClip,
                HB_SoundManager.ClickClip, HB_SoundManager.GoClip, "sheep", "goat", "cow", "pig", "hen", "horse",
            ];
            // No step runs between the calls, so all twelve clips start together on top of the
            // loop, engine and tyres.
            foreach (var clip in all)
            {
                HB_SoundManager.PlaySound(clip);
            }
            engine.RunSeconds(2f, Dt);
            engine.Input.SetKey(Key.W, false);
            // The lower bound keeps the test from passing on a mix that is nearly silent because
            // the clips never started.
            Assert.True(engine.Audio.Mixer.Peak > 0.3f, $"the moment is busy: peak {engine.Audio.Mixer.Peak}");
            Assert.True(engine.Audio.Mixer.Peak < 1f, $"peak {engine.Audio.Mixer.Peak}");
            Assert.Equal(0, engine.Audio.Mixer.ClippedSamples);
        }
    }

    // the run sound belongs to a runner with a rider: the horse's gallop while it is held, never the sheep's
    [Theory]
    [InlineData(10, true)]
    [InlineData(20, false)]
    public void The_race_counts_down_the_run_sound_plays_only_while_a_ridden_runner_runs_and_the_win_sounds_a_fanfare(int story, bool ridden)
    {
        using var engine = Start(nameof(Scenes.GamePlay), s =>
        {
            s.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
            s.SetInt(PrefKeys.StoryProgress, story);
        });
        var gc = HB_GameController.instance!;
        var mc = MissionCall.instance!;
        // Story step 10 brings the horse race, first in the list, and step 20 the sheep race,
        // second in it.
        var offer = mc.Missions[ridden ? 0 : 1];
        Assert.True(engine.RunUntil(() => offer.ActiveInHierarchy, 200));
        Assert.True(engine.Ui.Click(offer.Transform.FindDeep("Accept")!.GameObject));
        var button = ridden ? gc.horseRacebtn! : gc.SheepRacebtn!;
        Assert.True(engine.RunUntil(() => button.ActiveInHierarchy, 400));
        var mixer = engine.Audio.Mixer;
        // The run button appears when the countdown ends, so these windows look back from that
        // moment: 3 s for the beeps, 1 s for GO.
        Assert.True(mixer.ClipRms(HB_SoundManager.BeepClip, 3f) > 0.005f, "3, 2, 1 beep");
        Assert.True(mixer.ClipRms(HB_SoundManager.GoClip, 1f) > 0.005f, "GO sounds");
        Assert.Equal(0f, engine.Rms(gc.music!, 1f));

        var run = button.GetComponentInChildren<HorseRunButtonController>()!;
        var hooves = run.horseTransform!.GetComponent<AudioSource>()!;
        // The race is already on but the button has not been pressed, so even the horse must be
        // silent here.
        Assert.Equal(0f, engine.Rms(hooves, 2f));
        engine.Ui.PointerDown(run.GameObject);
        engine.RunSeconds(1f, Dt);
        // One assertion serves both cases: the horse must be heard while the button is held, and
        // the sheep must stay at or below 0.01.
        Assert.Equal(ridden, engine.Rms(hooves, 0.8f) > 0.01f);
        engine.Ui.PointerUp(run.GameObject);
        engine.RunSeconds(0.3f, Dt);
        Assert.Equal(0f, engine.Rms(hooves, 0.25f));
        engine.Ui.PointerDown(run.GameObject);
        // Waits for either outcome so that a lost race ends the wait at once; the next line then
        // demands the win. The limit is 1800 frames.
        Assert.True(engine.RunUntil(() => gc.Game_Elements.levelCompleteText!.ActiveInHierarchy || gc.Game_Elements.levelFailedText!.ActiveInHierarchy, 60 * 30));
        Assert.True(gc.Game_Elements.levelCompleteText!.ActiveInHierarchy);
        Assert.True(mixer.ClipRms(HB_SoundManager.FanfareClip, 3f) > 0.005f);
        engine.Ui.PointerUp(run.GameObject);
    }
}
