using System.Text.Json.Serialization;

namespace FarmHaul.Game;

/// <summary>A road of content/world.json: a path of ground points (x, z), tar or dirt.</summary>
public sealed class RoadRecord
{
    public string Name { get; set; } = "";
    public string Surface { get; set; } = "";
    public List<float[]> Points { get; set; } = new();
}

/// <summary>A farm pond of content/world.json: centre on the ground and radius, in metres.</summary>
public sealed class PondRecord
{
    public string Name { get; set; } = "";
    public float X { get; set; }
    public float Z { get; set; }
    public float Radius { get; set; }
}

/// <summary>One straight piece of a road, between two of its points.</summary>
public readonly record struct RoadSegment(Vector2 A, Vector2 B, bool Tar);

/// <summary>The roads and ponds of the farm world, validated when read: a bad entry is a clear error naming it.</summary>
public sealed class WorldTable
{
    public const string File = "world.json";
    public const string Tar = "tar";
    public const string Dirt = "dirt";

    /// <summary>Most roads and ponds a table holds (eleven roads and three ponds ship).</summary>
    public const int MaxRoads = 64;
    public const int MaxPoints = 64;
    public const int MaxPonds = 16;
    public const float MaxPondRadius = 60f;

    public List<RoadRecord> Roads { get; set; } = new();
    public List<PondRecord> Ponds { get; set; } = new();

    /// <summary>Every road's pieces in table order (filled by <see cref="Validate"/>).</summary>
    [JsonIgnore]
    public IReadOnlyList<RoadSegment> Segments { get; private set; } = [];

    public static WorldTable Load() => Validate(ContentLoader.Load<WorldTable>(File), File);

    /// <summary>The table of this run, read once; a damaged file falls back to the shipped table with one log line.</summary>
    public static WorldTable Shared => For(Engine.Current);

    /// <summary>The table of an engine's run, read once.</summary>
    public static WorldTable For(Engine engine) => engine.Single(static () => ContentLoader.LoadOrBuiltIn<WorldTable>(File, Validate));

    public static WorldTable Validate(WorldTable table, string file)
    {
        if (table.Roads is null || table.Roads.Count == 0)
        {
            throw new ContentException($"{file}: no roads");
        }
        ContentRange.Count(table.Roads.Count, MaxRoads, file, "roads");
        var segments = new List<RoadSegment>();
        for (var i = 0; i < table.Roads.Count; i++)
        {
            var r = table.Roads[i] ?? throw new ContentException($"{file}: road {i} is empty");
            var who = $"{file}: road {i} '{r.Name}'";
            if (r.Surface is not (Tar or Dirt))
            {
                throw new ContentException($"{who}: surface '{r.Surface}' is unknown (tar or dirt)");
            }
            if (r.Points is null || r.Points.Count < 2)
            {
                throw new ContentException($"{who}: needs at least 2 points, has {r.Points?.Count ?? 0}");
            }
            ContentRange.Count(r.Points.Count, MaxPoints, who, "points");
            var previous = Vector2.Zero;
            for (var j = 0; j < r.Points.Count; j++)
            {
                var p = r.Points[j];
                if (p is null || p.Length != 2)
                {
                    throw new ContentException($"{who}: points[{j}] must be [x, z]");
                }
                ContentRange.Check(p[0], -ContentRange.WorldHalf, ContentRange.WorldHalf, who, $"points[{j}].x");
                ContentRange.Check(p[1], -ContentRange.WorldHalf, ContentRange.WorldHalf, who, $"points[{j}].z");
                var at = new Vector2(p[0], p[1]);
                if (j > 0)
                {
                    if (at == previous)
                    {
                        throw new ContentException($"{who}: points[{j}] repeats the point before it");
                    }
                    segments.Add(new RoadSegment(previous, at, r.Surface == Tar));
                }
                previous = at;
            }
        }
        table.Ponds ??= new();
        ContentRange.Count(table.Ponds.Count, MaxPonds, file, "ponds");
        for (var i = 0; i < table.Ponds.Count; i++)
        {
            var p = table.Ponds[i] ?? throw new ContentException($"{file}: pond {i} is empty");
            var who = $"{file}: pond {i} '{p.Name}'";
            ContentRange.Check(p.Radius, 1f, MaxPondRadius, who, "radius");
            ContentRange.Check(p.X, -ContentRange.WorldHalf, ContentRange.WorldHalf, who, "x");
            ContentRange.Check(p.Z, -ContentRange.WorldHalf, ContentRange.WorldHalf, who, "z");
        }
        table.Segments = segments;
        return table;
    }

    private static Vector2 NearestOn(RoadSegment s, Vector2 p)
    {
        var d = s.B - s.A;
        var l2 = d.LengthSquared();
        return s.A + d * (l2 == 0 ? 0 : Math.Clamp(Vector2.Dot(p - s.A, d) / l2, 0f, 1f));
    }

    /// <summary>Distance on the ground from a point to one road piece's centre line.</summary>
    public static float DistanceToSegment(Vector2 p, RoadSegment s) => Vector2.Distance(p, NearestOn(s, p));

    /// <summary>The nearest point on a road's centre line to a ground point.</summary>
    public Vector2 NearestRoadPoint(Vector2 p)
    {
        var best = float.MaxValue;
        var at = p;
        foreach (var s in Segments)
        {
            var q = NearestOn(s, p);
            var dist = Vector2.Distance(p, q);
            if (dist < best)
            {
                best = dist;
                at = q;
            }
        }
        return at;
    }

    /// <summary>Distance on the ground from a point to the nearest road's centre line.</summary>
    public float DistanceToRoad(Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var s in Segments)
        {
            best = MathF.Min(best, DistanceToSegment(p, s));
        }
        return best;
    }
}
