/*
 * Covers the mission countdown, the offers it shows, the ways back from an offer, and the race
 * start after accepting one. When the countdown runs out it stops, shows an offer and slows time
 * to a quarter; going back restores normal time and starts it again at 50 s. Accepting sets up the
 * race scene and turns on a second countdown object, which sets the runners going after 3 s. Each
 * test works on a StoryFixture at a chosen story step, since that step can decide which offer
 * comes up.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Barns;

public sealed class MissionTests
{
    private const float Dt = StoryFixture.Dt;

    /// <summary>
    /// Sets the time before the flag so that the countdown starts from the given value. With 0
    /// seconds it runs out at the next step.
    /// </summary>
    private static void StartCountdown(StoryFixture f, float seconds)
    {
        f.Missions.SpinTimeRemaining = seconds;
        f.Missions.SpinTimerIsRuning = true;
    }

    [Fact]
    public void The_countdown_shows_the_offers_in_order_at_quarter_speed_and_never_reads_past_the_list()
    {
        // at a step without an offer of its own (10 and 20 have theirs) the countdown goes down the list
        using var f = new StoryFixture(story: 15);
        StartCountdown(f, 1f);
        f.Engine.RunSeconds(0.9f, Dt);
        Assert.False(f.HorseOffer.ActiveSelf);
        f.Engine.RunSeconds(0.2f, Dt);
        Assert.True(f.HorseOffer.ActiveSelf);
        Assert.False(f.Missions.SpinTimerIsRuning);
        // The value is the index of the next offer: 1 after the first was shown and 2 after the
        // second, which is also the length of the list.
        Assert.Equal(1, f.Missions.value);
        Assert.Equal(0.25f, Time.Scale);

        f.HorseOffer.SetActive(false);
        f.Missions.MissionBack();
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(50f, f.Missions.SpinTimeRemaining);
        f.Engine.RunSeconds(50.1f, Dt);
        Assert.True(f.SheepOffer.ActiveSelf);
        Assert.Equal(2, f.Missions.value);

        // past the last offer: the last one is shown again, the index stays at the end of the list
        f.SheepOffer.SetActive(false);
        StartCountdown(f, 0f);
        f.Engine.Step(Dt);
        Assert.True(f.SheepOffer.ActiveSelf);
        Assert.False(f.HorseOffer.ActiveSelf);
        // The index is already past the last entry here, so it must neither grow nor be used to
        // read the list.
        Assert.Equal(2, f.Missions.value);
        Assert.DoesNotContain(f.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Without_offers_the_countdown_just_stops()
    {
        using var f = new StoryFixture(story: 10);
        // With no offer to show, time must also stay at normal speed, because there would be no
        // panel whose back button could restore it.
        f.Missions.Missions.Clear();
        StartCountdown(f, 0f);
        f.Engine.Run(3, Dt);
        Assert.False(f.Missions.SpinTimerIsRuning);
        Assert.Equal(1f, Time.Scale);
        Assert.DoesNotContain(f.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Declining leaves the used-up time as it is, so the next step brings an offer again. Back
    /// sets 50 s, which puts the next offer off.
    /// </summary>
    [Fact]
    public void Declining_right_after_the_offer_shows_the_next_offer_at_the_next_frame_unless_a_back_set_fifty_seconds()
    {
        using var f = new StoryFixture(story: 10);
        StartCountdown(f, 0f);
        f.Engine.Step(Dt);
        Assert.True(f.HorseOffer.ActiveSelf);

        // the next offer is the one of the story step: at step 10 the horse race again, never the sheep race
        f.Gc.DeclineMission();
        Assert.False(f.HorseOffer.ActiveSelf);
        f.Engine.Step(Dt);
        Assert.True(f.HorseOffer.ActiveSelf);
        Assert.False(f.SheepOffer.ActiveSelf);

        // A fresh game, so that the offers already shown in the first one do not count.
        using var g = new StoryFixture(story: 10);
        StartCountdown(g, 0f);
        g.Engine.Step(Dt);
        g.Gc.DeclineMission();
        g.Missions.Back();
        g.Engine.Step(Dt);
        Assert.False(g.SheepOffer.ActiveSelf);
        Assert.True(g.Missions.SpinTimerIsRuning);
    }

    /// <summary>
    /// One second is added and the fraction dropped: 125.7 becomes 126.7, shown as 02:06, and 59.2
    /// becomes 60.2, which carries over to 01:00.
    /// </summary>
    [Theory]
    [InlineData(49.5f, "00:50")]
    [InlineData(0f, "00:01")]
    [InlineData(59.2f, "01:00")]
    [InlineData(125.7f, "02:06")]
    public void The_countdown_label_shows_minutes_and_seconds_of_the_time_plus_one(float left, string text)
    {
        using var f = new StoryFixture();
        f.Missions.DisplayTime(left);
        Assert.Equal(text, f.Missions.SpinTimeTxt!.Value);
    }

    [Fact]
    public void Back_operations_restart_the_countdown_at_fifty_and_reset_the_time_scale()
    {
        using var f = new StoryFixture();
        // Time scale, flag and remaining time are spoiled before each call, so each of the three
        // has to restore them all by itself.
        foreach (var back in new Action[] { f.Missions.Back, f.Missions.SimpleBack, f.Missions.MissionBack })
        {
            Time.Scale = 0.25f;
            f.Missions.SpinTimerIsRuning = false;
            f.Missions.SpinTimeRemaining = 3f;
            back();
            Assert.Equal(1f, Time.Scale);
            Assert.Equal(50f, f.Missions.SpinTimeRemaining);
            Assert.True(f.Missions.SpinTimerIsRuning);
        }
        Time.Scale = 0.25f;
        f.Missions.WhileMissionBack();
        Assert.Equal(1f, Time.Scale);
        f.Engine.Step(Dt);
        // After one step slightly less than 50 s remain; adding one and dropping the fraction
        // gives 50.
        Assert.Equal("00:50", f.Missions.SpinTimeTxt!.Value);
    }

    [Fact]
    public void Accepting_the_horse_race_sets_it_up_and_the_countdown_event_starts_only_the_horses()
    {
        using var f = new StoryFixture(story: 10);
        f.HorseOffer.SetActive(true);
        // Sets up by hand the slowed time that a shown offer leaves behind, so the test can see
        // accepting restore it.
        Time.Scale = 0.25f;
        f.Gc.RaceMissionAccept();

        Assert.True(f.Gc.HorseMission);
        Assert.False(f.Gc.SheepMission);
        Assert.False(f.HorseOffer.ActiveSelf);
        Assert.False(f.Gc.barnHouseSheep!.ActiveSelf);
        Assert.True(f.Countdown.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
        Assert.False(f.Gc.CharCam!.ActiveSelf);
        Assert.False(f.Gc.CharCanvas!.ActiveSelf);
        Assert.False(f.Gc.CharacterThings!.ActiveSelf);
        Assert.True(f.Gc.Racelevels[0].LevelObject!.ActiveSelf);
        Assert.False(f.Gc.Racelevels[1].LevelObject!.ActiveSelf);
        Assert.False(f.Gc.Traffic!.ActiveSelf);

        // Runs of 2.9 s and then 0.2 s bracket the 3 s countdown: nobody may run before it ends,
        // and only the horses after.
        f.Engine.RunSeconds(2.9f, Dt);
        Assert.False(f.Horses[0].run);
        Assert.False(f.Gc.horseRacebtn!.ActiveSelf);
        f.Engine.RunSeconds(0.2f, Dt);
        Assert.True(f.Horses[0].run && f.Horses[1].run);
        Assert.False(f.Sheep[0].run || f.Sheep[1].run);
        Assert.True(f.Gc.horseRacebtn.ActiveSelf);
        Assert.False(f.Gc.SheepRacebtn!.ActiveSelf);
        Assert.False(f.Countdown.ActiveSelf);
    }

    /// <summary>
    /// Unlike the horse race, this one keeps the barn-house sheep in the scene.
    /// </summary>
    [Fact]
    public void Accepting_the_sheep_race_leaves_the_barn_house_sheep_and_a_second_countdown_starts_afresh()
    {
        using var f = new StoryFixture(story: 20);
        f.SheepOffer.SetActive(true);
        f.Gc.SheepMissionAccept();
        Assert.True(f.Gc.SheepMission);
        Assert.True(f.Gc.barnHouseSheep!.ActiveSelf);
        Assert.False(f.SheepOffer.ActiveSelf);
        Assert.True(f.Gc.Racelevels[1].LevelObject!.ActiveSelf);
        f.Engine.RunSeconds(3.1f, Dt);
        Assert.True(f.Sheep[0].run && f.Sheep[1].run);
        Assert.True(f.Gc.SheepRacebtn!.ActiveSelf);

        // both missions flagged: one countdown starts both races
        f.Sheep[0].run = f.Sheep[1].run = false;
        f.Gc.HorseMission = true;
        // The countdown object turns itself off when it ends, so switching it on again is what
        // restarts it, with the full 3 s to run.
        f.Countdown.SetActive(true);
        f.Engine.RunSeconds(3.1f, Dt);
        Assert.True(f.Horses[0].run && f.Horses[1].run && f.Sheep[0].run && f.Sheep[1].run);
        Assert.True(f.Gc.horseRacebtn!.ActiveSelf);
    }
}
