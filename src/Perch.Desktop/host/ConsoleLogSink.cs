namespace Perch.Desktop.Host;

/// <summary>Writes log lines to standard error with their level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private static ConsoleLogSink? installed;

    /// <summary>Adds the console sink to the process log once.</summary>
    public static void Install()
    {
        if (installed != null) return;
        installed = new ConsoleLogSink();
        Log.AddSink(installed);
    }

    public void Write(LogLevel level, string line) => Console.Error.WriteLine($"[{level.ToString().ToLowerInvariant()}] {line}");
}
