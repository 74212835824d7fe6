/*
 * Tests convex shapes against each other and against rays, for collision response and ray casts.
 * Shape.Of turns a collider into a box or a swept sphere, and Geometry.Penetrate and RayShape then
 * pick the routine for that pair or kind. Box routines work in the box's own frame, where it is
 * axis-aligned and centred on zero, and turn the push or normal back into world space at the end.
 * RayAabb and its eight-lane form RayMeetsBoxes are cheaper rejects to run before the exact ray
 * tests. The code keeps no state between calls; ray directions given to RayShape must have unit
 * length.
 */
using System.Runtime.Intrinsics;

namespace FarmHaul.Platform;

/// <summary>
/// A collider reduced to one of two convex primitives in world space: an oriented box, or a swept sphere
/// (a core segment A..B with a radius; a sphere has A == B).
/// </summary>
internal readonly struct Shape
{
    /// <summary>
    /// Decides which fields carry meaning: Rotation and Half for a box, A, B and Radius for a swept
    /// sphere. The factories fill the others with neutral values, so test this flag before reading
    /// them.
    /// </summary>
    public readonly bool IsBox;
    public readonly Vector3 Center;
    public readonly Quaternion Rotation;
    /// <summary>
    /// Half the edge lengths along the box's own axes, before Rotation is applied.
    /// </summary>
    public readonly Vector3 Half;
    public readonly Vector3 A;
    public readonly Vector3 B;
    public readonly float Radius;

    private Shape(bool isBox, Vector3 center, Quaternion rotation, Vector3 half, Vector3 a, Vector3 b, float radius)
    {
        IsBox = isBox;
        Center = center;
        Rotation = rotation;
        Half = half;
        A = a;
        B = b;
        Radius = radius;
    }

    public static Shape Box(Vector3 center, Quaternion rotation, Vector3 half)
        => new(true, center, rotation, half, center, center, 0f);

    /// <summary>
    /// Center is the midpoint of the core; SweptSwept uses it to choose a way out when two cores
    /// cross.
    /// </summary>
    public static Shape Swept(Vector3 a, Vector3 b, float radius)
        => new(false, (a + b) * 0.5f, Quaternion.Identity, Vector3.Zero, a, b, radius);

    /// <summary>The shape of a collider, moved by <paramref name="offset"/>.</summary>
    public static Shape Of(Collider c, Vector3 offset)
    {
        switch (c)
        {
            case BoxCollider b:
                return Box(b.WorldCenter + offset, b.Transform.Rotation, b.WorldHalfExtents);
            case SphereCollider s:
            {
                var p = s.WorldCenter + offset;
                return Swept(p, p, s.WorldRadius);
            }
            case CapsuleCollider cap:
            {
                var (a, b) = cap.WorldSegment();
                // The offset moves both ends alike, so the capsule keeps its length and direction.
                return Swept(a + offset, b + offset, cap.WorldRadius);
            }
            default:
                // Any other collider becomes a point of zero radius at its transform, which can
                // only meet shapes that reach that very point.
                return Swept(c.Transform.Position + offset, c.Transform.Position + offset, 0f);
        }
    }
}

/// <summary>Exact overlap, penetration and ray tests between the primitives.</summary>
internal static class Geometry
{
    /// <summary>
    /// Distances up to this are treated as zero, since dividing by them would give no usable
    /// direction.
    /// </summary>
    private const float Eps = 1e-6f;

    /// <summary>
    /// True when the shapes overlap or touch; <paramref name="push"/> is the shortest move of
    /// <paramref name="a"/> that separates it from <paramref name="b"/> (zero when they only touch).
    /// </summary>
    public static bool Penetrate(in Shape a, in Shape b, out Vector3 push)
    {
        if (a.IsBox && b.IsBox)
        {
            return BoxBox(a, b, out push);
        }
        if (!a.IsBox && !b.IsBox)
        {
            return SweptSwept(a, b, out push);
        }
        if (!a.IsBox)
        {
            return SweptBox(a, b, out push);
        }
        // SweptBox wants the swept shape first and returns the push for it. Here a is the box, so
        // the arguments are swapped and the push is negated to move a instead.
        var hit = SweptBox(b, a, out var back);
        push = -back;
        return hit;
    }

    /// <summary>
    /// Reduces two swept shapes to the closest points of their cores: they meet when that distance
    /// is at most the sum of the radii. Two spheres of radius 1 with centres 1.5 apart give a push
    /// of 0.5.
    /// </summary>
    private static bool SweptSwept(in Shape a, in Shape b, out Vector3 push)
    {
        ClosestSegmentPoints(a.A, a.B, b.A, b.B, out var p, out var q);
        var d = p - q;
        var dist2 = d.LengthSquared();
        var rr = a.Radius + b.Radius;
        // Compares squares, so a miss costs no square root; equality passes and counts as
        // touching.
        if (dist2 > rr * rr)
        {
            push = Vector3.Zero;
            return false;
        }
        var dist = MathF.Sqrt(dist2);
        Vector3 dir;
        if (dist > Eps)
        {
            dir = d / dist;
        }
        else
        {
            // the cores cross: leave sideways, away from the other's centre if that is defined
            var side = a.Center - b.Center;
            // Dropping the height keeps the push level. If the centres are also in line
            // vertically, no sideways direction is left and the push goes up.
            side.Y = 0;
            dir = side.LengthSquared() > Eps * Eps ? Vector3.Normalize(side) : Vec.Up;
        }
        push = dir * (rr - dist);
        return true;
    }

    /// <summary>
    /// Handles two cases: a core that enters the box leaves through a face, and a core outside it
    /// is pushed along the line from the nearest box point.
    /// </summary>
    private static bool SweptBox(in Shape s, in Shape box, out Vector3 push)
    {
        // The conjugate undoes the rotation only for a unit quaternion, so box.Rotation must be
        // normalised.
        var inv = Quaternion.Conjugate(box.Rotation);
        var la = Vector3.Transform(s.A - box.Center, inv);
        var lb = Vector3.Transform(s.B - box.Center, inv);
        var h = box.Half;
        var r = s.Radius;
        if (SegmentHitsBox(la, lb, h))
        {
            // the core is inside: leave through the nearest face
            var best = float.MaxValue;
            var local = Vector3.Zero;
            for (var i = 0; i < 3; i++)
            {
                var ai = Get(la, i);
                var bi = Get(lb, i);
                var hi = Get(h, i);
                // The move along +axis that puts the lowest end of the core r beyond the +h face;
                // down is the same for the -h face. With h = 1, r = 0.5 and a core from 0 to 0.4,
                // up is 1.5 and down is 1.9, so up wins. On a tie the first candidate stays.
                var up = hi - (MathF.Min(ai, bi) - r);
                var down = MathF.Max(ai, bi) + r + hi;
                if (up < best)
                {
                    best = up;
                    local = Axis(i) * up;
                }
                if (down < best)
                {
                    best = down;
                    local = Axis(i) * -down;
                }
            }
            push = Vector3.Transform(local, box.Rotation);
            return true;
        }
        var p = ClosestOnSegmentToBox(la, lb, h);
        // Clamping p to the box gives the box point nearest to it, so dv points from the box
        // towards the core.
        var q = Vector3.Clamp(p, -h, h);
        var dv = p - q;
        var dist2 = dv.LengthSquared();
        if (dist2 > r * r)
        {
            push = Vector3.Zero;
            return false;
        }
        var dist = MathF.Sqrt(dist2);
        // The local push is r - dist long and is rotated back to world space. At a distance of Eps
        // or less there is no reliable direction, so the shapes count as touching with a zero
        // push.
        push = dist > Eps ? Vector3.Transform(dv / dist * (r - dist), box.Rotation) : Vector3.Zero;
        return true;
    }

    /// <summary>Point of segment a..b (box-local) nearest to the box; the distance is convex along the segment.</summary>
    private static Vector3 ClosestOnSegmentToBox(Vector3 a, Vector3 b, Vector3 h)
    {
        var ab = b - a;
        // A sphere has equal ends, so there is nothing to search.
        if (ab.LengthSquared() < 1e-12f)
        {
            return a;
        }
        // golden-section search of the convex distance
        const float Inv = 0.618034f;
        // The two probes start at about 0.382 and 0.618. Because 0.618 squared is about 1 - 0.618,
        // the probe that survives a step lands where the next step needs one, and only one new
        // distance is computed per pass.
        float lo = 0f, hi = 1f;
        var x1 = hi - Inv * (hi - lo);
        var x2 = lo + Inv * (hi - lo);
        var f1 = BoxDist2(a + ab * x1, h);
        var f2 = BoxDist2(a + ab * x2, h);
        // Each pass keeps 0.618 of the interval, so 40 passes shrink it below float precision near
        // 1. On equal distances the upper part is dropped, so along a stretch parallel to a face
        // the search drifts towards a.
        for (var i = 0; i < 40; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - Inv * (hi - lo);
                f1 = BoxDist2(a + ab * x1, h);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + Inv * (hi - lo);
                f2 = BoxDist2(a + ab * x2, h);
            }
        }
        var t = (lo + hi) * 0.5f;
        // the ends are candidates too (the search brackets the interior minimum)
        var pt = a + ab * t;
        var best = BoxDist2(pt, h);
        var da = BoxDist2(a, h);
        if (da < best)
        {
            best = da;
            pt = a;
        }
        if (BoxDist2(b, h) < best)
        {
            pt = b;
        }
        return pt;
    }

    /// <summary>
    /// Squared distance from a box-local point to the box; zero inside it or on its surface.
    /// </summary>
    private static float BoxDist2(Vector3 p, Vector3 h) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -h, h));

    /// <summary>Whether segment a..b meets the box [-h, h] (slab clipping).</summary>
    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 h)
    {
        var d = b - a;
        // The part of the segment still inside the slabs tested so far, starting as the whole
        // segment. With a.X = -3, d.X = 4 and h.X = 1, the X slab cuts it to 0.5..1.
        float t0 = 0f, t1 = 1f;
        for (var i = 0; i < 3; i++)
        {
            var o = Get(a, i);
            var di = Get(d, i);
            var hi = Get(h, i);
            // A segment parallel to the slab never crosses its faces: it misses if it starts
            // outside, and otherwise this axis sets no limit. The check also avoids dividing by
            // zero.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (o < -hi || o > hi)
                {
                    return false;
                }
                continue;
            }
            var inv = 1f / di;
            var e0 = (-hi - o) * inv;
            var e1 = (hi - o) * inv;
            if (e0 > e1)
            {
                (e0, e1) = (e1, e0);
            }
            t0 = MathF.Max(t0, e0);
            t1 = MathF.Min(t1, e1);
            // Only an empty interval is a miss; a single shared point still counts as a hit.
            if (t0 > t1)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Separating-axis test of two oriented boxes; the push moves <paramref name="x"/> off <paramref name="y"/>.</summary>
    private static bool BoxBox(in Shape x, in Shape y, out Vector3 push)
    {
        var a0 = Vector3.Transform(Vec.Right, x.Rotation);
        var a1 = Vector3.Transform(Vec.Up, x.Rotation);
        var a2 = Vector3.Transform(Vec.Forward, x.Rotation);
        var b0 = Vector3.Transform(Vec.Right, y.Rotation);
        var b1 = Vector3.Transform(Vec.Up, y.Rotation);
        var b2 = Vector3.Transform(Vec.Forward, y.Rotation);
        // Points from x to y; its sign along an axis later tells which way x must go.
        var d = y.Center - x.Center;
        var ha = x.Half;
        var hb = y.Half;
        var axis = Vector3.Zero;
        var depth = float.MaxValue;
        push = Vector3.Zero;
        // Candidate axes are three face normals of x, three of y, then nine cross products of
        // their edges. Boxes that are apart show a gap on at least one; otherwise the axis of
        // least overlap gives the push.
        for (var i = 0; i < 15; i++)
        {
            Vector3 l;
            if (i < 3)
            {
                l = i == 0 ? a0 : i == 1 ? a1 : a2;
            }
            else if (i < 6)
            {
                l = i == 3 ? b0 : i == 4 ? b1 : b2;
            }
            else
            {
                var k = i - 6;
                // k / 3 picks the edge of x and k % 3 the edge of y: i = 10 gives k = 4, so a1 and
                // b1.
                var u = k / 3 == 0 ? a0 : k / 3 == 1 ? a1 : a2;
                var v = k % 3 == 0 ? b0 : k % 3 == 1 ? b1 : b2;
                l = Vector3.Cross(u, v);
                var len2 = l.LengthSquared();
                if (len2 < 1e-8f)
                {
                    continue; // parallel edges: the face axes decide
                }
                // Without unit length the overlap would be scaled by the sine of the angle between
                // the edges and could not be compared with the face axes.
                l /= MathF.Sqrt(len2);
            }
            // Half the length of x's shadow on the axis; pb is the same for y. Half extents of 1
            // each with centres 1.5 apart along a shared face axis leave an overlap of 0.5.
            var pa = ha.X * MathF.Abs(Vector3.Dot(a0, l)) + ha.Y * MathF.Abs(Vector3.Dot(a1, l)) + ha.Z * MathF.Abs(Vector3.Dot(a2, l));
            var pb = hb.X * MathF.Abs(Vector3.Dot(b0, l)) + hb.Y * MathF.Abs(Vector3.Dot(b1, l)) + hb.Z * MathF.Abs(Vector3.Dot(b2, l));
            var dist = Vector3.Dot(d, l);
            var overlap = pa + pb - MathF.Abs(dist);
            if (overlap < 0)
            {
                return false;
            }
            // The margin keeps the earlier axis on near ties, so rounding does not let an edge
            // axis replace a face axis of the same depth.
            if (overlap < depth - 1e-6f)
            {
                depth = overlap;
                // When y lies on the +l side, x must move along -l. Equal centres along the axis
                // give +l.
                axis = dist > 0 ? -l : l;
            }
        }
        push = axis * depth;
        return true;
    }

    /// <summary>Closest points of two segments p1..q1 and p2..q2.</summary>
    public static void ClosestSegmentPoints(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Segments shorter than the threshold are treated as points, because their squared lengths
        // a and e are divisors below.
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Mathf.Clamp01(f / e);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Mathf.Clamp01(-c / a);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Finds the closest point on the first line, clamped to its segment. Parallel
                // segments have a denominator near zero and many equally close pairs, so s = 0 is
                // taken and t follows from it.
                s = denom > 1e-12f ? Mathf.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point to an end, so s must be worked out again for
                // that end, or the pair would no longer be the closest.
                if (t < 0f)
                {
                    t = 0f;
                    s = Mathf.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Mathf.Clamp01((b - c) / a);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    // ---------------------------------------------------------------- rays (origin inside a volume: no hit)

    public static bool RayShape(in Shape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
        => s.IsBox ? RayBox(s, o, d, maxT, out t, out normal) : RaySwept(s, o, d, maxT, out t, out normal);

    /// <summary>
    /// Slab test in the box's frame that also remembers the face entered last, which supplies the
    /// normal. For h.X = 1, origin X = -5 and direction +X, t is 4 and the normal is the box's -X.
    /// </summary>
    private static bool RayBox(in Shape box, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(box.Rotation);
        var lo = Vector3.Transform(o - box.Center, inv);
        var ld = Vector3.Transform(d, inv);
        var h = box.Half;
        // Starts unbounded rather than at 0, so an origin inside the box shows up as a negative
        // entry and can be told from a hit ahead.
        var tmin = float.NegativeInfinity;
        var tmax = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        t = 0f;
        normal = Vec.Up;
        for (var i = 0; i < 3; i++)
        {
            var oi = Get(lo, i);
            var di = Get(ld, i);
            var hi = Get(h, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }
                continue;
            }
            var inv1 = 1f / di;
            var t1 = (-hi - oi) * inv1;
            var t2 = (hi - oi) * inv1;
            var sign = -1f; // entering through the -h face
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tmin)
            {
                tmin = t1;
                enterAxis = i;
                enterSign = sign;
            }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax)
            {
                return false;
            }
        }
        // An origin exactly on the face being entered passes, with t = 0.
        if (tmin < 0f || tmin > maxT || enterAxis < 0)
        {
            return false; // behind, inside, or too far
        }
        t = tmin;
        normal = Vector3.Transform(Axis(enterAxis) * enterSign, box.Rotation);
        return true;
    }

    private static bool RaySwept(in Shape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vec.Up;
        var r = s.Radius;
        var core = PhysicsMath.ClosestOnSegment(s.A, s.B, o);
        // Rejects an origin inside or on the surface first; the sphere and cylinder tests below
        // rely on starting outside.
        if (Vector3.DistanceSquared(core, o) <= r * r)
        {
            return false;
        }
        // a capsule is the union of a finite cylinder and two end spheres: its first entry is the earliest of theirs
        var best = float.PositiveInfinity;
        if (RaySphere(o, d, s.A, r, out var ts))
        {
            best = ts;
        }
        if (s.B != s.A && RaySphere(o, d, s.B, r, out ts) && ts < best)
        {
            best = ts;
        }
        var ba = s.B - s.A;
        var baba = Vector3.Dot(ba, ba);
        if (baba > 1e-12f)
        {
            var oa = o - s.A;
            var bard = Vector3.Dot(ba, d);
            var baoa = Vector3.Dot(ba, oa);
            // The quadratic for the infinite cylinder, scaled by baba to avoid a division. It
            // assumes d has unit length. When qa is near zero the ray runs along the axis, and
            // only the end spheres can be entered.
            var qa = baba - bard * bard;
            if (qa > 1e-9f * baba)
            {
                var qb = baba * Vector3.Dot(d, oa) - baoa * bard;
                var qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - r * r * baba;
                var disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    // With A at zero, B = (0, 2, 0), r = 1 and a ray from (-5, 1, 0) along +X, qa
                    // = 4, qb = -20 and disc = 16, so tc = 4.
                    var tc = (-qb - MathF.Sqrt(disc)) / qa;
                    // Position along the core scaled by baba, so 0..baba is the stretch between
                    // the ends. Beyond it the cylinder does not exist and the spheres decide.
                    var y = baoa + tc * bard;
                    if (tc >= 0f && y >= 0f && y <= baba && tc < best)
                    {
                        best = tc;
                    }
                }
            }
        }
        // For a finite maxT this also turns away a ray that met nothing, as best is then still
        // infinite.
        if (best > maxT)
        {
            return false;
        }
        t = best;
        var p = o + d * t;
        var n = p - PhysicsMath.ClosestOnSegment(s.A, s.B, p);
        // The normal points from the core to the hit; with a radius near zero that has no
        // direction, so the normal faces back along the ray.
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -d;
        return true;
    }

    /// <summary>Entry of a ray (unit direction) into a sphere the origin is outside of.</summary>
    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - r * r;
        t = 0f;
        // Outside the sphere and heading away from its centre, so no root is needed.
        if (cc > 0f && b > 0f)
        {
            return false;
        }
        var disc = b * b - cc;
        if (disc < 0f)
        {
            return false;
        }
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    /// <summary>
    /// The ray's box test for the eight boxes from <paramref name="at"/>, axis by axis: bit k set when box
    /// at + k may be met. It turns away only boxes <see cref="RayAabb"/> turns away (where that test passes no
    /// value is NaN, and there any minimum and maximum agree).
    /// </summary>
    public static uint RayMeetsBoxes(in Vector3 o, in Vector3 invD, float[] minX, float[] minY, float[] minZ,
        float[] maxX, float[] maxY, float[] maxZ, int at, float maxT)
    {
        // Lane k holds box at + k, so the six arrays must each have eight elements from at on.
        // invD holds the reciprocals of the direction's components.
        var ox = Vector256.Create(o.X);
        var oy = Vector256.Create(o.Y);
        var oz = Vector256.Create(o.Z);
        var x1 = (Vector256.Create(minX, at) - ox) * invD.X;
        var x2 = (Vector256.Create(maxX, at) - ox) * invD.X;
        var y1 = (Vector256.Create(minY, at) - oy) * invD.Y;
        var y2 = (Vector256.Create(maxY, at) - oy) * invD.Y;
        var z1 = (Vector256.Create(minZ, at) - oz) * invD.Z;
        var z2 = (Vector256.Create(maxZ, at) - oz) * invD.Z;
        // Latest entry and earliest exit over the three axes, limited to 0..maxT. A box around the
        // origin therefore passes, unlike in RayBox.
        var near = Vector256.Max(Vector256.Max(Vector256.Min(x1, x2), Vector256.Min(y1, y2)), Vector256.Max(Vector256.Min(z1, z2), Vector256<float>.Zero));
        var far = Vector256.Min(Vector256.Min(Vector256.Max(x1, x2), Vector256.Max(y1, y2)), Vector256.Min(Vector256.Max(z1, z2), Vector256.Create(maxT)));
        // Lanes that compare true have their top bit set, so hits on boxes at and at + 3 return 9.
        return Vector256.LessThanOrEqual(near, far).ExtractMostSignificantBits();
    }

    /// <summary>Whether a ray meets an axis-aligned box within maxT (used as the broad-phase reject).</summary>
    public static bool RayAabb(Vector3 o, Vector3 invD, Vector3 min, Vector3 max, float maxT)
    {
        // A zero direction component makes invD infinite: an origin strictly between the two
        // planes leaves that axis unlimited, and one outside them makes the interval empty.
        var t1 = (min - o) * invD;
        var t2 = (max - o) * invD;
        var tn = Vector3.Min(t1, t2);
        var tf = Vector3.Max(t1, t2);
        var tmin = MathF.Max(MathF.Max(tn.X, tn.Y), MathF.Max(tn.Z, 0f));
        var tmax = MathF.Min(MathF.Min(tf.X, tf.Y), MathF.Min(tf.Z, maxT));
        return tmin <= tmax;
    }

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>
    /// Must use the same order as Get, since callers pair a component from one with a direction
    /// from the other.
    /// </summary>
    private static Vector3 Axis(int i) => i == 0 ? Vec.Right : i == 1 ? Vec.Up : Vec.Forward;
}
