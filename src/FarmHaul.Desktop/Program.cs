namespace FarmHaul.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = DesktopCommandLine.Parse(args);
        if (parsed.HelpShown)
        {
            return 0;
        }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"FarmHaul: {parsed.Error}");
            return CommandLineOutcome.UsageExitCode;
        }

        using var session = new GameSession(options);
        // Ctrl+C and a closing terminal end the run the way quitting does, so the store is saved
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            session.Engine.RunOnMainThread(session.Engine.Quit);
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => session.Dispose();

        var code = options.Headless ? session.RunHeadless() : WindowHost.Run(session);
        session.Finish();
        return session.ExitCode ?? code;
    }
}
