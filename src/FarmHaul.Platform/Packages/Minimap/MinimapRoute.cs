using FarmHaul.Platform.Roads;

namespace FarmHaul.Platform.Minimap;

/// <summary>
/// The route from a start point to a destination along the road graph, drawn as a line on the minimap layer.
/// The line is a separate object ("MinimapRouteLine", a world-space <see cref="LineRenderer"/>) created when the
/// component first wakes; it is shown while the component is enabled on an active object and there is a
/// destination. The route is found again when either end moves by more than <see cref="RefreshDistance"/>.
/// </summary>
public sealed class MinimapRoute : Behaviour
{
    /// <summary>Layer the line is drawn on, seen by the minimap camera only.</summary>
    public const int DefaultLayer = 11;

    public Transform? StartPoint;
    public Transform? Destination;
    public RoadGraph? Graph;
    public int LineLayer = DefaultLayer;
    public float LineWidth = 3f;
    public Color LineColor = new(0.15f, 0.85f, 0.25f);

    /// <summary>Height of the line above the route points.</summary>
    public float LineHeight = 0.5f;
    public float RefreshDistance = 6f;

    /// <summary>The route line; null until the component has woken.</summary>
    public LineRenderer? Line { get; private set; }

    /// <summary>The points of the current route (start, road nodes, destination).</summary>
    public IReadOnlyList<Vector3> Points => _points;

    private readonly List<Vector3> _points = new();
    private Vector3[] _buffer = new Vector3[32];
    private Transform? _lastStart;
    private Transform? _lastDestination;
    private Vector3 _lastStartPos;
    private Vector3 _lastDestPos;

    protected override void Awake()
    {
        var go = new GameObject(Engine, "MinimapRouteLine", null, active: false) { Layer = LineLayer };
        Line = go.AddComponent<LineRenderer>();
        Line.UseWorldSpace = true;
        Line.StartWidth = LineWidth;
        Line.EndWidth = LineWidth;
        Line.CastShadows = false;
        Line.Material = new Material("MinimapRoute", LineColor) { Unlit = true };
        Line.ColorGradient = new Gradient { ColorKeys = [(0f, LineColor), (1f, LineColor)] };
    }

    protected override void OnEnable() => Refresh(force: true);

    protected override void OnDisable()
    {
        if (Line is not null && !Line.IsDestroyed)
        {
            Line.GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (Line is not null && !Line.IsDestroyed)
        {
            GameObject.Destroy(Line.GameObject);
        }
    }

    protected override void Update() => Refresh(force: false);

    /// <summary>Finds and draws the route again now.</summary>
    public void Recalculate() => Refresh(force: true);

    private void Refresh(bool force)
    {
        if (Line is null)
        {
            return;
        }
        if (StartPoint is null || Destination is null || StartPoint.IsDestroyed || Destination.IsDestroyed)
        {
            if (Line.GameObject.ActiveSelf)
            {
                Line.GameObject.SetActive(false);
            }
            _lastStart = null;
            return;
        }
        var s = StartPoint.Position;
        var d = Destination.Position;
        var moved = StartPoint != _lastStart || Destination != _lastDestination
            || Vector3.DistanceSquared(s, _lastStartPos) > RefreshDistance * RefreshDistance
            || Vector3.DistanceSquared(d, _lastDestPos) > RefreshDistance * RefreshDistance;
        if (!Line.GameObject.ActiveSelf)
        {
            Line.GameObject.SetActive(true);
        }
        if (!force && !moved)
        {
            return;
        }
        _lastStart = StartPoint;
        _lastDestination = Destination;
        _lastStartPos = s;
        _lastDestPos = d;
        if (Graph is { NodeCount: > 0 })
        {
            Graph.Route(s, d, _points);
            TrimBacktrack();
        }
        else
        {
            _points.Clear();
            _points.Add(s);
            _points.Add(d);
        }
        if (_buffer.Length < _points.Capacity)
        {
            // room for the longest route the graph can give, made once
            _buffer = new Vector3[_points.Capacity];
        }
        for (var i = 0; i < _points.Count; i++)
        {
            _buffer[i] = _points[i] + new Vector3(0, LineHeight, 0);
        }
        Line.SetPositions(_buffer.AsSpan(0, _points.Count));
    }

    // the node nearest to an end may lie beyond it along the first or last road: then the route would run
    // out to that node and back; an end lying beside that road joins it directly instead
    private void TrimBacktrack()
    {
        if (_points.Count >= 4 && NearSegment(_points[0], _points[1], _points[2]))
        {
            _points.RemoveAt(1);
        }
        var n = _points.Count;
        if (n >= 4 && NearSegment(_points[n - 1], _points[n - 2], _points[n - 3]))
        {
            _points.RemoveAt(n - 2);
        }
    }

    private static bool NearSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = Vec.Flat(b - a);
        var len2 = ab.LengthSquared();
        if (len2 < 1e-6f)
        {
            return false;
        }
        var t = Vector3.Dot(Vec.Flat(p - a), ab) / len2;
        if (t <= 0f || t >= 1f)
        {
            return false;
        }
        var closest = Vec.Flat(a) + ab * t;
        return Vector3.DistanceSquared(Vec.Flat(p), closest) < 15f * 15f;
    }
}

/// <summary>
/// The minimap camera: an orthographic camera drawing into the <see cref="Layer"/> texture from high above
/// whatever object it is parented to (the active player camera or truck), turning with it.
/// </summary>
public sealed class MinimapCamera : Behaviour
{
    /// <summary>Name of the minimap picture: the target texture of its camera and the sprite of an image showing it.</summary>
    public const string Layer = "Minimap";

    public Camera? Lens;
    public float Height = 120f;
    public float ViewSize = 55f;

    /// <summary>Turns with the followed object; otherwise north stays up.</summary>
    public bool RotateWithTarget = true;

    protected override void Awake()
    {
        if (Lens is null)
        {
            var go = new GameObject("MinimapLens", Transform);
            Lens = go.AddComponent<Camera>();
        }
        Lens.Orthographic = true;
        Lens.OrthographicSize = ViewSize;
        Lens.TargetTexture = Layer;
        Lens.FarClip = Height * 2f;
        Lens.Depth = -10f;
    }

    protected override void LateUpdate()
    {
        if (Lens is null)
        {
            return;
        }
        var p = Transform.Position;
        var f = Vec.Flat(Transform.Forward);
        var yaw = RotateWithTarget && f.LengthSquared() > 1e-6f ? MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg : 0f;
        Lens.Transform.SetPositionAndRotation(new Vector3(p.X, p.Y + Height, p.Z), Vec.Euler(90f, yaw, 0f));
    }
}

/// <summary>A plain world-space line that copies the route's line whenever it changes, lifted a little off the ground.</summary>
public sealed class WorldRouteLine : Behaviour
{
    public MinimapRoute? Route;
    public float Lift = 0.3f;

    private LineRenderer? _line;
    private int _seenVersion = -1;
    private Vector3[] _buffer = new Vector3[32];

    protected override void Awake()
    {
        _line = GetComponent<LineRenderer>() ?? GameObject.AddComponent<LineRenderer>();
        _line.UseWorldSpace = true;
    }

    protected override void OnEnable() => _seenVersion = -1;

    protected override void LateUpdate()
    {
        var src = Route?.Line;
        if (_line is null || src is null || src.PointsVersion == _seenVersion)
        {
            return;
        }
        _seenVersion = src.PointsVersion;
        var n = src.PositionCount;
        if (_buffer.Length < n)
        {
            _buffer = new Vector3[n * 2];
        }
        var height = Route!.LineHeight;
        for (var i = 0; i < n; i++)
        {
            _buffer[i] = src.GetPosition(i) + new Vector3(0, Lift - height, 0);
        }
        _line.SetPositions(_buffer.AsSpan(0, n));
    }
}
