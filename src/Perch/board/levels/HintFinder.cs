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
    /// <paramref name="flying"/> are on their way into it (in tap order) and land first.
    /// </summary>
    public static HintResult Search(IReadOnlyList<BoardPlace> places, IReadOnlyList<string> landed, IReadOnlyList<string> flying, int visits = Visits)
    {
        if (places.Count == 0) return new HintResult(HintAnswer.Unknown, -1, HintResult.SolverSource, 0);
        var bar = new BarModel(landed);
        foreach (var id in flying)
        {
            if (!bar.Tap(id)) return new HintResult(HintAnswer.NoWinningMove, -1, HintResult.SolverSource, 0);
            bar.LandNext();
            if (bar.Lost) return new HintResult(HintAnswer.NoWinningMove, -1, HintResult.SolverSource, 0);
        }
        var model = BoardModel.FromPlaces(places, parallel: true);
        var solver = new BoardSolver(model);
        var (taps, complete) = solver.Solve(bar.Landed, model.All(), visits);
        if (complete && taps.Count > 0) return new HintResult(HintAnswer.Bird, taps[0], HintResult.SolverSource, solver.Visited);
        return new HintResult(solver.RanOut ? HintAnswer.Unknown : HintAnswer.NoWinningMove, -1, HintResult.SolverSource, solver.Visited);
    }
}
