using Perch.Board.Birds;
using Perch.Platform.Skeleton;

namespace Perch.Tests.Birds;

/// <summary>Poses birds of the catalogue so tests can read their parts.</summary>
internal static class BirdPoses
{
    public static SkeletonAnimation Rig(int kind, string skin = "1", bool facingRight = false) =>
        new() { SkeletonData = BirdArt.Skeleton(kind), Skin = skin, FlipX = facingRight, MixDuration = 0 };

    /// <summary>The parts of a bird <paramref name="time"/> seconds into a clip (rest pose when the clip is null).</summary>
    public static List<DrawPart> At(int kind, string? clip, float time, string skin = "1", bool loop = false, bool facingRight = false)
    {
        var a = Rig(kind, skin, facingRight);
        if (clip != null)
        {
            a.SetAnimation(0, clip, loop);
            a.Advance(time);
        }
        var parts = new List<DrawPart>();
        a.GetParts(parts);
        return parts;
    }

    /// <summary>Bounds of the quads in node space.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(IEnumerable<DrawPart> parts)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in parts)
            foreach (var c in Corners(p))
            {
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }
        return (min, max);
    }

    public static IEnumerable<Vector2> Corners(DrawPart p)
    {
        var h = p.Size / 2;
        yield return Vector2.Transform(new Vector2(-h.X, -h.Y), p.Transform);
        yield return Vector2.Transform(new Vector2(h.X, -h.Y), p.Transform);
        yield return Vector2.Transform(new Vector2(h.X, h.Y), p.Transform);
        yield return Vector2.Transform(new Vector2(-h.X, h.Y), p.Transform);
    }

    /// <summary>
    /// How far apart two poses are: the largest corner movement of a part both show, or 1 when
    /// they show different parts.
    /// </summary>
    public static float Distance(List<DrawPart> a, List<DrawPart> b)
    {
        // A part faded out to nothing is not seen, wherever it is.
        a = a.Where(p => p.Tint.A >= 0.01f).ToList();
        b = b.Where(p => p.Tint.A >= 0.01f).ToList();
        var keysA = a.Select(p => p.ArtKey).ToHashSet();
        if (!keysA.SetEquals(b.Select(p => p.ArtKey))) return 1f;
        float worst = 0;
        foreach (var pa in a)
        {
            var pb = b.First(p => p.ArtKey == pa.ArtKey);
            worst = Math.Max(worst, Corners(pa).Zip(Corners(pb), Vector2.Distance).Max());
            worst = Math.Max(worst, Math.Abs(pa.Tint.A - pb.Tint.A));
        }
        return worst;
    }
}
