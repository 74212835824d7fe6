using FarmHaul.Platform.Minimap;
using FarmHaul.Platform.Roads;
using FarmHaul.Platform.Traffic;
using FarmHaul.Platform.Vehicles;
using static FarmHaul.Game.GamePlaySceneBuilder;
using Ui = FarmHaul.Game.GamePlayUi;

namespace FarmHaul.Game;

/// <summary>
/// What the trucks part built: one parked and one drivable truck per vehicle of the table (by vehicle index), the
/// animals waiting at each career pick-up, the run controller on the animal control, the driving camera, the route
/// with its world line and the minimap camera, traffic, the "ParkTruck" volume, the barriers and the driving controls.
/// </summary>
public sealed record TruckParts(
    VehicleTable Vehicles,
    List<GameObject> ParkedTrucks,
    List<GameObject> DrivableTrucks,
    List<VehicleController> TruckDrives,
    List<TruckController> TruckControllers,
    List<GameObject> LoadingCameras,
    List<GameObject> WaitingAnimals,
    AllAnimalsRunController AnimalRun,
    GameObject CarCamera,
    VehicleCamera VehicleCamera,
    MinimapRoute Route,
    GameObject MinimapCam,
    GameObject WorldRouteLine,
    TrafficSpawner Traffic,
    GameObject ParkTruckMarker,
    List<barrierController> Barriers,
    GameObject DrivingControls);

/// <summary>
/// The trucks: one parked and one drivable truck per vehicle of the garage, their cargo and loading camera, the
/// animals waiting at each career pick-up, the driving camera, the route and minimap camera, traffic, the open-world
/// truck park, the barn-house parking volume, the road barriers and the driving controls.
/// </summary>
internal sealed class TruckPart(Engine engine)
{
    private static readonly Material CargoStrawMat = new("Straw", new Color(0.88f, 0.76f, 0.42f)) { Texture = "hay" };
    private static readonly Material HenCrateMat = new("HenCrate", new Color(0.66f, 0.5f, 0.3f)) { Texture = "planks" };
    private static readonly Material BarrierRed = new("BarrierRed", new Color(0.85f, 0.15f, 0.12f));
    private static readonly Material BarrierWhite = new("BarrierWhite", new Color(0.95f, 0.95f, 0.95f));
    private static readonly Material BarrierPost = new("BarrierPost", new Color(0.35f, 0.35f, 0.38f));

    public TruckParts Build(VehicleTable vehicles, WorldParts world, InterfaceParts ui, HB_GameController gc)
    {
        var waiting = BuildWaitingAnimals(world);
        var parkedRoot = new GameObject(engine, "ParkedTrucks").Transform;
        var drivableRoot = new GameObject(engine, "DrivableTrucks").Transform;
        var levels = Math.Max(world.Levels.Count, 1);
        var parked = new List<GameObject>();
        var drivable = new List<GameObject>();
        var drives = new List<VehicleController>();
        var controllers = new List<TruckController>();
        var loadingCams = new List<GameObject>();
        for (var i = 0; i < vehicles.Vehicles.Count; i++)
        {
            var v = vehicles.Vehicles[i];
            parked.Add(BuildParkedTruck(world, v, i, parkedRoot));
            var (truck, drive, tc, loadingCam) = BuildDrivableTruck(world, waiting, v, i, drivableRoot, levels);
            loadingCams.Add(loadingCam);
            drivable.Add(truck);
            drives.Add(drive);
            controllers.Add(tc);
        }
        var (carCamera, vehicleCamera) = BuildDrivingCamera();
        var (route, routeLine, minimapCam) = BuildRouteAndMinimap(world.Roads);
        var traffic = BuildTraffic(world.Roads);
        var parkTruck = BuildTruckPlaces(world);
        var barriers = BuildBarriers(world);
        var controls = BuildDrivingControls(ui);
        var animalRun = ui.AnimalControlBtn.AddComponent<AllAnimalsRunController>();
        foreach (var group in waiting)
        {
            foreach (var t in group.Transform.Children)
            {
                animalRun.animals.Add(new AllAnimalsRunController.Animal { animator = t.GameObject.GetComponent<Animator>(), transform = t, runSpeed = 3f });
            }
        }

        gc.DemoCars.AddRange(parked);
        gc.OrignalCars.AddRange(drivable);
        gc.CarCamera = carCamera;
        gc.minimapcam = minimapCam;
        gc.MiniMapRoute = route;
        gc.Minimap3dLine = routeLine;
        foreach (var tc in controllers)
        {
            tc.GameController = gc;
        }
        return new TruckParts(vehicles, parked, drivable, drives, controllers, loadingCams, waiting, animalRun, carCamera, vehicleCamera, route, minimapCam,
            routeLine, traffic, parkTruck, barriers, controls);
    }

    // ---------------------------------------------------------------- trucks

    private GameObject BuildParkedTruck(WorldParts world, VehicleRecord v, int index, Transform parent)
    {
        // the chosen truck of a career level is placed at its spawn; in the open world the first one waits in the yard
        var parked = new GameObject(engine, "DemoCar_" + index, parent, active: index == 0) { Tag = DemoCarTag };
        var spot = world.YardTruckSpot;
        parked.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        // the paint, tyres, spoiler and decal bought in the shop show on the farm too
        PlayerCustomization.ApplyStored(v.PlayerID, VehicleModels.Build(v, parked.Transform).Transform);
        var offer = parked.AddComponent<BoxCollider>();
        offer.IsTrigger = true;
        offer.Size = new Vector3(v.Width + 4f, 3f, v.Length + 4f);
        offer.Center = new Vector3(0, 1.5f, 0);
        var hull = new GameObject(engine, "Hull", parked.Transform) { Layer = VehicleLayer };
        var hc = hull.AddComponent<BoxCollider>();
        hc.Size = new Vector3(v.Width, 2.2f, v.Length);
        hc.Center = new Vector3(0, 1.3f, 0);
        var exit = new GameObject(engine, "ExitPoint", parked.Transform);
        exit.Transform.LocalPosition = new Vector3(-(v.Width * 0.5f + 1.4f), 0, 0.6f);
        // facing the way the truck faces: his camera then sits behind him beside the truck, not inside its hull
        exit.Transform.LocalRotation = Quaternion.Identity;
        var stats = parked.AddComponent<playerstats>();
        stats.Carnumber = index;
        stats.ExitPoint = exit.Transform;
        parked.AddComponent<GroundSettle>();
        return parked;
    }

    private (GameObject Truck, VehicleController Drive, TruckController Controller, GameObject LoadingCamera) BuildDrivableTruck(WorldParts world, List<GameObject> waiting, VehicleRecord v, int index, Transform parent, int levels)
    {
        var ride = RideHeightOf(index);
        var truck = new GameObject(engine, "Truck_" + index, parent, active: false) { Layer = VehicleLayer };
        var model = VehicleModels.Build(v, truck.Transform);
        PlayerCustomization.ApplyStored(v.PlayerID, model.Transform);
        model.Transform.LocalPosition = new Vector3(0, -ride, 0);
        var body = truck.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = v.Mass;
        body.Interpolate = true;
        var hull = truck.AddComponent<BoxCollider>();
        hull.Size = new Vector3(v.Width, 2.0f, v.Length);
        hull.Center = new Vector3(0, -ride + 0.55f + 1.0f, 0);

        var drive = truck.AddComponent<VehicleController>();
        drive.MaxSpeed = v.MaxSpeed;
        drive.MotorForce = v.MotorForce;
        drive.SteerAngle = v.SteerAngle;
        VehicleSound.Attach(drive, EngineClip, TyreClip);
        drive.Mass = v.Mass;
        drive.Wheelbase = v.Length * 0.6f;
        drive.TrackWidth = v.Width - 0.3f;
        drive.RideHeight = ride;
        // heavier trucks brake a little harder and tip a little later
        drive.BrakeForce = 14f + v.Mass / 1000f;
        drive.TipLateralAcceleration = 15f + v.Width * 1.2f;
        drive.GripLateralAcceleration = drive.TipLateralAcceleration * 0.75f;
        for (var w = 0; w < 4; w++)
        {
            drive.Wheels[w] = model.Transform.Find(VehicleModels.WheelNames[w]);
        }
        if (engine.GetSingleton<DirtGround>() is { } dirt)
        {
            WheelDust.Add(drive, parent, dirt.Contains);
            TyreTracks.Add(drive, parent, dirt.Contains, 0.32f + v.Width * 0.05f);
        }
        drive.WheelRadius = (drive.Wheels[0]?.LocalPosition.Y ?? 0.45f);

        var tc = truck.AddComponent<TruckController>();
        tc.TrunkAnim = model.GetComponent<Animator>();

        // the loading camera, behind and beside the open trunk
        var cam = new GameObject(engine, "AnimalCam_Parking", truck.Transform, active: false);
        cam.Transform.LocalPosition = new Vector3(v.Width * 2.2f, 4.5f - ride, -v.Length * 0.5f - 11f);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 600f;
        camera.Depth = 5f;
        camera.CullingMask = ~(1 << MinimapRoute.DefaultLayer);
        cam.Transform.LookAt(truck.Transform.TransformPoint(new Vector3(0, 0.5f - ride, -v.Length * 0.5f - 4f)));
        tc.AnimalCam_Parking = cam;

        var bay = model.Transform.Find(VehicleModels.CargoBay)!;
        // the volume reaches down to the ground, so the legs of the animals walking up the ramp enter it
        var volume = new GameObject(engine, "CargoVolume", bay);
        volume.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        var vc = volume.AddComponent<BoxCollider>();
        vc.IsTrigger = true;
        vc.Size = new Vector3(v.Width - 0.3f, 2.8f, v.Length * 0.42f);
        volume.AddComponent<LegsInTriggerDetector>();
        // the volume is part of the open trunk: legs met while driving do not count
        volume.SetActive(false);
        tc.TrunkAnim?.AddClip(new ShowWhileClip(volume, "TruckOpen"));

        // the cargo set (its first child is the load shown once the trunk is closed) and the animals aboard
        var cargo = new GameObject(engine, "Cargo", bay, active: false);
        var load = new GameObject(engine, "Load", cargo.Transform);
        var bedding = new GameObject(engine, "Bedding", cargo.Transform);
        VehicleModels.Box(bedding.Transform, "Straw", new Vector3(0, 0.02f, 0), new Vector3(v.Width - 0.3f, 0.05f, v.Length * 0.4f), CargoStrawMat);
        VehicleModels.Box(load.Transform, "BaleL", new Vector3(-v.Width * 0.3f, 0.3f, v.Length * 0.18f), new Vector3(0.5f, 0.5f, 0.9f), CargoStrawMat);
        VehicleModels.Box(load.Transform, "BaleR", new Vector3(v.Width * 0.3f, 0.3f, v.Length * 0.18f), new Vector3(0.5f, 0.5f, 0.9f), CargoStrawMat);
        // the open world's bought flock aboard: part of the cargo set the purchase and the barn-house parking use
        tc.BoughtAnimalsAboard = BuildLoadedAnimals(cargo.Transform, [new AnimalRecord { Kind = "sheep", Count = BarnPart.BoughtSheep }], v, "bought");
        var loaded = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        for (var l = 0; l < levels; l++)
        {
            tc.LevelThingsInTruck.Add(cargo);
            tc.AnimalLevels.Add(l < waiting.Count ? waiting[l] : new GameObject(engine, "NoAnimals", truck.Transform, active: false));
            var animals = l < world.Levels.Count ? world.Levels[l].Record.Animals : [];
            var key = CargoKey(animals);
            if (!loaded.TryGetValue(key, out var aboard))
            {
                aboard = BuildLoadedAnimals(bay, animals, v, key);
                loaded[key] = aboard;
            }
            tc.DemoAnimals.Add(aboard);
        }
        return (truck, drive, tc, cam);
    }

    private static string CargoKey(List<AnimalRecord> animals)
    {
        var key = "";
        foreach (var a in animals)
        {
            key += a.Kind + a.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + ";";
        }
        return key;
    }

    private static IEnumerable<string> AnimalFlock(List<AnimalRecord> animals, int max)
    {
        var n = 0;
        foreach (var a in animals)
        {
            for (var i = 0; i < a.Count && n < max; i++, n++)
            {
                yield return a.Kind;
            }
        }
    }

    private GameObject BuildLoadedAnimals(Transform bay, List<AnimalRecord> animals, VehicleRecord v, string key)
    {
        var group = new GameObject(engine, "AnimalsAboard_" + key, bay, active: false);
        var i = 0;
        foreach (var kind in AnimalFlock(animals, 8))
        {
            if (kind == "hen")
            {
                var crate = VehicleModels.Box(group.Transform, "HenCrate", CargoSlot(i, v, 0.8f) + new Vector3(0, 0.25f, 0), new Vector3(0.7f, 0.5f, 0.6f), HenCrateMat);
                AnimalModels.Build("hen", crate.Transform).Transform.LocalScale = new Vector3(1.2f, 1.6f, 1.4f);
            }
            else
            {
                var a = AnimalModels.Build(kind, group.Transform);
                var len = kind is "cow" or "horse" ? 1.9f : 1.1f;
                a.Transform.LocalPosition = CargoSlot(i, v, len);
                // the bigger animals are shown a little smaller so a full load fits the bay
                if (kind is "cow" or "horse")
                {
                    a.Transform.LocalScale = new Vector3(0.75f, 0.75f, 0.75f);
                }
            }
            i++;
        }
        // the animals call when they are aboard (the group is shown) and again on arrival
        var calls = group.AddComponent<AnimalCalls>();
        foreach (var a in animals)
        {
            if (!calls.kinds.Contains(a.Kind))
            {
                calls.kinds.Add(a.Kind);
            }
        }
        return group;
    }

    // two columns of stalls from the front of the bay backwards
    private static Vector3 CargoSlot(int i, VehicleRecord v, float length)
    {
        var col = i % 2 == 0 ? -1f : 1f;
        var row = i / 2;
        return new Vector3(col * (v.Width * 0.22f), 0.05f, v.Length * 0.16f - row * length * 0.8f);
    }

    private List<GameObject> BuildWaitingAnimals(WorldParts world)
    {
        var waiting = new List<GameObject>();
        for (var l = 0; l < world.Levels.Count; l++)
        {
            var level = world.Levels[l];
            var pick = level.PickUp.Transform;
            var group = new GameObject(engine, "WaitingAnimals_" + l, level.Root.Transform);
            waiting.Add(group);
            // the animals wait beside the track behind the parking, clear of the truck driving in, and each
            // faces the spot behind the trunk so that walking straight on takes it up the ramp
            var fwd = Vector3.Transform(Vec.Forward, pick.Rotation);
            var right = Vector3.Transform(Vec.Right, pick.Rotation);
            var trunk = pick.Position - fwd * 2.5f;
            var basePos = pick.Position - fwd * 13f + right * 7f;
            group.Transform.SetPositionAndRotation(basePos, pick.Rotation);
            var animals = level.Record.Animals;
            var i = 0;
            foreach (var kind in AnimalFlock(animals, 8))
            {
                var a = AnimalModels.Build(kind, group.Transform);
                a.Name = kind + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var spacing = kind is "cow" or "horse" ? 2.6f : 1.6f;
                a.Transform.Position = basePos + right * ((i % 2) * 1.3f) - fwd * ((i / 2) * spacing);
                a.Transform.Rotation = Vec.LookRotation(Vec.Flat(trunk - a.Transform.Position));
                MakeLoadable(a);
                i++;
            }
        }
        return waiting;
    }

    // ---------------------------------------------------------------- cameras, route, traffic

    private (GameObject Go, VehicleCamera Follow) BuildDrivingCamera()
    {
        var go = new GameObject(engine, "CarCamera", null, active: false);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.FarClip = 900f;
        camera.CullingMask = ~(1 << MinimapRoute.DefaultLayer); // the route's minimap line is for the minimap only
        return (go, go.AddComponent<VehicleCamera>());
    }

    private (MinimapRoute Route, GameObject WorldLine, GameObject MinimapCam) BuildRouteAndMinimap(RoadGraph roads)
    {
        var routeGo = new GameObject(engine, "MiniMapRoute");
        var route = routeGo.AddComponent<MinimapRoute>();
        route.Graph = roads;
        route.LineLayer = MinimapRoute.DefaultLayer;

        var worldLine = new GameObject(engine, "Minimap3dLine", null, active: false);
        var line = worldLine.AddComponent<LineRenderer>();
        line.StartWidth = 1.2f;
        line.EndWidth = 1.2f;
        line.CastShadows = false;
        line.Material = new Material("WorldRoute", new Color(0.2f, 0.9f, 0.3f, 0.85f)) { Unlit = true };
        worldLine.AddComponent<WorldRouteLine>().Route = route;

        var minimapCam = new GameObject(engine, "minimapcam");
        var minimap = minimapCam.AddComponent<MinimapCamera>();
        if (minimap.Lens is { } lens)
        {
            lens.CullingMask &= ~(1 << SkyClouds.SkyLayer); // the clouds would hide the map
        }
        return (route, worldLine, minimapCam);
    }

    private TrafficSpawner BuildTraffic(RoadGraph roads)
    {
        var container = new GameObject(engine, TrafficSpawner.ContainerName);
        var traffic = container.AddComponent<TrafficSpawner>();
        traffic.Graph = roads;
        traffic.CarCount = 8;
        traffic.TractorCount = 3;
        return traffic;
    }

    // ---------------------------------------------------------------- marked places and barriers

    /// <summary>The "ParkTruck" volume at the open-world parking, and the barn-house parking's own volume.</summary>
    private GameObject BuildTruckPlaces(WorldParts world)
    {
        var parkTruck = new GameObject(engine, "ParkTruck", world.OpenWorldParking.Transform) { Tag = "ParkTruck" };
        var c = parkTruck.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(5f, 3f, 8f);
        c.Center = new Vector3(0, 1.5f, 0);
        world.BarnHouseParking.Tag = "BarnHouseParking";
        var h = world.BarnHouseParking.AddComponent<BoxCollider>();
        h.IsTrigger = true;
        h.Size = new Vector3(5f, 3f, 8f);
        h.Center = new Vector3(0, 1.5f, 0);
        return parkTruck;
    }

    /// <summary>Barriers across the dirt tracks out of the yard and to the south pasture: (x, z) of the road point and the road's yaw.</summary>
    private static readonly (float X, float Z, float Yaw)[] BarrierPlaces = [(12f, 80f, 90f), (14f, -350f, 90f), (-300f, -14f, 0f)];

    private List<barrierController> BuildBarriers(WorldParts world)
    {
        var barriers = new List<barrierController>();
        var root = new GameObject(engine, "Barriers", world.World.Transform).Transform;
        foreach (var (x, z, yaw) in BarrierPlaces)
        {
            var barrier = new GameObject(engine, "Barrier", root);
            barrier.Transform.SetPositionAndRotation(new Vector3(x, 0, z), Vec.Euler(0, yaw, 0));
            VehicleModels.Box(barrier.Transform, "Post", new Vector3(-4.6f, 0.6f, 0), new Vector3(0.4f, 1.2f, 0.4f), BarrierPost);
            // the arm pivots at the post and lifts about the road's direction
            var pivot = new GameObject(engine, "ArmPivot", barrier.Transform);
            pivot.Transform.LocalPosition = new Vector3(-4.6f, 1.1f, 0);
            for (var s = 0; s < 4; s++)
            {
                VehicleModels.Box(pivot.Transform, "Arm" + s, new Vector3(0.6f + s * 2f + 1f, 0, 0), new Vector3(2f, 0.18f, 0.12f), s % 2 == 0 ? BarrierRed : BarrierWhite);
            }
            var anim = barrier.AddComponent<Animator>();
            anim.AddClip(new HingeClip(pivot.Transform, "BarierOpen", 0f, 80f, 120f, Vec.Forward));
            var volume = barrier.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(10f, 3f, 18f);
            volume.Center = new Vector3(0, 1.5f, 0);
            var bc = barrier.AddComponent<barrierController>();
            bc.barier = anim;
            barriers.Add(bc);
        }
        return barriers;
    }

    // ---------------------------------------------------------------- driving controls

    /// <summary>The on-screen driving controls, one group per mobile control type.</summary>
    private static GameObject BuildDrivingControls(InterfaceParts ui)
    {
        var root = UiKit.Rect(ui.CarCanvas.Transform, "DrivingControls", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080)));
        root.GetComponent<RectTransform>()!.Stretch();
        var groups = root.AddComponent<MobileControlGroups>();
        var bottomLeft = new Vector2(0, 1);
        var bottomRight = new Vector2(1, 1);

        var buttons = UiKit.Rect(root.Transform, "Buttons", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080)));
        buttons.GetComponent<RectTransform>()!.Stretch();
        DrivingHold(buttons.Transform, "Left", bottomLeft, new Vector2(40, -40), "arrow_left", DrivingControlKind.Left);
        DrivingHold(buttons.Transform, "Right", bottomLeft, new Vector2(250, -40), "arrow_right", DrivingControlKind.Right);
        DrivingPedals(buttons.Transform, bottomRight);

        var steering = UiKit.Rect(root.Transform, "SteeringWheel", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080)), active: false);
        steering.GetComponent<RectTransform>()!.Stretch();
        var wheel = UiKit.Panel(steering.Transform, "Wheel", UiPlace.At(bottomLeft, new Vector2(40, -40), new Vector2(340, 340)), new Color(1, 1, 1, 0.15f), 170f, "round").GameObject;
        var art = UiKit.Icon(wheel.Transform, "WheelArt", UiPlace.Centred(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 320)), "wheel").GameObject;
        var swc = wheel.AddComponent<SteeringWheelControl>();
        swc.WheelGraphic = art.Transform;
        DrivingPedals(steering.Transform, bottomRight);

        var tilt = UiKit.Rect(root.Transform, "Tilt", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080)), active: false);
        tilt.GetComponent<RectTransform>()!.Stretch();
        var hint = UiKit.Label(tilt.Transform, "TiltHint", UiPlace.At(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(900, 60)), "Steer by moving the mouse left and right (or a gamepad stick)", 30, Color.White, outline: true);
        hint.RaycastTarget = false;
        DrivingPedals(tilt.Transform, bottomRight);

        groups.Buttons = buttons;
        groups.SteeringWheel = steering;
        groups.Tilt = tilt;
        return root;
    }

    private static void DrivingPedals(Transform parent, Vector2 corner)
    {
        // left of the minimap, which the window draws in the bottom-right corner
        DrivingHold(parent, "Brake", corner, new Vector2(-560, -40), "arrow_down", DrivingControlKind.Brake);
        DrivingHold(parent, "Gas", corner, new Vector2(-350, -40), "arrow_up", DrivingControlKind.Gas, tall: true);
    }

    private static DrivingHoldButton DrivingHold(Transform parent, string name, Vector2 anchor, Vector2 pos, string icon, DrivingControlKind kind, bool tall = false)
    {
        var size = tall ? new Vector2(190, 260) : new Vector2(190, 190);
        var go = UiKit.Panel(parent, name, UiPlace.At(anchor, pos, size), new Color(1, 1, 1, 0.22f), 36f, "button").GameObject;
        UiKit.Icon(go.Transform, "Icon", UiPlace.Centred(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110)), icon);
        var hold = go.AddComponent<DrivingHoldButton>();
        hold.Kind = kind;
        return hold;
    }

    /// <summary>An animal that walks up the ramp: a body, and a trigger on each shin that the trunk counts.</summary>
    internal static void MakeLoadable(GameObject animal)
    {
        animal.AddComponent<Rigidbody>();
        foreach (var leg in AnimalModels.LegsOf(animal))
        {
            leg.Tag = GoatLegTag;
            var shin = leg.Transform.GetChild(0);
            var c = leg.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            c.Size = shin.LocalScale;
            c.Center = shin.LocalPosition;
        }
    }
}
