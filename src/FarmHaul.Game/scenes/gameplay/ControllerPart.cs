/*
 * Creates the gameplay controller and connects it to the scene that has already been built. Build
 * copies the world's places and the interface's objects into the controller's fields, then hands
 * over to BindInterface, which attaches the click, slider and panel-open handlers. Those handlers
 * run later, on player input or when a panel opens, and act on the one controller they captured.
 * The world and interface parts must therefore be complete before Build is called, since panels
 * and buttons are looked up at once.
 */
namespace FarmHaul.Game;

/// <summary>The gameplay controller with the world's and the interface's references, and every interface control bound to its operation.</summary>
internal sealed class ControllerPart(Engine engine)
{
    public HB_GameController Build(WorldParts world, InterfaceParts ui)
    {
        // a run started straight in this scene still draws at the stored graphics quality
        GraphicsQuality.ApplyStored();
        var go = new GameObject(engine, "GameController");
        var c = go.AddComponent<HB_GameController>();
        c.PreviousScene = (int)Scenes.MainMenu;
        c.MainMenu = (int)Scenes.MainMenu;
        c.environment = world.World;
        c.openWorld = world.OpenWorldRoot;
        // One pass fills both lists, so a level and its character spawn share an index: levels[2]
        // starts at CharacterSpawnPoints[2]. Adding to only one of them would shift every later
        // level's start.
        foreach (var level in world.Levels)
        {
            c.levels.Add(level.Data);
            c.CharacterSpawnPoints.Add(level.CharacterSpawn);
        }
        c.playableLevels = world.Levels.Count;
        c.RespawnPositions = world.RespawnPoints;
        c.Game_Elements = ui.Dialogues;
        c.CarCanvas = ui.CarCanvas;
        c.CharCanvas = ui.CharCanvas;
        c.CarEnterBtn = ui.CarEnterBtn;
        c.CarExitBtn = ui.CarExitBtn;
        c.resetCarbtn = ui.ResetCarBtn;
        c.OpenTruckBtn = ui.OpenTruckBtn;
        c.CloseTruckBtn = ui.CloseTruckBtn;
        c.AnimalControlBtn = ui.AnimalControlBtn;
        c.Btn_cnt = ui.ControlTypeIndicators;
        c.musicslider = ui.MusicSlider;
        c.NextLevelButton = ui.NextLevelButton;
        c.OpenWorld_StartPoint = world.OpenWorldStartPoint;
        c.BarnUnlock_Point = world.BarnUnlockPoint;
        c.NearTruck_openWorld = world.NearTruckPoint;
        c.OpenWorld_parking = world.OpenWorldParking;
        c.BarnHouseParking = world.BarnHouseParking;
        c.BarnHousePoint_HUD = world.BarnHousePointHud;
        c.sheepBarn_HUD = world.SheepBarnHud;
        c.parkingPoint_HUD = world.ParkingPointHud;
        c.DemoCar_HUD = world.DemoCarHud;
        c.Sheep_HUD = world.SheepHud;
        // The handlers are attached after the fields are set, so none can fire on a half-filled
        // controller.
        BindInterface(ui, c);
        return c;
    }

    /// <summary>
    /// Looks up a button by its child path below a panel. A missing object and an object without a
    /// Button both end in the exception, so renaming a child in the interface stops the scene build
    /// with the path in the message instead of leaving a dead button.
    /// </summary>
    private static Button ButtonAt(Transform root, string path)
        => root.Find(path)?.GameObject.GetComponent<Button>() ?? throw new InvalidOperationException($"gameplay interface has no button {path}");

    private static void BindInterface(InterfaceParts ui, HB_GameController c)
    {
        var d = ui.Dialogues;
        var pause = ui.PauseButton;
        pause.OnClick.AddListener(() =>
        {
            // no pause over a finished level: its panel already holds the game
            if (d.LevelComplete!.ActiveSelf || d.LevelFailed!.ActiveSelf)
            {
                return;
            }
            c.gamePause();
            // Hidden while the pause menu is up; the resume handler below shows it again, so the
            // two must stay paired.
            pause.GameObject.SetActive(false);
        });

        var objective = d.objectivePanel!.Transform;
        ButtonAt(objective, "Card/Inner/StartButton").OnClick.AddListener(() =>
        {
            d.objectivePanel.SetActive(false);
            c.ObjHideBaner();
        });

        var complete = d.LevelComplete!.Transform;
        // a career level's panel shows and pays its reward and offers to double it; the open world's shows what
        // its Continue pays, and has no reward of a level to double
        d.LevelComplete.GetComponent<PanelOpenHook>()!.Opened.AddListener(() =>
        {
            // Read each time the panel opens, not once at binding. A missing key yields the empty
            // string, which counts as open world.
            var career = PlayerPrefs.GetString(PrefKeys.GameMode, "") == PrefKeys.CareerMode;
            d.doubleRewardBtn!.SetActive(career);
            d.gameCompleteRewardGemsObj!.SetActive(career);
            if (career)
            {
                c.checkLevelReward();
            }
            else
            {
                // The invariant culture keeps the number's text the same whatever the machine's
                // regional settings.
                d.levelCompleteReward!.Value = HB_GameController.FixedCoinAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        });
        // the double reward is earned by watching a rewarded ad; without an ad manager it is given at once
        d.doubleRewardBtn!.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            if (c.AdsHandler is not null)
            {
                // The method itself is passed as a callback, not called here, so the reward is
                // left to the ad handler.
                c.AdsHandler.ShowRewardedWithLoading(c.doubleTheReward, false);
            }
            else
            {
                c.doubleTheReward();
            }
        });
        ButtonAt(complete, "Card/Inner/career_Btns_completePanel/MenuButton").OnClick.AddListener(c.mainMenu);
        ButtonAt(complete, "Card/Inner/career_Btns_completePanel/RestartButton").OnClick.AddListener(c.restart);
        ButtonAt(complete, "Card/Inner/career_Btns_completePanel/NextButton").OnClick.AddListener(c.NextBtn);
        ButtonAt(complete, "Card/Inner/OpenWorld_btns_completePanel/ContinueButton").OnClick.AddListener(c.OpenWorld_ContinueBtn);

        var failed = d.LevelFailed!.Transform;
        ButtonAt(failed, "Card/Inner/career_Btns_FailPanel/MenuButton").OnClick.AddListener(c.mainMenu);
        ButtonAt(failed, "Card/Inner/career_Btns_FailPanel/RestartButton").OnClick.AddListener(c.restart);
        ButtonAt(failed, "Card/Inner/OpenWorld_btns_FailPanel/RestartButton").OnClick.AddListener(c.restart);
        ButtonAt(failed, "Card/Inner/OpenWorld_btns_FailPanel/ContinueButton").OnClick.AddListener(c.OpenWorld_ContinueBtn);

        var menu = d.PauseMenu!.Transform;
        var resume = ButtonAt(menu, "Card/Inner/Buttons/ResumeButton");
        // Set here, before the key hints are attached: ControlsPart then finds a shortcut already
        // present and adds only the chip.
        resume.Shortcut = Key.Escape;
        resume.OnClick.AddListener(() =>
        {
            c.resume();
            pause.GameObject.SetActive(true);
        });
        ButtonAt(menu, "Card/Inner/Buttons/RestartButton").OnClick.AddListener(c.restart);
        ButtonAt(menu, "Card/Inner/Buttons/MenuButton").OnClick.AddListener(c.mainMenu);
        ButtonAt(menu, "Card/Inner/MusicDown").OnClick.AddListener(c.DecreaseMusicValue);
        ButtonAt(menu, "Card/Inner/MusicUp").OnClick.AddListener(c.IncreaseMusicValue);
        // The slider's new value is dropped because setMusicValue takes no argument; the
        // controller holds this same slider in musicslider.
        ui.MusicSlider.OnValueChanged.AddListener(_ => c.setMusicValue());
        ButtonAt(menu, "Card/Inner/PreviousCnt").OnClick.AddListener(c.PreviousCnt);
        ButtonAt(menu, "Card/Inner/NextCnt").OnClick.AddListener(c.NextCnt);

        // These buttons come as direct references, so there is no path lookup and no descriptive
        // exception: an object without a Button fails here with a null reference.
        ui.CarEnterBtn.GetComponent<Button>()!.OnClick.AddListener(c.CarGetInAD);
        ui.CarExitBtn.GetComponent<Button>()!.OnClick.AddListener(c.cargetOut);
        ui.ResetCarBtn.GetComponent<Button>()!.OnClick.AddListener(c.ResetCarBtn);
        ui.OpenTruckBtn.GetComponent<Button>()!.OnClick.AddListener(c.TrunkOpener);
        ui.CloseTruckBtn.GetComponent<Button>()!.OnClick.AddListener(c.TrunkCloser);
    }
}
