namespace FarmHaul.Tests.Platform;

public sealed class AnimationClipTests
{
    private const float Dt = 1f / 60f;

    private sealed class Race : Behaviour
    {
        public readonly List<string> Heard = new();
        public void Three() => Heard.Add("3");
        public void Two() => Heard.Add("2");
        public void One() => Heard.Add("1");
        public void horseActive() => Heard.Add("GO");
        public void Step() => Heard.Add("step");
    }

    private static (Engine Engine, Animator Animator, Race Race) Rig()
    {
        var engine = new Engine();
        var go = new GameObject(engine, "countdown", null, active: false);
        var animator = go.AddComponent<Animator>();
        var race = go.AddComponent<Race>();
        go.SetActive(true);
        return (engine, animator, race);
    }

    [Fact]
    public void Bool_pose_clip_moves_between_poses_over_its_duration_and_reverses_from_where_it_is()
    {
        var (engine, animator, _) = Rig();
        using var _e = engine;
        var door = new GameObject(engine, "door");
        var closed = new LocalPose(Vector3.Zero, Quaternion.Identity);
        var open = new LocalPose(new Vector3(0, 1, 0), Vec.Euler(0, 90, 0));
        var clip = animator.AddClip(new BoolPoseClip("Open", door.Transform, closed, open, 1f) { Smooth = false });

        engine.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, door.Transform.LocalPosition);
        animator.SetBool("Open", true);
        engine.RunSeconds(0.5f);
        Assert.InRange(clip.Progress, 0.45f, 0.55f);
        engine.RunSeconds(0.6f);
        Assert.Equal(1f, clip.Progress);
        Assert.True(clip.IsSettled(animator));
        Assert.True(Vector3.Distance(open.Position, door.Transform.LocalPosition) < 1e-5f);
        Assert.True(Vec.Angle(open.Rotation, door.Transform.LocalRotation) < 0.01f);

        animator.SetBool("Open", false);
        engine.RunSeconds(0.25f);
        Assert.InRange(clip.Progress, 0.7f, 0.8f); // closing from fully open
        engine.Time.TimeScale = 0f;
        engine.RunSeconds(1f);
        Assert.InRange(clip.Progress, 0.7f, 0.8f); // animators run on game time
        engine.Time.TimeScale = 1f;
        engine.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, door.Transform.LocalPosition);

        var versions = door.Transform.Version;
        engine.Run(10);
        Assert.Equal(versions, door.Transform.Version); // settled: the transform is left alone
    }

    [Fact]
    public void Countdown_state_sends_its_events_once_each_in_time_order_and_ends_with_go()
    {
        var (engine, animator, race) = Rig();
        using var _e = engine;
        var clip = animator.AddClip(new StateClip("Countdown", 4f) { NextState = "Idle" })
            .AddEvent(3f, nameof(Race.horseActive))
            .AddEvent(0f, nameof(Race.Three))
            .AddEvent(1f, nameof(Race.Two))
            .AddEvent(2f, nameof(Race.One));
        engine.Run(10);
        Assert.Empty(race.Heard); // not in the state yet

        animator.Play("Countdown");
        engine.Step(Dt);
        Assert.Equal(["3"], race.Heard);
        engine.RunSeconds(1.5f);
        Assert.Equal(["3", "2"], race.Heard);
        engine.Step(0.25f); // a long frame passes several events at once: still in order
        engine.Step(0.25f);
        engine.Step(0.25f);
        engine.Step(0.25f);
        Assert.Equal(["3", "2", "1"], race.Heard);
        engine.RunSeconds(0.6f);
        Assert.Equal(["3", "2", "1", "GO"], race.Heard);
        Assert.Equal("Countdown", animator.CurrentState);
        engine.RunSeconds(1f); // past the state's length of 4 s
        Assert.Equal("Idle", animator.CurrentState);
        engine.RunSeconds(5f);
        Assert.Equal(4, race.Heard.Count);

        animator.Play("Countdown"); // played again: every event again
        engine.RunSeconds(4.1f);
        Assert.Equal(8, race.Heard.Count);
        Assert.Equal(4, clip.Events.Count);
    }

    [Fact]
    public void Looping_state_fires_its_events_every_cycle_and_a_trigger_enters_it()
    {
        var (engine, animator, race) = Rig();
        using var _e = engine;
        animator.AddClip(new StateClip("Walk", 0.5f, loop: true) { EnterTrigger = "Go" }).AddEvent(0.25f, nameof(Race.Step));
        engine.RunSeconds(1f);
        Assert.Empty(race.Heard);
        animator.SetTrigger("Go");
        engine.RunSeconds(2.05f); // events at 0.25, 0.75, 1.25, 1.75
        Assert.Equal(4, race.Heard.Count);
        Assert.False(animator.IsTriggerSet("Go"));
        engine.Step(0.25f); // state time about 2.3: passes 2.25
        Assert.Equal(5, race.Heard.Count);
    }

    [Fact]
    public void Float_cycle_clip_swings_limbs_with_speed_and_rests_at_zero()
    {
        var (engine, animator, _) = Rig();
        using var _e = engine;
        var leftLeg = new GameObject(engine, "L");
        var rightLeg = new GameObject(engine, "R");
        var clip = animator.AddClip(new FloatCycleClip("Speed", cyclesPerUnit: 1f, fullSwingAt: 2f))
            .AddLimb(leftLeg.Transform, Vec.Right, 30f)
            .AddLimb(rightLeg.Transform, Vec.Right, 30f, phaseOffsetDegrees: 180f);

        engine.RunSeconds(1f);
        Assert.Equal(Quaternion.Identity, leftLeg.Transform.LocalRotation);

        animator.SetFloat("Speed", 2f); // 2 cycles a second at full swing
        var maxAngle = 0f;
        for (var i = 0; i < 60; i++)
        {
            engine.Step(Dt);
            var l = Vec.ToEuler(leftLeg.Transform.LocalRotation).X;
            var r = Vec.ToEuler(rightLeg.Transform.LocalRotation).X;
            l = l > 180 ? l - 360 : l;
            r = r > 180 ? r - 360 : r;
            Assert.True(MathF.Abs(l + r) < 0.01f, "the legs swing opposite each other");
            maxAngle = MathF.Max(maxAngle, MathF.Abs(l));
        }
        Assert.InRange(maxAngle, 29f, 30.01f);
        Assert.InRange(clip.Phase, -MathF.Tau, MathF.Tau);

        animator.SetFloat("Speed", 1f); // half speed: half the swing
        maxAngle = 0f;
        for (var i = 0; i < 60; i++)
        {
            engine.Step(Dt);
            var l = Vec.ToEuler(leftLeg.Transform.LocalRotation).X;
            maxAngle = MathF.Max(maxAngle, MathF.Abs(l > 180 ? l - 360 : l));
        }
        Assert.InRange(maxAngle, 14f, 15.01f);

        animator.SetFloat("Speed", 0f);
        engine.Step(Dt);
        Assert.True(Vec.Angle(Quaternion.Identity, leftLeg.Transform.LocalRotation) < 1e-3f);
    }
}
