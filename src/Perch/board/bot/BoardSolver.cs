namespace Perch.Board.Bot;

/// <summary>
/// Searches for a sequence of taps that clears a board without losing the bar: depth first over
/// the birds that can be seen, most promising first, with failed positions remembered. The result
/// lists bird indexes of the <see cref="BoardModel"/> in tap order.
/// </summary>
public sealed class BoardSolver
{
    private readonly BoardModel model;
    private readonly Random random;
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);
    private int budget;

    public BoardSolver(BoardModel model, int seed = 1)
    {
        this.model = model;
        random = new Random(seed);
    }

    /// <summary>Positions looked at by the last search.</summary>
    public int Visited { get; private set; }

    /// <summary>
    /// A winning tap sequence from the given bar and the remaining birds, or, when the search
    /// runs out of budget or finds none, the longest safe start it saw (never null).
    /// </summary>
    public (List<int> Taps, bool Complete) Solve(IReadOnlyList<string> bar, ulong[]? remaining = null, int maxVisits = 200_000)
    {
        remaining ??= model.All();
        budget = maxVisits;
        Visited = 0;
        failed.Clear();
        var path = new List<int>();
        var best = new List<int>();
        bool done = Search(new List<string>(bar), (ulong[])remaining.Clone(), path, best);
        return (done ? path : best, done);
    }

    private bool Search(List<string> bar, ulong[] remaining, List<int> path, List<int> best)
    {
        if (IsEmpty(remaining)) return true;
        if (budget-- <= 0) return false;
        Visited++;
        var key = Key(bar, remaining);
        if (failed.Contains(key)) return false;
        foreach (var move in Moves(bar, remaining))
        {
            var next = BarModel.Send(bar, model.Ids[move]);
            if (next == null) continue;
            Clear(remaining, move);
            path.Add(move);
            if (path.Count > best.Count) { best.Clear(); best.AddRange(path); }
            if (Search(next, remaining, path, best)) return true;
            path.RemoveAt(path.Count - 1);
            Set(remaining, move);
            if (budget <= 0) return false;
        }
        failed.Add(key);
        return false;
    }

    // Open birds, best first: finish a triple, then pairs that can be finished, then ids with many open birds.
    private List<int> Moves(List<string> bar, ulong[] remaining)
    {
        var open = new List<int>();
        for (int i = 0; i < model.Count; i++)
            if (Has(remaining, i) && model.IsOpen(i, remaining)) open.Add(i);
        var openCount = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var i in open) openCount[model.Ids[i]] = openCount.GetValueOrDefault(model.Ids[i]) + 1;
        var scored = new List<(int Move, double Score)>(open.Count);
        var seenIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var i in open)
        {
            var id = model.Ids[i];
            int inBar = bar.Count(b => b == id);
            int visible = openCount[id];
            double score = inBar == 2 ? 1000
                : inBar == 1 && visible >= 2 ? 500
                : inBar == 1 ? 200
                : visible >= 3 ? 300
                : visible == 2 ? 100 : 0;
            score += 10 * model.Layers[i] + random.NextDouble();
            // Birds of one id in one position are interchangeable for the bar; trying one of each id first keeps the search broad.
            if (!seenIds.Add(id)) score -= 50;
            scored.Add((i, score));
        }
        scored.Sort((a, b) => b.Score.CompareTo(a.Score));
        return scored.ConvertAll(s => s.Move);
    }

    private static string Key(List<string> bar, ulong[] remaining) =>
        string.Join(",", remaining) + "|" + string.Join(",", bar);

    private static bool IsEmpty(ulong[] set)
    {
        foreach (var w in set) if (w != 0) return false;
        return true;
    }

    private static bool Has(ulong[] set, int i) => (set[i >> 6] & (1UL << (i & 63))) != 0;
    private static void Set(ulong[] set, int i) => set[i >> 6] |= 1UL << (i & 63);
    private static void Clear(ulong[] set, int i) => set[i >> 6] &= ~(1UL << (i & 63));
}
