/*
 * Builds the pieces of the static scenery: named objects under a parent that carry a mesh, a
 * collider or just a position. Each piece starts as a Node; Shape, Trigger and Point add a
 * transform and components, and MarkedSpot, Fence, Pen and Building assemble larger things from
 * these. Positions and rotations are local to the given parent, so a caller can move a group
 * through its parent, or leave the parent at the origin and pass world coordinates. Materials come
 * from one cache, so pieces asking for the same look share an instance.
 */
namespace FarmHaul.Game;

/// <summary>Shapes, trigger volumes and points of the static world under one root, with shared materials.</summary>
internal sealed class WorldKit(Transform root)
{
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    public Transform Root { get; } = root;
    public Engine Engine => Root.GameObject.Engine;

    /// <summary>A plain object under a parent, made in the world's engine.</summary>
    public GameObject Node(string name, Transform parent, bool active = true) => new(Engine, name, parent, active);

    /// <summary>
    /// Equal arguments return the same instance, so changing it later repaints everything that uses
    /// it. Any difference makes a new entry: "water" tiled 3 × 160 and "water" tiled 2 × 2 are two
    /// materials that still share the Name other code may compare.
    /// </summary>
    public Material Mat(string name, string hex, string? texture = null, float tileX = 1, float tileY = 1, bool unlit = false)
    {
        var key = name + "|" + hex + "|" + texture + "|" + tileX + "|" + tileY + "|" + unlit;
        if (!_materials.TryGetValue(key, out var m))
        {
            m = new Material(name, Color.FromHex(hex)) { Texture = texture, TextureScale = new Vector2(tileX, tileY), Unlit = unlit };
            _materials[key] = m;
        }
        return m;
    }

    /// <summary>
    /// The size goes into the transform's scale, and a solid shape's collider keeps its default
    /// Size. Pass isStatic: false for anything that will move.
    /// </summary>
    public GameObject Shape(string name, Transform parent, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Material material,
        Quaternion? rotation = null, bool solid = false, int layer = 0, bool isStatic = true)
    {
        var go = Node(name, parent);
        go.Layer = layer;
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.IsStatic = isStatic;
        if (solid)
        {
            go.AddComponent<BoxCollider>();
        }
        return go;
    }

    /// <summary>
    /// Has no isStatic parameter, so a box made here is static; a moving one has to come from
    /// Shape.
    /// </summary>
    public GameObject Box(string name, Transform parent, Vector3 position, Vector3 scale, Material material, Quaternion? rotation = null, bool solid = false, int layer = 0)
        => Shape(name, parent, PrimitiveMesh.Box, position, scale, material, rotation, solid, layer);

    /// <summary>A trigger volume (no renderer) with its tag.</summary>
    public GameObject Trigger(string name, Transform parent, Vector3 position, Vector3 size, string tag, Quaternion? rotation = null)
    {
        var go = Node(name, parent);
        go.Tag = tag;
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var c = go.AddComponent<BoxCollider>();
        // The extent goes into the collider while the node stays unscaled, so children of a
        // trigger would not be stretched.
        c.Size = size;
        c.IsTrigger = true;
        return go;
    }

    public GameObject Point(string name, Transform parent, Vector3 position, float yaw)
    {
        var go = Node(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Vec.Euler(0, yaw, 0);
        return go;
    }

    /// <summary>A rectangle painted on the ground (6 × 10 m) with its frame; the returned object is the spot's centre.</summary>
    public GameObject MarkedSpot(Transform parent, string name, Vector3 position, float yaw, string hex)
    {
        var spot = Point(name, parent, position, yaw);
        var line = Mat("spotLine" + hex, hex, unlit: true);
        var fill = Mat("spotFill" + hex, hex, "stripes", 2, 3);
        var fillColour = Color.FromHex(hex);
        // The fill material is cached per colour, so this sets the same 35 % alpha again on each
        // spot of that colour. The edge lines have their own material and stay opaque.
        fill.Color = new Color(fillColour.R, fillColour.G, fillColour.B, 0.35f);
        var st = spot.Transform;
        Box("Fill", st, new Vector3(0, 0.08f, 0), new Vector3(6, 0.01f, 10), fill);
        Box("EdgeL", st, new Vector3(-3, 0.09f, 0), new Vector3(0.3f, 0.01f, 10), line);
        Box("EdgeR", st, new Vector3(3, 0.09f, 0), new Vector3(0.3f, 0.01f, 10), line);
        // 6.3 is the 6 m width plus one line thickness of 0.3, so the cross lines reach the outer
        // edges of the side lines and close the corners.
        Box("EdgeB", st, new Vector3(0, 0.09f, -5), new Vector3(6.3f, 0.01f, 0.3f), line);
        Box("EdgeF", st, new Vector3(0, 0.09f, 5), new Vector3(6.3f, 0.01f, 0.3f), line);
        return spot;
    }

    /// <summary>A fence from a to c on the ground: two rails, posts, one solid box; an optional gap in the middle.</summary>
    public void Fence(Transform parent, Vector2 a, Vector2 c, Material wood, float gapAtMiddle = 0f)
    {
        var d = c - a;
        var len = d.Length();
        // Ends this close give no usable direction, and equal ends would divide by zero below.
        if (len < 0.1f)
        {
            return;
        }
        var dir = d / len;
        // Turns local z along the fence: from (20, 30) to (170, 30) d is (150, 0), which gives yaw
        // 90. Lengths therefore go into the z size below.
        var yaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        var rot = Vec.Euler(0, yaw, 0);
        // Builds one unbroken stretch between two distances measured from a. A stretch of 0.2 m or
        // less, or a negative one left by a gap wider than the fence, builds nothing.
        void Run(float from, float to)
        {
            var l = to - from;
            if (l <= 0.2f)
            {
                return;
            }
            var m = a + dir * ((from + to) / 2);
            Box("Rail", parent, new Vector3(m.X, 0.75f, m.Y), new Vector3(0.15f, 0.15f, l), wood, rot);
            Box("Rail", parent, new Vector3(m.X, 0.35f, m.Y), new Vector3(0.15f, 0.15f, l), wood, rot);
            // one solid box covers the whole run, so nothing slips between the rails
            var solid = Node("FenceSolid", parent);
            solid.Transform.LocalPosition = new Vector3(m.X, 0.6f, m.Y);
            solid.Transform.LocalRotation = rot;
            solid.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 1.2f, l);
            // Counts the intervals, so there is one post more than this. A 12.5 m run gives 3
            // intervals and 4 posts about 4.17 m apart, with one at each end.
            var posts = Math.Max(1, (int)(l / 4f));
            for (var i = 0; i <= posts; i++)
            {
                var p = a + dir * (from + l * i / posts);
                Box("Post", parent, new Vector3(p.X, 0.55f, p.Y), new Vector3(0.22f, 1.1f, 0.22f), wood);
            }
        }
        if (gapAtMiddle > 0f)
        {
            Run(0, len / 2 - gapAtMiddle / 2);
            Run(len / 2 + gapAtMiddle / 2, len);
        }
        else
        {
            Run(0, len);
        }
    }

    /// <summary>A fenced rectangle (x0..x1, z0..z1) with a gate gap in the side facing the lane (z0).</summary>
    public void Pen(Transform parent, float x0, float z0, float x1, float z1, Material wood, float gate = 5f, bool gateAtNorth = false)
    {
        // The sides go round the rectangle corner to corner, and the gate width goes to exactly
        // one of the two z sides; 0 means an unbroken fence.
        Fence(parent, new Vector2(x0, z0), new Vector2(x1, z0), wood, gateAtNorth ? 0 : gate);
        Fence(parent, new Vector2(x1, z0), new Vector2(x1, z1), wood);
        Fence(parent, new Vector2(x1, z1), new Vector2(x0, z1), wood, gateAtNorth ? gate : 0);
        Fence(parent, new Vector2(x0, z1), new Vector2(x0, z0), wood);
    }

    /// <summary>A building with walls around a door gap on one side and a gable roof; the door gap faces -z in its own frame.</summary>
    public GameObject Building(string name, Transform parent, Vector3 position, float yaw, float width, float depth, float height,
        Material walls, Material roof, float doorWidth, out Transform doorPoint)
    {
        var go = Node(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Vec.Euler(0, yaw, 0);
        var t = go.Transform;
        const float wall = 0.5f;
        Box("WallBack", t, new Vector3(0, height / 2, depth / 2), new Vector3(width, height, wall), walls, solid: true);
        Box("WallLeft", t, new Vector3(-width / 2, height / 2, 0), new Vector3(wall, height, depth), walls, solid: true);
        Box("WallRight", t, new Vector3(width / 2, height / 2, 0), new Vector3(wall, height, depth), walls, solid: true);
        // Width left on each side of the door. With width 26 and door 8 it is 9, so the left piece
        // spans x -13 to -4 and the right one 4 to 13.
        var side = (width - doorWidth) / 2;
        Box("WallFrontL", t, new Vector3(-width / 2 + side / 2, height / 2, -depth / 2), new Vector3(side, height, wall), walls, solid: true);
        Box("WallFrontR", t, new Vector3(width / 2 - side / 2, height / 2, -depth / 2), new Vector3(side, height, wall), walls, solid: true);
        var lintel = height * 0.3f;
        // Fills the top 30 % of the door gap and has no collider, so it never blocks what passes
        // below.
        Box("Lintel", t, new Vector3(0, height - lintel / 2, -depth / 2), new Vector3(doorWidth, lintel, wall), walls);
        Box("Floor", t, new Vector3(0, 0.04f, 0), new Vector3(width, 0.08f, depth), Mat("floor", "#A88A62", "planks", width / 3, depth / 3));
        // gable roof at 30 degrees: two wedges fill the gable, two slabs overhang them
        var rise = width / 2 * MathF.Tan(30f * MathF.PI / 180f);
        Box("Ceiling", t, new Vector3(0, height + 0.01f, 0), new Vector3(width, 0.1f, depth), walls);
        Shape("GableL", t, PrimitiveMesh.Wedge, new Vector3(-width / 4, height + rise / 2, 0), new Vector3(depth, rise, width / 2), walls, Vec.Euler(0, 90, 0));
        Shape("GableR", t, PrimitiveMesh.Wedge, new Vector3(width / 4, height + rise / 2, 0), new Vector3(depth, rise, width / 2), walls, Vec.Euler(0, -90, 0));
        // Length of the slope over half the width plus 0.9 m of overhang: for width 26 that is
        // about 15.0 + 0.9, while the gable rises about 7.5 m.
        var slab = width / 2 / MathF.Cos(30f * MathF.PI / 180f) + 0.9f;
        Box("RoofL", t, new Vector3(-width / 4 - 0.2f, height + rise / 2 + 0.2f, 0), new Vector3(slab, 0.3f, depth + 1.2f), roof, Vec.Euler(0, 0, 30));
        Box("RoofR", t, new Vector3(width / 4 + 0.2f, height + rise / 2 + 0.2f, 0), new Vector3(slab, 0.3f, depth + 1.2f), roof, Vec.Euler(0, 0, -30));
        doorPoint = Point("DoorPoint", t, new Vector3(0, 0, -depth / 2), 180).Transform;
        return go;
    }
}
