using Perch.Board;

namespace Perch.Tools.LevelGen;

/// <summary>
/// The progression table: from level 6 on, each segment ends at a level whose win brings a new bird.
/// Birds come quickly at first (every 5 to 9 levels), then every 10 levels while the boards grow,
/// then every 8 and finally every 6 as the last skins arrive, the table ending at level 276.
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
        foreach (int l in new[] { 10, 17, 25, 34 }) yield return l;
        for (int l = 44; l <= 184; l += 10) yield return l;
        for (int l = 192; l <= 264; l += 8) yield return l;
        yield return 270;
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
