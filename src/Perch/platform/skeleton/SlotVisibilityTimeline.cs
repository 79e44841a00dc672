namespace Perch.Platform.Skeleton;

/// <summary>When one slot's attachment shows or hides; each key holds until the next.</summary>
public sealed class SlotVisibilityTimeline
{
    private readonly VisibilityKey[] keys;
    private readonly float[] times;

    public SlotVisibilityTimeline(int slot, IEnumerable<VisibilityKey> keys)
    {
        Slot = slot;
        this.keys = keys.ToArray();
        if (this.keys.Length == 0) throw new ArgumentException("a timeline needs at least one key", nameof(keys));
        times = TimelineKeys.SortedTimes(this.keys.Select(k => k.Time));
    }

    /// <summary>Index of the slot in <see cref="SkeletonData.Slots"/>.</summary>
    public int Slot { get; }

    public IReadOnlyList<VisibilityKey> Keys => keys;

    /// <summary>Time of the last key.</summary>
    public float End => times[^1];

    /// <summary>Whether the slot shows at <paramref name="time"/> (the first key holds before it).</summary>
    public bool Evaluate(float time) => keys[Curves.Locate(times, time, out _)].Visible;
}
