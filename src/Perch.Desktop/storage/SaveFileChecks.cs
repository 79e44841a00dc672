using Microsoft.Data.Sqlite;

namespace Perch.Desktop.Storage;

/// <summary>The checks an opened file passes before it serves as the save, and what a failure means.</summary>
internal static class SaveFileChecks
{
    // Before SQLite sees a file that is no database at all, since it would throw away the
    // write-ahead log beside it, which belongs in the moved-aside set.
    public static void CheckHeader(string path)
    {
        var kind = BoundedFile.KindOf(path);
        if (kind == FileKind.Missing) return;
        if (kind == FileKind.Directory) throw new StoreFileException("a folder stands in its place", fileIsBroken: true);
        // Opening a named pipe would wait for a writer for good, and a device is no file to keep.
        if (kind != FileKind.Regular) throw new StoreFileException($"{BoundedFile.Describe(kind)} stands in its place", fileIsBroken: true);
        var header = new byte[HeaderMagic.Length];
        int read;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length == 0)
            {
                // SQLite takes an empty file for an empty database: right for a new save, but not
                // where the folder shows a game was played, when the file must have lost its bytes.
                if (PlayedIn(path)) throw new StoreFileException("it is empty (0 bytes), though this folder was played in", fileIsBroken: true);
                return;
            }
            read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreFileException($"it cannot be read: {e.Message}", fileIsBroken: true, e);
        }
        if (read < header.Length || !header.AsSpan().SequenceEqual(HeaderMagic))
            throw new StoreFileException("it is not a SQLite database", fileIsBroken: true);
    }

    private static ReadOnlySpan<byte> HeaderMagic => "SQLite format 3\0"u8;

    // A write-ahead log with content, or the game's log file, beside the save.
    private static bool PlayedIn(string path)
    {
        var wal = new FileInfo(path + "-wal");
        if (wal.Exists && wal.Length > 0) return true;
        var folder = Path.GetDirectoryName(path);
        return folder != null && File.Exists(Path.Combine(folder, Logging.LogSetup.LogFolder, Logging.RotatingFileLogSink.FileName));
    }

    /// <summary>The write-ahead log and shared memory beside a file, 0600 like it (an older game made them wider).</summary>
    public static void RestrictCompanions(string path)
    {
        PrivateFiles.Restrict(path + "-wal");
        PrivateFiles.Restrict(path + "-shm");
    }

    public static void PrepareLayout(SqliteConnection connection) => StoreSchema.Layout.Prepare(connection);

    public static void UseWriteAheadLog(SqliteConnection connection, string path, string store = "save store")
    {
        var mode = SqliteStoreFile.Scalar(connection, "PRAGMA journal_mode = WAL") as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            Log.Warning($"{store}: {path} runs in journal mode '{mode}' instead of WAL (the file system may not allow it); writes are slower but still committed");
        SqliteStoreFile.Execute(connection, "PRAGMA synchronous = NORMAL");
        // Every write adds a page to the log; left at SQLite's 1000 pages it grew to 4 MB beside an
        // 8 KB save and filled a small disk. Folded back every 100 pages and cut to 1 MiB after.
        SqliteStoreFile.Execute(connection, "PRAGMA wal_autocheckpoint = 100");
        SqliteStoreFile.Execute(connection, "PRAGMA journal_size_limit = 1048576");
    }

    /// <summary>What a quick check of every page finds wrong, or null when the file is sound.</summary>
    public static string? Damage(SqliteConnection connection, string path)
    {
        try
        {
            var verdict = SqliteStoreFile.Scalar(connection, "PRAGMA quick_check(1)") as string;
            return verdict == "ok" ? null : verdict ?? "no verdict";
        }
        catch (SqliteException e) when (Classify(e, path).FileIsBroken)
        {
            return e.Message;
        }
    }

    // Damage in pages the read did not touch would otherwise surface as failing writes mid-play.
    public static void CheckPages(SqliteConnection connection)
    {
        var verdict = SqliteStoreFile.Scalar(connection, "PRAGMA quick_check(1)") as string;
        if (verdict != "ok")
            throw new StoreFileException($"it is damaged ({verdict})", fileIsBroken: true);
    }

    public static StoreFileException Classify(SqliteException e, string path)
    {
        // Busy, locked, full, out of memory or a failing write: the file may well be fine, and a
        // good save moved aside is progress the player no longer sees, so it stays where it is.
        int code = e.SqliteErrorCode & 0xFF; // the primary code, whatever the extended bits say
        bool broken = code switch
        {
            3 or 11 or 23 or 24 or 26 => true,  // PERM, CORRUPT, AUTH, FORMAT, NOTADB
            10 => e.SqliteExtendedErrorCode is 266 or 522, // IOERR_READ, IOERR_SHORT_READ: its bytes cannot be read
            14 => File.Exists(path),            // CANTOPEN: the file is unreadable, or the folder refuses a new one
            _ => false,
        };
        var reason = code switch
        {
            26 => "it is not a SQLite database",
            11 => "it is damaged",
            _ => e.Message,
        };
        return new StoreFileException(reason, broken, e);
    }
}
