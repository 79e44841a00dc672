using System.Numerics;
using Perch.Platform.Ui;

namespace Perch.Platform.Views;

/// <summary>A visible UI element with a rectangle; it can catch touches.</summary>
public abstract class Graphic : Behaviour, IRaycastTarget
{
    private RectTransform? rect;

    /// <summary>Whether this element catches touches.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle (added with the element when missing).</summary>
    public RectTransform Rect => rect ??= Node.GetComponent<RectTransform>() ?? Node.Add(new RectTransform());

    /// <summary>Tint: the node's colour.</summary>
    public Color Color { get => Node.Color; set => Node.Color = value; }

    protected internal override void OnAttached()
    {
        rect = Node.GetComponent<RectTransform>() ?? Node.Add(new RectTransform());
    }

    /// <inheritdoc />
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var canvas = Node.GetComponentInParent<Canvas>();
        if (canvas == null) return false;
        return Rect.ContainsCanvasPoint(canvas.ScreenToCanvas(screen));
    }
}
