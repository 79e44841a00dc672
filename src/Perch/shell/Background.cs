namespace Perch.Shell;

/// <summary>The pictures of one scenery, put into the level screen's scenery renderers when it is shown.</summary>
public sealed class Background
{
    public EBackground eBackground;
    public Sprite spriteBG = null!;
    public Sprite spriteBridge = null!;
    public Sprite spriteBigBush = null!;
    public Sprite spriteTreeLeft = null!;
    public Sprite spriteTreeRight = null!;
    public Sprite spriteGrounds = null!;
    public Sprite spriteSmallBushes = null!;
    public Sprite spriteStoneLeft = null!;
    public Sprite spriteStoneRight = null!;
    public Sprite spriteFoliageTop = null!;
    public Sprite spriteFoliageBot = null!;
    public Sprite spriteClound = null!;
}
