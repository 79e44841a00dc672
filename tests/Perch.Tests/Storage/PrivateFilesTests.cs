/*
 * Runs the game as a child process under a chosen umask and reads back the Unix modes of what it
 * leaves in the data folder. The private Run helper starts it through a shell, since the umask has
 * to be set in the process that becomes the game. Homes and data folders lie inside one temporary
 * folder that is removed after each test. The window placement is the exception: it is saved in
 * this process, under the test's own umask.
 */
using System.Diagnostics;
using Perch.Desktop.Storage;

namespace Perch.Tests.Storage;

/// <summary>The data folder holds progress, ids and logs: its owner alone may read them, whatever the umask.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class PrivateFilesTests : IDisposable
{
    /// <summary>
    /// 0700: a folder needs the execute bit for its owner to enter it, which is why folders and
    /// files are checked against different modes.
    /// </summary>
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    /// <summary>
    /// 0600. Inside this class the name hides System.IO.FileMode.
    /// </summary>
    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    /// <summary>
    /// Umask 000 takes no bits away, so a file made with the usual 0666 would stay open to
    /// everyone; 077 would hide such a mistake by itself.
    /// </summary>
    [Theory]
    [InlineData("000")]
    [InlineData("022")]
    [InlineData("077")]
    public void A_bot_run_makes_its_folders_0700_and_its_files_0600_whatever_the_umask(string umask)
    {
        var data = Path.Combine(home.Path, "made", "data");
        var (code, _, err) = Run(umask, [], "bot", "--levels", "1-1", "--data-dir", data);
        // Passing the child's error output as the message shows why a run failed, which a bare
        // comparison of codes would not.
        Assert.True(code == 0, err);

        // Neither "made" nor "data" exists beforehand, so the parent folder the game makes on the
        // way is held to the same mode.
        Assert.Equal(FolderMode, File.GetUnixFileMode(Path.Combine(home.Path, "made")));
        var seen = new List<string>();
        // Enumeration yields only what lies inside the folder, so the folder itself is put in
        // front.
        foreach (var entry in Directory.EnumerateFileSystemEntries(data, "*", SearchOption.AllDirectories).Prepend(data))
        {
            var expected = Directory.Exists(entry) ? FolderMode : FileMode;
            Assert.True(File.GetUnixFileMode(entry) == expected, $"{entry} is {File.GetUnixFileMode(entry)}");
            seen.Add(Path.GetRelativePath(data, entry));
        }
        // The loop passes on whatever it finds, even nothing; these names make sure the files that
        // matter were there to be checked.
        Assert.Contains("perch.db", seen);
        Assert.Contains("analytics.db", seen);
        Assert.Contains(Path.Combine("logs", "perch.log"), seen);
        Assert.Contains(GameLock.FileName, seen);
    }

    [Fact]
    public void Files_an_older_game_left_readable_by_others_are_made_private_when_opened()
    {
        var data = Path.Combine(home.Path, "data");
        Assert.Equal(0, Run("022", [], "bot", "--levels", "1-1", "--data-dir", data).Code);
        // Gives 0644. SetUnixFileMode throws on a missing file, so the first run must have made
        // all four.
        foreach (var name in new[] { "perch.db", "analytics.db", Path.Combine("logs", "perch.log"), GameLock.FileName })
            File.SetUnixFileMode(Path.Combine(data, name), FileMode | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        Assert.Equal(0, Run("022", [], "bot", "--levels", "2-2", "--data-dir", data).Code);

        foreach (var name in new[] { "perch.db", "analytics.db", Path.Combine("logs", "perch.log"), GameLock.FileName })
            Assert.Equal(FileMode, File.GetUnixFileMode(Path.Combine(data, name)));
    }

    // Locking switched off in the runtime takes a lock without keeping it: the game must not play as if it held one.
    [Fact]
    public void A_lock_that_is_not_kept_turns_the_game_away()
    {
        var data = Path.Combine(home.Path, "data");
        // This .NET switch lets a file be opened as if locked while no lock is taken, so the game
        // has to notice that the lock does not hold.
        var (code, _, err) = Run("022", [("DOTNET_SYSTEM_IO_DISABLEFILELOCKING", "1")], "bot", "--levels", "1-1", "--data-dir", data);
        Assert.Equal(1, code);
        Assert.Contains("does not keep file locks", err);
        Assert.False(File.Exists(Path.Combine(data, "perch.db")));
    }

    /// <summary>
    /// Runs the game to its end under the given umask, with extra environment variables, and
    /// returns the exit code and both outputs.
    /// </summary>
    private (int Code, string Out, string Err) Run(string umask, (string Name, string Value)[] env, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "perch.dll");
        var info = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // After the script, "sh" fills $0 and the rest becomes "$@", so arguments pass through
        // unsplit. exec replaces the shell with the game, which keeps the umask and is the process
        // waited for and whose exit code is read.
        foreach (var a in new[] { "-c", $"umask {umask} && exec \"$@\"", "sh", Environment.ProcessPath ?? "dotnet", dll }.Concat(args)) info.ArgumentList.Add(a);
        info.Environment["HOME"] = home.Path;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home.Path, "xdg");
        foreach (var (n, v) in env) info.Environment[n] = v;
        using var p = Process.Start(info)!;
        // Both pipes are read while the child runs; a child that filled an unread pipe would block
        // and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)), "perch did not finish");
        return (p.ExitCode, output.Result, error.Result);
    }

    [Fact]
    public void The_windows_placement_is_kept_in_a_private_file_too()
    {
        Assert.True(Perch.Desktop.Host.WindowMemory.Save(home.Path, new Perch.Desktop.Host.WindowPlacement(10, 20, 450, 800, false)));
        Assert.Equal(FileMode, File.GetUnixFileMode(Perch.Desktop.Host.WindowMemory.PathIn(home.Path)));
    }
}
