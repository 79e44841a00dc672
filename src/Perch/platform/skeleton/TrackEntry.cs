namespace Perch.Platform.Skeleton;

/// <summary>
/// The clip a track plays and how far it has got. The animation reuses its entries (two per
/// track, in turn), so an entry describes its clip until the second clip set after it.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationClip clip, bool loop) => Reset(clip, loop);

    public AnimationClip Clip { get; private set; } = null!;

    /// <summary>Name of the clip being played.</summary>
    public string AnimationName => Clip.Name;

    /// <summary>Whether the clip wraps at its end.</summary>
    public bool Loop { get; private set; }

    /// <summary>Counts the clips this entry has been given, so a holder can tell it was reused.</summary>
    internal int Serial { get; private set; }

    /// <summary>Makes the entry the start of another clip: nothing of its last use stays.</summary>
    internal void Reset(AnimationClip clip, bool loop)
    {
        Clip = clip;
        Loop = loop;
        time = 0f;
        Serial++;
    }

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
