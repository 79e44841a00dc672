using System.Numerics;

namespace Perch.Platform.Ui;

/// <summary>
/// The rectangle of a UI node inside its parent's rectangle, in canvas units (reference pixels,
/// origin at the lower-left): anchors as fractions of the parent, a pivot as a fraction of itself,
/// an anchored position of the pivot from the anchor point, and a size delta.
/// The node's local scale and rotation apply about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Stretches to fill the parent, with the given inset on every side.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Anchors at one point of the parent (fractions), with a pivot, position and size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The parent's rectangle (the canvas rectangle at the top).</summary>
    public (Vector2 Min, Vector2 Size) ParentRect
    {
        get
        {
            var parentRect = Node.Parent?.GetComponent<RectTransform>();
            if (parentRect != null)
            {
                var r = parentRect.LocalRect;
                return (r.Min, r.Size);
            }
            var canvas = Node.GetComponentInParent<Canvas>();
            return (Vector2.Zero, canvas?.Size ?? new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        }
    }

    /// <summary>Size of the rectangle in canvas units (before scale).</summary>
    public Vector2 Size
    {
        get
        {
            var (_, ps) = ParentRect;
            return (AnchorMax - AnchorMin) * ps + SizeDelta;
        }
    }

    /// <summary>The rectangle in the parent's rectangle space, without the node's own scale and rotation.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            var (pmin, ps) = ParentRect;
            var size = (AnchorMax - AnchorMin) * ps + SizeDelta;
            var anchorMinPt = pmin + AnchorMin * ps;
            var anchorMaxPt = pmin + AnchorMax * ps;
            var reference = anchorMinPt + (anchorMaxPt - anchorMinPt) * Pivot;
            var pivotPt = reference + AnchoredPosition;
            return (pivotPt - size * Pivot, size);
        }
    }

    /// <summary>The pivot point in canvas space.</summary>
    public Vector2 PivotInCanvas => ToCanvas(LocalPivot);

    private Vector2 LocalPivot
    {
        get
        {
            var (min, size) = LocalRect;
            return min + size * Pivot;
        }
    }

    /// <summary>Maps a point of this rectangle's space (the parent's canvas-unit space) through the node scales and rotations up the UI tree.</summary>
    public Vector2 ToCanvas(Vector2 p)
    {
        var pivot = LocalPivot;
        var s = Node.LocalScale;
        var d = (p - pivot) * new Vector2(s.X, s.Y);
        if (Node.LocalRotation != 0)
        {
            var (sin, cos) = MathF.SinCos(Node.LocalRotation * (MathF.PI / 180f));
            d = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        var q = pivot + d;
        var parentRect = Node.Parent?.GetComponent<RectTransform>();
        return parentRect != null ? parentRect.ToCanvas(q) : q;
    }

    /// <summary>The four corners in canvas space: lower-left, lower-right, upper-right, upper-left.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var (min, size) = LocalRect;
        corners[0] = ToCanvas(min);
        corners[1] = ToCanvas(min + new Vector2(size.X, 0));
        corners[2] = ToCanvas(min + size);
        corners[3] = ToCanvas(min + new Vector2(0, size.Y));
    }

    /// <summary>True when a canvas point lies inside the (possibly rotated and scaled) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 p)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetCanvasCorners(c);
        return Physics.PolygonCollider2D.Contains(c, p);
    }

    /// <summary>Product of the node scales from this node up to the canvas.</summary>
    public Vector2 CanvasScale
    {
        get
        {
            var s = new Vector2(Node.LocalScale.X, Node.LocalScale.Y);
            var parentRect = Node.Parent?.GetComponent<RectTransform>();
            return parentRect != null ? s * parentRect.CanvasScale : s;
        }
    }

    /// <summary>Rotation in degrees from this node up to the canvas.</summary>
    public float CanvasRotation
    {
        get
        {
            var parentRect = Node.Parent?.GetComponent<RectTransform>();
            return Node.LocalRotation + (parentRect?.CanvasRotation ?? 0);
        }
    }
}
