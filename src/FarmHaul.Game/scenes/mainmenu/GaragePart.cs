/*
 * Builds the garage: one holder per vehicle on the turntable, the dust puff, and the panel that
 * browses, buys and plays. The order of the vehicle table is the shared key: Players, Models and
 * the label names are filled in that order, and one index must mean the same vehicle in each of
 * them. Control runs from the buttons to HB_PlayerSelection, which holds references to the widgets
 * through its Selection_UI. The returned parts feed the customization shop and the garage camera,
 * so this has to run before either of them.
 */
using static FarmHaul.Game.MenuProps;

namespace FarmHaul.Game;

/// <summary>What the garage part built: the garage, the customization of each vehicle on the turntable (in table order) and the dust puff.</summary>
public sealed record GarageParts(HB_PlayerSelection Garage, List<PlayerCustomization> Models, DustPuff Dust);

/// <summary>
/// The garage: the vehicles of the vehicle table on the turntable with their stored paint, the dust puff, and the
/// garage panel's statistics, price, buy, customize and play buttons, with the not-enough-coins dialog.
/// </summary>
internal sealed class GaragePart(Engine engine)
{
    /// <summary>
    /// Expects the main, garage and mode panels, the menu and the coin shop to be present in
    /// panels, since they are wired in here.
    /// </summary>
    public GarageParts Build(MenuWorld world, MenuPanels panels)
    {
        var vehicles = VehicleTable.Shared.Vehicles;
        var garage = new GameObject(engine, "Garage").AddComponent<HB_PlayerSelection>();
        garage.mainCamera = world.Camera;
        garage.cameraDefaultPosition = world.GaragePose;
        garage.ifCustomization = true;
        garage.MainMenu = panels.MainPanel;
        garage.PlayerSelection = panels.GaragePanel;
        garage.ModeSelection = panels.ModePanel;

        // the vehicles on the turntable; only the first is shown at the start
        var players = new List<PlayerAttributes>();
        // Grows in step with players, one entry per pass, so both lists share the table's indexes.
        var models = new List<PlayerCustomization>();
        for (var i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            // Holders sit under the turntable, so they move with it, and only index 0 starts
            // active.
            var holder = new GameObject(engine, "Vehicle_" + v.PlayerID, world.Turntable.Transform, active: i == 0);
            holder.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
            // Must equal the height the holder is placed at just above; change the two together.
            holder.AddComponent<SettleOnPlatform>().RestHeight = 0.3f;
            var model = VehicleModels.Build(v, holder.Transform);
            // The stored look is found by PlayerID and not by index, while the result is kept by
            // index for the shop.
            models.Add(PlayerCustomization.ApplyStored(v.PlayerID, model.Transform));
            // The first vehicle is unlocked whatever its table entry says, so the player has one
            // to start with. Others are locked unless marked "free": "gems" at index 2 gives
            // Locked and UnlockThroughGems true and the other two ways false. Health carries the
            // table's Handling value.
            players.Add(new PlayerAttributes
            {
                playerID = v.PlayerID,
                PlayerObject = holder,
                Speed = v.Speed,
                Health = v.Handling,
                Acceleration = v.Acceleration,
                Locked = i == 0 ? false : v.Unlock != "free",
                UnlockThroughCoins = v.Unlock == "coins",
                UnlockThroughGems = v.Unlock == "gems",
                UnlockThroughWatchVideo = v.Unlock == "video",
                CoinsPrice = v.Price,
                playerStats = v.Name,
            });
        }
        garage.Players = players.ToArray();

        // a puff of dust when the player steps to another vehicle
        var dust = new GameObject(engine, "Dust", world.Turntable.Transform);
        var dustMat = Mat("Dust", new Color(0.78f, 0.7f, 0.55f, 0.7f));
        for (var k = 0; k < 8; k++)
        {
            // Eight steps of 45 degrees make a ring of radius 2.6 around the turntable's centre.
            // For k = 2 the angle is 90 degrees and the puff sits at about (0, 0.5, 2.6).
            var a = k * MathF.PI / 4f;
            // GarageCameraPart gives each child of this object a timer that switches it off, so
            // whatever is added under the dust gets one too.
            Prim(engine, dust.Transform, "Puff", PrimitiveMesh.Sphere, new Vector3(MathF.Cos(a) * 2.6f, 0.5f, MathF.Sin(a) * 2.6f), Vector3.One, dustMat, isStatic: false);
        }
        var puff = dust.AddComponent<DustPuff>();
        garage.DustParticle = puff;

        // interface
        var p = panels.GaragePanel.Transform;
        // The garage already owns this object; the lines below fill in its references one by one.
        var ui = garage.Selection_UI;
        UiKit.Button(p, "Back", UiPlace.TopLeft(40, 168, 240, 84), "BACK", MenuStyle.Grey, garage.BackBtn, icon: "icon_back", fontSize: 36);

        var stats = UiKit.Panel(p, "Stats", UiPlace.TopLeft(40, 270, 560, 440), MenuStyle.PanelColor, 28f, "panel");
        var st = stats.Transform;
        // Left blank here; GarageLabels writes the name in capitals on its first update.
        var name = UiKit.Label(st, "Name", UiPlace.TopLeft(30, 20, 500, 80), "", 50, MenuStyle.Yellow, TextAnchor.MiddleLeft, bold: true, outline: true);
        // The order matches the three bar assignments after the loop, and the colours in the loop
        // follow it too.
        string[] captions = ["SPEED", "HANDLING", "ACCELERATION"];
        var bars = new Image[3];
        for (var k = 0; k < 3; k++)
        {
            // Each stat takes 100: the caption at the top and its bar 48 below. The last bar
            // starts at 168 + 200 = 368 and ends at 398, inside the 440 high panel.
            UiKit.Label(st, captions[k], UiPlace.TopLeft(30, 120 + k * 100, 500, 44), captions[k], 32, align: TextAnchor.MiddleLeft, bold: true);
            bars[k] = UiKit.Bar(st, captions[k] + "Bar", UiPlace.TopLeft(30, 168 + k * 100, 500, 30),
                k == 0 ? MenuStyle.Orange : k == 1 ? MenuStyle.Blue : MenuStyle.Green);
        }
        ui.Speed_Bar = bars[0];
        ui.Handling_Bar = bars[1];
        ui.Acceleration_Bar = bars[2];

        ui.PrevBtn = UiKit.Button(p, "Prev", UiPlace.TopLeft(630, 740, 110, 110), "", new Color(0f, 0f, 0f, 0.5f), garage.Previous, icon: "arrow_left").GameObject;
        ui.NextBtn = UiKit.Button(p, "Next", UiPlace.TopLeft(1180, 740, 110, 110), "", new Color(0f, 0f, 0f, 0.5f), garage.Next, icon: "arrow_right").GameObject;

        var price = UiKit.Panel(p, "Price", UiPlace.TopLeft(760, 750, 400, 90), new Color(0f, 0f, 0f, 0.6f), 45f);
        price.RaycastTarget = false;
        // The coin is only the starting picture. GarageLabels swaps it for a gem or play icon
        // according to how the shown vehicle is unlocked.
        var priceIcon = UiKit.Icon(price.Transform, "Icon", UiPlace.TopLeft(24, 12, 66, 66), "icon_coin");
        ui.playerPrice = UiKit.Label(price.Transform, "Value", UiPlace.TopLeft(100, 0, 270, 90), "0", 48, MenuStyle.Yellow, bold: true);
        UiKit.Icon(price.Transform, "Lock", UiPlace.TopLeft(330, 20, 50, 50), "icon_lock");
        ui.priceObject = price.GameObject;

        ui.customizedButton = UiKit.Button(p, "Customize", UiPlace.TopLeft(540, 880, 400, 120), "CUSTOMIZE", MenuStyle.Blue, garage.cutmizationActive,
            icon: "icon_truck").GameObject;
        ui.PlayBtn = UiKit.Button(p, "Play", UiPlace.TopLeft(980, 880, 400, 120), "PLAY", MenuStyle.Green, garage.PlayLevel, icon: "icon_play", fontSize: 48);
        // The three ways to buy share one rectangle, from 760 to 1160, which also overlaps the
        // customize and play buttons. They are alternatives, so the garage needs a reference to
        // each to show the one that fits the vehicle.
        ui.BuyButton = UiKit.Button(p, "BuyCoins", UiPlace.TopLeft(760, 880, 400, 120), "BUY", MenuStyle.Yellow, garage.buyPlayer, icon: "icon_coin", fontSize: 48);
        ui.buywithGems = UiKit.Button(p, "BuyGems", UiPlace.TopLeft(760, 880, 400, 120), "BUY", MenuStyle.Purple, garage.buyPlayer, icon: "icon_gem", fontSize: 48);
        ui.buywithWatchVideo = UiKit.Button(p, "WatchVideo", UiPlace.TopLeft(760, 880, 400, 120), "WATCH VIDEO", MenuStyle.Orange, garage.buyWithWatchVideo,
            icon: "icon_play");

        var unlockAll = UiKit.Panel(p, "UnlockAll", UiPlace.TopLeft(1480, 150, 400, 110), new Color(1f, 0.85f, 0.3f, 0.35f), 32f);
        // Leads to the coin shop and unlocks nothing by itself.
        UiKit.Button(unlockAll.Transform, "Button", UiPlace.TopLeft(10, 10, 380, 90), "UNLOCK ALL", MenuStyle.Purple,
            () => panels.Menu.DialogueOpen(panels.CoinShop), icon: "icon_star", fontSize: 36);
        ui.unlockAllPlayersBtn = unlockAll;

        var (poor, pb) = MenuStyle.Dialog(panels.Canvas, "NotEnoughCoins", "NOT ENOUGH COINS", 900, 460);
        UiKit.Label(pb, "Text", UiPlace.TopLeft(40, 110, 820, 130), "Deliver animals or claim the daily reward to earn more coins.", 36);
        // Goes through the same insufficientPanel call as OK before it opens the coin shop, so
        // both ways out of the dialog share that step.
        UiKit.Button(pb, "GetCoins", UiPlace.TopLeft(480, 290, 320, 110), "GET COINS", MenuStyle.Orange,
            () => { garage.insufficientPanel(); panels.Menu.DialogueOpen(panels.CoinShop); }, icon: "icon_coin", fontSize: 38);
        UiKit.Button(pb, "Ok", UiPlace.TopLeft(100, 290, 320, 110), "OK", MenuStyle.Green, garage.insufficientPanel, fontSize: 44);
        garage.insufficientCash = poor;

        var labels = panels.GaragePanel.AddComponent<GarageLabels>();
        labels.Garage = garage;
        labels.NameLabel = name;
        labels.PriceIcon = priceIcon;
        // GarageLabels looks names up by the garage's current index, so this array must keep the
        // order of Players. An index outside it leaves the old name standing.
        labels.Names = vehicles.ConvertAll(v => v.Name).ToArray();

        return new GarageParts(garage, models, puff);
    }
}
