/*
 * Checks the music by what can be heard, metering the engine's mixer as well as reading settings.
 * Each test starts a scene with Start, whose callback can write preferences before the scene reads
 * them, then advances in steps of Dt so that sound reaches the mixer. Levels are then read as RMS
 * over a trailing window in seconds. The tests cover which loop belongs to which scene, the stored
 * music volume, the sound switch and the pause menu's volume steps.
 */
using FarmHaul.Game;
using static FarmHaul.Tests.Audio.Listening;

namespace FarmHaul.Tests.Audio;

/// <summary>What the player hears of the music, the sound switch and the clicks, on the real menu and gameplay scenes.</summary>
public sealed class MusicListeningTests
{
    [Fact]
    public void Menu_and_gameplay_each_play_their_own_loop_and_a_scene_change_leaves_no_voice_behind()
    {
        using var engine = Start(nameof(Scenes.MainMenu));
        engine.RunSeconds(2f, Dt);
        Assert.True(engine.Rms(MenuLoop) > 0.02f, "menu loop in the menu");
        // Silence is asserted as exactly 0 while a sounding loop only has to pass 0.02, so even a
        // very quiet leftover voice fails the test.
        Assert.Equal(0f, engine.Rms(GameLoop));

        Career(engine.Store);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        engine.RunSeconds(2f, Dt);
        Assert.Equal(nameof(Scenes.GamePlay), engine.Scenes.ActiveScene!.Name);
        Assert.Equal(0f, engine.Rms(MenuLoop));
        Assert.True(engine.Rms(GameLoop) > 0.02f, "gameplay loop in gameplay");

        // back to the menu through the pause menu, as a player would
        engine.Click("PauseButton");
        engine.Click("Card/Inner/Buttons/MenuButton");
        Assert.True(engine.RunUntil(() => engine.Scenes.ActiveScene!.Name == nameof(Scenes.MainMenu), 60));
        engine.RunSeconds(1.5f, Dt);
        Assert.True(engine.Rms(MenuLoop) > 0.02f);
        Assert.Equal(0f, engine.Rms(GameLoop));
        // The whole list of sounding sources is compared, so a voice nobody thought of fails too,
        // not just the gameplay loop.
        var sounding = engine.Audio.Mixer.SoundingSources();
        Assert.Equal([MenuLoop], sounding);
        Assert.Equal(0f, engine.Audio.Mixer.ClipRms(GamePlaySceneBuilder.EngineClip));
    }

    // the loop at the stored volume against the same loop at full volume, at the same moment of a twin run
    [Theory]
    [InlineData(nameof(Scenes.MainMenu), 0.3f)]
    [InlineData(nameof(Scenes.MainMenu), 0.75f)]
    [InlineData(nameof(Scenes.MainMenu), 0f)]
    [InlineData(nameof(Scenes.GamePlay), 0.3f)]
    [InlineData(nameof(Scenes.GamePlay), 0f)]
    public void The_stored_music_volume_scales_the_loop_of_the_scene(string scene, float stored)
    {
        // Each call plays its own engine from the start and disposes it, so two runs differ only
        // in the volume and their ratio cancels the loop's own loudness. The default of -1 keeps a
        // missing key from passing as a stored 0.
        float Heard(float musicPlay, out float kept)
        {
            using var engine = Start(scene, s =>
            {
                Career(s);
                s.SetFloat(PrefKeys.MusicPlay, musicPlay);
            });
            engine.RunSeconds(3f, Dt);
            kept = engine.Store.GetFloat(PrefKeys.MusicPlay, -1f);
            return engine.Rms(scene == nameof(Scenes.MainMenu) ? MenuLoop : GameLoop, 2f);
        }

        var full = Heard(1f, out _);
        var heard = Heard(stored, out var kept);
        Assert.True(full > 0.02f, $"the loop at full volume: {full}");
        // The ratio may be 3 percent off: a stored 0.3 must give 0.291 to 0.309. For 0 the range
        // shrinks to 0 to 0, so the loop must be fully silent.
        Assert.InRange(heard / full, stored * 0.97f, stored * 1.03f);
        Assert.Equal(stored, kept);
    }

    [Theory]
    [InlineData(null, "on")]
    [InlineData(0.3f, "on")]
    [InlineData(0.3f, "off")]
    public void The_stored_music_volume_is_shown_and_kept_at_every_menu_start_and_sound_off_stays_silent(float? stored, string sound)
    {
        using var engine = Start(nameof(Scenes.MainMenu), s =>
        {
            if (stored is { } v)
            {
                s.SetFloat(PrefKeys.MusicPlay, v);
            }
            s.SetString(PrefKeys.Sound, sound);
        });
        // The first visit is a fresh start and the second comes back through gameplay, so a volume
        // changed or written by either scene shows up. With nothing stored, the key must still be
        // missing on the second visit.
        for (var visit = 0; visit < 2; visit++)
        {
            engine.RunSeconds(1.5f, Dt);
            var menu = engine.FindObjectsOfType<HB_MainMenu>().Single();
            Assert.Equal(stored.HasValue, engine.Store.HasKey(PrefKeys.MusicPlay));
            if (stored is { } v)
            {
                Assert.Equal(v, engine.Store.GetFloat(PrefKeys.MusicPlay, -1f));
                Assert.Equal(v, menu.musicslider!.Value, 3);
                Assert.Equal(v, MenuLoop.Volume, 3);
            }
            // The switch works on the master volume and leaves the music volume alone: with 0.3
            // and "off" the loop still has volume 0.3 under a master of 0.
            Assert.Equal(sound == "on" ? 1f : 0f, engine.Audio.MasterVolume);
            Assert.Equal(sound == "off", engine.Audio.Mixer.Mix.Rms() == 0f);

            // a level in between, then the menu again
            Career(engine.Store);
            engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
            engine.RunSeconds(1f, Dt);
            Assert.Equal(sound == "off", engine.Audio.Mixer.Mix.Rms(0.5f) == 0f);
            engine.Click("PauseButton");
            engine.Click("Card/Inner/Buttons/MenuButton");
            Assert.True(engine.RunUntil(() => engine.Scenes.ActiveScene!.Name == nameof(Scenes.MainMenu), 60));
        }
    }

    [Fact]
    public void Sound_off_silences_the_whole_mix_and_on_brings_it_back_with_the_click_of_its_button()
    {
        using var engine = Start(nameof(Scenes.MainMenu));
        engine.RunSeconds(1f, Dt);
        engine.CloseDailyReward();
        engine.RunSeconds(0.3f, Dt);
        // The 0.3 s run before this pushes earlier clicks out of the 0.1 s window, so the click
        // measured next can only come from the settings button.
        Assert.Equal(0f, engine.Audio.Mixer.ClipRms(HB_SoundManager.ClickClip, 0.1f));
        engine.Click("TopBar/SettingsButton");
        Assert.True(engine.Audio.Mixer.ClipRms(HB_SoundManager.ClickClip, 0.05f) > 0.005f, "the settings button clicks");
        engine.RunSeconds(0.2f, Dt);
        Assert.True(engine.Audio.Mixer.Mix.Rms(0.5f) > 0.02f);

        engine.Click("SoundIsOn");
        engine.RunSeconds(1f, Dt);
        Assert.Equal("off", engine.Store.GetString(PrefKeys.Sound));
        // The window of 0.9 s is shorter than the 1 s run, so it leaves out the moment of the
        // switch itself.
        Assert.Equal(0f, engine.Audio.Mixer.Mix.Rms(0.9f));

        engine.Click("SoundIsOff");
        Assert.True(engine.Audio.Mixer.ClipRms(HB_SoundManager.ClickClip, 0.05f) > 0.005f, "switching sound on clicks");
        engine.RunSeconds(0.5f, Dt);
        Assert.True(engine.Rms(MenuLoop, 0.5f) > 0.02f, "the music is back");
    }

    [Fact]
    public void The_pause_menu_music_steps_go_on_from_the_stored_volume()
    {
        using var engine = Start(nameof(Scenes.GamePlay), s =>
        {
            Career(s);
            s.SetFloat(PrefKeys.MusicPlay, 0.3f);
        });
        engine.RunSeconds(0.5f, Dt);
        Assert.Equal(0.3f, engine.Store.GetFloat(PrefKeys.MusicPlay, -1f));
        engine.Click("PauseButton");
        // The slider must hold the stored value before the step: one step of 0.1 down from 0.3
        // gives 0.2, whereas a slider starting at 1 would give 0.9.
        Assert.Equal(0.3f, HB_GameController.instance!.musicslider!.Value, 3);
        engine.Click("Card/Inner/MusicDown");
        Assert.Equal(0.2f, engine.Store.GetFloat(PrefKeys.MusicPlay, -1f), 3);
        Assert.Equal(0.2f, GameLoop.Volume, 3);
    }
}
