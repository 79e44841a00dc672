using System.Globalization;

namespace Perch.Board;

/// <summary>
/// The fan's rules on the saved level: which point each board bird stands on, whether every id
/// still comes in threes, and the new places. Positions are permuted within each layer; a point
/// whose bird sits in the bar keeps its place (undo sends the bird back there), ids stay on their
/// points, and empty points take part, so a bird may land where a matched one stood.
/// </summary>
public static class FanShuffle
{
    /// <summary>
    /// For each board layer, the index in its saved layer of the point each bird stands on (same
    /// id, same position exactly); null, logged, when a bird has no such point.
    /// </summary>
    public static int[][]? MapViews(IReadOnlyList<BirdLayer> board, LevelData level)
    {
        var map = new int[board.Count][];
        for (int i = 0; i < board.Count; i++)
        {
            var views = board[i].birdViews;
            var points = i < level.layers.Count ? level.layers[i].points : Array.Empty<Point>();
            map[i] = new int[views.Count];
            for (int j = 0; j < views.Count; j++)
            {
                var v = views[j];
                int index = Array.FindIndex(points, p => p.birdId == v.birdId && p.position.SameAs(v.position));
                if (index < 0)
                {
                    Log.Error("find index = " + index.ToString(CultureInfo.InvariantCulture));
                    return null;
                }
                map[i][j] = index;
            }
        }
        return map;
    }

    /// <summary>True when every id on the saved board, counted with the bar, comes a multiple of three times; else the first one is logged.</summary>
    public static bool CountsInThrees(LevelData level, SaveBirdSelected bar)
    {
        var counts = LevelValidator.CountIds(level, bar.birdSelecteds);
        foreach (var (_, p) in level.BirdPoints())
        {
            int c = counts[p.birdId];
            if (c % 3 == 0) continue;
            Log.Error("point " + p.birdId + " = " + c.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        return true;
    }

    /// <summary>Gives the points of each layer, except those of birds in the bar, the positions of the same points in shuffled order (as new position records).</summary>
    public static void Permute(LevelData level, SaveBirdSelected bar)
    {
        var places = new List<SerializedVector2>();
        foreach (var layer in level.layers)
        {
            var points = layer.points;
            // Decided before any point moves, so a new place never reads as a bar bird's.
            var kept = Array.ConvertAll(points, p => InBar(p, bar));
            places.Clear();
            for (int i = 0; i < points.Length; i++)
                if (!kept[i]) places.Add(points[i].position.Copy());
            Shuffle.ShuffleList(places);
            int next = 0;
            for (int i = 0; i < points.Length; i++)
                if (!kept[i]) points[i].position = places[next++];
        }
    }

    private static bool InBar(Point p, SaveBirdSelected bar) => bar.birdSelecteds.Exists(b => b.pos.SameAs(p.position));
}
