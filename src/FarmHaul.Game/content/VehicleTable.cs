namespace FarmHaul.Game;

/// <summary>One vehicle of the garage, also driven in the gameplay scene.</summary>
public sealed class VehicleRecord
{
    public int PlayerID { get; set; }
    public string Name { get; set; } = "";

    /// <summary>Body style the model builders know: pickup, cattle, flatbed, van, rig.</summary>
    public string Style { get; set; } = "pickup";
    public string BodyColor { get; set; } = "#FFFFFF";
    public int Speed { get; set; }
    public int Handling { get; set; }
    public int Acceleration { get; set; }

    /// <summary>free, coins, gems or video.</summary>
    public string Unlock { get; set; } = "free";
    public int Price { get; set; }

    // handling of the drivable truck
    public float MaxSpeed { get; set; } = 16f;
    public float MotorForce { get; set; } = 7f;
    public float SteerAngle { get; set; } = 34f;
    public float Mass { get; set; } = 2000f;
    public float Width { get; set; } = 2.2f;
    public float Length { get; set; } = 5.2f;
}

/// <summary>The vehicle table of content/vehicles.json, validated when read.</summary>
public sealed class VehicleTable
{
    public List<VehicleRecord> Vehicles { get; set; } = new();

    public const string File = "vehicles.json";

    /// <summary>Most vehicles a garage shows (five ship).</summary>
    public const int MaxVehicles = 32;

    /// <summary>Highest price in coins or gems.</summary>
    public const int MaxPrice = 10_000_000;

    public static VehicleTable Load() => Validate(ContentLoader.Load<VehicleTable>(File), File);

    /// <summary>The table of this run, read once; a damaged file falls back to the shipped table with one log line.</summary>
    public static VehicleTable Shared => For(Engine.Current);

    /// <summary>The table of an engine's run, read once.</summary>
    public static VehicleTable For(Engine engine) => engine.Single(static () => ContentLoader.LoadOrBuiltIn<VehicleTable>(File, Validate));

    public static VehicleTable Validate(VehicleTable table, string file)
    {
        if (table.Vehicles is null || table.Vehicles.Count == 0)
        {
            throw new ContentException($"{file}: no vehicles");
        }
        ContentRange.Count(table.Vehicles.Count, MaxVehicles, file, "vehicles");
        var ids = new HashSet<int>();
        foreach (var v in table.Vehicles)
        {
            if (v is null)
            {
                throw new ContentException($"{file}: an empty vehicle entry");
            }
            var who = $"{file}: vehicle {v.PlayerID} '{v.Name}'";
            if (!ids.Add(v.PlayerID))
            {
                throw new ContentException($"{who}: playerID used twice");
            }
            ContentRange.Check(v.PlayerID, 0, MaxVehicles - 1, who, "playerID");
            if (Array.IndexOf(VehicleModels.Styles, v.Style) < 0)
            {
                throw new ContentException($"{who}: style '{v.Style}' is unknown ({string.Join(", ", VehicleModels.Styles)})");
            }
            ContentRange.Check(v.Speed, 0, 100, who, "speed");
            ContentRange.Check(v.Handling, 0, 100, who, "handling");
            ContentRange.Check(v.Acceleration, 0, 100, who, "acceleration");
            ContentRange.Check(v.Price, 0, MaxPrice, who, "price");
            if (v.Unlock is not ("free" or "coins" or "gems" or "video"))
            {
                throw new ContentException($"{who}: unlock must be free, coins, gems or video");
            }
            // handling of the drivable truck: metres per second, the motor's pull, degrees, kilograms, metres
            ContentRange.Check(v.MaxSpeed, 1f, 60f, who, "maxSpeed");
            ContentRange.Check(v.MotorForce, 0.1f, 50f, who, "motorForce");
            ContentRange.Check(v.SteerAngle, 1f, 60f, who, "steerAngle");
            ContentRange.Check(v.Mass, 100f, 50_000f, who, "mass");
            ContentRange.Check(v.Width, 1f, 5f, who, "width");
            ContentRange.Check(v.Length, 2f, 20f, who, "length");
            try
            {
                Color.FromHex(v.BodyColor);
            }
            catch (FormatException ex)
            {
                throw new ContentException($"{who}: {ex.Message}");
            }
        }
        return table;
    }
}
