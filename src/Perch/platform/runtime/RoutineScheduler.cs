using System.Collections;

namespace Perch.Platform.Runtime;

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

    internal static void StopAll(Behaviour owner)
    {
        if (owner.routines.Count == 0) return;
        for (int i = owner.routines.Count - 1; i >= 0; i--) owner.routines[i].Stop();
        owner.routines.Clear();
    }

    /// <summary>Resumes the routines waiting for a frame, a condition or another routine, in the order they were started.</summary>
    internal void Update() => Pump(endOfFrame: false);

    internal void EndOfFrame() => Pump(endOfFrame: true);

    /// <summary>Queues the routines whose wait of seconds ran out during this frame, at where in the frame it ran out.</summary>
    internal void CollectTimed(DueQueue due)
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (!r.Running || !IsTimed(r.Kind) || !r.Due(time)) continue;
            double at = r.Kind == Routine.WaitKind.GameTime
                ? DueQueue.Fraction(r.WakeTime, time.Now - time.DeltaTime, time.Now)
                : DueQueue.Fraction(r.WakeTime, time.RealtimeSinceStartup - time.RealDelta, time.RealtimeSinceStartup);
            due.Add(r, at);
        }
    }

    /// <summary>Resumes a routine taken from the queue, unless it was stopped or set another wait meanwhile.</summary>
    internal void RunTimed(Routine r, int generation)
    {
        if (r.Generation != generation || !r.Running || !IsTimed(r.Kind) || !r.Due(time)) return;
        if (!r.Advance(time)) r.Stop();
    }

    /// <summary>Puts the routines that ended this frame back for reuse.</summary>
    internal void RetireStopped()
    {
        for (int i = active.Count - 1; i >= 0; i--)
            if (!active[i].Running) Retire(active[i], i);
    }

    private static bool IsTimed(Routine.WaitKind kind) => kind is Routine.WaitKind.GameTime or Routine.WaitKind.RealTime;

    private void Pump(bool endOfFrame)
    {
        // Routines started during this pass are appended and wait for their own first wait.
        int count = active.Count;
        for (int i = 0; i < count && i < active.Count; i++)
        {
            var r = active[i];
            if (!r.Running) continue;
            bool due = endOfFrame
                ? r.Kind == Routine.WaitKind.EndOfFrame
                : r.Kind != Routine.WaitKind.EndOfFrame && !IsTimed(r.Kind) && r.Due(time);
            if (due && !r.Advance(time)) r.Stop();
        }
        RetireStopped();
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
