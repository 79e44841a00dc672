using Perch.Board;
using static Perch.Shell.PopupWidgets;

namespace Perch.Shell;

/// <summary>Builds the reward popup: light rays, the gift box, and the prize with its amount that rises out of it.</summary>
internal static class RewardPopupBuilder
{
    /// <summary>Canvas height of the ground the box stands on.</summary>
    public const float BoxGround = -190;

    public const float PrizeSize = 270;

    public static UIPopupReward Build(Node canvas, UIPopupController popups)
    {
        var (root, group, content) = Root(canvas, "PopupReward", new Vector2(900, 1100));
        var panel = content.Node;
        float prizeY = BoxGround + GiftBoxRig.Top - 130;
        var rays = Rays(panel, new Vector2(0, prizeY + 300), 1200, 0.6f);
        rays.SetActive(false);

        // The prize starts inside the box; the popup moves it in front once it is out.
        var prizeNode = Rect(panel, "ItemReward", Vector2.Zero, new Vector2(PrizeSize)).Node;
        var box = Rig(panel, "GiftBox", new Vector2(0, BoxGround));
        box.SkeletonData = GiftBoxRig.Data;
        box.MixDuration = 0;
        var prize = Prize(prizeNode);
        var holder = Rect(panel, "PrizeOrigin", new Vector2(0, prizeY), Vector2.One).Node;
        prizeNode.SetParent(holder);
        holder.SiblingIndex = box.Node.SiblingIndex;

        return root.Add(new UIPopupReward
        {
            popupId = UIPopupController.ShowPopup.Reward,
            popupCtr = popups,
            popupContent = content,
            CanvasGroup = group,
            animGiftBox = box,
            itemReward = prize,
            rays = rays,
            giftDatas = new[]
            {
                Picture(EGiftType.AddTime, "hud/clock"),
                Picture(EGiftType.AddMagnet, "hud/icon_magnet"),
                Picture(EGiftType.AddUndo, "hud/icon_undo"),
                Picture(EGiftType.AddFan, "hud/icon_fan"),
                Picture(EGiftType.AddFreeze, "hud/icon_freeze"),
            },
        });
    }

    // A glowing token carrying the prize's picture, its amount under it.
    private static ItemReward Prize(Node node)
    {
        Image(node, "Glow", "gift/prize_glow", Vector2.Zero, new Vector2(PrizeSize * 1.5f));
        Image(node, "Token", "gift/prize_token", Vector2.Zero, new Vector2(PrizeSize));
        var picture = Image(node, "Image", "hud/clock", new Vector2(0, 4), new Vector2(PrizeSize * 0.66f));
        var amount = Text(node, "Amount", "+1", new Vector2(PrizeSize * 0.42f, -PrizeSize * 0.36f), new Vector2(260, 120), 100, Color.White,
            new Color(0.45f, 0.2f, 0.05f), 0.16f);
        return node.Add(new ItemReward { imageItem = picture, txtAmount = amount });
    }

    private static Gift Picture(EGiftType gift, string art) => new() { eGiftType = gift, imgGift = new Sprite(art, PrizeSize * 0.66f, PrizeSize * 0.66f) };
}
