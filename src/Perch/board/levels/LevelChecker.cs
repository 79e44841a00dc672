using Perch.Board.Bot;

namespace Perch.Board.Levels;

/// <summary>
/// Checks level files: the format, the rules of <see cref="LevelValidator"/> (a point off the
/// board ends the check there) and <see cref="LevelRules"/>, then the solver (for level 5 also from the lesson's tap), then the
/// countdown's margin over a competent player's time, then the proof beside the file when there is one.
/// </summary>
public sealed class LevelChecker
{
    private readonly Func<string, bool> isKnownBird;
    private readonly BirdProcessData? progression;
    private readonly Func<int, float>? scaleOf;

    /// <summary>
    /// <paramref name="isKnownBird"/> says which ids the catalogue can build; <paramref name="progression"/>,
    /// when given, which birds each level may hold; <paramref name="scaleOf"/> the catalogue's board scale by kind.
    /// </summary>
    public LevelChecker(Func<string, bool> isKnownBird, BirdProcessData? progression, Func<int, float>? scaleOf = null)
    {
        this.isKnownBird = isKnownBird;
        this.progression = progression;
        this.scaleOf = scaleOf;
    }

    /// <summary>Search budget per solve.</summary>
    public int MaxVisits { get; init; } = LevelSolver.DefaultVisits;

    /// <summary>Checks level <paramref name="number"/> from its text and, when given, its proof's text.</summary>
    public LevelReport Check(int number, string? text, string? proofText)
    {
        var problems = new List<string>();
        var level = LevelJson.ParseLevel(text, out var error);
        if (level == null)
        {
            problems.Add("it is not a level record (" + error + ")");
            return new LevelReport(number, false, false, problems, null);
        }
        var broken = LevelValidator.CheckLevelFile(level, isKnownBird);
        if (broken != null)
        {
            problems.Add(broken);
            return new LevelReport(number, false, false, problems, null);
        }
        // The game refuses a file with a point off the board, and a far one would send the solver
        // over an endless plane: such a file is not solved at all.
        var offBoard = LevelValidator.OffBoard(level).ToList();
        if (offBoard.Count > 0)
        {
            problems.AddRange(offBoard);
            return new LevelReport(number, false, false, problems, null);
        }
        var model = BoardModel.FromLevel(level, BoardModel.TapMargin, scaleOf);
        problems.AddRange(LevelRules.Check(number, level, progression, model, scaleOf));
        bool valid = problems.Count == 0;

        var solution = LevelSolver.Solve(model, MaxVisits);
        bool solvable = solution.Solved;
        if (!solvable) problems.Add($"the solver finds no winning sequence ({solution.Visited} positions searched)");
        if (number == 5 && LevelRules.LessonTap(level) is { } tap)
        {
            var lesson = LevelSolver.Solve(model, MaxVisits, new[] { tap });
            if (!lesson.Solved)
            {
                solvable = false;
                problems.Add("after the undo lesson's tap the solver finds no winning sequence");
            }
        }

        if (solvable)
        {
            int needed = LevelTiming.PlayerSeconds(solution.Steps.Select(s => s.birdId));
            if (level.time < LevelTiming.FairTime(needed))
            {
                valid = false;
                problems.Add($"time {level.time} s leaves no fair margin over the {needed} s a competent player needs (at least {LevelTiming.FairTime(needed)} s)");
            }
            if (level.time < LevelTiming.LessonTime(number))
            {
                valid = false;
                problems.Add(number == 1
                    ? $"time {level.time} s is too short for the first lesson (at least {LevelTiming.LessonTime(number)} s)"
                    : $"time {level.time} s ends before the gift lesson's bird comes and can be tapped (at least {LevelTiming.LessonTime(number)} s)");
            }
        }

        if (proofText != null)
        {
            var proof = LevelProof.Parse(proofText, out var proofError);
            var reason = proof == null ? "it is not a proof record (" + proofError + ")"
                : proof.level != number ? $"it is the proof of level {proof.level}"
                : ProofReplay.Check(model, proof);
            if (reason != null)
            {
                // A shipped proof that does not win is a broken file, whatever the solver finds.
                valid = false;
                problems.Add("proof: " + reason);
            }
        }
        return new LevelReport(number, valid, solvable, problems, solution);
    }
}
