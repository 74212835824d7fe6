using System.Runtime.InteropServices;

namespace FarmHaul.Desktop;

/// <summary>
/// The software renderer (Mesa's llvmpipe, where there is no graphics card) rasterises on one thread per
/// processor by default. Past a few, more threads add processor time (every flush wakes them all) and, on a
/// busy machine, frame time; so unless the player set <c>LP_NUM_THREADS</c>, the window asks for at most
/// <see cref="Threads"/>. Other drivers ignore the variable.
/// </summary>
public static class RendererThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Threads = 4;

    /// <summary>Sets the variable for the native library before the window opens; returns the count set, or null.</summary>
    public static int? Limit()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            return null;
        }
        var count = Math.Min(Threads, Environment.ProcessorCount);
        // the native library reads the process environment, which the runtime's own copy does not reach
        var text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (SetEnv(Variable, text, 0) != 0)
        {
            return null;
        }
        Environment.SetEnvironmentVariable(Variable, text);
        return count;
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
