namespace FarmHaul.Game;

/// <summary>
/// A soft dark patch on the ground under a vehicle or an animal: two flat discs, the outer one fainter. Shown
/// at the qualities whose renderer casts no shadow maps (below high), so everything still stands on the ground.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    private const int ShadowMapQuality = 2;

    private static readonly Material Inner = new("BlobShadow", new Color(0f, 0f, 0f, 0.26f)) { Unlit = true };
    private static readonly Material Outer = new("BlobShadowEdge", new Color(0f, 0f, 0f, 0.12f)) { Unlit = true };

    private MeshRenderer _inner = null!;
    private MeshRenderer _outer = null!;

    /// <summary>Adds a shadow of the given footprint (metres across and along) under <paramref name="parent"/>'s origin.</summary>
    public static BlobShadow Add(Transform parent, float width, float length)
    {
        var go = new GameObject("BlobShadow", parent);
        go.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        var shadow = go.AddComponent<BlobShadow>();
        shadow._outer = VehicleModels.Prim(go.Transform, "Edge", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(width * 1.2f, 0.01f, length * 1.15f), Outer)
            .GetComponent<MeshRenderer>()!;
        shadow._inner = VehicleModels.Prim(go.Transform, "Core", PrimitiveMesh.Cylinder, new Vector3(0, 0.005f, 0), new Vector3(width * 0.9f, 0.01f, length * 0.9f), Inner)
            .GetComponent<MeshRenderer>()!;
        shadow._outer.CastShadows = false;
        shadow._inner.CastShadows = false;
        shadow.Apply();
        return shadow;
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        var on = Engine.Render.QualityLevel < ShadowMapQuality;
        if (_inner.Enabled != on)
        {
            _inner.Enabled = on;
            _outer.Enabled = on;
        }
    }
}
