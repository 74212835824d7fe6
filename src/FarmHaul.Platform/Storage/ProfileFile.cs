using System.ComponentModel;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace FarmHaul.Platform;

/// <summary>What reading a profile file came to.</summary>
public enum ProfileReadStatus { Read, Missing, NotRegular, TooLarge, Failed }

/// <summary>The bytes of a profile file, or why there are none (<see cref="Problem"/> reads after the file name).</summary>
public readonly record struct ProfileReadResult(ProfileReadStatus Status, byte[]? Bytes, string? Problem)
{
    public bool Ok => Status == ProfileReadStatus.Read;
}

/// <summary>
/// Reads and writes the files of a profile folder without trusting what is found there: only regular files are
/// read (a pipe, a device or a link to one is refused without blocking), never more than a stated size, and a
/// write goes to a newly created temporary file (a file or link already at that name is never followed) that
/// reaches the disk and is renamed over the target.
/// </summary>
public static class ProfileFile
{
    /// <summary>Reads the whole file at <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static ProfileReadResult Read(string path, int maxBytes)
    {
        try
        {
            return OperatingSystem.IsLinux() ? ReadLinux(path, maxBytes) : ReadPortable(path, maxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new ProfileReadResult(ProfileReadStatus.Failed, null, $"cannot be read ({ex.Message})");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return ReadPortable(path, maxBytes);
        }
    }

    /// <summary>As <see cref="Read"/>, decoded as UTF-8 (a byte order mark is dropped).</summary>
    public static ProfileReadResult ReadText(string path, int maxBytes, out string? text)
    {
        var r = Read(path, maxBytes);
        text = r.Ok ? new UTF8Encoding(false).GetString(r.Bytes!).TrimStart('\uFEFF') : null;
        return r;
    }

    private static ProfileReadResult TooLarge(int maxBytes) => new(ProfileReadStatus.TooLarge, null, $"is larger than {maxBytes} bytes");

    private static readonly ProfileReadResult NotRegular = new(ProfileReadStatus.NotRegular, null, "is not a regular file");

    private static ProfileReadResult ReadLinux(string path, int maxBytes)
    {
        // non-blocking: opening a pipe with no writer returns at once instead of waiting for one
        var fd = Native.open(Encoding.UTF8.GetBytes(path + "\0"), Native.O_RDONLY | Native.O_NONBLOCK | Native.O_NOCTTY | Native.O_CLOEXEC, 0);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            return errno == Native.ENOENT
                ? new ProfileReadResult(ProfileReadStatus.Missing, null, "does not exist")
                : new ProfileReadResult(ProfileReadStatus.Failed, null, $"cannot be read ({new Win32Exception(errno).Message})");
        }
        using var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        if (!Native.TryStat(fd, out var mode, out var size))
        {
            return new ProfileReadResult(ProfileReadStatus.Failed, null, "cannot be read (no file status)");
        }
        if ((mode & Native.S_IFMT) != Native.S_IFREG)
        {
            return NotRegular;
        }
        if (size > (ulong)maxBytes)
        {
            return TooLarge(maxBytes);
        }
        // the file may grow while it is read: never more than one byte past the limit is taken
        var buffer = new byte[(int)size + 1];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    return TooLarge(maxBytes);
                }
                Array.Resize(ref buffer, Math.Min(maxBytes + 1, buffer.Length * 2));
            }
            var n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n == 0)
            {
                break;
            }
            total += n;
        }
        if (total > maxBytes)
        {
            return TooLarge(maxBytes);
        }
        Array.Resize(ref buffer, total);
        return new ProfileReadResult(ProfileReadStatus.Read, buffer, null);
    }

    private static ProfileReadResult ReadPortable(string path, int maxBytes)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return Directory.Exists(path) ? NotRegular : new ProfileReadResult(ProfileReadStatus.Missing, null, "does not exist");
        }
        if (info.Length > maxBytes)
        {
            return TooLarge(maxBytes);
        }
        var bytes = File.ReadAllBytes(path);
        return bytes.Length > maxBytes ? TooLarge(maxBytes) : new ProfileReadResult(ProfileReadStatus.Read, bytes, null);
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/> in one step. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot; the old file is then untouched.
    /// </summary>
    /// <param name="ownerOnly">The file is created readable by its owner only (it holds keys).</param>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var fs = CreateTemp(path, ownerOnly, out var temp);
        try
        {
            using (fs)
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SyncFolder(dir);
    }

    /// <summary>Opens a file to append to, creating it; refused (IOException) when it is a link or not a regular file.</summary>
    public static FileStream OpenAppend(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var fd = Native.open(Encoding.UTF8.GetBytes(path + "\0"),
                Native.O_WRONLY | Native.O_APPEND | Native.O_CREAT | Native.O_NONBLOCK | Native.O_NOCTTY | Native.O_CLOEXEC | Native.O_NOFOLLOW, 0x1A4);
            if (fd < 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                throw new IOException(errno == Native.ELOOP ? $"{path} is a link" : $"{path}: {new Win32Exception(errno).Message}");
            }
            var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
            if (!Native.TryStat(fd, out var mode, out _) || (mode & Native.S_IFMT) != Native.S_IFREG)
            {
                handle.Dispose();
                throw new IOException($"{path} is not a regular file");
            }
            return new FileStream(handle, FileAccess.Write, 1);
        }
        if (new FileInfo(path).LinkTarget is not null)
        {
            throw new IOException($"{path} is a link");
        }
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    /// <summary>Creates a file that did not exist (an entry at that name, a link included, is removed first, never followed).</summary>
    public static FileStream CreateFresh(string path)
    {
        TryDelete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
    }

    /// <summary>True when an entry of any kind (a dangling link included) is at <paramref name="path"/>.</summary>
    public static bool EntryExists(string path)
    {
        try
        {
            return File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Moves the entry at <paramref name="path"/> (a file, a folder, a link, a pipe) to <paramref name="aside"/>.</summary>
    public static void MoveAside(string path, string aside)
    {
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
        {
            if (EntryExists(aside))
            {
                throw new IOException($"{Path.GetFileName(aside)} is taken");
            }
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside, overwrite: true);
        }
    }

    /// <summary>Checks that a file can be created in <paramref name="dir"/>; null when it can, else why not.</summary>
    public static string? CheckWritable(string dir)
    {
        var probe = Path.Combine(dir, $".write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(dir);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
            }
            File.Delete(probe);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (IOException ex)
        {
            return ex.Message.Replace(probe, Path.GetFileName(dir), StringComparison.Ordinal);
        }
    }

    private static FileStream CreateTemp(string path, bool ownerOnly, out string temp)
    {
        temp = path + ".tmp";
        // a left-over or planted entry at the usual name is removed (a link itself, not its target)
        TryDelete(temp);
        try
        {
            return CreateNew(temp, ownerOnly);
        }
        catch (IOException) when (EntryExists(temp))
        {
            // something that cannot be removed (a folder) or that came back: a name of our own instead
            temp = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
            return CreateNew(temp, ownerOnly);
        }
    }

    private static FileStream CreateNew(string path, bool ownerOnly)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        return new FileStream(path, options);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    // the folder entry of a renamed file reaches the disk too
    private static void SyncFolder(string dir)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }
        try
        {
            var fd = Native.open(Encoding.UTF8.GetBytes(dir + "\0"), Native.O_RDONLY | Native.O_CLOEXEC, 0);
            if (fd >= 0)
            {
                _ = Native.fsync(fd);
                _ = Native.close(fd);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // no C library to ask: the rename alone has to do
        }
    }

    private static class Native
    {
        internal const int O_RDONLY = 0;
        internal const int O_WRONLY = 1;
        internal const int O_CREAT = 0x40;
        internal const int O_NOCTTY = 0x100;
        internal const int O_APPEND = 0x400;
        internal const int O_NONBLOCK = 0x800;
        internal const int O_CLOEXEC = 0x80000;
        internal static readonly int O_NOFOLLOW = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
        internal const int ENOENT = 2;
        internal const int ELOOP = 40;
        internal const int S_IFMT = 0xF000;
        internal const int S_IFREG = 0x8000;
        private const int AT_EMPTY_PATH = 0x1000;
        private const uint STATX_TYPE = 0x1;
        private const uint STATX_SIZE = 0x200;

        [DllImport("libc", SetLastError = true)]
        internal static extern int open(byte[] path, int flags, int mode);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        internal static extern int close(int fd);

        [DllImport("libc", SetLastError = true)]
        private static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);

        /// <summary>Type bits and size of an open file (the kernel's statx record has one layout on every architecture).</summary>
        internal static bool TryStat(int fd, out int mode, out ulong size)
        {
            var buffer = new byte[256];
            if (statx(fd, [0], AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, buffer) != 0)
            {
                mode = 0;
                size = 0;
                return false;
            }
            mode = MemoryMarshal.Read<ushort>(buffer.AsSpan(28));
            size = MemoryMarshal.Read<ulong>(buffer.AsSpan(40));
            return true;
        }
    }
}
