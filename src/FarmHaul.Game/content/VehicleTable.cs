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

    public static VehicleTable Load() => Validate(ContentLoader.Load<VehicleTable>(File), File);

    /// <summary>The table of this run, read once; a damaged file falls back to the shipped table with one log line.</summary>
    public static VehicleTable Shared => Engine.Current.Single(static () => ContentLoader.LoadOrBuiltIn<VehicleTable>(File, Validate));

    public static VehicleTable Validate(VehicleTable table, string file)
    {
        if (table.Vehicles.Count == 0)
        {
            throw new ContentException($"{file}: no vehicles");
        }
        var ids = new HashSet<int>();
        foreach (var v in table.Vehicles)
        {
            var who = $"{file}: vehicle {v.PlayerID} '{v.Name}'";
            if (!ids.Add(v.PlayerID))
            {
                throw new ContentException($"{who}: playerID used twice");
            }
            if (v.Speed is < 0 or > 100 || v.Handling is < 0 or > 100 || v.Acceleration is < 0 or > 100)
            {
                throw new ContentException($"{who}: statistics must be 0 to 100");
            }
            if (v.Price < 0)
            {
                throw new ContentException($"{who}: negative price");
            }
            if (v.Unlock is not ("free" or "coins" or "gems" or "video"))
            {
                throw new ContentException($"{who}: unlock must be free, coins, gems or video");
            }
            if (v.MaxSpeed <= 0 || v.MotorForce <= 0 || v.SteerAngle <= 0 || v.Mass <= 0 || v.Width <= 0 || v.Length <= 0)
            {
                throw new ContentException($"{who}: handling values must be positive");
            }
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
