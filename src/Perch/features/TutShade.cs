namespace Perch.Features;

/// <summary>
/// The look of the lessons' shade: a soft hole over the taught button, dark pieces around it to
/// the screen's edges, all faded together by <see cref="group"/>.
/// </summary>
public sealed class TutShade : Behaviour
{
    /// <summary>Side of the square that holds the hole.</summary>
    public const float SpotSize = 330;

    public FadingGroup group = null!;
    public RectTransform spot = null!;

    /// <summary>The pieces above, below, left and right of the hole.</summary>
    public RectTransform[] pieces = Array.Empty<RectTransform>();

    public Canvas Canvas => Node.GetComponentInParent<Canvas>()!;

    /// <summary>Puts the hole at <paramref name="centre"/> (anchored at the canvas centre) and the dark all around it.</summary>
    public void Around(Vector2 centre)
    {
        // A margin past the edges keeps the screen covered while the window changes shape.
        var size = Canvas.Size + new Vector2(400);
        float half = SpotSize / 2, left = -size.X / 2, right = size.X / 2, bottom = -size.Y / 2, top = size.Y / 2;
        spot.AnchoredPosition = centre;
        spot.SizeDelta = new Vector2(SpotSize);
        Place(pieces[0], left, centre.Y + half, right, top);
        Place(pieces[1], left, bottom, right, centre.Y - half);
        Place(pieces[2], left, centre.Y - half, centre.X - half, centre.Y + half);
        Place(pieces[3], centre.X + half, centre.Y - half, right, centre.Y + half);
    }

    private static void Place(RectTransform piece, float x0, float y0, float x1, float y1)
    {
        piece.AnchoredPosition = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        piece.SizeDelta = new Vector2(Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
