/*
 * Keeps a list of delayed calls and fires those whose game time has come. Schedule resolves an
 * operation name to a delegate and appends an entry; Run walks the list by index, fires due
 * entries and then lets Compact drop the dead ones. Cancelling only clears an entry's Alive flag,
 * so the list keeps its shape while Run is inside a callback. Dropped entries go to a free stack
 * and are refilled by later schedules.
 */
namespace FarmHaul.Platform;

/// <summary>
/// Delayed and repeating calls by operation name, counted in scaled game time. They keep running while their
/// object is switched off and end only when cancelled or when their behaviour is destroyed.
/// </summary>
public sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour? Target;
        public string Name = "";
        public Action? Call;
        public float Due;
        public float Interval; // < 0: once
        /// <summary>
        /// False means cancelled or finished; the entry still sits in the list until Compact
        /// removes it, so list walks must test this flag.
        /// </summary>
        public bool Alive;
        public long Order;
    }

    private readonly Engine _engine;
    private readonly List<Entry> _entries = new();
    private readonly Stack<Entry> _free = new();
    private long _order;

    internal InvokeScheduler(Engine engine) => _engine = engine;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var e in _entries)
            {
                if (e.Alive)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal void Schedule(Behaviour target, string methodName, float delay, float interval)
    {
        var call = MethodCache.Resolve(target, methodName);
        if (call is null)
        {
            _engine.Log.Write(LogLevel.Error, $"{target.GetType().Name} has no operation '{methodName}' to invoke");
            return;
        }
        // With delay 0 and interval 2 the call fires here, inside Schedule, and the entry is then
        // queued for now + 2. An exception is logged and the repetition is queued all the same.
        if (interval > 0f && delay <= 0f)
        {
            // a repeating call with no first delay runs at once
            delay = interval;
            try
            {
                call();
            }
            catch (Exception ex)
            {
                _engine.Log.Write(LogLevel.Error, $"delayed call {methodName} on {target.Name} failed: {ex}");
            }
        }
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Target = target;
        e.Name = methodName;
        e.Call = call;
        e.Due = _engine.Time.Time + MathF.Max(0f, delay);
        e.Interval = interval;
        e.Alive = true;
        e.Order = _order++;
        _entries.Add(e);
    }

    internal void Cancel(Behaviour target, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (e.Alive && e.Target == target && (methodName is null || e.Name == methodName))
            {
                e.Alive = false;
            }
        }
    }

    internal bool IsScheduled(Behaviour target, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (e.Alive && e.Target == target && (methodName is null || e.Name == methodName))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs every call that is due at the current game time, in the order they fall due.</summary>
    internal void Run()
    {
        var now = _engine.Time.Time;
        // Entries are visited in list order, which is the order they were scheduled.
        var count = _entries.Count; // calls scheduled while running wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            // A repeating entry catches up within one frame: due at 1.0 with interval 0.5 and now
            // 2.1, it fires for 1.0, 1.5 and 2.0 and is left due at 2.5. Alive is tested again
            // each round, so a callback can cancel its own repetition.
            while (e.Alive && e.Due <= now)
            {
                if (e.Target is null || e.Target.IsDestroyed)
                {
                    e.Alive = false;
                    break;
                }
                // Due or Alive is updated before the call, so a throwing callback is not retried
                // for the same due time and a one-shot no longer counts as scheduled while it
                // runs.
                if (e.Interval > 0f)
                {
                    e.Due += e.Interval;
                }
                else
                {
                    e.Alive = false;
                }
                try
                {
                    e.Call!();
                }
                catch (Exception ex)
                {
                    _engine.Log.Write(LogLevel.Error, $"delayed call {e.Name} on {e.Target.Name} failed: {ex}");
                }
            }
        }
        Compact();
    }

    private void Compact()
    {
        // Live entries slide down to the write index w in their old order, and the tail left over
        // is cut off in one go.
        var w = 0;
        for (var r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (e.Alive)
            {
                _entries[w++] = e;
            }
            else
            {
                // Cleared so that a pooled entry does not keep its behaviour or delegate
                // reachable.
                e.Target = null;
                e.Call = null;
                _free.Push(e);
            }
        }
        _entries.RemoveRange(w, _entries.Count - w);
    }

    internal void Clear()
    {
        foreach (var e in _entries)
        {
            e.Alive = false;
        }
        Compact();
    }
}
