/*
 * Builds the whole farm world once, from a table of roads and ponds and a table of career levels,
 * and returns the objects that later code needs. Build sets up sky, fog and sun, then runs one
 * method per area, each adding its own node under the environment root through a shared WorldKit.
 * The order matters: the water effects search for renderers made earlier, and the open-world
 * markers take their positions from the yard and the market. Content for the open world, the
 * career levels and the finishes starts hidden. Random placement uses fixed seeds, so the same
 * tables give the same layout.
 */
using FarmHaul.Platform.Roads;
using static FarmHaul.Game.GamePlaySceneBuilder;

namespace FarmHaul.Game;

/// <summary>One career level's places as built: its root (shown while the level is played), the truck's spawn,
/// the pick-up parking (the trigger the truck parks on), the finish and the character's spawn.</summary>
public sealed record CareerLevelPlaces(LevelRecord Record, Level_Data Data, GameObject Root, Transform Spawn, GameObject PickUp,
    GameObject Finish, GameObject CharacterSpawn);

/// <summary>A barn of the yard: the building and its door opening (facing out).</summary>
public sealed record BarnSite(GameObject Building, Transform Door);

/// <summary>
/// What the world part built: the environment root, the open-world content root (shown only in the open world), the
/// road graph, respawn points along the banks and ponds, the farmyard's buildings, the market, the career levels,
/// the open-world places with their markers (hidden at start) and the free ground of the races.
/// </summary>
public sealed record WorldParts(
    GameObject World,
    Light Sun,
    GameObject OpenWorldRoot,
    RoadGraph Roads,
    List<Transform> RespawnPoints,
    GameObject BarnHouse,
    Transform BarnHouseDoor,
    IReadOnlyList<BarnSite> Barns,
    Transform YardTruckSpot,
    Transform AnimalMarket,
    GameObject OpenWorldStartPoint,
    GameObject BarnUnlockPoint,
    GameObject NearTruckPoint,
    GameObject OpenWorldParking,
    GameObject BarnHouseParking,
    GameObject BarnHousePointHud,
    GameObject SheepBarnHud,
    GameObject ParkingPointHud,
    GameObject DemoCarHud,
    GameObject SheepHud,
    IReadOnlyList<CareerLevelPlaces> Levels,
    GameObject River,
    GameObject RiverWater);

/// <summary>
/// The farm world: terrain split by the river, tar and dirt roads with their graph, bridges, the farmyard with the barn
/// house, barns and pens, fields with fences, trees, props, the market, ponds and the career levels' marked places.
/// Everything that never moves is static.
/// </summary>
internal sealed class WorldPart(Engine engine)
{
    private sealed record Yard(GameObject BarnHouse, Transform BarnHouseDoor, List<BarnSite> Barns, Transform TruckSpot);

    private sealed record Places(GameObject Start, GameObject BarnUnlock, GameObject NearTruck, GameObject Parking, GameObject BarnHouseParking,
        GameObject BarnHouseHud, GameObject SheepBarnHud, GameObject ParkingHud, GameObject DemoCarHud, GameObject SheepHud);

    /// <summary>
    /// Call once per engine: it writes the render settings, registers the RoadGraph and DirtGround
    /// singletons and creates a new environment root each time.
    /// </summary>
    public WorldParts Build(WorldTable table, LevelTable levels)
    {
        var render = engine.Render;
        render.SkyColor = Color.FromHex("#8EC5F2");
        render.HorizonColor = Color.FromHex("#DCEBF5");
        render.AmbientColor = new Color(0.5f, 0.52f, 0.55f);
        render.FogColor = Color.FromHex("#CFE0EC");
        render.FogStart = 180f;
        render.FogEnd = 650f;
        // the running world's road graph, for routes and traffic
        var roads = new RoadGraph();
        // Registered while still empty; BuildRoads fills this same instance, which also goes out
        // in WorldParts.
        engine.SetSingleton(roads);
        var world = new GameObject(engine, "Environment");
        var kit = new WorldKit(world.Transform);
        var sunGo = kit.Node("Sun", world.Transform);
        sunGo.Transform.Rotation = Vec.Euler(50f, -35f, 0f);
        var sun = sunGo.AddComponent<Light>();
        sun.Color = Color.FromHex("#FFF4E0");
        sun.Intensity = 1.1f;
        SkyClouds.Build(world.Transform, 7, sunGo.Transform.Rotation, seed: 3);

        BuildTerrain(kit);
        BuildRoads(kit, table, roads);
        var respawns = new List<Transform>();
        var river = BuildRiver(kit, table, respawns);
        var yard = BuildYard(kit);
        BuildFields(kit);
        var market = BuildMarket(kit);
        BuildTrees(kit, table);
        BuildProps(kit);
        // Has to run after BuildRiver, because it finds the river and pond surfaces by searching
        // the renderers that exist by now.
        BuildLife(world, table);
        // the wheels' dust and tracks look the ground up here: the farmyard and the dirt roads
        engine.SetSingleton(new DirtGround(new Vector2(20f, 30f), new Vector2(170f, 170f), table.Segments, DirtWidth));
        // open-world content is shown by the controller only when the open world is played
        var openWorld = kit.Node("OpenWorld", world.Transform, active: false);
        // Needs the finished yard and market, whose door, barn, truck spot and market positions
        // place the markers.
        var places = BuildOpenWorldPlaces(kit, openWorld.Transform, yard, market);
        var careerLevels = BuildLevels(kit, levels);
        // Many neighbouring arguments are GameObjects, so two swapped ones still compile; keep
        // them in the record's order. The last is the visible "WaterSurface" plane, not the
        // trigger named "RiverWater", and the lookup relies on BuildRiver giving it that name.
        return new WorldParts(world, sun, openWorld, roads, respawns, yard.BarnHouse, yard.BarnHouseDoor, yard.Barns, yard.TruckSpot, market,
            places.Start, places.BarnUnlock, places.NearTruck, places.Parking, places.BarnHouseParking,
            places.BarnHouseHud, places.SheepBarnHud, places.ParkingHud, places.DemoCarHud, places.SheepHud,
            careerLevels, river, river.Transform.Find("WaterSurface")!.GameObject);
    }

    // the moving bits of the world: water that shimmers, butterflies over the farmyard, grass that sways by the
    // yard and along the first tracks out of it, and birds circling over the yard and the fields beside it
    private static void BuildLife(GameObject world, WorldTable table)
    {
        var sheen = world.AddComponent<WaterSheen>();
        // Inactive objects are included so that hidden water would be found too.
        foreach (var r in world.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Matches by material name, since river and ponds use separate "water" materials with
            // different tiling. The object name then tells them apart: "WaterSurface" is the
            // river, everything else counts as still.
            if (r.Material.Name == "water")
            {
                // the river's texture flows by itself (set up with the moving textures)
                sheen.Add(r, still: r.GameObject.Name != "WaterSurface");
            }
        }
        Butterflies.Build(world.Transform, new Vector3(100f, 0f, 105f), 16f, 6, seed: 5);
        GrassSway.Build(world.Transform, GrassSpots(table), seed: 9);
        // over the yard, the lane's end and the fields along the way west, where the first levels' camera looks
        Birds.Build(world.Transform, [new Vector2(95f, 100f), new Vector2(-150f, 70f), new Vector2(10f, 40f), new Vector2(-200f, -80f), new Vector2(90f, 110f)], 8, seed: 13);
    }

    // buildings and solid props of the farmyard (min x, min z, max x, max z), kept free of grass
    private static readonly (float X0, float Z0, float X1, float Z1)[] YardBuilt =
    [
        (57, 121, 83, 139), (132, 128, 148, 142), (132, 33, 148, 47), (23, 144, 37, 156), (161, 106, 169, 123),
        (148, 156, 158, 160), (99, 121, 109, 123), (42, 59, 48, 61), (107, 59, 113, 61), (35, 86, 45, 94),
    ];

    /// <summary>
    /// Where the grass clumps stand: along the farmyard's fence (both sides), on the verges of the lane and the
    /// roads the first career levels leave by, never on a road, a building, the water or the yard's truck park.
    /// </summary>
    internal static List<Vector2> GrassSpots(WorldTable table)
    {
        var spots = new List<Vector2>();
        var rng = new Random(41);
        // Gives an offset from -span/2 up to span/2, so a span of 4 moves a clump by at most 2 m
        // either way.
        float Jitter(float span) => ((float)rng.NextDouble() - 0.5f) * span;
        // Spreads count candidates evenly from a to b, shifts each one along and across the line,
        // and keeps those that Free accepts. The ends must differ, because their difference is
        // normalized.
        void Line(Vector2 a, Vector2 b, int count, float across)
        {
            var d = Vector2.Normalize(b - a);
            var side = new Vector2(-d.Y, d.X);
            for (var i = 0; i < count; i++)
            {
                // The half step keeps clumps off the line's ends: 10 on a 144 m line start at 7.2
                // m and stand 14.4 m apart. Both random draws happen before the test, so a
                // rejected spot does not shift later ones, but changing a count does.
                var p = Vector2.Lerp(a, b, (i + 0.5f) / count) + d * Jitter(4f) + side * Jitter(across);
                if (Free(table, p))
                {
                    spots.Add(p);
                }
            }
        }
        // just inside and just outside the yard's fence
        Line(new Vector2(24, 167.5f), new Vector2(168, 167.5f), 10, 2f);
        Line(new Vector2(24, 174.5f), new Vector2(168, 174.5f), 10, 3f);
        Line(new Vector2(24, 32.5f), new Vector2(168, 32.5f), 8, 2f);
        Line(new Vector2(24, 25.5f), new Vector2(168, 25.5f), 8, 3f);
        Line(new Vector2(22.5f, 34), new Vector2(22.5f, 166), 8, 2f);
        Line(new Vector2(13f, 34), new Vector2(13f, 166), 8, 4f);
        // verges of the road south from the lane, the road west and the meadow track
        Line(new Vector2(8.5f, 20), new Vector2(8.5f, -10), 3, 2f);
        Line(new Vector2(-8.5f, 160), new Vector2(-8.5f, -10), 8, 2f);
        Line(new Vector2(-10, 8.5f), new Vector2(-290, 8.5f), 10, 2f);
        Line(new Vector2(-10, -8.5f), new Vector2(-290, -8.5f), 10, 2f);
        Line(new Vector2(-306.5f, -12), new Vector2(-306.5f, -140), 6, 2f);
        Line(new Vector2(-293.5f, -12), new Vector2(-293.5f, -160), 6, 2f);
        return spots;
    }

    // ground for a clump: off the roads (and their edges), the water and the farmyard's buildings
    private static bool Free(WorldTable table, Vector2 p)
    {
        // The vector's Y is world z here. Returns true where a clump may stand, the opposite sense
        // of KeptFree, and with narrower margins, since grass may grow closer to things than
        // trees.
        foreach (var s in table.Segments)
        {
            // Half the road's width plus 1.2 m, measured from the centre line.
            if (WorldTable.DistanceToSegment(p, s) < (s.Tar ? TarWidth : DirtWidth) * 0.5f + 1.2f)
            {
                return false;
            }
        }
        foreach (var pond in table.Ponds)
        {
            if (Vector2.Distance(p, new Vector2(pond.X, pond.Z)) < pond.Radius + 3f)
            {
                return false;
            }
        }
        if (p.X > RiverWest - 3 && p.X < RiverEast + 3)
        {
            return false;
        }
        // These rectangles are written by hand from the positions in BuildYard and BuildProps: the
        // barn house at (70, 130), 26 × 18, gives 57 to 83 and 121 to 139. A moved building needs
        // its rectangle moved too.
        foreach (var (x0, z0, x1, z1) in YardBuilt)
        {
            if (p.X > x0 - 1.5f && p.X < x1 + 1.5f && p.Y > z0 - 1.5f && p.Y < z1 + 1.5f)
            {
                return false;
            }
        }
        return true;
    }

    private static void BuildTerrain(WorldKit k)
    {
        var t = k.Node("Terrain", k.Root).Transform;
        // The ground is two slabs with the river's width left open between them; each is 1 m thick
        // and centred at -0.5, which puts the surface at y = 0, the height everything else builds
        // on.
        var westW = RiverWest + WorldHalfSize;
        var eastW = WorldHalfSize - RiverEast;
        var size = WorldHalfSize * 2;
        k.Box("GroundWest", t, new Vector3(-WorldHalfSize + westW / 2, -0.5f, 0), new Vector3(westW, 1, size), k.Mat("grass", "#4E8436", "grass", westW / 8, size / 8), solid: true);
        k.Box("GroundEast", t, new Vector3(RiverEast + eastW / 2, -0.5f, 0), new Vector3(eastW, 1, size), k.Mat("grass", "#4E8436", "grass", eastW / 8, size / 8), solid: true);
        // gentle hills at the edges of the world (solid, so nothing drives off the map)
        var hill = k.Mat("hill", "#4F8A3A", "grass", 20, 4);
        // These two are 40 m longer than the world and so cover the ends of the 20 m thick west
        // and east walls, leaving no open corner. All four reach from y -1 to 7.
        k.Box("EdgeNorth", t, new Vector3(0, 3f, WorldHalfSize + 10), new Vector3(size + 40, 8, 20), hill, solid: true);
        k.Box("EdgeSouth", t, new Vector3(0, 3f, -WorldHalfSize - 10), new Vector3(size + 40, 8, 20), hill, solid: true);
        k.Box("EdgeWest", t, new Vector3(-WorldHalfSize - 10, 3f, 0), new Vector3(20, 8, size), hill, solid: true);
        k.Box("EdgeEast", t, new Vector3(WorldHalfSize + 10, 3f, 0), new Vector3(20, 8, size), hill, solid: true);
        for (var i = 0; i < 14; i++)
        {
            // One step of 115 m serves all four sides: the value is z for the rows on the west and
            // east edges, and x for the rows on the south and north. The spheres have no collider;
            // the edge boxes do the stopping.
            var z = -WorldHalfSize + 60 + i * 115f;
            k.Shape("HillN" + i, t, PrimitiveMesh.Sphere, new Vector3(-WorldHalfSize - 30, 0, z), new Vector3(160, 50, 130), hill);
            k.Shape("HillE" + i, t, PrimitiveMesh.Sphere, new Vector3(WorldHalfSize + 30, 0, z), new Vector3(160, 40, 130), hill);
            k.Shape("HillS" + i, t, PrimitiveMesh.Sphere, new Vector3(z, 0, -WorldHalfSize - 30), new Vector3(130, 45, 160), hill);
            k.Shape("HillT" + i, t, PrimitiveMesh.Sphere, new Vector3(z, 0, WorldHalfSize + 30), new Vector3(130, 55, 160), hill);
        }
    }

    private static void BuildRoads(WorldKit k, WorldTable table, RoadGraph roads)
    {
        var t = k.Node("Roads", k.Root).Transform;
        var lines = k.Mat("roadLine", "#F2F0E6", unlit: false);
        var i = 0;
        foreach (var (a, c, tar) in table.Segments)
        {
            var d = c - a;
            var len = d.Length();
            var mid = (a + c) / 2;
            // Turns the box's z axis along the segment, as in WorldKit.Fence; the table's vectors
            // hold x and world z.
            var yaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
            var rot = Vec.Euler(0, yaw, 0);
            var width = tar ? TarWidth : DirtWidth;
            // The tiling follows the length, one repeat per 10 m of tar or 7 m of dirt, so the
            // pattern is not stretched. Segments of different length therefore get different
            // materials.
            var mat = tar ? k.Mat("road", "#5A5E66", "road", 1, len / 10) : k.Mat("dirtRoad", "#977049", "dirt", 1, len / 7);
            // each segment runs a little past its ends so junctions and bends have no gaps
            k.Box((tar ? "Tar" : "Dirt") + i, t, new Vector3(mid.X, tar ? 0.03f : 0.02f, mid.Y), new Vector3(width, 0.06f, len + width), mat, rot);
            if (tar)
            {
                // dashed centre line
                var dashes = (int)(len / 12f);
                // Starts at 1 and stops before the last, so no dash lies on an end where roads may
                // meet. A 100 m road gives 8 intervals and 7 dashes 12.5 m apart; below 24 m there
                // are none.
                for (var j = 1; j < dashes; j++)
                {
                    var p = a + d * (j / (float)dashes);
                    k.Box("Dash", t, new Vector3(p.X, 0.065f, p.Y), new Vector3(0.25f, 0.02f, 3f), lines, rot);
                }
            }
            // The graph gets the true ends from the table at ground height, not the lengthened
            // box, so segments that share an end share the same point.
            roads.AddPath(new Vector3(a.X, 0, a.Y), new Vector3(c.X, 0, c.Y));
            i++;
        }
    }

    private static GameObject BuildRiver(WorldKit k, WorldTable table, List<Transform> respawns)
    {
        var river = k.Node("River", k.Root);
        var t = river.Transform;
        var width = RiverEast - RiverWest;
        var cx = (RiverWest + RiverEast) / 2;
        var size = WorldHalfSize * 2;
        // The bed's top is at -3 and the water surface at -0.8; the trigger volume below fills
        // exactly the space between them.
        k.Box("RiverBed", t, new Vector3(cx, -3.5f, 0), new Vector3(width, 1, size), k.Mat("riverBed", "#6B5A44", "mud", 4, 200), solid: true);
        k.Box("BankWest", t, new Vector3(RiverWest - 0.5f, -1.5f, 0), new Vector3(1, 3, size), k.Mat("bank", "#7A6A4E", "dirt", 1, 200));
        k.Box("BankEast", t, new Vector3(RiverEast + 0.5f, -1.5f, 0), new Vector3(1, 3, size), k.Mat("bank", "#7A6A4E", "dirt", 1, 200));
        k.Shape("WaterSurface", t, PrimitiveMesh.Plane, new Vector3(cx, -0.8f, 0), new Vector3(width, 1, size), k.Mat("water", "#3D8FD1", "water", 3, 160));
        // the water volume lies below the bridge decks, so only what falls in is caught
        k.Trigger("RiverWater", t, new Vector3(cx, -1.9f, 0), new Vector3(width, 2.2f, size), WaterTag);
        var wood = k.Mat("bridge", "#9A7048", "wood", 4, 1);
        var rail = k.Mat("rail", "#6E4E32", "wood");
        foreach (var z in new[] { -600f, 0f, 600f })
        {
            // This node stays at the origin and its parts carry world coordinates, so moving a
            // bridge means changing z and not the node. The pond, farmhouse and stall nodes work
            // the same way.
            var bridge = k.Node("Bridge" + z, t).Transform;
            // The deck's top is at y = 0, level with the ground, and it rests 4 m on each bank, so
            // vehicles cross without a step. Its underside at -0.5 stays 0.3 m above the water
            // trigger.
            k.Box("Deck", bridge, new Vector3(cx, -0.25f, z), new Vector3(width + 8, 0.5f, 13), wood, solid: true);
            k.Box("RailN", bridge, new Vector3(cx, 0.6f, z + 6.3f), new Vector3(width + 8, 1.2f, 0.4f), rail, solid: true);
            k.Box("RailS", bridge, new Vector3(cx, 0.6f, z - 6.3f), new Vector3(width + 8, 1.2f, 0.4f), rail, solid: true);
            for (var x = -1; x <= 1; x++)
            {
                k.Shape("Pier", bridge, PrimitiveMesh.Cylinder, new Vector3(cx + x * 10, -2f, z), new Vector3(1.6f, 3.5f, 1.6f), rail);
            }
        }
        // respawn points on both banks, facing along the river
        foreach (var z in new[] { -700f, -450f, -300f, -150f, 150f, 300f, 450f, 700f })
        {
            respawns.Add(k.Point("RespawnWest" + z, t, new Vector3(RiverWest - 12, 0.5f, z), 0).Transform);
            respawns.Add(k.Point("RespawnEast" + z, t, new Vector3(RiverEast + 12, 0.5f, z), 180).Transform);
        }
        foreach (var z in new[] { -600f, 0f, 600f })
        {
            // Yaw 90 looks towards +x and -90 towards -x, so both points face the bridge from 20 m
            // behind the bank.
            respawns.Add(k.Point("RespawnBridgeW" + z, t, new Vector3(RiverWest - 20, 0.5f, z), 90).Transform);
            respawns.Add(k.Point("RespawnBridgeE" + z, t, new Vector3(RiverEast + 20, 0.5f, z), -90).Transform);
        }
        // ponds: shallow water with a volume reaching just above the ground
        foreach (var p in table.Ponds)
        {
            // With a radius of 10 the water is 20 m across, the rim 23 m, and the trigger a 16 m
            // square in the middle.
            var (x, z, r) = (p.X, p.Z, p.Radius);
            var pond = k.Node("Pond", t).Transform;
            k.Shape("PondRim", pond, PrimitiveMesh.Cylinder, new Vector3(x, 0.02f, z), new Vector3(r * 2 + 3, 0.04f, r * 2 + 3), k.Mat("pondRim", "#9C8660", "sand", 3, 3));
            k.Shape("PondWater", pond, PrimitiveMesh.Cylinder, new Vector3(x, 0.05f, z), new Vector3(r * 2, 0.05f, r * 2), k.Mat("water", "#3D8FD1", "water", 2, 2));
            // Unlike the river, a pond lies on top of the solid ground, so the volume has to reach
            // above it (y -0.3 to 0.7) to touch anything.
            k.Trigger("PondWater", pond, new Vector3(x, 0.2f, z), new Vector3(r * 1.6f, 1f, r * 1.6f), WaterTag);
            // Stands 10 m beyond the water on the -z side and looks away from the pond, so driving
            // straight on does not lead back in.
            respawns.Add(k.Point("RespawnPond", pond, new Vector3(x, 0.5f, z - r - 10), 180).Transform);
        }
        return river;
    }

    private static Yard BuildYard(WorldKit k)
    {
        var t = k.Node("Farmyard", k.Root).Transform;
        k.Box("YardGround", t, new Vector3(95, 0.01f, 100), new Vector3(150, 0.02f, 140), k.Mat("yard", "#B08C64", "dirt", 20, 18));
        var red = k.Mat("barnRed", "#B23A2E", "planks", 4, 2);
        var roof = k.Mat("roof", "#5B5F66", "roof", 3, 6);
        var white = k.Mat("trim", "#EFE8DA", "planks", 2, 2);
        var brick = k.Mat("brick", "#B9876A", "bricks", 4, 2);
        var wood = k.Mat("fence", "#8A6440", "wood");

        var barnHouse = k.Building("BarnHouse", t, new Vector3(70, 0, 130), 0, 26, 18, 9, red, roof, 8, out var door);
        var barn1 = k.Building("Barn1", t, new Vector3(140, 0, 135), 0, 16, 14, 7, red, roof, 6, out var door1);
        var barn2 = k.Building("Barn2", t, new Vector3(140, 0, 40), 180, 16, 14, 7, white, roof, 6, out var door2);
        // The order counts: BuildOpenWorldPlaces puts the sheep barn marker at the first entry.
        var barns = new List<BarnSite> { new(barn1, door1), new(barn2, door2) };

        // farmhouse and silos (closed, solid)
        var house = k.Node("Farmhouse", t).Transform;
        k.Box("Body", house, new Vector3(30, 4, 150), new Vector3(14, 8, 11), brick, solid: true);
        // Side of a square whose diagonal is 14 m. Rolled by 45 degrees and centred on the wall
        // top at y = 8, the box shows its upper half as a gable 7 m high.
        var s45 = 14 / MathF.Sqrt(2f);
        k.Box("Roof", house, new Vector3(30, 8, 150), new Vector3(s45, s45, 12), roof, Vec.Euler(0, 90, 45));
        k.Box("Door", house, new Vector3(30, 1.2f, 144.4f), new Vector3(1.6f, 2.4f, 0.2f), k.Mat("door", "#5A3A22", "wood"));
        k.Box("Chimney", house, new Vector3(34, 11, 151), new Vector3(1.2f, 4, 1.2f), brick);
        for (var i = 0; i < 2; i++)
        {
            var x = 165f;
            var z = 110f + i * 9;
            // The collider is a box around the round silo, so its corners stand out a little from
            // the visible wall.
            k.Shape("Silo", t, PrimitiveMesh.Cylinder, new Vector3(x, 8, z), new Vector3(7, 16, 7), k.Mat("silo", "#C9CED4", "concrete", 2, 4)).AddComponent<BoxCollider>();
            k.Shape("SiloTop", t, PrimitiveMesh.Cone, new Vector3(x, 17.5f, z), new Vector3(7.4f, 3, 7.4f), roof);
        }
        // pens south of the lane and beside the barn house
        k.Pen(t, 30, 45, 60, 68, wood);
        k.Pen(t, 95, 45, 125, 68, wood);
        k.Pen(t, 25, 100, 45, 122, wood, gateAtNorth: false);
        // a low fence around the yard with gaps where the lane passes
        k.Fence(t, new Vector2(20, 30), new Vector2(20, 76), wood);
        k.Fence(t, new Vector2(20, 84), new Vector2(20, 170), wood);
        k.Fence(t, new Vector2(20, 170), new Vector2(170, 170), wood);
        k.Fence(t, new Vector2(20, 30), new Vector2(170, 30), wood);
        // the yard's truck park, marked on the ground
        var spot = k.MarkedSpot(t, "YardTruckPark", new Vector3(40, 0, 90), 90, "#FFFFFF");
        return new Yard(barnHouse, door, barns, spot.Transform);
    }

    private static void BuildFields(WorldKit k)
    {
        var t = k.Node("Fields", k.Root).Transform;
        var wood = k.Mat("fence", "#8A6440", "wood");
        var crops = new[] { ("wheat", "#D2AC3C"), ("corn", "#6E9E35"), ("soil", "#7A5535"), ("lavender", "#7A6A9A"), ("hay", "#C9A24A") };
        // Corners in world x and z. The trees' field test in BuildTrees repeats some of these
        // columns as plain numbers, so a moved field may need a change there.
        var fields = new (float X0, float Z0, float X1, float Z1)[]
        {
            (-280, 20, -40, 160), (-580, 20, -320, 280), (-280, -280, -40, -40), (-580, -280, -320, -40),
            (30, -330, 260, -60), (30, -580, 260, -370), (-580, 372, -320, 580), (30, 420, 260, 580),
            (330, 20, 430, 280), (470, -230, 580, -20), (340, -580, 580, -270), (620, -580, 780, -100),
            (-280, 200, -40, 380), (-280, 420, -40, 580), (620, 320, 780, 580), (330, 380, 580, 580),
        };
        for (var i = 0; i < fields.Length; i++)
        {
            var (x0, z0, x1, z1) = fields[i];
            // Crops repeat every five fields: index 0 is wheat, 4 hay, 5 wheat again. Inserting a
            // field changes the crop of all that follow.
            var (name, hex) = crops[i % crops.Length];
            var w = x1 - x0;
            var d = z1 - z0;
            k.Box("Field_" + name, t, new Vector3((x0 + x1) / 2, 0.015f, (z0 + z1) / 2), new Vector3(w, 0.03f, d), k.Mat("crop_" + name, hex, name == "soil" ? "dirt" : "crop", w / 6, d / 6));
            // The fence stands 2 m outside the crop, with an 8 m gate in the side of lower z.
            k.Pen(t, x0 - 2, z0 - 2, x1 + 2, z1 + 2, wood, gate: 8);
        }
    }

    private static Transform BuildMarket(WorldKit k)
    {
        var t = k.Node("Market", k.Root).Transform;
        var market = k.Point("AnimalMarket", t, new Vector3(-395, 0, 335), 180).Transform;
        k.Box("MarketGround", t, new Vector3(-395, 0.012f, 330), new Vector3(70, 0.02f, 44), k.Mat("market", "#CDB38A", "dirt", 10, 6));
        var awning = new[] { "#D84B3C", "#3C7FD8", "#E0B23A" };
        for (var i = 0; i < 3; i++)
        {
            // Stalls stand at x -420, -400 and -380; counter, awning and poles take this x as
            // world coordinates.
            var x = -420f + i * 20;
            var stall = k.Node("Stall" + i, t).Transform;
            k.Box("Counter", stall, new Vector3(x, 0.6f, 348), new Vector3(8, 1.2f, 2.5f), k.Mat("stall", "#9A7048", "wood"), solid: true);
            k.Box("Awning", stall, new Vector3(x, 3.2f, 347.5f), new Vector3(9, 0.2f, 4), k.Mat("awning" + i, awning[i], "stripes", 3, 1), Vec.Euler(-12, 0, 0));
            foreach (var dx in new[] { -4f, 4f })
            {
                k.Box("Pole", stall, new Vector3(x + dx, 1.6f, 346), new Vector3(0.2f, 3.2f, 0.2f), k.Mat("fence", "#8A6440", "wood"));
            }
        }
        k.Pen(t, -430, 310, -410, 325, k.Mat("fence", "#8A6440", "wood"), gate: 4, gateAtNorth: true);
        return market;
    }

    /// <summary>Ground kept free of trees: ponds, the river, the farmyard, the race ground, the market and the roads' verges.</summary>
    private static bool KeptFree(WorldTable table, Vector2 p)
    {
        // Returns true where a tree must not stand. The rectangles are fixed numbers and have to
        // follow the yard, race ground and market when those move.
        foreach (var pond in table.Ponds)
        {
            if (Vector2.Distance(p, new Vector2(pond.X, pond.Z)) < pond.Radius + 5f)
            {
                return true;
            }
        }
        if (p.X > RiverWest - 15 && p.X < RiverEast + 15)
        {
            return true;
        }
        // Ends before the wind breaks, which stand from z 180 and x 186 and are planted without
        // this test.
        if (p.X is > 15 and < 180 && p.Y is > 25 and < 180)
        {
            return true; // farmyard
        }
        if (p.X is > -790 and < -650 && p.Y is > -370 and < 370)
        {
            return true; // race ground
        }
        if (p.X is > -450 and < -330 && p.Y is > 290 and < 370)
        {
            return true; // market
        }
        foreach (var s in table.Segments)
        {
            // Distance from the centre line; tar roads keep a wider verge than dirt ones.
            if (WorldTable.DistanceToSegment(p, s) < (s.Tar ? 14f : 11f))
            {
                return true;
            }
        }
        return false;
    }

    private static void BuildTrees(WorldKit k, WorldTable table)
    {
        var t = k.Node("Trees", k.Root).Transform;
        // One generator serves every tree in turn. The number of draws depends on which spots are
        // rejected, so a change to the roads, the ponds or the loops below moves the trees planted
        // after it.
        var rng = new Random(20240611);
        var bark = k.Mat("bark", "#6B4A30", "wood");
        var leaves = new[] { k.Mat("leaves1", "#3F8A3A", "grass", 2, 2), k.Mat("leaves2", "#4E9B40", "grass", 2, 2), k.Mat("leaves3", "#2F7438", "grass", 2, 2) };
        // the wind breaks round the farmyard sway; the woods further off stand still (and stay batched as scenery)
        var sway = t.GameObject.AddComponent<TreeSway>();
        // Builds trunk and crown in proportion to h: at h = 10 the trunk reaches 5 m and a
        // conifer's crown goes from about 2.2 to 10.2 m.
        void Tree(Vector2 p, float h, bool conifer, Material crown, bool swaying = false)
        {
            var tree = k.Node("Tree", t);
            tree.Layer = TreeLayer;
            tree.Transform.LocalPosition = new Vector3(p.X, 0, p.Y);
            k.Shape("Trunk", tree.Transform, PrimitiveMesh.Cylinder, new Vector3(0, h * 0.25f, 0), new Vector3(0.6f, h * 0.5f, 0.6f), bark, layer: TreeLayer);
            // A swaying crown must not be static, because TreeSway gets its transform; the trunk
            // stays static in both cases.
            var top = k.Shape("Crown", tree.Transform, conifer ? PrimitiveMesh.Cone : PrimitiveMesh.Sphere, new Vector3(0, h * (conifer ? 0.62f : 0.65f), 0),
                conifer ? new Vector3(h * 0.5f, h * 0.8f, h * 0.5f) : new Vector3(h * 0.6f, h * 0.55f, h * 0.6f), crown, layer: TreeLayer, isStatic: !swaying);
            if (swaying)
            {
                sway.Add(top.Transform);
            }
            // The collider sits on the unscaled tree node, so its size is in metres. It covers
            // just the trunk up to 3 m, and the crown blocks nothing.
            var c = tree.AddComponent<BoxCollider>();
            c.Size = new Vector3(0.7f, 3f, 0.7f);
            c.Center = new Vector3(0, 1.5f, 0);
        }
        // wind breaks north and east of the farmyard
        for (var x = 24f; x <= 168f; x += 9f)
        {
            Tree(new Vector2(x, 180 + (float)rng.NextDouble() * 3), 7f + (float)rng.NextDouble() * 3f, true, leaves[2], swaying: true);
        }
        for (var z = 34f; z <= 170f; z += 9f)
        {
            // Next(2) picks one of the first two greens; the third is kept for the conifers of the
            // northern row.
            Tree(new Vector2(186 + (float)rng.NextDouble() * 3, z), 6f + (float)rng.NextDouble() * 3f, false, leaves[rng.Next(2)], swaying: true);
        }
        var placed = 0;
        var tries = 0;
        // The limit on tries ends the loop even when the free ground is too small for 420 trees;
        // the world then simply gets fewer.
        while (placed < 420 && tries < 6000)
        {
            tries++;
            // trees gather in rows along roads and in small woods
            var p = new Vector2((float)(rng.NextDouble() * 1560 - 780), (float)(rng.NextDouble() * 1560 - 780));
            if (KeptFree(table, p))
            {
                continue;
            }
            // keep trees off the fields, which lie in the regular gaps between the roads
            if ((p.X is > -285 and < -35 || p.X is > -585 and < -315 || p.X is > 25 and < 265) && MathF.Abs(p.Y) is > 15 and < 585 && rng.NextDouble() < 0.8)
            {
                continue;
            }
            Tree(p, 5f + (float)rng.NextDouble() * 5f, rng.NextDouble() < 0.4, leaves[rng.Next(leaves.Length)]);
            placed++;
        }
    }

    private static void BuildProps(WorldKit k)
    {
        var t = k.Node("Props", k.Root).Transform;
        var hay = k.Mat("hayBale", "#E0C266", "hay", 2, 1);
        var crate = k.Mat("crate", "#A27A4C", "planks");
        var trough = k.Mat("trough", "#8A8F96", "concrete");
        var rng = new Random(77);
        // Adds a collider to each prop and puts it on PropLayer; the shape stays static.
        void Prop(string name, PrimitiveMesh mesh, Vector3 p, Vector3 s, Material m, Quaternion? r = null)
        {
            var go = k.Shape(name, t, mesh, p, s, m, r, layer: PropLayer);
            go.AddComponent<BoxCollider>();
        }
        // hay bales and crates around the yard
        for (var i = 0; i < 8; i++)
        {
            // Integer division makes two layers of four: i = 5 gives x 152.2 and y 2.1, on top of
            // the bale with i = 1. The 90 degree roll lays the cylinder on its side.
            Prop("HayBale", PrimitiveMesh.Cylinder, new Vector3(150 + (i % 4) * 2.2f, 0.7f + (i / 4) * 1.4f, 158), new Vector3(1.4f, 1.5f, 1.4f), hay, Vec.Euler(0, 0, 90));
        }
        for (var i = 0; i < 6; i++)
        {
            // The small random turn draws from the same generator as the field bales, so another
            // number of crates also moves those bales.
            Prop("Crate", PrimitiveMesh.Box, new Vector3(100 + i * 1.3f, 0.55f, 122), new Vector3(1.1f, 1.1f, 1.1f), crate, Vec.Euler(0, rng.Next(0, 30), 0));
        }
        Prop("Trough", PrimitiveMesh.Box, new Vector3(45, 0.4f, 60), new Vector3(4, 0.8f, 1), trough);
        Prop("Trough", PrimitiveMesh.Box, new Vector3(110, 0.4f, 60), new Vector3(4, 0.8f, 1), trough);
        // hay bales scattered over the hay fields
        for (var i = 0; i < 30; i++)
        {
            // Keeps the bales within x -560 to -340 and z 40 to 260, which is 20 m inside the
            // edges of the field they lie on.
            var x = -560f + (float)rng.NextDouble() * 220;
            var z = 40f + (float)rng.NextDouble() * 220;
            Prop("FieldBale", PrimitiveMesh.Cylinder, new Vector3(x, 0.75f, z), new Vector3(1.5f, 1.6f, 1.5f), hay, Vec.Euler(0, rng.Next(0, 180), 90));
        }
        // mailboxes and signposts at junctions
        foreach (var (x, z) in new[] { (-8f, 88f), (-292f, 8f), (8f, -342f), (-592f, 308f), (458f, 8f), (592f, -242f), (8f, 408f) })
        {
            Prop("Signpost", PrimitiveMesh.Box, new Vector3(x, 1.2f, z), new Vector3(0.18f, 2.4f, 0.18f), crate);
            // The board has no collider; the post alone stops a vehicle.
            k.Shape("Sign", t, PrimitiveMesh.Box, new Vector3(x, 2.2f, z), new Vector3(1.6f, 0.5f, 0.08f), k.Mat("sign", "#EAD9A8", "planks"), layer: PropLayer);
        }
    }

    private static Places BuildOpenWorldPlaces(WorldKit k, Transform t, Yard yard, Transform market)
    {
        var start = k.Point("OpenWorld_StartPoint", t, new Vector3(60, 0, 100), 0);
        var barnUnlock = k.Point("BarnUnlock_Point", t, new Vector3(140, 0, 118), 0);
        var nearTruck = k.Point("NearTruck_openWorld", t, new Vector3(44, 0, 98), 180);
        var parking = k.MarkedSpot(t, "OpenWorld_parking", new Vector3(-345, 0, 312), 90, "#FFD23F");
        var barnHouseParking = k.MarkedSpot(t, "BarnHouseParking", new Vector3(100, 0, 100), 0, "#FFD23F");
        // Hidden on its own, so showing the open-world root does not reveal it; it has to be
        // switched on separately.
        barnHouseParking.SetActive(false);

        var hud = k.Mat("hud", "#FFD23F", unlit: true);
        GameObject Hud(string name, Vector3 at)
        {
            // Markers hang under the environment root and not the open-world root, so each is
            // hidden and shown by itself. The root is left at the origin, which is why world
            // positions can be used as local ones here.
            var go = k.Node(name, k.Root, active: false);
            go.Transform.LocalPosition = at;
            // The half turn points the cone down at the place below it, from 6 m up.
            var arrow = k.Shape("Arrow", go.Transform, PrimitiveMesh.Cone, new Vector3(0, 6, 0), new Vector3(2.2f, 3f, 2.2f), hud, Vec.Euler(180, 0, 0), isStatic: false);
            arrow.GetComponent<MeshRenderer>()!.CastShadows = false;
            var ring = k.Shape("Ring", go.Transform, PrimitiveMesh.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(5f, 0.04f, 5f), hud, isStatic: false);
            ring.GetComponent<MeshRenderer>()!.CastShadows = false;
            return go;
        }
        return new Places(start, barnUnlock, nearTruck, parking, barnHouseParking,
            Hud("BarnHousePoint_HUD", yard.BarnHouseDoor.Position + new Vector3(0, 0, -4)),
            Hud("sheepBarn_HUD", yard.Barns[0].Building.Transform.Position + new Vector3(0, 0, -11)),
            Hud("parkingPoint_HUD", parking.Transform.Position),
            Hud("DemoCar_HUD", yard.TruckSpot.Position + new Vector3(0, 2, 0)),
            Hud("Sheep_HUD", market.Position + new Vector3(0, 0, -12)));
    }

    private static List<CareerLevelPlaces> BuildLevels(WorldKit k, LevelTable table)
    {
        var root = k.Node("CareerLevels", k.Root).Transform;
        // Spawn points live apart from the level objects, so they stay active while the levels are
        // hidden.
        var spawns = k.Node("CareerSpawns", k.Root).Transform;
        var levels = new List<CareerLevelPlaces>();
        for (var i = 0; i < table.Levels.Count; i++)
        {
            var rec = table.Levels[i];
            var level = k.Node("Level_" + i, root, active: false);
            // Each record must have Spawn, Character, PickUp and Finish set; a missing one stops
            // the build with a null reference.
            var spawn = k.Point("SpawnPoint_" + i, spawns, rec.Spawn!.Position, rec.Spawn.Yaw);
            var character = k.Point("CharacterSpawn_" + i, spawns, rec.Character!.Position, rec.Character.Yaw);

            // the pick-up parking: the spot itself is the trigger the truck parks on
            var pickUp = k.MarkedSpot(level.Transform, "PickUpPoint_" + i, rec.PickUp!.Position, rec.PickUp.Yaw, "#FFFFFF");
            pickUp.Tag = ParkingPointTag;
            var pc = pickUp.AddComponent<BoxCollider>();
            pc.IsTrigger = true;
            // Smaller than the painted 6 × 10 m, so the truck has to stand further in to touch it;
            // the finish below uses the full rectangle. Raising the centre by 1.5 puts the volume
            // on the ground, from 0 to 3 m.
            pc.Size = new Vector3(5, 3, 8);
            pc.Center = new Vector3(0, 1.5f, 0);
            // Stands 0.6 m beyond the far edge of the spot, out of the parking area, and has no
            // collider.
            k.Shape("Beacon", pickUp.Transform, PrimitiveMesh.Cylinder, new Vector3(0, 3, 5.6f), new Vector3(0.25f, 6, 0.25f), k.Mat("beaconPole", "#EDEDED"));
            k.Box("Flag", pickUp.Transform, new Vector3(0.7f, 5.5f, 5.6f), new Vector3(1.4f, 0.8f, 0.05f), k.Mat("pickFlag", "#2F9BE0", unlit: true));

            // the finish, shown once the load is aboard
            var finish = k.MarkedSpot(level.Transform, "FinishPoint_" + i, rec.Finish!.Position, rec.Finish.Yaw, "#4CD964");
            finish.Tag = FinishPointTag;
            var fc = finish.AddComponent<BoxCollider>();
            fc.IsTrigger = true;
            fc.Size = new Vector3(6, 3, 10);
            fc.Center = new Vector3(0, 1.5f, 0);
            var checker = k.Mat("finishBanner", "#FFFFFF", "checker", 4, 1);
            foreach (var x in new[] { -3.6f, 3.6f })
            {
                k.Shape("FinishPole", finish.Transform, PrimitiveMesh.Cylinder, new Vector3(x, 2.5f, 5), new Vector3(0.3f, 5, 0.3f), k.Mat("beaconPole", "#EDEDED"));
            }
            k.Box("FinishBanner", finish.Transform, new Vector3(0, 4.6f, 5), new Vector3(7.2f, 0.9f, 0.05f), checker);
            // Hidden separately from its level, so showing the level alone does not show the
            // finish.
            finish.SetActive(false);

            // the animals wait behind the parked truck's trunk, facing it
            var back = -Vector3.Transform(Vec.Forward, rec.PickUp.Rotation);
            // The returned object is not stored in the records, so only its name and its place
            // under the level lead to it; keep the name's form.
            k.Point("AnimalWait_" + i, level.Transform, rec.PickUp.Position + back * 14f, rec.PickUp.Yaw);

            var data = new Level_Data
            {
                LevelObject = level,
                SpawnPoint = spawn.Transform,
                Objectives = rec.Objective,
                isTimeBased = rec.Timed,
                Minutes = rec.Minutes,
                Seconds = rec.Seconds,
                isRewardBase = rec.IsRewardBase,
                coinReward = rec.CoinReward,
                gemReward = rec.GemReward,
                pickUpPoint = pickUp,
                FinishPoint = finish,
            };
            // Holds the same pick-up and finish objects as the level data, so hiding one through
            // either reference affects both. The list keeps the table's order, matching the index
            // in the names.
            levels.Add(new CareerLevelPlaces(rec, data, level, spawn.Transform, pickUp, finish, character));
        }
        return levels;
    }
}
