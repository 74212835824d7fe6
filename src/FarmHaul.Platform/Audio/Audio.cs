namespace FarmHaul.Platform;

/// <summary>A named sound; the desktop host synthesises or loads the sound for each name.</summary>
public sealed class AudioClip(string name, float length = 1f)
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    public override string ToString() => Name;
}

/// <summary>The audio of one context: master volume and pause, every source, one-shot requests.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly Queue<OneShotRequest> _oneShots = new();

    internal readonly record struct OneShotRequest(AudioClip Clip, float Volume, AudioSource? Source);

    public AudioSystem() => Mixer = new AudioMixer(this);

    /// <summary>Mixes what plays into one stream, with or without a device.</summary>
    public AudioMixer Mixer { get; }

    public float MasterVolume { get; set; } = 1f;
    public bool Paused { get; set; }
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>One-shot sounds asked for since the host last drained them.</summary>
    public bool TryDequeueOneShot(out AudioClip clip, out float volume)
    {
        if (_oneShots.TryDequeue(out var s))
        {
            (clip, volume) = (s.Clip, s.Volume);
            return true;
        }
        clip = null!;
        volume = 0;
        return false;
    }

    public int PendingOneShots => _oneShots.Count;

    internal void Add(AudioSource s) => _sources.Add(s);
    internal void Remove(AudioSource s) => _sources.Remove(s);

    internal bool TryDequeue(out OneShotRequest request) => _oneShots.TryDequeue(out request);

    internal void OneShot(AudioClip clip, float volume, AudioSource source)
    {
        if (_oneShots.Count < 64)
        {
            _oneShots.Enqueue(new OneShotRequest(clip, volume, source));
        }
    }
}

/// <summary>Plays a clip: once, looped, or as one-shots.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>True from Play until Stop (or until a non-looping clip's length has passed).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Bumped at every Play, so a host restarts its stream.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The mixer's state of this source's voice.</summary>
    internal MixerVoice? Voice;

    /// <summary>Set once the source has left its object (destroyed).</summary>
    internal bool Detached { get; private set; }

    internal override void OnAttached() => Engine.Audio.Add(this);

    internal override void OnRemoved()
    {
        Detached = true;
        Engine.Audio.Remove(this);
    }

    protected override void Awake()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    protected override void Update()
    {
        if (!IsPlaying || Clip is null)
        {
            return;
        }
        if (Engine.Audio.Paused)
        {
            return;
        }
        // sound plays in real time, whatever the game's time scale
        PlaybackTime += Engine.Time.UnscaledDeltaTime * Pitch;
        if (!Loop && PlaybackTime >= Clip.Length)
        {
            IsPlaying = false;
        }
    }

    public void Play()
    {
        IsPaused = false;
        IsPlaying = Clip is not null;
        PlaybackTime = 0f;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            IsPaused = true;
        }
    }

    public void UnPause()
    {
        if (IsPaused && Clip is not null)
        {
            IsPaused = false;
            IsPlaying = true;
        }
    }

    public bool IsPaused { get; private set; }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null && IsActiveAndEnabled && !Mute)
        {
            Engine.Audio.OneShot(clip, Volume * volumeScale, this);
        }
    }

    /// <summary>Effective volume: zero when muted, switched off or not playing.</summary>
    public float EffectiveVolume => IsPlaying && IsActiveAndEnabled && !Mute ? Volume : 0f;
}

/// <summary>Static view of the listener: master volume and pause.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => Engine.Current.Audio.MasterVolume;
        set => Engine.Current.Audio.MasterVolume = value;
    }

    public static bool Pause
    {
        get => Engine.Current.Audio.Paused;
        set => Engine.Current.Audio.Paused = value;
    }
}
