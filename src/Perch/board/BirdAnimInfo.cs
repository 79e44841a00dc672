using Perch.Platform.Skeleton;

namespace Perch.Board;

/// <summary>How a bird of a kind is shown outside the board (progress panel, targets).</summary>
public sealed class BirdAnimInfo
{
    public float scale = 1f;
    public Vector3 position;
    public SkeletonData? skeletonDataAsset;

    public BirdAnimInfo Copy() => new() { scale = scale, position = position, skeletonDataAsset = skeletonDataAsset };
}
