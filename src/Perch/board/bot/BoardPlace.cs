namespace Perch.Board.Bot;

/// <summary>
/// One bird as a board model sees it: id, layer, point, and its hit shape placed in the world.
/// <see cref="Shapes"/> is where a tap takes the bird (inside every one of them); <see cref="Reach"/>
/// is what it hides from birds behind it (inside any of them). For a known bird both hold its one
/// outline; a layout whose kinds are not chosen yet passes the outlines of every candidate kind.
/// </summary>
public sealed record BoardPlace(string Id, int Layer, float X, float Y, IReadOnlyList<Vector2[]> Shapes, IReadOnlyList<Vector2[]> Reach)
{
    /// <summary>The live bird, in a model captured from a running board.</summary>
    public BirdView? View { get; init; }

    /// <summary>Index of the bird's point in its layer's points, in a model made from a level record; −1 otherwise.</summary>
    public int Point { get; init; } = -1;

    /// <summary>A bird with one known outline.</summary>
    public static BoardPlace Exact(string id, int layer, float x, float y, Vector2[] outline) => new(id, layer, x, y, new[] { outline }, new[] { outline });

    /// <summary>Depth as the drawing uses it: a higher layer is nearer, and inside a layer a lower bird.</summary>
    public float Depth => BirdView.DepthOf(X, Y, Layer);

    /// <summary>True when this bird is drawn in front of <paramref name="other"/> (the hit test's ranking).</summary>
    public bool InFrontOf(BoardPlace other) => Layer != other.Layer ? Layer > other.Layer : Depth < other.Depth;

    /// <summary>The hit shape of a kind at its board scale (the art's unless given) and resting facing, placed on a point.</summary>
    public static Vector2[] Outline(int kind, float x, float y, float? boardScale = null) =>
        Placed(Birds.BirdArt.HitPolygon(kind, x < 0), kind, x, y, boardScale);

    /// <summary>The body and head of a kind (<see cref="Birds.BirdArt.BodyOutline"/>) placed on a point as <see cref="Outline"/> places the hit shape.</summary>
    public static Vector2[] BodyOutline(int kind, float x, float y, float? boardScale = null) =>
        Placed(Birds.BirdArt.BodyOutline(kind, x < 0), kind, x, y, boardScale);

    private static Vector2[] Placed(Vector2[] outline, int kind, float x, float y, float? boardScale)
    {
        float scale = boardScale ?? Birds.BirdArt.BoardScale(kind);
        var at = new Vector2(x, y);
        for (int i = 0; i < outline.Length; i++) outline[i] = outline[i] * scale + at;
        return outline;
    }
}
