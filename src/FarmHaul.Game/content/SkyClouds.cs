namespace FarmHaul.Game;

/// <summary>
/// A few low-poly clouds (clustered flattened spheres) and a sun disc that keep their place in the sky round the
/// main camera, the clouds drifting slowly with the wind and coming round again on the far side.
/// </summary>
public sealed class SkyClouds : Behaviour
{
    private const float Span = 420f;
    private const float Wind = 2.5f;

    /// <summary>The layer of the sky's objects, which the minimap's lens leaves out.</summary>
    public const int SkyLayer = 18;

    private static readonly Material CloudMat = new("Cloud", new Color(1f, 1f, 1f)) { Unlit = true };
    private static readonly Material SunMat = new("SunDisc", new Color(1f, 0.95f, 0.72f)) { Unlit = true };

    private readonly List<Transform> _clouds = new();

    /// <summary>Builds the sky under <paramref name="parent"/>: <paramref name="count"/> clouds and a sun opposite <paramref name="sunRotation"/>'s light.</summary>
    public static SkyClouds Build(Transform parent, int count, Quaternion sunRotation, int seed)
    {
        var root = new GameObject("Sky", parent);
        var sky = root.AddComponent<SkyClouds>();
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var cloud = new GameObject("Cloud" + i, root.Transform);
            var angle = i * MathF.Tau / count + (float)rng.NextDouble() * 0.5f;
            var dist = 260f + (float)rng.NextDouble() * 150f;
            cloud.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * dist, 55f + (float)rng.NextDouble() * 30f, MathF.Sin(angle) * dist);
            var puffs = 2 + rng.Next(2);
            for (var p = 0; p < puffs; p++)
            {
                var s = 18f + (float)rng.NextDouble() * 14f;
                SkyPiece(VehicleModels.Prim(cloud.Transform, "Puff" + p, PrimitiveMesh.Sphere,
                    new Vector3((p - puffs * 0.5f) * 13f, (float)rng.NextDouble() * 5f, ((float)rng.NextDouble() - 0.5f) * 14f), new Vector3(s * 1.4f, s * 0.55f, s), CloudMat));
            }
            sky._clouds.Add(cloud.Transform);
        }
        // the sun stands on its light's bearing, lower in the sky than the light's angle so the cameras see it
        var toSun = -Vector3.Transform(Vector3.UnitZ, sunRotation);
        var flat = Vector3.Normalize(new Vector3(toSun.X, 0f, toSun.Z));
        var dir = Vector3.Normalize(flat + new Vector3(0f, 0.42f, 0f));
        SkyPiece(VehicleModels.Prim(root.Transform, "SunDisc", PrimitiveMesh.Sphere, dir * 480f, new Vector3(34f, 34f, 34f), SunMat));
        return sky;
    }

    private static void SkyPiece(GameObject go)
    {
        go.Layer = SkyLayer;
        go.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    protected override void LateUpdate()
    {
        var cam = Engine.Render.MainCamera;
        if (cam is not null)
        {
            var p = cam.Transform.Position;
            Transform.Position = new Vector3(p.X, 0f, p.Z);
        }
        var dx = Engine.Time.DeltaTime * Wind;
        for (var i = 0; i < _clouds.Count; i++)
        {
            var t = _clouds[i];
            var lp = t.LocalPosition;
            lp.X += dx;
            if (lp.X > Span)
            {
                lp.X -= 2 * Span;
            }
            t.LocalPosition = lp;
        }
    }
}
