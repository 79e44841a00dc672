using Perch.Board;
using Perch.Board.Bot;

namespace Perch.Dev;

/// <summary>Where a tool's finger goes to take a bird: a point the hit test gives to that bird, where the bird is now.</summary>
internal static class BirdTaps
{
    /// <summary>
    /// A point of the bird's shape that the hit test gives to it: the one the board model offers
    /// when the hit test agrees, else the first of a grid over the shape; null when none shows.
    /// </summary>
    public static Vector2? TapPoint(HeadlessHost host, GameController game, BirdView bird, BoardModel? model)
    {
        if (bird.hitShape == null) return null;
        if (ModelPoint(game, bird, model) is { } planned && host.Host.Physics.OverlapPoint(planned) == bird.hitShape) return planned;
        var outline = new List<Vector2>();
        bird.hitShape.GetWorldOutline(outline);
        foreach (var p in BoardModel.Samples(outline))
            if (host.Host.Physics.OverlapPoint(p) == bird.hitShape) return p;
        return null;
    }

    /// <summary>True while the bird stands on the board (or flies round it) in the board's lists.</summary>
    public static bool OnBoard(GameController game, BirdView bird) =>
        bird.Node.ActiveInHierarchy && game.boardBirdLayerData.birdLayers.Exists(l => l.birdViews.Contains(bird));

    private static Vector2? ModelPoint(GameController game, BirdView bird, BoardModel? model)
    {
        if (model == null) return null;
        int b = -1;
        var remaining = new ulong[model.Words];
        for (int i = 0; i < model.Count; i++)
        {
            var view = model.Views[i]!;
            if (view == bird) b = i;
            if (OnBoard(game, view)) remaining[i >> 6] |= 1UL << (i & 63);
        }
        if (b < 0 || model.TapPoint(b, remaining) is not { } home) return null;
        // The model stands birds on their points; a bird may be a little off its point now.
        return home + new Vector2(bird.Node.Position.X - bird.position.x, bird.Node.Position.Y - bird.position.y);
    }
}
