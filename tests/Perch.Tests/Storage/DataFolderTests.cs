/*
 * Checks how the data folder is chosen, created and handed to a command. Resolve takes its
 * environment as a lookup function, so the tests choose the variables without touching the real
 * ones. Create and Use work on real temporary folders, where a plain file in the path forces the
 * failure.
 */
using Perch.Desktop.Cli;
using Perch.Desktop.Storage;

namespace Perch.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// An empty option counts as not given, and an empty or relative XDG_DATA_HOME is passed over
    /// for HOME. A chosen path is used as it is, without a perch subfolder, once ~ and .. are
    /// worked out: /games/../save/ becomes /save/, its trailing slash kept.
    /// </summary>
    [Theory]
    [InlineData("/games/save", "/xdg", "/home/ann", "/games/save")]
    [InlineData("/games/../save/", "/xdg", "/home/ann", "/save/")]
    [InlineData("~/saves", "/xdg", "/home/ann", "/home/ann/saves")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/perch")]
    [InlineData("", "/xdg", "/home/ann", "/xdg/perch")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/perch")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/perch")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/perch")]
    public void The_folder_is_the_option_then_xdg_then_home(string? chosen, string? xdg, string? home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(chosen, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void Without_any_home_the_error_says_what_to_set()
    {
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, _ => null));
        Assert.Contains("--data-dir", e.Message);
    }

    [Fact]
    public void A_relative_choice_is_taken_from_the_working_folder()
    {
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "here"), DataFolder.Resolve("here", _ => "/home/ann"));
    }

    [Fact]
    public void Create_makes_nested_folders_and_names_a_file_in_the_way()
    {
        using var temp = new TempFolder();
        var nested = Path.Combine(temp.Path, "a", "b", "c");
        Assert.Equal(nested, DataFolder.Create(nested));
        Assert.True(Directory.Exists(nested));

        var blocker = temp.File("blocker");
        File.WriteAllText(blocker, "");
        // The blocker sits two levels above the requested folder, so the message has to name both
        // the full path asked for and the file that stops it.
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Create(Path.Combine(blocker, "x", "y")));
        Assert.Equal($"cannot create the data folder {Path.Combine(blocker, "x", "y")}: {blocker} is a file", e.Message);
    }

    [Fact]
    public void Use_reports_a_folder_it_cannot_make_as_one_line_and_status_1()
    {
        using var temp = new TempFolder();
        var blocker = temp.File("blocker");
        File.WriteAllText(blocker, "");
        var error = new StringWriter();
        bool ran = false;

        int code = DataFolder.Use(new CommandLine(["--data-dir", Path.Combine(blocker, "d")]), error, _ => { ran = true; return 0; });

        // The callback stands for the command itself: it must not run when there is no folder to
        // give it.
        Assert.Equal((1, false), (code, ran));
        Assert.StartsWith("perch: cannot create the data folder", error.ToString());
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
    }

    [Fact]
    public void A_data_dir_option_without_a_folder_is_a_usage_error()
    {
        Assert.Throws<UsageException>(() => DataFolder.FromCommandLine(new CommandLine(["--data-dir"])));
    }
}
