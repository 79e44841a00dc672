using Perch.Platform.Tweens;

namespace Perch.Platform.Runtime;

/// <summary>
/// The timed work of one frame that falls due during it: routines whose wait of seconds runs out and
/// tweens (delayed calls among them) that reach their end. Each entry carries where in the frame it
/// fell due, as a fraction of the frame on its own clock, so a long frame still runs them in the
/// order the clocks gave them; equal times keep the order they were collected in. Reused every
/// frame; it allocates only when a frame holds more entries than any frame before.
/// </summary>
internal sealed class DueQueue
{
    internal struct Entry
    {
        public double At;
        public Routine? Routine;
        public int Generation;
        public Tween? Tween;
    }

    private Entry[] entries = new Entry[16];

    public int Count { get; private set; }

    public ref Entry this[int index] => ref entries[index];

    public void Clear()
    {
        // Drop references so finished routines and tweens are not held until the next long frame.
        Array.Clear(entries, 0, Count);
        Count = 0;
    }

    public void Add(Routine routine, double at) =>
        Push(new Entry { At = at, Routine = routine, Generation = routine.Generation });

    public void Add(Tween tween, double at) => Push(new Entry { At = at, Tween = tween });

    private void Push(Entry e)
    {
        if (Count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        // Insertion keeps the queue sorted as it grows; a frame holds few entries.
        int i = Count++;
        while (i > 0 && entries[i - 1].At > e.At)
        {
            entries[i] = entries[i - 1];
            i--;
        }
        entries[i] = e;
    }

    /// <summary>Where <paramref name="due"/> lies in the frame that moved a clock from <paramref name="previous"/> to <paramref name="now"/>: 0 at its start, 1 at its end.</summary>
    public static double Fraction(double due, double previous, double now)
    {
        double span = now - previous;
        if (span <= 0) return 0;
        return Math.Clamp((due - previous) / span, 0, 1);
    }
}
