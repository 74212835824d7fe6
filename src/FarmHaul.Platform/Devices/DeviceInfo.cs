/*
 * Answers questions about the machine through virtual properties, so that a subclass can replace
 * single facts. Network state is probed again on each read, while memory is read once and cached
 * per instance. The memory figure comes from /proc/meminfo where that file exists and is usable,
 * otherwise from the garbage collector's information. FixedDeviceInfo replaces reachability and
 * memory with given values and still inherits the real platform.
 */
namespace FarmHaul.Platform;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android }

/// <summary>Facts about the machine: network reachability, memory, platform.</summary>
public class DeviceInfo
{
    /// <summary>
    /// Null until SystemMemoryMb is first read, which fills it; later reads return the same number
    /// without touching the file again.
    /// </summary>
    private int? _memoryMb;

    /// <summary>Whether a network interface other than loopback is up (override in tests).</summary>
    public virtual NetworkReachability Reachability
    {
        get
        {
            try
            {
                foreach (var ni in System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (ni.OperationalStatus == System.Net.NetworkInformation.OperationalStatus.Up
                        && ni.NetworkInterfaceType != System.Net.NetworkInformation.NetworkInterfaceType.Loopback)
                    {
                        return NetworkReachability.ReachableViaLocalAreaNetwork;
                    }
                }
            }
            catch (System.Net.NetworkInformation.NetworkInformationException)
            {
            }
            return NetworkReachability.NotReachable;
        }
    }

    /// <summary>Physical memory in megabytes, read from the operating system.</summary>
    public virtual int SystemMemoryMb => _memoryMb ??= ReadMemoryMb();

    public virtual RuntimePlatform Platform => OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>
    /// Follows the virtual Platform, so it turns true only for a subclass that overrides it; the
    /// base getter picks among the three desktop values.
    /// </summary>
    public bool IsAndroid => Platform == RuntimePlatform.Android;

    /// <summary>Parses "MemTotal: N kB" of /proc/meminfo; falls back to the runtime's figure.</summary>
    public static int ParseMemInfoMb(string memInfo)
    {
        foreach (var line in memInfo.Split('\n'))
        {
            if (line.StartsWith("MemTotal:", StringComparison.Ordinal))
            {
                // Dropping empty entries absorbs the column padding: "MemTotal:   16384000 kB"
                // leaves the number in parts[1], and 16384000 / 1024 gives 16000.
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 2 && long.TryParse(parts[1], out var kb))
                {
                    return (int)(kb / 1024);
                }
            }
        }
        return -1;
    }

    private static int ReadMemoryMb()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
            {
                var mb = ParseMemInfoMb(File.ReadAllText("/proc/meminfo"));
                // Both -1 (no usable line) and a total below 1 MB fall through to the runtime's
                // figure, as do a missing file and a failed read.
                if (mb > 0)
                {
                    return mb;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}

/// <summary>Device facts fixed by a test.</summary>
public sealed class FixedDeviceInfo(NetworkReachability reachability, int memoryMb) : DeviceInfo
{
    public NetworkReachability FixedReachability { get; set; } = reachability;
    public override NetworkReachability Reachability => FixedReachability;
    public override int SystemMemoryMb => memoryMb;
}
