/*
 * Walks a UTF-8 JSON object once and copies its "ints", "floats" and "strings" sections into
 * dictionaries the caller owns. Read handles the top-level names and hands each section to
 * ReadSection, which enforces the key length and the shared value limit and calls a small lambda
 * to check and store one value. Values are stored as they are met, before the marker and version
 * are judged, so a result that names a problem can still come with filled dictionaries. The caller
 * has to decide what to do with them.
 */
using System.Text.Json;

namespace FarmHaul.Platform;

/// <summary>
/// Reads a profile file token by token, so that a file cut short or damaged part-way still yields every value
/// before the damage, and a value of the wrong kind costs only that value.
/// </summary>
internal static class PrefsFileReader
{
    /// <summary>
    /// ValuesRead counts successful stores, so a key that appears twice in a section counts twice
    /// though the later value replaces the earlier. Problem is null only when every check passed;
    /// otherwise it is worded to follow a file name.
    /// </summary>
    internal readonly record struct Result(int ValuesRead, string? Problem);

    public static Result Read(ReadOnlySpan<byte> bytes, Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        var limits = new Limits(ints, floats, strings);
        // Utf8JsonReader rejects a byte order mark, so it is cut off first. Byte positions
        // reported for the first line therefore count from after the mark.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }
        var read = 0;
        var wrongValues = 0;
        string? marker = null;
        var version = 0;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        try
        {
            if (!reader.Read())
            {
                return new Result(0, "is empty");
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                return new Result(0, "is not a preferences file");
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString();
                // The result can be ignored: the span is the whole input, so a missing value makes
                // the reader throw JsonException instead of returning false.
                reader.Read();
                // Names are matched together with the kind of their value. A "format" or "version"
                // of the wrong kind falls to the default case and leaves marker null or version 0,
                // which the checks after the loop then judge.
                switch (name)
                {
                    case "format" when reader.TokenType == JsonTokenType.String:
                        marker = reader.GetString();
                        break;
                    case "version" when reader.TokenType == JsonTokenType.Number:
                        // A number that is not a whole Int32, such as 1.5, sets version to 0.
                        _ = reader.TryGetInt32(out version);
                        break;
                    case "ints" when reader.TokenType == JsonTokenType.StartObject:
                        ReadSection(ref reader, ref read, ref wrongValues, ref limits, (ref Utf8JsonReader r, string key) =>
                        {
                            if (r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var v))
                            {
                                ints[key] = v;
                                return true;
                            }
                            return false;
                        });
                        break;
                    case "floats" when reader.TokenType == JsonTokenType.StartObject:
                        ReadSection(ref reader, ref read, ref wrongValues, ref limits, (ref Utf8JsonReader r, string key) =>
                        {
                            // A number too large for a float, such as 1e40, can parse as infinity,
                            // so the finite check is what turns it away.
                            if (r.TokenType == JsonTokenType.Number && r.TryGetSingle(out var v) && float.IsFinite(v))
                            {
                                floats[key] = v;
                                return true;
                            }
                            if (r.TokenType == JsonTokenType.String)
                            {
                                var s = r.GetString();
                                // JSON has no number token for these three, so they are accepted
                                // as strings, in exactly this spelling.
                                float? special = s switch { "NaN" => float.NaN, "Infinity" => float.PositiveInfinity, "-Infinity" => float.NegativeInfinity, _ => null };
                                if (special is { } f)
                                {
                                    floats[key] = f;
                                    return true;
                                }
                            }
                            return false;
                        });
                        break;
                    case "strings" when reader.TokenType == JsonTokenType.StartObject:
                        ReadSection(ref reader, ref read, ref wrongValues, ref limits, (ref Utf8JsonReader r, string key) =>
                        {
                            if (r.TokenType == JsonTokenType.String)
                            {
                                // the escaped length bounds the text's length from above
                                if (r.ValueSpan.Length > JsonFilePreferenceStore.MaxTextLength && r.GetString()!.Length > JsonFilePreferenceStore.MaxTextLength)
                                {
                                    return false;
                                }
                                strings[key] = r.GetString()!;
                                return true;
                            }
                            return false;
                        });
                        break;
                    case "ints" or "floats" or "strings":
                        // A whole section of the wrong kind counts as one wrong value, however
                        // much it contains.
                        wrongValues++;
                        reader.Skip();
                        break;
                    default:
                        reader.Skip();
                        break;
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject)
            {
                return new Result(read, "is damaged");
            }
            if (reader.Read())
            {
                return new Result(read, "has data after its end");
            }
        }
        catch (JsonException ex)
        {
            // LineNumber and BytePositionInLine start at zero, hence the added ones. An exception
            // built from a message alone has no position, and the text then omits it.
            var where = ex.BytePositionInLine is { } b ? $" at line {ex.LineNumber + 1}, byte {b + 1}" : "";
            return new Result(read, $"is damaged or cut short{where}");
        }
        catch (InvalidOperationException)
        {
            // a key or text that is not valid UTF-8 / UTF-16
            return new Result(read, "holds text that is not valid UTF-8");
        }
        // Only the first failing check is reported, in the order marker, version, dropped, wrong
        // kind. A file with both dropped and wrong values mentions just the dropped ones.
        if (marker != JsonFilePreferenceStore.FormatMarker)
        {
            return new Result(read, marker is null ? "is not a preferences file (no format marker)" : $"has an unknown format '{marker}'");
        }
        if (version != JsonFilePreferenceStore.FormatVersion)
        {
            return new Result(read, $"has an unknown version {version}");
        }
        if (limits.Dropped > 0)
        {
            return new Result(read, $"holds more than {JsonFilePreferenceStore.MaxKeys} values; {limits.Dropped} were dropped");
        }
        if (wrongValues > 0)
        {
            return new Result(read, $"holds {wrongValues} values of the wrong kind or beyond the size limits");
        }
        return new Result(read, null);
    }

    /// <summary>
    /// Returns true once the value is stored. On false the reader must still be on the value's
    /// first token, because ReadSection skips from there.
    /// </summary>
    private delegate bool ValueReader(ref Utf8JsonReader reader, string key);

    /// <summary>How many values the file may still add, and how many it offered beyond that.</summary>
    private struct Limits(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        public int Dropped;

        /// <summary>
        /// The three dictionaries share one limit, and entries they held before the call count
        /// towards it.
        /// </summary>
        public readonly bool Full => ints.Count + floats.Count + strings.Count >= JsonFilePreferenceStore.MaxKeys;
    }

    /// <summary>
    /// The counters are passed by reference so that what was counted before an exception part-way
    /// through a section still reaches the result.
    /// </summary>
    private static void ReadSection(ref Utf8JsonReader reader, ref int read, ref int wrong, ref Limits limits, ValueReader take)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.ValueSpan.Length > 6 * JsonFilePreferenceStore.MaxKeyLength ? null : reader.GetString()!;
            reader.Read();
            if (key is null || key.Length > JsonFilePreferenceStore.MaxKeyLength)
            {
                wrong++;
                reader.Skip();
            }
            else if (limits.Full)
            {
                // Once full, even a key already present is dropped, not updated.
                limits.Dropped++;
                reader.Skip();
            }
            else if (take(ref reader, key))
            {
                read++;
            }
            else
            {
                wrong++;
                // Moves past a nested object or array so that the next Read yields a key; on a
                // plain value it does nothing.
                reader.Skip();
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject)
        {
            throw new JsonException("section not closed");
        }
    }
}
