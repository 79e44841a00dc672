namespace Perch.Platform.Services;

/// <summary>
/// The data folder holds a player's progress, ids and logs: it is made readable by its owner
/// alone (folders 0700, files 0600), set explicitly so that no umask widens or empties the modes.
/// </summary>
public static class PrivateFiles
{
    /// <summary>The mode of a folder the game makes.</summary>
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>The mode of a file the game writes in the data folder.</summary>
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Makes the folder and any missing parents, each 0700; folders already there keep their mode.
    /// </summary>
    /// <exception cref="IOException">A folder cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">A folder may not be made.</exception>
    public static void CreateFolder(string folder)
    {
        var missing = new List<string>();
        for (var dir = Path.GetFullPath(folder); !string.IsNullOrEmpty(dir) && !Path.Exists(dir); dir = Path.GetDirectoryName(dir))
            missing.Add(dir);
        if (missing.Count == 0) return;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        Directory.CreateDirectory(folder, FolderMode);
        foreach (var dir in missing) File.SetUnixFileMode(dir, FolderMode);
    }

    /// <summary>Gives an existing file of the game's mode 0600 (a file another tool or an older game made wider); a file that is not there or not the player's is left as it is.</summary>
    public static void Restrict(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (BoundedFile.KindOf(path, followLinks: false) != FileKind.Regular) return;
            if (File.GetUnixFileMode(path) != FileMode) File.SetUnixFileMode(path, FileMode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not the player's to change (a shared folder): it serves as it is.
        }
    }

    /// <summary>The options of a file the game creates in the data folder: 0600 from the start.</summary>
    public static FileStreamOptions Options(System.IO.FileMode mode, FileAccess access, FileShare share, FileOptions options = FileOptions.None, int bufferSize = 4096)
    {
        var o = new FileStreamOptions { Mode = mode, Access = access, Share = share, Options = options, BufferSize = bufferSize };
        if (!OperatingSystem.IsWindows() && mode != System.IO.FileMode.Open && mode != System.IO.FileMode.Truncate) o.UnixCreateMode = FileMode;
        return o;
    }

    /// <summary>Opens a file with <see cref="Options"/> and sets its mode to 0600 whatever the umask made of it.</summary>
    public static FileStream Open(string path, System.IO.FileMode mode, FileAccess access, FileShare share, FileOptions options = FileOptions.None, int bufferSize = 4096)
    {
        var stream = new FileStream(path, Options(mode, access, share, options, bufferSize));
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                if (File.GetUnixFileMode(stream.SafeFileHandle) != FileMode) File.SetUnixFileMode(stream.SafeFileHandle, FileMode);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another user's file in a shared folder: it serves as it is.
            }
        }
        return stream;
    }
}
