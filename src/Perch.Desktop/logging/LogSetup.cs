using Perch.Platform;

namespace Perch.Desktop.Logging;

/// <summary>Connects the process log to the console and to logs/perch.log in the data folder.</summary>
public static class LogSetup
{
    /// <summary>The log folder inside the data folder.</summary>
    public const string LogFolder = "logs";

    /// <summary>
    /// Adds the console and file sinks and switches debug lines on only for testers (the stored
    /// int "IsTest" is 1); warnings and errors are always written. Dispose the result to detach.
    /// </summary>
    public static IDisposable Install(string? dataDirectory, IKeyValueStore store, Func<DateTime> clock)
    {
        Log.Enabled = store.GetInt("IsTest") == 1;
        InstallConsole();
        RotatingFileLogSink? file = null;
        if (dataDirectory != null)
        {
            file = new RotatingFileLogSink(Path.Combine(dataDirectory, LogFolder), clock);
            Log.AddSink(file);
        }
        return new Installed(file);
    }

    private static ConsoleLogSink? console;

    /// <summary>Adds the console sink once per process (verbs call it before anything can log).</summary>
    public static void InstallConsole()
    {
        if (console != null) return;
        console = new ConsoleLogSink();
        Log.AddSink(console);
    }

    private sealed class Installed(RotatingFileLogSink? file) : IDisposable
    {
        public void Dispose()
        {
            if (file == null) return;
            Log.RemoveSink(file);
            file.Dispose();
        }
    }
}
