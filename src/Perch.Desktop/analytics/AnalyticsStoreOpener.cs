using Microsoft.Data.Sqlite;
using Perch.Desktop.Storage;

namespace Perch.Desktop.Analytics;

/// <summary>
/// Opens the analytics store whatever state it is in: a good file is used; a file that is no
/// store of ours, or damaged, is moved aside and a fresh one started; when no file can be used
/// the store stays closed (analytics is off) and the game plays on. Each outcome other than a
/// clean open gives one log line.
/// </summary>
internal static class AnalyticsStoreOpener
{
    public static SqliteConnection? Open(string folder, string path, DateTime now)
    {
        try
        {
            PrivateFiles.CreateFolder(folder);
            return OpenFile(path);
        }
        catch (StoreFileException e) when (e.FileIsBroken && Path.Exists(path))
        {
            string aside;
            try { aside = BrokenFile.MoveAside(path, now); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException)
            {
                return Off(path, $"{e.Message}, and it cannot be moved aside: {m.Message}");
            }
            Log.Error($"analytics store: {path} could not be used ({e.Message}); moved it to {Path.GetFileName(aside)} and started a fresh one");
            try { return OpenFile(path); }
            catch (Exception f) when (IsOpenFailure(f)) { return Off(path, f.Message); }
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            return Off(path, e.Message);
        }
    }

    private static SqliteConnection? Off(string path, string reason)
    {
        Log.Error($"analytics store: cannot use {path} ({reason}); analytics is off for this session, the game plays on");
        return null;
    }

    private static bool IsOpenFailure(Exception e) =>
        e is StoreFileException or SqliteException or IOException or UnauthorizedAccessException or ArgumentException
            or NotSupportedException or DllNotFoundException or TypeInitializationException;

    private static SqliteConnection OpenFile(string path)
    {
        SaveFileChecks.CheckHeader(path);
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            PrivateFiles.Restrict(path);
            SqliteStoreFile.Execute(connection, "PRAGMA busy_timeout = 3000");
            AnalyticsSchema.Layout.Prepare(connection);
            AnalyticsSchema.PrepareUpload(connection);
            SaveFileChecks.UseWriteAheadLog(connection, path, "analytics store");
            SaveFileChecks.RestrictCompanions(path);
            SaveFileChecks.CheckPages(connection);
            return connection;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw SaveFileChecks.Classify(e, path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The connection settings of the store; no pooling, so a closed file can be moved.</summary>
    public static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Pooling = false,
        DefaultTimeout = 5,
    }.ToString();
}
