/*
 * Builds a small gameplay scene in code and wires each object into HB_GameController by hand, so
 * that controller tests need no real scene. The factories Career, OpenWorld and Empty differ in
 * the preferences they store, and the private constructor does the rest. It writes the preferences
 * first, then creates and links the objects inside a build scope, and finally runs one frame in
 * which the controller starts. Tests then act on the public fields, advance time with RunSeconds,
 * and check Loaded, Logged, Coins and Gems. Disposing the fixture disposes its engine.
 */
using FarmHaul.Game;
using FarmHaul.Platform.Analytics;
using FarmHaul.Platform.Minimap;

namespace FarmHaul.Tests.Gameplay;

/// <summary>One level of the small fixture: time limit, rewards and objective.</summary>
internal sealed record FixtureLevel(int Minutes = 0, int Seconds = 0, bool Timed = false, int Coins = 300, int Gems = 5, string Objective = "obj");

/// <summary>
/// A small gameplay scene: the controller with a few levels, two trucks, the character, cameras, every panel,
/// three control indicators and a mission caller, built inactive-first and started by one frame.
/// </summary>
internal sealed class ControllerFixture : IDisposable
{
    public readonly Engine Engine;
    public readonly HB_GameController C;
    public readonly Game_Dialogues D;
    public readonly MissionCall Missions;
    public readonly RecordingAnalyticsSink Analytics = new();

    /// <summary>Names of the scenes loaded after the fixture was built.</summary>
    public readonly List<string> Loaded = new();

    /// <summary>
    /// The order matters: preferences go into the store before the controller exists, and the first
    /// frame runs only after the build scope has closed, so start-up sees the stored mode and
    /// complete lists. A null prefs leaves the store as the engine made it.
    /// </summary>
    private ControllerFixture(IReadOnlyList<FixtureLevel> levels, Action<IPreferenceStore>? prefs)
    {
        Engine = new Engine(new EngineOptions { Seed = 7 });
        // The sink is static, so the fixture built last receives the events. It is set before the
        // build so that events sent during start-up are recorded too.
        AnalyticsService.Sink = Analytics;
        // These three scenes have empty builders: a test can see by name that one was loaded
        // without paying for its content.
        Engine.Scenes.Register(nameof(Scenes.Splash), _ => { });
        Engine.Scenes.Register(nameof(Scenes.MainMenu), _ => { });
        Engine.Scenes.Register(nameof(Scenes.GamePlay), _ => { });
        // Attached before the first frame, so a load that completes during start-up is listed as
        // well.
        Engine.Scenes.SceneLoaded += s => Loaded.Add(s.Name);
        prefs?.Invoke(Engine.Store);
        using (Engine.BeginSceneBuild())
        {
            var go = new GameObject(Engine, "GameController");
            C = go.AddComponent<HB_GameController>();
            D = C.Game_Elements;
            var ui = new GameObject(Engine, "Ui").Transform;
            // Objects are inactive and placed under the Ui root unless the call says otherwise, so
            // each "true" below marks something that is switched on before the controller runs.
            GameObject Obj(string name, bool active = false, Transform? parent = null) => new(name, parent ?? ui, active);
            Text Label(string name, Transform? parent = null) => Obj(name, true, parent).AddComponent<Text>();

            // The lists are aligned by index: entry i of levels, of CharacterSpawnPoints and of
            // each truck's cargo belongs to level i.
            for (var i = 0; i < levels.Count; i++)
            {
                var l = levels[i];
                var level = Obj("Level" + i);
                var spawn = Obj("Spawn" + i, true).Transform;
                // Position and rotation differ per level, so a test can tell which spawn point was
                // used. Level 2, for example, is at (20, 0, 0) turned by 60 degrees.
                spawn.Position = new Vector3(i * 10, 0, 0);
                spawn.Rotation = Vec.Euler(0, i * 30, 0);
                C.levels.Add(new Level_Data
                {
                    LevelObject = level, SpawnPoint = spawn, Objectives = l.Objective, isTimeBased = l.Timed, Minutes = l.Minutes, Seconds = l.Seconds,
                    isRewardBase = true, coinReward = l.Coins, gemReward = l.Gems,
                    pickUpPoint = Obj("PickUp" + i, true, level.Transform), FinishPoint = Obj("Finish" + i, false, level.Transform),
                });
                var cs = Obj("CharSpawn" + i, true);
                // Five units along z from the truck's spawn point, so the two places cannot be
                // mistaken for each other.
                cs.Transform.Position = new Vector3(i * 10, 0, 5);
                cs.Transform.Rotation = Vec.Euler(0, 90, 0);
                C.CharacterSpawnPoints.Add(cs);
            }
            for (var i = 0; i < 2; i++)
            {
                var parked = Obj("Demo" + i, true);
                var stats = parked.AddComponent<playerstats>();
                stats.Carnumber = i;
                var exit = Obj("Exit", true, parked.Transform).Transform;
                exit.LocalPosition = new Vector3(-3, 0, 0);
                stats.ExitPoint = exit;
                C.DemoCars.Add(parked);
                var truck = Obj("Truck" + i);
                // Kinematic, so physics does not make the truck fall or drift in a scene that has
                // no ground.
                truck.AddComponent<Rigidbody>().IsKinematic = true;
                truck.AddComponent<BoxCollider>();
                var tc = truck.AddComponent<TruckController>();
                tc.TrunkAnim = truck.AddComponent<Animator>();
                tc.AnimalCam_Parking = Obj("AnimalCam", true, truck.Transform);
                // One cargo object per level, each with a child of its own; both stay off until
                // something switches them on.
                for (var l = 0; l < levels.Count; l++)
                {
                    var cargo = Obj("Cargo" + l, false, truck.Transform);
                    Obj("Load", false, cargo.Transform);
                    tc.LevelThingsInTruck.Add(cargo);
                }
                C.OrignalCars.Add(truck);
            }
            C.Character = Obj("Character", true);
            C.CharCam = Obj("CharCam", true);
            C.CharCanvas = Obj("CharCanvas", true);
            C.CharacterThings = Obj("CharacterThings", true);
            C.CarCamera = Obj("CarCamera");
            C.CarCanvas = Obj("CarCanvas");
            C.minimapcam = Obj("MinimapCam", true);
            C.Minimap3dLine = Obj("Line3d", true);
            C.MiniMapRoute = Obj("Route", true).AddComponent<MinimapRoute>();
            // All six buttons start hidden. The default case takes the remaining name,
            // AnimalControlBtn, so a name added to the array needs its own case or it would
            // replace that button.
            foreach (var name in new[] { "CarEnterBtn", "CarExitBtn", "resetCarbtn", "OpenTruckBtn", "CloseTruckBtn", "AnimalControlBtn" })
            {
                var b = Obj(name);
                switch (name)
                {
                    case "CarEnterBtn": C.CarEnterBtn = b; break;
                    case "CarExitBtn": C.CarExitBtn = b; break;
                    case "resetCarbtn": C.resetCarbtn = b; break;
                    case "OpenTruckBtn": C.OpenTruckBtn = b; break;
                    case "CloseTruckBtn": C.CloseTruckBtn = b; break;
                    default: C.AnimalControlBtn = b; break;
                }
            }
            for (var i = 0; i < 3; i++)
            {
                C.Btn_cnt.Add(Obj("Cnt" + i, true));
            }
            C.musicslider = Obj("Slider", true).AddComponent<Slider>();
            C.openWorld = Obj("OpenWorld");
            C.OpenWorld_StartPoint = Obj("StartPoint", true);
            // This point and the next two are 100 units apart along x, so the position of a moved
            // object shows which one was used.
            C.OpenWorld_StartPoint.Transform.Position = new Vector3(100, 0, 0);
            C.BarnUnlock_Point = Obj("BarnUnlockPoint", true);
            C.BarnUnlock_Point.Transform.Position = new Vector3(200, 0, 0);
            C.NearTruck_openWorld = Obj("NearTruck", true);
            C.NearTruck_openWorld.Transform.Position = new Vector3(300, 0, 0);
            C.OpenWorld_parking = Obj("OpenWorldParking", true);
            for (var i = 0; i < 4; i++)
            {
                C.TrashBags.Add(Obj("Bag" + i, true));
            }
            C.sheepBarn_HUD = Obj("SheepBarnHud", true);
            C.BarnHousePoint_HUD = Obj("BarnHouseHud", true);
            C.parkingPoint_HUD = Obj("ParkingHud");
            C.DemoCar_HUD = Obj("DemoCarHud", true);
            C.horseRacebtn = Obj("HorseRaceBtn", true);
            C.NextLevelButton = Obj("Next", true);
            // Horse first, sheep second; the mission offers below are added in the same order.
            C.Racelevels.Add(new Level_Data { LevelObject = Obj("HorseRace", true) });
            C.Racelevels.Add(new Level_Data { LevelObject = Obj("SheepRace", true) });

            D.levelCompleteText = Obj("CompleteBanner");
            D.LevelComplete = Obj("CompletePanel");
            D.levelFailedText = Obj("FailedBanner");
            D.wastedText = Obj("Wasted");
            D.LevelFailed = Obj("FailedPanel");
            D.levelCompleteGem = Label("Gem");
            D.levelCompleteReward = Label("Reward");
            D.doubleRewardBtn = Obj("Double", true);
            D.PauseMenu = Obj("Pause");
            D.LoadingScreen = Obj("Loading");
            D.Timer = Obj("Timer");
            D.Timer_txt = Label("TimerText");
            D.objectivePanel = Obj("Objective");
            D.objectiveText = Label("ObjectiveText");
            D.career_Btns_completePanel = Obj("CareerComplete");
            D.OpenWorld_btns_completePanel = Obj("OpenComplete");
            D.career_Btns_FailPanel = Obj("CareerFail");
            D.OpenWorld_btns_FailPanel = Obj("OpenFail");
            D.InsufficientCash = Obj("Cash");
            // The label is active itself but its panel is not, so the text shows only once the
            // panel is switched on.
            var instruction = Obj("InstructionPanel");
            D.InstructionText = Label("Instruction", instruction.Transform);

            Missions = new GameObject(Engine, "MissionCaller").AddComponent<MissionCall>();
            Missions.Missions.Add(Obj("HorseOffer"));
            Missions.Missions.Add(Obj("SheepOffer"));
            Missions.RateusPanel = Obj("RateUs");
        }
        // Runs the frame that starts the components, so a test receives a controller that has
        // already set up its level.
        Engine.Step(Frame);
    }

    /// <summary>
    /// Equals 0.02 s, the step used both for the start-up frame and by RunSeconds.
    /// </summary>
    public const float Frame = 1f / 50f;

    /// <summary>
    /// The caller's prefs run after the mode and level are stored, so they can add keys or replace
    /// these two.
    /// </summary>
    public static ControllerFixture Career(int selectedLevel, IReadOnlyList<FixtureLevel>? levels = null, Action<IPreferenceStore>? prefs = null)
        => new(levels ?? DefaultLevels, s =>
        {
            s.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
            s.SetInt(PrefKeys.SelectedLevel, selectedLevel);
            prefs?.Invoke(s);
        });

    /// <summary>
    /// Uses the default levels and takes the story progress to start from; here too the caller's
    /// prefs run last and can override.
    /// </summary>
    public static ControllerFixture OpenWorld(int story, Action<IPreferenceStore>? prefs = null)
        => new(DefaultLevels, s =>
        {
            s.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
            s.SetInt(PrefKeys.StoryProgress, story);
            prefs?.Invoke(s);
        });

    /// <summary>
    /// Stores no mode, level or progress, which shows what the controller does with missing keys.
    /// </summary>
    public static ControllerFixture Empty() => new(DefaultLevels, null);

    /// <summary>
    /// Six untimed levels that pay 300 coins and 5 gems each and differ only in their objective
    /// text, by which a test can recognise the level chosen.
    /// </summary>
    public static readonly FixtureLevel[] DefaultLevels =
    [
        new(Objective: "first"), new(Objective: "second"), new(Objective: "third"), new(Objective: "fourth"), new(Objective: "fifth"), new(Objective: "sixth"),
    ];

    public IPreferenceStore Store => Engine.Store;
    public int Coins => HB_SaveData.Instance.Coins;
    public int Gems => HB_SaveData.Instance.Gems;

    public void RunSeconds(float s) => Engine.RunSeconds(s, Frame);

    /// <summary>
    /// Compares the exact event name and looks through everything recorded since construction,
    /// including the start-up frame.
    /// </summary>
    public bool Logged(string name)
    {
        foreach (var e in Analytics.Events)
        {
            if (e.Name == name)
            {
                return true;
            }
        }
        return false;
    }

    public void Dispose() => Engine.Dispose();
}
