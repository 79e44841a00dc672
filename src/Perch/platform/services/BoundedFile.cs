using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Perch.Platform.Services;

/// <summary>
/// Reads a file someone else may have put in place (settings, level files, a remote-configuration
/// file): only a regular file is read, it is opened without blocking, and no more than a cap is
/// read. A named pipe would otherwise hang the start for good, a link to /dev/zero fill the
/// memory, and a huge file be read whole.
/// </summary>
public static class BoundedFile
{
    /// <summary>The cap of a settings or level file: far above any the game writes or ships.</summary>
    public const int SmallFileBytes = 1 << 20;

    /// <summary>The text of the file (UTF-8; a byte-order mark is dropped).</summary>
    /// <exception cref="IOException">The file is missing, is not a regular file, is larger than
    /// <paramref name="maxBytes"/> or cannot be read; the message says which.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static string ReadAllText(string path, int maxBytes = SmallFileBytes) =>
        new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(StripMark(ReadAllBytes(path, maxBytes)));

    /// <summary>The bytes of the file.</summary>
    /// <exception cref="IOException">As <see cref="ReadAllText"/>.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes = SmallFileBytes)
    {
        using var stream = OpenRegular(path);
        if (stream.Length > maxBytes) throw TooLarge(path, maxBytes);
        // The file may grow between the look at its size and the read: read one byte past the cap.
        var buffer = new byte[Math.Min((long)maxBytes + 1, Math.Max(stream.Length + 1, 4096))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw TooLarge(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, buffer.Length * 2L));
            }
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
            if (total > maxBytes) throw TooLarge(path, maxBytes);
        }
        return buffer[..total];
    }

    /// <summary>What stands at <paramref name="path"/> (links followed unless <paramref name="followLinks"/> is false).</summary>
    public static FileKind KindOf(string path, bool followLinks = true)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[StatxSize];
                int flags = followLinks ? 0 : AtSymlinkNoFollow;
                if (statx(AtCwd, Encoding.UTF8.GetBytes(path + "\0"), flags, StatxType, buffer) != 0) return FileKind.Missing;
                return KindOfMode(BitConverter.ToUInt16(buffer, StatxModeOffset));
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // An older C library: the managed view below tells files from folders and links.
            }
        }
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget != null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>"a folder", "a named pipe", ...: what a message calls the kind.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder",
        FileKind.Link => "a link",
        FileKind.Fifo => "a named pipe",
        FileKind.Socket => "a socket",
        FileKind.CharDevice or FileKind.BlockDevice => "a device",
        FileKind.Missing => "missing",
        _ => "not a regular file",
    };

    // Opens without blocking (a named pipe with no writer would block an ordinary open for good),
    // then looks at what was opened: only a regular file is handed back.
    private static FileStream OpenRegular(string path)
    {
        if (!OperatingSystem.IsLinux()) return OpenManaged(path);
        int fd;
        try
        {
            fd = open(Encoding.UTF8.GetBytes(path + "\0"), ORdOnly | ONonBlock | OCloExec);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return OpenManaged(path);
        }
        if (fd < 0) throw OpenFailure(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var buffer = new byte[StatxSize];
            if (statx(fd, [0], AtEmptyPath, StatxType | StatxSizeMask, buffer) != 0)
                throw new IOException($"{path} cannot be examined (error {Marshal.GetLastPInvokeError()})");
            var kind = KindOfMode(BitConverter.ToUInt16(buffer, StatxModeOffset));
            if (kind != FileKind.Regular) throw NotRegular(path, kind);
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static FileStream OpenManaged(string path)
    {
        var kind = KindOf(path);
        if (kind != FileKind.Regular) throw kind == FileKind.Missing ? new FileNotFoundException($"{path} does not exist", path) : NotRegular(path, kind);
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
    }

    private static Exception OpenFailure(string path, int errno) => errno switch
    {
        2 or 20 => new FileNotFoundException($"{path} does not exist", path), // ENOENT, ENOTDIR
        13 or 1 => new UnauthorizedAccessException($"{path} may not be read"), // EACCES, EPERM
        21 => NotRegular(path, FileKind.Directory), // EISDIR
        40 => new IOException($"{path} is a loop of links"), // ELOOP
        _ => new IOException($"{path} cannot be opened (error {errno})"),
    };

    private static IOException NotRegular(string path, FileKind kind) => new($"{path} is {Describe(kind)}, not a regular file");

    private static FileTooLargeException TooLarge(string path, int maxBytes) => new(path, maxBytes);

    private static byte[] StripMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;

    private static FileKind KindOfMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0xA000 => FileKind.Link,
        0x1000 => FileKind.Fifo,
        0xC000 => FileKind.Socket,
        0x2000 => FileKind.CharDevice,
        0x6000 => FileKind.BlockDevice,
        _ => FileKind.Other,
    };

    // The statx layout is the same on every Linux architecture, unlike stat's.
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const uint StatxType = 0x1;
    private const uint StatxSizeMask = 0x200;
    private const int AtCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const int ORdOnly = 0;
    private const int ONonBlock = 0x800;
    private const int OCloExec = 0x80000;

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);
}
