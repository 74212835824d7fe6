/*
 * Builds the garage: the vehicles on the turntable, the component that steps through them, and the
 * panel with stats, price and purchase buttons. BuildGarage takes the canvas, panels, camera and
 * turntable from the shared build object, so those must be set before it runs, and it leaves the
 * garage component and the models there for later steps. The vehicle table's order gives the index
 * shared by the players, the models and the names. At run time GarageLabels watches the garage's
 * current index and renews the name and currency icon when it changes.
 */
using System.Globalization;

namespace FarmHaul.Game;

public static partial class MainMenuSceneBuilder
{
    private static void BuildGarage(MainMenuBuild b)
    {
        var vehicles = LoadVehicles();
        var garage = new GameObject("Garage").AddComponent<HB_PlayerSelection>();
        b.Garage = garage;
        garage.mainCamera = b.Camera;
        garage.cameraDefaultPosition = b.GaragePose;
        garage.ifCustomization = true;
        garage.MainMenu = b.MainPanel;
        garage.PlayerSelection = b.GaragePanel;
        garage.ModeSelection = b.ModePanel;

        // the vehicles on the turntable; only the first is shown at the start
        var players = new List<PlayerAttributes>();
        for (var i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            // Only entry 0 starts active, in step with the same entry being unlocked below.
            var holder = new GameObject("Vehicle_" + v.PlayerID, b.Turntable, active: i == 0);
            holder.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
            // The rest height repeats the holder's starting height of 0.3, so change both
            // together.
            holder.AddComponent<SettleOnPlatform>().RestHeight = 0.3f;
            var model = VehicleModels.Build(v, holder.Transform);
            b.Models.Add(PlayerCustomization.ApplyStored(v.PlayerID, model.Transform));
            // The first vehicle is unlocked whatever its table entry says, so there is one to
            // drive from the start. A later one is locked unless Unlock is "free", and at most one
            // of the three flags is set: "gems" gives Locked and UnlockThroughGems. Health carries
            // the handling value.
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
        var dust = new GameObject("Dust", b.Turntable);
        var dustMat = MenuUi.Mat("Dust", new Color(0.78f, 0.7f, 0.55f, 0.7f));
        for (var k = 0; k < 8; k++)
        {
            // Eight puffs stand 45 degrees apart on a circle of radius 2.6; k = 2 gives 90
            // degrees, which is about (0, 0.5, 2.6).
            var a = k * MathF.PI / 4f;
            MenuUi.Prim(dust.Transform, "Puff", PrimitiveMesh.Sphere, new Vector3(MathF.Cos(a) * 2.6f, 0.5f, MathF.Sin(a) * 2.6f), Vector3.One, dustMat, isStatic: false);
        }
        garage.DustParticle = dust.AddComponent<DustPuff>();

        // interface
        var p = b.GaragePanel.Transform;
        var ui = garage.Selection_UI;
        MenuUi.Button(p, "Back", "BACK", "icon_back", 40, 150, 240, 90, MenuUi.Grey, garage.BackBtn, 36);

        var stats = MenuUi.Panel(p, "Stats", 40, 270, 560, 440, MenuUi.PanelColor, 28f, "panel");
        var st = stats.Transform;
        var name = MenuUi.Label(st, "Name", "", 30, 20, 500, 80, 50, TextAnchor.MiddleLeft, MenuUi.Yellow, bold: true, outline: true);
        string[] captions = ["SPEED", "HANDLING", "ACCELERATION"];
        var bars = new Image[3];
        // Rows are 100 units apart: k = 1 puts the caption at y 220 and its bar at 268. The bars
        // are handed over by position below, so the order of the captions matters.
        for (var k = 0; k < 3; k++)
        {
            MenuUi.Label(st, captions[k], captions[k], 30, 120 + k * 100, 500, 44, 32, TextAnchor.MiddleLeft, Color.White, bold: true);
            bars[k] = MenuUi.Bar(st, captions[k] + "Bar", 30, 168 + k * 100, 500, 30, k == 0 ? MenuUi.Orange : k == 1 ? MenuUi.Blue : MenuUi.Green);
        }
        ui.Speed_Bar = bars[0];
        ui.Handling_Bar = bars[1];
        ui.Acceleration_Bar = bars[2];

        ui.PrevBtn = MenuUi.Button(p, "Prev", "", "arrow_left", 630, 740, 110, 110, new Color(0f, 0f, 0f, 0.5f), garage.Previous).GameObject;
        ui.NextBtn = MenuUi.Button(p, "Next", "", "arrow_right", 1180, 740, 110, 110, new Color(0f, 0f, 0f, 0.5f), garage.Next).GameObject;

        var price = MenuUi.Panel(p, "Price", 760, 750, 400, 90, new Color(0f, 0f, 0f, 0.6f), 45f);
        price.RaycastTarget = false;
        var priceIcon = MenuUi.Icon(price.Transform, "Icon", "icon_coin", 24, 12, 66);
        ui.playerPrice = MenuUi.Label(price.Transform, "Value", "0", 100, 0, 270, 90, 48, TextAnchor.MiddleCenter, MenuUi.Yellow, bold: true);
        MenuUi.Icon(price.Transform, "Lock", "icon_lock", 330, 20, 50);
        ui.priceObject = price.GameObject;

        ui.customizedButton = MenuUi.Button(p, "Customize", "CUSTOMIZE", "icon_truck", 540, 880, 400, 120, MenuUi.Blue, garage.cutmizationActive, 40).GameObject;
        ui.PlayBtn = MenuUi.Button(p, "Play", "PLAY", "icon_play", 980, 880, 400, 120, MenuUi.Green, garage.PlayLevel, 48);
        // The three purchase buttons share one rectangle, x 760 to 1160, which also overlaps
        // Customize and Play. The layout therefore works only while one of them is shown and those
        // two are hidden. Coins and gems both call buyPlayer, which gets no argument telling it
        // the currency.
        ui.BuyButton = MenuUi.Button(p, "BuyCoins", "BUY", "icon_coin", 760, 880, 400, 120, MenuUi.Yellow, garage.buyPlayer, 48);
        ui.buywithGems = MenuUi.Button(p, "BuyGems", "BUY", "icon_gem", 760, 880, 400, 120, MenuUi.Purple, garage.buyPlayer, 48);
        ui.buywithWatchVideo = MenuUi.Button(p, "WatchVideo", "WATCH VIDEO", "icon_play", 760, 880, 400, 120, MenuUi.Orange, garage.buyWithWatchVideo, 40);

        var unlockAll = MenuUi.Panel(p, "UnlockAll", 1480, 150, 400, 110, new Color(1f, 0.85f, 0.3f, 0.35f), 32f);
        // The shop is read from the build object on the click, not while building.
        MenuUi.Button(unlockAll.Transform, "Button", "UNLOCK ALL", "icon_star", 10, 10, 380, 90, MenuUi.Purple, () => b.Menu.DialogueOpen(b.CoinShop), 36);
        ui.unlockAllPlayersBtn = unlockAll;

        var (poor, pb) = MenuUi.Dialog(b.Canvas, "NotEnoughCoins", "NOT ENOUGH COINS", 900, 460);
        MenuUi.Label(pb, "Text", "Deliver animals or claim the daily reward to earn more coins.", 40, 110, 820, 130, 36, TextAnchor.MiddleCenter, Color.White);
        // Runs the same handler as OK before opening the shop.
        MenuUi.Button(pb, "GetCoins", "GET COINS", "icon_coin", 480, 290, 320, 110, MenuUi.Orange, () => { garage.insufficientPanel(); b.Menu.DialogueOpen(b.CoinShop); }, 38);
        MenuUi.Button(pb, "Ok", "OK", null, 100, 290, 320, 110, MenuUi.Green, garage.insufficientPanel, 44);
        garage.insufficientCash = poor;

        var labels = b.GaragePanel.AddComponent<GarageLabels>();
        labels.Garage = garage;
        labels.NameLabel = name;
        labels.PriceIcon = priceIcon;
        // Built from the same list as Players, because GarageLabels looks names up by the garage's
        // current index.
        labels.Names = vehicles.ConvertAll(v => v.Name).ToArray();
    }

    private static List<VehicleRecord> LoadVehicles() => VehicleTable.Shared.Vehicles;
}

/// <summary>Shows the shown vehicle's name and the currency of its price; texts change only when the vehicle does.</summary>
public sealed class GarageLabels : Behaviour
{
    public HB_PlayerSelection? Garage;
    public Text? NameLabel;
    public Image? PriceIcon;
    public string[] Names = [];
    /// <summary>
    /// Starts at -1, which is no valid index, so the first Update with a vehicle selected fills in
    /// the texts.
    /// </summary>
    private int _shown = -1;

    protected override void Update()
    {
        if (Garage is null || Garage.current == _shown)
        {
            return;
        }
        // Stored before the checks below, so an index without a name is passed over once and not
        // tried again on each frame.
        _shown = Garage.current;
        if (NameLabel is not null && _shown >= 0 && _shown < Names.Length)
        {
            // The invariant culture keeps the capitals independent of the device's language;
            // Turkish rules would turn "i" into a dotted capital.
            NameLabel.Value = Names[_shown].ToUpper(CultureInfo.InvariantCulture);
        }
        if (PriceIcon is not null && Garage.Current is { } v)
        {
            // Coins are tested before gems, and the play icon covers the rest, video and free
            // vehicles alike.
            PriceIcon.Sprite = v.UnlockThroughCoins ? "icon_coin" : v.UnlockThroughGems ? "icon_gem" : "icon_play";
        }
    }
}
