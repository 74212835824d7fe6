using FarmHaul.Platform.Minimap;
using Raylib_cs;
using PColor = FarmHaul.Platform.Color;
using RColor = Raylib_cs.Color;
using Image = FarmHaul.Platform.Image;
using Transform = FarmHaul.Platform.Transform;

namespace FarmHaul.Desktop.Rendering;

/// <summary>
/// Draws every shown canvas on top of the world, in sort order, each scaled from its reference resolution
/// to the window. Objects draw in hierarchy order (later children on top): images with button tints, fill
/// amounts and rounded corners, named sprites, and texts.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly FontSet _fonts;
    private readonly List<Canvas> _sorted = new();
    private readonly Dictionary<Image, PColor> _tints = new();
    private readonly Dictionary<Text, TextLayout> _layouts = new();
    private readonly List<Text> _stale = new();
    private int _frame;
    private int _width, _height;

    public UiRenderer(FontSet fonts) => _fonts = fonts;

    /// <summary>The minimap picture, if a minimap camera drew this frame.</summary>
    public Texture2D? Minimap { get; set; }

    /// <summary>The shop's item pictures, drawn for images whose sprite names one.</summary>
    public ShopThumbnailCache? Thumbnails { get; set; }

    /// <summary>True when an image with the minimap sprite showed the minimap this frame.</summary>
    public bool MinimapShown { get; private set; }

    public int DrawnElements { get; private set; }

    /// <summary>How the last frame's interface covered the whole window: not, with a see-through panel, or opaquely.</summary>
    public ScreenCover Cover { get; private set; }

    // a panel at least this opaque over the whole window leaves the world behind it dimmed out of detail
    private const float DimmingAlpha = 0.5f;

    public void Draw(Engine engine, int width, int height)
    {
        _frame++;
        MinimapShown = false;
        DrawnElements = 0;
        Cover = ScreenCover.None;
        _width = width;
        _height = height;
        var screen = new Vector2(width, height);
        _sorted.Clear();
        var canvases = engine.Render.AllCanvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled)
            {
                _sorted.Add(c);
            }
        }
        // stable insertion sort, lowest order first (drawn first, so below)
        for (var i = 1; i < _sorted.Count; i++)
        {
            var x = _sorted[i];
            var j = i - 1;
            while (j >= 0 && _sorted[j].SortOrder > x.SortOrder)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = x;
        }
        foreach (var canvas in _sorted)
        {
            var scale = canvas.ScaleFor(screen);
            var size = canvas.SizeFor(screen);
            _offset = canvas.OffsetFor(screen);
            _tints.Clear();
            DrawNode(canvas.Transform, new UiRect(0, 0, size.X, size.Y), scale, isCanvas: true);
        }
        if (_frame % 120 == 0)
        {
            PruneLayouts();
        }
    }

    // pixel offset of the canvas being drawn (the interface scale grows it about the window's centre)
    private Vector2 _offset;

    private void DrawNode(Transform t, UiRect parentRect, float scale, bool isCanvas)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        if (!isCanvas && go.GetComponent<Canvas>() is not null)
        {
            return; // a nested canvas draws in its own turn
        }
        var rect = parentRect;
        var rt = isCanvas ? null : go.GetComponent<RectTransform>();
        if (rt is not null)
        {
            rect = rt.Resolve(parentRect);
        }
        if (rt is not null)
        {
            var button = go.GetComponent<Button>();
            if (button is not null && button.TargetGraphic is not null)
            {
                _tints[button.TargetGraphic] = button.Tint;
            }
            var screenRect = new Rectangle(_offset.X + rect.X * scale, _offset.Y + rect.Y * scale, rect.Width * scale, rect.Height * scale);
            var image = go.GetComponent<Image>();
            if (image is not null && image.IsActiveAndEnabled)
            {
                DrawImage(image, screenRect, scale);
            }
            var text = go.GetComponent<Text>();
            if (text is not null && text.IsActiveAndEnabled && text.Value.Length > 0)
            {
                DrawText(text, screenRect, scale);
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            DrawNode(t.GetChild(i), rect, scale, isCanvas: false);
        }
    }

    private void DrawImage(Image img, Rectangle r, float scale)
    {
        var c = img.Color;
        if (_tints.TryGetValue(img, out var tint))
        {
            c = new PColor(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
        }
        if (c.A <= 0.003f || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        DrawnElements++;
        var color = SceneRenderer.ToRl(c);
        var sprite = img.Sprite;
        if (c.A >= DimmingAlpha && r.X <= 0.5f && r.Y <= 0.5f && r.X + r.Width >= _width - 0.5f && r.Y + r.Height >= _height - 0.5f
            && img.FillMethod == FillMethod.None && sprite is null or "panel" or "rect" && img.CornerRadius <= 0.5f)
        {
            var cover = c.A >= 0.999f ? ScreenCover.Opaque : ScreenCover.SeeThrough;
            Cover = cover > Cover ? cover : Cover;
        }
        if (sprite == MinimapCamera.Layer)
        {
            DrawMinimap(r, color, img.CornerRadius * scale);
            return;
        }
        var fill = img.FillAmount;
        if (img.FillMethod != FillMethod.None && fill <= 0.0005f)
        {
            return;
        }
        var scissor = false;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal when fill < 0.9995f:
                Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width * fill), (int)MathF.Ceiling(r.Height) + 1);
                scissor = true;
                break;
            case FillMethod.Vertical when fill < 0.9995f:
            {
                var h = r.Height * fill;
                Raylib.BeginScissorMode((int)r.X, (int)(r.Y + r.Height - h), (int)MathF.Ceiling(r.Width) + 1, (int)MathF.Ceiling(h) + 1);
                scissor = true;
                break;
            }
            case FillMethod.Radial360 when fill < 0.9995f:
                DrawRadial(r, fill, color, sprite);
                return;
        }
        if (FarmHaul.Game.ShopThumbnails.IsThumbnail(sprite))
        {
            // nothing until the picture is taken (before the next frame)
            if (Thumbnails is not null && Thumbnails.TryGet(sprite!, out var pic))
            {
                Raylib.DrawTexturePro(pic, new Rectangle(0, 0, pic.Width, -pic.Height), r, Vector2.Zero, 0f, color);
            }
        }
        else if (Sprites.IsIcon(sprite))
        {
            Sprites.DrawIcon(sprite!, r, color);
        }
        else
        {
            DrawShape(img, sprite, r, color, img.CornerRadius * scale);
        }
        if (scissor)
        {
            Raylib.EndScissorMode();
        }
    }

    private static void DrawShape(Image img, string? sprite, Rectangle r, RColor color, float radius)
    {
        switch (sprite)
        {
            case "round":
            case "circle":
                Raylib.DrawEllipse((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2), r.Width / 2, r.Height / 2, color);
                return;
            case "gradient":
                Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, color, new RColor(color.R, color.G, color.B, (byte)0));
                return;
            case "shadow":
                for (var i = 3; i >= 1; i--)
                {
                    var g = i * 4f;
                    Rounded(new Rectangle(r.X - g, r.Y - g + 4, r.Width + 2 * g, r.Height + 2 * g), radius + g, new RColor((byte)0, (byte)0, (byte)0, (byte)(color.A / 8)));
                }
                return;
        }
        var raised = sprite == "button" || img.GetComponent<Button>() is not null && sprite is null or "panel";
        if (raised && r.Height >= 12)
        {
            var drop = MathF.Max(2f, r.Height * 0.07f);
            Rounded(new Rectangle(r.X, r.Y + drop, r.Width, r.Height), radius, new RColor(Sprites.Shade(color, 0.6f).R, Sprites.Shade(color, 0.6f).G, Sprites.Shade(color, 0.6f).B, color.A));
            Rounded(new Rectangle(r.X, r.Y, r.Width, r.Height), radius, color);
            var band = new Rectangle(r.X + radius * 0.3f + 2, r.Y + 2, r.Width - radius * 0.6f - 4, r.Height * 0.42f);
            Rounded(band, MathF.Max(0, radius - 2), new RColor((byte)255, (byte)255, (byte)255, (byte)(color.A * 0.14f)));
            return;
        }
        Rounded(r, radius, color);
    }

    private static void Rounded(Rectangle r, float radius, RColor color)
    {
        var m = MathF.Min(r.Width, r.Height);
        if (radius <= 0.5f || m <= 1f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        var roundness = Math.Clamp(radius * 2f / m, 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, 8, color);
    }

    private static void DrawRadial(Rectangle r, float fill, RColor color, string? sprite)
    {
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var start = -90f;
        var end = start + 360f * fill;
        if (sprite is "round" or "circle" or "ring")
        {
            var radius = MathF.Min(r.Width, r.Height) / 2;
            if (sprite == "ring")
            {
                Raylib.DrawRing(centre, radius * 0.8f, radius, start, end, 48, color);
            }
            else
            {
                Raylib.DrawCircleSector(centre, radius, start, end, 48, color);
            }
            return;
        }
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        Raylib.DrawCircleSector(centre, MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2 + 1, start, end, 48, color);
        Raylib.EndScissorMode();
    }

    private void DrawMinimap(Rectangle r, RColor tint, float radius)
    {
        if (Minimap is not { } tex)
        {
            Rounded(r, radius, new RColor((byte)40, (byte)60, (byte)40, tint.A));
            return;
        }
        MinimapShown = true;
        DrawMinimapTexture(tex, r, tint);
    }

    /// <summary>Draws the minimap texture (render textures are stored upside down) with a frame.</summary>
    public static void DrawMinimapTexture(Texture2D tex, Rectangle r, RColor tint)
    {
        Raylib.DrawRectangleRec(new Rectangle(r.X - 4, r.Y - 4, r.Width + 8, r.Height + 8), new RColor(255, 255, 255, 230));
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), r, Vector2.Zero, 0f, tint);
        // the player sits at the centre of the map
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Raylib.DrawCircleV(c, MathF.Max(4f, r.Width * 0.03f), new RColor(255, 255, 255, 255));
        Raylib.DrawCircleV(c, MathF.Max(3f, r.Width * 0.022f), new RColor(230, 60, 40, 255));
    }

    private void DrawText(Text text, Rectangle r, float scale)
    {
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            _layouts[text] = layout;
        }
        layout.LastSeenFrame = _frame;
        if (!layout.IsCurrent(text, r, scale))
        {
            layout.Build(text, r, scale, _fonts);
        }
        DrawnElements++;
        var glyphs = layout.Glyphs;
        if (text.Outline)
        {
            var o = layout.OutlinePx;
            for (var i = 0; i < glyphs.Length; i++)
            {
                ref readonly var g = ref glyphs[i];
                var oc = new RColor((byte)20, (byte)20, (byte)24, (byte)(Math.Clamp(g.Color.A, 0f, 1f) * 230));
                for (var k = 0; k < 4; k++)
                {
                    var d = g.Dest;
                    d.X += (k & 1) == 0 ? -o : o;
                    d.Y += (k & 2) == 0 ? -o : o;
                    Raylib.DrawTexturePro(g.Font.Texture, g.Source, d, Vector2.Zero, 0f, oc);
                }
            }
        }
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            Raylib.DrawTexturePro(g.Font.Texture, g.Source, g.Dest, Vector2.Zero, 0f, SceneRenderer.ToRl(g.Color));
        }
    }

    private void PruneLayouts()
    {
        _stale.Clear();
        foreach (var kv in _layouts)
        {
            if (_frame - kv.Value.LastSeenFrame > 600 || kv.Key.IsDestroyed)
            {
                _stale.Add(kv.Key);
            }
        }
        foreach (var t in _stale)
        {
            _layouts.Remove(t);
        }
    }

    public void Dispose() => _layouts.Clear();
}

/// <summary>How an interface covers the whole window.</summary>
public enum ScreenCover
{
    None,
    SeeThrough,
    Opaque,
}
