namespace Perch.Platform.Tweens;

/// <summary>
/// Tweens of a node's transform and tint, made on the engine of the node's host and targeting
/// the node. They fail when the node is in no scene. The transform and tint tweens are reused by
/// the engine once dropped: keep one past its end only as a <see cref="TweenHandle"/>.
/// </summary>
public static class NodeTweenExtensions
{
    private static Tween Tween(Node node, TweenProperty property, Vector4 to, float duration) =>
        TweenEngine.For(node).Property(node, null, property, to, duration).SetTarget(node);

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween TweenPosition(this Node node, Vector3 to, float duration) => Tween(node, TweenProperty.Position, new Vector4(to, 0), duration);

    /// <summary>Moves the world x alone; y and z stay free for other tweens.</summary>
    public static Tween TweenPositionX(this Node node, float to, float duration) => Tween(node, TweenProperty.PositionX, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Moves the world y alone.</summary>
    public static Tween TweenPositionY(this Node node, float to, float duration) => Tween(node, TweenProperty.PositionY, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Moves the position relative to the parent.</summary>
    public static Tween TweenLocalPosition(this Node node, Vector3 to, float duration) => Tween(node, TweenProperty.LocalPosition, new Vector4(to, 0), duration);

    /// <summary>
    /// <see cref="TweenLocalPosition"/> with <paramref name="ease"/>, for moves started over and over:
    /// the tween is not handed out, so the engine reuses it once it ends; kill it by the node.
    /// </summary>
    internal static void MoveLocalPosition(this Node node, Vector3 to, float duration, Ease ease) =>
        TweenEngine.For(node).PooledMoveLocal(node, to, duration, ease);

    /// <summary>Moves the local x alone.</summary>
    public static Tween TweenLocalX(this Node node, float to, float duration) => Tween(node, TweenProperty.LocalX, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Moves the local y alone.</summary>
    public static Tween TweenLocalY(this Node node, float to, float duration) => Tween(node, TweenProperty.LocalY, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Moves the local depth alone.</summary>
    public static Tween TweenLocalZ(this Node node, float to, float duration) => Tween(node, TweenProperty.LocalZ, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Scales to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Node node, Vector3 to, float duration) => Tween(node, TweenProperty.Scale, new Vector4(to, 0), duration);

    /// <summary>Scales to <paramref name="to"/> on all three axes.</summary>
    public static Tween TweenScale(this Node node, float to, float duration) => node.TweenScale(new Vector3(to), duration);

    /// <summary>Scales the x axis alone.</summary>
    public static Tween TweenScaleX(this Node node, float to, float duration) => Tween(node, TweenProperty.ScaleX, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Scales the y axis alone.</summary>
    public static Tween TweenScaleY(this Node node, float to, float duration) => Tween(node, TweenProperty.ScaleY, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Turns to <paramref name="degrees"/> of world rotation (no shortest-way wrapping: 0 to -360 is a full turn).</summary>
    public static Tween TweenRotation(this Node node, float degrees, float duration) => Tween(node, TweenProperty.Rotation, new Vector4(degrees, 0, 0, 0), duration);

    /// <summary>Turns to <paramref name="degrees"/> relative to the parent.</summary>
    public static Tween TweenLocalRotation(this Node node, float degrees, float duration) => Tween(node, TweenProperty.LocalRotation, new Vector4(degrees, 0, 0, 0), duration);

    /// <summary>Tints to <paramref name="to"/>, alpha included.</summary>
    public static Tween TweenColor(this Node node, Color to, float duration) => Tween(node, TweenProperty.Color, new Vector4(to.R, to.G, to.B, to.A), duration);

    /// <summary>Fades the tint's alpha alone.</summary>
    public static Tween TweenAlpha(this Node node, float to, float duration) => Tween(node, TweenProperty.Alpha, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Punches the scale towards scale + <paramref name="punch"/> and back (see <see cref="TweenEngine.Punch"/>).</summary>
    public static Tween PunchScale(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TweenEngine.For(node).Punch(() => node.LocalScale, v => node.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(node);

    /// <summary>Punches the local position by <paramref name="punch"/> (in the parent's space) and back.</summary>
    public static Tween PunchPosition(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TweenEngine.For(node).Punch(() => node.LocalPosition, v => node.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(node);

    /// <summary>Hops to the world point <paramref name="end"/> (see <see cref="TweenEngine.Jump"/>).</summary>
    public static Tween Jump(this Node node, Vector3 end, float power, int numJumps, float duration) =>
        TweenEngine.For(node).Jump(() => node.Position, v => node.Position = v, end, power, numJumps, duration).SetTarget(node);

    /// <summary>Hops to <paramref name="end"/> in the parent's space.</summary>
    public static Tween LocalJump(this Node node, Vector3 end, float power, int numJumps, float duration) =>
        TweenEngine.For(node).Jump(() => node.LocalPosition, v => node.LocalPosition = v, end, power, numJumps, duration).SetTarget(node);

    /// <summary>Moves in world space from where the node is at the start through every point (see <see cref="TweenEngine.Path"/>).</summary>
    public static Tween TweenPath(this Node node, Vector3[] points, float duration, PathType type = PathType.CatmullRom, int resolution = 10) =>
        TweenEngine.For(node).Path(() => node.Position, v => node.Position = v, points, duration, type, resolution).SetTarget(node);

    /// <summary>Moves in the parent's space from where the node is at the start through every point.</summary>
    public static Tween TweenLocalPath(this Node node, Vector3[] points, float duration, PathType type = PathType.CatmullRom, int resolution = 10) =>
        TweenEngine.For(node).Path(() => node.LocalPosition, v => node.LocalPosition = v, points, duration, type, resolution).SetTarget(node);

    /// <summary>
    /// Kills the tweens whose target is the node or, with <paramref name="includeComponents"/>,
    /// one of its components; returns how many. A node in no scene has none.
    /// </summary>
    public static int KillTweens(this Node node, bool complete = false, bool includeComponents = true) =>
        node.Host?.Tweens.KillNode(node, complete, includeComponents) ?? 0;
}
