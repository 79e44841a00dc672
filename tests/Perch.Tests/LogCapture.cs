namespace Perch.Tests;

/// <summary>
/// The log lines written while a test runs: joins the process log when made and leaves it when
/// disposed, touching no other test's capture. Tests outside the scene collection run in parallel
/// and log to the same process log; a test that counts lines keeps only its own thread's
/// (<c>thisThreadOnly</c>).
/// </summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly int? thread;

    public LogCapture(bool thisThreadOnly = false)
    {
        thread = thisThreadOnly ? Environment.CurrentManagedThreadId : null;
        Log.AddSink(this);
    }

    /// <summary>The lines kept.</summary>
    public MemoryLogSink Sink { get; } = new();

    public IReadOnlyList<(LogLevel Level, string Line)> Lines => Sink.Lines;

    /// <summary>True when a kept line contains <paramref name="text"/>.</summary>
    public bool Contains(string text) => Sink.Contains(text);

    /// <summary>Error lines that name <paramref name="path"/> (tests running beside this one log too).</summary>
    public IReadOnlyList<string> ErrorsAbout(string path) =>
        Sink.Lines.Where(l => l.Level == LogLevel.Error && l.Line.Contains(path, StringComparison.Ordinal)).Select(l => l.Line).ToList();

    public void Write(LogLevel level, string line)
    {
        if (thread == null || Environment.CurrentManagedThreadId == thread) Sink.Write(level, line);
    }

    public void Dispose() => Log.RemoveSink(this);
}
