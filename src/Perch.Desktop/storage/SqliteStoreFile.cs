using Microsoft.Data.Sqlite;

namespace Perch.Desktop.Storage;

/// <summary>
/// The open save file: one connection in WAL mode with its write commands prepared once. Every
/// write runs in autocommit (or one transaction for a batch), so it is committed when it returns.
/// </summary>
internal sealed class SqliteStoreFile : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertKind;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteCommand deleteOne;
    private readonly SqliteParameter deleteKey;
    private readonly SqliteCommand deleteEvery;

    private SqliteStoreFile(SqliteConnection connection)
    {
        this.connection = connection;
        upsert = connection.CreateCommand();
        upsert.CommandText = StoreSchema.Upsert;
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsertValue = upsert.Parameters.Add("$value", SqliteType.Text);
        deleteOne = connection.CreateCommand();
        deleteOne.CommandText = StoreSchema.DeleteOne;
        deleteKey = deleteOne.Parameters.Add("$key", SqliteType.Text);
        deleteEvery = connection.CreateCommand();
        deleteEvery.CommandText = StoreSchema.DeleteEvery;
        upsert.Prepare();
        deleteOne.Prepare();
        deleteEvery.Prepare();
    }

    /// <summary>
    /// Opens (or creates) the file and reads every entry into <paramref name="into"/>. Entries read
    /// before a failure stay there, so a damaged file can still give back what it holds.
    /// <paramref name="unlikeTheirType"/> gets the keys whose value is not of the type their row
    /// names (read as what they hold; left out only when that cannot be read either).
    /// </summary>
    /// <exception cref="StoreFileException">The file cannot serve as the save.</exception>
    public static SqliteStoreFile Open(string path, Dictionary<string, StoredValue> into, out List<string> unlikeTheirType)
    {
        SaveFileChecks.CheckHeader(path);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without this a closed connection stays open in the pool and the file cannot be moved.
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA busy_timeout = 3000");
            SaveFileChecks.PrepareLayout(connection);
            SaveFileChecks.UseWriteAheadLog(connection, path);
            unlikeTheirType = Load(connection, into);
            SaveFileChecks.CheckPages(connection);
            return new SqliteStoreFile(connection);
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

    /// <summary>
    /// Reads what a save that cannot be written holds, without touching it or the files beside it;
    /// a file that cannot be read that way adds nothing.
    /// </summary>
    public static void ReadOnly(string path, Dictionary<string, StoredValue> into)
    {
        try
        {
            if (!File.Exists(path)) return;
            SaveFileChecks.CheckHeader(path);
            // Immutable: no lock, no write-ahead log or shared memory beside it, so a read-only folder serves.
            var uri = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = uri, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            Load(connection, into);
        }
        catch (Exception e) when (e is SqliteException or StoreFileException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"save store: {path} cannot be read either ({e.Message})");
        }
    }

    /// <summary>Writes one entry.</summary>
    public void Put(string key, StoredValue value)
    {
        upsertKey.Value = key;
        Bind(value);
        upsert.ExecuteNonQuery();
    }

    /// <summary>Deletes one entry.</summary>
    public void Remove(string key)
    {
        deleteKey.Value = key;
        deleteOne.ExecuteNonQuery();
    }

    /// <summary>Deletes every entry.</summary>
    public void RemoveAll() => deleteEvery.ExecuteNonQuery();

    /// <summary>
    /// Brings the given keys in line with <paramref name="memory"/> in one transaction (present:
    /// written, absent: deleted); with <paramref name="clearFirst"/> every other entry goes too.
    /// </summary>
    public void Sync(IEnumerable<string> keys, IReadOnlyDictionary<string, StoredValue> memory, bool clearFirst)
    {
        using var transaction = connection.BeginTransaction();
        upsert.Transaction = deleteOne.Transaction = deleteEvery.Transaction = transaction;
        try
        {
            if (clearFirst) RemoveAll();
            foreach (var key in keys)
            {
                if (memory.TryGetValue(key, out var value)) Put(key, value);
                else Remove(key);
            }
            transaction.Commit();
        }
        finally
        {
            upsert.Transaction = deleteOne.Transaction = deleteEvery.Transaction = null;
        }
    }

    /// <summary>Stops the file from growing past its present size (SQLite then answers "full"), or lets it grow again.</summary>
    public void LimitGrowth(bool limit)
    {
        var pages = limit ? (long)Scalar(connection, "PRAGMA page_count")! : uint.MaxValue - 1L;
        Scalar(connection, $"PRAGMA max_page_count = {pages}");
    }

    /// <summary>Folds the write-ahead log into the main file and closes it.</summary>
    public void Dispose()
    {
        try
        {
            Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException e)
        {
            Log.Warning($"save store: could not fold the write-ahead log into {connection.DataSource} ({e.Message}); it is replayed on the next start");
        }
        upsert.Dispose();
        deleteOne.Dispose();
        deleteEvery.Dispose();
        connection.Dispose();
    }

    private void Bind(StoredValue value)
    {
        upsertKind.Value = (long)value.Kind;
        switch (value.Kind)
        {
            case StoredKind.Int:
                upsertValue.SqliteType = SqliteType.Integer;
                upsertValue.Value = (long)value.Number;
                break;
            case StoredKind.Float when float.IsNaN(value.Real):
                upsertValue.SqliteType = SqliteType.Text;
                upsertValue.Value = StoreSchema.NaNText;
                break;
            case StoredKind.Float:
                upsertValue.SqliteType = SqliteType.Real;
                upsertValue.Value = (double)value.Real;
                break;
            default:
                var text = value.Text!;
                if (Utf16Text.IsWellFormed(text))
                {
                    upsertValue.SqliteType = SqliteType.Text;
                    upsertValue.Value = text;
                }
                else
                {
                    upsertValue.SqliteType = SqliteType.Blob;
                    upsertValue.Value = Utf16Text.ToBytes(text);
                }
                break;
        }
    }

    private static List<string> Load(SqliteConnection connection, Dictionary<string, StoredValue> into)
    {
        var unlike = new List<string>();
        using var command = connection.CreateCommand();
        command.CommandText = StoreSchema.SelectAll;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var raw = reader.GetValue(2);
            var value = Decode(reader.GetInt64(1), raw);
            if (value == null)
            {
                // Edited from outside the game: what the value is tells how to read it, and the
                // game's own checks then read a number kept as text or keep the rest aside.
                unlike.Add(key);
                value = AsItHolds(raw);
            }
            if (value is { } v) into[key] = v;
        }
        return unlike;
    }

    private static StoredValue? Decode(long kind, object raw) => ((StoredKind)kind, raw) switch
    {
        (StoredKind.Int, long n) when n is >= int.MinValue and <= int.MaxValue => StoredValue.OfInt((int)n),
        (StoredKind.Float, double d) => StoredValue.OfFloat((float)d),
        (StoredKind.Float, StoreSchema.NaNText) => StoredValue.OfFloat(float.NaN),
        (StoredKind.String, string s) => StoredValue.OfString(s),
        (StoredKind.String, byte[] b) when Utf16Text.FromBytes(b) is { } s => StoredValue.OfString(s),
        _ => null,
    };

    private static StoredValue? AsItHolds(object raw) => raw switch
    {
        long n when n is >= int.MinValue and <= int.MaxValue => StoredValue.OfInt((int)n),
        long n => StoredValue.OfString(n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        double d => StoredValue.OfFloat((float)d),
        string s => StoredValue.OfString(s),
        byte[] b when Utf16Text.FromBytes(b) is { } s => StoredValue.OfString(s),
        _ => null,
    };

    internal static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    internal static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }
}
