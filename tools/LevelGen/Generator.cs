using System.Text;
using System.Text.Json;
using Perch.Board;
using Perch.Board.Birds;
using Perch.Board.Levels;

namespace Perch.Tools.LevelGen;

/// <summary>One generated level: its file, its proof and the figures the plot shows.</summary>
public sealed record GeneratedLevel(int Level, string Text, string ProofText, LevelPlan Plan, int Birds, int Layers, int Time, int PlayerSeconds, int PeakBarFill, int Attempts)
{
    /// <summary>The win rate of the simulated players' trial plays on the board model.</summary>
    public double Expected { get; init; }
}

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
    public const int MaxAttempts = 60;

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

    /// <summary>
    /// Level <paramref name="n"/>: each attempt that gives a fair, winnable level is played by the
    /// simulated players (<see cref="Playtest"/>); the first whose win rate lies in the level's
    /// window of the intended curve is kept, and after each miss the next attempt is planned harder
    /// or easier by how far it missed (and given a longer countdown when the clock decided too many
    /// losses). When no attempt lands in the window the nearest is kept. Throws when no attempt gives
    /// a fair, winnable level at all.
    /// </summary>
    public GeneratedLevel Make(int n)
    {
        double target = DifficultyCurve.Target(n);
        var (least, most) = Window(n);
        float hardness = Curve.Prior(n), marginBoost = 0f;
        GeneratedLevel? best = null;
        double bestMiss = double.MaxValue;
        int trials = 0, unwinnable = 0;
        for (int attempt = 0; attempt < MaxAttempts && trials < MaxTrials; attempt++)
        {
            var rng = new Random(Mix(seed, n, attempt));
            // Layouts the solver cannot win come more often from hard plans: every few, the plan eases.
            int eased = unwinnable / AttemptsPerPlan;
            var plan = Curve.Plan(n, table, rng, hardness - EaseStep * eased);
            if (n <= 10) for (int e = 0; e < eased; e++) plan = plan.Easier();
            plan = plan with { Margin = plan.Margin + marginBoost };
            var made = Build(n, plan, rng, attempt);
            if (made == null)
            {
                unwinnable++;
                continue;
            }
            var level = LevelJson.ParseLevel(made.Text)!;
            var trial = Playtest.Run(level, n, Mix(seed, n, attempt), scaleOf, least, most);
            trials++;
            made = made with { Expected = trial.WinRate };
            // A trial cut short counts as a miss, however its few plays went.
            double miss = Miss(trial.WinRate, least, most) + (trial.TimePresses ? 0.05 : 0) + (trial.Plays < Playtest.PlaysOf(n) ? 0.01 : 0);
            if (miss < bestMiss)
            {
                best = made;
                bestMiss = miss;
            }
            if (miss == 0) return made;
            if (trial.TimePresses) marginBoost += MarginStep;
            if (trial.WinRate < least || trial.WinRate > most)
                hardness = Math.Clamp(hardness + (float)Math.Clamp((trial.WinRate - target) * Gain * Math.Pow(Settle, trials - 1), -MaxStep, MaxStep), 0f, 1f);
        }
        return best ?? throw new InvalidOperationException($"level {n}: no attempt gave a fair, winnable level");
    }

    /// <summary>Attempts after the first fair one that are played before the nearest is kept.</summary>
    public const int MaxTrials = 30;

    /// <summary>
    /// How the hardness follows a miss: the change per point of win rate over the target, shrinking
    /// by <see cref="Settle"/> with every trial (layouts of one hardness play differently, so the
    /// search settles rather than swings), at most <see cref="MaxStep"/> at once.
    /// </summary>
    public const float Gain = 1.2f, Settle = 0.85f, MaxStep = 0.25f, EaseStep = 0.05f, MarginStep = 0.15f;

    /// <summary>
    /// The win rates the trial plays must land in to keep a level: its band's bounds drawn in from
    /// the curve's (the shipped levels are measured again in the real game, with more players).
    /// </summary>
    public static (double Least, double Most) Window(int n)
    {
        double target = DifficultyCurve.Target(n);
        return DifficultyCurve.BandOf(n) switch
        {
            CurveBand.First or CurveBand.Breather => (0.95, 1),
            CurveBand.Peak => (0.50, 0.60),
            _ => (Math.Max(0.62, target - 0.12), Math.Min(1, target + 0.12)),
        };
    }

    private static double Miss(double rate, double least, double most) => rate < least ? least - rate : rate > most ? rate - most : 0;

    // The level of a plan, with its countdown and proof, when the solver wins it and the level check passes it.
    private GeneratedLevel? Build(int n, LevelPlan plan, Random rng, int attempt)
    {
        var slots = Layout.Make(plan, rng);
        var level = Painter.Paint(plan, slots, scaleOf, rng);
        if (level == null) return null;
        var model = Board.Bot.BoardModel.FromLevel(level, Board.Bot.BoardModel.TapMargin, scaleOf);
        var solution = LevelSolver.Solve(model);
        if (!solution.Solved) return null;
        int needed = LevelTiming.PlayerSeconds(solution.Steps.Select(s => s.birdId));
        level.time = TimeFor(needed, plan.Margin);
        if (n <= Curve.EarlyLevels) level.time = Math.Max(level.time, Curve.EarlyMinTime);
        level.time = Math.Max(level.time, LevelTiming.LessonTime(n));
        var proof = new LevelProof { level = n, peakBarFill = solution.PeakBarFill, playerSeconds = needed, taps = solution.Steps.ToList() };
        string text = Indented(LevelJson.Write(level));
        string proofText = Indented(LevelProof.Write(proof));
        var report = checker.Check(n, text, proofText);
        if (!report.Valid || !report.Solvable) return null;
        return new GeneratedLevel(n, text, proofText, plan, slots.Count, level.layers.Count, level.time, needed, solution.PeakBarFill, attempt + 1);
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
