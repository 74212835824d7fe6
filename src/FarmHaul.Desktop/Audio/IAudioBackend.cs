namespace FarmHaul.Desktop.Audio;

/// <summary>
/// Where sound goes. Voices are handles to one playing clip each (a source of the scene); one-shots fire and
/// forget. The silent backend accepts everything and plays nothing.
/// </summary>
public interface IAudioBackend : IDisposable
{
    bool IsReady { get; }

    /// <summary>A voice for a clip, or -1 when the clip cannot be made.</summary>
    int CreateVoice(string clip, bool loop);

    void Play(int voice);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    bool IsPlaying(int voice);
    void DestroyVoice(int voice);
    void PlayOneShot(string clip, float volume);

    /// <summary>Feeds streaming voices; called once a frame.</summary>
    void Update();
}

/// <summary>Plays nothing; used without an audio device and in headless runs.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _next;
    public bool IsReady => false;
    public int CreateVoice(string clip, bool loop) => _next++;
    public void Play(int voice) { }
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public bool IsPlaying(int voice) => false;
    public void DestroyVoice(int voice) { }
    public void PlayOneShot(string clip, float volume) { }
    public void Update() { }
    public void Dispose() { }
}
