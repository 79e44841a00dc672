
namespace Perch.Tests.Storage;

/// <summary>Collects log lines for the life of a test.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.AddSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    /// <summary>Error lines that name <paramref name="path"/> (tests running beside this one log too).</summary>
    public IReadOnlyList<string> ErrorsAbout(string path) =>
        Sink.Lines.Where(l => l.Level == LogLevel.Error && l.Line.Contains(path, StringComparison.Ordinal)).Select(l => l.Line).ToList();

    public void Dispose() => Log.RemoveSink(Sink);
}
