using System.Globalization;

namespace FarmHaul.Game;

/// <summary>Range checks of designer values; a value outside is an error naming the table, the entry and the field.</summary>
internal static class ContentRange
{
    /// <summary>Half the side of the square the world's places lie in, in metres (the terrain's edge).</summary>
    public const float WorldHalf = GamePlaySceneBuilder.WorldHalfSize;

    public static void Check(int value, int min, int max, string who, string field)
    {
        if (value < min || value > max)
        {
            throw new ContentException($"{who}: {field} is {value}, must be {min} to {max}");
        }
    }

    public static void Check(float value, float min, float max, string who, string field)
    {
        // written so that NaN fails too
        if (!(value >= min && value <= max))
        {
            throw new ContentException($"{who}: {field} is {value.ToString(CultureInfo.InvariantCulture)}, must be {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        }
    }

    /// <summary>A list of a table holds at most <paramref name="max"/> entries.</summary>
    public static void Count(int count, int max, string who, string list)
    {
        if (count > max)
        {
            throw new ContentException($"{who}: {list} holds {count} entries, at most {max} are allowed");
        }
    }

    /// <summary>A place on the ground inside the world, with a heading of at most one turn either way.</summary>
    public static void Place(PlaceRecord p, string who, string field)
    {
        Check(p.X, -WorldHalf, WorldHalf, who, field + ".x");
        Check(p.Z, -WorldHalf, WorldHalf, who, field + ".z");
        Check(p.Yaw, -360f, 360f, who, field + ".yaw");
    }
}
