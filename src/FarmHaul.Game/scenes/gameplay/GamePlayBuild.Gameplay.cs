using FarmHaul.Platform.Roads;

namespace FarmHaul.Game;

// The world, the interface and the controller hand these to the other parts of the gameplay scene.
// Trucks, character, barns and races set the controller's own fields directly (b.Controller.DemoCars.Add(..)):
// the controller exists from BuildController on.
public sealed partial class GamePlayBuild
{
    // ---- world (BuildWorld)

    /// <summary>Root of the whole world (the controller's environment).</summary>
    public GameObject World = null!;

    /// <summary>Content present only in the open world.</summary>
    public GameObject OpenWorldRoot = null!;

    /// <summary>Tar and dirt roads; routes and traffic follow it.</summary>
    public RoadGraph Roads = new();

    /// <summary>Respawn points along the river banks and the pond, facing along the bank.</summary>
    public List<Transform> RespawnPoints = new();

    /// <summary>The career levels from content/levels.json, with their scene objects.</summary>
    public List<LevelRecord> LevelRecords = new();

    /// <summary>The career levels as the controller holds them (LevelObject, SpawnPoint, pickUpPoint, FinishPoint...).</summary>
    public List<Level_Data> Levels = new();

    /// <summary>Where the character starts in each career level, indexed like <see cref="Levels"/>.</summary>
    public List<GameObject> CharacterSpawnPoints = new();

    /// <summary>Per career level, where its waiting animals stand (beside the pick-up parking, facing the truck's trunk).</summary>
    public List<Transform> AnimalWaitPoints = new();

    // open-world places
    public GameObject OpenWorldStartPoint = null!;
    public GameObject BarnUnlockPoint = null!;
    public GameObject NearTruckPoint = null!;

    /// <summary>Where the parked trucks stand in the open world (the farmyard truck park).</summary>
    public Transform YardTruckSpot = null!;

    /// <summary>The open-world parking destination after the horse race (an empty marker; the "ParkTruck" trigger is the truck owner's).</summary>
    public GameObject OpenWorldParking = null!;

    /// <summary>The barn-house parking destination (marker on the ground; the trigger is the truck owner's).</summary>
    public GameObject BarnHouseParking = null!;

    /// <summary>The barn house building; its door opening faces -z at <see cref="BarnHouseDoor"/>.</summary>
    public GameObject BarnHouse = null!;
    public Transform BarnHouseDoor = null!;

    /// <summary>The barns of the yard; entry 0 is the first barn (the sheep barn). Each has a door opening child "DoorPoint".</summary>
    public List<GameObject> Barns = new();

    /// <summary>The animal market where the animals are bought (purchase points go here).</summary>
    public Transform AnimalMarket = null!;

    /// <summary>Free ground for the races, laid along world z: centre, and size along x and z.</summary>
    public Vector3 RaceAreaCenter;
    public Vector2 RaceAreaSize;

    /// <summary>On-screen markers of places (world objects floating above them), all hidden at start.</summary>
    public GameObject BarnHousePointHud = null!;
    public GameObject SheepBarnHud = null!;
    public GameObject ParkingPointHud = null!;
    public GameObject DemoCarHud = null!;
    public GameObject SheepHud = null!;

    // ---- interface (BuildInterface)

    /// <summary>The gameplay canvas (1920×1080 reference) and its root.</summary>
    public Canvas Canvas = null!;

    /// <summary>Panels and labels of the gameplay interface.</summary>
    public Game_Dialogues Dialogues = new();

    /// <summary>Root of the driving controls (switched with the truck); drivers add their controls under it.</summary>
    public GameObject CarCanvas = null!;

    /// <summary>Root of the on-foot controls.</summary>
    public GameObject CharCanvas = null!;

    // gameplay buttons (hidden at start); each is bound to its operation in BuildController
    public GameObject CarEnterBtn = null!;
    public GameObject CarExitBtn = null!;
    public GameObject ResetCarBtn = null!;
    public GameObject OpenTruckBtn = null!;
    public GameObject CloseTruckBtn = null!;

    /// <summary>The hold control that walks the loaded animals; the owner adds its run controller.</summary>
    public GameObject AnimalControlBtn = null!;

    /// <summary>Indicators of the three steering control types in the pause menu.</summary>
    public List<GameObject> ControlTypeIndicators = new();

    public Slider MusicSlider = null!;
    public GameObject NextLevelButton = null!;

    // ---- controller (BuildController)
    public HB_GameController Controller = null!;
}
