namespace FarmHaul.Platform;

/// <summary>Scene-wide look (sky, ambient, fog), graphics quality, and the registries the renderer walks.</summary>
public sealed class RenderSettings
{
    public Color SkyColor { get; set; } = new(0.55f, 0.75f, 0.95f);
    public Color HorizonColor { get; set; } = new(0.85f, 0.9f, 0.95f);
    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.5f);
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.78f, 0.85f, 0.92f);
    public float FogStart { get; set; } = 120f;
    public float FogEnd { get; set; } = 420f;

    /// <summary>Graphics quality 0 low, 1 medium, 2 high; the host varies shadows, fog, draw distance, anti-aliasing.</summary>
    public int QualityLevel { get; set; } = 1;

    /// <summary>Bumped whenever the set of static renderers changes, so a host can rebuild merged batches.</summary>
    public int StaticVersion { get; internal set; }

    internal readonly List<Renderer> Renderers = new();
    internal readonly List<Camera> Cameras = new();
    internal readonly List<Light> Lights = new();
    internal readonly List<Canvas> Canvases = new();

    public IReadOnlyList<Renderer> AllRenderers => Renderers;
    public IReadOnlyList<Camera> AllCameras => Cameras;
    public IReadOnlyList<Light> AllLights => Lights;
    public IReadOnlyList<Canvas> AllCanvases => Canvases;

    /// <summary>The enabled camera tagged "MainCamera" (the first found), else the enabled camera of highest depth.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
            {
                if (!c.IsActiveAndEnabled || c.TargetTexture is not null)
                {
                    continue;
                }
                if (c.GameObject.Tag == "MainCamera")
                {
                    return c;
                }
                if (best is null || c.Depth > best.Depth)
                {
                    best = c;
                }
            }
            return best;
        }
    }
}
