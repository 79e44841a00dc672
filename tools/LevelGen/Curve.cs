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
    /// <summary>How much smaller each layer is than the one below: 1 steps down evenly, 0 keeps them alike (more of the board hidden).</summary>
    public float Taper { get; init; } = 1f;

    /// <summary>The hardness the plan was made at (0 to 1); lesson levels keep theirs by hand.</summary>
    public float Hardness { get; init; }

    /// <summary>The same plan a notch easier, for a layout the solver could not win.</summary>
    public LevelPlan Easier() => this with
    {
        Overlap = Math.Max(0f, Overlap - 0.1f),
        NewChance = Math.Max(0f, NewChance - 0.1f),
        FillCap = Math.Max(3, FillCap - 1),
    };
}

/// <summary>
/// How levels are planned. Levels 1 to 10 are set by hand for the lessons; from level 11 a level's
/// size follows a base curve through anchor points bent by a ten-level cycle, and everything that
/// makes it hard follows one hardness from 0 to 1: how many triples each bird has (three at 0, one at
/// 1, so at 1 a bird's partners are rarely in sight together), how many layers and how much they
/// hide, how full the bar gets along the winning order and how often that order starts a bird while
/// others wait. The generator finds each level's hardness by playing it (<see cref="Generator"/>).
/// </summary>
public static class Curve
{
    /// <summary>Bird count of the base curve, by level.</summary>
    public static readonly (int Level, float Value)[] BirdAnchors =
        { (11, 30), (20, 39), (40, 51), (80, 66), (150, 84), (250, 102), (350, 117), (500, 132) };

    /// <summary>The ten-level cycle of sizes by level mod 10: 1 is the breather after the peak at 0.</summary>
    public static readonly float[] Cycle = { 1.2f, 0.8f, 0.9f, 0.95f, 1f, 1.05f, 0.92f, 1f, 1.08f, 1.12f };

    /// <summary>Countdown over a competent player's time: at hardness 0, at hardness 1, and on the lesson levels.</summary>
    public const float MarginEasy = 2.0f, MarginHard = 1.7f, MarginLesson = 2.0f, MarginFreezeLesson = 1.4f;

    /// <summary>The first levels, where lessons pause play, never count down from less than this.</summary>
    public const int EarlyLevels = 8, EarlyMinTime = 60;

    /// <summary>Triples of each bird at hardness 0 and at hardness 1.</summary>
    public const float EasyTriplesPerBird = 3f, HardTriplesPerBird = 1f;

    /// <summary>The hardness a level's search starts from: what its place in the cycle asks for.</summary>
    public static float Prior(int n) => Math.Clamp((float)((DifficultyCurve.FirstTarget - DifficultyCurve.Target(n)) / 0.5), 0f, 1f);

    /// <summary>
    /// The plan of level <paramref name="n"/> at a hardness from 0 to 1; the ids come from the birds
    /// unlocked before it. Lesson levels (1 to 10) keep their hand-set plans whatever the hardness.
    /// </summary>
    public static LevelPlan Plan(int n, BirdProcessData table, Random rng, float hardness = 0.5f)
    {
        var unlocked = UnlockOrder(table, n);
        string? featured = table.birdProcesses.Find(p => p.levelUnlock == n - 1)?.birdId;
        if (n <= 10) return Lesson(n, unlocked, featured);

        float h = Math.Clamp(hardness, 0f, 1f);
        var band = DifficultyCurve.BandOf(n).ToString().ToLowerInvariant();
        int triples = Math.Max(3, (int)MathF.Round(Interpolate(BirdAnchors, n) * Cycle[n % 10] / 3f));
        float perBird = Lerp(EasyTriplesPerBird, HardTriplesPerBird, h);
        int kinds = Math.Clamp((int)MathF.Round(triples / perBird), 3, unlocked.Count);
        // Fewer birds than the size asks for when there are not enough kinds to spread it thin.
        triples = Math.Min(triples, Math.Max(kinds, (int)MathF.Round(kinds * perBird)));
        int baseLayers = n < 26 ? 3 : n < 91 ? 4 : 5;
        int layers = Math.Clamp(baseLayers - 1 + (int)MathF.Round(2 * h), 2, 5);
        return new LevelPlan(n, triples * 3, PickIds(unlocked, kinds, featured, rng), layers,
            Lerp(0.2f, 1f, h), (int)MathF.Round(Lerp(4f, 6f, h)), Lerp(0.2f, 0.95f, h), Lerp(MarginEasy, MarginHard, h), featured, band)
        {
            Taper = Lerp(1f, 0.5f, h),
            Hardness = h,
        };
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // Hand-set lesson levels: 1 teaches matching, 3 the magnet (hidden birds worth pulling out),
    // 5 undo (holds a "5_1"), 7 the fan (much of the bottom layer starts hidden), 9 freeze (a tight
    // countdown); the levels between them are easy, and the levels after an unlock show the new bird.
    private static LevelPlan Lesson(int n, List<string> unlocked, string? featured)
    {
        var starters = unlocked.Take(5).ToList();
        var withNew = featured == null ? starters : starters.Take(4).Append(featured).ToList();
        return n switch
        {
            1 => new LevelPlan(1, 9, new[] { "1_1", "2_1", LevelRules.LessonBird }, 1, 0f, 3, 0f, MarginLesson, null, "lesson"),
            2 => new LevelPlan(2, 12, starters.Take(4).ToList(), 2, 0.1f, 3, 0.1f, MarginLesson, null, "lesson"),
            3 => new LevelPlan(3, 15, starters, 2, 1f, 4, 0.2f, MarginLesson, null, "lesson"),
            4 => new LevelPlan(4, 18, starters, 2, 0.3f, 4, 0.2f, MarginLesson, null, "normal"),
            5 => new LevelPlan(5, 18, starters, 2, 0.3f, 4, 0.2f, MarginLesson, null, "lesson"),
            6 => new LevelPlan(6, 21, starters, 2, 0.4f, 4, 0.25f, MarginLesson, null, "normal"),
            7 => new LevelPlan(7, 24, starters, 3, 1f, 4, 0.25f, MarginLesson, null, "lesson"),
            8 => new LevelPlan(8, 24, withNew, 3, 0.4f, 4, 0.25f, MarginLesson, featured, "normal"),
            9 => new LevelPlan(9, 27, starters, 2, 0.3f, 4, 0.25f, MarginFreezeLesson, null, "lesson"),
            _ => new LevelPlan(10, 30, withNew, 3, 0.4f, 4, 0.3f, MarginLesson, featured, "normal"),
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
}
