/*
 * Plays the gameplay scene through keys and checks that each step reacts as its button would, that
 * hints name the right key or pad button, and that the touch controls show when they should.
 * Career builds a first-level scene, and the race test sets up its own open world. Frames and
 * FramesUntil move time on, clearing one-frame input after each step, so a tap must be made before
 * the frames meant to see it. Keys set with SetKey stay down until they are set to false.
 */
using FarmHaul.Game;
using FarmHaul.Platform.Character;
using FarmHaul.Platform.TouchInput;
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Tests.Gameplay;

/// <summary>A career level played on the keyboard alone, on the real gameplay scene: every shown action has its key.</summary>
public sealed class KeyControlTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The optional callback runs after the default preferences are stored and before the scene
    /// loads, so a test can add or override settings that the scene starts with. The two frames at
    /// the end let the scene settle before the first check, and the caller disposes the engine.
    /// </summary>
    private static Engine Career(Action<Engine>? prefs = null)
    {
        var engine = new Engine(new EngineOptions { Store = new MemoryPreferenceStore(), Seed = 6 });
        CheckedGame.Register(engine);
        engine.Store.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        engine.Store.SetInt(PrefKeys.SelectedLevel, 0);
        prefs?.Invoke(engine);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        Frames(engine, 2);
        return engine;
    }

    /// <summary>Frames as the window runs them: the one-frame press flags are cleared after each.</summary>
    private static void Frames(Engine engine, int n)
    {
        for (var i = 0; i < n; i++)
        {
            engine.Step(Dt);
            engine.Input.EndFrame();
        }
    }

    /// <summary>
    /// Gives up after max frames and returns whether the condition held, so a step that doesn't
    /// happen fails its assertion instead of hanging the test. A condition met by the very last
    /// frame still counts.
    /// </summary>
    private static bool FramesUntil(Engine engine, Func<bool> done, int max)
    {
        for (var i = 0; i < max && !done(); i++)
        {
            Frames(engine, 1);
        }
        return done();
    }

    /// <summary>
    /// Returns null when the control has no KeyHint child or that child holds no text, so a missing
    /// hint fails the comparison rather than throwing. Inactive text is searched too, which lets a
    /// hint be read before its button is shown.
    /// </summary>
    private static string? HintOn(GameObject control) => control.Transform.Find("KeyHint")?.GetComponentInChildren<Text>(true)?.Value;

    [Fact]
    public void A_level_is_started_entered_parked_and_loaded_with_keys_alone_held_or_tapped_faster_than_a_frame()
    {
        using var engine = Career();
        var gc = HB_GameController.instance!;
        var input = engine.Input;
        var objective = gc.Game_Elements.objectivePanel!;
        Assert.True(objective.ActiveInHierarchy);
        Assert.Equal("Enter", HintOn(objective.Transform.FindDeep("StartButton")!.GameObject));

        // a tap that goes down and up between two frames still counts; the clock then shows the level's whole
        // time at once (not the value it ticked before the start, "00:-01")
        input.Tap(Key.Enter);
        Frames(engine, 2);
        Assert.False(objective.ActiveInHierarchy);
        var level = gc.levels[0];
        Assert.True(gc.Game_Elements.Timer!.ActiveInHierarchy);
        // Both parts are padded to two digits, so 2 minutes and 5 seconds would read 02:05. Two
        // frames have passed since the tap, so the clock must still show the full time.
        Assert.Equal($"{level.Minutes:00}:{level.Seconds:00}", gc.Game_Elements.Timer_txt!.Value);

        // F held while walking up to the truck: the get-in button takes it as it shows, once
        Assert.Equal("F", HintOn(gc.CarEnterBtn!));
        // F goes down while the farmer is still away from the truck. The five frames show that the
        // key alone doesn't bring up the get-in button; he is then moved within reach with the key
        // still down.
        input.SetKey(Key.F, true);
        Frames(engine, 5);
        Assert.False(gc.CarEnterBtn!.ActiveInHierarchy);
        var parked = gc.DemoCars[0];
        gc.Character!.Transform.Position = parked.Transform.Position + new Vector3(0, 0, 2.2f);
        Assert.True(FramesUntil(engine, () => gc.CarCamera!.ActiveInHierarchy, 30), "got in");
        // Getting in and getting out share F. Half a second with the key still down would be
        // enough to throw him out again if a hold counted as a new press.
        Frames(engine, 30);
        Assert.True(gc.CarCamera!.ActiveInHierarchy, "the held key does not press the get-out button that showed under it");
        input.SetKey(Key.F, false);
        Frames(engine, 2);

        // parked on the pick-up: T opens the trunk, Space held before the animal control shows loads the animals
        var truck = gc.OrignalCars[0];
        var pickUp = gc.levels[0].pickUpPoint!.Transform;
        // Placing the truck on the pick-up and halting it skips the drive, so the test covers the
        // loading keys and not the steering.
        truck.Transform.SetPositionAndRotation(pickUp.Position, pickUp.Rotation);
        truck.GetComponent<VehicleController>()!.Halt();
        Assert.True(FramesUntil(engine, () => gc.OpenTruckBtn!.ActiveInHierarchy, 60 * 4), "the open-trunk button shows");
        Assert.Equal("T", HintOn(gc.OpenTruckBtn!));
        input.Tap(Key.T);
        Frames(engine, 1);
        Assert.False(gc.OpenTruckBtn!.ActiveInHierarchy);
        // Space is pressed before the control exists on screen and is not pressed again, so the
        // control has to pick up a key that is already down when it appears. It stays down until
        // the close button shows that loading is done.
        input.SetKey(Key.Space, true);
        Assert.True(FramesUntil(engine, () => gc.AnimalControlBtn!.ActiveInHierarchy, 60 * 4), "the animal control shows");
        Assert.Equal("Space", HintOn(gc.AnimalControlBtn!));
        Assert.True(FramesUntil(engine, () => gc.CloseTruckBtn!.ActiveInHierarchy, 60 * 30), "holding Space walked the animals aboard");
        input.SetKey(Key.Space, false);
        input.Tap(Key.T);
        Frames(engine, 1);
        Assert.False(gc.CloseTruckBtn!.ActiveInHierarchy);
    }

    [Fact]
    public void Esc_pauses_and_resumes_by_the_topmost_button_and_a_hint_shows_the_rebound_key_or_the_pad_button()
    {
        using var engine = Career();
        var gc = HB_GameController.instance!;
        var input = engine.Input;
        input.Tap(Key.Enter);
        Frames(engine, 2);
        var pause = gc.Game_Elements.PauseMenu!;
        input.Tap(Key.Escape);
        Frames(engine, 2);
        Assert.True(pause.ActiveInHierarchy);
        Assert.Equal("Esc", HintOn(pause.Transform.FindDeep("ResumeButton")!.GameObject));
        input.Tap(Key.Escape);
        Frames(engine, 2);
        Assert.False(pause.ActiveInHierarchy);

        var bindings = KeyBindings.Of(engine);
        // The action is named by its usual key F and now answers to G. The hint has to follow the
        // binding, not a fixed caption.
        Assert.True(bindings.TryBind(Key.F, "G", out _));
        gc.Character!.Transform.Position = gc.DemoCars[0].Transform.Position + new Vector3(0, 0, 2.2f);
        Frames(engine, 3);
        Assert.True(gc.CarEnterBtn!.ActiveInHierarchy);
        Assert.Equal("G", HintOn(gc.CarEnterBtn!));
        // The hint depends on the device used last, so it changes to the pad's button although the
        // keyboard binding is still G. One frame is run so that the hint can refresh.
        input.LastDevice = InputDevice.Gamepad;
        Frames(engine, 1);
        Assert.Equal("X", HintOn(gc.CarEnterBtn!));
    }

    [Fact]
    public void A_race_offer_is_accepted_with_Enter_and_the_horse_runs_while_Space_is_held()
    {
        // Career is not used here because the race needs the open world and a story progress of 10
        // stored before the scene loads.
        var engine = new Engine(new EngineOptions { Store = new MemoryPreferenceStore(), Seed = 3 });
        // In a using declaration the underscore is a real variable, so the engine is disposed when
        // the test ends.
        using var _ = engine;
        CheckedGame.Register(engine);
        engine.Store.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
        engine.Store.SetInt(PrefKeys.StoryProgress, 10);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        Frames(engine, 2);
        var gc = HB_GameController.instance!;
        var offer = MissionCall.instance!.Missions[0];
        Assert.True(FramesUntil(engine, () => offer.ActiveInHierarchy, 200));
        Assert.Equal("Enter", HintOn(offer.Transform.FindDeep("Accept")!.GameObject));
        engine.Input.Tap(Key.Enter);
        Frames(engine, 1);
        Assert.True(gc.HorseMission);
        Assert.True(FramesUntil(engine, () => gc.horseRacebtn!.ActiveInHierarchy, 400));
        var run = gc.horseRacebtn!.GetComponentInChildren<HorseRunButtonController>()!;
        Assert.Equal("Space", HintOn(run.GameObject));
        engine.Input.SetKey(Key.Space, true);
        var standings = gc.Racelevels[0].LevelObject!.GetComponent<HorsePosition3DSystem>()!;
        // Waits for either result, so a lost race stops here and fails on the next line with its
        // own message instead of using up the 1800 frames.
        Assert.True(FramesUntil(engine, () => gc.Game_Elements.levelCompleteText!.ActiveInHierarchy || gc.Game_Elements.levelFailedText!.ActiveInHierarchy, 60 * 30));
        Assert.True(gc.Game_Elements.levelCompleteText!.ActiveInHierarchy, "held Space ran the horse to a win");
        // The standings have to agree with the win text: entry 0 holds place 1.
        Assert.Equal(1, standings.positions[0]);
        engine.Input.SetKey(Key.Space, false);
    }

    /// <summary>
    /// Each row gives the stored setting, the device last used and whether the touch controls
    /// should show. Under Auto, touch alone shows them. The On and Off rows use a device for which
    /// Auto would decide the opposite, so they prove that the setting wins over the device.
    /// </summary>
    public static TheoryData<OnScreenControlsMode, InputDevice, bool> Shown => new()
    {
        { OnScreenControlsMode.Auto, InputDevice.Keyboard, false },
        { OnScreenControlsMode.Auto, InputDevice.Mouse, false },
        { OnScreenControlsMode.Auto, InputDevice.Gamepad, false },
        { OnScreenControlsMode.Auto, InputDevice.Touch, true },
        { OnScreenControlsMode.On, InputDevice.Keyboard, true },
        { OnScreenControlsMode.Off, InputDevice.Touch, false },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void The_phone_controls_follow_the_device_in_use_and_the_stored_setting(OnScreenControlsMode mode, InputDevice device, bool shown)
    {
        // The mode is stored through the callback, before the scene loads, while the device is
        // changed on the running scene.
        using var engine = Career(e => OnScreenControls.SetMode(e, mode));
        var gc = HB_GameController.instance!;
        engine.Input.LastDevice = device;
        Frames(engine, 2);
        var pad = gc.CharCanvas!.Transform.FindDeep("Pad")!.GameObject;
        Assert.Equal(shown, pad.ActiveInHierarchy);
        // The hand button has to be present in the canvas in all the rows, whether or not the pad
        // is shown.
        Assert.True(gc.CharCanvas.Transform.FindDeep("HandButton") is not null);

        engine.Ui.Click(gc.Game_Elements.objectivePanel!.Transform.FindDeep("StartButton")!.GameObject);
        gc.Character!.Transform.Position = gc.DemoCars[0].Transform.Position + new Vector3(0, 0, 2.2f);
        Frames(engine, 3);
        Assert.True(engine.Ui.Click(gc.CarEnterBtn!));
        Frames(engine, 2);
        var driving = gc.CarCanvas!.Transform.FindDeep("DrivingControls")!.GameObject;
        // The driving controls follow the same expected value as the walking pad, while the
        // get-out button must show even in the rows that hide them.
        Assert.Equal(shown, driving.ActiveInHierarchy);
        Assert.True(gc.CarExitBtn!.ActiveInHierarchy, "the truck's own buttons stay");
    }

    // getting out of a truck driven away from where the farmer got in: as the loading cover lifts, the walking
    // camera is already behind the farmer beside the truck, not gliding in from where he got in nor squeezed
    // against his back by the truck
    [Fact]
    public void After_a_drive_the_walking_camera_shows_the_farmer_beside_the_truck_as_the_cover_lifts()
    {
        using var engine = Career();
        var gc = HB_GameController.instance!;
        var input = engine.Input;
        input.Tap(Key.Enter); // the objective card
        Frames(engine, 2);

        // walked up to the parked truck, F gets in; W drives it well away from there
        gc.Character!.Transform.Position = gc.DemoCars[0].Transform.Position + new Vector3(0, 0, 2.2f);
        input.SetKey(Key.F, true);
        Assert.True(FramesUntil(engine, () => gc.CarCamera!.ActiveInHierarchy, 60), "got in");
        // F is let go and two frames pass, so the later tap is a fresh press that can work the
        // get-out button.
        input.SetKey(Key.F, false);
        Frames(engine, 2);
        var truck = gc.OrignalCars[0];
        var start = truck.Transform.Position;
        input.SetKey(Key.W, true);
        Assert.True(FramesUntil(engine, () => Vector3.Distance(truck.Transform.Position, start) > 40f, 60 * 20), "the truck drove off");
        input.SetKey(Key.W, false);
        input.SetKey(Key.S, true);
        // The wait ends as soon as the speed drops below 1, with up to 10 simulated seconds to get
        // there, and S is released straight after.
        Assert.True(FramesUntil(engine, () => truck.GetComponent<VehicleController>()!.Speed < 1f, 60 * 10), "the truck stopped");
        input.SetKey(Key.S, false);

        Assert.True(gc.CarExitBtn!.ActiveInHierarchy);
        input.Tap(Key.F);
        var cover = gc.Game_Elements.LoadingScreen!;
        // The cover must show within 5 frames of the tap and be gone within 60 more. Waiting for
        // it to show first matters, because the second wait would otherwise pass at once on a
        // cover that had not yet appeared.
        Assert.True(FramesUntil(engine, () => cover.ActiveInHierarchy, 5), "the loading cover shows");
        Assert.True(FramesUntil(engine, () => !cover.ActiveInHierarchy, 60), "the loading cover lifts");
        Frames(engine, 1);

        var cam = gc.CharCam!;
        Assert.True(cam.ActiveInHierarchy);
        var farmer = gc.Character!.Transform.Position;
        Assert.True(Vector3.Distance(farmer, truck.Transform.Position) < 6f, "the farmer stands beside the truck");
        var follow = cam.GetComponent<ThirdPersonCamera>()!;
        var away = Vector3.Distance(cam.Transform.Position, farmer);
        // Together with the next check this sets a band: with a Distance of 5 and a Height of 2,
        // the camera must be more than 4 and less than 8 away.
        Assert.True(away < follow.Distance + follow.Height + 1f, $"the camera is {away:F1} m from the farmer");
        // and not pulled in against his back by the truck beside him
        Assert.True(away > follow.Distance * 0.8f, $"the camera is only {away:F1} m from the farmer");
        // The aim point is LookHeight above the farmer's position, which is the point the camera's
        // forward direction is compared with.
        var toFarmer = Vector3.Normalize(farmer + new Vector3(0, follow.LookHeight, 0) - cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, toFarmer) > 0.8f, $"the camera looks at the farmer ({Vector3.Dot(cam.Transform.Forward, toFarmer):F2}, cam {cam.Transform.Position}, farmer {farmer}, fwd {cam.Transform.Forward})");
    }
}
