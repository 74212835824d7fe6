using FarmHaul.Game;
using FarmHaul.Tests.Story;

namespace FarmHaul.Tests.Barns;

/// <summary>
/// The sheep bought at the market ride home where the player can see them: aboard the truck from the loading to
/// the barn-house parking, where they get out as the herded flock. The real scene, played by the story driver.
/// </summary>
public sealed class BoughtFlockRideTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void The_bought_sheep_stand_in_the_truck_on_the_drive_home_and_leave_it_at_the_barn_house()
    {
        using var engine = StoryStart.OpenWorld(15, 5000, Dt);
        var gc = HB_GameController.instance!;
        var driver = (StoryAutoplay)AutoplayRegistry.Attach(engine, "story")!;

        Assert.True(engine.RunUntil(() => driver.Current == StoryAutoplay.Stage.Loading, 40000, Dt), $"no loading ({driver.Reason})");
        var tc = TruckController.CurrentTruck(gc)!.GetComponent<TruckController>()!;
        var aboard = tc.BoughtAnimalsAboard!;
        Assert.False(aboard.ActiveInHierarchy, "sheep aboard before any was walked in");

        Assert.True(engine.RunUntil(() => driver.Current == StoryAutoplay.Stage.ToBarn, 40000, Dt), $"no drive home ({driver.Reason})");
        engine.Run(120, Dt);
        Assert.True(aboard.ActiveInHierarchy, "no sheep in the truck on the drive home");
        Assert.False(gc.boughtAnimals!.ActiveInHierarchy, "the walked-in flock still stands outside");
        var sheep = aboard.GetComponentsInChildren<Animator>().Count(a => a.GameObject.ActiveInHierarchy);
        Assert.Equal(gc.boughtAnimals.GetComponentsInChildren<Animator>(true).Count(), sheep);

        Assert.True(engine.RunUntil(() => driver.Current == StoryAutoplay.Stage.Herding, 40000, Dt), $"no herding ({driver.Reason})");
        Assert.False(aboard.ActiveInHierarchy, "the sheep are still in the truck at the barn house");
        Assert.True(gc.barnHouseSheep!.ActiveInHierarchy);
    }
}
