/*
 * Builds the table of scenery pictures from which UIBackgroundController fills its renderers, one
 * row per scenery, with sprites keyed and sized by SceneryLayout.
 */
namespace Perch.Shell;

/// <summary>The sceneries, indexed by the stored background choice (morning, afternoon, night).</summary>
public sealed class UIBackgroundData
{
    public List<Background> backgrounds = new();

    /// <summary>The game's three sceneries.</summary>
    public static UIBackgroundData CreateDefault()
    {
        var data = new UIBackgroundData();
        // This order is the lookup: the controller clamps CurrentBG to the list and uses it as the
        // index, so a stored 2 gives the third row, midnight. Reordering would show pictures that
        // don't match the stored choice.
        foreach (var e in new[] { EBackground.morning, EBackground.afternoon, EBackground.midnight })
            data.backgrounds.Add(Row(e));
        return data;
    }

    /// <summary>
    /// The single cloud sprite fills both of the controller's cloud renderers; the foliage sprites
    /// are built here from a key and a size.
    /// </summary>
    private static Background Row(EBackground e) => new()
    {
        eBackground = e,
        spriteBG = SceneryLayout.SpriteOf(e, SceneryLayout.Sky),
        spriteBridge = SceneryLayout.SpriteOf(e, SceneryLayout.Bridge),
        spriteBigBush = SceneryLayout.SpriteOf(e, SceneryLayout.BigBush),
        spriteTreeLeft = SceneryLayout.SpriteOf(e, SceneryLayout.TreeLeft),
        spriteTreeRight = SceneryLayout.SpriteOf(e, SceneryLayout.TreeRight),
        spriteGrounds = SceneryLayout.SpriteOf(e, SceneryLayout.Grounds),
        spriteSmallBushes = SceneryLayout.SpriteOf(e, SceneryLayout.SmallBushes),
        spriteStoneLeft = SceneryLayout.SpriteOf(e, SceneryLayout.StoneLeft),
        spriteStoneRight = SceneryLayout.SpriteOf(e, SceneryLayout.StoneRight),
        spriteFoliageTop = new Sprite(SceneryLayout.Key(e, "foliage_top"), SceneryLayout.FoliageTopSize.X, SceneryLayout.FoliageTopSize.Y),
        spriteFoliageBot = new Sprite(SceneryLayout.Key(e, "foliage_bot"), SceneryLayout.FoliageBotSize.X, SceneryLayout.FoliageBotSize.Y),
        spriteClound = SceneryLayout.SpriteOf(e, SceneryLayout.Cloud),
    };
}
