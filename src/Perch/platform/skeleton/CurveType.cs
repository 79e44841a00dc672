namespace Perch.Platform.Skeleton;

/// <summary>How a keyframe moves toward the next one.</summary>
public enum CurveType
{
    /// <summary>Straight interpolation.</summary>
    Linear,

    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,

    /// <summary>Starts slow, ends fast (quadratic).</summary>
    EaseIn,

    /// <summary>Starts fast, ends slow (quadratic).</summary>
    EaseOut,

    /// <summary>Slow at both ends (half a cosine).</summary>
    EaseInOut,
}
