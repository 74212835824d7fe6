/*
 * Builds the vehicle shop as one hidden panel plus two dialogs, and wires its controls to the
 * HB_Customization component on that panel. Build takes the garage made beforehand, because it
 * hooks the garage's events and reads its models; it then creates camera poses, tabs, item cards
 * and buy buttons in turn. Data flows from the customization table: a row's position becomes the
 * id its card passes to the shop and the index into the arrays the shop holds. Items and BuyButton
 * make the repeated controls, and Pose and FindSwatch supply the transforms and the image the shop
 * refers to.
 */
using System.Globalization;

namespace FarmHaul.Game;

/// <summary>What the customization part built: the shop's panel and the shop itself.</summary>
public sealed record CustomizationShop(GameObject Panel, HB_Customization Shop);

/// <summary>
/// The customization shop for the garage's vehicles: its camera poses, the paint, tyre, spoiler and decal tabs
/// with their items and buy buttons, and the not-enough-coins and purchased dialogs.
/// </summary>
internal sealed class CustomizationPart(Engine engine)
{
    /// <summary>
    /// Needs a finished GarageParts: the listeners go on its Garage, and the paint materials come
    /// from its Models.
    /// </summary>
    public CustomizationShop Build(MenuWorld world, MenuPanels panels, GarageParts garageParts)
    {
        var table = CustomizationTable.SharedOrFallback;
        var garage = garageParts.Garage;
        var panel = UiKit.Rect(panels.Canvas, "CustomizationPanel", UiPlace.Fill(), active: false);
        world.Turntable.HoldWhileShown = panel;
        var shop = panel.AddComponent<HB_Customization>();
        // The two listeners are mirror images, so opening the shop hides the garage panel and
        // going back restores it. GarageOrbit reads the active state of both panels to decide who
        // moves the camera, so change them together.
        garage.onCustomization.AddListener(() => { panel.SetActive(true); panels.GaragePanel.SetActive(false); });
        garage.backtoPlayerSelection.AddListener(() => { panel.SetActive(false); panels.GaragePanel.SetActive(true); });

        shop.cameraColorPosition = Pose("CameraPaintPose", new Vector3(4.5f, 3.2f, -10f), new Vector3(1.6f, 1.2f, 0f));
        shop.cameraTyrePosition = Pose("CameraTyrePose", new Vector3(4.5f, 1.3f, -7.2f), new Vector3(1.9f, 0.6f, 0f));
        shop.cameraSpoilerPosition = Pose("CameraSpoilerPose", new Vector3(3f, 7f, -9f), new Vector3(1.4f, 1.8f, 0f));
        shop.cameraDecalsPosition = Pose("CameraDecalPose", new Vector3(2.5f, 1.8f, -8.5f), new Vector3(1.6f, 1.3f, 0f));

        // Sized and filled in table order, so allColors[i] is the colour of the paint card whose
        // click passes i.
        shop.allColors = new Color[table.Paints.Count];
        for (var i = 0; i < table.Paints.Count; i++)
        {
            shop.allColors[i] = Color.FromHex(table.Paints[i].Color);
        }
        // One entry per vehicle in the order of Models, which is the order of the garage's
        // Players, so one index serves both arrays.
        shop.Players = new playerStats[garageParts.Models.Count];
        for (var i = 0; i < garageParts.Models.Count; i++)
        {
            shop.Players[i] = new playerStats { playerMat = garageParts.Models[i].paintMaterials };
        }

        var p = panel.Transform;
        UiKit.Button(p, "Back", UiPlace.TopLeft(40, 168, 240, 84), "BACK", MenuStyle.Grey, shop.backBtn, icon: "icon_back", fontSize: 36);
        var side = UiKit.Panel(p, "Side", UiPlace.TopLeft(1300, 150, 580, 880), MenuStyle.PanelColor, 28f, "panel");
        var s = side.Transform;

        // tabs: each selects its camera pose and shows its own item bar (the shop switches the bars)
        var bars = new GameObject[4];
        // The order here is shared by bars, tabOps and the four bar assignments below. A new tab
        // or a changed order must be carried through all of them, or a tab would open another
        // tab's items.
        string[] tabs = ["PAINT", "TYRES", "SPOILER", "DECALS"];
        for (var k = 0; k < 4; k++)
        {
            // Only the paint bar starts active, because the bars fill the same area and would draw
            // over each other.
            bars[k] = UiKit.Rect(s, tabs[k] + "Bar", UiPlace.Fill(), active: k == 0);
        }
        Action[] tabOps = [shop.colors, shop.tyres, shop.Spoilers, shop.Decals];
        for (var k = 0; k < 4; k++)
        {
            // A for loop has a single k for all its passes, and it is 4 once the loop ends.
            // Without this copy every click would read tabOps[4], past the end of the array.
            var kind = k;
            // Tabs are 127 wide at steps of 137, so the last starts at 20 + 3 * 137 = 431 and ends
            // at 558, inside the 580 wide side panel.
            UiKit.Button(s, tabs[kind] + "Tab", UiPlace.TopLeft(20 + kind * 137, 20, 127, 70), tabs[kind], MenuStyle.Blue, () =>
            {
                shop.playBtnSound();
                tabOps[kind]();
            }, fontSize: 26);
        }
        shop.colorBar = bars[0];
        shop.tyreBar = bars[1];
        shop.spoilerBar = bars[2];
        shop.decalsBar = bars[3];
        shop.Price = table.Price;

        // ConvertAll keeps the table order, so the id given to updateColor is the paint's row. The
        // colour in each pair is drawn only for paints; the other three lists carry one because
        // Items takes a single tuple shape.
        shop.UI_ColorsObj = Items(bars[0].Transform, table.Paints.ConvertAll(o => (o.Name, Color.FromHex(o.Color))), shop.updateColor, table.Price, ShopPart.Paint);
        shop.UI_TyresObj = Items(bars[1].Transform, table.Tyres.ConvertAll(o => (o.Name, Color.FromHex(o.Rim))), shop.updateTyres, table.Price, ShopPart.Tyre);
        shop.UI_SpoilersObj = Items(bars[2].Transform, table.Spoilers.ConvertAll(o => (o.Name, Color.FromHex(o.Color))), shop.updateSpoiler, table.Price, ShopPart.Spoiler);
        shop.UI_DecalsObj = Items(bars[3].Transform, table.Decals.ConvertAll(o => (o.Name, Color.FromHex(o.Color))), shop.updateDecals, table.Price, ShopPart.Decal);
        // An empty paint table gives an empty array, and the pattern also rejects a null card; in
        // both cases defaultColor is left unset.
        if (shop.UI_ColorsObj.Length > 0 && shop.UI_ColorsObj[0] is { } first)
        {
            shop.defaultColor = FindSwatch(first);
        }

        // Formatted with the invariant culture so the player's locale cannot alter the text. The
        // same string goes to the four buy buttons and the dialog.
        var price = table.Price.ToString(CultureInfo.InvariantCulture);
        // The four buy buttons share one rectangle and start inactive, so no more than one should
        // be active at a time.
        shop.buyColorsBtn = BuyButton(s, "BuyPaint", price, shop.buyColor);
        shop.buyTyresBtn = BuyButton(s, "BuyTyres", price, shop.buyTyres);
        shop.buySpoilerBtn = BuyButton(s, "BuySpoiler", price, shop.buySpoiler);
        shop.buyDecalsBtn = BuyButton(s, "BuyDecals", price, shop.buyDecals);

        // The dialog hangs from the canvas and not from the shop's panel, so hiding the panel does
        // not hide it; its OK button does.
        var (poor, pb) = MenuStyle.Dialog(panels.Canvas, "ShopNotEnoughCoins", "NOT ENOUGH COINS", 900, 420);
        UiKit.Label(pb, "Text", UiPlace.TopLeft(40, 110, 820, 100), "Every part costs " + price + " coins.", 38);
        UiKit.Button(pb, "Ok", UiPlace.TopLeft(290, 270, 320, 110), "OK", MenuStyle.Green, () => { shop.playBtnSound(); poor.SetActive(false); }, fontSize: 44);
        shop.insufficentCash = poor;
        var (done, db) = MenuStyle.Dialog(panels.Canvas, "Purchased", "PURCHASED!", 800, 400);
        UiKit.Label(db, "Text", UiPlace.TopLeft(40, 110, 720, 100), "Your truck looks great.", 38);
        UiKit.Button(db, "Ok", UiPlace.TopLeft(240, 250, 320, 110), "OK", MenuStyle.Green, () => { shop.playBtnSound(); done.SetActive(false); }, fontSize: 44);
        shop.successfullyPurchased = done;

        return new CustomizationShop(panel, shop);
    }

    /// <summary>
    /// Looks the child up by name, so it must match the name Items gives the chip. Gives null when
    /// there is no such child or it has no Image.
    /// </summary>
    private static Image? FindSwatch(GameObject item) => item.Transform.Find("Swatch")?.GameObject.GetComponent<Image>();

    private Transform Pose(string name, Vector3 position, Vector3 target)
    {
        var go = new GameObject(engine, name);
        // The position must be set before LookAt, which works out the rotation from where the
        // object stands.
        go.Transform.Position = position;
        go.Transform.LookAt(target);
        return go.Transform;
    }

    // item buttons in two columns; the first child of each is its price label. Each shows a picture of its item
    // (taken from the models by the window); a paint also keeps its colour as a chip on the picture's corner
    private static GameObject?[] Items(Transform bar, List<(string Name, Color Swatch)> items, Action<int> pick, int price, ShopPart part)
    {
        var result = new GameObject?[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            // A copy for each pass, for the same reason as in the tabs: the click must pass this
            // card's index and not the loop's final value.
            var id = i;
            // Even indexes go left and odd ones right, and integer division gives the row. Item 3
            // lands at x = 30 + 265 = 295 and y = 120 + 150 = 270. Item 7 ends at y = 570 + 135 =
            // 705, above the buy button at 760.
            var x = 30 + i % 2 * 265;
            var y = 120 + i / 2 * 150;
            var btnImg = UiKit.Panel(bar, "Item" + i, UiPlace.TopLeft(x, y, 255, 135), MenuStyle.CardColor, 20f, "button");
            var btn = btnImg.GameObject.AddComponent<Button>();
            btn.TargetGraphic = btnImg;
            btn.OnClick.AddListener(() => pick(id));
            // Must stay the first child added to the card. Item 0 is labelled free in every tab,
            // so the first row of each table is its no-cost choice.
            UiKit.Label(btnImg.Transform, "Price", UiPlace.TopLeft(10, 92, 235, 36),
                i == 0 ? "Free" : HB_Customization.PricePrefix + price.ToString(CultureInfo.InvariantCulture), 26, MenuStyle.Yellow, bold: true);
            var picture = UiKit.Panel(btnImg.Transform, "Picture", UiPlace.TopLeft(6, 8, 80, 80), Color.White, 0f, ShopThumbnails.Name(part, i));
            // Keeps the picture out of pointer hits, so they are left to the card that carries the
            // button.
            picture.RaycastTarget = false;
            if (part == ShopPart.Paint)
            {
                // The picture spans 6 to 86 across and 8 to 88 down, so a chip at 62, 64 covers
                // its lower right corner. It is added after the picture, and FindSwatch relies on
                // its name.
                var sw = UiKit.Panel(btnImg.Transform, "Swatch", UiPlace.TopLeft(62, 64, 26, 26), items[i].Swatch, 13f, "circle");
                sw.RaycastTarget = false;
                sw.GameObject.AddComponent<UiBadge>();
            }
            UiKit.Label(btnImg.Transform, "Name", UiPlace.TopLeft(92, 14, 155, 70), items[i].Name, 28, align: TextAnchor.MiddleLeft, bold: true);
            result[i] = btnImg.GameObject;
        }
        return result;
    }

    private static GameObject BuyButton(Transform side, string name, string price, Action buy)
    {
        // Created inactive, so the button stays out of sight until something activates the
        // returned object.
        var button = UiKit.Button(side, name, UiPlace.TopLeft(90, 760, 400, 100), "BUY " + price, MenuStyle.Yellow, buy, icon: "icon_coin", fontSize: 40, active: false);
        return button.GameObject;
    }
}
