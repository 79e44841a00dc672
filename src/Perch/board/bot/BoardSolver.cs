using System.Runtime.CompilerServices;

namespace Perch.Board.Bot;

/// <summary>
/// Searches for a sequence of taps that clears a board without losing the bar: depth first over
/// the birds that can be seen, most promising first, with failed positions remembered. Each tap
/// is played through the bar's rules (<see cref="BarModel"/>, one tap landing before the next).
/// The bar follows from the birds taken, so a position is the set of remaining birds alone. The
/// result lists bird indexes of the <see cref="BoardModel"/> in tap order.
/// </summary>
public sealed class BoardSolver
{
    private readonly BoardModel model;
    private readonly Random random;
    private readonly int[] idOf;
    private readonly int idCount;
    private readonly HashSet<BitKey> failed = new();
    private ulong[] remaining = Array.Empty<ulong>();
    private bool[] open = Array.Empty<bool>();
    private int[] leftOfId = Array.Empty<int>();
    private List<string> bar = new();
    private int budget;

    public BoardSolver(BoardModel model, int seed = 1)
    {
        this.model = model;
        random = new Random(seed);
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        idOf = new int[model.Count];
        for (int i = 0; i < model.Count; i++)
        {
            if (!ids.TryGetValue(model.Ids[i], out var k)) ids[model.Ids[i]] = k = ids.Count;
            idOf[i] = k;
        }
        idCount = ids.Count;
        IdIndex = ids;
    }

    /// <summary>
    /// The most birds the bar may hold at once, counting a third bird as it lands (the full bar of
    /// <see cref="GameDefine.MAX_SLOT"/> by default; lower values look for calmer sequences).
    /// </summary>
    public int MaxBarFill { get; init; } = GameDefine.MAX_SLOT;

    /// <summary>Positions looked at by the last search.</summary>
    public int Visited { get; private set; }

    /// <summary>
    /// True when the last search stopped at its budget; false when it either won or tried every
    /// way there is (then a search that did not win proves that no winning sequence exists).
    /// </summary>
    public bool RanOut { get; private set; }

    private Dictionary<string, int> IdIndex { get; }

    /// <summary>
    /// A winning tap sequence from the given bar and the remaining birds, or, when the search
    /// runs out of budget or finds none, the longest safe start it saw (never null).
    /// </summary>
    public (List<int> Taps, bool Complete) Solve(IReadOnlyList<string> bar, ulong[]? remaining = null, int maxVisits = 200_000)
    {
        this.remaining = (ulong[])(remaining ?? model.All()).Clone();
        budget = maxVisits;
        Visited = 0;
        failed.Clear();
        leftOfId = new int[idCount];
        // A bar bird whose id is not on the board can never be matched, but it still takes its slot.
        this.bar = new List<string>(bar);
        open = new bool[model.Count];
        for (int i = 0; i < model.Count; i++)
            if (Has(i))
            {
                leftOfId[idOf[i]]++;
                open[i] = model.IsOpen(i, this.remaining);
            }
        var path = new List<int>();
        var best = new List<int>();
        RanOut = false;
        if (!Feasible()) return (best, false);
        bool done = Search(path, best);
        RanOut = !done && budget <= 0;
        return (done ? path : best, done);
    }

    /// <summary>The largest number of birds the bar holds along a tap sequence, a landing third included.</summary>
    public static int PeakFill(BoardModel model, IReadOnlyList<string> bar, IEnumerable<int> taps)
    {
        var current = new List<string>(bar);
        int peak = current.Count;
        foreach (var t in taps)
        {
            peak = Math.Max(peak, current.Count + 1);
            var next = BarModel.Send(current, model.Ids[t]);
            if (next == null) return GameDefine.MAX_SLOT + 1;
            current = next;
        }
        return peak;
    }

    private bool Search(List<int> path, List<int> best)
    {
        // An empty board wins, whatever the bar still holds.
        if (IsEmpty()) return true;
        if (budget-- <= 0) return false;
        Visited++;
        var key = new BitKey(remaining);
        if (failed.Contains(key)) return false;
        foreach (var (move, next) in Moves())
        {
            var before = bar;
            Take(move, next, out var opened);
            path.Add(move);
            if (path.Count > best.Count) { best.Clear(); best.AddRange(path); }
            if (Feasible() && Search(path, best)) return true;
            path.RemoveAt(path.Count - 1);
            Untake(move, before, opened);
            if (budget <= 0) return false;
        }
        failed.Add(key);
        return false;
    }

    private void Take(int move, List<string> next, out List<int> opened)
    {
        remaining[move >> 6] &= ~(1UL << (move & 63));
        open[move] = false;
        leftOfId[idOf[move]]--;
        bar = next;
        opened = new List<int>();
        foreach (var d in model.Shadowed(move))
            if (Has(d) && !open[d] && model.IsOpen(d, remaining))
            {
                open[d] = true;
                opened.Add(d);
            }
    }

    private void Untake(int move, List<string> before, List<int> opened)
    {
        foreach (var d in opened) open[d] = false;
        remaining[move >> 6] |= 1UL << (move & 63);
        open[move] = true;
        leftOfId[idOf[move]]++;
        bar = before;
    }

    // Every id waiting in the bar needs enough birds left to finish its run, or the bar can never be emptied.
    private bool Feasible()
    {
        foreach (var id in bar)
        {
            if (!IdIndex.TryGetValue(id, out var k)) continue;
            if (leftOfId[k] < 3 - InBar(id)) return false;
        }
        return true;
    }

    private int InBar(string id)
    {
        int n = 0;
        foreach (var b in bar) if (b == id) n++;
        return n;
    }

    // Open birds the bar can take without being lost, best first: finish a triple, then pairs that
    // can be finished, then ids with many open birds; birds that uncover others go before those that uncover none.
    // Optimised from the first call, as the hint's first search of a run needs it so.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<(int Move, List<string> Next)> Moves()
    {
        var openOfId = new int[idCount];
        for (int i = 0; i < model.Count; i++)
            if (open[i]) openOfId[idOf[i]]++;
        var nextOfId = new List<string>?[idCount];
        var tried = new bool[idCount];
        var scored = new List<(int Move, List<string> Next, double Score)>();
        var firstOfId = new bool[idCount];
        int fill = bar.Count;
        for (int i = 0; i < model.Count; i++)
        {
            if (!open[i]) continue;
            int id = idOf[i];
            if (!tried[id])
            {
                tried[id] = true;
                nextOfId[id] = BarModel.Send(bar, model.Ids[i]);
            }
            var next = nextOfId[id];
            if (next == null || fill + 1 > MaxBarFill) continue;
            int inBar = InBar(model.Ids[i]);
            bool match = next.Count < fill + 1;
            int visible = openOfId[id];
            double score = match ? 1000
                : inBar == 1 && visible >= 2 ? 600
                : inBar == 0 && visible >= 3 ? 400
                : inBar == 1 ? 200
                : visible == 2 ? 120 : 40;
            // Starting a new id costs more the fuller the bar is.
            if (inBar == 0) score -= 25 * fill;
            int uncover = 0;
            foreach (var d in model.Shadowed(i)) if (Has(d) && !open[d]) uncover++;
            score += 6 * uncover + 2 * model.Layers[i] + random.NextDouble();
            // Trying one bird of each id first keeps the search broad.
            if (firstOfId[id]) score -= 30;
            firstOfId[id] = true;
            scored.Add((i, next, score));
        }
        scored.Sort((a, b) => b.Score.CompareTo(a.Score));
        return scored.ConvertAll(s => (s.Move, s.Next));
    }

    private bool IsEmpty()
    {
        foreach (var w in remaining) if (w != 0) return false;
        return true;
    }

    private bool Has(int i) => (remaining[i >> 6] & (1UL << (i & 63))) != 0;

    // A set of remaining birds as a hash key.
    private readonly struct BitKey : IEquatable<BitKey>
    {
        private readonly ulong[] words;
        private readonly int hash;

        public BitKey(ulong[] source)
        {
            words = (ulong[])source.Clone();
            var h = new HashCode();
            foreach (var w in words) h.Add(w);
            hash = h.ToHashCode();
        }

        public bool Equals(BitKey other) => hash == other.hash && words.AsSpan().SequenceEqual(other.words);
        public override bool Equals(object? obj) => obj is BitKey k && Equals(k);
        public override int GetHashCode() => hash;
    }
}
