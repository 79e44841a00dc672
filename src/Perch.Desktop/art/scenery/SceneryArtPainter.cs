/*
 * Picks a drawing routine from a texture key and hands it the canvas. CanPaint and Paint both go
 * through Split, which cuts the key into a palette and a piece name. A null palette sends the
 * piece to CritterArt; otherwise the Pieces table gives the routine, which gets the palette as an
 * argument.
 */
using Perch.Shell;
using SkiaSharp;

namespace Perch.Desktop.Art.Scenery;

/// <summary>
/// Paints the three sceneries ("scenery/morning/...", "scenery/afternoon/...", "scenery/night/...")
/// from one set of pieces and a palette each, and the pictures of their animated decorations
/// ("scenery/fx/...").
/// </summary>
public sealed class SceneryArtPainter : IArtPainter
{
    private const string Prefix = "scenery/";
    private const string Fx = "fx/";

    private static readonly Dictionary<string, Action<SKCanvas, int, int, SceneryPalette>> Pieces = new(StringComparer.Ordinal)
    {
        [SceneryLayout.Sky.Name] = SkyArt.Paint,
        [SceneryLayout.Cloud.Name] = CloudArt.Paint,
        [SceneryLayout.Grounds.Name] = GroundArt.Paint,
        [SceneryLayout.BigBush.Name] = BushArt.Big,
        [SceneryLayout.SmallBushes.Name] = BushArt.Small,
        [SceneryLayout.Bridge.Name] = BridgeArt.Paint,
        [SceneryLayout.TreeLeft.Name] = TreeArt.Left,
        [SceneryLayout.TreeRight.Name] = TreeArt.Right,
        [SceneryLayout.StoneLeft.Name] = StoneArt.Left,
        [SceneryLayout.StoneRight.Name] = StoneArt.Right,
        ["foliage_top"] = FoliageArt.Top,
        ["foliage_bot"] = FoliageArt.Bottom,
    };

    /// <summary>
    /// The pattern does not match a null result from Split, so a wrong prefix or folder gives
    /// false, not an exception.
    /// </summary>
    public bool CanPaint(string key) => Split(key) is var (palette, piece) && (palette == null ? CritterArt.Knows(piece) : Pieces.ContainsKey(piece));

    /// <summary>
    /// Ask CanPaint first: a key that Split rejects throws here, and so does the table lookup for
    /// an unknown piece.
    /// </summary>
    public void Paint(string key, SKCanvas canvas, int width, int height)
    {
        var (palette, piece) = Split(key) ?? throw new ArgumentException($"not a scenery key: '{key}'", nameof(key));
        if (palette == null) CritterArt.Paint(piece, canvas, width, height);
        else Pieces[piece](canvas, width, height, palette);
    }

    // "scenery/night/bridge" → (night palette, "bridge"); "scenery/fx/gull" → (null, "gull").
    private static (SceneryPalette? Palette, string Piece)? Split(string key)
    {
        if (!key.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var rest = key.AsSpan(Prefix.Length);
        int slash = rest.IndexOf('/');
        if (slash < 0) return null;
        var folder = rest[..slash];
        var piece = rest[(slash + 1)..].ToString();
        // Takes only "fx" from the constant, because the folder was cut before its slash.
        if (folder.SequenceEqual(Fx.AsSpan(0, 2))) return (null, piece);
        SceneryPalette? palette = folder switch
        {
            "morning" => SceneryPalette.Morning,
            "afternoon" => SceneryPalette.Afternoon,
            "night" => SceneryPalette.Night,
            _ => null,
        };
        // An unknown folder must reject the whole key, since a null palette inside the tuple
        // already means a decoration.
        return palette == null ? null : (palette, piece);
    }
}
