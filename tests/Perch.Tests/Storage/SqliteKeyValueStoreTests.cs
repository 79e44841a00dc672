/*
 * Checks that the store keeps int, float and string values exactly, both within a session and
 * after the file is reopened. Tests write through one store, dispose it and read through a second
 * on the same folder, so what they see came from disk. Set and AssertHolds pick the typed call
 * from the boxed value's runtime type, which lets one theory cover the three kinds.
 */
using Perch.Desktop.Storage;

namespace Perch.Tests.Storage;

[Collection("Scene")]
public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The label doubles as the key. The values sit where conversions tend to slip: range ends,
    /// negative zero, NaN, an embedded nul, and lone surrogates, which have no valid UTF-8 form and
    /// would be replaced by a plain conversion. The long JSON holds 20,000 birds, with ids cycling
    /// through 12 (13 gives 1_1).
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "int zero", 0 },
        { "int min", int.MinValue },
        { "int max", int.MaxValue },
        { "float tenth", 0.1f },
        { "float negative zero", -0f },
        { "float NaN", float.NaN },
        { "float infinity", float.NegativeInfinity },
        { "float smallest", float.Epsilon },
        { "float max", float.MaxValue },
        { "string empty", "" },
        { "string quotes", "it's \"quoted\"; DROP TABLE entries; --" },
        { "string unicode", "héllo wörld ✓ 🐦 日本語" },
        { "string nul and controls", "a\0b\r\n\t\u0001z" },
        { "string lone surrogates", "bad \uD800 and \uDC00 halves" },
        { "string long json", "{\"layers\":[" + string.Join(",", Enumerable.Range(0, 20000).Select(i => $"{{\"birdId\":\"{i % 12}_1\",\"x\":{i}}}")) + "]}" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_reads_back_exactly_in_the_same_session_and_after_reopening(string key, object value)
    {
        using (var store = new SqliteKeyValueStore(folder.Path))
        {
            Set(store, key, value);
            AssertHolds(store, key, value);
            Assert.True(store.AllSaved);
        }
        using var reopened = new SqliteKeyValueStore(folder.Path);
        AssertHolds(reopened, key, value);
    }

    [Theory]
    [InlineData("i", 5)]
    [InlineData("f", 2.5f)]
    [InlineData("s", "text")]
    public void A_read_of_another_type_yields_the_fallback(string key, object value)
    {
        using var store = new SqliteKeyValueStore(folder.Path);
        Set(store, key, value);
        // The value's own type is skipped and the other two must give the fallback: 5 stored as an
        // int reads as -7.5 and "fallback", not as 5.0 or "5". Without a fallback, absent keys
        // read as 0, 0 and an empty string.
        if (value is not int) Assert.Equal(-7, store.GetInt(key, -7));
        if (value is not float) Assert.Equal(-7.5f, store.GetFloat(key, -7.5f));
        if (value is not string) Assert.Equal("fallback", store.GetString(key, "fallback"));
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(0f, store.GetFloat("absent"));
        Assert.Equal("", store.GetString("absent"));
    }

    [Fact]
    public void Setting_another_type_replaces_the_entry_on_disk_too()
    {
        using (var store = new SqliteKeyValueStore(folder.Path))
        {
            store.SetInt("k", 3);
            store.SetString("k", "three");
        }
        using var reopened = new SqliteKeyValueStore(folder.Path);
        Assert.Equal("three", reopened.GetString("k"));
        // The int must not linger beside the string: a key has one entry, whatever its kind.
        Assert.Equal(-1, reopened.GetInt("k", -1));
        Assert.Single(reopened.Entries());
    }

    [Fact]
    public void Has_delete_and_delete_all_hold_across_reopening()
    {
        using (var store = new SqliteKeyValueStore(folder.Path))
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");
            store.DeleteKey("b");
            // Deleting an absent key is a quiet no-op.
            store.DeleteKey("never-there");
            Assert.True(store.HasKey("a"));
            Assert.False(store.HasKey("b"));
        }
        using (var store = new SqliteKeyValueStore(folder.Path))
        {
            Assert.Equal(["a", "c"], store.Entries().Select(e => e.Key));
            store.DeleteAll();
            Assert.Empty(store.Entries());
            // Written after DeleteAll in the same session, so the reopened store shows both that
            // the old rows are gone and that later writes still land.
            store.SetInt("after", 9);
        }
        using var last = new SqliteKeyValueStore(folder.Path);
        Assert.Equal([new StoredEntry("after", StoredKind.Int, 9)], last.Entries());
    }

    [Fact]
    public void Keys_are_data_not_sql()
    {
        // Keys are matched exactly: an empty key is valid, and two that differ in case stay
        // separate. Each stores its own index, so a mix-up between keys shows as a wrong number,
        // and the -1 fallback can't pass for an index.
        string[] keys = ["", "'", "a'; DELETE FROM entries; --", "$key", "CurrentLevel", "currentlevel", "🐦"];
        using (var store = new SqliteKeyValueStore(folder.Path))
            for (int i = 0; i < keys.Length; i++) store.SetInt(keys[i], i);
        using var reopened = new SqliteKeyValueStore(folder.Path);
        Assert.Equal(keys.Length, reopened.Entries().Count);
        for (int i = 0; i < keys.Length; i++) Assert.Equal(i, reopened.GetInt(keys[i], -1));
    }

    [Fact]
    public void Closing_folds_the_log_into_the_main_file()
    {
        using (var store = new SqliteKeyValueStore(folder.Path))
            for (int i = 0; i < 50; i++) store.SetInt($"k{i}", i);
        // A -wal file may be missing or empty, but must hold no data once the store is closed.
        Assert.False(File.Exists(folder.Db + "-wal") && new FileInfo(folder.Db + "-wal").Length > 0);

        // The main file alone, copied elsewhere, holds everything.
        using var copy = new TempFolder();
        File.Copy(folder.Db, copy.Db);
        using var fromCopy = new SqliteKeyValueStore(copy.Path);
        Assert.Equal(50, fromCopy.Entries().Count);
        Assert.Equal(49, fromCopy.GetInt("k49"));
    }

    [Fact]
    public void A_missing_data_folder_is_created()
    {
        var nested = Path.Combine(folder.Path, "a", "b");
        using (var store = new SqliteKeyValueStore(nested)) store.SetInt("k", 1);
        Assert.True(File.Exists(Path.Combine(nested, SqliteKeyValueStore.FileName)));
    }

    private static void Set(SqliteKeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    private static void AssertHolds(SqliteKeyValueStore store, string key, object value)
    {
        Assert.True(store.HasKey(key));
        switch (value)
        {
            // The fallback must differ from the stored value, or a failed read would pass: 0 is
            // checked against a fallback of 1, and a stored 1 would get 2.
            case int i: Assert.Equal(i, store.GetInt(key, i == 1 ? 2 : 1)); break;
            // Comparing bits tells -0f from 0f, which are equal as numbers, and lets NaN match
            // itself, which it doesn't under ==. The fallback 1234 is not among the tested floats.
            case float f: Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(key, 1234f))); break;
            default: Assert.Equal((string)value, store.GetString(key, "fallback")); break;
        }
    }
}
