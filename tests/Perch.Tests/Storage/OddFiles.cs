using System.Runtime.InteropServices;

namespace Perch.Tests.Storage;

/// <summary>Puts what is no regular file where the game expects one: a named pipe, a link to a device, a folder, a huge file.</summary>
internal static class OddFiles
{
    /// <summary>The kinds a table of cases names.</summary>
    public static readonly string[] Kinds = ["pipe", "device", "folder", "huge"];

    public static void Make(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "pipe":
                Assert.Equal(0, mkfifo(System.Text.Encoding.UTF8.GetBytes(path + "\0"), 0x180));
                break;
            case "device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "huge":
                // Sparse: 100 MB of zero bytes without writing them.
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(100 << 20);
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int mkfifo(byte[] path, uint mode);
}
