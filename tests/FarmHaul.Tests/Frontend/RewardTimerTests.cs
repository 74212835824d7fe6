/*
 * Checks the seven-day reward calendar: when a day falls due, what a claim pays, and how the
 * countdown reads. StartMenu imitates one launch by building a fresh engine and RewardTimer on the
 * store and clock that the test instance holds, so progress survives between launches only through
 * those two. Claim performs a whole launch, claim and shutdown, and tests move the clock by hand
 * between launches. A started menu must be disposed before the next one begins.
 */
using FarmHaul.Game;
using static FarmHaul.Tests.Frontend.FrontEndFixture;

namespace FarmHaul.Tests.Frontend;

public class RewardTimerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this store and clock are
    /// shared by the launches within one case but not between cases.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();
    private readonly ManualClock _clock = new(Start);

    /// <summary>
    /// Ties the timer to its engine so that disposing the menu ends the launch; the store and clock
    /// stay as they were.
    /// </summary>
    private sealed class Menu(Engine engine, RewardTimer timer) : IDisposable
    {
        public Engine Engine { get; } = engine;
        public RewardTimer Timer { get; } = timer;
        public bool Due(int day) => Timer.ClaimBtns[day]!.ActiveSelf;
        public bool PanelOpen => Timer.ThisPanel!.ActiveSelf;
        public void Dispose() => Engine.Dispose();
    }

    // one start of the menu on the shared store and clock
    private Menu StartMenu()
    {
        var engine = NewEngine(_store, _clock);
        RewardTimer timer;
        using (engine.BeginSceneBuild())
        {
            timer = new GameObject(engine, "Reward").AddComponent<RewardTimer>();
            timer.ClaimBtns = Objects(engine, "claim", 7);
            timer.aCTIVATEDrEWARDiMG = Objects(engine, "due", 7);
            timer.Claimed = Objects(engine, "claimed", 7);
            // Locks start visible while the claim buttons and both panels start hidden, so a shown
            // claim button or panel must be the timer's doing.
            timer.LOCKED = Objects(engine, "lock", 7, active: true);
            timer.RewardImg = Objects(engine, "img", 7);
            timer.ThisPanel = new GameObject(engine, "panel", null, false);
            timer.Reward_2XPanel = new GameObject(engine, "x2", null, false);
            timer.OtherPanel = new GameObject(engine, "menu");
            timer.timeText = Label(engine, "time");
            timer.rewardText = Label(engine, "reward");
        }
        engine.Step(0.02f);
        return new Menu(engine, timer);
    }

    /// <summary>
    /// Asserts that the day is due before claiming, so a broken schedule fails here with the day's
    /// number and not later on a coin total. The clock is not moved; callers advance it themselves.
    /// </summary>
    private void Claim(int day)
    {
        using var m = StartMenu();
        Assert.True(m.Due(day), $"day {day} should be due");
        m.Timer.ClaimReward(day);
    }

    [Fact]
    public void FirstRunOpensWithDayZeroDueAndClaimPays250()
    {
        using var m = StartMenu();
        Assert.True(m.PanelOpen);
        Assert.True(m.Due(0));
        Assert.False(m.Timer.OtherPanel!.ActiveSelf);

        m.Timer.ClaimReward(0);
        _clock.Advance(TimeSpan.FromSeconds(0.02)); // the wall clock moves on with the step
        m.Engine.Step(0.02f);

        Assert.Equal(250, HB_SaveData.Instance.Coins);
        Assert.Equal(1, _store.GetInt("Day0"));
        Assert.Equal(0, _store.GetInt("lastClaimedDay"));
        Assert.Equal(0, _store.GetInt("clicked"));
        Assert.True(m.Timer.Reward_2XPanel!.ActiveSelf);
        Assert.True(m.Timer.RewardImg[0]!.ActiveSelf);
        // After 0.02 seconds, 23:59:59.98 remains, and fractions are cut off, not rounded up to
        // 24:00:00.
        Assert.Equal("23:59:59", m.Timer.timeText!.Value);
    }

    /// <summary>
    /// Exactly 24 hours is already enough. Waiting five days still brings only day 1, since missed
    /// days are not skipped over.
    /// </summary>
    [Theory]
    [InlineData(23, false)]
    [InlineData(24, true)]
    [InlineData(30, true)]
    [InlineData(5 * 24, true)]
    public void NextDayIsDueOnlyAfterADayAndAdvancesOnce(int hoursLater, bool due)
    {
        Claim(0);
        _clock.Advance(TimeSpan.FromHours(hoursLater));
        using var m = StartMenu();
        // Extra frames after the start show that the day does not advance again while the menu
        // stays open.
        m.Engine.Run(10, 0.02f);

        Assert.Equal(due, m.PanelOpen);
        Assert.Equal(due, m.Due(1));
        Assert.Equal(due ? 1 : 0, _store.GetInt("lastClaimedDay"));
        Assert.False(m.Due(2));
    }

    [Fact]
    public void RestartsBeforeClaimingAdvanceOnlyOnceAndDayOnePays500()
    {
        Claim(0);
        _clock.Advance(TimeSpan.FromHours(30));
        StartMenu().Dispose();
        StartMenu().Dispose();
        using var m = StartMenu();
        // Despite its name, this key moves on when a day falls due, before it is claimed. It
        // therefore has to hold still across the three launches, or day 1 would be passed over
        // unpaid.
        Assert.Equal(1, _store.GetInt("lastClaimedDay"));
        Assert.True(m.Due(1));
        var before = HB_SaveData.Instance.Coins;
        m.Timer.ClaimReward(1);
        Assert.Equal(before + 500, HB_SaveData.Instance.Coins);
    }

    [Fact]
    public void AFullWeekPaysEveryRewardThenStartsAgainAtDayZero()
    {
        var total = 0;
        for (var day = 0; day < 7; day++)
        {
            Claim(day);
            total += RewardTimer.Rewards[day];
            // Steps of 25 hours leave an hour of margin beyond the required day.
            _clock.Advance(TimeSpan.FromHours(25));
        }
        // This launch, a day after the seventh claim, is what clears the seven Day flags; the loop
        // below reads the result from the store.
        using (var check = StartMenu())
        {
            Assert.Equal(total, HB_SaveData.Instance.Coins);
        }
        for (var k = 0; k < 7; k++)
        {
            Assert.Equal(0, _store.GetInt("Day" + k));
        }
        using var m = StartMenu();
        Assert.True(m.Due(0));
        m.Timer.ClaimReward(0);
        Assert.Equal(total + 250, HB_SaveData.Instance.Coins);
        Assert.Equal(1, _store.GetInt("Day0"));
    }

    [Fact]
    public void SeventhDayDueOpensThePanelOnEveryStartUntilClaimed()
    {
        for (var day = 0; day < 6; day++)
        {
            Claim(day);
            _clock.Advance(TimeSpan.FromHours(25));
        }
        // Day 6 is left unclaimed with the clock standing still, so each launch must find it due
        // again and not wrap round to a new week.
        for (var run = 0; run < 3; run++)
        {
            using var m = StartMenu();
            Assert.True(m.PanelOpen);
            Assert.True(m.Due(6));
        }
    }

    [Fact]
    public void ClockSetBackMakesNothingDueUntilADayPastTheClaim()
    {
        Claim(0);
        // The clock now reads three days before the claim. Going forward by three days and 23
        // hours lands 23 hours after it, still too early, and the final hour completes the 24.
        _clock.Advance(TimeSpan.FromDays(-3));
        using (var m = StartMenu())
        {
            Assert.False(m.PanelOpen);
            Assert.False(m.Due(1));
            m.Engine.Run(5, 0.02f);
            Assert.DoesNotContain("-", m.Timer.timeText!.Value);
        }
        _clock.Advance(TimeSpan.FromDays(3) + TimeSpan.FromHours(23));
        using (var m = StartMenu())
        {
            Assert.False(m.PanelOpen);
        }
        _clock.Advance(TimeSpan.FromHours(1));
        using (var m = StartMenu())
        {
            Assert.True(m.Due(1));
        }
    }

    /// <summary>
    /// Valid days run from 0 to 6, so the cases sit just outside either end, plus the largest int,
    /// where adding one would overflow.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    [InlineData(int.MaxValue)]
    public void AStoredDayOutsideTheWeekStartsANewWeekInsteadOfLockingTheCalendar(int day)
    {
        Claim(0);
        _store.SetInt("lastClaimedDay", day);
        _clock.Advance(TimeSpan.FromHours(25));
        using var m = StartMenu();
        Assert.True(m.Due(0));
        Assert.Equal(0, _store.GetInt("lastClaimedDay"));
        m.Timer.ClaimReward(0);
        // Two payments of 250: the claim made before the stored day was spoiled, and day 0 of the
        // new week.
        Assert.Equal(500, HB_SaveData.Instance.Coins);
    }

    [Fact]
    public void UnreadableClaimMomentCountsAsNoClaim()
    {
        _store.SetString("LastClaimed", "not a date");
        using var m = StartMenu();
        Assert.True(m.Due(0));
        Assert.True(m.Engine.Log.Contains("cannot be read"));
    }

    /// <summary>
    /// For example, 3725 seconds is 3600 + 120 + 5, shown as 01:02:05. Negative input is held at
    /// zero. Because hours wrap at 48 and not 24, a full day reads 24:00:00, while 50 hours reads
    /// 02:00:00.
    /// </summary>
    [Theory]
    [InlineData(3725f, "01:02:05")]
    [InlineData(0f, "00:00:00")]
    [InlineData(-5f, "00:00:00")]
    [InlineData(86400f, "24:00:00")]
    [InlineData(47f * 3600f + 3599f, "47:59:59")]
    [InlineData(50f * 3600f, "02:00:00")] // hours modulo 48
    public void CountdownShowsWholeHoursMinutesAndSeconds(float seconds, string shown)
    {
        using var m = StartMenu();
        m.Timer.DisplayTime(seconds);
        Assert.Equal(shown, m.Timer.timeText!.Value);
    }

    [Fact]
    public void CountdownNeverShowsANegativeTime()
    {
        Claim(0);
        // The menu starts 0.01 seconds before the next day and then steps to 0.01 seconds past it,
        // so the remaining time turns negative while the panel is live.
        _clock.Advance(TimeSpan.FromSeconds(86400 - 0.01));
        using var m = StartMenu();
        _clock.Advance(TimeSpan.FromSeconds(0.02));
        m.Engine.Step(0.02f);
        Assert.Equal("00:00:00", m.Timer.timeText!.Value);
    }

    [Fact]
    public void DoublingPaysTheClaimedDayAgainOnceAndDecliningPaysNothing()
    {
        for (var day = 0; day < 3; day++)
        {
            Claim(day);
            _clock.Advance(TimeSpan.FromHours(25));
        }
        using var m = StartMenu();
        var sink = new FarmHaul.Platform.Analytics.RecordingAnalyticsSink();
        // The sink is static, so it is replaced before the claim to capture the events of the
        // calls below.
        FarmHaul.Platform.Analytics.AnalyticsService.Sink = sink;
        var before = HB_SaveData.Instance.Coins;
        m.Timer.ClaimReward(3);
        m.Timer.Reward2xbtn(); // no ad manager: nothing
        Assert.Equal(before + 1500, HB_SaveData.Instance.Coins);
        // Stands for the moment an ad has finished: day 3's 1500 is paid a second time and the
        // offer closes. Pressing the button alone pays nothing.
        m.Timer.reward2xafterad();
        Assert.Equal(before + 3000, HB_SaveData.Instance.Coins);
        Assert.False(m.Timer.Reward_2XPanel!.ActiveSelf);
        Assert.Single(sink.Events, e => e.Name == "reward2xbtn");
        m.Timer.NothanksBtn();
        Assert.Equal(before + 3000, HB_SaveData.Instance.Coins);
    }
}
