namespace FarmHaul.Platform;

/// <summary>
/// The wall clock read once per frame: every read within a frame gives the time the frame began, so a recording
/// that keeps one time per frame lets a replay see exactly the same times.
/// </summary>
public sealed class FrameClock(IClock source) : IClock
{
    private readonly object _gate = new();
    private DateTime _now = source.Now;

    public IClock Source { get; } = source;

    public DateTime Now
    {
        get { lock (_gate) { return _now; } }
    }

    /// <summary>Takes the source's time for the frame beginning now.</summary>
    public DateTime Latch() => Set(Source.Now);

    /// <summary>Sets the time of the frame beginning now (a replay's recorded time).</summary>
    public DateTime Set(DateTime now)
    {
        lock (_gate)
        {
            _now = now;
        }
        return now;
    }
}
