namespace Perch.Desktop.Storage;

/// <summary>The layout of the save file and how an opened file is recognised as ours.</summary>
internal static class StoreSchema
{
    /// <summary>Written into the file header so a foreign SQLite file is never taken for a save ("PRCH").</summary>
    public const long ApplicationId = 0x50524348;

    /// <summary>The layout version in the header; raised with every change of the table.</summary>
    public const long Version = 1;

    public const string TableName = "entries";

    // STRICT keeps every value in the storage class it was written with; the kind column says how
    // to read it back (an int, a float, or a string as text or as UTF-16 bytes).
    public const string CreateTable =
        "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL CHECK (kind IN (0, 1, 2)), value ANY NOT NULL) STRICT, WITHOUT ROWID";

    /// <summary>The save's layout, to lay out a new file or check an opened one.</summary>
    public static readonly SqliteLayout Layout = new(ApplicationId, Version, TableName, CreateTable);

    public const string SelectAll = "SELECT key, kind, value FROM entries";
    public const string SelectOne = "SELECT key, kind, value FROM entries WHERE key = $key";
    public const string Upsert =
        "INSERT INTO entries (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
    public const string DeleteOne = "DELETE FROM entries WHERE key = $key";
    public const string DeleteEvery = "DELETE FROM entries";

    /// <summary>Stands for a float NaN, which SQLite cannot keep as a real.</summary>
    public const string NaNText = "NaN";
}
