namespace Perch.Platform.Views;

/// <summary>
/// Clips what is drawn below this node to its rectangle; with a filled <see cref="ImageView"/> on
/// the node (horizontal or vertical fill), to the image's filled part, so a fill amount can reveal
/// or cover children. Clipping is by screen rectangle: a turned mask clips to its bounds.
/// </summary>
public sealed class ClipMask : Behaviour
{
    /// <summary>The part of the rectangle that clips, as fractions (lower-left origin): min and max.</summary>
    public (Vector2 Min, Vector2 Max) Window
    {
        get
        {
            var img = Node.GetComponent<ImageView>();
            if (img is not { Type: ImageType.Filled }) return (Vector2.Zero, Vector2.One);
            float f = img.FillAmount;
            return img.FillMethod switch
            {
                FillMethod.Horizontal => img.FillOrigin == 1 ? (new Vector2(1 - f, 0), Vector2.One) : (Vector2.Zero, new Vector2(f, 1)),
                FillMethod.Vertical => img.FillOrigin == 1 ? (new Vector2(0, 1 - f), Vector2.One) : (Vector2.Zero, new Vector2(1, f)),
                _ => (Vector2.Zero, Vector2.One),
            };
        }
    }
}
