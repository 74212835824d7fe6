using FarmHaul.Game;

namespace FarmHaul.Tests.Autoplay;

/// <summary>The career driver plays a level of the real gameplay scene with the buttons a player would press.</summary>
public sealed class CareerPlayThroughTests
{
    [Fact]
    public void Level_zero_is_played_to_Next_and_the_progress_keys_advance()
    {
        using var engine = new Engine(new EngineOptions { Seed = 5 });
        GameScenes.Register(engine);
        engine.Store.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        engine.Store.SetInt(PrefKeys.SelectedLevel, 0);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        var driver = (CareerAutoplay)AutoplayRegistry.Attach("career")!;
        var coinsBefore = HB_SaveData.Instance.Coins;

        var done = engine.RunUntil(() => driver.IsFinished, maxFrames: 6000, delta: 0.1f);

        Assert.True(done, $"driver stuck at {driver.Current}");
        Assert.Equal(0, driver.ExitCode);
        engine.Run(3, 0.1f);
        Assert.Equal(1, engine.Store.GetInt(PrefKeys.SelectedLevel, 0));
        Assert.True(engine.Store.GetInt(PrefKeys.CareerLevel, 0) >= 1);
        Assert.True(engine.Store.GetInt(PrefKeys.UnlockedLevel, 0) >= 1);
        Assert.True(engine.Store.GetInt(PrefKeys.MissionProgress, 0) >= 1);
        Assert.True(HB_SaveData.Instance.Coins >= coinsBefore + 1000);
    }
}
