namespace Perch.Board.Levels;

/// <summary>The outcome of checking one level file: its problems, whether it keeps the rules and whether the solver wins it.</summary>
public sealed record LevelReport(int Number, bool Valid, bool Solvable, IReadOnlyList<string> Problems, LevelSolution? Solution);
