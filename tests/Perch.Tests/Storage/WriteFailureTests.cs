/*
 * Drives SqliteKeyValueStore through writes that fail, files that vanish, folders it cannot use
 * and writes after closing. The pattern is to cause the failure, check that values are still
 * served from memory, then reopen the folder with a second store to see what reached the disk.
 * LogCapture collects the log lines meanwhile, and the tests count those that name their own path.
 * The first store has to be disposed before the second is opened, since closing may itself write.
 */
using Perch.Desktop.Storage;

namespace Perch.Tests.Storage;

[Collection("Scene")]
public sealed class WriteFailureTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_burst_of_failed_writes_logs_once_serves_from_memory_and_is_saved_when_writes_work_again()
    {
        var big = new string('x', 64 * 1024);
        using (var store = new SqliteKeyValueStore(folder.Path))
        {
            store.SetInt("before", 1);
            store.LimitFileGrowth(true);
            // Five failing writes, a delete and one more write make up one burst, so a single
            // error line is expected for all seven.
            for (int i = 0; i < 5; i++) store.SetString($"big{i}", big);
            // The delete fails on disk as well and has to be held like a write, or "before" would
            // come back on reopening.
            store.DeleteKey("before");
            store.SetString("big9", big);

            Assert.Single(log.ErrorsAbout(folder.Db));
            Assert.False(store.AllSaved);
            Assert.Equal(big, store.GetString("big9"));
            Assert.False(store.HasKey("before"));

            store.LimitFileGrowth(false);
            // One small write that works is enough to bring out what was held, without a call to
            // save.
            store.SetInt("after", 2);
            Assert.True(store.AllSaved);
            Assert.Single(log.ErrorsAbout(folder.Db));

            store.LimitFileGrowth(true);
            store.SetString("big10", big);
            Assert.Equal(2, log.ErrorsAbout(folder.Db).Count); // a new burst is reported again
            // Lifted before the block ends, so that closing can still write big10; no other write
            // follows to carry it.
            store.LimitFileGrowth(false);
        }

        // The first write that worked carried the held ones; closing wrote the last.
        using var reopened = new SqliteKeyValueStore(folder.Path);
        // Keys come in character order, so big10 stands between big1 and big2. "before" is missing
        // because its held delete was carried out too.
        Assert.Equal(["after", "big0", "big1", "big10", "big2", "big3", "big4", "big9"], reopened.Entries().Select(e => e.Key));
        Assert.Equal(big, reopened.GetString("big10"));
    }

    [Fact]
    public void A_save_file_removed_while_playing_is_written_anew_from_memory()
    {
        // The store looks for its file only as this clock moves on, so the test decides when the
        // loss is noticed.
        var clock = new ManualClock();
        using (var store = new SqliteKeyValueStore(folder.Path, clock))
        {
            store.SetInt("CurrentLevel", 12);
            store.SetString("SaveLevelData", "{\"Level_ID\":12}");
            // Clears the whole folder, so nothing SQLite keeps beside the save is left to restore
            // it from.
            foreach (var f in Directory.GetFiles(folder.Path)) File.Delete(f);

            store.SetInt("TimeCounter", 99); // before the next look: lands in the removed file
            Assert.Empty(log.ErrorsAbout(folder.Db));
            // Makes the next look due, so the following write finds the file gone and writes
            // everything in memory to a new one.
            clock.Advance(1);
            store.SetInt("TimeFreeze", 5);
            Assert.True(store.AllSaved);
            Assert.Contains("disappeared", Assert.Single(log.ErrorsAbout(folder.Db)));
        }
        using var reopened = new SqliteKeyValueStore(folder.Path);
        Assert.Equal(12, reopened.GetInt("CurrentLevel"));
        Assert.Equal("{\"Level_ID\":12}", reopened.GetString("SaveLevelData"));
        // This value went into the removed file without an error; it survives because the new file
        // is filled from memory, not from failed writes alone.
        Assert.Equal(99, reopened.GetInt("TimeCounter"));
        Assert.Equal(5, reopened.GetInt("TimeFreeze"));
    }

    [Fact]
    public void Closing_rewrites_a_file_removed_since_the_last_look()
    {
        // This clock never moves, so no look falls due during play and only the closing can find
        // the file gone.
        using (var store = new SqliteKeyValueStore(folder.Path, new ManualClock()))
        {
            store.SetInt("CurrentLevel", 12);
            foreach (var f in Directory.GetFiles(folder.Path)) File.Delete(f);
            store.SetInt("TimeCounter", 99);
        }
        using var reopened = new SqliteKeyValueStore(folder.Path);
        Assert.Equal((12, 99), (reopened.GetInt("CurrentLevel"), reopened.GetInt("TimeCounter")));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_a_working_store_in_memory()
    {
        // A plain file stands where a parent folder is needed, so creating the folder fails
        // whatever rights the test runs with.
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var inside = Path.Combine(blocker, "perch");

        using var store = new SqliteKeyValueStore(inside);
        store.SetInt("CurrentLevel", 4);

        Assert.False(store.IsPersistent);
        Assert.False(store.AllSaved);
        Assert.Equal(4, store.GetInt("CurrentLevel"));
        Assert.Single(log.ErrorsAbout(inside));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_played_as_it_stands_from_memory_and_the_player_is_told()
    {
        using (var store = new SqliteKeyValueStore(folder.Path)) store.SetInt("CurrentLevel", 7);
        var before = File.ReadAllBytes(folder.Db);

        // The callback returns the reason the folder cannot be written, which brings about the
        // read-only case without a read-only disk.
        using (var store = new SqliteKeyValueStore(folder.Path, null, (dir, _) => $"the data folder {dir} cannot be written (Read-only file system)"))
        {
            Assert.Equal(7, store.GetInt("CurrentLevel"));
            store.SetInt("CurrentLevel", 8);
            Assert.Equal(8, store.GetInt("CurrentLevel"));
            Assert.False(store.IsPersistent);
        }

        Assert.Contains("progress of this session will not be saved", Assert.Single(log.ErrorsAbout(folder.Path)));
        // Compared byte for byte: opening a save only to play it must not alter it, even though
        // the level was set to 8 in memory.
        Assert.Equal(before, File.ReadAllBytes(folder.Db));
        Assert.False(File.Exists(folder.Db + "-wal"));
    }

    [Fact]
    public void A_save_that_cannot_be_opened_for_writing_for_want_of_disk_space_is_still_played_as_it_stands()
    {
        using (var store = new SqliteKeyValueStore(folder.Path)) store.SetInt("CurrentLevel", 7);
        var before = File.ReadAllBytes(folder.Db);

        // The last argument supplies the error met on opening. With fileIsBroken false the save
        // counts as sound, so it is read and left in place.
        using (var store = new SqliteKeyValueStore(folder.Path, null, null, _ => new StoreFileException("database or disk is full", fileIsBroken: false)))
        {
            Assert.Equal(7, store.GetInt("CurrentLevel"));
            Assert.False(store.IsPersistent);
        }

        Assert.Equal($"save store: cannot use {folder.Db} (database or disk is full); the save is played as it stands, but progress of this session will not be saved",
            Assert.Single(log.ErrorsAbout(folder.Path)));
        Assert.Equal(before, File.ReadAllBytes(folder.Db));
        // The save is the only file left: no journal and no copy beside it.
        Assert.Equal(["perch.db"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Writes_after_closing_stay_in_memory_with_a_warning()
    {
        // No `using` here, because the writes under test come after Dispose.
        var store = new SqliteKeyValueStore(folder.Path);
        store.SetInt("k", 1);
        store.Dispose();
        store.SetInt("k", 2);
        store.SetInt("k", 3);

        Assert.Equal(3, store.GetInt("k"));
        // Two writes follow the closing, but only one warning is expected.
        Assert.Single(log.Sink.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("after it was closed"));
        using var reopened = new SqliteKeyValueStore(folder.Path);
        // Memory went on to 3, while the disk keeps the 1 written before closing.
        Assert.Equal(1, reopened.GetInt("k"));
    }
}
