/*
 * Creates the menu canvas and the controllers behind it, then builds the top bar, main menu, mode
 * and level choices and the dialogs, wiring each button to a controller method. HB_MainMenu,
 * WN_LevelSelection and CrossPromotion sit on one controller object and receive references to the
 * panels they work with. Canvas order matters: dialogs are added after the panels they have to
 * cover. The garage panel is left empty and the daily button without an action; both are returned
 * in MenuPanels for the parts that run afterwards.
 */
namespace FarmHaul.Game;

/// <summary>
/// What the menu's panels part built: the canvas, the menu and level-selection controllers, the main menu, the
/// (still empty) garage panel, the mode and level choices, the coin shop and the daily button the calendar wires.
/// </summary>
public sealed record MenuPanels(
    Transform Canvas,
    HB_MainMenu Menu,
    WN_LevelSelection Levels,
    GameObject MainPanel,
    GameObject GaragePanel,
    GameObject ModePanel,
    GameObject LevelPanel,
    GameObject CoinShop,
    Button DailyButton);

/// <summary>
/// The menu canvas with its top bar, the main menu, the mode and career level choices, the ready, exit, shop and
/// cross-promotion dialogs, and the version label.
/// </summary>
internal sealed class MenuPanelsPart(Engine engine)
{
    /// <summary>
    /// Runs from top to bottom with no early exit: controllers first, because the button handlers
    /// refer to them, then panels, then dialogs. From the world it uses only the environment, which
    /// it passes to the menu.
    /// </summary>
    public MenuPanels Build(MenuWorld world)
    {
        var c = MenuStyle.Canvas(engine, "Menu Canvas", 0);

        var controller = new GameObject(engine, "MainMenuController");
        var menu = controller.AddComponent<HB_MainMenu>();
        menu.Environment = world.Environment;
        var levels = controller.AddComponent<WN_LevelSelection>();

        // top bar: title, balances, settings; below the band along the top edge where the banners show
        var top = UiKit.Panel(c, "TopBar", UiPlace.TopLeft(0, MainMenuSceneBuilder.BannerBand, 1920, 76), new Color(0.05f, 0.08f, 0.14f, 0.72f), 0f);
        // The bar is only a background, so it must not catch the pointer. It covers 80 to 156, and
        // the back buttons of the panels start below it at 168.
        top.RaycastTarget = false;
        UiKit.Label(top.Transform, "Title", UiPlace.TopLeft(40, 0, 520, 76), "FARM HAUL", 54, MenuStyle.Yellow, TextAnchor.MiddleLeft, bold: true, outline: true);
        // Each counter carries its own updating component, so the returned references are not
        // needed here.
        MenuStyle.Counter(top.Transform, "Coins", 1180, 0, coins: true);
        MenuStyle.Counter(top.Transform, "Gems", 1480, 0, coins: false);
        UiKit.Button(top.Transform, "SettingsButton", UiPlace.TopLeft(1796, 2, 84, 72), "", MenuStyle.Grey, () => { menu.playBtnSound(); menu.OpenSetting(); },
            icon: "icon_settings");

        // main menu panel
        var main = UiKit.Rect(c, "MainMenuPanel", UiPlace.Fill());
        // The menu is the one panel not created inactive; garage, mode and level panels below
        // start hidden and are switched by the controllers.
        menu.MainMenu = main;
        var mt = main.Transform;
        UiKit.Button(mt, "PlayButton", UiPlace.TopLeft(760, 860, 400, 140), "PLAY", MenuStyle.Green, menu.PlayBtn, icon: "icon_play", fontSize: 60);
        // the calendar part wires the daily button; the shop and more-games buttons are wired once their dialogs exist
        var daily = UiKit.Button(mt, "DailyButton", UiPlace.TopLeft(60, 880, 300, 110), "DAILY", MenuStyle.Orange, icon: "icon_gift");
        var shopButton = UiKit.Button(mt, "ShopButton", UiPlace.TopLeft(390, 880, 300, 110), "SHOP", MenuStyle.Blue, icon: "icon_cart");
        var more = UiKit.Button(mt, "MoreButton", UiPlace.TopLeft(1230, 880, 360, 110), "MORE GAMES", MenuStyle.Purple, icon: "icon_star", fontSize: 34);
        // This button runs menu.ShowAd; menu.Exit itself is wired only to QUIT in the exit dialog.
        var exit = UiKit.Button(mt, "ExitButton", UiPlace.TopLeft(1620, 880, 240, 110), "EXIT", MenuStyle.Red, menu.ShowAd, icon: "icon_back");
        // The Escape key acts as a press of this button.
        exit.Shortcut = Key.Escape;

        // garage panel (filled in by the garage part)
        var garage = UiKit.Rect(c, "GaragePanel", UiPlace.Fill(), active: false);
        // The same panel is given to the level selection further down as PlayerSel, so both
        // controllers work on one object.
        menu.PlayerSelection = garage;

        // mode selection
        var mode = UiKit.Rect(c, "ModeSelection", UiPlace.Fill(), active: false);
        var mo = mode.Transform;
        UiKit.Label(mo, "Heading", UiPlace.TopLeft(460, 150, 1000, 90), "CHOOSE A MODE", 64, bold: true, outline: true);
        // ModeCard returns the progress label; its "0" is only a starting text until the level
        // selection, which keeps the reference, writes another.
        levels.careerProgressText = ModeCard(mo, "CareerCard", 300, "icon_truck", "CAREER", "Levels completed", "0", "PlayCareer", () => levels.playMode(PrefKeys.CareerMode));
        levels.OpenProgressText = ModeCard(mo, "OpenWorldCard", 1020, "icon_star", "OPEN WORLD", "Story progress", "0%", "PlayOpen", () => levels.playMode(PrefKeys.OpenWorld));
        UiKit.Button(mo, "Back", UiPlace.TopLeft(40, 168, 240, 84), "BACK", MenuStyle.Grey, () => { menu.playBtnSound(); levels.BackBtn(); }, icon: "icon_back",
            fontSize: 36);

        // career level list
        var list = UiKit.Rect(c, "LevelSelection", UiPlace.Fill(), active: false);
        var lt = list.Transform;
        UiKit.Label(lt, "Heading", UiPlace.TopLeft(460, 150, 1000, 90), "CAREER LEVELS", 64, bold: true, outline: true);
        // one button per career level of the level table, in a grid that fits the panel
        var count = LevelTable.Shared.Levels.Count;
        var columns = count <= 6 ? 3 : 4;
        // Rounds up so that a partly filled last row counts: 10 levels in 4 columns give (10 + 3)
        // / 4 = 3 rows.
        var rows = (count + columns - 1) / columns;
        // Up to 2 rows keep full size; 3 rows give 2.6 / 3, about 0.87, and the last row then ends
        // near 1009 of the 1080 units. An empty table gives 0 rows, where the float division
        // yields infinity, the scale becomes 1 and the loop is skipped.
        var scale = Math.Min(1f, 2.6f / rows);
        float w = 320 * scale, h = 230 * scale, stepX = 380 * scale, stepY = 300 * scale;
        // Centres a full row: with 3 columns at full size it spans 2 * 380 + 320 = 1080, so it
        // starts at (1920 - 1080) / 2 = 420.
        var left = (1920 - (columns - 1) * stepX - w) / 2;
        for (var i = 0; i < count; i++)
        {
            var x = left + i % columns * stepX;
            var y = 290 + i / columns * stepY;
            // Copied for the click handler, which would otherwise see the final count. The level
            // passed on is zero-based, while the card shows i + 1.
            var level = i;
            // Added before the button, so it lies behind it and shows as a 12-unit rim on each
            // side.
            var glow = UiKit.Panel(lt, "Highlight" + i, UiPlace.TopLeft(x - 12, y - 12, w + 24, h + 24), MenuStyle.Yellow, 34f);
            glow.RaycastTarget = false;
            var btn = UiKit.Button(lt, "Level" + i, UiPlace.TopLeft(x, y, w, h), "", MenuStyle.Blue, () => { menu.playBtnSound(); levels.SelectLevel(level); });
            // Text sizes follow the scale of the card, cut down to whole numbers.
            UiKit.Label(btn.Transform, "Caption", UiPlace.TopLeft(0, 30 * scale, w, 60 * scale), "LEVEL", (int)(40 * scale), bold: true, outline: true);
            UiKit.Label(btn.Transform, "Number", UiPlace.TopLeft(0, 90 * scale, w, 110 * scale), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                (int)(90 * scale), MenuStyle.Yellow, bold: true, outline: true);
            // Dims the whole card but lets the pointer through, so the lock panel by itself does
            // not stop a click from reaching the button below.
            var padlock = UiKit.Panel(btn.Transform, "Lock", UiPlace.TopLeft(0, 0, w, h), new Color(0f, 0f, 0f, 0.55f), 28f);
            padlock.RaycastTarget = false;
            // the padlock sits in the card's corner, clear of the caption and the number the dimmed card still shows
            UiKit.Icon(padlock.Transform, "Icon", UiPlace.TopLeft(w - 80 * scale, 14 * scale, 66 * scale, 66 * scale), "icon_lock");
            // Appended in loop order, so an entry's place in the list matches the level number its
            // button passes to SelectLevel.
            levels.levels.Add(new LevelUI { levelButton = btn.GameObject, lockImage = padlock.GameObject, selectedImage = glow.GameObject });
        }
        UiKit.Button(lt, "Back", UiPlace.TopLeft(40, 168, 240, 84), "BACK", MenuStyle.Grey, () => { menu.playBtnSound(); levels.BackToMode(); }, icon: "icon_back",
            fontSize: 36);

        // the step between the mode choice and the level list or the loading screen
        var (ready, rb) = MenuStyle.Dialog(c, "ReadyPanel", "READY TO HAUL?", 900, 460);
        UiKit.Label(rb, "Text", UiPlace.TopLeft(40, 120, 820, 120), "The animals are waiting. Drive carefully!", 38);
        // RemoveAdsBtn is the action that continues from this dialog, whatever its name suggests;
        // BACK only hides the dialog and leaves the panel underneath as it was.
        UiKit.Button(rb, "Continue", UiPlace.TopLeft(470, 300, 360, 110), "CONTINUE", MenuStyle.Green, levels.RemoveAdsBtn, icon: "icon_play");
        UiKit.Button(rb, "Cancel", UiPlace.TopLeft(70, 300, 360, 110), "BACK", MenuStyle.Grey, () => { menu.playBtnSound(); ready.SetActive(false); }, icon: "icon_back");

        // The controller has two fields for the mode panel and two for the level list. Set both of
        // a pair to the same object, or its methods would act on different panels.
        levels.ModeSelection = mode;
        levels.ModeSel = mode;
        levels.LevelSelection = list;
        levels.LevelsPanel = list;
        levels.likeRemoveAdsPanel = ready;
        levels.PlayerSel = garage;
        levels.NextScene = Scenes.GamePlay;

        // exit dialog
        var (exitDialog, eb) = MenuStyle.Dialog(c, "ExitDialog", "QUIT FARM HAUL?", 860, 420);
        UiKit.Label(eb, "Text", UiPlace.TopLeft(40, 110, 780, 100), "Your farm will be waiting for you.", 36);
        UiKit.Button(eb, "Yes", UiPlace.TopLeft(460, 260, 320, 110), "QUIT", MenuStyle.Red, menu.Exit, fontSize: 44);
        UiKit.Button(eb, "No", UiPlace.TopLeft(80, 260, 320, 110), "STAY", MenuStyle.Green, () => { menu.playBtnSound(); menu.ExitOf(); }, fontSize: 44);
        menu.ExitDialogue = exitDialog;

        // coin shop
        var (shop, sb) = MenuStyle.Dialog(c, "ShopDialog", "SHOP", 1000, 700);
        menu.Shop = shop;
        // The menu opens the dialog, while its CLOSE button hides it directly and then calls
        // shopClose.
        shopButton.OnClick.AddListener(() => menu.DialogueOpen(shop));
        // The amount in the caption is fixed text, so it has to be changed together with what
        // Add500Cash pays out.
        UiKit.Button(sb, "FreeCoins", UiPlace.TopLeft(150, 140, 700, 120), "+500 COINS (VIDEO)", MenuStyle.Orange, menu.Add500Cash, icon: "icon_coin");
        UiKit.Button(sb, "RemoveAds", UiPlace.TopLeft(150, 290, 700, 120), "REMOVE ADS", MenuStyle.Blue, menu.RemoveAds, icon: "icon_star");
        UiKit.Button(sb, "UnlockAll", UiPlace.TopLeft(150, 440, 700, 120), "UNLOCK ALL TRUCKS", MenuStyle.Purple,
            () => { menu.playBtnSound(); menu.UnlockEverything(); }, icon: "icon_truck");
        // The dialog is already hidden when shopClose runs; keep that order if shopClose is
        // changed to look at the dialog's state.
        UiKit.Button(sb, "Close", UiPlace.TopLeft(350, 590, 300, 90), "CLOSE", MenuStyle.Grey,
            () => { menu.playBtnSound(); shop.SetActive(false); menu.shopClose(); }, icon: "icon_back", fontSize: 36);

        // cross promotion
        var (promo, pb) = MenuStyle.Dialog(c, "PromoDialog", "MORE FARM GAMES", 900, 460);
        UiKit.Label(pb, "Text", UiPlace.TopLeft(40, 110, 820, 120), "Discover more games from the Farm Haul team.", 36);
        UiKit.Button(pb, "Open", UiPlace.TopLeft(480, 290, 320, 110), "VISIT", MenuStyle.Green, () => menu.openLink(MainMenuSceneBuilder.MoreGamesUrl),
            icon: "icon_star");
        UiKit.Button(pb, "Close", UiPlace.TopLeft(100, 290, 320, 110), "CLOSE", MenuStyle.Grey, () => { menu.playBtnSound(); promo.SetActive(false); },
            icon: "icon_back");
        var cross = controller.AddComponent<CrossPromotion>();
        // The list holds this one dialog. MORE GAMES goes through CallCrossPromoAd instead of
        // showing it directly, so further dialogs can be added to the array without touching the
        // button.
        cross.AdsArray = [promo];
        more.OnClick.AddListener(() => { menu.playBtnSound(); cross.CallCrossPromoAd(); });

        // the build's version in the bottom-right corner
        UiKit.Label(c, "VersionLabel", UiPlace.TopLeft(1600, 1036, 300, 40), "v" + BuildInfo.Version, 26, new Color(1f, 1f, 1f, 0.6f), TextAnchor.MiddleRight);

        // The arguments are positional and five in a row are GameObjects, so swapping two of them
        // would compile and hand later parts the wrong panel.
        return new MenuPanels(c, menu, levels, main, garage, mode, list, shop, daily);
    }

    /// <summary>A mode's card: picture, name, progress and its play button; returns the progress label.</summary>
    private static Text ModeCard(Transform parent, string name, float x, string icon, string title, string what, string progress, string playName, Action play)
    {
        // The card is 600 wide; with x at 300 and 1020 the pair leaves 300 units free on either
        // side of the 1920-unit canvas.
        var card = UiKit.Panel(parent, name, UiPlace.TopLeft(x, 270, 600, 560), MenuStyle.PanelColor, 32f, "panel").Transform;
        UiKit.Icon(card, "Icon", UiPlace.TopLeft(220, 40, 160, 160), icon);
        UiKit.Label(card, "Name", UiPlace.TopLeft(20, 210, 560, 80), title, 56, MenuStyle.Yellow, bold: true, outline: true);
        UiKit.Label(card, "What", UiPlace.TopLeft(20, 300, 360, 60), what, 34, align: TextAnchor.MiddleLeft);
        // Starts at 380, where the description to its left ends, and is right-aligned so that
        // longer values grow towards the description.
        var label = UiKit.Label(card, "Progress", UiPlace.TopLeft(380, 300, 200, 60), progress, 44, MenuStyle.Yellow, TextAnchor.MiddleRight, bold: true);
        UiKit.Button(card, playName, UiPlace.TopLeft(150, 420, 300, 100), "PLAY", MenuStyle.Green, play, icon: "icon_play", fontSize: 44);
        return label;
    }
}
