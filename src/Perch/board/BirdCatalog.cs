using Perch.Board.Birds;
using Perch.Platform.Skeleton;

namespace Perch.Board;

/// <summary>The bird catalogues built from the bird art: one row per kind, in kind order.</summary>
public static class BirdCatalog
{
    public static (BirdModelData Models, BirdAnimInfoData Looks) Build()
    {
        var models = new BirdModelData();
        var looks = new BirdAnimInfoData();
        for (int kind = 1; kind <= BirdArt.KindCount; kind++)
        {
            int k = kind;
            models.birdConfigs.Add(new BirdConfig
            {
                BirdModel = new NodeTemplate("Bird_" + k, () => BuildBird(k)),
                scale = BirdArt.BoardScale(k),
                skins = BirdArt.Skins(k).ToList(),
            });
            looks.BirdAnimInfos.Add(new BirdAnimInfo { scale = BirdArt.BoardScale(k), skeletonDataAsset = BirdArt.Skeleton(k) });
        }
        return (models, looks);
    }

    private static Node BuildBird(int kind)
    {
        var node = new Node();
        node.Add(new SkeletonAnimation { SkeletonData = BirdArt.Skeleton(kind) });
        node.Add(new PolygonCollider2D { Points = BirdArt.HitPolygon(kind, false) });
        node.Add(new BirdView());
        return node;
    }
}
