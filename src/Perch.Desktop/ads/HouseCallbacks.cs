namespace Perch.Desktop.Ads;

/// <summary>
/// The in-house network's own thread: every callback and ad event is raised there, one after
/// another in the order posted, as a phone's ad library calls back on a thread of its own, so the
/// game's hand-off to its own thread is exercised for real. A callback that throws is logged and
/// the rest run.
/// </summary>
public sealed class HouseCallbacks : IDisposable
{
    private readonly Queue<Action> queue = new();
    private readonly object gate = new();
    private readonly Thread thread;
    private bool running;
    private bool stopping;

    public HouseCallbacks()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "house ads" };
        thread.Start();
    }

    /// <summary>The network's thread (callbacks run on it).</summary>
    public int ThreadId => thread.ManagedThreadId;

    /// <summary>Raises <paramref name="callback"/> on the network's thread, after what was posted before.</summary>
    public void Post(Action callback)
    {
        lock (gate)
        {
            if (stopping) return;
            queue.Enqueue(callback);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Blocks until everything posted so far has run (tests and the headless bot, which step on a clock of their own).</summary>
    public void WaitIdle()
    {
        lock (gate)
            while ((queue.Count > 0 || running) && !stopping) Monitor.Wait(gate);
    }

    private void Run()
    {
        while (true)
        {
            Action next;
            lock (gate)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                if (stopping) return;
                next = queue.Dequeue();
                running = true;
            }
            try { next(); }
            catch (Exception e) { Log.Exception(e, "an ad network callback"); }
            lock (gate)
            {
                running = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Stops the thread; what is still queued is dropped.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            queue.Clear();
            Monitor.PulseAll(gate);
        }
        thread.Join(TimeSpan.FromSeconds(2));
    }
}
