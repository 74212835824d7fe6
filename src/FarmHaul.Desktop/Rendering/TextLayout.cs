/*
 * Turns a text component into positioned glyph rectangles ready to be drawn. UiRenderer keeps one
 * TextLayout per text, asks IsCurrent each frame and calls Build only when that says no; it then
 * draws from Glyphs and compares Builds to notice a change. Build runs in a fixed order over
 * shared lists: RichText.Parse fills the styled characters, Wrap splits them into lines at a trial
 * size, and Place turns the lines of the last Wrap into glyphs. With best fit on, Wrap repeats at
 * smaller sizes until the text fits or reaches a floor.
 */
using Raylib_cs;
using PColor = FarmHaul.Platform.Color;

namespace FarmHaul.Desktop.Rendering;

/// <summary>One styled character of a text after rich-text tags are read.</summary>
public readonly record struct StyledChar(int Codepoint, PColor Color, bool Bold, float SizeScale);

/// <summary>Reads &lt;color=#hex&gt;/&lt;color=name&gt;, &lt;b&gt; and &lt;size=n&gt; tags (nested, closed by &lt;/…&gt;).</summary>
public static class RichText
{
    /// <summary>
    /// Replaces the contents of output with one entry per visible character. A tag is removed only
    /// when ApplyTag accepts it; anything else in angle brackets stays as text. Sizes are stored
    /// relative to baseSize, so the same result serves every pixel size that best fit tries.
    /// </summary>
    public static void Parse(string text, bool rich, PColor baseColor, bool baseBold, int baseSize, List<StyledChar> output)
    {
        output.Clear();
        var colors = new Stack<PColor>();
        var sizes = new Stack<float>();
        // A count rather than a flag, so that closing an inner bold tag leaves an outer one in
        // force.
        var bold = 0;
        var color = baseColor;
        var size = 1f;
        var i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<')
            {
                var end = text.IndexOf('>', i + 1);
                // IndexOf gives -1 when no closing bracket follows, and the bracket is then
                // treated as an ordinary character.
                if (end > i)
                {
                    var tag = text.AsSpan(i + 1, end - i - 1);
                    if (ApplyTag(tag, baseColor, baseSize, ref color, ref size, ref bold, colors, sizes))
                    {
                        i = end + 1;
                        continue;
                    }
                }
            }
            int cp;
            // A surrogate pair becomes one code point and moves on by two; a lone half is passed
            // on as its own value.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else
            {
                cp = text[i];
                i++;
            }
            // A text that is bold as a whole stays bold, whatever closing tags it contains.
            output.Add(new StyledChar(cp, color, baseBold || bold > 0, size));
        }
    }

    /// <summary>
    /// Returns true when the tag was understood and should vanish, false when it should be shown.
    /// The failing paths return before anything is pushed or changed, so a bad tag leaves the style
    /// as it was.
    /// </summary>
    private static bool ApplyTag(ReadOnlySpan<char> tag, PColor baseColor, int baseSize, ref PColor color, ref float size, ref int bold,
        Stack<PColor> colors, Stack<float> sizes)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            bold++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            // Held at zero so that a stray closing tag does not cancel a later opening one.
            bold = Math.Max(0, bold - 1);
            return true;
        }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            // Italic tags are removed from the text but change nothing in its look.
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            // Trims spaces and then quotes, so a quoted value reads the same as a bare one.
            var value = tag[6..].Trim().Trim('"');
            if (!TryColor(value, out var c))
            {
                return false;
            }
            // The colour in force is saved first, which lets the closing tag return to the
            // enclosing colour rather than to the base.
            colors.Push(color);
            // The tag's alpha is multiplied by the text's own, so coloured words fade along with
            // the rest: 0.5 in a text at 0.5 gives 0.25.
            color = c.WithAlpha(c.A * baseColor.A);
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            color = colors.Count > 0 ? colors.Pop() : baseColor;
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            if (!float.TryParse(tag[5..].Trim().Trim('"'), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var px) || px <= 0)
            {
                return false;
            }
            sizes.Push(size);
            // The tag names an absolute size, so nesting does not multiply: 30 in a text of size
            // 20 gives 1.5, and 10 inside that gives 0.5, not 0.75.
            size = baseSize > 0 ? px / baseSize : 1f;
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            size = sizes.Count > 0 ? sizes.Pop() : 1f;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Accepts a # with six or eight hex digits, alpha last, or one of the names below in any
    /// letter case. On failure the result is false and color is left white.
    /// </summary>
    public static bool TryColor(ReadOnlySpan<char> value, out PColor color)
    {
        color = PColor.White;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v))
            {
                if (hex.Length == 6)
                {
                    // Six digits get a full alpha byte, so both forms unpack alike: FF8000 becomes
                    // FF8000FF, which is red 1, green about 0.5, blue 0, alpha 1.
                    v = (v << 8) | 0xFF;
                }
                color = new PColor(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
                return true;
            }
            return false;
        }
        switch (value.ToString().ToLowerInvariant())
        {
            case "white": color = PColor.White; return true;
            case "black": color = PColor.Black; return true;
            case "red": color = new PColor(1f, 0.25f, 0.2f); return true;
            case "green": color = new PColor(0.3f, 0.85f, 0.3f); return true;
            case "blue": color = new PColor(0.3f, 0.55f, 1f); return true;
            case "yellow": color = new PColor(1f, 0.87f, 0.2f); return true;
            case "orange": color = new PColor(1f, 0.6f, 0.1f); return true;
            case "grey":
            case "gray": color = PColor.Gray; return true;
            default: return false;
        }
    }
}

/// <summary>
/// A text laid out in window pixels: wrapped at word breaks to the rectangle's width, shrunk to fit when best
/// fit is on, aligned. Rebuilt only when the text, its look or its rectangle changes.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// One visible character. Drawing uses Font, Source, Dest and Color: Source is the area in the
    /// font's texture and Dest the area in the window.
    /// </summary>
    public struct Glyph
    {
        public int Codepoint;
        public Vector2 Position;
        public float Size;
        public PColor Color;
        public bool Bold;
        public Font Font;
        public Rectangle Source;
        public Rectangle Dest;
    }

    private readonly List<StyledChar> _chars = new();
    /// <summary>
    /// Start and End index _chars, with End exclusive. The space or newline that ended a line
    /// belongs to no line.
    /// </summary>
    private readonly List<(int Start, int End, float Width, float Height)> _lines = new();
    /// <summary>
    /// Kept between builds and doubled when full, so entries from GlyphCount on may be left over
    /// from an earlier build.
    /// </summary>
    private Glyph[] _glyphs = new Glyph[32];

    public int GlyphCount { get; private set; }
    /// <summary>
    /// A view into the reused array, good only until the next Build.
    /// </summary>
    public ReadOnlySpan<Glyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);
    /// <summary>
    /// Set by UiRenderer on each frame that collects the text; layouts unseen for more than 600
    /// frames are dropped.
    /// </summary>
    public int LastSeenFrame;

    /// <summary>Times the layout was built: a new count means new glyphs.</summary>
    public int Builds { get; private set; }

    /// <summary>True when every line fits the rectangle's width and the lines its height.</summary>
    public bool Fits { get; private set; }
    public float OutlinePx;

    // what the layout was built for
    private int _version = -1;
    private Rectangle _rect;
    private float _scale;
    private PColor _color;
    private int _fontSize;
    private TextAnchor _align;
    private bool _bold, _bestFit, _rich;

    /// <summary>
    /// Position is compared as well as size because glyphs hold window coordinates, so a text that
    /// moves is rebuilt. A new property that affects the layout must be both recorded in Build and
    /// compared here.
    /// </summary>
    public bool IsCurrent(Text t, Rectangle rect, float scale)
        => _version == t.Version && _rect.X == rect.X && _rect.Y == rect.Y && _rect.Width == rect.Width && _rect.Height == rect.Height && _scale == scale && _color == t.Color && _fontSize == t.FontSize
           && _align == t.Alignment && _bold == t.Bold && _bestFit == t.BestFit && _rich == t.RichText;

    public void Build(Text t, Rectangle rect, float scale, FontSet fonts)
    {
        Builds++;
        _version = t.Version;
        _rect = rect;
        _scale = scale;
        _color = t.Color;
        _fontSize = t.FontSize;
        _align = t.Alignment;
        _bold = t.Bold;
        _bestFit = t.BestFit;
        _rich = t.RichText;

        RichText.Parse(t.Value, t.RichText, t.Color, t.Bold, t.FontSize, _chars);
        var px = MathF.Max(1f, t.FontSize * scale);
        // The floor for best fit, never above the starting size, so small text is not enlarged. At
        // scale 1 a size of 30 may shrink to 10, while a size of 6 stays at 6.
        var minPx = MathF.Min(px, MathF.Max(8f, 10f * scale));
        while (true)
        {
            var fits = Wrap(px, rect.Width, fonts, out var height);
            // Stops at once without best fit, at the floor even if the text is still too big, or
            // at the first size that fits. Half a pixel of slack absorbs rounding.
            if (!t.BestFit || px <= minPx || fits && height <= rect.Height + 0.5f)
            {
                Fits = fits && height <= rect.Height + 0.5f;
                Place(px, rect, height, t.Alignment, fonts);
                OutlinePx = MathF.Max(1f, px / 14f);
                return;
            }
            // Steps down by 8 percent, 30 to 27.6 and so on. Clamping to the floor makes the last
            // step land exactly on it, which ends the loop.
            px = MathF.Max(minPx, px * 0.92f);
        }
    }

    private float CharSize(int i, float px) => px * _chars[i].SizeScale;

    /// <summary>Splits into lines no wider than <paramref name="maxWidth"/>; false when a single word overflows.</summary>
    private bool Wrap(float px, float maxWidth, FontSet fonts, out float height)
    {
        _lines.Clear();
        var fits = true;
        var lineStart = 0;
        var lineWidth = 0f;
        var lineHeight = 0f;
        // Index of the latest space on the current line, or -1, with the line's width before that
        // space kept beside it.
        var lastBreak = -1;
        var widthAtBreak = 0f;
        height = 0f;
        for (var i = 0; i < _chars.Count; i++)
        {
            var c = _chars[i];
            var size = CharSize(i, px);
            if (c.Codepoint == '\n')
            {
                // The newline's own size counts, which gives an empty line its height.
                var lh = MathF.Max(lineHeight, size * 1.2f);
                _lines.Add((lineStart, i, lineWidth, lh));
                height += lh;
                lineStart = i + 1;
                lineWidth = 0;
                lineHeight = 0;
                lastBreak = -1;
                continue;
            }
            var adv = FontSet.Advance(fonts.For(size, c.Bold), c.Codepoint, size);
            if (c.Codepoint == ' ')
            {
                lastBreak = i;
                widthAtBreak = lineWidth;
            }
            // The first character of a line is accepted however wide it is, and a space may pass
            // the edge because trailing spaces are trimmed below.
            if (lineWidth + adv > maxWidth + 0.5f && i > lineStart && c.Codepoint != ' ')
            {
                if (lastBreak > lineStart)
                {
                    var lh = MathF.Max(lineHeight, size * 1.2f);
                    _lines.Add((lineStart, lastBreak, widthAtBreak, lh));
                    height += lh;
                    lineStart = lastBreak + 1;
                    lineWidth = 0;
                    // The characters after the break now open the new line and are measured again.
                    // With 10 pixel characters and a width of 50, "aaa bbb" overflows at the
                    // second b: the first line ends at width 30, the first b is counted again as
                    // 10, and the last line also ends at 30.
                    for (var k = lineStart; k < i; k++)
                    {
                        var ks = CharSize(k, px);
                        lineWidth += FontSet.Advance(fonts.For(ks, _chars[k].Bold), _chars[k].Codepoint, ks);
                    }
                    lineHeight = 0;
                    lastBreak = -1;
                }
                else
                {
                    // With no space to break at, the word runs on past the edge, and the false
                    // result lets best fit try a smaller size.
                    fits = false;
                }
            }
            lineWidth += adv;
            lineHeight = MathF.Max(lineHeight, size * 1.2f);
        }
        var last = MathF.Max(lineHeight, px * 1.2f);
        // Added even when no characters remain, so a text ending in a newline gets an empty last
        // line.
        _lines.Add((lineStart, _chars.Count, lineWidth, last));
        height += last;
        for (var l = 0; l < _lines.Count; l++)
        {
            // trailing spaces do not count against the width
            var (s, e, w, h) = _lines[l];
            // Lowering the end as well as the width keeps centred and right-aligned lines from
            // being shifted by spaces nobody sees.
            while (e > s && _chars[e - 1].Codepoint == ' ')
            {
                e--;
                var ss = CharSize(e, px);
                w -= FontSet.Advance(fonts.For(ss, _chars[e].Bold), ' ', ss);
            }
            _lines[l] = (s, e, w, h);
            if (w > maxWidth + 0.5f)
            {
                fits = false;
            }
        }
        return fits;
    }

    private void Place(float px, Rectangle rect, float height, TextAnchor align, FontSet fonts)
    {
        GlyphCount = 0;
        // Reads the anchor as a cell of a three by three grid, row by row, so value 4 is column 1,
        // row 1, the centre. This relies on the enum keeping that order.
        var col = (int)align % 3;
        var row = (int)align / 3;
        // Text taller than the rectangle is not cut: 60 pixels centred in 40 start 10 above the
        // top, while top alignment spills only below.
        var y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - height) * 0.5f,
            _ => rect.Y + rect.Height - height,
        };
        foreach (var (s, e, w, h) in _lines)
        {
            var x = col switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - w) * 0.5f,
                _ => rect.X + rect.Width - w,
            };
            for (var i = s; i < e; i++)
            {
                var c = _chars[i];
                var size = CharSize(i, px);
                var font = fonts.For(size, c.Bold);
                // Spaces move the pen but produce no glyph.
                if (c.Codepoint != ' ')
                {
                    if (GlyphCount == _glyphs.Length)
                    {
                        Array.Resize(ref _glyphs, GlyphCount * 2);
                    }
                    // glyphs of a smaller size sit on the line's baseline
                    var pos = new Vector2(MathF.Round(x), MathF.Round(y + (h - size * 1.2f) * 0.8f + size * 0.05f));
                    FontSet.GlyphQuad(font, c.Codepoint, pos, size, out var src, out var dst);
                    _glyphs[GlyphCount++] = new Glyph
                    {
                        Codepoint = c.Codepoint,
                        Position = pos,
                        Size = size,
                        Color = c.Color,
                        Bold = c.Bold,
                        Font = font,
                        Source = src,
                        Dest = dst,
                    };
                }
                // The pen keeps its fraction while only the glyph's position is rounded, so
                // rounding errors do not add up along a line.
                x += FontSet.Advance(font, c.Codepoint, size);
            }
            y += h;
        }
    }
}
