using System.Diagnostics;

namespace FarmHaul.Desktop;

/// <summary>
/// FARMHAUL_STARTUP=1 prints, on the error stream, how long after process start each step of the start ended
/// (with the methods compiled so far and the compiler's time, over all threads).
/// </summary>
public static class StartupTrace
{
    private static readonly bool On = Environment.GetEnvironmentVariable("FARMHAUL_STARTUP") == "1";
    private static DateTime _started;

    public static void Mark(string step)
    {
        if (!On)
        {
            return;
        }
        if (_started == default)
        {
            _started = Process.GetCurrentProcess().StartTime;
        }
        Console.Error.WriteLine($"startup: {(DateTime.Now - _started).TotalMilliseconds,6:F0} ms {step} (jit {System.Runtime.JitInfo.GetCompiledMethodCount()} methods, {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms)");
    }
}
