namespace Perch.Tests.Kit;

/// <summary>
/// Keeps the log lines written on the thread that made it: tests outside the scene collection run
/// in parallel and write to the same process log, so a test that counts lines must not see theirs.
/// </summary>
internal sealed class ThreadLogSink : ILogSink
{
    private readonly int thread = Environment.CurrentManagedThreadId;
    private readonly MemoryLogSink lines = new();

    public IReadOnlyList<(LogLevel Level, string Line)> Lines => lines.Lines;

    public bool Contains(string text) => lines.Contains(text);

    public void Write(LogLevel level, string line)
    {
        if (Environment.CurrentManagedThreadId == thread) lines.Write(level, line);
    }
}
