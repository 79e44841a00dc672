namespace Perch.Platform.Skeleton;

/// <summary>Keyframes of one slot's tint (colour and alpha), sorted by time.</summary>
public sealed class SlotColorTimeline
{
    private readonly ColorKey[] keys;
    private readonly float[] times;

    public SlotColorTimeline(int slot, IEnumerable<ColorKey> keys)
    {
        Slot = slot;
        this.keys = keys.ToArray();
        if (this.keys.Length == 0) throw new ArgumentException("a timeline needs at least one key", nameof(keys));
        times = TimelineKeys.SortedTimes(this.keys.Select(k => k.Time));
    }

    /// <summary>Index of the slot in <see cref="SkeletonData.Slots"/>.</summary>
    public int Slot { get; }

    public IReadOnlyList<ColorKey> Keys => keys;

    /// <summary>Time of the last key.</summary>
    public float End => times[^1];

    /// <summary>The tint at <paramref name="time"/>, holding the end keys outside them.</summary>
    public Color Evaluate(float time)
    {
        int i = Curves.Locate(times, time, out float p);
        if (p <= 0f) return keys[i].Color;
        return Color.Lerp(keys[i].Color, keys[i + 1].Color, Curves.Apply(keys[i].Curve, p));
    }
}
