/*
 * Builds the truck customization panel with its tabs, item bars, buy buttons and result dialogs,
 * and connects them to the HB_Customization component placed on the panel. Names, colours and the
 * single price come from the customization table, and Items turns each of its lists into a bar of
 * buttons. A position in a table list is also the id a click passes to the shop, so lists, colour
 * array and buttons have to keep the same order. The garage's events swap this panel with the
 * garage panel. The build data must already hold the canvas, garage, turntable and vehicle models.
 */
using System.Globalization;

namespace FarmHaul.Game;

public static partial class MainMenuSceneBuilder
{
    private static void BuildCustomization(MainMenuBuild b)
    {
        var table = LoadCustomization();
        var garage = b.Garage;
        var panel = MenuUi.Full(b.Canvas, "CustomizationPanel", active: false);
        b.CustomizationPanel = panel;
        // The turntable component is optional; when present it receives the panel as the object
        // that holds it while shown.
        if (b.Turntable.GameObject.GetComponent<Turntable>() is { } spin)
        {
            spin.HoldWhileShown = panel;
        }
        var shop = panel.AddComponent<HB_Customization>();
        // The two listeners mirror each other so that one panel replaces the other; GaragePanel is
        // read when the event fires, not during the build.
        garage.onCustomization.AddListener(() => { panel.SetActive(true); b.GaragePanel.SetActive(false); });
        garage.backtoPlayerSelection.AddListener(() => { panel.SetActive(false); b.GaragePanel.SetActive(true); });

        shop.cameraColorPosition = Pose("CameraPaintPose", new Vector3(4.5f, 3.2f, -10f), new Vector3(1.6f, 1.2f, 0f));
        shop.cameraTyrePosition = Pose("CameraTyrePose", new Vector3(4.5f, 1.3f, -7.2f), new Vector3(1.9f, 0.6f, 0f));
        shop.cameraSpoilerPosition = Pose("CameraSpoilerPose", new Vector3(3f, 7f, -9f), new Vector3(1.4f, 1.8f, 0f));
        shop.cameraDecalsPosition = Pose("CameraDecalPose", new Vector3(2.5f, 1.8f, -8.5f), new Vector3(1.6f, 1.3f, 0f));

        // Indexed like the paint buttons, so a picked id finds its colour here.
        shop.allColors = new Color[table.Paints.Count];
        for (var i = 0; i < table.Paints.Count; i++)
        {
            shop.allColors[i] = Color.FromHex(table.Paints[i].Color);
        }
        // One entry per vehicle, in the order of the models, each given the paint materials of its
        // model.
        shop.Players = new playerStats[b.Models.Count];
        for (var i = 0; i < b.Models.Count; i++)
        {
            shop.Players[i] = new playerStats { playerMat = b.Models[i].paintMaterials };
        }

        var p = panel.Transform;
        MenuUi.Button(p, "Back", "BACK", "icon_back", 40, 150, 240, 90, MenuUi.Grey, shop.backBtn, 36);
        var side = MenuUi.Panel(p, "Side", 1300, 150, 580, 880, MenuUi.PanelColor, 28f, "panel");
        var s = side.Transform;

        // tabs: each selects its camera pose and shows its own item bar (the shop switches the bars)
        var bars = new GameObject[4];
        string[] tabs = ["PAINT", "TYRES", "SPOILER", "DECALS"];
        for (var k = 0; k < 4; k++)
        {
            bars[k] = MenuUi.Full(s, tabs[k] + "Bar", active: k == 0);
        }
        Action[] tabOps = [shop.colors, shop.tyres, shop.Spoilers, shop.Decals];
        for (var k = 0; k < 4; k++)
        {
            // Copied per pass, because the lambda would otherwise see the loop variable's final
            // value of 4 and index past the end of tabOps.
            var kind = k;
            MenuUi.Button(s, tabs[kind] + "Tab", tabs[kind], null, 20 + kind * 137, 20, 127, 70, MenuUi.Blue, () =>
            {
                shop.playBtnSound();
                tabOps[kind]();
            }, 26);
        }
        shop.colorBar = bars[0];
        shop.tyreBar = bars[1];
        shop.spoilerBar = bars[2];
        shop.decalsBar = bars[3];
        shop.Price = table.Price;

        shop.UI_ColorsObj = Items(bars[0].Transform, table.Paints.ConvertAll(o => (o.Name, Color.FromHex(o.Color))), shop.updateColor, table.Price, ShopPart.Paint);
        // Tyres take their colour from Rim, where the other three lists use Color.
        shop.UI_TyresObj = Items(bars[1].Transform, table.Tyres.ConvertAll(o => (o.Name, Color.FromHex(o.Rim))), shop.updateTyres, table.Price, ShopPart.Tyre);
        shop.UI_SpoilersObj = Items(bars[2].Transform, table.Spoilers.ConvertAll(o => (o.Name, Color.FromHex(o.Color))), shop.updateSpoiler, table.Price, ShopPart.Spoiler);
        shop.UI_DecalsObj = Items(bars[3].Transform, table.Decals.ConvertAll(o => (o.Name, Color.FromHex(o.Color))), shop.updateDecals, table.Price, ShopPart.Decal);
        // An empty paint table leaves defaultColor unset instead of failing on index 0.
        if (shop.UI_ColorsObj.Length > 0 && shop.UI_ColorsObj[0] is { } first)
        {
            shop.defaultColor = FindSwatch(first);
        }

        // Formatted once with the invariant culture, so the buttons and the dialog show the same
        // digits whatever the system's language.
        var price = table.Price.ToString(CultureInfo.InvariantCulture);
        // The four buy buttons occupy the same rectangle and start hidden; the shop holds a
        // reference to each so that it can show the one that applies.
        shop.buyColorsBtn = BuyButton(s, "BuyPaint", price, shop.buyColor);
        shop.buyTyresBtn = BuyButton(s, "BuyTyres", price, shop.buyTyres);
        shop.buySpoilerBtn = BuyButton(s, "BuySpoiler", price, shop.buySpoiler);
        shop.buyDecalsBtn = BuyButton(s, "BuyDecals", price, shop.buyDecals);

        // Both dialogs hang on the canvas rather than on the shop panel, and come after it, so
        // they are drawn over it.
        var (poor, pb) = MenuUi.Dialog(b.Canvas, "ShopNotEnoughCoins", "NOT ENOUGH COINS", 900, 420);
        MenuUi.Label(pb, "Text", "Every part costs " + price + " coins.", 40, 110, 820, 100, 38, TextAnchor.MiddleCenter, Color.White);
        MenuUi.Button(pb, "Ok", "OK", null, 290, 270, 320, 110, MenuUi.Green, () => { shop.playBtnSound(); poor.SetActive(false); }, 44);
        shop.insufficentCash = poor;
        var (done, db) = MenuUi.Dialog(b.Canvas, "Purchased", "PURCHASED!", 800, 400);
        MenuUi.Label(db, "Text", "Your truck looks great.", 40, 110, 720, 100, 38, TextAnchor.MiddleCenter, Color.White);
        MenuUi.Button(db, "Ok", "OK", null, 240, 250, 320, 110, MenuUi.Green, () => { shop.playBtnSound(); done.SetActive(false); }, 44);
        shop.successfullyPurchased = done;
    }

    /// <summary>
    /// Finds the chip by the name Items gives it; the result is null for an item without one, which
    /// is the case for parts other than paint.
    /// </summary>
    private static Image? FindSwatch(GameObject item) => item.Transform.Find("Swatch")?.GameObject.GetComponent<Image>();

    private static Transform Pose(string name, Vector3 position, Vector3 target)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // The position has to be set first, since the direction to the target is worked out from
        // it.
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
            // Each handler needs its own copy of the index, as it becomes the id passed to pick.
            var id = i;
            var x = 30 + i % 2 * 265;
            // Integer division gives the row and the remainder the column: item 3 lands at x = 30
            // + 265 = 295 and y = 120 + 150 = 270. Four rows, or 8 items, end at 705; a fifth
            // would reach 855 and overlap the buy button at 760.
            var y = 120 + i / 2 * 150;
            var btnImg = MenuUi.Panel(bar, "Item" + i, x, y, 255, 135, MenuUi.CardColor, 20f, "button");
            var btn = btnImg.GameObject.AddComponent<Button>();
            btn.TargetGraphic = btnImg;
            btn.OnClick.AddListener(() => pick(id));
            // Must stay the first label added to the button, ahead of the picture, to keep its
            // place as first child. Item 0 is the free one.
            MenuUi.Label(btnImg.Transform, "Price", i == 0 ? "Free" : HB_Customization.PricePrefix + price.ToString(CultureInfo.InvariantCulture), 10, 92, 235, 36, 26, TextAnchor.MiddleCenter, MenuUi.Yellow, bold: true);
            // The picture is looked up by part and index, so reordering a table list also changes
            // which picture an item asks for.
            var picture = MenuUi.Panel(btnImg.Transform, "Picture", 10, 8, 80, 80, Color.White, 0f, ShopThumbnails.Name(part, i));
            picture.RaycastTarget = false;
            if (part == ShopPart.Paint)
            {
                // FindSwatch relies on this name.
                var sw = MenuUi.Panel(btnImg.Transform, "Swatch", 66, 64, 26, 26, items[i].Swatch, 13f, "circle");
                sw.RaycastTarget = false;
                sw.GameObject.AddComponent<UiBadge>();
            }
            MenuUi.Label(btnImg.Transform, "Name", items[i].Name, 92, 14, 155, 70, 28, TextAnchor.MiddleLeft, Color.White, bold: true);
            result[i] = btnImg.GameObject;
        }
        return result;
    }

    private static GameObject BuyButton(Transform side, string name, string price, Action buy)
    {
        var b = MenuUi.Button(side, name, "BUY " + price, "icon_coin", 90, 760, 400, 100, MenuUi.Yellow, buy, 40, active: false);
        return b.GameObject;
    }

    private static CustomizationTable LoadCustomization() => CustomizationTable.SharedOrFallback;
}
