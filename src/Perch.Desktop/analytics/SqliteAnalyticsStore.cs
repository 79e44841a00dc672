using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Perch.Desktop.Storage;
using SQLitePCL;

namespace Perch.Desktop.Analytics;

/// <summary>
/// The local analytics store: every record of every service as one row of the SQLite file
/// "analytics.db" in the data folder, committed before the call returns. Any thread may write;
/// rows go in one at a time under a lock, in arrival order. A write that fails is kept in memory
/// and written with the next one that works, so a full disk for a while loses no row. A row is
/// encoded into a reused buffer and written through SQLite's own statement calls, so recording
/// an event in play makes no garbage of its own.
/// </summary>
public sealed class SqliteAnalyticsStore : AnalyticsBackendBase, IDisposable
{
    /// <summary>The name of the store inside the data folder.</summary>
    public const string FileName = "analytics.db";

    /// <summary>Rows kept in memory at most while writes fail; beyond it the oldest are dropped.</summary>
    public const int MaxPending = 10_000;

    private readonly object gate = new();
    private readonly Func<DateTime> utcNow;
    private readonly List<Row> pending = new();
    private SqliteConnection? connection;
    private SqliteCommand? insert;
    private sqlite3_stmt? put;
    private int putTime, putService, putKind, putName, putParameters;
    private readonly ArrayBufferWriter<byte> json = new(1024);
    private readonly Utf8JsonWriter jsonWriter;
    private byte[] textBytes = new byte[256];
    private bool failing;
    private bool disposed;
    private bool warnedClosed;
    private int dropped;

    private readonly record struct Row(long TimeMs, string Service, string Kind, string Name, string Parameters);

    /// <summary>Opens (or creates) the store in <paramref name="folder"/>.</summary>
    /// <param name="folder">The data folder.</param>
    /// <param name="utcNow">The time records are stamped with; the system's UTC clock when null.</param>
    public SqliteAnalyticsStore(string folder, Func<DateTime>? utcNow = null)
    {
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        jsonWriter = AnalyticsParameterJson.NewWriter(json);
        connection = AnalyticsStoreOpener.Open(Path.GetDirectoryName(FilePath)!, FilePath, DateTime.Now);
        if (connection != null)
        {
            insert = PrepareInsert(connection);
            if (raw.sqlite3_prepare_v2(connection.Handle, AnalyticsSchema.Insert, out var statement) == raw.SQLITE_OK)
            {
                put = statement;
                putTime = raw.sqlite3_bind_parameter_index(statement, "$time");
                putService = raw.sqlite3_bind_parameter_index(statement, "$service");
                putKind = raw.sqlite3_bind_parameter_index(statement, "$kind");
                putName = raw.sqlite3_bind_parameter_index(statement, "$name");
                putParameters = raw.sqlite3_bind_parameter_index(statement, "$parameters");
            }
        }
    }

    /// <summary>The full path of the store.</summary>
    public string FilePath { get; }

    /// <inheritdoc />
    public override bool IsAvailable { get { lock (gate) return connection != null && !disposed; } }

    /// <summary>True when every record so far is in the file.</summary>
    public bool AllSaved { get { lock (gate) return connection != null && pending.Count == 0 && dropped == 0; } }

    /// <inheritdoc />
    protected override void Write(RecordedAnalyticsEvent record)
    {
        var time = new DateTimeOffset(DateTime.SpecifyKind(utcNow(), DateTimeKind.Utc)).ToUnixTimeMilliseconds();
        var kind = RecordedAnalyticsEvent.KindText(record.Kind);
        lock (gate)
        {
            if (connection == null || disposed)
            {
                if (!warnedClosed && disposed)
                {
                    warnedClosed = true;
                    Log.Warning($"analytics store: a {record.Service} {record.Name} record came after the store was closed; it and later ones are not kept");
                }
                return;
            }
            json.ResetWrittenCount();
            jsonWriter.Reset();
            AnalyticsParameterJson.Write(record.Parameters, jsonWriter);
            // Nothing held back: the row goes straight in. Else (or when that fails) it waits
            // with the held ones as text, written in order with them.
            if (pending.Count == 0 && !failing && TryPut(time, record.Service, kind, record.Name)) return;
            Hold(new Row(time, record.Service, kind, record.Name, Encoding.UTF8.GetString(json.WrittenSpan)));
            WritePending();
        }
    }

    // Under the gate: the row of the encoded parameters in autocommit. False when it did not go in.
    private bool TryPut(long time, string service, string kind, string name)
    {
        var s = put;
        if (s == null) return false;
        try
        {
            if (raw.sqlite3_bind_int64(s, putTime, time) != raw.SQLITE_OK) return false;
            if (!BindText(s, putService, service) || !BindText(s, putKind, kind) || !BindText(s, putName, name)) return false;
            if (raw.sqlite3_bind_text(s, putParameters, json.WrittenSpan) != raw.SQLITE_OK) return false;
            return raw.sqlite3_step(s) == raw.SQLITE_DONE;
        }
        finally
        {
            raw.sqlite3_reset(s);
            raw.sqlite3_clear_bindings(s);
        }
    }

    // Binds a string as UTF-8 from a reused buffer (the statement keeps its own copy).
    private bool BindText(sqlite3_stmt s, int index, string text)
    {
        int count = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (textBytes.Length < count) textBytes = new byte[Math.Max(count, textBytes.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, textBytes);
        return raw.sqlite3_bind_text(s, index, textBytes.AsSpan(0, n)) == raw.SQLITE_OK;
    }

    /// <summary>Writes what is still held, folds the write-ahead log into the file and closes it.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            if (connection == null) return;
            if (pending.Count > 0) WritePending();
            if (pending.Count > 0)
                Log.Error($"analytics store: {pending.Count} records never reached {FilePath}; they are lost with this session");
            try { SqliteStoreFile.Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)"); }
            catch (SqliteException e) { Log.Warning($"analytics store: could not fold the write-ahead log into {FilePath} ({e.Message})"); }
            if (put != null) raw.sqlite3_finalize(put);
            put = null;
            insert?.Dispose();
            jsonWriter.Dispose();
            connection.Dispose();
            connection = null;
        }
    }

    /// <summary>Caps the file at its present size, as a full disk would, or lifts the cap (tests of failing writes).</summary>
    internal void LimitFileGrowth(bool limit)
    {
        lock (gate)
        {
            if (connection == null) return;
            var pages = limit ? (long)SqliteStoreFile.Scalar(connection, "PRAGMA page_count")! : uint.MaxValue - 1L;
            SqliteStoreFile.Scalar(connection, $"PRAGMA max_page_count = {pages}");
        }
    }

    private void Hold(Row row)
    {
        if (pending.Count >= MaxPending)
        {
            pending.RemoveAt(0);
            dropped++;
        }
        pending.Add(row);
    }

    // Under the gate: one row in autocommit, or every held row in one transaction.
    private void WritePending()
    {
        try
        {
            if (pending.Count == 1) Insert(pending[0], null);
            else
            {
                using var transaction = connection!.BeginTransaction();
                foreach (var row in pending) Insert(row, transaction);
                transaction.Commit();
            }
            pending.Clear();
            if (failing)
            {
                failing = false;
                var lost = dropped > 0 ? string.Create(CultureInfo.InvariantCulture, $"; {dropped} records were dropped meanwhile") : "";
                Log.Info($"analytics store: writes reach {FilePath} again; the records held in memory are saved{lost}");
                dropped = 0;
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            if (!failing)
            {
                failing = true;
                Log.Error($"analytics store: could not write to {FilePath} ({e.Message}); records are held in memory and written with the next write that works");
            }
        }
        finally
        {
            insert!.Transaction = null;
        }
    }

    private void Insert(Row row, SqliteTransaction? transaction)
    {
        var c = insert!;
        c.Transaction = transaction;
        c.Parameters["$time"].Value = row.TimeMs;
        c.Parameters["$service"].Value = row.Service;
        c.Parameters["$kind"].Value = row.Kind;
        c.Parameters["$name"].Value = row.Name;
        c.Parameters["$parameters"].Value = row.Parameters;
        c.ExecuteNonQuery();
    }

    private static SqliteCommand PrepareInsert(SqliteConnection connection)
    {
        var c = connection.CreateCommand();
        c.CommandText = AnalyticsSchema.Insert;
        c.Parameters.Add("$time", SqliteType.Integer);
        c.Parameters.Add("$service", SqliteType.Text);
        c.Parameters.Add("$kind", SqliteType.Text);
        c.Parameters.Add("$name", SqliteType.Text);
        c.Parameters.Add("$parameters", SqliteType.Text);
        c.Prepare();
        return c;
    }
}
