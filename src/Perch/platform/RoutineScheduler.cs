using System.Collections;

namespace Perch.Platform;

/// <summary>Runs routines once per frame after the updates, and end-of-frame waits last.</summary>
public sealed class RoutineScheduler
{
    private readonly GameTime time;
    private readonly List<Routine> active = new();
    private readonly Stack<Routine> free = new();

    internal RoutineScheduler(GameTime time) => this.time = time;

    /// <summary>Number of routines running now.</summary>
    public int Count => active.Count;

    /// <summary>
    /// Readies <paramref name="extra"/> routines beyond those running now: that many more can run
    /// at once without the scheduler making a routine or growing its lists.
    /// </summary>
    public void Reserve(int extra)
    {
        for (int i = free.Count; i < extra; i++) free.Push(new Routine());
        active.EnsureCapacity(active.Count + extra);
        // Every routine made may be free at once.
        free.EnsureCapacity(active.Count + free.Count);
    }

    /// <summary>Starts a routine owned by no behaviour (it stops only when it ends or by handle).</summary>
    public RoutineHandle Start(IEnumerator body) => Start(null, body);

    internal RoutineHandle Start(Behaviour? owner, IEnumerator body)
    {
        var r = free.Count > 0 ? free.Pop() : new Routine();
        r.Generation++;
        r.Begin(owner, body);
        owner?.routines.Add(r);
        var handle = new RoutineHandle(r);
        active.Add(r);
        if (!r.Advance(time)) Retire(r);
        return handle;
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.routines.Count == 0) return;
        for (int i = owner.routines.Count - 1; i >= 0; i--) owner.routines[i].Stop();
        owner.routines.Clear();
    }

    internal void Update() => Pump(endOfFrame: false);

    internal void EndOfFrame() => Pump(endOfFrame: true);

    private void Pump(bool endOfFrame)
    {
        // Routines started during this pass are appended and wait for their own first wait.
        int count = active.Count;
        for (int i = 0; i < count && i < active.Count; i++)
        {
            var r = active[i];
            if (!r.Running) continue;
            bool due = endOfFrame ? r.Kind == Routine.WaitKind.EndOfFrame : r.Kind != Routine.WaitKind.EndOfFrame && r.Due(time);
            if (due && !r.Advance(time)) r.Stop();
        }
        for (int i = active.Count - 1; i >= 0; i--)
            if (!active[i].Running) Retire(active[i], i);
    }

    private void Retire(Routine r, int index = -1)
    {
        r.Stop();
        if (index < 0) index = active.LastIndexOf(r);
        if (index >= 0) active.RemoveAt(index);
        r.Generation++;
        free.Push(r);
    }

    internal void Clear()
    {
        foreach (var r in active) r.Stop();
        active.Clear();
    }
}
