/*
 * Turns a clip name into 16-bit samples and, through ToWav, into a WAV image that an audio library
 * can load. Make picks a recipe from the words in the name; the recipe computes each sample as a
 * float around -1 to 1, and S converts it. Buffer sizes the array from seconds, and Env fades the
 * ends of some sounds. Nothing is kept between calls and the random generators have fixed seeds,
 * so a name gives the same samples every time.
 */
namespace FarmHaul.Desktop.Audio;

/// <summary>
/// Makes the game's sounds from nothing, by clip name (matched by the words they contain): "engine" (a
/// one-second seamless hum, pitched by the source), "click"/"button"/"tap", animal calls "sheep", "cow", "goat",
/// "horse", "hen"/"chicken", "pig", "dog", "coin"/"reward"/"cash", "win"/"complete"/"success", "fail"/"lose",
/// "horn", "door"/"trunk", "countdown"/"beep", "music_menu" and "music_gameplay" loops (any other "music" name
/// gets the gameplay loop). Other names make a soft blip. Mono 16-bit at 22,050 Hz.
/// </summary>
public static class Synth
{
    public const int Rate = 22050;

    public static short[] Make(string name)
    {
        // The tests run in order and the first match wins, on any part of the name. "music_win"
        // gets the gameplay loop, not the winning notes, and "window" gets the winning notes
        // because it contains "win". A new word must be placed with that in mind.
        var n = name.ToLowerInvariant();
        if (n.Contains("music"))
        {
            return n.Contains("menu") ? Music(menu: true) : Music(menu: false);
        }
        if (n.Contains("engine") || n.Contains("motor"))
        {
            return Engine();
        }
        if (n.Contains("click") || n.Contains("button") || n.Contains("tap"))
        {
            return Click();
        }
        if (n.Contains("sheep") || n.Contains("lamb"))
        {
            return Call(0.7f, 330f, 0.9f, vibrato: 18f, nasal: 0.6f);
        }
        if (n.Contains("goat"))
        {
            return Call(0.55f, 420f, 0.85f, vibrato: 26f, nasal: 0.7f);
        }
        if (n.Contains("cow"))
        {
            return Call(1.2f, 140f, 0.75f, vibrato: 3f, nasal: 0.3f);
        }
        if (n.Contains("horse"))
        {
            return Neigh();
        }
        if (n.Contains("hen") || n.Contains("chicken"))
        {
            return Cluck();
        }
        if (n.Contains("pig"))
        {
            return Oink();
        }
        if (n.Contains("dog"))
        {
            return Call(0.18f, 380f, 0.6f, vibrato: 0f, nasal: 0.5f);
        }
        if (n.Contains("coin") || n.Contains("reward") || n.Contains("cash"))
        {
            return Notes([988f, 1319f], 0.09f, 0.35f);
        }
        if (n.Contains("win") || n.Contains("complete") || n.Contains("success"))
        {
            return Notes([523f, 659f, 784f, 1047f], 0.12f, 0.5f);
        }
        if (n.Contains("fail") || n.Contains("lose"))
        {
            return Notes([392f, 330f, 262f], 0.18f, 0.5f);
        }
        if (n.Contains("horn"))
        {
            return Call(0.5f, 350f, 1f, vibrato: 0f, nasal: 0.8f);
        }
        if (n.Contains("door") || n.Contains("trunk"))
        {
            return Thud();
        }
        if (n.Contains("countdown") || n.Contains("beep"))
        {
            return Notes([880f], 0.15f, 0.1f);
        }
        return Notes([660f], 0.08f, 0.1f);
    }

    /// <summary>
    /// The fraction of a sample is cut off, so 0.05 s gives 1102 samples, and even a zero length
    /// gives one.
    /// </summary>
    private static short[] Buffer(float seconds) => new short[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>
    /// Scales to 16 bits and clips what is too loud: 0.5 becomes 16383, and 1.2 becomes 32767
    /// instead of wrapping to a negative sample.
    /// </summary>
    private static short S(float v) => (short)Math.Clamp((int)(v * 32767f), -32767, 32767);

    /// <summary>
    /// Product of a linear rise from 0 and a linear fall to 0, so a sound neither starts nor ends
    /// with a click. With len 1.1, attack 0.05 and release 0.3, the factor is 0.5 at 0.025 s and
    /// again at 0.95 s.
    /// </summary>
    private static float Env(float t, float len, float attack = 0.02f, float release = 0.1f)
        => MathF.Min(1f, t / attack) * MathF.Min(1f, MathF.Max(0f, (len - t) / release));

    private static short[] Engine()
    {
        // whole cycles of every partial in one second, so the loop is seamless
        var b = Buffer(1f);
        var rng = new Random(7);
        var noise = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            var f = 55f;
            var v = 0.5f * MathF.Sin(MathF.Tau * f * t) + 0.25f * MathF.Sin(MathF.Tau * 2 * f * t) + 0.12f * MathF.Sin(MathF.Tau * 3 * f * t);
            // Swings the loudness between 0.6 and 1 eleven times a second, a whole number, so this
            // too meets itself at the loop point.
            v *= 0.8f + 0.2f * MathF.Sin(MathF.Tau * 11f * t);
            // Each step keeps 97% of the last value and adds a little randomness, which smooths
            // white noise into a rumble.
            noise = noise * 0.97f + ((float)rng.NextDouble() - 0.5f) * 0.1f;
            b[i] = S((v + noise) * 0.45f);
        }
        return b;
    }

    private static short[] Click()
    {
        var b = Buffer(0.05f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // The decay alone ends the sound: at 0.05 s the factor is exp(-6), about 0.002, so no
            // envelope is needed.
            b[i] = S(MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 120f) * 0.6f);
        }
        return b;
    }

    /// <summary>A voiced call: a buzzy tone with vibrato, a falling pitch and a nasal formant.</summary>
    private static short[] Call(float len, float pitch, float fall, float vibrato, float nasal)
    {
        var b = Buffer(len);
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // The pitch slides in a line from pitch to pitch * fall, with vibrato of 4% either
            // way. For the sheep that is 330 Hz down to 297 Hz; a vibrato of 0 leaves only the
            // slide.
            var p = pitch * (1f - (1f - fall) * t / len) * (1f + 0.04f * MathF.Sin(MathF.Tau * vibrato * t));
            // The phase is summed step by step because the pitch changes; computing it as pitch
            // times time would bend the tone wrongly.
            phase += MathF.Tau * p / Rate;
            var v = 0f;
            for (var h = 1; h <= 6; h++)
            {
                // Harmonics near 900 * nasal + 300 Hz are the strongest. With nasal 0.6 the peak
                // is at 840 Hz, and a harmonic 300 Hz away from it gets half the weight.
                var formant = 1f / (1f + MathF.Abs(h * p - 900f * nasal - 300f) / 300f);
                v += MathF.Sin(phase * h) * formant / h;
            }
            b[i] = S(v * 0.5f * Env(t, len, 0.04f, 0.15f));
        }
        return b;
    }

    private static short[] Neigh()
    {
        var len = 1.1f;
        var b = Buffer(len);
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // Falls from 700 to 350 Hz over the call, with a wobble of 60 Hz either way, 22 times
            // a second.
            var p = 700f - 350f * (t / len) + 60f * MathF.Sin(MathF.Tau * 22f * t);
            phase += MathF.Tau * p / Rate;
            var v = MathF.Sin(phase) * 0.6f + MathF.Sin(phase * 2) * 0.25f + MathF.Sin(phase * 3) * 0.1f;
            b[i] = S(v * 0.5f * Env(t, len, 0.05f, 0.3f));
        }
        return b;
    }

    private static short[] Cluck()
    {
        var b = Buffer(0.6f);
        for (var k = 0; k < 3; k++)
        {
            // Three bursts of 0.09 s start at 0, 0.17 and 0.34 s. They do not overlap, so samples
            // are assigned, not added.
            var start = (int)(k * 0.17f * Rate);
            for (var i = 0; i < (int)(0.09f * Rate) && start + i < b.Length; i++)
            {
                var t = (float)i / Rate;
                // Time appears twice in the phase, so the heard pitch falls at 5000 Hz per second,
                // from 900 to 450 Hz over the burst.
                var v = MathF.Sin(MathF.Tau * (900f - 2500f * t) * t) * MathF.Exp(-t * 30f);
                b[start + i] = S(v * 0.5f);
            }
        }
        return b;
    }

    private static short[] Oink()
    {
        var b = Buffer(0.55f);
        var rng = new Random(3);
        for (var k = 0; k < 2; k++)
        {
            var start = (int)(k * 0.25f * Rate);
            var phase = 0f;
            for (var i = 0; i < (int)(0.2f * Rate) && start + i < b.Length; i++)
            {
                var t = (float)i / Rate;
                // The pitch rises from 180 to 240 Hz in the middle of each grunt and returns;
                // taking the sign of the sine below makes it a harsh square wave.
                phase += MathF.Tau * (180f + 60f * MathF.Sin(MathF.PI * t / 0.2f)) / Rate;
                var v = MathF.Sign(MathF.Sin(phase)) * 0.3f + ((float)rng.NextDouble() - 0.5f) * 0.25f;
                b[start + i] = S(v * 0.5f * Env(t, 0.2f, 0.02f, 0.06f));
            }
        }
        return b;
    }

    private static short[] Thud()
    {
        var b = Buffer(0.25f);
        var rng = new Random(5);
        var lp = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // A running average of random steps, which leaves mostly low frequencies for the body
            // of the thud.
            lp = lp * 0.9f + ((float)rng.NextDouble() - 0.5f) * 0.4f;
            b[i] = S((lp + MathF.Sin(MathF.Tau * 90f * t) * 0.5f) * MathF.Exp(-t * 18f));
        }
        return b;
    }

    private static short[] Notes(float[] freqs, float step, float tail)
    {
        // Notes start one step apart and the last gets the tail as well: two notes at 0.09 s with
        // a 0.35 s tail last 0.53 s.
        var len = freqs.Length * step + tail;
        var b = Buffer(len);
        for (var k = 0; k < freqs.Length; k++)
        {
            var start = (int)(k * step * Rate);
            for (var i = start; i < b.Length; i++)
            {
                var t = (float)(i - start) / Rate;
                var v = (MathF.Sin(MathF.Tau * freqs[k] * t) + 0.3f * MathF.Sin(MathF.Tau * 2 * freqs[k] * t)) * MathF.Exp(-t * 6f) * 0.35f;
                // Earlier notes ring on to the end of the buffer, so each new one is added to what
                // is there, and S clips the sum.
                b[i] = S(b[i] / 32767f + v);
            }
        }
        return b;
    }

    /// <summary>A loop of eight bars: chords, bass and a simple melody (bright for the menu, bouncier for play).</summary>
    private static short[] Music(bool menu)
    {
        var bpm = menu ? 96f : 118f;
        var beat = 60f / bpm;
        var bars = 8;
        // Eight bars of four beats: 20 s at 96 beats a minute, about 16.3 s at 118.
        var len = bars * 4 * beat;
        var b = Buffer(len);
        float[][] chords = menu
            ? [[261.6f, 329.6f, 392f], [220f, 261.6f, 329.6f], [174.6f, 220f, 261.6f], [196f, 246.9f, 293.7f]]
            : [[196f, 246.9f, 293.7f], [261.6f, 329.6f, 392f], [220f, 277.2f, 329.6f], [293.7f, 370f, 440f]];
        int[] melody = menu ? [0, 2, 4, 2, 5, 4, 2, 0] : [0, 4, 2, 4, 5, 4, 7, 4];
        float[] scale = menu ? [523.3f, 587.3f, 659.3f, 698.5f, 784f, 880f, 987.8f, 1046.5f] : [392f, 440f, 493.9f, 523.3f, 587.3f, 659.3f, 740f, 784f];
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            var beatIndex = (int)(t / beat);
            // Evaluated left to right: beat 17 is in bar 4, which wraps to chord 0, so the four
            // chords are played twice.
            var bar = beatIndex / 4 % chords.Length;
            var inBeat = t - beatIndex * beat;
            var chord = chords[bar];
            var v = 0f;
            foreach (var f in chord)
            {
                v += MathF.Sin(MathF.Tau * f * t) * 0.06f;
            }
            // bass on every beat
            v += MathF.Sin(MathF.Tau * chord[0] * 0.5f * t) * 0.18f * MathF.Exp(-inBeat * 4f);
            // melody in eighth notes
            var eighth = (int)(t / (beat / 2));
            var inEighth = t - eighth * beat / 2;
            // The melody pattern moves up one scale step with each chord. In the menu loop, eighth
            // 12 falls in bar 1: pattern value 5 plus 1 picks scale[6], 987.8 Hz.
            var note = scale[(melody[eighth % melody.Length] + bar) % scale.Length];
            v += (MathF.Sin(MathF.Tau * note * t) + 0.2f * MathF.Sin(MathF.Tau * note * 2 * t)) * 0.1f * MathF.Exp(-inEighth * (menu ? 5f : 8f));
            if (!menu)
            {
                // light hi-hat on the off-beats
                var off = inBeat - beat / 2;
                if (off is > 0 and < 0.03f)
                {
                    // Noise is derived from the sample index, so it needs no generator. The mask
                    // keeps 15 bits, giving 0 to 32767 even where the product has wrapped
                    // negative; the last factor fades the tick out over 0.03 s.
                    v += (((i * 1103515245 + 12345) >> 16 & 0x7FFF) / 32767f - 0.5f) * 0.12f * (1f - off / 0.03f);
                }
            }
            // fade the loop's ends a little so the seam is soft
            var edge = MathF.Min(1f, MathF.Min(t, len - t) / 0.02f);
            b[i] = S(v * edge);
        }
        return b;
    }

    /// <summary>The samples as a WAV file image.</summary>
    public static byte[] ToWav(short[] samples)
    {
        // Two bytes per sample behind a 44-byte header: 1102 samples make 2204 data bytes and a
        // 2248-byte image. The stream writes straight into this array and cannot grow it, so the
        // size must be exact.
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        // PCM format, then one channel. These fields, the byte rate, the 2-byte frame and the 16
        // bits must all change together if the sample format ever does.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in samples)
        {
            w.Write(s);
        }
        w.Flush();
        return bytes;
    }
}
