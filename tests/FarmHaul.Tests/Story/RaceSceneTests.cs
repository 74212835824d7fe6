/*
 * Plays the horse and sheep races in the gameplay scene through the same controls a player uses.
 * OpenWorld starts an engine at a given story step with preferences held in memory; a test then
 * waits for the offer, clicks Accept, waits out the countdown and holds the run control or leaves
 * it alone. Each wait has a frame limit, so a state that never comes fails the assertion around
 * it. Scene objects are reached through static instances, so OpenWorld has to run before they are
 * read.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Story;

/// <summary>The races and barns as built in the real gameplay scene.</summary>
public sealed class RaceSceneTests
{
    private const float Dt = 1f / 60f;

    private static Engine OpenWorld(int story, int coins = 0)
    {
        var engine = new Engine(new EngineOptions { Store = new MemoryPreferenceStore(), Seed = 3 });
        CheckedGame.Register(engine);
        // The preferences are set after the engine exists, because PlayerPrefs writes to its
        // store, and before the scene loads, so that the scene starts at the given step.
        PlayerPrefs.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
        PlayerPrefs.SetInt(PrefKeys.StoryProgress, story);
        HB_SaveData.instance.Coins = coins;
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        engine.Run(2, Dt);
        return engine;
    }

    [Fact]
    public void Horse_race_from_the_offer_is_won_by_holding_the_run_control()
    {
        // Step 10 brings the horse offer, entry 0 of Missions; step 20, used for the sheep race,
        // brings entry 1.
        using var engine = OpenWorld(10);
        var gc = HB_GameController.instance!;
        var mc = MissionCall.instance!;
        Assert.True(engine.RunUntil(() => mc.Missions[0].ActiveInHierarchy, 200));
        var accept = mc.Missions[0].Transform.FindDeep("Accept")!.GameObject;
        Assert.True(engine.Ui.Click(accept));
        Assert.True(gc.HorseMission);
        Assert.True(engine.RunUntil(() => gc.horseRacebtn!.ActiveInHierarchy, 400));
        var standings = gc.Racelevels[0].LevelObject!.GetComponent<HorsePosition3DSystem>()!;
        var run = gc.horseRacebtn!.GetComponentInChildren<HorseRunButtonController>()!;
        // The pointer is not lifted until the race is over, which counts as holding the control.
        Assert.True(engine.Ui.PointerDown(run.GameObject));
        // Waiting for either result lets a lost race fail at the next check and not as a timeout.
        Assert.True(engine.RunUntil(() => gc.Game_Elements.levelCompleteText!.ActiveInHierarchy || gc.Game_Elements.levelFailedText!.ActiveInHierarchy, 60 * 30));
        Assert.True(gc.Game_Elements.levelCompleteText!.ActiveInHierarchy);
        Assert.Equal(1, standings.positions[0]);
        Assert.Equal("1st", standings.horseTexts[0]!.Value);
        engine.Ui.PointerUp(run.GameObject);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(2f, false)]
    public void The_sheep_race_is_won_by_holding_and_lost_by_hesitating(float hesitation, bool wins)
    {
        using var engine = OpenWorld(20);
        var gc = HB_GameController.instance!;
        var mc = MissionCall.instance!;
        Assert.True(engine.RunUntil(() => mc.Missions[1].ActiveInHierarchy, 200));
        Assert.True(engine.Ui.Click(mc.Missions[1].Transform.FindDeep("Accept")!.GameObject));
        Assert.True(engine.RunUntil(() => gc.SheepRacebtn!.ActiveInHierarchy, 400));
        var run = gc.SheepRacebtn!.GetComponentInChildren<HorseRunButtonController>()!;
        // Two seconds are 120 frames in which the race runs without the player's input; with zero
        // the press comes at once.
        engine.RunSeconds(hesitation, Dt);
        engine.Ui.PointerDown(run.GameObject);
        Assert.True(engine.RunUntil(() => gc.Game_Elements.levelCompleteText!.ActiveInHierarchy || gc.Game_Elements.levelFailedText!.ActiveInHierarchy, 60 * 30));
        Assert.Equal(wins, gc.Game_Elements.levelCompleteText!.ActiveInHierarchy);
        Assert.Equal(!wins, gc.Game_Elements.levelFailedText!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rating_prompt_never_comes_up_over_a_race_and_follows_once_the_race_is_left(bool win)
    {
        using var engine = OpenWorld(10);
        var gc = HB_GameController.instance!;
        var mc = MissionCall.instance!;
        var rating = mc.RateusPanel!;
        Assert.True(engine.RunUntil(() => mc.Missions[0].ActiveInHierarchy, 200));
        Assert.True(engine.Ui.Click(mc.Missions[0].Transform.FindDeep("Accept")!.GameObject));
        Assert.True(gc.StartCounter!.ActiveInHierarchy);

        // the rating a Continue asked for comes due in the countdown: it waits
        gc.DelayRateUs();
        Assert.True(engine.RunUntil(() => gc.horseRacebtn!.ActiveInHierarchy, 400));
        Assert.False(rating.ActiveInHierarchy);
        var run = gc.horseRacebtn!.GetComponentInChildren<HorseRunButtonController>()!;
        // Without a press the race is lost, which leads to the other result panel.
        if (win)
        {
            engine.Ui.PointerDown(run.GameObject);
        }
        var d = gc.Game_Elements;
        // The prompt is part of the condition so that one shown over the race ends the wait and
        // fails the check below.
        Assert.True(engine.RunUntil(() => d.LevelComplete!.ActiveInHierarchy || d.LevelFailed!.ActiveInHierarchy || rating.ActiveInHierarchy, 60 * 40));
        engine.Ui.PointerUp(run.GameObject);
        Assert.False(rating.ActiveInHierarchy);
        Assert.Equal(win, d.LevelComplete!.ActiveInHierarchy);
        // The flag stays 0 while the prompt is held back and is 1 once it has been shown.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.RateUs, 0));

        // a while on the result panel, then Continue back into the open world: the prompt follows
        engine.RunSeconds(3f, Dt);
        Assert.False(rating.ActiveInHierarchy);
        var panel = win ? d.OpenWorld_btns_completePanel! : d.OpenWorld_btns_FailPanel!;
        Assert.True(engine.Ui.Click(panel.Transform.FindDeep("ContinueButton")!.GameObject));
        Assert.False(gc.HorseMission);
        Assert.True(engine.RunUntil(() => rating.ActiveInHierarchy, 60 * 3));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.RateUs, 0));
    }
}
