using System.Runtime.InteropServices;

namespace Perch.Desktop.Host;

/// <summary>
/// SIGTERM and SIGINT end every verb promptly. A window that is listening (<see cref="Stopping"/>)
/// is asked to close first, so the game saves and closes as when its window is closed; whatever
/// has not ended within <see cref="Grace"/> (a screenshot or bench in a loop of its own) is ended
/// with the signal's usual status, 128 plus its number. With nobody listening the process ends at once.
/// </summary>
public sealed partial class StopSignals
{
    /// <summary>How long a listening window has to close before the process is ended.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(3);

    /// <summary>The process's signals, installed by the first window.</summary>
    public static StopSignals Process { get; } = new(Terminate, Task.Delay, Grace);

    private readonly object gate = new();
    private readonly Action<int> exit;
    private readonly Func<TimeSpan, Task> delay;
    private readonly TimeSpan grace;
    private readonly List<Action> listeners = new();
    private List<PosixSignalRegistration>? registrations;
    private bool requested;

    /// <param name="exit">Ends the process with a status.</param>
    /// <param name="delay">Waits the grace period.</param>
    /// <param name="grace">How long listeners have before <paramref name="exit"/>.</param>
    public StopSignals(Action<int> exit, Func<TimeSpan, Task> delay, TimeSpan grace)
    {
        this.exit = exit;
        this.delay = delay;
        this.grace = grace;
    }

    /// <summary>True once a stop signal came.</summary>
    public bool Requested { get { lock (gate) return requested; } }

    /// <summary>Registers for SIGTERM and SIGINT (once), so <see cref="Request"/> decides what they do.</summary>
    public void Install()
    {
        lock (gate)
        {
            if (registrations != null) return;
            registrations = new List<PosixSignalRegistration>();
            foreach (var s in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
                registrations.Add(PosixSignalRegistration.Create(s, c =>
                {
                    c.Cancel = true;
                    Request(s == PosixSignal.SIGTERM ? 15 : 2);
                }));
        }
    }

    /// <summary>Calls <paramref name="stop"/> when a stop signal comes, until the result is disposed.</summary>
    public IDisposable Listen(Action stop)
    {
        lock (gate) listeners.Add(stop);
        return new Listening(this, stop);
    }

    /// <summary>A stop signal numbered <paramref name="signal"/> came: listeners are told, and the process ends after the grace period (at once without listeners).</summary>
    public void Request(int signal)
    {
        Action[] told;
        lock (gate)
        {
            requested = true;
            told = listeners.ToArray();
        }
        int status = 128 + signal;
        if (told.Length == 0)
        {
            exit(status);
            return;
        }
        foreach (var stop in told)
        {
            try { stop(); }
            catch (Exception e) { Log.Exception(e, "a listener of the stop signal"); }
        }
        _ = delay(grace).ContinueWith(_ => exit(status), TaskScheduler.Default);
    }

    // Ends the process at once, as the signal's default would: a normal exit would run the native
    // libraries' exit handlers (the window's, the GL driver's) while the frame loop still draws,
    // which crashed now and then. What was saved is committed already; the log writes each line.
    private static void Terminate(int status)
    {
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
        }
        catch (IOException)
        {
            // a closed console: nothing to flush
        }
        if (OperatingSystem.IsLinux()) ExitNow(status);
        Environment.Exit(status);
    }

    [LibraryImport("libc.so.6", EntryPoint = "_exit")]
    private static partial void ExitNow(int status);

    private sealed class Listening(StopSignals owner, Action stop) : IDisposable
    {
        public void Dispose()
        {
            lock (owner.gate) owner.listeners.Remove(stop);
        }
    }
}
