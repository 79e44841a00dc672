namespace Perch.Board.Bot;

/// <summary>
/// The random numbers of one simulated play follow from the run's seed, the level and the player
/// alone, so a play comes out the same whichever worker plays it and whatever it plays before.
/// </summary>
public static class PlaytestSeeds
{
    /// <summary>The seed of the player's own decisions.</summary>
    public static int Player(int seed, int level, int player) => Mix(seed, level, player, 1);

    /// <summary>The seed of the game's random numbers during the play (the fan, the magnet, a level drawn above the last).</summary>
    public static int Game(int seed, int level, int player) => Mix(seed, level, player, 2);

    private static int Mix(int seed, int level, int player, int stream)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (int v in new[] { seed, level, player, stream })
            {
                h ^= (uint)v;
                h *= 16777619;
                h ^= h >> 15;
            }
            return (int)(h & 0x7FFFFFFF);
        }
    }
}
