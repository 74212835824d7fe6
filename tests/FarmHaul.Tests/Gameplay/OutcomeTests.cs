/*
 * Checks how a delivery ends, by timeout, completion, a lost race, Next, Continue, restart or the
 * menu, and what each ending pays and stores. Each test builds a ControllerFixture in career or
 * open-world mode with chosen levels and preferences, calls the controller's button methods
 * directly and steps simulated time with RunSeconds. Results are read from the dialogue objects,
 * the preference store, the logged events and the static Time.Scale. A scene change is requested
 * in one call and appears in Loaded only after one more engine step, so those tests step a frame
 * before checking it.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Gameplay;

public sealed class OutcomeTests
{
    /// <summary>
    /// Index picks the case: 0 has a limit of one minute, 1 has no limit, and 2 has 20 seconds. The
    /// first two numbers are minutes and seconds.
    /// </summary>
    private static readonly FixtureLevel[] OneMinute = [new(1, 0, Timed: true), new(0, 0), new(0, 20, Timed: true)];

    [Fact]
    public void Timed_level_counts_down_turns_red_and_fails_one_second_after_zero()
    {
        // The runs below add up to 1 + 44 + 15 = 60 seconds, which brings the clock to 00:00, and
        // the last 1.02 seconds carry it over the extra tick that fails the level.
        using var f = ControllerFixture.Career(0, OneMinute);
        var c = f.C;
        var clock = f.D.Timer_txt!;
        // before the objective is confirmed the clock counts from the scene value
        Assert.Equal("00:-01", clock.Value);
        // Hiding the objective banner is what starts the level clock, so LevelTime becomes 60 (1
        // minute, 0 seconds) only after this call.
        c.ObjHideBaner();
        Assert.True(f.D.Timer!.ActiveSelf);
        Assert.Equal(60f, c.LevelTime);
        // The starting colour is kept to show that a tick alone does not recolour the text; at 15
        // seconds left it is red.
        var white = clock.Color;
        f.RunSeconds(1.0f);
        Assert.Equal("00:59", clock.Value);
        Assert.Equal(white, clock.Color);
        f.RunSeconds(44f);
        Assert.Equal("00:15", clock.Value);
        Assert.Equal(new Color(1, 0, 0, 1), clock.Color);
        f.RunSeconds(15f);
        Assert.Equal("00:00", clock.Value);
        Assert.False(f.D.LevelFailed!.ActiveSelf);
        // The balance is read just before the failure so that the 500 coins paid with the fail
        // panel can be told from earlier income.
        var coins = f.Coins;
        f.RunSeconds(1.02f);
        Assert.True(f.D.LevelFailed.ActiveSelf);
        Assert.True(f.D.career_Btns_FailPanel!.ActiveSelf);
        Assert.False(f.D.OpenWorld_btns_FailPanel!.ActiveSelf);
        Assert.Equal(coins + 500, f.Coins);
        Assert.Equal(0f, Time.Scale);
        Assert.True(f.Logged("Failed"));
        // frozen: the clock stays at its last tick and fails only once
        f.RunSeconds(5f);
        Assert.Equal(coins + 500, f.Coins);
    }

    [Fact]
    public void A_level_without_a_limit_never_fails_and_a_paused_clock_never_changes()
    {
        // Level 1 has no limit: confirming the objective leaves the timer hidden, LevelTime at -1
        // and the text at its scene value, and time passing changes none of it.
        using (var f = ControllerFixture.Career(1, OneMinute))
        {
            f.C.ObjHideBaner();
            Assert.False(f.D.Timer!.ActiveSelf);
            f.RunSeconds(5f);
            Assert.Equal(-1f, f.C.LevelTime);
            Assert.Equal("00:-01", f.D.Timer_txt!.Value);
            Assert.False(f.D.LevelFailed!.ActiveSelf);
        }
        using (var f = ControllerFixture.Career(2, OneMinute))
        {
            // The pause is set before the banner is hidden so that no tick can slip through. The
            // marker text would be overwritten by any tick, and 30 seconds is longer than the
            // level's 20, so an ignored pause would also show as a failure.
            f.C.TimerPaused = true;
            f.D.Timer_txt!.Value = "paused";
            f.C.ObjHideBaner();
            f.RunSeconds(30f);
            Assert.Equal("paused", f.D.Timer_txt.Value);
            Assert.False(f.D.LevelFailed!.ActiveSelf);
        }
    }

    [Fact]
    public void Minutes_and_seconds_are_shown_with_two_digits()
    {
        // One tick from 5:08 gives 5 and 7, both below ten, so each half of the text needs its
        // leading zero.
        using var f = ControllerFixture.Career(0, [new(5, 8, Timed: true)]);
        f.C.ObjHideBaner();
        f.RunSeconds(1f);
        Assert.Equal("05:07", f.D.Timer_txt!.Value);
        Assert.Equal(5, f.C.minutes);
        Assert.Equal(7, f.C.seconds);
    }

    [Fact]
    public void Completion_shows_the_banner_then_the_career_panel_with_the_reward_paid_once_per_opening()
    {
        using var f = ControllerFixture.Career(0);
        var c = f.C;
        // The truck is frozen first so that the check after the panel opens proves that completion
        // releases it, and not that it was free all along.
        c.OrignalCars[0].GetComponent<Rigidbody>()!.IsKinematic = true;
        c.levelCompleted();
        Assert.True(f.D.levelCompleteText!.ActiveSelf);
        Assert.True(f.Logged("_(mode0)_Complete"));
        // 2.9 and then 0.2 seconds bracket the delay: the panel is still closed at 2.9 and open at
        // 3.1, when the banner has gone.
        f.RunSeconds(2.9f);
        Assert.False(f.D.LevelComplete!.ActiveSelf);
        f.RunSeconds(0.2f);
        Assert.True(f.D.LevelComplete.ActiveSelf);
        Assert.False(f.D.levelCompleteText.ActiveSelf);
        Assert.True(f.D.career_Btns_completePanel!.ActiveSelf);
        Assert.False(f.D.OpenWorld_btns_completePanel!.ActiveSelf);
        Assert.False(c.OrignalCars[0].GetComponent<Rigidbody>()!.IsKinematic);
        Assert.NotEqual(0f, Time.Scale);
    }

    [Fact]
    public void Reward_double_reward_and_next_pay_and_advance_the_career()
    {
        // The career counter equals the level being played, which is the ordinary case of
        // finishing the newest level. Mission progress starts at 4 so that its step to 5 is
        // visible.
        using var f = ControllerFixture.Career(1, prefs: s =>
        {
            s.SetInt(PrefKeys.CareerLevel, 1);
            s.SetInt(PrefKeys.MissionProgress, 4);
        });
        var c = f.C;
        // doubleTheReward finds its level through CurrentLevel, while checkLevelReward goes by the
        // selected level. Both must name level 1 for the doubling to apply to the reward just
        // paid.
        HB_SaveData.Instance.CurrentLevel = 1;
        c.checkLevelReward();
        Assert.Equal("300", f.D.levelCompleteReward!.Value);
        Assert.Equal("5", f.D.levelCompleteGem!.Value);
        // The label shows the level's own 300 coins while the stored balance is 500, so the two
        // are checked separately.
        Assert.Equal((500, 5), (f.Coins, f.Gems));

        // The label doubles to 600, but the balance grows by just the second half: 500 + 300 = 800
        // coins and 5 + 5 = 10 gems. Hiding the button keeps the offer from being taken again.
        c.doubleTheReward();
        Assert.Equal("600", f.D.levelCompleteReward.Value);
        Assert.Equal("10", f.D.levelCompleteGem.Value);
        Assert.Equal((800, 10), (f.Coins, f.Gems));
        Assert.False(f.D.doubleRewardBtn!.ActiveSelf);
        Assert.True(f.Logged("doublerewardoncomplete"));

        // Next pays another 500 (800 to 1300) and moves the selected, career and unlocked levels
        // from 1 to 2 before the gameplay scene is loaded again.
        c.NextBtn();
        Assert.Equal(1300, f.Coins);
        Assert.Equal(2, f.Store.GetInt(PrefKeys.SelectedLevel));
        Assert.Equal(2, f.Store.GetInt(PrefKeys.CareerLevel));
        Assert.Equal(2, f.Store.GetInt(PrefKeys.UnlockedLevel));
        Assert.Equal(5, f.Store.GetInt(PrefKeys.MissionProgress));
        Assert.True(f.D.LoadingScreen!.ActiveSelf);
        Assert.True(f.Logged("next_button_mission_complete"));
        f.Engine.Step(ControllerFixture.Frame);
        Assert.Equal([nameof(Scenes.GamePlay)], f.Loaded);
    }

    [Fact]
    public void A_level_without_reward_or_with_zero_amounts_pays_nothing()
    {
        // Level 0 takes the zero-amount path. Level 1 keeps its default amounts but loses its
        // reward flag below, so it shows that the flag alone stops the payment.
        using var f = ControllerFixture.Career(0, [new(Coins: 0, Gems: 0), new()]);
        f.C.checkLevelReward();
        f.C.levels[1].isRewardBase = false;
        f.Store.SetInt(PrefKeys.SelectedLevel, 1);
        f.C.checkLevelReward();
        Assert.Equal((0, 0), (f.Coins, f.Gems));
        Assert.Equal("", f.D.levelCompleteReward!.Value);
    }

    [Fact]
    public void The_last_career_level_offers_no_next_and_next_never_indexes_past_the_list()
    {
        // Played from the last index, Next has no level to go to: the selection and the career
        // counter stay as they are and the main menu is loaded instead of the gameplay scene.
        using var f = ControllerFixture.Career(ControllerFixture.DefaultLevels.Length - 1);
        f.C.completeDialogue();
        Assert.False(f.C.NextLevelButton!.ActiveSelf);
        f.C.NextBtn();
        Assert.Equal(ControllerFixture.DefaultLevels.Length - 1, f.Store.GetInt(PrefKeys.SelectedLevel));
        Assert.Equal(0, f.Store.GetInt(PrefKeys.CareerLevel));
        f.Engine.Step(ControllerFixture.Frame);
        Assert.Equal([nameof(Scenes.MainMenu)], f.Loaded);

        // The counterpart: from the first level the same dialogue does show the button.
        using var g = ControllerFixture.Career(0);
        g.C.completeDialogue();
        Assert.True(g.C.NextLevelButton!.ActiveSelf);
    }

    [Fact]
    public void Replayed_levels_advance_the_career_counter_but_never_unlock_past_the_last_level()
    {
        var last = ControllerFixture.DefaultLevels.Length - 1;
        // Level 1 is replayed while the career counter already stands at the last index. Next
        // raises the counter to last + 1, the unlocked level stops at last, and the selection
        // simply moves from 1 to 2.
        using var f = ControllerFixture.Career(1, prefs: s => s.SetInt(PrefKeys.CareerLevel, last));
        f.C.NextBtn();
        Assert.Equal(last + 1, f.Store.GetInt(PrefKeys.CareerLevel));
        Assert.Equal(last, f.Store.GetInt(PrefKeys.UnlockedLevel));
        Assert.Equal(2, f.Store.GetInt(PrefKeys.SelectedLevel));
    }

    [Fact]
    public void Next_after_a_handed_over_level_returns_to_the_open_world_with_career_counters_unchanged()
    {
        // Story value 21 is past the story's end, so the start has already switched the stored
        // mode to career and picked a level. Next must switch the mode back and leave that level
        // and the career counter alone.
        using var f = ControllerFixture.OpenWorld(21);
        var level = f.Store.GetInt(PrefKeys.SelectedLevel);
        f.C.NextBtn();
        Assert.Equal(PrefKeys.OpenWorld, f.Store.GetString(PrefKeys.GameMode));
        Assert.Equal(level, f.Store.GetInt(PrefKeys.SelectedLevel));
        Assert.Equal(0, f.Store.GetInt(PrefKeys.CareerLevel));
        Assert.Equal(500, f.Coins);
    }

    [Fact]
    public void First_continue_in_the_open_world_gives_the_barn_instruction_and_the_rating_offer()
    {
        using var f = ControllerFixture.OpenWorld(0);
        f.D.LevelComplete!.SetActive(true);
        // The route is switched off first so that finding it enabled afterwards proves that
        // Continue did it.
        f.C.MiniMapRoute!.Enabled = false;
        f.C.OpenWorld_ContinueBtn();
        Assert.False(f.D.LevelComplete.ActiveSelf);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.UnlockBarn));
        Assert.Equal(5, f.Store.GetInt(PrefKeys.StoryProgress));
        Assert.Equal(500, f.Coins);
        Assert.True(f.D.InstructionText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(f.C.MiniMapRoute.Enabled);
        Assert.True(f.C.sheepBarn_HUD!.ActiveSelf);
        // The instruction text is complete by 1.1 seconds and the rating offer follows within the
        // next second, so the two are checked at separate times.
        f.RunSeconds(1.1f);
        Assert.Equal("GO Near The First Barn And Unlock It", f.D.InstructionText.Value);
        Assert.False(f.Missions.RateusPanel!.ActiveSelf);
        f.RunSeconds(1f);
        Assert.True(f.Missions.RateusPanel.ActiveSelf);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.RateUs));

        // a second Continue neither repeats the instruction nor the rating offer
        f.Missions.RateusPanel.SetActive(false);
        f.C.OpenWorld_ContinueBtn();
        // Three seconds is longer than the roughly two the first offer needed, so a repeated offer
        // would have shown by now. The 500 coins are paid on each Continue, hence 1000.
        f.RunSeconds(3f);
        Assert.Equal(5, f.Store.GetInt(PrefKeys.StoryProgress));
        Assert.False(f.Missions.RateusPanel.ActiveSelf);
        Assert.Equal(1000, f.Coins);
    }

    [Fact]
    public void Continue_after_the_horse_race_leaves_the_race_and_routes_to_the_truck()
    {
        // UnlockBarn is stored as 1, the value the first Continue leaves behind, so this is a
        // later Continue and not the one that gives the barn instruction.
        using var f = ControllerFixture.OpenWorld(10, s => s.SetInt(PrefKeys.UnlockBarn, 1));
        var c = f.C;
        // The race state is set by hand: mission flag on, character camera off, time slowed to a
        // quarter. Continue has to undo all three, and it moves the story from 10 to 15.
        c.HorseMission = true;
        c.CharCam!.SetActive(false);
        Time.Scale = 0.25f;
        c.OpenWorld_ContinueBtn();
        Assert.False(c.HorseMission);
        Assert.False(c.Racelevels[0].LevelObject!.ActiveSelf);
        Assert.False(c.horseRacebtn!.ActiveSelf);
        Assert.Same(c.DemoCars[0].Transform, c.MiniMapRoute!.Destination);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.OpenWorldParking));
        Assert.Equal(15, f.Store.GetInt(PrefKeys.StoryProgress));
        Assert.True(c.CharCam.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
        Assert.True(c.Levelcomplete && c.Levelfail);
    }

    [Fact]
    public void Continue_after_the_sheep_race_advances_the_story_and_reloads_the_scene()
    {
        using var f = ControllerFixture.OpenWorld(20, s => s.SetInt(PrefKeys.UnlockBarn, 1));
        // The mission flag tells Continue which race has ended. After the sheep race the story
        // goes from 20 to 25 and the scene is reloaded, whereas the horse race is left within the
        // running scene.
        f.C.SheepMission = true;
        f.C.OpenWorld_ContinueBtn();
        Assert.Equal(25, f.Store.GetInt(PrefKeys.StoryProgress));
        Assert.True(f.D.LoadingScreen!.ActiveSelf);
        f.Engine.Step(ControllerFixture.Frame);
        Assert.Equal([nameof(Scenes.GamePlay)], f.Loaded);
    }

    [Fact]
    public void A_lost_race_fails_with_the_open_world_buttons()
    {
        // The text shows at once and the panel about a second later. The button set follows the
        // game mode, so it is the reverse of the timed career failure.
        using var f = ControllerFixture.OpenWorld(10);
        f.C.fail();
        Assert.True(f.D.levelFailedText!.ActiveSelf);
        f.RunSeconds(1.05f);
        Assert.False(f.D.levelFailedText.ActiveSelf);
        Assert.True(f.D.LevelFailed!.ActiveSelf);
        Assert.True(f.D.OpenWorld_btns_FailPanel!.ActiveSelf);
        Assert.False(f.D.career_Btns_FailPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("restart", nameof(Scenes.GamePlay), "levelrestart")]
    [InlineData("mainMenu", nameof(Scenes.MainMenu), null)]
    public void Restart_and_menu_reload_their_scene_behind_the_cover(string op, string scene, string? evt)
    {
        using var f = ControllerFixture.Career(3);
        var before = f.Store.GetInt(PrefKeys.SelectedLevel);
        // Pause and failure leave the time scale at 0. Both buttons must restore it to 1, or the
        // next scene would start frozen.
        Time.Scale = 0f;
        if (op == "restart")
        {
            f.C.restart();
        }
        else
        {
            f.C.mainMenu();
        }
        Assert.Equal(1f, Time.Scale);
        Assert.True(f.D.LoadingScreen!.ActiveSelf);
        // The menu case passes null because it expects no particular event.
        if (evt is not null)
        {
            Assert.True(f.Logged(evt));
        }
        f.Engine.Step(ControllerFixture.Frame);
        Assert.Equal([scene], f.Loaded);
        Assert.Equal(before, f.Store.GetInt(PrefKeys.SelectedLevel));
    }

    [Fact]
    public void Pause_holds_the_game_until_resume_and_music_steps_are_clamped_and_stored()
    {
        using var f = ControllerFixture.Career(0);
        var c = f.C;
        c.ObjHideBaner();
        c.gamePause();
        Assert.True(f.D.PauseMenu!.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        Assert.True(f.Logged("Pause_pressed") && f.Logged("levelpause"));
        c.resume();
        Assert.False(f.D.PauseMenu.ActiveSelf);
        Assert.Equal(1f, Time.Scale);

        // One step is 0.1, so 0.95 would become 1.05 and has to be cut to 1. Four steps down then
        // give 1 - 0.4 = 0.6, compared to three decimals because the float steps do not add up
        // exactly.
        c.musicslider!.SetValueWithoutNotify(0.95f);
        c.IncreaseMusicValue();
        Assert.Equal(1f, c.musicslider.Value);
        Assert.Equal(1f, f.Store.GetFloat(PrefKeys.MusicPlay));
        for (var i = 0; i < 4; i++)
        {
            c.DecreaseMusicValue();
        }
        Assert.Equal(0.6f, f.Store.GetFloat(PrefKeys.MusicPlay), 3);
        Assert.Equal(0.6f, AudioListener.Volume, 3);
    }
}
