using System.Globalization;

namespace FarmHaul.Game;

/// <summary>The four kinds of the shop's items.</summary>
public enum ShopPart
{
    Paint,
    Tyre,
    Spoiler,
    Decal,
}

/// <summary>
/// Names of the shop's item pictures ("thumb_paint_3", "thumb_tyre_1" …) as interface sprites. The game names a
/// picture on an item's image; the window host renders each one once from a <see cref="ThumbnailStudio"/>.
/// </summary>
public static class ShopThumbnails
{
    public const string Prefix = "thumb_";
    private static readonly string[] Kinds = ["paint", "tyre", "spoiler", "decal"];

    public static string Name(ShopPart part, int id) => Prefix + Kinds[(int)part] + "_" + id.ToString(CultureInfo.InvariantCulture);

    public static bool IsThumbnail(string? sprite) => sprite is not null && sprite.StartsWith(Prefix, StringComparison.Ordinal);

    public static bool TryParse(string? sprite, out ShopPart part, out int id)
    {
        part = ShopPart.Paint;
        id = -1;
        if (!IsThumbnail(sprite))
        {
            return false;
        }
        var rest = sprite!.AsSpan(Prefix.Length);
        var cut = rest.IndexOf('_');
        if (cut <= 0)
        {
            return false;
        }
        var kind = Array.IndexOf(Kinds, rest[..cut].ToString());
        if (kind < 0 || !int.TryParse(rest[(cut + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out id))
        {
            return false;
        }
        part = (ShopPart)kind;
        return true;
    }

    /// <summary>Every picture the shop of <paramref name="table"/> names.</summary>
    public static List<string> All(CustomizationTable table)
    {
        var names = new List<string>();
        Add(ShopPart.Paint, table.Paints.Count);
        Add(ShopPart.Tyre, table.Tyres.Count);
        Add(ShopPart.Spoiler, table.Spoilers.Count);
        Add(ShopPart.Decal, table.Decals.Count);
        return names;

        void Add(ShopPart part, int count)
        {
            for (var i = 0; i < count; i++)
            {
                names.Add(Name(part, i));
            }
        }
    }
}

/// <summary>
/// A small set of the current engine context where the shop's pictures are taken: the first garage vehicle,
/// dressed with every shop part, under a sun, and a camera that each <see cref="Pose"/> aims at one item
/// (the paint on the whole truck, a tyre on its wheel, a spoiler from behind, a decal on the flank).
/// </summary>
public sealed class ThumbnailStudio
{
    private readonly PlayerCustomization _truck;
    private readonly CustomizationTable _table;
    private readonly Transform _wheel;
    private readonly Transform _spoilerMount;
    private readonly Transform _decalMount;

    private static readonly Color SpoilerBody = Color.FromHex("#CFD8E3");
    private static readonly Color DecalBody = Color.FromHex("#3E5C8A");

    public Camera Camera { get; }

    private ThumbnailStudio(PlayerCustomization truck, CustomizationTable table, Camera camera)
    {
        _truck = truck;
        _table = table;
        Camera = camera;
        var model = truck.Transform;
        _wheel = model.Find(VehicleModels.WheelNames[1]) ?? model;
        _spoilerMount = model.FindDeep(VehicleModels.SpoilerMount) ?? model;
        _decalMount = model.FindDeep(VehicleModels.DecalMount) ?? model;
    }

    /// <summary>Builds the studio in <paramref name="engine"/> (the current context while it builds).</summary>
    public static ThumbnailStudio Build(Engine engine)
    {
        var rs = engine.Render;
        rs.Fog = false;
        rs.QualityLevel = 1;
        rs.AmbientColor = new Color(0.5f, 0.52f, 0.58f);
        var sun = new GameObject(engine, "Sun");
        sun.Transform.Rotation = Vec.Euler(45f, -60f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.1f;
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Shadows = LightShadows.None;

        var table = CustomizationTable.SharedOrFallback;
        var vehicles = VehicleTable.Shared.Vehicles;
        var record = vehicles[0];
        var model = VehicleModels.Build(engine, record);
        var truck = PlayerCustomization.ApplyStored(record.PlayerID, model.Transform);

        var cam = new GameObject(engine, "Thumbnail Camera").AddComponent<Camera>();
        cam.FieldOfView = 30f;
        cam.NearClip = 0.1f;
        cam.FarClip = 60f;
        return new ThumbnailStudio(truck, table, cam);
    }

    /// <summary>Shows the named item on the truck and aims the camera at it; false for a name of no item.</summary>
    public bool Pose(string name)
    {
        if (!ShopThumbnails.TryParse(name, out var part, out var id))
        {
            return false;
        }
        var count = part switch
        {
            ShopPart.Paint => _table.Paints.Count,
            ShopPart.Tyre => _table.Tyres.Count,
            ShopPart.Spoiler => _table.Spoilers.Count,
            _ => _table.Decals.Count,
        };
        if (id >= count)
        {
            return false;
        }
        // the factory look, then the one item; spoilers and decals on a body they stand out from
        _truck.Paint(part switch
        {
            ShopPart.Paint when id > 0 => Color.FromHex(_table.Paints[id].Color),
            ShopPart.Spoiler => SpoilerBody,
            ShopPart.Decal => DecalBody,
            _ => _truck.defaultColor,
        });
        _truck.activeTyresID = part == ShopPart.Tyre ? id : 0;
        _truck.updateTyres();
        Show(_truck.spoilers, part == ShopPart.Spoiler ? id : -1);
        Show(_truck.decals, part == ShopPart.Decal ? id : -1);

        var ct = Camera.Transform;
        switch (part)
        {
            case ShopPart.Paint:
                ct.Position = new Vector3(6.6f, 3.3f, 8.2f);
                ct.LookAt(new Vector3(0f, 0.95f, 0.7f));
                break;
            case ShopPart.Tyre:
            {
                var w = _wheel.Position;
                ct.Position = w + new Vector3(2.6f, 0.5f, 0.9f);
                ct.LookAt(w);
                break;
            }
            case ShopPart.Spoiler:
            {
                var s = _spoilerMount.Position + new Vector3(0f, 0.3f, 0f);
                ct.Position = s + new Vector3(3.2f, 2.2f, -4.2f);
                ct.LookAt(s);
                break;
            }
            default:
            {
                var d = _decalMount.Position;
                ct.Position = d + new Vector3(5.5f, 0.8f, 1.2f);
                ct.LookAt(d);
                break;
            }
        }
        return true;
    }

    private static void Show(GameObject?[] items, int id)
    {
        for (var i = 0; i < items.Length; i++)
        {
            items[i]?.SetActive(i == id);
        }
    }
}
