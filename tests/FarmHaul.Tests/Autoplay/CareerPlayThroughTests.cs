using FarmHaul.Game;

namespace FarmHaul.Tests.Autoplay;

/// <summary>The career driver plays a level of the real gameplay scene with the buttons a player would press.</summary>
public sealed class CareerPlayThroughTests
{
    // level 0: sheep from the west meadow, the truck turned round on the way out; level 4: hens at the market,
    // parked facing away from the way back, so the pilot swings round towards the road
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_career_level_is_played_to_Next_and_the_progress_keys_advance(int level)
    {
        using var engine = new Engine(new EngineOptions { Seed = 5 });
        CheckedGame.Register(engine);
        engine.Store.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        engine.Store.SetInt(PrefKeys.SelectedLevel, level);
        engine.Store.SetInt(PrefKeys.CareerLevel, level);
        engine.Store.SetInt(PrefKeys.MissionProgress, level);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        var driver = (CareerAutoplay)AutoplayRegistry.Attach(engine, "career")!;

        var done = engine.RunUntil(() => driver.IsFinished, maxFrames: 6000, delta: 0.1f);

        Assert.True(done, $"driver stuck at {driver.Current}");
        Assert.Equal(0, driver.ExitCode);
        Assert.Equal(level, driver.Level);
        engine.Run(3, 0.1f);
        Assert.Equal(nameof(Scenes.GamePlay), engine.Scenes.ActiveScene?.Name);
        Assert.Equal(level + 1, engine.Store.GetInt(PrefKeys.SelectedLevel, 0));
        Assert.Equal(level + 1, engine.Store.GetInt(PrefKeys.CareerLevel, 0));
        Assert.Equal(level + 1, engine.Store.GetInt(PrefKeys.UnlockedLevel, 0));
        Assert.Equal(level + 1, engine.Store.GetInt(PrefKeys.MissionProgress, 0));
        // 500 with the reward, 500 more with Next, and the level's gems
        Assert.Equal(1000, HB_SaveData.Instance.Coins);
        Assert.True(HB_SaveData.Instance.Gems > 0);
    }
}
