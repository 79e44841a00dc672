using Perch.Board;
using Perch.Platform.Skeleton;
using static Perch.Features.HudWidgets;

namespace Perch.Features;

/// <summary>
/// Builds the target row in the band under the top board: four slots, each with a still picture,
/// an animated bird and its count, waiting hidden under the top board. Built before the top board,
/// so the board covers the slots that wait.
/// </summary>
public static class TargetRowBuilder
{
    public const int Slots = 4;
    public const float Spacing = 200;
    public const float SlotSize = 150;

    /// <summary>Canvas units per rig unit of a target bird.</summary>
    public const float BirdScale = 90;

    public static UIBirdTargetController Build(Node canvas, PlayerData? data)
    {
        float shownY = CanvasY((ScreenLayout.ComboTop + ScreenLayout.ComboBottom) / 2);
        var row = Rect(canvas, "BirdTargets", new Vector2(0, shownY - 6), new Vector2(Slots * Spacing, SlotSize)).Node;
        var controller = row.Add(new UIBirdTargetController { BirdTargetData = data?.BirdAnimInfoData ?? new BirdAnimInfoData() });
        var slots = new UIBirdTarget[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var node = Rect(row, "Target_" + i, new Vector2((i - (Slots - 1) / 2f) * Spacing, 0), new Vector2(SlotSize)).Node;
            Image(node, "Back", "hud/booster_button", Vector2.Zero, new Vector2(SlotSize));
            var still = Image(node, "Still", "hud/icon_magnet", Vector2.Zero, new Vector2(SlotSize * 0.6f));
            var holder = Rect(node, "BirdHolder", new Vector2(0, -SlotSize * 0.2f), Vector2.One).Node;
            holder.LocalScale = new Vector3(BirdScale);
            var bird = Rect(holder, "Bird", Vector2.Zero, Vector2.One).Node.Add(new SkeletonAnimation());
            var count = Label(node, "CountTarget", "0", new Vector2(SlotSize * 0.34f, -SlotSize * 0.34f), new Vector2(90, 60), 44, TopBoardBuilder.Ink);
            slots[i] = node.Add(new UIBirdTarget { imgBirdTarget = still, skeletonGraphic = bird, countTarget = count, controller = controller });
            node.SetActive(false);
        }
        controller.uIBirdTargets = slots;
        return controller;
    }
}
