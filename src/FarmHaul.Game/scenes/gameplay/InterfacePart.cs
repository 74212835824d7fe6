/*
 * Creates the gameplay canvas and a separate canvas for the loading cover, then returns the
 * references other code needs. Build lays out the widgets from back to front, since later children
 * are drawn over earlier ones, and calls one helper per modal panel. The helpers store panels and
 * labels in the shared Game_Dialogues object d; what has to be returned besides, such as the next
 * button, slider and control indicators, comes back as their result. Buttons get looks and some
 * get shortcuts here, but no click action.
 */
using static FarmHaul.Game.GamePlaySceneBuilder;
using Ui = FarmHaul.Game.GamePlayUi;

namespace FarmHaul.Game;

/// <summary>
/// What the interface part built: the gameplay canvas, its panels and labels, the roots of the driving and walking
/// controls, and the gameplay buttons (hidden at start) that the controller part binds to their operations.
/// </summary>
public sealed record InterfaceParts(
    Canvas Canvas,
    Game_Dialogues Dialogues,
    GameObject CarCanvas,
    GameObject CharCanvas,
    Button PauseButton,
    GameObject CarEnterBtn,
    GameObject CarExitBtn,
    GameObject ResetCarBtn,
    GameObject OpenTruckBtn,
    GameObject CloseTruckBtn,
    GameObject AnimalControlBtn,
    List<GameObject> ControlTypeIndicators,
    Slider MusicSlider,
    GameObject NextLevelButton);

/// <summary>
/// The gameplay interface on a 1920×1080 reference canvas: balances, clock, pause, the objective, complete, failed
/// and pause panels, banners, notices, the loading cover, and the truck and trunk buttons. The bottom corners are
/// left to the driving and walking controls; the band along the top edge to the banners.
/// </summary>
internal sealed class InterfacePart(Engine engine)
{
    /// <summary>
    /// Call once per scene, as each call creates both canvases anew. The order of the steps is also
    /// the drawing order: minimap, control roots, status widgets, buttons, banners, then the modal
    /// panels on top.
    /// </summary>
    public InterfaceParts Build()
    {
        var canvasGo = new GameObject(engine, "GameplayCanvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920, 1080);
        canvas.SortOrder = 10;
        var root = canvasGo.Transform;
        // Filled step by step below and by the panel helpers, so it is complete only when Build
        // returns.
        var d = new Game_Dialogues();
        // Anchors are fractions of the parent with y pointing down: (0, 0) is the top left and (1,
        // 1) the bottom right. Offsets from a right or bottom edge are therefore negative to move
        // inwards.
        var topRight = new Vector2(1, 0);
        var top = new Vector2(0.5f, 0);
        var bottom = new Vector2(0.5f, 1);
        var centre = new Vector2(0.5f, 0.5f);

        // the minimap picture, first on the canvas: under every control and panel
        var minimap = UiKit.Rect(root, "Minimap", UiPlace.At(new Vector2(1, 1), new Vector2(-16, -16), new Vector2(280, 280)));
        var mapImage = minimap.AddComponent<Image>();
        mapImage.Sprite = "Minimap";
        mapImage.RaycastTarget = false;
        // The picture starts switched off and is handed to the panel component, so no map shows
        // until something enables it.
        mapImage.Enabled = false;
        var mapPanel = minimap.AddComponent<MinimapPanel>();
        mapPanel.image = mapImage;
        mapPanel.canvas = canvas;

        // control roots the driving and walking owners fill
        var carCanvas = new GameObject(engine, "CarCanvas", root, active: false);
        carCanvas.AddComponent<RectTransform>().Stretch();
        var charCanvas = new GameObject(engine, "CharCanvas", root, active: true);
        charCanvas.AddComponent<RectTransform>().Stretch();

        // balances
        BalanceChip(root, "CoinBalance", new Vector2(24, BannerBand + 12), "icon_coin", cash: true);
        BalanceChip(root, "GemBalance", new Vector2(304, BannerBand + 12), "icon_gem", cash: false);

        // pause (Esc); bound in BuildController
        var pause = UiKit.Button(root, "PauseButton", UiPlace.At(topRight, new Vector2(-24, BannerBand + 12), new Vector2(104, 104)), "", Ui.Orange, icon: "icon_pause", look: ButtonLook.Raised);
        // The hint at the foot of the pause menu names this key, so change the two together.
        pause.Shortcut = Key.Escape;

        // clock
        var timer = UiKit.Panel(root, "Timer", UiPlace.At(top, new Vector2(0, BannerBand + 12), new Vector2(300, 96)), Ui.Chip, 30f, "panel", active: false).GameObject;
        UiKit.Icon(timer.Transform, "ClockIcon", UiPlace.Centred(new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(56, 56)), "icon_clock");
        // Panel and label are stored separately: the panel is what gets shown or hidden, the label
        // takes the time.
        d.Timer = timer;
        d.Timer_txt = UiKit.Label(timer.Transform, "Timer_txt", UiPlace.At(new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(200, 80)), "00:00", 60, Color.White, bold: true, outline: true);

        // instruction line (its parent is the instruction panel)
        var instruction = UiKit.Panel(root, "InstructionPanel", UiPlace.At(top, new Vector2(0, BannerBand + 124), new Vector2(980, 84)), Ui.Chip, 26f, "panel", active: false).GameObject;
        UiKit.Icon(instruction.Transform, "Icon", UiPlace.Centred(new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(52, 52)), "icon_star", Color.FromHex("#FFD23F"));
        // The label alone is stored, and the panel is reached as its parent, so the label must
        // stay a direct child of the panel.
        d.InstructionText = UiKit.Label(instruction.Transform, "InstructionText", UiPlace.At(new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(860, 70)), "", 38, Color.White, outline: true);

        // not enough coins
        var cash = UiKit.Panel(root, "InsufficientCash", UiPlace.At(top, new Vector2(0, BannerBand + 232), new Vector2(720, 96)), Ui.Red, 30f, "panel", active: false).GameObject;
        UiKit.Icon(cash.Transform, "Icon", UiPlace.Centred(new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(60, 60)), "icon_coin");
        UiKit.Label(cash.Transform, "Text", UiPlace.At(new Vector2(0.5f, 0.5f), new Vector2(36, 0), new Vector2(580, 80)), "Not enough coins!", 44, Color.White, bold: true, outline: true);
        d.InsufficientCash = cash;

        // truck and trunk buttons (hidden until their moment)
        var carEnter = UiKit.Button(root, "CarEnterBtn", UiPlace.At(new Vector2(1, 1), new Vector2(-60, -330), new Vector2(280, 120)), "GET IN", Ui.Green, icon: "icon_truck", fontSize: 44, active: false, look: ButtonLook.Raised).GameObject;
        // Active in itself but hidden at first through the inactive car canvas. The right-hand
        // column runs pause 96 to 200, this button 216 to 312, reset 328 to 424.
        var carExit = UiKit.Button(carCanvas.Transform, "CarExitBtn", UiPlace.At(topRight, new Vector2(-24, BannerBand + 132), new Vector2(250, 96)), "GET OUT", Ui.Orange, icon: "icon_back", fontSize: 36, look: ButtonLook.Raised).GameObject;
        // Inactive on its own as well, so it needs both the car canvas and itself switched on to
        // be seen.
        var resetCar = UiKit.Button(carCanvas.Transform, "resetCarbtn", UiPlace.At(topRight, new Vector2(-24, BannerBand + 244), new Vector2(250, 96)), "RESET", Ui.Blue, icon: "icon_restart", fontSize: 36, active: false, look: ButtonLook.Raised).GameObject;
        // Opening and closing share one place and the T key, so no more than one of the two should
        // be shown at a time.
        var openTruck = UiKit.Button(root, "OpenTruckBtn", UiPlace.At(bottom, new Vector2(0, -60), new Vector2(420, 120)), "OPEN TRUNK", Ui.Green, icon: "icon_truck", fontSize: 44, active: false, look: ButtonLook.Raised).GameObject;
        var closeTruck = UiKit.Button(root, "CloseTruckBtn", UiPlace.At(bottom, new Vector2(0, -60), new Vector2(420, 120)), "CLOSE TRUNK", Ui.Orange, icon: "icon_check", fontSize: 44, active: false, look: ButtonLook.Raised).GameObject;
        // the keyboard presses the same buttons while they are shown
        carEnter.GetComponent<Button>()!.Shortcut = Key.F;
        // F is used for getting in and getting out, which works as long as the two buttons are not
        // shown together.
        carExit.GetComponent<Button>()!.Shortcut = Key.F;
        resetCar.GetComponent<Button>()!.Shortcut = Key.R;
        openTruck.GetComponent<Button>()!.Shortcut = Key.T;
        closeTruck.GetComponent<Button>()!.Shortcut = Key.T;
        // A panel rather than a button, because it is held down instead of clicked; the component
        // that reacts to the hold is added elsewhere. It covers 210 to 340 above the bottom edge,
        // so it leaves 30 free above the trunk buttons, which end at 180.
        var animalControl = UiKit.Panel(root, "AnimalControlBtn", UiPlace.At(bottom, new Vector2(0, -210), new Vector2(520, 130)), Ui.Blue, 40f, "button", active: false).GameObject;
        UiKit.Icon(animalControl.Transform, "Icon", UiPlace.Centred(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(70, 70)), "icon_hand");
        UiKit.Label(animalControl.Transform, "Caption", UiPlace.At(new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(400, 110)), "HOLD TO MOVE ANIMALS", 38, Color.White, bold: true, outline: true);

        // banners
        d.levelCompleteText = Ui.Banner(root, "levelCompleteText", "LEVEL COMPLETE!", Color.FromHex("#FFD23F"));
        d.levelFailedText = Ui.Banner(root, "levelFailedText", "LEVEL FAILED", Color.FromHex("#FF6B5E"));
        d.wastedText = Ui.Banner(root, "wastedText", "WASTED", Color.FromHex("#FF4D40"));

        BuildObjectivePanel(d, root);
        // The next button is returned because it is kept apart from d, in the result as
        // NextLevelButton.
        var next = BuildCompletePanel(d, root);
        BuildFailedPanel(d, root);
        var (music, controlTypes) = BuildPauseMenu(d, root);

        // loading cover above every other canvas
        var coverCanvas = new GameObject(engine, "LoadingCanvas");
        coverCanvas.AddComponent<Canvas>().SortOrder = 100;
        var cover = new GameObject(engine, "LoadingScreen", coverCanvas.Transform, active: false);
        cover.AddComponent<RectTransform>().Stretch();
        // An opaque colour, so the scene behind it cannot be seen while the cover is up.
        cover.AddComponent<Image>().Color = Color.FromHex("#24402A");
        UiKit.Icon(cover.Transform, "Truck", UiPlace.Centred(centre, new Vector2(0, -90), new Vector2(180, 180)), "icon_truck");
        UiKit.Label(cover.Transform, "Text", UiPlace.At(centre, new Vector2(0, 70), new Vector2(800, 110)), "LOADING...", 72, Color.White, bold: true, outline: true);
        UiKit.Label(cover.Transform, "Hint", UiPlace.At(bottom, new Vector2(0, -80), new Vector2(1400, 60)), "Tip: hold the animal button until every animal is aboard.", 34, Color.FromHex("#CFE8C8"));
        d.LoadingScreen = cover;
        // Many of these arguments are plain GameObjects, so the compiler would not notice two
        // swapped ones. Keep the order in step with the record.
        return new InterfaceParts(canvas, d, carCanvas, charCanvas, pause, carEnter, carExit, resetCar, openTruck, closeTruck, animalControl,
            controlTypes, music, next);
    }

    /// <summary>
    /// Builds one balance chip. The cash flag decides which currency the updater shows: it sets
    /// exactly one of cash and gems and fills the matching label, leaving the other label unset.
    /// The text reads 0 until the updater writes to it.
    /// </summary>
    private static void BalanceChip(Transform root, string name, Vector2 pos, string icon, bool cash)
    {
        var chip = UiKit.Panel(root, name, UiPlace.At(Vector2.Zero, pos, new Vector2(260, 76)), Ui.Chip, 38f, "panel").GameObject;
        UiKit.Icon(chip.Transform, "Icon", UiPlace.Centred(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(58, 58)), icon);
        var label = UiKit.Label(chip.Transform, "Amount", UiPlace.At(new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(170, 64)), "0", 42, Color.White, TextAnchor.MiddleLeft, bold: true, outline: true);
        var updater = chip.AddComponent<HB_CashUpdate>();
        updater.cash = cash;
        updater.gems = !cash;
        if (cash)
        {
            updater.CashText = label;
        }
        else
        {
            updater.GemsText = label;
        }
    }

    /// <summary>
    /// The band sticks out 46 above the card's top edge, so of its 100 units 54 lie on the card.
    /// Content on the card should start below that.
    /// </summary>
    private static void Title(Transform card, string text, Color color)
    {
        var band = UiKit.Panel(card, "TitleBand", UiPlace.At(new Vector2(0.5f, 0), new Vector2(0, -46), new Vector2(620, 100)), color, 34f, "button").GameObject;
        UiKit.Label(band.Transform, "Title", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(580, 84)), text, 56, Color.White, bold: true, outline: true);
    }

    /// <summary>
    /// The objective text is left empty here and reached through d.objectiveText. Its box covers
    /// 185 to 435 on an inner card 628 high, and the start button begins at 482, so a longer text
    /// has 47 units to spare.
    /// </summary>
    private static void BuildObjectivePanel(Game_Dialogues d, Transform root)
    {
        var panel = Ui.Modal(root, "objectivePanel", new Vector2(1040, 640), out var card);
        Title(card, "OBJECTIVE", Ui.Blue);
        UiKit.Icon(card, "Truck", UiPlace.Centred(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(96, 96)), "icon_truck");
        d.objectiveText = UiKit.Label(card, "objectiveText", UiPlace.At(new Vector2(0.5f, 0), new Vector2(0, 185), new Vector2(900, 250)), "", 40, Ui.Ink);
        // the start button is bound in BuildController (it closes the panel and starts the clock)
        UiKit.Button(card, "StartButton", UiPlace.At(new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(380, 110)), "START", Ui.Green, icon: "icon_play", fontSize: 48, look: ButtonLook.Raised);
        d.objectivePanel = panel;
    }

    /// <summary>
    /// Builds the panel for a finished level, with two alternative button rows that both start
    /// hidden. Returns the career row's next button, which d does not hold.
    /// </summary>
    private static GameObject BuildCompletePanel(Game_Dialogues d, Transform root)
    {
        var panel = Ui.Modal(root, "LevelComplete", new Vector2(1040, 780), out var card);
        panel.AddComponent<PanelOpenHook>();
        Title(card, "LEVEL COMPLETE", Ui.Green);
        for (var i = 0; i < 3; i++)
        {
            // The stars stand at x -130, 0 and 130. The middle one is larger, 120 against 96, and
            // its centre is 20 higher, which makes a shallow arch.
            UiKit.Icon(card, "Star" + i, UiPlace.Centred(new Vector2(0.5f, 0), new Vector2((i - 1) * 130, i == 1 ? 150 : 170), new Vector2(i == 1 ? 120 : 96, i == 1 ? 120 : 96)), "icon_star", Color.FromHex("#FFD23F"));
        }
        UiKit.Label(card, "RewardTitle", UiPlace.At(new Vector2(0.5f, 0), new Vector2(0, 265), new Vector2(600, 50)), "REWARD", 36, Ui.Grey, bold: true);
        // The two reward chips are 360 wide and centred 210 to either side, so they leave a gap of
        // 60. Both the chips and their labels go to d, so one reward can be hidden without the
        // other.
        var coins = UiKit.Panel(card, "gameCompleteRewardCoinsObj", UiPlace.At(new Vector2(0.5f, 0), new Vector2(-210, 350), new Vector2(360, 100)), Color.FromHex("#F4E6CC"), 30f, "panel").GameObject;
        UiKit.Icon(coins.Transform, "Icon", UiPlace.Centred(new Vector2(0, 0.5f), new Vector2(54, 0), new Vector2(70, 70)), "icon_coin");
        d.levelCompleteReward = UiKit.Label(coins.Transform, "levelCompleteReward", UiPlace.At(new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(240, 84)), "0", 56, Ui.Ink, TextAnchor.MiddleLeft, bold: true);
        var gems = UiKit.Panel(card, "gameCompleteRewardGemsObj", UiPlace.At(new Vector2(0.5f, 0), new Vector2(210, 350), new Vector2(360, 100)), Color.FromHex("#F4E6CC"), 30f, "panel").GameObject;
        UiKit.Icon(gems.Transform, "Icon", UiPlace.Centred(new Vector2(0, 0.5f), new Vector2(54, 0), new Vector2(70, 70)), "icon_gem");
        d.levelCompleteGem = UiKit.Label(gems.Transform, "levelCompleteGem", UiPlace.At(new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(240, 84)), "0", 56, Ui.Ink, TextAnchor.MiddleLeft, bold: true);
        d.gameCompleteRewardCoinsObj = coins;
        d.gameCompleteRewardGemsObj = gems;
        // Lies outside the two button rows, so it does not disappear with them and has to be
        // hidden by itself.
        d.doubleRewardBtn = UiKit.Button(card, "doubleRewardBtn", UiPlace.At(new Vector2(0.5f, 0), new Vector2(0, 470), new Vector2(480, 96)), "DOUBLE REWARD", Ui.Orange, icon: "icon_play", fontSize: 38, look: ButtonLook.Raised).GameObject;

        // This row and the open-world row below fill the same space. Exactly one should be
        // switched on when the panel opens: with neither the player has no way on, with both they
        // overlap.
        var career = UiKit.Rect(card, "career_Btns_completePanel", UiPlace.At(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(960, 110)), active: false);
        // In a row of 960 the three buttons cover 20 to 300, 340 to 620 and 660 to 940, with equal
        // gaps of 40.
        UiKit.Button(career.Transform, "MenuButton", UiPlace.At(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(280, 104)), "MENU", Ui.Grey, icon: "icon_home", look: ButtonLook.Raised);
        UiKit.Button(career.Transform, "RestartButton", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 104)), "RETRY", Ui.Blue, icon: "icon_restart", look: ButtonLook.Raised);
        var next = UiKit.Button(career.Transform, "NextButton", UiPlace.At(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(280, 104)), "NEXT", Ui.Green, icon: "icon_play", look: ButtonLook.Raised).GameObject;
        d.career_Btns_completePanel = career;

        var open = UiKit.Rect(card, "OpenWorld_btns_completePanel", UiPlace.At(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(960, 110)), active: false);
        UiKit.Button(open.Transform, "ContinueButton", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 104)), "CONTINUE", Ui.Green, icon: "icon_play", look: ButtonLook.Raised);
        d.OpenWorld_btns_completePanel = open;
        // The root, not the card, is stored, so showing it brings up the dimmed backdrop too.
        d.LevelComplete = panel;
        return next;
    }

    /// <summary>
    /// Follows the completed panel's pattern: one card and two hidden button rows in the same
    /// place, one for career and one for the open world.
    /// </summary>
    private static void BuildFailedPanel(Game_Dialogues d, Transform root)
    {
        var panel = Ui.Modal(root, "LevelFailed", new Vector2(1040, 620), out var card);
        Title(card, "LEVEL FAILED", Ui.Red);
        UiKit.Icon(card, "Clock", UiPlace.Centred(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(110, 110)), "icon_clock", Ui.Red);
        UiKit.Label(card, "Message", UiPlace.At(new Vector2(0.5f, 0), new Vector2(0, 265), new Vector2(880, 60)), "Better luck next time!", 44, Ui.Ink, bold: true);
        var consolation = UiKit.Rect(card, "Consolation", UiPlace.At(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(400, 60)));
        UiKit.Icon(consolation.Transform, "Icon", UiPlace.Centred(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(52, 52)), "icon_coin");
        // The amount is read from the controller's FixedCoinAmount when the panel is built, so the
        // text follows that value but is not updated later.
        UiKit.Label(consolation.Transform, "Amount", UiPlace.At(new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(260, 56)), "+" + HB_GameController.FixedCoinAmount, 42, Ui.Ink, TextAnchor.MiddleLeft, bold: true);

        // Two buttons of 320 in a row of 760 cover 20 to 340 and 420 to 740.
        var career = UiKit.Rect(card, "career_Btns_FailPanel", UiPlace.At(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(760, 110)), active: false);
        UiKit.Button(career.Transform, "MenuButton", UiPlace.At(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(320, 104)), "MENU", Ui.Grey, icon: "icon_home", look: ButtonLook.Raised);
        UiKit.Button(career.Transform, "RestartButton", UiPlace.At(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(320, 104)), "RETRY", Ui.Blue, icon: "icon_restart", look: ButtonLook.Raised);
        d.career_Btns_FailPanel = career;

        var open = UiKit.Rect(card, "OpenWorld_btns_FailPanel", UiPlace.At(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(760, 110)), active: false);
        // Button names repeat between rows and panels, so a search by name has to start from the
        // right row rather than from the card or the canvas.
        UiKit.Button(open.Transform, "RestartButton", UiPlace.At(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(320, 104)), "RETRY", Ui.Blue, icon: "icon_restart", look: ButtonLook.Raised);
        UiKit.Button(open.Transform, "ContinueButton", UiPlace.At(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(320, 104)), "CONTINUE", Ui.Green, icon: "icon_play", look: ButtonLook.Raised);
        d.OpenWorld_btns_FailPanel = open;
        d.LevelFailed = panel;
    }

    /// <summary>
    /// The position in this list is the number of the control type: indicator i is made from entry
    /// i. The order matches the driving layouts, which are buttons, steering wheel and tilt, so
    /// reorder them together.
    /// </summary>
    private static readonly (string Caption, string Icon)[] ControlTypes = [("BUTTONS", "arrow_left"), ("STEERING WHEEL", "wheel"), ("TILT", "arrow_up")];

    /// <summary>
    /// Builds the pause card and returns its slider and the control indicators, in ControlTypes
    /// order. The buttons themselves are not returned, so their names are what identifies them.
    /// </summary>
    private static (Slider Music, List<GameObject> ControlTypes) BuildPauseMenu(Game_Dialogues d, Transform root)
    {
        var panel = Ui.Modal(root, "PauseMenu", new Vector2(1040, 760), out var card);
        Title(card, "PAUSED", Ui.Orange);
        var indicators = new List<GameObject>();

        // music volume: minus, slider, plus
        UiKit.Icon(card, "MusicIcon", UiPlace.Centred(new Vector2(0, 0), new Vector2(90, 180), new Vector2(64, 64)), "icon_music", Ui.Ink);
        UiKit.Label(card, "MusicLabel", UiPlace.At(new Vector2(0, 0), new Vector2(140, 155), new Vector2(220, 50)), "MUSIC", 38, Ui.Ink, TextAnchor.MiddleLeft, bold: true);
        // The parts of the music row have different heights but share the centre line at 180: this
        // button 140 + 40, the slider 165 + 15, the label 155 + 25.
        UiKit.Button(card, "MusicDown", UiPlace.At(new Vector2(0, 0), new Vector2(370, 140), new Vector2(80, 80)), "-", Ui.Blue, fontSize: 52, look: ButtonLook.Raised);
        var sliderGo = UiKit.Panel(card, "musicslider", UiPlace.At(new Vector2(0, 0), new Vector2(470, 165), new Vector2(380, 30)), Color.FromHex("#D8CBB4"), 15f, "panel").GameObject;
        var fill = UiKit.Panel(sliderGo.Transform, "Fill", UiPlace.At(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(380, 30)), Ui.Green, 15f, "panel").GameObject;
        var fillImg = fill.GetComponent<Image>()!;
        // The bar keeps its full width of 380 and just the filled fraction is drawn, so its
        // rounded shape is not squeezed at low values.
        fillImg.FillMethod = FillMethod.Horizontal;
        // Bar and handle let the pointer through, so that a press anywhere on the track lands on
        // the object that carries the slider.
        fillImg.RaycastTarget = false;
        var handle = UiKit.Panel(sliderGo.Transform, "Handle", UiPlace.At(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(48, 48)), Color.White, 24f, "round").GameObject;
        // UiPlace.At takes the pivot from the anchor, here the right edge. Moving it to the middle
        // centres the handle on the value's position instead of beside it.
        handle.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        handle.GetComponent<Image>()!.RaycastTarget = false;
        var slider = sliderGo.AddComponent<Slider>();
        slider.FillImage = fillImg;
        slider.Handle = handle.GetComponent<RectTransform>();
        // Starts at full volume without raising the change event, so building the menu does not
        // act like a change made by the player.
        slider.SetValueWithoutNotify(1f);
        UiKit.Button(card, "MusicUp", UiPlace.At(new Vector2(0, 0), new Vector2(880, 140), new Vector2(80, 80)), "+", Ui.Blue, fontSize: 52, look: ButtonLook.Raised);

        // control type: previous, the shown type, next
        UiKit.Label(card, "ControlsLabel", UiPlace.At(new Vector2(0, 0), new Vector2(60, 285), new Vector2(290, 50)), "CONTROLS", 38, Ui.Ink, TextAnchor.MiddleLeft, bold: true);
        // The control row has its centre line at 310 and uses the same x positions as the music
        // row, which keeps the arrows under the minus and plus buttons.
        UiKit.Button(card, "PreviousCnt", UiPlace.At(new Vector2(0, 0), new Vector2(370, 270), new Vector2(80, 80)), "", Ui.Blue, icon: "arrow_left", look: ButtonLook.Raised);
        // The indicators lie on top of each other and the first starts visible. Stepping to
        // another type means hiding the current one as well as showing the next.
        for (var i = 0; i < ControlTypes.Length; i++)
        {
            var (caption, icon) = ControlTypes[i];
            var indicator = UiKit.Panel(card, "Btn_cnt" + i, UiPlace.At(new Vector2(0, 0), new Vector2(470, 270), new Vector2(380, 80)), Color.FromHex("#F4E6CC"), 24f, "panel", active: i == 0).GameObject;
            UiKit.Icon(indicator.Transform, "Icon", UiPlace.Centred(new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(54, 54)), icon, Ui.Ink);
            UiKit.Label(indicator.Transform, "Caption", UiPlace.At(new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(290, 64)), caption, 34, Ui.Ink, bold: true);
            // Added in loop order, so the list index can be used directly as the control type's
            // number.
            indicators.Add(indicator);
        }
        UiKit.Button(card, "NextCnt", UiPlace.At(new Vector2(0, 0), new Vector2(880, 270), new Vector2(80, 80)), "", Ui.Blue, icon: "arrow_right", look: ButtonLook.Raised);

        // Fixed text: it does not follow the key bindings, so it has to be edited when they
        // change.
        UiKit.Label(card, "Hint", UiPlace.At(new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(900, 50)), "Keyboard: WASD or arrows to drive and walk, Esc to pause.", 30, Ui.Grey);

        // Unlike the rows on the completed and failed panels, this one is always shown with its
        // card, as the choices are the same in both modes.
        var row = UiKit.Rect(card, "Buttons", UiPlace.At(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(960, 110)));
        UiKit.Button(row.Transform, "MenuButton", UiPlace.At(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(280, 104)), "MENU", Ui.Grey, icon: "icon_home", look: ButtonLook.Raised);
        UiKit.Button(row.Transform, "RestartButton", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 104)), "RETRY", Ui.Blue, icon: "icon_restart", look: ButtonLook.Raised);
        UiKit.Button(row.Transform, "ResumeButton", UiPlace.At(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(280, 104)), "RESUME", Ui.Green, icon: "icon_play", look: ButtonLook.Raised);
        // The menu's root is inactive until shown through d, while the slider and indicators are
        // returned for the result record.
        d.PauseMenu = panel;
        return (slider, indicators);
    }
}
