/*
 * Exercises the garage component on a hand-built scene, without the real menu: stepping through
 * vehicles, buying with coins or gems, unlocking all of them, starting play and animating the
 * attribute bars. Garage wires the component and runs its first frame; the tests then call its
 * methods directly and check widgets, balances and the store. Balances go through the shared
 * HB_SaveData.Instance, so each test sets them after the garage is built and just before buying.
 */
using FarmHaul.Game;
using static FarmHaul.Tests.Frontend.FrontEndFixture;

namespace FarmHaul.Tests.Frontend;

/// <summary>
/// Vehicle 0 starts playable, and the purchase tests reach the others by calling Next, since buying
/// and playing act on the current vehicle.
/// </summary>
public class GarageTests
{
    private static GameObject Ui(Engine engine, string name)
    {
        var go = new GameObject(engine, name);
        go.AddComponent<RectTransform>();
        return go;
    }

    // five vehicles: free, coins 2000, gems 30, watch-video, none of the three kinds
    private static HB_PlayerSelection Garage(Engine engine, int count = 5)
    {
        // Everything the component refers to is assigned inside the build scope, before the first
        // frame runs. The count keeps only the first vehicles of the list.
        HB_PlayerSelection g;
        using (engine.BeginSceneBuild())
        {
            g = new GameObject(engine, "Garage").AddComponent<HB_PlayerSelection>();
            var ui = g.Selection_UI;
            ui.Speed_Bar = Ui(engine, "speed").AddComponent<Image>();
            ui.Handling_Bar = Ui(engine, "handling").AddComponent<Image>();
            ui.Acceleration_Bar = Ui(engine, "accel").AddComponent<Image>();
            // Starting empty gives the bar test a known origin for its arithmetic.
            foreach (var img in new[] { ui.Speed_Bar, ui.Handling_Bar, ui.Acceleration_Bar })
            {
                img.FillAmount = 0f;
            }
            ui.PlayBtn = Ui(engine, "play").AddComponent<Button>();
            ui.BuyButton = Ui(engine, "buy").AddComponent<Button>();
            ui.buywithGems = Ui(engine, "gems").AddComponent<Button>();
            ui.buywithWatchVideo = Ui(engine, "video").AddComponent<Button>();
            ui.NextBtn = new GameObject(engine, "next");
            ui.PrevBtn = new GameObject(engine, "prev");
            ui.playerPrice = Label(engine, "price");
            ui.priceObject = new GameObject(engine, "priceObj");
            ui.unlockAllPlayersBtn = Ui(engine, "unlockAll").AddComponent<Image>();
            new GameObject("child", ui.unlockAllPlayersBtn.Transform);
            ui.customizedButton = new GameObject(engine, "customize");
            g.ifCustomization = true;
            g.insufficientCash = new GameObject(engine, "poor", null, false);
            g.ModeSelection = new GameObject(engine, "mode", null, false);
            g.PlayerSelection = new GameObject(engine, "garagePanel");
            // Each playerID equals the index in the list, so the tests can use one number for
            // both. CoinsPrice holds the price for the gem vehicle as well, there counted in gems.
            var all = new List<PlayerAttributes>
            {
                new() { playerID = 0, Speed = 80 },
                new() { playerID = 1, UnlockThroughCoins = true, CoinsPrice = 2000 },
                new() { playerID = 2, UnlockThroughGems = true, CoinsPrice = 30 },
                new() { playerID = 3, UnlockThroughWatchVideo = true },
                new() { playerID = 4 },
            };
            for (var i = 0; i < all.Count; i++)
            {
                all[i].PlayerObject = new GameObject(engine, "Vehicle" + i);
            }
            g.Players = all.GetRange(0, count).ToArray();
        }
        // Runs one frame of zero length, which is enough for set-up and also moves the bars once.
        engine.Step(0f);
        return g;
    }

    /// <summary>
    /// The previous button hides on the first vehicle and the next button on the last, so a list of
    /// one shows neither.
    /// </summary>
    [Theory]
    [InlineData(5, 0, false, true)]
    [InlineData(5, 4, true, false)]
    [InlineData(1, 0, false, false)]
    public void SteppingButtonsFollowTheEndsOfTheList(int count, int steps, bool prev, bool next)
    {
        using var engine = NewEngine();
        var g = Garage(engine, count);
        for (var i = 0; i < steps; i++)
        {
            g.Next();
        }
        Assert.Equal(prev, g.Selection_UI.PrevBtn!.ActiveSelf);
        Assert.Equal(next, g.Selection_UI.NextBtn!.ActiveSelf);
        Assert.True(g.Players[g.current].PlayerObject!.ActiveSelf);
        g.Next(); // beyond the last: stays on it
        // Expects the smaller of count - 1 and steps + 1. With 5 vehicles, 0 steps lead to index 1
        // and 4 steps stay on 4; with a single vehicle the index stays 0.
        Assert.Equal(count - 1 < steps + 1 ? count - 1 : steps + 1, g.current);
    }

    /// <summary>
    /// The price is 2000: with 1500 the warning opens and nothing changes, with 2500 the purchase
    /// leaves 500. The widgets must follow within the same call, as no frame is run in between.
    /// </summary>
    [Fact]
    public void CoinVehicleNeedsEnoughCoinsThenBecomesOwnedAndPlayable()
    {
        using var engine = NewEngine();
        var g = Garage(engine);
        g.Next();
        HB_SaveData.Instance.Coins = 1500;
        g.buyPlayer();
        Assert.True(g.insufficientCash!.ActiveSelf);
        Assert.Equal(1500, HB_SaveData.Instance.Coins);
        Assert.True(g.Players[1].Locked);
        Assert.False(g.Selection_UI.PlayBtn!.GameObject.ActiveSelf);

        HB_SaveData.Instance.Coins = 2500;
        g.buyPlayer();
        Assert.Equal(500, HB_SaveData.Instance.Coins);
        // Ownership is stored as text under a key ending in the vehicle's number.
        Assert.Equal("Purchased", engine.Store.GetString("UnlockedPlayer1"));
        Assert.True(g.Selection_UI.PlayBtn!.GameObject.ActiveSelf);
        Assert.False(g.Selection_UI.BuyButton!.GameObject.ActiveSelf);
        Assert.False(g.Selection_UI.priceObject!.ActiveSelf);
        Assert.True(g.Selection_UI.customizedButton!.ActiveSelf);
    }

    /// <summary>
    /// The price is 30 gems. Unlike a coin purchase, a failed one does not open the insufficient
    /// cash panel.
    /// </summary>
    [Fact]
    public void GemVehicleWithTooFewGemsDoesNothingAndWithEnoughIsBought()
    {
        using var engine = NewEngine();
        var g = Garage(engine);
        g.Next();
        g.Next();
        HB_SaveData.Instance.Gems = 10;
        g.buyPlayer();
        Assert.False(g.insufficientCash!.ActiveSelf);
        Assert.Equal(10, HB_SaveData.Instance.Gems);
        HB_SaveData.Instance.Gems = 40;
        g.buyPlayer();
        // 40 - 30 happens to equal the 10 gems of the failed attempt, but the balance was raised
        // to 40 in between, so this does show a payment.
        Assert.Equal(10, HB_SaveData.Instance.Gems);
        Assert.False(g.Players[2].Locked);
    }

    [Fact]
    public void VehicleWithoutAnUnlockKindCannotBeBoughtAndLockedOnesAreNotStoredForPlay()
    {
        using var engine = NewEngine();
        var g = Garage(engine);
        // Four steps lead from vehicle 0 to vehicle 4, the one without an unlock kind.
        for (var i = 0; i < 4; i++)
        {
            g.Next();
        }
        HB_SaveData.Instance.Coins = 99999;
        g.buyPlayer();
        Assert.True(g.Players[4].Locked);
        Assert.Equal(99999, HB_SaveData.Instance.Coins);
        g.Play();
        // Play on a locked vehicle must leave the selection key absent, not merely unchanged.
        Assert.False(engine.Store.HasKey("selectedPlayer"));

        // Unlocking all also covers vehicle 4, which can't be bought, and stores an entry for
        // vehicle 0. The play button of the current vehicle appears without another step.
        g.unlockAllPlayers();
        Assert.Equal("Purchased", engine.Store.GetString("UnlockedPlayer0"));
        Assert.True(g.Selection_UI.PlayBtn!.GameObject.ActiveSelf);
        g.Play();
        Assert.Equal(4, engine.Store.GetInt("selectedPlayer"));
        Assert.True(g.ModeSelection!.ActiveSelf);
        Assert.False(g.PlayerSelection!.ActiveSelf);
    }

    /// <summary>
    /// Speed 80 means a target fill of 0.8. The first frame gives 0.3 * 0.8 = 0.24, the second 0.24
    /// + 0.3 * (0.8 - 0.24) = 0.408. The step is per frame and not per second, as the zero-length
    /// set-up frame already moves the bar.
    /// </summary>
    [Fact]
    public void BarsCloseThirtyPercentOfTheGapPerFrameAndStandStillAtTimeScaleZero()
    {
        using var engine = NewEngine();
        var g = Garage(engine);
        var bar = g.Selection_UI.Speed_Bar!; // the set-up ran the first frame
        Assert.Equal(0.24f, bar.FillAmount, 3);
        engine.Step(1f / 60);
        Assert.Equal(0.408f, bar.FillAmount, 3);
        // Frames still run at time scale zero, yet the fill must not move.
        Time.Scale = 0f;
        engine.Step(1f / 60);
        Assert.Equal(0.408f, bar.FillAmount, 3);
    }
}
