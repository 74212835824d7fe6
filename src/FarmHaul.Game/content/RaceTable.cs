namespace FarmHaul.Game;

/// <summary>The free ground of content/races.json the races are laid on: centre and size along x and z, in metres.</summary>
public sealed class RaceGroundRecord
{
    public float X { get; set; }
    public float Z { get; set; }
    public float Width { get; set; }
    public float Length { get; set; }

    public Vector3 Center => new(X, 0f, Z);
    public Vector2 Size => new(Width, Length);
}

/// <summary>One race of content/races.json: its track and the speeds of the player's runner and the two computer runners.</summary>
public sealed class RaceRecord
{
    /// <summary>The animal that runs: horse or sheep (set from the table's key).</summary>
    public string Kind { get; set; } = "";
    public string Name { get; set; } = "";
    public string Objective { get; set; } = "";
    public float Length { get; set; }
    public float TrackWidth { get; set; }

    /// <summary>Distance of each computer runner's lane from the player's, in the middle.</summary>
    public float LaneSpacing { get; set; }
    public float PlayerSpeed { get; set; }
    public float[] AiSpeeds { get; set; } = [];
    public bool Riders { get; set; }
}

/// <summary>The horse race and the sheep race, validated when read: a bad value is a clear error naming the race.</summary>
public sealed class RaceTable
{
    public const string File = "races.json";

    /// <summary>Computer runners in every race (the controller holds two of each).</summary>
    public const int AiRunners = 2;

    /// <summary>Ground kept clear before the start and past the finish, in metres.</summary>
    public const float RunOut = 24f;
    public const float MaxSpeed = 40f;

    public RaceGroundRecord? Ground { get; set; }
    public RaceRecord? Horse { get; set; }
    public RaceRecord? Sheep { get; set; }

    public static RaceTable Load() => Validate(ContentLoader.Load<RaceTable>(File), File);

    /// <summary>The table of this run, read once; a damaged file falls back to the shipped table with one log line.</summary>
    public static RaceTable Shared => For(Engine.Current);

    /// <summary>The table of an engine's run, read once.</summary>
    public static RaceTable For(Engine engine) => engine.Single(static () => ContentLoader.LoadOrBuiltIn<RaceTable>(File, Validate));

    public static RaceTable Validate(RaceTable table, string file)
    {
        var ground = table.Ground ?? throw new ContentException($"{file}: missing the race ground");
        ContentRange.Check(ground.X, -ContentRange.WorldHalf, ContentRange.WorldHalf, $"{file}: ground", "x");
        ContentRange.Check(ground.Z, -ContentRange.WorldHalf, ContentRange.WorldHalf, $"{file}: ground", "z");
        ContentRange.Check(ground.Width, 10f, 2 * ContentRange.WorldHalf, $"{file}: ground", "width");
        ContentRange.Check(ground.Length, RunOut + 10f, 2 * ContentRange.WorldHalf, $"{file}: ground", "length");
        Race(table.Horse, "horse", ground, file);
        Race(table.Sheep, "sheep", ground, file);
        return table;
    }

    private static void Race(RaceRecord? r, string kind, RaceGroundRecord ground, string file)
    {
        if (r is null)
        {
            throw new ContentException($"{file}: missing the {kind} race");
        }
        r.Kind = kind;
        var who = $"{file}: {kind} race '{r.Name}'";
        if (string.IsNullOrWhiteSpace(r.Name))
        {
            throw new ContentException($"{who}: missing name");
        }
        if (string.IsNullOrWhiteSpace(r.Objective))
        {
            throw new ContentException($"{who}: missing objective text");
        }
        // the start and the finish both lie on the race ground, with room to run out past the line
        ContentRange.Check(r.Length, 10f, ground.Length - RunOut, who, "length");
        ContentRange.Check(r.TrackWidth, 4f, ground.Width, who, "trackWidth");
        ContentRange.Check(r.LaneSpacing, 1f, r.TrackWidth * 0.5f, who, "laneSpacing");
        ContentRange.Check(r.PlayerSpeed, 0.5f, MaxSpeed, who, "playerSpeed");
        if (r.AiSpeeds is null || r.AiSpeeds.Length != AiRunners)
        {
            throw new ContentException($"{who}: aiSpeeds needs {AiRunners} entries, has {r.AiSpeeds?.Length ?? 0}");
        }
        for (var i = 0; i < r.AiSpeeds.Length; i++)
        {
            // a computer runner as fast as the player's runner at full speed could never be beaten
            ContentRange.Check(r.AiSpeeds[i], 0.5f, r.PlayerSpeed * 0.99f, who, $"aiSpeeds[{i}]");
        }
        if (r.Riders && kind != "horse")
        {
            throw new ContentException($"{who}: only the horse race has riders");
        }
    }
}
