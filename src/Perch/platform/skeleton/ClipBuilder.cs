using System.Numerics;

namespace Perch.Platform.Skeleton;

/// <summary>Adds timelines to one clip of a <see cref="SkeletonBuilder"/>.</summary>
public sealed class ClipBuilder
{
    private readonly SkeletonBuilder rig;
    private readonly List<(string Bone, BoneTimelineKind Kind, BoneKey[] Keys)> bones = new();
    private readonly List<(string Slot, ColorKey[] Keys)> colors = new();
    private readonly List<(string Slot, VisibilityKey[] Keys)> visibility = new();

    internal ClipBuilder(SkeletonBuilder rig, string name, float duration)
    {
        this.rig = rig;
        Name = name;
        Duration = duration;
    }

    public string Name { get; }
    public float Duration { get; }

    /// <summary>Bone keys with their own curves.</summary>
    public ClipBuilder Keys(string bone, BoneTimelineKind kind, params BoneKey[] keys)
    {
        bones.Add((bone, kind, keys));
        return this;
    }

    /// <summary>Rotation keys as (time, degrees) pairs, every segment on <paramref name="curve"/>.</summary>
    public ClipBuilder Rotate(string bone, CurveType curve, params float[] timeDegrees) =>
        Keys(bone, BoneTimelineKind.Rotate, Pairs(timeDegrees, curve));

    /// <summary>Translation keys as (time, x, y) triples, every segment on <paramref name="curve"/>.</summary>
    public ClipBuilder Translate(string bone, CurveType curve, params float[] timeXY) =>
        Keys(bone, BoneTimelineKind.Translate, Triples(timeXY, curve));

    /// <summary>Scale keys as (time, x, y) triples, every segment on <paramref name="curve"/>.</summary>
    public ClipBuilder Scale(string bone, CurveType curve, params float[] timeXY) =>
        Keys(bone, BoneTimelineKind.Scale, Triples(timeXY, curve));

    /// <summary>Tint keys of a slot.</summary>
    public ClipBuilder Tint(string slot, params ColorKey[] keys)
    {
        colors.Add((slot, keys));
        return this;
    }

    /// <summary>Visibility keys of a slot.</summary>
    public ClipBuilder Visible(string slot, params VisibilityKey[] keys)
    {
        visibility.Add((slot, keys));
        return this;
    }

    internal AnimationClip Build() => new(Name, Duration,
        bones.Select(b => new BoneTimeline(rig.BoneIndex(b.Bone), b.Kind, b.Keys)),
        colors.Select(c => new SlotColorTimeline(rig.SlotIndex(c.Slot), c.Keys)),
        visibility.Select(v => new SlotVisibilityTimeline(rig.SlotIndex(v.Slot), v.Keys)));

    private BoneKey[] Pairs(float[] v, CurveType curve)
    {
        if (v.Length == 0 || v.Length % 2 != 0) throw new ArgumentException($"clip '{Name}': rotation keys come in (time, degrees) pairs");
        var keys = new BoneKey[v.Length / 2];
        for (int i = 0; i < keys.Length; i++) keys[i] = new BoneKey(v[2 * i], new Vector2(v[2 * i + 1], 0), curve);
        return keys;
    }

    private BoneKey[] Triples(float[] v, CurveType curve)
    {
        if (v.Length == 0 || v.Length % 3 != 0) throw new ArgumentException($"clip '{Name}': keys come in (time, x, y) triples");
        var keys = new BoneKey[v.Length / 3];
        for (int i = 0; i < keys.Length; i++) keys[i] = new BoneKey(v[3 * i], new Vector2(v[3 * i + 1], v[3 * i + 2]), curve);
        return keys;
    }
}
