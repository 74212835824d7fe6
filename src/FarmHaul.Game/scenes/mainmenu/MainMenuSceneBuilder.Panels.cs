/*
 * Lays out the menu's canvas and its panels: top bar, main menu, mode choice, career level grid
 * and the dialogs, then the loading screen on top. BuildPanels creates the menu and level
 * controllers and records them with the panels in the shared build object, which the garage,
 * reward and display steps read, so it has to run before them. BuildOverlays needs the garage
 * component too and must come after the garage step. Buttons call the controllers directly or
 * through small handlers that play a sound and switch panels. TimedFill drives the loading bar
 * while its screen is active.
 */
namespace FarmHaul.Game;

public static partial class MainMenuSceneBuilder
{
    public const string MoreGamesUrl = "https://farmhaul.example.com/more-games";

    /// <summary>Height of the band along the top edge left to the banners (a 50-unit banner is 75 canvas units).</summary>
    public const float BannerBand = 80f;

    private static void BuildPanels(MainMenuBuild b)
    {
        var canvas = MenuUi.Canvas("Menu Canvas", 0);
        b.Canvas = canvas.Transform;
        var c = canvas.Transform;

        // One object carries the menu, the level selection and the cross promotion, so the MORE
        // GAMES handler can find the last of these with GetComponent.
        var controller = new GameObject("MainMenuController");
        var menu = controller.AddComponent<HB_MainMenu>();
        b.Menu = menu;
        menu.Environment = b.Environment;
        var levels = controller.AddComponent<WN_LevelSelection>();
        b.Levels = levels;

        // top bar: title, balances, settings; below the band along the top edge where the banners show
        var top = MenuUi.Panel(c, "TopBar", 0, BannerBand, 1920, 76, new Color(0.05f, 0.08f, 0.14f, 0.72f), 0f);
        // The bar spans the full width but is only a backdrop, so it is kept out of pointer hits.
        top.RaycastTarget = false;
        MenuUi.Label(top.Transform, "Title", "FARM HAUL", 40, 0, 520, 76, 54, TextAnchor.MiddleLeft, MenuUi.Yellow, bold: true, outline: true);
        MenuUi.Counter(top.Transform, "Coins", coins: true, 1180, 0);
        MenuUi.Counter(top.Transform, "Gems", coins: false, 1480, 0);
        MenuUi.Button(top.Transform, "SettingsButton", "", "icon_settings", 1796, 2, 84, 72, MenuUi.Grey, () => { menu.playBtnSound(); menu.OpenSetting(); });

        // main menu panel
        var main = MenuUi.Full(c, "MainMenuPanel");
        b.MainPanel = main;
        menu.MainMenu = main;
        var mt = main.Transform;
        MenuUi.Button(mt, "PlayButton", "PLAY", "icon_play", 760, 860, 400, 140, MenuUi.Green, menu.PlayBtn, 60);
        // The reward panel is built in a later step that itself needs the canvas and main panel
        // made here. The handler therefore reads b.RewardPanel on the click; copying it to a local
        // at this point would capture an unset value.
        MenuUi.Button(mt, "DailyButton", "DAILY", "icon_gift", 60, 880, 300, 110, MenuUi.Orange, () => { menu.playBtnSound(); b.RewardPanel.SetActive(true); main.SetActive(false); });
        // The shop is created further down, so it too is read on the click.
        MenuUi.Button(mt, "ShopButton", "SHOP", "icon_cart", 390, 880, 300, 110, MenuUi.Blue, () => menu.DialogueOpen(b.CoinShop));
        // The component is added at the end of this method, hence the lookup on the click; if it
        // were absent, only the sound would play.
        MenuUi.Button(mt, "MoreButton", "MORE GAMES", "icon_star", 1230, 880, 360, 110, MenuUi.Purple, () => { menu.playBtnSound(); controller.GetComponent<CrossPromotion>()?.CallCrossPromoAd(); }, 34);
        var exit = MenuUi.Button(mt, "ExitButton", "EXIT", "icon_back", 1620, 880, 240, 110, MenuUi.Red, menu.ShowAd);
        // Ties the Escape key to this button.
        exit.Shortcut = Key.Escape;

        // garage panel (filled in by the garage part)
        b.GaragePanel = MenuUi.Full(c, "GaragePanel", active: false);
        menu.PlayerSelection = b.GaragePanel;

        // mode selection
        var mode = MenuUi.Full(c, "ModeSelection", active: false);
        b.ModePanel = mode;
        var mo = mode.Transform;
        MenuUi.Label(mo, "Heading", "CHOOSE A MODE", 460, 150, 1000, 90, 64, TextAnchor.MiddleCenter, Color.White, bold: true, outline: true);
        // The two cards run from 300 to 900 and from 1020 to 1620, which leaves 300 units on both
        // sides and 120 between them.
        var career = MenuUi.Panel(mo, "CareerCard", 300, 270, 600, 560, MenuUi.PanelColor, 32f, "panel");
        MenuUi.Icon(career.Transform, "Icon", "icon_truck", 220, 40, 160);
        MenuUi.Label(career.Transform, "Name", "CAREER", 20, 210, 560, 80, 56, TextAnchor.MiddleCenter, MenuUi.Yellow, bold: true, outline: true);
        MenuUi.Label(career.Transform, "What", "Levels completed", 20, 300, 360, 60, 34, TextAnchor.MiddleLeft, Color.White);
        levels.careerProgressText = MenuUi.Label(career.Transform, "Progress", "0", 380, 300, 200, 60, 44, TextAnchor.MiddleRight, MenuUi.Yellow, bold: true);
        // Both cards go through playMode; the key passed is what tells career from open world.
        MenuUi.Button(career.Transform, "PlayCareer", "PLAY", "icon_play", 150, 420, 300, 100, MenuUi.Green, () => levels.playMode(PrefKeys.CareerMode), 44);
        var open = MenuUi.Panel(mo, "OpenWorldCard", 1020, 270, 600, 560, MenuUi.PanelColor, 32f, "panel");
        MenuUi.Icon(open.Transform, "Icon", "icon_star", 220, 40, 160);
        MenuUi.Label(open.Transform, "Name", "OPEN WORLD", 20, 210, 560, 80, 56, TextAnchor.MiddleCenter, MenuUi.Yellow, bold: true, outline: true);
        MenuUi.Label(open.Transform, "What", "Story progress", 20, 300, 360, 60, 34, TextAnchor.MiddleLeft, Color.White);
        levels.OpenProgressText = MenuUi.Label(open.Transform, "Progress", "0%", 380, 300, 200, 60, 44, TextAnchor.MiddleRight, MenuUi.Yellow, bold: true);
        MenuUi.Button(open.Transform, "PlayOpen", "PLAY", "icon_play", 150, 420, 300, 100, MenuUi.Green, () => levels.playMode(PrefKeys.OpenWorld), 44);
        MenuUi.Button(mo, "Back", "BACK", "icon_back", 40, 150, 240, 90, MenuUi.Grey, () => { menu.playBtnSound(); levels.BackBtn(); }, 36);

        // career level list
        var list = MenuUi.Full(c, "LevelSelection", active: false);
        b.LevelPanel = list;
        var lt = list.Transform;
        MenuUi.Label(lt, "Heading", "CAREER LEVELS", 460, 150, 1000, 90, 64, TextAnchor.MiddleCenter, Color.White, bold: true, outline: true);
        // one button per career level of the level table, in a grid that fits the panel
        var count = LevelTable.Shared.Levels.Count;
        // Up to six levels use three columns, more use four.
        var columns = count <= 6 ? 3 : 4;
        // Division rounded up, so a part-filled row counts: 10 levels in 4 columns give 13 / 4 = 3
        // rows.
        var rows = (count + columns - 1) / columns;
        // One or two rows keep full size; three shrink to about 0.87. The last row then ends near
        // y 1009, and with more rows the end stays below 1070. With no levels the float division
        // by zero gives infinity, so the scale is 1 and the loop does not run.
        var scale = Math.Min(1f, 2.6f / rows);
        float w = 320 * scale, h = 230 * scale, stepX = 380 * scale, stepY = 300 * scale;
        // Centres the grid by its full width, gaps included: three columns at full size give (1920
        // - 760 - 320) / 2 = 420.
        var left = (1920 - (columns - 1) * stepX - w) / 2;
        for (var i = 0; i < count; i++)
        {
            // Column from the remainder, row from whole division: with six levels, i = 5 is column
            // 2, row 1, at x 1180 and y 590.
            var x = left + i % columns * stepX;
            var y = 290 + i / columns * stepY;
            // A copy for the handler below. The loop variable is shared by all the closures, so
            // capturing i itself would make each button pass the final count.
            var level = i;
            // Added before the button and 12 units larger on each side, so it shows as a border
            // behind the card.
            var glow = MenuUi.Panel(lt, "Highlight" + i, x - 12, y - 12, w + 24, h + 24, MenuUi.Yellow, 34f);
            glow.RaycastTarget = false;
            var btn = MenuUi.Button(lt, "Level" + i, "", null, x, y, w, h, MenuUi.Blue, () => { menu.playBtnSound(); levels.SelectLevel(level); });
            MenuUi.Label(btn.Transform, "Caption", "LEVEL", 0, 30 * scale, w, 60 * scale, (int)(40 * scale), TextAnchor.MiddleCenter, Color.White, bold: true, outline: true);
            MenuUi.Label(btn.Transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 90 * scale, w, 110 * scale, (int)(90 * scale), TextAnchor.MiddleCenter, MenuUi.Yellow, bold: true, outline: true);
            var padlock = MenuUi.Panel(btn.Transform, "Lock", 0, 0, w, h, new Color(0f, 0f, 0f, 0.55f), 28f);
            // The dark cover is only a mark and takes no presses itself, so refusing a locked
            // level is up to the button or SelectLevel.
            padlock.RaycastTarget = false;
            // the padlock sits in the card's corner, clear of the caption and the number the dimmed card still shows
            MenuUi.Icon(padlock.Transform, "Icon", "icon_lock", w - 80 * scale, 14 * scale, 66 * scale);
            // Entries are added in table order, so an entry's position equals the zero-based level
            // passed to SelectLevel, while the card shows that number plus one.
            levels.levels.Add(new LevelUI { levelButton = btn.GameObject, lockImage = padlock.GameObject, selectedImage = glow.GameObject });
        }
        MenuUi.Button(lt, "Back", "BACK", "icon_back", 40, 150, 240, 90, MenuUi.Grey, () => { menu.playBtnSound(); levels.BackToMode(); }, 36);

        // the step between the mode choice and the level list or the loading screen
        var (ready, rb) = MenuUi.Dialog(c, "ReadyPanel", "READY TO HAUL?", 900, 460);
        MenuUi.Label(rb, "Text", "The animals are waiting. Drive carefully!", 40, 120, 820, 120, 38, TextAnchor.MiddleCenter, Color.White);
        // Despite its name, RemoveAdsBtn is the handler that continues from this dialog; the
        // shop's REMOVE ADS button calls menu.RemoveAds.
        MenuUi.Button(rb, "Continue", "CONTINUE", "icon_play", 470, 300, 360, 110, MenuUi.Green, levels.RemoveAdsBtn, 40);
        MenuUi.Button(rb, "Cancel", "BACK", "icon_back", 70, 300, 360, 110, MenuUi.Grey, () => { menu.playBtnSound(); ready.SetActive(false); }, 40);

        // ModeSelection and ModeSel are the same object, and so are LevelSelection and
        // LevelsPanel. Hiding one of a pair hides the other, so the order of such calls matters.
        levels.ModeSelection = mode;
        levels.ModeSel = mode;
        levels.LevelSelection = list;
        levels.LevelsPanel = list;
        // This field holds the ready dialog, whatever its name suggests.
        levels.likeRemoveAdsPanel = ready;
        levels.PlayerSel = b.GaragePanel;
        levels.NextScene = Scenes.GamePlay;

        // exit dialog
        var (exitDialog, eb) = MenuUi.Dialog(c, "ExitDialog", "QUIT FARM HAUL?", 860, 420);
        MenuUi.Label(eb, "Text", "Your farm will be waiting for you.", 40, 110, 780, 100, 36, TextAnchor.MiddleCenter, Color.White);
        MenuUi.Button(eb, "Yes", "QUIT", null, 460, 260, 320, 110, MenuUi.Red, menu.Exit, 44);
        MenuUi.Button(eb, "No", "STAY", null, 80, 260, 320, 110, MenuUi.Green, () => { menu.playBtnSound(); menu.ExitOf(); }, 44);
        menu.ExitDialogue = exitDialog;

        // coin shop
        var (shop, sb) = MenuUi.Dialog(c, "ShopDialog", "SHOP", 1000, 700);
        b.CoinShop = shop;
        menu.Shop = shop;
        MenuUi.Button(sb, "FreeCoins", "+500 COINS (VIDEO)", "icon_coin", 150, 140, 700, 120, MenuUi.Orange, menu.Add500Cash, 40);
        MenuUi.Button(sb, "RemoveAds", "REMOVE ADS", "icon_star", 150, 290, 700, 120, MenuUi.Blue, menu.RemoveAds, 40);
        MenuUi.Button(sb, "UnlockAll", "UNLOCK ALL TRUCKS", "icon_truck", 150, 440, 700, 120, MenuUi.Purple, () => { menu.playBtnSound(); menu.UnlockEverything(); }, 40);
        // Hides the dialog first and then tells the menu through shopClose. The garage opens this
        // same shop through DialogueOpen, so closing must suit both places.
        MenuUi.Button(sb, "Close", "CLOSE", "icon_back", 350, 590, 300, 90, MenuUi.Grey, () => { menu.playBtnSound(); shop.SetActive(false); menu.shopClose(); }, 36);

        // cross promotion
        var (promo, pb) = MenuUi.Dialog(c, "PromoDialog", "MORE FARM GAMES", 900, 460);
        MenuUi.Label(pb, "Text", "Discover more games from the Farm Haul team.", 40, 110, 820, 120, 36, TextAnchor.MiddleCenter, Color.White);
        MenuUi.Button(pb, "Open", "VISIT", "icon_star", 480, 290, 320, 110, MenuUi.Green, () => menu.openLink(MoreGamesUrl), 40);
        MenuUi.Button(pb, "Close", "CLOSE", "icon_back", 100, 290, 320, 110, MenuUi.Grey, () => { menu.playBtnSound(); promo.SetActive(false); }, 40);
        var cross = controller.AddComponent<CrossPromotion>();
        // The dialog starts the array's only entry, so a further promotion needs its own dialog
        // added here.
        cross.AdsArray = [promo];
    }

    /// <summary>The loading screen goes last so it covers everything.</summary>
    private static void BuildOverlays(MainMenuBuild b)
    {
        var loading = MenuUi.Backdrop(b.Canvas, "LoadingScreen", new Color(0.1f, 0.2f, 0.12f, 1f), active: false).GameObject;
        var lt = loading.Transform;
        MenuUi.Label(lt, "Title", "FARM HAUL", 360, 260, 1200, 180, 130, TextAnchor.MiddleCenter, MenuUi.Yellow, bold: true, outline: true);
        MenuUi.Label(lt, "Caption", "Loading...", 460, 760, 1000, 60, 42, TextAnchor.MiddleCenter, Color.White, outline: true);
        var fill = MenuUi.Bar(lt, "Bar", 460, 840, 1000, 46, MenuUi.Green);
        var bar = loading.AddComponent<TimedFill>();
        bar.Fill = fill;
        bar.Seconds = 3f;
        MenuUi.Label(lt, "Tip", "Tip: park on the marked spot to open the trunk", 360, 930, 1200, 60, 32, TextAnchor.MiddleCenter, new Color(0.9f, 0.92f, 0.95f));
        b.LoadingScreen = loading;
        // All three get the same object, so whichever starts a scene shows the same screen and
        // bar.
        b.Menu.LoadingScreen = loading;
        b.Levels.LoadingScreen = loading;
        b.Garage.Selection_UI.LoadingScreen = loading;
    }

}

/// <summary>Fills a bar over a fixed time each time its object is shown (the menu's loading screen).</summary>
public sealed class TimedFill : Behaviour
{
    public Image? Fill;
    /// <summary>
    /// Time for a full bar; at zero or below the bar stays empty, which also avoids a division by
    /// zero.
    /// </summary>
    public float Seconds = 3f;

    /// <summary>
    /// Empties the bar on each showing, so a second one does not begin with the fill left by the
    /// first.
    /// </summary>
    protected override void OnEnable()
    {
        if (Fill is not null)
        {
            Fill.FillAmount = 0f;
        }
    }

    protected override void Update()
    {
        if (Fill is not null && Seconds > 0f)
        {
            // Adds the share of the time that this frame took, so the speed does not depend on the
            // frame rate: at 60 frames a second and 3 seconds, about 0.0056 a frame, or 180 frames
            // in all.
            Fill.FillAmount += Time.Delta / Seconds;
        }
    }
}
