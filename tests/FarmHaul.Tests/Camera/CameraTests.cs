/*
 * Pins the motion of two cameras: CameraRotate, which orbits a target by pointer and wheel, and
 * CameraLerpMover, which flies through a list of points. Input is fed through Axes and the engine
 * is stepped by hand, so easing can be checked frame by frame. The two differ on purpose in the
 * tests at time scale zero: the orbit keeps easing, while the fly-over stops.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Cameras;

public sealed class CameraTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The object is built inactive and switched on last, so the target, or its absence, is settled
    /// before the orbit starts up.
    /// </summary>
    private static CameraRotate Orbit(Engine engine, Transform? target = null)
    {
        var go = new GameObject(engine, "Main Camera", null, active: false) { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 2, -5);
        go.AddComponent<Camera>();
        var orbit = go.AddComponent<CameraRotate>();
        orbit.targetObject = target;
        go.SetActive(true);
        return orbit;
    }

    /// <summary>The pointer dragged with the left button held, and the wheel turned.</summary>
    private static void Axes(Engine engine, float x, float y, float scroll)
    {
        // The button counts as held only when there is a drag, so a pure wheel turn leaves it up.
        // Values stay set until the next call, which is how one call drives hundreds of frames.
        engine.Input.SetMouseButton(0, x != 0f || y != 0f);
        engine.Input.SetAxis("Mouse X", x);
        engine.Input.SetAxis("Mouse Y", y);
        engine.Input.SetAxis("Mouse ScrollWheel", scroll);
    }

    [Fact]
    public void Orbit_without_target_makes_one_in_front_and_keeps_pitch_and_zoom_within_limits()
    {
        using var engine = new Engine();
        var orbit = Orbit(engine);
        var target = GameObject.Find("Cam Target");
        Assert.NotNull(target);
        Assert.Same(target.Transform, orbit.targetObject);
        // The camera stands at (0, 2, -5), so the target it makes lies 5 units straight ahead.
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), target.Transform.Position) < 1e-4f);

        Axes(engine, 0.3f, -50f, 0f); // dragging far down asks for a steep pitch
        engine.Run(200);
        Assert.Equal(80f, orbit.yDeg);
        Axes(engine, 0f, 50f, 0f);
        engine.Run(200);
        Assert.Equal(-80f, orbit.yDeg);
        var pitch = Vec.ToEuler(orbit.Transform.Rotation).X;
        // Euler angles may come back as 0 to 360, so 280 is read as -80. The range is open towards
        // -79 because the rotation eases to its limit.
        Assert.InRange(pitch > 180 ? pitch - 360 : pitch, -80.01f, -79f);

        Axes(engine, 0f, 0f, -10f); // zoom out as far as it goes
        engine.Run(300);
        Assert.Equal(20f, orbit.desiredDistance);
        // The limit applies to the desired distance at once; the current one only approaches it,
        // hence the range.
        Assert.InRange(orbit.currentDistance, 19.9f, 20f);
        Axes(engine, 0f, 0f, 10f);
        engine.Run(300);
        Assert.Equal(0.6f, orbit.desiredDistance);
        Assert.InRange(Vector3.Distance(orbit.targetObject!.Position, orbit.Transform.Position), 0.59f, 0.7f);
    }

    [Fact]
    public void Orbit_eases_a_tenth_of_the_gap_each_frame_also_at_time_scale_zero()
    {
        using var engine = new Engine();
        var target = new GameObject(engine, "Car");
        var orbit = Orbit(engine, target.Transform);
        engine.Step(Dt);
        engine.Time.TimeScale = 0f;
        // The result of 7 needs the fixed 0.02: with this frame's 1/60 s it would be 6.67.
        Axes(engine, 0f, 0f, -0.5f); // one scroll step: desired 5 + 0.5·0.02·40·5 = 7
        engine.Step(Dt);
        Assert.Equal(7f, orbit.desiredDistance, 4);
        // A tenth of the gap: 5 + 0.1·(7 - 5) = 5.2, then on the next frame 5.2 + 0.1·(7 - 5.2) =
        // 5.38.
        Assert.Equal(5.2f, orbit.currentDistance, 4);
        Axes(engine, 0f, 0f, 0f);
        engine.Step(Dt);
        Assert.Equal(5.38f, orbit.currentDistance, 4);

        Axes(engine, 10f, 0f, 0f); // yaw asks for +40 degrees
        var before = orbit.Transform.Rotation;
        engine.Step(Dt);
        Axes(engine, 0f, 0f, 0f);
        var gap = Vec.Angle(before, orbit.desiredRotation);
        var moved = Vec.Angle(before, orbit.Transform.Rotation);
        // Compares the angle turned in one frame with the whole angle to the desired rotation, so
        // the check does not depend on the size of the drag.
        Assert.Equal(0.1f, moved / gap, 2);
        // -370 already lies within -400 to 400, so getting -10 shows that a full turn is removed
        // before clamping.
        Assert.Equal(-10f, CameraRotate.ClampAngle(-370f, -400f, 400f), 4);
        Assert.Equal(80f, CameraRotate.ClampAngle(500f, -80f, 80f));
    }

    [Fact]
    public void Fly_over_cycles_its_points_and_stands_still_at_time_scale_zero()
    {
        using var engine = new Engine();
        var points = new Transform?[3];
        for (var i = 0; i < 3; i++)
        {
            var p = new GameObject(engine, "P" + i);
            p.Transform.Position = new Vector3(i * 10, 0, 0);
            p.Transform.Rotation = Vec.Euler(0, i * 30, 0);
            points[i] = p.Transform;
        }
        var cam = new GameObject(engine, "cam", null, active: false);
        // Points and speed are set while the object is inactive, so the mover never starts without
        // them.
        var mover = cam.AddComponent<CameraLerpMover>();
        mover.points = points;
        mover.moveSpeed = 2f; // half a second a leg
        cam.SetActive(true);

        var legs = new List<int>();
        // 120 steps of 0.05 s are 6 s, or 12 legs of ten steps, which with the starting index
        // gives 13 entries.
        for (var i = 0; i < 120; i++)
        {
            engine.Step(0.05f);
            // Records an index only when it changes, so the list holds the order of legs and not
            // one entry per frame.
            if (legs.Count == 0 || legs[^1] != mover.currentPointIndex)
            {
                legs.Add(mover.currentPointIndex);
            }
        }
        Assert.Equal([0, 1, 2, 0, 1, 2, 0, 1, 2, 0, 1, 2, 0], legs.Take(13));

        engine.Step(0.05f); // a quarter into a leg
        var pos = cam.Transform.Position;
        engine.Time.TimeScale = 0f;
        engine.Run(30);
        Assert.Equal(pos, cam.Transform.Position);

        var single = new GameObject(engine, "single", null, active: false);
        single.Transform.Position = new Vector3(3, 3, 3);
        // The lone point is at the origin and the camera at (3, 3, 3), so any move towards it
        // would show.
        single.AddComponent<CameraLerpMover>().points = [points[0]];
        single.SetActive(true);
        // The clock must run again here, or the camera would stand still for the wrong reason.
        engine.Time.TimeScale = 1f;
        engine.Run(30);
        Assert.Equal(new Vector3(3, 3, 3), single.Transform.Position);
    }
}
