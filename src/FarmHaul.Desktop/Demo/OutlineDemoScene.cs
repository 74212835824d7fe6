/*
 * Builds a small fixed scene in which everything but the outline is kept plain. Build reads the
 * environment once, sets up sky, light and camera, then hands the two objects to Marked, which
 * puts the Outline on a root without a mesh and has Part hang the mesh below it. The mode string
 * is passed along from Build, so a changed variable takes effect at the next Build.
 */
using FarmHaul.Platform.Outline;
using PColor = FarmHaul.Platform.Color;

namespace FarmHaul.Desktop.Demo;

/// <summary>
/// Two grey objects on a plain floor seen straight on, the left sphere and the right box each marked with a
/// magenta outline, for checking the outline pass by eye and by pixels. FARMHAUL_OUTLINE=erased keeps the marks
/// erased, =off switches the camera's outline effect off.
/// </summary>
public static class OutlineDemoScene
{
    public static readonly PColor LineColor = new(1f, 0f, 1f);

    public static void Build(Scene scene)
    {
        // Compared exactly, in lower case: "off" acts on the camera effect below, "erased" on both
        // objects in Marked, and an unset or other value leaves the outlines on.
        var mode = Environment.GetEnvironmentVariable("FARMHAUL_OUTLINE") ?? "";
        var engine = Engine.Current;
        var rs = engine.Render;
        rs.QualityLevel = Math.Clamp(engine.Store.GetInt("QualityLevel", 1), 0, 2);
        rs.Fog = false;
        // Sky and horizon get the same colour, so no gradient between them can disturb a
        // comparison of pixels.
        rs.SkyColor = new PColor(0.2f, 0.3f, 0.5f);
        rs.HorizonColor = new PColor(0.2f, 0.3f, 0.5f);

        var sun = new GameObject(engine, "Sun");
        sun.Transform.Rotation = Vec.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>();

        var cam = new GameObject(engine, "Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 50f;
        cam.Transform.Position = new Vector3(0, 1.5f, -8f);
        cam.Transform.Rotation = Vec.Euler(5f, 0f, 0f);
        var effect = cam.AddComponent<OutlineEffect>();
        effect.Enabled = mode != "off";

        var grey = new Material("Grey", new PColor(0.5f, 0.5f, 0.5f));
        Part(engine, "Floor", PrimitiveMesh.Box, grey, null, new Vector3(0, -0.05f, 5), new Vector3(30, 0.1f, 30));
        Marked(engine, "Ball", PrimitiveMesh.Sphere, grey, new Vector3(-1.8f, 1f, 0), new Vector3(2f, 2f, 2f), mode);
        Marked(engine, "Crate", PrimitiveMesh.Box, grey, new Vector3(1.8f, 1f, 0), new Vector3(1.6f, 1.6f, 1.6f), mode);
    }

    private static void Marked(Engine engine, string name, PrimitiveMesh mesh, Material mat, Vector3 pos, Vector3 size, string mode)
    {
        var root = new GameObject(engine, name);
        root.Transform.Position = pos;
        Part(engine, "Body", mesh, mat, root.Transform, Vector3.Zero, size);
        var outline = root.AddComponent<Outline>();
        outline.Color = LineColor;
        outline.Width = 4f;
        outline.EraseRenderer = mode == "erased";
    }

    private static void Part(Engine engine, string name, PrimitiveMesh mesh, Material mat, Transform? parent, Vector3 pos, Vector3 size)
    {
        var go = new GameObject(engine, name, parent);
        // These are local values: the floor has no parent, so its position is a world one, while a
        // marked body sits at zero under a root that carries the place.
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
    }
}
