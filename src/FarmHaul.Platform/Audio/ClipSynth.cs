/*
 * Turns a clip name into computed samples, with no audio files involved. Get looks the name up in
 * a shared cache and on a miss runs Make, which picks a recipe by searching the name for
 * fragments. Each recipe allocates a buffer, adds its voices sample by sample and ends in
 * Normalize, so levels inside a recipe only balance its voices against each other. Noise comes
 * from fixed seeds, so a recipe gives the same sound on each run. Prepare fills the cache ahead of
 * time from a pool thread, and IsLoop must agree with the recipes that Make treats as loops.
 */
using System.Collections.Concurrent;

namespace FarmHaul.Platform;

/// <summary>
/// Makes the game's sounds from nothing, by clip name, as mono samples at <see cref="Rate"/> (full scale ±1).
/// Loops ("music_menu", "music_gameplay", "engine…", "tyres…", "…_run") are rendered around a circle: whatever
/// rings past the end is added at the start, so the last sample leads into the first like any other step.
/// One-shots: "click", "coin", "purchase", "countdown_beep", "countdown_go", "fanfare", "level_complete",
/// "level_fail", "door"/"trunk", animal calls ("sheep", "goat", "cow", "horse", "hen"/"chicken", "pig");
/// other names make a soft blip. Each clip is made once per process.
/// </summary>
public static class ClipSynth
{
    /// <summary>
    /// Lengths in seconds become sample counts through this rate. DieselIdle also needs it to
    /// divide evenly by its 25 pulses (44100 / 25 = 1764), or its pulses would no longer fill the
    /// second exactly.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>
    /// GetOrAdd may run its factory on two threads at once, but only one Lazy is stored and that
    /// one runs Make a single time; later callers wait for it. Keys are case-sensitive although
    /// Make ignores case, so "Click" and "click" are rendered and held separately.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<float[]>> Cache = new(StringComparer.Ordinal);

    /// <summary>The samples of a clip (shared; do not change them).</summary>
    public static float[] Get(string name)
        => Cache.GetOrAdd(name, static n => new Lazy<float[]>(() => Make(n))).Value;

    /// <summary>Makes the named clips on a worker thread, so their first play does not hold up a frame.</summary>
    public static void Prepare(params string[] names)
        => ThreadPool.QueueUserWorkItem(static n =>
        {
            foreach (var name in n)
            {
                // The result is dropped because the call is made only to fill the cache. If
                // another thread asks for the same clip meanwhile, it blocks until this rendering
                // is done instead of starting a second one.
                Get(name);
            }
        }, names, preferLocal: false);

    /// <summary>True for the clips made to loop.</summary>
    public static bool IsLoop(string name)
    {
        var n = name.ToLowerInvariant();
        // These four tests mirror the first four branches of Make. A new looping recipe needs a
        // test in both places, or it will be rendered as a loop but not reported as one.
        return n.Contains("music") || n.Contains("engine") || n.Contains("tyre") || n.EndsWith("_run", StringComparison.Ordinal);
    }

    /// <summary>
    /// The first matching fragment wins, so the order of the tests is part of the behaviour:
    /// "sheep_run" must reach the hoof beats before the bleat, and "countdown_go" must be tested
    /// before plain "countdown". Check a new name or fragment against the tests above it.
    /// </summary>
    private static float[] Make(string name)
    {
        var n = name.ToLowerInvariant();
        if (n.Contains("music"))
        {
            return n.Contains("menu") ? MenuMusic() : DrivingMusic();
        }
        if (n.Contains("engine"))
        {
            return DieselIdle();
        }
        if (n.Contains("tyre"))
        {
            return Gravel();
        }
        if (n.EndsWith("_run", StringComparison.Ordinal))
        {
            // Sheep get a short stride of 0.36 s with two strikes; other runners get 0.5 s with
            // four.
            return n.Contains("sheep") ? Hooves(0.36f, 2, 0.7f) : Hooves(0.5f, 4, 1f);
        }
        if (n.Contains("click") || n.Contains("button"))
        {
            return Click();
        }
        if (n.Contains("purchase"))
        {
            return Register();
        }
        if (n.Contains("coin") || n.Contains("reward"))
        {
            return Coin();
        }
        if (n.Contains("countdown_go"))
        {
            return Beep(1320f, 0.45f);
        }
        if (n.Contains("countdown") || n.Contains("beep"))
        {
            return Beep(880f, 0.2f);
        }
        if (n.Contains("fanfare"))
        {
            return Fanfare();
        }
        if (n.Contains("complete") || n.Contains("win"))
        {
            // Four rising notes, C5 E5 G5 C6. The clip lasts 4 × 0.11 + 0.6 = 1.04 s.
            return Arpeggio([523.25f, 659.25f, 783.99f, 1046.5f], 0.11f, 0.6f);
        }
        if (n.Contains("fail") || n.Contains("lose"))
        {
            return Arpeggio([392f, 329.63f, 261.63f], 0.2f, 0.6f);
        }
        if (n.Contains("door") || n.Contains("trunk"))
        {
            return Thud();
        }
        if (n.Contains("sheep") || n.Contains("lamb"))
        {
            return Bleat(0.75f, 310f, 9f);
        }
        if (n.Contains("goat"))
        {
            return Bleat(0.6f, 400f, 13f);
        }
        if (n.Contains("cow"))
        {
            return Moo();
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
        return Beep(660f, 0.1f);
    }

    // ---------------------------------------------------------------- helpers

    private static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>Deterministic white noise in −1..1.</summary>
    private struct Noise(uint seed)
    {
        /// <summary>
        /// The generator only shifts and XORs its state, so a state of zero would stay zero for
        /// good; seed 0 is replaced by 1. As a mutable struct it must live in a plain local, since
        /// a copy would repeat the same sequence.
        /// </summary>
        private uint _s = seed == 0 ? 1u : seed;

        public float Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            // The low 24 bits fit a float exactly. 0 gives −1, 0x800000 gives 0, and 0xFFFFFF
            // gives just under 1.
            return (_s & 0xFFFFFF) / (float)0x800000 - 1f;
        }
    }

    /// <summary>Attack, exponential decay and a short release that ends exactly at zero.</summary>
    private static float Env(float t, float len, float attack, float decay)
    {
        if (t < 0f || t >= len)
        {
            return 0f;
        }
        var a = t < attack ? t / attack : 1f;
        // The release takes 30 ms, or 30 % of the length for sounds under 0.1 s, so that it does
        // not swallow a short one: a 0.06 s click releases over 18 ms.
        var release = MathF.Min(0.03f, len * 0.3f);
        var r = t > len - release ? (len - t) / release : 1f;
        // At t = 0 the attack factor is 0, so a voice starts from silence whatever its waveform's
        // first value, which avoids a click.
        return a * r * MathF.Exp(-t * decay);
    }

    /// <summary>Scales the clip so its largest sample is <paramref name="peak"/>.</summary>
    private static float[] Normalize(float[] b, float peak)
    {
        var max = 0f;
        foreach (var v in b)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        // A silent clip is left as it is, because peak / 0 would turn its samples into NaN. The
        // array is scaled in place and the same one is returned.
        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < b.Length; i++)
            {
                b[i] *= k;
            }
        }
        return b;
    }

    /// <summary>A plucked tone (mallet or pluck) added around the loop.</summary>
    private static void Pluck(float[] b, int start, float freq, float len, float level, float decay, float bright)
    {
        // The count follows the note's length, not the space left in the buffer, because the write
        // below wraps. The start must not be negative, as C#'s remainder would then give a
        // negative index.
        var count = (int)(len * Rate);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Rate;
            var ph = MathF.Tau * freq * t;
            // The second and third harmonics die away faster than the fundamental (rates 6 and 12
            // on top of the envelope), so the strike is bright and the tail is nearly pure. With
            // bright at 0 only the sine is left.
            var v = MathF.Sin(ph) + bright * MathF.Sin(2f * ph) * MathF.Exp(-t * 6f) + 0.3f * bright * MathF.Sin(3f * ph) * MathF.Exp(-t * 12f);
            b[(start + i) % b.Length] += v * level * Env(t, len, 0.004f, decay);
        }
    }

    /// <summary>A soft sustained chord tone with a slow swell.</summary>
    private static void Pad(float[] b, int start, float freq, float len, float level)
    {
        var count = (int)(len * Rate);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Rate;
            // Rises over 0.25 s and falls over the last 0.35 s. A pad of 2 s is at full level from
            // 0.25 s to 1.65 s and reaches zero as the next bar's chord begins.
            var swell = MathF.Min(1f, t / 0.25f) * MathF.Min(1f, (len - t) / 0.35f);
            var ph = MathF.Tau * freq * t;
            var v = MathF.Sin(ph) + 0.25f * MathF.Sin(2f * ph + 0.3f * MathF.Sin(MathF.Tau * 0.8f * t)) + 0.1f * MathF.Sin(3f * ph);
            b[(start + i) % b.Length] += v * level * MathF.Max(0f, swell);
        }
    }

    /// <summary>A short burst of filtered noise (shaker or brush).</summary>
    private static void Shaker(float[] b, int start, float len, float level, uint seed)
    {
        var noise = new Noise(seed);
        var count = (int)(len * Rate);
        float prev = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Rate;
            var w = noise.Next();
            // The difference between neighbouring samples is a simple high pass: slow changes
            // cancel and the hiss remains.
            var hp = w - prev;
            prev = w;
            b[(start + i) % b.Length] += hp * level * Env(t, len, 0.003f, 40f);
        }
    }

    /// <summary>
    /// Twelve semitones double the frequency: −9 gives about 261.6 Hz (C4) and 3 gives about 523.3
    /// Hz (C5).
    /// </summary>
    private static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    // ---------------------------------------------------------------- music

    /// <summary>Bright and bouncy: 120 beats a minute in C major, marimba tune over a walking bass and shaker.</summary>
    private static float[] MenuMusic()
    {
        const int bars = 8;
        var beat = (int)(Rate * 0.5f);
        // A beat is 22050 samples, so the loop is 8 × 4 × 22050 = 705600 samples, or 16 s.
        var b = new float[bars * 4 * beat];
        // chords C, Am, F, G (roots as semitones from A4)
        int[][] chords = [[-9, -5, -2], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7]];
        // melody in eighths, scale degrees of C major (0 = C5)
        int[] major = [3, 5, 7, 8, 10, 12, 14, 15, 17, 19];
        // Four rows of eight eighths, one row a bar, played twice over the eight bars. Values
        // index the scale above, and −1 is a rest.
        int[] tune = [0, 2, 4, 2, 5, 4, 2, -1, 1, 3, 5, 3, 4, 2, 1, -1, 0, 2, 4, 7, 5, 4, 2, 0, 1, 3, 2, 1, 0, -1, -1, -1];
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % 4];
            var barStart = bar * 4 * beat;
            foreach (var c in chord)
            {
                // The length 4 × 0.5 s repeats the beat length set above in samples. If the tempo
                // changes, both must change, or the chords will overlap or leave gaps.
                Pad(b, barStart, Note(c), 4 * 0.5f, 0.05f);
            }
            for (var k = 0; k < 4; k++)
            {
                // Beats one and three take the chord's root an octave down; beats two and four
                // take its fifth two octaves down. For C that is C3, then G2. The chord tables
                // must therefore keep the order root, third, fifth.
                var root = k % 2 == 0 ? chord[0] - 12 : chord[2] - 24;
                Pluck(b, barStart + k * beat, Note(root), 0.45f, 0.22f, 5f, 0.4f);
                // Falls half a beat late, on the off-beat. The seed differs for each hit, since k
                // stays below 7, so the hits do not sound like one repeated sample.
                Shaker(b, barStart + k * beat + beat / 2, 0.06f, 0.05f, (uint)(bar * 7 + k + 1));
            }
            for (var e = 0; e < 8; e++)
            {
                var deg = tune[(bar % 4) * 8 + e];
                if (deg < 0)
                {
                    continue;
                }
                // Multiplying before halving keeps the position exact even if the beat is an odd
                // number of samples. Notes last 0.4 s against a step of 0.25 s, so neighbours
                // overlap.
                Pluck(b, barStart + e * beat / 2, Note(major[deg]), 0.4f, 0.16f, 7f, 0.6f);
            }
        }
        return Normalize(b, 0.32f);
    }

    /// <summary>Calm and open: 84 beats a minute in G major, soft pads, a slow bass and a sparse pluck tune.</summary>
    private static float[] DrivingMusic()
    {
        const int bars = 8;
        // 44100 × 60 / 84 = 31500 samples, which makes the whole loop 1008000 samples, about 22.9
        // s.
        var beat = (int)(Rate * 60f / 84f);
        var b = new float[bars * 4 * beat];
        // chords G, Em, C, D
        int[][] chords = [[-14, -10, -7], [-17, -14, -10], [-21, -17, -14], [-19, -15, -12]];
        // G major from G4 (−2) up to A5 (12), in semitones from A4.
        int[] scale = [-2, 0, 2, 3, 5, 7, 9, 10, 12];
        int[] tune = [4, -1, 2, -1, 1, 2, -1, -1, 2, -1, 0, 1, -1, -1, -1, -1];
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % 4];
            var barStart = bar * 4 * beat;
            foreach (var c in chord)
            {
                Pad(b, barStart, Note(c), 4f * beat / Rate, 0.07f);
            }
            Pluck(b, barStart, Note(chord[0] - 12), 1.4f, 0.2f, 2f, 0.2f);
            Pluck(b, barStart + 2 * beat, Note(chord[2] - 24), 1.4f, 0.16f, 2f, 0.2f);
            for (var q = 0; q < 4; q++)
            {
                // Each bar reads four of its row's eight slots. Bars 0, 1, 4 and 5 read the even
                // slots, the others the odd ones, so bar 0 gets 4, 2, 1, rest and bar 2 gets rest,
                // rest, 2, rest.
                var deg = tune[(bar % 2) * 8 + q * 2 + (bar / 2 % 2)];
                if (deg >= 0)
                {
                    // Adding the bar number moves the tune up one scale step a bar. With this
                    // table the sum peaks at 8, the last index; the remainder keeps the index
                    // valid if the tune or bar count grows.
                    Pluck(b, barStart + q * beat, Note(scale[(deg + bar) % scale.Length]), 0.9f, 0.1f, 3.5f, 0.3f);
                }
            }
        }
        return Normalize(b, 0.26f);
    }

    // ---------------------------------------------------------------- vehicle

    /// <summary>
    /// A diesel at idle: 25 firing pulses a second, each a low thump ringing through the block with a knock of
    /// noise, slightly uneven from cylinder to cylinder. One second, whole pulses, so it loops.
    /// </summary>
    private static float[] DieselIdle()
    {
        var b = new float[Rate];
        const int pulses = 25;
        var period = Rate / pulses;
        float[] unevenness = [1f, 0.86f, 0.95f, 0.8f];
        var noise = new Noise(11);
        for (var p = 0; p < pulses; p++)
        {
            var start = p * period;
            var k = unevenness[p % 4];
            // Each pulse rings for two periods (80 ms), so it runs under the next one. The last
            // pulse spills 1764 samples past the end, and they land on the first pulse.
            for (var i = 0; i < period * 2; i++)
            {
                var t = (float)i / Rate;
                var thump = MathF.Sin(MathF.Tau * 50f * t) * MathF.Exp(-t * 45f) * 0.9f;
                var body = MathF.Sin(MathF.Tau * 110f * t + 0.5f) * MathF.Exp(-t * 70f) * 0.45f;
                var rattle = MathF.Sin(MathF.Tau * 340f * t) * MathF.Exp(-t * 160f) * 0.2f;
                var knock = noise.Next() * MathF.Exp(-t * 260f) * 0.35f;
                // A ramp of 1.5 ms. The body starts at phase 0.5 and the knock at a random value,
                // so without it each pulse would begin with a jump.
                var attack = MathF.Min(1f, t / 0.0015f);
                b[(start + i) % b.Length] += (thump + body + rattle + knock) * k * attack;
            }
        }
        // a low rumble of the exhaust under the pulses, whole cycles in the second
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // The buffer is one second, so any tone added here needs a whole number of hertz, or
            // it will break at the seam.
            b[i] += 0.12f * MathF.Sin(MathF.Tau * 25f * t) + 0.06f * MathF.Sin(MathF.Tau * 12.5f * 2f * t + 1f);
        }
        LowPassCircular(b, 0.35f);
        return Normalize(b, 0.34f);
    }

    /// <summary>Tyres on gravel: rumbling low noise with crunches of small stones. Two seconds, loops.</summary>
    private static float[] Gravel()
    {
        var b = new float[2 * Rate];
        var noise = new Noise(23);
        for (var i = 0; i < b.Length; i++)
        {
            b[i] = noise.Next();
        }
        // Darkens the noise to a rumble before the crunches are added, so that they stay brighter
        // than the bed beneath them.
        LowPassCircular(b, 0.08f);
        var crunch = new Noise(29);
        var at = 0;
        while (at < b.Length)
        {
            // Between 4 and 14 ms, so at least 176 samples; the division by len below never meets
            // zero.
            var len = (int)(0.004f * Rate + MathF.Abs(crunch.Next()) * 0.01f * Rate);
            var level = 0.15f + 0.25f * MathF.Abs(crunch.Next());
            for (var i = 0; i < len; i++)
            {
                var t = (float)i / len;
                // Here t is the fraction of the crunch, not seconds: it rises over the first 5 %
                // and then fades in a straight line to the end.
                b[(at + i) % b.Length] += crunch.Next() * level * (1f - t) * MathF.Min(1f, t * 20f);
            }
            // Steps 12 to 42 ms onward. The fixed part keeps the step above zero, so the loop
            // ends; a long crunch can still overlap the next.
            at += (int)(0.012f * Rate + MathF.Abs(crunch.Next()) * 0.03f * Rate);
        }
        LowPassCircular(b, 0.5f);
        return Normalize(b, 0.22f);
    }

    /// <summary>One-pole low pass run around the loop twice, so the start has settled from the end.</summary>
    private static void LowPassCircular(float[] b, float k)
    {
        var y = 0f;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < b.Length; i++)
            {
                // Moves y a fraction k of the way to the input. Smaller k gives a darker sound,
                // and k = 1 would leave the clip unchanged.
                y += k * (b[i] - y);
                if (pass == 1)
                {
                    // The first pass only brings y to the state it has at the end of the loop.
                    // Writing in that pass too would filter the clip twice.
                    b[i] = y;
                }
            }
        }
    }

    /// <summary>Hoof beats on turf in a loop: <paramref name="beats"/> strikes a stride.</summary>
    private static float[] Hooves(float stride, int beats, float weight)
    {
        var b = Buffer(stride);
        var noise = new Noise(31);
        for (var k = 0; k < beats; k++)
        {
            // Odd strikes come at 0.9 of their even spacing, which gives a gait instead of a
            // steady tick. Four beats in 0.5 s fall at 0, 0.1125, 0.25 and 0.3375 s.
            var start = (int)(k * stride / beats * Rate * (k % 2 == 0 ? 1f : 0.9f));
            for (var i = 0; i < (int)(0.08f * Rate); i++)
            {
                var t = (float)i / Rate;
                var v = MathF.Sin(MathF.Tau * (95f * weight + 40f) * t) * MathF.Exp(-t * 55f) + noise.Next() * 0.5f * MathF.Exp(-t * 120f);
                b[(start + i) % b.Length] += v * MathF.Min(1f, t / 0.001f) * (k == 0 ? 1f : 0.8f);
            }
        }
        LowPassCircular(b, 0.4f);
        return Normalize(b, 0.3f);
    }

    // ---------------------------------------------------------------- interface and rewards

    private static float[] Click()
    {
        var b = Buffer(0.06f);
        var noise = new Noise(3);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // The envelope length must equal the buffer length, or the click would be cut off or
            // followed by silence.
            b[i] = (MathF.Sin(MathF.Tau * 1500f * t) * 0.7f + noise.Next() * 0.3f) * Env(t, 0.06f, 0.0008f, 90f);
        }
        return Normalize(b, 0.2f);
    }

    /// <summary>A bright two-note coin.</summary>
    private static float[] Coin()
    {
        var b = Buffer(0.45f);
        Bell(b, 0, 987.77f, 0.09f, 1f);
        // Starts 10 ms before the first note ends, so there is no gap, and 0.08 + 0.37 s fills the
        // buffer exactly.
        Bell(b, (int)(0.08f * Rate), 1318.5f, 0.37f, 1f);
        return Normalize(b, 0.17f);
    }

    /// <summary>A purchase: a till's double chime over a soft drawer slide.</summary>
    private static float[] Register()
    {
        var b = Buffer(0.6f);
        var noise = new Noise(41);
        for (var i = 0; i < (int)(0.12f * Rate); i++)
        {
            var t = (float)i / Rate;
            b[i] += noise.Next() * 0.25f * Env(t, 0.12f, 0.01f, 10f);
        }
        Bell(b, (int)(0.1f * Rate), 1568f, 0.5f, 0.8f);
        // Both chimes end with the buffer: 0.1 + 0.5 and 0.18 + 0.42 are each 0.6 s.
        Bell(b, (int)(0.18f * Rate), 2093f, 0.42f, 0.7f);
        return Normalize(b, 0.17f);
    }

    /// <summary>
    /// Adds a struck tone for one-shots. Unlike Pluck it does not wrap: the count is cut to the
    /// room left after start, and a start beyond the end adds nothing.
    /// </summary>
    private static void Bell(float[] b, int start, float freq, float len, float level)
    {
        var count = Math.Min((int)(len * Rate), b.Length - start);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Rate;
            var ph = MathF.Tau * freq * t;
            // The partial at 2.76 times the pitch is not a harmonic, which is what makes the tone
            // metallic; it fades faster than the fundamental.
            var v = MathF.Sin(ph) + 0.4f * MathF.Sin(2.76f * ph) * MathF.Exp(-t * 10f);
            b[start + i] += v * level * Env(t, len, 0.002f, 7f);
        }
    }

    private static float[] Beep(float freq, float len)
    {
        var b = Buffer(len);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            var ph = MathF.Tau * freq * t;
            b[i] = (MathF.Sin(ph) + 0.2f * MathF.Sin(3f * ph)) * Env(t, len, 0.005f, 2f);
        }
        return Normalize(b, 0.18f);
    }

    private static float[] Arpeggio(float[] freqs, float step, float tail)
    {
        var len = freqs.Length * step + tail;
        var b = Buffer(len);
        for (var k = 0; k < freqs.Length; k++)
        {
            var start = (int)(k * step * Rate);
            // Each note rings on to the end of the clip instead of stopping at the next. The
            // millisecond held back lets the envelope close inside the buffer despite rounding.
            var noteLen = len - k * step - 0.001f;
            var count = Math.Min((int)(noteLen * Rate), b.Length - start);
            for (var i = 0; i < count; i++)
            {
                var t = (float)i / Rate;
                var ph = MathF.Tau * freqs[k] * t;
                b[start + i] += (MathF.Sin(ph) + 0.35f * MathF.Sin(2f * ph)) * Env(t, noteLen, 0.004f, 4f);
            }
        }
        return Normalize(b, 0.17f);
    }

    /// <summary>A brass-like finish fanfare: three short notes and a held chord.</summary>
    private static float[] Fanfare()
    {
        var b = Buffer(1.6f);
        (float Start, float Len, float[] Freqs)[] notes =
        [
            (0f, 0.14f, [523.25f]), (0.16f, 0.14f, [523.25f]), (0.32f, 0.14f, [523.25f]),
            (0.48f, 1.1f, [523.25f, 659.25f, 783.99f]),
        ];
        foreach (var (start, len, freqs) in notes)
        {
            var s = (int)(start * Rate);
            var count = Math.Min((int)(len * Rate), b.Length - s);
            foreach (var f in freqs)
            {
                for (var i = 0; i < count; i++)
                {
                    var t = (float)i / Rate;
                    // The vibrato deepens over 0.3 s, so the short 0.14 s notes never reach its
                    // full depth and only the held chord does.
                    var vib = 1f + 0.004f * MathF.Sin(MathF.Tau * 5.5f * t) * MathF.Min(1f, t / 0.3f);
                    var ph = MathF.Tau * f * vib * t;
                    var brass = MathF.Sin(ph) + 0.5f * MathF.Sin(2f * ph) + 0.3f * MathF.Sin(3f * ph) + 0.15f * MathF.Sin(4f * ph);
                    b[s + i] += brass * Env(t, len, 0.02f, 0.8f);
                }
            }
        }
        return Normalize(b, 0.18f);
    }

    private static float[] Thud()
    {
        var b = Buffer(0.3f);
        var noise = new Noise(5);
        var lp = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // A running low pass that turns the noise into a dull thump. It starts from zero and
            // needs no circular pass, as this clip does not loop.
            lp += 0.1f * (noise.Next() - lp);
            b[i] = (lp * 2f + MathF.Sin(MathF.Tau * 85f * t)) * Env(t, 0.3f, 0.002f, 16f);
        }
        return Normalize(b, 0.18f);
    }

    // ---------------------------------------------------------------- animals

    /// <summary>A bleat: a nasal voiced tone with a fast tremble, rising then falling.</summary>
    private static float[] Bleat(float len, float pitch, float tremble)
    {
        var b = Buffer(len);
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // Pitch factor: 1 at the start, 1.07 halfway and 0.9 at the end. For a sheep at 310 Hz
            // that is 310, about 332 and 279 Hz before the tremble.
            var shape = 1f + 0.12f * MathF.Sin(MathF.PI * t / len) - 0.1f * t / len;
            var p = pitch * shape * (1f + 0.05f * MathF.Sin(MathF.Tau * tremble * t));
            // The pitch keeps changing, so the phase is summed step by step. Computing it as pitch
            // × t would apply each change to all the time already passed and distort the pitch.
            phase += MathF.Tau * p / Rate;
            var v = 0f;
            for (var h = 1; h <= 8; h++)
            {
                // nasal formants near 1 kHz and 2.4 kHz
                var f = h * p;
                // Weights each harmonic by its distance from the two peaks. At 310 Hz the third
                // harmonic, 930 Hz, gets about 0.96 from the first peak.
                var formant = 1f / (1f + MathF.Pow((f - 1000f) / 350f, 2f)) + 0.6f / (1f + MathF.Pow((f - 2400f) / 500f, 2f));
                v += MathF.Sin(phase * h) * (0.15f + formant) / h;
            }
            // Loudness trembles in step with the pitch, between 0.33 and 0.99.
            var amp = (1f + 0.5f * MathF.Sin(MathF.Tau * tremble * t)) * 0.66f;
            b[i] = v * amp * Env(t, len, 0.05f, 0.6f);
        }
        return Normalize(b, 0.17f);
    }

    /// <summary>A moo: a low voiced tone that opens from "m" to "oo" and sinks.</summary>
    private static float[] Moo()
    {
        const float len = 1.3f;
        var b = Buffer(len);
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // The pitch swells from 125 Hz to about 146 Hz near 0.25 s, is back on the falling
            // line by 0.5 s and ends near 105 Hz.
            var p = 125f + 25f * MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.5f)) - 20f * t / len;
            phase += MathF.Tau * p / Rate;
            var open = MathF.Min(1f, t / 0.35f);
            var v = 0f;
            for (var h = 1; h <= 10; h++)
            {
                var f = h * p;
                // The resonance slides from 300 to 650 Hz during the first 0.35 s, and this is
                // what opens the vowel.
                var formant = 1f / (1f + MathF.Pow((f - (300f + 350f * open)) / 180f, 2f));
                v += MathF.Sin(phase * h) * (0.1f + formant) / MathF.Sqrt(h);
            }
            b[i] = v * Env(t, len, 0.12f, 0.5f);
        }
        return Normalize(b, 0.17f);
    }

    private static float[] Neigh()
    {
        const float len = 1.2f;
        var b = Buffer(len);
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // Falls from 880 Hz to about 377 Hz, quickly at first and then almost in a straight
            // line.
            var p = 620f + 260f * MathF.Exp(-t * 3f) - 250f * t / len;
            // Since the rate is itself multiplied by t, the shake speeds up from 18 to 42 a second
            // over the clip (18 + 20t).
            p *= 1f + 0.07f * MathF.Sin(MathF.Tau * (18f + 10f * t) * t);
            phase += MathF.Tau * p / Rate;
            var v = MathF.Sin(phase) * 0.6f + MathF.Sin(phase * 2) * 0.3f + MathF.Sin(phase * 3) * 0.15f;
            b[i] = v * Env(t, len, 0.04f, 1.2f);
        }
        return Normalize(b, 0.17f);
    }

    private static float[] Cluck()
    {
        var b = Buffer(0.6f);
        for (var k = 0; k < 3; k++)
        {
            var start = (int)(k * 0.17f * Rate);
            for (var i = 0; i < (int)(0.09f * Rate) && start + i < b.Length; i++)
            {
                var t = (float)i / Rate;
                // The pitch heard is the slope of this phase, 900 − 5000t, so each cluck drops
                // from 900 to 450 Hz in its 0.09 s.
                b[start + i] += MathF.Sin(MathF.Tau * (900f - 2500f * t) * t) * Env(t, 0.09f, 0.003f, 30f);
            }
        }
        return Normalize(b, 0.16f);
    }

    private static float[] Oink()
    {
        var b = Buffer(0.55f);
        var noise = new Noise(13);
        for (var k = 0; k < 2; k++)
        {
            var start = (int)(k * 0.25f * Rate);
            // Each grunt starts its phase afresh. This makes no click, because the first has faded
            // out by 0.2 s and the second starts from silence at 0.25 s.
            var phase = 0f;
            for (var i = 0; i < (int)(0.2f * Rate) && start + i < b.Length; i++)
            {
                var t = (float)i / Rate;
                // The pitch arches from 170 Hz up to 230 Hz halfway through the grunt and back.
                phase += MathF.Tau * (170f + 60f * MathF.Sin(MathF.PI * t / 0.2f)) / Rate;
                var v = MathF.Sin(phase) + 0.5f * MathF.Sin(2f * phase) + 0.35f * noise.Next();
                b[start + i] += v * Env(t, 0.2f, 0.02f, 4f);
            }
        }
        return Normalize(b, 0.16f);
    }
}
