using Perch.Desktop.Cli;

namespace Perch.Desktop.Storage;

/// <summary>
/// The folder of the save and of every other file the game writes: "--data-dir DIR" when given,
/// else $XDG_DATA_HOME/perch, else ~/.local/share/perch.
/// </summary>
public static class DataFolder
{
    /// <summary>The option every verb takes.</summary>
    public const string Option = "data-dir";

    /// <summary>The exit status of a verb whose data folder cannot be made.</summary>
    public const int FailureExitCode = 1;

    private const string AppFolder = "perch";

    /// <summary>
    /// The folder for an explicit choice (null when none) and an environment; creates nothing.
    /// A relative $XDG_DATA_HOME is ignored, as the base-directory convention asks.
    /// </summary>
    /// <exception cref="DataFolderException">Neither a choice, $XDG_DATA_HOME nor $HOME is usable.</exception>
    public static string Resolve(string? chosen, Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(chosen))
            return FullPath(ExpandHome(chosen, home));

        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return FullPath(Path.Combine(xdg, AppFolder));

        if (string.IsNullOrEmpty(home))
            throw new DataFolderException("cannot find a data folder: $HOME is not set; pass --data-dir DIR or set XDG_DATA_HOME");
        return FullPath(Path.Combine(home, ".local", "share", AppFolder));
    }

    /// <summary>Makes the folder (and its parents) when missing, readable by the player alone, and returns it.</summary>
    /// <exception cref="DataFolderException">The folder cannot be made.</exception>
    public static string Create(string folder)
    {
        try
        {
            PrivateFiles.CreateFolder(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var why = FileInTheWay(folder) is { } file ? $"{file} is a file" : e.Message;
            throw new DataFolderException($"cannot create the data folder {folder}: {why}", e);
        }
    }

    /// <summary>The folder a verb's command line names (or the default one), made when missing.</summary>
    /// <exception cref="UsageException">--data-dir was given without a folder.</exception>
    /// <exception cref="DataFolderException">The folder cannot be found or made.</exception>
    public static string FromCommandLine(CommandLine args)
    {
        if (args.Has(Option) && string.IsNullOrEmpty(args.Get(Option)))
            throw new UsageException($"--{Option} expects a folder");
        return Create(Resolve(args.Get(Option), Environment.GetEnvironmentVariable));
    }

    /// <summary>
    /// Runs a verb's body with its data folder. A folder that cannot be made is reported on
    /// <paramref name="error"/> as one line and gives <see cref="FailureExitCode"/>.
    /// </summary>
    public static int Use(CommandLine args, TextWriter error, Func<string, int> body)
    {
        string folder;
        try
        {
            folder = FromCommandLine(args);
        }
        catch (DataFolderException e)
        {
            error.WriteLine($"perch: {e.Message}");
            return FailureExitCode;
        }
        return body(folder);
    }

    // The usual reason a folder cannot be made, worded better than the system's "part of the path".
    private static string? FileInTheWay(string folder)
    {
        for (var dir = folder; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
            if (File.Exists(dir)) return dir;
        return null;
    }

    private static string FullPath(string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"cannot use '{path}' as the data folder: {e.Message}", e);
        }
    }

    // A quoted "~/..." reaches us unexpanded by the shell.
    private static string ExpandHome(string path, string? home)
    {
        if (string.IsNullOrEmpty(home)) return path;
        if (path == "~") return home;
        return path.StartsWith("~/", StringComparison.Ordinal) ? Path.Combine(home, path[2..]) : path;
    }
}
