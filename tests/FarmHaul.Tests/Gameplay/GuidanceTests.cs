/*
 * Checks the guides a player sees in the gameplay scene: the line to the truck, the beacons at the
 * pick-up and the pen, the bag counter and the caption of the hand button. Both tests start from
 * Load, then put the farmer or the truck in place by setting its transform and run a few frames so
 * that the game can react. The career test follows the loading of the animals in order, waiting
 * for each button to show before it is used.
 */
using FarmHaul.Game;
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Tests.Gameplay;

/// <summary>What shows a newcomer the way, on the real gameplay scene.</summary>
public sealed class GuidanceTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The preferences are written before LoadScene, so the scene starts with the chosen mode and
    /// story progress already stored. The fixed seed and the in-memory store keep runs independent
    /// of one another, and the caller disposes the engine.
    /// </summary>
    private static Engine Load(string mode, int story = 0)
    {
        var engine = new Engine(new EngineOptions { Store = new MemoryPreferenceStore(), Seed = 6 });
        CheckedGame.Register(engine);
        engine.Store.SetString(PrefKeys.GameMode, mode);
        engine.Store.SetInt(PrefKeys.SelectedLevel, 0);
        engine.Store.SetInt(PrefKeys.StoryProgress, story);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        return engine;
    }

    [Fact]
    public void On_foot_a_line_leads_to_the_truck_within_a_second_and_in_the_truck_beacons_mark_the_pick_up_then_the_pen()
    {
        using var engine = Load(PrefKeys.CareerMode);
        engine.Run(60, Dt);
        var gc = HB_GameController.instance!;
        var line = GameObject.Find("WalkToTruckLine")!.GetComponent<LineRenderer>()!;
        Assert.True(line.GameObject.ActiveInHierarchy, "the line shows within the first second");
        var cam = gc.CharCam!.GetComponent<Camera>()!;
        // A camera draws a layer when that layer's bit is set in its mask: layer 3 is tested with
        // 1 << 3, which is 8. An active line on a layer left out of the mask would still be
        // invisible.
        Assert.True(cam.IsActiveAndEnabled && (cam.CullingMask & (1 << line.GameObject.Layer)) != 0, "the walking camera draws it");
        var walker = gc.Character!.Transform.Position;
        var truck = gc.DemoCars[0].Transform.Position;
        Assert.True(Vec.Flat(line.GetPosition(0) - walker).Length() < 0.5f);
        Assert.True(Vec.Flat(line.GetPosition(line.PositionCount - 1) - truck).Length() < 0.5f);
        // The gradient runs from 0 at the first point, by the walker, to 1 at the last point, by
        // the truck.
        Assert.True(line.ColorGradient.Evaluate(0f).A < 0.05f && line.ColorGradient.Evaluate(1f).A > 0.95f, "faded in from the walker's end");

        // the line follows the walker as the objective panel is read and closed
        engine.Ui.Click(gc.Game_Elements.objectivePanel!.Transform.FindDeep("StartButton")!.GameObject);
        // The farmer moves 3 units, so a line still starting at his old place would miss the 0.5
        // tolerance below.
        gc.Character.Transform.Position = walker + new Vector3(3, 0, 0);
        engine.Run(2, Dt);
        Assert.True(Vec.Flat(line.GetPosition(0) - gc.Character.Transform.Position).Length() < 0.5f);

        // The argument true takes in inactive objects too, so beacons that are not shown yet can
        // be found. Single then fails the test unless exactly one beacon marks each place.
        var beacons = gc.levels[0].LevelObject!.GetComponentsInChildren<GuideBeacon>(true);
        var pickUp = beacons.Single(x => x.Place == gc.levels[0].pickUpPoint!.Transform);
        var pen = beacons.Single(x => x.Place == gc.levels[0].FinishPoint!.Transform);
        Assert.False(pickUp.Shown);

        gc.Character.Transform.Position = truck + new Vector3(0, 0, 2.2f);
        engine.Run(3, Dt);
        Assert.True(engine.Ui.Click(gc.CarEnterBtn!));
        engine.Run(2, Dt);
        Assert.False(line.GameObject.ActiveInHierarchy, "in the truck the route takes over");
        Assert.True(pickUp.Shown);
        Assert.False(pen.Shown);

        // loaded at the pick-up, the pen is marked instead
        var drive = gc.OrignalCars[0];
        var spot = gc.levels[0].pickUpPoint!.Transform;
        // The truck is set down on the spot instead of being driven there, and Halt stops it so
        // that no earlier motion carries it away while the button is awaited.
        drive.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        drive.GetComponent<VehicleController>()!.Halt();
        Assert.True(engine.RunUntil(() => gc.OpenTruckBtn!.ActiveInHierarchy, 60 * 4, Dt));
        engine.Ui.Click(gc.OpenTruckBtn!);
        Assert.True(engine.RunUntil(() => gc.AnimalControlBtn!.ActiveInHierarchy, 60 * 4, Dt));
        // The pointer stays down while the animals walk aboard, for up to 1800 frames or 30
        // simulated seconds, and is lifted once the close button shows.
        engine.Ui.PointerDown(gc.AnimalControlBtn!);
        Assert.True(engine.RunUntil(() => gc.CloseTruckBtn!.ActiveInHierarchy, 60 * 30, Dt));
        engine.Ui.PointerUp(gc.AnimalControlBtn!);
        engine.Ui.Click(gc.CloseTruckBtn!);
        Assert.True(engine.RunUntil(() => pen.Shown, 60 * 5, Dt), "the pen's beacon shows once the truck is on its way");
        Assert.False(pickUp.Shown);
        // Shown alone doesn't prove the beacon can be seen, so the layer of each of its renderers
        // is also checked against the driving camera's mask.
        Assert.True(pen.Visual!.GetComponentsInChildren<MeshRenderer>().All(r => (gc.CarCamera!.GetComponent<Camera>()!.CullingMask & (1 << r.GameObject.Layer)) != 0));
    }

    [Fact]
    public void Cleaning_the_barn_house_counts_the_bags_and_the_pick_up_button_says_what_it_does()
    {
        using var engine = Load(PrefKeys.OpenWorld);
        engine.Run(2, Dt);
        var gc = HB_GameController.instance!;
        var counter = gc.CharCanvas!.Transform.FindDeep("BagCounter")!.GameObject;
        Assert.False(counter.ActiveInHierarchy, "not before the task begins");
        var house = GameObject.Find("BarnHouse")!.Transform;
        gc.Character!.Transform.Position = house.Position; // through the door into the volume
        engine.Run(3, Dt);
        Assert.True(counter.ActiveInHierarchy);
        var label = counter.GetComponentInChildren<Text>()!;
        Assert.Equal("Bags 0/4", label.Value);

        var hand = gc.CharCanvas.Transform.FindDeep("HandButton")!.GameObject;
        // The loop walks the list by index while bags are picked up, so it relies on picked bags
        // keeping their places in it.
        for (var i = 0; i < gc.TrashBags.Count; i++)
        {
            gc.Character.Transform.Position = gc.TrashBags[i].Transform.Position + new Vector3(0.8f, 0, 0);
            engine.Run(2, Dt);
            Assert.True(hand.ActiveInHierarchy);
            Assert.Equal("PICK UP", hand.Transform.Find("Caption")!.GetComponent<Text>()!.Value);
            engine.Ui.Click(hand);
            engine.Run(1, Dt);
            // After the pick-ups at i = 0, 1 and 2 the label reads 1/4, 2/4 and 3/4. The fourth
            // hides the counter, so its text is not compared then.
            if (i < 3)
            {
                Assert.Equal($"Bags {i + 1}/4", label.Value);
            }
        }
        Assert.False(counter.ActiveInHierarchy, "gone once the last bag is picked up");
    }
}
