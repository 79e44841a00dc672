namespace Perch.Board;

/// <summary>A bird's animation states; every bird skeleton has a clip of exactly each name.</summary>
public enum EAnimState
{
    Cheer = 0,
    Fly2 = 1,
    Fly3 = 2,
    Idle = 3,
    Idle2 = 4,
    Select = 5,
    Sleep = 6,
    Fly2_2 = 7,
}
