using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Tests.Packages;

/// <summary>The arcade truck on small fixtures: flat ground, a ramp, a wall, a pit.</summary>
public sealed class VehicleTests
{
    private const float Dt = 1f / 50f;

    private sealed class Rig : IDisposable
    {
        public readonly Engine Engine = new(new EngineOptions { Seed = 2 });
        public VehicleController Truck = null!;

        public Rig(Action<Engine>? world = null, Vector3? start = null, float yaw = 0f)
        {
            using (Engine.BeginSceneBuild())
            {
                Solid(Engine, "Ground", new Vector3(0, -0.5f, 0), new Vector3(600, 1, 600));
                world?.Invoke(Engine);
                var go = new GameObject(Engine, "Truck") { Layer = VehicleController.DefaultLayer };
                go.Transform.SetPositionAndRotation(start ?? Vector3.Zero, Vec.Euler(0, yaw, 0));
                go.AddComponent<Rigidbody>().IsKinematic = false;
                var hull = go.AddComponent<BoxCollider>();
                hull.Size = new Vector3(2.2f, 2f, 5f);
                hull.Center = new Vector3(0, 1.6f, 0);
                Truck = go.AddComponent<VehicleController>();
            }
            Engine.Step(Dt);
        }

        public static GameObject Solid(Engine engine, string name, Vector3 pos, Vector3 size, Quaternion? rot = null)
        {
            var g = new GameObject(engine, name);
            g.Transform.SetPositionAndRotation(pos, rot ?? Quaternion.Identity);
            g.AddComponent<BoxCollider>().Size = size;
            return g;
        }

        public VehicleTouchState Touch => VehicleManager.Of(Engine).Touch;

        public void Hold(float throttle, float steer, float seconds)
        {
            Touch.Scripted = true;
            Touch.ScriptThrottle = throttle;
            Touch.ScriptSteer = steer;
            Engine.RunSeconds(seconds, Dt);
        }

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void Throttle_accelerates_to_top_speed_brake_stops_and_holding_back_reverses()
    {
        using var rig = new Rig();
        rig.Hold(1f, 0f, 20f);
        Assert.InRange(rig.Truck.Speed, rig.Truck.MaxSpeed - 0.5f, rig.Truck.MaxSpeed);
        Assert.True(rig.Truck.Transform.Position.Z > 150f);
        Assert.Equal(0f, rig.Truck.Transform.Position.Y, 2);

        rig.Hold(-1f, 0f, 1.5f);
        Assert.True(rig.Truck.Speed < rig.Truck.MaxSpeed * 0.1f, $"still {rig.Truck.Speed}");
        rig.Hold(-1f, 0f, 4f);
        Assert.Equal(-rig.Truck.ReverseSpeed, rig.Truck.Speed, 1);
    }

    [Fact]
    public void The_same_steering_turns_tighter_at_low_speed_than_at_high_speed()
    {
        static float YawAfter(float throttle, float cruise)
        {
            using var rig = new Rig();
            rig.Truck.TipLateralAcceleration = 100f;
            rig.Hold(throttle, 0f, cruise);
            var before = rig.Truck.Transform.EulerAngles.Y;
            var travelled = rig.Truck.Transform.Position;
            rig.Hold(0.0f, 1f, 1f);
            var dist = Vector3.Distance(travelled, rig.Truck.Transform.Position);
            return Mathf.DeltaAngle(before, rig.Truck.Transform.EulerAngles.Y) / MathF.Max(dist, 0.01f);
        }
        // degrees turned per metre travelled: a slow truck turns far more sharply
        var slow = YawAfter(0.4f, 0.8f);
        var fast = YawAfter(1f, 12f);
        Assert.True(slow > 0 && fast > 0, $"slow {slow}°/m, fast {fast}°/m");
        Assert.True(slow > fast * 1.5f, $"slow {slow}°/m, fast {fast}°/m");
    }

    [Fact]
    public void Climbing_a_slope_is_slower_and_the_body_pitches_with_it()
    {
        // a ramp of about 11 degrees rising along +z from z = 20
        float flatSpeed;
        using (var flat = new Rig())
        {
            flat.Hold(1f, 0f, 3f);
            flatSpeed = flat.Truck.Speed;
        }
        using var hill = new Rig(e => Rig.Solid(e, "Ramp", new Vector3(0, -2.3f, 10), new Vector3(20, 4, 140), Vec.Euler(-11, 0, 0)));
        hill.Hold(1f, 0f, 3f);
        Assert.True(hill.Truck.Transform.Position.Y > 1f, $"truck at {hill.Truck.Transform.Position}");
        Assert.True(hill.Truck.Speed < flatSpeed - 1f, $"hill {hill.Truck.Speed} flat {flatSpeed}");
        Assert.True(hill.Truck.Transform.Forward.Y > 0.1f);
    }

    [Fact]
    public void A_wall_stops_the_truck_and_a_gap_in_the_ground_drops_it()
    {
        using (var rig = new Rig(e => Rig.Solid(e, "Wall", new Vector3(0, 2, 30), new Vector3(30, 4, 1))))
        {
            rig.Hold(1f, 0f, 8f);
            Assert.InRange(rig.Truck.Transform.Position.Z, 20f, 28.5f);
            Assert.True(MathF.Abs(rig.Truck.Speed) < 3f);
        }
        // a river: the ground ends at z = 40 and a bed lies 3 m lower
        using var river = new Rig(e => Rig.Solid(e, "Bed", new Vector3(0, -3.5f, 200), new Vector3(60, 1, 600)), start: new Vector3(0, 0, -260));
        river.Engine.FindObject("Ground")!.Transform.Position = new Vector3(0, -0.5f, -260);
        river.Hold(1f, 0f, 30f);
        Assert.Equal(-3f, river.Truck.Transform.Position.Y, 1);
        Assert.True(river.Truck.Grounded);
    }

    [Fact]
    public void A_hard_turn_at_speed_tips_it_over_and_setting_it_upright_lets_it_drive_again()
    {
        using var rig = new Rig();
        rig.Truck.TipLateralAcceleration = 8f;
        rig.Hold(1f, 0f, 15f);
        rig.Hold(1f, 1f, 3f);
        Assert.True(rig.Truck.TippedOver);
        rig.Hold(0f, 0f, 1f);
        Assert.True(rig.Truck.Transform.Up.Y < 0.2f, "lies on its side");
        var lying = rig.Truck.Transform.Position;
        rig.Hold(1f, 0f, 2f);
        Assert.True(Vector3.Distance(lying, rig.Truck.Transform.Position) < 1f, "a tipped truck does not drive");

        // the reset: lifted and set upright
        rig.Truck.Transform.SetPositionAndRotation(rig.Truck.Transform.Position + new Vector3(-1, 3, 0), Quaternion.Identity);
        rig.Hold(0f, 0f, 2f);
        Assert.False(rig.Truck.TippedOver);
        Assert.Equal(0f, rig.Truck.Transform.Position.Y, 1);
        var z = rig.Truck.Transform.Position.Z;
        rig.Hold(1f, 0f, 2f);
        Assert.True(rig.Truck.Transform.Position.Z > z + 5f);
    }

    [Fact]
    public void A_steep_bank_rolls_it_onto_its_side()
    {
        // set down on a bank sloping 42 degrees across the truck
        using var rig = new Rig(e => Rig.Solid(e, "Bank", new Vector3(0, 0, 0), new Vector3(40, 2, 40), Vec.Euler(0, 0, 42)), start: new Vector3(8, 10, 0));
        rig.Hold(0f, 0f, 3f);
        Assert.True(rig.Truck.TippedOver);

        // on a gentle bank it stays on its wheels
        using var gentle = new Rig(e => Rig.Solid(e, "Bank", new Vector3(0, 0, 0), new Vector3(40, 2, 40), Vec.Euler(0, 0, 15)), start: new Vector3(8, 5, 0));
        gentle.Hold(0f, 0f, 3f);
        Assert.False(gentle.Truck.TippedOver);
        Assert.True(gentle.Truck.Grounded);
    }

    [Fact]
    public void Engine_off_or_a_kinematic_body_keeps_it_still_and_the_last_enabled_player_truck_is_active()
    {
        using var rig = new Rig();
        var manager = VehicleManager.Of(rig.Engine);
        Assert.Same(rig.Truck, manager.ActivePlayerVehicle);
        manager.SetEngine(false);
        rig.Hold(1f, 0f, 2f);
        Assert.Equal(0f, rig.Truck.Transform.Position.Z, 2);
        manager.SetEngine(true);
        rig.Truck.Body!.IsKinematic = true;
        rig.Hold(1f, 0f, 2f);
        Assert.Equal(0f, rig.Truck.Transform.Position.Z, 2);

        var other = new GameObject(rig.Engine, "Other", null, active: false);
        other.AddComponent<Rigidbody>();
        var second = other.AddComponent<VehicleController>();
        other.SetActive(true);
        Assert.Same(second, manager.ActivePlayerVehicle);
        other.SetActive(false);
        Assert.Null(manager.ActivePlayerVehicle);
    }

    [Fact]
    public void Steering_keys_ramp_in_over_a_quarter_second_and_back_faster_while_the_stick_is_taken_as_it_is()
    {
        using var rig = new Rig();
        var input = rig.Engine.Input;
        input.SetKey(Key.D, true);
        rig.Engine.RunSeconds(0.1f, Dt);
        Assert.InRange(rig.Truck.SteerInput, 0.3f, 0.5f);
        rig.Engine.RunSeconds(0.2f, Dt);
        Assert.Equal(1f, rig.Truck.SteerInput, 3);
        input.SetKey(Key.D, false);
        rig.Engine.RunSeconds(0.06f, Dt);
        Assert.InRange(rig.Truck.SteerInput, 0.4f, 0.6f);
        rig.Engine.RunSeconds(0.08f, Dt);
        Assert.Equal(0f, rig.Truck.SteerInput, 3);

        // from full right to the other key: back through the centre, then out again
        input.SetKey(Key.D, true);
        rig.Engine.RunSeconds(0.3f, Dt);
        input.SetKey(Key.D, false);
        input.SetKey(Key.A, true);
        rig.Engine.RunSeconds(0.12f, Dt);
        Assert.InRange(rig.Truck.SteerInput, -0.05f, 0.05f);
        rig.Engine.RunSeconds(0.3f, Dt);
        Assert.Equal(-1f, rig.Truck.SteerInput, 3);
        input.SetKey(Key.A, false);
        rig.Engine.RunSeconds(0.2f, Dt);

        input.SetAxis("Horizontal", 0.4f);
        rig.Engine.Run(1, Dt);
        Assert.True(rig.Truck.SteerInput > 0.39f, "the stick is analogue and not delayed");
    }

    public static TheoryData<MobileControlType, string, float> Steering => new()
    {
        { MobileControlType.TouchScreen, "right button", 1f },
        { MobileControlType.TouchScreen, "wheel", 0f },
        { MobileControlType.SteeringWheel, "wheel", -0.5f },
        { MobileControlType.SteeringWheel, "right button", 0f },
        { MobileControlType.Gyro, "mouse at right edge", 1f },
        { MobileControlType.Gyro, "mouse in the middle", 0f },
        { MobileControlType.Gyro, "stick left", -1f },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void Each_control_type_steers_from_its_own_control(MobileControlType type, string control, float expected)
    {
        using var rig = new Rig();
        var manager = VehicleManager.Of(rig.Engine);
        manager.MobileControl = type;
        var input = rig.Engine.Input;
        input.ScreenSize = new Vector2(1000, 600);
        input.MousePosition = new Vector2(500, 300);
        switch (control)
        {
            case "right button": manager.Touch.Right = true; break;
            case "wheel": manager.Touch.Wheel = -0.5f; break;
            case "mouse at right edge": input.MousePosition = new Vector2(1000, 300); break;
            case "stick left": input.SetAxis("Horizontal", -1f); break;
        }
        rig.Engine.Run(20, Dt); // long enough for the ramp of the on-screen arrows
        Assert.Equal(expected, rig.Truck.SteerInput, 2);
    }

    [Fact]
    public void On_screen_wheel_turns_by_dragging_round_its_centre_and_springs_back()
    {
        using var engine = new Engine();
        var canvas = new GameObject(engine, "Canvas").AddComponent<Canvas>();
        var go = new GameObject("Wheel", canvas.Transform);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        go.AddComponent<Image>();
        var wheel = go.AddComponent<SteeringWheelControl>();
        var rect = new UiRect(0, 0, 200, 200);
        wheel.OnPointerDown(new PointerEvent(new Vector2(100, 0), rect)); // top of the wheel
        wheel.OnDrag(new PointerEvent(new Vector2(200, 100), rect)); // dragged round to the right side: a quarter turn
        Assert.Equal(90f, wheel.Angle, 1);
        Assert.Equal(0.5f, VehicleManager.Of(engine).Touch.Wheel, 2);
        wheel.OnPointerUp(default);
        engine.RunSeconds(1f);
        Assert.Equal(0f, wheel.Angle);
        Assert.Equal(0f, VehicleManager.Of(engine).Touch.Wheel);
    }
}
