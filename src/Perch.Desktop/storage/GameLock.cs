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
    /// Takes the folder's lock, or returns null when another game holds it or the lock cannot be
    /// trusted (see <see cref="TryTake(string, out string?)"/>). Where no lock file can be made (a
    /// folder that cannot be written) the game goes on without one: it saves nothing there.
    /// </summary>
    public static GameLock? TryTake(string folder) => TryTake(folder, out _);

    /// <summary>
    /// As <see cref="TryTake(string)"/>, with why the lock was not taken: another game holds it,
    /// the lock's path is not a regular file (a folder, a link, a pipe: nothing could be locked
    /// there), or the folder's file system takes locks without keeping them.
    /// </summary>
    public static GameLock? TryTake(string folder, out string? refusal)
    {
        refusal = null;
        var path = Path.Combine(folder, FileName);
        var kind = BoundedFile.KindOf(path, followLinks: false);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            refusal = $"cannot lock the data folder {folder}: {path} is {BoundedFile.Describe(kind)}, not a lock file; remove it, then start again";
            return null;
        }
        FileStream held;
        try
        {
            held = PrivateFiles.Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path) && IsLockedElsewhere(path))
        {
            refusal = Elsewhere(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock file that is there but may not be written (a copied folder) still locks when
            // opened for reading; where none can be made at all, nothing is saved either.
            if (!File.Exists(path)) return new GameLock(null);
            try
            {
                held = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            }
            catch (IOException) when (IsLockedElsewhere(path))
            {
                refusal = Elsewhere(folder);
                return null;
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                return new GameLock(null);
            }
        }
        if (!Holds(path))
        {
            held.Dispose();
            refusal = $"cannot lock the data folder {folder}: its file system does not keep file locks, so another game could play on it at the same time; use another --data-dir";
            return null;
        }
        return new GameLock(held);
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
        using var held = TryTake(folder, out var why);
        if (held == null)
        {
            error.WriteLine($"perch: {(why == null || why == Elsewhere(folder) ? refusal : why)}");
            return DataFolder.FailureExitCode;
        }
        return body();
    }

    private static string Elsewhere(string folder) => $"another game holds {folder}";

    // A lock that is really held turns away a second open of the file, even from this process;
    // one that is not (locking switched off, a file system without locks) must not pass for one.
    private static bool Holds(string path)
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None)) { }
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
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
