namespace FarmHaul.Platform;

/// <summary>
/// Loudness of one signal over the recent frames: per mixed frame, the sample count, the sum of squares and
/// the zero crossings, kept in a ring of about ten seconds at 60 frames a second.
/// </summary>
public sealed class LoudnessMeter
{
    private const int Frames = 1024;
    private readonly int[] _counts = new int[Frames];
    private readonly double[] _squares = new double[Frames];
    private readonly int[] _crossings = new int[Frames];
    private int _head;
    private double _pendingSquares;
    private int _pendingCrossings;
    private bool _positive;

    /// <summary>Adds one sample of this frame.</summary>
    internal void Add(float v)
    {
        _pendingSquares += v * v;
        var positive = v > 0f;
        if (positive != _positive && v != 0f)
        {
            _pendingCrossings++;
            _positive = positive;
        }
    }

    /// <summary>Adds samples of this frame, in order (as many calls of <see cref="Add(float)"/> would).</summary>
    internal void Add(ReadOnlySpan<float> samples)
    {
        var squares = _pendingSquares;
        var crossings = _pendingCrossings;
        var positive = _positive;
        foreach (var v in samples)
        {
            squares += v * v;
            var p = v > 0f;
            if (p != positive && v != 0f)
            {
                crossings++;
                positive = p;
            }
        }
        _pendingSquares = squares;
        _pendingCrossings = crossings;
        _positive = positive;
    }

    /// <summary>Closes the frame of <paramref name="samples"/> samples.</summary>
    internal void EndFrame(int samples)
    {
        _head = (_head + 1) % Frames;
        _counts[_head] = samples;
        _squares[_head] = _pendingSquares;
        _crossings[_head] = _pendingCrossings;
        _pendingSquares = 0;
        _pendingCrossings = 0;
    }

    /// <summary>Root mean square over the last <paramref name="seconds"/> of mixed sound (full scale 1).</summary>
    public float Rms(float seconds = 1f)
    {
        var (n, sq, _) = Sum(seconds);
        return n == 0 ? 0f : (float)Math.Sqrt(sq / n);
    }

    /// <summary>Zero crossings per second over the last <paramref name="seconds"/>: rises with the pitch.</summary>
    public float CrossingsPerSecond(float seconds = 1f)
    {
        var (n, _, c) = Sum(seconds);
        return n == 0 ? 0f : c * (float)ClipSynth.Rate / n;
    }

    private (int Samples, double Squares, int Crossings) Sum(float seconds)
    {
        var want = (int)(seconds * ClipSynth.Rate);
        int n = 0, c = 0;
        double sq = 0;
        for (int k = 0, i = _head; k < Frames && n < want; k++, i = (i + Frames - 1) % Frames)
        {
            if (_counts[i] == 0)
            {
                continue;
            }
            n += _counts[i];
            sq += _squares[i];
            c += _crossings[i];
        }
        return (n, sq, c);
    }
}
