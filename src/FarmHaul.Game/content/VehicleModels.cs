/*
 * Assembles a vehicle from scaled primitive meshes, and supplies two animator clips that follow
 * bool parameters. Build turns the record's style into a Shape, derives a few shared reference
 * values (floor height, front, rear, bed centre) from it and from the record's width and length,
 * then places each part relative to those through Box, Cylinder and Wedge, which all end in Prim.
 * The door hinge is made before the Animator, because the HingeClip handed to the Animator keeps
 * that hinge's transform. After that, setting the parameter is enough: Evaluate moves the door a
 * step at a time.
 */
namespace FarmHaul.Game;

/// <summary>
/// Builds the low-poly model of a vehicle of the garage from primitives. The root sits on the ground
/// (wheel bottoms at y = 0), faces +Z and carries an <see cref="Animator"/> whose bool "TruckOpen" swings
/// the rear door. Named parts the shop and the gameplay trucks look up: "Body" (painted), "Wheel_FL",
/// "Wheel_FR", "Wheel_RL", "Wheel_RR" (each with a "Tyre", a "Rim" and a "Hub" child), "SpoilerMount", "DecalMount",
/// "Trunk" (the hinged rear door) and "CargoBay" (where loaded animals stand).
/// </summary>
public static class VehicleModels
{
    public const string Body = "Body";
    public const string Trunk = "Trunk";
    public const string CargoBay = "CargoBay";
    public const string SpoilerMount = "SpoilerMount";
    public const string DecalMount = "DecalMount";
    /// <summary>
    /// The order matters: Build pairs index 0 to 3 with front left, front right, rear left and rear
    /// right, where left is −x and front is +z.
    /// </summary>
    public static readonly string[] WheelNames = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];

    /// <summary>
    /// These materials are created once and handed to each model built. The paint is the exception:
    /// Build creates it per call, since its colour comes from the record.
    /// </summary>
    private static readonly Material Glass = new("Glass", new Color(0.55f, 0.72f, 0.85f));
    private static readonly Material TyreMat = new("Tyre", new Color(0.08f, 0.08f, 0.09f));
    private static readonly Material RimMat = new("Rim", new Color(0.78f, 0.78f, 0.8f));
    private static readonly Material Chrome = new("Chrome", new Color(0.85f, 0.86f, 0.9f));
    private static readonly Material Dark = new("Chassis", new Color(0.16f, 0.16f, 0.18f));
    private static readonly Material Wood = new("Planks", new Color(0.55f, 0.38f, 0.22f)) { Texture = "planks" };
    private static readonly Material Lamp = new("Lamp", new Color(1f, 0.95f, 0.7f)) { Unlit = true };
    private static readonly Material RearLamp = new("RearLamp", new Color(0.9f, 0.1f, 0.1f)) { Unlit = true };
    private static readonly Material HubMat = new("Hub", new Color(0.3f, 0.3f, 0.33f));
    private static readonly Material Steel = new("Steel", new Color(0.62f, 0.64f, 0.68f));

    /// <summary>The shape of one style, in metres (length along z, the rear at −length/2).</summary>
    private readonly record struct Shape(float CabLength, float CabHeight, float BedHeight, float WheelDiameter, bool SlattedSides, bool TallBox, bool Stacks);

    /// <summary>The body styles the model knows.</summary>
    public static readonly string[] Styles = ["pickup", "cattle", "flatbed", "van", "rig"];

    /// <summary>
    /// A style has to appear both here and in Styles. VehicleTable.Validate checks only Styles, so
    /// a name added there alone would pass the table check and then throw here when the model is
    /// built.
    /// </summary>
    private static Shape ShapeOf(string style) => style switch
    {
        "cattle" => new Shape(1.9f, 2.1f, 2.3f, 0.95f, SlattedSides: true, TallBox: true, Stacks: false),
        "flatbed" => new Shape(2.0f, 2.0f, 0.55f, 0.95f, SlattedSides: false, TallBox: false, Stacks: false),
        "van" => new Shape(1.6f, 2.3f, 2.3f, 0.85f, SlattedSides: false, TallBox: true, Stacks: false),
        "rig" => new Shape(2.4f, 2.8f, 2.6f, 1.15f, SlattedSides: false, TallBox: true, Stacks: true),
        "pickup" => new Shape(2.2f, 1.8f, 0.7f, 0.9f, SlattedSides: false, TallBox: false, Stacks: false),
        _ => throw new ContentException($"vehicle style '{style}' is unknown ({string.Join(", ", Styles)})"),
    };

    /// <summary>Builds the model of <paramref name="v"/> under <paramref name="parent"/>; returns its root ("Model").</summary>
    public static GameObject Build(VehicleRecord v, Transform parent) => Build(parent.GameObject.Engine, v, parent);

    /// <summary>Builds the model of <paramref name="v"/> at the top of <paramref name="engine"/>'s scene.</summary>
    public static GameObject Build(Engine engine, VehicleRecord v) => Build(engine, v, null);

    private static GameObject Build(Engine engine, VehicleRecord v, Transform? parent)
    {
        // Looked up before the root object is created, so an unknown style throws without leaving
        // a half-built model in the scene.
        var shape = ShapeOf(v.Style);
        var paint = new Material("Paint_" + v.PlayerID, ParseColor(v.BodyColor));
        var root = new GameObject(engine, "Model", parent);
        var w = v.Width;
        var l = v.Length;
        var wheelR = shape.WheelDiameter * 0.5f;
        // Positions below are measured from this height, so a bigger wheel lifts the whole body.
        // For a pickup with 0.9 m wheels the floor lies at 0.45 + 0.25 = 0.70.
        var floor = wheelR + 0.25f; // underside of the body
        var front = l * 0.5f;
        var rear = -l * 0.5f;
        // The bed takes what the cab leaves, less a 0.1 m gap between them. A pickup 5.2 m long
        // has a bed of 5.2 − 2.2 − 0.1 = 2.9 m, centred at −2.6 + 1.45 = −1.15. It runs from −2.6
        // to 0.3, and the cab starts at 0.4.
        var bedLength = l - shape.CabLength - 0.1f;
        var bedCenterZ = rear + bedLength * 0.5f;

        // chassis and painted body: the cab at the front, the load space behind it
        Box(root.Transform, "Chassis", new Vector3(0, floor - 0.12f, 0), new Vector3(w * 0.8f, 0.25f, l * 0.96f), Dark);
        // Parts made later hang from the root and not from this box, because its scale is its size
        // and children would be stretched by it.
        var body = Box(root.Transform, Body, new Vector3(0, floor + shape.CabHeight * 0.5f, front - shape.CabLength * 0.5f),
            new Vector3(w, shape.CabHeight, shape.CabLength), paint);
        // The van keeps the same Body object but stretches it over nearly the full length. At 5.2
        // m it runs from −2.3 to 2.5, and the nose, 0.4 m deep and centred at 2.5, carries on to
        // 2.7.
        if (v.Style == "van")
        {
            // one long box body with a sloped nose
            body.Transform.LocalPosition = new Vector3(0, floor + shape.CabHeight * 0.5f, 0.1f);
            body.Transform.LocalScale = new Vector3(w, shape.CabHeight, l - 0.4f);
            Wedge(root.Transform, "Nose", new Vector3(0, floor + 0.45f, front - 0.1f), new Vector3(w * 0.98f, 0.9f, 0.4f), paint);
        }
        else
        {
            Box(root.Transform, "Hood", new Vector3(0, floor + 0.45f, front - 0.45f), new Vector3(w * 0.96f, 0.9f, 0.9f), paint);
        }
        // the cab's roof edges bevelled: a narrower cap over the top and a chamfer along each side
        var cabTop = floor + shape.CabHeight;
        // Centre and length of the painted body along z, so that the roof parts fit it. The van's
        // numbers repeat the position and scale given to its body above and must change together
        // with them.
        var cabZ = v.Style == "van" ? 0.1f : front - shape.CabLength * 0.5f;
        var cabLen = v.Style == "van" ? l - 0.4f : shape.CabLength;
        Box(root.Transform, "RoofCap", new Vector3(0, cabTop + 0.05f, cabZ - 0.02f), new Vector3(w * 0.84f, 0.1f, cabLen * 0.9f), paint);
        // Two passes, side −1 for left and +1 for right; multiplying x by side mirrors each part.
        for (var side = -1; side <= 1; side += 2)
        {
            var chamfer = Box(root.Transform, side < 0 ? "BevelL" : "BevelR", new Vector3(side * w * 0.45f, cabTop - 0.01f, cabZ - 0.02f),
                new Vector3(0.16f, 0.16f, cabLen * 0.9f), paint);
            // Turned 45° about z, the 0.16 m square bar reaches 0.113 m from its centre. Its upper
            // edge therefore ends at cabTop + 0.103, level with the cap's top at cabTop + 0.1, and
            // one flat face slopes down from there to the cab's side.
            chamfer.Transform.LocalRotation = Vec.Euler(0, 0, 45);
            // a mirror on an arm at each front corner of the cab
            var mirrorZ = front - (v.Style == "van" ? 0.45f : 1.0f);
            Box(root.Transform, side < 0 ? "MirrorArmL" : "MirrorArmR", new Vector3(side * (w * 0.5f + 0.1f), floor + shape.CabHeight * 0.6f, mirrorZ),
                new Vector3(0.2f, 0.05f, 0.05f), Dark);
            Box(root.Transform, side < 0 ? "MirrorL" : "MirrorR", new Vector3(side * (w * 0.5f + 0.22f), floor + shape.CabHeight * 0.6f + 0.05f, mirrorZ),
                new Vector3(0.06f, 0.26f, 0.16f), Dark);
        }

        // windscreen and side windows
        Box(root.Transform, "Windscreen", new Vector3(0, floor + shape.CabHeight * 0.72f, front - (v.Style == "van" ? 0.32f : 0.95f)),
            new Vector3(w * 0.86f, shape.CabHeight * 0.34f, 0.06f), Glass);
        // One box serves both sides: it is 2 cm wider than the cab, so the glass stands 1 cm proud
        // of each wall instead of sharing a plane with the paint, which would flicker.
        Box(root.Transform, "SideWindows", new Vector3(0, floor + shape.CabHeight * 0.72f, front - shape.CabLength * 0.6f),
            new Vector3(w + 0.02f, shape.CabHeight * 0.3f, shape.CabLength * 0.45f), Glass);
        Box(root.Transform, "HeadlightL", new Vector3(-w * 0.36f, floor + 0.55f, front + 0.01f), new Vector3(0.35f, 0.2f, 0.05f), Lamp);
        Box(root.Transform, "HeadlightR", new Vector3(w * 0.36f, floor + 0.55f, front + 0.01f), new Vector3(0.35f, 0.2f, 0.05f), Lamp);
        Box(root.Transform, "Bumper", new Vector3(0, floor + 0.12f, front + 0.05f), new Vector3(w * 1.02f, 0.22f, 0.12f), Chrome);
        Box(root.Transform, "TailLightL", new Vector3(-w * 0.42f, floor + 0.35f, rear - 0.01f), new Vector3(0.25f, 0.18f, 0.05f), RearLamp);
        Box(root.Transform, "TailLightR", new Vector3(w * 0.42f, floor + 0.35f, rear - 0.01f), new Vector3(0.25f, 0.18f, 0.05f), RearLamp);

        // load space
        var bay = new GameObject(CargoBay, root.Transform);
        // The bay's origin is the middle of the bed at floor level, so local x and z offsets of
        // whatever stands in it count from the centre of the load space. No scale is set on it,
        // unlike on the boxes around it.
        bay.Transform.LocalPosition = new Vector3(0, floor + 0.1f, bedCenterZ);
        Box(root.Transform, "BedFloor", new Vector3(0, floor + 0.05f, bedCenterZ), new Vector3(w, 0.12f, bedLength), shape.TallBox ? paint : Wood);
        if (shape.TallBox)
        {
            var h = shape.BedHeight;
            var sideMat = shape.SlattedSides ? Wood : paint;
            if (shape.SlattedSides)
            {
                for (var i = 0; i < 4; i++)
                {
                    // Dividing by 4.2 spreads four slats below the roof. With h = 2.3 the step is
                    // about 0.55, which puts their centres at 0.30, 0.85, 1.40 and 1.94 above the
                    // floor. Each is about 0.29 tall, leaving gaps of roughly 0.26.
                    var y = floor + 0.3f + i * (h / 4.2f);
                    Box(root.Transform, "SlatL" + i, new Vector3(-w * 0.5f + 0.04f, y, bedCenterZ), new Vector3(0.08f, h / 8f, bedLength), sideMat);
                    Box(root.Transform, "SlatR" + i, new Vector3(w * 0.5f - 0.04f, y, bedCenterZ), new Vector3(0.08f, h / 8f, bedLength), sideMat);
                }
                Box(root.Transform, "Roof", new Vector3(0, floor + h, bedCenterZ), new Vector3(w, 0.08f, bedLength), paint);
            }
            else
            {
                Box(root.Transform, "BoxWallL", new Vector3(-w * 0.5f + 0.04f, floor + h * 0.5f, bedCenterZ), new Vector3(0.08f, h, bedLength), sideMat);
                Box(root.Transform, "BoxWallR", new Vector3(w * 0.5f - 0.04f, floor + h * 0.5f, bedCenterZ), new Vector3(0.08f, h, bedLength), sideMat);
                Box(root.Transform, "BoxRoof", new Vector3(0, floor + h, bedCenterZ), new Vector3(w, 0.08f, bedLength), paint);
                Box(root.Transform, "Stripe", new Vector3(0, floor + h * 0.35f, bedCenterZ), new Vector3(w + 0.02f, 0.18f, bedLength * 0.9f), Chrome);
            }
        }
        else
        {
            // Only the two styles without a tall box get here. The flatbed uses a low 0.25 m edge
            // in place of its BedHeight, which still sets the size of its rear door further down.
            var sideH = v.Style == "flatbed" ? 0.25f : shape.BedHeight;
            Box(root.Transform, "BedSideL", new Vector3(-w * 0.5f + 0.05f, floor + sideH * 0.5f + 0.05f, bedCenterZ), new Vector3(0.1f, sideH, bedLength), paint);
            Box(root.Transform, "BedSideR", new Vector3(w * 0.5f - 0.05f, floor + sideH * 0.5f + 0.05f, bedCenterZ), new Vector3(0.1f, sideH, bedLength), paint);
            var railMat = v.Style == "flatbed" ? Wood : Steel;
            var railY = floor + sideH + (v.Style == "flatbed" ? 0.85f : 0.18f);
            Box(root.Transform, "RailL", new Vector3(-w * 0.5f + 0.05f, railY, bedCenterZ), new Vector3(0.09f, 0.09f, bedLength * 0.96f), railMat);
            Box(root.Transform, "RailR", new Vector3(w * 0.5f - 0.05f, railY, bedCenterZ), new Vector3(0.09f, 0.09f, bedLength * 0.96f), railMat);
            if (v.Style != "flatbed")
            {
                // the posts that hold the rails over the sides
                for (var i = 0; i < 2; i++)
                {
                    // Places one post 0.15 m in from each end of the bed. Their height ties in
                    // with railY: on a pickup the side ends at 0.75 above the floor, the post
                    // covers 0.70 to 0.90 and the rail is centred at 0.88, so the post overlaps
                    // both.
                    var z = rear + 0.15f + i * (bedLength - 0.3f);
                    Box(root.Transform, "RailPostL" + i, new Vector3(-w * 0.5f + 0.05f, floor + sideH + 0.1f, z), new Vector3(0.07f, 0.2f, 0.07f), Steel);
                    Box(root.Transform, "RailPostR" + i, new Vector3(w * 0.5f - 0.05f, floor + sideH + 0.1f, z), new Vector3(0.07f, 0.2f, 0.07f), Steel);
                }
            }
            if (v.Style == "flatbed")
            {
                // stake posts along the deck
                for (var i = 0; i < 3; i++)
                {
                    // Three posts have two gaps between them, hence the division by 2. A 3.1 m bed
                    // with its rear at −2.6 gets posts at −2.3, −1.05 and 0.2, which is 0.3 m in
                    // from either end.
                    var z = rear + 0.3f + i * (bedLength - 0.6f) / 2f;
                    Box(root.Transform, "StakeL" + i, new Vector3(-w * 0.5f + 0.05f, floor + 0.55f, z), new Vector3(0.1f, 0.9f, 0.1f), Dark);
                    Box(root.Transform, "StakeR" + i, new Vector3(w * 0.5f - 0.05f, floor + 0.55f, z), new Vector3(0.1f, 0.9f, 0.1f), Dark);
                }
            }
        }
        if (shape.Stacks)
        {
            Cylinder(root.Transform, "StackL", new Vector3(-w * 0.5f - 0.1f, floor + shape.CabHeight * 0.75f, front - shape.CabLength + 0.2f), new Vector3(0.18f, shape.CabHeight * 1.1f, 0.18f), Chrome);
            Cylinder(root.Transform, "StackR", new Vector3(w * 0.5f + 0.1f, floor + shape.CabHeight * 0.75f, front - shape.CabLength + 0.2f), new Vector3(0.18f, shape.CabHeight * 1.1f, 0.18f), Chrome);
            Box(root.Transform, "Grille", new Vector3(0, floor + 0.9f, front + 0.02f), new Vector3(w * 0.6f, 1.1f, 0.06f), Chrome);
        }

        // the rear door hangs on a hinge at its lower edge and folds down into a ramp
        var doorH = shape.TallBox ? shape.BedHeight - 0.1f : MathF.Max(shape.BedHeight, 0.45f);
        // The hinge is an empty, unscaled pivot and the door sits half its height above it, so
        // turning the hinge swings the door about its lower edge. Turning the door box itself
        // would spin it about its middle.
        var hinge = new GameObject(Trunk, root.Transform);
        hinge.Transform.LocalPosition = new Vector3(0, floor + 0.08f, rear);
        Box(hinge.Transform, "Door", new Vector3(0, doorH * 0.5f, -0.04f), new Vector3(w * 0.94f, doorH, 0.08f), shape.SlattedSides ? Wood : paint);

        // mounts for the shop's parts
        var spoiler = new GameObject(SpoilerMount, root.Transform);
        // On tall boxes the mount goes on the load roof near the rear; on low beds it goes on the
        // cab roof, 0.3 m ahead of the cab's back edge.
        spoiler.Transform.LocalPosition = new Vector3(0, floor + (shape.TallBox ? shape.BedHeight : shape.CabHeight) + 0.05f,
            shape.TallBox ? rear + 0.3f : front - shape.CabLength + 0.3f);
        var decal = new GameObject(DecalMount, root.Transform);
        decal.Transform.LocalPosition = new Vector3(w * 0.5f + 0.02f, floor + shape.CabHeight * 0.4f, front - shape.CabLength * 0.5f);
        // A quarter turn about y points the mount's local +z at +x, outwards from the right side,
        // where it sits 2 cm clear of the cab.
        decal.Transform.LocalRotation = Vec.Euler(0, 90, 0);

        // wheels: the hub object turns (roll about x, steer about y); the tyre lies across it
        var axleFront = front - 0.85f * (l / 5.2f);
        var axleRear = rear + 0.9f * (l / 5.2f);
        // This is half the distance between the wheels: each wheel's centre lies this far from the
        // middle, 0.98 m when the width is 2.2.
        var track = w * 0.5f - 0.12f;
        Wheel(root.Transform, WheelNames[0], new Vector3(-track, wheelR, axleFront), shape.WheelDiameter);
        Wheel(root.Transform, WheelNames[1], new Vector3(track, wheelR, axleFront), shape.WheelDiameter);
        Wheel(root.Transform, WheelNames[2], new Vector3(-track, wheelR, axleRear), shape.WheelDiameter);
        Wheel(root.Transform, WheelNames[3], new Vector3(track, wheelR, axleRear), shape.WheelDiameter);
        if (v.Style == "rig")
        {
            // The rig's second rear axle sits one wheel diameter plus 0.1 m ahead of the first, so
            // the tyres clear each other by 0.1 m. These two names are not in WheelNames, so code
            // that walks that array does not reach them.
            Wheel(root.Transform, "Wheel_RL2", new Vector3(-track, wheelR, axleRear + shape.WheelDiameter + 0.1f), shape.WheelDiameter);
            Wheel(root.Transform, "Wheel_RR2", new Vector3(track, wheelR, axleRear + shape.WheelDiameter + 0.1f), shape.WheelDiameter);
        }

        BlobShadow.Add(root.Transform, w * 1.05f, l * 1.02f);
        var animator = root.AddComponent<Animator>();
        // A negative angle about +x tips the upright door backwards, towards −z. At −100° it lies
        // 10° below level, so its far edge slopes to the ground side, and a full swing lasts 100 /
        // 90, about 1.1 seconds.
        animator.AddClip(new HingeClip(hinge.Transform, "TruckOpen", closedAngle: 0f, openAngle: -100f, degreesPerSecond: 90f));
        return root;
    }

    /// <summary>
    /// Turns a malformed colour into white instead of failing the build. VehicleTable.Validate
    /// already rejects such colours, so this matters for records that did not pass through it.
    /// Exceptions other than FormatException still reach the caller.
    /// </summary>
    private static Color ParseColor(string hex)
    {
        try
        {
            return Color.FromHex(hex);
        }
        catch (FormatException)
        {
            return Color.White;
        }
    }

    private static void Wheel(Transform parent, string name, Vector3 pos, float diameter)
    {
        // The named object stays unscaled and unrotated so that it can roll and steer cleanly. The
        // 90° turn that lays the cylinders across the vehicle and the flattening scale belong to
        // the children. Their lengths grow from tyre to rim to hub (0.38, 0.40, 0.46), so each
        // narrower one shows beyond the wider.
        var hub = new GameObject(name, parent);
        hub.Transform.LocalPosition = pos;
        var tyre = Cylinder(hub.Transform, "Tyre", Vector3.Zero, new Vector3(diameter, 0.38f, diameter), TyreMat);
        tyre.Transform.LocalRotation = Vec.Euler(0, 0, 90);
        var rim = Cylinder(hub.Transform, "Rim", Vector3.Zero, new Vector3(diameter * 0.55f, 0.4f, diameter * 0.55f), RimMat);
        rim.Transform.LocalRotation = Vec.Euler(0, 0, 90);
        var hubCap = Cylinder(hub.Transform, "Hub", Vector3.Zero, new Vector3(diameter * 0.22f, 0.46f, diameter * 0.22f), HubMat);
        hubCap.Transform.LocalRotation = Vec.Euler(0, 0, 90);
    }

    internal static GameObject Box(Transform parent, string name, Vector3 pos, Vector3 size, Material m)
        => Prim(parent, name, PrimitiveMesh.Box, pos, size, m);

    internal static GameObject Cylinder(Transform parent, string name, Vector3 pos, Vector3 size, Material m)
        => Prim(parent, name, PrimitiveMesh.Cylinder, pos, size, m);

    internal static GameObject Wedge(Transform parent, string name, Vector3 pos, Vector3 size, Material m)
        => Prim(parent, name, PrimitiveMesh.Wedge, pos, size, m);

    /// <summary>
    /// The common end of the helpers above, also used by Birds. Position and size are local to the
    /// parent, so a scaled parent would distort both. The object is returned so that callers can
    /// rotate or adjust it afterwards.
    /// </summary>
    internal static GameObject Prim(Transform parent, string name, PrimitiveMesh mesh, Vector3 pos, Vector3 size, Material m)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = m;
        return go;
    }
}

/// <summary>Swings a hinge about a local axis towards the open or the closed angle by a bool parameter.</summary>
public sealed class HingeClip : AnimatorClip
{
    private readonly float _closed;
    private readonly float _open;
    private readonly float _speed;

    /// <summary>
    /// The default for the constructor without an axis. The longer constructor runs that one first
    /// and then replaces this value.
    /// </summary>
    private readonly Vector3 _axis = Vec.Right;

    /// <summary>A hinge about its local axis <paramref name="axis"/> (x unless given).</summary>
    public HingeClip(Transform hinge, string parameter, float closedAngle, float openAngle, float degreesPerSecond, Vector3 axis)
        : this(hinge, parameter, closedAngle, openAngle, degreesPerSecond)
    {
        // CreateFromAxisAngle expects a unit vector, so any length may be passed in, but not a
        // zero vector, which has no direction to normalize.
        _axis = Vector3.Normalize(axis);
    }

    public HingeClip(Transform hinge, string parameter, float closedAngle, float openAngle, float degreesPerSecond)
    {
        Hinge = hinge;
        Parameter = parameter;
        _closed = closedAngle;
        _open = openAngle;
        _speed = degreesPerSecond;
        // Only the number is set here and the transform is left alone, so the hinge must already
        // stand in its closed pose. Build meets this with a closed angle of 0 on a freshly made
        // hinge.
        Angle = closedAngle;
    }

    public Transform Hinge { get; }
    public string Parameter { get; }

    /// <summary>The current swing angle in degrees.</summary>
    public float Angle { get; private set; }

    /// <summary>
    /// Half a degree of tolerance makes this true just before the swing ends: with an open angle of
    /// −100 it holds once the angle has passed −99.5.
    /// </summary>
    public bool IsOpen => MathF.Abs(Angle - _open) < 0.5f;

    /// <summary>
    /// Each call moves at most speed × dt towards the target: at 90° per second and dt = 0.02 that
    /// is 1.8°, so −100° takes 56 calls. Flipping the parameter midway reverses from the current
    /// angle without a jump.
    /// </summary>
    public override void Evaluate(Animator animator, float dt)
    {
        var target = animator.GetBool(Parameter) ? _open : _closed;
        // Exact comparison works because MoveTowards stops on the target itself instead of
        // overshooting. Once there, the rotation is no longer written until the parameter changes.
        if (Angle == target)
        {
            return;
        }
        Angle = Mathf.MoveTowards(Angle, target, _speed * dt);
        // Sets the whole local rotation from the angle, so any other rotation given to the hinge
        // is overwritten while it swings.
        Hinge.LocalRotation = Quaternion.CreateFromAxisAngle(_axis, Angle * Mathf.Deg2Rad);
    }
}

/// <summary>Shows an object exactly while a bool parameter is set (a volume that belongs to an open door).</summary>
public sealed class ShowWhileClip(GameObject target, string parameter) : AnimatorClip
{
    public override void Evaluate(Animator animator, float dt)
    {
        var on = animator.GetBool(parameter);
        // Calls SetActive only when the state differs from the parameter, not on each evaluation,
        // and leaves a destroyed target alone, since the clip can outlive the object it shows.
        if (target.ActiveSelf != on && !target.IsDestroyed)
        {
            target.SetActive(on);
        }
    }
}
