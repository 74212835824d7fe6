namespace FarmHaul.Platform.Analytics;

/// <summary>One analytics event: name, parameters and the game time it was logged at.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters, DateTime At);

/// <summary>Where analytics events go; the service layer writes them to the profile's event log.</summary>
public interface IAnalyticsSink
{
    void Log(AnalyticsEvent e);
}

/// <summary>Keeps events in memory (tests, and until the service layer is attached).</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> _events = new();
    public IReadOnlyList<AnalyticsEvent> Events => _events;
    public void Log(AnalyticsEvent e) => _events.Add(e);
    public void Clear() => _events.Clear();
}

/// <summary>The analytics service of the current context.</summary>
public static class AnalyticsService
{
    private static readonly KeyValuePair<string, object>[] NoParameters = [];

    public static IAnalyticsSink Sink
    {
        get => Engine.Current.Single<IAnalyticsSink>(static () => new RecordingAnalyticsSink());
        set => Engine.Current.SetSingleton(value);
    }

    /// <summary>Whether the service collects events; switched on once the service has started.</summary>
    public static bool CollectionEnabled => Engine.Current.GetSingleton<CollectionState>()?.Enabled ?? false;

    /// <summary>Switches collection on or off (recorded in the event log); from another thread it is handed to the main thread.</summary>
    public static void SetAnalyticsCollectionEnabled(bool enabled)
    {
        var engine = Engine.Current;
        if (!engine.IsMainThread)
        {
            engine.RunOnMainThread(() => SetAnalyticsCollectionEnabled(enabled));
            return;
        }
        engine.Single(static () => new CollectionState()).Enabled = enabled;
        if (Sink is EventLog log)
        {
            log.Record("service", "analytics_collection", [new("enabled", enabled)]);
        }
    }

    private sealed class CollectionState
    {
        public bool Enabled;
    }

    public static void LogEvent(string name) => Sink.Log(new AnalyticsEvent(name, NoParameters, Engine.Current.Clock.Now));

    public static void LogEvent(string name, params KeyValuePair<string, object>[] parameters)
        => Sink.Log(new AnalyticsEvent(name, parameters, Engine.Current.Clock.Now));

    public static void LogEvent(string name, string parameter, object value)
        => LogEvent(name, new KeyValuePair<string, object>(parameter, value));
}
