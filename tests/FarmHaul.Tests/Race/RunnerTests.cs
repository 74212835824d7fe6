/*
 * Checks the movement of the player's horse, the computer runners, the ride camera and a simple
 * drifting object, comparing distances with speed times time. The player's rig is built with its
 * own engine and driven by calling the button's pointer handlers directly, while computer runners
 * follow their run flag. Steps are 0.02 seconds unless a test chooses otherwise, so 50 steps make
 * one second. Animator flags, sounds and camera values are read after stepping to see what running
 * switched.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Race;

public sealed class RunnerTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Owns its engine, so disposing the rig ends everything built in it, including computer
    /// runners a test adds to the same engine.
    /// </summary>
    private sealed class PlayerRig : IDisposable
    {
        public readonly Engine Engine = new();
        public readonly HorseRunButtonController Control;
        public readonly Transform Horse;
        public readonly Animator HorseAnim;
        public readonly Animator RiderAnim;
        public readonly AudioSource Sound;
        public readonly HorseCameraBob Bob;
        public readonly Camera Cam;

        /// <summary>
        /// The rider object and its animator exist either way and only the flag differs, so a test
        /// can see that a rider is left alone when the flag is off.
        /// </summary>
        public PlayerRig(bool hasRider = true)
        {
            using (Engine.BeginSceneBuild())
            {
                var horse = new GameObject(Engine, "horse");
                horse.Transform.Rotation = Vec.Euler(0, 90, 0); // runs along +x
                Horse = horse.Transform;
                HorseAnim = horse.AddComponent<Animator>();
                Sound = horse.AddComponent<AudioSource>();
                RiderAnim = new GameObject("rider", Horse).AddComponent<Animator>();
                var camGo = new GameObject("rideCam", Horse);
                // The height of 2 is the rest position that the bob tests measure against.
                camGo.Transform.LocalPosition = new Vector3(0, 2, -1);
                Cam = camGo.AddComponent<Camera>();
                Bob = camGo.AddComponent<HorseCameraBob>();
                var button = new GameObject(Engine, "run");
                button.AddComponent<RectTransform>();
                Control = button.AddComponent<HorseRunButtonController>();
                Control.horseAnimator = HorseAnim;
                Control.horseTransform = Horse;
                Control.RiderAnimator = RiderAnim;
                Control.hasRider = hasRider;
                Control.horseCameraBob = Bob;
                Control.runSpeed = 4f;
            }
            Engine.Step(Dt);
        }

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void Holding_moves_the_runner_speed_times_time_along_its_forward_and_release_stops_it_at_once()
    {
        using var r = new PlayerRig();
        var start = r.Horse.Position;
        r.Control.OnPointerDown(default);
        r.Engine.Run(50, Dt); // 1 s
        // A run speed of 4 over 50 steps of 0.02 seconds gives 4 units, all along x because the
        // horse is turned by 90 degrees.
        Assert.Equal(start.X + 4f, r.Horse.Position.X, 3);
        Assert.Equal(start.Z, r.Horse.Position.Z, 3);
        Assert.True(r.HorseAnim.GetBool("isRunning"));
        Assert.True(r.RiderAnim.GetBool("isRunning"));
        Assert.True(r.Sound.Enabled);

        r.Control.OnPointerUp(default);
        var stoppedAt = r.Horse.Position;
        r.Engine.Run(10, Dt);
        // The comparison is exact, without tolerance: after release there is no coasting at all.
        Assert.Equal(stoppedAt, r.Horse.Position);
        Assert.False(r.HorseAnim.GetBool("isRunning"));
        Assert.False(r.RiderAnim.GetBool("isRunning"));
        Assert.False(r.Sound.Enabled);
    }

    [Fact]
    public void At_time_scale_zero_nothing_moves_but_animators_still_hear_the_hold()
    {
        using var r = new PlayerRig();
        var ai = MakeAi(r.Engine, hasRider: false);
        ai.run = true;
        Time.Scale = 0f;
        var horse = r.Horse.Position;
        var aiPos = ai.Transform.Position;
        r.Control.OnPointerDown(default);
        // The steps still run with time stopped, which is why the animator flags change while
        // distances, being multiplied by zero time, do not.
        r.Engine.Run(20, Dt);
        Assert.Equal(horse, r.Horse.Position);
        Assert.Equal(aiPos, ai.Transform.Position);
        Assert.True(r.HorseAnim.GetBool("isRunning"));
        Assert.True(ai.horseAnimator!.GetBool("isRunning"));
        Assert.Equal(2f, r.Bob.Transform.LocalPosition.Y, 4); // the bob does not advance either
    }

    [Fact]
    public void Without_a_rider_the_players_sound_is_left_alone_while_a_computer_runners_follows_run()
    {
        using var r = new PlayerRig(hasRider: false);
        // The sound is switched off by hand first, so that any write by the running horse would
        // show up as on.
        r.Sound.Enabled = false;
        r.Control.OnPointerDown(default);
        r.Engine.Run(5, Dt);
        Assert.False(r.Sound.Enabled);
        Assert.False(r.RiderAnim.GetBool("isRunning"));

        var ai = MakeAi(r.Engine, hasRider: false);
        var aiSound = ai.horseAnimator!.GetComponent<AudioSource>()!;
        r.Engine.Step(Dt);
        // Here the sound goes off because the runner is not running, and on again with the flag,
        // although this runner has no rider either.
        Assert.False(aiSound.Enabled);
        ai.run = true;
        r.Engine.Step(Dt);
        Assert.True(aiSound.Enabled);
    }

    [Fact]
    public void A_computer_runner_runs_at_its_own_speed_only_while_run_is_set()
    {
        using var engine = new Engine();
        var ai = MakeAi(engine, hasRider: true);
        ai.runSpeed = 5f;
        engine.Run(10, Dt);
        Assert.Equal(0f, ai.Transform.Position.Z, 4);
        ai.run = true;
        engine.Run(100, Dt); // 2 s
        // Speed 5 for 100 steps of 0.02 seconds gives 10 units along z, the forward of an
        // unrotated object.
        Assert.Equal(10f, ai.Transform.Position.Z, 3);
        Assert.True(ai.RiderAnimator!.GetBool("isRunning"));
        ai.run = false;
        engine.Run(10, Dt);
        Assert.Equal(10f, ai.Transform.Position.Z, 3);
        Assert.False(ai.RiderAnimator.GetBool("isRunning"));
    }

    [Fact]
    public void The_ride_camera_bobs_tilts_and_widens_while_held_and_eases_back_one_step_on_release()
    {
        using var r = new PlayerRig();
        Assert.Equal(60f, r.Cam.FieldOfView);
        r.Control.OnPointerDown(default);
        var ys = new List<float>();
        // Six seconds of riding give the bob time to reach both ends of its swing, and the eased
        // view and tilt time to settle.
        for (var i = 0; i < 300; i++)
        {
            r.Engine.Step(Dt);
            ys.Add(r.Bob.Transform.LocalPosition.Y);
        }
        // The swing reaches about 0.05 to either side of the rest height of 2. The lower limit
        // proves that it really gets near the peak, the upper one that it does not overshoot.
        Assert.InRange(ys.Max(), 2.045f, 2.0501f);
        Assert.InRange(ys.Min(), 1.9499f, 1.955f);
        Assert.Equal(65f, r.Cam.FieldOfView, 1);
        Assert.Equal(5f, Vec.Angle(r.Bob.Transform.LocalRotation, Quaternion.Identity), 1);
        // The angle above has no sign, so this check tells a tilt down from a tilt up.
        Assert.True(Vec.Rotate(r.Bob.Transform.LocalRotation, Vec.Forward).Y < 0f, "tilts downward");

        var fovHeld = r.Cam.FieldOfView;
        r.Control.OnPointerUp(default);
        // No step runs between the release and these checks, so the handler itself must put the
        // height back, clear the timer and ease the view once. From 65 that single step leads to
        // 65 - 5 x 0.06 = 64.7.
        Assert.Equal(2f, r.Bob.Transform.LocalPosition.Y, 5);
        Assert.Equal(0f, r.Bob.timer);
        // one easing step of 0.02 s x 3 towards 60
        Assert.Equal(fovHeld + (60f - fovHeld) * 0.06f, r.Cam.FieldOfView, 3);
        var fovAfter = r.Cam.FieldOfView;
        r.Engine.Run(20, Dt);
        Assert.Equal(fovAfter, r.Cam.FieldOfView); // stays until held again
    }

    [Theory]
    [InlineData(0.25f, 5f, 65f)] // fraction clamped to 1: the whole gap in one step
    [InlineData(0.1f, 3f, 60f + 5f * 0.3f)]
    public void Field_of_view_eases_by_a_clamped_fraction(float dt, float smooth, float expected)
    {
        using var r = new PlayerRig();
        r.Bob.fovSmoothSpeed = smooth;
        // The step sets the frame time that the direct call below goes by. The button is not held,
        // so the view is still at 60 when easing starts.
        r.Engine.Step(dt);
        // Half speed still aims for the full 65, so speed does not scale the target. With 0.1
        // seconds and a smoothing of 3 the fraction is 0.3, giving 61.5.
        r.Bob.HandleFOV(0.5f);
        Assert.Equal(expected, r.Cam.FieldOfView, 3);
    }

    [Fact]
    public void Bob_below_the_threshold_resets_and_shake_needs_more_than_half_speed()
    {
        using var r = new PlayerRig();
        r.Bob.HandleBobbing(1f);
        r.Bob.HandleBobbing(1f);
        Assert.NotEqual(0f, r.Bob.timer);
        // A speed of 0.05 counts as standing still: the timer and the height both return exactly
        // to their rest values.
        r.Bob.HandleBobbing(0.05f);
        Assert.Equal(0f, r.Bob.timer);
        Assert.Equal(2f, r.Bob.Transform.LocalPosition.Y);

        var p = r.Bob.Transform.LocalPosition;
        // Exactly half speed must not shake, while 0.6 must. The range checked afterwards asks for
        // a real but small offset.
        r.Bob.HandleShake(0.5f);
        Assert.Equal(p, r.Bob.Transform.LocalPosition);
        r.Bob.HandleShake(0.6f);
        var moved = Vector3.Distance(p, r.Bob.Transform.LocalPosition);
        Assert.InRange(moved, 1e-7f, 0.02f);
    }

    [Fact]
    public void Movement_moves_at_its_world_velocity_in_scaled_time()
    {
        using var engine = new Engine();
        // The object starts inactive so that its velocity is set before it first becomes active.
        var go = new GameObject(engine, "cloud", null, active: false);
        // The turn of 45 degrees would bend the path if the velocity were taken along the object's
        // own axes.
        go.Transform.Rotation = Vec.Euler(0, 45, 0);
        go.AddComponent<Movement>().movementVector = new Vector3(1, 0, 2);
        go.SetActive(true);
        engine.Step(Dt);
        // The start is sampled after the first step, so the 50 steps that follow make exactly one
        // second and the distance equals the velocity.
        var p = go.Transform.Position;
        engine.Run(50, Dt);
        var moved = go.Transform.Position;
        Assert.True(Vector3.Distance(p + new Vector3(1, 0, 2), moved) < 1e-4f, $"moved to {moved}");
        Time.Scale = 0f;
        engine.Run(10, Dt);
        Assert.Equal(moved, go.Transform.Position);
    }

    /// <summary>
    /// Builds a computer runner whose animator and sound sit on a child model, while the runner
    /// itself is on the parent that moves. The rider's animator is filled in even without a rider,
    /// and the speed is left at its default, so a test that measures distance must set it.
    /// </summary>
    internal static AIHorseRunner MakeAi(Engine engine, bool hasRider)
    {
        using (engine.BeginSceneBuild())
        {
            var go = new GameObject(engine, "ai");
            go.Tag = "AIHorse";
            var model = new GameObject("model", go.Transform);
            var anim = model.AddComponent<Animator>();
            model.AddComponent<AudioSource>();
            var runner = go.AddComponent<AIHorseRunner>();
            runner.horseAnimator = anim;
            runner.hasRider = hasRider;
            runner.RiderAnimator = new GameObject("rider", go.Transform).AddComponent<Animator>();
            return runner;
        }
    }
}
