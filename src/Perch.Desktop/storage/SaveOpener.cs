
namespace Perch.Desktop.Storage;

/// <summary>
/// Opens the save at start-up whatever state it is in: a good file is read; a broken one is moved
/// aside, what it still held is carried into a fresh file; when no file can be used at all the
/// store runs from memory. Each outcome other than a clean open gives one log line.
/// </summary>
internal static class SaveOpener
{
    /// <summary>
    /// Fills <paramref name="entries"/> and returns the open file, or null to run from memory.
    /// <paramref name="mustRewrite"/> is set when the file does not yet hold what memory does.
    /// </summary>
    public static SqliteStoreFile? Open(string folder, string path, IClock clock, Dictionary<string, StoredValue> entries, out bool mustRewrite,
        Func<string, string, string?>? writeProblem = null, Func<string, Exception?>? openProblem = null)
    {
        mustRewrite = false;
        try
        {
            PrivateFiles.CreateFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"save store: cannot create the folder {folder} ({e.Message}); progress of this session will not be saved");
            return null;
        }
        // A folder or file that cannot be written (a read-only disk, a copy from elsewhere) is no
        // broken save: what it holds is read and played, and the player is told nothing sticks.
        if ((writeProblem ?? WriteProblem)(folder, path) is { } why)
        {
            SqliteStoreFile.ReadOnly(path, entries);
            Log.Error($"save store: {why}; {NotSaved(entries)}");
            return null;
        }

        bool existed = Path.Exists(path);
        var found = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        try
        {
            if (openProblem?.Invoke(path) is { } problem) throw problem;
            var opened = SqliteStoreFile.Open(path, found, out var unlike);
            Adopt(found, entries);
            if (unlike.Count > 0)
            {
                unlike.Sort(StringComparer.Ordinal);
                var keys = string.Join(", ", unlike.Take(10)) + (unlike.Count > 10 ? ", …" : "");
                Log.Warning($"save store: {unlike.Count} entries of {path} held values unlike their stored type ({keys}); read as what they hold");
            }
            return opened;
        }
        catch (StoreFileException e) when (e.FileIsBroken && existed)
        {
            return StartFresh(path, e.Message, found, clock.Now, entries, out mustRewrite);
        }
        catch (Exception e) when (e is StoreFileException or IOException or UnauthorizedAccessException or DllNotFoundException or TypeInitializationException)
        {
            // Not the file's fault (busy, disk full, no native library): leave it alone and serve
            // what it holds, without saving. A failure before the read (a full disk refuses the
            // write-ahead log) would otherwise start the player afresh on a good save.
            if (found.Count == 0 && e is not (DllNotFoundException or TypeInitializationException)) SqliteStoreFile.ReadOnly(path, found);
            Adopt(found, entries);
            Log.Error($"save store: cannot use {path} ({e.Message}); {NotSaved(entries)}");
            return null;
        }
    }

    private static string NotSaved(Dictionary<string, StoredValue> entries) =>
        (entries.Count > 0 ? "the save is played as it stands, but " : "") + "progress of this session will not be saved";

    /// <summary>Why the save cannot be written here, or null when it can.</summary>
    public static string? WriteProblem(string folder, string path)
    {
        try
        {
            using (new FileStream(Path.Combine(folder, $".perch-write-check-{Environment.ProcessId}"), PrivateFiles.Options(FileMode.Create, FileAccess.Write, FileShare.None, FileOptions.DeleteOnClose, 1))) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {folder} cannot be written ({e.Message})";
        }
        if (!File.Exists(path)) return null;
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path} cannot be written ({e.Message})";
        }
    }

    private static SqliteStoreFile? StartFresh(string path, string reason, Dictionary<string, StoredValue> salvaged,
        DateTime now, Dictionary<string, StoredValue> entries, out bool mustRewrite)
    {
        mustRewrite = false;
        Adopt(salvaged, entries);
        string aside;
        try
        {
            aside = BrokenFile.MoveAside(path, now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"save store: {path} could not be read ({reason}) nor moved aside ({e.Message}); progress of this session will not be saved");
            return null;
        }

        var kept = salvaged.Count > 0 ? $"; kept its {salvaged.Count} readable entries" : "";
        Log.Error($"save store: {path} could not be read ({reason}); moved it to {Path.GetFileName(aside)} and started a fresh save{kept}");
        SqliteStoreFile fresh;
        try
        {
            fresh = SqliteStoreFile.Open(path, new Dictionary<string, StoredValue>(StringComparer.Ordinal), out _);
        }
        catch (Exception e) when (SqliteKeyValueStore.IsWriteFailure(e))
        {
            Log.Error($"save store: cannot start a fresh {path} ({e.Message}); progress of this session will not be saved");
            return null;
        }
        try
        {
            if (salvaged.Count > 0) fresh.Sync(salvaged.Keys, salvaged, clearFirst: false);
        }
        catch (Exception e) when (SqliteKeyValueStore.IsWriteFailure(e))
        {
            mustRewrite = true;
            Log.Error($"save store: could not copy the {salvaged.Count} readable entries into the fresh {path} ({e.Message}); they serve from memory and are written with the next write that works");
        }
        return fresh;
    }

    private static void Adopt(Dictionary<string, StoredValue> found, Dictionary<string, StoredValue> entries)
    {
        foreach (var (key, value) in found) entries[key] = value;
    }
}
