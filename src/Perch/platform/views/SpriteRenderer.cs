namespace Perch.Platform.Views;

/// <summary>Draws a sprite in the world at its node, tinted by the node's colour.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
}
