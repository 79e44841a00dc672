namespace Perch.Board;

/// <summary>
/// The level screen's layout in world units on a 9:16 screen, one source for every screen and for
/// the level generator: camera, the bands from top to bottom, and the bar's slots.
/// </summary>
public static class ScreenLayout
{
    public const float CameraHalfHeight = 6.613333f;
    public const float CameraX = 0f;
    public const float CameraY = -0.65f;

    /// <summary>Half the visible width at 9:16.</summary>
    public const float HalfWidth = CameraHalfHeight * 9f / 16f;

    public const float ScreenTop = CameraY + CameraHalfHeight;
    public const float ScreenBottom = CameraY - CameraHalfHeight;

    public const float TopBoardTop = ScreenTop;
    public const float TopBoardBottom = 4.95f;
    public const float ComboTop = 4.95f;
    public const float ComboBottom = 4.35f;

    /// <summary>Every level point lies in this band.</summary>
    public const float BoardTop = 4.25f;
    public const float BoardBottom = -2.55f;
    public const float BoardHalfWidth = 3.35f;

    public const float BarY = -3.55f;
    public const float BarHalfSpan = 3.0f;
    public const int SlotCount = 7;

    public const float BoosterRowY = -5.0f;
    public const float BannerTop = -6.2f;
    public const float BannerBottom = ScreenBottom;

    /// <summary>A bird's width on the board at scale 1; neighbours of one layer stand at least this far apart.</summary>
    public const float BirdWidth = 0.95f;

    /// <summary>A bird in the bar is this share of its board size.</summary>
    public const float BarBirdScale = 0.75f;

    /// <summary>The x of bar slot <paramref name="i"/> (0 to 6), evenly across [−3, 3].</summary>
    public static float SlotX(int i) => -BarHalfSpan + 2 * BarHalfSpan * i / (SlotCount - 1);

    /// <summary>True when a level point lies inside the board band.</summary>
    public static bool InBoard(float x, float y) => x >= -BoardHalfWidth && x <= BoardHalfWidth && y >= BoardBottom && y <= BoardTop;
}
