using FarmHaul.Game;

namespace FarmHaul.Tests.Frontend;

/// <summary>The settings dialog of the real menu scene: the music steps through its own slider and buttons.</summary>
public sealed class SettingsSceneTests
{
    private static MenuScene OpenSettings()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("HasOpenedBefore", 1);
        var m = new MenuScene(store);
        m.Click("DailyRewardPanel/Box/Close");
        m.Click("TopBar/SettingsButton");
        Assert.True(m.Shown("SettingsDialog"));
        return m;
    }

    private static void Press(MenuScene m, string button, int times)
    {
        for (var i = 0; i < times; i++)
        {
            m.Click("SettingsDialog/Box/" + button);
        }
    }

    [Theory]
    [InlineData("MusicUp", 12, null, 0, 1f)]       // held at the top
    [InlineData("MusicDown", 12, null, 0, 0f)]     // held at the bottom
    [InlineData("MusicDown", 5, "MusicUp", 1, 0.6f)]
    [InlineData("MusicDown", 12, "MusicUp", 3, 0.3f)]
    public void Music_steps_of_a_tenth_reach_the_slider_the_store_the_music_and_the_master_volume(string first, int firstTimes, string? then, int thenTimes, float expected)
    {
        using var m = OpenSettings();
        Press(m, "MusicUp", 12); // from the top, whatever the scene started with
        Press(m, first, firstTimes);
        if (then is not null)
        {
            Press(m, then, thenTimes);
        }
        var slider = m.Get("SettingsDialog/Box/MusicSlider").GetComponent<Slider>()!;
        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected, m.Store.GetFloat(PrefKeys.MusicPlay), 4);
        Assert.Equal(expected, HB_SoundManager.instance!.mainMenuSound!.GetComponent<AudioSource>()!.Volume, 4);
        Assert.Equal(expected, AudioListener.Volume, 4);
    }
}
