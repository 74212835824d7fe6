using System.Globalization;

namespace FarmHaul.Game;

/// <summary>
/// Plays one career level the way a player would: confirms the objective, walks the character to the truck,
/// gets in, drives along the route to the pick-up, opens the trunk, holds the animal control until the animals
/// are aboard, closes the trunk, drives to the finish and presses Next. Steering and walking go through the
/// packages' scripted input, the buttons through the interface's clicks and presses. Started outside the
/// gameplay scene, it picks career mode and loads the gameplay scene as the level selection would.
/// </summary>
public sealed class CareerAutoplay : AutoplayDriver
{
    public enum Stage { Starting, Objective, Walking, Driving, Parked, Loading, Closing, Delivering, Finished }

    public Stage Current { get; private set; } = Stage.Starting;

    /// <summary>Share of its usual cruising speed the driver keeps to (below 1 plays at a newcomer's pace).</summary>
    public float Pace = 1f;

    /// <summary>Seconds spent on the objective panel before Start is pressed.</summary>
    public float ReadTime = 0.5f;

    /// <summary>The level being played ("SelectedLevel" when the gameplay scene started).</summary>
    public int Level { get; private set; } = -1;

    /// <summary>The waypoints of the leg being driven, and the one steered for.</summary>
    public IReadOnlyList<Vector3> Path => Truck.Path;
    public int Waypoint => Truck.Waypoint;

    private HB_GameController? _gc;
    private float _stageTime;
    private float _menuWait;
    private GameObject? _holding;


    protected override void Update()
    {
        if (IsFinished)
        {
            return;
        }
        AnswerPrivacyDialog();
        var dt = Time.UnscaledDelta;
        _stageTime += Time.Delta;
        var gc = HB_GameController.instance;
        if (gc is null || gc.IsDestroyed)
        {
            ReleaseInput();
            LeaveMenus(dt);
            return;
        }
        if (gc != _gc)
        {
            // a new gameplay scene: after Next the run is over, otherwise a level begins
            if (Current == Stage.Finished)
            {
                return;
            }
            _gc = gc;
            Level = Prefs.GetInt(PrefKeys.SelectedLevel, 0);
            Enter(Resume(gc));
        }
        var d = gc.Game_Elements;
        if (d.LevelFailed is { ActiveInHierarchy: true })
        {
            ReleaseInput();
            Finish(1, $"career level {Level} failed ({Current.ToString().ToLowerInvariant()} when the clock ran out)");
            return;
        }
        if (d.LevelComplete is { ActiveInHierarchy: true })
        {
            ReleaseInput();
            PressNext(gc);
            return;
        }
        switch (Current)
        {
            case Stage.Objective:
                if (d.objectivePanel is { ActiveInHierarchy: true })
                {
                    var start = d.objectivePanel.Transform.Find("Card/Inner/StartButton")?.GameObject;
                    if (start is not null && _stageTime > ReadTime)
                    {
                        Engine.Ui.Click(start);
                        Enter(Stage.Walking);
                    }
                }
                else if (_stageTime > 1f)
                {
                    Enter(Stage.Walking);
                }
                break;
            case Stage.Walking:
                Walk(gc);
                break;
            case Stage.Driving:
                Drive(gc, toFinish: false);
                break;
            case Stage.Parked:
                ReleaseInput();
                if (Click(gc.OpenTruckBtn))
                {
                    Enter(Stage.Loading);
                }
                break;
            case Stage.Loading:
                HoldAnimals(gc);
                break;
            case Stage.Closing:
                if (Click(gc.CloseTruckBtn))
                {
                    Enter(Stage.Delivering);
                }
                break;
            case Stage.Delivering:
                Drive(gc, toFinish: true);
                break;
        }
    }

    // where a level stands when the driver takes it over (a new level shows its objective first)
    private static Stage Resume(HB_GameController gc)
    {
        if (CheckContext.Shown(gc.Game_Elements.objectivePanel))
        {
            return Stage.Objective;
        }
        if (TruckPilot.DrivenTruck(gc) is null)
        {
            return Stage.Walking;
        }
        var i = gc.Prefs.GetInt(PrefKeys.SelectedLevel, 0);
        if (i >= 0 && i < gc.levels.Count && gc.levels[i].pickUpPoint is { ActiveSelf: true })
        {
            return Stage.Driving;
        }
        return CheckContext.Shown(gc.CloseTruckBtn) ? Stage.Closing
            : CheckContext.Shown(gc.AnimalControlBtn) ? Stage.Loading
            : CheckContext.Shown(gc.OpenTruckBtn) ? Stage.Parked
            : Stage.Delivering;
    }

    private void Enter(Stage stage)
    {
        Current = stage;
        _stageTime = 0f;
        Truck.Reset();
        Foot.Reset();
    }

    private void LeaveMenus(float dt)
    {
        var scene = Engine.Scenes.ActiveScene?.Name;
        if (scene != nameof(Scenes.MainMenu))
        {
            return;
        }
        _menuWait += dt;
        if (_menuWait < 1f)
        {
            return;
        }
        _menuWait = 0f;
        Prefs.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        Engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
    }

    private bool Click(GameObject? button) => ClickShown(button, _stageTime >= 0.3f);

    // ---------------------------------------------------------------- on foot

    private void Walk(HB_GameController gc)
    {
        if (Click(gc.CarEnterBtn))
        {
            ReleaseInput();
            Enter(Stage.Driving);
            return;
        }
        Foot.Walk(gc.Character, TruckPilot.ParkedTruck(gc)?.Transform.Position);
    }


    // ---------------------------------------------------------------- driving

    private void Drive(HB_GameController gc, bool toFinish)
    {
        var body = TruckPilot.DrivenTruck(gc)?.GetComponent<Rigidbody>();
        if (!toFinish && body is { IsKinematic: true } && _stageTime > 1f)
        {
            // caught by the pick-up parking
            ReleaseInput();
            Enter(Stage.Parked);
            return;
        }
        var goal = toFinish ? LevelFinish(gc) : LevelPickUp(gc);
        if (goal is null)
        {
            ReleaseInput();
            return;
        }
        Truck.Pace = Pace;
        if (Truck.Drive(gc, goal) == TruckPilot.Status.TippedOver)
        {
            Click(gc.resetCarbtn);
        }
    }

    private static Transform? LevelPickUp(HB_GameController gc)
    {
        var i = gc.Prefs.GetInt(PrefKeys.SelectedLevel, 0);
        return i >= 0 && i < gc.levels.Count ? gc.levels[i].pickUpPoint?.Transform : null;
    }

    private static Transform? LevelFinish(HB_GameController gc)
    {
        var i = gc.Prefs.GetInt(PrefKeys.SelectedLevel, 0);
        return i >= 0 && i < gc.levels.Count ? gc.levels[i].FinishPoint?.Transform : null;
    }

    // ---------------------------------------------------------------- loading

    private void HoldAnimals(HB_GameController gc)
    {
        var button = gc.AnimalControlBtn;
        if (_holding is null)
        {
            if (button is not null && button.ActiveInHierarchy && _stageTime > 0.3f)
            {
                Engine.Ui.PointerDown(button);
                _holding = button;
            }
            return;
        }
        if (!_holding.ActiveInHierarchy)
        {
            // the animals reached the cargo space: the control hid itself
            Engine.Ui.PointerUp(_holding);
            _holding = null;
            Enter(Stage.Closing);
        }
    }

    // ---------------------------------------------------------------- the end

    private void PressNext(HB_GameController gc)
    {
        var complete = gc.Game_Elements.LevelComplete!;
        if (_stageTime < 0.5f && Current != Stage.Delivering)
        {
            return;
        }
        var next = complete.Transform.Find("Card/Inner/career_Btns_completePanel/NextButton")?.GameObject;
        var level = Level.ToString(CultureInfo.InvariantCulture);
        if (next is not null && next.ActiveInHierarchy)
        {
            Current = Stage.Finished;
            Engine.Ui.Click(next);
            Finish(0, $"career level {level} completed and Next pressed");
            return;
        }
        if (gc.NextLevelButton is { ActiveSelf: false })
        {
            Current = Stage.Finished;
            Finish(0, $"career level {level} completed (the last level has no Next)");
        }
    }

    // a driver taken away mid-drive leaves no throttle held
    protected override void OnDisable()
    {
        Truck.Stop();
        Foot.Stop();
        if (_holding is not null && !_holding.IsDestroyed)
        {
            Engine.Ui.PointerUp(_holding);
            _holding = null;
        }
    }

    private void ReleaseInput()
    {
        Truck.Release();
        Foot.Release();
    }
}
