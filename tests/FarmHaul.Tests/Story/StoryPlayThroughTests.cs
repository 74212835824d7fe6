using FarmHaul.Game;

namespace FarmHaul.Tests.Story;

/// <summary>The story driven through the real gameplay scene as a player would play it.</summary>
public sealed class StoryPlayThroughTests
{
    [Fact]
    public void The_story_plays_through_from_a_fresh_profile_to_the_hand_over()
    {
        using var engine = new Engine(new EngineOptions { Store = new MemoryPreferenceStore(), Seed = 7 });
        CheckedGame.Register(engine);
        PlayerPrefs.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        var driver = (StoryAutoplay)AutoplayRegistry.Attach(engine, "story")!;
        var balances = new List<int> { HB_SaveData.instance.Coins };
        HB_SaveData.allCashUpdate += () => balances.Add(HB_SaveData.instance.Coins);

        engine.RunUntil(() => driver.IsFinished, 60 * 60 * 20);

        Assert.True(driver.ExitCode == 0, driver.Reason);
        // clean, unlock, horse race, purchase, sheep race, then the hand-over's own step
        Assert.Equal([0, 5, 10, 15, 20, 25, 26], driver.StepsSeen);
        Assert.Equal(PrefKeys.CareerMode, PlayerPrefs.GetString(PrefKeys.GameMode, ""));
        Assert.InRange(PlayerPrefs.GetInt(PrefKeys.SelectedLevel, -1), 0, 4);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.MissionSelectByOP, 0));
        Assert.Equal(1, PlayerPrefs.GetInt("Unlocked_Barn1", 0));
        // the barn was paid for out of what the story had paid so far, and the balance never went below zero
        var spent = balances.Zip(balances.Skip(1), (before, after) => before - after).Where(d => d > 0).ToList();
        Assert.Contains(HB_GameController.BarnUnlockPrice, spent);
        Assert.True(balances.Min() >= 0, "balances: " + string.Join(", ", balances));
        Assert.Equal(balances[^1], PlayerPrefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void From_the_step_it_finds_the_driver_plays_on_to_the_hand_over()
    {
        using var engine = new Engine(new EngineOptions { Store = new MemoryPreferenceStore(), Seed = 11 });
        CheckedGame.Register(engine);
        PlayerPrefs.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
        PlayerPrefs.SetInt(PrefKeys.StoryProgress, 20);
        PlayerPrefs.SetInt("Unlocked_Barn1", 1);
        PlayerPrefs.SetInt(PrefKeys.UnlockBarn, 1); // a profile at this step has seen the first Continue
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        var driver = (StoryAutoplay)AutoplayRegistry.Attach(engine, "story")!;

        engine.RunUntil(() => driver.IsFinished, 60 * 60 * 5);

        Assert.True(driver.ExitCode == 0, driver.Reason);
        Assert.Equal([20, 25, 26], driver.StepsSeen);
        Assert.Equal(PrefKeys.CareerMode, PlayerPrefs.GetString(PrefKeys.GameMode, ""));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.MissionSelectByOP, 0));
    }

    // past step 20 every open-world start is itself the hand-over: from the menu, or on a profile whose last
    // run ended in the handed-over career level
    [Theory]
    [InlineData(21, nameof(Scenes.MainMenu), "")]
    [InlineData(26, nameof(Scenes.GamePlay), PrefKeys.CareerMode)]
    [InlineData(40, nameof(Scenes.GamePlay), PrefKeys.OpenWorld)]
    public void A_finished_story_ends_the_run_at_the_hand_over(int step, string scene, string mode)
    {
        using var engine = new Engine(new EngineOptions { Store = new MemoryPreferenceStore(), Seed = 3 });
        CheckedGame.Register(engine);
        PlayerPrefs.SetInt(PrefKeys.StoryProgress, step);
        PlayerPrefs.SetString(PrefKeys.GameMode, mode);
        engine.Scenes.LoadScene(scene);
        var driver = (StoryAutoplay)AutoplayRegistry.Attach(engine, "story")!;

        var done = engine.RunUntil(() => driver.IsFinished, 60 * 30);

        Assert.True(done, $"the driver did not end; story step now {PlayerPrefs.GetInt(PrefKeys.StoryProgress, 0)}");
        Assert.True(driver.ExitCode == 0, driver.Reason);
        Assert.Equal(step + 1, PlayerPrefs.GetInt(PrefKeys.StoryProgress, 0));
        Assert.Equal(PrefKeys.CareerMode, PlayerPrefs.GetString(PrefKeys.GameMode, ""));
        Assert.Contains("handed over to career level", driver.Reason);
    }
}
