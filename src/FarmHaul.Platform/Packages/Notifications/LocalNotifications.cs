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
/// records each one in the debug log and, when the store keeps a profile folder, in a file of its own there
/// (<see cref="FileName"/>, one line per notification), as a device keeps them across runs. The player's
/// store holds none of it: records an older version left under <see cref="LegacyStoreKey"/> are moved to the
/// file when the scheduler opens.
/// </summary>
public sealed class NotificationScheduler
{
    public const string FileName = "notifications.txt";

    /// <summary>A longer file is not read: the game schedules one reminder.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Key under which older versions kept the records in the player's store.</summary>
    public const string LegacyStoreKey = "ScheduledNotifications";

    private readonly Engine _engine;
    private readonly List<ScheduledNotification> _scheduled = new();
    private int _nextId = 1;

    public NotificationScheduler(Engine engine)
    {
        _engine = engine;
        FilePath = engine.Store is JsonFilePreferenceStore store ? Path.Combine(store.ProfileDir, FileName) : null;
        Open();
    }

    public static NotificationScheduler For(Engine engine) => engine.Single(() => new NotificationScheduler(engine));

    public static NotificationScheduler Current => For(Engine.Current);

    /// <summary>The scheduler's file in the profile folder, or null when the store keeps no folder.</summary>
    public string? FilePath { get; }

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

    // the records of earlier runs, and those an older version left in the player's store
    private void Open()
    {
        if (FilePath is not null)
        {
            var file = ProfileFile.ReadText(FilePath, MaxFileBytes, out var text);
            if (file.Ok)
            {
                Read(text!);
            }
            else if (file.Status != ProfileReadStatus.Missing)
            {
                _engine.Log.Write(LogLevel.Warning, $"{FileName} {file.Problem}; no notifications are known");
            }
        }
        var store = _engine.Store;
        if (!store.HasKey(LegacyStoreKey))
        {
            return;
        }
        var legacy = store.GetString(LegacyStoreKey);
        store.DeleteKey(LegacyStoreKey);
        if (_scheduled.Count == 0)
        {
            Read(legacy);
            Persist();
        }
        _engine.Log.Write(LogLevel.Info, $"notification records moved out of the player's store ({_scheduled.Count} known)");
    }

    private void Read(string text)
    {
        var skipped = 0;
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (Parse(line) is { } s)
            {
                _scheduled.Add(s);
                _nextId = Math.Max(_nextId, s.Id + 1);
            }
            else
            {
                skipped++;
            }
        }
        if (skipped > 0)
        {
            _engine.Log.Write(LogLevel.Warning, $"{skipped} unreadable notification record(s) dropped");
        }
    }

    // id, first delivery, repeat seconds, title, text[, small icon, large icon, intent data]
    private ScheduledNotification? Parse(string line)
    {
        var f = line.TrimEnd('\r').Split('\t');
        if (f.Length < 5
            || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            || !DateTime.TryParse(f[1], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var first)
            || !double.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var repeat)
            || !(repeat >= 0 && repeat < TimeSpan.MaxValue.TotalSeconds))
        {
            return null;
        }
        var fireIn = first - _engine.Clock.Now;
        var n = new LocalNotification(f[3], f[4], fireIn > TimeSpan.Zero ? fireIn : TimeSpan.Zero, TimeSpan.FromSeconds(repeat),
            f.Length > 5 ? f[5] : "", f.Length > 6 ? f[6] : "", f.Length > 7 ? f[7] : "");
        return new ScheduledNotification(id, n, first);
    }

    private void Persist()
    {
        if (FilePath is null)
        {
            return;
        }
        var sb = new StringBuilder();
        foreach (var s in _scheduled)
        {
            var n = s.Notification;
            sb.Append(s.Id.ToString(CultureInfo.InvariantCulture)).Append('\t')
              .Append(s.FirstDelivery.ToString("o", CultureInfo.InvariantCulture)).Append('\t')
              .Append(n.RepeatInterval.TotalSeconds.ToString(CultureInfo.InvariantCulture)).Append('\t')
              .Append(Clean(n.Title)).Append('\t').Append(Clean(n.Text)).Append('\t')
              .Append(Clean(n.SmallIcon)).Append('\t').Append(Clean(n.LargeIcon)).Append('\t').Append(Clean(n.IntentData)).Append('\n');
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            ProfileFile.WriteAtomically(FilePath, Encoding.UTF8.GetBytes(sb.ToString()));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Write(LogLevel.Warning, $"{FileName} could not be written ({ex.Message}); notifications kept in memory only");
        }
    }

    private static string Clean(string s) => s.Replace('\t', ' ').Replace('\n', ' ').Replace('\r', ' ');
}
