namespace Perch.Desktop.Storage;

/// <summary>
/// One game at a time on a data folder. Each game reads the save once and then writes what it
/// holds at every move, so a second one on the same folder would silently overwrite the first
/// one's progress. Held as an exclusive lock on <see cref="FileName"/> in the folder, which the
/// system lets go however the process ends.
/// </summary>
public sealed class GameLock : IDisposable
{
    /// <summary>The lock file inside the data folder; it stays there, empty, between games.</summary>
    public const string FileName = "perch.lock";

    private readonly FileStream? stream;

    private GameLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock, or returns null when another game holds it. Where no lock file can
    /// be made (a folder that cannot be written) the game goes on without one: it saves nothing there.
    /// </summary>
    public static GameLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new GameLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            return new GameLock(null);
        }
        catch (IOException) when (File.Exists(path) && IsLockedElsewhere(path))
        {
            return null;
        }
        catch (IOException)
        {
            return new GameLock(null);
        }
    }

    /// <summary>
    /// Runs <paramref name="body"/> holding the folder's lock; when another game holds it, says so
    /// in one line on <paramref name="error"/> and gives <see cref="DataFolder.FailureExitCode"/>.
    /// </summary>
    public static int Run(string folder, TextWriter error, Func<int> body) =>
        Run(folder, error, $"another Perch game is running on the data folder {folder}; play on in that window, or close it before starting again", body);

    /// <summary>As <see cref="Run(string, TextWriter, Func{int})"/> for a change to the save, which a game playing would overwrite.</summary>
    public static int RunChange(string folder, TextWriter error, Func<int> body) =>
        Run(folder, error, $"a Perch game is running on the data folder {folder} and would overwrite this change with its own copy of the save; close it first", body);

    private static int Run(string folder, TextWriter error, string refusal, Func<int> body)
    {
        using var held = TryTake(folder);
        if (held == null)
        {
            error.WriteLine($"perch: {refusal}");
            return DataFolder.FailureExitCode;
        }
        return body();
    }

    public void Dispose() => stream?.Dispose();

    // A shared read open succeeds on a file that is merely unwritable but not on one another process locked.
    private static bool IsLockedElsewhere(string path)
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)) { }
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
