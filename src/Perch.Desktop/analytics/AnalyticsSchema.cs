namespace Perch.Desktop.Analytics;

/// <summary>The layout of the analytics store and how an opened file is recognised as one.</summary>
internal static class AnalyticsSchema
{
    /// <summary>Written into the file header so no other SQLite file is taken for the store ("PRCA").</summary>
    public const long ApplicationId = 0x50524341;

    /// <summary>The layout version in the header; raised with every change of the table.</summary>
    public const long Version = 1;

    public const string TableName = "records";

    // One row per record, in arrival order (id). time_ms is UTC in Unix milliseconds; parameters
    // is a JSON array of {"name", "type", "value"} in the order they were sent, where type is
    // "text", "int", "double" or "null".
    public const string CreateTable =
        "CREATE TABLE records (id INTEGER PRIMARY KEY AUTOINCREMENT, time_ms INTEGER NOT NULL, service TEXT NOT NULL, " +
        "kind TEXT NOT NULL, name TEXT NOT NULL, parameters TEXT NOT NULL) STRICT";

    public const string CreateNameIndex = "CREATE INDEX records_by_name ON records (name)";

    /// <summary>The store's layout, to lay out a new file or check an opened one.</summary>
    public static readonly Storage.SqliteLayout Layout = new(ApplicationId, Version, TableName, CreateTable, CreateNameIndex);

    public const string Insert =
        "INSERT INTO records (time_ms, service, kind, name, parameters) VALUES ($time, $service, $kind, $name, $parameters)";

    /// <summary>The last <c>$last</c> records (of the name <c>$name</c> when it is not null), newest first.</summary>
    // The uploader's own table beside the records, added to any file when it is opened (so a file
    // of an earlier game still reads as the same layout): the install id made with the file, and
    // the id of the last record the collector acknowledged. A new file gets a new install id, so
    // its record ids (which start again at 1) never meet those of a file it replaced.
    public const string CreateUploadTable =
        "CREATE TABLE IF NOT EXISTS upload_state (key TEXT PRIMARY KEY, value TEXT NOT NULL) STRICT";

    public const string InstallIdKey = "install_id";
    public const string SentThroughKey = "sent_through";

    public const string InsertInstallId = "INSERT OR IGNORE INTO upload_state (key, value) VALUES ('install_id', $id)";

    /// <summary>Adds the upload table and the install id to an opened store when it lacks them.</summary>
    public static void PrepareUpload(Microsoft.Data.Sqlite.SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = CreateUploadTable + "; " + InsertInstallId;
        command.Parameters.AddWithValue("$id", Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)));
        command.ExecuteNonQuery();
    }

    public const string SelectLast =
        "SELECT id, time_ms, service, kind, name, parameters FROM records WHERE $name IS NULL OR name = $name ORDER BY id DESC LIMIT $last";
}
