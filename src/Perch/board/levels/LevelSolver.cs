using Perch.Board.Bot;

namespace Perch.Board.Levels;

/// <summary>
/// Proves a level winnable without boosters: the 7-slot bar and its match rule, and the occlusion
/// of the game's hit test (a bird can be tapped where part of its hit shape is the front-most
/// shape). The search is the bot's, on a model made from the level record, so a level the solver
/// wins is one the bot can win through the real game. Every step carries a tap point.
/// </summary>
public static class LevelSolver
{
    public const int DefaultVisits = 200_000;

    /// <summary>
    /// Searches for a winning sequence. <paramref name="opening"/> lists taps the game makes for
    /// the player before play opens ((layer, point) pairs, taken whether seen or not);
    /// <paramref name="lowestPeak"/> goes on looking for sequences that keep the bar emptier.
    /// </summary>
    public static LevelSolution Solve(LevelData level, int maxVisits = DefaultVisits, IReadOnlyList<(int Layer, int Point)>? opening = null, bool lowestPeak = false, int seed = 1) =>
        Solve(BoardModel.FromLevel(level), maxVisits, opening, lowestPeak, seed);

    /// <summary>The same search on a model already made from a level record.</summary>
    public static LevelSolution Solve(BoardModel model, int maxVisits = DefaultVisits, IReadOnlyList<(int Layer, int Point)>? opening = null, bool lowestPeak = false, int seed = 1)
    {
        var remaining = model.All();
        var bar = new List<string>();
        var steps = new List<ProofStep>();
        var forced = new List<int>();
        foreach (var (layer, point) in opening ?? Array.Empty<(int, int)>())
        {
            int i = IndexOf(model, layer, point);
            if (i < 0 || (remaining[i >> 6] & (1UL << (i & 63))) == 0) return new LevelSolution();
            var next = BarModel.Send(bar, model.Ids[i]);
            if (next == null) return new LevelSolution();
            var at = model.Places[i];
            steps.Add(new ProofStep { layer = layer, point = point, birdId = model.Ids[i], x = at.X, y = at.Y });
            remaining[i >> 6] &= ~(1UL << (i & 63));
            forced.Add(i);
            bar = next;
        }
        var solver = new BoardSolver(model, seed);
        var (taps, complete) = solver.Solve(bar, remaining, maxVisits);
        int visited = solver.Visited;
        if (!complete) return new LevelSolution { Visited = visited };
        int peak = BoardSolver.PeakFill(model, bar, taps);
        if (lowestPeak)
        {
            for (int cap = peak - 1; cap >= 3; cap--)
            {
                var calmer = new BoardSolver(model, seed) { MaxBarFill = cap };
                var (t, done) = calmer.Solve(bar, remaining, maxVisits / 4);
                visited += calmer.Visited;
                if (!done) break;
                taps = t;
                peak = BoardSolver.PeakFill(model, bar, taps);
            }
        }
        foreach (var t in taps)
        {
            var point = model.TapPoint(t, remaining)!.Value;
            var place = model.Places[t];
            steps.Add(new ProofStep { layer = place.Layer, point = place.Point, birdId = place.Id, x = point.X, y = point.Y });
            remaining[t >> 6] &= ~(1UL << (t & 63));
        }
        return new LevelSolution { Solved = true, Steps = steps, PeakBarFill = BoardSolver.PeakFill(model, Array.Empty<string>(), forced.Concat(taps)), Visited = visited };
    }

    /// <summary>The model index of a level point's bird, or −1.</summary>
    public static int IndexOf(BoardModel model, int layer, int point)
    {
        for (int i = 0; i < model.Count; i++)
            if (model.Places[i].Layer == layer && model.Places[i].Point == point) return i;
        return -1;
    }
}
