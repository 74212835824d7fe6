namespace FarmHaul.Game;

/// <summary>
/// On every drivable truck: reacts to the marked places it drives into (the career pick-up parking, the
/// finish, water, the open-world truck park and the barn-house parking) and respawns the truck after water.
/// The per-level lists are indexed by the stored "SelectedLevel"; an index outside a list is logged and skipped.
/// </summary>
public partial class TruckController : Behaviour
{
    /// <summary>Per career level, the cargo set of the truck; its first child shows the load aboard.</summary>
    public List<GameObject> LevelThingsInTruck = new();

    /// <summary>The trunk; bool parameter "TruckOpen".</summary>
    public Animator? TrunkAnim;

    /// <summary>The camera that watches the loading at the parking.</summary>
    public GameObject? AnimalCam_Parking;

    /// <summary>Per career level, the animals waiting outside the truck.</summary>
    public List<GameObject> AnimalLevels = new();

    /// <summary>Per career level, the animals shown inside the truck once loaded.</summary>
    public List<GameObject> DemoAnimals = new();

    /// <summary>The sheep bought at the market, shown inside the truck once loaded (within the first cargo set).</summary>
    public GameObject? BoughtAnimalsAboard;

    public HB_GameController? GameController;

    private HB_GameController? Controller => GameController ?? HB_GameController.instance;

    private int SelectedLevel => Prefs.GetInt(PrefKeys.SelectedLevel, 0);

    /// <summary>The truck the player drives now (the controller's current drivable truck).</summary>
    internal static GameObject? CurrentTruck(HB_GameController gc)
        => gc.CurrentCarIndex >= 0 && gc.CurrentCarIndex < gc.OrignalCars.Count ? gc.OrignalCars[gc.CurrentCarIndex] : null;

    internal static GameObject? ParkedTruck(HB_GameController gc)
        => gc.CurrentCarIndex >= 0 && gc.CurrentCarIndex < gc.DemoCars.Count ? gc.DemoCars[gc.CurrentCarIndex] : null;

    /// <summary>Entry <paramref name="index"/> of a per-level list, or null with a log line when it has none.</summary>
    internal static GameObject? Entry(List<GameObject> list, int index, string what)
    {
        if (index >= 0 && index < list.Count)
        {
            return list[index];
        }
        Debug.LogWarning($"{what} has no entry for level {index}");
        return null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var gc = Controller;
        if (gc is null)
        {
            return;
        }
        var tag = other.Tag;
        if (tag == "ParkingPoint")
        {
            ParkAtPickUp(gc, other);
        }
        if (tag == "FinishPoint")
        {
            SetKinematic(CurrentTruck(gc), true);
            gc.levelCompleted();
        }
        if (tag == "Water")
        {
            Invoke(nameof(RespawnCar), 3f);
            gc.Game_Elements.wastedText?.SetActive(true);
        }
        if (tag == "ParkTruck")
        {
            ParkInOpenWorld(gc, other);
        }
        if (tag == "BarnHouseParking")
        {
            ArriveAtBarnHouse(gc);
        }
    }

    private void ParkAtPickUp(HB_GameController gc, Collider c)
    {
        var sel = SelectedLevel;
        var level = sel >= 0 && sel < gc.levels.Count ? gc.levels[sel] : null;
        level?.pickUpPoint?.SetActive(false);
        var cargo = Entry(LevelThingsInTruck, sel, "LevelThingsInTruck");
        if (cargo is not null)
        {
            cargo.SetActive(true);
            if (cargo.Transform.ChildCount > 0)
            {
                cargo.Transform.GetChild(0).GameObject.SetActive(false);
            }
        }
        var truck = CurrentTruck(gc);
        if (truck is not null)
        {
            var h = gc.CurrentCarIndex == 1 ? 0.25f : 1.0f;
            truck.Transform.SetPositionAndRotation(c.Transform.Position + new Vector3(0, h, 0), c.Transform.Rotation);
            if (level?.FinishPoint is not null)
            {
                SetRouteDestination(gc, level.FinishPoint.Transform);
            }
            var hull = truck.GetComponent<Collider>();
            if (hull is not null)
            {
                hull.IsTrigger = true;
            }
            SetKinematic(truck, true);
        }
        gc.Game_Elements.LoadingScreen?.SetActive(true);
        AnimalCam_Parking?.SetActive(true);
        gc.CarCanvas?.SetActive(false);
        Invoke(nameof(DelayLoading), 2f);
        gc.resetCarbtn?.SetActive(false);
    }

    private static void ParkInOpenWorld(HB_GameController gc, Collider c)
    {
        c.GameObject.SetActive(false);
        gc.CarGetoutad();
        gc.Sheep_HUD?.SetActive(true);
        if (gc.Character is not null)
        {
            SetRouteStart(gc, gc.Character.Transform);
        }
        if (gc.Sheep_HUD is not null)
        {
            SetRouteDestination(gc, gc.Sheep_HUD.Transform);
        }
        var parked = ParkedTruck(gc);
        var p = c.Transform.Position;
        if (gc.CurrentCarIndex == 1)
        {
            if (gc.OrignalCars.Count > 1)
            {
                gc.OrignalCars[1].Transform.SetPositionAndRotation(p + new Vector3(0, 0.2f, 0), c.Transform.Rotation);
            }
            if (parked is not null)
            {
                parked.Transform.Position = p + new Vector3(0, 0.2f, 0);
            }
        }
        else if (parked is not null)
        {
            parked.Transform.Position = p + new Vector3(0, 1.0f, 0);
        }
        if (parked is not null)
        {
            parked.Transform.Rotation = c.Transform.Rotation;
        }
    }

    private void ArriveAtBarnHouse(HB_GameController gc)
    {
        Entry(LevelThingsInTruck, 0, "LevelThingsInTruck")?.SetActive(false);
        gc.barnHouseSheep?.SetActive(true);
        gc.AnimalControlBtn?.SetActive(true);
        if (gc.BarnTriggers.Count > 0)
        {
            var barn = gc.BarnTriggers[0];
            var col = barn.GetComponent<Collider>();
            if (col is not null)
            {
                col.Enabled = true;
            }
            barn.SetActive(true);
        }
        gc.CarCamera?.SetActive(false);
        // the herding is watched from beside the barn door
        gc.BarnHouseCam?.SetActive(true);
        gc.BarnHouseParking?.SetActive(false);
        gc.CarCanvas?.SetActive(false);
    }

    /// <summary>3 s after water: the truck is moved to the nearest respawn point and held for a second.</summary>
    public void RespawnCar()
    {
        var gc = Controller;
        var truck = gc is null ? null : CurrentTruck(gc);
        if (gc is null || truck is null)
        {
            return;
        }
        var body = truck.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.Interpolate = false;
        }
        var nearest = Nearest(gc.RespawnPositions, truck.Transform.Position);
        if (nearest is not null)
        {
            truck.Transform.SetPositionAndRotation(nearest.Position, nearest.Rotation);
        }
        SetKinematic(truck, true);
        Invoke(nameof(WastedDeActivate), 1f);
    }

    public void WastedDeActivate()
    {
        var gc = Controller;
        if (gc is null)
        {
            return;
        }
        gc.Game_Elements.wastedText?.SetActive(false);
        var truck = CurrentTruck(gc);
        SetKinematic(truck, false);
        Time.Scale = 1f;
        var body = truck?.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.Interpolate = true;
        }
    }

    /// <summary>2 s after parking at the pick-up: the cover comes down and the open-trunk button is shown.</summary>
    public void DelayLoading()
    {
        var gc = Controller;
        if (gc is null)
        {
            return;
        }
        gc.Game_Elements.LoadingScreen?.SetActive(false);
        gc.OpenTruckBtn?.SetActive(true);
    }

    public void TurnOffLoading()
    {
        var gc = Controller;
        if (gc is null)
        {
            return;
        }
        SetKinematic(CurrentTruck(gc), false);
        gc.Game_Elements.LoadingScreen?.SetActive(false);
    }

    /// <summary>The nearest point by straight-line distance; the earlier entry wins a tie; null for none.</summary>
    internal static Transform? Nearest(List<Transform> points, Vector3 from)
    {
        Transform? best = null;
        var bestD = float.PositiveInfinity;
        foreach (var p in points)
        {
            if (p is null || p.IsDestroyed)
            {
                continue;
            }
            var d = Vector3.DistanceSquared(p.Position, from);
            if (d < bestD)
            {
                bestD = d;
                best = p;
            }
        }
        return best;
    }

    internal static void SetKinematic(GameObject? truck, bool kinematic)
    {
        var body = truck?.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = kinematic;
        }
    }

    internal static void SetRouteStart(HB_GameController gc, Transform start) => GameplayPackages.SetRouteStart(gc.MiniMapRoute, start);

    internal static void SetRouteDestination(HB_GameController gc, Transform destination)
        => GameplayPackages.SetRouteDestination(gc.MiniMapRoute, destination);
}
