using Microsoft.Data.Sqlite;

namespace Perch.Desktop.Storage;

/// <summary>
/// The save: a key-value store in one SQLite file, "perch.db" in the data folder. Reads come from
/// an in-memory copy loaded at open; every set and delete is committed before it returns. A file
/// that cannot serve is moved aside and a fresh one started; a write that fails is logged, kept in
/// memory and retried with the next write, so play goes on either way.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, ISaveHealth, IDisposable
{
    /// <summary>The name of the save file inside the data folder.</summary>
    public const string FileName = "perch.db";

    private readonly object gate = new();
    private readonly Dictionary<string, StoredValue> entries = new(StringComparer.Ordinal);
    // Keys whose last write did not reach the file; written again with the next write that works.
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private readonly IClock clock;
    private SqliteStoreFile? file;
    private bool unsavedDeleteAll;
    // The file vanished and could not be made again yet; every write tries again.
    private bool fileLost;
    private double nextPresenceCheck;
    private const double PresenceCheckSeconds = 1.0;
    private bool failing;
    private bool failingFull;
    // Tests stand in for a full disk: every write fails as SQLite fails on one.
    private bool simulatedFull;
    private bool disposed;
    private bool warnedAfterDispose;

    /// <summary>Opens the save in <paramref name="folder"/> (created when missing).</summary>
    /// <param name="folder">The data folder.</param>
    /// <param name="clock">Paces the check that the file is still there and dates the name of a file
    /// moved aside; the system clock when null.</param>
    public SqliteKeyValueStore(string folder, IClock? clock = null) : this(folder, clock, null) { }

    /// <param name="folder">The data folder.</param>
    /// <param name="clock">As in the public constructor.</param>
    /// <param name="writeProblem">Says why the folder or file cannot be written, or null (tests stand in for a read-only disk).</param>
    /// <param name="openProblem">The failure opening the file meets, or null (tests stand in for a full disk).</param>
    internal SqliteKeyValueStore(string folder, IClock? clock, Func<string, string, string?>? writeProblem, Func<string, Exception?>? openProblem = null)
    {
        this.clock = clock ?? new SystemClock();
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        file = SaveOpener.Open(Folder, FilePath, this.clock, entries, out unsavedDeleteAll, writeProblem, openProblem);
    }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>The full path of the save file.</summary>
    public string FilePath { get; }

    /// <summary>False when no file could be opened at all; the store then lives in memory for this session.</summary>
    public bool IsPersistent { get { lock (gate) return file != null; } }

    /// <summary>True when every set and delete so far has reached the file.</summary>
    public bool AllSaved { get { lock (gate) return file != null && unsaved.Count == 0 && !unsavedDeleteAll; } }

    /// <inheritdoc />
    public SaveTrouble? Trouble
    {
        get
        {
            lock (gate)
            {
                if (disposed) return null;
                if (file == null && !fileLost) return SaveTrouble.CannotWrite;
                if (!failing) return null;
                return failingFull ? SaveTrouble.DiskFull : SaveTrouble.CannotWrite;
            }
        }
    }

    /// <inheritdoc />
    public bool RetrySaving()
    {
        lock (gate)
        {
            if (disposed || (file == null && !fileLost)) return false;
            if (!failing && unsaved.Count == 0 && !unsavedDeleteAll && !fileLost) return true;
            try
            {
                ThrowWhenSimulatedFull();
                EnsureFile(always: true);
                if (unsaved.Count > 0 || unsavedDeleteAll) FlushUnsaved();
                Recovered();
                return true;
            }
            catch (Exception e) when (IsWriteFailure(e))
            {
                failingFull = IsFull(e);
                return false;
            }
        }
    }

    /// <summary>Every entry, sorted by key (ordinal).</summary>
    public IReadOnlyList<StoredEntry> Entries()
    {
        lock (gate)
            return entries.OrderBy(e => e.Key, StringComparer.Ordinal)
                .Select(e => new StoredEntry(e.Key, e.Value.Kind, e.Value.Boxed))
                .ToList();
    }

    /// <summary>The entry under <paramref name="key"/> with its type, or null when there is none.</summary>
    public StoredEntry? Find(string key)
    {
        lock (gate) return entries.TryGetValue(key, out var v) ? new StoredEntry(key, v.Kind, v.Boxed) : null;
    }

    /// <inheritdoc />
    public bool HasKey(string key) { lock (gate) return entries.ContainsKey(key); }

    /// <inheritdoc />
    public int GetInt(string key, int fallback = 0)
    {
        lock (gate) return entries.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Number : fallback;
    }

    /// <inheritdoc />
    public float GetFloat(string key, float fallback = 0f)
    {
        lock (gate) return entries.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Real : fallback;
    }

    /// <inheritdoc />
    public string GetString(string key, string fallback = "")
    {
        lock (gate)
        {
            if (!entries.TryGetValue(key, out var v) || v.Kind != StoredKind.String) return fallback;
            // A string set as UTF-8 is made once, when first read.
            if (v.HoldsUtf8Only) entries[key] = v = v.WithText();
            return v.Text!;
        }
    }

    /// <inheritdoc />
    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    /// <inheritdoc />
    public void SetString(string key, string value) => Set(key, StoredValue.OfString(value ?? ""));

    /// <inheritdoc />
    public void SetText(string key, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            bool present = entries.TryGetValue(key, out var old);
            // The same value already on disk is already durable.
            if (present && file != null && !unsavedDeleteAll && old.HasUtf8(utf8) && !unsaved.Contains(key)) return;
            // The key's buffer from its last such set is reused when large enough.
            var buffer = present && old.Utf8 is { } b && b.Length >= utf8.Length ? b : new byte[Math.Max(256, utf8.Length + utf8.Length / 4)];
            utf8.CopyTo(buffer);
            entries[key] = StoredValue.OfUtf8(buffer, utf8.Length);
            Write(key);
        }
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            entries.Remove(key);
            Write(key);
        }
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        lock (gate)
        {
            entries.Clear();
            unsaved.Clear();
            Write(null);
        }
    }

    /// <summary>Writes what is still unsaved, folds the write-ahead log into the file and closes it.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            if (file == null && !fileLost) return;
            try
            {
                if (unsaved.Count > 0 || unsavedDeleteAll) ThrowWhenSimulatedFull();
                EnsureFile(always: true);
                if (unsaved.Count > 0 || unsavedDeleteAll) FlushUnsaved();
            }
            catch (Exception e) when (IsWriteFailure(e))
            {
                int lost = unsavedDeleteAll ? entries.Count : unsaved.Count;
                Log.Error($"save store: {lost} changes never reached {FilePath} ({e.Message}); they are lost with this session");
            }
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>Fails every write as a full disk does, or lets writes through again (tests of failing writes).</summary>
    internal void LimitFileGrowth(bool limit)
    {
        lock (gate)
        {
            simulatedFull = limit;
            file?.LimitGrowth(limit);
        }
    }

    private void ThrowWhenSimulatedFull()
    {
        if (simulatedFull) throw new SqliteException("SQLite Error 13: 'database or disk is full'.", 13);
    }

    private static bool IsFull(Exception e) =>
        e is SqliteException { SqliteErrorCode: 13 } || (e is IOException io && (io.HResult & 0xFFFF) == 28); // SQLITE_FULL, ENOSPC

    private void Recovered()
    {
        if (!failing) return;
        failing = false;
        Log.Warning($"save store: writes reach {FilePath} again; everything held in memory is saved");
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // The same value already on disk is already durable.
            if (file != null && !unsavedDeleteAll && entries.TryGetValue(key, out var old) && old.SameAs(value) && !unsaved.Contains(key))
                return;
            entries[key] = value;
            Write(key);
        }
    }

    // Called under the gate once the memory copy changed: writes the key as memory now holds it
    // (present: upsert, absent: delete); a null key is the reset of every entry.
    private void Write(string? key)
    {
        if (disposed || (file == null && !fileLost))
        {
            Hold(key);
            if (disposed && !warnedAfterDispose)
            {
                warnedAfterDispose = true;
                Log.Warning($"save store: written after it was closed; '{key ?? "every entry"}' and later changes stay in memory only");
            }
            return;
        }
        try
        {
            ThrowWhenSimulatedFull();
            EnsureFile();
            if (unsaved.Count > 0 || unsavedDeleteAll)
            {
                Hold(key);
                FlushUnsaved();
            }
            else if (key == null) file!.RemoveAll();
            else if (entries.TryGetValue(key, out var value)) file!.Put(key, value);
            else file!.Remove(key);
            Recovered();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Hold(key);
            failingFull = IsFull(e);
            if (!failing)
            {
                failing = true;
                Log.Error($"save store: could not write {(key == null ? "the reset" : $"'{key}'")} to {FilePath} ({e.Message}); keeping it in memory and trying again with the next write");
            }
        }
    }

    // Marks a change as not yet in the file; a reset that did not reach the file means the file
    // must be rewritten whole.
    private void Hold(string? key)
    {
        if (key != null) unsaved.Add(key);
        else
        {
            unsaved.Clear();
            unsavedDeleteAll = true;
        }
    }

    // Writes every held change in one transaction.
    private void FlushUnsaved()
    {
        file!.Sync(unsavedDeleteAll ? entries.Keys : unsaved, entries, clearFirst: unsavedDeleteAll);
        unsaved.Clear();
        unsavedDeleteAll = false;
    }

    // A file deleted under an open connection takes every later write with it; start a new one
    // and rewrite it from the memory copy instead. Looking costs a file-system call, so it happens
    // at most once a second: writes in between are in memory and go into the rewrite.
    private void EnsureFile(bool always = false)
    {
        if (file != null)
        {
            double now = clock.Seconds;
            if (!always && now < nextPresenceCheck) return;
            nextPresenceCheck = now + PresenceCheckSeconds;
            if (File.Exists(FilePath)) return;
            file.Dispose();
            file = null;
            fileLost = true;
            Log.Error($"save store: {FilePath} disappeared while the game ran; writing it anew from the {entries.Count} entries in memory");
        }
        PrivateFiles.CreateFolder(Folder);
        file = SqliteStoreFile.Open(FilePath, new Dictionary<string, StoredValue>(StringComparer.Ordinal), out _);
        fileLost = false;
        unsavedDeleteAll = true;
    }

    internal static bool IsWriteFailure(Exception e) =>
        e is SqliteException or StoreFileException or IOException or UnauthorizedAccessException or InvalidOperationException;
}
