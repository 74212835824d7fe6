using System.Globalization;
using FarmHaul.Platform.Character;
using FarmHaul.Platform.Minimap;
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Game;

public static partial class AutoplayRegistry
{
    static partial void RegisterCareer() => Register("career", static () => new CareerAutoplay());
}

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
    public IReadOnlyList<Vector3> Path => _path;
    public int Waypoint => _waypoint;

    private HB_GameController? _gc;
    private float _stageTime;
    private float _menuWait;
    private int _waypoint;
    private Vector3 _lastPos;
    private float _stuckTime;
    private float _reverseTime;
    private float _reverseSteer;
    private float _turnTime;
    private float _turnSteer;
    private GameObject? _holding;
    private readonly List<Vector3> _path = new();
    private Transform? _pathGoal;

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
            Level = PlayerPrefs.GetInt(PrefKeys.SelectedLevel, 0);
            Enter(Stage.Objective);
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

    private void Enter(Stage stage)
    {
        Current = stage;
        _stageTime = 0f;
        _waypoint = 1;
        _stuckTime = 0f;
        _reverseTime = 0f;
        _turnTime = 0f;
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
        PlayerPrefs.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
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
        var ch = gc.Character;
        var parked = gc.CurrentCarIndex >= 0 && gc.CurrentCarIndex < gc.DemoCars.Count && gc.DemoCars[gc.CurrentCarIndex].ActiveSelf
            ? gc.DemoCars[gc.CurrentCarIndex] : ActiveParkedTruck(gc);
        if (ch is null || parked is null || !ch.ActiveInHierarchy)
        {
            return;
        }
        var to = Vec.Flat(parked.Transform.Position - ch.Transform.Position);
        var touch = CharacterTouchState.Of(Engine);
        touch.Scripted = true;
        if (to.LengthSquared() < 1f)
        {
            touch.ScriptMove = Vector2.Zero;
            return;
        }
        var dir = Vector3.Normalize(to);
        var walker = ch.GetComponent<ThirdPersonCharacter>();
        var cam = walker?.CameraTransform;
        var f = cam is not null ? Vec.Flat(cam.Forward) : Vec.Forward;
        f = f.LengthSquared() < 1e-6f ? Vec.Forward : Vector3.Normalize(f);
        var r = new Vector3(f.Z, 0, -f.X);
        touch.ScriptMove = new Vector2(Vector3.Dot(dir, r), Vector3.Dot(dir, f));
    }

    private static GameObject? ActiveParkedTruck(HB_GameController gc)
    {
        foreach (var t in gc.DemoCars)
        {
            if (t.ActiveSelf)
            {
                return t;
            }
        }
        return null;
    }

    // ---------------------------------------------------------------- driving

    private void Drive(HB_GameController gc, bool toFinish)
    {
        var truck = gc.CurrentCarIndex >= 0 && gc.CurrentCarIndex < gc.OrignalCars.Count ? gc.OrignalCars[gc.CurrentCarIndex] : null;
        var vc = truck?.GetComponent<VehicleController>();
        var body = truck?.GetComponent<Rigidbody>();
        if (truck is null || vc is null || body is null || !truck.ActiveInHierarchy)
        {
            ReleaseInput();
            return;
        }
        if (!toFinish && body.IsKinematic && _stageTime > 1f)
        {
            // caught by the pick-up parking
            ReleaseInput();
            Enter(Stage.Parked);
            return;
        }
        if (body.IsKinematic)
        {
            ReleaseInput();
            return;
        }
        if (vc.TippedOver)
        {
            ReleaseInput();
            Click(gc.resetCarbtn);
            return;
        }
        var route = gc.MiniMapRoute as MinimapRoute;
        var goal = toFinish ? LevelFinish(gc) : LevelPickUp(gc);
        if (goal is null)
        {
            ReleaseInput();
            return;
        }
        // the route as it was when this leg began; later re-routes from a moving truck are not followed
        if (_pathGoal != goal && route is not null && route.Destination == goal && route.Points.Count >= 2)
        {
            _path.Clear();
            _path.AddRange(route.Points);
            _pathGoal = goal;
            _waypoint = 1;
        }
        var points = _pathGoal == goal ? _path : null;
        var pos = truck.Transform.Position;
        var target = goal.Position;
        var last = true;
        if (points is { Count: >= 2 })
        {
            // the next waypoint not yet reached; a waypoint behind the truck and near it counts as passed
            while (_waypoint < points.Count - 1 && Passed(pos, truck.Transform.Forward, points[_waypoint]))
            {
                _waypoint++;
            }
            _waypoint = Math.Clamp(_waypoint, 1, points.Count - 1);
            target = points[_waypoint];
            last = _waypoint == points.Count - 1;
            if (!last)
            {
                // keep to the right-hand lane, as the traffic does, so oncoming cars pass
                var dir = Vec.Flat(points[_waypoint] - points[_waypoint - 1]);
                if (dir.LengthSquared() > 1f)
                {
                    dir = Vector3.Normalize(dir);
                    target += new Vector3(dir.Z, 0, -dir.X) * LaneOffset;
                }
            }
        }
        Steer(vc, truck.Transform, target, last ? goal.Position : (Vector3?)null);
    }

    private const float LaneOffset = 1.8f;

    private static bool Passed(Vector3 pos, Vector3 forward, Vector3 p)
    {
        var d = Vec.Flat(p - pos);
        return d.LengthSquared() < 7f * 7f || d.LengthSquared() < 16f * 16f && Vector3.Dot(d, Vec.Flat(forward)) < 0f;
    }

    private static Transform? LevelPickUp(HB_GameController gc)
    {
        var i = PlayerPrefs.GetInt(PrefKeys.SelectedLevel, 0);
        return i >= 0 && i < gc.levels.Count ? gc.levels[i].pickUpPoint?.Transform : null;
    }

    private static Transform? LevelFinish(HB_GameController gc)
    {
        var i = PlayerPrefs.GetInt(PrefKeys.SelectedLevel, 0);
        return i >= 0 && i < gc.levels.Count ? gc.levels[i].FinishPoint?.Transform : null;
    }

    private void Steer(VehicleController vc, Transform truck, Vector3 target, Vector3? goal)
    {
        var touch = VehicleManager.Of(Engine).Touch;
        touch.Scripted = true;
        var dt = Time.Delta;
        var pos = truck.Position;
        var f = Vec.Flat(truck.Forward);
        f = f.LengthSquared() < 1e-6f ? Vec.Forward : Vector3.Normalize(f);
        var to = Vec.Flat(target - pos);
        var dist = to.Length();
        var angle = dist < 1e-3f ? 0f : Vec.SignedAngleY(f, to / dist);
        var speed = vc.Speed;

        // unstick: no progress with the throttle open means a fence or a tree; back off turning the other way
        if (_reverseTime > 0f)
        {
            _reverseTime -= dt;
            touch.ScriptThrottle = -1f;
            touch.ScriptSteer = _reverseSteer;
            return;
        }
        if (_turnTime > 0f && MathF.Abs(angle) > 60f)
        {
            // backing up: steering the other way swings the nose round towards the target
            _turnTime -= dt;
            touch.ScriptThrottle = -1f;
            touch.ScriptSteer = _turnSteer;
            return;
        }
        _turnTime = 0f;
        if (MathF.Abs(angle) > 110f && MathF.Abs(speed) < 4f)
        {
            // the way on lies behind: turn round in a few moves rather than one wide circle off the track
            _turnTime = 2.5f;
            _turnSteer = angle > 0 ? -1f : 1f;
            touch.ScriptThrottle = speed > 0.5f ? -1f : 0f;
            touch.ScriptSteer = 0f;
            return;
        }
        var moved = Vector3.Distance(pos, _lastPos);
        _lastPos = pos;
        if (touch.ScriptThrottle > 0.5f && MathF.Abs(speed) < 0.8f && moved < 0.5f)
        {
            _stuckTime += dt;
        }
        else
        {
            _stuckTime = 0f;
        }
        if (_stuckTime > 1.5f)
        {
            _stuckTime = 0f;
            _reverseTime = 1.6f;
            _reverseSteer = angle > 0 ? -1f : 1f;
            return;
        }

        var wanted = MathF.Min(vc.MaxSpeed * 0.8f, 15f) * Pace;
        var abs = MathF.Abs(angle);
        if (abs > 25f)
        {
            wanted = MathF.Min(wanted, abs > 70f ? 4.5f : 7f);
        }
        else if (dist < 22f && goal is null)
        {
            wanted = MathF.Min(wanted, 10f);
        }
        if (goal is { } g)
        {
            var left = Vec.Flat(g - pos).Length();
            wanted = MathF.Min(wanted, MathF.Max(4f, left * 0.35f));
        }
        touch.ScriptSteer = Mathf.Clamp(angle / 22f, -1f, 1f);
        touch.ScriptThrottle = speed < wanted - 0.5f ? 1f : speed > wanted + 1.5f ? -0.6f : 0.15f;
    }

    /// <summary>Signed angle (degrees) from a to b about the up axis; positive turns right.</summary>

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
        ReleaseInput();
        VehicleManager.Of(Engine).Touch.Scripted = false;
        CharacterTouchState.Of(Engine).Scripted = false;
        if (_holding is not null && !_holding.IsDestroyed)
        {
            Engine.Ui.PointerUp(_holding);
            _holding = null;
        }
    }

    private void ReleaseInput()
    {
        var touch = VehicleManager.Of(Engine).Touch;
        touch.ScriptThrottle = 0f;
        touch.ScriptSteer = 0f;
        CharacterTouchState.Of(Engine).ScriptMove = Vector2.Zero;
    }
}
