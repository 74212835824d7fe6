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
/// amounts and rounded corners, named sprites, and texts. <see cref="Collect"/> walks the tree into a list of
/// draws before anything is drawn, so the window knows how the interface covers it (and whether anything
/// changed since the last frame) before it draws the world; <see cref="Draw"/> then draws the list from the
/// topmost opaque panel over the whole window up, a translucent flat panel laid straight onto another in one
/// draw where the two overlap.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly FontSet _fonts;
    private readonly List<Canvas> _sorted = new();
    private readonly Dictionary<Image, PColor> _tints = new();
    private readonly Dictionary<Text, TextLayout> _layouts = new();
    private readonly List<Text> _stale = new();
    private Command[] _commands = new Command[128];
    private Command[] _previous = new Command[128];
    private int _count, _previousCount;
    private int _first;
    private int _frame;
    private int _width, _height;

    public UiRenderer(FontSet fonts) => _fonts = fonts;

    /// <summary>The minimap picture, if a minimap camera drew this frame.</summary>
    public Texture2D? Minimap { get; set; }

    /// <summary>The shop's item pictures, drawn for images whose sprite names one.</summary>
    public ShopThumbnailCache? Thumbnails { get; set; }

    /// <summary>True when an image with the minimap sprite shows the minimap this frame.</summary>
    public bool MinimapShown { get; private set; }

    /// <summary>Images and texts drawn this frame (those under an opaque panel over the whole window left out).</summary>
    public int DrawnElements => _count - _first;

    /// <summary>How this frame's interface covers the whole window: not, with a see-through panel, or opaquely.</summary>
    public ScreenCover Cover { get; private set; }

    /// <summary>True when this frame's draws differ from the last frame's (so would its picture).</summary>
    public bool Changed { get; private set; }

    // a panel at least this opaque over the whole window leaves the world behind it dimmed out of detail
    private const float DimmingAlpha = 0.5f;

    private enum Kind : byte
    {
        Image,
        Minimap,
        Text,
    }

    /// <summary>One draw of the interface, with everything its pixels depend on.</summary>
    private struct Command
    {
        public Kind Kind;
        public Rectangle Rect;
        public RColor Color;
        public string? Sprite;
        public float Radius;
        public FillMethod Fill;
        public float Amount;
        public bool Raised;
        public bool Outline;
        public TextLayout? Layout;
        public int LayoutBuilds;

        public readonly bool Same(in Command o)
            => Kind == o.Kind && Rect.X == o.Rect.X && Rect.Y == o.Rect.Y && Rect.Width == o.Rect.Width && Rect.Height == o.Rect.Height
               && Color.R == o.Color.R && Color.G == o.Color.G && Color.B == o.Color.B && Color.A == o.Color.A
               && string.Equals(Sprite, o.Sprite, StringComparison.Ordinal) && Radius == o.Radius && Fill == o.Fill && Amount == o.Amount
               && Raised == o.Raised && Outline == o.Outline && ReferenceEquals(Layout, o.Layout) && LayoutBuilds == o.LayoutBuilds;

        /// <summary>A plain rectangle or rounded panel of one colour, no fill, no raised face.</summary>
        public readonly bool Flat => Kind == Kind.Image && Fill == FillMethod.None && !Raised && Sprite is null or "panel" or "rect";
    }

    /// <summary>Walks the shown canvases into this frame's draws; nothing is drawn yet.</summary>
    public void Collect(Engine engine, int width, int height)
    {
        _frame++;
        (_previous, _commands) = (_commands, _previous);
        _previousCount = _count;
        _count = 0;
        _first = 0;
        MinimapShown = false;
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
            CollectNode(canvas.Transform, new UiRect(0, 0, size.X, size.Y), scale, isCanvas: true);
        }
        var changed = _count != _previousCount;
        for (var i = 0; i < _count && !changed; i++)
        {
            changed = !_commands[i].Same(_previous[i]);
        }
        Changed = changed;
        if (_frame % 120 == 0)
        {
            PruneLayouts();
        }
    }

    /// <summary>Draws what <see cref="Collect"/> found.</summary>
    public void Draw()
    {
        for (var i = _first; i < _count; i++)
        {
            ref readonly var c = ref _commands[i];
            switch (c.Kind)
            {
                case Kind.Text:
                    DrawText(c);
                    break;
                case Kind.Minimap:
                    DrawMinimap(c.Rect, c.Color, c.Radius);
                    break;
                default:
                    if (i + 1 < _count && CanMerge(c, _commands[i + 1]))
                    {
                        DrawMerged(c, _commands[i + 1]);
                        i++;
                    }
                    else
                    {
                        DrawImage(c);
                    }
                    break;
            }
        }
    }

    // pixel offset of the canvas being drawn (the interface scale grows it about the window's centre)
    private Vector2 _offset;

    private void CollectNode(Transform t, UiRect parentRect, float scale, bool isCanvas)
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
                CollectImage(image, screenRect, scale);
            }
            var text = go.GetComponent<Text>();
            if (text is not null && text.IsActiveAndEnabled && text.Value.Length > 0)
            {
                CollectText(text, screenRect, scale);
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectNode(t.GetChild(i), rect, scale, isCanvas: false);
        }
    }

    private ref Command Add()
    {
        if (_count == _commands.Length)
        {
            Array.Resize(ref _commands, _count * 2);
        }
        ref var c = ref _commands[_count++];
        c = default;
        return ref c;
    }

    private void CollectImage(Image img, Rectangle r, float scale)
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
        var sprite = img.Sprite;
        var fill = img.FillAmount;
        if (sprite != MinimapCamera.Layer && img.FillMethod != FillMethod.None && fill <= 0.0005f)
        {
            return;
        }
        ref var cmd = ref Add();
        cmd.Kind = sprite == MinimapCamera.Layer ? Kind.Minimap : Kind.Image;
        cmd.Rect = r;
        cmd.Color = SceneRenderer.ToRl(c);
        cmd.Sprite = sprite;
        cmd.Radius = img.CornerRadius * scale;
        cmd.Fill = img.FillMethod;
        cmd.Amount = fill;
        cmd.Raised = sprite == "button" || img.GetComponent<Button>() is not null && sprite is null or "panel";
        if (cmd.Kind == Kind.Minimap)
        {
            MinimapShown |= Minimap is not null;
        }
        if (c.A >= DimmingAlpha && r.X <= 0.5f && r.Y <= 0.5f && r.X + r.Width >= _width - 0.5f && r.Y + r.Height >= _height - 0.5f
            && img.FillMethod == FillMethod.None && sprite is null or "panel" or "rect" && img.CornerRadius <= 0.5f)
        {
            var cover = c.A >= 0.999f ? ScreenCover.Opaque : ScreenCover.SeeThrough;
            if (cover == ScreenCover.Opaque)
            {
                // nothing drawn before it shows
                _first = _count - 1;
                Cover = ScreenCover.Opaque;
            }
            else if (Cover == ScreenCover.None)
            {
                Cover = ScreenCover.SeeThrough;
            }
        }
    }

    private void CollectText(Text text, Rectangle r, float scale)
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
        ref var cmd = ref Add();
        cmd.Kind = Kind.Text;
        cmd.Rect = r;
        cmd.Layout = layout;
        cmd.LayoutBuilds = layout.Builds;
        cmd.Outline = text.Outline;
    }

    private void DrawImage(in Command cmd)
    {
        var r = cmd.Rect;
        var color = cmd.Color;
        var sprite = cmd.Sprite;
        var fill = cmd.Amount;
        var scissor = false;
        switch (cmd.Fill)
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
            DrawShape(cmd.Raised, sprite, r, color, cmd.Radius);
        }
        if (scissor)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// A flat panel laid straight onto a flat rectangle that holds it (a dialog on the dimmer under it): drawn
    /// apart, the two blend twice over the panel's area.
    /// </summary>
    private static bool CanMerge(in Command below, in Command above)
        => below.Flat && above.Flat && below.Radius <= 0.5f
           && above.Rect.X >= below.Rect.X && above.Rect.Y >= below.Rect.Y
           && above.Rect.X + above.Rect.Width <= below.Rect.X + below.Rect.Width
           && above.Rect.Y + above.Rect.Height <= below.Rect.Y + below.Rect.Height;

    /// <summary>
    /// The lower rectangle around the panel and in its rounded corners' squares (with the corners drawn on it as
    /// before), and the rest of the panel in the colour the two make together: the same pixels in one layer.
    /// </summary>
    private static void DrawMerged(in Command below, in Command above)
    {
        var a = below.Rect;
        var b = above.Rect;
        var ca = below.Color;
        // around the panel
        Raylib.DrawRectangleRec(new Rectangle(a.X, a.Y, a.Width, b.Y - a.Y), ca);
        Raylib.DrawRectangleRec(new Rectangle(a.X, b.Y + b.Height, a.Width, a.Y + a.Height - (b.Y + b.Height)), ca);
        Raylib.DrawRectangleRec(new Rectangle(a.X, b.Y, b.X - a.X, b.Height), ca);
        Raylib.DrawRectangleRec(new Rectangle(b.X + b.Width, b.Y, a.X + a.Width - (b.X + b.Width), b.Height), ca);
        var both = Over(above.Color, ca);
        var radius = RoundedRadius(b, above.Radius);
        if (radius <= 0f)
        {
            Raylib.DrawRectangleRec(b, both);
            return;
        }
        // the corners' squares: the lower colour, then the panel's corner on it
        var x0 = b.X + radius;
        var x1 = b.X + b.Width - radius;
        var y0 = b.Y + radius;
        var y1 = b.Y + b.Height - radius;
        Raylib.DrawRectangleRec(new Rectangle(b.X, b.Y, radius, radius), ca);
        Raylib.DrawRectangleRec(new Rectangle(x1, b.Y, b.X + b.Width - x1, radius), ca);
        Raylib.DrawRectangleRec(new Rectangle(x1, y1, b.X + b.Width - x1, b.Y + b.Height - y1), ca);
        Raylib.DrawRectangleRec(new Rectangle(b.X, y1, radius, b.Y + b.Height - y1), ca);
        Corner(new Vector2(x0, y0), 180f, radius, above.Color);
        Corner(new Vector2(x1, y0), 270f, radius, above.Color);
        Corner(new Vector2(x1, y1), 0f, radius, above.Color);
        Corner(new Vector2(x0, y1), 90f, radius, above.Color);
        // the panel's cross, as the rounded rectangle lays it out
        Raylib.DrawRectangleRec(new Rectangle(x0, b.Y, x1 - x0, y0 - b.Y), both);
        Raylib.DrawRectangleRec(new Rectangle(b.X, y0, b.Width, y1 - y0), both);
        Raylib.DrawRectangleRec(new Rectangle(x0, y1, x1 - x0, b.Y + b.Height - y1), both);
    }

    /// <summary>One colour for <paramref name="top"/> blended over <paramref name="bottom"/> blended over anything.</summary>
    private static RColor Over(RColor top, RColor bottom)
    {
        var at = top.A / 255f;
        var ab = bottom.A / 255f;
        var a = 1f - (1f - at) * (1f - ab);
        byte Mix(byte t, byte b) => (byte)Math.Clamp(MathF.Round((t * at + b * ab * (1f - at)) / a), 0, 255);
        return new RColor(Mix(top.R, bottom.R), Mix(top.G, bottom.G), Mix(top.B, bottom.B), (byte)Math.Clamp(MathF.Round(a * 255f), 0, 255));
    }

    // segments of a rounded corner, as the panels are drawn
    private const int CornerSegments = 8;

    /// <summary>The corner radius the rounded rectangle draws with (0 for a plain rectangle).</summary>
    private static float RoundedRadius(Rectangle r, float radius)
    {
        var m = MathF.Min(r.Width, r.Height);
        if (radius <= 0.5f || m <= 1f)
        {
            return 0f;
        }
        var roundness = Math.Clamp(radius * 2f / m, 0f, 1f);
        return r.Width > r.Height ? r.Height * roundness / 2 : r.Width * roundness / 2;
    }

    /// <summary>A quarter disc from <paramref name="angle"/> degrees, in the rounded rectangle's own segments.</summary>
    private static void Corner(Vector2 centre, float angle, float radius, RColor color)
    {
        const float step = 90f / CornerSegments;
        const float toRad = MathF.PI / 180f;
        for (var i = 0; i < CornerSegments; i++)
        {
            var p0 = centre + new Vector2(MathF.Cos(toRad * angle), MathF.Sin(toRad * angle)) * radius;
            var p1 = centre + new Vector2(MathF.Cos(toRad * (angle + step)), MathF.Sin(toRad * (angle + step))) * radius;
            Sprites.Tri(centre, p0, p1, color);
            angle += step;
        }
    }

    // a vertical fade on whole pixels, its edges rounded as a rectangle's are, so it meets a panel beside it
    // without a seam
    private static void FadeV(Rectangle r, RColor top, RColor bottom)
    {
        int x0 = (int)MathF.Round(r.X), y0 = (int)MathF.Round(r.Y);
        int x1 = (int)MathF.Round(r.X + r.Width), y1 = (int)MathF.Round(r.Y + r.Height);
        Raylib.DrawRectangleGradientV(x0, y0, x1 - x0, y1 - y0, top, bottom);
    }

    private static void DrawShape(bool raised, string? sprite, Rectangle r, RColor color, float radius)
    {
        switch (sprite)
        {
            case "round":
            case "circle":
                Raylib.DrawEllipse((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2), r.Width / 2, r.Height / 2, color);
                return;
            case "gradient":
                FadeV(r, color, new RColor(color.R, color.G, color.B, (byte)0));
                return;
            case "gradient_up":
                FadeV(r, new RColor(color.R, color.G, color.B, (byte)0), color);
                return;
            case "shadow":
                for (var i = 3; i >= 1; i--)
                {
                    var g = i * 4f;
                    Rounded(new Rectangle(r.X - g, r.Y - g + 4, r.Width + 2 * g, r.Height + 2 * g), radius + g, new RColor((byte)0, (byte)0, (byte)0, (byte)(color.A / 8)));
                }
                return;
        }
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
        DrawMinimapTexture(tex, r, tint);
    }

    /// <summary>Draws the minimap texture (render textures are stored upside down) with a frame.</summary>
    public static void DrawMinimapTexture(Texture2D tex, Rectangle r, RColor tint)
    {
        var frame = new RColor(255, 255, 255, 230);
        if (tint.A == 255)
        {
            // the opaque picture hides the frame's middle: only its border is drawn
            Raylib.DrawRectangleRec(new Rectangle(r.X - 4, r.Y - 4, r.Width + 8, 4), frame);
            Raylib.DrawRectangleRec(new Rectangle(r.X - 4, r.Y + r.Height, r.Width + 8, 4), frame);
            Raylib.DrawRectangleRec(new Rectangle(r.X - 4, r.Y, 4, r.Height), frame);
            Raylib.DrawRectangleRec(new Rectangle(r.X + r.Width, r.Y, 4, r.Height), frame);
        }
        else
        {
            Raylib.DrawRectangleRec(new Rectangle(r.X - 4, r.Y - 4, r.Width + 8, r.Height + 8), frame);
        }
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), r, Vector2.Zero, 0f, tint);
        // the player sits at the centre of the map
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Raylib.DrawCircleV(c, MathF.Max(4f, r.Width * 0.03f), new RColor(255, 255, 255, 255));
        Raylib.DrawCircleV(c, MathF.Max(3f, r.Width * 0.022f), new RColor(230, 60, 40, 255));
    }

    private static void DrawText(in Command cmd)
    {
        var layout = cmd.Layout!;
        var glyphs = layout.Glyphs;
        if (cmd.Outline)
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
