/*
 * Checks what happens when a truck, an animal's leg or another body enters a trigger volume, and
 * what holding the animal button does. The truck tests start from Driving, which puts a live truck
 * far from the fixture's other objects, then create a tagged volume with Zone and enter it with
 * DriveInto. Reactions come in two parts: some switches flip in the step of entry, others follow
 * after a delay, so tests run the clock to just before and just after the expected moment. The
 * barrier and animal button tests need no fixture and build their few objects on a bare engine.
 */
using FarmHaul.Game;
using FarmHaul.Platform.Minimap;
using FarmHaul.Tests.Gameplay;

namespace FarmHaul.Tests.Trucks;

/// <summary>The drivable truck's marked places, the cargo volume, barriers and the animal control, on the small fixture.</summary>
public sealed class TruckZoneTests
{
    /// <summary>
    /// Shares the fixture's step length, so single steps and RunSeconds advance the same way.
    /// </summary>
    private const float Frame = ControllerFixture.Frame;

    /// <summary>
    /// Zones are placed relative to this spot or near it, so the truck meets only what a test puts
    /// there.
    /// </summary>
    private static readonly Vector3 Away = new(500, 0, 500);

    /// <summary>The fixture with truck <paramref name="car"/> driving, well away from everything else.</summary>
    private static (ControllerFixture F, GameObject Truck) Driving(int car = 0)
    {
        var f = ControllerFixture.Career(0);
        // Set before the truck goes live, so the controller's index and the active truck agree
        // when a zone reacts.
        f.C.CurrentCarIndex = car;
        var truck = f.C.OrignalCars[car];
        truck.Transform.SetPositionAndRotation(Away, Quaternion.Identity);
        truck.SetActive(true);
        // The body must start free, otherwise the later checks that a zone froze it would prove
        // nothing.
        truck.GetComponent<Rigidbody>()!.IsKinematic = false;
        f.Engine.Step(Frame);
        return (f, truck);
    }

    /// <summary>
    /// Builds a trigger box that is told apart by its tag. With onto given, an existing object such
    /// as the level's own pick-up point becomes the zone, and it is switched on in case it was off.
    /// The box is centred on the position, so it reaches 2 m, 1.5 m and 3 m from it along its own
    /// axes.
    /// </summary>
    private static GameObject Zone(Engine engine, string tag, Vector3 at, Quaternion? rotation = null, GameObject? onto = null)
    {
        var go = onto ?? new GameObject(engine, tag);
        go.Tag = tag;
        go.SetActive(true);
        go.Transform.SetPositionAndRotation(at, rotation ?? Quaternion.Identity);
        var c = go.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(4, 3, 6);
        return go;
    }

    /// <summary>
    /// Jumps the truck to the place and runs one step, in which the entry is noticed. Moving it out
    /// with one call and back with another therefore counts as a second entry.
    /// </summary>
    private static void DriveInto(ControllerFixture f, GameObject truck, Vector3 at)
    {
        truck.Transform.Position = at;
        f.Engine.Step(Frame);
    }

    /// <summary>
    /// The height above the spot depends on the truck: 1.0 for truck 0 and 0.25 for truck 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0f)]
    [InlineData(1, 0.25f)]
    public void The_pick_up_parking_freezes_the_truck_above_the_spot_and_shows_the_trunk_button_two_seconds_later(int car, float lift)
    {
        var (f, truck) = Driving(car);
        using var _ = f;
        var c = f.C;
        var level = c.levels[0];
        var spot = new Vector3(520, 0, 480);
        var turn = Vec.Euler(0, 40, 0);
        Zone(f.Engine, "ParkingPoint", spot, turn, onto: level.pickUpPoint);
        // Both are switched on first, so that finding them off afterwards shows that parking did
        // it.
        c.CarCanvas!.SetActive(true);
        c.resetCarbtn!.SetActive(true);

        DriveInto(f, truck, spot);

        // The truck takes the spot's place plus its lift, and the spot's own 40 degree turn in
        // place of the identity rotation it arrived with.
        Assert.Equal(spot + new Vector3(0, lift, 0), truck.Transform.Position);
        Assert.True(Vec.Angle(turn, truck.Transform.Rotation) < 0.1f);
        Assert.False(level.pickUpPoint!.ActiveSelf);
        var cargo = truck.GetComponent<TruckController>()!.LevelThingsInTruck[0];
        Assert.True(cargo.ActiveSelf);
        // The cargo appears at once, but its first child stays off at this stage.
        Assert.False(cargo.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(truck.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(truck.GetComponent<Rigidbody>()!.IsKinematic);
        // The pick-up is done, so the map now leads to the finish.
        Assert.Same(level.FinishPoint!.Transform, ((MinimapRoute)c.MiniMapRoute!).Destination);
        Assert.True(f.D.LoadingScreen!.ActiveSelf);
        Assert.False(c.CarCanvas.ActiveSelf);
        Assert.False(c.resetCarbtn.ActiveSelf);

        // Checks at 1.9 and 2.1 seconds bracket the two second delay, for the button coming on and
        // the loading screen going off.
        f.RunSeconds(1.9f);
        Assert.False(c.OpenTruckBtn!.ActiveSelf);
        f.RunSeconds(0.2f);
        Assert.True(c.OpenTruckBtn.ActiveSelf);
        Assert.False(f.D.LoadingScreen.ActiveSelf);
    }

    /// <summary>
    /// Each fall starts its own three second wait, and the nearest point is chosen when that wait
    /// ends, not when the truck falls. With falls at about 0 and 1 second, the respawns come at
    /// about 3 and 4, and the truck is moved in between so that each picks a different point.
    /// </summary>
    [Fact]
    public void Two_falls_into_water_respawn_twice_each_at_the_point_nearest_at_that_moment()
    {
        var (f, truck) = Driving();
        using var _ = f;
        var c = f.C;
        var north = new GameObject(f.Engine, "North").Transform;
        north.SetPositionAndRotation(Away + new Vector3(0, 0, 100), Vec.Euler(0, 90, 0));
        var south = new GameObject(f.Engine, "South").Transform;
        south.SetPositionAndRotation(Away + new Vector3(0, 0, -100), Vec.Euler(0, 180, 0));
        // The fixture's own points are removed, so only these two can be nearest.
        c.RespawnPositions.Clear();
        c.RespawnPositions.AddRange([north, south]);
        Zone(f.Engine, "Water", Away + new Vector3(0, 0, 30));

        DriveInto(f, truck, Away + new Vector3(0, 0, 30));
        Assert.True(f.D.wastedText!.ActiveSelf);
        // Leaves the water, whose box reaches only 3 m either way along z, so that the next jump
        // counts as a new entry.
        DriveInto(f, truck, Away);
        f.RunSeconds(1f);
        DriveInto(f, truck, Away + new Vector3(0, 0, 30)); // the second fall, a second later
        DriveInto(f, truck, Away + new Vector3(0, 0, -60)); // and it drifts south

        f.RunSeconds(2f); // first respawn: nearest to where the truck is now
        // From 60 m south of the middle, the south point is 40 m away and the north one 160 m.
        Assert.Equal(south.Position, truck.Transform.Position);
        Assert.True(truck.GetComponent<Rigidbody>()!.IsKinematic);
        // Moved while still frozen, so that the second respawn finds the north point nearest, 40 m
        // away against 160 m.
        truck.Transform.Position = Away + new Vector3(0, 0, 60);
        f.RunSeconds(1f); // second respawn
        Assert.Equal(north.Position, truck.Transform.Position);
        Assert.True(Vec.Angle(north.Rotation, truck.Transform.Rotation) < 0.1f);

        // The release comes one second after a respawn, so the one belonging to the second fall is
        // due at about 5 seconds.
        f.RunSeconds(1.1f);
        Assert.False(f.D.wastedText.ActiveSelf);
        var body = truck.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(body.Interpolate);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Without_respawn_points_the_truck_stays_put_and_is_released_all_the_same()
    {
        var (f, truck) = Driving();
        using var _ = f;
        f.C.RespawnPositions.Clear();
        Zone(f.Engine, "Water", Away);
        DriveInto(f, truck, Away);
        // Just past the three second mark: the respawn has had its turn, nothing moved, and the
        // truck is still held.
        f.RunSeconds(3.05f);
        Assert.Equal(Away, truck.Transform.Position);
        Assert.True(truck.GetComponent<Rigidbody>()!.IsKinematic);
        // At 4.1 seconds in all the release is over, so an empty list must not break off the
        // sequence before it.
        f.RunSeconds(1.05f);
        Assert.False(truck.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(f.D.wastedText!.ActiveSelf);
    }

    [Fact]
    public void The_finish_freezes_the_truck_and_completes_the_level_while_an_untagged_volume_changes_nothing()
    {
        var (f, truck) = Driving();
        using var _ = f;
        Zone(f.Engine, "Untagged", Away + new Vector3(0, 0, 40));
        DriveInto(f, truck, Away + new Vector3(0, 0, 40));
        // Longer than the three second delay of the finish panel, so a late reaction to the
        // untagged volume would show as well.
        f.RunSeconds(3.5f);
        Assert.False(truck.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(f.D.levelCompleteText!.ActiveSelf);
        Assert.False(f.D.LoadingScreen!.ActiveSelf);

        Zone(f.Engine, "FinishPoint", Away + new Vector3(0, 0, -40));
        DriveInto(f, truck, Away + new Vector3(0, 0, -40));
        Assert.True(truck.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(f.D.levelCompleteText.ActiveSelf);
        // The text appears in the step of entry, the panel only after about three seconds.
        f.RunSeconds(3.1f);
        Assert.True(f.D.LevelComplete!.ActiveSelf);
    }

    /// <summary>
    /// The lifts here are not those of the pick-up parking for both trucks: truck 1 is raised by
    /// 0.2 instead of 0.25.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0f)]
    [InlineData(1, 0.2f)]
    public void The_open_world_truck_park_gets_the_character_out_beside_the_purchase_point(int car, float lift)
    {
        var (f, truck) = Driving(car);
        using var _ = f;
        var c = f.C;
        // Created switched off, so that the parking itself has to show it.
        c.Sheep_HUD = new GameObject(f.Engine, "SheepHud", null, active: false);
        var spot = Away + new Vector3(10, 0, 0);
        var park = Zone(f.Engine, "ParkTruck", spot, Vec.Euler(0, 90, 0));
        DriveInto(f, truck, spot);

        Assert.False(park.ActiveSelf);
        // The drivable truck goes off and the parked twin of the same index takes its place, with
        // the spot's position and turn.
        Assert.False(truck.ActiveSelf);
        var parked = c.DemoCars[car];
        Assert.True(parked.ActiveSelf);
        Assert.Equal(spot + new Vector3(0, lift, 0), parked.Transform.Position);
        Assert.True(Vec.Angle(Vec.Euler(0, 90, 0), parked.Transform.Rotation) < 0.1f);
        Assert.True(c.Sheep_HUD.ActiveSelf);
        var route = (MinimapRoute)c.MiniMapRoute!;
        // The player is on foot now, so the route has to start at the character and not at the
        // truck that was just switched off.
        Assert.Same(c.Character!.Transform, route.StartPoint);
        Assert.Same(c.Sheep_HUD.Transform, route.Destination);
    }

    private sealed class Legs
    {
        public readonly GameObject Animal;

        public Legs(Engine engine, Vector3 at)
        {
            // Kept off until body, leg and collider are all in place, so it enters the world
            // complete.
            Animal = new GameObject(engine, "Sheep", null, active: false);
            Animal.Transform.Position = at;
            Animal.AddComponent<Rigidbody>();
            var leg = new GameObject("Leg", Animal.Transform) { Tag = "GoatLeg" };
            var c = leg.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            c.Size = new Vector3(0.1f, 0.5f, 0.1f);
            Animal.SetActive(true);
        }
    }

    [Fact]
    public void The_first_leg_in_the_cargo_space_stops_the_animals_and_the_close_button_follows_three_seconds_later()
    {
        var (f, truck) = Driving();
        using var _ = f;
        var c = f.C;
        // Holds the truck still, so that its cargo volume stays around the place the legs are
        // moved to.
        truck.GetComponent<Rigidbody>()!.IsKinematic = true;
        var tc = truck.GetComponent<TruckController>()!;
        // One object from each list: the animals waiting outside must vanish and the ones shown
        // aboard must appear.
        var waiting = new GameObject(f.Engine, "Waiting");
        var aboard = new GameObject(f.Engine, "Aboard", null, active: false);
        tc.AnimalLevels.Add(waiting);
        tc.DemoAnimals.Add(aboard);
        // The detector is attached while the object is off and wakes with its collider ready. The
        // box reaches 1 m each way, so legs 20 m and 30 m off are outside.
        var volume = new GameObject("CargoVolume", truck.Transform, active: false);
        var vc = volume.AddComponent<BoxCollider>();
        vc.IsTrigger = true;
        vc.Size = new Vector3(2, 2, 2);
        volume.AddComponent<LegsInTriggerDetector>();
        volume.SetActive(true);
        c.AnimalControlBtn!.SetActive(true);
        var run = c.AnimalControlBtn.AddComponent<AllAnimalsRunController>();
        // Set by hand as if the button were held, so the first leg has a run to stop.
        run.isRunning = true;

        var first = new Legs(f.Engine, Away + new Vector3(0, 0, 20));
        var second = new Legs(f.Engine, Away + new Vector3(0, 0, 30));
        f.Engine.Step(Frame);
        Assert.True(c.AnimalControlBtn.ActiveSelf);

        first.Animal.Transform.Position = Away;
        f.Engine.Step(Frame);
        Assert.False(c.AnimalControlBtn.ActiveSelf);
        Assert.False(run.isRunning);
        Assert.True(f.D.LoadingScreen!.ActiveSelf);
        Assert.False(waiting.ActiveSelf);
        Assert.True(aboard.ActiveSelf);

        f.RunSeconds(0.5f);
        // At 0.3 m from the centre the second leg is well inside the box while the first is still
        // there.
        second.Animal.Transform.Position = Away + new Vector3(0.3f, 0, 0);
        f.RunSeconds(2.4f);
        // About 2.9 seconds after the first leg; the next 0.2 seconds cross its three second mark.
        Assert.False(c.CloseTruckBtn!.ActiveSelf);
        f.RunSeconds(0.2f); // three seconds after the first leg
        Assert.True(c.CloseTruckBtn.ActiveSelf);
        Assert.False(f.D.LoadingScreen.ActiveSelf);

        // the second leg's own call repeats the same switches half a second later
        c.CloseTruckBtn.SetActive(false);
        // The second leg came in at about 0.5 seconds, so its call is due at about 3.5; this run
        // goes from 3.1 to 3.7 and must switch the button on again.
        f.RunSeconds(0.6f);
        Assert.True(c.CloseTruckBtn.ActiveSelf);
    }

    [Fact]
    public void A_barrier_opens_for_anything_and_closes_as_soon_as_one_body_leaves()
    {
        using var engine = new Engine();
        // Built switched off so that the animator is assigned before the barrier controller goes
        // live.
        var barrier = new GameObject(engine, "Barrier", null, active: false);
        var anim = barrier.AddComponent<Animator>();
        var v = barrier.AddComponent<BoxCollider>();
        v.IsTrigger = true;
        v.Size = new Vector3(10, 3, 10);
        barrier.AddComponent<barrierController>().barier = anim;
        barrier.SetActive(true);
        // Bodies get a solid collider and no tag, so the barrier must react to them without one.
        // They start 30 m off, well outside the box's reach of 5 m.
        GameObject Body(string name, Vector3 at)
        {
            var go = new GameObject(engine, name);
            go.Transform.Position = at;
            go.AddComponent<Rigidbody>();
            go.AddComponent<BoxCollider>();
            return go;
        }
        var tractor = Body("TrafficTractor", new Vector3(0, 0, 30));
        var truck = Body("Truck", new Vector3(0, 0, -30));
        engine.Step(0.02f);
        Assert.False(anim.GetBool("BarierOpen"));

        tractor.Transform.Position = Vector3.Zero;
        engine.Step(0.02f);
        Assert.True(anim.GetBool("BarierOpen"));
        // The second body enters before the first one leaves, so that the exit happens with the
        // volume still occupied.
        truck.Transform.Position = new Vector3(2, 0, 0);
        engine.Step(0.02f);
        tractor.Transform.Position = new Vector3(0, 0, 30);
        engine.Step(0.02f);
        Assert.False(anim.GetBool("BarierOpen")); // the truck is still inside
    }

    [Fact]
    public void Holding_the_animal_control_walks_every_animal_at_its_own_speed_and_letting_go_stops_them()
    {
        using var engine = new Engine();
        var canvas = new GameObject(engine, "Canvas").AddComponent<Canvas>();
        var button = new GameObject("AnimalControlBtn", canvas.Transform);
        button.AddComponent<RectTransform>();
        button.AddComponent<Image>();
        var run = button.AddComponent<AllAnimalsRunController>();
        var goat = new GameObject(engine, "Goat");
        goat.Transform.Rotation = Vec.Euler(0, 90, 0); // faces +x
        var goatAnim = goat.AddComponent<Animator>();
        var cow = new GameObject(engine, "Cow").Transform;
        // The first entry has an animator, the second has none, and the third has neither animator
        // nor transform; the run must cope with all three.
        run.animals.Add(new AllAnimalsRunController.Animal { animator = goatAnim, transform = goat.Transform, runSpeed = 2f });
        run.animals.Add(new AllAnimalsRunController.Animal { transform = cow, runSpeed = 1f });
        run.animals.Add(new AllAnimalsRunController.Animal { animator = null, transform = null });

        engine.Ui.PointerDown(button);
        engine.RunSeconds(1.5f, 0.05f);
        // Distance is speed times time along the animal's own forward: 2 times 1.5 gives 3 m along
        // x for the turned goat, and 1 times 1.5 gives 1.5 m along z for the cow.
        Assert.Equal(3f, goat.Transform.Position.X, 1);
        Assert.Equal(1.5f, cow.Position.Z, 1);
        Assert.True(goatAnim.GetBool("isRunning"));

        // With the button still held, zero time scale must stop the walk, so movement has to
        // follow scaled time.
        Time.Scale = 0f;
        engine.RunSeconds(1f, 0.05f);
        Assert.Equal(3f, goat.Transform.Position.X, 1);
        // Restored before letting go, otherwise the animals would stand still for the wrong reason
        // in the next check.
        Time.Scale = 1f;

        engine.Ui.PointerUp(button);
        engine.RunSeconds(1f, 0.05f);
        Assert.Equal(3f, goat.Transform.Position.X, 1);
        Assert.False(goatAnim.GetBool("isRunning"));
    }
}
