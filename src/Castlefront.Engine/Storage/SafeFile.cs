using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Castlefront.Engine.Storage;

/// <summary>
/// Careful reading and writing of the game's own small files. Reading takes only regular files up to a size
/// limit: a named pipe is opened without waiting for a writer, and a device (a link to /dev/zero, say) is
/// refused once it gives more bytes than it claims to hold, so neither hangs the game nor fills its memory.
/// Writing flushes the file and, where the system allows it, its folder, so a power loss after a save keeps it.
/// </summary>
public static class SafeFile
{
    /// <summary>Larger than any preference or content file the game writes or ships.</summary>
    public const long DefaultLimit = 16L * 1024 * 1024;

    /// <summary>The bytes of the regular file at <paramref name="path"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public static byte[]? TryRead(string path, out string problem, long limit = DefaultLimit)
    {
        problem = "";
        try
        {
            using var stream = OpenForReading(path);
            if (!stream.CanSeek)
            {
                problem = "it is not a regular file (a pipe or a device)";
                return null;
            }
            var length = stream.Length;
            if (length > limit)
            {
                problem = $"it holds {length} bytes, more than the {limit} a file of the game may have";
                return null;
            }
            var bytes = new byte[length];
            stream.ReadExactly(bytes);
            // A device claims a length of 0 and then keeps giving bytes; a regular file ends where it says.
            Span<byte> probe = stackalloc byte[1];
            if (stream.Read(probe) != 0)
            {
                problem = "it is not a regular file (it gives more bytes than its length)";
                return null;
            }
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Skips a UTF-8 byte-order mark at the start, as editors on some systems write one.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsMemory(3) : bytes;

    /// <summary>Writes <paramref name="bytes"/> to a new file and flushes it to the disk.</summary>
    public static void WriteFlushed(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>A temporary file name beside <paramref name="path"/> that no other process or save uses.</summary>
    public static string TempPathBeside(string path) =>
        $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";

    /// <summary>Flushes a folder's entries (a rename inside it) to the disk; a no-op where the system has no such call.</summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var fd = Native.open(folder, 0 /* O_RDONLY */, 0);
            if (fd < 0) return;
            // Best effort: the file itself is already on the disk, and some file systems refuse to flush a folder.
            _ = Native.fsync(fd);
            _ = Native.close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static FileStream OpenForReading(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        // Without O_NONBLOCK, opening a named pipe waits for a writer that never comes.
        var nonBlock = OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 0x4 : 0x800;
        var closeOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : OperatingSystem.IsFreeBSD() ? 0x100000 : 0x80000;
        int fd;
        try
        {
            fd = Native.open(path, nonBlock | closeOnExec, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        }
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == 2 /* ENOENT */) throw new FileNotFoundException($"The file {path} does not exist.", path);
            if (errno == 13 /* EACCES */) throw new UnauthorizedAccessException($"Access to {path} is denied.");
            throw new IOException($"The file {path} cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)}).");
        }
        return new FileStream(new SafeFileHandle((IntPtr)fd, ownsHandle: true), FileAccess.Read, 1);
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
