using System.Buffers.Binary;

namespace FarmHaul.Desktop.Rendering;

/// <summary>
/// Checks a TrueType file before the native font reader sees it: that reader trusts every offset in the file, so a
/// damaged or foreign file would take the whole program down. The table directory must lie inside the file, every
/// table the reader uses must be there and inside the file, and every table must match its stored checksum.
/// </summary>
public static class FontFileCheck
{
    private static readonly string[] NeededTables = ["cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp"];

    /// <summary>Null when the bytes are a whole TrueType font; otherwise what is wrong, in a few words.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            return data.Length == 0 ? "the file is empty" : "the file is too short to be a font";
        }
        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000u or 0x74727565u)) // 1.0 or 'true'
        {
            return "the file is not a TrueType font";
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + 16 * tables > data.Length)
        {
            return "the font's table directory is damaged";
        }
        var found = 0;
        for (var i = 0; i < tables; i++)
        {
            var entry = data.Slice(12 + 16 * i, 16);
            var tag = entry[..4];
            var checksum = BinaryPrimitives.ReadUInt32BigEndian(entry[4..]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset > (uint)data.Length || length > (uint)data.Length - offset)
            {
                return $"the font's table '{TagText(tag)}' lies outside the file";
            }
            var isHead = tag.SequenceEqual("head"u8);
            if (isHead && length < 54)
            {
                return "the font's header table is too short";
            }
            if (Checksum(data.Slice((int)offset, (int)length), isHead) != checksum)
            {
                return $"the font's table '{TagText(tag)}' is damaged (its checksum does not match)";
            }
            var index = Array.IndexOf(NeededTables, TagText(tag));
            if (index >= 0)
            {
                found |= 1 << index;
            }
        }
        for (var n = 0; n < NeededTables.Length; n++)
        {
            if ((found & (1 << n)) == 0)
            {
                return $"the font has no '{NeededTables[n]}' table";
            }
        }
        return null;
    }

    // the sum of the table as big-endian 32-bit words, zero-padded; the header's adjustment word counts as zero
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        for (var i = 0; i < table.Length; i += 4)
        {
            uint word = 0;
            for (var b = 0; b < 4; b++)
            {
                word = (word << 8) | (i + b < table.Length ? table[i + b] : 0u);
            }
            if (isHead && i == 8)
            {
                word = 0;
            }
            sum = unchecked(sum + word);
        }
        return sum;
    }

    private static string TagText(ReadOnlySpan<byte> tag)
    {
        Span<char> text = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            text[i] = tag[i] is >= 0x20 and < 0x7f ? (char)tag[i] : '?';
        }
        return new string(text);
    }
}
