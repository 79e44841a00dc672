using Perch.Board;

namespace Perch.Features;

/// <summary>
/// The level screen's own panels on one canvas under the popups: the top board with the
/// countdown, the combo counter, the booster row and the (hidden) target row. Built before the level controller, so its panels hear the
/// first level load.
/// </summary>
public sealed class LevelHud
{
    /// <summary>Drawing order of the panels' canvas: over the world, under the popups.</summary>
    public const int CanvasOrder = 10;

    public required BoardTopController TopBoard { get; init; }
    public required Button Settings { get; init; }
    public required Node SettingsFace { get; init; }
    public required BoosterController Boosters { get; init; }
    public required ComboController Combo { get; init; }

    public static LevelHud Build(Scene scene)
    {
        var canvasNode = scene.CreateNode("LevelCanvas");
        canvasNode.Add(new Canvas { SortingOrder = CanvasOrder });
        // The target row waits under the top board, so it comes first.
        TargetRowBuilder.Build(canvasNode, PlayerData.instance);
        var (board, settings, face) = TopBoardBuilder.Build(canvasNode);
        var combo = ComboBuilder.Build(canvasNode);
        var boosters = BoosterRowBuilder.Build(canvasNode);
        return new LevelHud { TopBoard = board, Settings = settings, SettingsFace = face, Boosters = boosters, Combo = combo };
    }
}
