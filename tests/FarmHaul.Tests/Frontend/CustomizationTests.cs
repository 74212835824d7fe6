/*
 * Covers dressing a vehicle from stored choices, the camera glide of the shop's decal tab, and the
 * refusal of malformed shop tables. Build puts together a small garage by hand, with a real
 * vehicle model and a closed shop panel whose item lists are sized from the shared table. The
 * dressing test needs no shop: it writes preference keys and applies them to a model. The table
 * tests need no engine at all.
 */
using FarmHaul.Game;
using static FarmHaul.Tests.Frontend.FrontEndFixture;

namespace FarmHaul.Tests.Frontend;

public class CustomizationTests
{
    private sealed record Shop(Engine Engine, HB_Customization Panel, PlayerCustomization Vehicle, GameObject Model);

    // the garage with vehicle 2 shown (a real model dressed with the shop's parts) and the shop panel closed
    private static Shop Build(Engine engine)
    {
        var table = CustomizationTable.Shared;
        HB_Customization shop;
        PlayerCustomization pc;
        GameObject model;
        // Everything is created and wired inside the scene build, and the Step(0f) after it runs a
        // frame in which no time passes. The panel is also created inactive, so its references are
        // in place before it is first enabled.
        using (engine.BeginSceneBuild())
        {
            var garage = new GameObject(engine, "Garage").AddComponent<HB_PlayerSelection>();
            garage.mainCamera = new GameObject(engine, "Camera");
            var record = VehicleTable.Load().Vehicles.Find(v => v.PlayerID == 2)!;
            model = VehicleModels.Build(engine, record);
            pc = PlayerCustomization.ApplyStored(2, model.Transform);
            garage.Players = [new PlayerAttributes { playerID = 2, PlayerObject = model }];
            var panel = new GameObject(engine, "Shop", null, false);
            shop = panel.AddComponent<HB_Customization>();
            // Colours and item objects both come from the table's lists, so one index means the
            // same paint in both.
            shop.allColors = table.Paints.ConvertAll(p => Color.FromHex(p.Color)).ToArray();
            // The shop is handed the model's own paint materials, so it works on the vehicle that
            // is shown.
            shop.Players = [new playerStats { playerMat = pc.paintMaterials }];
            shop.UI_ColorsObj = Items(engine, table.Paints.Count);
            shop.UI_TyresObj = Items(engine, table.Tyres.Count);
            shop.UI_SpoilersObj = Items(engine, table.Spoilers.Count);
            shop.UI_DecalsObj = Items(engine, table.Decals.Count);
            shop.buyColorsBtn = new GameObject(engine, "buyPaint");
            shop.buyTyresBtn = new GameObject(engine, "buyTyres");
            shop.buySpoilerBtn = new GameObject(engine, "buySpoiler");
            shop.buyDecalsBtn = new GameObject(engine, "buyDecals");
            shop.insufficentCash = new GameObject(engine, "poor", null, false);
            shop.successfullyPurchased = new GameObject(engine, "done", null, false);
            shop.cameraDecalsPosition = new GameObject(engine, "decalPose").Transform;
            // Eight units along X is the glide's target, which gives the camera test round numbers
            // to expect.
            shop.cameraDecalsPosition.Position = new Vector3(8, 2, 0);
        }
        engine.Step(0f);
        return new Shop(engine, shop, pc, model);
    }

    /// <summary>
    /// Makes n stand-alone items with a price label each. Their text is a recognisable filler, as a
    /// scene would have before the shop writes prices.
    /// </summary>
    private static GameObject?[] Items(Engine engine, int n)
    {
        var items = new GameObject?[n];
        for (var i = 0; i < n; i++)
        {
            items[i] = new GameObject(engine, "item" + i);
            var label = new GameObject(engine, "price", items[i]!.Transform);
            label.AddComponent<RectTransform>();
            label.AddComponent<Text>().Value = "scene text";
        }
        return items;
    }

    [Fact]
    public void StoredChoicesDressAnotherModelOfTheSameVehicleAndBadIndicesFallBack()
    {
        using var engine = NewEngine();
        // The number in these keys is the vehicle's ID, so they apply to vehicle 1 only.
        engine.Store.SetInt("PlayerTyres1", 3);
        engine.Store.SetInt("PlayerSpoilers1", 2);
        engine.Store.SetInt("PlayerColor1playerStats", 4);
        var record = VehicleTable.Load().Vehicles.Find(v => v.PlayerID == 1)!;
        var truck = VehicleModels.Build(engine, record);
        var pc = PlayerCustomization.ApplyStored(1, truck.Transform);
        Assert.Equal(4, pc.tyres.Length);
        // Checks the chosen tyre and also the first one, because leaving both models visible would
        // draw one inside the other.
        Assert.All(pc.tyres, w => Assert.True(w.Models[3]!.ActiveSelf && !w.Models[0]!.ActiveSelf));
        Assert.True(pc.spoilers[2]!.ActiveSelf);
        Assert.Equal(Color.FromHex(CustomizationTable.Shared.Paints[4].Color), pc.paintMaterials[0].Color);

        // Each index lies outside its list, one of them below zero.
        engine.Store.SetInt("PlayerTyres1", 42);
        engine.Store.SetInt("PlayerDecals1", -1);
        engine.Store.SetInt("PlayerColor1playerStats", 99);
        // Dresses the same model again, while pc is still the result of the first call, so the
        // checks below prove that the existing parts were changed. A bad tyre index falls back to
        // the first tyre, a bad decal to none and a bad paint to the default colour, and the log
        // says so.
        PlayerCustomization.ApplyStored(1, truck.Transform);
        Assert.All(pc.tyres, w => Assert.True(w.Models[0]!.ActiveSelf));
        Assert.All(pc.decals, o => Assert.False(o!.ActiveSelf));
        Assert.Equal(pc.defaultColor, pc.paintMaterials[0].Color);
        Assert.True(engine.Log.Contains("not available"));
    }

    [Fact]
    public void DecalTabGlidesTheCameraHalfTheRemainingWayEachFrame()
    {
        using var engine = NewEngine();
        var s = Build(engine);
        s.Panel.GameObject.SetActive(true);
        var cam = HB_PlayerSelection.instance!.mainCamera!.Transform;
        // From 0 towards 8, the first frame covers half of 8 and lands on 4; the second covers
        // half of the remaining 4 and lands on 6.
        cam.Position = Vector3.Zero;
        s.Panel.Decals();
        engine.Step(1f / 60);
        Assert.Equal(4f, cam.Position.X, 3);
        engine.Step(1f / 60);
        Assert.Equal(6f, cam.Position.X, 3);
        s.Panel.GameObject.SetActive(false);
        // Closing the panel sets the garage's defaultPosition flag, which hands the camera back
        // from the decal pose.
        Assert.True(HB_PlayerSelection.instance!.defaultPosition);
    }

    /// <summary>
    /// The rows also show the order of the checks. The second has no lists at all and is still
    /// refused for its price, so the price comes first. The third has enough paints and is refused
    /// for tyres, so a missing list counts as too short, just like the single paint in the first
    /// row.
    /// </summary>
    [Theory]
    [InlineData("""{"price":100,"paints":[{"name":"a","color":"#FFFFFF"}],"tyres":[],"spoilers":[],"decals":[]}""", "paints needs at least two")]
    [InlineData("""{"price":0}""", "price is 0, must be 1 to 1000000")]
    [InlineData("""{"price":100,"paints":[{"name":"a","color":"#FFF"},{"name":"b","color":"#000000"}]}""", "tyres needs at least two")]
    public void MalformedTablesAreRefusedWithAClearMessage(string json, string message)
    {
        // Parsing and validating both run inside the assertion, so a refusal from either step
        // counts as long as it is a ContentException with the expected text.
        var ex = Assert.Throws<ContentException>(() =>
            CustomizationTable.Validate(ContentLoader.Parse<CustomizationTable>(json, "customization.json"), "customization.json"));
        Assert.Contains(message, ex.Message);
    }
}
