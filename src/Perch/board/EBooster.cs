namespace Perch.Board;

/// <summary>The four boosters; a booster unlocks at level 2 × value + 1.</summary>
public enum EBooster
{
    none = 0,
    magnet = 1,
    undo = 2,
    fan = 3,
    freeze = 4,
}
