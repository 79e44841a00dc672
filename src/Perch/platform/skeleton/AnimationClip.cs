namespace Perch.Platform.Skeleton;

/// <summary>A named animation: a length in seconds and the timelines it plays over bones and slots.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration,
        IEnumerable<BoneTimeline>? bones = null,
        IEnumerable<SlotColorTimeline>? colors = null,
        IEnumerable<SlotVisibilityTimeline>? visibility = null)
    {
        if (!float.IsFinite(duration) || duration < 0) throw new ArgumentException($"clip '{name}' has a bad duration {duration}");
        Name = name;
        Duration = duration;
        BoneTimelines = bones?.ToArray() ?? Array.Empty<BoneTimeline>();
        ColorTimelines = colors?.ToArray() ?? Array.Empty<SlotColorTimeline>();
        VisibilityTimelines = visibility?.ToArray() ?? Array.Empty<SlotVisibilityTimeline>();
    }

    public string Name { get; }

    /// <summary>Length in seconds; a looping clip wraps here.</summary>
    public float Duration { get; }

    public IReadOnlyList<BoneTimeline> BoneTimelines { get; }
    public IReadOnlyList<SlotColorTimeline> ColorTimelines { get; }
    public IReadOnlyList<SlotVisibilityTimeline> VisibilityTimelines { get; }

    public override string ToString() => $"AnimationClip({Name}, {Duration:0.###} s)";
}
