using System.Text.Json;
using FarmHaul.Game;

namespace FarmHaul.Desktop;

/// <summary>Writes a whole store as one JSON object of key to value (numbers for ints and floats, strings for strings).</summary>
public static class PrefsDump
{
    /// <summary>Writes the dump; a key held in more than one kind is written once, in the kind the catalogue gives it.</summary>
    public static void Write(IPreferenceStore store, string path)
    {
        var snapshot = store.Snapshot();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        for (var i = 0; i < snapshot.Count; i++)
        {
            var (key, kind, value) = snapshot[i];
            if (!IsChosen(snapshot, i))
            {
                continue;
            }
            WriteValue(w, key, value);
            _ = kind;
        }
        w.WriteEndObject();
    }

    /// <summary>One stored value: a number for an int or a finite float, a string otherwise.</summary>
    public static void WriteValue(Utf8JsonWriter w, string key, object value)
    {
        switch (value)
        {
            case int n:
                w.WriteNumber(key, n);
                break;
            case float f when float.IsFinite(f):
                w.WriteNumber(key, f);
                break;
            default:
                w.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }

    // the snapshot is sorted by key, so the kinds of one key sit side by side
    private static bool IsChosen(IReadOnlyList<(string Key, PrefKind Kind, object Value)> s, int i)
    {
        var key = s[i].Key;
        var first = i;
        while (first > 0 && s[first - 1].Key == key)
        {
            first--;
        }
        var last = i;
        while (last + 1 < s.Count && s[last + 1].Key == key)
        {
            last++;
        }
        if (first == last)
        {
            return true;
        }
        var wanted = PrefKeys.KindOf(key);
        for (var j = first; j <= last; j++)
        {
            if (s[j].Kind == wanted)
            {
                return j == i;
            }
        }
        return i == first;
    }
}
