/*
 * Runs the built program as a child process to check that a value reported as "ok" outlives a
 * sudden kill. PerchProcess starts the child and waits for its output, and the test then opens the
 * same data folder itself or through another child. The other tests cover the clean end of a held
 * writer and the output of a folder that can't be made.
 */
using System.Diagnostics;
using Perch.Desktop.Storage;

namespace Perch.Tests.Storage;

public sealed class KilledWriterTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("int", "123456", false)]
    [InlineData("float", "0.1", true)]
    [InlineData("string", "{\"Level_ID\":7,\"name\":\"héllo \\\"bird\\\" 🐦\"}", false)]
    public void A_value_set_by_a_process_killed_after_ok_is_read_by_the_next_one(string type, string text, bool useKillCommand)
    {
        var data = Path.Combine(folder.Path, "data");
        using (var first = PerchProcess.Start(folder.Path, "store", "set", "Before", "1", "--type", "int", "--data-dir", data))
        {
            first.StandardInput.Close();
            Assert.Equal("ok", PerchProcess.ReadLine(first));
            first.WaitForExit();
        }

        // With --hold the child stays alive after printing "ok", so the kill lands after the value
        // is written but before the store is closed. Waiting for that line fixes the order;
        // killing earlier could hit a write still under way.
        using var writer = PerchProcess.Start(folder.Path, "store", "set", "SaveLevelData", text, "--type", type, "--data-dir", data, "--hold");
        Assert.Equal("ok", PerchProcess.ReadLine(writer));
        if (useKillCommand) Process.Start("kill", ["-9", writer.Id.ToString()])!.WaitForExit();
        else writer.Kill();
        writer.WaitForExit();
        // A clean exit would fold the log into the main file and leave the case untested, so a
        // zero status fails here.
        Assert.NotEqual(0, writer.ExitCode);

        // The value lives only in the write-ahead log the killed process left behind.
        var wal = Path.Combine(data, "perch.db-wal");
        Assert.True(File.Exists(wal) && new FileInfo(wal).Length > 0);
        using var store = new SqliteKeyValueStore(data);
        // Opening the store recovers the log; the older value must survive along with the newest.
        Assert.Equal(1, store.GetInt("Before"));
        switch (type)
        {
            case "int": Assert.Equal(123456, store.GetInt("SaveLevelData")); break;
            case "float": Assert.Equal(0.1f, store.GetFloat("SaveLevelData")); break;
            default: Assert.Equal(text, store.GetString("SaveLevelData")); break;
        }
    }

    [Fact]
    public void A_held_writer_whose_input_closes_exits_cleanly_and_leaves_one_whole_file()
    {
        var data = Path.Combine(folder.Path, "data");
        using var writer = PerchProcess.Start(folder.Path, "store", "set", "CurrentLevel", "8", "--type", "int", "--data-dir", data, "--hold");
        Assert.Equal("ok", PerchProcess.ReadLine(writer));
        Assert.False(writer.HasExited);
        // End of input is what releases a held writer, which then closes its store, so the -wal
        // file is gone afterwards.
        writer.StandardInput.Close();
        writer.WaitForExit();

        Assert.Equal(0, writer.ExitCode);
        Assert.False(File.Exists(Path.Combine(data, "perch.db-wal")));
        var (code, output, _) = PerchProcess.Run(folder.Path, "store", "get", "CurrentLevel", "--data-dir", data);
        Assert.Equal((0, "8"), (code, output.Trim()));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_one_line_and_status_1()
    {
        var blocker = Path.Combine(folder.Path, "blocker");
        File.WriteAllText(blocker, "");
        var (code, output, error) = PerchProcess.Run(folder.Path, "store", "list", "--data-dir", Path.Combine(blocker, "perch"));

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Equal($"perch: cannot create the data folder {Path.Combine(blocker, "perch")}: {blocker} is a file", error.Trim());
    }
}
