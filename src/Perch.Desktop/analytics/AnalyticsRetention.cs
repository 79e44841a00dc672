using System.Globalization;
using Microsoft.Data.Sqlite;
using Perch.Analytics;
using Perch.Desktop.Storage;

namespace Perch.Desktop.Analytics;

/// <summary>
/// The cap on the local store: records older than a number of days, and the oldest beyond a
/// number of rows, are deleted, at start, in the background and in small transactions, so the
/// game's own writes never wait long and the first frame not at all. Records not yet sent are
/// deleted only past the cap, like the others; how many is said in the log.
/// </summary>
public static class AnalyticsRetention
{
    public const double DefaultDays = 180;
    public const long DefaultRows = 200_000;

    /// <summary>Rows deleted in one transaction.</summary>
    public const int Chunk = 2000;

    public readonly record struct Cap(double Days, long Rows);

    public readonly record struct Result(long Deleted, long UnsentDeleted);

    /// <summary>The cap the settings give, defaults for what they lack or give out of range.</summary>
    public static Cap Limits(Settings settings) => new(
        AnalyticsSetup.Number(settings, AnalyticsSettingKeys.AnalyticsKeepDays, DefaultDays, 1, 36_500),
        (long)AnalyticsSetup.Number(settings, AnalyticsSettingKeys.AnalyticsKeepRows, DefaultRows, 100, 1_000_000_000));

    /// <summary>Applies the cap on a worker thread; the task ends with what it deleted.</summary>
    public static Task<Result> StartInBackground(string path, Cap cap, Func<DateTime>? utcNow = null) =>
        Task.Run(() =>
        {
            try { return Apply(path, cap, (utcNow ?? (() => DateTime.UtcNow))()); }
            catch (Exception e) when (e is SqliteException or IOException or StoreFileException or InvalidOperationException)
            {
                Log.Warning($"analytics store: the retention cap could not be applied ({e.Message}); it is tried again next start");
                return new Result(0, 0);
            }
        });

    /// <summary>Deletes what lies past the cap; returns how many records went, and how many of them were never sent.</summary>
    public static Result Apply(string path, Cap cap, DateTime utcNow)
    {
        using var connection = new SqliteConnection(AnalyticsStoreOpener.ConnectionString(path, SqliteOpenMode.ReadWrite));
        connection.Open();
        SqliteStoreFile.Execute(connection, "PRAGMA busy_timeout = 3000");
        AnalyticsSchema.Layout.Check(connection);
        AnalyticsSchema.PrepareUpload(connection);
        long sent = SqliteStoreFile.Scalar(connection, "SELECT value FROM upload_state WHERE key = 'sent_through'") is string s
            && long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out long v) ? v : 0;
        long before = new DateTimeOffset(DateTime.SpecifyKind(utcNow, DateTimeKind.Utc)).ToUnixTimeMilliseconds() - (long)(cap.Days * 86_400_000);
        // The first id to keep: past the age limit and within the last Rows records.
        long byAge = (long)SqliteStoreFile.Scalar(connection,
            $"SELECT coalesce((SELECT min(id) FROM records WHERE time_ms >= {before}), (SELECT coalesce(max(id), 0) + 1 FROM records))")!;
        long byCount = (long)SqliteStoreFile.Scalar(connection,
            $"SELECT coalesce((SELECT id FROM records ORDER BY id DESC LIMIT 1 OFFSET {cap.Rows - 1}), 0)")!;
        long keepFrom = Math.Max(byAge, byCount);
        long unsent = (long)SqliteStoreFile.Scalar(connection, $"SELECT count(*) FROM records WHERE id < {keepFrom} AND id > {sent}")!;
        long deleted = 0;
        while (true)
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"DELETE FROM records WHERE id IN (SELECT id FROM records WHERE id < {keepFrom} ORDER BY id LIMIT {Chunk})";
            int n = command.ExecuteNonQuery();
            deleted += n;
            if (n < Chunk) break;
        }
        if (deleted > 0)
        {
            var never = unsent > 0 ? string.Create(CultureInfo.InvariantCulture, $", {unsent} of them never sent") : "";
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"analytics store: deleted {deleted} records past the cap ({cap.Days:0.##} days, {cap.Rows} records){never}"));
        }
        return new Result(deleted, unsent);
    }
}
