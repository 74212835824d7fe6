/*
 * Checks what the player is left with when a career level, an open-world task or a horse race
 * ends. OpenScene starts the gameplay scene with stored preferences, and an attached driver plays
 * up to the point of interest. The tests then read the panels, the clock and the saved coins,
 * switching the driver off where its further input would change the outcome. DrawOrder supports
 * the race test by turning the object tree into drawing positions.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Gameplay;

/// <summary>How a task ends on the real gameplay scene, played by the drivers up to its end and then left to the player.</summary>
public sealed class LevelEndTests
{
    // the drivers steer at the window's frame rate
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The callback fills the empty store before the scene loads, so the scene opens with those
    /// preferences in place. The seed is fixed for each test, and the caller disposes the engine.
    /// </summary>
    private static Engine OpenScene(int seed, Action<IPreferenceStore> prefs)
    {
        var engine = new Engine(new EngineOptions { Store = new MemoryPreferenceStore(), Seed = seed });
        CheckedGame.Register(engine);
        prefs(engine.Store);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        return engine;
    }

    [Fact]
    public void A_delivered_career_level_stays_complete_while_its_clock_would_run_out()
    {
        using var engine = OpenScene(5, s =>
        {
            s.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
            s.SetInt(PrefKeys.SelectedLevel, 0);
        });
        var driver = (CareerAutoplay)AutoplayRegistry.Attach(engine, "career")!;
        // The pattern is false while the controller or the text is still null, so the wait can
        // begin before the scene is up. With steps of 0.1 the budget of 8000 is 800 simulated
        // seconds.
        Assert.True(engine.RunUntil(() => HB_GameController.instance?.Game_Elements.levelCompleteText is { ActiveInHierarchy: true }, 8000, 0.1f),
            $"the driver did not deliver (stuck at {driver.Current})");
        driver.Enabled = false; // the player stops here and waits on the panel
        var gc = HB_GameController.instance!;
        var d = gc.Game_Elements;
        // The time left and the clock's text are taken now, to be compared after the wait.
        var left = gc.LevelTime;
        var shown = d.Timer_txt!.Value;
        Assert.True(left > 0, "delivered after the time ran out");

        // Runs 5 seconds past the moment the clock would reach zero: with 40 seconds left it runs
        // 45. A clock still counting would have failed the level by then.
        engine.RunSeconds(left + 5f, 0.1f);

        Assert.True(d.LevelComplete!.ActiveInHierarchy);
        Assert.False(d.LevelFailed!.ActiveInHierarchy);
        Assert.False(d.levelFailedText!.ActiveInHierarchy);
        Assert.Equal(shown, d.Timer_txt.Value);
        // Time is at full scale here, so the clock's unchanged text is not put down to a paused
        // game.
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(HB_GameController.FixedCoinAmount, HB_SaveData.Instance.Coins); // the reward, once
    }

    [Fact]
    public void The_open_world_complete_panel_shows_what_continue_pays_and_no_level_reward()
    {
        // a stale career choice from an earlier visit to the level list
        using var engine = OpenScene(7, s =>
        {
            s.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
            s.SetInt(PrefKeys.SelectedLevel, 0);
        });
        var driver = (StoryAutoplay)AutoplayRegistry.Attach(engine, "story")!;
        Assert.True(engine.RunUntil(() => HB_GameController.instance?.Game_Elements.LevelComplete is { ActiveInHierarchy: true }, 20000, Dt),
            $"the barn house was not cleaned ({driver.Reason})");
        driver.Enabled = false;
        var gc = HB_GameController.instance!;
        var d = gc.Game_Elements;
        engine.Run(3, Dt);

        Assert.False(d.doubleRewardBtn!.ActiveInHierarchy);
        Assert.False(d.gameCompleteRewardGemsObj!.ActiveInHierarchy);
        // The panel names the amount while the saved coins are still 0, because the payment comes
        // with the click on continue. Paying when the panel opens would break the next check.
        Assert.Equal(HB_GameController.FixedCoinAmount.ToString(), d.levelCompleteReward!.Value);
        Assert.Equal(0, HB_SaveData.Instance.Coins);
        Assert.Equal(0, HB_SaveData.Instance.Gems);

        var cont = d.LevelComplete!.Transform.Find("Card/Inner/OpenWorld_btns_completePanel/ContinueButton")!.GameObject;
        Assert.True(engine.Ui.Click(cont));
        Assert.Equal(HB_GameController.FixedCoinAmount, HB_SaveData.Instance.Coins);
        Assert.Equal(0, HB_SaveData.Instance.Gems);
    }

    /// <summary>Position of an object in the order the interface draws it (later is on top).</summary>
    private static int DrawOrder(GameObject go)
    {
        var canvas = go.Transform.Root;
        var order = 0;
        var found = -1;
        // Counts a parent before its children and siblings in their order. A root with children A
        // and B, where A has a child C, gives root 0, A 1, C 2 and B 3. The count starts at 0 for
        // each root, so two results can be compared only if both objects share one.
        void Walk(Transform t)
        {
            if (t.GameObject == go)
            {
                found = order;
            }
            order++;
            for (var i = 0; i < t.ChildCount; i++)
            {
                Walk(t.GetChild(i));
            }
        }
        Walk(canvas);
        return found;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_race_controls_leave_with_the_race_and_its_labels_lie_under_every_panel(bool win)
    {
        using var engine = OpenScene(11, s =>
        {
            s.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
            s.SetInt(PrefKeys.StoryProgress, 10);
            s.SetInt("Unlocked_Barn1", 1);
            s.SetInt(PrefKeys.UnlockBarn, 1);
        });
        var driver = (StoryAutoplay)AutoplayRegistry.Attach(engine, "story")!;
        Assert.True(engine.RunUntil(() => HB_GameController.instance?.horseRacebtn is { ActiveInHierarchy: true }, 4000, Dt), driver.Reason);
        var gc = HB_GameController.instance!;
        var d = gc.Game_Elements;
        var run = gc.horseRacebtn!;
        // The label is fetched while the race controls are showing and kept, so it can be checked
        // again after they are hidden.
        var label = run.GetComponentInChildren<WorldLabel>()!.GameObject;
        foreach (var panel in new[] { d.LevelComplete!, d.LevelFailed!, d.PauseMenu!, d.objectivePanel!, gc.Game_Elements.Timer! })
        {
            Assert.True(DrawOrder(label) < DrawOrder(panel), $"a place label is drawn over {panel.Name}");
        }
        var minimap = label.Transform.Root.Find("Minimap")!.GameObject;
        Assert.True(DrawOrder(label) < DrawOrder(minimap), "a place label is drawn over the minimap");
        if (!win)
        {
            driver.Enabled = false; // nobody holds the run control: the computer runners win
        }
        // With the driver left on, the race should be won; with it off, lost. Either ending must
        // clear the run control and its label.
        var outcome = win ? d.LevelComplete! : d.LevelFailed!;
        Assert.True(engine.RunUntil(() => outcome.ActiveInHierarchy, 4000, Dt), "the race did not end");
        Assert.False(run.ActiveInHierarchy);
        Assert.False(label.ActiveInHierarchy);
    }
}
