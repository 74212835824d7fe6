namespace FarmHaul.Tests.Reliability;

/// <summary>Round counts of the reliability tests: small by default, the full counts with FARMHAUL_LONG=1.</summary>
internal static class ReliabilityEnv
{
    public static bool Long { get; } = Environment.GetEnvironmentVariable("FARMHAUL_LONG") is "1" or "true" or "yes";

    public static int Rounds(int ci, int full) => Long ? full : ci;

    /// <summary>A fresh folder, on a memory-backed file system when there is one (fsync is cheap there) unless <paramref name="onDisk"/>.</summary>
    public static string NewTempDir(string prefix, bool onDisk = false)
    {
        var root = !onDisk && Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        var dir = Path.Combine(root, prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void TryDelete(string dir)
    {
        try
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Makes a named pipe at <paramref name="path"/> (a reader of it blocks until a writer comes).</summary>
    public static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
