
namespace Perch.Desktop.Logging;

/// <summary>
/// Shows warnings and errors on the error stream while no log file takes them: before the file is
/// open (a broken save found at start-up), when it cannot be written, or in verbs that keep none.
/// Once the file is open the console stays quiet, so a normal run shows only what the player
/// must act on. Debug and info lines never reach the console: they would mix into verbs' output.
/// </summary>
public sealed class ConsoleLogSink(TextWriter? error = null) : ILogSink
{
    private volatile bool quiet;

    /// <summary>True while a log file takes every line.</summary>
    public bool Quiet { get => quiet; set => quiet = value; }

    /// <inheritdoc />
    public void Write(LogLevel level, string line)
    {
        if (quiet || level < LogLevel.Warning) return;
        (error ?? Console.Error).WriteLine($"perch: {LogText.Cut(LogText.Contain(line))}");
    }
}
