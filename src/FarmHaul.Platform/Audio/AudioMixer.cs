namespace FarmHaul.Platform;

/// <summary>
/// Mixes every source and one-shot of an engine context into one mono stream at <see cref="ClipSynth.Rate"/>,
/// frame by frame on the real-time clock (one game second is one second of sound, whatever the time scale).
/// Each source plays its clip with its volume, pitch and loop flag, times the master volume; volume changes
/// glide over the frame so they do not click. The stream goes to the attached sinks (a device, a WAV file) and
/// through meters that tell the loudness of the mix, of each source and of each clip over the last seconds.
/// </summary>
public sealed class AudioMixer
{
    private const int MaxOneShots = 32;
    private readonly AudioSystem _audio;
    private readonly float[] _mix = new float[(int)(GameTime.MaxFrameDelta * ClipSynth.Rate) + 2];
    // one voice's share of the frame, handed to its meters after the voice is mixed
    private readonly float[] _voice = new float[(int)(GameTime.MaxFrameDelta * ClipSynth.Rate) + 2];
    private readonly OneShotVoice[] _oneShots = new OneShotVoice[MaxOneShots];
    private readonly Dictionary<string, LoudnessMeter> _clipMeters = new(StringComparer.Ordinal);
    private readonly List<IAudioSink> _sinks = new();
    private double _carry;
    private float _lastMaster = -1f;

    private struct OneShotVoice
    {
        public float[]? Data;
        public string Name;
        public int Position;
        public float Volume;
        public AudioSource? Source;
        public LoudnessMeter? Meter;
    }

    internal AudioMixer(AudioSystem audio) => _audio = audio;

    /// <summary>Loudness of the whole mix.</summary>
    public LoudnessMeter Mix { get; } = new();

    /// <summary>Largest sample of the mix (before it is held to full scale) since the last <see cref="ResetPeak"/>.</summary>
    public float Peak { get; private set; }

    /// <summary>Samples of the mix beyond full scale since the last <see cref="ResetPeak"/>.</summary>
    public long ClippedSamples { get; private set; }

    public long SamplesMixed { get; private set; }

    public void ResetPeak()
    {
        Peak = 0f;
        ClippedSamples = 0;
    }

    public void AddSink(IAudioSink sink) => _sinks.Add(sink);

    public void RemoveSink(IAudioSink sink) => _sinks.Remove(sink);

    /// <summary>Loudness of one source's voice (its one-shots excluded).</summary>
    public LoudnessMeter? MeterOf(AudioSource source) => source.Voice?.Meter;

    /// <summary>Loudness of everything playing a clip of this name (voices and one-shots together).</summary>
    public float ClipRms(string clip, float seconds = 1f) => _clipMeters.TryGetValue(clip, out var m) ? m.Rms(seconds) : 0f;

    /// <summary>The sources whose voice made sound in the last mixed frame.</summary>
    public List<AudioSource> SoundingSources()
    {
        var list = new List<AudioSource>();
        foreach (var s in _audio.Sources)
        {
            if (s.Voice is { Sounding: true })
            {
                list.Add(s);
            }
        }
        return list;
    }

    /// <summary>One-shots still ringing, by clip name.</summary>
    public List<string> RingingOneShots()
    {
        var list = new List<string>();
        foreach (var o in _oneShots)
        {
            if (o.Data is not null)
            {
                list.Add(o.Name);
            }
        }
        return list;
    }

    /// <summary>Mixes the sound of <paramref name="seconds"/> real seconds and hands it to the sinks.</summary>
    internal void Step(float seconds)
    {
        _carry += seconds * ClipSynth.Rate;
        var n = (int)_carry;
        _carry -= n;
        n = Math.Min(n, _mix.Length);
        if (n <= 0)
        {
            return;
        }
        var mix = _mix.AsSpan(0, n);
        mix.Clear();
        var paused = _audio.Paused;
        var master = Math.Clamp(_audio.MasterVolume, 0f, 1f);
        if (_lastMaster < 0f)
        {
            _lastMaster = master;
        }

        var sources = _audio.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            MixVoice(sources[i], mix, master, paused);
        }
        StartOneShots(paused);
        if (!paused)
        {
            MixOneShots(mix, master);
        }
        _lastMaster = master;

        for (var i = 0; i < n; i++)
        {
            var v = mix[i];
            var a = MathF.Abs(v);
            if (a > Peak)
            {
                Peak = a;
            }
            if (a > 1f)
            {
                ClippedSamples++;
                mix[i] = MathF.Sign(v);
            }
        }
        Mix.Add(mix);
        Mix.EndFrame(n);
        foreach (var m in _clipMeters.Values)
        {
            m.EndFrame(n);
        }
        SamplesMixed += n;
        for (var i = 0; i < _sinks.Count; i++)
        {
            _sinks[i].Write(mix);
        }
    }

    private void MixVoice(AudioSource s, Span<float> mix, float master, bool paused)
    {
        var v = s.Voice ??= new MixerVoice();
        var clip = s.Clip;
        var n = mix.Length;
        v.Sounding = false;
        if (clip is null)
        {
            v.Gain = 0f;
            v.Meter.EndFrame(n);
            return;
        }
        if (!ReferenceEquals(v.Clip, clip))
        {
            if (v.Clip?.Name != clip.Name)
            {
                v.Data = ClipSynth.Get(clip.Name);
                v.Position = 0;
                v.Ended = false;
            }
            v.Clip = clip;
        }
        if (v.PlayCount != s.PlayCount)
        {
            v.PlayCount = s.PlayCount;
            v.Position = 0;
            v.Ended = false;
        }
        var target = s.IsPlaying && s.IsActiveAndEnabled && !s.Mute && !paused && !v.Ended
            ? Math.Clamp(s.Volume, 0f, 1f) * master
            : 0f;
        if (target <= 0f && v.Gain <= 0f)
        {
            v.Gain = 0f;
            v.Meter.EndFrame(n);
            return;
        }
        var data = v.Data;
        var len = data.Length;
        var step = (double)Math.Clamp(s.Pitch, 0.05f, 4f);
        var loop = s.Loop;
        var g0 = v.Gain;
        var dg = (target - g0) / n;
        var clipMeter = MeterOfClip(clip.Name);
        var pos = v.Position;
        var meter = v.Meter;
        var voice = _voice;
        var mixed = 0;
        for (var i = 0; i < n; i++)
        {
            if (pos >= len)
            {
                if (!loop)
                {
                    v.Ended = true;
                    break;
                }
                pos -= len;
            }
            var k = (int)pos;
            var f = (float)(pos - k);
            var next = k + 1 < len ? data[k + 1] : loop ? data[0] : 0f;
            var x = data[k] + (next - data[k]) * f;
            var y = x * (g0 + dg * (i + 1));
            mix[i] += y;
            voice[i] = y;
            mixed = i + 1;
            pos += step;
        }
        meter.Add(voice.AsSpan(0, mixed));
        clipMeter.Add(voice.AsSpan(0, mixed));
        v.Position = pos;
        v.Gain = target;
        v.Sounding = true;
        meter.EndFrame(n);
    }

    private void StartOneShots(bool paused)
    {
        while (_audio.TryDequeue(out var request))
        {
            if (paused)
            {
                continue;
            }
            var slot = -1;
            for (var i = 0; i < _oneShots.Length; i++)
            {
                if (_oneShots[i].Data is null)
                {
                    slot = i;
                    break;
                }
            }
            if (slot < 0)
            {
                continue;
            }
            _oneShots[slot] = new OneShotVoice
            {
                Data = ClipSynth.Get(request.Clip.Name),
                Name = request.Clip.Name,
                Position = 0,
                Volume = Math.Clamp(request.Volume, 0f, 1f),
                Source = request.Source,
                Meter = MeterOfClip(request.Clip.Name),
            };
        }
    }

    private void MixOneShots(Span<float> mix, float master)
    {
        var n = mix.Length;
        var m0 = _lastMaster;
        var dm = (master - m0) / n;
        for (var o = 0; o < _oneShots.Length; o++)
        {
            ref var shot = ref _oneShots[o];
            if (shot.Data is not { } data)
            {
                continue;
            }
            // a one-shot ends with its source (destroyed or switched off), as a player would expect
            if (shot.Source is { } src && (src.Detached || !src.IsActiveAndEnabled))
            {
                shot = default;
                continue;
            }
            var meter = shot.Meter!;
            var pos = shot.Position;
            var voice = _voice;
            var mixed = 0;
            for (var i = 0; i < n && pos < data.Length; i++, pos++)
            {
                var y = data[pos] * shot.Volume * (m0 + dm * (i + 1));
                mix[i] += y;
                voice[i] = y;
                mixed = i + 1;
            }
            meter.Add(voice.AsSpan(0, mixed));
            shot.Position = pos;
            if (pos >= data.Length)
            {
                shot = default;
            }
        }
    }

    private LoudnessMeter MeterOfClip(string name)
    {
        if (!_clipMeters.TryGetValue(name, out var m))
        {
            m = new LoudnessMeter();
            _clipMeters[name] = m;
        }
        return m;
    }
}

/// <summary>What the mixer keeps of one source between frames.</summary>
internal sealed class MixerVoice
{
    public AudioClip? Clip;
    public float[] Data = [];
    public double Position;
    public int PlayCount = int.MinValue;
    public bool Ended;
    public float Gain;
    public bool Sounding;
    public readonly LoudnessMeter Meter = new();
}
