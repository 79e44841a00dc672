namespace Perch.Platform.Tweens;

/// <summary>How a path tween joins its points.</summary>
public enum PathType
{
    /// <summary>Straight lines from point to point.</summary>
    Linear,

    /// <summary>A smooth curve through every point.</summary>
    CatmullRom,
}
