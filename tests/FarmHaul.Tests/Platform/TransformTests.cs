/*
 * Checks the transform hierarchy, the rotation helpers and object lookup against poses small
 * enough to work out by hand. Tests that need objects create their own engine and dispose it at
 * the end, while the purely mathematical ones call the rotation helpers directly. Results go
 * through two comparison helpers, one for points and directions and one for rotations, because
 * float arithmetic rarely lands on exact values. The expected numbers rest on +z as forward, +x as
 * right and angles in degrees.
 */
namespace FarmHaul.Tests.Platform;

public sealed class TransformTests
{
    /// <summary>
    /// The tolerance is a straight-line distance and the limit itself fails, so errors on several
    /// axes add up instead of being judged one by one.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares what the rotations do to two perpendicular directions instead of their components,
    /// because q and -q are the same rotation with opposite signs. Forward alone would miss a
    /// difference in roll, which up reveals.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual)
    {
        Near(Vector3.Transform(Vec.Forward, expected), Vector3.Transform(Vec.Forward, actual), 1e-3f);
        Near(Vector3.Transform(Vec.Up, expected), Vector3.Transform(Vec.Up, actual), 1e-3f);
    }

    [Fact]
    public void World_pose_composes_parent_scale_rotation_and_position_and_inverts_back()
    {
        using var engine = new Engine();
        var parent = new GameObject(engine, "parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Vec.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 1);
        child.Transform.LocalRotation = Vec.Euler(0, 90, 0);

        // The parent's scale applies first, then its rotation, then its position: (0, 1, 1)
        // doubles to (0, 2, 2), the quarter turn makes it (2, 2, 0), and adding (10, 0, 0) gives
        // (12, 2, 0).
        Near(new Vector3(12, 2, 0), child.Transform.Position); // local +z turned to +x, doubled
        Near(-Vec.Forward, child.Transform.Forward);            // two quarter turns
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        // The inverse undoes those steps backwards: subtracting the position leaves (0, 0, -1),
        // turning back by 90 degrees gives (1, 0, 0), and halving gives 0.5 on x.
        Near(new Vector3(0.5f, 0, 0), parent.Transform.InverseTransformPoint(new Vector3(10, 0, -1)));
        Near(new Vector3(10, 0, -1), parent.Transform.TransformPoint(new Vector3(0.5f, 0, 0)));

        // Setting a world position must rewrite the local one: the offset from the parent is (0,
        // 4, 0), the yaw leaves y alone, and the scale of 2 halves it to 2.
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        // To face along the world axes under a parent yawed by 90 degrees, the child has to hold
        // the opposite turn locally.
        child.Transform.Rotation = Quaternion.Identity;
        SameRotation(Vec.Euler(0, -90, 0), child.Transform.LocalRotation);

        parent.Transform.Position += new Vector3(0, 0, 5); // children follow, caches refresh
        Near(new Vector3(10, 4, 5), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        using var engine = new Engine();
        var a = new GameObject(engine, "a");
        a.Transform.Position = new Vector3(1, 2, 3);
        a.Transform.Rotation = Vec.Euler(10, 20, 30);
        var b = new GameObject(engine, "b");
        b.Transform.Position = new Vector3(-4, 0, 7);
        b.Transform.Rotation = Vec.Euler(0, 135, 0);
        // The uneven scale makes the conversion into the new parent's space differ per axis, so a
        // mix-up of scaling and rotating would move the object. Only position and rotation are
        // compared afterwards.
        b.Transform.LocalScale = new Vector3(1, 2, 3);

        a.Transform.SetParent(b.Transform);
        Near(new Vector3(1, 2, 3), a.Transform.Position);
        SameRotation(Vec.Euler(10, 20, 30), a.Transform.Rotation);
        Assert.Same(b.Transform, a.Transform.Parent);

        a.Transform.SetParent(null);
        Near(new Vector3(1, 2, 3), a.Transform.Position);

        // The local position is read after the call, so the check ties the world position to
        // whatever the new parent makes of that local value, not to a fixed point.
        a.Transform.SetParent(b.Transform, keepWorld: false);
        var local = a.Transform.LocalPosition;
        Near(b.Transform.TransformPoint(local), a.Transform.Position);
        // The first object is now a child of the second, so this call would close a loop in the
        // hierarchy and must be refused.
        Assert.Throws<InvalidOperationException>(() => b.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Euler_angles_follow_the_classic_axes_and_round_trip()
    {
        // yaw +90 turns forward to +x, pitch +90 turns forward down, roll +90 turns up to -x
        Near(Vec.Right, Vector3.Transform(Vec.Forward, Vec.Euler(0, 90, 0)));
        Near(-Vec.Up, Vector3.Transform(Vec.Forward, Vec.Euler(90, 0, 0)));
        Near(-Vec.Right, Vector3.Transform(Vec.Up, Vec.Euler(0, 0, 90)));
        // order: z first, then x, then y
        SameRotation(Vec.Euler(0, 30, 0) * Vec.Euler(20, 0, 0) * Vec.Euler(0, 0, 10), Vec.Euler(20, 30, 10));

        // The fixed seed gives the same 200 angle sets on each run, so a failure can be repeated.
        var rng = new Random(5);
        for (var i = 0; i < 200; i++)
        {
            // Pitch stays within 85 degrees of level because at 90 yaw and roll turn about the
            // same axis, and the angles can no longer be told apart.
            var e = new Vector3(rng.NextSingle() * 170 - 85, rng.NextSingle() * 360, rng.NextSingle() * 360);
            var q = Vec.Euler(e);
            var back = Vec.ToEuler(q);
            // Rotations are compared, not angles, since a pitch of -10 comes back as 350 and would
            // fail a direct comparison.
            SameRotation(q, Vec.Euler(back));
            Assert.All([back.X, back.Y, back.Z], a => Assert.InRange(a, 0f, 360f));
        }
        Near(new Vector3(0, 270, 0), Vec.ToEuler(Vec.Euler(0, -90, 0)), 1e-3f);
    }

    [Fact]
    public void Quaternion_product_applies_the_right_hand_rotation_first()
    {
        var yaw = Vec.Euler(0, 90, 0);
        var pitch = Vec.Euler(90, 0, 0);
        // parent * local: local first (pitch down), then the parent's yaw keeps pointing down
        Near(-Vec.Up, Vector3.Transform(Vec.Forward, yaw * pitch));
        // the other way round: yaw to +x first, pitching about world x then leaves +x alone
        Near(Vec.Right, Vector3.Transform(Vec.Forward, pitch * yaw));
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction_with_up_kept_upright()
    {
        (Vector3 Dir, Vector3 Up)[] cases =
        [
            (Vec.Forward, Vec.Up), (Vec.Right, Vec.Up), (new Vector3(-1, 0, -1), Vec.Up), (new Vector3(1, 2, 3), Vec.Up),
            (Vec.Up, Vec.Up), (-Vec.Up, Vec.Up), // looking straight up or down still gives a valid rotation
        ];
        foreach (var (dir, up) in cases)
        {
            var q = Vec.LookRotation(dir, up);
            Near(Vector3.Normalize(dir), Vector3.Transform(Vec.Forward, q));
            var right = Vector3.Transform(Vec.Right, q);
            // A right vector without a y part means no roll. Straight up and down are exempt,
            // because the direction is then parallel to up and gives no upright to hold on to.
            Assert.True(MathF.Abs(right.Y) < 1e-4f || MathF.Abs(Vector3.Dot(Vector3.Normalize(dir), up)) > 0.999f);
            Assert.True(MathF.Abs(q.Length() - 1f) < 1e-4f);
        }
        SameRotation(Vec.Euler(0, 90, 0), Vec.LookRotation(Vec.Right));

        using var engine = new Engine();
        var cam = new GameObject(engine, "cam");
        cam.Transform.Position = new Vector3(0, 5, -10);
        cam.Transform.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -5, 10)), cam.Transform.Forward);
        Assert.True(cam.Transform.Up.Y > 0);
    }

    [Fact]
    public void Find_by_path_and_deep_search()
    {
        using var engine = new Engine();
        var root = new GameObject(engine, "Truck");
        var body = new GameObject("Body", root.Transform);
        var wheel = new GameObject("Wheel", body.Transform);
        // This inactive namesake hangs directly under the root, outside Body, so a path or a
        // search that strayed from its starting object could pick it up.
        new GameObject("Wheel", root.Transform).SetActive(false);
        Assert.Same(wheel.Transform, root.Transform.Find("Body/Wheel"));
        Assert.Null(root.Transform.Find("Body/Door"));
        // No engine is passed to this lookup, so it depends on the ambient one, and the path has
        // to begin with the root's own name.
        Assert.Same(wheel, GameObject.Find("Truck/Body/Wheel"));
        Assert.Same(wheel.Transform, body.Transform.FindDeep("Wheel"));
    }
}
