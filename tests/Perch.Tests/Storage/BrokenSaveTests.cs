/*
 * Puts unusable things where the save database belongs and checks that opening the store still
 * gives a working, persistent save. Each test prepares the file in its own temporary folder, opens
 * SqliteKeyValueStore over it, and then looks at the stored entries, the file moved aside and the
 * errors logged about that path. A fixed clock makes the moved file's name predictable. Many tests
 * open the store a second time, to show that the replacement reached the disk. Stores are closed
 * before the file is read or changed, so the bytes on disk are complete.
 */
using Microsoft.Data.Sqlite;
using Perch.Desktop.Storage;

namespace Perch.Tests.Storage;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection("Scene")]
public sealed class BrokenSaveTests : IDisposable
{
    /// <summary>
    /// The store stamps the moved file with its clock's time, so this moment and AsideName must
    /// change together: 2026-03-04 05:06:07 becomes 20260304-050607.
    /// </summary>
    private static readonly DateTime BreakTime = new(2026, 3, 4, 5, 6, 7);
    private const string AsideName = "perch.db.broken-20260304-050607";

    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Each name must match a case in Break. One without a case would leave no file, and the test
    /// would fail on reading the original bytes.
    /// </summary>
    public static TheoryData<string> Breakages => new()
    {
        "garbage bytes", "text file", "foreign schema", "foreign application id", "newer layout", "altered table", "truncated",
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void An_unusable_file_is_moved_aside_with_one_error_and_a_fresh_save_works(string breakage)
    {
        Break(breakage);
        // Read before the store opens, to show later that the file was moved as it was and not
        // rewritten.
        var original = File.ReadAllBytes(folder.Db);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            store.SetString("CurrentLevel", "fresh");
        }

        var aside = folder.File(AsideName);
        Assert.Equal(original, File.ReadAllBytes(aside));
        var error = Assert.Single(log.ErrorsAbout(folder.Db));
        Assert.Contains(AsideName, error);
        using var reopened = Open();
        Assert.Equal("fresh", reopened.GetString("CurrentLevel"));
        // Still one error after the second opening: the replacement is accepted as a sound save
        // and nothing is reported again.
        Assert.Single(log.ErrorsAbout(folder.Db));
    }

    [Fact]
    public void The_log_and_shared_memory_files_move_with_it_and_an_older_break_is_not_overwritten()
    {
        // The name the store would choose is already taken, so the new break has to go to the same
        // name with -2.
        File.WriteAllText(folder.File(AsideName), "an earlier break");
        File.WriteAllText(folder.Db, "not a database, not at all, but long enough to look like a header");
        File.WriteAllText(folder.Db + "-wal", "wal");
        File.WriteAllText(folder.Db + "-shm", "shm");

        // Opening alone does the move; nothing needs to be written.
        using (Open()) { }

        Assert.Equal("an earlier break", File.ReadAllText(folder.File(AsideName)));
        // The number comes before -wal and -shm, so the companions still match the name of their
        // database, as SQLite expects.
        Assert.Equal("wal", File.ReadAllText(folder.File(AsideName + "-2-wal")));
        Assert.Equal("shm", File.ReadAllText(folder.File(AsideName + "-2-shm")));
        Assert.StartsWith("not a database", File.ReadAllText(folder.File(AsideName + "-2")));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_too()
    {
        // A path can exist without being a file, so a check for a file alone would miss this.
        Directory.CreateDirectory(folder.Db);
        using (var store = Open()) store.SetInt("k", 1);
        Assert.True(Directory.Exists(folder.File(AsideName)));
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("k"));
    }

    [Theory]
    [InlineData("pipe", "a named pipe stands in its place")]
    [InlineData("device", "a device stands in its place")]
    public async Task A_pipe_or_a_device_in_place_of_the_file_is_moved_aside_without_waiting_on_it(string kind, string reason)
    {
        OddFiles.Make(folder.Db, kind);
        // Opening a pipe can block until something writes to it. The open runs on another thread
        // with a limit of 30 s, so a store that waits fails the test instead of hanging the run.
        using (var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(30)))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("k", 1);
        }
        Assert.Contains(reason, Assert.Single(log.ErrorsAbout(folder.Db)));
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("k"));
    }

    [Fact]
    public void Readable_entries_of_a_damaged_file_are_kept()
    {
        // 400 values of 200 characters take about 80 KB, some twenty pages or more, so losing one
        // page leaves many rows readable. The letter changes from key to key, so a value carried
        // under a neighbour's key would be noticed.
        var written = Enumerable.Range(0, 400).ToDictionary(i => $"key_{i:000}", i => new string((char)('a' + i % 26), 200));
        using (var store = Open())
            foreach (var (key, value) in written) store.SetString(key, value);
        // Wreck the last page: the b-tree's right edge, so the read gets some way before it fails.
        var bytes = File.ReadAllBytes(folder.Db);
        Array.Fill(bytes, (byte)0xFF, bytes.Length - 4096, 4096);
        File.WriteAllBytes(folder.Db, bytes);

        int kept;
        using (var store = Open())
        {
            kept = store.Entries().Count;
            // How many rows survive depends on the page layout, so only the limits are fixed: some
            // were kept, and at least one was lost.
            Assert.InRange(kept, 1, 399);
            foreach (var e in store.Entries()) Assert.Equal(written[e.Key], e.Value);
        }
        Assert.Contains($"kept its {kept} readable entries", Assert.Single(log.ErrorsAbout(folder.Db)));
        using var reopened = Open();
        Assert.Equal(kept, reopened.Entries().Count);
    }

    // One changed byte: a serial type in the header of the "ToggleMusic" row made NULL, so the
    // file still opens but that row's key, kind or value reads as nothing.
    [Theory]
    [InlineData(3)] // its key
    [InlineData(2)] // its kind
    [InlineData(1)] // its value
    public void One_changed_byte_in_a_row_moves_the_save_aside_and_carries_every_other_row(int back)
    {
        using (var store = Open())
        {
            store.SetInt("CurrentLevel", 12);
            store.SetInt("ToggleMusic", 1);
            store.SetString("SaveBoosters", "{\"boosters\":[]}");
            store.SetFloat("remote_value_delay", 0.5f);
        }
        var bytes = File.ReadAllBytes(folder.Db);
        // The bytes before the name are the row's SQLite record header: its length 4, then one
        // serial type per column. 0x23 is 35, text of (35 - 13) / 2 = 11 bytes, the length of
        // ToggleMusic; 8 and 9 mean the integers 0 and 1, which take no bytes of their own. Adding
        // 4 gives the start of the name, so going back 3, 2 or 1 reaches the type of the key, the
        // kind or the value.
        int at = bytes.AsSpan().IndexOf("\x04\x23\x08\x09ToggleMusic"u8) + 4;
        // IndexOf gives -1 when nothing matches, which makes this 3. Without the check a wrong
        // byte would be changed and the test would fail for an unclear reason.
        Assert.True(at > 4, "the ToggleMusic row was not found");
        // Serial type 0 is NULL.
        bytes[at - back] = 0;
        File.WriteAllBytes(folder.Db, bytes);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(12, store.GetInt("CurrentLevel"));
            Assert.Equal("{\"boosters\":[]}", store.GetString("SaveBoosters"));
            Assert.Equal(0.5f, store.GetFloat("remote_value_delay"));
            // The damaged row is dropped whole, whichever of its columns was hit, which leaves
            // three of the four.
            Assert.False(store.HasKey("ToggleMusic"));
        }
        var error = Assert.Single(log.ErrorsAbout(folder.Db));
        Assert.Contains("it is damaged", error);
        Assert.Contains("kept its 3 readable entries", error);
        // The copy set aside holds the damaged bytes exactly; rows are carried into a new file and
        // the old one is not repaired.
        Assert.Equal(bytes, File.ReadAllBytes(folder.File(AsideName)));
        using var reopened = Open();
        Assert.Equal(12, reopened.GetInt("CurrentLevel"));
        Assert.Single(log.ErrorsAbout(folder.Db));
    }

    [Fact]
    public void The_level_reached_is_carried_even_when_the_damage_stops_the_read_from_either_end()
    {
        // Long values spread each group of 300 keys over many pages, about 60 KB on either side of
        // the level.
        var filler = new string('x', 200);
        using (var store = Open())
        {
            for (int i = 0; i < 300; i++) store.SetString($"A_{i:000}", filler);
            // The table is ordered by key and CurrentLevel sorts between A_ and D_, so it lies in
            // the middle whatever the order of writing.
            store.SetInt("CurrentLevel", 42);
            for (int i = 0; i < 300; i++) store.SetString($"D_{i:000}", filler);
        }
        // Wreck one leaf page among the keys before the level and one among those after it.
        var bytes = File.ReadAllBytes(folder.Db);
        foreach (var key in new[] { "A_150", "D_150" })
        {
            // A scan from the front fails at the page of A_150 and one from the back at that of
            // D_150. Neither reaches CurrentLevel, so the store needs another way to it.
            int page = LeafPageHolding(bytes, key);
            Array.Fill(bytes, (byte)0xFF, page * 4096, 4096);
        }
        File.WriteAllBytes(folder.Db, bytes);

        using (var store = Open())
        {
            Assert.Equal(42, store.GetInt("CurrentLevel"));
            // The first and the last key show that rows from both ends are carried as well as the
            // level.
            Assert.Contains(store.Entries(), e => e.Key == "A_000");
            Assert.Contains(store.Entries(), e => e.Key == "D_299");
        }
        Assert.Contains("it is damaged", Assert.Single(log.ErrorsAbout(folder.Db)));
    }

    // The page whose cells hold this key and the next one: a leaf, since an inner page holds only
    // every so many keys.
    private static int LeafPageHolding(byte[] file, string key)
    {
        // Builds the following key, A_151 for A_150; it relies on a two-character prefix and three
        // digits.
        var next = key[..2] + (int.Parse(key[2..], System.Globalization.CultureInfo.InvariantCulture) + 1).ToString("000", System.Globalization.CultureInfo.InvariantCulture);
        // Starts at 1 to pass over the first page, which holds the file header and the schema. The
        // index counts from 0, so page * 4096 is the offset in the file.
        for (int page = 1; page * 4096 < file.Length; page++)
        {
            var span = file.AsSpan(page * 4096, 4096);
            if (span.IndexOf(System.Text.Encoding.ASCII.GetBytes(key)) >= 0 && span.IndexOf(System.Text.Encoding.ASCII.GetBytes(next)) >= 0) return page;
        }
        // Also reached when the two keys fall on neighbouring pages; changing the filler or the
        // key counts can cause that.
        throw new InvalidOperationException($"no page holds {key}");
    }

    [Fact]
    public void An_empty_file_becomes_a_save_without_complaint()
    {
        // SQLite treats a file of zero bytes as a new database, so with nothing else in the folder
        // this is a first start, not a loss.
        File.WriteAllBytes(folder.Db, []);
        using (var store = Open()) store.SetInt("k", 4);
        Assert.Empty(log.ErrorsAbout(folder.Db));
        Assert.False(File.Exists(folder.File(AsideName)));
        using var reopened = Open();
        Assert.Equal(4, reopened.GetInt("k"));
    }

    [Theory]
    [InlineData("log")]
    [InlineData("wal")]
    public void An_empty_file_where_the_folder_shows_a_game_was_played_is_reported_and_moved_aside(string evidence)
    {
        // The same empty file as in the test before; only what lies beside it, an old game log or
        // a write-ahead log with content, shows that a save was lost.
        File.WriteAllBytes(folder.Db, []);
        if (evidence == "log")
        {
            Directory.CreateDirectory(folder.File("logs"));
            File.WriteAllText(folder.File(Path.Combine("logs", "perch.log")), "2026-03-01 10:00:00.000 WARNING an earlier session\n");
        }
        else File.WriteAllText(folder.Db + "-wal", "frames of an earlier session");

        using (var store = Open()) store.SetInt("k", 4);

        Assert.Contains("it is empty (0 bytes)", Assert.Single(log.ErrorsAbout(folder.Db)));
        Assert.Empty(File.ReadAllBytes(folder.File(AsideName)));
        // The write-ahead log may hold the only remains of the lost save, so it must move along
        // unchanged.
        if (evidence == "wal") Assert.Equal("frames of an earlier session", File.ReadAllText(folder.File(AsideName + "-wal")));
        using var reopened = Open();
        Assert.Equal(4, reopened.GetInt("k"));
    }

    [Fact]
    public void A_value_unlike_the_type_its_row_names_is_read_as_what_it_holds_and_named_in_the_log()
    {
        // The store creates the table first, so the edit below meets its real layout; Kept is the
        // sound row for comparison.
        using (var store = Open()) store.SetInt("Kept", 3);
        using (var connection = new SqliteConnection($"Data Source={folder.Db};Pooling=False"))
        {
            connection.Open();
            using var edit = connection.CreateCommand();
            // As an edit from outside the game leaves them: an int row holding text, a real or a
            // number too big for an int, a string row holding an int, a float row holding an int.
            edit.CommandText = """
                INSERT INTO entries (key, kind, value) VALUES
                  ('CurrentLevel', 0, '7'), ('Half', 0, 2.5), ('Huge', 0, 99999999999), ('Count', 2, 5), ('Ratio', 1, 4)
                """;
            edit.ExecuteNonQuery();
        }

        using var reopened = Open();

        // The stored value decides the type, not the kind column: text stays a string even if it
        // reads 7, and 2.5 becomes a float. 99999999999 is above the int limit of 2147483647 and
        // is kept as a string, so no digit is lost.
        Assert.Equal(new StoredEntry("CurrentLevel", StoredKind.String, "7"), reopened.Find("CurrentLevel"));
        Assert.Equal(new StoredEntry("Half", StoredKind.Float, 2.5f), reopened.Find("Half"));
        Assert.Equal(new StoredEntry("Huge", StoredKind.String, "99999999999"), reopened.Find("Huge"));
        Assert.Equal(new StoredEntry("Count", StoredKind.Int, 5), reopened.Find("Count"));
        Assert.Equal(new StoredEntry("Ratio", StoredKind.Int, 4), reopened.Find("Ratio"));
        Assert.Equal(3, reopened.GetInt("Kept"));
        var warning = Assert.Single(log.Sink.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains(folder.Db)).Line;
        // One warning names all five rows in key order, which differs from the order they were
        // inserted in, and leaves out Kept.
        Assert.Contains("(Count, CurrentLevel, Half, Huge, Ratio)", warning);
    }

    /// <summary>
    /// Each call builds a new store on the same folder with the clock at BreakTime, so calling it
    /// again after disposal acts as a restart of the game.
    /// </summary>
    private SqliteKeyValueStore Open() => new(folder.Path, new ManualClock(BreakTime));

    private void Break(string breakage)
    {
        switch (breakage)
        {
            case "garbage bytes":
                var noise = new byte[8192];
                // A fixed seed gives the same noise on every run.
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(folder.Db, noise);
                break;
            case "text file":
                File.WriteAllText(folder.Db, "{\"CurrentLevel\": 12}\n");
                break;
            case "foreign schema":
                Sql("CREATE TABLE players (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO players (name) VALUES ('x');");
                break;
            case "foreign application id":
                // The table has the entry columns, so a matching table must not be enough to
                // accept a file with another application id.
                Sql("PRAGMA application_id = 42; CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL CHECK (kind IN (0, 1, 2)), value ANY NOT NULL) STRICT, WITHOUT ROWID;");
                break;
            case "newer layout":
                MakeSave();
                // The rest of the file is a valid save; only the version number is raised.
                Sql("PRAGMA user_version = 2;");
                break;
            case "altered table":
                MakeSave();
                Sql("ALTER TABLE entries ADD COLUMN extra TEXT;");
                break;
            case "truncated":
                using (var store = new SqliteKeyValueStore(folder.Path))
                    for (int i = 0; i < 300; i++) store.SetString($"k{i}", new string('x', 300));
                var whole = File.ReadAllBytes(folder.Db);
                File.WriteAllBytes(folder.Db, whole[..(whole.Length / 2)]);
                break;
        }
    }

    private void MakeSave()
    {
        using var store = new SqliteKeyValueStore(folder.Path);
        store.SetInt("CurrentLevel", 3);
    }

    private void Sql(string sql)
    {
        // Without pooling, disposing the connection really closes the file; a pooled handle could
        // stay open and get in the way when the store moves it.
        using var connection = new SqliteConnection($"Data Source={folder.Db};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
