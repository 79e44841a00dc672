namespace Perch.Board;

/// <summary>
/// Drawing layers of the level screen. 0 to 4 are the board layers (4 is also where a bird flies
/// around); a bird's drawing layer doubles as its state marker: "UI" is the bar, "BirdReward" the gift box.
/// </summary>
public enum ELayer
{
    Layer_0 = 0,
    Layer_1 = 1,
    Layer_2 = 2,
    Layer_3 = 3,
    Layer_4 = 4,
    UI = 5,
    Effect = 6,
    BirdReward = 7,
}
