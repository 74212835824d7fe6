namespace FarmHaul.Game;

/// <summary>A place of the world: ground position and heading (degrees, 0 faces +z, 90 faces +x).</summary>
public sealed class PlaceRecord
{
    public float X { get; set; }
    public float Z { get; set; }
    public float Yaw { get; set; }

    public Vector3 Position => new(X, 0f, Z);
    public Quaternion Rotation => Vec.Euler(0f, Yaw, 0f);
}

/// <summary>Animals a level wants loaded: kind (sheep, goat, cow, pig, hen) and how many.</summary>
public sealed class AnimalRecord
{
    public string Kind { get; set; } = "";
    public int Count { get; set; }
}

/// <summary>One career level of content/levels.json.</summary>
public sealed class LevelRecord
{
    public string Name { get; set; } = "";
    public string Objective { get; set; } = "";
    public bool Timed { get; set; }
    public int Minutes { get; set; }
    public int Seconds { get; set; }
    public bool IsRewardBase { get; set; }
    public int CoinReward { get; set; }
    public int GemReward { get; set; }
    public PlaceRecord? Spawn { get; set; }
    public PlaceRecord? PickUp { get; set; }
    public PlaceRecord? Finish { get; set; }
    public PlaceRecord? Character { get; set; }
    public List<AnimalRecord> Animals { get; set; } = new();
}

/// <summary>The career levels, validated when read: a bad level is a clear error naming it.</summary>
public sealed class LevelTable
{
    public const string File = "levels.json";

    public static readonly string[] AnimalKinds = ["sheep", "goat", "cow", "pig", "hen"];

    /// <summary>Most career levels a table holds (seven ship).</summary>
    public const int MaxLevels = 100;

    /// <summary>Longest time limit, in minutes (the shipped levels give at most five).</summary>
    public const int MaxMinutes = 60;

    /// <summary>Most animals of one kind a level asks for (six at most ship), and most kinds a level lists.</summary>
    public const int MaxAnimalCount = 20;

    /// <summary>Largest reward of a level, coins and gems.</summary>
    public const int MaxCoinReward = 100_000;
    public const int MaxGemReward = 1_000;

    public List<LevelRecord> Levels { get; set; } = new();

    public static LevelTable Load() => Validate(ContentLoader.Load<LevelTable>(File), File);

    /// <summary>The table of this run, read once; a damaged file falls back to the shipped table with one log line.</summary>
    public static LevelTable Shared => For(Engine.Current);

    /// <summary>The table of an engine's run, read once.</summary>
    public static LevelTable For(Engine engine) => engine.Single(static () => ContentLoader.LoadOrBuiltIn<LevelTable>(File, Validate));

    public static LevelTable Validate(LevelTable table, string file)
    {
        if (table.Levels is null || table.Levels.Count == 0)
        {
            throw new ContentException($"{file}: no career levels");
        }
        ContentRange.Count(table.Levels.Count, MaxLevels, file, "levels");
        for (var i = 0; i < table.Levels.Count; i++)
        {
            var l = table.Levels[i] ?? throw new ContentException($"{file}: level {i} is empty");
            var who = $"{file}: level {i} '{l.Name}'";
            if (l.Spawn is null)
            {
                throw new ContentException($"{who}: missing truck spawn point");
            }
            if (l.PickUp is null)
            {
                throw new ContentException($"{who}: missing pick-up point");
            }
            if (l.Finish is null)
            {
                throw new ContentException($"{who}: missing finish point");
            }
            if (l.Character is null)
            {
                throw new ContentException($"{who}: missing character spawn point");
            }
            if (string.IsNullOrWhiteSpace(l.Objective))
            {
                throw new ContentException($"{who}: missing objective text");
            }
            ContentRange.Place(l.Spawn, who, "spawn");
            ContentRange.Place(l.PickUp, who, "pickUp");
            ContentRange.Place(l.Finish, who, "finish");
            ContentRange.Place(l.Character, who, "character");
            ContentRange.Check(l.Minutes, 0, MaxMinutes, who, "minutes");
            ContentRange.Check(l.Seconds, 0, 59, who, "seconds");
            if (l.Timed && l.Minutes == 0 && l.Seconds == 0)
            {
                throw new ContentException($"{who}: a timed level needs a time limit");
            }
            ContentRange.Check(l.CoinReward, 0, MaxCoinReward, who, "coinReward");
            ContentRange.Check(l.GemReward, 0, MaxGemReward, who, "gemReward");
            if (l.Animals is null || l.Animals.Count == 0)
            {
                throw new ContentException($"{who}: no animals to load");
            }
            ContentRange.Count(l.Animals.Count, AnimalKinds.Length, who, "animals");
            for (var j = 0; j < l.Animals.Count; j++)
            {
                var a = l.Animals[j];
                if (a is null || Array.IndexOf(AnimalKinds, a.Kind) < 0)
                {
                    throw new ContentException($"{who}: animals[{j}].kind '{a?.Kind}' is unknown (sheep, goat, cow, pig or hen)");
                }
                ContentRange.Check(a.Count, 1, MaxAnimalCount, who, $"animals[{j}].count");
            }
        }
        return table;
    }
}
