using Perch.Board.Bot;

namespace Perch.Board.Levels;

/// <summary>
/// Finds one bird whose take keeps a level winnable from the board and the bar as they stand:
/// from the level's stored proof while play has followed it (the birds taken are exactly its
/// first taps, every bird still on its own point), else by the solver's search over a model of
/// the board. A search that tries every way and wins none proves there is no winning move.
/// Plain data in and out, so the search can run on a worker thread.
/// </summary>
public static class HintFinder
{
    /// <summary>Positions a search may look at before it gives up without an answer.</summary>
    public const int Visits = 50_000;

    /// <summary>One bird still standing (on the board, or on its way back to its point).</summary>
    public readonly record struct Standing(int Layer, float X, float Y, string Id);

    /// <summary>
    /// The (layer, point) of the proof's next tap while the birds standing are exactly those the
    /// proof's taps so far left, each on its point of <paramref name="file"/>; null otherwise.
    /// </summary>
    public static (int Layer, int Point)? FromProof(LevelData file, LevelProof proof, IReadOnlyList<Standing> standing)
    {
        int total = 0;
        foreach (var (_, p) in file.BirdPoints()) if (p.HasBird) total++;
        var left = new HashSet<(int, int)>();
        foreach (var s in standing)
        {
            if (s.Layer < 0 || s.Layer >= file.layers.Count) return null;
            var points = file.layers[s.Layer].points;
            int at = Array.FindIndex(points, p => p.HasBird && p.position.x == s.X && p.position.y == s.Y);
            if (at < 0 || points[at].birdId != s.Id || !left.Add((s.Layer, at))) return null;
        }
        int taken = total - left.Count;
        if (taken < 0 || taken >= proof.taps.Count) return null;
        var prefix = new HashSet<(int, int)>();
        for (int k = 0; k < taken; k++)
        {
            var step = proof.taps[k];
            if (step == null || left.Contains((step.layer, step.point)) || !prefix.Add((step.layer, step.point))) return null;
        }
        var next = proof.taps[taken];
        return next != null && left.Contains((next.layer, next.point)) ? (next.layer, next.point) : null;
    }

    /// <summary>
    /// Searches the board for a winning continuation: <paramref name="landed"/> stand in the bar,
    /// <paramref name="flying"/> are on their way into it (in tap order) and land first. The
    /// answer's place is an index into <paramref name="places"/>.
    /// </summary>
    public static HintResult Search(IReadOnlyList<BoardPlace> places, IReadOnlyList<string> landed, IReadOnlyList<string> flying, int visits = Visits)
    {
        if (places.Count == 0) return new HintResult(HintAnswer.Unknown, -1, HintResult.SolverSource, 0);
        if (Settle(landed, flying) is not { } bar) return new HintResult(HintAnswer.NoWinningMove, -1, HintResult.SolverSource, 0);
        return SearchIn(BoardModel.FromPlaces(places, parallel: true), null, bar, visits);
    }

    /// <summary>
    /// The same search on a model made before (its birds still on their points): the birds of
    /// <paramref name="remaining"/> stand (all of them when null); <paramref name="bar"/> is the
    /// bar once every bird on its way has landed (<see cref="Settle"/>). The answer's place is a model index.
    /// </summary>
    public static HintResult SearchIn(BoardModel model, ulong[]? remaining, IReadOnlyList<string> bar, int visits = Visits)
    {
        var solver = new BoardSolver(model);
        var (taps, complete) = solver.Solve(bar, remaining, visits);
        if (complete && taps.Count > 0) return new HintResult(HintAnswer.Bird, taps[0], HintResult.SolverSource, solver.Visited);
        bool empty = remaining != null && Array.TrueForAll(remaining, w => w == 0);
        return new HintResult(solver.RanOut || empty ? HintAnswer.Unknown : HintAnswer.NoWinningMove, -1, HintResult.SolverSource, solver.Visited);
    }

    /// <summary>
    /// The same search kept to the birds a tap takes now (<paramref name="takeable"/>, model
    /// indices; the model reasons on birds standing exactly on their points, the real board does
    /// not): the solver's own first tap when a tap takes it, else the first bird of
    /// <paramref name="takeable"/> after whose take the solver still wins. No winning move when
    /// the search proves that none of them wins; unknown when the budget ran out first or no tap
    /// takes anything now. The takes after the first get a budget of <paramref name="visits"/> of their own.
    /// </summary>
    public static HintResult SearchTakeable(BoardModel model, ulong[]? remaining, IReadOnlyList<string> bar, IReadOnlyCollection<int> takeable, int visits = Visits)
    {
        var left = remaining ?? model.All();
        var first = SearchIn(model, left, bar, visits);
        if (first.Answer != HintAnswer.Bird || takeable.Contains(first.Place)) return first;
        var solver = new BoardSolver(model);
        int budget = visits, visited = first.Visited;
        bool ranOut = takeable.Count == 0;
        foreach (int i in takeable)
        {
            if (i < 0 || i >= model.Count || (left[i >> 6] & (1UL << (i & 63))) == 0) continue;
            if (BarModel.Send(bar, model.Ids[i]) is not { } next) continue;
            var after = (ulong[])left.Clone();
            after[i >> 6] &= ~(1UL << (i & 63));
            // The last bird on the board: its take wins.
            if (Array.TrueForAll(after, w => w == 0)) return new HintResult(HintAnswer.Bird, i, HintResult.SolverSource, visited);
            if (budget <= 0)
            {
                ranOut = true;
                break;
            }
            bool won = solver.Solve(next, after, budget).Complete;
            visited += solver.Visited;
            budget -= solver.Visited;
            if (won) return new HintResult(HintAnswer.Bird, i, HintResult.SolverSource, visited);
            ranOut |= solver.RanOut;
        }
        return new HintResult(ranOut ? HintAnswer.Unknown : HintAnswer.NoWinningMove, -1, HintResult.SolverSource, visited);
    }

    /// <summary>The bar once the birds on their way have landed; null when it is lost as they do.</summary>
    public static List<string>? Settle(IReadOnlyList<string> landed, IReadOnlyList<string> flying)
    {
        var bar = new BarModel(landed);
        foreach (var id in flying)
        {
            if (!bar.Tap(id)) return null;
            bar.LandNext();
            if (bar.Lost) return null;
        }
        return bar.Landed;
    }
}
