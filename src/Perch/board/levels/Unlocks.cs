using Perch.Board.Birds;

namespace Perch.Board.Levels;

/// <summary>
/// Which birds a level may hold: the birds no segment of the progression unlocks are there from
/// the start; a segment's bird joins after its unlock level is won.
/// </summary>
public static class Unlocks
{
    /// <summary>Every bird id of the art's catalogue, kind by kind.</summary>
    public static IEnumerable<string> AllBirds() =>
        Enumerable.Range(1, BirdArt.KindCount).SelectMany(k => BirdArt.Skins(k).Select(s => BirdId.Make(k, s)));

    /// <summary>The birds a player has when level <paramref name="level"/> starts.</summary>
    public static HashSet<string> Before(BirdProcessData table, int level)
    {
        var segments = table.birdProcesses;
        var set = AllBirds().Where(id => !segments.Exists(p => p.birdId == id)).ToHashSet(StringComparer.Ordinal);
        foreach (var p in segments) if (p.levelUnlock < level) set.Add(p.birdId);
        return set;
    }

    /// <summary>The level after which a bird joins (0 for a starting bird).</summary>
    public static int UnlockLevel(BirdProcessData table, string birdId)
    {
        var segment = table.birdProcesses.Find(p => p.birdId == birdId);
        return segment?.levelUnlock ?? 0;
    }
}
