using FarmHaul.Desktop;
using FarmHaul.Game;
using FarmHaul.Platform.Notifications;
using FarmHaul.Tests.Store;

namespace FarmHaul.Host.Tests.Frontend;

/// <summary>
/// Runs of the real game from the first scene into the menu on a profile folder: the reminder's record lives in
/// the scheduler's own file, and the player's store keeps only the keys of the catalogue.
/// </summary>
public sealed class NotificationRecordTests : IDisposable
{
    private readonly TempProfile _profile = new();

    public void Dispose() => _profile.Dispose();

    private string NotificationsPath => Path.Combine(_profile.Dir, NotificationScheduler.FileName);

    // a headless run from the splash until the menu has started, then the store saved as at quitting
    private List<ScheduledNotification> RunIntoTheMenu()
    {
        var parsed = DesktopCommandLine.Parse(["--headless", "--seed", "3", "--profile", _profile.Dir]);
        using var session = new GameSession(parsed.Options!, new StringWriter());
        var engine = session.Engine;
        // an app-open ad that loaded in time (the services answer from their own threads) holds the splash until
        // it is closed, so the player closes it once its close control shows
        Assert.True(engine.RunUntil(() =>
        {
            if (engine.FindObjectOfType<FarmHaul.Platform.AdNetworks.FullScreenAdView>() is { CanClose: true } ad)
            {
                Assert.True(engine.Ui.Click(ad.CloseButton!.GameObject));
            }
            return engine.Scenes.ActiveScene?.Name == nameof(Scenes.MainMenu);
        }, 60 * 20));
        session.StepFrame(1f / 60);
        session.StepFrame(1f / 60);
        var known = NotificationScheduler.For(session.Engine).Scheduled.ToList();
        session.Finish();
        Assert.True(session.Store.WaitForWrites(TimeSpan.FromSeconds(10)));
        return known;
    }

    private List<string> StoredKeys()
    {
        using var store = new JsonFilePreferenceStore(_profile.Dir);
        return store.Snapshot().Select(e => e.Key).ToList();
    }

    [Fact]
    public void The_reminder_is_kept_in_the_schedulers_file_and_known_again_at_the_next_run()
    {
        var first = RunIntoTheMenu();
        Assert.Equal(HB_MainMenu.NotificationTitle, Assert.Single(first).Notification.Title);
        var keys = StoredKeys();
        Assert.Contains(PrefKeys.Notification, keys);
        Assert.All(keys, k => Assert.True(PrefKeys.KindOf(k) is not null, $"'{k}' is not a key of the catalogue"));
        var lines = File.ReadAllLines(NotificationsPath);
        Assert.Contains(HB_MainMenu.NotificationTitle, Assert.Single(lines));

        var second = RunIntoTheMenu(); // nothing new is scheduled; the first run's reminder is still known
        var again = Assert.Single(second);
        Assert.Equal(first[0].Id, again.Id);
        Assert.Equal(first[0].FirstDelivery, again.FirstDelivery);
        Assert.Equal(TimeSpan.FromHours(24), again.Notification.RepeatInterval);
        Assert.Single(File.ReadAllLines(NotificationsPath));
    }

    [Fact]
    public void Records_an_older_version_left_in_the_players_store_move_to_the_schedulers_file()
    {
        const string legacy = "4\t2026-03-03T09:00:00\t86400\tOld reminder\tfrom an older version\n";
        using (var store = new JsonFilePreferenceStore(_profile.Dir))
        {
            store.SetString(NotificationScheduler.LegacyStoreKey, legacy);
            store.SetInt(PrefKeys.Notification, 1);
            store.SetInt(PrefKeys.Coins, 42);
        }

        var known = RunIntoTheMenu();

        var moved = Assert.Single(known);
        Assert.Equal((4, "Old reminder"), (moved.Id, moved.Notification.Title));
        var keys = StoredKeys();
        Assert.DoesNotContain(NotificationScheduler.LegacyStoreKey, keys);
        Assert.All(keys, k => Assert.True(PrefKeys.KindOf(k) is not null, $"'{k}' is not a key of the catalogue"));
        using (var store = new JsonFilePreferenceStore(_profile.Dir))
        {
            Assert.Equal(42, store.GetInt(PrefKeys.Coins));
        }
        Assert.Contains("Old reminder", Assert.Single(File.ReadAllLines(NotificationsPath)));
    }
}
