namespace Perch.Platform.Doubles;

/// <summary>Keeps log lines in memory; tests read them.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> lines = new();

    /// <summary>The lines written so far.</summary>
    public IReadOnlyList<(LogLevel Level, string Line)> Lines { get { lock (lines) return lines.ToArray(); } }

    /// <inheritdoc />
    public void Write(LogLevel level, string line) { lock (lines) lines.Add((level, line)); }

    /// <summary>True when some line contains <paramref name="text"/>.</summary>
    public bool Contains(string text) { lock (lines) return lines.Exists(l => l.Line.Contains(text, StringComparison.Ordinal)); }
}
