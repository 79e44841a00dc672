namespace Perch.Platform.Services;

/// <summary>
/// The process log. Debug and info lines are written only while <see cref="Enabled"/>; warnings
/// and errors always are, so a broken file or save is never reported in silence.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    /// <summary>Switches debug and info output on or off.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Adds a receiver of log lines.</summary>
    public static void AddSink(ILogSink sink) { lock (Gate) Sinks.Add(sink); }

    /// <summary>Removes a receiver added before.</summary>
    public static void RemoveSink(ILogSink sink) { lock (Gate) Sinks.Remove(sink); }

    /// <summary>Removes every receiver (test isolation).</summary>
    public static void ClearSinks() { lock (Gate) Sinks.Clear(); }

    public static void Debug(string text) { if (Enabled) Write(LogLevel.Debug, text); }
    public static void Info(string text) { if (Enabled) Write(LogLevel.Info, text); }
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes an exception with where it was caught.</summary>
    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"exception in {context}: {e}");

    private static void Write(LogLevel level, string text)
    {
        ILogSink[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var s in sinks)
        {
            try { s.Write(level, text); }
            catch { /* a failing sink must not break the caller */ }
        }
    }
}
