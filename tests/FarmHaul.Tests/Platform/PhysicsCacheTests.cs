namespace FarmHaul.Tests.Platform;

/// <summary>
/// The physics world keeps each collider's bounds and rigid body until they change: every way a collider can
/// come to a new place between two steps is seen by the very next ray cast, overlap and step.
/// </summary>
public sealed class PhysicsCacheTests
{
    private const float Dt = 1f / 50f;

    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Events = new();
        protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
    }

    public static TheoryData<string> Moves() => new()
    {
        "root moved twice", "root moved after the hull was read", "middle then root moved", "moved under another body",
        "grown", "switched off, moved, switched on",
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_collider_brought_into_a_volume_is_found_by_the_next_query_and_step(string move)
    {
        using var engine = new Engine();
        // a trigger volume 4 m wide at the origin; a body 20 m away: rig (rigid body) > arm > hull (1 m box)
        GameObject rig, arm, hull, other;
        TriggerLog zone;
        using (engine.BeginSceneBuild())
        {
            var z = new GameObject(engine, "zone");
            z.AddComponent<BoxCollider>().IsTrigger = true;
            z.GetComponent<BoxCollider>()!.Size = new Vector3(4, 4, 4);
            zone = z.AddComponent<TriggerLog>();
            rig = new GameObject(engine, "rig");
            rig.AddComponent<Rigidbody>();
            rig.Transform.Position = new Vector3(20, 0, 0);
            arm = new GameObject("arm", rig.Transform);
            hull = new GameObject("hull", arm.Transform);
            hull.AddComponent<BoxCollider>();
            other = new GameObject(engine, "cart");
            other.AddComponent<Rigidbody>();
            other.Transform.Position = new Vector3(1, 0, 0);
        }
        engine.Run(3, Dt);
        Assert.Empty(zone.Events);
        Assert.False(engine.Physics.Raycast(new Vector3(1, 10, 0), -Vec.Up, out _, 20f));

        switch (move)
        {
            case "root moved twice":
                rig.Transform.Position = new Vector3(5, 0, 0);
                rig.Transform.Position = new Vector3(1, 0, 0);
                break;
            case "root moved after the hull was read":
                _ = hull.Transform.Position;
                rig.Transform.Position = new Vector3(5, 0, 0);
                _ = rig.Transform.Position;
                rig.Transform.Position = new Vector3(1, 0, 0);
                break;
            case "middle then root moved":
                arm.Transform.LocalPosition = new Vector3(-4, 0, 0);
                rig.Transform.Position = new Vector3(5, 0, 0);
                break;
            case "moved under another body":
                hull.Transform.SetParent(other.Transform, keepWorld: false);
                break;
            case "grown":
                hull.GetComponent<BoxCollider>()!.Size = new Vector3(40, 1, 1);
                break;
            case "switched off, moved, switched on":
                hull.SetActive(false);
                rig.Transform.Position = new Vector3(1, 0, 0);
                hull.SetActive(true);
                break;
        }

        Assert.True(engine.Physics.Raycast(new Vector3(1, 10, 0), -Vec.Up, out var hit, 20f));
        Assert.Same(hull, hit.Collider.GameObject);
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(1, engine.Physics.OverlapSphere(new Vector3(1, 0.6f, 0), 0.2f, new List<Collider>(), includeTriggers: false));
        engine.Step(Dt);
        Assert.Equal(["enter hull"], zone.Events);
        Assert.Null(engine.Physics.FirstOutOfDate());
    }
}

/// <summary>
/// A pair whose bounds overlap but whose volumes do not keeps its last exact test only while neither side moves:
/// a body that only just moved, by itself, through its parent or by a change of size, enters and leaves on the
/// step it does.
/// </summary>
public sealed class PhysicsNearMissTests
{
    private const float Dt = 1f / 50f;

    private sealed class Log : Behaviour
    {
        public readonly List<string> Events = new();
        protected override void OnTriggerEnter(Collider other) => Events.Add("enter");
        protected override void OnTriggerExit(Collider other) => Events.Add("exit");
    }

    private sealed class StayLog : Behaviour
    {
        public int Stays;
        protected override void OnTriggerStay(Collider other) => Stays++;
    }

    public static TheoryData<string> Ways() => new() { "itself", "its parent", "the volume's size" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_near_miss_turns_into_a_touch_and_back_on_the_step_it_moves(string moved)
    {
        using var engine = new Engine();
        // a sphere volume of radius 1 at the origin; a 1 m box body whose corner is 1.13 m from its centre:
        // their bounds overlap, the volumes do not
        GameObject volume, holder, box;
        Log log;
        using (engine.BeginSceneBuild())
        {
            volume = new GameObject(engine, "volume");
            var sphere = volume.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 1f;
            log = volume.AddComponent<Log>();
            holder = new GameObject(engine, "holder");
            box = new GameObject("box", holder.Transform);
            box.AddComponent<Rigidbody>();
            box.AddComponent<BoxCollider>();
            box.Transform.Position = new Vector3(1.3f, 1.3f, 0);
        }
        void Near(bool touch)
        {
            var p = touch ? new Vector3(1.2f, 1.2f, 0) : new Vector3(1.3f, 1.3f, 0);
            switch (moved)
            {
                case "itself": box.Transform.Position = p; break;
                case "its parent": holder.Transform.Position = p - new Vector3(1.3f, 1.3f, 0); break;
                default: volume.GetComponent<SphereCollider>()!.Radius = touch ? 1.2f : 1f; break;
            }
        }
        engine.Run(3, Dt);
        Assert.Empty(log.Events);
        Assert.Equal(1, engine.Physics.LastCandidatePairs);

        Near(true);
        engine.Step(Dt);
        Assert.Equal(["enter"], log.Events);
        engine.Run(2, Dt);
        var stays = volume.AddComponent<StayLog>(); // joins while they touch: hears the next stays
        engine.Run(3, Dt);
        Assert.Equal(3, stays.Stays);
        Near(false);
        engine.Step(Dt);
        engine.Run(2, Dt);
        Assert.Equal(["enter", "exit"], log.Events);
        Assert.Equal(3, stays.Stays);
        Near(true);
        engine.Step(Dt);
        Assert.Equal(["enter", "exit", "enter"], log.Events);
    }
}

/// <summary>The ray cast's quick test of eight boxes turns away only boxes the exact test turns away, whatever the ray.</summary>
public sealed class RayBoxTests
{
    [Fact]
    public void The_quick_box_test_agrees_with_the_exact_one_on_rays_along_axes_grazing_faces_and_starting_inside()
    {
        var random = new Random(11);
        float Pick(params float[] values) => values[random.Next(values.Length)];
        // coordinates on a coarse lattice, so rays start on faces, graze edges and run along axes
        Vector3 Point() => new(Pick(-2, -1, -0.5f, 0, -0f, 0.5f, 1, 2, 40), Pick(-2, -1, 0, 0.5f, 1, 3), Pick(-1, 0, 0.25f, 1, 2, float.NaN));
        static float Inv(float v) => 1f / (MathF.Abs(v) < 1e-12f ? MathF.CopySign(1e-12f, v) : v);
        var box = new float[6][];
        for (var k = 0; k < 6; k++)
        {
            box[k] = new float[9];
        }
        var turnedAway = 0;
        var met = 0;
        for (var n = 0; n < 30_000; n++)
        {
            var o = Point();
            var dir = new Vector3(Pick(-1, 0, 0.6f, 1), Pick(-1, 0, -0.8f, 1), Pick(-1, 0, 0.3f));
            if (dir.LengthSquared() < 1e-6f)
            {
                continue;
            }
            dir = Vector3.Normalize(dir);
            var invD = new Vector3(Inv(dir.X), Inv(dir.Y), Inv(dir.Z));
            var maxT = Pick(0f, 0.5f, 1f, 3f, 60f, float.PositiveInfinity, float.NaN);
            var at = random.Next(2); // the eight from an odd place too
            var mins = new Vector3[8];
            var maxs = new Vector3[8];
            for (var k = 0; k < 8; k++)
            {
                var a = Point();
                var b = Point();
                mins[k] = Vector3.Min(a, b);
                maxs[k] = Vector3.Max(a, b);
                (box[0][at + k], box[1][at + k], box[2][at + k]) = (mins[k].X, mins[k].Y, mins[k].Z);
                (box[3][at + k], box[4][at + k], box[5][at + k]) = (maxs[k].X, maxs[k].Y, maxs[k].Z);
            }
            var passed = Geometry.RayMeetsBoxes(o, invD, box[0], box[1], box[2], box[3], box[4], box[5], at, maxT);
            for (var k = 0; k < 8; k++)
            {
                if (Geometry.RayAabb(o, invD, mins[k], maxs[k], maxT))
                {
                    met++;
                    turnedAway += (passed >> k & 1) == 0 ? 1 : 0;
                }
            }
        }
        Assert.Equal(0, turnedAway);
        Assert.True(met > 10_000, $"only {met} boxes met");
    }
}

/// <summary>The kept bounds and bodies agree with fresh ones in every frame of a career level played through.</summary>
public sealed class PhysicsCachePlayTests
{
    [Fact]
    public void Kept_bounds_and_bodies_hold_through_a_played_career_level()
    {
        using var engine = new Engine(new EngineOptions { Seed = 7 });
        FarmHaul.Game.GameScenes.Register(engine);
        engine.Store.SetString(FarmHaul.Game.PrefKeys.GameMode, FarmHaul.Game.PrefKeys.CareerMode);
        engine.Store.SetInt(FarmHaul.Game.PrefKeys.SelectedLevel, 0);
        engine.Scenes.LoadScene(nameof(FarmHaul.Game.Scenes.GamePlay));
        var driver = (FarmHaul.Game.CareerAutoplay)FarmHaul.Game.AutoplayRegistry.Attach(engine, "career")!;
        var stages = new HashSet<FarmHaul.Game.CareerAutoplay.Stage>();
        var movingTraffic = 0;
        FarmHaul.Platform.Traffic.TrafficSpawner? traffic = null;

        for (var frame = 0; frame < 12000 && !driver.IsFinished; frame++)
        {
            engine.Step(1f / 60f);
            stages.Add(driver.Current);
            var stale = engine.Physics.FirstOutOfDate();
            Assert.True(stale is null, $"frame {frame} ({driver.Current}): {stale?.GameObject.Transform.Root.Name}/{stale?.Name} out of date");
            traffic ??= engine.FindObjectOfType<FarmHaul.Platform.Traffic.TrafficSpawner>();
            if (traffic is not null && traffic.Cars.Any(c => c.Speed > 0.1f))
            {
                movingTraffic++;
            }
        }

        Assert.Equal(0, driver.ExitCode);
        Assert.Contains(FarmHaul.Game.CareerAutoplay.Stage.Loading, stages); // the pick-up's parking caught the truck
        Assert.True(movingTraffic > 1000, $"traffic moved in {movingTraffic} frames");
    }
}
