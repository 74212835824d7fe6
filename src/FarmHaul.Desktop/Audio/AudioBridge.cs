/*
 * Each Update compares what every source wants with what its voice was last told, and sends the
 * backend the differences. A voice is created or replaced first, then started or stopped, then
 * given its volume and pitch while it plays. The frame counter marks the voices met in this pass,
 * and those left unmarked are destroyed. One-shots are drained after that, and the backend's own
 * Update comes last. Dispose also disposes the backend, so the bridge owns it.
 */
namespace FarmHaul.Desktop.Audio;

/// <summary>
/// Mirrors the engine's audio model onto a backend each frame: a voice per source with a clip (restarted when
/// the source's play count moves on, stopped when it stops), volume times the master volume, pitch, global
/// pause, and the queued one-shots.
/// </summary>
public sealed class AudioBridge : IDisposable
{
    private sealed class Voice
    {
        public int Handle = -1;
        public string Clip = "";
        public bool Loop;
        public int PlayCount;
        public bool Playing;
        public int Seen;
    }

    private readonly IAudioBackend _backend;
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<AudioSource> _gone = new();
    private int _frame;

    public AudioBridge(IAudioBackend backend) => _backend = backend;

    public IAudioBackend Backend => _backend;

    public void Update(Engine engine)
    {
        _frame++;
        var audio = engine.Audio;
        var master = Math.Clamp(audio.MasterVolume, 0f, 1f);
        var paused = audio.Paused;
        var sources = audio.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            var clip = s.Clip;
            if (clip is null)
            {
                continue;
            }
            if (!_voices.TryGetValue(s, out var v))
            {
                // Starting one behind the source's count keeps the two unequal until Play has been
                // sent for this voice.
                v = new Voice { PlayCount = s.PlayCount - 1 };
                _voices[s] = v;
            }
            v.Seen = _frame;
            // CreateVoice fixes both clip and loop, so a change of either needs a new voice. A
            // handle still at -1 is tried again each frame. The reference test spares the text
            // comparison when the name is the same string object.
            if (v.Handle < 0 || !ReferenceEquals(v.Clip, clip.Name) && v.Clip != clip.Name || v.Loop != s.Loop)
            {
                if (v.Handle >= 0)
                {
                    _backend.DestroyVoice(v.Handle);
                }
                v.Handle = _backend.CreateVoice(clip.Name, s.Loop);
                v.Clip = clip.Name;
                v.Loop = s.Loop;
                v.Playing = false;
                v.PlayCount = s.PlayCount - 1;
            }
            if (v.Handle < 0)
            {
                continue;
            }
            var want = s.IsPlaying && s.IsActiveAndEnabled && !paused;
            // A count that has moved on while the voice plays, say from 3 to 4, sends Play again
            // and so restarts the sound.
            if (want && (!v.Playing || v.PlayCount != s.PlayCount))
            {
                _backend.Play(v.Handle);
                v.Playing = true;
                v.PlayCount = s.PlayCount;
            }
            else if (!want && v.Playing)
            {
                _backend.Stop(v.Handle);
                v.Playing = false;
                if (!s.IsPlaying)
                {
                    v.PlayCount = s.PlayCount;
                }
            }
            if (v.Playing)
            {
                _backend.SetVolume(v.Handle, s.Mute ? 0f : Math.Clamp(s.Volume, 0f, 1f) * master);
                _backend.SetPitch(v.Handle, s.Pitch);
            }
        }
        // A source that has left the list, or whose clip has become null, was not marked in this
        // pass, so its voice goes.
        if (_voices.Count > 0)
        {
            _gone.Clear();
            foreach (var kv in _voices)
            {
                if (kv.Value.Seen != _frame)
                {
                    _gone.Add(kv.Key);
                }
            }
            foreach (var s in _gone)
            {
                if (_voices.Remove(s, out var v) && v.Handle >= 0)
                {
                    _backend.DestroyVoice(v.Handle);
                }
            }
        }
        // The queue is emptied even while paused, so one-shots asked for during a pause are
        // dropped and do not burst out on resuming.
        while (audio.TryDequeueOneShot(out var clip, out var volume))
        {
            if (!paused)
            {
                _backend.PlayOneShot(clip.Name, Math.Clamp(volume, 0f, 1f) * master);
            }
        }
        _backend.Update();
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            if (v.Handle >= 0)
            {
                _backend.DestroyVoice(v.Handle);
            }
        }
        _voices.Clear();
        _backend.Dispose();
    }
}
