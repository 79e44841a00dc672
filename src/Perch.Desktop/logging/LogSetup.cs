
namespace Perch.Desktop.Logging;

/// <summary>The process's log routing (<see cref="LogRouting"/>): the console, the held early lines and logs/perch.log.</summary>
public static class LogSetup
{
    /// <summary>The log folder inside the data folder.</summary>
    public const string LogFolder = "logs";

    private static readonly LogRouting Process = new();

    /// <summary>Adds the console sink and the holder of early lines, once per process; the executable calls it first.</summary>
    public static void Start() => Process.Start();

    /// <inheritdoc cref="LogRouting.ReportFatal"/>
    public static void ReportFatal(object error, TextWriter console) => Process.ReportFatal(error, console);

    /// <inheritdoc cref="LogRouting.QuietConsole"/>
    public static IDisposable QuietConsole() => Process.QuietConsole();

    /// <inheritdoc cref="LogRouting.Install"/>
    public static IDisposable Install(string? dataDirectory, IKeyValueStore store, Func<DateTime> clock) =>
        Process.Install(dataDirectory, store, clock);
}
