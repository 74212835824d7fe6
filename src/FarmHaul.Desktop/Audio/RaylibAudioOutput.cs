using Raylib_cs;

namespace FarmHaul.Desktop.Audio;

/// <summary>
/// Feeds the mixed stream to the sound device through one raylib audio stream (16-bit mono). The mixer writes
/// a frame's samples into a queue; the device takes fixed blocks whenever it has played one. A queue running
/// ahead of the device (frames faster than real time) drops its oldest sound so the delay stays short; a queue
/// running dry plays silence.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioSink
{
    private const int Block = 1024;
    private const int MaxQueued = ClipSynth.Rate / 5;
    private static bool _deviceOpened;
    private static bool _deviceReady;
    private static string? _noDevice;

    private readonly float[] _queue = new float[ClipSynth.Rate];
    private readonly short[] _block = new short[Block];
    private readonly AudioStream _stream;
    private int _read;
    private int _count;
    private bool _disposed;

    private RaylibAudioOutput()
    {
        Raylib.SetAudioStreamBufferSizeDefault(Block);
        _stream = Raylib.LoadAudioStream(ClipSynth.Rate, 16, 1);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Opens the sound device (once per process); null with a reason when there is none.</summary>
    public static RaylibAudioOutput? TryOpen(out string? reason)
    {
        if (!_deviceOpened)
        {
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
        return _deviceReady ? new RaylibAudioOutput() : null;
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

    public void Write(ReadOnlySpan<float> samples)
    {
        if (_disposed)
        {
            return;
        }
        foreach (var v in samples)
        {
            if (_count == _queue.Length)
            {
                _read = (_read + 1) % _queue.Length;
                _count--;
            }
            _queue[(_read + _count) % _queue.Length] = v;
            _count++;
        }
        if (_count > MaxQueued)
        {
            var drop = _count - MaxQueued;
            _read = (_read + drop) % _queue.Length;
            _count -= drop;
        }
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            for (var i = 0; i < Block; i++)
            {
                var v = 0f;
                if (_count > 0)
                {
                    v = _queue[_read];
                    _read = (_read + 1) % _queue.Length;
                    _count--;
                }
                _block[i] = (short)Math.Clamp((int)(v * 32767f), -32768, 32767);
            }
            fixed (short* p = _block)
            {
                Raylib.UpdateAudioStream(_stream, p, Block);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }

    /// <summary>Closes the device at process end.</summary>
    public static void CloseDevice()
    {
        if (_deviceOpened && _deviceReady)
        {
            Raylib.CloseAudioDevice();
            _deviceReady = false;
        }
    }
}
