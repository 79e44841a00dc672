using Microsoft.Data.Sqlite;

namespace Perch.Desktop.Storage;

/// <summary>
/// Reads the save's rows into memory. A row that cannot be decoded is left out and counted; on a
/// damaged file the read keeps going around the damage (the current level first, then from either
/// end of the table), so every row that still reads correctly is carried over.
/// </summary>
internal sealed class SaveRows
{
    // Looked up on its own before any scan: on a damaged file the level reached matters most.
    private static readonly string[] ReadFirst = ["CurrentLevel"];

    private SaveRows() { }

    /// <summary>Keys whose value is not of the type their row names (read as what they hold).</summary>
    public List<string> UnlikeTheirType { get; } = new();

    /// <summary>Rows that could not be decoded at all (left out).</summary>
    public int Unreadable { get; private set; }

    /// <summary>The error that stopped a scan, or null when every scan reached its end.</summary>
    public Exception? Stopped { get; private set; }

    /// <summary>
    /// Reads every row into <paramref name="into"/>. With <paramref name="damaged"/> the table is
    /// read in pieces around the damage; otherwise in one scan.
    /// </summary>
    public static SaveRows Read(SqliteConnection connection, Dictionary<string, StoredValue> into, bool damaged)
    {
        var rows = new SaveRows();
        if (!damaged)
        {
            rows.Scan(connection, StoreSchema.SelectAll, null, into);
            return rows;
        }
        foreach (var key in ReadFirst)
            rows.Scan(connection, StoreSchema.SelectOne, key, into);
        // Forward until the damage, then backward from the other end up to it.
        if (rows.Scan(connection, StoreSchema.SelectAll + " ORDER BY key", null, into))
            rows.Scan(connection, StoreSchema.SelectAll + " ORDER BY key DESC", null, into);
        return rows;
    }

    // One query; true when it stopped on an error. Rows already read are not read again.
    private bool Scan(SqliteConnection connection, string sql, string? key, Dictionary<string, StoredValue> into)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            if (key != null) command.Parameters.AddWithValue("$key", key);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetValue(0) is not string name)
                {
                    Unreadable++;
                    continue;
                }
                if (into.ContainsKey(name)) continue;
                var value = Decode(reader.GetValue(1), reader.GetValue(2), out bool unlike);
                if (value is not { } v)
                {
                    Unreadable++;
                    continue;
                }
                if (unlike) UnlikeTheirType.Add(name);
                into[name] = v;
            }
            return false;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or InvalidCastException or FormatException or OverflowException)
        {
            Stopped ??= e;
            return true;
        }
    }

    // The value as its row's kind says, else (an edit from outside the game) as what it holds;
    // null when it is neither (a damaged row).
    private static StoredValue? Decode(object kind, object raw, out bool unlike)
    {
        unlike = false;
        if (kind is not long k || k is < 0 or > 2 || raw is DBNull) return null;
        var value = ((StoredKind)k, raw) switch
        {
            (StoredKind.Int, long n) when n is >= int.MinValue and <= int.MaxValue => StoredValue.OfInt((int)n),
            (StoredKind.Float, double d) => StoredValue.OfFloat((float)d),
            (StoredKind.Float, StoreSchema.NaNText) => StoredValue.OfFloat(float.NaN),
            (StoredKind.String, string s) => StoredValue.OfString(s),
            (StoredKind.String, byte[] b) when Utf16Text.FromBytes(b) is { } s => StoredValue.OfString(s),
            _ => (StoredValue?)null,
        };
        if (value != null) return value;
        unlike = true;
        return AsItHolds(raw);
    }

    private static StoredValue? AsItHolds(object raw) => raw switch
    {
        long n when n is >= int.MinValue and <= int.MaxValue => StoredValue.OfInt((int)n),
        long n => StoredValue.OfString(n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        double d => StoredValue.OfFloat((float)d),
        string s => StoredValue.OfString(s),
        byte[] b when Utf16Text.FromBytes(b) is { } s => StoredValue.OfString(s),
        _ => null,
    };
}
