/*
 * Builds in code the small scene the story tests run against, wires it into a real
 * HB_GameController and exposes the parts that tests inspect. The constructor creates the engine,
 * stores coins and story step, assembles all objects inside one scene-build block, then steps once
 * so that tests start from a running scene. Coins and story step live in static save state rather
 * than in the fixture, so they are set after the engine exists and read back on demand. Dispose it
 * after each test to release the engine.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Barns;

/// <summary>
/// A small open-world fixture around a real controller: one barn volume with door and lock, the mission caller
/// with its two offers, a parked and a drivable truck, the walking character and the race runners.
/// </summary>
internal sealed class StoryFixture : IDisposable
{
    /// <summary>
    /// Step length in seconds, 50 steps to a second; tests pass it on so their timings match the
    /// fixture's own steps.
    /// </summary>
    public const float Dt = 0.02f;

    public readonly Engine Engine;
    public readonly HB_GameController Gc;
    public readonly BarnUnlock Barn;
    public readonly GameObject BarnEntry;
    public readonly GameObject Lock;
    public readonly Animator Door;
    public readonly MissionCall Missions;
    public readonly GameObject HorseOffer;
    public readonly GameObject SheepOffer;
    public readonly GameObject Character;
    public readonly GameObject Instruction;
    public readonly TruckController Truck;
    public readonly GameObject Cargo;
    public readonly AIHorseRunner[] Horses;
    public readonly AIHorseRunner[] Sheep;
    public readonly RaceFinishPoint Finish;
    public readonly GameObject PlayerRunner;
    public readonly GameObject Countdown;

    public StoryFixture(int coins = 0, int story = 5)
    {
        // A fresh in-memory store keeps saved values from leaking between tests. The engine comes
        // first because the coins and preferences below are reached through statics, not through a
        // reference to it.
        Engine = new Engine(new EngineOptions { Store = new MemoryPreferenceStore() });
        HB_SaveData.instance.Coins = coins;
        // Written before the controller is created, so anything that reads the story step at
        // start-up sees the requested value.
        PlayerPrefs.SetInt(PrefKeys.StoryProgress, story);
        using (Engine.BeginSceneBuild())
        {
            // Makes root objects, with null as the parent; children are created with the
            // constructor that takes a parent transform instead.
            GameObject Obj(string name, bool active = true) => new(Engine, name, null, active);

            var gcGo = Obj("Controller");
            Gc = gcGo.AddComponent<HB_GameController>();
            Gc.barnUnlockPanel = Obj("BarnUnlockPanel", active: false);
            var unlockGo = new GameObject("Unlock", Gc.barnUnlockPanel.Transform);
            Gc.unlockButton = unlockGo.AddComponent<Button>();
            Gc.Game_Elements.InsufficientCash = Obj("InsufficientCash", active: false);
            Instruction = Obj("InstructionPanel");
            Gc.Game_Elements.InstructionText = new GameObject("InstructionText", Instruction.Transform).AddComponent<Text>();
            Gc.sheepBarn_HUD = Obj("sheepBarn_HUD");
            Gc.Sheep_HUD = Obj("Sheep_HUD");
            // DemoCars and OrignalCars are matched by index: entry 1 here is the parked stand for
            // drive1 below. Keep both lists in the same order.
            Gc.DemoCars.Add(Obj("Demo0", active: false));
            Gc.DemoCars.Add(Obj("Demo1", active: false));
            var drive0 = Obj("Truck0", active: false);
            var drive1 = Obj("Truck1", active: false);
            // Only truck 1 gets a body, collider and TruckController, so tests that buy or load
            // must use index 1. It starts kinematic so that a test can see it being released.
            drive1.AddComponent<Rigidbody>().IsKinematic = true;
            drive1.AddComponent<BoxCollider>();
            Truck = drive1.AddComponent<TruckController>();
            Cargo = Obj("Cargo", active: false);
            // Created active inside an inactive parent, so its own flag is true until something
            // clears it.
            new GameObject("LoadAboard", Cargo.Transform);
            Truck.LevelThingsInTruck.Add(Cargo);
            Truck.AnimalCam_Parking = Obj("AnimalCam", active: false);
            Gc.OrignalCars.Add(drive0);
            Gc.OrignalCars.Add(drive1);
            Gc.AnimalPurchasePanel = Obj("PurchasePanel", active: false);
            Gc.OpenTruckBtn = Obj("OpenTruck", active: false);
            Gc.CarExitBtn = Obj("CarExit");
            Gc.CharCam = Obj("CharCam");
            Gc.CharCanvas = Obj("CharCanvas");
            Gc.CharacterThings = Obj("CharThings");
            Gc.BarnHouseParking = Obj("BarnHouseParking", active: false);
            Gc.barnHouseSheep = Obj("BarnHouseSheep");
            Gc.minimapcam = Obj("MinimapCam");
            Gc.AnimalControlBtn = Obj("AnimalControl");
            Gc.Traffic = Obj("TrafficContainer");
            Gc.Game_Elements.levelCompleteText = Obj("CompleteBanner", active: false);
            Gc.Game_Elements.levelFailedText = Obj("FailBanner", active: false);
            Gc.Game_Elements.LevelFailed = Obj("FailPanel", active: false);
            Gc.Game_Elements.LevelComplete = Obj("CompletePanel", active: false);

            Character = Obj("Character");
            Character.Tag = "Player";
            // The barn volume sits at the origin and reaches from z -2 to 2, so the character
            // starts 18 units short of it and enters only when a test moves it.
            Character.Transform.Position = new Vector3(0, 0, -20);
            Character.AddComponent<CapsuleCollider>();
            Character.AddComponent<Rigidbody>();
            Gc.Character = Character;

            // barn: door point, entry group holding the volume
            var barnGo = Obj("Barn1");
            Door = barnGo.AddComponent<Animator>();
            Lock = new GameObject("Lock", barnGo.Transform);
            BarnEntry = new GameObject("BarnEntry", barnGo.Transform);
            var vol = new GameObject("BarnTrigger", BarnEntry.Transform);
            // The volume is a trigger, so it reports the character without blocking the way.
            var box = vol.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(4, 3, 4);
            Barn = vol.AddComponent<BarnUnlock>();
            Barn.lockObject = Lock;
            Barn.DoorAnimmation = Door;
            // The controller is given the trigger object itself, not the BarnEntry group around
            // it.
            Gc.BarnTriggers.Add(vol);

            var mcGo = Obj("MissionCall");
            Missions = mcGo.AddComponent<MissionCall>();
            HorseOffer = new GameObject("HorseOffer", mcGo.Transform, active: false);
            SheepOffer = new GameObject("SheepOffer", mcGo.Transform, active: false);
            // Order matters to tests that pick by index: horse offer 0, sheep offer 1. The race
            // levels below follow the same order.
            Missions.Missions.Add(HorseOffer);
            Missions.Missions.Add(SheepOffer);
            Missions.SpinTimeTxt = new GameObject("SpinTime", mcGo.Transform).AddComponent<Text>();

            // races: two levels, runners, finish, countdown
            var horseRace = Obj("HorseRace", active: false);
            var sheepRace = Obj("SheepRace", active: false);
            Gc.Racelevels.Add(new Level_Data { LevelObject = horseRace });
            Gc.Racelevels.Add(new Level_Data { LevelObject = sheepRace });
            // Runners line up at z 0 with the player at x 0, horses at 3 and sheep at 6 to either
            // side, so nobody starts overlapping.
            Horses = [Runner("AiHorse1", -3), Runner("AiHorse2", 3)];
            Sheep = [Runner("AiSheep1", -6), Runner("AiSheep2", 6)];
            Gc.AiHorse1 = Horses[0].GameObject;
            Gc.AiHorse2 = Horses[1].GameObject;
            Gc.AiSheep1 = Sheep[0].GameObject;
            Gc.AiSheep2 = Sheep[1].GameObject;
            Gc.horseRacebtn = Obj("HorseRunControl", active: false);
            Gc.SheepRacebtn = Obj("SheepRunControl", active: false);
            PlayerRunner = Obj("PlayerHorse");
            // Shares the "Player" tag with the walking character, so a tag check alone does not
            // tell the two apart.
            PlayerRunner.Tag = "Player";
            PlayerRunner.Transform.Position = new Vector3(0, 0, 0);
            PlayerRunner.AddComponent<BoxCollider>();
            PlayerRunner.AddComponent<Rigidbody>();

            var finishGo = Obj("Finish");
            finishGo.Transform.Position = new Vector3(0, 0, 100);
            var fbox = finishGo.AddComponent<BoxCollider>();
            fbox.IsTrigger = true;
            // 30 wide, covering x -15 to 15, so each lane from -6 to 6 crosses it. At run speed 10
            // the 100 units take a runner about 10 seconds.
            fbox.Size = new Vector3(30, 4, 1);
            Finish = finishGo.AddComponent<RaceFinishPoint>();
            Finish.RaceCam = Obj("RaceCam", active: false);

            // Left inactive so that a test starts the countdown by switching it on.
            Countdown = Obj("StartCounter", active: false);
            var anim = Countdown.AddComponent<Animator>();
            var clip = new StateClip(PlayStateOnEnable.CountdownState, 3f);
            // The event fires at 3 s, the very end of the 3 s clip, and is bound by method name to
            // the HorseAiActivation on the same object. Using nameof keeps the binding intact if
            // the method is renamed.
            clip.AddEvent(3f, nameof(HorseAiActivation.horseActive));
            anim.AddClip(clip);
            Countdown.AddComponent<HorseAiActivation>();
            Countdown.AddComponent<PlayStateOnEnable>();
            Gc.StartCounter = Countdown;
        }
        // Runs one step after the build block has closed, so no test sees a scene that has never
        // been updated.
        Engine.Step(Dt);
    }

    /// <summary>
    /// Builds one AI racer at the start line. It uses Engine, so call it only once that field is
    /// set.
    /// </summary>
    private AIHorseRunner Runner(string name, float x)
    {
        var go = new GameObject(Engine, name);
        go.Tag = "AIHorse";
        go.Transform.Position = new Vector3(x, 0, 0);
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>();
        var r = go.AddComponent<AIHorseRunner>();
        r.horseAnimator = go.AddComponent<Animator>();
        r.runSpeed = 10f;
        return r;
    }

    /// <summary>
    /// Read from the save on each call, so a test sees the value as it is after the action and not
    /// the constructor argument.
    /// </summary>
    public int Coins => HB_SaveData.instance.Coins;
    public int Story => PlayerPrefs.GetInt(PrefKeys.StoryProgress, 0);

    /// <summary>Walks the character to a point and lets a physics step see it.</summary>
    public void MoveCharacter(Vector3 p)
    {
        // The position is set in one jump, so volumes between the old and new points are not
        // crossed. Three steps, 0.06 s, then give the triggers time to react.
        Character.Transform.Position = p;
        Engine.Run(3, Dt);
    }

    public void Dispose() => Engine.Dispose();
}
