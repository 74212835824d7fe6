/*
 * Checks the two guides for a player on foot, the arrows laid along a curve and the line copied
 * from the minimap onto the ground, with geometry simple enough to work out by hand. Spawner
 * builds an arrow path from given waypoints and MainCamera places the camera whose distance
 * decides how visible the arrows are. The arrow tests let the path finish over several frames,
 * then move the camera and step once more to see the effect. The route test changes the minimap
 * line and reads the world line one step later.
 */
using FarmHaul.Game;
using FarmHaul.Platform.Minimap;

namespace FarmHaul.Tests.Cameras;

public sealed class RouteGuidanceTests
{
    private const float Dt = 1f / 60f;

    private static Camera MainCamera(Engine engine, Vector3 at)
    {
        // The tag is what makes this the main camera, from which the arrows measure their
        // distance.
        var go = new GameObject(engine, "Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = at;
        return go.AddComponent<Camera>();
    }

    private static (AdvancedCurvedPathArrowSpawner Spawner, GameObject Template) Spawner(Engine engine, params Vector3[] points)
    {
        // The template stays inactive so that it is never seen itself. Its renderer sits on a
        // child, as the fade is read from the arrow's child and not from its root.
        var template = new GameObject(engine, "Arrow", null, active: false);
        var body = new GameObject("Body", template.Transform);
        body.AddComponent<MeshRenderer>().Material = new Material("arrow", Color.Yellow);
        var go = new GameObject(engine, "Arrows", null, active: false);
        var s = go.AddComponent<AdvancedCurvedPathArrowSpawner>();
        s.arrowTemplate = template;
        s.waypoints = points.Select(p =>
        {
            var w = new GameObject(engine, "W");
            w.Transform.Position = p;
            return (Transform?)w.Transform;
        }).ToArray();
        // Switched on last, because activation starts the spawning and the template and waypoints
        // must be in place by then.
        go.SetActive(true);
        return (s, template);
    }

    [Fact]
    public void Two_waypoints_ten_apart_get_four_arrows_on_the_line_one_per_frame()
    {
        using var engine = new Engine();
        // The camera is 1000 units away, so the arrows are beyond view. That does not affect the
        // count, since inactive children are still children.
        MainCamera(engine, new Vector3(0, 0, -1000));
        var (s, _) = Spawner(engine, Vector3.Zero, new Vector3(10, 0, 0));
        var perFrame = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            engine.Step(Dt);
            perFrame.Add(s.Transform.ChildCount);
        }
        Assert.Equal([1, 2, 3, 4, 4, 4, 4, 4], perFrame);
        Assert.NotNull(s.spawnedArrows);
        Assert.Equal(4, s.spawnedArrows!.Length);

        // The arrows are about 2 units apart, measured along the curve in small samples, so each
        // lands slightly past the exact spacing. None stands on the first waypoint, and after 8.26
        // another step would pass the end at 10.
        float[] expected = [2.07f, 4.19f, 6.21f, 8.26f];
        for (var i = 0; i < 4; i++)
        {
            var a = s.spawnedArrows[i].Transform;
            Assert.Equal(expected[i], a.Position.X, 1);
            Assert.Equal(0.1f, a.Position.Y, 4);
            Assert.Equal(0f, a.Position.Z, 4);
            Assert.True(Vector3.Distance(Vec.Right, a.Forward) < 1e-3f);
            Assert.Same(s.Transform, a.Parent);
        }
        Assert.True(MathF.Abs(s.spawnedArrows[0].Transform.Position.X - 2.07f) < 0.02f);
        Assert.True(MathF.Abs(s.spawnedArrows[3].Transform.Position.X - 8.26f) < 0.02f);
    }

    [Fact]
    public void Catmull_rom_passes_through_its_inner_points_and_straight_tension_gives_zero_tangents()
    {
        using var engine = new Engine();
        var s = new GameObject(engine, "s").AddComponent<AdvancedCurvedPathArrowSpawner>();
        // The points are uneven and bend, so mixing up two of them would change the results. The
        // curve runs from p1 to p2, while p0 and p3 only shape its direction.
        var (p0, p1, p2, p3) = (new Vector3(-1, 0, 0), Vector3.Zero, new Vector3(4, 0, 3), new Vector3(9, 0, 3));
        Assert.Equal(p1, s.GetCatmullRomPosition(0f, p0, p1, p2, p3));
        Assert.True(Vector3.Distance(p2, s.GetCatmullRomPosition(1f, p0, p1, p2, p3)) < 1e-5f);
        // tension 0.5: tangent at p1 is (p2 - p0) / 4
        Assert.True(Vector3.Distance(Vector3.Normalize(p2 - p0), s.GetCatmullRomTangent(0f, p0, p1, p2, p3)) < 1e-5f);
        s.curveTension = 1f;
        // Full tension removes the tangents at both ends, so the curve has no direction at its
        // start. The method must then return zero, where normalising a zero vector would give NaN.
        Assert.Equal(Vector3.Zero, s.GetCatmullRomTangent(0f, p0, p1, p2, p3));
        // Halfway along, the slope with no end tangents is 6t(1 - t) = 1.5 times p2 - p1.
        // Normalised, (4, 0, 3) becomes (0.8, 0, 0.6).
        Assert.True(Vector3.Distance(Vector3.Normalize(p2 - p1), s.GetCatmullRomTangent(0.5f, p0, p1, p2, p3)) < 1e-5f);
    }

    [Theory]
    [InlineData(15f, 0f, true, 0.5f)]
    [InlineData(5f, 0f, true, 1f)]
    [InlineData(25f, 0f, false, 0f)]  // beyond reach: switched off
    [InlineData(25f, 10f, true, 0f)]  // within the extra view: on, fully transparent
    public void Arrows_switch_and_fade_with_camera_distance(float distance, float desiredView, bool on, float alpha)
    {
        using var engine = new Engine();
        var cam = MainCamera(engine, new Vector3(0, 0, -1000));
        // Waypoints 3 units apart leave room for a single arrow at the spacing of about 2.
        var (s, template) = Spawner(engine, Vector3.Zero, new Vector3(3, 0, 0));
        s.DesiredView = desiredView;
        engine.Run(5);
        var arrow = Assert.Single(s.spawnedArrows!);
        // The offset is taken from the arrow's own position, so the distance is exactly the one in
        // the row, whatever the arrow's height or place on the curve.
        cam.Transform.Position = arrow.Transform.Position + new Vector3(0, 0, -distance);
        engine.Step(Dt);
        Assert.Equal(on, arrow.ActiveSelf);
        var child = arrow.Transform.GetChild(0);
        Assert.Equal(alpha, child.GameObject.GetComponent<MeshRenderer>()!.Material.Color.A, 2);
        Assert.Equal(1f, template.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Material.Color.A); // own instance
    }

    [Fact]
    public void Equal_fade_distances_keep_arrows_opaque_and_too_few_waypoints_only_warn()
    {
        using var engine = new Engine();
        var cam = MainCamera(engine, new Vector3(0, 0, -1000));
        var (s, _) = Spawner(engine, Vector3.Zero, new Vector3(3, 0, 0));
        // With both distances equal the fade has no width, and the usual ratio would divide by
        // zero. At about 15 units the arrow is inside the limit and must be fully opaque.
        s.fadeStartDistance = s.fadeEndDistance = 20f;
        engine.Run(5);
        cam.Transform.Position = new Vector3(0, 0, -15);
        engine.Step(Dt);
        Assert.Equal(1f, s.spawnedArrows![0].Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Material.Color.A);

        // A single waypoint gives no curve: the spawner logs the warning, leaves the array null
        // and creates no arrows, without throwing.
        var (lonely, _) = Spawner(engine, Vector3.Zero);
        engine.Run(5);
        Assert.True(engine.Log.Contains("At least 2 waypoints are required."));
        Assert.Null(lonely.spawnedArrows);
        Assert.Equal(0, lonely.Transform.ChildCount);
    }

    [Fact]
    public void World_route_follows_the_minimap_line_on_the_ground_and_fades_in_from_its_start()
    {
        using var engine = new Engine();
        const int groundLayer = 12;
        var ground = new GameObject(engine, "Ground") { Layer = groundLayer };
        ground.Transform.Position = new Vector3(50, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 2, 20); // top at y 0, from x 20 to 80
        // The roof covers the same stretch as the ground, and its top at 5.5 lies below the
        // route's height of 7. A downward ray that ignored the layer mask would stop there and put
        // the line at 5.7 instead of 0.2.
        var roof = new GameObject(engine, "Roof"); // not ground: ignored by the rays
        roof.Transform.Position = new Vector3(50, 5, 0);
        roof.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 20);

        var routeGo = new GameObject(engine, "Minimap");
        var route = routeGo.AddComponent<MinimapRoute>();
        var lineGo = new GameObject(engine, "WorldRoute", null, active: false);
        lineGo.AddComponent<LineRenderer>();
        var world = lineGo.AddComponent<MinimapToWorldRoute>();
        world.minimapRoutesScript = route;
        // The field is a bit mask and not a layer number, so layer 12 is given as 1 shifted by 12.
        world.groundLayer = 1 << groundLayer;
        lineGo.SetActive(true);
        engine.Step(Dt);
        // No line was assigned by the test; the component fetched it from the route script.
        Assert.Same(route.Line, world.minimapLine);

        // Thirty points from x 0 to 87. Those from 21 to 78 lie over the ground and drop to 0.2;
        // the rest find nothing below and keep their height of 7.
        var pts = Enumerable.Range(0, 30).Select(i => new Vector3(i * 3f, 7f, 0)).ToArray();
        route.Line!.SetPositions(pts);
        engine.Step(Dt);
        var line = world.worldLine!;
        Assert.Equal(30, line.PositionCount);
        for (var i = 0; i < 30; i++)
        {
            var x = i * 3f;
            var expected = x is >= 20f and <= 80f ? new Vector3(x, 0.2f, 0) : pts[i]; // no ground: the point itself
            Assert.True(Vector3.Distance(expected, line.GetPosition(i)) < 1e-4f, $"point {i}: {line.GetPosition(i)}");
        }
        Assert.Equal(0f, line.ColorGradient.Evaluate(0f).A);
        // Alpha rises evenly over the first half, so a quarter of the way along it is 0.5, and
        // from the middle on it stays at 1.
        Assert.Equal(0.5f, line.ColorGradient.Evaluate(0.25f).A, 4);
        Assert.Equal(1f, line.ColorGradient.Evaluate(0.5f).A);
        Assert.Equal(1f, line.ColorGradient.Evaluate(1f).A);
        Assert.Equal(MinimapToWorldRoute.RouteGreen, line.ColorGradient.Evaluate(0.7f));

        route.Line.SetPositionCount(0); // an empty route keeps the last shape
        engine.Step(Dt);
        Assert.Equal(30, line.PositionCount);
        // Read after the empty step, so that only a rewrite caused by setting the same points
        // again could change it.
        var version = line.PointsVersion;
        route.Line.SetPositions(pts);
        engine.Step(Dt);
        Assert.Equal(version, line.PointsVersion); // the same route costs the renderer nothing
    }
}
