/*
 * Exercises the engine's physics through its public surface: trigger messages, ray casts, sphere
 * overlaps and casts, broad and narrow phase, and push-out. Each test builds a fresh engine,
 * places colliders whose geometry can be worked out by hand, and compares the answer with that
 * arithmetic or with a brute-force search. Objects are built through the Add helper, and trigger
 * tests read the messages back from TriggerLog components. Trigger and pair results appear after
 * the engine has been run or stepped, while several query tests call straight after activating or
 * moving an object.
 */
namespace FarmHaul.Tests.Platform;

public sealed class PhysicsTests
{
    /// <summary>
    /// Frame length handed to Run and Step. The trigger tests count on one physics step per frame
    /// of this length: three frames inside a zone must give one enter and two stays.
    /// </summary>
    private const float Dt = 1f / 50f;

    /// <summary>
    /// Keeps messages in arrival order, so a test can check sequence as well as number. The logged
    /// name is that of the collider's own object, which is why the truck shows up as "hull", its
    /// child, and not as "truck".
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Events = new();
        protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        protected override void OnTriggerStay(Collider other) => Events.Add("stay " + other.Name);
        protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
        /// <summary>
        /// Matches by ordinal prefix, so "enter" counts entries whatever the other collider is
        /// called.
        /// </summary>
        public int CountOf(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));
    }

    /// <summary>
    /// The callback runs after AddComponent has returned, so on an active object the component is
    /// already attached when its values change. Tests that want the shape complete before it goes
    /// live create the object inactive and call SetActive(true) afterwards.
    /// </summary>
    private static T Add<T>(GameObject go, Action<T>? set = null) where T : Component, new()
    {
        var c = go.AddComponent<T>();
        set?.Invoke(c);
        return c;
    }

    /// <summary>A trigger zone at the origin and a body (rigid body on the root, collider on a child) far away.</summary>
    private static (GameObject Zone, TriggerLog ZoneLog, GameObject Body, GameObject BodyCollider, TriggerLog BodyLog) Fixture(Engine engine)
    {
        using (engine.BeginSceneBuild())
        {
            var zone = new GameObject(engine, "zone");
            // Centred on the origin, the 4 m box spans -2 to 2 on each axis. The positions used by
            // the movement test are chosen around the face at x = 2.
            Add<BoxCollider>(zone, b => { b.IsTrigger = true; b.Size = new Vector3(4, 4, 4); });
            var zoneLog = Add<TriggerLog>(zone);
            var body = new GameObject(engine, "truck");
            body.Transform.Position = new Vector3(10, 0, 0);
            Add<Rigidbody>(body);
            // The log sits on the root beside the rigid body, while the collider is on the child.
            // Anything it records has therefore been passed up from the child's contact to the
            // body's object.
            var bodyLog = Add<TriggerLog>(body);
            var part = new GameObject("hull", body.Transform);
            // The capsule stands upright, so its reach along x is its radius: at x = 10 its near
            // side is at 9.5, well clear of the zone.
            Add<CapsuleCollider>(part, c => { c.Radius = 0.5f; c.Height = 2f; });
            return (zone, zoneLog, body, part, bodyLog);
        }
    }

    [Fact]
    public void Trigger_enter_once_stay_while_inside_exit_once_by_movement_reported_to_both_sides()
    {
        using var engine = new Engine();
        var (_, zoneLog, body, _, bodyLog) = Fixture(engine);
        engine.Run(5, Dt);
        Assert.Empty(zoneLog.Events);

        // The near side is now at 2.4 - 0.5 = 1.9, which is 0.1 m inside the face at x = 2. The
        // first of the three steps reports the enter and the other two report stays.
        body.Transform.Position = new Vector3(2.4f, 0, 0); // capsule radius 0.5 reaches into the 4 m box
        engine.Run(3, Dt);
        Assert.Equal(["enter hull", "stay hull", "stay hull"], zoneLog.Events);
        Assert.Equal(["enter zone", "stay zone", "stay zone"], bodyLog.Events); // the body's object hears its child's contacts

        // 2.6 - 0.5 = 2.1 lies just outside the face, so a small move ends the contact. A test
        // against loose bounds with more than 0.1 m of slack would miss the exit.
        body.Transform.Position = new Vector3(2.6f, 0, 0);
        engine.Run(3, Dt);
        Assert.Equal(1, zoneLog.CountOf("exit"));
        Assert.Equal(1, bodyLog.CountOf("exit"));
        Assert.Equal(1, zoneLog.CountOf("enter"));
        // The pair must also be dropped from the world's bookkeeping once its exit has been sent,
        // or it would stay counted after the shapes part.
        Assert.Equal(0, engine.Physics.PairCount);
    }

    /// <summary>
    /// Follows one contact through three ways of switching off: the child object, the collider
    /// component and finally the zone. Neither side may hear an exit from any of them, and each
    /// return while still overlapping counts as a new contact. The three enters are the first
    /// placement, the child's reactivation and the collider's re-enabling.
    /// </summary>
    [Fact]
    public void Switched_off_inside_leaves_silently_and_switched_on_inside_enters_anew()
    {
        using var engine = new Engine();
        var (zone, zoneLog, body, part, bodyLog) = Fixture(engine);
        body.Transform.Position = Vector3.Zero;
        engine.Run(2, Dt);
        Assert.Equal(1, zoneLog.CountOf("enter"));

        part.SetActive(false);
        engine.Run(3, Dt);
        part.SetActive(true);
        engine.Run(1, Dt);
        // Same check at component level: the object stays active and just its collider goes away,
        // which must drop the pair as silently as deactivating the object did.
        part.GetComponent<CapsuleCollider>()!.Enabled = false;
        engine.Run(2, Dt);
        part.GetComponent<CapsuleCollider>()!.Enabled = true;
        engine.Run(1, Dt);
        // Here the other partner disappears. The truck and its log remain active, so bodyLog would
        // show an exit if one were sent to the surviving side.
        zone.SetActive(false);
        engine.Run(2, Dt);

        Assert.Equal(0, zoneLog.CountOf("exit"));
        Assert.Equal(0, bodyLog.CountOf("exit"));
        Assert.Equal(3, zoneLog.CountOf("enter"));
        Assert.Equal(3, bodyLog.CountOf("enter"));
    }

    /// <summary>
    /// Sets up three overlapping objects so that just one of the three pairs qualifies: zone and
    /// cart, which has both a trigger and a rigid body.
    /// </summary>
    [Fact]
    public void No_trigger_events_without_a_rigid_body_or_between_solid_colliders_or_at_time_scale_zero()
    {
        using var engine = new Engine();
        TriggerLog a, b, c;
        using (engine.BeginSceneBuild())
        {
            var zone = new GameObject(engine, "zone");
            Add<SphereCollider>(zone, s => { s.IsTrigger = true; s.Radius = 2; });
            a = Add<TriggerLog>(zone);
            var staticSolid = new GameObject(engine, "rock");
            Add<BoxCollider>(staticSolid);
            b = Add<TriggerLog>(staticSolid);
            var solidBody = new GameObject(engine, "cart");
            solidBody.Transform.Position = new Vector3(0.5f, 0, 0);
            Add<Rigidbody>(solidBody);
            Add<BoxCollider>(solidBody);
            c = Add<TriggerLog>(solidBody);
        }
        // With time stopped, five frames must pass without a message although the shapes already
        // overlap. The single enter after the scale returns to 1 shows that the contact was
        // postponed, not lost or reported twice.
        engine.Time.TimeScale = 0f;
        engine.Run(5, Dt);
        Assert.Empty(c.Events);
        engine.Time.TimeScale = 1f;
        engine.Run(1, Dt);
        Assert.Equal(["enter cart"], a.Events); // zone-rock has no body, rock-cart are both solid
        Assert.Empty(b.Events);
        Assert.Equal(["enter zone"], c.Events);
    }

    /// <summary>
    /// Expected distances come from plain geometry. The sphere of radius 2 hit 1.5 off centre gives
    /// 5 - sqrt(4 - 2.25) = 3.677. The capsule's height of 4 includes its caps, so its inner
    /// segment ends at y = 1.5; a ray at y = 1.6 passes 0.1 above that end and meets the cap at 5 -
    /// sqrt(0.25 - 0.01) = 4.510. A default normal means that the normal is not checked for that
    /// row.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> RayCases() => new()
    {
        // shape, origin, direction, expected distance (-1: miss), expected normal
        { "box", new Vector3(0, 0, -5), Vec.Forward, 4f, -Vec.Forward },
        { "box", new Vector3(0, 5, 0), -Vec.Up, 3.5f, Vec.Up },                 // box is 2 x 3 x 2 (scaled y)
        { "box", new Vector3(-5, 0.5f, 0.5f), Vec.Right, 4f, -Vec.Right },
        { "box", new Vector3(0, 0, 0), Vec.Forward, -1f, default },            // starts inside
        { "box", new Vector3(0, 0, 5), Vec.Forward, -1f, default },            // behind
        { "box", new Vector3(1.01f, 5, 0), -Vec.Up, -1f, default },            // just beside
        { "turned", new Vector3(0, 0, -5), Vec.Forward, 5f - MathF.Sqrt(2f), default }, // 45° yaw: the edge first
        { "sphere", new Vector3(0, 0, -5), Vec.Forward, 3f, -Vec.Forward },
        { "sphere", new Vector3(1.5f, 0, -5), Vec.Forward, 5f - MathF.Sqrt(4f - 2.25f), default },
        { "sphere", new Vector3(0, 0, 1), Vec.Forward, -1f, default },         // starts inside
        { "capsule", new Vector3(-5, 0, 0), Vec.Right, 4.5f, -Vec.Right },     // side of the body
        { "capsule", new Vector3(0, 10, 0), -Vec.Up, 8f, Vec.Up },             // top cap (height 4, radius 0.5)
        { "capsule", new Vector3(0.3f, 10, 0), -Vec.Up, 8.5f - MathF.Sqrt(0.25f - 0.09f), default },
        { "capsule", new Vector3(-5, 2.05f, 0), Vec.Right, -1f, default },     // passes above the rounded end
        { "capsule", new Vector3(-5, 1.6f, 0), Vec.Right, 5f - MathF.Sqrt(0.25f - 0.01f), default },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Ray_casts_are_exact_for_every_shape(string shape, Vector3 origin, Vector3 dir, float expected, Vector3 normal)
    {
        using var engine = new Engine();
        // Starts inactive so that scale, rotation and collider size are all in place before
        // SetActive(true). The ray is cast without stepping the engine, so activation alone has to
        // make the collider visible to queries.
        var go = new GameObject(engine, shape, null, active: false);
        switch (shape)
        {
            case "box":
                // The y scale turns a size of (2, 1, 2) into a box 3 m high with its top at 1.5.
                // This checks that the object's scale enters the ray test.
                go.Transform.LocalScale = new Vector3(1, 3, 1);
                Add<BoxCollider>(go, b => b.Size = new Vector3(2, 1, 2));
                break;
            case "turned":
                go.Transform.Rotation = Vec.Euler(0, 45, 0);
                Add<BoxCollider>(go, b => b.Size = new Vector3(2, 2, 2));
                break;
            case "sphere":
                Add<SphereCollider>(go, s => s.Radius = 2f);
                break;
            default:
                Add<CapsuleCollider>(go, c => { c.Radius = 0.5f; c.Height = 4f; });
                break;
        }
        go.SetActive(true);
        // The direction is deliberately three times unit length, yet the distance must come back
        // in metres. For the first box row a cast that failed to normalise would report 1.333
        // instead of 4.
        var found = engine.Physics.Raycast(origin, dir * 3f, out var hit, 100f);
        if (expected < 0)
        {
            Assert.False(found);
            return;
        }
        Assert.True(found);
        Assert.Equal(expected, hit.Distance, 3);
        Assert.True(Vector3.Distance(origin + dir * expected, hit.Point) < 1e-3f);
        // The zero vector marks rows where the normal is left open, such as the turned cube met
        // exactly on its edge, where two faces meet.
        if (normal != default)
        {
            Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        }
        // Repeats the cast with a limit 1 cm short of the surface, which must turn the hit into a
        // miss.
        Assert.False(engine.Physics.Raycast(origin, dir, out _, expected - 0.01f)); // max distance respected
    }

    [Fact]
    public void Ray_cast_takes_the_nearest_and_layer_masks_filter_rays_and_sphere_overlaps()
    {
        using var engine = new Engine();
        using (engine.BeginSceneBuild())
        {
            for (var i = 0; i < 3; i++)
            {
                // The walls stand at z = 5, 7 and 9 on layers 8, 9 and 10, so dropping a layer
                // from the mask uncovers the next wall behind.
                var go = new GameObject(engine, "wall" + i) { Layer = 8 + i };
                go.Transform.Position = new Vector3(0, 0, 5 + i * 2);
                Add<BoxCollider>(go);
            }
            // The trigger shares wall0's layer and stands in front of it. Leaving it out of an
            // ordinary ray therefore depends on the trigger flag and not on the mask.
            var zone = new GameObject(engine, "zone") { Layer = 8 };
            zone.Transform.Position = new Vector3(0, 0, 2);
            Add<SphereCollider>(zone, s => s.IsTrigger = true);
        }
        engine.Step(1f / 60f);
        (int Mask, string? Hit)[] rays = [(~0, "wall0"), (1 << 9 | 1 << 10, "wall1"), (1 << 10, "wall2"), (1 << 3, null)];
        foreach (var (mask, name) in rays)
        {
            var found = engine.Physics.Raycast(Vector3.Zero, Vec.Forward, out var hit, 50f, mask);
            Assert.Equal(name, found ? hit.Collider.Name : null);
        }
        // Same ray and mask as the first entry above, but with triggers admitted the nearer zone
        // at z = 2 wins over wall0.
        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vec.Forward, out var t, 50f, ~0, hitTriggers: true));
        Assert.Equal("zone", t.Collider.Name);

        // One list serves all the overlap queries. The third expects no names after two that found
        // some, so OverlapSphere has to replace the old contents instead of appending. Around z =
        // 5 the radius of 3.1 takes in wall1, centred 2 m away, but not wall2, centred 4 m away.
        // Unlike the plain rays, these queries include the trigger.
        var results = new List<Collider>();
        (Vector3 Centre, float Radius, int Mask, string[] Names)[] overlaps =
        [
            (new Vector3(0, 0, 5), 3.1f, ~0, ["wall0", "wall1", "zone"]),
            (new Vector3(0, 0, 5), 3.1f, 1 << 8, ["wall0", "zone"]),
            (new Vector3(0, 0, 5), 3.1f, 1 << 10, []),
            (new Vector3(0, 0, 9), 1.6f, 1 << 10, ["wall2"]),
            (new Vector3(1.6f, 0, 5), 1f, ~0, []),
        ];
        foreach (var (centre, radius, mask, names) in overlaps)
        {
            engine.Physics.OverlapSphere(centre, radius, results, mask);
            // Names are sorted before comparison because the order of results is no part of what
            // is checked; the expected arrays must be alphabetical.
            Assert.Equal(names, results.Select(c => c.Name).Order());
        }
    }

    /// <summary>
    /// Returns the collider on an inactive object, so the caller can still set the trigger flag and
    /// add a rigid body before activation. Random numbers are drawn in a fixed order, and changing
    /// that order changes the whole seeded layout. Capsules may come out with a height below twice
    /// their radius, for instance radius 1.2 and height 1, so that case is part of the mix.
    /// </summary>
    private static Collider MakeShape(Engine engine, int kind, Vector3 pos, Quaternion rot, Random rng, string name)
    {
        var go = new GameObject(engine, name, null, active: false);
        go.Transform.Position = pos;
        go.Transform.Rotation = rot;
        Collider c = kind switch
        {
            0 => Add<BoxCollider>(go, b => b.Size = new Vector3(0.5f + rng.NextSingle() * 3, 0.5f + rng.NextSingle() * 3, 0.5f + rng.NextSingle() * 3)),
            1 => Add<SphereCollider>(go, s => s.Radius = 0.3f + rng.NextSingle() * 1.5f),
            _ => Add<CapsuleCollider>(go, c => { c.Radius = 0.3f + rng.NextSingle(); c.Height = 1f + rng.NextSingle() * 3; }),
        };
        return c;
    }

    /// <summary>
    /// Compares the engine's pair count with a search over all pairs of 150 random shapes. The
    /// fixed seed makes a failure repeatable.
    /// </summary>
    [Fact]
    public void Broad_phase_finds_exactly_the_overlapping_pairs_a_full_search_finds()
    {
        using var engine = new Engine();
        var rng = new Random(7);
        var all = new List<Collider>();
        var bodies = new List<GameObject>();
        for (var i = 0; i < 150; i++)
        {
            var pos = new Vector3(rng.NextSingle() * 30, rng.NextSingle() * 6, rng.NextSingle() * 30);
            var rot = Vec.Euler(rng.NextSingle() * 360, rng.NextSingle() * 360, rng.NextSingle() * 360);
            var c = MakeShape(engine, i % 3, pos, rot, rng, "c" + i);
            // Trigger flag and body follow i modulo 4: 0 is a trigger with a body, 1 a solid with
            // a body, 2 a trigger without one, 3 a solid without one. Shapes cycle modulo 3, so
            // every 12 objects cover each shape in each role.
            c.IsTrigger = i % 2 == 0;
            if (i % 4 < 2)
            {
                c.GameObject.AddComponent<Rigidbody>();
                bodies.Add(c.GameObject);
            }
            c.GameObject.SetActive(true);
            all.Add(c);
        }
        for (var round = 0; round < 4; round++)
        {
            // The step has to come before the search. Bodies are moved at the end of a round, and
            // both counts must refer to the same positions.
            engine.Step(Dt);
            var expected = 0;
            for (var i = 0; i < all.Count; i++)
            {
                for (var j = i + 1; j < all.Count; j++)
                {
                    var (a, b) = (all[i], all[j]);
                    // The rule for a reportable pair: at least one trigger and at least one rigid
                    // body. Narrow then settles whether the shapes really overlap.
                    if ((a.IsTrigger || b.IsTrigger) && (a.AttachedRigidbody is not null || b.AttachedRigidbody is not null)
                        && PhysicsWorld.Narrow(a, b))
                    {
                        expected++;
                    }
                }
            }
            Assert.Equal(expected, engine.Physics.PairCount);
            // Guards against an empty success, where both counts agree because almost nothing
            // overlaps.
            Assert.True(expected > 10, "the fixture should overlap a fair number of pairs");
            foreach (var go in bodies)
            {
                // Shifts each body by up to 3 m along x and z, so later rounds test pairs that
                // form and break and not just the first layout.
                go.Transform.Position += new Vector3(rng.NextSingle() * 6 - 3, 0, rng.NextSingle() * 6 - 3);
            }
        }
    }

    /// <summary>
    /// The names are keys into the switch in the test below and must match it exactly. The last one
    /// is served by the default arm, so a misspelt name would quietly run the sphere and box corner
    /// case.
    /// </summary>
    public static TheoryData<string, bool> NarrowCases() => new()
    {
        { "box-box apart on a face axis", false },
        { "box-box turned 45 corner in", true },
        { "box-box turned 45 corner out", false },
        { "capsule through box", true },
        { "capsule beside box edge", false },
        { "capsule touching box edge", true },
        { "capsule-capsule crossed", true },
        { "capsule-capsule parallel apart", false },
        { "sphere-capsule end", true },
        { "sphere-box corner apart", false },
    };

    [Theory]
    [MemberData(nameof(NarrowCases))]
    public void Narrow_phase_is_exact_at_edges_and_corners(string name, bool overlap)
    {
        using var engine = new Engine();
        Collider Box(Vector3 p, float yaw, Vector3 size)
        {
            var go = new GameObject(engine, "b");
            go.Transform.Position = p;
            go.Transform.Rotation = Vec.Euler(0, yaw, 0);
            return Add<BoxCollider>(go, b => b.Size = size);
        }
        Collider Capsule(Vector3 p, Vector3 euler, float r, float h)
        {
            var go = new GameObject(engine, "c");
            go.Transform.Position = p;
            go.Transform.Rotation = Vec.Euler(euler);
            return Add<CapsuleCollider>(go, c => { c.Radius = r; c.Height = h; });
        }
        Collider Sphere(Vector3 p, float r)
        {
            var go = new GameObject(engine, "s");
            go.Transform.Position = p;
            return Add<SphereCollider>(go, s => s.Radius = r);
        }
        // Half diagonal of a 2 m square. The near face of the second box lies at 1.414 + 0.95 - 1
        // = 1.364 in the "in" case, inside the corner's reach, and at 1.464 in the "out" case,
        // beyond it. Other margins are as tight: crossed capsules are 0.55 apart against radii
        // summing to 0.6, and the sphere is 2.9 - 1.5 = 1.4 from the capsule's segment end against
        // 1.5.
        var h2 = MathF.Sqrt(2f);
        (Collider A, Collider B) pair = name switch
        {
            "box-box apart on a face axis" => (Box(Vector3.Zero, 0, Vector3.One * 2), Box(new Vector3(2.05f, 0, 0), 0, Vector3.One * 2)),
            // a 2 m cube turned 45° reaches sqrt 2 along x
            "box-box turned 45 corner in" => (Box(Vector3.Zero, 45, Vector3.One * 2), Box(new Vector3(h2 + 0.95f, 0, 0), 0, Vector3.One * 2)),
            "box-box turned 45 corner out" => (Box(Vector3.Zero, 45, Vector3.One * 2), Box(new Vector3(h2 + 1.05f, 0, 0), 0, Vector3.One * 2)),
            "capsule through box" => (Capsule(Vector3.Zero, new Vector3(0, 0, 90), 0.2f, 10f), Box(Vector3.Zero, 0, Vector3.One)),
            // lying flat across the diagonal, 0.424 m from the box's vertical edge at (0.5, *, 0.5)
            "capsule beside box edge" => (Capsule(new Vector3(0.5f + 0.3f, 0, 0.5f + 0.3f), new Vector3(90, -45, 0), 0.4f, 6f), Box(Vector3.Zero, 0, Vector3.One)),
            "capsule touching box edge" => (Capsule(new Vector3(0.5f + 0.3f, 0, 0.5f + 0.3f), new Vector3(90, -45, 0), 0.45f, 6f), Box(Vector3.Zero, 0, Vector3.One)),
            "capsule-capsule crossed" => (Capsule(Vector3.Zero, new Vector3(90, 0, 0), 0.3f, 6f), Capsule(new Vector3(0, 0.55f, 0), new Vector3(0, 0, 90), 0.3f, 6f)),
            "capsule-capsule parallel apart" => (Capsule(Vector3.Zero, Vector3.Zero, 0.5f, 4f), Capsule(new Vector3(1.05f, 0.3f, 0), Vector3.Zero, 0.5f, 4f)),
            "sphere-capsule end" => (Sphere(new Vector3(0, 2.9f, 0), 1f), Capsule(Vector3.Zero, Vector3.Zero, 0.5f, 4f)),
            _ => (Sphere(new Vector3(1.5f, 1.5f, 1.5f), 0.8f), Box(Vector3.Zero, 0, Vector3.One * 2)), // corner at distance 0.866
        };
        Assert.Equal(overlap, PhysicsWorld.Narrow(pair.A, pair.B));
        // Swapping the arguments must not change the answer, since the shape types then arrive in
        // the opposite order.
        Assert.Equal(overlap, PhysicsWorld.Narrow(pair.B, pair.A));
    }

    /// <summary>
    /// Runs 20 random starts for each pairing of 3 movers and 5 sceneries. The generator is shared
    /// by all of them, so reordering either list changes the starts of what follows.
    /// </summary>
    [Fact]
    public void Push_out_frees_box_capsule_and_sphere_movers_from_every_kind_of_scenery()
    {
        var rng = new Random(3);
        string[] movers = ["box", "capsule", "sphere"];
        string[] scenery = ["box", "turned box", "sphere", "capsule post", "two walls"];
        foreach (var m in movers)
        {
            foreach (var s in scenery)
            {
                for (var trial = 0; trial < 20; trial++)
                {
                    // A new engine per trial keeps the scenery of earlier trials out of the
                    // result.
                    using var engine = new Engine();
                    var mover = MoverShape(engine, m);
                    Scenery(engine, s);
                    var start = new Vector3(rng.NextSingle() * 2.4f - 1.2f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2.4f - 1.2f);
                    mover.Transform.Position = start;
                    var push = engine.Physics.ComputePushOut(mover);
                    // ComputePushOut returns an offset, and the test applies it. Asking again from
                    // the new place must yield almost nothing, which shows that one call is enough
                    // to get free.
                    mover.Transform.Position = start + push;
                    var residual = engine.Physics.ComputePushOut(mover);
                    Assert.True(residual.Length() < 0.02f, $"{m} in {s} from {start}: still {residual} after {push}");
                    // A mover could also get free by being thrown far away, which the residual
                    // check alone would accept.
                    Assert.True(push.Length() < 6f, $"{m} in {s}: push {push} is not the shortest way out");
                }
            }
        }

        static Collider MoverShape(Engine engine, string kind)
        {
            var go = new GameObject(engine, "mover", null, active: false);
            go.AddComponent<Rigidbody>();
            Collider c = kind switch
            {
                "box" => Add<BoxCollider>(go, b => b.Size = new Vector3(1.5f, 1f, 3f)),
                "capsule" => Add<CapsuleCollider>(go, c => { c.Radius = 0.4f; c.Height = 1.8f; }),
                _ => Add<SphereCollider>(go, s => s.Radius = 0.5f),
            };
            go.SetActive(true);
            return c;
        }

        static void Scenery(Engine engine, string kind)
        {
            switch (kind)
            {
                case "box":
                    Add<BoxCollider>(new GameObject(engine, "wall"), b => b.Size = new Vector3(2, 2, 2));
                    break;
                case "turned box":
                    var t = new GameObject(engine, "turned");
                    t.Transform.Rotation = Vec.Euler(0, 30, 10);
                    Add<BoxCollider>(t, b => b.Size = new Vector3(3, 1, 1));
                    break;
                case "sphere":
                    Add<SphereCollider>(new GameObject(engine, "ball"), s => s.Radius = 1f);
                    break;
                case "capsule post":
                    Add<CapsuleCollider>(new GameObject(engine, "post"), c => { c.Radius = 0.5f; c.Height = 4f; });
                    break;
                default:
                    // The walls cross at x = 1, z = 1 and form inside corners. Leaving one wall
                    // can push the mover into the other, so both have to be resolved within one
                    // call.
                    var a = new GameObject(engine, "wallA");
                    a.Transform.Position = new Vector3(1, 0, 0);
                    Add<BoxCollider>(a, b => b.Size = new Vector3(1, 3, 6));
                    var b2 = new GameObject(engine, "wallB");
                    b2.Transform.Position = new Vector3(0, 0, 1);
                    Add<BoxCollider>(b2, b => b.Size = new Vector3(6, 3, 1));
                    break;
            }
        }
    }

    [Fact]
    public void Push_out_takes_the_shallow_way_and_ignores_triggers_the_own_body_and_masked_layers()
    {
        using var engine = new Engine();
        var truck = new GameObject(engine, "truck", null, active: false);
        truck.AddComponent<Rigidbody>();
        // The hull spans x from -1 to 1 and the wall from 0.7 to 1.7, an overlap of 0.3. Leaving
        // along -x is therefore far shorter than going over the wall or past its ends.
        var hull = Add<BoxCollider>(truck, b => b.Size = new Vector3(2, 2, 4));
        var cab = new GameObject("cab", truck.Transform);
        Add<BoxCollider>(cab, b => b.Size = new Vector3(2, 1, 1)); // the truck's own part
        truck.SetActive(true);
        var wall = new GameObject(engine, "wall") { Layer = 4 };
        wall.Transform.Position = new Vector3(1.2f, 0, 0);
        Add<BoxCollider>(wall, b => b.Size = new Vector3(1, 4, 10));
        var zone = new GameObject(engine, "zone");
        // This trigger encloses the whole truck, so a push-out that counted triggers would give a
        // very different vector.
        Add<BoxCollider>(zone, b => { b.IsTrigger = true; b.Size = Vector3.One * 10; });

        var push = engine.Physics.ComputePushOut(hull);
        Assert.True(Vector3.Distance(new Vector3(-0.3f, 0, 0), push) < 1e-4f, push.ToString());
        // With the wall's layer masked out, what still overlaps the hull is its own cab and the
        // trigger, and the result must be exactly zero.
        Assert.Equal(Vector3.Zero, engine.Physics.ComputePushOut(hull, ~(1 << 4)));

        // a capsule walking into the wall's side from the left is pushed back along -x only
        var walker = new GameObject(engine, "walker", null, active: false);
        // The walker has no rigid body, so push-out must work for a lone collider too. Its right
        // side is at 0.5 + 0.4 = 0.9 and the wall's face at 0.7, hence a push of 0.2. The mask
        // also keeps out the truck's hull, which the walker overlaps.
        var cap = Add<CapsuleCollider>(walker, c => { c.Radius = 0.4f; c.Height = 1.8f; });
        walker.Transform.Position = new Vector3(0.5f, 0.5f, 2f);
        walker.SetActive(true);
        var p = engine.Physics.ComputePushOut(cap, 1 << 4);
        Assert.True(Vector3.Distance(new Vector3(-0.2f, 0, 0), p) < 1e-3f, p.ToString());
    }

    /// <summary>
    /// Distances are those travelled by the centre: a wall at z = 10 and 0.5 thick has its face at
    /// 9.75, and a radius of 0.5 stops the centre at 9.25. NaN stands for no hit expected.
    /// </summary>
    public static TheoryData<string, float, float> SphereCasts => new()
    {
        // the sphere's centre stops one radius in front of the face
        { "wall ahead", 0.5f, 9.75f - 0.5f },
        { "thin sheet thinner than a step", 0.5f, 14.98f - 0.5f },
        { "wall already touched at the start is passed", 0.5f, 9.75f - 0.5f },
        { "tilted post round", 0.3f, float.NaN },
        { "trigger only", 0.5f, float.NaN },
    };

    [Theory]
    [MemberData(nameof(SphereCasts))]
    public void A_sphere_cast_stops_in_front_of_the_first_solid_it_would_touch(string world, float radius, float expected)
    {
        using var engine = new Engine();
        var origin = Vector3.Zero;
        // The rotation is nullable because Quaternion.Identity is not a compile-time constant and
        // cannot be a default argument.
        GameObject Box(Vector3 at, Vector3 size, bool trigger = false, Quaternion? rot = null)
        {
            var g = new GameObject(engine, "box");
            g.Transform.SetPositionAndRotation(at, rot ?? Quaternion.Identity);
            Add<BoxCollider>(g, b => { b.Size = size; b.IsTrigger = trigger; });
            return g;
        }
        switch (world)
        {
            case "wall ahead":
                Box(new Vector3(0, 0, 10), new Vector3(4, 4, 0.5f));
                break;
            case "thin sheet thinner than a step":
                Box(new Vector3(0, 0, 20), new Vector3(4, 4, 0.5f));
                // The sheet is 2 cm thick. A cast that advanced in coarse steps could jump it and
                // report the wall behind at 19.25 instead of 14.48.
                Box(new Vector3(0.3f, 0, 14.99f), new Vector3(4, 4, 0.02f));
                break;
            case "wall already touched at the start is passed":
                // This wall spans z from -0.65 to -0.15 and already overlaps the sphere at the
                // origin. It must not count as a hit at distance zero; the wall ahead is the
                // expected answer.
                Box(new Vector3(0, 0, -0.4f), new Vector3(4, 4, 0.5f));
                Box(new Vector3(0, 0, 10), new Vector3(4, 4, 0.5f));
                break;
            // Growing the post's faces by the radius without rounding its edge would push the
            // corner out by 0.42 m, across the path, and give a false hit.
            case "tilted post round":
                // a post turned corner-on to the path, its corner 0.38 m from it: a 0.3 m sphere slips by
                Box(new Vector3(0.8f, 0, 6), new Vector3(0.6f, 4, 0.6f), rot: Vec.Euler(0, 45, 0));
                break;
            case "trigger only":
                Box(new Vector3(0, 0, 10), new Vector3(4, 4, 0.5f), trigger: true);
                break;
        }
        engine.Step(Dt);
        var hitSomething = engine.Physics.SphereCast(origin, radius, Vec.Forward, out var hit, 30f);
        // NaN compares unequal even to itself, so an ordinary equality test would not recognise
        // the marker.
        if (float.IsNaN(expected))
        {
            Assert.False(hitSomething, world);
            return;
        }
        Assert.True(hitSomething, world);
        Assert.Equal(expected, hit.Distance, 2);
        // The normal points back at the caster, against the forward direction of +z.
        Assert.Equal(-1f, hit.Normal.Z, 2);
    }
}
