/*
 * Registers two extra scenes by name and builds the larger one in code. Build sets the render
 * state, the two cameras and the materials, then lays out the world through small helpers that end
 * in Prim, the one place where mesh objects are made and counted; the interface comes last. A
 * single seeded random generator feeds trees, bales and sheep in that order, so the layout depends
 * on the order of its draws. Once the scene runs, DemoOrbit is what moves the main camera.
 */
using FarmHaul.Platform.Minimap;
using PColor = FarmHaul.Platform.Color;

namespace FarmHaul.Desktop.Demo;

/// <summary>Scenes only the desktop host registers (not part of the game's build order).</summary>
public static class DesktopScenes
{
    /// <summary>
    /// The name is both the key that Register looks up and the one it registers under, so code that
    /// asks for the scene has to use this same constant.
    /// </summary>
    public const string RenderDemo = "RenderDemo";
    public const string OutlineDemo = "OutlineDemo";

    /// <summary>Registers the desktop's own scenes after the game's; safe to call twice.</summary>
    public static void Register(Engine engine)
    {
        // A negative index means the name is not registered yet. Testing each scene on its own
        // lets a repeated call add only what is missing.
        if (engine.Scenes.IndexOf(RenderDemo) < 0)
        {
            engine.Scenes.Register(RenderDemo, RenderDemoScene.Build);
        }
        if (engine.Scenes.IndexOf(OutlineDemo) < 0)
        {
            engine.Scenes.Register(OutlineDemo, OutlineDemoScene.Build);
        }
    }
}

/// <summary>
/// A farm of about 2,000 primitives with a sun, fog, a route line, a minimap camera and 60 interface controls:
/// the renderer's showcase and its frames-per-second benchmark.
/// </summary>
public static class RenderDemoScene
{
    /// <summary>
    /// Holds the figure of the latest Build, which resets it to zero. Prim adds one per mesh object
    /// and the route line adds one; interface controls are not counted. The layout comes to 2,049
    /// before the trees skipped at the cross road are taken off.
    /// </summary>
    public static int PrimitiveCount { get; private set; }

    public static void Build(Scene scene)
    {
        PrimitiveCount = 0;
        var engine = Engine.Current;
        var rs = engine.Render;
        // A missing setting gives 1, and a stored value outside 0 to 2 is pulled to the nearer
        // end, so 5 becomes 2.
        rs.QualityLevel = Math.Clamp(PlayerPrefs.GetInt("QualityLevel", 1), 0, 2);
        rs.SkyColor = new PColor(0.36f, 0.62f, 0.92f);
        rs.HorizonColor = new PColor(0.82f, 0.9f, 0.96f);
        rs.FogColor = new PColor(0.8f, 0.87f, 0.94f);
        rs.FogStart = 90f;
        rs.FogEnd = 320f;
        rs.AmbientColor = new PColor(0.5f, 0.52f, 0.56f);

        var sun = new GameObject(engine, "Sun");
        sun.Transform.Rotation = Vec.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;

        var cam = new GameObject(engine, "Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 55f;
        c.FarClip = 600f;
        // Fence posts, bales and all parts of the sheep are created on layer 8, so this distance
        // governs them, well short of the far plane at 600. A new small prop needs layer 8 to be
        // covered too.
        c.LayerCullDistances[8] = 120f; // small props
        var orbit = cam.AddComponent<DemoOrbit>();
        orbit.Centre = new Vector3(0, 0, 10);

        var miniCam = new GameObject(engine, "Minimap Camera");
        var mc = miniCam.AddComponent<Camera>();
        // The picture goes to a named target instead of the screen; the Minimap panel at the end
        // of BuildInterface uses the same name as its sprite, so the two must stay in step.
        mc.TargetTexture = MinimapCamera.Layer;
        mc.Orthographic = true;
        mc.OrthographicSize = 60f;
        mc.FarClip = 300f;
        // The camera hangs 150 above the ground and is pitched 90 degrees to look straight down;
        // the far plane of 300 leaves the ground well inside its range.
        miniCam.Transform.Position = new Vector3(0, 150, 10);
        miniCam.Transform.Rotation = Vec.Euler(90f, 0f, 0f);

        var grass = Mat("grass", new PColor(0.42f, 0.7f, 0.3f), "grass", 90, 90);
        var dirt = Mat("dirt", new PColor(0.62f, 0.48f, 0.32f), "dirt", 8, 6);
        var road = Mat("road", new PColor(0.32f, 0.33f, 0.36f), "road", 1, 60);
        var stripe = Mat("stripe", new PColor(0.95f, 0.92f, 0.8f));
        var water = Mat("water", new PColor(0.25f, 0.55f, 0.85f), "water", 6, 4);
        var wood = Mat("wood", new PColor(0.6f, 0.42f, 0.26f), "wood");
        var barnRed = Mat("barn", new PColor(0.72f, 0.16f, 0.13f), "planks", 3, 2);
        var roof = Mat("roof", new PColor(0.35f, 0.33f, 0.35f), "roof", 3, 2);
        var white = Mat("white", new PColor(0.95f, 0.95f, 0.92f));
        var trunk = Mat("trunk", new PColor(0.45f, 0.3f, 0.2f));
        var leaves = Mat("leaves", new PColor(0.22f, 0.52f, 0.22f));
        var leaves2 = Mat("leaves2", new PColor(0.3f, 0.6f, 0.2f));
        var hay = Mat("hay", new PColor(0.9f, 0.78f, 0.4f), "hay");
        var wool = Mat("wool", new PColor(0.96f, 0.96f, 0.94f));
        var dark = Mat("dark", new PColor(0.15f, 0.15f, 0.17f));
        var truckPaint = Mat("truck", new PColor(0.9f, 0.35f, 0.1f));
        var glass = Mat("glass", new PColor(0.6f, 0.8f, 0.95f, 0.55f));
        var marker = Mat("marker", new PColor(1f, 0.85f, 0.1f, 0.5f));
        // Drawn without lighting, so the half-transparent marker keeps its yellow whatever the
        // angle of the sun.
        marker.Unlit = true;

        Prim(engine, "Ground", PrimitiveMesh.Plane, grass, new Vector3(0, 0, 0), new Vector3(700, 1, 700), isStatic: true);
        Prim(engine, "Road", PrimitiveMesh.Box, road, new Vector3(0, 0.02f, 0), new Vector3(8, 0.05f, 500), isStatic: true);
        // Raised 0.001 above the main road, because the two boxes cross around z = 40 and tops at
        // exactly the same height would flicker there. The stripes, centred at 0.06, lie above
        // both.
        Prim(engine, "Cross Road", PrimitiveMesh.Box, road, new Vector3(0, 0.021f, 40), new Vector3(300, 0.05f, 8), isStatic: true);
        // Runs from -240 to 232 in steps of 8, which gives 60 stripes, each 3 long with a gap of
        // 5.
        for (var z = -240; z < 240; z += 8)
        {
            Prim(engine, "Stripe", PrimitiveMesh.Box, stripe, new Vector3(0, 0.06f, z), new Vector3(0.25f, 0.02f, 3), isStatic: true);
        }
        Prim(engine, "Pond", PrimitiveMesh.Cylinder, water, new Vector3(-40, 0.03f, 70), new Vector3(40, 0.05f, 28), isStatic: true);
        Prim(engine, "Yard", PrimitiveMesh.Box, dirt, new Vector3(30, 0.03f, 10), new Vector3(40, 0.05f, 30), isStatic: true);

        // fenced fields on both sides of the road
        for (var f = 0; f < 8; f++)
        {
            // Even numbers go left of the road and odd ones right.
            var cx = (f % 2 == 0 ? -1 : 1) * 45f;
            // The integer division comes first and pairs the fields into rows: 4 and 5 both give
            // 2, so both lie at z = -120 + 2 * 60 = 0. Dividing as floats would push every
            // right-hand field 30 further along than its partner.
            var cz = -120f + f / 2 * 60f;
            Fence(engine, new Vector3(cx, 0, cz), 40f, 40f, wood);
        }
        // barns
        for (var i = 0; i < 4; i++)
        {
            // Centres are 14 apart and the walls 10 wide, which leaves 4 between neighbouring
            // barns.
            Barn(engine, new Vector3(28 + i * 14, 0, 20), barnRed, roof, white);
        }
        // trees in rows along the road and scattered further out
        var rng = new Random(11);
        // Trees alternate sides, from 12 to 152 units off the road's middle. The fixed seed gives
        // the same farm on each run, which keeps frame rates comparable; an extra draw anywhere in
        // here would shift every later tree, bale and sheep.
        for (var i = 0; i < 240; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var x = side * (12 + (float)rng.NextDouble() * 140);
            var z = -250 + (float)rng.NextDouble() * 500;
            // Leaves the band from z = 32 to 48 free for the cross road, which covers 36 to 44. A
            // skipped tree has used two draws and not the third for its size, so changing this
            // test also moves what follows.
            if (MathF.Abs(z - 40) < 8)
            {
                continue;
            }
            // The size runs from 0.8 up to 1.5. Every third tree gets the lighter leaves and every
            // fourth is a pine; multiples of four are even, so the pines all stand on the left
            // side.
            Tree(engine, new Vector3(x, 0, z), 0.8f + (float)rng.NextDouble() * 0.7f, trunk, i % 3 == 0 ? leaves2 : leaves, i % 4 == 0);
        }
        // hay bales and sheep in the fields
        for (var i = 0; i < 150; i++)
        {
            var x = -60 + (float)rng.NextDouble() * 30;
            var z = -135 + (float)rng.NextDouble() * 150;
            var bale = Prim(engine, "Bale", PrimitiveMesh.Cylinder, hay, new Vector3(x, 0.7f, z), new Vector3(1.4f, 1.6f, 1.4f), layer: 8, isStatic: true);
            // Tips the upright cylinder on its side. Its 1.4 diameter then stands vertically, so
            // the centre height of 0.7 given above rests it on the ground.
            bale.Transform.Rotation = Vec.Euler(0, 0, 90);
        }
        for (var i = 0; i < 120; i++)
        {
            // Arguments are evaluated from left to right, so each sheep draws x, then z, then its
            // heading on the next line.
            var p = new Vector3(30 + (float)rng.NextDouble() * 30, 0, -135 + (float)rng.NextDouble() * 150);
            Sheep(engine, p, (float)rng.NextDouble() * 360f, wool, dark);
        }
        // parked trucks
        for (var i = 0; i < 6; i++)
        {
            // The trucks stand in a row at z = -20, -11 and so on to 25, each turned crosswise by
            // Truck.
            Truck(engine, new Vector3(-6, 0, -20 + i * 9), truckPaint, dark, glass);
        }
        Prim(engine, "Finish Marker", PrimitiveMesh.Cylinder, marker, new Vector3(0, 0.5f, 60), new Vector3(6, 1, 6));

        // route line along the road
        var line = new GameObject(engine, "Route").AddComponent<LineRenderer>();
        var pts = new Vector3[24];
        for (var i = 0; i < pts.Length; i++)
        {
            // The points weave up to 2 units either side of the middle, from z = -40 to 52. With
            // half the widest line added, that is 2.6, inside the road's half-width of 4; the
            // height of 0.15 clears the stripes.
            pts[i] = new Vector3(MathF.Sin(i * 0.3f) * 2f, 0.15f, -40 + i * 4f);
        }
        line.SetPositions(pts);
        line.StartWidth = 1.2f;
        line.EndWidth = 0.6f;
        line.ColorGradient = new Gradient { ColorKeys = [(0f, new PColor(0.2f, 0.9f, 1f)), (1f, new PColor(1f, 0.9f, 0.2f))] };
        // The line does not pass through Prim, so it is counted by hand.
        PrimitiveCount++;

        BuildInterface(engine);
    }

    private static Material Mat(string name, PColor color, string? texture = null, float tileX = 1, float tileY = 1)
        => new(name, color) { Texture = texture, TextureScale = new Vector2(tileX, tileY) };

    /// <summary>
    /// Creates one mesh object and counts it. The position is a world one without a parent and
    /// relative to the parent otherwise, while the scale is local in both cases. Rotation is left
    /// to the caller, so bales, roof halves and wheels are turned after this returns.
    /// </summary>
    private static GameObject Prim(Engine engine, string name, PrimitiveMesh mesh, Material mat, Vector3 pos, Vector3 scale, Transform? parent = null, int layer = 0, bool isStatic = false)
    {
        var go = new GameObject(engine, name, parent) { Layer = layer };
        if (parent is null)
        {
            go.Transform.Position = pos;
        }
        else
        {
            go.Transform.LocalPosition = pos;
        }
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        r.IsStatic = isStatic;
        PrimitiveCount++;
        return go;
    }

    /// <summary>
    /// Places posts every 4 units around a rectangle and two rails on each side. Width and depth
    /// should be multiples of 4, or the last post misses the far corner. A field of 40 by 40 takes
    /// 40 posts and 8 rails.
    /// </summary>
    private static void Fence(Engine engine, Vector3 centre, float w, float d, Material wood)
    {
        var hw = w / 2;
        var hd = d / 2;
        for (var x = -hw; x <= hw; x += 4)
        {
            Post(engine, centre + new Vector3(x, 0, -hd), wood);
            Post(engine, centre + new Vector3(x, 0, hd), wood);
        }
        // Starts one step in and stops before the far edge, because the loop above has already set
        // the four corner posts. For a depth of 40 it runs from -16 to 16, nine posts a side.
        for (var z = -hd + 4; z < hd; z += 4)
        {
            Post(engine, centre + new Vector3(-hw, 0, z), wood);
            Post(engine, centre + new Vector3(hw, 0, z), wood);
        }
        for (var h = 0; h < 2; h++)
        {
            // The rails sit at heights 0.5 and 0.95, below the post tops at 1.2. They stay on the
            // default layer, so the shorter cull distance of the posts does not apply to them.
            var y = 0.5f + h * 0.45f;
            Prim(engine, "Rail", PrimitiveMesh.Box, wood, centre + new Vector3(0, y, -hd), new Vector3(w, 0.12f, 0.08f), isStatic: true);
            Prim(engine, "Rail", PrimitiveMesh.Box, wood, centre + new Vector3(0, y, hd), new Vector3(w, 0.12f, 0.08f), isStatic: true);
            Prim(engine, "Rail", PrimitiveMesh.Box, wood, centre + new Vector3(-hw, y, 0), new Vector3(0.08f, 0.12f, d), isStatic: true);
            Prim(engine, "Rail", PrimitiveMesh.Box, wood, centre + new Vector3(hw, y, 0), new Vector3(0.08f, 0.12f, d), isStatic: true);
        }
    }

    /// <summary>
    /// The point passed in is the foot of the post: lifting the centre by 0.6, half the height,
    /// stands it on the ground.
    /// </summary>
    private static void Post(Engine engine, Vector3 p, Material wood)
        => Prim(engine, "Post", PrimitiveMesh.Box, wood, p + new Vector3(0, 0.6f, 0), new Vector3(0.18f, 1.2f, 0.18f), layer: 8, isStatic: true);

    private static void Barn(Engine engine, Vector3 p, Material walls, Material roof, Material trim)
    {
        var root = new GameObject(engine, "Barn");
        root.Transform.Position = p;
        Prim(engine, "Walls", PrimitiveMesh.Box, walls, new Vector3(0, 3, 0), new Vector3(10, 6, 14), root.Transform, isStatic: true);
        // Each half is turned a quarter about the vertical, so its 14.4 runs along the barn and
        // its 5.5 across. Centred 2.75 either side, the halves meet in the middle and reach 5.5
        // out, half a unit past the walls; they start at 6, where the walls end.
        var left = Prim(engine, "Roof L", PrimitiveMesh.Wedge, roof, new Vector3(-2.75f, 7.25f, 0), new Vector3(14.4f, 2.5f, 5.5f), root.Transform, isStatic: true);
        left.Transform.LocalRotation = Vec.Euler(0, 90, 0);
        var right = Prim(engine, "Roof R", PrimitiveMesh.Wedge, roof, new Vector3(2.75f, 7.25f, 0), new Vector3(14.4f, 2.5f, 5.5f), root.Transform, isStatic: true);
        right.Transform.LocalRotation = Vec.Euler(0, -90, 0);
        Prim(engine, "Door", PrimitiveMesh.Box, trim, new Vector3(0, 2.2f, -7.05f), new Vector3(4.4f, 4.4f, 0.1f), root.Transform, isStatic: true);
        // Set 0.05 further out than the door behind it, so it is not hidden, and 0.6 smaller,
        // which leaves a trim border of 0.3 all round.
        Prim(engine, "Door X", PrimitiveMesh.Box, walls, new Vector3(0, 2.2f, -7.1f), new Vector3(3.8f, 3.8f, 0.1f), root.Transform, isStatic: true);
    }

    /// <summary>
    /// Heights and sizes are multiplied by the scale, so trunk and crown keep meeting: the trunk
    /// ends at 3 times the scale, the pine's cone starts at 2 and the lower round crown at 2.6. A
    /// pine is two primitives, any other tree three.
    /// </summary>
    private static void Tree(Engine engine, Vector3 p, float s, Material trunk, Material leaves, bool pine)
    {
        Prim(engine, "Trunk", PrimitiveMesh.Cylinder, trunk, p + new Vector3(0, 1.5f * s, 0), new Vector3(0.5f, 3, 0.5f) * s, isStatic: true);
        if (pine)
        {
            Prim(engine, "Crown", PrimitiveMesh.Cone, leaves, p + new Vector3(0, 4.5f * s, 0), new Vector3(3.2f, 5f, 3.2f) * s, isStatic: true);
        }
        else
        {
            Prim(engine, "Crown", PrimitiveMesh.Sphere, leaves, p + new Vector3(0, 4.2f * s, 0), new Vector3(3.6f, 3.2f, 3.6f) * s, isStatic: true);
            Prim(engine, "Crown", PrimitiveMesh.Sphere, leaves, p + new Vector3(0.6f, 5.2f * s, 0.3f), new Vector3(2.4f, 2.2f, 2.4f) * s, isStatic: true);
        }
    }

    /// <summary>
    /// Position and heading belong to the root, and the parts are placed relative to it, so the
    /// whole animal turns as one. Each sheep makes six primitives.
    /// </summary>
    private static void Sheep(Engine engine, Vector3 p, float yaw, Material wool, Material dark)
    {
        var root = new GameObject(engine, "Sheep");
        root.Transform.Position = p;
        root.Transform.Rotation = Vec.Euler(0, yaw, 0);
        Prim(engine, "Body", PrimitiveMesh.Capsule, wool, new Vector3(0, 0.75f, 0), new Vector3(0.9f, 0.8f, 1.4f), root.Transform, layer: 8);
        Prim(engine, "Head", PrimitiveMesh.Sphere, dark, new Vector3(0, 1.0f, 0.8f), new Vector3(0.4f, 0.45f, 0.5f), root.Transform, layer: 8);
        for (var i = 0; i < 4; i++)
        {
            // The lowest bit of the index picks left or right and its half picks back or front, so
            // 0 to 3 covers each corner once. Truck places its wheels the same way.
            var x = i % 2 == 0 ? -0.25f : 0.25f;
            var z = i < 2 ? -0.4f : 0.4f;
            Prim(engine, "Leg", PrimitiveMesh.Cylinder, dark, new Vector3(x, 0.2f, z), new Vector3(0.12f, 0.4f, 0.12f), root.Transform, layer: 8);
        }
    }

    private static void Truck(Engine engine, Vector3 p, Material paint, Material tyre, Material glass)
    {
        var root = new GameObject(engine, "Truck");
        root.Transform.Position = p;
        // Lays the 6-unit length across the road direction, so the 2.2 width is what counts in the
        // 9-unit spacing of the row.
        root.Transform.Rotation = Vec.Euler(0, 90, 0);
        Prim(engine, "Chassis", PrimitiveMesh.Box, paint, new Vector3(0, 0.9f, 0), new Vector3(2.2f, 0.6f, 6), root.Transform);
        Prim(engine, "Cab", PrimitiveMesh.Box, paint, new Vector3(0, 1.8f, 1.8f), new Vector3(2.1f, 1.3f, 1.8f), root.Transform);
        // The cab's front face is at 1.8 + 0.9 = 2.7, so a pane centred at 2.72 stands slightly
        // proud of it and is not buried in the paint.
        Prim(engine, "Windscreen", PrimitiveMesh.Box, glass, new Vector3(0, 1.95f, 2.72f), new Vector3(1.9f, 0.8f, 0.05f), root.Transform);
        Prim(engine, "Bed", PrimitiveMesh.Box, tyre, new Vector3(0, 1.4f, -1.2f), new Vector3(2.2f, 0.5f, 3.4f), root.Transform);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -1.1f : 1.1f;
            var z = i < 2 ? -1.8f : 1.8f;
            var w = Prim(engine, "Wheel", PrimitiveMesh.Cylinder, tyre, new Vector3(x, 0.5f, z), new Vector3(1f, 0.4f, 1f), root.Transform);
            // Turns the axle from upright to sideways, making 0.4 the tyre's width and 1 its
            // diameter. It has to be the local rotation, since the root is already turned.
            w.Transform.LocalRotation = Vec.Euler(0, 0, 90);
        }
    }

    /// <summary>The demo's buttons: a fixed rounding, the icon or the caption filling the face.</summary>
    private static readonly ButtonLook Tile = ButtonLook.Flat with
    {
        MaxRadius = 20f, Outline = true, CaptionPlace = UiPlace.Fill(4, 4, 4, 8), IconPlace = UiPlace.Fill(18, 16, 18, 20),
    };

    /// <summary>Sixty controls: a top bar, a grid of buttons, bars, a slider, labels.</summary>
    private static void BuildInterface(Engine engine)
    {
        var root = UiKit.Canvas(engine, "Canvas").Transform;

        // top bar with balances
        var bar = UiKit.Panel(root, "Top Bar", UiPlace.At(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1920, 110)), new PColor(0.08f, 0.1f, 0.14f, 0.7f)).Transform;
        Balance(bar, "icon_coin", "12,450", new Vector2(30, 22));
        Balance(bar, "icon_gem", "<color=#7fe0ff>85</color>", new Vector2(380, 22));
        UiKit.Label(bar, "Title", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 90)), "<b>FarmHaul</b> render demo", 44, outline: true);
        UiKit.Button(bar, "Pause", UiPlace.At(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(86, 86)), "", new PColor(0.95f, 0.65f, 0.1f),
            icon: "icon_pause", fontSize: 48, look: Tile);

        // a grid of 24 level buttons
        for (var i = 0; i < 24; i++)
        {
            // Six columns by four rows: index 8 lands in column 2, row 1, at 320, 300. The pitch
            // of 130 leaves 18 between the 112-wide faces.
            var col = i % 6;
            var row = i / 6;
            // The first nine levels show their number and a star; the rest get a grey face with a
            // lock and no caption.
            var locked = i >= 9;
            var b = UiKit.Button(root, $"Level {i + 1}", UiPlace.TopLeft(60 + col * 130, 170 + row * 130, 112, 112), locked ? "" : (i + 1).ToString(),
                locked ? new PColor(0.45f, 0.48f, 0.52f) : new PColor(0.2f, 0.62f, 0.95f), icon: locked ? "icon_lock" : null, fontSize: 48, look: Tile);
            if (!locked)
            {
                UiKit.Icon(b.Transform, "Star", UiPlace.At(new Vector2(1, 0), new Vector2(6, -6), new Vector2(40, 40)), "icon_star");
            }
        }

        // right panel: bars, slider, text
        var panel = UiKit.Panel(root, "Panel", UiPlace.At(new Vector2(1, 0), new Vector2(-40, 170), new Vector2(620, 520)), new PColor(1f, 1f, 1f, 0.9f), 24f).Transform;
        UiKit.Label(panel, "Heading", UiPlace.TopLeft(30, 24, 560, 100), "Deliver <color=#e0452b>6 sheep</color> to the barn", 36, new PColor(0.15f, 0.17f, 0.2f),
            TextAnchor.UpperLeft);
        UiKit.Bar(panel, "Fuel", UiPlace.TopLeft(30, 140, 560, 36), new PColor(0.3f, 0.8f, 0.35f), track: new PColor(0.85f, 0.87f, 0.9f)).FillAmount = 0.65f;
        var timer = UiKit.Panel(panel, "Timer", UiPlace.TopLeft(30, 200, 140, 140), new PColor(0.95f, 0.6f, 0.1f), sprite: "circle");
        timer.FillMethod = FillMethod.Radial360;
        timer.FillAmount = 0.7f;
        UiKit.Label(timer.Transform, "Time", UiPlace.Fill(), "0:42", 34, bold: true, outline: true);

        var track = UiKit.Panel(panel, "Volume", UiPlace.TopLeft(200, 250, 380, 24), new PColor(0.8f, 0.82f, 0.86f), 12f);
        var fill = UiKit.Panel(track.Transform, "Fill", UiPlace.Fill(), new PColor(0.2f, 0.62f, 0.95f), 12f);
        fill.FillMethod = FillMethod.Horizontal;
        // The fill covers the track, so it is taken out of pointer hits to let them reach the
        // track, where the Slider component sits.
        fill.RaycastTarget = false;
        var handle = UiKit.Panel(track.Transform, "Handle", UiPlace.Centred(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(44, 44)), PColor.White, sprite: "circle");
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.Handle = handle.Rect;
        // Set after the fill and the handle are attached, so both are known to the slider when it
        // gets its value.
        slider.Value = 0.6f;

        UiKit.Label(panel, "Body", UiPlace.TopLeft(30, 360, 560, 140),
            "Drive with WASD or the arrows, press E to get in and out, hold Space to run. Text wraps at word breaks and shrinks to fit its box when best fit is on.",
            28, new PColor(0.25f, 0.27f, 0.3f), TextAnchor.UpperLeft);

        // bottom row of icon buttons
        string[] icons = ["icon_back", "icon_settings", "icon_garage", "icon_truck", "icon_cart", "icon_gift", "icon_play", "arrow_left", "arrow_right", "arrow_up", "arrow_down", "wheel"];
        for (var i = 0; i < icons.Length; i++)
        {
            // Cycles green, orange and purple by position in the row.
            var color = i % 3 == 0 ? new PColor(0.3f, 0.75f, 0.3f) : i % 3 == 1 ? new PColor(0.95f, 0.55f, 0.12f) : new PColor(0.55f, 0.35f, 0.85f);
            UiKit.Button(root, icons[i], UiPlace.At(new Vector2(0, 1), new Vector2(40 + i * 110, -30), new Vector2(96, 96)), "", color, icon: icons[i], fontSize: 48,
                look: Tile);
        }
        UiKit.Panel(root, "Minimap", UiPlace.At(new Vector2(1, 1), new Vector2(-40, -30), new Vector2(300, 300)), PColor.White, sprite: MinimapCamera.Layer);
    }

    /// <summary>
    /// Draws one balance: a backing whose corner radius of 33 is half its height of 66, giving
    /// round ends, with the icon and the amount on it. The text starts at 80, clear of the icon,
    /// which ends at 4 + 62 = 66.
    /// </summary>
    private static void Balance(Transform parent, string icon, string value, Vector2 pos)
    {
        var back = UiKit.Panel(parent, "Balance", UiPlace.TopLeft(pos.X, pos.Y, 300, 66), new PColor(0f, 0f, 0f, 0.35f), 33f).Transform;
        UiKit.Icon(back, "Icon", UiPlace.At(new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(62, 62)), icon);
        UiKit.Label(back, "Value", UiPlace.Fill(80, 4, 12, 4), value, 36, align: TextAnchor.MiddleLeft, bold: true);
    }
}

/// <summary>Circles the camera slowly around a point, looking at it.</summary>
public sealed class DemoOrbit : Behaviour
{
    public Vector3 Centre { get; set; }
    public float Radius { get; set; } = 60f;
    public float Height { get; set; } = 14f;
    public float DegreesPerSecond { get; set; } = 6f;
    /// <summary>
    /// Kept in degrees and turned into radians only in Place. The start at 200 puts the camera
    /// behind the centre and a little to the left; at 6 degrees a second a full circle takes a
    /// minute.
    /// </summary>
    private float _angle = 200f;

    /// <summary>
    /// Puts the camera on its circle at the start, before any time has been added to the angle.
    /// </summary>
    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        // Scaled by the frame's time, so the orbit keeps its speed whatever the frame rate.
        _angle += DegreesPerSecond * Time.Delta;
        Place();
    }

    private void Place()
    {
        var a = _angle * Mathf.Deg2Rad;
        Transform.Position = Centre + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        // Has to follow the move, because the direction to the centre depends on the new position.
        Transform.LookAt(Centre);
    }
}
