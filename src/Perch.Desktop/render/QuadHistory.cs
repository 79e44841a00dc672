using System.Runtime.InteropServices;

namespace Perch.Desktop.Render;

/// <summary>
/// Holds each frame's quads against the last frame's, owner by owner: a quad that has come out
/// the same (texture, corners, texture coordinates, tint) for a number of frames in a row is
/// still. The number starts small and doubles each time an owner's still quad changes, so art
/// that changes now and then (a countdown's digits) stays moving instead of being composed and
/// taken out again; it halves again after a long still spell. Nothing is allocated once the
/// arrays have grown to the frame's size.
/// </summary>
public sealed class QuadHistory
{
    /// <summary>Frames a quad must stay the same before it counts as still, at first.</summary>
    public const int FirstThreshold = 6;

    /// <summary>The most frames an owner that keeps changing waits before its quads count as still.</summary>
    public const int MaxThreshold = 480;

    /// <summary>Frames an owner must stay wholly still for its wait to halve.</summary>
    public const int CalmFrames = 600;

    private struct Slot
    {
        public object? Owner;
        public int Start, Count;
        public long Seen;
        public int Threshold;
        public int Calm;
        public bool AnyStill;
    }

    private readonly Dictionary<object, int> slotOf = new(ReferenceEqualityComparer.Instance);
    private Slot[] slots = new Slot[256];
    private int slotCount;
    private readonly Stack<int> free = new();
    private QuadRecord[] previous = new QuadRecord[1024];
    private int[] previousRuns = new int[1024];
    private int[] runs = new int[1024];
    private bool[] still = new bool[1024];
    private long frame;

    /// <summary>Whether quad <paramref name="i"/> of the last frame given to <see cref="Update"/> is still.</summary>
    public bool IsStill(int i) => still[i];

    /// <summary>Owners known (those drawn in the last frame).</summary>
    public int Owners => slotOf.Count;

    /// <summary>Compares a frame with the one before and marks its still quads.</summary>
    public void Update(FrameQuads frame)
    {
        this.frame++;
        int n = frame.Count;
        if (runs.Length < n)
        {
            int size = Math.Max(n, runs.Length * 2);
            Array.Resize(ref runs, size);
            Array.Resize(ref still, size);
        }
        var quads = frame.Quads;
        for (int i = 0; i < n;)
        {
            var owner = frame.OwnerOf(i);
            int end = i + 1;
            while (end < n && ReferenceEquals(frame.OwnerOf(end), owner)) end++;
            Compare(owner, quads, i, end);
            i = end;
        }
        Retire();
        // This frame becomes the one the next is held against.
        if (previous.Length < n)
        {
            Array.Resize(ref previous, Math.Max(n, previous.Length * 2));
            Array.Resize(ref previousRuns, previous.Length);
        }
        quads.CopyTo(previous);
        Array.Copy(runs, previousRuns, n);
    }

    private void Compare(object? owner, ReadOnlySpan<QuadRecord> quads, int start, int end)
    {
        int count = end - start;
        if (owner == null || !slotOf.TryGetValue(owner, out int s))
        {
            for (int i = start; i < end; i++) { runs[i] = 0; still[i] = false; }
            if (owner == null) return;
            s = NewSlot(owner);
        }
        ref var slot = ref slots[s];
        if (slot.Seen == frame)
        {
            // Drawn twice in one frame: its second run is never held as still.
            for (int i = start; i < end; i++) { runs[i] = 0; still[i] = false; }
            return;
        }
        bool follows = slot.Seen == frame - 1, same = follows && slot.Count == count;
        // A still quad that changed, or a still owner whose quads changed in number.
        bool broke = follows && !same && slot.AnyStill, allEqual = same, anyStill = false;
        for (int k = 0; k < count; k++)
        {
            int i = start + k;
            bool equal = same && Equal(quads[i], previous[slot.Start + k]);
            int before = same ? previousRuns[slot.Start + k] : 0;
            if (!equal && before >= slot.Threshold) broke = true;
            runs[i] = equal ? before + 1 : 0;
            still[i] = runs[i] >= slot.Threshold;
            anyStill |= still[i];
            allEqual &= equal;
        }
        if (broke)
        {
            slot.Threshold = Math.Min(MaxThreshold, slot.Threshold * 2);
            slot.Calm = 0;
        }
        else if (!allEqual) slot.Calm = 0;
        else if (++slot.Calm >= CalmFrames)
        {
            slot.Threshold = Math.Max(FirstThreshold, slot.Threshold / 2);
            slot.Calm = 0;
        }
        slot.AnyStill = anyStill;
        slot.Start = start;
        slot.Count = count;
        slot.Seen = frame;
    }

    private int NewSlot(object owner)
    {
        int s;
        if (free.Count > 0) s = free.Pop();
        else
        {
            if (slotCount == slots.Length) Array.Resize(ref slots, slots.Length * 2);
            s = slotCount++;
        }
        slots[s] = new Slot { Owner = owner, Seen = -1, Threshold = FirstThreshold };
        slotOf[owner] = s;
        return s;
    }

    // Owners not drawn this frame are forgotten: one drawn again starts over.
    private void Retire()
    {
        for (int s = 0; s < slotCount; s++)
        {
            ref var slot = ref slots[s];
            if (slot.Owner == null || slot.Seen == frame) continue;
            slotOf.Remove(slot.Owner);
            slot = default;
            free.Push(s);
        }
    }

    private static bool Equal(in QuadRecord a, in QuadRecord b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<QuadRecord>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<QuadRecord>(in b)));
}
