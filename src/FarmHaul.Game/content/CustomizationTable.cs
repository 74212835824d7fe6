namespace FarmHaul.Game;

public sealed class PaintOption
{
    public string Name { get; set; } = "";
    public string Color { get; set; } = "";
}

public sealed class TyreOption
{
    public string Name { get; set; } = "";
    public string Color { get; set; } = "";
    public string Rim { get; set; } = "";

    /// <summary>Width and radius relative to the vehicle's standard wheel.</summary>
    public float Width { get; set; } = 1f;
    public float Radius { get; set; } = 1f;
}

public sealed class SpoilerOption
{
    public string Name { get; set; } = "";
    public string Color { get; set; } = "";
    public float Height { get; set; }

    /// <summary>Width relative to the vehicle's width.</summary>
    public float Span { get; set; } = 1f;

    /// <summary>Height of the blade above the mount, in metres.</summary>
    public float Lift { get; set; }
}

public sealed class DecalOption
{
    public string Name { get; set; } = "";
    public string Color { get; set; } = "";

    /// <summary>stripe, band, flame or star.</summary>
    public string Style { get; set; } = "stripe";
}

/// <summary>
/// The customization shop's items of content/customization.json, offered for every vehicle: item 0 of each
/// kind is the free default, every other item costs <see cref="Price"/> coins once per vehicle.
/// </summary>
public sealed class CustomizationTable
{
    public const string File = "customization.json";

    /// <summary>Most items of one kind the shop shows (eight paints ship).</summary>
    public const int MaxItems = 64;

    /// <summary>Highest price of an item, in coins.</summary>
    public const int MaxPrice = 1_000_000;

    public int Price { get; set; } = 100;
    public List<PaintOption> Paints { get; set; } = new();
    public List<TyreOption> Tyres { get; set; } = new();
    public List<SpoilerOption> Spoilers { get; set; } = new();
    public List<DecalOption> Decals { get; set; } = new();

    /// <summary>The table of the running context, read and validated once.</summary>
    public static CustomizationTable Shared => Engine.Current.Single(static () => ContentLoader.LoadOrBuiltIn<CustomizationTable>(File, Validate));

    /// <summary>The shared table; a damaged file falls back to the shipped table with one log line.</summary>
    public static CustomizationTable SharedOrFallback => Shared;

    public static CustomizationTable Load() => Validate(ContentLoader.Load<CustomizationTable>(File), File);

    public static CustomizationTable Validate(CustomizationTable t, string file)
    {
        ContentRange.Check(t.Price, 1, MaxPrice, file, "price");
        Need(t.Paints?.Count ?? 0, "paints", file);
        Need(t.Tyres?.Count ?? 0, "tyres", file);
        Need(t.Spoilers?.Count ?? 0, "spoilers", file);
        Need(t.Decals?.Count ?? 0, "decals", file);
        if (t.Paints!.Contains(null!) || t.Tyres!.Contains(null!) || t.Spoilers!.Contains(null!) || t.Decals!.Contains(null!))
        {
            throw new ContentException($"{file}: an empty item entry");
        }
        for (var i = 0; i < t.Paints.Count; i++)
        {
            Named(t.Paints[i].Name, "paint", i, file);
            ColorOf(t.Paints[i].Color, $"paint {i}", file);
        }
        for (var i = 0; i < t.Tyres.Count; i++)
        {
            var o = t.Tyres[i];
            Named(o.Name, "tyre", i, file);
            ColorOf(o.Color, $"tyre {i}", file);
            ColorOf(o.Rim, $"tyre {i} rim", file);
            // relative to the vehicle's standard wheel
            ContentRange.Check(o.Width, 0.25f, 3f, $"{file}: tyre {i} '{o.Name}'", "width");
            ContentRange.Check(o.Radius, 0.25f, 3f, $"{file}: tyre {i} '{o.Name}'", "radius");
        }
        for (var i = 0; i < t.Spoilers.Count; i++)
        {
            var o = t.Spoilers[i];
            Named(o.Name, "spoiler", i, file);
            ColorOf(o.Color, $"spoiler {i}", file);
            // metres, and the span relative to the vehicle's width
            ContentRange.Check(o.Height, 0.01f, 1f, $"{file}: spoiler {i} '{o.Name}'", "height");
            ContentRange.Check(o.Span, 0.1f, 2f, $"{file}: spoiler {i} '{o.Name}'", "span");
            ContentRange.Check(o.Lift, 0f, 2f, $"{file}: spoiler {i} '{o.Name}'", "lift");
        }
        for (var i = 0; i < t.Decals.Count; i++)
        {
            var o = t.Decals[i];
            Named(o.Name, "decal", i, file);
            ColorOf(o.Color, $"decal {i}", file);
            if (o.Style is not ("stripe" or "band" or "flame" or "star"))
            {
                throw new ContentException($"{file}: decal {i} '{o.Name}': style must be stripe, band, flame or star");
            }
        }
        return t;
    }

    private static void Need(int count, string kind, string file)
    {
        if (count < 2)
        {
            throw new ContentException($"{file}: {kind} needs at least two items (the free default and one to buy)");
        }
        ContentRange.Count(count, MaxItems, file, kind);
    }

    private static void Named(string name, string kind, int i, string file)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ContentException($"{file}: {kind} {i} has no name");
        }
    }

    private static Color ColorOf(string hex, string what, string file)
    {
        try
        {
            return Color.FromHex(hex);
        }
        catch (FormatException ex)
        {
            throw new ContentException($"{file}: {what}: {ex.Message}");
        }
    }
}
