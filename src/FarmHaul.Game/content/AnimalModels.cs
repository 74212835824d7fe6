/*
 * Assembles each animal from a few measurements and two colours, then gives it an Animator with
 * two clips that share one bool parameter. Build looks up the measurements, takes the cached
 * materials, places body, head and extras, and hangs the legs from hip objects. LegSwingClip turns
 * those hips and relies on the order in which Build lists them; HeadBobClip moves the head about
 * the place it had when the clip was made. Both clips fade in and out by a weight, so starting and
 * stopping do not snap.
 */
namespace FarmHaul.Game;

/// <summary>
/// Builds farm animals from primitives: root on the ground facing +Z, a "Body", a "Head" and legs as child
/// objects ("Leg_FL", "Leg_FR", "Leg_RL", "Leg_RR"; a hen has "Leg_L" and "Leg_R") hanging from their hips,
/// so an animator swings them. The root's <see cref="Animator"/> walks the legs in a trot (diagonal pairs together)
/// and bobs the head while its bool "isRunning" is set.
/// </summary>
public static class AnimalModels
{
    /// <summary>
    /// A name added here also needs its own arm in LookOf, and the checks on kind in Build decide
    /// which extra parts it gets.
    /// </summary>
    public static readonly string[] Kinds = ["sheep", "goat", "cow", "pig", "hen", "horse"];

    /// <summary>
    /// Lengths are in the root's local units, and LegLength is also the height of the hips above
    /// the ground. Skin colours more than bare skin: the hen's comb and the horse's mane and tail
    /// use it.
    /// </summary>
    private readonly record struct Look(float Length, float BodyHeight, float Width, float LegLength, Color Coat, Color Skin, bool Horns, bool Spots);

    /// <summary>
    /// The default arm serves the sheep and unknown names alike, but gives only measurements and
    /// colours. The wool, round body and dark face depend on Build comparing the name with "sheep".
    /// </summary>
    private static Look LookOf(string kind) => kind switch
    {
        "goat" => new Look(0.95f, 0.5f, 0.38f, 0.5f, new Color(0.72f, 0.62f, 0.5f), new Color(0.35f, 0.27f, 0.2f), Horns: true, Spots: false),
        "cow" => new Look(1.9f, 0.95f, 0.75f, 0.8f, new Color(0.95f, 0.95f, 0.93f), new Color(0.9f, 0.65f, 0.6f), Horns: true, Spots: true),
        "pig" => new Look(1.1f, 0.55f, 0.55f, 0.3f, new Color(0.96f, 0.68f, 0.7f), new Color(0.92f, 0.55f, 0.6f), Horns: false, Spots: false),
        "hen" => new Look(0.35f, 0.3f, 0.25f, 0.2f, new Color(0.95f, 0.93f, 0.88f), new Color(0.9f, 0.15f, 0.1f), Horns: false, Spots: false),
        "horse" => new Look(1.9f, 0.8f, 0.55f, 1.1f, new Color(0.5f, 0.32f, 0.18f), new Color(0.2f, 0.13f, 0.08f), Horns: false, Spots: false),
        _ => new Look(1.0f, 0.6f, 0.55f, 0.45f, new Color(0.96f, 0.95f, 0.9f), new Color(0.18f, 0.17f, 0.16f), Horns: false, Spots: false), // sheep
    };

    /// <summary>
    /// Shared by all animals of a kind, so changing one of these materials recolours every animal
    /// that uses it.
    /// </summary>
    private static readonly Dictionary<string, (Material Coat, Material Skin)> Materials = new();
    private static readonly Material SpotMat = new("CowSpots", new Color(0.1f, 0.1f, 0.1f));
    private static readonly Material HornMat = new("Horn", new Color(0.85f, 0.8f, 0.65f));
    private static readonly Material BeakMat = new("Beak", new Color(0.95f, 0.7f, 0.1f));
    private static readonly Material HoofMat = new("Hoof", new Color(0.12f, 0.1f, 0.09f));
    private static readonly Material EyeMat = new("Eye", new Color(0.05f, 0.05f, 0.06f));

    /// <summary>Builds an animal of <paramref name="kind"/> (sheep, goat, cow, pig, hen, horse; anything else is a sheep).</summary>
    public static GameObject Build(string kind, Transform parent) => Build(parent.GameObject.Engine, kind, parent);

    /// <summary>Builds an animal of <paramref name="kind"/> at the top of <paramref name="engine"/>'s scene.</summary>
    public static GameObject Build(Engine engine, string kind) => Build(engine, kind, null);

    /// <summary>
    /// The kind must not be empty, since its first letter is read for the root's name ("hen" gives
    /// "Hen"). A null parent leaves the root at the top of the scene.
    /// </summary>
    private static GameObject Build(Engine engine, string kind, Transform? parent)
    {
        var look = LookOf(kind);
        var (coat, skin) = MaterialsOf(kind, look);
        var root = new GameObject(engine, char.ToUpperInvariant(kind[0]) + kind[1..], parent);
        var legTop = look.LegLength;
        // The body's centre sits a little less than half its height above the hips, so its
        // underside dips below the leg tops and leaves no gap. For a sheep this is 0.45 + 0.6 *
        // 0.45 = 0.72, with the underside at 0.42.
        var bodyY = legTop + look.BodyHeight * 0.45f;
        VehicleModels.Prim(root.Transform, "Body", kind == "sheep" ? PrimitiveMesh.Sphere : PrimitiveMesh.Box,
            new Vector3(0, bodyY, 0), new Vector3(look.Width, look.BodyHeight, look.Length), coat);
        var headSize = kind switch { "hen" => 0.18f, "cow" or "horse" => 0.45f, _ => 0.3f };
        // A horse carries its head high on the neck, at height 1.46 + 0.72 = 2.18; the others hold
        // it just ahead of the body, a sheep's at height 0.87 and 0.62 forward.
        var headPos = kind == "horse"
            ? new Vector3(0, bodyY + look.BodyHeight * 0.9f, look.Length * 0.55f)
            : new Vector3(0, bodyY + look.BodyHeight * 0.25f, look.Length * 0.5f + headSize * 0.4f);
        var head = VehicleModels.Prim(root.Transform, "Head", PrimitiveMesh.Box, headPos, new Vector3(headSize, headSize, headSize * 1.4f), kind == "sheep" ? skin : coat);
        if (kind == "horse")
        {
            var neck = VehicleModels.Prim(root.Transform, "Neck", PrimitiveMesh.Box, new Vector3(0, bodyY + look.BodyHeight * 0.5f, look.Length * 0.45f),
                new Vector3(0.3f, 0.8f, 0.35f), coat);
            neck.Transform.LocalRotation = Vec.Euler(-30, 0, 0);
            VehicleModels.Prim(root.Transform, "Mane", PrimitiveMesh.Box, new Vector3(0, bodyY + look.BodyHeight * 0.75f, look.Length * 0.38f),
                new Vector3(0.08f, 0.7f, 0.2f), skin).Transform.LocalRotation = Vec.Euler(-30, 0, 0);
            VehicleModels.Prim(root.Transform, "Tail", PrimitiveMesh.Box, new Vector3(0, bodyY, -look.Length * 0.55f), new Vector3(0.1f, 0.6f, 0.1f), skin);
        }
        if (kind == "sheep")
        {
            // wool in clumps round the body, a tuft on the crown; the face and ears stay dark
            var wool = new (float X, float Y, float Z, float S)[]
            {
                (0f, 0.3f, 0.25f, 0.5f), (0f, 0.3f, -0.25f, 0.5f), (-0.22f, 0.05f, 0.2f, 0.42f), (0.22f, 0.05f, 0.2f, 0.42f),
                (-0.22f, 0.05f, -0.22f, 0.42f), (0.22f, 0.05f, -0.22f, 0.42f), (0f, 0.05f, -0.45f, 0.4f), (0f, 0.12f, 0.42f, 0.4f),
            };
            for (var i = 0; i < wool.Length; i++)
            {
                var (x, y, z, sz) = wool[i];
                // Offsets and sizes are scaled against the sheep's own width 0.55 and height 0.6,
                // so a change to its Look carries the wool along. With the present values the
                // first clump lies at height 0.72 + 0.3 * 0.6 = 0.9.
                VehicleModels.Prim(root.Transform, "Wool" + i, PrimitiveMesh.Sphere, new Vector3(x * look.Width / 0.55f, bodyY + y * look.BodyHeight, z * look.Length),
                    new Vector3(sz * look.Width / 0.55f, sz * look.BodyHeight / 0.6f * 0.9f, sz * 0.9f), coat);
            }
            // Parts under the head are placed and sized as fractions of it, because they inherit
            // its scale: 0.5 is the head's surface, not half a unit.
            VehicleModels.Prim(head.Transform, "Tuft", PrimitiveMesh.Sphere, new Vector3(0, 0.5f, -0.1f), new Vector3(0.9f, 0.45f, 0.6f), coat);
            VehicleModels.Prim(head.Transform, "EarL", PrimitiveMesh.Box, new Vector3(-0.6f, 0.2f, -0.1f), new Vector3(0.5f, 0.15f, 0.25f), skin);
            VehicleModels.Prim(head.Transform, "EarR", PrimitiveMesh.Box, new Vector3(0.6f, 0.2f, -0.1f), new Vector3(0.5f, 0.15f, 0.25f), skin);
        }
        if (kind == "horse")
        {
            // a longer muzzle, ears and a tail that falls from the croup
            VehicleModels.Prim(head.Transform, "Muzzle", PrimitiveMesh.Box, new Vector3(0, -0.2f, 0.55f), new Vector3(0.8f, 0.7f, 0.6f), coat);
            VehicleModels.Prim(head.Transform, "EarL", PrimitiveMesh.Cone, new Vector3(-0.25f, 0.65f, -0.25f), new Vector3(0.18f, 0.4f, 0.14f), coat);
            VehicleModels.Prim(head.Transform, "EarR", PrimitiveMesh.Cone, new Vector3(0.25f, 0.65f, -0.25f), new Vector3(0.18f, 0.4f, 0.14f), coat);
            // Poses the tail made with the neck and mane above, so that block must run first and
            // keep the name "Tail", or Find has nothing to return.
            var tail = root.Transform.Find("Tail")!;
            tail.LocalPosition = new Vector3(0, bodyY + look.BodyHeight * 0.1f, -look.Length * 0.56f);
            tail.LocalScale = new Vector3(0.12f, 0.8f, 0.14f);
            tail.LocalRotation = Vec.Euler(25, 0, 0);
        }
        if (kind is not "hen")
        {
            VehicleModels.Prim(head.Transform, "EyeL", PrimitiveMesh.Sphere, new Vector3(-0.5f, 0.15f, 0.25f), new Vector3(0.12f, 0.12f, 0.08f), EyeMat);
            VehicleModels.Prim(head.Transform, "EyeR", PrimitiveMesh.Sphere, new Vector3(0.5f, 0.15f, 0.25f), new Vector3(0.12f, 0.12f, 0.08f), EyeMat);
        }
        if (look.Horns)
        {
            VehicleModels.Prim(head.Transform, "HornL", PrimitiveMesh.Cone, new Vector3(-0.3f, 0.6f, 0), new Vector3(0.15f, 0.5f, 0.15f), HornMat);
            VehicleModels.Prim(head.Transform, "HornR", PrimitiveMesh.Cone, new Vector3(0.3f, 0.6f, 0), new Vector3(0.15f, 0.5f, 0.15f), HornMat);
        }
        if (look.Spots)
        {
            // Each spot is centred on the flank, so half its 0.03 thickness stands out and the
            // coat does not hide it.
            VehicleModels.Prim(root.Transform, "SpotA", PrimitiveMesh.Box, new Vector3(look.Width * 0.5f, bodyY + 0.1f, 0.2f), new Vector3(0.03f, 0.4f, 0.5f), SpotMat);
            VehicleModels.Prim(root.Transform, "SpotB", PrimitiveMesh.Box, new Vector3(-look.Width * 0.5f, bodyY - 0.1f, -0.4f), new Vector3(0.03f, 0.35f, 0.6f), SpotMat);
        }
        if (kind == "pig")
        {
            // The quarter turn about X lays the upright cylinder along Z, so its flat end faces
            // forward; the beak's cone is turned the same way.
            VehicleModels.Prim(head.Transform, "Snout", PrimitiveMesh.Cylinder, new Vector3(0, -0.1f, 0.55f), new Vector3(0.5f, 0.2f, 0.5f), skin)
                .Transform.LocalRotation = Vec.Euler(90, 0, 0);
        }
        if (kind == "hen")
        {
            VehicleModels.Prim(head.Transform, "Beak", PrimitiveMesh.Cone, new Vector3(0, 0, 0.7f), new Vector3(0.4f, 0.6f, 0.4f), BeakMat)
                .Transform.LocalRotation = Vec.Euler(90, 0, 0);
            VehicleModels.Prim(head.Transform, "Comb", PrimitiveMesh.Box, new Vector3(0, 0.6f, 0), new Vector3(0.15f, 0.4f, 0.6f), skin);
        }

        // legs hang from hips: the hip object swings, the leg mesh hangs below it
        var legs = new List<Transform>();
        var legW = kind == "hen" ? 0.04f : look.Width * 0.22f;
        var legMat = kind is "sheep" or "goat" or "horse" ? skin : coat;
        if (kind == "hen")
        {
            legs.Add(Leg(root.Transform, "Leg_L", new Vector3(-0.06f, legTop, 0), look.LegLength, legW, BeakMat));
            legs.Add(Leg(root.Transform, "Leg_R", new Vector3(0.06f, legTop, 0), look.LegLength, legW, BeakMat));
        }
        else
        {
            // Sets the outer side of each leg flush with the body's side. A cow's legs are 0.165
            // wide, so x is 0.375 - 0.0825 = 0.2925.
            var x = look.Width * 0.5f - legW * 0.5f;
            var z = look.Length * 0.5f - legW;
            // The order front-left, front-right, rear-left, rear-right is what LegSwingClip reads
            // by index; reordering these lines breaks the diagonal pairs.
            legs.Add(Leg(root.Transform, "Leg_FL", new Vector3(-x, legTop, z), look.LegLength, legW, legMat));
            legs.Add(Leg(root.Transform, "Leg_FR", new Vector3(x, legTop, z), look.LegLength, legW, legMat));
            legs.Add(Leg(root.Transform, "Leg_RL", new Vector3(-x, legTop, -z), look.LegLength, legW, legMat));
            legs.Add(Leg(root.Transform, "Leg_RR", new Vector3(x, legTop, -z), look.LegLength, legW, legMat));
            if (kind is "horse" or "cow" or "goat")
            {
                foreach (var leg in legs)
                {
                    // Half the hoof's 0.1 height is added back so that its sole meets the ground,
                    // the leg's lower end. As a child of the hip it swings with the leg.
                    VehicleModels.Prim(leg, "Hoof", PrimitiveMesh.Box, new Vector3(0, -look.LegLength + 0.05f, 0.01f), new Vector3(legW * 1.15f, 0.1f, legW * 1.2f), HoofMat);
                }
            }
        }
        BlobShadow.Add(root.Transform, look.Width * 1.5f, look.Length * 1.2f);
        var animator = root.AddComponent<Animator>();
        // Radians per second, as the clips feed it to a sine: 7 gives a full swing in about 0.9 s.
        var stride = kind == "hen" ? 9f : kind == "horse" ? 5f : 7f;
        animator.AddClip(new LegSwingClip(legs.ToArray(), "isRunning", stride, 28f));
        // the head nods twice a stride, as the weight moves from one diagonal pair to the other
        animator.AddClip(new HeadBobClip(head.Transform, "isRunning", stride * 2f, kind == "horse" ? 0.06f : 0.035f));
        return root;
    }

    /// <summary>The leg objects of an animal built here (their colliders mark the animal's legs).</summary>
    public static List<GameObject> LegsOf(GameObject animal)
    {
        // Picks out the hip objects by name prefix, so renaming the legs in Build would leave this
        // list empty.
        var list = new List<GameObject>();
        foreach (var t in animal.Transform.Children)
        {
            if (t.GameObject.Name.StartsWith("Leg_", StringComparison.Ordinal))
            {
                list.Add(t.GameObject);
            }
        }
        return list;
    }

    private static (Material, Material) MaterialsOf(string kind, Look look)
    {
        // The cache is static and so shared between engines; the lock keeps two builds from
        // changing the dictionary at once or making a kind's materials twice.
        lock (Materials)
        {
            if (!Materials.TryGetValue(kind, out var m))
            {
                m = (new Material(kind + "Coat", look.Coat), new Material(kind + "Skin", look.Skin));
                Materials[kind] = m;
            }
            return m;
        }
    }

    /// <summary>
    /// Returns the unscaled hip rather than the mesh, so turning it swings the shin from its top
    /// end. The shin's centre lies half a length down, which puts its foot at ground level when the
    /// hip is one leg length up.
    /// </summary>
    private static Transform Leg(Transform parent, string name, Vector3 hip, float length, float width, Material m)
    {
        var h = new GameObject(name, parent);
        h.Transform.LocalPosition = hip;
        VehicleModels.Prim(h.Transform, "Shin", PrimitiveMesh.Box, new Vector3(0, -length * 0.5f, 0), new Vector3(width, length, width), m);
        return h.Transform;
    }
}

/// <summary>Nods a head up and down about its resting place while a bool parameter is set; settles it back when it is not.</summary>
public sealed class HeadBobClip(Transform head, string parameter, float frequency, float height) : AnimatorClip
{
    /// <summary>
    /// Each nod is measured from this fixed place, so the offsets never add up to a drift.
    /// </summary>
    private readonly Vector3 _rest = head.LocalPosition;
    private float _phase;
    private float _weight;

    public override void Evaluate(Animator animator, float dt)
    {
        var on = animator.GetBool(parameter);
        // Once faded out the head is left alone. The last step of the fade wrote a zero offset, so
        // it is already at rest.
        if (!on && _weight == 0f)
        {
            return;
        }
        // A full fade takes a quarter of a second: with dt 0.05 the weight moves 0.2 a call, five
        // calls from 0 to 1.
        _weight = Mathf.MoveTowards(_weight, on ? 1f : 0f, dt * 4f);
        _phase += dt * frequency;
        head.LocalPosition = _rest + new Vector3(0, MathF.Sin(_phase) * height * _weight, 0);
    }
}

/// <summary>Swings legs back and forth (diagonal pairs in step) while a bool parameter is set; eases them back when it is not.</summary>
public sealed class LegSwingClip(Transform[] legs, string parameter, float frequency, float amplitude) : AnimatorClip
{
    /// <summary>
    /// Kept through a stop, so the swing resumes where it left off; the weight, starting again from
    /// zero, hides the jump.
    /// </summary>
    private float _phase;
    private float _weight;

    public override void Evaluate(Animator animator, float dt)
    {
        var on = animator.GetBool(parameter);
        var target = on ? 1f : 0f;
        if (!on && _weight == 0f)
        {
            return;
        }
        _weight = Mathf.MoveTowards(_weight, target, dt * 4f);
        _phase += dt * frequency;
        // In degrees. At the sine's peak with full weight and amplitude 28, legs 0 and 3 stand at
        // +28 and legs 1 and 2 at -28; a hen's two legs, 0 and 1, simply alternate.
        var swing = MathF.Sin(_phase) * amplitude * _weight;
        for (var i = 0; i < legs.Length; i++)
        {
            // front-left with rear-right, front-right with rear-left
            var sign = i is 0 or 3 ? 1f : -1f;
            legs[i].LocalRotation = Vec.Euler(swing * sign, 0, 0);
        }
    }
}
