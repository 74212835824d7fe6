using FarmHaul.Platform.Character;
using FarmHaul.Platform.Minimap;
using FarmHaul.Platform.Roads;
using FarmHaul.Platform.Traffic;
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Tests.Packages;

/// <summary>The walking character, the traffic and the minimap route on small fixtures.</summary>
public sealed class WalkTrafficRouteTests
{
    private const float Dt = 1f / 50f;

    private static GameObject Solid(Engine engine, string name, Vector3 pos, Vector3 size)
    {
        var g = new GameObject(engine, name);
        g.Transform.Position = pos;
        g.AddComponent<BoxCollider>().Size = size;
        return g;
    }

    private static (ThirdPersonCharacter Walker, ThirdPersonInput Input, Transform Camera) Walker(Engine engine)
    {
        using (engine.BeginSceneBuild())
        {
            Solid(engine, "Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
            var go = new GameObject(engine, "Character") { Layer = ThirdPersonCharacter.DefaultLayer };
            var cap = go.AddComponent<CapsuleCollider>();
            cap.Radius = 0.35f;
            // the capsule starts a step above the feet: kerbs pass under it and the ground ray climbs them
            cap.Height = 1.4f;
            cap.Center = new Vector3(0, 1.1f, 0);
            go.AddComponent<Rigidbody>();
            var walker = go.AddComponent<ThirdPersonCharacter>();
            var input = go.AddComponent<ThirdPersonInput>();
            var cam = new GameObject(engine, "Cam").Transform;
            cam.Rotation = Vec.Euler(0, 90, 0); // the camera looks along +x
            walker.CameraTransform = cam;
            engine.Step(Dt);
            return (walker, input, cam);
        }
    }

    [Fact]
    public void The_character_walks_where_its_camera_looks_runs_with_shift_and_stops_when_its_input_is_disabled()
    {
        using var engine = new Engine();
        var (walker, input, _) = Walker(engine);
        engine.Input.SetKey(Key.W, true);
        engine.RunSeconds(1f, Dt);
        var walked = walker.Transform.Position.X;
        Assert.InRange(walked, walker.WalkSpeed * 0.8f, walker.WalkSpeed * 1.05f);
        Assert.Equal(0f, walker.Transform.Position.Z, 2);
        Assert.True(walker.Transform.Forward.X > 0.99f, "turned to face the way it walks");

        engine.Input.SetKey(Key.LeftShift, true);
        engine.RunSeconds(1f, Dt);
        Assert.True(walker.Transform.Position.X - walked > walker.RunSpeed * 0.85f);

        input.Enabled = false;
        var at = walker.Transform.Position;
        engine.RunSeconds(1f, Dt);
        Assert.True(Vector3.Distance(at, walker.Transform.Position) < 0.3f);
    }

    [Fact]
    public void A_wall_stops_the_character_but_a_low_step_is_climbed()
    {
        using var engine = new Engine();
        var (walker, _, _) = Walker(engine);
        Solid(engine, "Wall", new Vector3(5, 1.5f, 0), new Vector3(0.5f, 3, 10));
        Solid(engine, "Step", new Vector3(-5, 0.1f, 0), new Vector3(4, 0.2f, 10));
        engine.Input.SetAxis("Vertical", 1f);
        engine.RunSeconds(4f, Dt);
        Assert.InRange(walker.Transform.Position.X, 4f, 4.8f);

        engine.Input.SetAxis("Vertical", -1f);
        engine.RunSeconds(4f, Dt);
        Assert.True(walker.Transform.Position.X < -4f);
        Assert.Equal(0.2f, walker.Transform.Position.Y, 2);
    }

    private static RoadGraph Square()
    {
        var g = new RoadGraph();
        g.AddPath(new Vector3(0, 0, 0), new Vector3(100, 0, 0), new Vector3(100, 0, 100), new Vector3(0, 0, 100), new Vector3(0, 0, 0));
        return g;
    }

    [Fact]
    public void Traffic_keeps_its_distance_behind_a_stopped_car_and_stops_for_the_players_truck()
    {
        using var engine = new Engine(new EngineOptions { Seed = 4 });
        var graph = new RoadGraph();
        graph.AddPath(new Vector3(0, 0, 0), new Vector3(0, 0, 400));
        var container = new GameObject(engine, TrafficSpawner.ContainerName, null, active: false);
        var spawner = container.AddComponent<TrafficSpawner>();
        spawner.Graph = graph;
        spawner.CarCount = 2;
        spawner.TractorCount = 0;
        container.SetActive(true);
        Assert.Equal(2, spawner.Cars.Count);
        var lead = spawner.Cars[0];
        var follower = spawner.Cars[1];
        lead.PlaceAt(0);
        follower.PlaceAt(0);
        lead.Transform.Position += Vector3.Zero;
        engine.RunSeconds(0.1f, Dt);
        // give the lead a head start, then hold it still
        lead.CruiseSpeed = 8f;
        follower.CruiseSpeed = 0f;
        engine.RunSeconds(3f, Dt);
        lead.CruiseSpeed = 0f;
        follower.CruiseSpeed = 10f;
        engine.RunSeconds(10f, Dt);
        var gap = lead.Transform.Position.Z - follower.Transform.Position.Z;
        Assert.InRange(gap, follower.KeepDistance * 0.8f, follower.KeepDistance + 8f);
        Assert.True(follower.Waiting);

        // the player's truck parked in the lane ahead of the lead
        lead.CruiseSpeed = 8f;
        var truck = new GameObject(engine, "Truck", null, active: false);
        truck.AddComponent<Rigidbody>();
        truck.AddComponent<VehicleController>();
        truck.Transform.Position = lead.Transform.Position + new Vector3(0, 0, 30);
        truck.SetActive(true);
        engine.RunSeconds(10f, Dt);
        Assert.True(lead.Waiting);
        Assert.True(truck.Transform.Position.Z - lead.Transform.Position.Z > lead.KeepDistance * 0.8f);

        // the spawner's camera can be replaced; traffic far from it stands still
        var cam = new GameObject(engine, "Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -5000);
        spawner.MainCamera = cam;
        truck.SetActive(false);
        var z = lead.Transform.Position.Z;
        engine.RunSeconds(2f, Dt);
        Assert.Equal(z, lead.Transform.Position.Z);
    }

    [Fact]
    public void The_route_runs_along_the_roads_is_redrawn_when_the_destination_changes_and_hides_with_its_component()
    {
        using var engine = new Engine();
        var go = new GameObject(engine, "Route", null, active: false);
        var route = go.AddComponent<MinimapRoute>();
        route.Graph = Square();
        var start = new GameObject(engine, "Start").Transform;
        start.Position = new Vector3(2, 0, -3);
        var a = new GameObject(engine, "A").Transform;
        a.Position = new Vector3(98, 0, 102);
        route.StartPoint = start;
        route.Destination = a;
        go.SetActive(true);
        engine.Step(Dt);

        var line = route.Line!;
        Assert.True(line.GameObject.ActiveInHierarchy);
        Assert.Equal(MinimapRoute.DefaultLayer, line.GameObject.Layer);
        Assert.Equal(start.Position + new Vector3(0, route.LineHeight, 0), line.GetPosition(0));
        Assert.Equal(a.Position + new Vector3(0, route.LineHeight, 0), line.GetPosition(line.PositionCount - 1));
        // round the square along its roads, never across the field; the start lies beside the first road, so the
        // line joins it there instead of running back to the corner behind the start
        Assert.Equal(4, line.PositionCount);
        Assert.Equal(new Vector3(100, route.LineHeight, 0), line.GetPosition(1));
        Assert.Equal(new Vector3(100, route.LineHeight, 100), line.GetPosition(2));

        var b = new GameObject(engine, "B").Transform;
        b.Position = new Vector3(100, 0, 1);
        route.Destination = b;
        engine.Step(Dt);
        Assert.Equal(b.Position + new Vector3(0, route.LineHeight, 0), line.GetPosition(line.PositionCount - 1));

        route.Enabled = false;
        Assert.False(line.GameObject.ActiveSelf);
        route.Enabled = true;
        engine.Step(Dt);
        Assert.True(line.GameObject.ActiveSelf);
        go.SetActive(false);
        Assert.False(line.GameObject.ActiveSelf);
    }
}
