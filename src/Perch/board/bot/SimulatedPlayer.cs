namespace Perch.Board.Bot;

/// <summary>
/// A player as people play: it sees only the birds that show (one half hidden is a bird it cannot
/// tell), keeps in mind the birds it took in and forgets some as it goes, and picks each tap
/// greedily with a short look ahead: finish a pair in the bar, go on with a bird whose partners it
/// has seen, start a bird it has seen three of, uncover what hides, and keep out of a bar that can
/// no longer match. When nothing good is in mind it looks the board over again, which costs time.
/// Each tap takes a time drawn from its tempo; now and then a finger slips onto a neighbour. It
/// reaches for a booster it holds as a person would: undo after a bad tap, the magnet when the bar
/// is tight, freeze near the end, the fan when stuck. The same profile and seed make the same
/// decisions on the same board.
/// </summary>
public sealed class SimulatedPlayer
{
    /// <summary>Seconds left from which a player starts to watch the clock.</summary>
    public const double ClockWatchSeconds = 20;

    private const string Unknown = "\0?";

    private readonly Random random;
    private readonly Dictionary<string, int> knownOf = new(StringComparer.Ordinal);
    private readonly List<string> knownIds = new();
    private BoardModel? model;
    private bool[] known = [];
    private bool[] tell = [];
    private bool[] couldTell = [];
    private bool[] open = [];
    private bool[] present = [];
    private float[] shown = [];
    private long[] noticedAt = [];
    private long clock;
    private readonly List<int> seen = new();
    private bool looked;
    private bool freezeWeighed;
    private (int Bird, string Id, bool Slipped, bool Gamble)? last;

    public SimulatedPlayer(PlayerProfile profile, int seed)
    {
        Profile = profile;
        random = new Random(seed);
    }

    public PlayerProfile Profile { get; }

    /// <summary>Taps that slipped onto a neighbour, and looks over the board beyond the first, so far.</summary>
    public int Slips { get; private set; }
    public int Searches { get; private set; }

    /// <summary>True when the player has bird <paramref name="i"/> of the current board in mind.</summary>
    public bool Knows(int i) => i >= 0 && i < known.Length && known[i];

    /// <summary>Birds of the current board the player has in mind.</summary>
    public int KnownCount
    {
        get
        {
            int n = 0;
            foreach (var k in known) if (k) n++;
            return n;
        }
    }

    /// <summary>What to do next, and how long the player thinks before doing it.</summary>
    public PlayerMove Decide(PlayerSight sight)
    {
        var p = Profile;
        double think = 0;
        // A new board (a level's start, or the fan moved every bird): the player looks afresh.
        if (!ReferenceEquals(model, sight.Model)) Reset(sight.Model);
        See(sight);
        if (!looked)
        {
            looked = true;
            think += p.LookSeconds;
            Notice(p.NoticeFirst, fresh: false, int.MaxValue, sight.Bar);
        }
        else
        {
            for (int i = 0; i < known.Length; i++)
                if (known[i] && random.NextDouble() < p.Forget) known[i] = false;
            Notice(p.NoticeFresh, fresh: true, int.MaxValue, sight.Bar);
            Notice(p.NoticeGlance, fresh: false, p.GlanceLooks, sight.Bar);
        }
        CountKnown(sight);

        if (UndoWanted(sight)) return Booster(EBooster.undo, think);
        if (FreezeWanted(sight)) return Booster(EBooster.freeze, think);

        var best = Best(sight);
        for (int s = 0; s < p.Searches && (best == null || best.Value.Weak) && Unnoticed(); s++)
        {
            think += p.SearchSeconds;
            Searches++;
            Notice(p.NoticeSearch, fresh: false, p.SearchLooks, sight.Bar, searching: true);
            CountKnown(sight);
            best = Best(sight);
        }
        if (best == null && Unnoticed())
        {
            // Nothing to take in mind at all: a player looking at a board sees what stands on it.
            think += p.SearchSeconds;
            Notice(1, fresh: false, int.MaxValue, sight.Bar);
            CountKnown(sight);
            best = Best(sight);
        }
        if (best == null) return PlayerMove.Wait(0.25);
        var choice = best.Value;
        if (choice.Danger >= 25 && !choice.Match && Holds(sight, EBooster.magnet) && MagnetFits(sight.Bar) && random.NextDouble() < p.BoosterSense)
            return Booster(EBooster.magnet, think);
        if (choice.Value < -20 && Holds(sight, EBooster.fan) && random.NextDouble() < p.BoosterSense * 0.7)
            return Booster(EBooster.fan, think);

        think += TapSeconds(sight.Bar.Count);
        int target = choice.Bird;
        bool slipped = false;
        if (random.NextDouble() < p.Slip && Neighbour(sight, target) is { } n)
        {
            target = n;
            slipped = true;
            Slips++;
        }
        last = (target, sight.Model.Ids[target], slipped, choice.Id == null);
        known[target] = false;
        return PlayerMove.Tap(target, think, slipped);
    }

    /// <summary>Seconds one tap takes to decide and make (the tempo's log-normal draw, a little more under a crowded bar).</summary>
    public double TapSeconds(int barFill)
    {
        double u1 = 1 - random.NextDouble(), u2 = random.NextDouble();
        double normal = Math.Sqrt(-2 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2);
        double seconds = Profile.MedianTapSeconds * Math.Exp(PlayerProfile.TapSpread * normal);
        return Math.Clamp(seconds, 0.25, 4) + (barFill >= 5 ? 0.2 : 0);
    }

    private PlayerMove Booster(EBooster booster, double think)
    {
        if (booster == EBooster.undo && last is { } l && l.Bird < known.Length) known[l.Bird] = true;
        last = null;
        return PlayerMove.Use(booster, think + TapSeconds(0));
    }

    private void Reset(BoardModel board)
    {
        model = board;
        known = new bool[board.Count];
        tell = new bool[board.Count];
        couldTell = new bool[board.Count];
        open = new bool[board.Count];
        present = new bool[board.Count];
        shown = new float[board.Count];
        noticedAt = new long[board.Count];
        looked = false;
        last = null;
    }

    // Which birds show at all (a tap can take them) and which show enough to be told apart.
    private void See(PlayerSight sight)
    {
        var m = sight.Model;
        Array.Copy(tell, couldTell, tell.Length);
        for (int i = 0; i < m.Count; i++)
        {
            present[i] = sight.Has(i);
            if (!present[i])
            {
                open[i] = tell[i] = known[i] = false;
                continue;
            }
            open[i] = m.IsOpen(i, sight.Remaining);
            shown[i] = open[i] ? m.Shown(i, sight.Remaining) : 0;
            tell[i] = shown[i] > PlayerProfile.IdentifyShare;
            if (!tell[i]) known[i] = false;
        }
    }

    // Takes birds that can be told apart into mind, each with the given chance, looking at no more
    // than <looks> of them in no set order (fresh: only those just uncovered); a search looks at every
    // bird that would partner the bar's birds besides. A mind past its capacity lets go of the birds
    // that serve its plans least: a bird with no partner in mind before one of a group, a bird the bar
    // waits for last, and of equals the one it took in longest ago.
    private void Notice(double chance, bool fresh, int looks, IReadOnlyList<string> bar, bool searching = false)
    {
        seen.Clear();
        for (int i = 0; i < known.Length; i++)
            if (tell[i] && !known[i] && (!fresh || !couldTell[i])) seen.Add(i);
        for (int k = seen.Count - 1; k > 0; k--)
        {
            int j = random.Next(k + 1);
            (seen[j], seen[k]) = (seen[k], seen[j]);
        }
        int looked = 0;
        foreach (int i in seen)
        {
            if (!searching || !Contains(bar, model!.Ids[i]))
            {
                if (looked >= looks) continue;
                looked++;
            }
            if (random.NextDouble() >= chance) continue;
            known[i] = true;
            noticedAt[i] = ++clock;
        }
        int over = KnownCount - Profile.Capacity;
        if (over <= 0) return;
        var group = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < known.Length; i++)
            if (known[i]) group[model!.Ids[i]] = group.GetValueOrDefault(model.Ids[i]) + 1;
        while (over-- > 0)
        {
            int drop = -1;
            (int, int, long) worst = (int.MaxValue, int.MaxValue, long.MaxValue);
            for (int i = 0; i < known.Length; i++)
            {
                if (!known[i]) continue;
                var id = model!.Ids[i];
                var worth = (Contains(bar, id) ? 1 : 0, group[id], noticedAt[i]);
                if (worth.CompareTo(worst) < 0) { worst = worth; drop = i; }
            }
            known[drop] = false;
            group[model!.Ids[drop]]--;
        }
    }

    private static bool Contains(IReadOnlyList<string> ids, string id)
    {
        foreach (var x in ids) if (x == id) return true;
        return false;
    }

    private bool Unnoticed()
    {
        for (int i = 0; i < known.Length; i++)
            if (tell[i] && !known[i]) return true;
        return false;
    }

    private void CountKnown(PlayerSight sight)
    {
        knownOf.Clear();
        for (int i = 0; i < known.Length; i++)
            if (known[i])
                knownOf[sight.Model.Ids[i]] = knownOf.GetValueOrDefault(sight.Model.Ids[i]) + 1;
        knownIds.Clear();
        knownIds.AddRange(knownOf.Keys);
    }

    private static bool Holds(PlayerSight sight, EBooster booster) => sight.Boosters.Length > (int)booster && sight.Boosters[(int)booster] > 0;

    // The last tap went wrong: a slip, or a bird it could not tell that starts a lone single, or a
    // tap that left the bar with no way out in mind. The bird must still be in the bar to take back.
    private bool UndoWanted(PlayerSight sight)
    {
        if (last is not { } l || !Holds(sight, EBooster.undo)) return false;
        int inBar = sight.Bar.Count(id => id == l.Id);
        if (inBar == 0 || sight.Has(l.Bird)) return false;
        bool bad = l.Slipped
            || (l.Gamble && inBar == 1 && knownOf.GetValueOrDefault(l.Id) == 0)
            || Danger(sight.Bar) >= 25;
        if (!bad) return false;
        if (random.NextDouble() < Profile.BoosterSense) return true;
        last = null;
        return false;
    }

    // Near the end, once, when the birds left look like more than the time left.
    private bool FreezeWanted(PlayerSight sight)
    {
        if (freezeWeighed || sight.Frozen || !Holds(sight, EBooster.freeze) || sight.SecondsLeft > ClockWatchSeconds) return false;
        double needed = sight.BirdsLeft * (Profile.MedianTapSeconds * 1.06 + 0.15);
        if (needed <= sight.SecondsLeft) return false;
        freezeWeighed = true;
        return random.NextDouble() < Profile.BoosterSense;
    }

    // The magnet completes the bar's largest group; it refuses when the birds would not fit.
    private static bool MagnetFits(IReadOnlyList<string> bar)
    {
        if (bar.Count == 0) return false;
        int group = bar.GroupBy(id => id).Max(g => g.Count());
        return bar.Count - group + 3 <= GameDefine.MAX_SLOT;
    }

    private int? Neighbour(PlayerSight sight, int target)
    {
        var at = sight.Model.Places[target];
        int? best = null;
        float nearest = 1.3f;
        for (int i = 0; i < open.Length; i++)
        {
            if (i == target || !open[i]) continue;
            var q = sight.Model.Places[i];
            float d = MathF.Sqrt((q.X - at.X) * (q.X - at.X) + (q.Y - at.Y) * (q.Y - at.Y));
            if (d < nearest) { nearest = d; best = i; }
        }
        return best;
    }

    private readonly record struct Option(int Bird, string? Id, double Value, double Danger, bool Match, bool Weak);

    // The best tap in mind: for each id in mind the bird of it that uncovers most, and the best bird
    // it cannot tell; each valued by what it does now and what the best next tap could then do.
    private Option? Best(PlayerSight sight)
    {
        var m = sight.Model;
        var bar = sight.Bar;
        Option? best = null;
        double bestScore = double.MinValue;
        foreach (var (bird, id) in Candidates(m))
        {
            int uncover = Uncover(m, bird);
            if (id != null) knownOf[id]--;
            double now = Worth(id, bar, uncover, out var next, out double danger);
            double ahead = next == null ? 0 : BestNext(next);
            if (id != null) knownOf[id]++;
            double value = now + Profile.Foresight * ahead;
            double score = value + Profile.Noise * Gaussian();
            if (score <= bestScore) continue;
            bestScore = score;
            int inBar = id == null ? 0 : bar.Count(b => b == id);
            bool match = inBar == 2;
            int group = id == null ? 0 : knownOf.GetValueOrDefault(id);
            bool weak = !match && !(inBar == 1 && group >= 2) && !(inBar == 0 && group >= 3);
            best = new Option(bird, id, value, danger, match, weak);
        }
        return best;
    }

    private IEnumerable<(int Bird, string? Id)> Candidates(BoardModel m)
    {
        var chosen = new Dictionary<string, (int Bird, int Uncover)>(StringComparer.Ordinal);
        int gamble = -1, gambleUncover = -1;
        for (int i = 0; i < known.Length; i++)
        {
            if (!open[i]) continue;
            int u = Uncover(m, i);
            if (known[i])
            {
                var id = m.Ids[i];
                if (!chosen.TryGetValue(id, out var c) || u > c.Uncover) chosen[id] = (i, u);
            }
            else if (!tell[i] && shown[i] >= PlayerProfile.SeeShare && u > gambleUncover)
            {
                gamble = i;
                gambleUncover = u;
            }
        }
        foreach (var (id, c) in chosen) yield return (c.Bird, id);
        if (gamble >= 0) yield return (gamble, null);
    }

    // Birds hidden or half hidden that this bird covers: what taking it may show.
    private int Uncover(BoardModel m, int bird)
    {
        int n = 0;
        foreach (var d in m.Shadowed(bird))
            if (present[d] && !tell[d]) n++;
        return Math.Min(n, 4);
    }

    // What one tap does now: a match, a pair with a partner in mind, a bird it has seen three of, ...
    // less the danger of the bar it leaves and plus what it uncovers. next: the bar afterwards (null: lost).
    private double Worth(string? id, IReadOnlyList<string> bar, int uncover, out List<string>? next, out double danger)
    {
        next = BarModel.Send(bar, id ?? Unknown);
        danger = 0;
        if (next == null) return -1000;
        int inBar = 0;
        foreach (var b in bar) if (b == id) inBar++;
        int partners = id == null ? 0 : knownOf.GetValueOrDefault(id);
        double worth = id == null ? 8
            : inBar == 2 ? 100
            : inBar == 1 ? (partners >= 1 ? 55 : 22)
            : partners >= 2 ? 40 : partners == 1 ? 18 : 6;
        danger = Danger(next);
        return worth - danger + Profile.UncoverWorth * uncover;
    }

    // The best a next tap in mind could do from this bar, without looking ahead again.
    private double BestNext(List<string> bar)
    {
        double best = double.MinValue;
        foreach (var id in knownIds)
        {
            int count = knownOf[id];
            if (count <= 0) continue;
            knownOf[id] = count - 1;
            double w = Worth(id, bar, 0, out _, out _);
            knownOf[id] = count;
            best = Math.Max(best, w);
        }
        return best == double.MinValue ? 0 : Math.Max(best, -200);
    }

    // A bar of five or more is tight: worse when no bird in mind can bring a group in it to three.
    private double Danger(IReadOnlyList<string> bar)
    {
        int fill = bar.Count;
        if (fill <= 4) return 0;
        int free = GameDefine.MAX_SLOT - fill;
        bool way = false;
        foreach (var id in bar.Distinct())
        {
            int need = 3 - bar.Count(b => b == id);
            if (need <= free && knownOf.GetValueOrDefault(id) >= need) way = true;
        }
        return way ? 5 * (fill - 4) : 25 * (fill - 4) * (fill - 4);
    }

    private double Gaussian()
    {
        double u1 = 1 - random.NextDouble(), u2 = random.NextDouble();
        return Math.Sqrt(-2 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2);
    }
}
