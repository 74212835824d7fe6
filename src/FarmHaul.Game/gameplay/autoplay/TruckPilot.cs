using FarmHaul.Platform.Minimap;
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Game;

/// <summary>
/// Drives the player's truck towards a goal through the vehicle package's scripted input, as a player on the
/// keys would: along the road route as it was when the leg began (a point a little ahead on the current stretch,
/// in the right-hand lane), slowing for bends and the goal, backing off a fence or a car that holds it up and
/// passing on the other lane.
/// </summary>
public sealed class TruckPilot
{
    /// <summary>What <see cref="Drive"/> found.</summary>
    public enum Status { NoTruck, Held, TippedOver, Driving }

    private const float LaneOffset = 2.5f;
    private const float OvertakeOffset = -3f;
    private const float LookAhead = 12f;

    private readonly Engine _engine;
    private readonly List<Vector3> _path = new();
    private Transform? _pathGoal;
    private Vector3 _pathStart;
    private int _waypoint;
    private Vector3 _lastPos;
    private float _stuckTime;
    private float _reverseTime;
    private float _reverseSteer;
    private float _overtake;

    public TruckPilot(Engine engine) => _engine = engine;

    /// <summary>Share of the usual cruising speed kept to (below 1 drives at a newcomer's pace).</summary>
    public float Pace { get; set; } = 1f;

    /// <summary>The waypoints of the leg being driven (the goal last), and the one steered for.</summary>
    public IReadOnlyList<Vector3> Path => _path;
    public int Waypoint => _waypoint;

    /// <summary>The truck the player drives, when it is out and shown.</summary>
    public static GameObject? DrivenTruck(HB_GameController gc)
    {
        var i = gc.CurrentCarIndex;
        var truck = i >= 0 && i < gc.OrignalCars.Count ? gc.OrignalCars[i] : null;
        return truck is { ActiveInHierarchy: true } ? truck : null;
    }

    /// <summary>The parked truck the player walks to: the chosen one when it is out, otherwise the first one out.</summary>
    public static GameObject? ParkedTruck(HB_GameController gc)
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

    /// <summary>Forgets the leg: the next drive takes the route afresh.</summary>
    public void Reset()
    {
        _pathGoal = null;
        _path.Clear();
        _waypoint = 0;
        _stuckTime = 0f;
        _reverseTime = 0f;
    }

    /// <summary>One frame of driving towards <paramref name="goal"/>; input is released unless driving.</summary>
    public Status Drive(HB_GameController gc, Transform goal)
    {
        var truck = DrivenTruck(gc);
        var vc = truck?.GetComponent<VehicleController>();
        var body = truck?.GetComponent<Rigidbody>();
        if (truck is null || vc is null || body is null)
        {
            Release();
            return Status.NoTruck;
        }
        if (body.IsKinematic)
        {
            Release();
            return Status.Held;
        }
        if (vc.TippedOver)
        {
            Release();
            return Status.TippedOver;
        }
        if (_pathGoal != goal)
        {
            TakeRoute(gc, goal, truck.Transform.Position);
        }
        var pos = truck.Transform.Position;
        while (_waypoint < _path.Count - 1 && Passed(pos, truck.Transform.Forward, _path[_waypoint]))
        {
            _waypoint++;
        }
        var last = _waypoint == _path.Count - 1;
        var target = _path[_waypoint];
        _overtake -= _engine.Time.DeltaTime;
        if (!last)
        {
            // pursue a point a little ahead on the current stretch of road, in the right-hand lane
            var from = _waypoint > 0 ? _path[_waypoint - 1] : _pathStart;
            var along = Vec.Flat(target - from);
            var len = along.Length();
            if (len > 1f)
            {
                along /= len;
                var t = Math.Clamp(Vector3.Dot(Vec.Flat(pos - from), along) + LookAhead, 0f, len);
                target = from + along * t + new Vector3(along.Z, 0, -along.X) * (_overtake > 0f ? OvertakeOffset : LaneOffset);
            }
        }
        Steer(vc, truck.Transform, target, last ? goal.Position : null);
        return Status.Driving;
    }

    /// <summary>Lets go of the throttle and the steering.</summary>
    public void Release()
    {
        var touch = VehicleManager.Of(_engine).Touch;
        touch.ScriptThrottle = 0f;
        touch.ScriptSteer = 0f;
    }

    /// <summary>Hands the keys back to the player.</summary>
    public void Stop()
    {
        Release();
        VehicleManager.Of(_engine).Touch.Scripted = false;
    }

    // the road route as it was when the leg began (the live route is found again from wherever the truck is)
    private void TakeRoute(HB_GameController gc, Transform goal, Vector3 from)
    {
        _pathGoal = goal;
        _path.Clear();
        if (gc.MiniMapRoute is MinimapRoute route && route.Destination == goal && route.Points.Count >= 2)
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
        _pathStart = from;
    }

    // a waypoint near the truck, or behind it and not far, counts as passed
    private static bool Passed(Vector3 pos, Vector3 forward, Vector3 p)
    {
        var d = Vec.Flat(p - pos);
        return d.LengthSquared() < 6f * 6f || d.LengthSquared() < 12f * 12f && Vector3.Dot(d, Vec.Flat(forward)) < 0f;
    }

    private void Steer(VehicleController vc, Transform truck, Vector3 target, Vector3? goal)
    {
        var touch = VehicleManager.Of(_engine).Touch;
        touch.Scripted = true;
        var dt = _engine.Time.DeltaTime;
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
            // held up by a fence or a car ahead: back off turning the other way, then pass on the other lane
            _overtake = 7f;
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
            wanted = MathF.Min(wanted, MathF.Max(4f, Vec.Flat(g - pos).Length() * 0.35f));
        }
        touch.ScriptSteer = Mathf.Clamp(angle / 22f, -1f, 1f);
        touch.ScriptThrottle = speed < wanted - 0.5f ? 1f : speed > wanted + 1.5f ? -0.6f : 0.15f;
    }
}
