using Raylib_cs;

namespace FarmHaul.Desktop.Rendering;

/// <summary>The shipped TrueType font (DejaVu Sans, regular and bold) rasterised at several pixel sizes.</summary>
public sealed unsafe class FontSet : IDisposable
{
    private static readonly int[] Sizes = [14, 20, 28, 40, 56, 80, 112];
    private readonly Font[] _regular = new Font[Sizes.Length];
    private readonly Font[] _bold = new Font[Sizes.Length];

    private readonly Raylib_cs.Image[] _atlases = new Raylib_cs.Image[2 * Sizes.Length];
    private bool _uploaded;

    /// <summary>
    /// Rasterises both faces at every size into atlas pictures, without a graphics context (so on any thread);
    /// <see cref="Upload"/> then makes their textures in the window.
    /// </summary>
    public static FontSet Rasterise(string fontDir) => new(fontDir);

    private FontSet(string fontDir)
    {
        var codepoints = Codepoints();
        var regular = Path.Combine(fontDir, "DejaVuSans.ttf");
        var bold = Path.Combine(fontDir, "DejaVuSans-Bold.ttf");
        Loaded = File.Exists(regular) && File.Exists(bold);
        if (!Loaded)
        {
            return;
        }
        var regularData = File.ReadAllBytes(regular);
        var boldData = File.ReadAllBytes(bold);
        Problem = Damage(regular, regularData) ?? Damage(bold, boldData);
        if (Problem is not null)
        {
            Loaded = false;
            return;
        }
        for (var i = 0; i < Sizes.Length; i++)
        {
            _regular[i] = AtlasFont(regularData, Sizes[i], codepoints, out _atlases[2 * i]);
            _bold[i] = AtlasFont(boldData, Sizes[i], codepoints, out _atlases[2 * i + 1]);
            if (_regular[i].Glyphs is null || _bold[i].Glyphs is null)
            {
                // a file that is no TrueType font: the built-in font, as when the files are missing
                for (var k = 0; k <= i; k++)
                {
                    FreeRasterised(_regular[k], _atlases[2 * k]);
                    FreeRasterised(_bold[k], _atlases[2 * k + 1]);
                }
                Loaded = false;
                Problem = "the native font reader found no glyphs in the font files";
                return;
            }
        }
    }

    private static string? Damage(string path, byte[] data) =>
        FontFileCheck.Problem(data) is { } problem ? $"{Path.GetFileName(path)}: {problem}" : null;

    private static void FreeRasterised(Font font, Raylib_cs.Image atlas)
    {
        if (font.Glyphs is not null)
        {
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        }
        Raylib.MemFree(font.Recs);
        Raylib.UnloadImage(atlas);
    }

    /// <summary>Makes the atlas textures (on the window's thread); without the font files, the built-in font.</summary>
    public FontSet Upload()
    {
        if (_uploaded)
        {
            return this;
        }
        _uploaded = true;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Loaded)
            {
                _regular[i].Texture = Raylib.LoadTextureFromImage(_atlases[2 * i]);
                _bold[i].Texture = Raylib.LoadTextureFromImage(_atlases[2 * i + 1]);
                Raylib.UnloadImage(_atlases[2 * i]);
                Raylib.UnloadImage(_atlases[2 * i + 1]);
            }
            else
            {
                _regular[i] = _bold[i] = Raylib.GetFontDefault();
            }
            Raylib.SetTextureFilter(_regular[i].Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(_bold[i].Texture, TextureFilter.Bilinear);
        }
        return this;
    }

    // glyphs and their packed atlas as the library's own TrueType loader makes them (4 pixels of padding)
    private static Font AtlasFont(byte[] data, int size, int[] codepoints, out Raylib_cs.Image atlas)
    {
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = 4 };
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
        {
            font.Glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
        }
        if (font.Glyphs is null)
        {
            atlas = default;
            return font;
        }
        Rectangle* recs = null;
        atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, codepoints.Length, size, font.GlyphPadding, 0);
        font.Recs = recs;
        return font;
    }

    private readonly bool _metricsOnly;

    private FontSet(string fontDir, bool metricsOnly)
    {
        _metricsOnly = metricsOnly;
        var codepoints = Codepoints();
        var regular = Path.Combine(fontDir, "DejaVuSans.ttf");
        var bold = Path.Combine(fontDir, "DejaVuSans-Bold.ttf");
        Loaded = File.Exists(regular) && File.Exists(bold);
        if (!Loaded)
        {
            throw new FileNotFoundException("font files missing", regular);
        }
        var regularData = File.ReadAllBytes(regular);
        var boldData = File.ReadAllBytes(bold);
        if ((Damage(regular, regularData) ?? Damage(bold, boldData)) is { } problem)
        {
            throw new InvalidDataException(problem);
        }
        for (var i = 0; i < Sizes.Length; i++)
        {
            _regular[i] = MetricsFont(regularData, Sizes[i], codepoints);
            _bold[i] = MetricsFont(boldData, Sizes[i], codepoints);
        }
    }

    /// <summary>
    /// The same glyph metrics the window's fonts have (advances, offsets, glyph boxes) without a graphics
    /// context and without atlas textures: text is laid out as the window lays it out, but cannot be drawn.
    /// </summary>
    public static FontSet MetricsOnly(string fontDir) => new(fontDir, metricsOnly: true);

    private static Font MetricsFont(byte[] data, int size, int[] codepoints)
    {
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = 4 };
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
        {
            font.Glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
        }
        font.Recs = (Rectangle*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)(codepoints.Length * sizeof(Rectangle)));
        for (var i = 0; i < codepoints.Length; i++)
        {
            font.Recs[i] = new Rectangle(0, 0, font.Glyphs[i].Image.Width, font.Glyphs[i].Image.Height);
        }
        return font;
    }

    /// <summary>False when the font files were missing or damaged (the built-in bitmap font is used).</summary>
    public bool Loaded { get; private set; }

    /// <summary>Why present font files were not used (which file and what is wrong with it); null otherwise.</summary>
    public string? Problem { get; private set; }

    /// <summary>The font rasterised nearest above the pixel size, so glyphs are scaled down, never up.</summary>
    public Font For(float pixelSize, bool bold)
    {
        var set = bold ? _bold : _regular;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize * 0.95f)
            {
                return set[i];
            }
        }
        return set[^1];
    }

    /// <summary>Horizontal advance of a glyph at a pixel size.</summary>
    public static float Advance(Font font, int codepoint, float pixelSize)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var g = font.Glyphs[index];
        var adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[index].Width;
        return adv * pixelSize / font.BaseSize;
    }

    /// <summary>Where a glyph's picture lies in the font atlas and where it lands on screen (as raylib places it).</summary>
    public static void GlyphQuad(Font font, int codepoint, Vector2 position, float pixelSize, out Rectangle source, out Rectangle dest)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var scale = pixelSize / font.BaseSize;
        var rec = font.Recs[index];
        var g = font.Glyphs[index];
        var pad = font.GlyphPadding;
        source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        dest = new Rectangle(position.X + g.OffsetX * scale - pad * scale, position.Y + g.OffsetY * scale - pad * scale,
            (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x00D7]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!Loaded)
        {
            return;
        }
        if (_metricsOnly)
        {
            foreach (var f in _regular.Concat(_bold))
            {
                Raylib.UnloadFontData(f.Glyphs, f.GlyphCount);
                System.Runtime.InteropServices.NativeMemory.Free(f.Recs);
            }
            return;
        }
        if (!_uploaded)
        {
            // never in a window: no textures to free
            for (var i = 0; i < Sizes.Length; i++)
            {
                FreeRasterised(_regular[i], _atlases[2 * i]);
                FreeRasterised(_bold[i], _atlases[2 * i + 1]);
            }
            return;
        }
        foreach (var f in _regular)
        {
            Raylib.UnloadFont(f);
        }
        foreach (var f in _bold)
        {
            Raylib.UnloadFont(f);
        }
    }
}
