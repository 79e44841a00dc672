using System.Globalization;
using Microsoft.Data.Sqlite;
using Perch.Desktop.Storage;

namespace Perch.Desktop.Analytics;

/// <summary>
/// The uploader's view of the analytics store, on a connection of its own (the game keeps
/// writing on its one): the records after the last acknowledged one, oldest first, and the mark
/// that moves past them. The mark only moves forward and is committed before it is trusted, so a
/// process killed between an acknowledgement and the mark sends that batch again (harmless: the
/// collector collapses records by install id and record id).
/// </summary>
internal sealed class UploadQueue : IDisposable
{
    private readonly SqliteConnection connection;

    public UploadQueue(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"no analytics store at {path}", path);
        connection = new SqliteConnection(AnalyticsStoreOpener.ConnectionString(path, SqliteOpenMode.ReadWrite));
        try
        {
            connection.Open();
            SqliteStoreFile.Execute(connection, "PRAGMA busy_timeout = 3000");
            AnalyticsSchema.Layout.Check(connection);
            AnalyticsSchema.PrepareUpload(connection);
            InstallId = (string)Scalar("SELECT value FROM upload_state WHERE key = 'install_id'")!;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The random id made with this store file; every uploaded record carries it.</summary>
    public string InstallId { get; }

    /// <summary>The id of the last record acknowledged (or passed over); 0 before any.</summary>
    public long SentThrough =>
        Scalar("SELECT value FROM upload_state WHERE key = 'sent_through'") is string s
        && long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out long id) ? id : 0;

    /// <summary>The id of the newest record; 0 in an empty store.</summary>
    public long LastId => (long)Scalar("SELECT coalesce(max(id), 0) FROM records")!;

    /// <summary>Records past the mark.</summary>
    public long Waiting => (long)Scalar("SELECT count(*) FROM records WHERE id > $after", SentThrough)!;

    /// <summary>
    /// Up to <paramref name="max"/> records past the mark, oldest first, with the level in force
    /// before the first of them. A record that cannot be read (a damaged row) comes back as null
    /// parameters, so it is passed over rather than blocking the queue.
    /// </summary>
    public (List<QueuedRecord> Records, int LevelBefore) Next(int max)
    {
        long after = SentThrough;
        var list = new List<QueuedRecord>(Math.Min(max, 1024));
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT id, time_ms, service, kind, name, parameters FROM records WHERE id > $after ORDER BY id LIMIT $max";
            command.Parameters.AddWithValue("$after", after);
            command.Parameters.AddWithValue("$max", max);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                IReadOnlyList<KeyValuePair<string, object?>>? parameters;
                try { parameters = AnalyticsParameterJson.Read(reader.GetString(5)); }
                catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
                {
                    parameters = null;
                }
                list.Add(new QueuedRecord(reader.GetInt64(0), reader.GetInt64(1), reader.GetString(2), reader.GetString(3), reader.GetString(4), parameters));
            }
        }
        return (list, list.Count == 0 ? 0 : LevelBefore(list[0].Id));
    }

    private int LevelBefore(long id)
    {
        if (Scalar(PlayedLevel.SelectStartBefore, id, "$before") is not string json) return 0;
        try { return PlayedLevel.Started("firebase", "event", PlayedLevel.StartEvent, AnalyticsParameterJson.Read(json)) ?? 0; }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException or KeyNotFoundException) { return 0; }
    }

    /// <summary>Moves the mark to <paramref name="id"/> (never back), committed when it returns.</summary>
    public void MarkThrough(long id)
    {
        using var command = connection.CreateCommand();
        command.CommandText =
            "INSERT INTO upload_state (key, value) VALUES ('sent_through', $id) " +
            "ON CONFLICT (key) DO UPDATE SET value = $id WHERE CAST(value AS INTEGER) < $id";
        command.Parameters.AddWithValue("$id", id.ToString(CultureInfo.InvariantCulture));
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Keeps at most <paramref name="cap"/> records waiting: the oldest beyond it are passed over
    /// (they stay in the store, but are never sent). Returns how many were passed over.
    /// </summary>
    public long PassOverBeyond(long cap)
    {
        long after = SentThrough;
        long waiting = (long)Scalar("SELECT count(*) FROM records WHERE id > $after", after)!;
        if (waiting <= cap) return 0;
        long excess = waiting - cap;
        var through = (long)Scalar("SELECT id FROM records WHERE id > $after ORDER BY id LIMIT 1 OFFSET " +
            (excess - 1).ToString(CultureInfo.InvariantCulture), after)!;
        MarkThrough(through);
        return excess;
    }

    private object? Scalar(string sql, long? value = null, string name = "$after")
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        if (value != null) command.Parameters.AddWithValue(name, value.Value);
        return command.ExecuteScalar();
    }

    public void Dispose() => connection.Dispose();
}

/// <summary>One record as the uploader reads it; null parameters: a damaged row.</summary>
internal sealed record QueuedRecord(long Id, long TimeMs, string Service, string Kind, string Name,
    IReadOnlyList<KeyValuePair<string, object?>>? Parameters);
