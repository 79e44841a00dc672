using System.Globalization;
using System.Numerics;
using Perch.Platform.Skeleton;

namespace Perch.Board.Birds;

/// <summary>
/// The bird catalogue: kinds numbered from 1, their skins, rigs, tap shapes and board scales.
/// A bird id is the kind, "_" and the skin ("3_1"). Every rig is anchored so that the node's
/// position is the bird's point: the body is centred on the origin and the feet stand below it.
/// An unknown kind logs a warning and falls back to kind 1, so a bad id never takes a level down.
/// </summary>
public static class BirdArt
{
    private static readonly Lazy<SkeletonData>[] Rigs = BirdCatalogue.Designs
        .Select(d => new Lazy<SkeletonData>(() => BirdRig.Build(d))).ToArray();
    private static readonly Vector2[][] HitLeft = BirdCatalogue.Designs.Select(HitShapeOf).ToArray();
    private static readonly Vector2[][] HitRight = HitLeft.Select(BirdHitShape.Mirror).ToArray();
    private static readonly Vector2[][] BodyLeft = BirdCatalogue.Designs.Select(BirdHitShape.Build).ToArray();
    private static readonly Vector2[][] BodyRight = BodyLeft.Select(BirdHitShape.Mirror).ToArray();

    /// <summary>Number of kinds; kinds run from 1 to this.</summary>
    public static int KindCount => BirdCatalogue.Designs.Count;

    /// <summary>The clip names every rig carries, in the order of the game's animation states.</summary>
    public static IReadOnlyList<string> ClipNames => BirdClips.Names;

    /// <summary>True for kinds 1 to <see cref="KindCount"/>.</summary>
    public static bool HasKind(int kind) => kind >= 1 && kind <= KindCount;

    /// <summary>Skin names of a kind ("1", "2", ...); empty for an unknown kind.</summary>
    public static IReadOnlyList<string> Skins(int kind) =>
        HasKind(kind) ? BirdCatalogue.Designs[kind - 1].Skins.Select(s => s.Name).ToArray() : Array.Empty<string>();

    /// <summary>Display name of a kind.</summary>
    public static string Name(int kind) => Design(kind).Name;

    /// <summary>The shape, traits and skins of a kind.</summary>
    public static BirdDesign Design(int kind) => BirdCatalogue.Designs[Checked(kind) - 1];

    /// <summary>The kind's rig, built once and shared.</summary>
    public static SkeletonData Skeleton(int kind) => Rigs[Checked(kind) - 1].Value;

    /// <summary>
    /// The tap shape in node space at scale 1: the counter-clockwise outline of the bird as drawn in
    /// the rest pose, mirrored for a bird facing right. A fresh copy each call.
    /// </summary>
    public static Vector2[] HitPolygon(int kind, bool facingRight) => HitOutline(kind, facingRight).ToArray();

    /// <summary>The tap shape of <see cref="HitPolygon"/> without a copy, for copying into an array already held.</summary>
    public static ReadOnlySpan<Vector2> HitOutline(int kind, bool facingRight) =>
        (facingRight ? HitRight : HitLeft)[Checked(kind) - 1];

    /// <summary>
    /// The outline of body and head alone (no beak, tail, legs or head-top trait), in node space at
    /// scale 1: where neighbours of one layer must keep apart. A fresh copy each call.
    /// </summary>
    public static Vector2[] BodyOutline(int kind, bool facingRight) => (facingRight ? BodyRight : BodyLeft)[Checked(kind) - 1].ToArray();

    /// <summary>Suggested scale on the board.</summary>
    public static float BoardScale(int kind) => Design(kind).BoardScale;

    /// <summary>True when the id names a kind and one of its skins.</summary>
    public static bool IsKnown(string? birdId) =>
        Parse(birdId, out int kind, out string skin) && HasKind(kind) && Skins(kind).Contains(skin);

    /// <summary>
    /// Splits a bird id: the kind is the decimal number before the first "_", the skin the text
    /// between the first and the second "_" (empty when there is none). False when no kind number leads the id.
    /// </summary>
    public static bool Parse(string? birdId, out int kind, out string skin)
    {
        kind = 0;
        skin = "";
        if (string.IsNullOrEmpty(birdId)) return false;
        int first = birdId.IndexOf('_');
        var head = first < 0 ? birdId.AsSpan() : birdId.AsSpan(0, first);
        if (head.Length == 0) return false;
        foreach (var ch in head) if (ch is < '0' or > '9') return false;
        if (!int.TryParse(head, NumberStyles.None, CultureInfo.InvariantCulture, out kind)) { kind = 0; return false; }
        if (first >= 0)
        {
            int second = birdId.IndexOf('_', first + 1);
            skin = second < 0 ? birdId[(first + 1)..] : birdId[(first + 1)..second];
        }
        return true;
    }

    // The traced outline of the drawn bird; a kind without one yet taps on its body and head.
    private static Vector2[] HitShapeOf(BirdDesign d, int index)
    {
        if (index >= BirdOutlines.Left.Length) return BirdHitShape.Build(d);
        var xy = BirdOutlines.Left[index];
        var outline = new Vector2[xy.Length / 2];
        for (int i = 0; i < outline.Length; i++) outline[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return outline;
    }

    private static int Checked(int kind)
    {
        if (HasKind(kind)) return kind;
        Log.Warning($"bird kind {kind} is not in the catalogue (1 to {KindCount}); showing kind 1");
        return 1;
    }
}
