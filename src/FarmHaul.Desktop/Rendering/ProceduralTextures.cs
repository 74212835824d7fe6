/*
 * Paints square tiles from hashed noise on the CPU, uploads each through raylib when its name is
 * first requested, and keeps it for reuse. Get leads through Generate, which computes the pixels,
 * to Upload, which moves them to the GPU. Names without a pattern share the white texture, whose
 * Id SceneRenderer compares to decide whether a draw is textured. Construction, Get and Dispose
 * need raylib's window open, since they create or free GPU textures; Generate does not.
 */
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace FarmHaul.Desktop.Rendering;

/// <summary>
/// Small generated textures, looked up by a material's texture name. Known names: "grass", "field", "crop",
/// "dirt", "mud", "road", "tar", "asphalt", "water", "wood", "planks", "stripes", "checker", "bricks", "roof",
/// "hay", "sand", "concrete", "noise". Unknown names draw untextured. Textures repeat
/// once per face of the unit mesh times the material's texture scale; they are pale, so the material colour gives the hue.
/// </summary>
public sealed class ProceduralTextures : IDisposable
{
    /// <summary>
    /// Side in pixels. The noise cells (32, 16, 8, 4) and the 32-pixel stripes, planks and bricks
    /// must divide it evenly, or the pattern breaks where the texture repeats.
    /// </summary>
    private const int Size = 128;
    private readonly Dictionary<string, Texture2D> _cache = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Remembers names Generate rejected, so a material drawn each frame doesn't repeat the lookup.
    /// It ignores case like the cache, matching the lower-casing in Generate.
    /// </summary>
    private readonly HashSet<string> _unknown = new(StringComparer.OrdinalIgnoreCase);

    public ProceduralTextures()
    {
        var img = Raylib.GenImageColor(1, 1, RColor.White);
        White = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    public Texture2D White { get; }

    /// <summary>The texture for a name; false (with the white texture) when the name is not known.</summary>
    public Texture2D Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return White;
        }
        if (_cache.TryGetValue(name, out var tex))
        {
            return tex;
        }
        if (_unknown.Contains(name))
        {
            return White;
        }
        var pixels = Generate(name);
        if (pixels is null)
        {
            _unknown.Add(name);
            return White;
        }
        tex = Upload(pixels);
        _cache[name] = tex;
        return tex;
    }

    /// <summary>
    /// Copies through a raw pointer without bounds checks, so the array must hold exactly Size *
    /// Size pixels, as Generate returns.
    /// </summary>
    private static unsafe Texture2D Upload(RColor[] pixels)
    {
        var img = Raylib.GenImageColor(Size, Size, RColor.White);
        var dst = (RColor*)img.Data;
        for (var i = 0; i < pixels.Length; i++)
        {
            dst[i] = pixels[i];
        }
        // Mipmaps have to exist before the upload, because the texture takes its levels from the
        // image.
        Raylib.ImageMipmaps(ref img);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    /// <summary>Pixels of a named texture (grey levels mostly, tinted by the material), or null when unknown.</summary>
    public static RColor[]? Generate(string name)
    {
        var key = name.ToLowerInvariant();
        // Each painter receives x, y and the noise n at that pixel. Sums above 1 are allowed where
        // Grey clamps them: grass can reach 0.82 + 0.18 + 0.08 = 1.08, which becomes 255.
        Func<int, int, float, RColor>? f = key switch
        {
            "grass" or "field" or "lawn" => (x, y, n) => Grey(0.82f + 0.18f * n + 0.08f * Blade(x, y)),
            "crop" or "hay" => (x, y, n) => Grey(0.78f + 0.22f * n * ((x % 8) < 5 ? 1f : 0.6f)),
            "dirt" or "mud" or "sand" => (x, y, n) => Grey(0.82f + 0.18f * n - 0.06f * Hash(x / 2, y / 2)),
            "road" or "tar" or "asphalt" => (x, y, n) => Grey(0.85f + 0.15f * Hash(x, y) * n),
            "concrete" or "noise" => (x, y, n) => Grey(0.86f + 0.14f * n),
            "water" => (x, y, n) => Water(x, y, n),
            "wood" or "planks" => (x, y, n) => Wood(x, y, n),
            "stripes" => (x, y, _) => ((x / 32) & 1) == 0 ? Grey(1f) : new RColor(40, 40, 40, 255),
            "checker" => (x, y, _) => ((x / 32 + y / 32) & 1) == 0 ? Grey(1f) : new RColor(30, 30, 30, 255),
            "bricks" => (x, y, n) => Bricks(x, y, n),
            "roof" => (x, y, n) => Grey((y % 16) < 2 ? 0.65f : 0.88f + 0.12f * n),
            _ => null,
        };
        if (f is null)
        {
            return null;
        }
        var px = new RColor[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                px[y * Size + x] = f(x, y, Noise(x, y));
            }
        }
        return px;
    }

    private static RColor Grey(float v)
    {
        var b = (byte)Math.Clamp((int)(v * 255f), 0, 255);
        return new RColor(b, b, b, (byte)255);
    }

    /// <summary>
    /// Halving y makes each blade two pixels tall; roughly three in ten are bright, the rest
    /// slightly darken the grass.
    /// </summary>
    private static float Blade(int x, int y) => Hash(x, y / 2) > 0.7f ? 1f : -0.5f;

    private static RColor Water(int x, int y, float n)
    {
        var wave = 0.5f + 0.5f * MathF.Sin((x + MathF.Sin(y * 0.2f) * 6f) * MathF.Tau / 32f);
        // The weights add up to 1 at most, so the byte casts below can't overflow without a clamp.
        var v = 0.8f + 0.12f * wave + 0.08f * n;
        return new RColor((byte)(v * 235), (byte)(v * 245), (byte)255, (byte)255);
    }

    private static RColor Wood(int x, int y, float n)
    {
        var plank = (x % 32) < 2 ? 0.55f : 1f;
        // The hash of the plank's index shifts the grain's phase, so neighbouring planks don't
        // line up, while the noise bends the lines.
        var grain = 0.85f + 0.15f * MathF.Sin(y * 0.35f + Hash(x / 32, 0) * 10f + n * 3f);
        var v = plank * grain;
        return new RColor((byte)(v * 255), (byte)(v * 235), (byte)(v * 210), (byte)255);
    }

    private static RColor Bricks(int x, int y, float n)
    {
        var row = y / 16;
        // Odd rows shift by half a brick: vertical joints start at x = 0 in row 0 and at x = 16 in
        // row 1.
        var off = (row & 1) * 16;
        var mortar = y % 16 < 2 || (x + off) % 32 < 2;
        return mortar ? Grey(0.95f) : Grey(0.7f + 0.2f * n + 0.1f * Hash((x + off) / 32, row));
    }

    private static float Hash(int x, int y)
    {
        // Relies on integer overflow wrapping around; a checked context would throw here.
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }

    /// <summary>Tileable value noise in 0..1 over the texture.</summary>
    private static float Noise(int x, int y)
    {
        var total = 0f;
        var amp = 0.5f;
        for (var cell = 32; cell >= 4; cell /= 2)
        {
            total += amp * Smooth(x, y, cell);
            amp *= 0.5f;
        }
        // The four octaves weigh 0.5 + 0.25 + 0.125 + 0.0625 = 0.9375, so dividing brings the
        // range back to 0..1.
        return total / 0.9375f;
    }

    private static float Smooth(int x, int y, int cell)
    {
        var n = Size / cell;
        var gx = x / cell;
        var gy = y / cell;
        var fx = (x % cell) / (float)cell;
        var fy = (y % cell) / (float)cell;
        // Smoothstep easing flattens the slope at cell borders, hiding the grid.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        // Wrapping the lattice makes the edges meet: with cell 32, n is 4, so x = 127 blends
        // towards column 4, which wraps to column 0. The cell * 131 offset gives each octave
        // different values.
        float H(int i, int j) => Hash((i % n + n) % n + cell * 131, (j % n + n) % n);
        var a = H(gx, gy) + (H(gx + 1, gy) - H(gx, gy)) * fx;
        var b = H(gx, gy + 1) + (H(gx + 1, gy + 1) - H(gx, gy + 1)) * fx;
        return a + (b - a) * fy;
    }

    public void Dispose()
    {
        foreach (var t in _cache.Values)
        {
            Raylib.UnloadTexture(t);
        }
        _cache.Clear();
        // White is never put in the cache, so it is freed separately and only once.
        Raylib.UnloadTexture(White);
    }
}
