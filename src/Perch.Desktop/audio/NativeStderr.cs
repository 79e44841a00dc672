using System.Runtime.InteropServices;

namespace Perch.Desktop.Audio;

/// <summary>
/// Catches what native code writes straight to the process's error stream (file descriptor 2)
/// while one call runs. The sound library prints dozens of lines there when it looks for a
/// device that is not there; they belong in the log, not in the player's terminal.
/// </summary>
internal static partial class NativeStderr
{
    private const int StderrFd = 2;

    /// <summary>Runs <paramref name="call"/> with descriptor 2 sent to a temporary file and returns what was written.</summary>
    public static string Capture(Action call)
    {
        FileStream? file = null;
        int saved = -1;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                var path = Path.Combine(Path.GetTempPath(), $"perch-stderr-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
                file = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite, 1, FileOptions.DeleteOnClose);
                Console.Error.Flush();
                saved = Dup(StderrFd);
                if (saved >= 0 && Dup2((int)file.SafeFileHandle.DangerousGetHandle(), StderrFd) < 0)
                {
                    _ = Close(saved);
                    saved = -1;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1; // no capture: the call writes where it always would
        }
        try
        {
            call();
        }
        finally
        {
            if (saved >= 0)
            {
                // Nothing more can be done if stderr cannot be put back.
                _ = Dup2(saved, StderrFd);
                _ = Close(saved);
            }
        }
        if (file == null) return "";
        using (file)
        {
            if (saved < 0) return "";
            file.Position = 0;
            using var reader = new StreamReader(file, leaveOpen: true);
            return reader.ReadToEnd();
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);
}
