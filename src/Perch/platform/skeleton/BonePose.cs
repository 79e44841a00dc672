namespace Perch.Platform.Skeleton;

/// <summary>A bone's local transform in the current pose.</summary>
public readonly record struct BonePose(float X, float Y, float Rotation, float ScaleX, float ScaleY)
{
    /// <summary>The pose of <paramref name="bone"/> in its setup.</summary>
    public static BonePose Setup(BoneData bone) => new(bone.X, bone.Y, bone.Rotation, bone.ScaleX, bone.ScaleY);

    /// <summary>Blend toward <paramref name="to"/>; rotation takes the shorter way round.</summary>
    public static BonePose Lerp(BonePose from, BonePose to, float t) => new(
        from.X + (to.X - from.X) * t,
        from.Y + (to.Y - from.Y) * t,
        from.Rotation + Curves.DeltaAngle(from.Rotation, to.Rotation) * t,
        from.ScaleX + (to.ScaleX - from.ScaleX) * t,
        from.ScaleY + (to.ScaleY - from.ScaleY) * t);
}
