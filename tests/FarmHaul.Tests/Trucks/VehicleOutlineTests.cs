using FarmHaul.Game;

namespace FarmHaul.Tests.Trucks;

/// <summary>
/// Every garage vehicle is told from the others by its outline alone: the side silhouettes of the models, drawn
/// as a player sees them in the garage, overlap each other clearly less than a model overlaps itself.
/// </summary>
public sealed class VehicleOutlineTests
{
    private const float Cell = 0.1f;
    private const int Half = 60; // ±6 m along the length, 0..12 m up

    // what the side view covers: every shown, solid part, its primitive's corners through its transform
    private static bool[,] SideSilhouette(GameObject model)
    {
        var grid = new bool[2 * Half, 2 * Half];
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || r.Material.IsTransparent || r.GameObject.Name == "BlobShadow" || r.Transform.Parent?.GameObject.Name == "BlobShadow")
            {
                continue;
            }
            var m = r.Transform.LocalToWorld;
            float minZ = float.MaxValue, maxZ = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            for (var i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                var w = Vector3.Transform(c, m);
                (minZ, maxZ, minY, maxY) = (MathF.Min(minZ, w.Z), MathF.Max(maxZ, w.Z), MathF.Min(minY, w.Y), MathF.Max(maxY, w.Y));
            }
            for (var z = Math.Max(0, (int)MathF.Floor(minZ / Cell) + Half); z < Math.Min(2 * Half, (int)MathF.Ceiling(maxZ / Cell) + Half); z++)
            {
                for (var y = Math.Max(0, (int)MathF.Floor(minY / Cell)); y < Math.Min(2 * Half, (int)MathF.Ceiling(maxY / Cell)); y++)
                {
                    grid[z, y] = true;
                }
            }
        }
        return grid;
    }

    private static double Overlap(bool[,] a, bool[,] b)
    {
        int both = 0, either = 0;
        for (var z = 0; z < a.GetLength(0); z++)
        {
            for (var y = 0; y < a.GetLength(1); y++)
            {
                both += a[z, y] && b[z, y] ? 1 : 0;
                either += a[z, y] || b[z, y] ? 1 : 0;
            }
        }
        return either == 0 ? 1 : (double)both / either;
    }

    [Fact]
    public void Each_garage_vehicle_has_an_outline_of_its_own()
    {
        using var engine = new Engine();
        var vehicles = VehicleTable.For(engine).Vehicles;
        var outlines = vehicles.Select(v => SideSilhouette(VehicleModels.Build(engine, v))).ToList();

        // the same vehicle built twice draws the same outline, and every outline covers something
        Assert.Equal(1.0, Overlap(outlines[0], SideSilhouette(VehicleModels.Build(engine, vehicles[0]))));
        Assert.All(outlines, o => Assert.True(o.Cast<bool>().Count(c => c) > 500, "an outline of under 5 m²"));

        for (var i = 0; i < vehicles.Count; i++)
        {
            for (var j = i + 1; j < vehicles.Count; j++)
            {
                var shared = Overlap(outlines[i], outlines[j]);
                // today at most 0.81, the cattle hauler against the livestock van (the two box bodies); a style
                // drawn with another's model overlaps it wholly
                Assert.True(shared < 0.85, $"{vehicles[i].Name} and {vehicles[j].Name} share {shared:P0} of their side outlines");
            }
        }
    }
}
