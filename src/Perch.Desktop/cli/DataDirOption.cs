/*
 * Settles which folder a run keeps its data in and creates it, so the caller gets a full path to
 * an existing folder or a UsageException.
 */
namespace Perch.Desktop.Cli;

/// <summary>The data folder of a run: --data-dir, else $XDG_DATA_HOME/perch, else ~/.local/share/perch.</summary>
public static class DataDirOption
{
    public static string Resolve(CommandLine args)
    {
        var given = args.Get("data-dir");
        if (args.Has("data-dir") && string.IsNullOrWhiteSpace(given)) throw new UsageException("--data-dir expects a folder");
        string dir;
        if (!string.IsNullOrWhiteSpace(given)) dir = given;
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // A relative XDG_DATA_HOME is passed over like an unset one: "/srv/data" gives
            // /srv/data/perch, "data" gives ~/.local/share/perch.
            dir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? Path.Combine(xdg, "perch") : Path.Combine(home, ".local", "share", "perch");
        }
        // Made absolute before creation, so the error text names the full path.
        dir = Path.GetFullPath(dir);
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"data folder '{dir}' cannot be created: {e.Message}");
        }
        return dir;
    }
}
