using FarmHaul.Platform.Character;
using FarmHaul.Platform.Minimap;
using FarmHaul.Platform.Traffic;
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Game;

// What the trucks and character parts of the gameplay scene hand on (tests and play-through drivers read them).
public sealed partial class GamePlayBuild
{
    // ---- trucks (BuildTrucks)

    /// <summary>The vehicle table the trucks were built from, indexed like the truck lists.</summary>
    public VehicleTable Vehicles = null!;

    /// <summary>Parked trucks (the controller's DemoCars) and the drivable ones (OrignalCars), by vehicle index.</summary>
    public List<GameObject> ParkedTrucks = new();
    public List<GameObject> DrivableTrucks = new();
    public List<VehicleController> TruckDrives = new();
    public List<TruckController> TruckControllers = new();

    /// <summary>Per career level, the group of animals waiting at its pick-up (shared by every truck).</summary>
    public List<GameObject> WaitingAnimals = new();

    /// <summary>The run controller on the animal control button; walks every waiting animal while held.</summary>
    public AllAnimalsRunController AnimalRun = null!;

    public GameObject CarCamera = null!;
    public VehicleCamera VehicleCamera = null!;
    public MinimapRoute Route = null!;
    public GameObject MinimapCam = null!;
    public GameObject WorldRouteLine = null!;
    public TrafficSpawner Traffic = null!;

    /// <summary>The "ParkTruck" volume at the open-world parking and the barriers across the dirt tracks.</summary>
    public GameObject ParkTruckMarker = null!;
    public List<barrierController> Barriers = new();

    /// <summary>The on-screen driving controls, one group per mobile control type.</summary>
    public GameObject DrivingButtons = null!;
    public GameObject DrivingWheel = null!;
    public GameObject DrivingTilt = null!;

    // ---- character (BuildCharacter)

    public GameObject Character = null!;
    public ThirdPersonCharacter Walker = null!;
    public GameObject CharCam = null!;
    public GarbageCollector Garbage = null!;
    public List<GameObject> GarbageBags = new();
    public GameObject BarnHouseTrigger = null!;
    public Animator BarnHouseDoorAnimator = null!;

    /// <summary>Purchase points at the market: entry 0 offers an animal, entry 1 is "coming soon".</summary>
    public List<AnimalQuality> PurchasePoints = new();
}
