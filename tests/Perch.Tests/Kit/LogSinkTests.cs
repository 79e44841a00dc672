using Perch.Desktop.Logging;

namespace Perch.Tests.Kit;

/// <summary>The log file in the data folder and the tester switch.</summary>
[Collection("Scene")]
public sealed class LogSinkTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("perch-logs-").FullName;
    private readonly DateTime at = new(2026, 1, 2, 3, 4, 5);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_file_rolls_at_its_size_keeps_the_newest_rolled_files_and_loses_no_line_in_between()
    {
        using (var sink = new RotatingFileLogSink(dir, () => at, maxBytes: 200, keep: 2))
            for (int i = 0; i < 40; i++) sink.Write(LogLevel.Info, $"line {i:00}");

        var files = Directory.GetFiles(dir).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "perch.1.log", "perch.2.log", "perch.log" }, files);
        var kept = new[] { "perch.2.log", "perch.1.log", "perch.log" }.SelectMany(f => File.ReadAllLines(Path.Combine(dir, f))).ToList();
        Assert.All(Directory.GetFiles(dir), f => Assert.InRange(new FileInfo(f).Length, 1, 200));
        Assert.EndsWith("line 39", kept[^1], StringComparison.Ordinal);
        var numbers = kept.Select(l => int.Parse(l[^2..])).ToList();
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
        Assert.Equal("2026-01-02 03:04:05.000 INFO    line 39", kept[^1]);
    }

    [Fact]
    public void A_reopened_file_is_appended_to()
    {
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
            Log.Error("after detaching");
        }
        finally { Log.Enabled = wasEnabled; }
        var text = File.ReadAllText(Path.Combine(dir, LogSetup.LogFolder, RotatingFileLogSink.FileName));
        Assert.Equal(debugWritten, text.Contains("a debug line"));
        Assert.Contains("a broken level file", text);
        Assert.DoesNotContain("after detaching", text);
    }
}
