using FarmHaul.Desktop.Rendering;

namespace FarmHaul.Desktop.Tests;

/// <summary>
/// The fonts rasterised off the window's thread: laid out exactly as the glyph metrics the layout tests check, and
/// an empty font file falls back to the built-in font instead of leaving fonts without glyphs.
/// </summary>
public sealed class FontSetTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    private readonly string _dir = Directory.CreateTempSubdirectory("fh-fonts-").FullName;

    [Fact]
    public void Rasterised_fonts_have_the_glyph_metrics_the_layout_is_checked_with()
    {
        using var rasterised = FontSet.Rasterise(Shipped);
        using var metrics = FontSet.MetricsOnly(Shipped);
        Assert.True(rasterised.Loaded);
        foreach (var size in new[] { 12f, 14f, 20f, 27f, 40f, 56f, 80f, 112f, 200f })
        {
            foreach (var bold in new[] { false, true })
            {
                var r = rasterised.For(size, bold);
                var m = metrics.For(size, bold);
                Assert.Equal(m.BaseSize, r.BaseSize);
                foreach (var c in "Wg!é€✓ ")
                {
                    Assert.Equal(FontSet.Advance(m, c, size), FontSet.Advance(r, c, size));
                    FontSet.GlyphQuad(m, c, Vector2.Zero, size, out var ms, out var md);
                    FontSet.GlyphQuad(r, c, Vector2.Zero, size, out var rs, out var rd);
                    Assert.Equal((ms.Width, ms.Height, md), (rs.Width, rs.Height, rd));
                }
            }
        }
    }

    // (bytes that are not a font at all stop the native font reader itself, as they did before)
    [Fact]
    public void An_empty_font_file_gives_the_built_in_font()
    {
        File.Copy(Path.Combine(Shipped, "DejaVuSans.ttf"), Path.Combine(_dir, "DejaVuSans.ttf"));
        File.WriteAllBytes(Path.Combine(_dir, "DejaVuSans-Bold.ttf"), []);

        using var fonts = FontSet.Rasterise(_dir);

        Assert.False(fonts.Loaded);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
