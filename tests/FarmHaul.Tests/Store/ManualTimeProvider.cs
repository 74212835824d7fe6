/*
 * Keeps a settable current time and a list of the timers created from it. Advance moves the time,
 * then fires due timers one by one, earliest first, on the calling thread until none is left. A
 * timer only computes its due time from the shared clock, so nothing fires between calls to
 * Advance.
 */
namespace FarmHaul.Tests.Store;

/// <summary>A time source whose timers fire only when the test moves it forward.</summary>
internal sealed class ManualTimeProvider : TimeProvider
{
    private readonly List<ManualTimer> _timers = new();
    private DateTimeOffset _now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => _now;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var t = new ManualTimer(this, callback, state);
        lock (_timers)
        {
            _timers.Add(t);
        }
        t.Change(dueTime, period);
        return t;
    }

    public void Advance(TimeSpan by)
    {
        _now += by;
        while (true)
        {
            ManualTimer? due = null;
            lock (_timers)
            {
                foreach (var t in _timers)
                {
                    if (t.DueAt is { } at && at <= _now && (due is null || at < due.DueAt))
                    {
                        due = t;
                    }
                }
            }
            if (due is null)
            {
                return;
            }
            // Fired outside the lock, after which the search starts over, since the callback may
            // create, change or dispose timers.
            due.Fire();
        }
    }

    private sealed class ManualTimer(ManualTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private TimeSpan _period = Timeout.InfiniteTimeSpan;

        public DateTimeOffset? DueAt { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            _period = period;
            DueAt = dueTime == Timeout.InfiniteTimeSpan ? null : owner._now + dueTime;
            return true;
        }

        public void Fire()
        {
            // The next due time counts from the previous one and not from now, so a 1 s timer
            // advanced by 5 s fires five times. It is set before the callback, which can then
            // override it through Change.
            DueAt = _period == Timeout.InfiniteTimeSpan ? null : DueAt + _period;
            callback(state);
        }

        public void Dispose()
        {
            DueAt = null;
            lock (owner._timers)
            {
                owner._timers.Remove(this);
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
