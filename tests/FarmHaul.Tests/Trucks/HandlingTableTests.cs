/*
 * Puts a truck through two driving checks in the built gameplay scene, once per row of the vehicle
 * table. InTruck does the shared setup: it starts a career level, clicks through the objective
 * panel, gets the character into the chosen truck and moves that truck onto a raised slab. The
 * tests then hold keys and step the engine frame by frame, adding up heading changes to know how
 * far the truck has turned. One checks that it stays upright under full lock, the other that a
 * right loop and a left loop bring it back to its line.
 */
using FarmHaul.Game;
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Tests.Trucks;

/// <summary>
/// Every truck of the garage, as the gameplay scene builds it, driven on keys on a flat pad laid high above the
/// farm (inside the world's edges, clear of every building): it stays on its wheels at full lock and top speed,
/// and steers back onto its line.
/// </summary>
public sealed class HandlingTableTests
{
    /// <summary>
    /// Both the setup and the drives step with this value, so loop counts convert to time: 60 steps
    /// are one second.
    /// </summary>
    private const float Dt = 1f / 60f;
    /// <summary>
    /// This is the slab's top surface, not its centre: InTruck lowers the one-metre-thick box by
    /// half a metre, so wheels placed at this height meet its top.
    /// </summary>
    private static readonly Vector3 Pad = new(0, 150, 0);

    /// <summary>
    /// The rows come from the vehicle table, so a vehicle added there is tested without a change
    /// here. The same index picks the saved choice, the parked car and the drivable one, so those
    /// orders must agree.
    /// </summary>
    public static TheoryData<int> Vehicles()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < VehicleTable.Load().Vehicles.Count; i++)
        {
            data.Add(i);
        }
        return data;
    }

    /// <summary>The real scene with vehicle <paramref name="index"/> chosen, the player in it, on the pad facing +z.</summary>
    private static Engine InTruck(int index, out VehicleController truck)
    {
        var engine = new Engine(new EngineOptions { Store = new MemoryPreferenceStore(), Seed = 4 });
        CheckedGame.Register(engine);
        // The choices are stored before the scene is loaded, so that they are in place when it
        // builds.
        PlayerPrefs.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        PlayerPrefs.SetInt(PrefKeys.SelectedLevel, 0);
        PlayerPrefs.SetInt(PrefKeys.SelectedPlayer, index);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        engine.Run(2, Dt);
        var gc = HB_GameController.instance!;
        engine.Ui.Click(gc.Game_Elements.objectivePanel!.Transform.Find("Card/Inner/StartButton")!.GameObject);
        var parked = gc.DemoCars[index];
        // The character is put beside the parked truck rather than walked there; the frames that
        // follow let the scene notice it and offer the enter button, and the asserted click fails
        // if it did not.
        gc.Character!.Transform.Position = parked.Transform.Position + new Vector3(0, 0, 2.2f);
        engine.Run(3, Dt);
        Assert.True(engine.Ui.Click(gc.CarEnterBtn!));
        engine.Run(2, Dt);
        truck = gc.OrignalCars[index].GetComponent<VehicleController>()!;
        Assert.True(truck.GameObject.ActiveInHierarchy);

        var pad = new GameObject(engine, "TestPad");
        pad.Transform.Position = Pad - new Vector3(0, 0.5f, 0);
        pad.AddComponent<BoxCollider>().Size = new Vector3(1200, 1, 1200);
        // The slab exists before the truck is moved onto it. Halt, one step and Settle then
        // follow, so the drive starts from rest on the slab and not with motion from the farm.
        truck.Transform.SetPositionAndRotation(Pad, Quaternion.Identity);
        truck.Halt();
        engine.Step(Dt);
        truck.Settle();
        return engine;
    }

    /// <summary>
    /// Degrees from +z towards +x: facing +x gives 90, facing -x gives -90. The value jumps at 180,
    /// so callers add up DeltaAngle steps instead of subtracting two headings.
    /// </summary>
    private static float Heading(VehicleController t) => MathF.Atan2(t.Transform.Forward.X, t.Transform.Forward.Z) * Mathf.Rad2Deg;

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Full_lock_at_top_speed_on_the_flat_for_five_seconds_keeps_every_truck_upright(int index)
    {
        using var engine = InTruck(index, out var truck);
        var input = engine.Input;
        input.SetKey(Key.W, true);
        // The target is 98 percent because a truck may only creep towards its exact maximum.
        Assert.True(engine.RunUntil(() => truck.Speed >= truck.MaxSpeed * 0.98f, 60 * 60, Dt), "reaches top speed");
        var turned = 0f;
        var last = Heading(truck);
        input.SetKey(Key.D, true);
        for (var i = 0; i < (int)(5f / Dt); i++)
        {
            engine.Step(Dt);
            Assert.False(truck.TippedOver, $"{truck.Name} tipped over after {i * Dt:0.00} s at {truck.SpeedKmh:0} km/h");
            var h = Heading(truck);
            // Adding the short way round keeps the total right across the jump: from 179 to -179
            // counts as 2 degrees, not -358.
            turned += Mathf.DeltaAngle(last, h);
            last = h;
        }
        // Without this a truck that ignored the key would pass as upright. The sign matters too: D
        // must turn towards growing headings, to the right.
        Assert.True(turned > 90f, $"it turned ({turned:0} degrees)");
        // An up vector with Y above 0.99 leans less than about 8 degrees.
        Assert.True(truck.Transform.Up.Y > 0.99f);
        Assert.True(truck.Speed > truck.MaxSpeed * 0.6f, "still driving");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void A_figure_eight_at_sixty_percent_speed_comes_back_onto_the_road_it_started_on(int index)
    {
        using var engine = InTruck(index, out var truck);
        var input = engine.Input;
        var cruise = truck.MaxSpeed * 0.6f;
        // One frame of cruising: W is down below the pace and up at or above it, so the speed
        // hovers around cruise.
        void Step()
        {
            input.SetKey(Key.W, truck.Speed < cruise); // a player's foot on the key holds the pace
            engine.Step(Dt);
        }
        input.SetKey(Key.W, true);
        Assert.True(engine.RunUntil(() => truck.Speed >= cruise, 60 * 30, Dt));
        for (var i = 0; i < 60; i++)
        {
            Step(); // settle on the pace, straight ahead
        }
        var start = truck.Transform.Position;
        // Flattened and normalized, so that the dot products below come out in metres along the
        // ground.
        var line = Vec.Flat(truck.Transform.Forward);
        line = Vector3.Normalize(line);

        // Steers one way until the summed heading change reaches 360 degrees. The absolute value
        // lets the same loop serve D, which counts up, and A, which counts down; the cap of 3600
        // frames is one minute, and the assertion after the loop catches a truck that ran into it.
        void Loop(Key key)
        {
            var turned = 0f;
            var last = Heading(truck);
            input.SetKey(key, true);
            for (var i = 0; i < 60 * 60 && MathF.Abs(turned) < 360f; i++)
            {
                Step();
                Assert.False(truck.TippedOver);
                var h = Heading(truck);
                turned += Mathf.DeltaAngle(last, h);
                last = h;
            }
            // Released here so that the next loop does not start with both steering keys down.
            input.SetKey(key, false);
            Assert.True(MathF.Abs(turned) >= 360f, $"a full loop on {key}");
        }
        Loop(Key.D);
        Loop(Key.A);
        // straighten up and drive on until level with the start again
        var passed = engine.RunUntil(() => Vector3.Dot(truck.Transform.Position - start, line) > 15f, 60 * 20, Dt);
        Assert.True(passed);
        // The second vector is the line turned a quarter to the right: a line of (0, 0, 1) gives
        // (1, 0, 0). The result is the signed sideways distance from the starting line, positive
        // to the right.
        var across = Vector3.Dot(Vec.Flat(truck.Transform.Position - start), new Vector3(line.Z, 0, -line.X));
        Assert.True(MathF.Abs(across) < GamePlaySceneBuilder.DirtWidth * 0.5f, $"{truck.Name} ends {across:0.0} m off its line");
        // Position alone could pass while the truck crosses the line at an angle, so its heading
        // must also lie within 20 degrees of the first one.
        var heading = Mathf.DeltaAngle(MathF.Atan2(line.X, line.Z) * Mathf.Rad2Deg, Heading(truck));
        Assert.InRange(heading, -20f, 20f);
    }
}
