/*
 * Checks the exchange between a parked truck in DemoCars and the drivable one in OrignalCars that
 * share CurrentCarIndex, along with the reset and trunk buttons. Each test builds a
 * ControllerFixture, calls the controller's methods directly and reads the resulting scene state.
 * Getting in or out has to switch cameras, canvases, minimap and rigidbody together, so the
 * asserts cover the whole set. Where an effect is delayed, the fixture's clock is run to just
 * before and just after the expected moment.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Gameplay;

public sealed class TruckSwapTests
{
    [Fact]
    public void Getting_in_swaps_the_parked_truck_for_the_drivable_one_and_routes_to_the_pick_up()
    {
        using var f = ControllerFixture.Career(2, prefs: s => s.SetInt(PrefKeys.SelectedPlayer, 1));
        var c = f.C;
        c.CurrentCarIndex = 1;
        // Switched on by hand, so that finding it off after getting in proves a change.
        c.CarEnterBtn!.SetActive(true);
        c.CarGetInAD();
        var truck = c.OrignalCars[1];
        Assert.True(truck.ActiveSelf);
        Assert.False(c.DemoCars[1].ActiveSelf);
        // On this first entry the truck is put at the spawn point of level 2, the level the
        // fixture was started with.
        Assert.Equal(c.levels[2].SpawnPoint!.Position, truck.Transform.Position);
        Assert.False(truck.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(c.Character!.ActiveSelf || c.CharCam!.ActiveSelf || c.CharCanvas!.ActiveSelf || c.CarEnterBtn.ActiveSelf);
        Assert.True(c.CarCamera!.ActiveSelf && c.CarCanvas!.ActiveSelf && c.resetCarbtn!.ActiveSelf);
        Assert.Same(c.CarCamera.Transform, c.minimapcam!.Transform.Parent);
        // Parented with no offset, the minimap camera sits exactly on the car camera and moves
        // with it.
        Assert.Equal(Vector3.Zero, c.minimapcam.Transform.LocalPosition);
        Assert.Same(truck.Transform, c.MiniMapRoute!.StartPoint);
        Assert.Same(c.levels[2].pickUpPoint!.Transform, c.MiniMapRoute.Destination);
        Assert.True(c.MiniMapRoute.GameObject.ActiveSelf);
        Assert.False(c.Minimap3dLine!.ActiveSelf);
        Assert.True(f.Logged("car_enter_btn"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Getting_in_in_the_open_world_logs_nothing_and_heads_for_the_parking_only_after_the_horse_race(int parking)
    {
        using var f = ControllerFixture.OpenWorld(15, s => s.SetInt(PrefKeys.OpenWorldParking, parking));
        var c = f.C;
        // Remembered before getting in, since with parking at 0 the route must keep the
        // destination it already had.
        var before = c.MiniMapRoute!.Destination;
        c.GetEnterAfterAd();
        Assert.False(f.Logged("car_enter_btn"));
        Assert.Same(parking == 1 ? c.OpenWorld_parking!.Transform : before, c.MiniMapRoute.Destination);
        Assert.True(c.parkingPoint_HUD!.ActiveSelf);
        Assert.False(c.DemoCar_HUD!.ActiveSelf);
    }

    [Fact]
    public void Getting_out_and_back_in_leaves_the_truck_where_it_was_left()
    {
        using var f = ControllerFixture.Career(0);
        var c = f.C;
        c.GetEnterAfterAd();
        var truck = c.OrignalCars[0];
        // An arbitrary pose, so that a truck sent back to its spawn point on the second entry
        // would be noticed.
        var where = new Vector3(40, 0.5f, -12);
        var heading = Vec.Euler(0, 75, 0);
        truck.Transform.SetPositionAndRotation(where, heading);

        c.cargetOut();
        Assert.False(truck.ActiveSelf);
        Assert.True(truck.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(c.DemoCars[0].ActiveSelf);
        Assert.Equal(where, c.DemoCars[0].Transform.Position);
        Assert.True(c.Character!.ActiveSelf && c.CharCam!.ActiveSelf && c.CharCanvas!.ActiveSelf);
        Assert.False(c.CarCamera!.ActiveSelf || c.CarCanvas!.ActiveSelf || c.resetCarbtn!.ActiveSelf);
        Assert.True(f.D.LoadingScreen!.ActiveSelf);
        Assert.Same(c.CharCam.Transform, c.minimapcam!.Transform.Parent);
        // The loading screen comes up in the same call as getting out and must be gone within a
        // quarter of a second; the character's place is checked only after that.
        f.RunSeconds(0.25f);
        Assert.False(f.D.LoadingScreen.ActiveSelf);
        var exit = c.DemoCars[0].GetComponent<playerstats>()!.ExitPoint!;
        // He stands half a metre along world X from the parked truck's exit point, whichever way
        // the truck is heading.
        Assert.Equal(exit.Position + new Vector3(0.5f, 0, 0), c.Character.Transform.Position);

        c.GetEnterAfterAd();
        Assert.Equal(where, truck.Transform.Position);
        // Compared as an angle with a small tolerance, because the rotation may pick up rounding
        // as it passes between the two trucks.
        Assert.True(Vec.Angle(heading, truck.Transform.Rotation) < 0.1f);
    }

    [Fact]
    public void Reset_lifts_the_truck_upright_and_hides_its_button_for_three_seconds()
    {
        using var f = ControllerFixture.Career(0);
        var c = f.C;
        c.GetEnterAfterAd();
        var truck = c.OrignalCars[0].Transform;
        // Rolled 170 degrees, so almost on its roof. The reset moves it from (10, 0, 10) to (9, 3,
        // 10), one metre along X and three up, and clears the 40 degree heading along with the
        // roll.
        truck.SetPositionAndRotation(new Vector3(10, 0, 10), Vec.Euler(0, 40, 170));
        c.ResetCarBtn();
        Assert.Equal(new Vector3(9, 3, 10), truck.Position);
        Assert.Equal(Quaternion.Identity, truck.Rotation);
        Assert.False(c.resetCarbtn!.ActiveSelf);
        f.Engine.Ui.Click(c.resetCarbtn);
        // The two runs bracket the three seconds: still hidden at 2.9, back at 3.1.
        f.RunSeconds(2.9f);
        Assert.False(c.resetCarbtn.ActiveSelf);
        f.RunSeconds(0.2f);
        Assert.True(c.resetCarbtn.ActiveSelf);
        Assert.True(f.Logged("carresetbtn"));
    }

    [Fact]
    public void Trunk_open_then_close_shows_the_load_and_resumes_driving_with_the_finish_shown()
    {
        using var f = ControllerFixture.Career(1);
        var c = f.C;
        var truck = c.OrignalCars[0];
        var tc = truck.GetComponent<TruckController>()!;
        truck.SetActive(true);
        // Held still by hand, so that the released body at the end shows that closing the trunk
        // gave the truck back to the player.
        truck.GetComponent<Rigidbody>()!.IsKinematic = true;
        c.OpenTruckBtn!.SetActive(true);

        c.TrunkOpener();
        Assert.True(tc.TrunkAnim!.GetBool("TruckOpen"));
        Assert.False(c.OpenTruckBtn.ActiveSelf);
        // The animal control comes two seconds after opening: absent at 1.9, present at 2.1.
        f.RunSeconds(1.9f);
        Assert.False(c.AnimalControlBtn!.ActiveSelf);
        f.RunSeconds(0.2f);
        Assert.True(c.AnimalControlBtn.ActiveSelf);

        c.CloseTruckBtn!.SetActive(true);
        c.TrunkCloser();
        Assert.False(tc.TrunkAnim.GetBool("TruckOpen"));
        Assert.False(c.CloseTruckBtn.ActiveSelf);
        // The load is chosen by level: level 1 shows entry 1 and its first child, while entry 0
        // stays hidden.
        Assert.True(tc.LevelThingsInTruck[1].ActiveSelf);
        Assert.True(tc.LevelThingsInTruck[1].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(tc.LevelThingsInTruck[0].ActiveSelf);
        Assert.True(f.Logged("trunkopener") && f.Logged("trunkclose"));
        f.RunSeconds(2.05f);
        Assert.True(c.CarCanvas!.ActiveSelf && c.CarCamera!.ActiveSelf && c.resetCarbtn!.ActiveSelf);
        Assert.False(truck.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(tc.AnimalCam_Parking!.ActiveSelf);
        Assert.True(c.levels[1].FinishPoint!.ActiveSelf);
        Assert.False(c.levels[0].FinishPoint!.ActiveSelf);
    }

    [Fact]
    public void Swaps_with_a_truck_index_outside_the_lists_change_nothing()
    {
        using var f = ControllerFixture.Career(0);
        var c = f.C;
        // An index past the end of the truck lists. An exception from any of the three calls would
        // fail the test, so each has to cope with it.
        c.CurrentCarIndex = 5;
        c.CarGetInAD();
        c.CarGetoutad();
        c.ResetCarBtn();
        Assert.True(c.Character!.ActiveSelf);
        Assert.False(c.CarCamera!.ActiveSelf);
    }
}
