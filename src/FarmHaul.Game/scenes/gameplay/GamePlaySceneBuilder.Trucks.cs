/*
 * Fills the shared build object b with the scene's trucks and the things that belong to driving
 * them. BuildTrucks calls the private steps in a fixed order: waiting animals come first because
 * the drivable trucks look them up by level, and the truck loop keeps one index per vehicle across
 * its lists. The steps also read levels, level records, roads, the yard spot, the parking places
 * and the car canvas, which must be on b beforehand. Results are stored on b, and the game
 * controller, if there is one, receives its references at the end.
 */
using FarmHaul.Platform.Minimap;
using FarmHaul.Platform.Traffic;
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Game;

// The trucks: one parked and one drivable truck per vehicle of the garage, their cargo and loading camera,
// the animals waiting at each career pick-up, the driving camera, the route and minimap camera, traffic,
// the open-world truck park, the barn-house parking volume, the road barriers and the driving controls.
public static partial class GamePlaySceneBuilder
{
    /// <summary>
    /// Taken from the vehicle controller's own default, so the hulls built here stay on the same
    /// layer as code that relies on that default.
    /// </summary>
    public const int VehicleLayer = VehicleController.DefaultLayer;
    /// <summary>
    /// Set on the legs of every waiting animal, cows and hens included, not just goats.
    /// </summary>
    public const string GoatLegTag = "GoatLeg";
    public const string DemoCarTag = "DemoCar";
    public const string EngineClip = "engine_diesel";
    public const string TyreClip = "tyres_gravel";

    /// <summary>Height of a drivable truck's origin above its wheels (the pick-up parking lifts it by as much).</summary>
    public static float RideHeightOf(int vehicleIndex) => vehicleIndex == 1 ? 0.25f : 1.0f;

    /// <summary>
    /// These materials are shared by the boxes of all trucks and barriers, so treat them as
    /// constants; a change meant for one truck needs a material of its own.
    /// </summary>
    private static readonly Material CargoStrawMat = new("Straw", new Color(0.88f, 0.76f, 0.42f)) { Texture = "hay" };
    private static readonly Material HenCrateMat = new("HenCrate", new Color(0.66f, 0.5f, 0.3f)) { Texture = "planks" };
    private static readonly Material BarrierRed = new("BarrierRed", new Color(0.85f, 0.15f, 0.12f));
    private static readonly Material BarrierWhite = new("BarrierWhite", new Color(0.95f, 0.95f, 0.95f));
    private static readonly Material BarrierPost = new("BarrierPost", new Color(0.35f, 0.35f, 0.38f));

    /// <summary>
    /// Runs the steps in dependency order. The waiting animals must exist before the truck loop,
    /// since BuildDrivableTruck picks them by level index, and the run controller on the hold
    /// button collects them afterwards. The hand-over to the game controller comes last because it
    /// passes on what the earlier steps have filled in.
    /// </summary>
    static partial void BuildTrucks(GamePlayBuild b)
    {
        var gc = b.Controller;
        b.Vehicles = VehicleTable.Shared;
        BuildWaitingAnimals(b);
        var parkedRoot = new GameObject("ParkedTrucks").Transform;
        var drivableRoot = new GameObject("DrivableTrucks").Transform;
        // With no levels the count is still 1, so index 0 of a truck's per-level lists stays
        // valid; with 12 levels each of those lists gets 12 entries.
        var levels = Math.Max(b.Levels.Count, 1);
        for (var i = 0; i < b.Vehicles.Vehicles.Count; i++)
        {
            var v = b.Vehicles.Vehicles[i];
            // Both lists grow once per pass, so index i is the same vehicle in ParkedTrucks and
            // DrivableTrucks, and it equals the Carnumber set on the parked truck.
            b.ParkedTrucks.Add(BuildParkedTruck(b, v, i, parkedRoot));
            var truck = BuildDrivableTruck(b, v, i, drivableRoot, levels);
            b.DrivableTrucks.Add(truck);
        }
        BuildDrivingCamera(b);
        BuildRouteAndMinimap(b);
        BuildTraffic(b);
        BuildTruckPlaces(b);
        BuildBarriers(b);
        BuildDrivingControls(b);
        // The hold button is optional; without it no run controller is made for the waiting
        // animals.
        if (b.AnimalControlBtn is not null)
        {
            b.AnimalRun = b.AnimalControlBtn.AddComponent<AllAnimalsRunController>();
            foreach (var group in b.WaitingAnimals)
            {
                // The direct children of a group are its animals and nothing else, which this loop
                // relies on. A level without a pick-up point has an empty group and adds nothing.
                foreach (var t in group.Transform.Children)
                {
                    b.AnimalRun.animals.Add(new AllAnimalsRunController.Animal { animator = t.GameObject.GetComponent<Animator>(), transform = t, runSpeed = 3f });
                }
            }
        }

        // Without a game controller the trucks are still built and kept on b; the hand-over alone
        // is skipped.
        if (gc is null)
        {
            return;
        }
        // The trucks are appended in vehicle order, so both controller lists can be read with the
        // same index as long as they were empty before.
        gc.DemoCars.AddRange(b.ParkedTrucks);
        gc.OrignalCars.AddRange(b.DrivableTrucks);
        gc.CarCamera = b.CarCamera;
        gc.minimapcam = b.MinimapCam;
        gc.MiniMapRoute = b.Route;
        gc.Minimap3dLine = b.WorldRouteLine;
        foreach (var tc in b.TruckControllers)
        {
            tc.GameController = gc;
        }
    }

    // ---------------------------------------------------------------- trucks

    private static GameObject BuildParkedTruck(GamePlayBuild b, VehicleRecord v, int index, Transform parent)
    {
        // the chosen truck of a career level is placed at its spawn; in the open world the first one waits in the yard
        var parked = new GameObject("DemoCar_" + index, parent, active: index == 0) { Tag = DemoCarTag };
        var spot = b.YardTruckSpot;
        // Without a yard spot the truck stands unrotated at the world origin.
        parked.Transform.SetPositionAndRotation(spot?.Position ?? Vector3.Zero, spot?.Rotation ?? Quaternion.Identity);
        // the paint, tyres, spoiler and decal bought in the shop show on the farm too
        PlayerCustomization.ApplyStored(v.PlayerID, VehicleModels.Build(v, parked.Transform).Transform);
        // A trigger reaching 2 units past the body on each side: a truck of 2.5 by 6 gets a zone
        // of 6.5 by 10. With height 3 and centre 1.5 it starts at the truck's base.
        var offer = parked.AddComponent<BoxCollider>();
        offer.IsTrigger = true;
        offer.Size = new Vector3(v.Width + 4f, 3f, v.Length + 4f);
        offer.Center = new Vector3(0, 1.5f, 0);
        // The solid box sits on a child, so the vehicle layer applies to the hull while the tagged
        // root keeps its own layer and the trigger. It spans heights 0.2 to 2.4.
        var hull = new GameObject("Hull", parked.Transform) { Layer = VehicleLayer };
        var hc = hull.AddComponent<BoxCollider>();
        hc.Size = new Vector3(v.Width, 2.2f, v.Length);
        hc.Center = new Vector3(0, 1.3f, 0);
        var exit = new GameObject("ExitPoint", parked.Transform);
        // The point lies 1.4 units out from the side at negative x, clear of the hull: at width
        // 2.5 that is x = -2.65.
        exit.Transform.LocalPosition = new Vector3(-(v.Width * 0.5f + 1.4f), 0, 0.6f);
        exit.Transform.LocalRotation = Vec.Euler(0, -90, 0);
        var stats = parked.AddComponent<playerstats>();
        stats.Carnumber = index;
        stats.ExitPoint = exit.Transform;
        parked.AddComponent<GroundSettle>();
        return parked;
    }

    /// <summary>
    /// Builds an inactive truck whose origin lies the ride height above its wheels, so heights
    /// meant from the ground have ride subtracted. It also adds the truck's drive and controller to
    /// the lists on b. The levels argument sets how many entries the per-level lists get, and
    /// b.WaitingAnimals must be filled before the call.
    /// </summary>
    private static GameObject BuildDrivableTruck(GamePlayBuild b, VehicleRecord v, int index, Transform parent, int levels)
    {
        var ride = RideHeightOf(index);
        var truck = new GameObject("Truck_" + index, parent, active: false) { Layer = VehicleLayer };
        var model = VehicleModels.Build(v, truck.Transform);
        PlayerCustomization.ApplyStored(v.PlayerID, model.Transform);
        // Lowering the model by the ride height puts its wheels on the ground when the origin is
        // at ride: 0.25 for vehicle 1, 1 for the others.
        model.Transform.LocalPosition = new Vector3(0, -ride, 0);
        var body = truck.AddComponent<Rigidbody>();
        // Forces and gravity do not move a kinematic body, so its motion has to come from code.
        body.IsKinematic = true;
        body.Mass = v.Mass;
        body.Interpolate = true;
        var hull = truck.AddComponent<BoxCollider>();
        hull.Size = new Vector3(v.Width, 2.0f, v.Length);
        // The box runs from 0.55 to 2.55 above the wheels' base whatever the ride height: centre
        // 1.55, height 2. With ride 1 the local centre is 0.55.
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
        // A width of 2.5 gives a tip limit of 18 and a grip limit of 13.5. Deriving grip from the
        // tip limit keeps it the lower of the two when a width changes.
        drive.TipLateralAcceleration = 15f + v.Width * 1.2f;
        drive.GripLateralAcceleration = drive.TipLateralAcceleration * 0.75f;
        for (var w = 0; w < 4; w++)
        {
            // Slots follow the order of WheelNames. A slot may hold null when the model lacks that
            // wheel, hence the check on wheel 0 below.
            drive.Wheels[w] = model.Transform.Find(VehicleModels.WheelNames[w]);
        }
        // The hub's height above its parent's base serves as the wheel radius; 0.45 is used when
        // the first wheel was not found.
        drive.WheelRadius = (drive.Wheels[0]?.LocalPosition.Y ?? 0.45f);
        b.TruckDrives.Add(drive);

        var tc = truck.AddComponent<TruckController>();
        tc.TrunkAnim = model.GetComponent<Animator>();
        b.TruckControllers.Add(tc);

        // the loading camera, behind and beside the open trunk
        var cam = new GameObject("AnimalCam_Parking", truck.Transform, active: false);
        // The height of 4.5 counts from the ground. A truck of 2.5 by 6 puts the camera at x 5.5
        // and z -14, which is 11 behind the tail.
        cam.Transform.LocalPosition = new Vector3(v.Width * 2.2f, 4.5f - ride, -v.Length * 0.5f - 11f);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 600f;
        camera.Depth = 5f;
        camera.CullingMask = ~(1 << MinimapRoute.DefaultLayer);
        // LookAt needs a world point and turns from the camera's current place, so the position
        // has to be set first. The target is 4 behind the tail and 0.5 above the ground.
        cam.Transform.LookAt(truck.Transform.TransformPoint(new Vector3(0, 0.5f - ride, -v.Length * 0.5f - 4f)));
        tc.AnimalCam_Parking = cam;

        // The model must contain the cargo bay: the detection volume, the cargo and the animals
        // aboard all hang on it and so move with it.
        var bay = model.Transform.Find(VehicleModels.CargoBay)!;
        // the volume reaches down to the ground, so the legs of the animals walking up the ramp enter it
        var volume = new GameObject("CargoVolume", bay);
        volume.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        var vc = volume.AddComponent<BoxCollider>();
        vc.IsTrigger = true;
        vc.Size = new Vector3(v.Width - 0.3f, 2.8f, v.Length * 0.42f);
        volume.AddComponent<LegsInTriggerDetector>();
        // the volume is part of the open trunk: legs met while driving do not count
        volume.SetActive(false);
        // The clip is added to the trunk's animator. A model without an animator gets no clip, and
        // its volume stays off.
        tc.TrunkAnim?.AddClip(new ShowWhileClip(volume, "TruckOpen"));

        // the cargo set (its first child is the load shown once the trunk is closed) and the animals aboard
        var cargo = new GameObject("Cargo", bay, active: false);
        // Load has to be created before Bedding, because child order decides which one counts as
        // the load.
        var load = new GameObject("Load", cargo.Transform);
        var bedding = new GameObject("Bedding", cargo.Transform);
        VehicleModels.Box(bedding.Transform, "Straw", new Vector3(0, 0.02f, 0), new Vector3(v.Width - 0.3f, 0.05f, v.Length * 0.4f), CargoStrawMat);
        VehicleModels.Box(load.Transform, "BaleL", new Vector3(-v.Width * 0.3f, 0.3f, v.Length * 0.18f), new Vector3(0.5f, 0.5f, 0.9f), CargoStrawMat);
        VehicleModels.Box(load.Transform, "BaleR", new Vector3(v.Width * 0.3f, 0.3f, v.Length * 0.18f), new Vector3(0.5f, 0.5f, 0.9f), CargoStrawMat);
        // Levels with the same cargo share one group of animals aboard, so a truck builds one
        // group per distinct load instead of one per level.
        var loaded = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        for (var l = 0; l < levels; l++)
        {
            // The entries for all levels point at the same cargo object, so a change made to it
            // for one level shows in the others.
            tc.LevelThingsInTruck.Add(cargo);
            // BuildWaitingAnimals adds a group for each level, even an empty one, so the
            // placeholder serves the case of no levels at all.
            tc.AnimalLevels.Add(l < b.WaitingAnimals.Count ? b.WaitingAnimals[l] : new GameObject("NoAnimals", truck.Transform, active: false));
            // A level without a record counts as one without animals and gets an empty group
            // aboard.
            var animals = l < b.LevelRecords.Count ? b.LevelRecords[l].Animals : [];
            var key = CargoKey(animals);
            if (!loaded.TryGetValue(key, out var aboard))
            {
                aboard = BuildLoadedAnimals(bay, animals, v, key);
                loaded[key] = aboard;
            }
            tc.DemoAnimals.Add(aboard);
        }
        return truck;
    }

    /// <summary>
    /// Joins kind and count in list order: 2 cows and 3 hens give cow2;hen3;. The same animals
    /// listed the other way round give another key, and so a second group. The invariant culture
    /// keeps the digits independent of the system's language.
    /// </summary>
    private static string CargoKey(List<AnimalRecord> animals)
    {
        var key = "";
        foreach (var a in animals)
        {
            key += a.Kind + a.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + ";";
        }
        return key;
    }

    /// <summary>
    /// Yields one kind name per animal, record by record, with max counted over all records
    /// together: 5 cows and 6 hens with max 8 give 5 cows, then 3 hens. It feeds both the waiting
    /// and the loaded animals, so with the same limit the two match.
    /// </summary>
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

    /// <summary>
    /// Builds the load as a hidden group on the bay, with up to 8 animals in numbered stalls; i
    /// counts on across kinds, so a mixed load fills the stalls without gaps in the numbering.
    /// </summary>
    private static GameObject BuildLoadedAnimals(Transform bay, List<AnimalRecord> animals, VehicleRecord v, string key)
    {
        var group = new GameObject("AnimalsAboard_" + key, bay, active: false);
        var i = 0;
        foreach (var kind in AnimalFlock(animals, 8))
        {
            if (kind == "hen")
            {
                var crate = VehicleModels.Box(group.Transform, "HenCrate", CargoSlot(i, v, 0.8f) + new Vector3(0, 0.25f, 0), new Vector3(0.7f, 0.5f, 0.6f), HenCrateMat);
                // The hen is a child of the crate, and its scale goes with the crate's size: the
                // products per axis are 0.84, 0.8 and 0.84. Change the two together to keep the
                // hen's proportions.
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
        // The kinds come from the records, each added once, so the calls do not depend on the
        // limit of 8 animals shown.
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
        // Even numbers take the column at negative x, odd ones the other, and each pair starts a
        // new row. For i = 3, length 1.9 and a truck of 2.5 by 6, the slot is x 0.55 and z 0.96 -
        // 1.52 = -0.56.
        var col = i % 2 == 0 ? -1f : 1f;
        var row = i / 2;
        return new Vector3(col * (v.Width * 0.22f), 0.05f, v.Length * 0.16f - row * length * 0.8f);
    }

    /// <summary>
    /// Makes one group per level, under the level's object, so that the animals are shown and
    /// hidden together with it.
    /// </summary>
    private static void BuildWaitingAnimals(GamePlayBuild b)
    {
        for (var l = 0; l < b.Levels.Count; l++)
        {
            var level = b.Levels[l].LevelObject;
            var pick = b.Levels[l].pickUpPoint?.Transform;
            var group = new GameObject("WaitingAnimals_" + l, level?.Transform);
            // Added before the pick-up check, so that a level without a pick-up point still takes
            // its place and the list index stays the level number.
            b.WaitingAnimals.Add(group);
            if (pick is null)
            {
                continue;
            }
            // the animals wait beside the track behind the parking, clear of the truck driving in, and each
            // faces the spot behind the trunk so that walking straight on takes it up the ramp
            var fwd = Vector3.Transform(Vec.Forward, pick.Rotation);
            var right = Vector3.Transform(Vec.Right, pick.Rotation);
            var trunk = pick.Position - fwd * 2.5f;
            // Measured in the pick-up point's own directions: the herd starts 13 behind it and 7
            // to the right, while the animals look at a spot 2.5 behind it.
            var basePos = pick.Position - fwd * 13f + right * 7f;
            group.Transform.SetPositionAndRotation(basePos, pick.Rotation);
            var animals = l < b.LevelRecords.Count ? b.LevelRecords[l].Animals : [];
            var i = 0;
            foreach (var kind in AnimalFlock(animals, 8))
            {
                var a = AnimalModels.Build(kind, group.Transform);
                a.Name = kind + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var spacing = kind is "cow" or "horse" ? 2.6f : 1.6f;
                // Two columns 1.3 apart, with rows going backwards: animal 3 of a small kind
                // stands 1.3 to the right and 1.6 behind the first one.
                a.Transform.Position = basePos + right * ((i % 2) * 1.3f) - fwd * ((i / 2) * spacing);
                a.Transform.Rotation = Vec.LookRotation(Vec.Flat(trunk - a.Transform.Position));
                a.AddComponent<Rigidbody>();
                foreach (var leg in AnimalModels.LegsOf(a))
                {
                    leg.Tag = GoatLegTag;
                    var shin = leg.Transform.GetChild(0);
                    var c = leg.AddComponent<BoxCollider>();
                    c.IsTrigger = true;
                    // The trigger takes its size and centre from the shin, the leg's first child,
                    // so it covers the lower leg. It sits on the leg itself, which carries the
                    // tag.
                    c.Size = shin.LocalScale;
                    c.Center = shin.LocalPosition;
                }
                i++;
            }
        }
    }

    // ---------------------------------------------------------------- cameras, route, traffic

    private static void BuildDrivingCamera(GamePlayBuild b)
    {
        // Starts inactive; the game controller receives it as CarCamera.
        b.CarCamera = new GameObject("CarCamera", null, active: false);
        var camera = b.CarCamera.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.FarClip = 900f;
        camera.CullingMask = ~(1 << MinimapRoute.DefaultLayer); // the route's minimap line is for the minimap only
        b.VehicleCamera = b.CarCamera.AddComponent<VehicleCamera>();
    }

    private static void BuildRouteAndMinimap(GamePlayBuild b)
    {
        var routeGo = new GameObject("MiniMapRoute");
        b.Route = routeGo.AddComponent<MinimapRoute>();
        // The route uses the same road graph as the traffic, so b.Roads must be set by now.
        b.Route.Graph = b.Roads;
        b.Route.LineLayer = MinimapRoute.DefaultLayer;

        b.WorldRouteLine = new GameObject("Minimap3dLine", null, active: false);
        var line = b.WorldRouteLine.AddComponent<LineRenderer>();
        line.StartWidth = 1.2f;
        line.EndWidth = 1.2f;
        line.CastShadows = false;
        line.Material = new Material("WorldRoute", new Color(0.2f, 0.9f, 0.3f, 0.85f)) { Unlit = true };
        b.WorldRouteLine.AddComponent<WorldRouteLine>().Route = b.Route;

        b.MinimapCam = new GameObject("minimapcam");
        var minimap = b.MinimapCam.AddComponent<MinimapCamera>();
        // The lens may be missing. Clearing one bit with &= keeps whatever else the minimap camera
        // has already excluded.
        if (minimap.Lens is { } lens)
        {
            lens.CullingMask &= ~(1 << SkyClouds.SkyLayer); // the clouds would hide the map
        }
    }

    private static void BuildTraffic(GamePlayBuild b)
    {
        var container = new GameObject(TrafficSpawner.ContainerName);
        b.Traffic = container.AddComponent<TrafficSpawner>();
        b.Traffic.Graph = b.Roads;
        b.Traffic.CarCount = 8;
        b.Traffic.TractorCount = 3;
    }

    // ---------------------------------------------------------------- marked places and barriers

    private static void BuildTruckPlaces(GamePlayBuild b)
    {
        // The open-world place gets a child for the trigger and tag, so the parking object keeps
        // its own tag; the barn-house place below is tagged directly. Either place may be absent
        // and is then skipped.
        if (b.OpenWorldParking is not null)
        {
            b.ParkTruckMarker = new GameObject("ParkTruck", b.OpenWorldParking.Transform) { Tag = "ParkTruck" };
            var c = b.ParkTruckMarker.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            c.Size = new Vector3(5f, 3f, 8f);
            c.Center = new Vector3(0, 1.5f, 0);
        }
        if (b.BarnHouseParking is not null)
        {
            b.BarnHouseParking.Tag = "BarnHouseParking";
            var c = b.BarnHouseParking.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            c.Size = new Vector3(5f, 3f, 8f);
            c.Center = new Vector3(0, 1.5f, 0);
        }
    }

    /// <summary>Barriers across the dirt tracks out of the yard and to the south pasture: (x, z) of the road point and the road's yaw.</summary>
    private static readonly (float X, float Z, float Yaw)[] BarrierPlaces = [(12f, 80f, 90f), (14f, -350f, 90f), (-300f, -14f, 0f)];

    private static void BuildBarriers(GamePlayBuild b)
    {
        var root = new GameObject("Barriers", b.World?.Transform).Transform;
        foreach (var (x, z, yaw) in BarrierPlaces)
        {
            var barrier = new GameObject("Barrier", root);
            barrier.Transform.SetPositionAndRotation(new Vector3(x, 0, z), Vec.Euler(0, yaw, 0));
            VehicleModels.Box(barrier.Transform, "Post", new Vector3(-4.6f, 0.6f, 0), new Vector3(0.4f, 1.2f, 0.4f), BarrierPost);
            // the arm pivots at the post and lifts about the road's direction
            var pivot = new GameObject("ArmPivot", barrier.Transform);
            // The arm pieces hang on this pivot rather than on the barrier, so turning it swings
            // the arm about its end at the post.
            pivot.Transform.LocalPosition = new Vector3(-4.6f, 1.1f, 0);
            for (var s = 0; s < 4; s++)
            {
                // The centres lie 1.6, 3.6, 5.6 and 7.6 from the pivot and each piece is 2 long,
                // so the arm covers -4 to 4 across the track without gaps.
                VehicleModels.Box(pivot.Transform, "Arm" + s, new Vector3(0.6f + s * 2f + 1f, 0, 0), new Vector3(2f, 0.18f, 0.12f), s % 2 == 0 ? BarrierRed : BarrierWhite);
            }
            var anim = barrier.AddComponent<Animator>();
            anim.AddClip(new HingeClip(pivot.Transform, "BarierOpen", 0f, 80f, 120f, Vec.Forward));
            var volume = barrier.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            // The trigger reaches 9 units along the road on both sides of the arm, so a truck
            // meets it well before the barrier from either direction.
            volume.Size = new Vector3(10f, 3f, 18f);
            volume.Center = new Vector3(0, 1.5f, 0);
            var bc = barrier.AddComponent<barrierController>();
            bc.barier = anim;
            b.Barriers.Add(bc);
        }
    }

    // ---------------------------------------------------------------- driving controls

    private static void BuildDrivingControls(GamePlayBuild b)
    {
        // Without the car canvas there is nowhere to put the controls, and the driving fields on b
        // are not set here.
        if (b.CarCanvas is null)
        {
            return;
        }
        var root = Ui.Rect("DrivingControls", b.CarCanvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080));
        root.GetComponent<RectTransform>()!.Stretch();
        // The three layouts below are siblings handed to this component. Buttons starts active,
        // the wheel and tilt layouts inactive, so one steering method is shown at first.
        var groups = root.AddComponent<MobileControlGroups>();
        var bottomLeft = new Vector2(0, 1);
        var bottomRight = new Vector2(1, 1);

        b.DrivingButtons = Ui.Rect("Buttons", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080));
        b.DrivingButtons.GetComponent<RectTransform>()!.Stretch();
        DrivingHold(b.DrivingButtons.Transform, "Left", bottomLeft, new Vector2(40, -40), "arrow_left", DrivingControlKind.Left);
        DrivingHold(b.DrivingButtons.Transform, "Right", bottomLeft, new Vector2(250, -40), "arrow_right", DrivingControlKind.Right);
        // Each layout has its own pair of pedals, since hiding a layout hides everything under it.
        DrivingPedals(b.DrivingButtons.Transform, bottomRight);

        b.DrivingWheel = Ui.Rect("SteeringWheel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080), active: false);
        b.DrivingWheel.GetComponent<RectTransform>()!.Stretch();
        var wheel = Ui.Panel("Wheel", b.DrivingWheel.Transform, bottomLeft, new Vector2(40, -40), new Vector2(340, 340), new Color(1, 1, 1, 0.15f), 170f, "round");
        var art = Ui.Icon("WheelArt", wheel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, 320, "wheel");
        var swc = wheel.AddComponent<SteeringWheelControl>();
        // The control sits on the still panel and is given the picture as a separate child, so the
        // art can turn without its background.
        swc.WheelGraphic = art.Transform;
        DrivingPedals(b.DrivingWheel.Transform, bottomRight);

        b.DrivingTilt = Ui.Rect("Tilt", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080), active: false);
        b.DrivingTilt.GetComponent<RectTransform>()!.Stretch();
        var hint = Ui.Label("TiltHint", b.DrivingTilt.Transform, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(900, 60),
            "Steer by moving the mouse left and right (or a gamepad stick)", 30, Color.White, outline: true);
        // The label must not take pointer input, as it lies over the playing area.
        hint.RaycastTarget = false;
        DrivingPedals(b.DrivingTilt.Transform, bottomRight);

        groups.Buttons = b.DrivingButtons;
        groups.SteeringWheel = b.DrivingWheel;
        groups.Tilt = b.DrivingTilt;
    }

    /// <summary>
    /// With a width of 190, the brake covers 560 to 750 from the right edge and the gas pedal 350
    /// to 540, which leaves 20 between them.
    /// </summary>
    private static void DrivingPedals(Transform parent, Vector2 corner)
    {
        // left of the minimap, which the window draws in the bottom-right corner
        DrivingHold(parent, "Brake", corner, new Vector2(-560, -40), "arrow_down", DrivingControlKind.Brake);
        DrivingHold(parent, "Gas", corner, new Vector2(-350, -40), "arrow_up", DrivingControlKind.Gas, tall: true);
    }

    private static DrivingHoldButton DrivingHold(Transform parent, string name, Vector2 anchor, Vector2 pos, string icon, DrivingControlKind kind, bool tall = false)
    {
        // The taller gas pedal is anchored at the bottom like the brake, so its extra 70 units go
        // upwards.
        var size = tall ? new Vector2(190, 260) : new Vector2(190, 190);
        var go = Ui.Panel(name, parent, anchor, pos, size, new Color(1, 1, 1, 0.22f), 36f, "button");
        Ui.Icon("Icon", go.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, 110, icon);
        var hold = go.AddComponent<DrivingHoldButton>();
        hold.Kind = kind;
        return hold;
    }
}
