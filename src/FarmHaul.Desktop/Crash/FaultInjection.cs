namespace FarmHaul.Desktop;

/// <summary>
/// FARMHAUL_FAULT=PLACE@FRAME makes a run fail on purpose at a frame, to try the crash path end to end:
/// "main" throws in the main loop, "thread" on a thread of its own, "pool" in a thread-pool callback (the way a
/// service callback runs).
/// </summary>
public static class FaultInjection
{
    public const string Variable = "FARMHAUL_FAULT";

    /// <summary>Arms the fault named by <paramref name="setting"/>; false when the text names none.</summary>
    public static bool Arm(GameSession session, string? setting)
    {
        if (string.IsNullOrEmpty(setting))
        {
            return false;
        }
        var at = setting.IndexOf('@');
        var place = at < 0 ? setting : setting[..at];
        var frame = 1;
        if (at >= 0 && !int.TryParse(setting[(at + 1)..], System.Globalization.CultureInfo.InvariantCulture, out frame))
        {
            return false;
        }
        Action? fire = place switch
        {
            "main" => static () => throw new InvalidOperationException("fault injected in the main loop"),
            "thread" => static () => new Thread(static () => throw new InvalidOperationException("fault injected on a thread"))
                { IsBackground = true, Name = "injected fault" }.Start(),
            "pool" => static () => ThreadPool.QueueUserWorkItem(static _ => throw new InvalidOperationException("fault injected in a callback")),
            _ => null,
        };
        if (fire is null)
        {
            return false;
        }
        var engine = session.Engine;
        var fired = false;
        engine.FrameEnded += () =>
        {
            if (!fired && engine.Time.FrameCount >= frame)
            {
                fired = true;
                fire();
            }
        };
        session.Log.Write(LogLevel.Warning, $"{Variable}: a fault is armed ({place} at frame {frame})");
        return true;
    }
}
