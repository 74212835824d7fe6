using FarmHaul.Game;

namespace FarmHaul.Tests.Frontend;

/// <summary>The daily reward countdown of the real menu scene against the wall clock, within a run and across runs.</summary>
public sealed class DailyRewardSceneTests
{
    private const float Frame = 1f / 60;

    private readonly MemoryPreferenceStore _store = new();
    private readonly ManualClock _clock = new(FrontEndFixture.Start);

    // frames of play while the wall clock moves on by the same amount
    private static void Play(MenuScene m, double seconds)
    {
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            m.Clock.Advance(TimeSpan.FromSeconds(Frame));
            m.Engine.Step(Frame);
        }
    }

    private MenuScene ClaimDayZero()
    {
        var m = new MenuScene(_store, _clock);
        m.Click("Day0/Claim");
        m.Click("Reward2xPanel/Box/NoThanks");
        Assert.Equal(250, _store.GetInt(PrefKeys.Coins));
        return m;
    }

    [Fact]
    public void The_countdown_keeps_to_the_wall_clock_while_the_menu_runs()
    {
        using var m = ClaimDayZero();
        Play(m, 30.5);
        Assert.Equal("23:59:29", m.TextOf("DailyRewardPanel/Box/Countdown"));
        Play(m, 300);
        Assert.Equal("23:54:29", m.TextOf("DailyRewardPanel/Box/Countdown"));
    }

    [Theory]
    [InlineData(2 * 3600, "21:59:29", false)]
    [InlineData(23 * 3600 + 59 * 60, "00:00:29", false)]
    [InlineData(25 * 3600, "00:00:00", true)] // the next day is due: the countdown stands at zero and the panel opens
    public void Time_away_from_the_game_counts_at_the_next_start(int secondsAway, string shown, bool due)
    {
        using (var first = ClaimDayZero())
        {
            Play(first, 30.5);
        }
        _clock.Advance(TimeSpan.FromSeconds(secondsAway));

        using var m = new MenuScene(_store, _clock);
        Assert.Equal(shown, m.TextOf("DailyRewardPanel/Box/Countdown"));
        Assert.Equal(due, m.Shown("DailyRewardPanel"));
        Assert.Equal(due, m.Shown("Day1/Claim"));
        if (!due)
        {
            m.Click("MainMenuPanel/DailyButton");
            Assert.True(m.Shown("DailyRewardPanel/Box/Countdown"));
        }
        Play(m, 1);
        Assert.Equal(due ? "00:00:00" : Later(shown, 1), m.TextOf("DailyRewardPanel/Box/Countdown"));
        Assert.Equal(PrefKind.Float, _store.Snapshot().Single(e => e.Key == PrefKeys.Timepassed).Kind);
        Assert.Equal(PrefKind.String, _store.Snapshot().Single(e => e.Key == PrefKeys.LastClaimed).Kind);
    }

    // a shown countdown a few seconds further on
    private static string Later(string shown, int seconds)
    {
        var t = TimeSpan.ParseExact(shown, @"hh\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture) - TimeSpan.FromSeconds(seconds);
        return t.ToString(@"hh\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture);
    }
}
