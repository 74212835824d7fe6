/*
 * Runs the full gameplay scene on a real engine and plays it as a player would, by clicking
 * buttons, pressing keys and letting time pass. Load stores the preferences, loads the scene and
 * runs two frames; Career does the same for a chosen career level. Most flow tests then take the
 * controller from its static instance, press the objective panel's start button and check panels,
 * coins, stored keys and the active scene. The last tests check the map itself: route lengths,
 * water, respawn points and free access from the roads. A reload replaces the controller, so the
 * instance must be fetched again afterwards.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Gameplay;

/// <summary>The real gameplay scene, loaded the way the menus load it: stored keys first, then the scene.</summary>
public sealed class GamePlaySceneTests
{
    private const float Dt = 1f / 30f;

    /// <summary>
    /// The preferences must be stored before LoadScene, because the controller reads them while it
    /// starts. The two frames let the load and the start-up finish. The caller owns the returned
    /// engine and must dispose it.
    /// </summary>
    private static Engine Load(Action<IPreferenceStore> prefs)
    {
        var engine = new Engine(new EngineOptions { Seed = 3 });
        CheckedGame.Register(engine);
        prefs(engine.Store);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        engine.Run(2, Dt);
        return engine;
    }

    // a career level, with any further stored keys
    private static Engine Career(int level, Action<IPreferenceStore>? more = null) => Load(s =>
    {
        s.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        s.SetInt(PrefKeys.SelectedLevel, level);
        // Runs last, so further keys can also replace the mode or level stored above.
        more?.Invoke(s);
    });

    /// <summary>
    /// Finds a button by its path below root. A wrong path or a missing Button ends in a null
    /// reference exception, so renaming an object in the scene breaks the tests that pass through
    /// it.
    /// </summary>
    private static Button ButtonUnder(GameObject root, string path)
        => root.Transform.Find(path)!.GameObject.GetComponent<Button>()!;

    /// <summary>
    /// Level indices start at zero, so level 2 is the third entry. Its objects are on, the open
    /// world is off, and one truck stands at its spawn point.
    /// </summary>
    [Fact]
    public void Career_level_two_is_set_up_and_its_start_button_starts_the_clock()
    {
        using var engine = Career(2);
        var c = HB_GameController.instance!;
        var d = c.Game_Elements;
        Assert.True(c.levels.Count >= 6);
        Assert.True(c.levels[2].LevelObject!.ActiveInHierarchy);
        Assert.False(c.levels[1].LevelObject!.ActiveInHierarchy);
        Assert.True(d.objectivePanel!.ActiveInHierarchy);
        Assert.Equal(c.levels[2].Objectives, d.objectiveText!.Value);
        Assert.False(c.openWorld!.ActiveSelf);
        var parked = Assert.Single(c.DemoCars, t => t.ActiveSelf);
        Assert.Equal(c.levels[2].SpawnPoint!.Position, parked.Transform.Position);

        Assert.True(engine.Ui.Click(ButtonUnder(d.objectivePanel, "Card/Inner/StartButton").GameObject));
        Assert.False(d.objectivePanel.ActiveSelf);
        Assert.True(d.Timer!.ActiveInHierarchy);
        // Runs slightly past two seconds so that the second tick has surely happened. With a limit
        // of 180 s the clock would then hold 178 and show 02:58.
        engine.RunSeconds(2.05f, Dt);
        var limit = c.levels[2].Minutes * 60 + c.levels[2].Seconds;
        Assert.Equal(limit - 2, (int)c.LevelTime);
        Assert.Equal($"{(limit - 2) / 60:D2}:{(limit - 2) % 60:D2}", d.Timer_txt!.Value);
    }

    /// <summary>
    /// Covers the whole loop of a lost level: clock at zero, a short delay, the failure panel with
    /// time stopped, then a reload.
    /// </summary>
    [Fact]
    public void A_timed_level_that_runs_out_fails_and_retry_reloads_the_same_level()
    {
        using var engine = Career(3);
        var c = HB_GameController.instance!;
        var d = c.Game_Elements;
        Assert.True(c.levels[3].isTimeBased);
        engine.Ui.Click(ButtonUnder(d.objectivePanel!, "Card/Inner/StartButton").GameObject);
        var limit = c.levels[3].Minutes * 60 + c.levels[3].Seconds;
        // Steps of 0.1 s keep this long run short. Half a second after the limit the clock shows
        // 00:00 while the panel is still hidden; a further second brings it up.
        engine.RunSeconds(limit + 0.5f, 0.1f);
        Assert.Equal("00:00", d.Timer_txt!.Value);
        Assert.False(d.LevelFailed!.ActiveSelf);
        engine.RunSeconds(1f, 0.1f);
        Assert.True(d.LevelFailed.ActiveInHierarchy);
        Assert.True(d.career_Btns_FailPanel!.ActiveInHierarchy);
        // The balance is still the 500 coins a new game starts with: failing neither pays nor
        // costs anything.
        Assert.Equal(500, HB_SaveData.Instance.Coins);
        Assert.Equal(0f, Time.Scale);

        // The click has to work while Time.Scale is 0. NotSame then proves that a new scene was
        // loaded, and the scale must be back at 1 or the new level would stand still.
        Assert.True(engine.Ui.Click(ButtonUnder(d.LevelFailed, "Card/Inner/career_Btns_FailPanel/RestartButton").GameObject));
        engine.Run(2, Dt);
        var again = HB_GameController.instance!;
        Assert.NotSame(c, again);
        Assert.Equal(1f, Time.Scale);
        Assert.True(again.levels[3].LevelObject!.ActiveInHierarchy);
        Assert.True(again.Game_Elements.objectivePanel!.ActiveInHierarchy);
    }

    [Fact]
    public void Pause_button_and_menu_button_go_back_to_the_main_menu()
    {
        using var engine = Career(0);
        var c = HB_GameController.instance!;
        var d = c.Game_Elements;
        engine.Ui.Click(ButtonUnder(d.objectivePanel!, "Card/Inner/StartButton").GameObject);
        // The pause button is a sibling of the pause menu, so it is looked up from the menu's
        // parent.
        Assert.True(engine.Ui.Click(ButtonUnder(c.Game_Elements.PauseMenu!.Transform.Parent!.GameObject, "PauseButton").GameObject));
        Assert.True(d.PauseMenu!.ActiveInHierarchy);
        Assert.Equal(0f, Time.Scale);
        engine.Ui.Click(ButtonUnder(d.PauseMenu, "Card/Inner/Buttons/MenuButton").GameObject);
        // Checked before any further frame, so the menu button itself must restore the time scale
        // and not leave it to the next scene.
        Assert.Equal(1f, Time.Scale);
        engine.Run(2, Dt);
        Assert.Equal(nameof(Scenes.MainMenu), engine.Scenes.ActiveScene!.Name);
    }

    /// <summary>
    /// Follows the coins through completion. The panel shows the reward but the balance stays at
    /// 500; money moves only when a button is clicked.
    /// </summary>
    [Fact]
    public void Completion_opens_the_panel_with_its_reward_and_next_loads_the_following_level()
    {
        using var engine = Career(1, s => s.SetInt(PrefKeys.CareerLevel, 1));
        var c = HB_GameController.instance!;
        var d = c.Game_Elements;
        engine.Ui.Click(ButtonUnder(d.objectivePanel!, "Card/Inner/StartButton").GameObject);
        c.levelCompleted();
        // The panel opens after a delay, and 3.1 s is enough to cover it.
        engine.RunSeconds(3.1f, Dt);
        Assert.True(d.LevelComplete!.ActiveInHierarchy);
        Assert.Equal(c.levels[1].coinReward.ToString(), d.levelCompleteReward!.Value);
        Assert.Equal(500, HB_SaveData.Instance.Coins);
        HB_SaveData.Instance.CurrentLevel = 1;
        Assert.True(engine.Ui.Click(d.doubleRewardBtn!));
        // The double-reward button leaves the label unchanged, adds half of coinReward to the
        // balance and hides itself, so it cannot be used twice.
        Assert.Equal((c.levels[1].coinReward).ToString(), d.levelCompleteReward.Value);
        Assert.Equal(500 + c.levels[1].coinReward / 2, HB_SaveData.Instance.Coins);
        Assert.False(d.doubleRewardBtn!.ActiveSelf);
        // Puts the balance back so that the payment made by the next button can be measured alone:
        // from 500 to 1000.
        HB_SaveData.Instance.Coins = 500;
        var next = ButtonUnder(d.LevelComplete, "Card/Inner/career_Btns_completePanel/NextButton");
        Assert.True(next.GameObject.ActiveInHierarchy);
        Assert.True(engine.Ui.Click(next.GameObject));
        Assert.Equal(1000, HB_SaveData.Instance.Coins);
        // Both the selected and the unlocked level move from 1 to 2, and they are stored before
        // the new scene runs, which reads the selected one to pick its level.
        Assert.Equal(2, engine.Store.GetInt(PrefKeys.SelectedLevel));
        Assert.Equal(2, engine.Store.GetInt(PrefKeys.UnlockedLevel));
        engine.Run(2, Dt);
        Assert.True(HB_GameController.instance!.levels[2].LevelObject!.ActiveInHierarchy);
    }

    [Fact]
    public void The_last_levels_complete_panel_has_no_next()
    {
        using var engine = Career(6);
        var c = HB_GameController.instance!;
        Assert.Equal(7, c.levels.Count);
        // Calls complete directly, which opens the panel at once, without the delay that follows
        // levelCompleted. With seven levels, index 6 has no successor, so only the way back to the
        // menu is offered.
        c.complete();
        var panel = c.Game_Elements.LevelComplete!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.False(ButtonUnder(panel, "Card/Inner/career_Btns_completePanel/NextButton").GameObject.ActiveInHierarchy);
        Assert.True(ButtonUnder(panel, "Card/Inner/career_Btns_completePanel/MenuButton").GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Escape_pauses_and_escape_again_resumes()
    {
        using var engine = Load(s => s.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld));
        var menu = HB_GameController.instance!.Game_Elements.PauseMenu!;
        // One full key stroke: a frame with the key down, then one with it up. EndFrame closes the
        // input of each frame, so that a stroke toggles the menu once and the next stroke counts
        // as new.
        void Press()
        {
            engine.Input.SetKey(Key.Escape, true);
            engine.Step(Dt);
            engine.Input.EndFrame();
            engine.Input.SetKey(Key.Escape, false);
            engine.Step(Dt);
            engine.Input.EndFrame();
        }
        Press();
        Assert.True(menu.ActiveInHierarchy);
        Assert.Equal(0f, Time.Scale);
        Press();
        Assert.False(menu.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
        // A third stroke shows that resuming leaves the key ready to pause again.
        Press();
        Assert.True(menu.ActiveInHierarchy);
    }

    /// <summary>
    /// Parked trucks and driven trucks are paired by index. Getting in swaps DemoCars[0] for
    /// OrignalCars[0] and the walking camera and controls for the driving ones; getting out
    /// reverses this.
    /// </summary>
    [Fact]
    public void Get_in_and_get_out_buttons_swap_between_walking_and_driving()
    {
        using var engine = Career(2);
        var c = HB_GameController.instance!;
        var parked = Assert.Single(c.DemoCars, t => t.ActiveSelf); // only the chosen truck waits at the spawn point
        Assert.Equal(0, c.DemoCars.IndexOf(parked));
        engine.Ui.Click(ButtonUnder(c.Game_Elements.objectivePanel!, "Card/Inner/StartButton").GameObject);
        Assert.False(c.CarEnterBtn!.ActiveInHierarchy);
        // the character steps up beside the truck: its volume shows the get-in button
        var side = Vec.Rotate(parked.Transform.Rotation, new Vector3(1.8f, 0f, 0f));
        c.Character!.Transform.Position = parked.Transform.Position + side;
        Assert.True(engine.RunUntil(() => c.CarEnterBtn.ActiveInHierarchy, 120, Dt), "no get-in button beside the parked truck");
        // The volume beside the truck also records which truck it belongs to, and the button then
        // uses that index.
        Assert.Equal(0, c.CurrentCarIndex);
        Assert.True(engine.Ui.Click(c.CarEnterBtn));
        engine.Run(5, Dt);
        Assert.True(c.OrignalCars[0].ActiveInHierarchy);
        Assert.False(c.DemoCars[0].ActiveInHierarchy);
        Assert.True(c.CarCanvas!.ActiveInHierarchy && c.CarCamera!.ActiveInHierarchy);
        Assert.False(c.CharCanvas!.ActiveInHierarchy || c.Character!.ActiveInHierarchy || c.CarEnterBtn.ActiveInHierarchy);
        Assert.True(engine.Ui.Click(c.CarExitBtn!));
        // Getting out takes a moment behind the loading screen, so the test waits 0.3 s and also
        // checks that the screen is gone.
        engine.RunSeconds(0.3f, Dt);
        Assert.True(c.Character.ActiveInHierarchy && c.CharCanvas.ActiveInHierarchy && c.DemoCars[0].ActiveInHierarchy);
        Assert.False(c.CarCanvas.ActiveInHierarchy || c.OrignalCars[0].ActiveInHierarchy || c.Game_Elements.LoadingScreen!.ActiveSelf);
    }

    [Fact]
    public void The_keyboard_gets_in_and_out_with_F_as_the_buttons_do()
    {
        using var engine = Career(2);
        var c = HB_GameController.instance!;
        engine.Ui.Click(ButtonUnder(c.Game_Elements.objectivePanel!, "Card/Inner/StartButton").GameObject);
        // Sets by hand what the truck's volume would set when the character walks up: the truck
        // index and the visible get-in button.
        c.CurrentCarIndex = 0;
        c.CarEnterBtn!.SetActive(true);
        void Press(Key key)
        {
            engine.Input.SetKey(key, true);
            engine.Step(Dt);
            engine.Input.EndFrame();
            engine.Input.SetKey(key, false);
            engine.Step(Dt);
            engine.Input.EndFrame();
        }
        Press(Key.F);
        engine.Run(5, Dt);
        Assert.True(c.OrignalCars[0].ActiveInHierarchy);
        Assert.False(c.Character!.ActiveInHierarchy);
        // The same key now means getting out, because the character is driving.
        Press(Key.F);
        engine.RunSeconds(0.3f, Dt);
        Assert.True(c.Character.ActiveInHierarchy);
        Assert.False(c.OrignalCars[0].ActiveInHierarchy);
    }

    /// <summary>
    /// Level 40, player 99 and control 9 all lie outside their lists. The controller falls back to
    /// index 0, writes the corrected level back to the store and logs the key's name, and does not
    /// throw.
    /// </summary>
    [Fact]
    public void Stored_indices_outside_their_lists_start_the_first_level()
    {
        using var engine = Career(40, s =>
        {
            s.SetInt(PrefKeys.SelectedPlayer, 99);
            s.SetInt(PrefKeys.Cnt, 9);
        });
        var c = HB_GameController.instance!;
        Assert.True(c.levels[0].LevelObject!.ActiveInHierarchy);
        Assert.Equal(0, engine.Store.GetInt(PrefKeys.SelectedLevel));
        Assert.Equal(0, c.cnt);
        Assert.True(engine.Log.Contains("SelectedLevel"));
    }

    /// <summary>
    /// At story progress 21 the open world no longer runs itself: it stores career mode, picks a
    /// level, raises the progress to 22 and sets that level up within the same load.
    /// </summary>
    [Fact]
    public void Open_world_past_the_story_hands_over_to_a_career_level()
    {
        using var engine = Load(s =>
        {
            s.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
            s.SetInt(PrefKeys.StoryProgress, 21);
        });
        var c = HB_GameController.instance!;
        // The level is read back from the store because the choice is not fixed; the test only
        // demands an index from 0 to 4 and then follows it.
        var a = engine.Store.GetInt(PrefKeys.SelectedLevel);
        Assert.InRange(a, 0, 4);
        Assert.Equal(PrefKeys.CareerMode, engine.Store.GetString(PrefKeys.GameMode));
        Assert.Equal(22, engine.Store.GetInt(PrefKeys.StoryProgress));
        Assert.False(c.openWorld!.ActiveSelf);
        Assert.True(c.levels[a].LevelObject!.ActiveInHierarchy);
        Assert.True(c.Game_Elements.objectivePanel!.ActiveInHierarchy);
    }

    /// <summary>
    /// Measures each level as spawn to pick-up to finish along the road graph. At 15 m/s, 60 to 180
    /// seconds means a route of 900 to 2700 m.
    /// </summary>
    [Fact]
    public void Every_career_level_is_a_drive_of_one_to_three_minutes_along_the_roads()
    {
        using var engine = Load(_ => { });
        var c = HB_GameController.instance!;
        var roads = engine.GetSingleton<FarmHaul.Platform.Roads.RoadGraph>()!;
        var timed = 0;
        for (var i = 0; i < c.levels.Count; i++)
        {
            var l = c.levels[i];
            var pick = l.pickUpPoint!.Transform.Position;
            var finish = l.FinishPoint!.Transform.Position;
            var length = PathLength(roads.Route(l.SpawnPoint!.Position, pick)) + PathLength(roads.Route(pick, finish));
            Assert.True(length / 15f is >= 60f and <= 180f, $"level {i}: {length / 15f:F0} s of driving");
            Assert.Equal(GamePlaySceneBuilder.ParkingPointTag, l.pickUpPoint.Tag);
            Assert.Equal(GamePlaySceneBuilder.FinishPointTag, l.FinishPoint.Tag);
            // The finish must start switched off, even though its position is already used for the
            // route.
            Assert.False(l.FinishPoint.ActiveSelf);
            foreach (var p in new[] { l.SpawnPoint.Position, pick, finish })
            {
                Assert.True(GamePlaySceneBuilder.DistanceToRoad(new(p.X, p.Z)) < 15f, $"level {i}: {p} is off the roads");
            }
            if (l.isTimeBased)
            {
                timed++;
                // the limit leaves time for loading on top of the drive at 15 m/s
                Assert.True(l.Minutes * 60 + l.Seconds > length / 15f + 20f, $"level {i}: limit too short");
            }
        }
        // At least one level must be timed and at least one untimed.
        Assert.InRange(timed, 1, c.levels.Count - 1);
    }

    [Fact]
    public void Water_catches_what_falls_in_but_not_a_truck_on_a_bridge_and_every_bank_has_a_respawn_point()
    {
        using var engine = Load(_ => { });
        var c = HB_GameController.instance!;
        // Asks whether a sphere of radius 0.4 touches a trigger with the water tag, so a point
        // slightly outside the water's edge can still count as wet.
        bool InWater(Vector3 p)
        {
            var hits = new List<Collider>();
            engine.Physics.OverlapSphere(p, 0.4f, hits);
            return hits.Exists(h => h.IsTrigger && h.CompareTag(GamePlaySceneBuilder.WaterTag));
        }
        var river = (GamePlaySceneBuilder.RiverWest + GamePlaySceneBuilder.RiverEast) / 2;
        Assert.True(InWater(new Vector3(river, -2f, 150)), "the river bed is water");
        // The bridge is at z = 0. The sphere around y = 0.5 reaches down to 0.1, so the water
        // there must stay below that height.
        Assert.False(InWater(new Vector3(river, 0.5f, 0)), "a truck on the bridge is dry");
        Assert.False(InWater(new Vector3(river - 40, 0.5f, 150)), "the bank is dry");
        Assert.True(InWater(new Vector3(100, 0.2f, 270)), "the farm pond is water");
        // A ray straight down from y = 5 must meet the deck within 0.1 of height zero, level with
        // the road.
        Assert.True(engine.Physics.Raycast(new Vector3(river, 5, 0), -Vec.Up, out var deck, 10f));
        Assert.InRange(deck.Point.Y, -0.1f, 0.1f);

        Assert.True(c.RespawnPositions.Count >= 10);
        foreach (var r in c.RespawnPositions)
        {
            Assert.False(InWater(r.Position), $"respawn point {r.Position} lies in water");
        }
        // Smaller x is west. A respawn point on each side means a truck need not be put back
        // across the river.
        Assert.Contains(c.RespawnPositions, r => r.Position.X < GamePlaySceneBuilder.RiverWest);
        Assert.Contains(c.RespawnPositions, r => r.Position.X > GamePlaySceneBuilder.RiverEast);
    }

    /// <summary>
    /// Casts a ray at a height of 0.8 from the nearest road point to each place; any collider in
    /// between fails the test and is named in the message with its parent.
    /// </summary>
    [Fact]
    public void Every_marked_place_can_be_reached_from_its_road_without_crossing_scenery()
    {
        using var engine = Load(s => s.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld));
        var c = HB_GameController.instance!;
        var places = new List<(string Name, Vector3 At)>();
        for (var i = 0; i < c.levels.Count; i++)
        {
            places.Add(($"level {i} spawn", c.levels[i].SpawnPoint!.Position));
            places.Add(($"level {i} pick-up", c.levels[i].pickUpPoint!.Transform.Position));
            places.Add(($"level {i} finish", c.levels[i].FinishPoint!.Transform.Position));
            places.Add(($"level {i} character", c.CharacterSpawnPoints[i].Transform.Position));
        }
        places.Add(("open-world parking", c.OpenWorld_parking!.Transform.Position));
        places.Add(("barn-house parking", c.BarnHouseParking!.Transform.Position));
        places.Add(("animal market", c.Sheep_HUD!.Transform.Position));
        foreach (var (name, at) in places)
        {
            // Road points are two-dimensional: their Y holds the world z, which is why it goes
            // into the third component below.
            var road = GamePlaySceneBuilder.NearestRoadPoint(new(at.X, at.Z));
            var from = new Vector3(road.X, 0.8f, road.Y);
            var to = new Vector3(at.X, 0.8f, at.Z);
            var gap = Vector3.Distance(from, to);
            // A place this close to the road has nothing to cross, and a ray of almost no length
            // would have no useful direction.
            if (gap < 0.5f)
            {
                continue;
            }
            var blocked = engine.Physics.Raycast(from, to - from, out var hit, gap);
            Assert.False(blocked, $"{name}: {hit.Collider?.GameObject.Name} of {hit.Collider?.Transform.Parent?.GameObject.Name} stands between it and the road");
        }
    }

    /// <summary>
    /// Adds the distances between neighbouring points, so their order matters. The points (0,0,0),
    /// (3,0,0), (3,0,4) give 3 + 4 = 7; an empty list or a single point gives 0.
    /// </summary>
    private static float PathLength(List<Vector3> points)
    {
        var sum = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            sum += Vector3.Distance(points[i - 1], points[i]);
        }
        return sum;
    }
}
