namespace FarmHaul.Platform;

/// <summary>
/// A call handed to the main thread: an outside answer (a probe result, remote values, an ad load) or other work.
/// An answer that can take its content as text carries <see cref="WithContent"/>, so a replay can hand it the
/// recorded content in place of the one that came this time.
/// </summary>
public readonly record struct MainThreadCall(Action Action, string Label, string? Content = null, Action<string>? WithContent = null)
{
    /// <summary>A name for a call that was given none: its method, the same in every run of one build.</summary>
    public static string LabelOf(Delegate action) => (action.Method.DeclaringType?.Name ?? "?") + "." + action.Method.Name;
}

/// <summary>Chooses, at the start of each frame, which waiting main-thread calls run now.</summary>
public interface IMainThreadSchedule
{
    /// <summary>
    /// Moves the calls to run at <paramref name="frame"/> from <paramref name="waiting"/> (oldest first) into
    /// <paramref name="due"/>, in the order they run. <paramref name="takeArrivals"/> adds calls that arrived
    /// meanwhile to <paramref name="waiting"/> (false when none did), for a schedule that waits for one.
    /// </summary>
    void Pick(int frame, List<MainThreadCall> waiting, List<MainThreadCall> due, Func<bool> takeArrivals);
}
