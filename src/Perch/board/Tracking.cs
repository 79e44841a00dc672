namespace Perch.Board;

/// <summary>Play statistics of the level in progress, for the analytics reports.</summary>
public sealed class Tracking
{
    public int level;
    public int timePlay;
    public int userBoosterCount;
    public int moveCount;
    public bool isFirstPlay = true;

    public static Tracking Fresh(int level, bool isFirstPlay = true) => new() { level = level, isFirstPlay = isFirstPlay };
}
