
namespace Perch.Desktop.Logging;

/// <summary>
/// Where the process log goes: from <see cref="Start"/> warnings and errors show on the console and
/// every line is held; once <see cref="Install"/> opens the log file the held lines go into it and
/// the console falls quiet, until the file is detached or cannot be written.
/// </summary>
public sealed class LogRouting
{
    private readonly object gate = new();
    private readonly ConsoleLogSink console;
    private readonly Func<DateTime> clock;
    private EarlyLog? early;
    private RotatingFileLogSink? openFile;
    private bool started;

    /// <param name="console">Where console lines go; the process's error stream when null.</param>
    /// <param name="clock">Dates the lines held before the file is open.</param>
    public LogRouting(TextWriter? console = null, Func<DateTime>? clock = null)
    {
        this.console = new ConsoleLogSink(console);
        this.clock = clock ?? (() => DateTime.Now);
    }

    /// <summary>Adds the console sink and the holder of early lines; calling it again does nothing.</summary>
    public void Start()
    {
        lock (gate)
        {
            if (started) return;
            started = true;
            early = new EarlyLog(clock);
            Log.AddSink(console);
            Log.AddSink(early);
        }
    }

    /// <summary>Removes every sink this routing added (tests).</summary>
    public void Stop()
    {
        lock (gate)
        {
            Log.RemoveSink(console);
            if (early != null) Log.RemoveSink(early);
            early = null;
            started = false;
        }
    }

    /// <summary>
    /// Adds the file sink (when there is a data folder) and writes the lines held since the start
    /// into it; switches debug lines on only for testers (the stored int "IsTest" is 1); warnings
    /// and errors are always written. Dispose the result to detach.
    /// </summary>
    public IDisposable Install(string? dataDirectory, IKeyValueStore store, Func<DateTime> fileClock)
    {
        Start();
        Log.Enabled = store.GetInt("IsTest") == 1;
        if (dataDirectory == null) return new Installed(this, null);
        var file = new RotatingFileLogSink(Path.Combine(dataDirectory, LogSetup.LogFolder), fileClock);
        lock (gate)
        {
            if (early != null)
            {
                Log.RemoveSink(early);
                var held = early.Take(out int dropped);
                foreach (var (at, level, line) in held)
                    if (level >= LogLevel.Warning || Log.Enabled) file.Write(level, line, at);
                if (dropped > 0) file.Write(LogLevel.Warning, $"{dropped} lines logged before the log file was open were not kept");
                early = null;
            }
            if (file.TryOpen())
            {
                console.Quiet = true;
                openFile = file;
            }
            file.Broken = () =>
            {
                console.Quiet = false;
                lock (gate) if (openFile == file) openFile = null;
            };
            Log.AddSink(file);
        }
        return new Installed(this, file);
    }

    /// <summary>
    /// Reports an error nothing caught, as the process ends: the whole text into the log file and
    /// one line naming it on <paramref name="error"/>; without a log file the whole text goes there.
    /// </summary>
    public void ReportFatal(object error, TextWriter console)
    {
        var summary = error is Exception e ? $"{e.GetType().Name}: {LogText.Cut(e.Message)}" : $"{error}";
        string? file;
        lock (gate) file = openFile?.CurrentFile;
        if (file != null)
        {
            Log.Error($"stopped on an unexpected error: {error}");
            console.WriteLine($"perch: stopped on an unexpected error ({summary}); the log {file} has the details");
        }
        else console.WriteLine($"perch: stopped on an unexpected error: {error}");
        console.Flush();
    }

    /// <summary>
    /// Keeps the console quiet until disposed: for a run that keeps no log file on purpose (the bot
    /// without a data folder), whose results say what went wrong.
    /// </summary>
    public IDisposable QuietConsole()
    {
        Start();
        console.Quiet = true;
        return new Unquiet(console);
    }

    private sealed class Unquiet(ConsoleLogSink console) : IDisposable
    {
        public void Dispose() => console.Quiet = false;
    }

    private sealed class Installed(LogRouting routing, RotatingFileLogSink? file) : IDisposable
    {
        public void Dispose()
        {
            if (file == null) return;
            lock (routing.gate) if (routing.openFile == file) routing.openFile = null;
            Log.RemoveSink(file);
            file.Dispose();
            routing.console.Quiet = false;
        }
    }
}
