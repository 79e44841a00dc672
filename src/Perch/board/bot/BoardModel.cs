using Perch.Board.Birds;

namespace Perch.Board.Bot;

/// <summary>
/// What a player can see of a board: for every bird a few points inside its hit shape, and for
/// each point the birds drawn in front of it there. A bird can be tapped while one of its points
/// has none of those birds left. Built from a live board (so it agrees with the hit test) or
/// from a level record and the bird art's hit shapes (for level tools).
/// </summary>
public sealed class BoardModel
{
    /// <summary>Samples this many points per side of a bird's bounding box.</summary>
    public const int Grid = 6;

    private readonly List<ulong[]>[] coverers;

    private BoardModel(List<BirdView?> views, List<string> ids, List<int> layers, List<ulong[]>[] coverers)
    {
        Views = views;
        Ids = ids;
        Layers = layers;
        this.coverers = coverers;
        Words = (ids.Count + 63) / 64;
    }

    /// <summary>The live bird of each index, or null in a model made from a level record.</summary>
    public IReadOnlyList<BirdView?> Views { get; }

    public IReadOnlyList<string> Ids { get; }

    /// <summary>Board layer of each bird.</summary>
    public IReadOnlyList<int> Layers { get; }

    public int Count => Ids.Count;

    /// <summary>Length of a bird set in 64-bit words.</summary>
    public int Words { get; }

    /// <summary>The model of the birds standing on the board now, at their points.</summary>
    public static BoardModel Capture(GameController game)
    {
        var birds = game.boardBirdLayerData.birdLayers.SelectMany(l => l.birdViews).Where(b => b.Node.ActiveInHierarchy).ToList();
        var places = birds.Select(b => new Place(b, b.birdId, (int)b.eLayerBase, b.position.x, b.position.y, HomeOutline(b))).ToList();
        return Build(places);
    }

    /// <summary>The model of a level record's birds, with the bird art's hit shapes at their board scale and resting facing.</summary>
    public static BoardModel FromLevel(LevelData level)
    {
        var places = new List<Place>();
        foreach (var (layer, p) in level.BirdPoints())
        {
            int kind = BirdId.Kind(p.birdId);
            float scale = BirdArt.BoardScale(kind);
            var at = new Vector2(p.position.x, p.position.y);
            var outline = BirdArt.HitPolygon(kind, p.position.x < 0).Select(v => v * scale + at).ToArray();
            places.Add(new Place(null, p.birdId, layer, p.position.x, p.position.y, outline));
        }
        return Build(places);
    }

    private readonly record struct Place(BirdView? View, string Id, int Layer, float X, float Y, Vector2[] Outline)
    {
        // Higher layers first, then the lower bird (nearer to the viewer), as the hit test ranks them.
        public bool InFrontOf(Place other) => Layer != other.Layer ? Layer > other.Layer : Depth < other.Depth;
        private float Depth => Y - GameDefine.LAYERS_DISTANCE_Z * Layer;
    }

    private static BoardModel Build(List<Place> places)
    {
        int words = (places.Count + 63) / 64;
        var cover = new List<ulong[]>[places.Count];
        for (int b = 0; b < places.Count; b++)
        {
            cover[b] = new List<ulong[]>();
            foreach (var s in Samples(places[b].Outline))
            {
                var set = new ulong[words];
                for (int a = 0; a < places.Count; a++)
                    if (a != b && places[a].InFrontOf(places[b]) && PolygonCollider2D.Contains(places[a].Outline, s))
                        set[a >> 6] |= 1UL << (a & 63);
                cover[b].Add(set);
            }
        }
        return new BoardModel(places.Select(p => p.View).ToList(), places.Select(p => p.Id).ToList(), places.Select(p => p.Layer).ToList(), cover);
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
        for (int i = 0; i < Count; i++) set[i >> 6] |= 1UL << (i & 63);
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
