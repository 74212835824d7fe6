namespace FarmHaul.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = new DesktopOptions { Headless = true, Frames = 120 };
        using var session = new GameSession(options);
        return WindowHost.Run(session);
    }
}
