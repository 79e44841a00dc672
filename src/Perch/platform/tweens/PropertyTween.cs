/*
 * Animates one value, picked by a TweenProperty, on a node or on a UI component. Arm prepares the
 * pooled object for a new use, then the base Tween drives it: CaptureStart reads the start value
 * once the delay is over, and each Apply blends towards the end and writes the result. Read and
 * Write handle the node kinds and pass the rest to ReadComponent and WriteComponent, so a property
 * needs matching cases on both sides. Dropped pushes the object back on the stack it was built
 * with.
 */
using Perch.Platform.Ui;
using Perch.Platform.Views;

namespace Perch.Platform.Tweens;

/// <summary>
/// A tween of one property of a node or of a UI component, read and written directly instead of
/// through delegates, and taken back by the engine once dropped: the tweens of steady play (a
/// bird's flight into the bar, a match, a popup sliding in) allocate nothing. Values are held as
/// four floats whatever the property's kind, and blended as the delegate tweens blend them.
/// </summary>
internal sealed class PropertyTween : Tween
{
    private readonly Stack<PropertyTween> pool;
    private Node? node;
    private object? component;
    private TweenProperty property;
    /// <summary>
    /// A single number sits in X whatever its axis, so PositionY also uses X; a colour fills X to W
    /// as R, G, B, A. An incremental loop from 2 to 5, halfway through its second pass, gives 2 + 3
    /// * (0.5 + 1) = 6.5.
    /// </summary>
    private Vector4 start, end;

    internal PropertyTween(Stack<PropertyTween> pool) : base(0f) => this.pool = pool;

    /// <summary>
    /// The reset comes first because it wipes the settings, callbacks and target of the last use; a
    /// target or ease must therefore be set after this call. The end value must use the same slots
    /// as Read.
    /// </summary>
    internal void Arm(Node? onNode, object? onComponent, TweenProperty what, Vector4 to, float duration)
    {
        ResetForReuse(duration);
        node = onNode;
        component = onComponent;
        property = what;
        end = to;
        start = default;
    }

    /// <summary>
    /// Render calls this only for the first start after Arm, so a rewind or restart goes back to
    /// the same start value instead of reading a new one.
    /// </summary>
    internal override void CaptureStart() => start = Read();

    // Blending past 1 by whole steps is what an incremental loop adds.
    internal override void Apply(float eased, int increments) => Write(start + (end - start) * (eased + increments));

    /// <summary>
    /// The push comes last, since the object may be armed again from then on. Target and callbacks
    /// stay set until the reset in the next Arm.
    /// </summary>
    internal override void Dropped()
    {
        node = null;
        component = null;
        pool.Push(this);
    }

    private Vector4 Read()
    {
        var n = node!;
        switch (property)
        {
            case TweenProperty.Position: return V(n.Position);
            case TweenProperty.PositionX: return new Vector4(n.Position.X, 0, 0, 0);
            case TweenProperty.PositionY: return new Vector4(n.Position.Y, 0, 0, 0);
            case TweenProperty.LocalPosition: return V(n.LocalPosition);
            case TweenProperty.LocalX: return new Vector4(n.LocalPosition.X, 0, 0, 0);
            case TweenProperty.LocalY: return new Vector4(n.LocalPosition.Y, 0, 0, 0);
            case TweenProperty.LocalZ: return new Vector4(n.LocalPosition.Z, 0, 0, 0);
            case TweenProperty.Scale: return V(n.LocalScale);
            case TweenProperty.ScaleX: return new Vector4(n.LocalScale.X, 0, 0, 0);
            case TweenProperty.ScaleY: return new Vector4(n.LocalScale.Y, 0, 0, 0);
            case TweenProperty.Rotation: return new Vector4(n.Rotation, 0, 0, 0);
            case TweenProperty.LocalRotation: return new Vector4(n.LocalRotation, 0, 0, 0);
            case TweenProperty.Color: return new Vector4(n.Color.R, n.Color.G, n.Color.B, n.Color.A);
            case TweenProperty.Alpha: return new Vector4(n.Alpha, 0, 0, 0);
            // Component kinds land here without touching n, so they do not depend on the node.
            default: return ReadComponent();
        }
    }

    /// <summary>
    /// The last arm takes every kind not listed, so a new kind without its own arm ends in the
    /// ScrollView cast.
    /// </summary>
    private Vector4 ReadComponent() => property switch
    {
        TweenProperty.AnchoredPosition => new Vector4(Rect.AnchoredPosition, 0, 0),
        TweenProperty.AnchoredX => new Vector4(Rect.AnchoredPosition.X, 0, 0, 0),
        TweenProperty.AnchoredY => new Vector4(Rect.AnchoredPosition.Y, 0, 0, 0),
        TweenProperty.SizeDelta => new Vector4(Rect.SizeDelta, 0, 0),
        TweenProperty.GroupAlpha => new Vector4(((FadingGroup)component!).Alpha, 0, 0, 0),
        TweenProperty.Fill => new Vector4(((ImageView)component!).FillAmount, 0, 0, 0),
        _ => new Vector4(((ScrollView)component!).VerticalNormalizedPosition, 0, 0, 0),
    };

    private void Write(Vector4 v)
    {
        var n = node!;
        switch (property)
        {
            case TweenProperty.Position: n.Position = V3(v); break;
            // Vectors are structs, so the copy is changed and assigned back. Reading the current
            // value at each step leaves the other axes alone, which lets an X and a Y tween run
            // side by side.
            case TweenProperty.PositionX: { var p = n.Position; p.X = v.X; n.Position = p; break; }
            case TweenProperty.PositionY: { var p = n.Position; p.Y = v.X; n.Position = p; break; }
            case TweenProperty.LocalPosition: n.LocalPosition = V3(v); break;
            case TweenProperty.LocalX: { var p = n.LocalPosition; p.X = v.X; n.LocalPosition = p; break; }
            case TweenProperty.LocalY: { var p = n.LocalPosition; p.Y = v.X; n.LocalPosition = p; break; }
            case TweenProperty.LocalZ: { var p = n.LocalPosition; p.Z = v.X; n.LocalPosition = p; break; }
            case TweenProperty.Scale: n.LocalScale = V3(v); break;
            case TweenProperty.ScaleX: { var s = n.LocalScale; s.X = v.X; n.LocalScale = s; break; }
            case TweenProperty.ScaleY: { var s = n.LocalScale; s.Y = v.X; n.LocalScale = s; break; }
            case TweenProperty.Rotation: n.Rotation = v.X; break;
            case TweenProperty.LocalRotation: n.LocalRotation = v.X; break;
            case TweenProperty.Color: n.Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.Alpha: n.Alpha = v.X; break;
            default: WriteComponent(v); break;
        }
    }

    private void WriteComponent(Vector4 v)
    {
        switch (property)
        {
            case TweenProperty.AnchoredPosition: Rect.AnchoredPosition = new Vector2(v.X, v.Y); break;
            // As for single node axes, the other coordinate is taken from the current value, not
            // from the start.
            case TweenProperty.AnchoredX: Rect.AnchoredPosition = Rect.AnchoredPosition with { X = v.X }; break;
            case TweenProperty.AnchoredY: Rect.AnchoredPosition = Rect.AnchoredPosition with { Y = v.X }; break;
            case TweenProperty.SizeDelta: Rect.SizeDelta = new Vector2(v.X, v.Y); break;
            case TweenProperty.GroupAlpha: ((FadingGroup)component!).Alpha = v.X; break;
            case TweenProperty.Fill: ((ImageView)component!).FillAmount = v.X; break;
            default: ((ScrollView)component!).VerticalNormalizedPosition = v.X; break;
        }
    }

    private RectTransform Rect => (RectTransform)component!;

    private static Vector4 V(Vector3 v) => new(v, 0);

    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
}
