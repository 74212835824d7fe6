using System.Runtime.Intrinsics;

namespace FarmHaul.Platform;

/// <summary>
/// The physics of one context: the colliders of active objects, trigger pairs, ray casts and overlaps.
/// A pair reports trigger events when at least one side is a trigger and at least one side has a rigid body.
/// An object switched off inside a volume leaves it silently; switched on inside, it enters anew.
/// Candidate pairs come from a sweep-and-prune along x (kept sorted by insertion sort, which is linear for
/// the nearly sorted order of consecutive steps); a steady step allocates nothing. The world keeps every
/// collider's bounds, computed again only for those whose transform or shape changed since (they report it),
/// and the rigid body each belongs to, found again only after the hierarchy or the components changed.
/// </summary>
public sealed class PhysicsWorld
{
    private struct PairState
    {
        public Collider A;
        public Collider B;
        public int Stamp;
    }

    private readonly struct TriggerEvent(Collider a, Collider b, int kind)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public readonly int Kind = kind; // 0 enter, 1 stay, 2 exit
    }

    private readonly Engine _engine;
    // sized for a busy scene, so that a step with more touching pairs than the last does not grow them
    private readonly List<Collider> _colliders = new(1024);
    private readonly List<Collider> _sorted = new(1024);
    private readonly Dictionary<long, PairState> _pairs = new(512);
    private readonly List<long> _ended = new(128);
    private readonly List<long> _dropped = new(128);
    private readonly List<TriggerEvent> _events = new(512);
    private readonly List<Behaviour> _receivers = new(32);
    private readonly List<Collider> _stale = new(256);
    // sorted positions of the triggers, and candidate pairs found apart at the last step (by pair key)
    private readonly List<int> _triggers = new(256);
    private readonly Dictionary<long, int> _apart = new(512);
    // bounds by world index, beside _colliders
    private Vector3[] _min = new Vector3[1024];
    private Vector3[] _max = new Vector3[1024];
    // the same bounds axis by axis, for the ray cast's test of eight boxes at once
    private float[] _minX = new float[1024];
    private float[] _minY = new float[1024];
    private float[] _minZ = new float[1024];
    private float[] _maxX = new float[1024];
    private float[] _maxY = new float[1024];
    private float[] _maxZ = new float[1024];
    private int _bodiesVersion = -1;
    private int _stamp;
    private int _nextId;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    public int ColliderCount => _colliders.Count;
    public int PairCount => _pairs.Count;

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount => _stamp;
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Candidate pairs the broad phase passed to the exact test at the last step (for diagnostics).</summary>
    public int LastCandidatePairs { get; private set; }

    internal void Add(Collider c)
    {
        if (c.InWorld)
        {
            return;
        }
        if (c.PhysicsId == 0)
        {
            c.PhysicsId = ++_nextId;
        }
        c.InWorld = true;
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        if (_min.Length < _colliders.Count)
        {
            var size = _min.Length * 2;
            Array.Resize(ref _min, size);
            Array.Resize(ref _max, size);
            Array.Resize(ref _minX, size);
            Array.Resize(ref _minY, size);
            Array.Resize(ref _minZ, size);
            Array.Resize(ref _maxX, size);
            Array.Resize(ref _maxY, size);
            Array.Resize(ref _maxZ, size);
        }
        (c.BoundsMin, c.BoundsMax) = c.WorldBounds();
        c.MovedStep = _stamp + 1;
        SetBounds(c.WorldIndex, c.BoundsMin, c.BoundsMax);
        c.CachedBody = c.AttachedRigidbody;
        c.Transform.AddCollider(c);
        // keep the sweep order: insert at its place by minimum x
        var i = _sorted.Count;
        while (i > 0 && _sorted[i - 1].BoundsMin.X > c.BoundsMin.X)
        {
            i--;
        }
        _sorted.Insert(i, c);
    }

    internal void Remove(Collider c)
    {
        if (!c.InWorld)
        {
            return;
        }
        c.InWorld = false;
        var lastIndex = _colliders.Count - 1;
        var last = _colliders[lastIndex];
        _colliders[c.WorldIndex] = last;
        SetBounds(c.WorldIndex, _min[lastIndex], _max[lastIndex]);
        last.WorldIndex = c.WorldIndex;
        _colliders.RemoveAt(lastIndex);
        c.WorldIndex = -1;
        c.Transform.RemoveCollider(c);
        _sorted.Remove(c);
        // its pairs end silently
        _dropped.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.A == c || pair.B == c)
            {
                _dropped.Add(key);
            }
        }
        for (var i = 0; i < _dropped.Count; i++)
        {
            _pairs.Remove(_dropped[i]);
        }
    }

    private void SetBounds(int i, Vector3 min, Vector3 max)
    {
        _min[i] = min;
        _max[i] = max;
        _minX[i] = min.X;
        _minY[i] = min.Y;
        _minZ[i] = min.Z;
        _maxX[i] = max.X;
        _maxY[i] = max.Y;
        _maxZ[i] = max.Z;
    }

    /// <summary>A collider in the world whose transform or shape changed: its bounds are computed at the next query or step.</summary>
    internal void MarkStale(Collider c) => _stale.Add(c);

    private void RefreshStale()
    {
        var stale = _stale;
        for (var i = 0; i < stale.Count; i++)
        {
            var c = stale[i];
            c.BoundsStale = false;
            if (!c.InWorld)
            {
                continue;
            }
            var (min, max) = c.WorldBounds();
            c.BoundsMin = min;
            c.BoundsMax = max;
            c.MovedStep = _stamp + 1;
            SetBounds(c.WorldIndex, min, max);
        }
        stale.Clear();
    }

    /// <summary>
    /// The first collider whose kept bounds, or rigid body as of the last step, differ from ones found afresh;
    /// null when every one agrees (a check of the caches for tests and long runs).
    /// </summary>
    internal Collider? FirstOutOfDate()
    {
        RefreshStale();
        var bodies = _bodiesVersion == _engine.HierarchyVersion;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var (min, max) = c.FreshWorldBounds();
            if (min != _min[i] || max != _max[i] || min != c.BoundsMin || max != c.BoundsMax
                || bodies && c.CachedBody != c.AttachedRigidbody)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>
    /// One physics step: finds overlapping trigger pairs and reports enter, stay and exit to both sides.
    /// A pair needs a trigger, so a solid collider is swept against the triggers after it only; a pair whose
    /// two sides have not moved since the last step keeps that step's exact test.
    /// </summary>
    internal void Step(float dt)
    {
        RefreshStale(); // a collider moved since the last step has MovedStep == the step begun here
        _stamp++;
        _events.Clear();
        var sorted = _sorted;
        var n = sorted.Count;
        if (_bodiesVersion != _engine.HierarchyVersion)
        {
            _bodiesVersion = _engine.HierarchyVersion;
            for (var i = 0; i < n; i++)
            {
                var c = sorted[i];
                c.CachedBody = c.AttachedRigidbody;
            }
        }
        for (var i = 1; i < n; i++)
        {
            var x = sorted[i];
            var key = x.BoundsMin.X;
            var j = i - 1;
            while (j >= 0 && sorted[j].BoundsMin.X > key)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = x;
        }
        _triggers.Clear();
        for (var i = 0; i < n; i++)
        {
            if (sorted[i].IsTrigger)
            {
                _triggers.Add(i);
            }
        }
        var candidates = 0;
        var triggers = _triggers;
        var nextTrigger = 0; // the first trigger after i
        for (var i = 0; i < n; i++)
        {
            if (nextTrigger < triggers.Count && triggers[nextTrigger] == i)
            {
                nextTrigger++;
            }
            var a = sorted[i];
            var amax = a.BoundsMax;
            if (a.IsTrigger)
            {
                for (var j = i + 1; j < n; j++)
                {
                    var b = sorted[j];
                    if (b.BoundsMin.X > amax.X)
                    {
                        break;
                    }
                    candidates += Candidate(a, b);
                }
            }
            else
            {
                for (var k = nextTrigger; k < triggers.Count; k++)
                {
                    var b = sorted[triggers[k]];
                    if (b.BoundsMin.X > amax.X)
                    {
                        break;
                    }
                    candidates += Candidate(a, b);
                }
            }
        }
        LastCandidatePairs = candidates;
        _ended.Clear();
        foreach (var (key, stamp) in _apart)
        {
            if (stamp != _stamp)
            {
                _ended.Add(key);
            }
        }
        for (var i = 0; i < _ended.Count; i++)
        {
            _apart.Remove(_ended[i]);
        }
        _ended.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp != _stamp)
            {
                _ended.Add(key);
                _events.Add(new TriggerEvent(pair.A, pair.B, 2));
            }
        }
        for (var i = 0; i < _ended.Count; i++)
        {
            _pairs.Remove(_ended[i]);
        }
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Kind != 2 && (!e.A.InWorld || !e.B.InWorld))
            {
                continue; // switched off by an earlier callback of this step: it left silently
            }
            Deliver(e.A, e.B, e.Kind);
            Deliver(e.B, e.A, e.Kind);
        }
    }

    // a pair of the sweep (a before b, one a trigger, overlapping along x): 1 when it is a candidate
    private int Candidate(Collider a, Collider b)
    {
        var aBody = a.CachedBody;
        var bBody = b.CachedBody;
        if (aBody is null && bBody is null || aBody is not null && aBody == bBody)
        {
            return 0;
        }
        var amin = a.BoundsMin;
        var amax = a.BoundsMax;
        var bmin = b.BoundsMin;
        var bmax = b.BoundsMax;
        if (amin.Y > bmax.Y || amax.Y < bmin.Y || amin.Z > bmax.Z || amax.Z < bmin.Z)
        {
            return 0;
        }
        var pairKey = Key(a, b);
        ref var state = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(_pairs, pairKey);
        var existed = !System.Runtime.CompilerServices.Unsafe.IsNullRef(ref state);
        bool touching;
        if (a.MovedStep == _stamp || b.MovedStep == _stamp)
        {
            touching = Narrow(a, b);
        }
        else if (existed && state.Stamp == _stamp - 1)
        {
            touching = true; // touched at the last step, and neither has moved
        }
        else if (_apart.TryGetValue(pairKey, out var apartAt) && apartAt == _stamp - 1)
        {
            touching = false;
        }
        else
        {
            touching = Narrow(a, b);
        }
        if (!touching)
        {
            _apart[pairKey] = _stamp;
        }
        else if (existed)
        {
            state.Stamp = _stamp;
            _events.Add(new TriggerEvent(state.A, state.B, 1));
        }
        else
        {
            _pairs.Add(pairKey, new PairState { A = a, B = b, Stamp = _stamp });
            _events.Add(new TriggerEvent(a, b, 0));
        }
        return 1;
    }

    // whether a stay reported to this collider reaches any behaviour (the others ignore it)
    private bool HasStayReceivers(Collider c)
    {
        if (c.StayReceiversVersion != _engine.HierarchyVersion)
        {
            c.StayReceiversVersion = _engine.HierarchyVersion;
            var body = c.CachedBody;
            c.HasStayReceivers = AnyStayReceiver(c.GameObject)
                || body is not null && !body.IsDestroyed && body.IsAttached && body.GameObject != c.GameObject && AnyStayReceiver(body.GameObject);
        }
        return c.HasStayReceivers;
    }

    private static bool AnyStayReceiver(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return false;
        }
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && b.Callbacks.TriggerStay)
            {
                return true;
            }
        }
        return false;
    }

    private void Deliver(Collider self, Collider other, int kind)
    {
        if (kind == 1 && !HasStayReceivers(self))
        {
            return;
        }
        _receivers.Clear();
        Collect(self.GameObject);
        var body = self.CachedBody;
        if (body is not null && !body.IsDestroyed && body.IsAttached && body.GameObject != self.GameObject)
        {
            Collect(body.GameObject);
        }
        for (var i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            if (!r.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case 0: r.CallOnTriggerEnter(other); break;
                    case 1: r.CallOnTriggerStay(other); break;
                    default: r.CallOnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                _engine.Log.Write(LogLevel.Error, $"{r.GetType().Name} trigger on {r.Name} failed: {ex}");
            }
        }
    }

    private void Collect(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && b.Callbacks.Triggers)
            {
                _receivers.Add(b);
            }
        }
    }

    private static long Key(Collider a, Collider b)
    {
        long x = a.PhysicsId;
        long y = b.PhysicsId;
        return x < y ? (x << 32) | y : (y << 32) | x;
    }

    private static bool Overlaps(Vector3 amin, Vector3 amax, Vector3 bmin, Vector3 bmax)
        => amin.X <= bmax.X && amax.X >= bmin.X && amin.Y <= bmax.Y && amax.Y >= bmin.Y && amin.Z <= bmax.Z && amax.Z >= bmin.Z;

    /// <summary>Exact overlap test of two volumes (touching counts).</summary>
    public static bool Narrow(Collider a, Collider b)
    {
        var sa = Shape.Of(a, Vector3.Zero);
        var sb = Shape.Of(b, Vector3.Zero);
        return Geometry.Penetrate(sa, sb, out _);
    }

    /// <summary>Squared distance between two segments.</summary>
    internal static float SegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        Geometry.ClosestSegmentPoints(p1, q1, p2, q2, out var c1, out var c2);
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    internal static bool BoxesOverlap(BoxCollider x, BoxCollider y) => BoxPenetration(x, y, out _, out _);

    /// <summary>Smallest push that separates box <paramref name="x"/> from box <paramref name="y"/>.</summary>
    internal static bool BoxPenetration(BoxCollider x, BoxCollider y, out Vector3 axis, out float depth)
    {
        var hit = Geometry.Penetrate(Shape.Of(x, Vector3.Zero), Shape.Of(y, Vector3.Zero), out var push);
        depth = push.Length();
        axis = depth > 0f ? push / depth : Vector3.Zero;
        return hit;
    }

    /// <summary>The shortest move of <paramref name="a"/> that separates it from <paramref name="b"/>; false if apart.</summary>
    public static bool Penetration(Collider a, Collider b, out Vector3 push)
        => Geometry.Penetrate(Shape.Of(a, Vector3.Zero), Shape.Of(b, Vector3.Zero), out push);

    // ---------------------------------------------------------------- queries

    /// <summary>
    /// Nearest solid collider along a ray within the layer mask. As in the classic engines, a collider the ray
    /// starts inside is not hit (a body can cast from its own centre).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance >= 0f))
        {
            return false;
        }
        var dir = Vector3.Normalize(direction);
        var invD = new Vector3(Inv(dir.X), Inv(dir.Y), Inv(dir.Z));
        var best = maxDistance;
        var found = false;
        RefreshStale();
        var count = _colliders.Count;
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            // eight boxes at a time; only those the quick test passes are looked at, in order
            for (; i + Vector256<float>.Count <= count; i += Vector256<float>.Count)
            {
                var passed = Geometry.RayMeetsBoxes(origin, invD, _minX, _minY, _minZ, _maxX, _maxY, _maxZ, i, best);
                while (passed != 0)
                {
                    RayTest(i + BitOperations.TrailingZeroCount(passed), origin, dir, invD, layerMask, hitTriggers, ref best, ref found, ref hit);
                    passed &= passed - 1;
                }
            }
        }
        for (; i < count; i++)
        {
            RayTest(i, origin, dir, invD, layerMask, hitTriggers, ref best, ref found, ref hit);
        }
        return found;
    }

    /// <summary>
    /// Nearest solid collider met by a sphere of <paramref name="radius"/> moved from <paramref name="origin"/>
    /// along a direction, within the layer mask. <see cref="RaycastHit.Distance"/> is how far the sphere's centre
    /// travels before it touches; a collider the sphere already touches at its start is not hit.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = ~0)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f) || !(radius > 0f))
        {
            return false;
        }
        var dir = Vector3.Normalize(direction);
        var end = origin + dir * maxDistance;
        var pad = new Vector3(radius);
        var sweepMin = Vector3.Min(origin, end) - pad;
        var sweepMax = Vector3.Max(origin, end) + pad;
        var step = radius * 0.5f;
        var r2 = radius * radius;
        var best = maxDistance;
        var found = false;
        RefreshStale();
        var bmin = _min;
        var bmax = _max;
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (!Overlaps(sweepMin, sweepMax, bmin[i], bmax[i]))
            {
                continue;
            }
            var c = _colliders[i];
            if (c.IsTrigger || (layerMask & (1 << c.GameObject.Layer)) == 0 || Touches(c, origin, r2))
            {
                continue;
            }
            // march in half-radius steps (no gap a wall can slip through), then close in on the contact
            var before = 0f;
            var at = -1f;
            for (var t = step; before < best; t += step)
            {
                var s = MathF.Min(t, best);
                if (Touches(c, origin + dir * s, r2))
                {
                    at = s;
                    break;
                }
                before = s;
            }
            if (at < 0f)
            {
                continue;
            }
            for (var k = 0; k < 10; k++)
            {
                var mid = (before + at) * 0.5f;
                if (Touches(c, origin + dir * mid, r2))
                {
                    at = mid;
                }
                else
                {
                    before = mid;
                }
            }
            if (before < best || !found)
            {
                best = before;
                found = true;
                var centre = origin + dir * before;
                var point = c.ClosestPoint(centre);
                var n = centre - point;
                hit = new RaycastHit
                {
                    Collider = c, Distance = before, Point = point,
                    Normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir,
                };
            }
        }
        return found;
    }

    // the exact test of one collider against the ray, keeping the nearest hit
    private void RayTest(int i, in Vector3 origin, in Vector3 dir, in Vector3 invD, int layerMask, bool hitTriggers,
        ref float best, ref bool found, ref RaycastHit hit)
    {
        if (!Geometry.RayAabb(origin, invD, _min[i], _max[i], best))
        {
            return;
        }
        var c = _colliders[i];
        if (c.IsTrigger && !hitTriggers || (layerMask & (1 << c.GameObject.Layer)) == 0)
        {
            return;
        }
        if (Geometry.RayShape(Shape.Of(c, Vector3.Zero), origin, dir, best, out var t, out var normal) && (!found || t < best))
        {
            best = t;
            found = true;
            hit = new RaycastHit { Collider = c, Distance = t, Point = origin + dir * t, Normal = normal };
        }
    }

    private static bool Touches(Collider c, Vector3 centre, float r2) => Vector3.DistanceSquared(c.ClosestPoint(centre), centre) <= r2;

    private static float Inv(float v) => 1f / (MathF.Abs(v) < 1e-12f ? MathF.CopySign(1e-12f, v) : v);

    /// <summary>Colliders (solid and triggers) touching a sphere, within the layer mask; fills <paramref name="results"/>.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool includeTriggers = true)
    {
        results.Clear();
        var r2 = radius * radius;
        RefreshStale();
        var bmin = _min;
        var bmax = _max;
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (Vector3.DistanceSquared(Vector3.Clamp(center, bmin[i], bmax[i]), center) > r2)
            {
                continue;
            }
            var c = _colliders[i];
            if ((layerMask & (1 << c.GameObject.Layer)) == 0 || c.IsTrigger && !includeTriggers)
            {
                continue;
            }
            if (Vector3.DistanceSquared(c.ClosestPoint(center), center) <= r2)
            {
                results.Add(c);
            }
        }
        return results.Count;
    }

    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = ~0)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask);
        return list;
    }

    /// <summary>
    /// Push that moves <paramref name="mover"/> out of every solid collider it overlaps (kinematic bodies:
    /// the truck's box, the walking character's capsule). Colliders of the mover's own body are ignored.
    /// Corners between several colliders are settled over a few passes.
    /// </summary>
    public Vector3 ComputePushOut(Collider mover, int layerMask = ~0)
    {
        var total = Vector3.Zero;
        var body = mover.AttachedRigidbody;
        var (mmin, mmax) = mover.WorldBounds();
        RefreshStale();
        var bmin = _min;
        var bmax = _max;
        for (var pass = 0; pass < 4; pass++)
        {
            var moved = false;
            for (var i = 0; i < _colliders.Count; i++)
            {
                if (!Overlaps(mmin + total, mmax + total, bmin[i], bmax[i]))
                {
                    continue;
                }
                var c = _colliders[i];
                if (c == mover || c.IsTrigger || (layerMask & (1 << c.GameObject.Layer)) == 0
                    || c.GameObject == mover.GameObject || body is not null && c.AttachedRigidbody == body)
                {
                    continue;
                }
                if (Geometry.Penetrate(Shape.Of(mover, total), Shape.Of(c, Vector3.Zero), out var push) && push.LengthSquared() > 1e-10f)
                {
                    total += push;
                    moved = true;
                }
            }
            if (!moved)
            {
                break;
            }
        }
        return total;
    }
}

/// <summary>Static view of the current context's physics.</summary>
public static class Physics
{
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
        => Engine.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = ~0)
        => Engine.Current.Physics.OverlapSphere(center, radius, layerMask);
}
