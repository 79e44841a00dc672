/*
 * Turns a bird key into a picture: the key is checked against the bird catalogue, the canvas is
 * put into the part's bone space, and the art class for that part draws. CanPaint, SetOf and Paint
 * share TryResolve, so they agree on which keys exist. SetOf lists the keys and sizes belonging to
 * one bird and caches them in a concurrent dictionary, the only state here that changes after
 * construction.
 */
using Perch.Board.Birds;
using SkiaSharp;

namespace Perch.Desktop.Art.Birds;

/// <summary>
/// Paints every bird part ("bird/KIND/SKIN/PART") with SkiaSharp. Each picture is drawn in its
/// bone's space, scaled into the canvas from the part's frame, so any pixel size gives the same
/// picture and the quads the rig places fit their pictures exactly.
/// </summary>
public sealed class BirdPainter : IArtPainter
{
    /// <summary>
    /// Serves as the list of names a key may end in and as the member order of a set. A new part
    /// needs an entry here and a case in PaintPart; with the entry alone its key resolves but
    /// nothing is drawn.
    /// </summary>
    private static readonly string[] Parts =
    {
        BirdParts.Body, BirdParts.Head, BirdParts.Feature, BirdParts.Eyes, BirdParts.EyesShut, BirdParts.EyesHappy,
        BirdParts.Beak, BirdParts.BeakOpen, BirdParts.WingFront, BirdParts.WingBack, BirdParts.Tail, BirdParts.Legs,
        BirdParts.Sleepy, BirdParts.Shadow, BirdParts.Shade,
    };

    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, ArtSet> sets = new(StringComparer.Ordinal);

    public bool CanPaint(string key) => TryResolve(key, out _, out _, out _);

    /// <summary>Every part of the key's bird (kind and skin) with its frame size.</summary>
    public ArtSet? SetOf(string key)
    {
        if (!TryResolve(key, out var design, out var skin, out _)) return null;
        // The key has exactly four pieces by now, so cutting at the last slash leaves
        // bird/KIND/SKIN, and the parts of one skin share one cached set.
        var name = key[..key.LastIndexOf('/')];
        if (sets.TryGetValue(name, out var set)) return set;
        var members = new List<(string, Vector2)>();
        foreach (var part in Parts)
        {
            // Same test as in TryResolve, so the set lists no feature key that CanPaint would
            // refuse.
            if (part == BirdParts.Feature && !BirdParts.HasFeaturePart(design.Feature)) continue;
            members.Add((BirdParts.Key(design.Kind, skin.Name, part), BirdParts.Frame(design, part).Size));
        }
        // Two threads may both build the list, but GetOrAdd hands both the one stored first.
        return sets.GetOrAdd(name, new ArtSet(name, members));
    }

    public void Paint(string key, SKCanvas canvas, int width, int height)
    {
        if (!TryResolve(key, out var design, out var skin, out var part))
        {
            Log.Warning($"bird painter: no bird part '{key}'");
            return;
        }
        if (width <= 0 || height <= 0) return;
        var frame = BirdParts.Frame(design, part);
        canvas.Save();
        // Bone space (y up, origin at the bone) onto the canvas (y down, origin top-left).
        canvas.Translate(width / 2f, height / 2f);
        // Points go through these calls last to first. With a frame 2 wide and 1 high centred at
        // (0.5, 0) on 400 by 200 pixels, the point (1.5, 0) becomes (1, 0), then (200, 0), then
        // (400, 100), the right edge.
        canvas.Scale(width / frame.Size.X, -height / frame.Size.Y);
        canvas.Translate(-frame.Centre.X, -frame.Centre.Y);
        PaintPart(canvas, design, skin, part);
        canvas.Restore();
    }

    private static void PaintPart(SKCanvas canvas, BirdDesign d, BirdSkin skin, string part)
    {
        switch (part)
        {
            case BirdParts.Body: BirdBodyArt.Paint(canvas, d, skin); break;
            case BirdParts.Head: BirdHeadArt.Paint(canvas, d, skin); break;
            case BirdParts.Feature: BirdFeatureArt.Paint(canvas, d, skin); break;
            case BirdParts.Eyes: BirdEyesArt.Open(canvas, d); break;
            case BirdParts.EyesShut: BirdEyesArt.Shut(canvas, d); break;
            case BirdParts.EyesHappy: BirdEyesArt.Happy(canvas, d); break;
            case BirdParts.Beak: BirdBeakArt.Paint(canvas, d, skin, open: false); break;
            case BirdParts.BeakOpen: BirdBeakArt.Paint(canvas, d, skin, open: true); break;
            case BirdParts.WingFront: BirdWingArt.Paint(canvas, d, skin, back: false); break;
            case BirdParts.WingBack: BirdWingArt.Paint(canvas, d, skin, back: true); break;
            case BirdParts.Tail: BirdTailArt.Paint(canvas, d, skin); break;
            case BirdParts.Legs: BirdLegsArt.Paint(canvas, d, skin); break;
            case BirdParts.Sleepy: BirdExtrasArt.Paint(canvas); break;
            case BirdParts.Shadow: BirdExtrasArt.Shadow(canvas, BirdParts.ShadowRadius(d)); break;
            case BirdParts.Shade: BirdExtrasArt.Shade(canvas, BirdParts.ShadeEllipse(d)); break;
        }
    }

    // "bird/KIND/SKIN/PART" with a catalogued kind and skin and a part that kind has.
    private static bool TryResolve(string key, out BirdDesign design, out BirdSkin skin, out string part)
    {
        // Callers may use the out values only after true; a failed lookup can leave design set and
        // skin null.
        design = null!;
        skin = null!;
        part = "";
        if (key == null) return false;
        var bits = key.Split('/');
        if (bits.Length != 4 || bits[0] != "bird") return false;
        // NumberStyles.None takes digits only, so a sign or a space around the kind is refused.
        if (!int.TryParse(bits[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int kind)
            || !BirdArt.HasKind(kind)) return false;
        design = BirdArt.Design(kind);
        var found = design.Skins.FirstOrDefault(s => s.Name == bits[2]);
        if (found == null || Array.IndexOf(Parts, bits[3]) < 0) return false;
        if (bits[3] == BirdParts.Feature && !BirdParts.HasFeaturePart(design.Feature)) return false;
        skin = found;
        part = bits[3];
        return true;
    }
}
