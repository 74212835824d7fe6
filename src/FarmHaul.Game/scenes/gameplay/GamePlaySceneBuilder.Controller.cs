/*
 * Creates the GameController object, hands it the references gathered in GamePlayBuild, then ties
 * the interface's buttons, music slider and level-complete panel to its methods. BuildController
 * does the copying and ends by calling BindInterface, which finds most buttons by path through
 * ButtonAt and takes the truck buttons straight from the build. The handlers added here run later,
 * on a press, a slider change or a panel opening, and share the same dialogues object the
 * controller receives as Game_Elements. The world, levels, canvas and dialogues must therefore be
 * in the build before this step runs.
 */
namespace FarmHaul.Game;

// The gameplay controller with the world's and the interface's references, and every interface control bound
// to its operation.
public static partial class GamePlaySceneBuilder
{
    static partial void BuildController(GamePlayBuild b)
    {
        // a run started straight in this scene still draws at the stored graphics quality
        GraphicsQuality.ApplyStored();
        var go = new GameObject("GameController");
        var c = go.AddComponent<HB_GameController>();
        // Published on the build because the story arrows and the Finish checks reach the
        // controller through it.
        b.Controller = c;
        c.PreviousScene = (int)Scenes.MainMenu;
        c.MainMenu = (int)Scenes.MainMenu;
        c.environment = b.World;
        c.openWorld = b.OpenWorldRoot;
        c.levels = b.Levels;
        c.CharacterSpawnPoints = b.CharacterSpawnPoints;
        // A number taken at this moment: a level added to the build afterwards would not be
        // counted.
        c.playableLevels = b.Levels.Count;
        c.RespawnPositions = b.RespawnPoints;
        c.Game_Elements = b.Dialogues;
        c.CarCanvas = b.CarCanvas;
        c.CharCanvas = b.CharCanvas;
        c.CarEnterBtn = b.CarEnterBtn;
        c.CarExitBtn = b.CarExitBtn;
        c.resetCarbtn = b.ResetCarBtn;
        c.OpenTruckBtn = b.OpenTruckBtn;
        c.CloseTruckBtn = b.CloseTruckBtn;
        c.AnimalControlBtn = b.AnimalControlBtn;
        c.Btn_cnt = b.ControlTypeIndicators;
        c.musicslider = b.MusicSlider;
        c.NextLevelButton = b.NextLevelButton;
        c.OpenWorld_StartPoint = b.OpenWorldStartPoint;
        c.BarnUnlock_Point = b.BarnUnlockPoint;
        c.NearTruck_openWorld = b.NearTruckPoint;
        c.OpenWorld_parking = b.OpenWorldParking;
        c.BarnHouseParking = b.BarnHouseParking;
        c.BarnHousePoint_HUD = b.BarnHousePointHud;
        c.sheepBarn_HUD = b.SheepBarnHud;
        c.parkingPoint_HUD = b.ParkingPointHud;
        c.DemoCar_HUD = b.DemoCarHud;
        c.Sheep_HUD = b.SheepHud;
        BindInterface(b, c);
    }

    /// <summary>
    /// The path is relative to root, with slashes between child names. A missing object and an
    /// object without a Button both throw, so renaming a panel's child stops the scene build with
    /// the path in the message instead of leaving a dead button.
    /// </summary>
    private static Button ButtonAt(Transform root, string path)
        => root.Find(path)?.GameObject.GetComponent<Button>() ?? throw new InvalidOperationException($"gameplay interface has no button {path}");

    /// <summary>
    /// Call it once per build: listeners add up, so a second call would make one press run its
    /// operation twice.
    /// </summary>
    private static void BindInterface(GamePlayBuild b, HB_GameController c)
    {
        var d = b.Dialogues;
        var root = b.Canvas.Transform;

        var pause = ButtonAt(root, "PauseButton");
        pause.OnClick.AddListener(() =>
        {
            // no pause over a finished level: its panel already holds the game
            if (d.LevelComplete!.ActiveSelf || d.LevelFailed!.ActiveSelf)
            {
                // Leaves before the button is hidden as well, so a refused press changes nothing.
                return;
            }
            c.gamePause();
            // Hidden while paused; the resume handler below shows it again.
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
            // Read at each opening, not at build time. A mode that was never stored gives the
            // empty string and so takes the open-world branch.
            var career = PlayerPrefs.GetString(PrefKeys.GameMode, "") == PrefKeys.CareerMode;
            d.doubleRewardBtn!.SetActive(career);
            d.gameCompleteRewardGemsObj!.SetActive(career);
            if (career)
            {
                c.checkLevelReward();
            }
            else
            {
                // The invariant culture keeps the amount's text the same whatever the player's
                // regional settings.
                d.levelCompleteReward!.Value = HB_GameController.FixedCoinAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        });
        // the double reward is earned by watching a rewarded ad; without an ad manager it is given at once
        d.doubleRewardBtn!.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            if (c.AdsHandler is not null)
            {
                // doubleTheReward is passed as a callback here, not called. The handler is looked
                // up on each press, so one assigned after the build is still used.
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
        // KeyNamedButtons skips its name table for a button that already has a shortcut and only
        // adds the chip showing that key.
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
        // The slider's new value is dropped because setMusicValue takes no argument.
        b.MusicSlider.OnValueChanged.AddListener(_ => c.setMusicValue());
        ButtonAt(menu, "Card/Inner/PreviousCnt").OnClick.AddListener(c.PreviousCnt);
        ButtonAt(menu, "Card/Inner/NextCnt").OnClick.AddListener(c.NextCnt);

        // These five come from build fields, not paths, so a missing Button component fails as a
        // null reference without ButtonAt's message.
        b.CarEnterBtn.GetComponent<Button>()!.OnClick.AddListener(c.CarGetInAD);
        b.CarExitBtn.GetComponent<Button>()!.OnClick.AddListener(c.cargetOut);
        b.ResetCarBtn.GetComponent<Button>()!.OnClick.AddListener(c.ResetCarBtn);
        b.OpenTruckBtn.GetComponent<Button>()!.OnClick.AddListener(c.TrunkOpener);
        b.CloseTruckBtn.GetComponent<Button>()!.OnClick.AddListener(c.TrunkCloser);
    }
}
