using Perch.Board;
using Perch.Board.Levels;

namespace Perch.Tools.LevelGen;

/// <summary>What the generator makes of one level: its size, its mix of birds, how much the layers hide and how hard the bar is pressed.</summary>
public sealed record LevelPlan(
    int Level,
    int Birds,
    IReadOnlyList<string> Ids,
    int Layers,
    float Overlap,
    int FillCap,
    float NewChance,
    float Margin,
    string? Featured,
    string Band)
{
    /// <summary>The same plan a notch easier, for a layout the solver could not win.</summary>
    public LevelPlan Easier() => this with
    {
        Overlap = Math.Max(0f, Overlap - 0.1f),
        NewChance = Math.Max(0f, NewChance - 0.1f),
        FillCap = Math.Max(3, FillCap - 1),
    };
}

/// <summary>
/// The difficulty curve. Levels 1 to 10 are set by hand for the lessons; from level 11 every value
/// follows a base curve through anchor points, bent by a ten-level cycle that builds up to a hard
/// level on every tenth and gives a breather straight after it.
/// </summary>
public static class Curve
{
    /// <summary>Bird count of the base curve, by level.</summary>
    public static readonly (int Level, float Value)[] BirdAnchors =
        { (11, 30), (20, 39), (40, 51), (80, 66), (150, 84), (250, 102), (350, 117), (500, 132) };

    /// <summary>Distinct birds (kind and skin) of the base curve.</summary>
    public static readonly (int Level, float Value)[] KindAnchors =
        { (11, 6), (30, 7), (60, 9), (100, 11), (160, 13), (220, 15), (300, 17), (400, 19), (500, 20) };

    /// <summary>How much higher layers hide of lower ones, 0 to 1.</summary>
    public static readonly (int Level, float Value)[] OverlapAnchors =
        { (11, 0.3f), (60, 0.45f), (150, 0.55f), (300, 0.65f), (500, 0.72f) };

    /// <summary>Chance that the winning order starts a new bird while others still wait in the bar.</summary>
    public static readonly (int Level, float Value)[] NewChanceAnchors =
        { (11, 0.25f), (60, 0.35f), (150, 0.45f), (300, 0.52f), (500, 0.58f) };

    /// <summary>The ten-level cycle by level mod 10: 1 is the breather after the hard level 0.</summary>
    public static readonly float[] Cycle = { 1.2f, 0.8f, 0.9f, 0.95f, 1f, 1.05f, 0.92f, 1f, 1.08f, 1.12f };

    /// <summary>Countdown over a competent player's time, by band.</summary>
    public const float MarginBreather = 2.0f, MarginNormal = 1.7f, MarginHard = 1.5f, MarginLesson = 2.0f, MarginFreezeLesson = 1.25f;

    /// <summary>The first levels, where lessons pause play, never count down from less than this.</summary>
    public const int EarlyLevels = 8, EarlyMinTime = 60;

    /// <summary>The plan of level <paramref name="n"/>; the ids come from the birds unlocked before it.</summary>
    public static LevelPlan Plan(int n, BirdProcessData table, Random rng)
    {
        var unlocked = UnlockOrder(table, n);
        string? featured = table.birdProcesses.Find(p => p.levelUnlock == n - 1)?.birdId;
        if (n <= 10) return Lesson(n, unlocked);

        float f = Cycle[n % 10];
        string band = f <= 0.85f ? "breather" : f >= 1.1f ? "hard" : "normal";
        int birds = RoundTo3(Interpolate(BirdAnchors, n) * f);
        int kinds = (int)MathF.Round(Interpolate(KindAnchors, n) * (band == "breather" ? 0.85f : 1f));
        kinds = Math.Clamp(kinds, 3, Math.Min(unlocked.Count, birds / 3));
        int layers = n < 26 ? 3 : n < 91 ? 4 : 5;
        if (band == "breather") layers--;
        float overlap = Math.Clamp(Interpolate(OverlapAnchors, n) * f, 0f, 0.9f);
        float newChance = Math.Clamp(Interpolate(NewChanceAnchors, n) * f, 0f, 0.8f);
        int fillCap = n < 30 ? 4 : n < 120 ? 5 : 6;
        if (band == "breather") fillCap--;
        float margin = band switch { "breather" => MarginBreather, "hard" => MarginHard, _ => MarginNormal };
        return new LevelPlan(n, birds, PickIds(unlocked, kinds, featured, rng), layers, overlap, fillCap, newChance, margin, featured, band);
    }

    // Hand-set lesson levels: 1 teaches matching, 3 the magnet (hidden birds worth pulling out),
    // 5 undo (holds a "5_1"), 7 the fan (much of the bottom layer starts hidden), 9 freeze (a tight countdown).
    private static LevelPlan Lesson(int n, List<string> unlocked)
    {
        var starters = unlocked.Take(5).ToList();
        return n switch
        {
            1 => new LevelPlan(1, 9, new[] { "1_1", "2_1", LevelRules.LessonBird }, 1, 0f, 3, 0f, MarginLesson, null, "lesson"),
            2 => new LevelPlan(2, 12, starters.Take(4).ToList(), 2, 0.1f, 3, 0.1f, MarginLesson, null, "lesson"),
            3 => new LevelPlan(3, 15, starters, 2, 1f, 4, 0.2f, MarginLesson, null, "lesson"),
            4 => new LevelPlan(4, 18, starters, 2, 0.3f, 4, 0.2f, MarginLesson, null, "normal"),
            5 => new LevelPlan(5, 18, starters, 2, 0.3f, 4, 0.2f, MarginLesson, null, "lesson"),
            6 => new LevelPlan(6, 21, starters, 2, 0.4f, 4, 0.25f, MarginLesson, null, "normal"),
            7 => new LevelPlan(7, 24, starters, 3, 1f, 4, 0.25f, MarginLesson, null, "lesson"),
            8 => new LevelPlan(8, 24, starters, 3, 0.4f, 4, 0.25f, MarginLesson, null, "normal"),
            9 => new LevelPlan(9, 27, starters, 2, 0.3f, 4, 0.25f, MarginFreezeLesson, null, "lesson"),
            _ => new LevelPlan(10, 30, starters, 3, 0.5f, 5, 0.3f, MarginNormal, null, "hard"),
        };
    }

    /// <summary>The birds a player has at level n, oldest first (the starting birds, then by unlock).</summary>
    public static List<string> UnlockOrder(BirdProcessData table, int n)
    {
        var have = Unlocks.Before(table, n);
        var order = Unlocks.AllBirds().Where(id => have.Contains(id) && !table.birdProcesses.Exists(p => p.birdId == id)).ToList();
        order.AddRange(table.birdProcesses.OrderBy(p => p.levelUnlock).Select(p => p.birdId).Where(have.Contains));
        return order;
    }

    // The newest bird and a few recent ones keep levels fresh; the rest is drawn from all the player has.
    private static List<string> PickIds(List<string> unlocked, int kinds, string? featured, Random rng)
    {
        var ids = new List<string>();
        if (featured != null) ids.Add(featured);
        foreach (var id in unlocked.AsEnumerable().Reverse().Take(3))
            if (ids.Count < Math.Min(kinds, 3) && !ids.Contains(id)) ids.Add(id);
        var rest = unlocked.Where(id => !ids.Contains(id)).ToList();
        while (ids.Count < kinds && rest.Count > 0)
        {
            int i = rng.Next(rest.Count);
            ids.Add(rest[i]);
            rest.RemoveAt(i);
        }
        return ids;
    }

    public static float Interpolate((int Level, float Value)[] anchors, int n)
    {
        if (n <= anchors[0].Level) return anchors[0].Value;
        for (int i = 1; i < anchors.Length; i++)
            if (n <= anchors[i].Level)
            {
                var (l0, v0) = anchors[i - 1];
                var (l1, v1) = anchors[i];
                return v0 + (v1 - v0) * (n - l0) / (l1 - l0);
            }
        return anchors[^1].Value;
    }

    private static int RoundTo3(float v) => Math.Max(3, (int)MathF.Round(v / 3f) * 3);
}
