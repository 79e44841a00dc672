
namespace Perch.Desktop.Logging;

/// <summary>
/// Holds the lines logged before the log file exists (the save is opened before the window and
/// its log), so they can be written to the file once it is open.
/// </summary>
public sealed class EarlyLog : ILogSink
{
    /// <summary>Lines kept at most; a run that never opens a log file must not grow without end.</summary>
    public const int Capacity = 1000;

    private readonly object gate = new();
    private readonly Func<DateTime> clock;
    private readonly List<(DateTime At, LogLevel Level, string Line)> lines = new();
    private int dropped;

    public EarlyLog(Func<DateTime> clock) => this.clock = clock;

    /// <inheritdoc />
    public void Write(LogLevel level, string line)
    {
        var at = clock();
        lock (gate)
        {
            if (lines.Count < Capacity) lines.Add((at, level, line));
            else dropped++;
        }
    }

    /// <summary>Hands every kept line over (oldest first) and empties the buffer.</summary>
    public IReadOnlyList<(DateTime At, LogLevel Level, string Line)> Take(out int droppedLines)
    {
        lock (gate)
        {
            var all = lines.ToArray();
            lines.Clear();
            droppedLines = dropped;
            dropped = 0;
            return all;
        }
    }
}
