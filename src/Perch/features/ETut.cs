namespace Perch.Features;

/// <summary>The lessons, each numbered after its level.</summary>
public enum ETut
{
    tut_level_1 = 1,
    tut_magnet = 3,
    tut_undo = 5,
    tut_fan = 7,
    tut_freeze = 9,
}
