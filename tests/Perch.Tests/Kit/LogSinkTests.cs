/*
 * Exercises the log from the single file up to the routing between file and console. The lower
 * tests write straight to a RotatingFileLogSink and read back its rolling, appending, escaping and
 * cutting; the others go through LogSetup or LogRouting, whose Install returns a handle that
 * detaches the file when disposed. Files are read after the sink or handle is disposed, so that
 * everything is written out. Log.Enabled and Console.Error are shared by the whole process, so
 * tests that change them put them back in a finally block.
 */
using Perch.Desktop.Logging;

namespace Perch.Tests.Kit;

/// <summary>The log file in the data folder and the tester switch.</summary>
[Collection("Scene")]
public sealed class LogSinkTests : IDisposable
{
    /// <summary>
    /// Each test gets a folder of its own, and Dispose deletes it with everything in it, so sinks
    /// have to be closed by then.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("perch-logs-").FullName;
    /// <summary>
    /// A fixed time makes the start of each entry predictable, so whole lines can be compared.
    /// </summary>
    private readonly DateTime at = new(2026, 1, 2, 3, 4, 5);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_file_rolls_at_its_size_keeps_the_newest_rolled_files_and_loses_no_line_in_between()
    {
        // An entry here is 39 characters plus its line end, so at most five fit in 200 bytes.
        // Forty entries need at least eight files, of which only the current one and two rolled
        // ones may remain.
        using (var sink = new RotatingFileLogSink(dir, () => at, maxBytes: 200, keep: 2))
            for (int i = 0; i < 40; i++) sink.Write(LogLevel.Info, $"line {i:00}");

        var files = Directory.GetFiles(dir).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "perch.1.log", "perch.2.log", "perch.log" }, files);
        // Read from oldest to newest: a higher number means an older file, and perch.log is the
        // current one.
        var kept = new[] { "perch.2.log", "perch.1.log", "perch.log" }.SelectMany(f => File.ReadAllLines(Path.Combine(dir, f))).ToList();
        Assert.All(Directory.GetFiles(dir), f => Assert.InRange(new FileInfo(f).Length, 1, 200));
        Assert.EndsWith("line 39", kept[^1], StringComparison.Ordinal);
        var numbers = kept.Select(l => int.Parse(l[^2..])).ToList();
        // The first number kept depends on what was rolled away, so the run is counted from there;
        // a lost, repeated or swapped line would break it.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
        Assert.Equal("2026-01-02 03:04:05.000 INFO    line 39", kept[^1]);
    }

    [Theory]
    [InlineData("pipe", "is a named pipe")]
    [InlineData("device", "is a device")]
    [InlineData("folder", "is a folder")]
    public async Task A_log_file_that_is_no_regular_file_switches_file_logging_off_at_once(string kind, string reason)
    {
        Perch.Tests.Storage.OddFiles.Make(Path.Combine(dir, RotatingFileLogSink.FileName), kind);
        using var sink = new RotatingFileLogSink(dir, () => at);
        var console = new StringWriter();
        var before = Console.Error;
        Console.SetError(console);
        try
        {
            // Opening a named pipe can block for good, so the attempt runs on another thread and a
            // hang fails after 30 seconds instead of stalling the run.
            Assert.False(await Task.Run(sink.TryOpen).WaitAsync(TimeSpan.FromSeconds(30)));
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.Contains(reason, console.ToString());
    }

    // A value that breaks its line would let a remote answer or a file write entries of its own.
    private const string Forged = "x\n2026-01-02 03:04:05.000 ERROR   forged entry\r\u2028\u001b[2J";

    [Fact]
    public void A_value_with_line_breaks_or_control_characters_cannot_forge_an_entry_in_the_file_or_on_the_console()
    {
        var console = new StringWriter();
        using (var sink = new RotatingFileLogSink(dir, () => at))
        {
            sink.Write(LogLevel.Warning, "value '" + Forged + "' refused");
            // This value has an ordinary line break, as a stack trace does: it must stay readable
            // over two lines, with the second one indented.
            sink.Write(LogLevel.Error, "exception in x: System.Exception: boom\n   at A.B()");
        }
        new ConsoleLogSink(console).Write(LogLevel.Warning, "value '" + Forged + "' refused");
        // A lone surrogate (from a save's blob) would make a strict console encoder throw: it becomes U+FFFD.
        Assert.Equal("a\uFFFDb \uD83D\uDC26", LogText.Contain("a" + (char)0xDC00 + "b \uD83D\uDC26"));

        var lines = File.ReadAllLines(Path.Combine(dir, RotatingFileLogSink.FileName));
        // Only the two writes may start a line with a date, however many lines their text is
        // spread over.
        Assert.Equal(2, lines.Count(l => l.StartsWith("2026-", StringComparison.Ordinal)));
        Assert.All(lines.Concat(console.ToString().Split('\n')), l => Assert.DoesNotContain(l, c => c is '\u001b' or '\r' or '\u2028'));
        // A line break is kept but followed by four spaces, so the forged date no longer stands at
        // the start of a line.
        Assert.Contains("    2026-01-02 03:04:05.000 ERROR   forged entry", lines);
        // The carriage return also became an indented new line, while the separator and the escape
        // character are spelled out as text.
        Assert.Contains("    \\u2028\\u001B[2J' refused", lines);
        // Seven spaces: four added by the sink and three from the trace itself.
        Assert.Contains("       at A.B()", lines);
        Assert.DoesNotContain(console.ToString().Split('\n'), l => l.StartsWith("2026-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_remote_value_is_quoted_with_its_control_characters_escaped()
    {
        using var logs = new LogCapture();
        // The folder name at the end is unique to this test, so the line can be found among
        // whatever else is captured.
        Assert.False(Perch.RemoteConfig.RemoteValueRules.Allows("time_ad_break", Forged + dir));
        var line = Assert.Single(logs.Lines, l => l.Line.Contains(dir)).Line;
        // Unlike in the sink, line breaks are spelled out here as well, which keeps the quoted
        // value on one line.
        Assert.StartsWith("time_ad_break: remote value 'x\\n2026-01-02 03:04:05.000 ERROR   forged entry\\r\\u2028\\u001B[2J", line, StringComparison.Ordinal);
        Assert.DoesNotContain(line, c => char.IsControl(c) || c is '\u2028' or '\u2029');
    }

    [Fact]
    public void A_reopened_file_is_appended_to()
    {
        // The first sink is closed before the second opens the same path; two lines at the end
        // mean that opening did not empty the file.
        using (var first = new RotatingFileLogSink(dir, () => at)) first.Write(LogLevel.Error, "before");
        using (var second = new RotatingFileLogSink(dir, () => at)) second.Write(LogLevel.Warning, "after");
        var lines = File.ReadAllLines(Path.Combine(dir, RotatingFileLogSink.FileName));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("ERROR   before", lines[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Debug_lines_reach_the_file_only_on_tester_devices_and_errors_always_do(int isTest, bool debugWritten)
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt("IsTest", isTest);
        var wasEnabled = Log.Enabled;
        try
        {
            using (LogSetup.Install(dir, store, () => at))
            {
                Log.Debug("a debug line");
                Log.Error("a broken level file");
            }
            // The handle is already disposed, so this error must not reach the file.
            Log.Error("after detaching");
        }
        finally { Log.Enabled = wasEnabled; }
        var text = File.ReadAllText(Path.Combine(dir, LogSetup.LogFolder, RotatingFileLogSink.FileName));
        Assert.Equal(debugWritten, text.Contains("a debug line"));
        Assert.Contains("a broken level file", text);
        Assert.DoesNotContain("after detaching", text);
    }

    [Fact]
    public void Lines_from_before_the_log_file_go_into_it_once_it_opens_and_the_console_shows_only_early_warnings_and_errors()
    {
        var console = new StringWriter();
        // The routing's clock runs one second behind the one given to Install, so the stamps tell
        // whether an early line kept its own time (05) or took that of the file's opening (06).
        var routing = new LogRouting(console, () => at);
        var wasEnabled = Log.Enabled;
        routing.Start();
        try
        {
            // Logging is switched on by hand so that the debug line's absence below is not simply
            // due to a disabled log.
            Log.Enabled = true;
            Log.Error("save store: the early break");
            Log.Debug("an early debug line");
            using (routing.Install(dir, new InMemoryKeyValueStore(), () => at.AddSeconds(1)))
                Log.Error("an error while the file is open");
        }
        finally
        {
            routing.Stop();
            Log.Enabled = wasEnabled;
        }
        var text = File.ReadAllText(Path.Combine(dir, LogSetup.LogFolder, RotatingFileLogSink.FileName));
        Assert.Contains("2026-01-02 03:04:05.000 ERROR   save store: the early break", text);
        Assert.Contains("2026-01-02 03:04:06.000 ERROR   an error while the file is open", text);
        Assert.DoesNotContain("an early debug line", text); // not a tester: debug lines are not kept
        Assert.Contains("perch: save store: the early break", console.ToString());
        Assert.DoesNotContain("an error while the file is open", console.ToString());
        Assert.DoesNotContain("debug", console.ToString());
    }

    [Fact]
    public void When_the_log_file_cannot_be_written_the_console_keeps_showing_warnings_and_errors()
    {
        // A regular file takes the name of the log folder, so the folder cannot be created.
        // Install must still return a handle, and the warning must go to the console.
        File.WriteAllText(Path.Combine(dir, LogSetup.LogFolder), "a file where the log folder should be");
        var console = new StringWriter();
        var routing = new LogRouting(console, () => at);
        var wasEnabled = Log.Enabled;
        try
        {
            using (routing.Install(dir, new InMemoryKeyValueStore(), () => at))
                Log.Warning("the save is on a full disk");
        }
        finally
        {
            routing.Stop();
            Log.Enabled = wasEnabled;
        }
        Assert.Contains("perch: the save is on a full disk", console.ToString());
    }

    [Fact]
    public void A_huge_value_makes_a_line_of_readable_length()
    {
        using (var sink = new RotatingFileLogSink(dir, () => at))
            sink.Write(LogLevel.Error, "remote_config_url https://" + new string('a', 3_000_000));
        var line = Assert.Single(File.ReadAllLines(Path.Combine(dir, RotatingFileLogSink.FileName)));
        // The message is cut to MaxLength; the hundred characters on top leave room for the time,
        // the level and the note about the cut.
        Assert.InRange(line.Length, LogText.MaxLength, LogText.MaxLength + 100);
        // The text before the run of letters is 26 characters long, so the full message has
        // 3,000,026, and the note counts what lies beyond MaxLength.
        Assert.EndsWith($"[{3_000_000 + 26 - LogText.MaxLength} more characters cut]", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_error_nothing_caught_puts_one_line_on_the_console_and_the_whole_text_in_the_log(bool withFile)
    {
        var console = new StringWriter();
        var routing = new LogRouting(console, () => at);
        Exception error;
        try
        {
            // The exception is really thrown, since only then does it carry a stack trace naming
            // this method, which the assertions look for.
            throw new InvalidOperationException("the board fell over");
        }
        catch (InvalidOperationException e)
        {
            error = e;
        }
        try
        {
            // A null folder means no log file, so both reports in that case must put the full text
            // on the console.
            using (routing.Install(withFile ? dir : null, new InMemoryKeyValueStore(), () => at))
                routing.ReportFatal(error, console);
            routing.ReportFatal(error, console); // after the file is detached, the console has it all
        }
        finally
        {
            routing.Stop();
        }
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var log = Path.Combine(dir, LogSetup.LogFolder, RotatingFileLogSink.FileName);
        if (withFile)
        {
            // With the file open, the console gets the type, the message and the log's path on one
            // line, and the trace goes to the file.
            Assert.Equal($"perch: stopped on an unexpected error (InvalidOperationException: the board fell over); the log {log} has the details", lines[0]);
            Assert.Contains("ERROR   stopped on an unexpected error: System.InvalidOperationException: the board fell over", File.ReadAllText(log));
            Assert.Contains(nameof(An_error_nothing_caught_puts_one_line_on_the_console_and_the_whole_text_in_the_log), File.ReadAllText(log));
            Assert.DoesNotContain(" at ", lines[0]);
        }
        else Assert.False(File.Exists(log));
        // Without an open log file the stack trace is not lost: the console shows it.
        var last = console.ToString()[console.ToString().LastIndexOf("perch: stopped", StringComparison.Ordinal)..];
        // Two reports open with the same words, so the text is taken from the last one on: the
        // report made after the file was detached.
        Assert.StartsWith("perch: stopped on an unexpected error: System.InvalidOperationException: the board fell over", last);
        Assert.Contains(nameof(An_error_nothing_caught_puts_one_line_on_the_console_and_the_whole_text_in_the_log), last);
    }
}
