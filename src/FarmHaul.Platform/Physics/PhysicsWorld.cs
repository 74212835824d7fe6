namespace FarmHaul.Platform;

/// <summary>
/// The physics of one context: the colliders of active objects, trigger pairs, ray casts and overlaps.
/// A pair reports trigger events when at least one side is a trigger and at least one side has a rigid body.
/// An object switched off inside a volume leaves it silently; switched on inside, it enters anew.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<long, (Collider A, Collider B)> _pairs = new();
    private readonly HashSet<long> _seen = new();
    private readonly List<long> _ended = new();
    private readonly List<(Collider Self, Collider Other, int Kind)> _events = new();
    private readonly List<Behaviour> _receivers = new();

    internal PhysicsWorld(Engine engine) => _engine = engine;

    public int ColliderCount => _colliders.Count;
    public int PairCount => _pairs.Count;
    public IReadOnlyList<Collider> Colliders => _colliders;

    internal void Add(Collider c)
    {
        if (c.InWorld)
        {
            return;
        }
        c.InWorld = true;
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (!c.InWorld)
        {
            return;
        }
        c.InWorld = false;
        var last = _colliders[^1];
        _colliders[c.WorldIndex] = last;
        last.WorldIndex = c.WorldIndex;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.WorldIndex = -1;
        // its pairs end silently
        _ended.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.A == c || pair.B == c)
            {
                _ended.Add(key);
            }
        }
        foreach (var k in _ended)
        {
            _pairs.Remove(k);
        }
    }

    /// <summary>One physics step: finds overlapping trigger pairs and reports enter, stay and exit to both sides.</summary>
    internal void Step(float dt)
    {
        _seen.Clear();
        _events.Clear();
        var n = _colliders.Count;
        for (var i = 0; i < n; i++)
        {
            var a = _colliders[i];
            var (amin, amax) = a.WorldBounds();
            var aBody = a.AttachedRigidbody;
            for (var j = i + 1; j < n; j++)
            {
                var b = _colliders[j];
                if (!a.IsTrigger && !b.IsTrigger)
                {
                    continue;
                }
                var bBody = b.AttachedRigidbody;
                if (aBody is null && bBody is null || aBody is not null && aBody == bBody)
                {
                    continue;
                }
                var (bmin, bmax) = b.WorldBounds();
                if (!Overlaps(amin, amax, bmin, bmax) || !Narrow(a, b))
                {
                    continue;
                }
                var key = Key(a, b);
                _seen.Add(key);
                if (_pairs.ContainsKey(key))
                {
                    _events.Add((a, b, 1));
                }
                else
                {
                    _pairs[key] = (a, b);
                    _events.Add((a, b, 0));
                }
            }
        }
        _ended.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (!_seen.Contains(key))
            {
                _ended.Add(key);
                _events.Add((pair.A, pair.B, 2));
            }
        }
        foreach (var k in _ended)
        {
            _pairs.Remove(k);
        }
        for (var i = 0; i < _events.Count; i++)
        {
            var (a, b, kind) = _events[i];
            if (kind != 2 && (!a.InWorld || !b.InWorld))
            {
                continue;
            }
            Deliver(a, b, kind);
            Deliver(b, a, kind);
        }
    }

    private void Deliver(Collider self, Collider other, int kind)
    {
        _receivers.Clear();
        Collect(self.GameObject);
        var body = self.AttachedRigidbody;
        if (body is not null && body.GameObject != self.GameObject)
        {
            Collect(body.GameObject);
        }
        foreach (var r in _receivers)
        {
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
        var x = a.GameObject.Id * 64L + IndexOn(a);
        var y = b.GameObject.Id * 64L + IndexOn(b);
        return x < y ? (x << 32) | y : (y << 32) | x;
    }

    private static int IndexOn(Collider c)
    {
        var comps = c.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] == c)
            {
                return i & 63;
            }
        }
        return 0;
    }

    private static bool Overlaps(Vector3 amin, Vector3 amax, Vector3 bmin, Vector3 bmax)
        => amin.X <= bmax.X && amax.X >= bmin.X && amin.Y <= bmax.Y && amax.Y >= bmin.Y && amin.Z <= bmax.Z && amax.Z >= bmin.Z;

    /// <summary>Exact overlap test of two volumes.</summary>
    public static bool Narrow(Collider a, Collider b)
    {
        switch (a, b)
        {
            case (SphereCollider s, _):
                return WithinSphere(b, s.WorldCenter, s.WorldRadius);
            case (_, SphereCollider s):
                return WithinSphere(a, s.WorldCenter, s.WorldRadius);
            case (CapsuleCollider c, _):
                return CapsuleTouches(c, b);
            case (_, CapsuleCollider c):
                return CapsuleTouches(c, a);
            case (BoxCollider x, BoxCollider y):
                return BoxesOverlap(x, y);
            default:
                return true;
        }
    }

    private static bool WithinSphere(Collider c, Vector3 center, float r)
        => Vector3.DistanceSquared(c.ClosestPoint(center), center) <= r * r;

    private static bool CapsuleTouches(CapsuleCollider c, Collider other)
    {
        var (a, b) = c.WorldSegment();
        var r = c.WorldRadius;
        if (other is CapsuleCollider o)
        {
            var (oa, ob) = o.WorldSegment();
            var rr = r + o.WorldRadius;
            return SegmentDistanceSquared(a, b, oa, ob) <= rr * rr;
        }
        // alternate closest points between the core segment and the other volume
        var p = (a + b) * 0.5f;
        var q = other.ClosestPoint(p);
        for (var i = 0; i < 3; i++)
        {
            p = PhysicsMath.ClosestOnSegment(a, b, q);
            q = other.ClosestPoint(p);
        }
        return Vector3.DistanceSquared(p, q) <= r * r;
    }

    internal static float SegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-9f && e <= 1e-9f)
        {
            return Vector3.DistanceSquared(p1, p2);
        }
        if (a <= 1e-9f)
        {
            s = 0;
            t = Mathf.Clamp01(f / e);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-9f)
            {
                t = 0;
                s = Mathf.Clamp01(-c / a);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom != 0 ? Mathf.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Mathf.Clamp01(-c / a);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Mathf.Clamp01((b - c) / a);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    internal static bool BoxesOverlap(BoxCollider x, BoxCollider y) => BoxPenetration(x, y, out _, out _);

    /// <summary>Smallest push that separates box <paramref name="x"/> from box <paramref name="y"/>.</summary>
    internal static bool BoxPenetration(BoxCollider x, BoxCollider y, out Vector3 axis, out float depth)
    {
        var ca = x.WorldCenter;
        var cb = y.WorldCenter;
        var ha = x.WorldHalfExtents;
        var hb = y.WorldHalfExtents;
        var ra = x.Transform.Rotation;
        var rb = y.Transform.Rotation;
        Span<Vector3> a = [Vector3.Transform(Vec.Right, ra), Vector3.Transform(Vec.Up, ra), Vector3.Transform(Vec.Forward, ra)];
        Span<Vector3> b = [Vector3.Transform(Vec.Right, rb), Vector3.Transform(Vec.Up, rb), Vector3.Transform(Vec.Forward, rb)];
        var d = cb - ca;
        axis = Vector3.Zero;
        depth = float.MaxValue;
        for (var i = 0; i < 15; i++)
        {
            Vector3 l;
            if (i < 3)
            {
                l = a[i];
            }
            else if (i < 6)
            {
                l = b[i - 3];
            }
            else
            {
                l = Vector3.Cross(a[(i - 6) / 3], b[(i - 6) % 3]);
                var len = l.LengthSquared();
                if (len < 1e-8f)
                {
                    continue;
                }
                l /= MathF.Sqrt(len);
            }
            var pa = ha.X * MathF.Abs(Vector3.Dot(a[0], l)) + ha.Y * MathF.Abs(Vector3.Dot(a[1], l)) + ha.Z * MathF.Abs(Vector3.Dot(a[2], l));
            var pb = hb.X * MathF.Abs(Vector3.Dot(b[0], l)) + hb.Y * MathF.Abs(Vector3.Dot(b[1], l)) + hb.Z * MathF.Abs(Vector3.Dot(b[2], l));
            var dist = Vector3.Dot(d, l);
            var overlap = pa + pb - MathF.Abs(dist);
            if (overlap < 0)
            {
                return false;
            }
            if (overlap < depth)
            {
                depth = overlap;
                axis = dist > 0 ? -l : l; // pushes x away from y
            }
        }
        return true;
    }

    // ---------------------------------------------------------------- queries

    /// <summary>Nearest solid collider along a ray within the layer mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }
        var dir = Vector3.Normalize(direction);
        var best = maxDistance;
        var found = false;
        foreach (var c in _colliders)
        {
            if (c.IsTrigger && !hitTriggers || (layerMask & (1 << c.GameObject.Layer)) == 0)
            {
                continue;
            }
            if (RayHits(c, origin, dir, best, out var t, out var normal) && t <= best)
            {
                best = t;
                found = true;
                hit = new RaycastHit { Collider = c, Distance = t, Point = origin + dir * t, Normal = normal };
            }
        }
        return found;
    }

    private static bool RayHits(Collider c, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = Vec.Up;
        var (min, max) = c.WorldBounds();
        if (!RayAabb(o, d, min, max, maxT, out _))
        {
            return false;
        }
        switch (c)
        {
            case SphereCollider s:
                return RaySphere(o, d, s.WorldCenter, s.WorldRadius, out t, out normal);
            case BoxCollider b:
            {
                var inv = Quaternion.Inverse(b.Transform.Rotation);
                var lo = Vector3.Transform(o - b.WorldCenter, inv);
                var ld = Vector3.Transform(d, inv);
                var h = b.WorldHalfExtents;
                if (!RayAabb(lo, ld, -h, h, maxT, out t))
                {
                    return false;
                }
                var p = lo + ld * t;
                var rel = p / Vector3.Max(h, new Vector3(1e-6f));
                var ax = Vector3.Abs(rel);
                var n = ax.X >= ax.Y && ax.X >= ax.Z ? new Vector3(MathF.Sign(rel.X), 0, 0)
                    : ax.Y >= ax.Z ? new Vector3(0, MathF.Sign(rel.Y), 0) : new Vector3(0, 0, MathF.Sign(rel.Z));
                normal = Vector3.Transform(n, b.Transform.Rotation);
                return true;
            }
            case CapsuleCollider cap:
            {
                // march along the ray to the first point within the radius of the core segment
                var (a, bb) = cap.WorldSegment();
                var r = cap.WorldRadius;
                if (!RayAabb(o, d, min, max, maxT, out var t0))
                {
                    return false;
                }
                var step = MathF.Max(r * 0.1f, 0.01f);
                for (var s = t0; s <= MathF.Min(maxT, t0 + (max - min).Length()); s += step)
                {
                    var p = o + d * s;
                    var core = PhysicsMath.ClosestOnSegment(a, bb, p);
                    if (Vector3.DistanceSquared(core, p) <= r * r)
                    {
                        t = s;
                        normal = Vector3.Normalize(p - core);
                        return true;
                    }
                }
                return false;
            }
            default:
                return false;
        }
    }

    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t, out Vector3 n)
    {
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - r * r;
        t = 0;
        n = Vec.Up;
        if (cc > 0 && b > 0)
        {
            return false;
        }
        var disc = b * b - cc;
        if (disc < 0)
        {
            return false;
        }
        t = MathF.Max(0, -b - MathF.Sqrt(disc));
        var p = o + d * t;
        n = Vector3.Normalize(p - c);
        return true;
    }

    private static bool RayAabb(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT, out float t)
    {
        var tmin = 0f;
        var tmax = maxT;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var mn = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            var mx = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < mn || oi > mx)
                {
                    t = 0;
                    return false;
                }
                continue;
            }
            var inv = 1f / di;
            var t1 = (mn - oi) * inv;
            var t2 = (mx - oi) * inv;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax)
            {
                t = 0;
                return false;
            }
        }
        t = tmin;
        return true;
    }

    /// <summary>Colliders (solid and triggers) touching a sphere, within the layer mask; fills <paramref name="results"/>.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool includeTriggers = true)
    {
        results.Clear();
        foreach (var c in _colliders)
        {
            if ((layerMask & (1 << c.GameObject.Layer)) == 0 || c.IsTrigger && !includeTriggers)
            {
                continue;
            }
            if (Vector3.DistanceSquared(c.ClosestPoint(center), center) <= radius * radius)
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
    /// Push that moves <paramref name="mover"/> out of every solid collider it overlaps (kinematic bodies,
    /// the truck and the walking character). Colliders of the mover's own body are ignored.
    /// </summary>
    public Vector3 ComputePushOut(Collider mover, int layerMask = ~0)
    {
        var total = Vector3.Zero;
        var body = mover.AttachedRigidbody;
        var (mmin, mmax) = mover.WorldBounds();
        foreach (var c in _colliders)
        {
            if (c == mover || c.IsTrigger || (layerMask & (1 << c.GameObject.Layer)) == 0)
            {
                continue;
            }
            if (body is not null && c.AttachedRigidbody == body)
            {
                continue;
            }
            var (cmin, cmax) = c.WorldBounds();
            if (!Overlaps(mmin + total, mmax + total, cmin, cmax))
            {
                continue;
            }
            total += Penetration(mover, c, total);
        }
        return total;
    }

    private static Vector3 Penetration(Collider mover, Collider other, Vector3 offset)
    {
        if (mover is BoxCollider mb && other is BoxCollider ob)
        {
            if (offset == Vector3.Zero && BoxPenetration(mb, ob, out var axis, out var depth))
            {
                return axis * depth;
            }
            return Vector3.Zero;
        }
        Vector3 core;
        float r;
        switch (mover)
        {
            case SphereCollider s:
                core = s.WorldCenter + offset;
                r = s.WorldRadius;
                break;
            case CapsuleCollider cap:
            {
                var (a, b) = cap.WorldSegment();
                a += offset;
                b += offset;
                var q = other.ClosestPoint((a + b) * 0.5f);
                core = PhysicsMath.ClosestOnSegment(a, b, q);
                for (var i = 0; i < 2; i++)
                {
                    q = other.ClosestPoint(core);
                    core = PhysicsMath.ClosestOnSegment(a, b, q);
                }
                r = cap.WorldRadius;
                break;
            }
            case BoxCollider box:
            {
                // treat the other volume against the box's closest point
                var centerOther = other is SphereCollider os ? os.WorldCenter : other.ClosestPoint(box.WorldCenter + offset);
                var onBox = box.ClosestPoint(centerOther - offset) + offset;
                var push = onBox - centerOther;
                var rr = other is SphereCollider os2 ? os2.WorldRadius : 0f;
                var len = push.Length();
                if (len < 1e-6f || len >= rr && rr > 0)
                {
                    return Vector3.Zero;
                }
                return rr > 0 ? push / len * (rr - len) * -1f * -1f : Vector3.Zero;
            }
            default:
                return Vector3.Zero;
        }
        var closest = other.ClosestPoint(core);
        var dvec = core - closest;
        var dist = dvec.Length();
        if (dist >= r)
        {
            return Vector3.Zero;
        }
        if (dist < 1e-6f)
        {
            // core inside the other volume: push straight up out of it
            var (_, omax) = other.WorldBounds();
            return new Vector3(0, omax.Y - (core.Y - r), 0);
        }
        return dvec / dist * (r - dist);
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
