using FarmHaul.Platform.Roads;
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Platform.Traffic;

/// <summary>
/// The traffic spawner: fills the container object (named <see cref="ContainerName"/>) with AI cars and
/// tractors that drive the road graph; cars far from the main camera stand still to save work. The main
/// camera can be replaced as the player switches between walking and driving.
/// </summary>
public sealed class TrafficSpawner : Behaviour
{
    /// <summary>Name of the object that holds the whole traffic population.</summary>
    public const string ContainerName = "TrafficContainer";

    public const int DefaultLayer = 9;

    public RoadGraph? Graph;
    public int CarCount = 8;
    public int TractorCount = 3;

    /// <summary>The camera the player looks through; traffic beyond <see cref="ActiveRadius"/> of it pauses.</summary>
    public Camera? MainCamera;
    public float ActiveRadius = 220f;

    public List<TrafficCar> Cars { get; } = new();

    internal TrafficGrid Grid { get; } = new();

    public static TrafficSpawner? Current => Engine.Current.GetSingleton<TrafficSpawner>();

    private static readonly Color[] Paints =
    [
        new(0.85f, 0.2f, 0.18f), new(0.2f, 0.4f, 0.8f), new(0.95f, 0.8f, 0.2f), new(0.25f, 0.6f, 0.3f), new(0.9f, 0.9f, 0.92f),
        new(0.3f, 0.3f, 0.33f),
    ];

    protected override void Awake()
    {
        Engine.SetSingleton(this);
        if (Graph is null || Graph.NodeCount < 2)
        {
            return;
        }
        var container = Transform;
        for (var i = 0; i < CarCount + TractorCount; i++)
        {
            var tractor = i >= CarCount;
            var start = Engine.Random.Next(Graph.NodeCount);
            if (Graph.Neighbours(start).Count == 0)
            {
                continue;
            }
            var car = TrafficCar.Create(container, tractor, Paints[i % Paints.Length], Engine.Random.Next());
            car.Graph = Graph;
            car.Spawner = this;
            car.PlaceAt(start);
            Cars.Add(car);
        }
    }

    protected override void OnDestroy()
    {
        if (Engine.GetSingleton<TrafficSpawner>() == this)
        {
            Engine.SetSingleton<TrafficSpawner>(null);
        }
    }
}

/// <summary>
/// One AI vehicle: drives from node to node of the road graph on the right of the road, choosing a way on at
/// each junction without turning back unless it must. It slows and stops for the vehicle ahead in its lane
/// and for any part of the player's truck on the lane ahead, so it never drives through the truck; a truck
/// that stays in the way is given way to by turning round.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    public RoadGraph? Graph;
    public TrafficSpawner? Spawner;
    public float CruiseSpeed = 8f;
    public float LaneOffset = 1.7f;
    public float KeepDistance = 9f;
    public float Length = 4.2f;

    /// <summary>Seconds a car waits for the player's truck in its way before it turns round.</summary>
    public float GiveWayTime = 4f;

    public float Speed { get; private set; }
    public int FromNode { get; private set; } = -1;
    public int ToNode { get; private set; } = -1;
    public bool Waiting { get; private set; }

    private Random _random = new(1);
    private float _along;
    private float _heldByTruck;

    // the spawner's grid: cell, chain and the step it was binned at
    internal int GridCellX;
    internal int GridCellZ;
    internal int GridBucket = -1;
    internal int GridStep = -1;
    internal TrafficCar? GridNext;

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        GridBucket = -1;
        GridStep = -1;
        GridNext = null;
    }

    internal static TrafficCar Create(Transform container, bool tractor, Color paint, int seed)
    {
        var go = new GameObject(tractor ? "TrafficTractor" : "TrafficCar", container) { Layer = TrafficSpawner.DefaultLayer };
        var car = go.AddComponent<TrafficCar>();
        car._random = new Random(seed);
        car.CruiseSpeed = tractor ? 4.5f : 8f + (seed % 5);
        car.Length = tractor ? 3.4f : 4.2f;
        var m = new Material(tractor ? "TractorPaint" : "CarPaint", tractor ? new Color(0.2f, 0.55f, 0.2f) : paint);
        var dark = new Material("TrafficTyre", new Color(0.08f, 0.08f, 0.08f));
        var glass = new Material("TrafficGlass", new Color(0.55f, 0.7f, 0.85f));
        if (tractor)
        {
            Part(go.Transform, PrimitiveMesh.Box, new Vector3(0, 1.0f, 0.5f), new Vector3(1.2f, 0.9f, 2f), m);
            Part(go.Transform, PrimitiveMesh.Box, new Vector3(0, 1.9f, -0.6f), new Vector3(1.3f, 1.3f, 1.2f), glass);
            Part(go.Transform, PrimitiveMesh.Box, new Vector3(0, 2.6f, -0.6f), new Vector3(1.5f, 0.1f, 1.4f), m);
            Wheel(go.Transform, new Vector3(-0.85f, 0.75f, -0.9f), 1.5f, dark);
            Wheel(go.Transform, new Vector3(0.85f, 0.75f, -0.9f), 1.5f, dark);
            Wheel(go.Transform, new Vector3(-0.7f, 0.45f, 1.1f), 0.9f, dark);
            Wheel(go.Transform, new Vector3(0.7f, 0.45f, 1.1f), 0.9f, dark);
        }
        else
        {
            Part(go.Transform, PrimitiveMesh.Box, new Vector3(0, 0.75f, 0), new Vector3(1.8f, 0.7f, 4.2f), m);
            Part(go.Transform, PrimitiveMesh.Box, new Vector3(0, 1.35f, -0.3f), new Vector3(1.6f, 0.6f, 2.2f), glass);
            Wheel(go.Transform, new Vector3(-0.85f, 0.35f, 1.35f), 0.7f, dark);
            Wheel(go.Transform, new Vector3(0.85f, 0.35f, 1.35f), 0.7f, dark);
            Wheel(go.Transform, new Vector3(-0.85f, 0.35f, -1.35f), 0.7f, dark);
            Wheel(go.Transform, new Vector3(0.85f, 0.35f, -1.35f), 0.7f, dark);
        }
        var box = go.AddComponent<BoxCollider>();
        box.Size = tractor ? new Vector3(1.7f, 2.4f, 3.4f) : new Vector3(1.9f, 1.5f, 4.3f);
        box.Center = new Vector3(0, box.Size.Y * 0.5f + 0.1f, 0);
        go.AddComponent<Rigidbody>();
        return car;
    }

    private static void Part(Transform parent, PrimitiveMesh mesh, Vector3 pos, Vector3 size, Material m)
    {
        var p = new GameObject("Part", parent);
        p.Transform.LocalPosition = pos;
        p.Transform.LocalScale = size;
        var r = p.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = m;
    }

    private static void Wheel(Transform parent, Vector3 pos, float d, Material m)
    {
        var p = new GameObject("Wheel", parent);
        p.Transform.LocalPosition = pos;
        p.Transform.LocalScale = new Vector3(d, 0.35f, d);
        p.Transform.LocalRotation = Vec.Euler(0, 0, 90);
        var r = p.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Cylinder;
        r.Material = m;
    }

    /// <summary>Puts the car on a node, heading for one of its neighbours.</summary>
    public void PlaceAt(int node)
    {
        if (Graph is null || node < 0 || node >= Graph.NodeCount)
        {
            return;
        }
        FromNode = node;
        ToNode = NextFrom(node, -1);
        _along = 0f;
        Speed = 0f;
        Pose();
    }

    private int NextFrom(int node, int cameFrom)
    {
        var n = Graph!.Neighbours(node);
        if (n.Count == 0)
        {
            return node;
        }
        if (n.Count == 1)
        {
            return n[0]; // a dead end: turn back
        }
        var i = _random.Next(n.Count);
        return n[i] == cameFrom ? n[(i + 1) % n.Count] : n[i];
    }

    protected override void FixedUpdate()
    {
        var dt = Time.Delta;
        if (Graph is null || FromNode < 0 || dt <= 0f)
        {
            return;
        }
        var cam = Spawner?.MainCamera;
        if (cam is not null && !cam.IsDestroyed && Spawner is not null
            && Vector3.DistanceSquared(cam.Transform.Position, Transform.Position) > Spawner.ActiveRadius * Spawner.ActiveRadius)
        {
            return;
        }
        var a = Graph.Node(FromNode);
        var b = Graph.Node(ToNode);
        var seg = Vec.Flat(b - a);
        var len = seg.Length();
        if (len < 0.01f)
        {
            Advance();
            return;
        }
        var dir = seg / len;
        var blocked = BlockedAhead(dir, out var byTruck);
        _heldByTruck = byTruck ? _heldByTruck + dt : 0f;
        if (_heldByTruck > GiveWayTime && TurnBack(a, b))
        {
            return;
        }
        var target = blocked ? 0f : CruiseSpeed;
        // slow for the bend at the end of the segment
        if (len - _along < 6f)
        {
            target = MathF.Min(target, CruiseSpeed * 0.6f);
        }
        Waiting = target == 0f;
        Speed = Mathf.MoveTowards(Speed, target, (target < Speed ? 9f : 3f) * dt);
        _along += Speed * dt;
        if (_along >= len)
        {
            _along -= len;
            Advance();
        }
        Pose();
    }

    private void Advance()
    {
        var from = FromNode;
        FromNode = ToNode;
        ToNode = NextFrom(FromNode, from);
    }

    private void Pose()
    {
        var a = Graph!.Node(FromNode);
        var b = Graph.Node(ToNode);
        var seg = b - a;
        var flat = Vec.Flat(seg);
        var len = flat.Length();
        if (len < 0.01f)
        {
            Transform.Position = a;
            Spawner?.Grid.Moved(this, Transform.Position);
            return;
        }
        var dir = flat / len;
        var right = new Vector3(dir.Z, 0, -dir.X);
        var t = Mathf.Clamp01(_along / len);
        var p = a + seg * t + right * LaneOffset;
        Transform.SetPositionAndRotation(p, Vec.LookRotation(dir));
        Spawner?.Grid.Moved(this, Transform.Position);
    }

    // another car or the player's truck in front, within the keeping distance, in this lane
    // a truck that stays in the way is given way to: the car turns round onto the other lane, when that is clear
    private bool TurnBack(Vector3 a, Vector3 b)
    {
        _heldByTruck = 0f;
        var truck = VehicleManager.Of(Engine).ActivePlayerVehicle;
        var len = Vec.Flat(b - a).Length();
        var dir = Vec.Flat(b - a) / len;
        var there = Transform.Position - new Vector3(dir.Z, 0, -dir.X) * LaneOffset * 2f;
        if (truck?.Hull is { } hull && HullInLane(there, -dir, hull, Length))
        {
            return false;
        }
        (FromNode, ToNode) = (ToNode, FromNode);
        _along = MathF.Max(0f, len - _along);
        Speed = 0f;
        Pose();
        return true;
    }

    private bool BlockedAhead(Vector3 dir, out bool byTruck)
    {
        byTruck = false;
        var me = Transform.Position;
        var reach = KeepDistance + Length * 0.5f + Speed * 0.6f;
        const float carHalfWidth = 2.2f;
        // a car in front is within reach ahead and the half width aside (plus a little for rounding)
        if (Spawner is not null && Spawner.Grid.Any(Spawner.Cars, this, me, MathF.Sqrt(reach * reach + carHalfWidth * carHalfWidth) + 0.1f,
                (me, dir, reach), static (other, s) => InFront(s.me, s.dir, other.Transform.Position, s.reach, carHalfWidth)))
        {
            return true;
        }
        var truck = VehicleManager.Of(Engine).ActivePlayerVehicle;
        if (truck is null || !truck.GameObject.ActiveInHierarchy)
        {
            return false;
        }
        byTruck = truck.Hull is { } hull ? HullInLane(me, dir, hull, reach + 2f) : InFront(me, dir, truck.Transform.Position, reach + 2f, 2.6f);
        return byTruck;
    }

    // any part of the truck's hull on the strip this car is about to drive over (its own length included)
    private bool HullInLane(Vector3 me, Vector3 dir, BoxCollider hull, float reach)
    {
        const float halfWidth = 1.4f;
        var far = reach + Length + hull.WorldHalfExtents.Length();
        if (Vec.Flat(hull.Transform.Position - me).LengthSquared() > far * far)
        {
            return false;
        }
        var right = new Vector3(dir.Z, 0, -dir.X);
        for (var s = -Length * 0.5f; s <= reach; s += 0.5f)
        {
            var p = me + dir * s;
            var q = hull.ClosestPoint(new Vector3(p.X, hull.Transform.Position.Y, p.Z));
            var d = Vec.Flat(q - p);
            if (MathF.Abs(Vector3.Dot(d, right)) < halfWidth && MathF.Abs(Vector3.Dot(d, dir)) < 0.3f)
            {
                return true;
            }
        }
        return false;
    }

    private static bool InFront(Vector3 me, Vector3 dir, Vector3 other, float reach, float halfWidth)
    {
        var d = Vec.Flat(other - me);
        var ahead = Vector3.Dot(d, dir);
        if (ahead <= 0.5f || ahead > reach)
        {
            return false;
        }
        var side = d - dir * ahead;
        return side.LengthSquared() < halfWidth * halfWidth;
    }
}
