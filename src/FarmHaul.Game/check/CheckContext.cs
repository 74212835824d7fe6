using FarmHaul.Platform.AdNetworks;

namespace FarmHaul.Game;

/// <summary>What the invariants look at: the engine, the scene, the gameplay controller and the screen.</summary>
public sealed class CheckContext
{
    private readonly List<Camera> _cameras = new();

    public CheckContext(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    public string Scene => Engine.Scenes.ActiveScene?.Name ?? "-";

    /// <summary>The gameplay controller of the running gameplay scene, or null elsewhere.</summary>
    public HB_GameController? Game => HB_GameController.instance is { IsDestroyed: false, IsActiveAndEnabled: true } gc ? gc : null;

    public static bool Shown(GameObject? go) => go is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>The simulated networks' overlay, when one exists (never made by looking).</summary>
    public AdOverlay? Overlay => AdSimulator.Peek(Engine)?.CurrentOverlay;

    /// <summary>The full-screen ad on the screen, if any.</summary>
    public FullScreenAdView? FullScreenAd => Overlay is { IsDestroyed: false, FullScreen: { IsDestroyed: false } view } ? view : null;

    /// <summary>The world cameras drawing to the screen (not into a texture) this frame.</summary>
    public List<Camera> ScreenCameras()
    {
        _cameras.Clear();
        foreach (var cam in Engine.Render.AllCameras)
        {
            if (cam.IsActiveAndEnabled && cam.TargetTexture is null)
            {
                _cameras.Add(cam);
            }
        }
        return _cameras;
    }

    /// <summary>The camera whose picture is on top (the highest depth).</summary>
    public Camera? TopCamera()
    {
        Camera? top = null;
        foreach (var cam in ScreenCameras())
        {
            if (top is null || cam.Depth >= top.Depth)
            {
                top = cam;
            }
        }
        return top;
    }

    /// <summary>A full-screen ad, or a shown opaque panel over the whole window (a loading screen, a splash).</summary>
    public string? ScreenCover()
    {
        if (FullScreenAd is { } ad)
        {
            return ad.Name;
        }
        var screen = Engine.Input.ScreenSize;
        foreach (var canvas in Engine.Render.AllCanvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            var size = canvas.SizeFor(screen);
            var cover = Cover(canvas.Transform, size);
            if (cover is not null)
            {
                return cover.Name;
            }
        }
        return null;
    }

    private static GameObject? Cover(Transform t, Vector2 size)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }
            if (child.GetComponent<Image>() is { IsActiveAndEnabled: true } img && img.Color.A >= 0.9f
                && child.GetComponent<RectTransform>() is { } rt)
            {
                var r = rt.WorldRect(size);
                if (r.X <= 1f && r.Y <= 1f && r.X + r.Width >= size.X - 1f && r.Y + r.Height >= size.Y - 1f)
                {
                    return child;
                }
            }
            var deeper = Cover(child.Transform, size);
            if (deeper is not null)
            {
                return deeper;
            }
        }
        return null;
    }

    /// <summary>Name of an object with its parent, enough to find it in the scene.</summary>
    public static string PathOf(GameObject? go)
    {
        if (go is null)
        {
            return "-";
        }
        var parent = go.Transform.Parent;
        return parent is null ? go.Name : parent.Name + "/" + go.Name;
    }
}
