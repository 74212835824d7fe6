using System.Globalization;

namespace FarmHaul.Game;

/// <summary>
/// Every shown, clickable control lies inside the window and no banner or medium rectangle lies over it (nor over
/// the level clock), at the window's own size and at 1280×720, 1920×1080 and a narrow 1024×768.
/// </summary>
public sealed class ControlsReachable : Invariant
{
    private static readonly Vector2[] Sizes = [new(1280, 720), new(1920, 1080), new(1024, 768)];
    private readonly List<Button> _controls = new();

    public override string Name => "every shown control can be clicked";

    public override int Every => 6;

    // a banner is laid out again in the frame after it shows
    public override float Grace => 0.5f;

    public override string? Check(CheckContext c)
    {
        ShownControls.Collect(c.Engine, _controls);
        if (_controls.Count == 0)
        {
            return null;
        }
        var own = c.Engine.Input.ScreenSize;
        var fault = CheckAt(c, own);
        foreach (var size in Sizes)
        {
            if (fault is not null)
            {
                break;
            }
            if (size != own)
            {
                fault = CheckAt(c, size);
            }
        }
        return fault;
    }

    private string? CheckAt(CheckContext c, Vector2 screen)
    {
        var overlay = c.Overlay;
        var ui = c.Engine.Ui;
        foreach (var b in _controls)
        {
            var go = b.GameObject;
            if (ShownControls.IsAdView(go, overlay))
            {
                continue;
            }
            var canvas = CanvasOf(go);
            if (canvas is null)
            {
                continue;
            }
            var scale = canvas.ScaleFor(screen);
            var r = UiSystem.RectOf(go, screen);
            if (r.Width <= 0 || r.Height <= 0)
            {
                continue;
            }
            var x0 = r.X * scale;
            var y0 = r.Y * scale;
            var x1 = (r.X + r.Width) * scale;
            var y1 = (r.Y + r.Height) * scale;
            if (x0 < -2f || y0 < -2f || x1 > screen.X + 2f || y1 > screen.Y + 2f)
            {
                return $"{CheckContext.PathOf(go)} lies outside the {Size(screen)} window (x {F(x0)}…{F(x1)}, y {F(y0)}…{F(y1)})";
            }
            var hit = ui.HitTest(new Vector2((x0 + x1) / 2, (y0 + y1) / 2), screen, out _, out _);
            if (hit is not null && !ShownControls.IsUnder(hit, go) && ShownControls.IsAdView(hit, overlay))
            {
                if (!ReachedWithoutAds(ui, overlay!, go, screen, x0, y0, x1, y1))
                {
                    continue; // behind a dialog's backdrop as well: no click reaches it until the dialog goes
                }
                return $"{CheckContext.PathOf(go)} is covered by the ad view {CheckContext.PathOf(hit)} at {Size(screen)}";
            }
            if (CoveringView(overlay, screen, x0, y0, x1, y1, Layer(go, overlay)) is { } view
                && ReachedWithoutAds(ui, overlay!, go, screen, x0, y0, x1, y1))
            {
                return $"{CheckContext.PathOf(go)} lies under the ad view {CheckContext.PathOf(view)} at {Size(screen)}";
            }
        }
        if (c.Game?.Game_Elements.Timer is { } clock && CheckContext.Shown(clock) && clock.GetComponent<RectTransform>() is not null)
        {
            var scale = CanvasOf(clock)?.ScaleFor(screen) ?? 1f;
            var r = UiSystem.RectOf(clock, screen);
            if (CoveringView(overlay, screen, r.X * scale, r.Y * scale, (r.X + r.Width) * scale, (r.Y + r.Height) * scale, -1) is { } view)
            {
                return $"the level clock {CheckContext.PathOf(clock)} lies under the ad view {CheckContext.PathOf(view)} at {Size(screen)}";
            }
        }
        return null;
    }

    // a click at the control's centre reaches it when the ad overlay is left out (a control of the overlay itself counts)
    private static bool ReachedWithoutAds(UiSystem ui, FarmHaul.Platform.AdNetworks.AdOverlay overlay, GameObject go, Vector2 screen, float x0, float y0, float x1, float y1)
    {
        if (ShownControls.IsUnder(go, overlay.Root))
        {
            return true;
        }
        var under = ui.HitTest(new Vector2((x0 + x1) / 2, (y0 + y1) / 2), screen, overlay.Canvas, out _, out _);
        return under is not null && ShownControls.IsUnder(under, go);
    }

    // the overlay child a control belongs to (a full-screen ad, the consent dialog), or -1 below the overlay
    private static int Layer(GameObject go, FarmHaul.Platform.AdNetworks.AdOverlay? overlay)
    {
        if (overlay is null || overlay.IsDestroyed)
        {
            return -1;
        }
        for (var t = go.Transform; t?.Parent is { } parent; t = parent)
        {
            if (parent == overlay.Root.Transform)
            {
                for (var i = 0; i < parent.ChildCount; i++)
                {
                    if (parent.GetChild(i) == t)
                    {
                        return i;
                    }
                }
            }
        }
        return -1;
    }

    // a shown banner or medium rectangle drawn over at least a quarter of the rectangle (window pixels)
    private static GameObject? CoveringView(FarmHaul.Platform.AdNetworks.AdOverlay? overlay, Vector2 screen, float x0, float y0, float x1, float y1, int layer)
    {
        if (overlay is null || overlay.IsDestroyed || !overlay.Root.ActiveInHierarchy)
        {
            return null;
        }
        var area = (x1 - x0) * (y1 - y0);
        var scale = overlay.Canvas.ScaleFor(screen);
        var root = overlay.Root.Transform;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var view = root.GetChild(i).GameObject;
            if (i <= layer || !view.ActiveInHierarchy || !ShownControls.IsAdView(view, overlay))
            {
                continue; // drawn under the control's own layer of the overlay, or not a banner
            }
            var v = UiSystem.RectOf(view, screen);
            var w = MathF.Min(x1, (v.X + v.Width) * scale) - MathF.Max(x0, v.X * scale);
            var h = MathF.Min(y1, (v.Y + v.Height) * scale) - MathF.Max(y0, v.Y * scale);
            if (w > 0 && h > 0 && w * h >= area * 0.25f)
            {
                return view;
            }
        }
        return null;
    }

    private static Canvas? CanvasOf(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }
        return null;
    }

    private static string Size(Vector2 s) => $"{F(s.X)}×{F(s.Y)}";

    private static string F(float v) => v.ToString("0", CultureInfo.InvariantCulture);
}
