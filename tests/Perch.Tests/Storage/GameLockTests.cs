/*
 * Checks that a data folder serves one game at a time. Tests take the lock in this process with
 * GameLock.TryTake, or put something odd at its path, and then run a command line through
 * Program.Run with string writers for both outputs. They compare the exit code, the exact error
 * text and what became of the save. The lock has to be taken before the command runs, and its
 * `using` holds it until the test ends.
 */
using Perch.Desktop;
using Perch.Desktop.Storage;

namespace Perch.Tests.Storage;

/// <summary>A second game on a data folder a game is playing on is turned away before it touches the save.</summary>
[Collection("Scene")]
public sealed class GameLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("play")]
    [InlineData("bot --levels 1-1")]
    public void A_game_started_on_a_folder_another_game_holds_says_so_and_leaves_the_save_alone(string line)
    {
        // Holder and challenger live in the same process here, so the lock has to refuse a second
        // taker inside one process as well.
        using var running = GameLock.TryTake(folder.Path);
        Assert.NotNull(running);
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };

        // Splitting on spaces turns "bot --levels 1-1" into three arguments; the folder is added
        // after the split, so a path with spaces stays one argument.
        int code = Program.Run([.. line.Split(' '), "--data-dir", folder.Path], Program.CreateVerbs(new StringReader(""), output, error), output, error);

        Assert.Equal(1, code);
        Assert.Equal($"perch: another Perch game is running on the data folder {folder.Path}; play on in that window, or close it before starting again\n", error.ToString());
        Assert.Equal("", output.ToString());
        // TempFolder makes only the empty folder, so a perch.db here could only come from the
        // refused run.
        Assert.False(File.Exists(folder.Db));
    }

    [Theory]
    [InlineData("store set TimeCounter 300 --type int")]
    [InlineData("store delete TimeCounter")]
    public void A_change_to_the_save_of_a_game_that_is_playing_is_refused_since_the_game_would_overwrite_it(string line)
    {
        // The store is closed before the lock is taken, so 40 is on disk when the command is
        // refused.
        using (var store = new SqliteKeyValueStore(folder.Path)) store.SetInt("TimeCounter", 40);
        using var running = GameLock.TryTake(folder.Path);
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        var verbs = Program.CreateVerbs(new StringReader(""), output, error);

        int code = Program.Run([.. line.Split(' '), "--data-dir", folder.Path], verbs, output, error);

        Assert.Equal(1, code);
        Assert.Equal($"perch: a Perch game is running on the data folder {folder.Path} and would overwrite this change with its own copy of the save; close it first\n", error.ToString());
        // Reading stays allowed while the lock is held. It shares the writers of the refused
        // command, so an output of exactly "40\n" also shows that the refusal printed nothing
        // there.
        Assert.Equal(0, Program.Run(["store", "get", "TimeCounter", "--data-dir", folder.Path], verbs, output, error));
        Assert.Equal("40\n", output.ToString());
    }

    [Fact]
    public void The_lock_is_one_holder_at_a_time_and_free_again_once_let_go()
    {
        var first = GameLock.TryTake(folder.Path);
        Assert.NotNull(first);
        // A held lock is answered with null, not an exception, which is why callers have to check
        // the result.
        Assert.Null(GameLock.TryTake(folder.Path));
        first.Dispose();

        using var second = GameLock.TryTake(folder.Path);
        Assert.NotNull(second);
        Assert.True(File.Exists(folder.File(GameLock.FileName)));
    }

    // Nothing can be locked on a folder, a pipe or a link in the lock's place: a game that played on
    // anyway could play on the same save as another one.
    [Theory]
    [InlineData("folder", "is a folder, not a lock file")]
    [InlineData("pipe", "is a named pipe, not a lock file")]
    [InlineData("device", "is a link, not a lock file")]
    public void A_lock_path_that_is_no_regular_file_turns_the_game_away_and_says_why(string kind, string reason)
    {
        // "device" makes a symbolic link to /dev/zero, and the expected reason names the link, not
        // the device it leads to.
        OddFiles.Make(folder.File(GameLock.FileName), kind);
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };

        int code = Program.Run(["bot", "--levels", "1-1", "--data-dir", folder.Path], Program.CreateVerbs(new StringReader(""), output, error), output, error);

        Assert.Equal(1, code);
        Assert.Equal($"perch: cannot lock the data folder {folder.Path}: {folder.File(GameLock.FileName)} {reason}; remove it, then start again\n", error.ToString());
        Assert.False(File.Exists(folder.Db));
    }
}
