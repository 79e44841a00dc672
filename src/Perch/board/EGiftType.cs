namespace Perch.Board;

/// <summary>Prizes of the gift-box bird.</summary>
public enum EGiftType
{
    AddTime = 0,
    AddMagnet = 1,
    AddUndo = 2,
    AddFan = 3,
    AddFreeze = 4,
    RandomBooster = 5,
}
