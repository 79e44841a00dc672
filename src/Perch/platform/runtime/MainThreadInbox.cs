namespace Perch.Platform.Runtime;

/// <summary>
/// Work handed to the game's thread from any thread: an outside library that answers on a worker
/// thread posts what must touch the game's state here. <see cref="GameHost.Step(double)"/> drains
/// the queue once per frame, at its very start: after the frame's clock has been read and time
/// advanced, before input, scene loads, Start and Update, routines, tweens and end-of-frame waits.
/// So work posted during frame N (from a worker, or from the game's thread itself) runs at the
/// start of frame N+1 and sees that frame's time; work posted while the queue drains waits for the
/// frame after. Posted work runs in the order it was posted; one that throws is logged and the
/// rest still run. Work still waiting when the host is disposed is dropped.
/// </summary>
public sealed class MainThreadInbox
{
    private readonly object gate = new();
    private List<Action> incoming = new();
    private List<Action> running = new();

    /// <summary>Queues <paramref name="action"/> for the start of the next frame. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate) incoming.Add(action);
    }

    /// <summary>How many posted actions wait for the next frame. Safe from any thread.</summary>
    public int Pending
    {
        get { lock (gate) return incoming.Count; }
    }

    /// <summary>Runs what was posted before this call, in order; on the game's thread only.</summary>
    internal void Drain()
    {
        lock (gate)
        {
            if (incoming.Count == 0) return;
            (incoming, running) = (running, incoming);
        }
        for (int i = 0; i < running.Count; i++)
        {
            try { running[i](); }
            catch (Exception e) { Log.Exception(e, "work posted to the game's thread"); }
        }
        running.Clear();
    }

    /// <summary>Forgets everything still waiting.</summary>
    internal void Clear()
    {
        lock (gate) incoming.Clear();
    }
}
