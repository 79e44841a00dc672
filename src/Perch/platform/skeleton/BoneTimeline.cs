using System.Numerics;

namespace Perch.Platform.Skeleton;

/// <summary>Keyframes of one property of one bone, sorted by time.</summary>
public sealed class BoneTimeline
{
    private readonly BoneKey[] keys;
    private readonly float[] times;

    public BoneTimeline(int bone, BoneTimelineKind kind, IEnumerable<BoneKey> keys)
    {
        Bone = bone;
        Kind = kind;
        this.keys = keys.ToArray();
        if (this.keys.Length == 0) throw new ArgumentException("a timeline needs at least one key", nameof(keys));
        times = TimelineKeys.SortedTimes(this.keys.Select(k => k.Time));
    }

    /// <summary>Index of the bone in <see cref="SkeletonData.Bones"/>.</summary>
    public int Bone { get; }

    public BoneTimelineKind Kind { get; }

    public IReadOnlyList<BoneKey> Keys => keys;

    /// <summary>Time of the last key.</summary>
    public float End => times[^1];

    /// <summary>The timeline's value at <paramref name="time"/>, holding the end keys outside them.</summary>
    public Vector2 Evaluate(float time)
    {
        int i = Curves.Locate(times, time, out float p);
        if (p <= 0f) return keys[i].Value;
        var a = keys[i];
        var b = keys[i + 1];
        float e = Curves.Apply(a.Curve, p);
        if (Kind == BoneTimelineKind.Rotate)
            return new Vector2(a.Value.X + Curves.DeltaAngle(a.Value.X, b.Value.X) * e, 0f);
        return a.Value + (b.Value - a.Value) * e;
    }
}
