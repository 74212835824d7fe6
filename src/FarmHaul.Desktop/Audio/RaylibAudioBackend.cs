/*
 * Plays synthesised clips in two ways: long-lived voices as raylib music streams, and one-shots as
 * preloaded sounds. The device state is static and shared by all instances, and TryOpen is the
 * only way to get one. A voice is created from a native WAV image that is kept per clip, then
 * driven by its number, and needs Update each frame to stay fed. Dispose releases streams before
 * the memory they read from, and CloseDevice belongs after it, because raylib objects are unloaded
 * only while the device is ready.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace FarmHaul.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. The device is opened once per process; every call is gated on the
/// device being ready (without a device raylib still hands out streams that report valid). Each voice is a
/// stream over the clip's synthesised WAV image; one-shots rotate over a few aliases of one sound per clip.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int OneShotAliases = 4;
    private static bool _deviceOpened;
    private static bool _deviceReady;
    private static string? _noDevice;

    /// <summary>
    /// Native copies of the WAV images. Streams read from them while playing, so an entry must
    /// outlive each voice made from it; they are freed only in Dispose.
    /// </summary>
    private readonly Dictionary<string, (nint Data, int Size)> _wavs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Sound[] Sounds, int Next)> _oneShots = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Music> _voices = new();
    /// <summary>
    /// Numbers start at 1 and are not reused by this instance, so a stale number finds no voice,
    /// and none collides with the -1 that means failure.
    /// </summary>
    private int _nextVoice = 1;

    private RaylibAudioBackend()
    {
    }

    public bool IsReady => _deviceReady;

    /// <summary>Opens the audio device (once per process); null with a reason when there is none.</summary>
    public static RaylibAudioBackend? TryOpen(out string? reason)
    {
        if (!_deviceOpened)
        {
            // Set before the attempt, so a failure is remembered too: later calls skip the probing
            // and return the same reason.
            _deviceOpened = true;
            if (OperatingSystem.IsLinux() && !LinuxHasSoundOutput())
            {
                _noDevice = "no sound card and no sound server on this machine";
            }
            else
            {
                Raylib.InitAudioDevice();
                _deviceReady = Raylib.IsAudioDeviceReady();
                _noDevice = _deviceReady ? null : "no audio output device could be opened";
            }
        }
        reason = _noDevice;
        return _deviceReady ? new RaylibAudioBackend() : null;
    }

    /// <summary>
    /// A sound card node or a sound server socket; without either the sound library would only print errors
    /// (as on a virtual X server in a container).
    /// </summary>
    private static bool LinuxHasSoundOutput()
    {
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any())
        {
            return true;
        }
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"));
    }

    private (nint Data, int Size) Wav(string clip)
    {
        if (_wavs.TryGetValue(clip, out var w))
        {
            return w;
        }
        // Synthesised once per clip and copied out of the managed heap, where the address stays
        // fixed without pinning.
        var bytes = Synth.ToWav(Synth.Make(clip));
        var p = (nint)NativeMemory.Alloc((nuint)bytes.Length);
        Marshal.Copy(bytes, 0, p, bytes.Length);
        w = (p, bytes.Length);
        _wavs[clip] = w;
        return w;
    }

    public int CreateVoice(string clip, bool loop)
    {
        if (!_deviceReady)
        {
            return -1;
        }
        var (data, size) = Wav(clip);
        var ext = ".wav"u8;
        Music m;
        fixed (byte* e = ext)
        {
            // raylib expects a zero-terminated C string for the file type, hence four characters
            // plus a closing zero.
            var z = stackalloc sbyte[5];
            for (var i = 0; i < 4; i++)
            {
                z[i] = (sbyte)e[i];
            }
            z[4] = 0;
            m = Raylib.LoadMusicStreamFromMemory(z, (byte*)data, size);
        }
        if (!Raylib.IsMusicValid(m))
        {
            return -1;
        }
        // Music is a struct, so the flag has to be set before the copy goes into the dictionary.
        m.Looping = loop;
        var id = _nextVoice++;
        _voices[id] = m;
        return id;
    }

    public void Play(int voice)
    {
        if (_deviceReady && _voices.TryGetValue(voice, out var m))
        {
            // Stopping rewinds the stream, so Play starts from the beginning even when the voice
            // is already sounding.
            Raylib.StopMusicStream(m);
            Raylib.PlayMusicStream(m);
        }
    }

    public void Stop(int voice)
    {
        if (_deviceReady && _voices.TryGetValue(voice, out var m))
        {
            Raylib.StopMusicStream(m);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_deviceReady && _voices.TryGetValue(voice, out var m))
        {
            Raylib.SetMusicVolume(m, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_deviceReady && _voices.TryGetValue(voice, out var m))
        {
            Raylib.SetMusicPitch(m, Math.Clamp(pitch, 0.1f, 4f));
        }
    }

    public bool IsPlaying(int voice) => _deviceReady && _voices.TryGetValue(voice, out var m) && Raylib.IsMusicStreamPlaying(m);

    public void DestroyVoice(int voice)
    {
        // The entry is removed even without a device, and a second call for the same voice finds
        // nothing to unload.
        if (_voices.Remove(voice, out var m) && _deviceReady)
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
        }
    }

    public void PlayOneShot(string clip, float volume)
    {
        // A silent shot returns before the clip is synthesised or the rotation moves on.
        if (!_deviceReady || volume <= 0f)
        {
            return;
        }
        if (!_oneShots.TryGetValue(clip, out var set))
        {
            // The first shot of a clip builds its sound. The wave can be unloaded at once because
            // the sound holds its own copy of the samples; the aliases share that copy but play
            // independently, so shots can overlap.
            var bytes = Synth.ToWav(Synth.Make(clip));
            var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            var sounds = new Sound[OneShotAliases];
            sounds[0] = sound;
            for (var i = 1; i < OneShotAliases; i++)
            {
                sounds[i] = Raylib.LoadSoundAlias(sound);
            }
            set = (sounds, 0);
        }
        var s = set.Sounds[set.Next];
        // The tuple is a value, so the advanced index must be written back. It runs 0, 1, 2, 3, 0:
        // a fifth shot takes the first slot again and cuts off what still plays there.
        _oneShots[clip] = (set.Sounds, (set.Next + 1) % OneShotAliases);
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
    }

    public void Update()
    {
        if (!_deviceReady)
        {
            return;
        }
        foreach (var m in _voices.Values)
        {
            Raylib.UpdateMusicStream(m);
        }
    }

    public void Dispose()
    {
        // Works on a copy of the keys because DestroyVoice removes entries from the dictionary.
        foreach (var id in new List<int>(_voices.Keys))
        {
            DestroyVoice(id);
        }
        if (_deviceReady)
        {
            foreach (var (sounds, _) in _oneShots.Values)
            {
                // Aliases go first, since they use the samples owned by sounds[0].
                for (var i = OneShotAliases - 1; i >= 1; i--)
                {
                    Raylib.UnloadSoundAlias(sounds[i]);
                }
                Raylib.UnloadSound(sounds[0]);
            }
        }
        _oneShots.Clear();
        // Must follow the voices' unloading above, as the streams read from this memory.
        foreach (var (data, _) in _wavs.Values)
        {
            NativeMemory.Free((void*)data);
        }
        _wavs.Clear();
    }

    /// <summary>Closes the device at process end.</summary>
    public static void CloseDevice()
    {
        // _deviceOpened stays set, so TryOpen does not open the device again afterwards and
        // returns null.
        if (_deviceOpened && _deviceReady)
        {
            Raylib.CloseAudioDevice();
            _deviceReady = false;
        }
    }
}
