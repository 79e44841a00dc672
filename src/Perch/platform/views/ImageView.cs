namespace Perch.Platform.Views;

/// <summary>A UI picture; as a filled image it shows only the share given by <see cref="FillAmount"/>.</summary>
public sealed class ImageView : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>For horizontal fills 0 = from the left, 1 = from the right; vertical 0 = bottom, 1 = top; radial: start angle in quarter turns from the top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills run clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Share of the picture shown, 0..1.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Keeps the sprite's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
