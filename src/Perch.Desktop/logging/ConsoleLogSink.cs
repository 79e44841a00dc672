using Perch.Platform;

namespace Perch.Desktop.Logging;

/// <summary>Writes log lines to the console: warnings and errors to the error stream, the rest to the output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <inheritdoc />
    public void Write(LogLevel level, string line)
    {
        if (level >= LogLevel.Warning) Console.Error.WriteLine($"{level.ToString().ToLowerInvariant()}: {line}");
        else Console.Out.WriteLine(line);
    }
}
