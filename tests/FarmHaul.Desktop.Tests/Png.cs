/*
 * Decodes a PNG file into a flat array of RGB bytes, so that tests can check the colours of a
 * saved screenshot. Read is the way to get an instance: it joins the compressed chunks, inflates
 * them, undoes each row's filter and drops alpha. The indexer, Mean and DistinctColours then work
 * on that one array, which is not changed after construction.
 */
using System.IO.Compression;

namespace FarmHaul.Desktop.Tests;

/// <summary>A decoded 8-bit RGB or RGBA PNG, enough to read the game's screenshots.</summary>
public sealed class Png
{
    /// <summary>
    /// Three bytes a pixel, rows from the top with no padding between them: in a picture 4 wide,
    /// pixel (1, 2) starts at (2 * 4 + 1) * 3 = 27.
    /// </summary>
    private readonly byte[] _rgb;

    private Png(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 3;
            return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
        }
    }

    /// <summary>Mean colour of a rectangle given in fractions of the picture.</summary>
    public (double R, double G, double B) Mean(double x0, double y0, double x1, double y1)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        // Both ends are cut down to whole pixels and the far end is left out: 0.25 to 0.75 of a
        // width of 1280 covers columns 320 to 959.
        for (var y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
        {
            for (var x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
            {
                var p = this[x, y];
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }
        // A rectangle that covers no pixel gives black instead of dividing zero by zero.
        return n == 0 ? (0, 0, 0) : (r / n, g / n, b / n);
    }

    /// <summary>Number of distinct colours (quantised to 5 bits a channel) in the picture.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < _rgb.Length; i += 3)
        {
            // Packs the top five bits of each channel into one int: (255, 128, 7) becomes 31, 16,
            // 0, so 31 * 1024 + 16 * 32 = 32256.
            seen.Add((_rgb[i] >> 3) << 10 | (_rgb[i + 1] >> 3) << 5 | _rgb[i + 2] >> 3);
        }
        return seen.Count;
    }

    public static Png Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> sig = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(sig))
        {
            throw new InvalidDataException($"{path} is not a PNG file");
        }
        int width = 0, height = 0, channels = 0;
        var idat = new MemoryStream();
        var pos = 8;
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum; the length
        // counts the body only.
        while (pos + 8 <= data.Length)
        {
            var len = BigEndian(data, pos);
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = pos + 8;
            switch (type)
            {
                case "IHDR":
                    width = BigEndian(data, body);
                    height = BigEndian(data, body + 4);
                    var depth = data[body + 8];
                    var colour = data[body + 9];
                    if (depth != 8 || data[body + 12] != 0 || colour is not (2 or 6))
                    {
                        throw new InvalidDataException($"{path}: only 8-bit non-interlaced RGB/RGBA is read (depth {depth}, colour type {colour})");
                    }
                    channels = colour == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    // The IDAT bodies are pieces of a single zlib stream, so they are joined in
                    // file order before inflating.
                    idat.Write(data, body, len);
                    break;
            }
            pos = body + len + 4;
            if (type == "IEND")
            {
                break;
            }
        }
        idat.Position = 0;
        var stride = width * channels;
        // Each row has one filter byte in front of its pixel bytes, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            z.ReadExactly(raw);
        }
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var dst = y * stride;
            for (var i = 0; i < stride; i++)
            {
                // The bytes to the left, above and above left, taken from pixels already restored,
                // so rows and bytes must be handled in this order. Outside the picture they count
                // as 0.
                int a = i >= channels ? pixels[dst + i - channels] : 0;
                int b = y > 0 ? pixels[dst - stride + i] : 0;
                int c = i >= channels && y > 0 ? pixels[dst - stride + i - channels] : 0;
                int x = raw[src + i];
                // Filters work modulo 256, so the cast keeps only the low byte: 200 + 100 gives
                // 44.
                pixels[dst + i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"{path}: bad filter {filter}"),
                });
            }
        }
        var rgb = new byte[width * height * 3];
        for (int i = 0, j = 0; i < pixels.Length; i += channels, j += 3)
        {
            rgb[j] = pixels[i];
            rgb[j + 1] = pixels[i + 1];
            rgb[j + 2] = pixels[i + 2];
        }
        return new Png(width, height, rgb);
    }

    private static int BigEndian(byte[] d, int i) => d[i] << 24 | d[i + 1] << 16 | d[i + 2] << 8 | d[i + 3];

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20 and 12 the
        // estimate is 18, the distances are 8, 2 and 6, and the result is 20.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
