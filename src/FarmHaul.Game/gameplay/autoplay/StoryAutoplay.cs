using System.Globalization;
using FarmHaul.Platform.Character;
using FarmHaul.Platform.Minimap;
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Game;

public static partial class AutoplayRegistry
{
    static partial void RegisterStory() => Register("story", static () => new StoryAutoplay());
}

/// <summary>
/// Plays the open-world story from the step it finds through the hand-over to a career level, the way a player
/// would: cleans the barn house, unlocks the first barn, wins the horse race by holding the run control, drives
/// to the market, buys an animal, loads it, drives to the barn-house parking, walks the sheep into the barn, wins
/// the sheep race and continues. Walking and steering go through the packages' scripted input, buttons through
/// the interface's clicks and presses. Started outside the gameplay scene, it picks the open world.
/// </summary>
public sealed class StoryAutoplay : AutoplayDriver
{
    public enum Stage
    {
        Starting, Cleaning, Unlocking, Offer, Racing, ToTruck, ToMarket, Buying, Loading, Closing, ToBarn, Herding, HandOver, Finished,
    }

    /// <summary>Seconds of game time a stage may take before the run fails.</summary>
    public const float StageLimit = 150f;

    public Stage Current { get; private set; } = Stage.Starting;

    /// <summary>"StoryProgress" as first seen and after every change, in order.</summary>
    public List<int> StepsSeen { get; } = new();

    private HB_GameController? _gc;
    private HB_GameController? _handOverFrom;
    private float _stageTime;
    private float _menuWait;
    private GameObject? _holding;
    private int _waypoint;
    private Vector3 _lastPos;
    private float _stuckTime;
    private float _reverseTime;
    private float _reverseSteer;
    private float _walkStuck;
    private Vector3 _walkLast;
    private Vector3 _walkGoal;
    private bool _legDone;

    private readonly List<Vector3> _plan = new();
    private int _planLeg;
    private Vector3? _planGoal;
    private readonly List<Collider> _hits = new();
    private int _doorLegs;
    private readonly List<Vector3> _path = new();
    private Transform? _pathGoal;
    private Vector3 _pathStart;
    private float _overtake;
    private bool _doorOut;

    protected override void Update()
    {
        if (IsFinished)
        {
            return;
        }
        AnswerPrivacyDialog();
        _stageTime += Time.UnscaledDelta;
        if (_stageTime > StageLimit && Current != Stage.Starting)
        {
            var g = HB_GameController.instance;
            var where = g?.Character is { } ch ? ch.Transform.Position.ToString() : "-";
            if (g is not null && g.CurrentCarIndex >= 0 && g.CurrentCarIndex < g.OrignalCars.Count && g.OrignalCars[g.CurrentCarIndex].ActiveInHierarchy)
            {
                var route = g.MiniMapRoute as MinimapRoute;
                where += $"; truck at {g.OrignalCars[g.CurrentCarIndex].Transform.Position}, route to {route?.Destination?.Name} {route?.Destination?.Position} ({route?.Points.Count} points, waypoint {_waypoint}: {string.Join(" ", route?.Points ?? [])})";
            }
            Fail($"stuck in {StageName(Current)} at story step {Step} (character at {where}, walking to {_walkGoal}; open {g?.OpenTruckBtn?.ActiveInHierarchy} animals {g?.AnimalControlBtn?.ActiveInHierarchy} close {g?.CloseTruckBtn?.ActiveInHierarchy} holding {_holding?.Name})");
            return;
        }
        var gc = HB_GameController.instance;
        if (gc is null || gc.IsDestroyed)
        {
            Release();
            LeaveMenus();
            return;
        }
        NoteStep();
        if (gc != _gc)
        {
            _gc = gc;
            Release();
            if (PlayerPrefs.GetString(PrefKeys.GameMode, "") != PrefKeys.OpenWorld && Current != Stage.HandOver)
            {
                // a career level: the open world is entered from the menu
                PlayerPrefs.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
                Engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
                _gc = null;
                return;
            }
            Enter(StageForStep());
        }
        Play(gc);
    }

    private int Step => PlayerPrefs.GetInt(PrefKeys.StoryProgress, 0);

    private void NoteStep()
    {
        var s = Step;
        if (StepsSeen.Count == 0 || StepsSeen[^1] != s)
        {
            StepsSeen.Add(s);
        }
    }

    private Stage StageForStep() => Step switch
    {
        0 => Stage.Cleaning,
        5 => Stage.Unlocking,
        10 or 20 => Stage.Offer,
        15 => Stage.ToTruck,
        > 20 => Stage.HandOver,
        _ => Stage.HandOver,
    };

    private void Play(HB_GameController gc)
    {
        var d = gc.Game_Elements;
        if (Current == Stage.HandOver)
        {
            CheckHandOver();
            return;
        }
        if (d.LevelFailed is { ActiveInHierarchy: true })
        {
            Fail($"the level failed at story step {Step} ({StageName(Current)})");
            return;
        }
        if (d.LevelComplete is { ActiveInHierarchy: true })
        {
            Release();
            if (_stageTime > 0.6f)
            {
                var cont = d.LevelComplete.Transform.FindDeep("OpenWorld_btns_completePanel")?.FindDeep("ContinueButton")?.GameObject;
                var before = Step;
                var wasSheep = gc.SheepMission;
                if (cont is not null && Engine.Ui.Click(cont))
                {
                    NoteStep();
                    if (wasSheep)
                    {
                        // the scene reloads and its set-up hands over
                        _handOverFrom = gc;
                        Enter(Stage.HandOver);
                    }
                    else
                    {
                        Enter(before == 0 ? Stage.Unlocking : Stage.ToTruck);
                    }
                }
            }
            return;
        }
        switch (Current)
        {
            case Stage.Cleaning:
                Clean(gc);
                break;
            case Stage.Unlocking:
                Unlock(gc);
                break;
            case Stage.Offer:
                AcceptOffer(gc);
                break;
            case Stage.Racing:
                Race(gc);
                break;
            case Stage.ToTruck:
                if (Click(gc.CarEnterBtn))
                {
                    Release();
                    Enter(Stage.ToMarket);
                    break;
                }
                WalkTo(gc, ActiveParkedTruck(gc)?.Transform.Position);
                break;
            case Stage.ToMarket:
                if (gc.Character is { ActiveInHierarchy: true })
                {
                    // got out at the market's truck park
                    Release();
                    Enter(Stage.Buying);
                    break;
                }
                DriveTo(gc, (gc.MiniMapRoute as MinimapRoute)?.Destination);
                break;
            case Stage.Buying:
                Buy(gc);
                break;
            case Stage.Loading:
                if (_holding is null && Click(gc.OpenTruckBtn))
                {
                    break;
                }
                if (Hold(gc.AnimalControlBtn))
                {
                    Enter(Stage.Closing);
                }
                break;
            case Stage.Closing:
                if (Click(gc.CloseTruckBtn))
                {
                    Enter(Stage.ToBarn);
                }
                break;
            case Stage.ToBarn:
                if (gc.barnHouseSheep is { ActiveInHierarchy: true })
                {
                    Release();
                    Enter(Stage.Herding);
                    break;
                }
                if (Click(gc.CloseTruckBtn))
                {
                    break; // shown again by a later leg contact
                }
                if (_stageTime > 2.2f)
                {
                    DriveTo(gc, gc.BarnHouseParking?.Transform);
                }
                break;
            case Stage.Herding:
                if (Hold(gc.AnimalControlBtn))
                {
                    Enter(Stage.Offer);
                }
                break;
        }
    }

    // ---------------------------------------------------------------- story steps

    private void Clean(HB_GameController gc)
    {
        var collector = gc.Character?.GetComponent<GarbageCollector>();
        if (collector is not null && collector.CollectPoints >= 4)
        {
            // the task is done after the fourth bag; the completion follows
            Release();
            return;
        }
        var hand = collector?.handButton;
        if (hand is not null && hand.GameObject.ActiveInHierarchy && _stageTime > 0.3f)
        {
            Engine.Ui.Click(hand.GameObject);
            _stageTime = 0.01f;
            return;
        }
        GameObject? next = null;
        var best = float.PositiveInfinity;
        var at = gc.Character?.Transform.Position ?? Vector3.Zero;
        foreach (var bag in gc.TrashBags)
        {
            if (bag is not null && bag.ActiveInHierarchy)
            {
                var dist = Vector3.DistanceSquared(at, bag.Transform.Position);
                if (dist < best)
                {
                    best = dist;
                    next = bag;
                }
            }
        }
        if (next is null)
        {
            Release();
            return;
        }
        // in by the barn-house door first, then bag by bag
        var door = GameObject.FindWithTag("BarnHouse");
        if (PlayerPrefs.GetInt(PrefKeys.CleanText, 0) == 0 && door is not null)
        {
            WalkTo(gc, door.Transform.Position);
            return;
        }
        WalkTo(gc, next.Transform.Position);
    }

    private void Unlock(HB_GameController gc)
    {
        if (gc.barnUnlockPanel is { ActiveInHierarchy: true } && gc.unlockButton is not null)
        {
            Release();
            if (_stageTime > 0.4f && Engine.Ui.Click(gc.unlockButton.GameObject))
            {
                NoteStep();
                Enter(Stage.Offer);
            }
            return;
        }
        BarnUnlock? first = null;
        foreach (var barn in GameObject.FindObjectsOfType<BarnUnlock>())
        {
            if (barn.barnID == "Barn1")
            {
                first = barn;
            }
        }
        if (first is null)
        {
            Release();
            return;
        }
        // up to the door from the front (the volume's forward points out of the barn)
        var front = first.Transform.TransformPoint(new Vector3(0, 0, 5f));
        if (!_legDone && gc.Character is { } ch && Vec.Flat(front - ch.Transform.Position).LengthSquared() > 1f)
        {
            WalkTo(gc, front);
            return;
        }
        _legDone = true;
        WalkTo(gc, first.Transform.Position);
    }

    private void AcceptOffer(HB_GameController gc)
    {
        Release();
        var mc = MissionCall.instance;
        if (mc is null)
        {
            return;
        }
        for (var i = 0; i < mc.Missions.Count; i++)
        {
            var offer = mc.Missions[i];
            if (offer is { ActiveInHierarchy: true } && _stageTime > 0.5f)
            {
                var accept = offer.Transform.FindDeep("Accept")?.GameObject;
                if (accept is not null && Engine.Ui.Click(accept))
                {
                    Enter(Stage.Racing);
                }
                return;
            }
        }
    }

    private void Race(HB_GameController gc)
    {
        var root = gc.HorseMission ? gc.horseRacebtn : gc.SheepMission ? gc.SheepRacebtn : null;
        var run = root is { ActiveInHierarchy: true } ? root.GetComponentInChildren<HorseRunButtonController>() : null;
        if (_holding is null && run is not null)
        {
            Engine.Ui.PointerDown(run.GameObject);
            _holding = run.GameObject;
        }
    }

    private void Buy(HB_GameController gc)
    {
        if (gc.AnimalPurchasePanel is { ActiveInHierarchy: true })
        {
            Release();
            if (_stageTime > 0.4f && gc.UnlockBtn is { ActiveInHierarchy: true } && Engine.Ui.Click(gc.UnlockBtn))
            {
                NoteStep();
                Enter(Stage.Loading);
            }
            return;
        }
        AnimalQuality? offer = null;
        var best = float.PositiveInfinity;
        var at = gc.Character?.Transform.Position ?? Vector3.Zero;
        foreach (var q in GameObject.FindObjectsOfType<AnimalQuality>())
        {
            var dist = Vector3.DistanceSquared(at, q.Transform.Position);
            if (q.commingSoon && dist < best)
            {
                best = dist;
                offer = q;
            }
        }
        if (offer is null)
        {
            Release();
            return;
        }
        WalkTo(gc, offer.Transform.Position);
    }

    private void CheckHandOver()
    {
        if (Engine.Scenes.IsLoadPending || HB_GameController.instance is not { } gc || gc == _handOverFrom)
        {
            return; // the reload after the sheep race has not started the new scene yet
        }
        NoteStep();
        var mode = PlayerPrefs.GetString(PrefKeys.GameMode, "");
        var level = PlayerPrefs.GetInt(PrefKeys.SelectedLevel, -1);
        var byOpenWorld = PlayerPrefs.GetInt(PrefKeys.MissionSelectByOP, 0);
        Current = Stage.Finished;
        if (mode == PrefKeys.CareerMode && byOpenWorld == 1 && level is >= 0 and <= 4)
        {
            Finish(0, $"story played through steps {string.Join(" ", StepsSeen)}; handed over to career level {level.ToString(CultureInfo.InvariantCulture)}");
        }
        else
        {
            Finish(1, $"no hand-over after the story (GameMode '{mode}', SelectedLevel {level}, MissionSelectByOP {byOpenWorld})");
        }
    }

    // ---------------------------------------------------------------- input

    private void Enter(Stage stage)
    {
        Debug.Log($"story autoplay: {StageName(stage)} at story step {Step.ToString(CultureInfo.InvariantCulture)} (frame {Time.FrameCount.ToString(CultureInfo.InvariantCulture)})");
        Current = stage;
        _stageTime = 0f;
        _waypoint = 0;
        _pathGoal = null;
        _stuckTime = 0f;
        _reverseTime = 0f;
        _walkStuck = 0f;
        _legDone = false;
        _doorLegs = 0;
        _planGoal = null;
    }

    private void Fail(string reason)
    {
        Release();
        Current = Stage.Finished;
        Finish(1, reason);
    }

    private static string StageName(Stage s) => s.ToString().ToLowerInvariant();

    private void LeaveMenus()
    {
        if (Engine.Scenes.ActiveScene?.Name != nameof(Scenes.MainMenu) || Engine.Scenes.IsLoadPending)
        {
            return;
        }
        _menuWait += Time.UnscaledDelta;
        if (_menuWait < 1f)
        {
            return;
        }
        _menuWait = 0f;
        var selection = GameObject.FindObjectOfType<WN_LevelSelection>(includeInactive: true);
        if (selection is not null)
        {
            // the mode choice as its buttons make it
            selection.playMode(PrefKeys.OpenWorld);
            selection.RemoveAdsBtn();
            _menuWait = -5f;
            return;
        }
        PlayerPrefs.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
        Engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
    }

    private bool Click(GameObject? button) => ClickShown(button, _stageTime >= 0.3f);

    /// <summary>Presses and holds a control; true once the control has hidden itself (released then).</summary>
    private bool Hold(GameObject? control)
    {
        if (_holding is null)
        {
            if (control is not null && control.ActiveInHierarchy && _stageTime > 0.3f)
            {
                Engine.Ui.PointerDown(control);
                _holding = control;
            }
            return false;
        }
        if (_holding.ActiveInHierarchy)
        {
            return false;
        }
        Engine.Ui.PointerUp(_holding);
        _holding = null;
        return true;
    }

    private void Release()
    {
        if (_holding is not null)
        {
            Engine.Ui.PointerUp(_holding);
            _holding = null;
        }
        var touch = VehicleManager.Of(Engine).Touch;
        touch.ScriptThrottle = 0f;
        touch.ScriptSteer = 0f;
        CharacterTouchState.Of(Engine).ScriptMove = Vector2.Zero;
    }

    private void WalkTo(HB_GameController gc, Vector3? goal)
    {
        var ch = gc.Character;
        var touch = CharacterTouchState.Of(Engine);
        touch.Scripted = true;
        if (ch is null || goal is null || !ch.ActiveInHierarchy)
        {
            touch.ScriptMove = Vector2.Zero;
            return;
        }
        var pos = ch.Transform.Position;
        goal = ThroughBarnHouseDoor(pos, goal.Value);
        _walkGoal = goal.Value;
        var to = Vec.Flat(goal.Value - pos);
        if (to.LengthSquared() < 0.25f)
        {
            touch.ScriptMove = Vector2.Zero;
            return;
        }
        // a walk planned round the solid scenery (fences, walls, parked trucks), planned again when blocked
        if (_planGoal is not { } pg || Vec.Flat(pg - goal.Value).LengthSquared() > 1f)
        {
            _planGoal = goal.Value;
            Plan(ch, pos, goal.Value);
        }
        while (_planLeg < _plan.Count - 1 && Vec.Flat(_plan[_planLeg] - pos).LengthSquared() < 1f)
        {
            _planLeg++;
        }
        if (_planLeg < _plan.Count)
        {
            var leg = Vec.Flat(_plan[_planLeg] - pos);
            if (leg.LengthSquared() > 0.01f)
            {
                to = leg;
            }
        }
        var dir = Vector3.Normalize(to);
        _walkStuck = Vector3.DistanceSquared(pos, _walkLast) < 0.0004f ? _walkStuck + Time.Delta : 0f;
        _walkLast = pos;
        if (_walkStuck > 0.8f)
        {
            _walkStuck = 0f;
            Plan(ch, pos, goal.Value);
        }
        var walker = ch.GetComponent<ThirdPersonCharacter>();
        var cam = walker?.CameraTransform;
        var f = cam is not null ? Vec.Flat(cam.Forward) : Vec.Forward;
        f = f.LengthSquared() < 1e-6f ? Vec.Forward : Vector3.Normalize(f);
        var r = new Vector3(f.Z, 0, -f.X);
        touch.ScriptMove = new Vector2(Vector3.Dot(dir, r), Vector3.Dot(dir, f));
    }

    /// <summary>
    /// Walks in or out of the barn house through its doorway (on the house's -z side): when one end of the walk is
    /// inside and the other not, first to a point in front of the doorway, then through it.
    /// </summary>
    private Vector3 ThroughBarnHouseDoor(Vector3 from, Vector3 goal)
    {
        var house = GameObject.FindWithTag("BarnHouse");
        var box = house?.GetComponent<BoxCollider>();
        if (house is null || box is null)
        {
            return goal;
        }
        var t = house.Transform;
        var outside = t.TransformPoint(box.Center + new Vector3(0, 0, -box.Size.Z * 0.5f - 5f));
        var inside = t.TransformPoint(box.Center + new Vector3(0, 0, -box.Size.Z * 0.5f + 2.5f));
        if (_doorLegs == 0)
        {
            var inFrom = Inside(t, box, from);
            if (inFrom == Inside(t, box, goal))
            {
                return goal;
            }
            _doorLegs = 2;
            _doorOut = inFrom;
        }
        // leaving: inside point then outside point; entering: outside point then inside point
        var leg = _doorLegs == 2 ? (_doorOut ? inside : outside) : (_doorOut ? outside : inside);
        if (Vec.Flat(leg - from).LengthSquared() < 0.8f)
        {
            _doorLegs--;
        }
        return _doorLegs == 0 ? goal : leg;
    }

    private static bool Inside(Transform t, BoxCollider box, Vector3 p)
    {
        var l = t.InverseTransformPoint(p) - box.Center;
        return MathF.Abs(l.X) < box.Size.X * 0.5f + 0.5f && MathF.Abs(l.Z) < box.Size.Z * 0.5f + 0.5f;
    }

    /// <summary>
    /// Plans a walk on a coarse grid round the solid scenery between the walker and the goal (A* over cells whose
    /// centre is clear of solid colliders at body height); without a way through, the walk goes straight.
    /// </summary>
    private void Plan(GameObject walker, Vector3 from, Vector3 goal)
    {
        _plan.Clear();
        _planLeg = 0;
        const float margin = 40f;
        var minX = MathF.Min(from.X, goal.X) - margin;
        var minZ = MathF.Min(from.Z, goal.Z) - margin;
        var maxX = MathF.Max(from.X, goal.X) + margin;
        var maxZ = MathF.Max(from.Z, goal.Z) + margin;
        var cell = MathF.Max(1f, MathF.Max(maxX - minX, maxZ - minZ) / 220f);
        var w = (int)MathF.Ceiling((maxX - minX) / cell) + 1;
        var h = (int)MathF.Ceiling((maxZ - minZ) / cell) + 1;
        Vector3 Centre(int i, int j) => new(minX + i * cell, from.Y, minZ + j * cell);
        (int, int) CellOf(Vector3 p) => (Math.Clamp((int)MathF.Round((p.X - minX) / cell), 0, w - 1), Math.Clamp((int)MathF.Round((p.Z - minZ) / cell), 0, h - 1));
        var blocked = new bool[w, h];
        for (var i = 0; i < w; i++)
        {
            for (var j = 0; j < h; j++)
            {
                blocked[i, j] = Solid(walker, Centre(i, j) + Vec.Up * 0.9f, cell * 0.5f + 0.3f);
            }
        }
        var start = CellOf(from);
        var end = CellOf(goal);
        blocked[start.Item1, start.Item2] = false;
        blocked[end.Item1, end.Item2] = false;
        var cost = new float[w, h];
        var came = new (int, int)[w, h];
        for (var i = 0; i < w; i++)
        {
            for (var j = 0; j < h; j++)
            {
                cost[i, j] = float.PositiveInfinity;
            }
        }
        var open = new PriorityQueue<(int, int), float>();
        cost[start.Item1, start.Item2] = 0f;
        open.Enqueue(start, 0f);
        var found = false;
        while (open.TryDequeue(out var c, out _))
        {
            if (c == end)
            {
                found = true;
                break;
            }
            for (var di = -1; di <= 1; di++)
            {
                for (var dj = -1; dj <= 1; dj++)
                {
                    var ni = c.Item1 + di;
                    var nj = c.Item2 + dj;
                    if ((di == 0 && dj == 0) || ni < 0 || nj < 0 || ni >= w || nj >= h || blocked[ni, nj])
                    {
                        continue;
                    }
                    if (di != 0 && dj != 0 && (blocked[c.Item1 + di, c.Item2] || blocked[c.Item1, c.Item2 + dj]))
                    {
                        continue; // no squeezing past a corner
                    }
                    var step = di != 0 && dj != 0 ? 1.4142f : 1f;
                    var nc = cost[c.Item1, c.Item2] + step;
                    if (nc < cost[ni, nj])
                    {
                        cost[ni, nj] = nc;
                        came[ni, nj] = c;
                        var hx = ni - end.Item1;
                        var hz = nj - end.Item2;
                        open.Enqueue((ni, nj), nc + MathF.Sqrt(hx * hx + hz * hz));
                    }
                }
            }
        }
        if (!found)
        {
            return;
        }
        var cells = new List<(int, int)>();
        for (var c = end; c != start; c = came[c.Item1, c.Item2])
        {
            cells.Add(c);
        }
        cells.Reverse();
        // keep the turns only
        for (var k = 0; k < cells.Count; k++)
        {
            var isTurn = k == cells.Count - 1
                || k > 0 && (cells[k].Item1 - cells[k - 1].Item1, cells[k].Item2 - cells[k - 1].Item2) != (cells[k + 1].Item1 - cells[k].Item1, cells[k + 1].Item2 - cells[k].Item2);
            if (isTurn)
            {
                _plan.Add(k == cells.Count - 1 ? goal : Centre(cells[k].Item1, cells[k].Item2));
            }
        }
    }

    private bool Solid(GameObject walker, Vector3 p, float radius)
    {
        _hits.Clear();
        Engine.Physics.OverlapSphere(p, radius, _hits, ~0);
        foreach (var c in _hits)
        {
            if (c.IsTrigger || c.Transform.Root == walker.Transform.Root)
            {
                continue;
            }
            var (min, max) = c.WorldBounds();
            if (max.Y < p.Y - 0.6f || max.X - min.X > 300f || max.Z - min.Z > 300f)
            {
                continue; // the ground
            }
            return true;
        }
        return false;
    }

    private static GameObject? ActiveParkedTruck(HB_GameController gc)
    {
        if (gc.CurrentCarIndex >= 0 && gc.CurrentCarIndex < gc.DemoCars.Count && gc.DemoCars[gc.CurrentCarIndex].ActiveSelf)
        {
            return gc.DemoCars[gc.CurrentCarIndex];
        }
        foreach (var t in gc.DemoCars)
        {
            if (t.ActiveSelf)
            {
                return t;
            }
        }
        return null;
    }

    private void DriveTo(HB_GameController gc, Transform? goal)
    {
        var truck = gc.CurrentCarIndex >= 0 && gc.CurrentCarIndex < gc.OrignalCars.Count ? gc.OrignalCars[gc.CurrentCarIndex] : null;
        var vc = truck?.GetComponent<VehicleController>();
        var body = truck?.GetComponent<Rigidbody>();
        if (truck is null || vc is null || body is null || goal is null || !truck.ActiveInHierarchy || body.IsKinematic)
        {
            Release();
            return;
        }
        if (vc.TippedOver)
        {
            Release();
            Click(gc.resetCarbtn);
            return;
        }
        // the road route as it was when the drive began (the live route is found again from wherever the truck is)
        if (_pathGoal != goal)
        {
            _pathGoal = goal;
            _path.Clear();
            var route = gc.MiniMapRoute as MinimapRoute;
            if (route is not null && route.Destination == goal && route.Points.Count >= 2)
            {
                for (var i = 1; i < route.Points.Count; i++)
                {
                    _path.Add(route.Points[i]);
                }
            }
            if (_path.Count == 0 || Vec.Flat(_path[^1] - goal.Position).LengthSquared() > 1f)
            {
                _path.Add(goal.Position);
            }
            _waypoint = 0;
            _pathStart = truck.Transform.Position;
        }
        var pos = truck.Transform.Position;
        while (_waypoint < _path.Count - 1 && Passed(pos, truck.Transform.Forward, _path[_waypoint]))
        {
            _waypoint++;
        }
        var last = _waypoint == _path.Count - 1;
        var target = _path[_waypoint];
        _overtake -= Time.Delta;
        if (!last)
        {
            // pursue a point a little ahead on the current stretch of road, in the right-hand lane
            var from = _waypoint > 0 ? _path[_waypoint - 1] : _pathStart;
            var along = Vec.Flat(target - from);
            var len = along.Length();
            if (len > 1f)
            {
                along /= len;
                var t = Math.Clamp(Vector3.Dot(Vec.Flat(pos - from), along) + 12f, 0f, len);
                target = from + along * t + new Vector3(along.Z, 0, -along.X) * (_overtake > 0f ? -3f : 2.5f);
            }
        }
        Steer(vc, truck.Transform, target, last ? goal.Position : null);
    }

    private static bool Passed(Vector3 pos, Vector3 forward, Vector3 p)
    {
        var d = Vec.Flat(p - pos);
        return d.LengthSquared() < 6f * 6f || d.LengthSquared() < 12f * 12f && Vector3.Dot(d, Vec.Flat(forward)) < 0f;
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
        if (_reverseTime > 0f)
        {
            _reverseTime -= dt;
            touch.ScriptThrottle = -1f;
            touch.ScriptSteer = _reverseSteer;
            return;
        }
        var moved = Vector3.Distance(pos, _lastPos);
        _lastPos = pos;
        _stuckTime = touch.ScriptThrottle > 0.5f && MathF.Abs(speed) < 0.8f && moved < 0.5f ? _stuckTime + dt : 0f;
        if (_stuckTime > 1.5f)
        {
            // held up by a car ahead: back off, then pass it on the other lane
            _overtake = 7f;
            _stuckTime = 0f;
            _reverseTime = 1.6f;
            _reverseSteer = angle > 0 ? -1f : 1f;
            return;
        }
        var wanted = MathF.Min(vc.MaxSpeed * 0.8f, 15f);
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
            wanted = MathF.Min(wanted, MathF.Max(4f, Vec.Flat(g - pos).Length() * 0.35f));
        }
        touch.ScriptSteer = Mathf.Clamp(angle / 22f, -1f, 1f);
        touch.ScriptThrottle = speed < wanted - 0.5f ? 1f : speed > wanted + 1.5f ? -0.6f : 0.15f;
    }
}
