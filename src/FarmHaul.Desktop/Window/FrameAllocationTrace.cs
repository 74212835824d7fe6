namespace FarmHaul.Desktop;

/// <summary>
/// FARMHAUL_ALLOC_TRACE=1 notes which step of which frame allocated on the main thread, and how much, and prints
/// the notes to the error stream when the window closes. Off, or once its table is full, it costs one check a step
/// and allocates nothing.
/// </summary>
internal sealed class FrameAllocationTrace
{
    public const string Variable = "FARMHAUL_ALLOC_TRACE";

    private const int Capacity = 4096;

    private readonly bool _on = Environment.GetEnvironmentVariable(Variable) == "1";
    private readonly int[] _frame;
    private readonly string[] _step;
    private readonly long[] _bytes;
    private int _count;
    private long _last = -1;

    // the notes' tables are made only when the trace is on
    public FrameAllocationTrace()
    {
        var size = _on ? Capacity : 0;
        (_frame, _step, _bytes) = (new int[size], new string[size], new long[size]);
    }

    /// <summary>Ends <paramref name="step"/> of <paramref name="frame"/>: what the thread allocated since the last mark is noted.</summary>
    public void Mark(int frame, string step)
    {
        if (!_on)
        {
            return;
        }
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (_last >= 0 && now != _last && _count < _frame.Length)
        {
            _frame[_count] = frame;
            _step[_count] = step;
            _bytes[_count] = now - _last;
            _count++;
        }
        _last = now;
    }

    public void Print()
    {
        for (var i = 0; i < _count; i++)
        {
            Console.Error.WriteLine($"alloc: frame {_frame[i]}, {_step[i]}, {_bytes[i]} bytes");
        }
    }
}
