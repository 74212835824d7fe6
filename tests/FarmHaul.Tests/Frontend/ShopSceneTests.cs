/*
 * Drives the customization shop through real clicks and compares labels, stored keys and the
 * vehicle's visible parts. OpenShop prepares a store with a given balance, builds the menu scene
 * and clicks its way to the shop; the tests then switch tabs, pick items and buy. Picking an item
 * previews it on the vehicle, while buying it, or picking one already owned, also stores it.
 * Dialogs must be closed before the next click, because MenuScene.Click fails on a covered
 * control.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Frontend;

/// <summary>The customization shop of the real menu scene, opened from the garage and pressed as a player would.</summary>
public sealed class ShopSceneTests
{
    private static readonly string[] Rows = ["PAINTBar", "TYRESBar", "SPOILERBar", "DECALSBar"];

    private static MenuScene OpenShop(int coins)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("HasOpenedBefore", 1);
        store.SetInt(PrefKeys.Coins, coins);
        var m = new MenuScene(store);
        m.Click("DailyRewardPanel/Box/Close");
        m.Click("MainMenuPanel/PlayButton");
        m.Click("GaragePanel/Customize");
        return m;
    }

    /// <summary>
    /// Compares each row's visibility with the expected one, so it fails both when the wanted row
    /// is hidden and when another is still showing.
    /// </summary>
    private static void AssertOnlyRow(MenuScene m, string row)
    {
        foreach (var r in Rows)
        {
            Assert.True(m.Shown("Side/" + r) == (r == row), $"{r} shown: {m.Shown("Side/" + r)} with the {row} tab open");
        }
    }

    /// <summary>
    /// Looked up afresh on each use, and valid only once OpenShop has built the scene that holds
    /// the vehicle.
    /// </summary>
    private static PlayerCustomization Vehicle => PlayerCustomization.instance!;

    [Theory]
    [InlineData(0, "PAINTBar")]
    [InlineData(1, "TYRESBar")]
    [InlineData(2, "SPOILERBar")]
    [InlineData(3, "DECALSBar")]
    public void Each_tab_shows_its_own_row_and_the_reopened_shop_shows_only_the_paints(int tab, string row)
    {
        using var m = OpenShop(0);
        AssertOnlyRow(m, "PAINTBar");
        // Derives the tab's name from the row's, for example TYRESBar becomes TYRESTab.
        m.Click("Side/" + row.Replace("Bar", "Tab", StringComparison.Ordinal));
        AssertOnlyRow(m, row);
        m.Click(row + "/Item1"); // reaches the row's own item, not one of a row drawn over it
        Assert.Equal(tab == 0, m.Shown("Side/BuyPaint"));

        // Leaves with the chosen tab still open, so the reopened shop has to reset itself to the
        // paints.
        m.Click("CustomizationPanel/Back");
        m.Click("GaragePanel/Customize");
        AssertOnlyRow(m, "PAINTBar");
        m.Click("PAINTBar/Item1");
        Assert.True(m.Shown("Side/BuyPaint"));
    }

    [Theory]
    [InlineData(100)] // the shipped price
    [InlineData(150)]
    public void Labels_buy_buttons_and_the_charge_all_use_the_tables_price(int price)
    {
        // Created before the scene so that the shop is built from the edited price. Being declared
        // first, it is also disposed last, after the menu has gone.
        using var content = new ContentCopy();
        content.Edit(CustomizationTable.File, root => root["price"] = price);
        var priceLabel = "Price:" + price;
        // Enough for exactly two purchases: at a price of 150, the balance goes from 300 to 150
        // with the spoiler and to 0 with the paint.
        using var m = OpenShop(2 * price);
        var pid = Vehicle.playerID;
        Assert.Equal("Free", m.TextOf("PAINTBar/Item0/Price"));
        Assert.Equal(priceLabel, m.TextOf("PAINTBar/Item1/Price"));

        m.Click("Side/SPOILERTab");
        m.Click("SPOILERBar/Item1");
        Assert.Equal("BUY " + price, m.TextOf("Side/BuySpoiler/Caption"));
        m.Click("Side/BuySpoiler");
        Assert.Equal(price, m.Store.GetInt(PrefKeys.Coins));
        Assert.Equal("Purchased", m.TextOf("SPOILERBar/Item1/Price"));
        Assert.Equal(priceLabel, m.TextOf("SPOILERBar/Item2/Price")); // refreshed, still the table's price
        m.Click("Purchased/Box/Ok");

        // exactly the price left: the paint is bought and the balance is 0
        m.Click("Side/PAINTTab");
        m.Click("PAINTBar/Item3");
        m.Click("Side/BuyPaint");
        Assert.Equal(0, m.Store.GetInt(PrefKeys.Coins));
        // The two keys hold different things: 2 marks paint 3 as owned, while the player's colour
        // key holds the index of the paint in use, here 3.
        Assert.Equal(2, m.Store.GetInt(PrefKeys.ColorPurchased(pid, 3)));
        Assert.Equal(3, m.Store.GetInt(PrefKeys.PlayerColor(pid)));
        Assert.Equal(priceLabel, m.TextOf("PAINTBar/Item4/Price"));
        m.Click("Purchased/Box/Ok");
        var bought = Color.FromHex(CustomizationTable.Shared.Paints[3].Color);
        Assert.Equal(bought, Vehicle.paintMaterials[0].Color);

        // one coin short of the price: the dialog opens and nothing is taken or stored
        m.Store.SetInt(PrefKeys.Coins, price - 1);
        m.Click("PAINTBar/Item4");
        m.Click("Side/BuyPaint");
        Assert.True(m.Shown("ShopNotEnoughCoins"));
        Assert.Equal(price - 1, m.Store.GetInt(PrefKeys.Coins));
        // Checks for the key itself, as reading a missing entry as 0 could not tell "never
        // written" from "written as 0".
        Assert.False(m.Store.HasKey(PrefKeys.ColorPurchased(pid, 4)));
        Assert.Equal(3, m.Store.GetInt(PrefKeys.PlayerColor(pid)));
        m.Click("ShopNotEnoughCoins/Box/Ok");
        m.Click("CustomizationPanel/Back");
        Assert.Equal(bought, Vehicle.paintMaterials[0].Color); // the bought paint stays after leaving
    }

    [Fact]
    public void Previews_are_undone_on_leaving_and_owned_items_are_picked_without_a_charge()
    {
        using var m = OpenShop(500);
        var pid = Vehicle.playerID;
        // Keeps the material itself, not its colour, so later reads through this variable follow
        // each preview and its undoing.
        var paint = Vehicle.paintMaterials[0];
        var factory = Vehicle.defaultColor;
        Assert.Equal(factory, paint.Color);
        Assert.All(Vehicle.tyres, w => Assert.True(w.Models[0]!.ActiveSelf));
        Assert.All(Vehicle.spoilers, o => Assert.False(o!.ActiveSelf));
        Assert.All(Vehicle.decals, o => Assert.False(o!.ActiveSelf));

        // a paint not owned: previewed, not stored, painted back on leaving
        m.Click("PAINTBar/Item3");
        Assert.True(m.Shown("Side/BuyPaint"));
        Assert.Equal(Color.FromHex(CustomizationTable.Shared.Paints[3].Color), paint.Color);
        Assert.Equal(0, m.Store.GetInt(PrefKeys.PlayerColor(pid)));
        m.Click("CustomizationPanel/Back");
        Assert.Equal(factory, paint.Color);

        // tyres: an owned one is stored without a charge, tyre 0 needs no buy button
        m.Store.SetInt(PrefKeys.TyrePurchased(pid, 2), 2);
        m.Click("GaragePanel/Customize");
        Assert.Equal("Purchased", m.TextOf("TYRESBar/Item2/Price"));
        m.Click("Side/TYRESTab");
        m.Click("TYRESBar/Item2");
        Assert.False(m.Shown("Side/BuyTyres"));
        // Picking an owned tyre stores its index at once, with no buy button. Tyre 0 behaves the
        // same without any ownership entry.
        Assert.Equal(2, m.Store.GetInt(PrefKeys.PlayerTyres(pid)));
        Assert.All(Vehicle.tyres, w => Assert.True(w.Models[2]!.ActiveSelf));
        m.Click("TYRESBar/Item0");
        Assert.False(m.Shown("Side/BuyTyres"));
        Assert.Equal(0, m.Store.GetInt(PrefKeys.PlayerTyres(pid)));
        Assert.Equal(500, m.Store.GetInt(PrefKeys.Coins));

        // a decal not owned is shown only until the shop is left; a bought spoiler stays
        m.Click("Side/SPOILERTab");
        m.Click("SPOILERBar/Item1");
        Assert.True(Vehicle.spoilers[1]!.ActiveSelf);
        // The spoiler is already visible on the vehicle, yet nothing is stored until the purchase.
        Assert.False(m.Store.HasKey(PrefKeys.PlayerSpoilers(pid)));
        m.Click("Side/BuySpoiler");
        Assert.Equal(1, m.Store.GetInt(PrefKeys.PlayerSpoilers(pid)));
        Assert.Equal(2, m.Store.GetInt(PrefKeys.SpoilerPurchased(pid, 1)));
        m.Click("Purchased/Box/Ok");
        m.Click("Side/DECALSTab");
        m.Click("DECALSBar/Item2");
        Assert.True(Vehicle.decals[2]!.ActiveSelf);
        m.Click("CustomizationPanel/Back");
        Assert.All(Vehicle.decals, d => Assert.False(d!.ActiveSelf));
        Assert.True(Vehicle.spoilers[1]!.ActiveSelf);
        // Of the starting 500 coins only the spoiler's 100 is spent; previews and owned tyres cost
        // nothing.
        Assert.Equal(400, m.Store.GetInt(PrefKeys.Coins));
    }
}
