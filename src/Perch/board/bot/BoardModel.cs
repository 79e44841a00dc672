using System.Runtime.CompilerServices;
using Perch.Board.Birds;

namespace Perch.Board.Bot;

/// <summary>
/// What a player can see of a board. Every bird's hit shape is sampled on a fine grid; each
/// sample keeps the set of birds drawn in front of it that cover it there. A bird can be tapped
/// while one of its samples has none of those birds left. Samples keep a margin from every edge
/// (their own shape's and the covering shapes'), so a point the model offers really is the
/// front-most shape under a tap, whatever rounding the game's transforms add. Built from a live
/// board (so it agrees with the hit test), from a level record (for level tools), or from places
/// whose kinds are not chosen yet (for the generator).
/// </summary>
public sealed class BoardModel
{
    /// <summary>Distance between samples of a hit shape, in world units.</summary>
    public const float SampleStep = 0.04f;

    /// <summary>How far a tap point stays from any edge, in world units.</summary>
    public const float TapMargin = 0.02f;

    /// <summary>Samples this many points per side of a bird's bounding box in <see cref="Samples"/>.</summary>
    public const int Grid = 16;

    private readonly Probe[][] probes;
    private readonly int[][] shadows;

    private BoardModel(IReadOnlyList<BoardPlace> places, Probe[][] probes, int[][] shadows, float clearance)
    {
        Places = places;
        Views = places.Select(p => p.View).ToList();
        Ids = places.Select(p => p.Id).ToList();
        Layers = places.Select(p => p.Layer).ToList();
        this.probes = probes;
        this.shadows = shadows;
        Clearance = clearance;
        Words = (places.Count + 63) / 64;
    }

    /// <summary>The birds in model order.</summary>
    public IReadOnlyList<BoardPlace> Places { get; }

    /// <summary>The live bird of each index, or null in a model made from a level record.</summary>
    public IReadOnlyList<BirdView?> Views { get; }

    public IReadOnlyList<string> Ids { get; }

    /// <summary>Board layer of each bird.</summary>
    public IReadOnlyList<int> Layers { get; }

    public int Count => Ids.Count;

    /// <summary>Length of a bird set in 64-bit words.</summary>
    public int Words { get; }

    /// <summary>The margin every offered tap point keeps from the edges.</summary>
    public float Clearance { get; }

    /// <summary>The model of the birds standing on the board now, at their points.</summary>
    public static BoardModel Capture(GameController game)
    {
        var birds = game.boardBirdLayerData.birdLayers.SelectMany(l => l.birdViews).Where(b => b.Node.ActiveInHierarchy).ToList();
        var places = birds.Select(b => BoardPlace.Exact(b.birdId, (int)b.eLayerBase, b.position.x, b.position.y, HomeOutline(b)) with { View = b }).ToList();
        return FromPlaces(places);
    }

    /// <summary>
    /// The model of a level record's birds, with the bird art's hit shapes at their board scale
    /// (the catalogue's, when <paramref name="scaleOf"/> gives it by kind) and resting facing.
    /// </summary>
    public static BoardModel FromLevel(LevelData level, float clearance = TapMargin, Func<int, float>? scaleOf = null)
    {
        var places = new List<BoardPlace>();
        for (int layer = 0; layer < level.layers.Count; layer++)
        {
            var points = level.layers[layer]?.points;
            if (points == null) continue;
            for (int i = 0; i < points.Length; i++)
            {
                var p = points[i];
                if (p == null || !p.HasBird || p.position == null) continue;
                int kind = BirdArt.HasKind(BirdId.Kind(p.birdId)) ? BirdId.Kind(p.birdId) : 1;
                var outline = BoardPlace.Outline(kind, p.position.x, p.position.y, scaleOf?.Invoke(kind));
                places.Add(BoardPlace.Exact(p.birdId, layer, p.position.x, p.position.y, outline) with { Point = i });
            }
        }
        return FromPlaces(places, clearance);
    }

    /// <summary>
    /// The model of any set of places; <paramref name="clearance"/> is the margin kept from edges (above zero).
    /// With <paramref name="parallel"/> the birds are sampled on several cores (a hint asked for
    /// in play); the model is the same either way.
    /// </summary>
    public static BoardModel FromPlaces(IReadOnlyList<BoardPlace> places, float clearance = TapMargin, bool parallel = false)
    {
        // The sampling's quick inside tests stand for distances only with a margin above zero.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(clearance);
        int n = places.Count;
        var inner = new (Vector2 Min, Vector2 Max)[n];
        var outer = new (Vector2 Min, Vector2 Max)[n];
        for (int i = 0; i < n; i++)
        {
            inner[i] = BoundsOf(places[i].Shapes, intersect: true);
            outer[i] = BoundsOf(places[i].Reach, intersect: false);
        }
        var probes = new Probe[n][];
        var coverersOf = new HashSet<int>[n];
        void SampleBird(int b, List<int> front)
        {
            front.Clear();
            for (int a = 0; a < n; a++)
                if (a != b && places[a].InFrontOf(places[b]) && Touch(outer[a], inner[b], clearance)) front.Add(a);
            probes[b] = Sample(places, b, inner[b], front, clearance, out coverersOf[b]);
        }
        if (parallel) Parallel.For(0, n, () => new List<int>(), (b, _, front) => { SampleBird(b, front); return front; }, _ => { });
        else
        {
            var front = new List<int>();
            for (int b = 0; b < n; b++) SampleBird(b, front);
        }
        // In bird order, so the shadows come out the same however the sampling ran.
        var shadowLists = new List<int>[n];
        for (int i = 0; i < n; i++) shadowLists[i] = new List<int>();
        for (int b = 0; b < n; b++)
            foreach (var a in coverersOf[b]) shadowLists[a].Add(b);
        return new BoardModel(places, probes, shadowLists.Select(l => l.ToArray()).ToArray(), clearance);
    }

    /// <summary>True when bird <paramref name="b"/> shows at least one point with the birds of <paramref name="remaining"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool IsOpen(int b, ulong[] remaining)
    {
        foreach (var probe in probes[b])
            if (Clear(probe, remaining)) return true;
        return false;
    }

    /// <summary>
    /// The share (0 to 1) of bird <paramref name="b"/>'s shape that shows with the birds of
    /// <paramref name="remaining"/>: what a player's eye has to go on (a tap needs only one point).
    /// </summary>
    public float Shown(int b, ulong[] remaining)
    {
        int shown = 0, all = 0;
        foreach (var probe in probes[b])
        {
            all += probe.Samples;
            if (Clear(probe, remaining)) shown += probe.Samples;
        }
        return all == 0 ? 0f : shown / (float)all;
    }

    /// <summary>The point of bird <paramref name="b"/> farthest from any edge that no remaining bird covers; null when it is hidden.</summary>
    public Vector2? TapPoint(int b, ulong[] remaining)
    {
        Vector2? best = null;
        float clearest = float.MinValue;
        foreach (var probe in probes[b])
            if (probe.Clearance > clearest && Clear(probe, remaining))
            {
                clearest = probe.Clearance;
                best = probe.Point;
            }
        return best;
    }

    /// <summary>The birds that bird <paramref name="b"/> covers somewhere (taking it may open them).</summary>
    public IReadOnlyList<int> Shadowed(int b) => shadows[b];

    /// <summary>
    /// The hit test over the remaining birds, on their exact outlines: the front-most bird whose
    /// shape holds the point, or −1. Meaningful for models of known birds.
    /// </summary>
    public int HitTest(Vector2 point, ulong[] remaining)
    {
        int best = -1;
        for (int i = 0; i < Count; i++)
        {
            if ((remaining[i >> 6] & (1UL << (i & 63))) == 0) continue;
            if (!PolygonCollider2D.Contains(Places[i].Shapes[0], point)) continue;
            if (best < 0 || Places[i].InFrontOf(Places[best])) best = i;
        }
        return best;
    }

    /// <summary>A set holding every bird of the model.</summary>
    public ulong[] All()
    {
        var set = new ulong[Words];
        for (int i = 0; i < Count; i++) set[i >> 6] |= 1UL << (i & 63);
        return set;
    }

    /// <summary>
    /// Grid points inside an outline, at least <see cref="TapMargin"/> from its edge, the farthest
    /// from the edge first (the live bot taps the first one the hit test gives to the bird).
    /// </summary>
    public static List<Vector2> Samples(IReadOnlyList<Vector2> outline)
    {
        var result = new List<(Vector2 P, float D)>();
        if (outline.Count < 3) return new List<Vector2>();
        var poly = outline.ToArray();
        var (min, max) = PolygonMath.Bounds(poly);
        for (int i = 0; i < Grid; i++)
            for (int j = 0; j < Grid; j++)
            {
                var p = new Vector2(min.X + (max.X - min.X) * (i + 0.5f) / Grid, min.Y + (max.Y - min.Y) * (j + 0.5f) / Grid);
                float d = PolygonMath.SignedDistance(poly, p);
                if (d >= TapMargin) result.Add((p, d));
            }
        result.Sort((a, b) => b.D.CompareTo(a.D));
        return result.ConvertAll(r => r.P);
    }

    // Samples of one bird behind the same front birds: the clearest of them, and how many there are.
    private readonly record struct Probe(int[] Cover, Vector2 Point, float Clearance, int Samples);

    private static bool Clear(Probe probe, ulong[] remaining)
    {
        foreach (var a in probe.Cover)
            if ((remaining[a >> 6] & (1UL << (a & 63))) != 0) return false;
        return true;
    }

    // Samples of bird b grouped by the set of front birds covering them; each group keeps its clearest point.
    // The cheap tests go first and give the same answers the distances would: a point outside its own
    // shape is dropped, one inside a front bird's shape is covered by it, and a front bird whose box
    // is farther off than the point's clearance so far neither covers it nor lowers that clearance.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Probe[] Sample(IReadOnlyList<BoardPlace> places, int b, (Vector2 Min, Vector2 Max) box, List<int> front, float clearance, out HashSet<int> coverers)
    {
        coverers = new HashSet<int>();
        // Up to 64 front birds, a cover is a mask of their positions in front; more fall back to a text key.
        bool masked = front.Count <= 64;
        var groups = new Dictionary<ulong, Probe>();
        var named = masked ? null : new Dictionary<string, Probe>(StringComparer.Ordinal);
        var cover = new List<int>();
        var key = new System.Text.StringBuilder();
        var place = places[b];
        var reachBox = new (Vector2 Min, Vector2 Max)[front.Count];
        for (int f = 0; f < front.Count; f++) reachBox[f] = BoundsOf(places[front[f]].Reach, intersect: false);
        for (float x = box.Min.X + SampleStep / 2; x < box.Max.X; x += SampleStep)
            for (float y = box.Min.Y + SampleStep / 2; y < box.Max.Y; y += SampleStep)
            {
                var p = new Vector2(x, y);
                if (!InsideAll(place.Shapes, p)) continue;
                float clear = float.MaxValue;
                foreach (var shape in place.Shapes) clear = Math.Min(clear, PolygonMath.EdgeDistance(shape, p));
                if (clear < clearance) continue;
                cover.Clear();
                ulong mask = 0;
                for (int f = 0; f < front.Count; f++)
                {
                    int a = front[f];
                    // Float rounding in the distances is far below this slack.
                    if (BoxDistance(reachBox[f], p) > clear + 1e-3f) continue;
                    var reach = places[a].Reach;
                    bool inside = false;
                    foreach (var shape in reach)
                        if (PolygonCollider2D.Contains(shape, p)) { inside = true; break; }
                    float edge = float.MaxValue;
                    if (!inside)
                        foreach (var shape in reach) edge = Math.Min(edge, PolygonMath.EdgeDistance(shape, p));
                    if (inside || -edge > -clearance)
                    {
                        cover.Add(a);
                        mask |= 1UL << f;
                    }
                    else clear = Math.Min(clear, edge);
                }
                Probe old;
                bool seen;
                if (masked) seen = groups.TryGetValue(mask, out old);
                else
                {
                    key.Clear();
                    foreach (var a in cover) key.Append(a).Append(',');
                    seen = named!.TryGetValue(key.ToString(), out old);
                }
                var probe = !seen ? new Probe(cover.ToArray(), p, clear, 1)
                    : old.Clearance < clear ? new Probe(old.Cover, p, clear, old.Samples + 1) : old with { Samples = old.Samples + 1 };
                if (masked) groups[mask] = probe;
                else named![key.ToString()] = probe;
                if (!seen) foreach (var a in cover) coverers.Add(a);
            }
        var all = masked ? groups.Values : named!.Values.AsEnumerable();
        return all.OrderBy(g => g.Cover.Length).ToArray();
    }

    private static bool InsideAll(IReadOnlyList<Vector2[]> shapes, Vector2 p)
    {
        foreach (var shape in shapes)
            if (!PolygonCollider2D.Contains(shape, p)) return false;
        return true;
    }

    // Distance from a point to a box, 0 inside it: never more than the distance to any shape in the box.
    private static float BoxDistance((Vector2 Min, Vector2 Max) box, Vector2 p)
    {
        float dx = Math.Max(0f, Math.Max(box.Min.X - p.X, p.X - box.Max.X));
        float dy = Math.Max(0f, Math.Max(box.Min.Y - p.Y, p.Y - box.Max.Y));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static (Vector2 Min, Vector2 Max) BoundsOf(IReadOnlyList<Vector2[]> shapes, bool intersect)
    {
        var (min, max) = PolygonMath.Bounds(shapes[0]);
        for (int i = 1; i < shapes.Count; i++)
        {
            var (a, b) = PolygonMath.Bounds(shapes[i]);
            if (intersect) { min = Vector2.Max(min, a); max = Vector2.Min(max, b); }
            else { min = Vector2.Min(min, a); max = Vector2.Max(max, b); }
        }
        return (min, max);
    }

    private static bool Touch((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b, float margin) =>
        a.Min.X - margin < b.Max.X && b.Min.X < a.Max.X + margin && a.Min.Y - margin < b.Max.Y && b.Min.Y < a.Max.Y + margin;

    /// <summary>The bird's hit shape placed at its point, whatever it is doing now.</summary>
    public static Vector2[] HomeOutline(BirdView bird)
    {
        var outline = new List<Vector2>();
        bird.hitShape?.GetWorldOutline(outline);
        var offset = new Vector2(bird.position.x - bird.Node.Position.X, bird.position.y - bird.Node.Position.Y);
        return outline.Select(p => p + offset).ToArray();
    }
}
