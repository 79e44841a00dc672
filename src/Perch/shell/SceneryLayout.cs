namespace Perch.Shell;

/// <summary>
/// Where the pieces of a scenery stand on the level screen (world units, drawing order in the
/// background layer) and the art keys they are painted under. The painters read the same places,
/// so the stream in the grounds runs under the bridge and into the pond the stones sit beside.
/// </summary>
public static class SceneryLayout
{
    public const float PixelsPerUnit = 100;

    /// <summary>One piece: its centre, its size, its order among the scenery.</summary>
    public readonly record struct Piece(string Name, Vector2 Centre, Vector2 Size, int Order);

    // Sky and grounds reach past a 9:16 screen, so taller and wider game areas (the camera's fit) still show scenery.
    public static readonly Piece Sky = new("sky", new Vector2(0, -0.65f), new Vector2(10.4f, 16.6f), 0);
    public static readonly Piece Cloud = new("cloud", new Vector2(-1.5f, 5.2f), new Vector2(3.0f, 1.3f), 1);
    public static readonly Piece Cloud2 = new("cloud", new Vector2(1.8f, 2.9f), new Vector2(2.4f, 1.04f), 1);
    public static readonly Piece Grounds = new("grounds", new Vector2(0, -4.75f), new Vector2(10.4f, 8.4f), 2);
    public static readonly Piece BigBush = new("big_bush", new Vector2(-2.05f, -1.55f), new Vector2(2.6f, 1.7f), 3);
    public static readonly Piece Bridge = new("bridge", new Vector2(0.7f, -1.62f), new Vector2(3.0f, 1.35f), 4);
    public static readonly Piece TreeLeft = new("tree_left", new Vector2(-2.8f, 1.15f), new Vector2(3.9f, 8.2f), 5);
    public static readonly Piece TreeRight = new("tree_right", new Vector2(3.12f, 0.75f), new Vector2(3.0f, 7.6f), 5);
    public static readonly Piece StoneLeft = new("stone_left", new Vector2(-2.75f, -5.55f), new Vector2(2.0f, 1.25f), 6);
    public static readonly Piece StoneRight = new("stone_right", new Vector2(2.85f, -5.4f), new Vector2(1.7f, 1.1f), 6);
    public static readonly Piece SmallBushes = new("small_bushes", new Vector2(0, -6.7f), new Vector2(7.8f, 1.6f), 7);

    /// <summary>The animated decoration stands in front of the rest.</summary>
    public const int DecorationOrder = 8;

    /// <summary>The foliage at the top and bottom edges, in canvas units (the full reference width).</summary>
    public static readonly Vector2 FoliageTopSize = new(1080, 360);
    public static readonly Vector2 FoliageBotSize = new(1080, 300);

    /// <summary>The stream: from the far hills, under the bridge, into the pond (world centreline points and half widths).</summary>
    public static readonly (Vector2 At, float HalfWidth)[] Stream =
    {
        (new Vector2(1.25f, -0.72f), 0.05f),
        (new Vector2(0.95f, -1.12f), 0.2f),
        (new Vector2(0.7f, -1.78f), 0.42f),
        (new Vector2(0.2f, -2.6f), 0.62f),
        (new Vector2(0.05f, -3.35f), 0.85f),
    };

    /// <summary>The pond the stream runs into: centre and radii in world units.</summary>
    public static readonly Vector2 PondCentre = new(0.05f, -4.45f);
    public static readonly Vector2 PondRadii = new(3.05f, 1.05f);

    /// <summary>Where the light stands in each sky: the low morning sun, the high afternoon sun, the moon.</summary>
    public static readonly Vector2 MorningSun = new(-2.25f, 4.7f);
    public static readonly Vector2 AfternoonSun = new(2.35f, 5.25f);
    public static readonly Vector2 Moon = new(2.2f, 4.85f);

    /// <summary>The art key of a piece in a scenery ("scenery/night/bridge").</summary>
    public static string Key(EBackground background, string piece) => "scenery/" + Folder(background) + "/" + piece;

    /// <summary>The folder name of a scenery's art.</summary>
    public static string Folder(EBackground background) => background switch
    {
        EBackground.afternoon => "afternoon",
        EBackground.midnight => "night",
        _ => "morning",
    };

    public static Sprite SpriteOf(EBackground background, Piece piece) =>
        new(Key(background, piece.Name), piece.Size.X * PixelsPerUnit, piece.Size.Y * PixelsPerUnit);
}
