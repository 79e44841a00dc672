namespace Perch.Platform.Skeleton;

/// <summary>A keyframe of a slot's tint; <paramref name="Curve"/> shapes the way to the next key.</summary>
public readonly record struct ColorKey(float Time, Color Color, CurveType Curve = CurveType.Linear);
