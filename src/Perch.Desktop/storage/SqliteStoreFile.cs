using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Perch.Desktop.Storage;

/// <summary>
/// The open save file: one connection in WAL mode with its write commands prepared once. Every
/// write runs in autocommit (or one transaction for a batch), so it is committed when it returns.
/// One entry is written through SQLite's own statement calls with the key's and the text's UTF-8
/// bytes, so the writes of play (the countdown each second, the level at every tap) allocate nothing.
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
    private readonly sqlite3_stmt put;
    private readonly int putKey, putKind, putValue;
    private readonly Dictionary<string, byte[]> keyBytes = new(StringComparer.Ordinal);
    private byte[] textBytes = new byte[1024];
    private static readonly byte[] NaNBytes = Encoding.UTF8.GetBytes(StoreSchema.NaNText);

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
        Check(raw.sqlite3_prepare_v2(connection.Handle, StoreSchema.Upsert, out put));
        putKey = raw.sqlite3_bind_parameter_index(put, "$key");
        putKind = raw.sqlite3_bind_parameter_index(put, "$kind");
        putValue = raw.sqlite3_bind_parameter_index(put, "$value");
    }

    /// <summary>
    /// Opens (or creates) the file and reads every entry into <paramref name="into"/>. The file's
    /// pages are checked before the read; a damaged file, or one with a row that cannot be decoded,
    /// is broken, and every row that still reads correctly is in <paramref name="into"/> all the same.
    /// <paramref name="unlikeTheirType"/> gets the keys whose value is not of the type their row
    /// names (read as what they hold).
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
            PrivateFiles.Restrict(path);
            Execute(connection, "PRAGMA busy_timeout = 3000");
            SaveFileChecks.PrepareLayout(connection);
            // Before the read: damage it would not touch would otherwise surface as failing writes mid-play.
            var damage = SaveFileChecks.Damage(connection, path);
            if (damage == null) SaveFileChecks.UseWriteAheadLog(connection, path);
            SaveFileChecks.RestrictCompanions(path);
            var rows = SaveRows.Read(connection, into, damaged: damage != null);
            unlikeTheirType = rows.UnlikeTheirType;
            if (damage != null) throw new StoreFileException($"it is damaged ({damage})", fileIsBroken: true);
            if (rows.Stopped is SqliteException stopped) throw SaveFileChecks.Classify(stopped, path);
            if (rows.Stopped != null) throw new StoreFileException($"it is damaged ({rows.Stopped.Message})", fileIsBroken: true, rows.Stopped);
            if (rows.Unreadable > 0) throw new StoreFileException($"it is damaged ({rows.Unreadable} of its rows cannot be decoded)", fileIsBroken: true);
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
            SaveRows.Read(connection, into, damaged: true);
        }
        catch (Exception e) when (e is SqliteException or StoreFileException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"save store: {path} cannot be read either ({e.Message})");
        }
    }

    /// <summary>Writes one entry.</summary>
    public void Put(string key, StoredValue value)
    {
        if (value.Kind == StoredKind.String && value.Utf8 == null && !Utf16Text.IsWellFormed(value.Text!))
        {
            // Text UTF-8 cannot carry goes through the command as UTF-16 bytes.
            upsertKey.Value = key;
            Bind(value);
            upsert.ExecuteNonQuery();
            return;
        }
        try
        {
            Check(raw.sqlite3_bind_text(put, putKey, KeyBytes(key)));
            Check(raw.sqlite3_bind_int64(put, putKind, (long)value.Kind));
            switch (value.Kind)
            {
                case StoredKind.Int: Check(raw.sqlite3_bind_int64(put, putValue, value.Number)); break;
                case StoredKind.Float when float.IsNaN(value.Real): Check(raw.sqlite3_bind_text(put, putValue, NaNBytes)); break;
                case StoredKind.Float: Check(raw.sqlite3_bind_double(put, putValue, value.Real)); break;
                default: Check(raw.sqlite3_bind_text(put, putValue, TextBytes(value))); break;
            }
            int rc = raw.sqlite3_step(put);
            if (rc != raw.SQLITE_DONE) Check(rc);
        }
        finally
        {
            raw.sqlite3_reset(put);
        }
    }

    // The keys of a save are few and come back again and again: their bytes are made once.
    private ReadOnlySpan<byte> KeyBytes(string key)
    {
        if (!keyBytes.TryGetValue(key, out var bytes)) keyBytes[key] = bytes = Encoding.UTF8.GetBytes(key);
        return bytes;
    }

    private ReadOnlySpan<byte> TextBytes(StoredValue value)
    {
        if (value.Utf8 != null) return value.Utf8.AsSpan(0, value.Utf8Length);
        var text = value.Text!;
        int count = Encoding.UTF8.GetByteCount(text);
        if (textBytes.Length < count) textBytes = new byte[Math.Max(count, textBytes.Length * 2)];
        return textBytes.AsSpan(0, Encoding.UTF8.GetBytes(text, textBytes));
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, connection.Handle);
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
        raw.sqlite3_finalize(put);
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
