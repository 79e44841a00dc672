using System.Text;
using System.Text.Json;
using Perch.Board;
using Perch.Board.Birds;
using Perch.Board.Levels;

namespace Perch.Tools.LevelGen;

/// <summary>One generated level: its file, its proof and the figures the plot shows.</summary>
public sealed record GeneratedLevel(int Level, string Text, string ProofText, LevelPlan Plan, int Birds, int Layers, int Time, int PlayerSeconds, int PeakBarFill, int Attempts);

/// <summary>
/// Makes the levels: for each, a plan from the curve, a layout, birds painted along a peelable order,
/// then the same checks the game's level check runs (rules, solver, fair countdown, proof replay).
/// A level that fails tries again with the next attempt's random numbers, every few attempts with an
/// easier plan. Everything follows from the seed, the level number and the attempt, so a level comes
/// out the same whatever else is generated alongside it.
/// </summary>
public sealed class Generator
{
    public const int AttemptsPerPlan = 4;
    public const int MaxAttempts = 40;

    private readonly int seed;
    private readonly BirdProcessData table;
    private readonly Func<int, float> scaleOf;
    private readonly LevelChecker checker;

    public Generator(int seed, BirdProcessData table, IReadOnlyList<BirdCatalogRow> catalogue)
    {
        this.seed = seed;
        this.table = table;
        var scales = catalogue.ToDictionary(r => r.kind, r => r.scale);
        scaleOf = k => scales.TryGetValue(k, out var s) ? s : BirdArt.BoardScale(k);
        checker = new LevelChecker(BirdArt.IsKnown, table, scaleOf);
    }

    /// <summary>Level <paramref name="n"/>; throws when no attempt gives a fair, winnable level.</summary>
    public GeneratedLevel Make(int n)
    {
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var rng = new Random(Mix(seed, n, attempt));
            var plan = Curve.Plan(n, table, rng);
            for (int e = 0; e < attempt / AttemptsPerPlan; e++) plan = plan.Easier();
            var slots = Layout.Make(plan, rng);
            var level = Painter.Paint(plan, slots, scaleOf, rng);
            if (level == null) continue;

            var model = Board.Bot.BoardModel.FromLevel(level, Board.Bot.BoardModel.TapMargin, scaleOf);
            var solution = LevelSolver.Solve(model);
            if (!solution.Solved) continue;
            int needed = LevelTiming.PlayerSeconds(solution.Steps.Select(s => s.birdId));
            level.time = TimeFor(needed, plan.Margin);
            if (n <= Curve.EarlyLevels) level.time = Math.Max(level.time, Curve.EarlyMinTime);
            level.time = Math.Max(level.time, LevelTiming.LessonTime(n));
            var proof = new LevelProof { level = n, peakBarFill = solution.PeakBarFill, playerSeconds = needed, taps = solution.Steps.ToList() };
            string text = Indented(LevelJson.Write(level));
            string proofText = Indented(LevelProof.Write(proof));
            var report = checker.Check(n, text, proofText);
            if (!report.Valid || !report.Solvable) continue;
            return new GeneratedLevel(n, text, proofText, plan, slots.Count, level.layers.Count, level.time, needed, solution.PeakBarFill, attempt + 1);
        }
        throw new InvalidOperationException($"level {n}: no attempt gave a fair, winnable level");
    }

    /// <summary>The countdown: the plan's margin over a competent player's time, up to whole five seconds, never under the fair least.</summary>
    public static int TimeFor(int playerSeconds, float margin)
    {
        int time = (int)Math.Ceiling(playerSeconds * margin / 5.0) * 5;
        return Math.Max(time, LevelTiming.FairTime(playerSeconds));
    }

    private static int Mix(int seed, int n, int attempt)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (int v in new[] { seed, n, attempt })
            {
                h ^= (uint)v;
                h *= 16777619;
                h ^= h >> 15;
            }
            return (int)(h & 0x7FFFFFFF);
        }
    }

    /// <summary>JSON as the asset files keep it: one space per level of nesting.</summary>
    public static string Indented(string json)
    {
        using var doc = JsonDocument.Parse(json);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, IndentSize = 1, NewLine = "\n" }))
            doc.WriteTo(writer);
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
