namespace Perch.Platform.Skeleton;

/// <summary>
/// One bone of a rig in its setup pose: position, rotation (degrees, counter-clockwise) and scale
/// relative to its parent. Bones are listed parents first; the root has parent -1.
/// </summary>
public sealed record BoneData(string Name, int Parent, float X, float Y, float Rotation = 0f, float ScaleX = 1f, float ScaleY = 1f);
