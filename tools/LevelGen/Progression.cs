using Perch.Board;

namespace Perch.Tools.LevelGen;

/// <summary>
/// The progression table: from level 6 on, each segment ends at a level whose win brings a new bird.
/// The other kinds' first skins come every second level up to level 19, so the first cycle's peak
/// already holds a dozen birds (with fewer a full bar hardly threatens anyone); then a bird every 10
/// levels while the boards grow, the last two 20 levels apart, the table ending at level 276.
/// </summary>
public static class Progression
{
    /// <summary>The birds in the order the table hands them out: the other kinds' first skins, then second and third skins.</summary>
    public static IEnumerable<string> Order()
    {
        for (int k = 6; k <= 12; k++) yield return BirdId.Make(k, "1");
        foreach (var skin in new[] { "2", "3" })
            for (int k = 1; k <= 12; k++) yield return BirdId.Make(k, skin);
    }

    /// <summary>The level each segment ends at.</summary>
    public static IEnumerable<int> UnlockLevels()
    {
        for (int l = 7; l <= 19; l += 2) yield return l;
        for (int l = 26; l <= 236; l += 10) yield return l;
        yield return 256;
        yield return 276;
    }

    public static BirdProcessData Table()
    {
        var table = new BirdProcessData();
        int start = 6, id = 0;
        foreach (var (bird, unlock) in Order().Zip(UnlockLevels()))
        {
            table.birdProcesses.Add(new BirdProcess { processId = id++, birdId = bird, levelStart = start, levelUnlock = unlock });
            start = unlock + 1;
        }
        return table;
    }
}
