using FarmHaul.Game;
using System.Runtime.InteropServices;

namespace FarmHaul.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        // the designer tables are read on workers while the command line is read, the session starts and the window opens
        ContentLoader.ReadAllAhead();
        var parsed = DesktopCommandLine.Parse(args);
        StartupTrace.Mark("command line");
        if (parsed.HelpShown)
        {
            return 0;
        }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"FarmHaul: {parsed.Error}");
            return CommandLineOutcome.UsageExitCode;
        }

        if (!options.Headless)
        {
            // the two music loops (the mixer reads both from the first frame) take about as long to make as the
            // window takes to open: they are made now, side by side on workers
            ClipSynth.Prepare(HB_SoundManager.MenuMusicClip);
            ClipSynth.Prepare(HB_SoundManager.GamePlayMusicClip);
        }

        // FARMHAUL_CHECK_SKIP: invariants (by class name) the checker leaves out, or "all"
        options.CheckSkip.AddRange((Environment.GetEnvironmentVariable("FARMHAUL_CHECK_SKIP") ?? "")
            .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));

        GameSession started;
        try
        {
            started = new GameSession(options);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine($"FarmHaul: {ex.Message}");
            return CommandLineOutcome.UsageExitCode;
        }
        using var session = started;
        StartupTrace.Mark("session");
        // Ctrl+C, a closing terminal and a polite kill end the run the way quitting does, so the store is saved
        void QuitOnSignal(PosixSignalContext ctx)
        {
            ctx.Cancel = true;
            session.Engine.RunOnMainThread(session.Engine.Quit);
        }
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        using var onHup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, QuitOnSignal);
        // last resort when the process ends some other way: whatever is pending reaches the disk
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            session.Store.Flush();
            session.Store.WaitForWrites(TimeSpan.FromSeconds(2));
        };

        // an exception on any other thread ends the process: it leaves its report first
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            var name = Thread.CurrentThread.Name is { Length: > 0 } n ? n : "a background thread";
            var exit = session.Crash(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()), $"thread '{name}'");
            Environment.Exit(exit);
        };
        FaultInjection.Arm(session, Environment.GetEnvironmentVariable(FaultInjection.Variable));

        var code = session.Run();
        try
        {
            session.Finish();
        }
        catch (Exception ex)
        {
            code = session.Crash(ex, "quitting");
        }
        // a crash reported from another thread finishes its report before the process ends
        session.WaitForCrashReport();
        return session.ExitCode ?? code;
    }
}
