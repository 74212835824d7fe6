/*
 * Holds one-shot callbacks with a due moment in unscaled time and fires them from Run. Timers sit
 * in one unsorted list that Run scans in full, so calls due together fire in the order they were
 * added. DelayedCall hands out the id that Cancel looks up.
 */
namespace FarmHaul.Platform;

/// <summary>Callbacks run once after a delay of real seconds, whatever the time scale.</summary>
public sealed class RealtimeTimers
{
    private readonly Engine _engine;
    private readonly List<(float Due, Action Call, int Id)> _timers = new();
    private int _nextId;

    internal RealtimeTimers(Engine engine) => _engine = engine;

    public int Count => _timers.Count;

    /// <summary>Schedules a callback; returns an id for <see cref="Cancel"/>.</summary>
    public int DelayedCall(float seconds, Action call)
    {
        // Ids count up from 1.
        var id = ++_nextId;
        _timers.Add((_engine.Time.UnscaledTime + MathF.Max(0f, seconds), call, id));
        return id;
    }

    public void Cancel(int id)
    {
        // An id that has already fired or was cancelled matches nothing and is ignored.
        for (var i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].Id == id)
            {
                _timers.RemoveAt(i);
                return;
            }
        }
    }

    internal void Run()
    {
        if (_timers.Count == 0)
        {
            return;
        }
        var now = _engine.Time.UnscaledTime;
        // The index advances only past a timer that stays, since a removal shifts the next one
        // into its place. The count is read afresh, so a timer added by a callback with no delay
        // is reached in this same pass.
        for (var i = 0; i < _timers.Count;)
        {
            if (_timers[i].Due <= now)
            {
                var call = _timers[i].Call;
                // Removed before the call, so the callback may add or clear timers without
                // disturbing its own entry, and one that throws does not fire again.
                _timers.RemoveAt(i);
                try
                {
                    call();
                }
                catch (Exception ex)
                {
                    _engine.Log.Write(LogLevel.Error, $"real-time call failed: {ex}");
                }
            }
            else
            {
                i++;
            }
        }
    }

    internal void Clear() => _timers.Clear();
}
