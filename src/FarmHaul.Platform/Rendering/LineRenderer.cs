/*
 * Stores a polyline and the settings its ribbon is drawn with, and evaluates colour gradients.
 * LineRenderer keeps its points in a growable buffer of which only the first PositionCount entries
 * belong to the line. Its setters raise PointsVersion, which a consumer compares with the value it
 * last saw. Gradient blends colour and alpha from two separate key lists.
 */
namespace FarmHaul.Platform;

/// <summary>A colour gradient with colour and alpha keys, evaluated at 0..1.</summary>
public sealed class Gradient
{
    /// <summary>
    /// Keys must be in ascending time, because evaluation stops at the first key at or after t.
    /// </summary>
    public (float Time, Color Color)[] ColorKeys { get; set; } = [(0f, Color.White), (1f, Color.White)];
    public (float Time, float Alpha)[] AlphaKeys { get; set; } = [(0f, 1f), (1f, 1f)];

    public Color Evaluate(float t)
    {
        t = Mathf.Clamp01(t);
        var c = EvaluateColor(t);
        return c.WithAlpha(EvaluateAlpha(t));
    }

    private Color EvaluateColor(float t)
    {
        var keys = ColorKeys;
        if (keys.Length == 0)
        {
            return Color.White;
        }
        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var span = keys[i].Time - keys[i - 1].Time;
                // Keys at 0.2 and 0.6 with t = 0.3 give a weight of 0.25. Two keys sharing a time
                // make a hard step: at that time the first applies, and just after it blending
                // starts from the second.
                return Color.Lerp(keys[i - 1].Color, keys[i].Color, span <= 0 ? 1 : (t - keys[i - 1].Time) / span);
            }
        }
        return keys[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        var keys = AlphaKeys;
        if (keys.Length == 0)
        {
            return 1f;
        }
        if (t <= keys[0].Time)
        {
            return keys[0].Alpha;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var span = keys[i].Time - keys[i - 1].Time;
                return Mathf.Lerp(keys[i - 1].Alpha, keys[i].Alpha, span <= 0 ? 1 : (t - keys[i - 1].Time) / span);
            }
        }
        return keys[^1].Alpha;
    }
}

/// <summary>How a line's ribbon is turned: towards the camera, or flat on the ground (its width level).</summary>
public enum LineAlignment { View, Ground }

/// <summary>A polyline of points with width and a colour gradient along it.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[8];

    public int PositionCount { get; private set; }
    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.5f;
    public float EndWidth { get; set; } = 0.5f;
    public float WidthMultiplier { get; set; } = 1f;
    public Gradient ColorGradient { get; set; } = new();
    public LineAlignment Alignment { get; set; } = LineAlignment.View;

    /// <summary>Bumped when the points change, so the host rebuilds the strip only then.</summary>
    public int PointsVersion { get; private set; }

    public void SetPositionCount(int count)
    {
        if (count < 0)
        {
            count = 0;
        }
        if (_points.Length < count)
        {
            // At least doubles, so adding points one by one rarely copies: from 8, a count of 9
            // gives 16 and a count of 40 gives 40. Shrinking keeps the buffer and its old points.
            Array.Resize(ref _points, Math.Max(count, _points.Length * 2));
        }
        PositionCount = count;
        PointsVersion++;
    }

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPosition(int index, Vector3 p)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison covers both
        // ends.
        if ((uint)index >= (uint)PositionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        _points[index] = p;
        PointsVersion++;
    }

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        SetPositionCount(points.Length);
        points.CopyTo(_points);
        // SetPositionCount has already raised the version, so one call adds two; test it for
        // change, not for a step of one.
        PointsVersion++;
    }

    /// <summary>
    /// A view of the buffer, not a copy: growing the line swaps the buffer and leaves an older span
    /// on the former one.
    /// </summary>
    public ReadOnlySpan<Vector3> Positions => _points.AsSpan(0, PositionCount);

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        // Gives this object its own points and gradient keys, so that editing them does not alter
        // another line holding the same arrays.
        _points = (Vector3[])_points.Clone();
        ColorGradient = new Gradient { ColorKeys = [.. ColorGradient.ColorKeys], AlphaKeys = [.. ColorGradient.AlphaKeys] };
    }

    /// <summary>A point in world space (local points are transformed by the object).</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);
}
