namespace Perch.Board.Bot;

/// <summary>
/// What a player can see of a board: for every bird a few points inside its hit shape, and for
/// each point the birds drawn in front of it there. A bird can be tapped while one of its points
/// has none of those birds left. Built from the live hit shapes, so it agrees with the hit test.
/// </summary>
public sealed class BoardModel
{
    private readonly List<ulong[]>[] coverers;

    public BoardModel(IReadOnlyList<BirdView> birds, IReadOnlyList<string> ids, List<ulong[]>[] coverers)
    {
        Birds = birds;
        Ids = ids;
        this.coverers = coverers;
        Words = (birds.Count + 63) / 64;
    }

    public IReadOnlyList<BirdView> Birds { get; }
    public IReadOnlyList<string> Ids { get; }

    /// <summary>Length of a bird set in 64-bit words.</summary>
    public int Words { get; }

    /// <summary>Samples this many points per side of a bird's bounding box.</summary>
    public const int Grid = 6;

    /// <summary>The model of the birds standing on the board now, at their points.</summary>
    public static BoardModel Capture(GameController game)
    {
        var birds = game.boardBirdLayerData.birdLayers.SelectMany(l => l.birdViews).Where(b => b.Node.ActiveInHierarchy).ToList();
        var outlines = birds.Select(HomeOutline).ToList();
        int words = (birds.Count + 63) / 64;
        var cover = new List<ulong[]>[birds.Count];
        for (int b = 0; b < birds.Count; b++)
        {
            cover[b] = new List<ulong[]>();
            foreach (var s in Samples(outlines[b]))
            {
                var set = new ulong[words];
                for (int a = 0; a < birds.Count; a++)
                    if (a != b && InFrontAtHome(birds[a], birds[b]) && PolygonCollider2D.Contains(outlines[a], s))
                        set[a >> 6] |= 1UL << (a & 63);
                cover[b].Add(set);
            }
        }
        return new BoardModel(birds, birds.Select(x => x.birdId).ToList(), cover);
    }

    /// <summary>True when bird <paramref name="b"/> shows at least one point with the birds of <paramref name="remaining"/>.</summary>
    public bool IsOpen(int b, ulong[] remaining)
    {
        foreach (var set in coverers[b])
        {
            bool clear = true;
            for (int w = 0; w < set.Length && clear; w++) clear = (set[w] & remaining[w]) == 0;
            if (clear) return true;
        }
        return false;
    }

    /// <summary>A set holding every bird of the model.</summary>
    public ulong[] All()
    {
        var set = new ulong[Words];
        for (int i = 0; i < Birds.Count; i++) set[i >> 6] |= 1UL << (i & 63);
        return set;
    }

    // The hit shape placed at the bird's point, whatever it is doing now.
    private static Vector2[] HomeOutline(BirdView bird)
    {
        var outline = new List<Vector2>();
        bird.hitShape?.GetWorldOutline(outline);
        var offset = new Vector2(bird.position.x - bird.Node.Position.X, bird.position.y - bird.Node.Position.Y);
        return outline.Select(p => p + offset).ToArray();
    }

    private static bool InFrontAtHome(BirdView a, BirdView b)
    {
        if (a.eLayerBase != b.eLayerBase) return a.eLayerBase > b.eLayerBase;
        return a.BoardPosition.Z < b.BoardPosition.Z;
    }

    /// <summary>Grid points inside an outline, pulled slightly inwards so a tap never grazes an edge.</summary>
    public static List<Vector2> Samples(IReadOnlyList<Vector2> outline)
    {
        var result = new List<Vector2>();
        if (outline.Count < 3) return result;
        var min = outline[0];
        var max = outline[0];
        foreach (var p in outline) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var shrunk = new Vector2[outline.Count];
        var centre = (min + max) / 2;
        for (int i = 0; i < outline.Count; i++) shrunk[i] = centre + (outline[i] - centre) * 0.9f;
        for (int i = 0; i < Grid; i++)
            for (int j = 0; j < Grid; j++)
            {
                var p = new Vector2(min.X + (max.X - min.X) * (i + 0.5f) / Grid, min.Y + (max.Y - min.Y) * (j + 0.5f) / Grid);
                if (PolygonCollider2D.Contains(shrunk, p)) result.Add(p);
            }
        if (result.Count == 0) result.Add(centre);
        return result;
    }
}
