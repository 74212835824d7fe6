/*
 * Lets the career driver play level 0 slowly, with a pause for reading, and checks how much of the
 * level's time limit remains at the moment the level is completed.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Autoplay;

/// <summary>The first career level leaves a newcomer time to spare.</summary>
public sealed class FirstLevelPaceTests
{
    [Fact]
    public void Played_at_a_newcomers_pace_the_first_career_level_is_finished_with_at_least_forty_percent_of_its_time_left()
    {
        using var engine = new Engine(new EngineOptions { Seed = 5 });
        CheckedGame.Register(engine);
        engine.Store.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        engine.Store.SetInt(PrefKeys.SelectedLevel, 0);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        var driver = (CareerAutoplay)AutoplayRegistry.Attach(engine, "career")!;
        // a newcomer reads the task, then drives at two thirds of the driver's usual speed
        driver.Pace = 0.65f;
        driver.ReadTime = 5f;
        var gc = (HB_GameController?)null;
        // Both values mark "not read yet": 0 for the limit and -1 for the time left, so a level
        // completed with exactly 0 s left still counts as read.
        var limit = 0f;
        var left = -1f;
        var done = engine.RunUntil(() =>
        {
            gc ??= HB_GameController.instance;
            if (gc is not null && limit == 0f)
            {
                limit = gc.levels[0].Minutes * 60 + gc.levels[0].Seconds;
            }
            if (left < 0f && gc?.Game_Elements.levelCompleteText is { ActiveInHierarchy: true })
            {
                // Taken only on the first frame that shows the complete text, since the driver
                // still has to work through the panels before it finishes.
                left = gc.LevelTime;
            }
            return driver.IsFinished;
        }, maxFrames: 60 * 600);
        Assert.True(done, $"driver stuck at {driver.Current}");
        Assert.Equal(0, driver.ExitCode);
        Assert.True(limit > 0f);
        // A limit of 200 s, for example, would need at least 80 s left.
        Assert.True(left >= limit * 0.4f, $"{left:0} s of {limit:0} s left");
    }
}
