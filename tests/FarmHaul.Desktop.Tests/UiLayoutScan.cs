/*
 * Finds layout faults in the interface at a given screen size. Scan calls Walk on each active
 * canvas; Walk resolves rectangles down the hierarchy, reports texts that do not fit as it meets
 * them, and records texts, icons and opaque pictures in _items in drawing order. Scan then drops
 * the items covered by a later opaque picture and checks the rest for lying off the screen and for
 * overlapping. _items is emptied at the start of each Scan, while Problems keeps growing from one
 * Scan to the next.
 */
using System.Numerics;
using FarmHaul.Desktop.Rendering;
using FarmHaul.Platform;
using Raylib_cs;
using Image = FarmHaul.Platform.Image;
using Transform = FarmHaul.Platform.Transform;

namespace FarmHaul.Desktop.Tests;

/// <summary>
/// Walks the shown interface as the window draws it (canvases in sort order, objects in hierarchy order) and
/// lays out every shown text with the window's text layout and font metrics. Reports texts that do not fit their
/// rectangle, shown things that lie off the screen, and texts or icons of one panel whose ink overlaps, unless
/// one of them carries <see cref="UiBadge"/>. Something hidden under a later, opaque picture does not count.
/// </summary>
internal sealed class UiLayoutScan(FontSet fonts)
{
    /// <summary>
    /// Ink is in screen pixels. An item is a text, an icon (neither IsText nor Opaque) or an opaque
    /// picture, which can hide others but takes no part in the overlap check. Order is the item's
    /// index in _items, and so its place in the drawing order.
    /// </summary>
    private sealed record Item(GameObject Go, Rectangle Ink, bool IsText, bool Opaque, GameObject Group, int Order);

    private readonly List<Item> _items = new();

    public List<string> Problems { get; } = new();

    /// <summary>Where the last scan found the shown ink of an object (a text's glyphs, an icon's square).</summary>
    public Rectangle? InkOf(GameObject go) => _items.FirstOrDefault(i => i.Go == go && !i.Opaque)?.Ink;

    public void Scan(Engine engine, int width, int height, string where)
    {
        var screen = new Vector2(width, height);
        var canvases = engine.Render.AllCanvases.Where(c => c.IsActiveAndEnabled).OrderBy(c => c.SortOrder).ToList();
        _items.Clear();
        foreach (var canvas in canvases)
        {
            var size = canvas.SizeFor(screen);
            // The canvas size is in interface units; the scale turns those into screen pixels.
            Walk(canvas.Transform, new UiRect(0, 0, size.X, size.Y), canvas.ScaleFor(screen), null, canvas.GameObject, $"{where} {width}x{height}");
        }
        var shown = _items.Where(i => !HiddenBehindLater(i)).ToList();
        foreach (var item in shown)
        {
            // An item need not be wholly outside: one edge more than a pixel past the screen is
            // enough.
            if (item.Ink.X < -1 || item.Ink.Y < -1 || item.Ink.X + item.Ink.Width > width + 1 || item.Ink.Y + item.Ink.Height > height + 1)
            {
                Problems.Add($"{where} {width}x{height}: {Path(item.Go)} lies off the screen at {Show(item.Ink)}");
            }
        }
        for (var a = 0; a < shown.Count; a++)
        {
            for (var b = a + 1; b < shown.Count; b++)
            {
                var (x, y) = (shown[a], shown[b]);
                // A pair counts only within one panel and with at least one text in it, so two
                // icons may overlap.
                if (x.Group != y.Group || x.Opaque || y.Opaque || !(x.IsText || y.IsText) || x.Go.GetComponent<UiBadge>() is not null || y.Go.GetComponent<UiBadge>() is not null)
                {
                    continue;
                }
                if (Overlap(x.Ink, y.Ink) > 2f)
                {
                    Problems.Add($"{where} {width}x{height}: {Path(x.Go)} {Show(x.Ink)} overlaps {Path(y.Go)} {Show(y.Ink)}");
                }
            }
        }
    }

    private void Walk(Transform t, UiRect parentRect, float scale, GameObject? group, GameObject canvas, string where)
    {
        var go = t.GameObject;
        // A canvas nested in another is not walked as its child, since Scan starts a separate walk
        // from each active canvas with that canvas's own size and scale.
        if (!go.ActiveInHierarchy || (go != canvas && go.GetComponent<Canvas>() is not null))
        {
            return;
        }
        var rect = parentRect;
        // The canvas's own rectangle arrives ready in parentRect, so it is not resolved again.
        var rt = go == canvas ? null : go.GetComponent<RectTransform>();
        if (rt is not null)
        {
            rect = rt.Resolve(parentRect);
            // a panel: a direct child of the canvas, or a dialog (a backdrop holding a box)
            if (group is null || t.Parent?.GameObject == canvas || t.Find("Box") is not null)
            {
                group = go;
            }
            var screenRect = new Rectangle(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
            var image = go.GetComponent<Image>();
            if (image is not null && image.IsActiveAndEnabled && image.Color.A > 0.003f && screenRect.Width > 0 && screenRect.Height > 0
                && image.Sprite != FarmHaul.Platform.Minimap.MinimapCamera.Layer)
            {
                var icon = image.Sprite is { } s && s.StartsWith("icon", StringComparison.Ordinal);
                // A see-through or partly filled picture cannot be relied on to hide what lies
                // beneath, so it is not recorded at all unless it is an icon.
                var opaque = image.Color.A >= 0.95f && image.FillMethod == FillMethod.None && !icon;
                if (icon || opaque)
                {
                    // The group is set by now, because the first object with a RectTransform below
                    // the canvas becomes one.
                    _items.Add(new Item(go, screenRect, false, opaque && !icon, group!, _items.Count));
                }
            }
            var text = go.GetComponent<Text>();
            if (text is not null && text.IsActiveAndEnabled && text.Value.Trim().Length > 0 && text.Color.A > 0.05f)
            {
                var layout = new TextLayout();
                layout.Build(text, screenRect, scale, fonts);
                if (!layout.Fits)
                {
                    Problems.Add($"{where}: \"{text.Value}\" does not fit {Path(go)} {Show(screenRect)}");
                }
                // With no glyphs, Ink would return its starting extremes instead of a real box.
                if (layout.GlyphCount > 0)
                {
                    _items.Add(new Item(go, Ink(layout, scale), true, false, group!, _items.Count));
                }
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), rect, scale, group, canvas, where);
        }
    }

    /// <summary>The box the glyphs' pictures cover, without the atlas padding round each.</summary>
    private static Rectangle Ink(TextLayout layout, float scale)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var g in layout.Glyphs)
        {
            // Scales the padding from the font's base size to the drawn size: 4 at a base size of
            // 32 is 2 for a glyph drawn at 16.
            var pad = g.Font.GlyphPadding * g.Size / g.Font.BaseSize;
            x0 = MathF.Min(x0, g.Dest.X + pad);
            y0 = MathF.Min(y0, g.Dest.Y + pad);
            x1 = MathF.Max(x1, g.Dest.X + g.Dest.Width - pad);
            y1 = MathF.Max(y1, g.Dest.Y + g.Dest.Height - pad);
        }
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private bool HiddenBehindLater(Item item)
    {
        foreach (var other in _items)
        {
            // Only a single picture drawn later that covers the whole ink hides an item; two that
            // each cover half do not. The search runs over _items, so a picture that is itself
            // hidden still hides what is under it.
            if (other.Order > item.Order && other.Opaque && !IsAncestor(other.Go, item.Go) && Contains(other.Ink, item.Ink))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsAncestor(GameObject a, GameObject b)
    {
        for (var t = b.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject == a)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Half a pixel of slack on each side keeps rounding from making a covered item look exposed.
    /// </summary>
    private static bool Contains(Rectangle outer, Rectangle inner)
        => inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    private static float Overlap(Rectangle a, Rectangle b)
    {
        var w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        var h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        // The smaller side of the shared area, so a long thin touch stays small: 30 by 1 gives 1,
        // under Scan's limit of 2, while 30 by 5 gives 5 and is reported.
        return w > 0 && h > 0 ? MathF.Min(w, h) : 0f;
    }

    private static string Show(Rectangle r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";

    private static string Path(GameObject go)
    {
        var parts = new List<string>();
        // Climbs from the object towards the root and stops at four names, so A/B/C/D/E is shown
        // as B/C/D/E.
        for (var t = go.Transform; t is not null && parts.Count < 4; t = t.Parent)
        {
            parts.Insert(0, t.GameObject.Name);
        }
        return string.Join('/', parts);
    }
}
