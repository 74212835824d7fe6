namespace FarmHaul.Desktop;

/// <summary>
/// Plays a recording back: each frame gets its recorded delta, clock and input, and each outside answer is held
/// until the frame it ran at in the recording (waiting for it when the replay's own answer comes later); an
/// answer that takes its content as text gets the recorded content. One that does not come, or comes with other
/// content it cannot take, is reported once in the log.
/// </summary>
public sealed class Replayer : IMainThreadSchedule
{
    private readonly DebugLog _log;
    private readonly TimeSpan _answerWait;
    private int _next;
    private int _answer;
    private bool _warned;

    public Replayer(Recording recording, DebugLog log, TimeSpan? answerWait = null)
    {
        if (!recording.Complete)
        {
            throw new InvalidDataException($"the recording starts at frame {recording.FirstFrame}, not at the run's start, and cannot be replayed");
        }
        Recording = recording;
        _log = log;
        _answerWait = answerWait ?? TimeSpan.FromSeconds(10);
    }

    public Recording Recording { get; }

    /// <summary>True once every recorded frame has been handed out.</summary>
    public bool Done => _next >= Recording.Frames.Count;

    /// <summary>Answers that did not come as recorded.</summary>
    public int Divergences { get; private set; }

    /// <summary>The next recorded frame, or false when the recording is played out.</summary>
    public bool Next(out RecordedFrame frame)
    {
        if (Done)
        {
            frame = default;
            return false;
        }
        frame = Recording.Frames[_next++];
        return true;
    }

    public void Pick(int frame, List<MainThreadCall> waiting, List<MainThreadCall> due, Func<bool> takeArrivals)
    {
        var answers = Recording.Answers;
        while (_answer < answers.Count && answers[_answer].Frame < frame)
        {
            Diverged($"answer '{answers[_answer].Label}' of frame {answers[_answer].Frame} never came");
            _answer++;
        }
        while (_answer < answers.Count && answers[_answer].Frame == frame)
        {
            var want = answers[_answer++];
            var at = Find(waiting, want.Label);
            if (at < 0)
            {
                var deadline = DateTime.UtcNow + _answerWait;
                while (at < 0 && DateTime.UtcNow < deadline)
                {
                    if (!takeArrivals())
                    {
                        Thread.Sleep(1);
                    }
                    at = Find(waiting, want.Label);
                }
            }
            if (at < 0)
            {
                Diverged($"answer '{want.Label}' of frame {frame} did not come within {_answerWait.TotalSeconds:F0} s");
                continue;
            }
            var call = waiting[at];
            waiting.RemoveAt(at);
            if (want.Content is { } recorded && call.Content != recorded)
            {
                if (call.WithContent is { } apply)
                {
                    // the answer of the recorded run, not this one's
                    call = call with { Action = () => apply(recorded), Content = recorded };
                }
                else
                {
                    Diverged($"answer '{want.Label}' of frame {frame} came with other content than recorded");
                }
            }
            due.Add(call);
        }
    }

    private static int Find(List<MainThreadCall> waiting, string label)
    {
        for (var i = 0; i < waiting.Count; i++)
        {
            if (waiting[i].Label == label)
            {
                return i;
            }
        }
        return -1;
    }

    private void Diverged(string what)
    {
        Divergences++;
        if (!_warned)
        {
            _warned = true;
            _log.Write(LogLevel.Warning, $"replay: {what}; from here the run may differ from the recording");
        }
    }
}
