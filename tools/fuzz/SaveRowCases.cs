using Microsoft.Data.Sqlite;
using Perch.Board;
using Perch.Desktop.Storage;

namespace Perch.Tools.Fuzz;

/// <summary>
/// One row of the seed save changed: any key of the player data or the kit, as an int, a float, a
/// string or a raw value of another storage class than its row names. The game must start twice
/// on it, and the level reached must stay: a change to any other row never costs progress, and a
/// changed "CurrentLevel" is read as the rules read it.
/// </summary>
internal static class SaveRowCases
{
    // The player data's keys (every one, present or not in the seed) beside those the seed holds.
    private static readonly string[] PlayerKeys =
    [
        "CurrentLevel", "CurrentLevelRandom", "SaveLevelData", "SaveBirdSelected", "TimeCounter", "TimeFreeze", "Freeze",
        "SaveTracking", "SaveBoosters", "SaveTutData", "CurrentProcess", "ToggleMusic", "ToggleSound", "CurrentBG",
        "IsShowTutRate", "IsTest", "GiftsAreGiven", "CurrentLevelLog", "RelaxedMode", "DataSecurityAccepted", "IsShowPopupDataSecurity",
    ];

    // Rows that make up the level in progress: a change to any other leaves it as it was saved.
    private static readonly string[] LevelState =
        ["SaveLevelData", "SaveBirdSelected", "CurrentLevel", "CurrentLevelRandom", "TimeCounter", "TimeFreeze", "Freeze", "GiftsAreGiven", "RelaxedMode"];

    public static Verdict Run(FuzzInput input, SeedGame seed)
    {
        var r = input.Random;
        var keys = PlayerKeys.Concat(seed.Entries.Select(e => e.Key)).Distinct().ToArray();
        var key = r.Next(3) == 0 ? PlayerKeys[r.Next(PlayerKeys.Length)] : keys[r.Next(keys.Length)];
        seed.WriteSave(input.Folder);
        var (kind, value) = Pick(r, key, seed);
        input.Description = $"{key} as {kind} {Mutate.Show(value)}";
        WriteRaw(input.Folder, key, kind, value);

        var first = GameStart.Play(input.Folder);
        int expected = key == "CurrentLevel" ? ExpectedLevel(kind, value) : SeedGame.Level;
        if (first.Level != expected)
            return Verdict.Fail($"the level reached is {first.Level} after the start, not {expected}");
        if (!LevelState.Contains(key) && (first.Opened != "play" || first.BoardBirds != seed.ResumedBirds))
            return Verdict.Fail($"the level in progress came back as {first.Opened} with {first.BoardBirds} birds, not as play with {seed.ResumedBirds}");
        var second = GameStart.Play(input.Folder);
        if (second.Lines.Any(l => l.Contains("could not be read", StringComparison.Ordinal)))
            return Verdict.Fail("the save the game wrote itself was found broken at the next start");
        if (second.Level != first.Level)
            return Verdict.Fail($"the level reached changed from {first.Level} to {second.Level} between two starts");
        return Verdict.Ok(kind.Split(' ')[0] + (first.Lines.Any(l => l.Contains(".broken", StringComparison.Ordinal)) ? ", kept aside" : ""));
    }

    // The kinds a row may hold: the three the game writes, and raw values of the other storage classes.
    private static (string Kind, object Value) Pick(Random r, string key, SeedGame seed)
    {
        switch (r.Next(8))
        {
            case 0:
            case 1:
                return ("int", (int)Math.Clamp(Mutate.Number(r), int.MinValue, int.MaxValue));
            case 2:
                return ("float", (float)Mutate.Real(r));
            case 3:
                return ("string", Mutate.Text(r));
            case 4:
                // A record of the seed changed inside, or any stored text changed as text.
                var own = seed.Entries.FirstOrDefault(e => e.Key == key)?.Value as string;
                if (own is not null && (own.StartsWith('{') || own.StartsWith('[')))
                {
                    var node = System.Text.Json.Nodes.JsonNode.Parse(own!)!;
                    Mutate.Tree(node, r);
                    return ("string", node.ToJsonString());
                }
                return ("string", own == null ? Mutate.Text(r) : Mutate.OfText(own, r, out _));
            case 5:
                var blob = new byte[r.Next(4) == 0 ? 64 : r.Next(0, 300)];
                r.NextBytes(blob);
                return ($"blob in a {(StoredKind)r.Next(3)} row", blob);
            case 6:
                return ($"integer in a {(StoredKind)r.Next(3)} row", Mutate.Number(r));
            default:
                return ($"real in a {(StoredKind)r.Next(3)} row", Mutate.Real(r));
        }
    }

    private static void WriteRaw(string folder, string key, string kind, object value)
    {
        if (kind is "int" or "float" or "string")
        {
            using var store = new SqliteKeyValueStore(folder);
            StoredEntry.Write(store, key, value);
            return;
        }
        // Another storage class than the row names, as an edit from outside the game leaves it.
        var rowKind = Enum.Parse<StoredKind>(kind.Split(' ')[^2]);
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, SqliteKeyValueStore.FileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO entries (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        command.Parameters.AddWithValue("$k", key);
        command.Parameters.AddWithValue("$t", (long)rowKind);
        command.Parameters.AddWithValue("$v", value is double d && double.IsNaN(d) ? DBNull.Value : value);
        if (value is double nan && double.IsNaN(nan)) command.CommandText = command.CommandText.Replace("$v)", "'NaN')", StringComparison.Ordinal);
        command.ExecuteNonQuery();
    }

    // The level the game must read from a changed "CurrentLevel": a whole number of 1 or more as
    // it is (kept as text or as a whole float too), anything else the first level.
    private static int ExpectedLevel(string kind, object value)
    {
        double? number = value switch
        {
            int i => i,
            long l => l,
            float f => f,
            double d => d,
            string s when double.TryParse(s.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var p) => p,
            byte[] b when b.Length % 2 == 0 && double.TryParse(Utf16(b).Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var q) => q,
            _ => null,
        };
        // A float row holds a float: what a whole float reads is its value narrowed to float.
        if (kind.StartsWith("real", StringComparison.Ordinal) && number is { } n) number = (float)n;
        if (number is not { } x || double.IsNaN(x) || x != Math.Floor(x) || x < int.MinValue || x > int.MaxValue) return 1;
        return x >= 1 ? (int)x : 1;
    }

    private static string Utf16(byte[] b) => string.Create(b.Length / 2, b, static (chars, bytes) =>
    {
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)(bytes[2 * i] | bytes[2 * i + 1] << 8);
    });

    /// <summary>Whether the player data is what failed (for the report).</summary>
    public static bool IsPlayerKey(string key) => Array.IndexOf(PlayerKeys, key) >= 0 || PlayerData.IntKeys.Contains(key);
}
