/*
 * Tests the command-line verb that edits the save store, working on a real SQLite save in a
 * temporary folder. The Run helper builds a fresh verb for each command and adds the folder as
 * --data-dir, so one command sees the work of an earlier one only through the file. Results are
 * compared as exit code plus exact output, and wrong usage as a thrown UsageException. xUnit makes
 * a new instance of the class for each test case, so each case starts with an empty folder.
 */
using Perch.Desktop.Cli;
using Perch.Desktop.Storage;

namespace Perch.Tests.Storage;

[Collection("Scene")]
public sealed class StoreVerbTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Set_get_list_and_delete_work_on_the_folder_given()
    {
        // The type flag is left out of the third command only: a key with no stored type falls
        // back to a string here, and its line break must survive the round trip.
        Assert.Equal((0, "ok\n"), Run("set", "CurrentLevel", "7", "--type", "int"));
        Assert.Equal((0, "ok\n"), Run("set", "Volume", "0.1", "--type", "float"));
        Assert.Equal((0, "ok\n"), Run("set", "SaveTutData", "[1,3]\n\"x\""));

        Assert.Equal((0, "7\n"), Run("get", "CurrentLevel"));
        Assert.Equal((0, "[1,3]\n\"x\"\n"), Run("get", "SaveTutData"));
        // Entries come out by key, not in the order they were set. Strings are listed quoted and
        // escaped, so a value with a line break still takes one row, while get prints it raw.
        Assert.Equal((0, "CurrentLevel\tint\t7\nSaveTutData\tstring\t\"[1,3]\\n\\\"x\\\"\"\nVolume\tfloat\t0.1\n"), Run("list"));

        Assert.Equal((0, "ok\n"), Run("delete", "Volume"));
        // Opening the store directly proves that the verb wrote to the folder it was given, and
        // with real types.
        using var store = new SqliteKeyValueStore(folder.Path);
        Assert.Equal(["CurrentLevel", "SaveTutData"], store.Entries().Select(e => e.Key));
        Assert.Equal(7, store.GetInt("CurrentLevel"));
    }

    [Fact]
    public void Set_keeps_the_type_a_key_already_has_unless_told_otherwise()
    {
        Assert.Equal((0, "ok\n"), Run("set", "CurrentLevel", "7", "--type", "int"));
        Assert.Equal((0, "ok\n"), Run("set", "CurrentLevel", "8"));
        Assert.Equal((0, "ok\n"), Run("set", "Volume", "0.5", "--type", "float"));
        // "1" would also parse as an int; the listing below shows that the stored float type wins
        // over the look of the text.
        Assert.Equal((0, "ok\n"), Run("set", "Volume", "1"));
        Assert.Equal((0, "ok\n"), Run("set", "Name", "12"));
        Assert.Equal((0, "CurrentLevel\tint\t8\nName\tstring\t\"12\"\nVolume\tfloat\t1\n"), Run("list"));

        var e = Assert.Throws<UsageException>(() => Run("set", "CurrentLevel", "abc"));
        Assert.Contains("'CurrentLevel' holds an int; give --type to change its type", e.Message);
        Assert.Equal((0, "ok\n"), Run("set", "CurrentLevel", "abc", "--type", "string"));
        // Only the start of the output is compared, as the Name and Volume rows still follow.
        Assert.StartsWith("CurrentLevel\tstring\t\"abc\"\n", Run("list").Output);
    }

    /// <summary>
    /// Without --type the key's name decides, not the value: "1" becomes an int under IsTest, but
    /// "12" stays a string under Notes.
    /// </summary>
    [Theory]
    [InlineData("CurrentLevel", "7", "int\t7")]
    [InlineData("IsTest", "1", "int\t1")]
    [InlineData("IsShowPopupDataSecurity", "1", "int\t1")]
    [InlineData("SaveTutData", "[1,3]", "string\t\"[1,3]\"")]
    [InlineData("Notes", "12", "string\t\"12\"")]
    public void A_new_key_of_the_game_gets_the_type_the_game_reads(string key, string value, string listed)
    {
        Assert.Equal((0, "ok\n"), Run("set", key, value));
        Assert.Equal((0, $"{key}\t{listed}\n"), Run("list"));
    }

    [Fact]
    public void A_new_whole_number_key_of_the_game_refuses_text_unless_told_otherwise()
    {
        var e = Assert.Throws<UsageException>(() => Run("set", "CurrentLevel", "seven"));
        Assert.Contains("'CurrentLevel' is a whole number of the game's; give --type to change its type", e.Message);
        Assert.Equal((0, "ok\n"), Run("set", "CurrentLevel", "seven", "--type", "string"));
    }

    [Fact]
    public void Get_of_a_missing_key_is_status_1_with_a_message()
    {
        var error = new StringWriter();
        var verb = new StoreVerb(new StringReader(""), new StringWriter(), error);
        // A missing key is an ordinary outcome with its own exit code, not a UsageException as for
        // a malformed command.
        Assert.Equal(1, verb.Run(new CommandLine(["get", "nope", "--data-dir", folder.Path])));
        Assert.Contains("no entry 'nope'", error.ToString());
    }

    /// <summary>
    /// The rows cover an unknown action, too few or too many arguments, unparsable values, an
    /// unknown type and options the action does not take. 3000000000 is a number, but beyond the
    /// int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("frobnicate")]
    [InlineData("get")]
    [InlineData("get", "a", "b")]
    [InlineData("set", "k")]
    [InlineData("set", "k", "12x", "--type", "int")]
    [InlineData("set", "k", "3000000000", "--type", "int")]
    [InlineData("set", "k", "one", "--type", "float")]
    [InlineData("set", "k", "1", "--type", "bool")]
    [InlineData("set", "--hold", "k", "1")]
    [InlineData("list", "--colour", "red")]
    [InlineData("bench", "--sets", "0")]
    public void A_wrong_command_line_is_a_usage_error_that_writes_nothing(params string[] args)
    {
        var verb = new StoreVerb(new StringReader(""), new StringWriter(), new StringWriter());
        Assert.Throws<UsageException>(() => verb.Run(new CommandLine([.. args, "--data-dir", folder.Path])));
        // Arguments must be checked before the store is opened, since even an empty save file
        // would fail this.
        Assert.False(File.Exists(folder.Db));
    }

    [Fact]
    public void No_action_at_all_is_a_usage_error()
    {
        // Run cannot be used here, because it would add --data-dir and the command line would no
        // longer be empty.
        var verb = new StoreVerb(new StringReader(""), new StringWriter(), new StringWriter());
        Assert.Throws<UsageException>(() => verb.Run(new CommandLine([])));
    }

    private (int Code, string Output) Run(params string[] args)
    {
        // The newline is fixed so that the exact comparisons hold on Windows too, where a
        // StringWriter ends lines with "\r\n".
        var output = new StringWriter { NewLine = "\n" };
        var verb = new StoreVerb(new StringReader(""), output, new StringWriter());
        int code = verb.Run(new CommandLine([.. args, "--data-dir", folder.Path]));
        return (code, output.ToString());
    }
}
