using System.Numerics;
using Perch.Board;
using Perch.Board.Bot;

namespace Perch.Tools.LevelGen;

/// <summary>One place of a layout: a layer and a board point, its kind not chosen yet.</summary>
public readonly record struct Slot(int Layer, float X, float Y);

/// <summary>
/// Lays out where birds stand, layer by layer, on lattices that fill the board area. Layouts are
/// mirror-symmetric about the board's middle, as players expect of a tidy board; every bird of an
/// upper layer stands on birds of the layer below, and the lattice an upper layer uses (shifted half
/// a column, or nearly on top of the birds below) sets how much of them it hides.
/// </summary>
public static class Layout
{
    public const float ColumnStep = 1.0f;
    public const float RowStep = 0.97f;
    public const float TopRow = 3.75f;
    public const int Rows = 7;

    /// <summary>The part of the board points may use, so that whole birds stay clear of the top board and the bar.</summary>
    public const float MinX = -3f, MaxX = 3f, MinY = -2.15f, MaxY = 3.8f;

    /// <summary>How far an upper bird may stand from a bird below that carries it.</summary>
    public const float SupportReach = 1.05f;

    private enum Pattern { Diamond, Block, Rows, Columns, Ring, Arch }

    /// <summary>The slots of a plan's layout, bottom layer first.</summary>
    public static List<Slot> Make(LevelPlan plan, Random rng)
    {
        int layers = Math.Max(1, plan.Layers);
        var counts = Counts(plan.Birds, layers, plan.Taper);
        var lattices = Lattices(layers, plan.Overlap, rng);
        var pattern = (Pattern)rng.Next(Enum.GetValues<Pattern>().Length);
        // Birds stand on their points and rise above them, so the middle of the pattern sits a little low.
        float centreY = 0.55f + (float)(rng.NextDouble() - 0.5) * 0.8f;
        float noise = 0.6f;

        // An odd count needs the middle column, which only the unshifted lattices have.
        for (int l = 1; l < layers; l++)
            if (counts[l] % 2 == 1 && lattices[l].Phase != 0f)
            {
                counts[l]--;
                counts[0]++;
            }

        var chosen = new List<Slot>[layers];
        int leftover = 0;
        for (int l = 0; l < layers; l++)
        {
            var below = l == 0 ? null : chosen[l - 1];
            var free = Candidates(lattices[l], l, below);
            chosen[l] = Pick(free, counts[l], pattern, centreY, noise, rng, out int missing);
            leftover += missing;
        }
        // Birds an upper layer could not carry go to any layer with room, lowest first.
        for (int l = 0; l < layers && leftover > 0; l++)
        {
            var below = l == 0 ? null : chosen[l - 1];
            var free = Candidates(lattices[l], l, below).Where(s => !chosen[l].Contains(s)).ToList();
            var extra = Pick(free, leftover, pattern, centreY, noise, rng, out int missing);
            chosen[l].AddRange(extra);
            leftover = missing;
        }
        return chosen.SelectMany(c => c).ToList();
    }

    /// <summary>Birds per layer: the bottom carries the most, each layer up a little less (as much less as the taper says).</summary>
    public static int[] Counts(int birds, int layers, float taper = 1f)
    {
        var weights = Enumerable.Range(0, layers).Select(l => Math.Max(1f, layers + 2 - l * taper)).ToArray();
        float sum = weights.Sum();
        var counts = weights.Select(w => (int)MathF.Floor(birds * w / sum)).ToArray();
        for (int l = 0; counts.Sum() < birds; l = (l + 1) % layers) counts[l]++;
        return counts;
    }

    private readonly record struct Lattice(float Phase, float Shift);

    // Layer 0 sits on the plain lattice. An upper layer either takes the lattice below shifted down a
    // little (its birds stand nearly on top of the ones below and hide most of them), with a chance
    // that grows with the overlap, or the lattice half a column over (it hides halves of two birds).
    private static Lattice[] Lattices(int layers, float overlap, Random rng)
    {
        var result = new Lattice[layers];
        result[0] = new Lattice(0f, 0f);
        // At full overlap a bird stands right on the one below and hides it whole.
        float near = Math.Clamp(0.45f - 0.5f * overlap, 0f, 0.5f);
        for (int l = 1; l < layers; l++)
        {
            var below = result[l - 1];
            result[l] = rng.NextDouble() < overlap
                ? new Lattice(below.Phase, below.Shift > 0f ? 0f : near)
                : new Lattice(below.Phase == 0f ? 0.5f : 0f, below.Shift);
        }
        return result;
    }

    private static List<Slot> Candidates(Lattice lattice, int layer, List<Slot>? below)
    {
        var slots = new List<Slot>();
        for (int r = 0; r < Rows; r++)
        {
            float y = TopRow - r * RowStep - lattice.Shift;
            if (y < MinY || y > MaxY) continue;
            for (float x = MinX + lattice.Phase; x <= MaxX + 1e-3f; x += ColumnStep)
            {
                var slot = new Slot(layer, MathF.Round(x, 2), MathF.Round(y, 2));
                if (below == null || below.Exists(b => Near(b, slot))) slots.Add(slot);
            }
        }
        return slots;
    }

    private static bool Near(Slot a, Slot b) => (a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y) <= SupportReach * SupportReach;

    // Takes the best-scoring slots in mirror pairs (the middle column one at a time), so the layer
    // stays symmetric; a pair whose mirror is missing is skipped.
    private static List<Slot> Pick(List<Slot> free, int count, Pattern pattern, float centreY, float noise, Random rng, out int missing)
    {
        var groups = new List<(float Score, Slot[] Slots)>();
        foreach (var s in free)
        {
            if (s.X < -1e-3f) continue;
            float score = Score(pattern, s.X, s.Y, centreY) + (float)rng.NextDouble() * noise;
            if (MathF.Abs(s.X) < 1e-3f) groups.Add((score, new[] { s }));
            else
            {
                int m = free.FindIndex(o => MathF.Abs(o.X + s.X) < 1e-3f && MathF.Abs(o.Y - s.Y) < 1e-3f);
                if (m >= 0) groups.Add((score, new[] { free[m], s }));
            }
        }
        groups.Sort((a, b) => b.Score.CompareTo(a.Score));
        var picked = new List<Slot>();
        foreach (var g in groups)
        {
            if (picked.Count + g.Slots.Length > count) continue;
            picked.AddRange(g.Slots);
            if (picked.Count == count) break;
        }
        missing = count - picked.Count;
        return picked;
    }

    // Higher is taken first. Each pattern gives a board its own silhouette.
    private static float Score(Pattern pattern, float x, float y, float cy)
    {
        float ax = MathF.Abs(x), dy = MathF.Abs(y - cy);
        return pattern switch
        {
            Pattern.Diamond => -(ax + dy),
            Pattern.Block => -MathF.Max(ax / 1.3f, dy),
            Pattern.Rows => -dy * 0.6f - ax * 0.3f + (MathF.Round((y - TopRow) / RowStep) % 2 == 0 ? 0.8f : 0f),
            Pattern.Columns => -ax * 0.25f - dy * 0.5f + (MathF.Round(ax) % 2 == 0 ? 0.8f : 0f),
            Pattern.Ring => -MathF.Abs(MathF.Sqrt(ax * ax + dy * dy) - 2.2f),
            _ => -MathF.Abs(y - (cy + 1.6f - 0.25f * ax * ax)) - 0.2f * ax,
        };
    }

    /// <summary>The hit shapes a slot's bird would have, one per candidate kind, at the catalogue's scale.</summary>
    public static Vector2[][] Outlines(Slot slot, IReadOnlyList<int> kinds, Func<int, float> scaleOf) =>
        kinds.Select(k => BoardPlace.Outline(k, slot.X, slot.Y, scaleOf(k))).ToArray();

    /// <summary>True when two slots of one layer could hold birds that overlap, for some pair of candidate kinds.</summary>
    public static bool Clash(Vector2[][] a, Vector2[][] b)
    {
        foreach (var pa in a)
            foreach (var pb in b)
                if (PolygonMath.Overlap(pa, pb)) return true;
        return false;
    }
}
