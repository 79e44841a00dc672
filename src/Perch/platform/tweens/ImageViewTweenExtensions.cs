namespace Perch.Platform.Tweens;

/// <summary>Tweens of an image, targeting the image.</summary>
public static class ImageViewTweenExtensions
{
    /// <summary>Fills the image to <paramref name="to"/> (0..1).</summary>
    public static Tween TweenFill(this ImageView image, float to, float duration) =>
        TweenEngine.For(image).Property(image.Node, image, TweenProperty.Fill, new Vector4(to, 0, 0, 0), duration).SetTarget(image);
}
