/*
 * Plays generated clips through the mixer of a bare engine and measures the result with its
 * meters, with an in-memory sink or from a WAV file. Rig builds an engine with one audio source,
 * which the test then plays and advances in frames of 1/60 s. Sound exists only for the time the
 * engine has been run, so a meter window has to fit inside that time. Most checks compare two
 * measurements or test against silence, so they do not depend on a clip's exact loudness.
 */
using System.Buffers.Binary;

namespace FarmHaul.Tests.Audio;

/// <summary>The mixer's rules on a small fixture: gain, pitch, time, one-shots and the sinks.</summary>
public sealed class MixerTests
{
    private const float Dt = 1f / 60f;
    private const string Steady = "engine_diesel"; // one second, periodic: its RMS over whole seconds is constant

    /// <summary>
    /// Keeps the whole stream for later comparison. The span is valid only during Write, so its
    /// samples are copied.
    /// </summary>
    private sealed class MemorySink : IAudioSink
    {
        public readonly List<float> Samples = new();
        public void Write(ReadOnlySpan<float> samples) => Samples.AddRange(samples.ToArray());
        public void Dispose() { }
    }

    /// <summary>
    /// The caller owns the engine and must dispose it; the source lives in that engine.
    /// </summary>
    private static (Engine Engine, AudioSource Source) Rig(string clip, bool loop = true)
    {
        var engine = new Engine();
        AudioSource src;
        using (engine.BeginSceneBuild())
        {
            src = new GameObject(engine, "speaker").AddComponent<AudioSource>();
            src.Clip = new AudioClip(clip);
            src.Loop = loop;
        }
        return (engine, src);
    }

    /// <summary>
    /// Runs 3 s and measures the last 2, which leaves out the start. At the pitches used, 1 and 2,
    /// the window holds whole periods of the clip, so the RMS does not depend on where it begins.
    /// </summary>
    private static (float Rms, float Crossings) Listen(float volume, float master, float pitch, bool mute)
    {
        var (engine, src) = Rig(Steady);
        using (engine)
        {
            src.Volume = volume;
            src.Pitch = pitch;
            src.Mute = mute;
            engine.Audio.MasterVolume = master;
            src.Play();
            engine.RunSeconds(3f, Dt);
            var meter = engine.Audio.Mixer.MeterOf(src)!;
            return (meter.Rms(2f), meter.CrossingsPerSecond(2f));
        }
    }

    /// <summary>
    /// The last two columns are ratios to a voice at full volume and normal pitch: 0.8 * 0.5 gives
    /// 0.4, and a volume of 1.7 counts as 1. A muted voice must give no loudness and no crossings.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f, false, 0.5f, 1f)]
    [InlineData(1f, 0.5f, 1f, false, 0.5f, 1f)]
    [InlineData(0.8f, 0.5f, 1f, false, 0.4f, 1f)]
    [InlineData(1f, 1f, 2f, false, 1f, 2f)]
    [InlineData(1f, 1f, 1f, true, 0f, 0f)]
    [InlineData(1.7f, 1f, 1f, false, 1f, 1f)]
    public void A_voice_sounds_at_volume_times_master_and_its_pitch_scales_the_frequency(float volume, float master, float pitch, bool mute, float loudness, float frequency)
    {
        var full = Listen(1f, 1f, 1f, false);
        var heard = Listen(volume, master, pitch, mute);
        // Dividing by a nearly silent reference would make the ratios meaningless.
        Assert.True(full.Rms > 0.02f, $"reference too quiet: {full.Rms}");
        // For 0.5 the range is 0.489 to 0.511. The fixed 0.001 keeps it open for the muted case,
        // where the percentage part is zero.
        Assert.InRange(heard.Rms / full.Rms, loudness * 0.98f - 0.001f, loudness * 1.02f + 0.001f);
        Assert.InRange(heard.Crossings / full.Crossings, frequency * 0.9f, frequency * 1.1f);
    }

    [Fact]
    public void One_second_of_game_time_is_one_second_of_sound_whatever_the_time_scale()
    {
        var (engine, src) = Rig(Steady);
        using (engine)
        {
            src.Play();
            engine.Time.TimeScale = 0f;
            engine.RunSeconds(2f, Dt);
            // Ten long frames of 0.1 s add one second to the two made of short frames, so the
            // sample count must follow elapsed time and not the number of frames. One sample of
            // rounding is allowed on the total of 3 s.
            engine.Run(10, 0.1f);
            Assert.InRange(engine.Audio.Mixer.SamplesMixed, 3 * ClipSynth.Rate - 1, 3 * ClipSynth.Rate + 1);
            Assert.True(engine.Audio.Mixer.MeterOf(src)!.Rms() > 0.02f, "a paused game still sounds");
            engine.Audio.Paused = true;
            // Runs on while paused, so that the sound from before the pause leaves the meter's
            // window.
            engine.RunSeconds(1.1f, Dt);
            Assert.Equal(0f, engine.Audio.Mixer.Mix.Rms());
            engine.Audio.Paused = false;
            engine.RunSeconds(0.5f, Dt);
            // The 0.4 s window lies within the 0.5 s since the pause ended, so it holds no paused
            // silence.
            Assert.True(engine.Audio.Mixer.Mix.Rms(0.4f) > 0.02f);
        }
    }

    [Fact]
    public void A_clip_played_once_ends_by_itself_and_a_looped_one_goes_on()
    {
        var (engine, once) = Rig("countdown_beep", loop: false);
        using (engine)
        {
            AudioSource looped;
            using (engine.BeginSceneBuild())
            {
                looped = new GameObject(engine, "loop").AddComponent<AudioSource>();
                looped.Clip = new AudioClip("countdown_beep");
                looped.Loop = true;
            }
            once.Play();
            looped.Play();
            engine.RunSeconds(0.1f, Dt);
            Assert.True(engine.Audio.Mixer.MeterOf(once)!.Rms(0.05f) > 0.01f);
            // After 1.1 s in all, the last half second must be silent for the single play, so the
            // clip has to end within 0.6 s. The looped source with the same clip still sounds.
            engine.RunSeconds(1f, Dt);
            Assert.Equal(0f, engine.Audio.Mixer.MeterOf(once)!.Rms(0.5f));
            Assert.True(engine.Audio.Mixer.MeterOf(looped)!.Rms(0.5f) > 0.01f);
        }
    }

    // loudness and zero crossings of the last whole second of a stream, counted as a meter counts them
    private static (float Rms, float Crossings) Measure(List<float> stream)
    {
        // Needs at least one second of samples, as the sum is divided by a full second's count.
        var start = stream.Count - ClipSynth.Rate;
        double squares = 0;
        var crossings = 0;
        var positive = false;
        // Starts at the beginning of the stream, not at start, so the sign is already known when
        // counting begins.
        for (var i = 0; i < stream.Count; i++)
        {
            var v = stream[i];
            // A zero keeps the previous sign: 0.2, 0, 0.1 has no crossing, while 0.2, 0, -0.1 has
            // one.
            if (v > 0f != positive && v != 0f)
            {
                positive = v > 0f;
                crossings += i >= start ? 1 : 0;
            }
            squares += i >= start ? v * v : 0;
        }
        return ((float)Math.Sqrt(squares / ClipSynth.Rate), crossings);
    }

    [Fact]
    public void The_meters_measure_the_very_samples_the_sinks_get()
    {
        var (engine, src) = Rig(Steady);
        using (engine)
        {
            var sink = new MemorySink();
            engine.Audio.Mixer.AddSink(sink);
            // Volume and pitch differ from 1 so that a meter reading the clip before gain or
            // resampling would disagree with the sink.
            src.Volume = 0.5f;
            src.Pitch = 1.3f;
            src.Play();
            engine.RunSeconds(2f, Dt);
            var voice = engine.Audio.Mixer.MeterOf(src)!;
            // Only one voice is playing, so the sink's stream is that voice alone and can be
            // compared with its meter.
            var alone = Measure(sink.Samples);
            Assert.Equal(alone.Rms, voice.Rms(1f), 4);
            Assert.Equal(alone.Crossings, voice.CrossingsPerSecond(1f), 0);

            src.PlayOneShot(new AudioClip("fanfare"));
            // The last second now holds half a second of the loop alone and half a second of loop
            // and fanfare together, so only the meter of the whole mix can match the sink.
            engine.RunSeconds(0.5f, Dt);
            var mix = Measure(sink.Samples);
            Assert.Equal(mix.Rms, engine.Audio.Mixer.Mix.Rms(1f), 4);
            Assert.Equal(mix.Crossings, engine.Audio.Mixer.Mix.CrossingsPerSecond(1f), 0);
            Assert.True(engine.Audio.Mixer.ClipRms("fanfare", 0.5f) > 0.01f, "the one-shot must sound in the window");
        }
    }

    [Fact]
    public void A_one_shot_rings_to_its_end_but_stops_with_its_source()
    {
        var (engine, kept) = Rig("click");
        using (engine)
        {
            AudioSource doomed;
            using (engine.BeginSceneBuild())
            {
                doomed = new GameObject(engine, "doomed").AddComponent<AudioSource>();
            }
            kept.PlayOneShot(new AudioClip("fanfare"));
            doomed.PlayOneShot(new AudioClip("level_complete"));
            engine.RunSeconds(0.2f, Dt);
            Assert.True(engine.Audio.Mixer.ClipRms("fanfare", 0.1f) > 0.01f);
            Assert.True(engine.Audio.Mixer.ClipRms("level_complete", 0.1f) > 0.01f);
            GameObject.Destroy(doomed.GameObject);
            // Longer than the 0.1 s window, so the window holds only sound made after the source
            // was destroyed. The fanfare on the other source must be unaffected.
            engine.RunSeconds(0.2f, Dt);
            Assert.Equal(0f, engine.Audio.Mixer.ClipRms("level_complete", 0.1f));
            Assert.True(engine.Audio.Mixer.ClipRms("fanfare", 0.1f) > 0.01f);
            // By now the fanfare has had 2.4 s to finish, and a finished one-shot must also leave
            // the list.
            engine.RunSeconds(2f, Dt);
            Assert.Empty(engine.Audio.Mixer.RingingOneShots());
        }
    }

    [Fact]
    public void The_wav_file_holds_the_samples_every_other_sink_gets()
    {
        // The random part of the name keeps runs at the same time from writing to one file.
        var path = Path.Combine(Path.GetTempPath(), $"farmhaul-mix-{Guid.NewGuid():N}.wav");
        try
        {
            var (engine, src) = Rig("music_menu");
            var memory = new MemorySink();
            using (engine)
            {
                // Closed at the end of this block, before the engine and before the file is read
                // back. Both sinks are added before Play, so they get the same samples from the
                // first on.
                using var wav = new WavFileSink(path);
                engine.Audio.Mixer.AddSink(memory);
                engine.Audio.Mixer.AddSink(wav);
                src.Play();
                engine.RunSeconds(1.5f, Dt);
                src.PlayOneShot(new AudioClip("coin"));
                engine.RunSeconds(0.5f, Dt);
            }
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // Bytes 24, 22 and 40 of the header hold the sample rate, the channel count and the
            // data length. The samples follow from byte 44, two bytes each.
            Assert.Equal(ClipSynth.Rate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
            var data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
            Assert.Equal(memory.Samples.Count * 2, data);
            Assert.Equal(bytes.Length - 44, data);
            Assert.InRange(memory.Samples.Count, 2 * ClipSynth.Rate - 1, 2 * ClipSynth.Rate + 1);
            var loud = 0;
            for (var i = 0; i < memory.Samples.Count; i++)
            {
                var fromFile = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)) / 32767f;
                // Storing 16 bits loses up to one step when truncating, and half a step when
                // rounding: 0.5 becomes 16383 or 16384 in place of 16383.5. A limit of 1.5 steps
                // leaves room for float error.
                Assert.True(MathF.Abs(fromFile - memory.Samples[i]) < 1.5f / 32767f, $"sample {i}: {fromFile} in the file, {memory.Samples[i]} mixed");
                loud += MathF.Abs(memory.Samples[i]) > 0.01f ? 1 : 0;
            }
            // Two silent streams would also agree, so more than a quarter of the samples must be
            // audible.
            Assert.True(loud > memory.Samples.Count / 4, "the music was written");
        }
        finally
        {
            File.Delete(path);
        }
    }
}
