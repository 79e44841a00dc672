namespace Perch.Platform.Skeleton;

/// <summary>The clip a track plays and how far it has got.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationClip clip, bool loop)
    {
        Clip = clip;
        Loop = loop;
    }

    public AnimationClip Clip { get; }

    /// <summary>Name of the clip being played.</summary>
    public string AnimationName => Clip.Name;

    /// <summary>Whether the clip wraps at its end.</summary>
    public bool Loop { get; }

    /// <summary>
    /// Seconds played since the clip was set (not wrapped). Setting it jumps within the clip, for
    /// example to start figures of a crowd at different points of one loop; no end is raised for the jump.
    /// </summary>
    public float Time
    {
        get => time;
        set => time = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    private float time;

    /// <summary>Length of the clip in seconds.</summary>
    public float Duration => Clip.Duration;

    /// <summary>Where in the clip the pose is taken: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            if (Duration <= 0) return 0f;
            if (Loop) return Time % Duration;
            return Math.Min(Time, Duration);
        }
    }

    /// <summary>True once the clip reached its end at least once.</summary>
    public bool IsComplete => Time >= Duration;

    public override string ToString() => $"TrackEntry({AnimationName}, {(Loop ? "loop" : "once")}, {Time:0.###}/{Duration:0.###} s)";
}
