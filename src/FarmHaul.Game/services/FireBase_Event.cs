/*
 * Turns game moments into analytics events and log lines, reached through one instance per engine.
 * The level methods build their names with LevelEventName and send them straight to
 * AnalyticsService, while Log_FB_Event also writes a design-event line.
 */
using FarmHaul.Platform.Analytics;

namespace FarmHaul.Game;

/// <summary>The level event logger: events by name, design-event lines and the level-event naming scheme.</summary>
public sealed class FireBase_Event : Behaviour
{
    /// <summary>
    /// Stored in the current engine and not in a static field, so each engine has its own logger.
    /// </summary>
    public static FireBase_Event? instance
    {
        get => Engine.Current.GetSingleton<FireBase_Event>();
        set => Engine.Current.SetSingleton(value);
    }

    protected override void Awake()
    {
        // The first copy to wake registers and survives scene loads; a later one leaves that
        // registration alone.
        if (instance is null)
        {
            instance = this;
            GameObject.DontDestroyOnLoad(GameObject);
        }
    }

    /// <summary>Logs an event of that name without parameters, then its design-event line.</summary>
    public void Log_FB_Event(string eventName)
    {
        AnalyticsService.LogEvent(eventName);
        LogDesignEvent(eventName);
    }

    public void LogDesignEvent(string eventId) => Debug.Log("Design event logged: " + eventId);

    /// <summary>
    /// The value is dropped; only the id reaches the log.
    /// </summary>
    public void LogDesignEvent(string eventId, int value)
    {
        _ = value;
        LogDesignEvent(eventId);
    }

    /// <summary>
    /// For example, "LevelStarted", "Farm" and 3 give "LevelStarted_Farm_Level_3". The invariant
    /// culture keeps names equal on every device.
    /// </summary>
    public static string LevelEventName(string prefix, string GameMode, int LevelNumber)
        => prefix + "_" + GameMode + "_Level_" + LevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void MissionOrLevelStartedEventLog(string GameMode, int LevelNumber) => AnalyticsService.LogEvent(LevelEventName("LevelStarted", GameMode, LevelNumber));

    public void MissionOrLevelFailEventLog(string GameMode, int LevelNumber) => AnalyticsService.LogEvent(LevelEventName("LevelFail", GameMode, LevelNumber));

    public void MissionOrLevelCompletedEventLog(string GameMode, int LevelNumber) => AnalyticsService.LogEvent(LevelEventName("LevelComplete", GameMode, LevelNumber));

    public void MissionOrLevelPauseEventLog(string GameMode, int LevelNumber) => AnalyticsService.LogEvent(LevelEventName("LevelPaused", GameMode, LevelNumber));
}
