using Perch.Board;
using Perch.Board.Bot;
using Perch.Board.Levels;

namespace Perch.Tools.LevelGen;

/// <summary>
/// Gives a layout its birds so that it can be won. It first peels the board: again and again it
/// takes a bird that shows whatever kinds end up on the board (a model where every place holds the
/// outlines of all candidate kinds: a tap must land inside all of them, and any of them may hide what
/// lies behind), which yields an order of taps that stays possible. It then writes bird ids along
/// that order as a player would meet them in the bar: finishing a waiting pair, going on with a
/// waiting single, or starting a new bird, never letting the bar grow past the plan's fill.
/// </summary>
public static class Painter
{
    /// <summary>
    /// How far inside every edge a bird must show for the painted order to count it as seen: a clear
    /// patch a finger finds, not a sliver only the hit test notices.
    /// </summary>
    public const float ShowingClearance = 0.08f;

    /// <summary>The level record of a plan on a layout, or null when the layout cannot be peeled.</summary>
    public static LevelData? Paint(LevelPlan plan, IReadOnlyList<Slot> slots, Func<int, float> scaleOf, Random rng)
    {
        if (slots.Count == 0 || slots.Count % 3 != 0) return null;
        var kinds = plan.Ids.Select(BirdId.Kind).Distinct().OrderBy(k => k).ToList();
        var places = new List<BoardPlace>();
        var pointIndex = new int[slots.Count];
        var perLayer = new Dictionary<int, int>();
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            perLayer.TryGetValue(s.Layer, out int k);
            pointIndex[i] = k;
            perLayer[s.Layer] = k + 1;
            var outlines = Layout.Outlines(s, kinds, scaleOf);
            places.Add(new BoardPlace("", s.Layer, s.X, s.Y, outlines, outlines) { Point = k });
        }
        var model = BoardModel.FromPlaces(places, ShowingClearance);

        var order = Peel(plan, model, slots, rng);
        if (order == null) return null;
        var ids = Sequence(plan, slots.Count / 3, rng);
        if (ids == null) return null;

        var birdOf = new string[slots.Count];
        for (int k = 0; k < order.Count; k++) birdOf[order[k]] = ids[k];
        return Build(plan, slots, birdOf, plan.Level == 5 ? order[0] : -1);
    }

    // An order in which every bird shows when its turn comes. The lesson of level 5 taps a bird of
    // the bottom layer for the player first, so that order starts there (with one that shows, when it can).
    private static List<int>? Peel(LevelPlan plan, BoardModel model, IReadOnlyList<Slot> slots, Random rng)
    {
        var remaining = model.All();
        var order = new List<int>(model.Count);
        var open = new List<int>();
        if (plan.Level == 5)
        {
            var bottom = Enumerable.Range(0, model.Count).Where(i => slots[i].Layer == 0).ToList();
            var shown = bottom.Where(i => model.IsOpen(i, remaining)).ToList();
            int first = shown.Count > 0 ? shown[rng.Next(shown.Count)] : bottom[rng.Next(bottom.Count)];
            Take(first);
        }
        while (order.Count < model.Count)
        {
            open.Clear();
            for (int i = 0; i < model.Count; i++)
                if (Has(remaining, i) && model.IsOpen(i, remaining)) open.Add(i);
            if (open.Count == 0) return null;
            Take(open[rng.Next(open.Count)]);
        }
        return order;

        void Take(int i)
        {
            order.Add(i);
            remaining[i >> 6] &= ~(1UL << (i & 63));
        }
    }

    private static bool Has(ulong[] set, int i) => (set[i >> 6] & (1UL << (i & 63))) != 0;

    /// <summary>
    /// The ids of a winning order of taps: each id comes in whole triples (at least one each, the
    /// featured bird one more), and the bar never holds more than the plan's fill.
    /// </summary>
    public static List<string>? Sequence(LevelPlan plan, int triples, Random rng)
    {
        var ids = plan.Ids.Take(triples).ToList();
        if (ids.Count == 0) return null;
        var left = ids.ToDictionary(id => id, _ => 1);
        int extra = triples - ids.Count;
        if (plan.Featured != null && left.TryGetValue(plan.Featured, out var featured) && extra > 0)
        {
            left[plan.Featured] = featured + 1;
            extra--;
        }
        for (; extra > 0; extra--) left[ids[rng.Next(ids.Count)]]++;

        var pending = new List<(string Id, int Count)>();
        var result = new List<string>(triples * 3);
        int cap = Math.Clamp(plan.FillCap, 3, GameDefine.MAX_SLOT - 1);
        if (plan.Level == 5 && left.ContainsKey(LevelRules.UndoLessonBird)) Start(LevelRules.UndoLessonBird);
        while (result.Count < triples * 3)
        {
            int fill = pending.Sum(p => p.Count);
            var fresh = left.Where(p => p.Value > 0 && !pending.Exists(q => q.Id == p.Key)).Select(p => p.Key).ToList();
            bool canStart = fresh.Count > 0 && Keeps(fill + 1, pending.Exists(p => p.Count == 2), cap);
            var goOn = pending.Where(p => p.Count == 2 || Keeps(fill + 1, true, cap)).ToList();
            if (canStart && (goOn.Count == 0 || rng.NextDouble() < plan.NewChance))
                Start(Weighted(fresh, left, rng));
            else if (goOn.Count > 0)
                GoOn(goOn[rng.Next(goOn.Count)].Id);
            else return null;
        }
        return result;

        void Start(string id)
        {
            left[id]--;
            pending.Add((id, 1));
            result.Add(id);
        }

        void GoOn(string id)
        {
            int at = pending.FindIndex(p => p.Id == id);
            var (_, count) = pending[at];
            if (count == 2) pending.RemoveAt(at);
            else pending[at] = (id, count + 1);
            result.Add(id);
        }
    }

    // A bar state can be carried on from when it is under the cap, or at the cap with a pair to finish.
    private static bool Keeps(int fill, bool hasPair, int cap) => fill < cap || (fill == cap && hasPair);

    private static string Weighted(List<string> fresh, Dictionary<string, int> left, Random rng)
    {
        int total = fresh.Sum(id => left[id]);
        int pick = rng.Next(total);
        foreach (var id in fresh)
        {
            pick -= left[id];
            if (pick < 0) return id;
        }
        return fresh[^1];
    }

    // Level 5's first bird is moved to the front of the bottom layer, where the lesson looks for it.
    private static LevelData Build(LevelPlan plan, IReadOnlyList<Slot> slots, string[] birdOf, int lessonBird)
    {
        var level = new LevelData { Level_ID = plan.Level, time = 0 };
        int layers = slots.Max(s => s.Layer) + 1;
        for (int l = 0; l < layers; l++)
        {
            var points = new List<Point>();
            for (int i = 0; i < slots.Count; i++)
            {
                if (slots[i].Layer != l) continue;
                var p = new Point { position = new SerializedVector2(slots[i].X, slots[i].Y), birdId = birdOf[i] };
                if (i == lessonBird) points.Insert(0, p);
                else points.Add(p);
            }
            level.layers.Add(new BoardLayerData { eLayer = (ELayer)l, points = points.ToArray() });
        }
        return level;
    }
}
