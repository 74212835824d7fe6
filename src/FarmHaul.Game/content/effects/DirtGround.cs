/*
 * Answers whether a point lies on dirt, by testing the yard rectangle first and then the distance
 * to each untarred road kept at construction. Everything is measured flat: the Y of a Vector2
 * holds world Z, and height is ignored.
 */
namespace FarmHaul.Game;

/// <summary>Where the ground is dirt: a yard rectangle and the dirt roads (a segment and its half width).</summary>
public sealed class DirtGround
{
    private readonly Vector2 _yardMin;
    private readonly Vector2 _yardMax;
    private readonly (Vector2 A, Vector2 B)[] _roads;
    private readonly float _halfWidth;

    public DirtGround(Vector2 yardMin, Vector2 yardMax, IEnumerable<RoadSegment> segments, float roadWidth)
    {
        _yardMin = yardMin;
        _yardMax = yardMax;
        var roads = new List<(Vector2, Vector2)>();
        foreach (var s in segments)
        {
            if (!s.Tar)
            {
                roads.Add((s.A, s.B));
            }
        }
        _roads = roads.ToArray();
        _halfWidth = roadWidth * 0.5f;
    }

    /// <summary>Whether the ground under <paramref name="p"/> is dirt.</summary>
    public bool Contains(Vector3 p)
    {
        if (p.X > _yardMin.X && p.X < _yardMax.X && p.Z > _yardMin.Y && p.Z < _yardMax.Y)
        {
            return true;
        }
        var q = new Vector2(p.X, p.Z);
        for (var i = 0; i < _roads.Length; i++)
        {
            var (a, c) = _roads[i];
            var d = c - a;
            // The nearest point of the segment, as a share from 0 to 1; clamping rounds the road's
            // ends. For a road from (0,0) to (10,0), x = 12 gives 1.2, clamped to 1, so the
            // distance is 2. The small floor avoids dividing by zero when both ends coincide.
            var t = Math.Clamp(Vector2.Dot(q - a, d) / MathF.Max(d.LengthSquared(), 1e-4f), 0f, 1f);
            if (Vector2.DistanceSquared(q, a + d * t) <= _halfWidth * _halfWidth)
            {
                return true;
            }
        }
        return false;
    }
}
