using System.Globalization;
using Perch.Board.Bot;

namespace Perch.Board.Levels;

/// <summary>
/// The rules a level file keeps beyond being buildable: its number, every point on the board of a
/// 9:16 screen, birds of one layer apart with bodies that never overlap (the tips of beaks, tails
/// and crests may tuck behind a neighbour, as drawn), only birds already unlocked, and
/// the birds the lessons of levels 1 and 5 reach for. Each broken rule is one line.
/// </summary>
public static class LevelRules
{
    /// <summary>The bird the level-1 lesson points at, three times.</summary>
    public const string LessonBird = "3_1";

    /// <summary>The bird the level-5 lesson taps for the player, so undo has something to take back.</summary>
    public const string UndoLessonBird = "5_1";

    public static List<string> Check(int number, LevelData level, BirdProcessData? progression, BoardModel model, Func<int, float>? scaleOf = null)
    {
        var problems = new List<string>();
        if (level.Level_ID != number) problems.Add(Inv($"Level_ID is {level.Level_ID}, the file is level {number}"));
        problems.AddRange(LevelValidator.OffBoard(level));
        for (int l = 0; l < level.layers.Count; l++) Spacing(l, level.layers[l].points, problems, scaleOf);
        if (progression != null)
        {
            var unlocked = Unlocks.Before(progression, number);
            foreach (var id in level.BirdPoints().Select(p => p.Point.birdId).Distinct())
                if (!unlocked.Contains(id))
                    problems.Add(Inv($"bird \"{id}\" joins only after level {Unlocks.UnlockLevel(progression, id)}"));
        }
        if (number == 1)
        {
            var lesson = Enumerable.Range(0, model.Count).Where(i => model.Ids[i] == LessonBird).ToList();
            if (lesson.Count != 3) problems.Add(Inv($"the first lesson needs three \"{LessonBird}\" birds, the level has {lesson.Count}"));
            var all = model.All();
            if (lesson.Exists(i => !model.IsOpen(i, all))) problems.Add($"a \"{LessonBird}\" bird of the first lesson starts hidden");
        }
        if (number == 5 && LessonTap(level) == null) problems.Add($"the undo lesson needs a \"{UndoLessonBird}\" bird");
        return problems;
    }

    /// <summary>
    /// The point the level-5 lesson taps: the first "5_1" in layer order, then point order (as the
    /// level screen lists its birds); null when there is none.
    /// </summary>
    public static (int Layer, int Point)? LessonTap(LevelData level)
    {
        for (int l = 0; l < level.layers.Count; l++)
        {
            var points = level.layers[l].points;
            for (int i = 0; i < points.Length; i++)
                if (points[i].birdId == UndoLessonBird) return (l, i);
        }
        return null;
    }

    private static void Spacing(int layer, Point[] points, List<string> problems, Func<int, float>? scaleOf)
    {
        var shapes = points.Select(p =>
        {
            int kind = Math.Max(1, BirdId.Kind(p.birdId));
            return BoardPlace.BodyOutline(kind, p.position.x, p.position.y, scaleOf?.Invoke(kind));
        }).ToArray();
        for (int i = 0; i < points.Length; i++)
            for (int j = i + 1; j < points.Length; j++)
            {
                var a = points[i].position;
                var b = points[j].position;
                float d = MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y));
                if (d < ScreenLayout.BirdWidth) problems.Add(Inv($"points {i} and {j} of layer {layer} stand {d:0.###} apart, less than a bird's width"));
                else if (PolygonMath.Overlap(shapes[i], shapes[j])) problems.Add(Inv($"the bodies of the birds of points {i} and {j} of layer {layer} overlap"));
            }
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
