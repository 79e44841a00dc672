/*
 * Selects which node or component value a pooled tween changes without delegates.
 */
namespace Perch.Platform.Tweens;

/// <summary>What a <see cref="PropertyTween"/> changes.</summary>
internal enum TweenProperty : byte
{
    /// <summary>
    /// Whichever is chosen, TweenEngine.Property takes its end value as a Vector4.
    /// </summary>
    Position, PositionX, PositionY, LocalPosition, LocalX, LocalY, LocalZ,
    Scale, ScaleX, ScaleY, Rotation, LocalRotation, Color, Alpha,
    AnchoredPosition, AnchoredX, AnchoredY, SizeDelta, GroupAlpha, Fill, VerticalScroll,
}
