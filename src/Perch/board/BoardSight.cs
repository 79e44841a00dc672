using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Perch.Board;

/// <summary>
/// What a tap can take on the board now: the hit shapes of the birds standing on it (those flying
/// round it too, where they are), ranked as the hit test ranks them. Birds on their way into the
/// bar, back to the board or along the fan's path are not in it: the ones they pass over are
/// there to be taken as soon as they have gone. Its buffers are kept, so looking allocates nothing
/// once they have grown to the board.
/// </summary>
public sealed class BoardSight
{
    /// <summary>Samples per side of a bird's box where a tap is tried.</summary>
    public const int Grid = 5;

    private readonly List<BirdView> birds = new();
    private readonly List<Vector2> outline = new();
    private readonly List<Vector2> points = new();
    private readonly List<(int Start, int Count, Vector2 Min, Vector2 Max)> shapes = new();
    private readonly List<int> fronts = new();

    /// <summary>The birds looked at, in board order.</summary>
    public IReadOnlyList<BirdView> Birds => birds;

    /// <summary>Reads the board's birds and their shapes as they are now.</summary>
    public void Look(GameController game)
    {
        birds.Clear();
        points.Clear();
        shapes.Clear();
        var layers = game.boardBirdLayerData.birdLayers;
        for (int l = 0; l < layers.Count; l++)
        {
            var views = layers[l].birdViews;
            for (int i = 0; i < views.Count; i++)
            {
                var b = views[i];
                if (!b.OnBoard || !b.Node.ActiveInHierarchy || b.hitShape is not { IsActiveAndEnabled: true } shape) continue;
                outline.Clear();
                shape.GetWorldOutline(outline);
                if (outline.Count < 3) continue;
                int start = points.Count;
                Vector2 min = outline[0], max = outline[0];
                for (int k = 0; k < outline.Count; k++)
                {
                    points.Add(outline[k]);
                    min = Vector2.Min(min, outline[k]);
                    max = Vector2.Max(max, outline[k]);
                }
                birds.Add(b);
                shapes.Add((start, outline.Count, min, max));
            }
        }
    }

    /// <summary>The index of the bird whose shape is in front at a world point, or −1.</summary>
    public int FrontAt(Vector2 p)
    {
        int best = -1;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (p.X < s.Min.X || p.Y < s.Min.Y || p.X > s.Max.X || p.Y > s.Max.Y) continue;
            if (!Contains(s.Start, s.Count, p)) continue;
            if (best < 0 || Physics2D.InFront(birds[i].hitShape!, birds[best].hitShape!)) best = i;
        }
        return best;
    }

    /// <summary>A world point where a tap takes bird <paramref name="i"/>; false when none of its samples shows.</summary>
    public bool TapPoint(int i, out Vector2 at)
    {
        var s = shapes[i];
        // The middle first: most birds that show at all show there.
        at = (s.Min + s.Max) / 2;
        if (Contains(s.Start, s.Count, at) && FrontAt(at) == i) return true;
        for (int gx = 0; gx < Grid; gx++)
            for (int gy = 0; gy < Grid; gy++)
            {
                at = new Vector2(s.Min.X + (s.Max.X - s.Min.X) * (gx + 0.5f) / Grid, s.Min.Y + (s.Max.Y - s.Min.Y) * (gy + 0.5f) / Grid);
                if (Contains(s.Start, s.Count, at) && FrontAt(at) == i) return true;
            }
        return false;
    }

    /// <summary>
    /// A point of bird <paramref name="i"/> where a tap takes it, kept <see cref="Bot.BoardModel.TapMargin"/>
    /// off its own outline's edge: a tip showing past another bird by a hair does not count, so a
    /// frame's turn or rounding does not move the point off it. The middle and the coarse grid are
    /// tried first, then the fine grid the board model samples (<see cref="Bot.BoardModel.Samples"/>),
    /// so a bird showing a small part is found too. It allocates nothing, but a covered bird costs
    /// a few hundred points: for answers asked for, not for every frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool ClearTapPoint(int i, out Vector2 at)
    {
        var s = shapes[i];
        // The shapes that win the hit test over this one where they hold a point (as FrontAt ranks them).
        fronts.Clear();
        for (int j = 0; j < shapes.Count; j++)
        {
            if (j == i) continue;
            var o = shapes[j];
            if (o.Min.X > s.Max.X || o.Max.X < s.Min.X || o.Min.Y > s.Max.Y || o.Max.Y < s.Min.Y) continue;
            var a = birds[j].hitShape!;
            var b = birds[i].hitShape!;
            if (Physics2D.InFront(a, b) || (j < i && !Physics2D.InFront(b, a))) fronts.Add(j);
        }
        var own = CollectionsMarshal.AsSpan(points).Slice(s.Start, s.Count);
        if (Clear(own, s, -1, 1, out at)) return true;
        return Clear(own, s, 0, Grid, out at) || Clear(own, s, 0, Bot.BoardModel.Grid, out at);
    }

    // The first point of an n-by-n grid over the box (its middle alone when first is −1) inside the shape by the margin that nothing in front holds.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Clear(ReadOnlySpan<Vector2> own, (int Start, int Count, Vector2 Min, Vector2 Max) s, int first, int n, out Vector2 at)
    {
        for (int k = first; k < n * n; k++)
        {
            at = k < 0 ? (s.Min + s.Max) / 2
                : new Vector2(s.Min.X + (s.Max.X - s.Min.X) * (k / n + 0.5f) / n, s.Min.Y + (s.Max.Y - s.Min.Y) * (k % n + 0.5f) / n);
            // The cheap tests first: most points of a covered bird are outside it or under another.
            if (Contains(s.Start, s.Count, at) && !Covered(at) && Bot.PolygonMath.SignedDistance(own, at) >= Bot.BoardModel.TapMargin) return true;
        }
        at = default;
        return false;
    }

    // True when one of the shapes in fronts holds the point.
    private bool Covered(Vector2 p)
    {
        foreach (int j in fronts)
        {
            var o = shapes[j];
            if (p.X >= o.Min.X && p.Y >= o.Min.Y && p.X <= o.Max.X && p.Y <= o.Max.Y && Contains(o.Start, o.Count, p)) return true;
        }
        return false;
    }

    /// <summary>The middle of bird <paramref name="i"/>'s shape and the larger side of its box.</summary>
    public (Vector2 Centre, float Size) Extent(int i)
    {
        var s = shapes[i];
        var size = s.Max - s.Min;
        return ((s.Min + s.Max) / 2, MathF.Max(size.X, size.Y));
    }

    /// <summary>
    /// The middle of a bird's hit shape where it is now and the larger side of its box (its node's
    /// place and 1 without a shape); <paramref name="buffer"/> is filled with the outline.
    /// </summary>
    public static (Vector2 Centre, float Size) Measure(BirdView bird, List<Vector2> buffer)
    {
        buffer.Clear();
        bird.hitShape?.GetWorldOutline(buffer);
        if (buffer.Count == 0) return (new Vector2(bird.Node.Position.X, bird.Node.Position.Y), 1f);
        Vector2 min = buffer[0], max = buffer[0];
        for (int i = 1; i < buffer.Count; i++)
        {
            min = Vector2.Min(min, buffer[i]);
            max = Vector2.Max(max, buffer[i]);
        }
        var d = max - min;
        return ((min + max) / 2, MathF.Max(d.X, d.Y));
    }

    /// <summary>The index of a bird among those looked at, or −1.</summary>
    public int IndexOf(BirdView? bird) => bird == null ? -1 : birds.IndexOf(bird);

    private bool Contains(int start, int count, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            var a = points[start + i];
            var b = points[start + j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
