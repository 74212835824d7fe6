using FarmHaul.Desktop.Rendering;

namespace FarmHaul.Desktop.Tests;

/// <summary>
/// The fonts rasterised off the window's thread: laid out exactly as the glyph metrics the layout tests check, and
/// an empty or damaged font file falls back to the built-in font instead of leaving fonts without glyphs or
/// letting the native reader run outside the file.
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

    [Fact]
    public void An_empty_font_file_gives_the_built_in_font()
    {
        File.Copy(Path.Combine(Shipped, "DejaVuSans.ttf"), Path.Combine(_dir, "DejaVuSans.ttf"));
        File.WriteAllBytes(Path.Combine(_dir, "DejaVuSans-Bold.ttf"), []);

        using var fonts = FontSet.Rasterise(_dir);

        Assert.False(fonts.Loaded);
    }

    // the table directory's entry of a table: its offset in the file and its length
    private static (int Entry, int Offset, int Length) Table(byte[] font, string tag)
    {
        int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var entry = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, entry, 4) == tag)
            {
                return (entry, (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 8)),
                    (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 12)));
            }
        }
        throw new InvalidOperationException($"no {tag} table");
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "random bytes", "not a TrueType font" },
        { "the first half only", "outside the file" },
        { "one byte changed inside a glyph outline", "'glyf' is damaged" },
        { "a table placed past the end of the file", "'loca' lies outside the file" },
        { "a picture under the font's name", "not a TrueType font" },
        { "no glyph table", "no 'glyf' table" },
    };

    // bytes the native font reader would follow out of the file (and take the program down with it) give the
    // built-in font and say which file is wrong and how
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_file_gives_the_built_in_font_and_says_what_is_wrong(string damage, string told)
    {
        var good = File.ReadAllBytes(Path.Combine(Shipped, "DejaVuSans-Bold.ttf"));
        var bytes = (byte[])good.Clone();
        switch (damage)
        {
            case "random bytes":
                new Random(7).NextBytes(bytes);
                break;
            case "the first half only":
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case "one byte changed inside a glyph outline":
                var glyf = Table(bytes, "glyf");
                bytes[glyf.Offset + glyf.Length / 3] ^= 0x5a;
                break;
            case "a table placed past the end of the file":
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(Table(bytes, "loca").Entry + 8), (uint)bytes.Length - 8);
                break;
            case "a picture under the font's name":
                bytes = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, .. new byte[400]];
                break;
            case "no glyph table":
                "gly_"u8.CopyTo(bytes.AsSpan(Table(bytes, "glyf").Entry));
                break;
        }
        File.Copy(Path.Combine(Shipped, "DejaVuSans.ttf"), Path.Combine(_dir, "DejaVuSans.ttf"));
        File.WriteAllBytes(Path.Combine(_dir, "DejaVuSans-Bold.ttf"), bytes);

        using var fonts = FontSet.Rasterise(_dir);

        Assert.False(fonts.Loaded);
        Assert.StartsWith("DejaVuSans-Bold.ttf: ", fonts.Problem);
        Assert.Contains(told, fonts.Problem);
        Assert.Throws<InvalidDataException>(() => FontSet.MetricsOnly(_dir));
    }

    [Fact]
    public void The_shipped_fonts_pass_the_check_and_a_byte_changed_anywhere_never_stops_the_program()
    {
        var good = File.ReadAllBytes(Path.Combine(Shipped, "DejaVuSans.ttf"));
        Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(Path.Combine(Shipped, "DejaVuSans.ttf"))));
        Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(Path.Combine(Shipped, "DejaVuSans-Bold.ttf"))));
        var random = new Random(11);
        var accepted = 0;
        for (var i = 0; i < 300; i++)
        {
            var bytes = (byte[])good.Clone();
            // most changes fall in the outlines; a third in the first kilobyte (header, directory, small tables)
            var at = i % 3 == 0 ? random.Next(1024) : random.Next(bytes.Length);
            bytes[at] ^= (byte)random.Next(1, 256);
            if (FontFileCheck.Problem(bytes) is null)
            {
                // only bytes no table covers (the padding between tables) may pass, and those the reader never reads
                accepted++;
                File.WriteAllBytes(Path.Combine(_dir, "DejaVuSans.ttf"), bytes);
                File.WriteAllBytes(Path.Combine(_dir, "DejaVuSans-Bold.ttf"), bytes);
                using var fonts = FontSet.Rasterise(_dir);
                Assert.True(fonts.Loaded, $"byte {at}: {fonts.Problem}");
            }
        }
        Assert.True(accepted < 10, $"{accepted} of 300 changed files passed the check");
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
