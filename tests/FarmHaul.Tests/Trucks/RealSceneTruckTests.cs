/*
 * Exercises the handover between a parked truck and its drivable twin, the reset after a
 * roll-over, and a traffic car meeting a standing truck. A test begins with StartLevel, which
 * loads career level 0 and closes the objective panel, and WalkIntoParkedTruck, which seats the
 * player in truck 0. The first two then use Drive to feed scripted throttle and steering through
 * the vehicle manager's touch input, while the traffic test places the truck by hand. The parked
 * cars in DemoCars and the drivable ones in OrignalCars are matched by index, and getting in or
 * out swaps which of the pair is active.
 */
using FarmHaul.Game;
using FarmHaul.Platform.Character;
using FarmHaul.Platform.Traffic;
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Tests.Trucks;

/// <summary>Getting in, driving, getting out and back in, and the reset, on the real gameplay scene.</summary>
public sealed class RealSceneTruckTests
{
    /// <summary>
    /// Steps are twice as long as in the handling tests, so a count of 30 is one second here.
    /// </summary>
    private const float Dt = 1f / 30f;

    /// <summary>
    /// The caller owns the returned engine and disposes it; the controller handed out belongs to
    /// that engine's scene.
    /// </summary>
    private static Engine StartLevel(out HB_GameController c)
    {
        var engine = new Engine(new EngineOptions { Seed = 9 });
        CheckedGame.Register(engine);
        engine.Store.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        engine.Store.SetInt(PrefKeys.SelectedLevel, 0);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        engine.Run(2, Dt);
        c = HB_GameController.instance!;
        engine.Ui.Click(c.Game_Elements.objectivePanel!.Transform.Find("Card/Inner/StartButton")!.GameObject);
        return engine;
    }

    /// <summary>
    /// Needs a level already started. It places the character next to parked truck 0, waits for the
    /// enter button to show and clicks it, so on return the player is in the drivable truck.
    /// </summary>
    private static void WalkIntoParkedTruck(Engine engine, HB_GameController c)
    {
        var parked = c.DemoCars[0];
        c.Character!.Transform.Position = parked.Transform.Position + new Vector3(0, 0, 2.2f);
        engine.Run(3, Dt);
        Assert.True(c.CarEnterBtn!.ActiveInHierarchy);
        Assert.True(engine.Ui.Click(c.CarEnterBtn));
        engine.Run(2, Dt);
    }

    /// <summary>
    /// Holds the given controls for a time and then zeroes them. Scripted input stays switched on,
    /// so later frames run with no throttle or steering, but the truck is not stopped and may still
    /// be rolling.
    /// </summary>
    private static void Drive(Engine engine, float throttle, float steer, float seconds)
    {
        var touch = VehicleManager.Of(engine).Touch;
        touch.Scripted = true;
        touch.ScriptThrottle = throttle;
        touch.ScriptSteer = steer;
        engine.RunSeconds(seconds, Dt);
        touch.ScriptThrottle = 0f;
        touch.ScriptSteer = 0f;
    }

    [Fact]
    public void Getting_out_and_back_in_leaves_the_drivable_truck_where_it_was_left()
    {
        using var engine = StartLevel(out var c);
        WalkIntoParkedTruck(engine, c);
        var truck = c.OrignalCars[0];
        var drive = truck.GetComponent<VehicleController>()!;
        Assert.True(truck.ActiveInHierarchy);
        Assert.False(c.Character!.ActiveSelf);
        Assert.False(c.Character.GetComponent<ThirdPersonInput>()!.Enabled);
        // Camera and vehicle manager must both follow the very controller the player got into.
        Assert.Same(drive, c.CarCamera!.GetComponent<VehicleCamera>()!.Target);
        Assert.Same(drive, VehicleManager.Of(engine).ActivePlayerVehicle);

        // Driving off in a slight curve and then pulling back changes both place and heading, so
        // the later comparisons cannot pass by chance at the original parking spot; the 10 m check
        // confirms it.
        Drive(engine, 1f, 0.3f, 3f);
        Drive(engine, -1f, 0f, 2f);
        // Read before getting out, since from then on the parked twin stands in for the truck.
        var left = truck.Transform.Position;
        var heading = truck.Transform.Rotation;
        Assert.True(Vector3.Distance(left, c.DemoCars[0].Transform.Position) > 10f);

        Assert.True(engine.Ui.Click(c.CarExitBtn!));
        engine.RunSeconds(0.3f, Dt);
        var parked = c.DemoCars[0];
        Assert.False(truck.ActiveSelf);
        Assert.True(parked.ActiveSelf);
        // Compared to two decimals: the parked twin takes over the truck's ground position, while
        // its height is checked separately against zero.
        Assert.Equal(left.X, parked.Transform.Position.X, 2);
        Assert.Equal(left.Z, parked.Transform.Position.Z, 2);
        Assert.Equal(0f, parked.Transform.Position.Y, 2); // set down on the ground
        var exit = parked.GetComponent<playerstats>()!.ExitPoint!;
        // The character stands half a metre along world x from the exit point, whichever way the
        // truck faces.
        Assert.Equal(exit.Position + new Vector3(0.5f, 0, 0), c.Character.Transform.Position);
        Assert.True(c.Character.GetComponent<ThirdPersonInput>()!.Enabled);

        // the character is beside the parked truck, inside its offer volume
        engine.Run(2, Dt);
        Assert.True(engine.Ui.Click(c.CarEnterBtn!));
        engine.Run(2, Dt);
        Assert.True(truck.ActiveSelf);
        // One decimal is enough here, as the truck has already been live for two frames. Its
        // height must be its own driving height again, not the zero the parked twin stood at.
        Assert.Equal(left.X, truck.Transform.Position.X, 1);
        Assert.Equal(left.Z, truck.Transform.Position.Z, 1);
        Assert.Equal(left.Y, truck.Transform.Position.Y, 1);
        Assert.True(Vec.Angle(heading, truck.Transform.Rotation) < 1f);
    }

    [Fact]
    public void A_truck_tipped_over_in_a_hard_turn_is_set_back_on_its_wheels_by_the_reset_button()
    {
        using var engine = StartLevel(out var c);
        WalkIntoParkedTruck(engine, c);
        var truck = c.OrignalCars[0];
        var drive = truck.GetComponent<VehicleController>()!;
        // Lowers the sideways limit so that an ordinary hard turn is enough to tip this truck.
        drive.TipLateralAcceleration = 6f;
        // Straight first, to gain speed: sideways acceleration grows with the square of the speed,
        // so full lock from a standstill would tell little.
        Drive(engine, 1f, 0f, 2.5f);
        Drive(engine, 1f, -1f, 2f);
        Assert.True(drive.TippedOver);

        Assert.True(engine.Ui.Click(c.resetCarbtn!));
        // The button hides on the click, and is checked to be back 3.1 seconds later.
        Assert.False(c.resetCarbtn!.ActiveSelf);
        engine.RunSeconds(2f, Dt);
        Assert.False(drive.TippedOver);
        Assert.True(drive.Grounded);
        Assert.True(truck.Transform.Up.Y > 0.99f);
        engine.RunSeconds(1.1f, Dt);
        Assert.True(c.resetCarbtn.ActiveSelf);
        var at = truck.Transform.Position;
        // Being upright is not enough: the truck must also answer the throttle again, and not be
        // left frozen.
        Drive(engine, 1f, 0f, 1.5f);
        Assert.True(Vector3.Distance(at, truck.Transform.Position) > 4f);
    }

    [Fact]
    public void Traffic_never_drives_through_the_players_truck_standing_across_the_edge_of_its_lane()
    {
        using var engine = StartLevel(out var c);
        WalkIntoParkedTruck(engine, c);
        var truck = c.OrignalCars[0];
        var drive = truck.GetComponent<VehicleController>()!;
        var hull = truck.GetComponent<BoxCollider>()!;
        var spawner = TrafficSpawner.Current!;
        // a car at the start of a long straight piece of road
        var car = spawner.Cars.First(k => Vector3.Distance(k.Graph!.Node(k.FromNode), k.Graph.Node(k.ToNode)) > 45f);
        // The chosen car's piece of road is over 45 m long, so the truck put 28 m ahead still
        // stands beside that same piece.
        car.PlaceAt(car.FromNode);
        engine.Step(Dt);
        var forward = Vec.Flat(car.Transform.Forward);
        // Forward turned a quarter to the right, as (0, 0, 1) gives (1, 0, 0). It serves to shift
        // the truck 3.3 m sideways and to turn it across the lane.
        var right = new Vector3(forward.Z, 0, -forward.X);
        // across the lane's edge: the truck's middle is beside the lane, its front end sticks into it
        truck.Transform.SetPositionAndRotation(car.Transform.Position + forward * 28f + right * 3.3f,
            Quaternion.CreateFromAxisAngle(Vec.Up, MathF.Atan2(right.X, right.Z)));
        drive.Settle();
        drive.Halt();
        var carBox = car.GetComponent<BoxCollider>()!;
        var closest = float.MaxValue;
        var waited = 0f;
        for (var i = 0; i < (int)(12f / Dt); i++)
        {
            engine.Step(Dt);
            // Checked after each step, because a car that passed through and came out again would
            // look fine at the end.
            Assert.False(PhysicsWorld.Penetration(carBox, hull, out _), $"the car is inside the truck after {i * Dt:0.0} s");
            closest = MathF.Min(closest, Vector3.Distance(car.Transform.Position, truck.Transform.Position));
            // Adds up the waiting over the whole run, so several short waits count together.
            waited += car.Waiting ? Dt : 0f;
        }
        // The car starts about 28 m away, so coming under 20 m proves that it drove up and did not
        // just stay at its node.
        Assert.True(closest < 20f, $"the car came up to the truck ({closest:0.0} m)");
        Assert.True(waited >= car.GiveWayTime, $"the car waited for the truck ({waited:0.0} s)");
        // a truck that stays put is given way to: the car turns round and drives off the other way
        Assert.True(Vector3.Dot(Vec.Flat(car.Transform.Forward), forward) < -0.9f, "the car turned round");
        Assert.False(car.Waiting);
        // Turning round alone would not pass: the car must end more than 10 m farther off than its
        // nearest approach.
        Assert.True(Vector3.Distance(car.Transform.Position, truck.Transform.Position) > closest + 10f);
    }
}
