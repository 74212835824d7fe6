namespace FarmHaul.Platform;

/// <summary>Takes the mixed stream: mono samples at <see cref="ClipSynth.Rate"/>, full scale ±1, frame by frame.</summary>
public interface IAudioSink : IDisposable
{
    void Write(ReadOnlySpan<float> samples);
}
