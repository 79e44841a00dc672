using Perch.Board;
using Perch.Platform.Skeleton;

namespace Perch.Features;

/// <summary>
/// Builds the gift-box bird of the level screen, hidden: a roster bird with its box on the gift
/// layer (in front of every board bird, so a tap on it never selects one below), a round touch
/// area over bird and box, and the "Tap to collect" hint above it.
/// </summary>
public static class GiftBirdBuilder
{
    /// <summary>The roster bird that carries the gifts.</summary>
    public const string GiftBirdId = "9_1";

    public const float TouchRadius = 0.62f;

    public static BirdRewardController Build(Scene scene)
    {
        var root = scene.CreateNode("BirdReward");
        var bird = root.CreateChild("GiftBird");
        bird.SortingLayer = ELayer.BirdReward.Name();
        bird.SortingOrder = 1;
        bird.Add(new SkeletonAnimation { SkeletonData = GiftBirdRig.For(BirdId.Kind(GiftBirdId)), Skin = BirdId.Skin(GiftBirdId) });
        bird.Add(new CircleCollider2D { Radius = TouchRadius, Offset = new Vector2(0, -0.12f) });
        var view = bird.Add(new BirdView { state = EBirdState.Gift });

        var hint = bird.CreateChild("TxtTapToCollect");
        hint.LocalPosition = new Vector3(0, 0.86f, 0);
        hint.SortingLayer = ELayer.BirdReward.Name();
        hint.SortingOrder = 2;
        hint.Add(new SpriteRenderer { Sprite = new Sprite("gift/tap_hint", 210, 78) });

        return root.Add(new BirdRewardController { BirdReward_ = view, txtTabToCollect = hint });
    }
}
