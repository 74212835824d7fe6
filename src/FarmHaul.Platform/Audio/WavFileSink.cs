/*
 * Turns float samples into little-endian 16-bit PCM and streams them to disk behind a 44-byte
 * header. The constructor writes that header with a zero data size, Write appends samples and
 * counts their bytes, and Dispose goes back to write the real size. The byte count therefore has
 * to match what was written after the header.
 */
using System.Buffers.Binary;

namespace FarmHaul.Platform;

/// <summary>
/// Writes the mixed stream to a WAV file (16-bit mono PCM at <see cref="ClipSynth.Rate"/>). The sizes in the
/// header are filled in when the sink is disposed; a file cut short still plays up to where it stopped.
/// </summary>
public sealed class WavFileSink : IAudioSink
{
    private readonly FileStream _file;
    private byte[] _bytes = new byte[8192];
    private long _dataBytes;
    private bool _disposed;

    public WavFileSink(string path)
    {
        Path = path;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader(0);
    }

    public string Path { get; }

    public long SamplesWritten => _dataBytes / 2;

    public void Write(ReadOnlySpan<float> samples)
    {
        if (_disposed)
        {
            return;
        }
        // The buffer grows to the largest block seen and is then reused; a sample takes two bytes.
        if (_bytes.Length < samples.Length * 2)
        {
            _bytes = new byte[samples.Length * 2];
        }
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping comes before the narrowing cast, so loud samples flatten instead of
            // wrapping: 1.5 scales to about 49150 and is stored as 32767.
            var s = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767);
            _bytes[2 * i] = (byte)s;
            _bytes[2 * i + 1] = (byte)(s >> 8);
        }
        _file.Write(_bytes, 0, samples.Length * 2);
        _dataBytes += samples.Length * 2;
    }

    private void WriteHeader(long data)
    {
        // Capped so that 36 + d still fits in a signed 32-bit field.
        var d = (int)Math.Min(data, int.MaxValue - 36);
        Span<byte> h = stackalloc byte[44];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + d);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], ClipSynth.Rate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], ClipSynth.Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], d);
        _file.Write(h);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        // The header has a fixed length, so rewriting it from position 0 leaves the samples
        // untouched.
        _file.Position = 0;
        WriteHeader(_dataBytes);
        _file.Dispose();
    }
}
