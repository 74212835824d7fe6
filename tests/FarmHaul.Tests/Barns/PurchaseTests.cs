/*
 * Checks what the controller does when the player accepts or declines an animal offer at story
 * step 15. Each test builds its own StoryFixture, sets the truck index, price or panel it needs,
 * and calls the button handler directly. The results are then read from object flags and from the
 * saved coins and story step. Only the notice test advances the engine, because its result depends
 * on time.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Barns;

public sealed class PurchaseTests
{
    // story step 15 beside the second parked truck, its 400-coin offer up
    private static StoryFixture OfferAt400(int coins)
    {
        var f = new StoryFixture(coins: coins, story: 15);
        f.Gc.CurrentCarIndex = 1;
        f.Gc.CurrentAnimalPrice = 400;
        f.Gc.DemoCars[1].SetActive(true);
        f.Gc.AnimalPurchasePanel!.SetActive(true);
        return f;
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_zero_and_turns_the_parked_truck_into_a_loading_truck()
    {
        using var f = OfferAt400(coins: 400);

        f.Gc.PurchaseAnimalBtn();

        Assert.Equal(0, f.Coins);
        Assert.False(f.Gc.AnimalPurchasePanel!.ActiveSelf);
        var truck = f.Gc.OrignalCars[1];
        Assert.False(f.Gc.DemoCars[1].ActiveSelf);
        Assert.True(truck.ActiveSelf);
        // Truck 0 must stay off, so the swap followed CurrentCarIndex and not the start of the
        // list.
        Assert.False(f.Gc.OrignalCars[0].ActiveSelf);
        // The fixture creates this body kinematic, so false here can only come from the purchase.
        Assert.False(truck.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(truck.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(f.Cargo.ActiveSelf);
        // ActiveSelf is the child's own flag, and the child is created active, so the purchase
        // must switch it off separately from its parent.
        Assert.False(f.Cargo.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(f.Truck.AnimalCam_Parking!.ActiveSelf);
        Assert.True(f.Gc.OpenTruckBtn!.ActiveSelf);
        Assert.False(f.Gc.CharCam!.ActiveSelf);
        Assert.False(f.Gc.CharCanvas!.ActiveSelf);
        Assert.False(f.Character.ActiveSelf);
        Assert.True(f.Gc.BarnHouseParking!.ActiveSelf);
        Assert.False(f.Gc.CarExitBtn!.ActiveSelf);
        Assert.False(f.Gc.Sheep_HUD!.ActiveSelf);
        Assert.Same(truck.Transform, f.Gc.minimapcam!.Transform.Parent);
        Assert.Equal(Vector3.Zero, f.Gc.minimapcam.Transform.LocalPosition);
        Assert.Equal(20, f.Story);
    }

    [Fact]
    public void Too_few_coins_shows_the_notice_for_two_seconds_and_buys_nothing()
    {
        // One coin short of the 400 price, the closest failing case to the exact-price test.
        using var f = OfferAt400(coins: 399);

        f.Gc.PurchaseAnimalBtn();

        Assert.Equal(399, f.Coins);
        Assert.False(f.Gc.AnimalPurchasePanel!.ActiveSelf);
        Assert.True(f.Gc.Game_Elements.InsufficientCash!.ActiveSelf);
        Assert.True(f.Gc.DemoCars[1].ActiveSelf);
        Assert.False(f.Gc.OrignalCars[1].ActiveSelf);
        Assert.True(f.Character.ActiveSelf);
        Assert.Equal(15, f.Story);
        // 1.9 s and then 0.2 s more bracket the two-second limit: still shown at 1.9, gone by 2.1.
        f.Engine.RunSeconds(1.9f, StoryFixture.Dt);
        Assert.True(f.Gc.Game_Elements.InsufficientCash.ActiveSelf);
        f.Engine.RunSeconds(0.2f, StoryFixture.Dt);
        Assert.False(f.Gc.Game_Elements.InsufficientCash.ActiveSelf);
    }

    [Fact]
    public void A_truck_index_outside_the_lists_charges_nothing()
    {
        using var f = new StoryFixture(coins: 1000, story: 15);
        // The fixture lists two trucks, indices 0 and 1. With 1000 coins against a price of 400,
        // only the index can stop the sale.
        f.Gc.CurrentCarIndex = 7;
        f.Gc.CurrentAnimalPrice = 400;
        f.Gc.PurchaseAnimalBtn();
        Assert.Equal(1000, f.Coins);
        Assert.Equal(15, f.Story);
    }

    [Fact]
    public void Not_now_only_closes_the_panel()
    {
        using var f = new StoryFixture(coins: 1000, story: 15);
        f.Gc.AnimalPurchasePanel!.SetActive(true);
        f.Gc.notNowPurchaseAnimal();
        Assert.False(f.Gc.AnimalPurchasePanel.ActiveSelf);
        Assert.Equal(1000, f.Coins);
    }
}
