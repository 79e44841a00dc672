using Perch.Board;

namespace Perch.Shell;

/// <summary>A prize's picture in the reward popup.</summary>
public sealed class Gift
{
    public EGiftType eGiftType;
    public Sprite imgGift = null!;
}
