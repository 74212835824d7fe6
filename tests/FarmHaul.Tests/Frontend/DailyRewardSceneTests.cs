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

    // what the player sees on each card of the calendar: "due", "claimed" or "locked"
    private static string Cards(MenuScene m)
    {
        var cards = new string[7];
        for (var i = 0; i < 7; i++)
        {
            var due = m.Shown($"Day{i}/Claim");
            var claimed = m.Shown($"Day{i}/Claimed");
            // any padlock picture shown on the card
            var locked = m.Get($"DailyRewardPanel/Box/Day{i}").GetComponentsInChildren<Image>()
                .Any(img => img.Sprite == "icon_lock" && img.IsActiveAndEnabled);
            cards[i] = (due, claimed, locked) switch
            {
                (true, false, false) => "due",
                (false, true, false) => "claimed",
                (false, false, true) => "locked",
                _ => $"due {due} claimed {claimed} padlock {locked}",
            };
        }
        return string.Join(" ", cards);
    }

    [Fact]
    public void The_due_day_shows_its_claim_button_without_the_padlock()
    {
        using (var first = new MenuScene(_store, _clock))
        {
            Assert.True(first.Shown("DailyRewardPanel"));
            Assert.Equal("due locked locked locked locked locked locked", Cards(first));
            first.Click("Day0/Claim");
            first.Click("Reward2xPanel/Box/NoThanks");
            first.Engine.Step(Frame);
            Assert.Equal("claimed locked locked locked locked locked locked", Cards(first));
        }

        // a day and a half later the next day is due at the next start, and claimable with a click
        _clock.Advance(TimeSpan.FromHours(30));
        using var m = new MenuScene(_store, _clock);
        Assert.True(m.Shown("DailyRewardPanel"));
        Assert.Equal("claimed due locked locked locked locked locked", Cards(m));
        m.Click("Day1/Claim");
        Assert.Equal(750, _store.GetInt(PrefKeys.Coins));
        m.Click("Reward2xPanel/Box/NoThanks");
        m.Engine.Step(Frame);
        Assert.Equal("claimed claimed locked locked locked locked locked", Cards(m));
    }

    // a shown countdown a few seconds further on
    private static string Later(string shown, int seconds)
    {
        var t = TimeSpan.ParseExact(shown, @"hh\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture) - TimeSpan.FromSeconds(seconds);
        return t.ToString(@"hh\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture);
    }
}
