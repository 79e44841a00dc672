/*
 * Runs Program.Run in process with string writers in place of the console and checks the exit
 * status and the text. One theory walks a table of command lines, the other asks each verb that
 * CreateVerbs returns for its help and compares that with the verb's own Usage. The same writers
 * go to CreateVerbs and to Run, so text from a verb and text from the dispatcher land in one
 * place.
 */
using Perch.Desktop;

namespace Perch.Tests.Desktop;

/// <summary>What the executable says and returns for help, unknown verbs and wrong options.</summary>
[Collection("Scene")]
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// A real folder without level files, made for each test case and removed afterwards, for the
    /// rows where the command is well formed but its folder is of no use.
    /// </summary>
    private readonly string empty = Directory.CreateTempSubdirectory("perch-no-levels-").FullName;

    public void Dispose() => Directory.Delete(empty, true);

    /// <summary>
    /// Each row holds the command line, the exit status and the expected start of the text, led by
    /// "out: " or "err: " for the stream. Status 0 goes with help, 2 with a command line that is
    /// wrong in itself, and 1 with a valid one that fails on what it finds. The rows are static and
    /// can't know the temporary folder, so they write {empty} and the test fills it in.
    /// </summary>
    public static TheoryData<string, int, string> Lines => new()
    {
        { "--help", 0, "out: usage: perch [verb] [options]" },
        { "help", 0, "out: usage: perch [verb] [options]" },
        { "-h", 0, "out: usage: perch [verb] [options]" },
        { "bot --help", 0, "out: usage: perch bot --levels A-B" },
        { "levels check -h", 0, "out: usage: perch levels check [--dir DIR]" },
        { "store --help", 0, "out: usage: perch store get KEY" },
        { "help screenshot", 0, "out: usage: perch screenshot --out FILE.png" },
        { "frob", 2, "err: perch: unknown verb 'frob'; perch --help lists the verbs" },
        { "frob --help", 2, "err: perch: unknown verb 'frob'" },
        { "levels", 2, "err: perch: unknown verb 'levels'; did you mean 'levels check' or 'levels taps'?" },
        { "levels --help", 0, "out: usage: perch levels check [--dir DIR]" },
        { "audio -h", 0, "out: usage: perch audio check [--data-dir DIR]" },
        { "screenshot --out x.png --size 180x320", 2, "err: perch: --size 180x320 is smaller than the window can be (360x640 at least)" },
        { "screenshot --out x.png --size 1000x1000", 2, "err: perch: --size 1000x1000 is not the game's 9:16 shape" },
        { "bench --size 200x200", 2, "err: perch: --size 200x200 is smaller than the window can be" },
        { "analytics list --last 0", 2, "err: perch: --last expects a count of 1 or more" },
        { "audio play NotASound", 2, "err: perch: 'NotASound' is not a sound id" },
        { "audio render", 2, "err: perch: audio render needs --out DIR" },
        { "bench hint --states 1", 2, "err: perch: --states must be at least 2, got 1" },
        { "store frob", 2, "err: perch: unknown store action 'frob'" },
        { "analytics report --levels x", 2, "err: perch: --levels expects A-B" },
        { "help analytics", 0, "out: usage: perch analytics list [--name N]" },
        { "bot", 2, "err: perch: bot needs --levels A-B" },
        { "bot --levels 3-1", 2, "err: perch: --levels expects A-B with 1 <= A <= B, got '3-1'" },
        { "bot --levels 1-2 --sede 4", 2, "err: perch: bot: unknown option --sede" },
        { "screenshot", 2, "err: perch: screenshot needs --out FILE.png" },
        { "screenshot --out x.png --taps 2", 2, "err: perch: --taps needs --level" },
        { "bench render --parts 0", 2, "err: perch: --parts must be at least 1, got 0" },
        { "bench render --frames 5", 2, "err: perch: --frames must be at least 10, got 5" },
        { "levels check --dir {empty}", 1, "err: perch: no level files (1.json, 2.json, ...) in {empty}" },
        { "levels check --dir {empty}/nothing", 1, "err: perch: no level folder at {empty}/nothing" },
        { "levels check --dir", 2, "err: perch: --dir expects a folder" },
        { "bot --levels 1-2 --seed", 2, "err: perch: --seed expects a whole number" },
        { "bot --levels 1-2 --frames", 2, "err: perch: --frames expects a value" },
        { "screenshot --out x.png --level", 2, "err: perch: --level expects a whole number" },
        { "screenshot --out x.png --size", 2, "err: perch: --size expects a value" },
        { "bench render --scene", 2, "err: perch: --scene expects a value" },
        { "play extra", 2, "err: perch: play: unexpected 'extra'" },
        { "play --colour red", 2, "err: perch: play: unknown option --colour" },
        { "store set CurrentLevel", 2, "err: perch: store set takes KEY VALUE" },
        { "audio check --loud", 2, "err: perch: audio check: unknown option --loud" },
    };

    /// <summary>
    /// Taken from the program's own verb list, so a new verb is tested without a change here. Only
    /// the names are read, hence the null writers.
    /// </summary>
    public static TheoryData<string> VerbNames => new(Program.CreateVerbs(new StringReader(""), TextWriter.Null, TextWriter.Null).Select(v => v.Name));

    [Theory]
    [MemberData(nameof(VerbNames))]
    public void Each_verbs_help_lists_every_option_of_its_usage_with_its_values(string name)
    {
        var output = new StringWriter { NewLine = "\n" };
        var verbs = Program.CreateVerbs(new StringReader(""), output, TextWriter.Null);
        // A name of two words must arrive as separate arguments: "levels check" becomes levels,
        // check, --help.
        Assert.Equal(0, Program.Run(name.Split(' ').Append("--help").ToArray(), verbs, output, TextWriter.Null));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var verb = verbs.Single(v => v.Name == name);
        Assert.Equal($"usage: perch {verb.Usage}", lines[0]);
        var options = lines.Skip(1).Select(l => l.Trim()).ToList();
        // Collects each distinct option named in the usage line and looks for it in the lines
        // below. The space required after the name keeps --level from being satisfied by --levels,
        // and also means that some text has to follow the option.
        foreach (var option in System.Text.RegularExpressions.Regex.Matches(verb.Usage, @"--[a-z-]+").Select(m => m.Value).Distinct())
            Assert.True(options.Exists(l => l.StartsWith(option + " ", StringComparison.Ordinal) || l.Contains(" " + option + " ", StringComparison.Ordinal)),
                $"{name} --help says nothing of {option}");
        // The values an option takes are spelled out where there is a list of them.
        string help = string.Join("\n", options);
        // The lists come from the code that defines the names, so adding a popup show or frame
        // pattern without adding it to the help fails here.
        if (name == "screenshot") Assert.All(Perch.Dev.PopupShows.Names, show => Assert.Contains(show, help));
        if (name == "bot") Assert.All(Perch.Platform.Runtime.FramePattern.Names.Split(", "), pattern => Assert.Contains(pattern, help));
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_command_line_gets_its_exit_status_and_one_line_that_names_what_is_wrong(string line, int status, string expected)
    {
        // The folder goes in before the split, so "{empty}/nothing" becomes a single argument.
        // Splitting on spaces means no argument in a row can contain one.
        var args = line.Replace("{empty}", empty).Split(' ');
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        int code = Program.Run(args, Program.CreateVerbs(new StringReader(""), output, error), output, error);

        // The first three characters name the stream and the text starts at index 5, after the
        // colon and the space: "err: perch: bot" gives "err" and "perch: bot".
        var (stream, text) = (expected[..3], expected[5..].Replace("{empty}", empty));
        var shown = stream == "out" ? output.ToString() : error.ToString();
        Assert.Equal(status, code);
        // Only the start is compared, so a row may leave out the rest of a long message or of the
        // help.
        Assert.StartsWith(text, shown, StringComparison.Ordinal);
        // An error has to stay a single line, without the usage or a second complaint after it.
        if (stream == "err") Assert.Single(shown.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // A wrong --parts must be reported alone, without a mention of the other numeric option of
        // the same verb.
        if (line.StartsWith("bench render --parts", StringComparison.Ordinal)) Assert.DoesNotContain("--frames", shown);
    }
}
