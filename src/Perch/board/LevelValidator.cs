using System.Globalization;

namespace Perch.Board;

/// <summary>
/// Checks that a level record can be built and finished: the layer list in order (entry i is
/// layer i, at most five), every point with a place, every bird id of a known bird, and every id
/// a multiple of three times on the board plus the bar. Returns null when it holds, else the reason.
/// </summary>
public static class LevelValidator
{
    public const int MaxBoardLayers = 5;

    /// <summary>Fills the holes a JSON text can leave (null lists, null ids) so the rest of the game never meets a null.</summary>
    public static void Normalise(LevelData level)
    {
        level.targets ??= new List<BirdTarget>();
        level.targets.RemoveAll(t => t == null);
        foreach (var t in level.targets) t.birdId ??= "";
        if (level.layers == null) return;
        foreach (var layer in level.layers)
        {
            if (layer == null) continue;
            layer.points ??= Array.Empty<Point>();
            foreach (var p in layer.points)
                if (p != null) p.birdId ??= "";
        }
    }

    /// <summary>Structure and ids; <paramref name="isKnownBird"/> says whether the catalogue can build an id.</summary>
    public static string? CheckStructure(LevelData? level, Func<string, bool> isKnownBird)
    {
        if (level == null) return "no level record";
        Normalise(level);
        if (level.layers == null || level.layers.Count == 0) return "it has no layers";
        if (level.layers.Count > MaxBoardLayers) return $"it has {level.layers.Count} layers, at most {MaxBoardLayers} are allowed";
        for (int i = 0; i < level.layers.Count; i++)
        {
            var layer = level.layers[i];
            if (layer == null) return $"layer entry {i} is null";
            if ((int)layer.eLayer != i) return $"layer entry {i} says eLayer {(int)layer.eLayer}";
            for (int j = 0; j < layer.points.Length; j++)
            {
                var p = layer.points[j];
                if (p == null) return $"point {j} of layer {i} is null";
                if (p.position == null) return $"point {j} of layer {i} has no position";
                if (!float.IsFinite(p.position.x) || !float.IsFinite(p.position.y)) return $"point {j} of layer {i} is not a finite place";
                if (p.HasBird && !isKnownBird(p.birdId)) return $"point {j} of layer {i} holds an unknown bird \"{p.birdId}\"";
            }
        }
        return null;
    }

    /// <summary>The multiple-of-three rule over the board and the given bar records.</summary>
    public static string? CheckCounts(LevelData level, IEnumerable<BirdSelected>? bar)
    {
        var counts = CountIds(level, bar);
        foreach (var (_, p) in level.BirdPoints())
        {
            var c = counts[p.birdId];
            if (c % 3 != 0) return FormattableString.Invariant($"bird \"{p.birdId}\" occurs {c} times, not a multiple of 3");
        }
        foreach (var (id, c) in counts)
            if (c % 3 != 0) return FormattableString.Invariant($"bird \"{id}\" occurs {c} times, not a multiple of 3");
        return null;
    }

    /// <summary>Everything a level file must satisfy before it is played.</summary>
    public static string? CheckLevelFile(LevelData? level, Func<string, bool> isKnownBird)
    {
        var reason = CheckStructure(level, isKnownBird);
        if (reason != null) return reason;
        if (!level!.BirdPoints().Any()) return "it holds no bird";
        if (level.time <= 0) return "its time is " + level.time.ToString(CultureInfo.InvariantCulture) + " s";
        return CheckCounts(level, null);
    }

    /// <summary>One line for each point that lies outside the board band of a 9:16 screen.</summary>
    public static IEnumerable<string> OffBoard(LevelData level)
    {
        for (int l = 0; l < level.layers.Count; l++)
        {
            var points = level.layers[l].points;
            for (int i = 0; i < points.Length; i++)
            {
                var p = points[i].position;
                if (!ScreenLayout.InBoard(p.x, p.y)) yield return FormattableString.Invariant($"point {i} of layer {l} at {p} lies outside the board");
            }
        }
    }

    /// <summary>Birds per id on the board plus the bar records.</summary>
    public static Dictionary<string, int> CountIds(LevelData level, IEnumerable<BirdSelected>? bar)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (_, p) in level.BirdPoints()) counts[p.birdId] = counts.GetValueOrDefault(p.birdId) + 1;
        if (bar != null)
            foreach (var b in bar)
                if (b != null && !string.IsNullOrEmpty(b.birdId)) counts[b.birdId] = counts.GetValueOrDefault(b.birdId) + 1;
        return counts;
    }
}
