using Perch.Board.Birds;

namespace Perch.Board;

/// <summary>
/// One kind's catalogue row: the template a board bird is made from ("Bird_" and the kind), its
/// board scale, its skins, and its look outside the board.
/// </summary>
public sealed class BirdCatalogRow
{
    public int kind;
    public string name = "";
    public string template = "";
    public float scale = 1f;
    public List<string> skins = new();
    public BirdCatalogLook look = new();

    /// <summary>The template name of a kind.</summary>
    public static string TemplateOf(int kind) => "Bird_" + kind.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The row the bird art itself suggests for a kind.</summary>
    public static BirdCatalogRow FromArt(int kind)
    {
        var d = BirdArt.Design(kind);
        var (bottom, top) = Extent(d);
        // Every kind stands equally tall outside the board, centred on its anchor.
        float lookScale = d.BoardScale * ReferenceHeight / (top - bottom);
        return new BirdCatalogRow
        {
            kind = kind,
            name = d.Name,
            template = TemplateOf(kind),
            scale = d.BoardScale,
            skins = BirdArt.Skins(kind).ToList(),
            look = new BirdCatalogLook
            {
                scale = MathF.Round(lookScale, 3),
                position = new[] { 0f, MathF.Round(-(top + bottom) / 2 * lookScale, 3), 0f },
            },
        };
    }

    /// <summary>The height a bird is shown at outside the board, in board units at scale 1.</summary>
    public const float ReferenceHeight = 1.1f;

    // From the feet to the top of the head or its head-top trait, at scale 1.
    private static (float Bottom, float Top) Extent(BirdDesign d)
    {
        float top = d.HeadCentre.Y + d.HeadRadius;
        if (BirdParts.HasFeaturePart(d.Feature))
            top = Math.Max(top, d.HeadCentre.Y + BirdParts.FeatureAnchor(d).Y + BirdParts.Frame(d, BirdParts.Feature).Max.Y);
        return (d.GroundY, top);
    }
}
