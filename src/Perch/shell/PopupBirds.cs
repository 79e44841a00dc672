using Perch.Board;
using Perch.Platform.Skeleton;

namespace Perch.Shell;

/// <summary>Real birds of the game standing in popup pictures: a bird of the level just played, in its own skin and look.</summary>
internal static class PopupBirds
{
    /// <summary>Puts bird <paramref name="birdId"/> into <paramref name="rig"/>, about <paramref name="size"/> canvas units tall, playing <paramref name="clip"/>; false (and hidden) for an id the catalogue does not know.</summary>
    public static bool Show(SkeletonAnimation rig, string? birdId, float size, EAnimState clip = EAnimState.Idle)
    {
        var looks = PlayerData.instance?.BirdAnimInfoData.BirdAnimInfos;
        int kind = BirdId.Kind(birdId ?? "");
        bool known = looks != null && kind >= 1 && kind <= looks.Count && Board.Birds.BirdArt.IsKnown(birdId);
        rig.Node.SetActive(known);
        if (!known) return false;
        var look = looks![kind - 1];
        rig.SkeletonData = look.skeletonDataAsset;
        rig.Skin = BirdId.Skin(birdId!);
        rig.Node.LocalScale = new Vector3(size * look.scale);
        rig.Initialize(true);
        rig.SetAnimation(0, clip.Name(), true);
        return true;
    }
}
