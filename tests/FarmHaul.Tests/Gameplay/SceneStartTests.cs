/*
 * Checks what the gameplay scene looks like right after it starts, for each stored mode, level,
 * truck, control type and story value. The fixture writes the preferences first and then starts
 * the scene, so most tests only read the result; a few call a controller method again or let time
 * run for delayed offers. Career starts place a truck and the character at the chosen level, while
 * open-world starts depend on the story value, with steps at 0, 5, 10, 15 and 20 and a hand-over
 * to career at 21. Bad stored indexes must fall back to the first entry and be logged.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Gameplay;

public sealed class SceneStartTests
{
    [Fact]
    public void Career_start_shows_only_the_chosen_truck_and_level_and_places_the_character()
    {
        // Level 2 and truck 1 are both different from the defaults, so a start that ignored either
        // stored value would fail here.
        using var f = ControllerFixture.Career(2, prefs: s =>
        {
            s.SetInt(PrefKeys.SelectedPlayer, 1);
            s.SetInt(PrefKeys.MissionSelectByOP, 1);
        });
        var c = f.C;
        Assert.Same(c, HB_GameController.instance);
        Assert.False(c.DemoCars[0].ActiveSelf);
        Assert.True(c.DemoCars[1].ActiveSelf);
        Assert.Equal(c.levels[2].SpawnPoint!.Position, c.DemoCars[1].Transform.Position);
        // Rotations are compared by the angle between them, since two quaternions with opposite
        // signs describe the same turn.
        Assert.True(Vec.Angle(c.levels[2].SpawnPoint!.Rotation, c.DemoCars[1].Transform.Rotation) < 0.1f);
        for (var i = 0; i < c.levels.Count; i++)
        {
            Assert.Equal(i == 2, c.levels[i].LevelObject!.ActiveSelf);
        }
        Assert.Equal(c.CharacterSpawnPoints[2].Transform.Position, c.Character!.Transform.Position);
        // The flag was stored as 1 and a career start uses it up, so it must read 0 afterwards.
        Assert.Equal(0, f.Store.GetInt(PrefKeys.MissionSelectByOP));
        Assert.True(f.D.objectivePanel!.ActiveSelf);
        Assert.Equal("third", f.D.objectiveText!.Value);
        Assert.False(c.MiniMapRoute!.GameObject.ActiveSelf);
        // The timer call is already scheduled while the objective panel is still open; the level's
        // own limit starts later, when the banner is hidden.
        Assert.True(c.IsInvoking(nameof(HB_GameController.GameTimer)));
    }

    [Fact]
    public void Level_start_event_is_raised_once_for_a_career_start()
    {
        var raised = 0;
        using var f = ControllerFixture.Career(0);
        // The fixture has already run the start once, before a listener could be added. Running
        // the mode selection again lets the count show one raise per start.
        f.C.LevelStartEvent.AddListener(() => raised++);
        f.C.Selected_MODE();
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Objective_panel_follows_the_record_at_current_level_but_shows_the_played_levels_text()
    {
        // CurrentLevel is 1 unless the level selection set it; record 1 has no objective here
        var levels = new FixtureLevel[] { new(Objective: "zero"), new(Objective: ""), new(Objective: "two") };
        // Level 2 is played and has a text, yet the panel stays closed because record 1, the one
        // at CurrentLevel, is empty.
        using (var f = ControllerFixture.Career(2, levels))
        {
            Assert.False(f.D.objectivePanel!.ActiveSelf);
        }
        // Filling record 1 is enough to open the panel, but the text shown is still the played
        // level's "two" and not "one".
        levels[1] = new FixtureLevel(Objective: "one");
        using (var f = ControllerFixture.Career(2, levels))
        {
            Assert.True(f.D.objectivePanel!.ActiveSelf);
            Assert.Equal("two", f.D.objectiveText!.Value);
        }
    }

    [Fact]
    public void No_game_mode_sets_up_nothing()
    {
        using var f = ControllerFixture.Empty();
        Assert.False(f.C.IsInvoking(nameof(HB_GameController.GameTimer)));
        Assert.False(f.D.objectivePanel!.ActiveSelf);
        Assert.False(f.C.openWorld!.ActiveSelf);
        // With no mode chosen no truck is selected, so the trucks keep the active state the scene
        // gave them.
        Assert.True(f.C.DemoCars.TrueForAll(d => d.ActiveSelf));
    }

    [Theory]
    [InlineData(PrefKeys.SelectedLevel, 99)]
    [InlineData(PrefKeys.SelectedLevel, -1)]
    [InlineData(PrefKeys.SelectedPlayer, 7)]
    [InlineData(PrefKeys.Cnt, 5)]
    public void Stored_index_outside_its_list_falls_back_to_the_first_entry_with_a_log_line(string key, int value)
    {
        // The stored value takes the place of the fixture's own, so the start meets the bad index.
        // Too high and negative are both tried for the level.
        using var f = ControllerFixture.Career(0, prefs: s => s.SetInt(key, value));
        var c = f.C;
        Assert.True(f.Engine.Log.Contains(key), "a log line names the key");
        switch (key)
        {
            case PrefKeys.SelectedLevel:
                // The correction is written back to the store as well, so later reads of the
                // selected level also get 0.
                Assert.Equal(0, f.Store.GetInt(PrefKeys.SelectedLevel));
                Assert.True(c.levels[0].LevelObject!.ActiveSelf);
                Assert.Equal(c.CharacterSpawnPoints[0].Transform.Position, c.Character!.Transform.Position);
                break;
            case PrefKeys.SelectedPlayer:
                Assert.True(c.DemoCars[0].ActiveSelf);
                Assert.False(c.DemoCars[1].ActiveSelf);
                break;
            // The control type: 5 is outside the three indicators, so the counter, the stored
            // value and the lit indicator all go to the first.
            default:
                Assert.Equal(0, c.cnt);
                Assert.Equal(0, f.Store.GetInt(PrefKeys.Cnt));
                Assert.True(c.Btn_cnt[0].ActiveSelf);
                break;
        }
    }

    [Fact]
    public void Current_level_outside_the_list_falls_back_for_the_objective_and_the_double_reward()
    {
        using var f = ControllerFixture.Career(0, prefs: _ => { });
        // The index is broken after the start because it lives in the save data object and is read
        // when the two methods below are called.
        HB_SaveData.Instance.CurrentLevel = 42;
        f.C.activeLevelObjective();
        f.C.doubleTheReward();
        Assert.True(f.Engine.Log.Contains("CurrentLevel"));
        // The doubling fell back to record 0 and is stored in the record itself: 300 becomes 600.
        Assert.Equal(600, f.C.levels[0].coinReward);
    }

    [Fact]
    public void Control_type_cycles_through_the_indicators_and_is_stored()
    {
        // Starting on the last of three types makes one step forward wrap from 2 to 0, and one
        // step back wrap from 0 to 2. Type 0 sets touch control on the vehicle manager and type 2
        // sets gyro.
        using var f = ControllerFixture.Career(0, prefs: s => s.SetInt(PrefKeys.Cnt, 2));
        var c = f.C;
        Assert.Equal([false, false, true], c.Btn_cnt.ConvertAll(b => b.ActiveSelf));
        c.NextCnt();
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Cnt));
        Assert.Equal([true, false, false], c.Btn_cnt.ConvertAll(b => b.ActiveSelf));
        Assert.Equal(FarmHaul.Platform.Vehicles.MobileControlType.TouchScreen, FarmHaul.Platform.Vehicles.VehicleManager.Current.MobileControl);
        c.PreviousCnt();
        Assert.Equal(2, c.cnt);
        Assert.Equal(2, f.Store.GetInt(PrefKeys.Cnt));
        Assert.Equal(FarmHaul.Platform.Vehicles.MobileControlType.Gyro, FarmHaul.Platform.Vehicles.VehicleManager.Current.MobileControl);
    }

    /// <summary>
    /// One value from each gap between the steps 0, 5, 10, 15 and 20.
    /// </summary>
    public static TheoryData<int> PlainStorySteps => new() { 1, 7, 12, 19 };

    [Fact]
    public void Story_step_zero_and_five_place_the_character_and_clear_the_barn()
    {
        using (var f = ControllerFixture.OpenWorld(0))
        {
            Assert.Equal(f.C.OpenWorld_StartPoint!.Transform.Position, f.C.Character!.Transform.Position);
            Assert.True(f.C.TrashBags.TrueForAll(b => b.ActiveSelf));
            Assert.True(f.C.openWorld!.ActiveSelf);
            Assert.False(f.C.IsInvoking(nameof(HB_GameController.GameTimer)));
        }
        // At step 5 the barn is the place to go on from, so the character stands at its unlock
        // point and the trash bags are gone, while at step 0 they are still there.
        using (var f = ControllerFixture.OpenWorld(5))
        {
            Assert.Equal(f.C.BarnUnlock_Point!.Transform.Position, f.C.Character!.Transform.Position);
            Assert.True(f.C.TrashBags.TrueForAll(b => !b.ActiveSelf));
        }
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(20, 1)]
    public void Race_story_steps_offer_their_race_one_second_after_the_start(int story, int offer)
    {
        using var f = ControllerFixture.OpenWorld(story);
        Assert.Equal(f.C.NearTruck_openWorld!.Transform.Position, f.C.Character!.Transform.Position);
        // The offer must not be there at the first frame; it comes from a delayed call, and 1.05
        // seconds is just past its delay.
        Assert.False(f.Missions.Missions[offer].ActiveSelf);
        f.RunSeconds(1.05f);
        Assert.True(f.Missions.Missions[offer].ActiveSelf);
        Assert.False(f.Missions.Missions[1 - offer].ActiveSelf);
        // The barn marker is hidden for the sheep race at 20 and still shown for the horse race at
        // 10, so one comparison covers both cases.
        Assert.Equal(story == 20, !f.C.sheepBarn_HUD!.ActiveSelf);
    }

    [Fact]
    public void Story_step_fifteen_points_the_route_at_the_truck_and_hides_the_barn_markers()
    {
        using var f = ControllerFixture.OpenWorld(15);
        Assert.Same(f.C.DemoCars[0].Transform, f.C.MiniMapRoute!.Destination);
        Assert.False(f.C.sheepBarn_HUD!.ActiveSelf);
        Assert.False(f.C.BarnHousePoint_HUD!.ActiveSelf);
        Assert.True(f.C.TrashBags.TrueForAll(b => !b.ActiveSelf));
        Assert.Equal(f.C.NearTruck_openWorld!.Transform.Position, f.C.Character!.Transform.Position);
        Assert.True(f.Engine.Log.Contains("Sheep Mission Start 15 "));
    }

    [Theory]
    [MemberData(nameof(PlainStorySteps))]
    public void Story_values_between_the_steps_only_show_the_open_world(int story)
    {
        using var f = ControllerFixture.OpenWorld(story);
        Assert.True(f.C.openWorld!.ActiveSelf);
        Assert.False(f.D.Timer!.ActiveSelf);
        // No step matched, so nothing moved the character from the origin.
        Assert.Equal(Vector3.Zero, f.C.Character!.Transform.Position);
        Assert.True(f.C.TrashBags.TrueForAll(b => b.ActiveSelf));
        // The race steps make their offer after one second, so 1.5 seconds would reveal one that
        // was scheduled by mistake.
        f.RunSeconds(1.5f);
        Assert.False(f.Missions.Missions[0].ActiveSelf || f.Missions.Missions[1].ActiveSelf);
    }

    [Fact]
    public void Past_the_story_end_the_open_world_hands_over_to_a_random_career_level()
    {
        using var f = ControllerFixture.OpenWorld(21);
        // The level is random, so its stored index is read back and the checks below follow it.
        // InRange includes both ends, which allows levels 0 to 4.
        var a = f.Store.GetInt(PrefKeys.SelectedLevel);
        Assert.InRange(a, 0, 4);
        Assert.Equal(PrefKeys.CareerMode, f.Store.GetString(PrefKeys.GameMode));
        Assert.Equal(22, f.Store.GetInt(PrefKeys.StoryProgress));
        Assert.Equal(1, f.Store.GetInt(PrefKeys.MissionSelectByOP));
        // The hand-over runs the career start in the same scene: the timer is scheduled, the open
        // world is hidden, and truck and character stand at the chosen level's points.
        Assert.True(f.C.IsInvoking(nameof(HB_GameController.GameTimer)));
        Assert.False(f.C.openWorld!.ActiveSelf);
        Assert.True(f.C.levels[a].LevelObject!.ActiveSelf);
        Assert.True(f.C.DemoCars[0].ActiveSelf);
        Assert.Equal(f.C.levels[a].SpawnPoint!.Position, f.C.DemoCars[0].Transform.Position);
        Assert.Equal(f.C.CharacterSpawnPoints[a].Transform.Position, f.C.Character!.Transform.Position);
        Assert.Equal(f.C.levels[a].Objectives, f.D.objectiveText!.Value);
    }
}
