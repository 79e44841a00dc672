using System.Numerics;

namespace Perch.Platform.Skeleton;

/// <summary>A keyframe of a bone timeline; <paramref name="Curve"/> shapes the way to the next key.</summary>
public readonly record struct BoneKey(float Time, Vector2 Value, CurveType Curve = CurveType.Linear);
