using Perch.Board.Levels;

namespace Perch.Board.Bot;

/// <summary>
/// A simulated player's play of a level record on the board model alone, without the game: the
/// same player, the same sight and bar rules, the countdown running through every second it
/// thinks, the boosters as the game works them (undo takes the last bird back, the magnet completes
/// the bar's largest group, the fan moves birds within their layers, freeze stops the clock for
/// its ten seconds and one), and the undo lesson's tap on level 5. Quick enough for the level
/// generator to weigh a level before it keeps it; the playtest verb plays the real game.
/// </summary>
public static class ModelPlaythrough
{
    /// <summary>Plays <paramref name="level"/> (level number <paramref name="number"/>) with <paramref name="held"/> boosters by <see cref="EBooster"/> value.</summary>
    public static PlayOutcome Play(LevelData level, int number, SimulatedPlayer player, IReadOnlyList<int> held, int seed, Func<int, float>? scaleOf = null, int playerNumber = 0) =>
        Play(BoardModel.FromLevel(level, BoardModel.TapMargin, scaleOf), level, number, player, held, seed, scaleOf, playerNumber);

    /// <summary>The same play on a model already made from the level (<see cref="BoardModel.FromLevel"/>), which many plays can share.</summary>
    public static PlayOutcome Play(BoardModel model, LevelData level, int number, SimulatedPlayer player, IReadOnlyList<int> held, int seed, Func<int, float>? scaleOf = null, int playerNumber = 0)
    {
        var random = new Random(seed);
        var remaining = model.All();
        var bar = new List<string>();
        var inBar = new List<int>();
        var boosters = new int[5];
        for (int e = 1; e <= 4 && e < held.Count; e++) boosters[e] = Unlocked(number, (EBooster)e) ? held[e] : 0;
        var usedBoosters = new int[5];
        double used = 0, frozen = 0;
        int taps = 0;
        PlayOutcome End(bool won, string? cause) => new(number, playerNumber, won, cause, Math.Min(used, level.time), level.time)
        {
            File = level.Level_ID, Taps = taps, Slips = player.Slips, Boosters = usedBoosters,
        };

        if (number == 5 && LevelRules.LessonTap(level) is { } lesson && LevelSolver.IndexOf(model, lesson.Layer, lesson.Point) is int forced and >= 0)
            Take(forced);

        int limit = model.Count * 20 + 200;
        for (int d = 0; d < limit; d++)
        {
            var sight = new PlayerSight(model, (ulong[])remaining.Clone(), bar)
            {
                SecondsLeft = level.time - used, LevelSeconds = level.time, Frozen = frozen > 0, Boosters = boosters,
            };
            var move = player.Decide(sight);
            double think = move.ThinkSeconds;
            double still = Math.Min(frozen, think);
            frozen -= still;
            used += think - still;
            if (used >= level.time) return End(false, PlayOutcome.TimeUp);
            switch (move.Kind)
            {
                case PlayerMoveKind.Tap:
                    if (!Has(move.Bird) || !model.IsOpen(move.Bird, remaining)) break;
                    taps++;
                    if (!Take(move.Bird)) return End(false, PlayOutcome.FullBar);
                    if (Empty()) return End(true, null);
                    break;
                case PlayerMoveKind.Booster:
                    if (boosters[(int)move.Booster] <= 0 || !Use(move.Booster)) break;
                    boosters[(int)move.Booster]--;
                    usedBoosters[(int)move.Booster]++;
                    if (bar.Count >= GameDefine.MAX_SLOT) return End(false, PlayOutcome.FullBar);
                    if (Empty()) return End(true, null);
                    break;
            }
        }
        return End(false, PlayOutcome.Stalled);

        bool Has(int i) => (remaining[i >> 6] & (1UL << (i & 63))) != 0;

        bool Empty()
        {
            foreach (var w in remaining) if (w != 0) return false;
            return true;
        }

        // A bird leaves the board for the bar; false when the bar fills without a match.
        bool Take(int i)
        {
            remaining[i >> 6] &= ~(1UL << (i & 63));
            var id = model.Ids[i];
            var next = BarModel.Send(bar, id);
            if (next == null) return false;
            if (next.Count < bar.Count + 1) inBar.RemoveAll(b => model.Ids[b] == id);
            else inBar.Add(i);
            bar = next;
            return true;
        }

        bool Use(EBooster booster)
        {
            switch (booster)
            {
                case EBooster.undo:
                    if (inBar.Count == 0) return false;
                    int back = inBar[^1];
                    inBar.RemoveAt(inBar.Count - 1);
                    bar.RemoveAt(bar.LastIndexOf(model.Ids[back]));
                    remaining[back >> 6] |= 1UL << (back & 63);
                    return true;
                case EBooster.freeze:
                    if (frozen > 0) return false;
                    frozen = GameDefine.freeze_time_default + 1;
                    return true;
                case EBooster.magnet:
                    return Magnet();
                case EBooster.fan:
                    Fan();
                    return true;
            }
            return false;
        }

        // The largest group in the bar (the leftmost of equal ones), or three of the lowest layer's
        // first bird when the bar is empty; collected from the layers in a random order, hidden birds too.
        bool Magnet()
        {
            string? id = null;
            int group = 0;
            foreach (var b in bar)
            {
                int c = bar.Count(x => x == b);
                if (c > group) { group = c; id = b; }
            }
            if (id == null)
            {
                int first = Enumerable.Range(0, model.Count).Where(Has).OrderBy(i => model.Layers[i]).ThenBy(i => model.Places[i].Point).DefaultIfEmpty(-1).First();
                if (first < 0) return false;
                id = model.Ids[first];
            }
            if (bar.Count - group + 3 > GameDefine.MAX_SLOT) return false;
            int need = group == 3 ? 3 : 3 - group;
            var layers = Enumerable.Range(0, model.Layers.Count == 0 ? 0 : model.Layers.Max() + 1).ToList();
            for (int k = layers.Count - 1; k > 0; k--)
            {
                int j = random.Next(k + 1);
                (layers[j], layers[k]) = (layers[k], layers[j]);
            }
            var taken = layers.SelectMany(l => Enumerable.Range(0, model.Count).Where(i => model.Layers[i] == l && Has(i) && model.Ids[i] == id)).Take(need).ToList();
            if (taken.Count == 0) return false;
            foreach (var i in taken) Take(i);
            return true;
        }

        // Every bird on the board gets a place of its own layer that no bar bird holds (a matched
        // bird's place included), drawn at random; the birds in the bar keep theirs for undo.
        void Fan()
        {
            var places = new List<BoardPlace>();
            var remap = new Dictionary<int, int>();
            int layerCount = model.Layers.Count == 0 ? 0 : model.Layers.Max() + 1;
            for (int l = 0; l < layerCount; l++)
            {
                var free = Enumerable.Range(0, model.Count).Where(i => model.Layers[i] == l && !inBar.Contains(i)).Select(i => (model.Places[i].X, model.Places[i].Y)).ToList();
                for (int k = free.Count - 1; k > 0; k--)
                {
                    int j = random.Next(k + 1);
                    (free[j], free[k]) = (free[k], free[j]);
                }
                int next = 0;
                foreach (int i in Enumerable.Range(0, model.Count).Where(i => model.Layers[i] == l && Has(i)))
                {
                    var (x, y) = free[next++];
                    var old = model.Places[i];
                    int kind = Math.Max(1, BirdId.Kind(old.Id));
                    remap[i] = places.Count;
                    places.Add(BoardPlace.Exact(old.Id, l, x, y, BoardPlace.Outline(kind, x, y, scaleOf?.Invoke(kind))) with { Point = old.Point });
                }
            }
            foreach (int i in inBar)
            {
                remap[i] = places.Count;
                places.Add(model.Places[i]);
            }
            int onBoard = places.Count - inBar.Count;
            model = BoardModel.FromPlaces(places);
            remaining = new ulong[model.Words];
            for (int i = 0; i < onBoard; i++) remaining[i >> 6] |= 1UL << (i & 63);
            for (int k = 0; k < inBar.Count; k++) inBar[k] = remap[inBar[k]];
        }
    }

    /// <summary>True when <paramref name="booster"/> is unlocked on level <paramref name="number"/> (at 2 × its value + 1).</summary>
    public static bool Unlocked(int number, EBooster booster) => booster is >= EBooster.magnet and <= EBooster.freeze && number >= 2 * (int)booster + 1;
}
