namespace FarmHaul.Platform;

/// <summary>A camera: perspective or orthographic, far clip, per-layer cut-off distances, optional target texture.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public float Depth { get; set; }
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public Color ClearColor { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>Layers drawn by this camera (bit per layer).</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Per-layer cut-off distances; 0 means the far clip.</summary>
    public float[] LayerCullDistances { get; set; } = new float[32];

    /// <summary>Name of the texture the camera draws into (for example <see cref="Minimap.MinimapCamera.Layer"/>); null draws to the screen.</summary>
    public string? TargetTexture { get; set; }

    public static Camera? Main => Engine.Current.Render.MainCamera;

    internal override void OnAttached() => Engine.Render.Cameras.Add(this);
    internal override void OnRemoved() => Engine.Render.Cameras.Remove(this);

    /// <summary>Distance beyond which objects of the layer are not drawn.</summary>
    public float CutOffFor(int layer)
    {
        var d = layer is >= 0 and < 32 && LayerCullDistances.Length > layer ? LayerCullDistances[layer] : 0f;
        return d > 0f ? MathF.Min(d, FarClip) : FarClip;
    }

    /// <summary>Projects a world point to viewport coordinates (0..1, y down) and depth; z &lt;= 0 is behind.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var local = Transform.InverseTransformPoint(world);
        if (Orthographic)
        {
            var hh = OrthographicSize;
            var hw = hh * aspect;
            return new Vector3(0.5f + local.X / (2 * hw), 0.5f - local.Y / (2 * hh), local.Z);
        }
        if (local.Z <= 1e-5f)
        {
            return new Vector3(0.5f, 0.5f, local.Z);
        }
        var tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        var x = local.X / (local.Z * tan * aspect);
        var y = local.Y / (local.Z * tan);
        return new Vector3(0.5f + x * 0.5f, 0.5f - y * 0.5f, local.Z);
    }
}
