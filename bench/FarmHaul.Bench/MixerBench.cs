using BenchmarkDotNet.Attributes;

namespace FarmHaul.Bench;

/// <summary>
/// The sound of one 1/60 s frame at a busy moment: a music loop, an engine and tyres at changing pitch, four
/// runners' hooves and a one-shot every few frames, mixed into a sink. Reports the frame's cost and its
/// allocation (the target is none).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MixerBench
{
    private sealed class NullSink : IAudioSink
    {
        public float Last;
        public void Write(ReadOnlySpan<float> samples) => Last = samples[^1];
        public void Dispose() { }
    }

    private readonly AudioClip _coin = new("coin");
    private Engine _engine = null!;
    private AudioSource _engineVoice = null!;
    private AudioSource _oneShots = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        using (_engine.BeginSceneBuild())
        {
            Loop("music_gameplay", 1f);
            _engineVoice = Loop("engine_diesel", 0.8f);
            Loop("tyres_gravel", 0.5f).Pitch = 1.2f;
            for (var i = 0; i < 4; i++)
            {
                Loop("horse_run", 0.6f).Pitch = 1f + i * 0.05f;
            }
            _oneShots = new GameObject(_engine, "oneShots").AddComponent<AudioSource>();
        }
        _engine.Audio.Mixer.AddSink(new NullSink());
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }
    }

    private AudioSource Loop(string clip, float volume)
    {
        var s = new GameObject(_engine, clip).AddComponent<AudioSource>();
        s.Clip = new AudioClip(clip);
        s.Loop = true;
        s.Volume = volume;
        s.Play();
        return s;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame()
    {
        _frame++;
        _engineVoice.Pitch = 1f + (_frame % 120) / 120f;
        if (_frame % 8 == 0)
        {
            _oneShots.PlayOneShot(_coin);
        }
        _engine.Step(1f / 60f);
    }
}
