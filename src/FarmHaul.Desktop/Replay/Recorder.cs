namespace FarmHaul.Desktop;

/// <summary>
/// Notes every frame of a run (delta, clock, input) and the frame at which each outside answer ran. Without a
/// file to write it keeps the last <see cref="RingFrames"/> frames only, for crash reports, in a buffer taken
/// whole at the start, so adding a frame allocates nothing.
/// </summary>
public sealed class Recorder : IMainThreadSchedule
{
    /// <summary>Frames a crash report keeps: twenty minutes at 60 frames a second.</summary>
    public const int RingFrames = 20 * 60 * 60;

    private const int MaxAnswers = 20_000;

    private readonly int _capacity;
    private readonly object _gate = new();
    private RecordedFrame[] _frames;
    private readonly List<RecordedAnswer> _answers = new();
    private int _start;
    private int _count;
    private int _dropped;
    private int _answersDropped;

    /// <param name="ring">Keep only the last <see cref="RingFrames"/> frames; false keeps the whole run.</param>
    public Recorder(int seed, string scene, string? autoplay, IReadOnlyList<(string Key, PrefKind Kind, object Value)> profile, bool ring)
    {
        Seed = seed;
        Scene = scene;
        Autoplay = autoplay;
        Profile = profile;
        _capacity = ring ? RingFrames : int.MaxValue;
        // the ring is taken whole at once, so steady frames never grow it
        _frames = new RecordedFrame[ring ? RingFrames : 1024];
    }

    public int Seed { get; }
    public string Scene { get; }
    public string? Autoplay { get; }
    /// <summary>True once the host ends each frame's input after the frame, as the window does.</summary>
    public bool Window { get; set; }
    public IReadOnlyList<(string Key, PrefKind Kind, object Value)> Profile { get; }
    public DateTimeKind ClockKind { get; set; } = DateTimeKind.Local;

    public int FrameCount
    {
        get { lock (_gate) { return _count; } }
    }

    public void Add(float delta, DateTime clock, in InputFrame input)
    {
        lock (_gate)
        {
            ClockKind = clock.Kind;
            var f = new RecordedFrame { Delta = delta, ClockTicks = clock.Ticks, Input = input };
            if (_count == _frames.Length && _count < _capacity)
            {
                var grown = new RecordedFrame[Math.Min(_capacity, _frames.Length * 2)];
                for (var i = 0; i < _count; i++)
                {
                    grown[i] = _frames[(_start + i) % _frames.Length];
                }
                _frames = grown;
                _start = 0;
            }
            if (_count < _frames.Length)
            {
                _frames[(_start + _count) % _frames.Length] = f;
                _count++;
            }
            else
            {
                _frames[_start] = f;
                _start = (_start + 1) % _frames.Length;
                _dropped++;
            }
        }
    }

    /// <summary>Runs every waiting call now and notes its frame.</summary>
    public void Pick(int frame, List<MainThreadCall> waiting, List<MainThreadCall> due, Func<bool> takeArrivals)
    {
        if (waiting.Count == 0)
        {
            return;
        }
        lock (_gate)
        {
            foreach (var c in waiting)
            {
                _answers.Add(new RecordedAnswer(frame, c.Label, c.Content));
            }
            if (_answers.Count > MaxAnswers)
            {
                _answersDropped += _answers.Count - MaxAnswers;
                _answers.RemoveRange(0, _answers.Count - MaxAnswers);
            }
        }
        due.AddRange(waiting);
        waiting.Clear();
    }

    /// <summary>What has been recorded so far.</summary>
    public Recording Snapshot()
    {
        lock (_gate)
        {
            var frames = new RecordedFrame[_count];
            for (var i = 0; i < _count; i++)
            {
                frames[i] = _frames[(_start + i) % _frames.Length];
            }
            var first = 1 + _dropped;
            var answers = new List<RecordedAnswer>();
            foreach (var a in _answers)
            {
                if (a.Frame >= first)
                {
                    answers.Add(a);
                }
            }
            return new Recording
            {
                Seed = Seed,
                Scene = Scene,
                Autoplay = Autoplay,
                Window = Window,
                Complete = _dropped == 0 && _answersDropped == 0,
                FirstFrame = first,
                ClockKind = ClockKind,
                Profile = Profile,
                Frames = frames,
                Answers = answers,
            };
        }
    }
}
