using System.Globalization;
using System.Text;

namespace FarmHaul.Platform.Notifications;

/// <summary>A local notification as handed to the scheduler.</summary>
public sealed record LocalNotification(
    string Title,
    string Text,
    TimeSpan FireIn,
    TimeSpan RepeatInterval,
    string SmallIcon,
    string LargeIcon,
    string IntentData);

/// <summary>A notification the scheduler has accepted, with its id and first delivery moment.</summary>
public sealed record ScheduledNotification(int Id, LocalNotification Notification, DateTime FirstDelivery)
{
    public bool Repeats => Notification.RepeatInterval > TimeSpan.Zero;
}

/// <summary>
/// Local notifications of the current context. The desktop has nothing to show them on, so the scheduler
/// records each one in the debug log and in the profile store (one line per notification under
/// <see cref="StoreKey"/>), which is how a run can tell what was asked for.
/// </summary>
public sealed class NotificationScheduler
{
    /// <summary>Profile key holding the scheduled notifications, one line each.</summary>
    public const string StoreKey = "ScheduledNotifications";

    private readonly Engine _engine;
    private readonly List<ScheduledNotification> _scheduled = new();
    private int _nextId = 1;

    public NotificationScheduler(Engine engine) => _engine = engine;

    public static NotificationScheduler Current
    {
        get
        {
            var engine = Engine.Current;
            return engine.Single(() => new NotificationScheduler(engine));
        }
    }

    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    /// <summary>Schedules a notification; a negative delay or interval is refused (returns -1).</summary>
    public int Schedule(LocalNotification n)
    {
        if (n.FireIn < TimeSpan.Zero || n.RepeatInterval < TimeSpan.Zero)
        {
            _engine.Log.Write(LogLevel.Warning, $"notification '{n.Title}' refused: negative delay or interval");
            return -1;
        }
        var s = new ScheduledNotification(_nextId++, n, _engine.Clock.Now + n.FireIn);
        _scheduled.Add(s);
        _engine.Log.Write(LogLevel.Info,
            $"notification {s.Id} scheduled: '{n.Title}' first at {s.FirstDelivery.ToString("s", CultureInfo.InvariantCulture)}"
            + (s.Repeats ? $", every {n.RepeatInterval.TotalHours.ToString(CultureInfo.InvariantCulture)} h" : ""));
        Persist();
        return s.Id;
    }

    public void Cancel(int id)
    {
        if (_scheduled.RemoveAll(s => s.Id == id) > 0)
        {
            Persist();
        }
    }

    public void CancelAll()
    {
        _scheduled.Clear();
        Persist();
    }

    private void Persist()
    {
        var sb = new StringBuilder();
        foreach (var s in _scheduled)
        {
            var n = s.Notification;
            sb.Append(s.Id.ToString(CultureInfo.InvariantCulture)).Append('\t')
              .Append(s.FirstDelivery.ToString("s", CultureInfo.InvariantCulture)).Append('\t')
              .Append(n.RepeatInterval.TotalSeconds.ToString(CultureInfo.InvariantCulture)).Append('\t')
              .Append(Clean(n.Title)).Append('\t').Append(Clean(n.Text)).Append('\n');
        }
        _engine.Store.SetString(StoreKey, sb.ToString());
    }

    private static string Clean(string s) => s.Replace('\t', ' ').Replace('\n', ' ');
}
