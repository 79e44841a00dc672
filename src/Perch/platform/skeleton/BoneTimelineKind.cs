namespace Perch.Platform.Skeleton;

/// <summary>What a bone timeline drives. Values are relative to the setup pose.</summary>
public enum BoneTimelineKind
{
    /// <summary>Degrees added to the setup rotation (the key's X).</summary>
    Rotate,

    /// <summary>Offset added to the setup position.</summary>
    Translate,

    /// <summary>Factors multiplying the setup scale.</summary>
    Scale,
}
