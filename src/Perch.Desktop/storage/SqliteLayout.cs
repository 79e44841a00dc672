using Microsoft.Data.Sqlite;

namespace Perch.Desktop.Storage;

/// <summary>
/// The layout of one of the game's SQLite files: the program id and layout version in its header
/// and its one table. A new file is laid out; any other file must be exactly this layout.
/// </summary>
internal sealed record SqliteLayout(long ApplicationId, long Version, string TableName, string CreateTable, params string[] AlsoCreate)
{
    /// <summary>Lays out an empty file, or checks an existing one.</summary>
    /// <exception cref="StoreFileException">The file is another program's, another version, or laid out otherwise.</exception>
    public void Prepare(SqliteConnection connection)
    {
        var objects = (long)SqliteStoreFile.Scalar(connection, "SELECT count(*) FROM sqlite_master")!;
        if (objects == 0 && Header(connection) == (0, 0))
        {
            using var transaction = connection.BeginTransaction();
            SqliteStoreFile.Execute(connection, $"PRAGMA application_id = {ApplicationId}", transaction);
            SqliteStoreFile.Execute(connection, $"PRAGMA user_version = {Version}", transaction);
            foreach (var statement in AlsoCreate.Prepend(CreateTable)) SqliteStoreFile.Execute(connection, statement, transaction);
            transaction.Commit();
            return;
        }
        Check(connection);
    }

    /// <summary>Throws unless the file is of this layout.</summary>
    /// <exception cref="StoreFileException">It is not.</exception>
    public void Check(SqliteConnection connection)
    {
        var (applicationId, version) = Header(connection);
        if (applicationId != ApplicationId)
            throw new StoreFileException("it is a database of another program", fileIsBroken: true);
        if (version != Version)
            throw new StoreFileException($"it has layout version {version}, this game reads {Version}", fileIsBroken: true);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT sql FROM sqlite_master WHERE type = 'table' AND name = $name";
        command.Parameters.AddWithValue("$name", TableName);
        if (command.ExecuteScalar() is not string sql || sql != CreateTable)
            throw new StoreFileException($"its {TableName} table is missing or laid out differently", fileIsBroken: true);
    }

    private static (long ApplicationId, long Version) Header(SqliteConnection connection) =>
        ((long)SqliteStoreFile.Scalar(connection, "PRAGMA application_id")!, (long)SqliteStoreFile.Scalar(connection, "PRAGMA user_version")!);
}
