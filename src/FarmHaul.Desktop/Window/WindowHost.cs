namespace FarmHaul.Desktop;

/// <summary>Runs a session in a native window.</summary>
public static class WindowHost
{
    public static int Run(GameSession session)
    {
        var frames = 0;
        while (!session.ShouldStop(frames))
        {
            session.StepFrame(1f / 60f);
            frames++;
        }
        return session.ExitCode ?? 0;
    }
}
