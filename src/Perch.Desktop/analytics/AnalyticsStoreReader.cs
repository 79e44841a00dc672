using Microsoft.Data.Sqlite;
using Perch.Desktop.Storage;

namespace Perch.Desktop.Analytics;

/// <summary>Reads records back from an analytics store without changing it (a running game may be writing it).</summary>
public static class AnalyticsStoreReader
{
    // Read-write without creating, though nothing is written: the last connection to close then
    // folds the write-ahead log away, where a read-only one would leave its files behind.
    private static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(AnalyticsStoreOpener.ConnectionString(path, SqliteOpenMode.ReadWrite));
        try
        {
            connection.Open();
            return connection;
        }
        catch (SqliteException)
        {
            connection.Dispose();
        }
        connection = new SqliteConnection(AnalyticsStoreOpener.ConnectionString(path, SqliteOpenMode.ReadOnly));
        connection.Open();
        return connection;
    }

    /// <summary>
    /// The last <paramref name="last"/> records (all when null), of the name <paramref name="name"/>
    /// when given, oldest first.
    /// </summary>
    /// <exception cref="IOException">The file is missing or is not an analytics store.</exception>
    public static IReadOnlyList<StoredAnalyticsRecord> Read(string path, string? name = null, int? last = null)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"no analytics store at {path}", path);
        try
        {
            SaveFileChecks.CheckHeader(path);
            using var connection = Open(path);
            SqliteStoreFile.Execute(connection, "PRAGMA busy_timeout = 3000");
            AnalyticsSchema.Layout.Check(connection);
            using var command = connection.CreateCommand();
            command.CommandText = AnalyticsSchema.SelectLast;
            command.Parameters.AddWithValue("$name", (object?)name ?? DBNull.Value);
            command.Parameters.AddWithValue("$last", last ?? -1L);
            var rows = new List<StoredAnalyticsRecord>();
            using (var reader = command.ExecuteReader())
                while (reader.Read())
                    rows.Add(new StoredAnalyticsRecord(reader.GetInt64(0), Time(reader.GetInt64(0), reader.GetInt64(1)),
                        reader.GetString(2), reader.GetString(3), reader.GetString(4), AnalyticsParameterJson.Read(reader.GetString(5))));
            rows.Reverse();
            return rows;
        }
        catch (Exception e) when (e is StoreFileException or SqliteException or System.Text.Json.JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            throw new IOException($"{path} cannot be read as an analytics store: {e.Message}", e);
        }
    }

    // A damaged row may hold any number; only those of a calendar date are times.
    private static DateTime Time(long id, long unixMs) =>
        unixMs >= DateTimeOffset.MinValue.ToUnixTimeMilliseconds() && unixMs <= DateTimeOffset.MaxValue.ToUnixTimeMilliseconds()
            ? DateTimeOffset.FromUnixTimeMilliseconds(unixMs).UtcDateTime
            : throw new FormatException($"record {id} has the time {unixMs} ms, which is no date");

    /// <summary>The store's install id, or null for a store that never had one (made by an earlier game, never opened since).</summary>
    public static string? InstallId(string path)
    {
        try
        {
            using var connection = Open(path);
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM upload_state WHERE key = 'install_id'";
            return command.ExecuteScalar() as string;
        }
        catch (SqliteException)
        {
            return null;
        }
    }
}
