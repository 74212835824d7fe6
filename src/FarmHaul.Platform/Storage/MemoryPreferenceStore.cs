/*
 * Keeps preferences in three dictionaries, one per value kind, and gives derived stores hooks to
 * persist or limit them. A setter takes the lock, drops out if the value is unchanged, asks
 * `Refuses`, then stores the value and raises `Revision`. Once the lock is released, `After`
 * passes the outcome to `Changed` or `Refused`. `JsonFilePreferenceStore` builds on this:
 * `Changed` arms its write timer, and its writer thread copies the dictionaries under the same
 * lock and compares `Revision` with the one last written.
 */
namespace FarmHaul.Platform;

/// <summary>A store held in memory only (tests, and the base of the file store).</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// Guards the three dictionaries and `Revision` together, so a copy taken under it matches the
    /// revision read with it.
    /// </summary>
    protected readonly object Gate = new();
    protected readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);

    /// <summary>Counts changes; a write-behind store compares it with what it last wrote.</summary>
    protected long Revision;

    public int FlushCount { get; protected set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        // Looks only among the ints: a key stored as a float yields the default here, with no
        // conversion.
        lock (Gate) { return Ints.TryGetValue(key, out var v) ? v : defaultValue; }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate) { return Floats.TryGetValue(key, out var v) ? v : defaultValue; }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (Gate) { return Strings.TryGetValue(key, out var v) ? v : defaultValue; }
    }

    public void SetInt(string key, int value)
    {
        string? refused;
        lock (Gate)
        {
            // Storing an equal value ends here, so it neither raises `Revision` nor causes a file
            // write.
            if (Ints.TryGetValue(key, out var old) && old == value)
            {
                return;
            }
            // Newness is judged per kind: a key already held as a float is still new as an int and
            // adds one to `KeyCount`.
            if ((refused = Refuses(key, 0, !Ints.ContainsKey(key))) is null)
            {
                Ints[key] = value;
            }
            if (refused is null)
            {
                Revision++;
            }
        }
        // Runs after the lock is released, so an override that logs or arms a timer does not hold
        // up other readers and writers.
        After(refused);
    }

    public void SetFloat(string key, float value)
    {
        string? refused;
        lock (Gate)
        {
            // `Equals` treats NaN as equal to NaN; with `==`, storing NaN again would count as a
            // change each time.
            if (Floats.TryGetValue(key, out var old) && old.Equals(value))
            {
                return;
            }
            if ((refused = Refuses(key, 0, !Floats.ContainsKey(key))) is null)
            {
                Floats[key] = value;
            }
            if (refused is null)
            {
                Revision++;
            }
        }
        After(refused);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        string? refused;
        lock (Gate)
        {
            if (Strings.TryGetValue(key, out var old) && old == value)
            {
                return;
            }
            if ((refused = Refuses(key, value.Length, !Strings.ContainsKey(key))) is null)
            {
                Strings[key] = value;
            }
            if (refused is null)
            {
                Revision++;
            }
        }
        After(refused);
    }

    private void After(string? refused)
    {
        if (refused is null)
        {
            Changed();
        }
        else
        {
            Refused(refused);
        }
    }

    public bool HasKey(string key)
    {
        lock (Gate) { return Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key); }
    }

    public void DeleteKey(string key)
    {
        bool removed;
        lock (Gate)
        {
            // The single `|` evaluates all three removals; `||` would stop at the first hit and
            // leave the key's other kinds behind.
            removed = Ints.Remove(key) | Floats.Remove(key) | Strings.Remove(key);
            if (removed)
            {
                Revision++;
            }
        }
        if (removed)
        {
            Changed();
        }
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            Ints.Clear();
            Floats.Clear();
            Strings.Clear();
            // Rises even when the store was already empty, unlike `DeleteKey`, which needs a hit.
            Revision++;
        }
        Changed();
    }

    public virtual void Flush()
    {
        FlushCount++;
    }

    public IReadOnlyList<(string Key, PrefKind Kind, object Value)> Snapshot()
    {
        lock (Gate)
        {
            var list = new List<(string, PrefKind, object)>(Ints.Count + Floats.Count + Strings.Count);
            foreach (var (k, v) in Ints)
            {
                list.Add((k, PrefKind.Int, v));
            }
            foreach (var (k, v) in Floats)
            {
                list.Add((k, PrefKind.Float, v));
            }
            foreach (var (k, v) in Strings)
            {
                list.Add((k, PrefKind.String, v));
            }
            // Ties on the key fall back to the kind, so "a" as Int precedes "a" as String, and the
            // order does not depend on dictionary order.
            list.Sort(static (a, b) => string.CompareOrdinal(a.Item1, b.Item1) is var c && c != 0 ? c : a.Item2.CompareTo(b.Item2));
            return list;
        }
    }

    /// <summary>Called after every change (outside the lock).</summary>
    protected virtual void Changed() { }

    /// <summary>Why a value may not be stored (checked under the lock), or null; a memory store takes everything.</summary>
    protected virtual string? Refuses(string key, int textLength, bool newKey) => null;

    /// <summary>Called outside the lock when a value was not stored.</summary>
    protected virtual void Refused(string reason) { }

    /// <summary>Values held, of every kind (call under the lock).</summary>
    protected int KeyCount => Ints.Count + Floats.Count + Strings.Count;
}
