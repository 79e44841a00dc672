using System.Numerics;
using Perch.Platform.Ui;

namespace Perch.Platform.Views;

/// <summary>
/// A viewport over a larger content rectangle, dragged with the finger and gliding to a stop, or
/// moved by the mouse wheel.
/// The viewport is this node's rectangle; it clips the content when drawn.
/// </summary>
public sealed class ScrollView : Behaviour, IDragHandler, IScrollHandler
{
    /// <summary>The moving content; its anchored position is the scroll offset.</summary>
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>Velocity lost per second after the finger lets go (0..1).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Current glide velocity in canvas units per second.</summary>
    public Vector2 Velocity { get; private set; }

    public bool IsDragging { get; private set; }

    /// <summary>Canvas units one wheel notch moves the content.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    private Vector2 dragStartContent;

    private RectTransform Viewport => Node.GetComponent<RectTransform>() ?? Node.Add(new RectTransform());

    /// <summary>How far the content can move on each axis (never negative).</summary>
    public Vector2 ScrollRange
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var d = Content.Size - Viewport.Size;
            return new Vector2(MathF.Max(0, d.X), MathF.Max(0, d.Y));
        }
    }

    /// <summary>0 at the top, 1 at the bottom of a vertical scroll (canvas y grows upwards).</summary>
    public float VerticalNormalizedPosition
    {
        get => ScrollRange.Y <= 0 || Content == null ? 0 : Content.AnchoredPosition.Y / ScrollRange.Y;
        set
        {
            if (Content == null) return;
            var p = Content.AnchoredPosition;
            Content.AnchoredPosition = new Vector2(p.X, Math.Clamp(value, 0, 1) * ScrollRange.Y);
        }
    }

    /// <summary>0 at the left, 1 at the right end of a horizontal scroll.</summary>
    public float HorizontalNormalizedPosition
    {
        get => ScrollRange.X <= 0 || Content == null ? 0 : -Content.AnchoredPosition.X / ScrollRange.X;
        set
        {
            if (Content == null) return;
            var p = Content.AnchoredPosition;
            Content.AnchoredPosition = new Vector2(-Math.Clamp(value, 0, 1) * ScrollRange.X, p.Y);
        }
    }

    private float CanvasScale => Node.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1;

    public void OnBeginDrag(PointerEvent e)
    {
        if (Content == null) return;
        IsDragging = true;
        Velocity = Vector2.Zero;
        dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEvent e)
    {
        if (Content == null || !IsDragging) return;
        var moved = (e.Position - e.PressPosition) / CanvasScale;
        var target = dragStartContent + new Vector2(Horizontal ? moved.X : 0, Vertical ? moved.Y : 0);
        var dt = MathF.Max(RequireHost.Time.UnscaledDeltaTime, 1e-4f);
        Velocity = (target - Content.AnchoredPosition) / dt;
        Content.AnchoredPosition = Clamp(target);
    }

    public void OnEndDrag(PointerEvent e) => IsDragging = false;

    /// <summary>A wheel turned up shows what is above (or to the left); a glide in progress stops.</summary>
    public void OnScroll(float notches)
    {
        if (Content == null || IsDragging) return;
        Velocity = Vector2.Zero;
        var step = notches * ScrollSensitivity;
        var move = Vertical ? new Vector2(0, -step) : Horizontal ? new Vector2(step, 0) : Vector2.Zero;
        Content.AnchoredPosition = Clamp(Content.AnchoredPosition + move);
    }

    protected override void Update()
    {
        if (Content == null || IsDragging || Velocity == Vector2.Zero) return;
        var dt = RequireHost.Time.UnscaledDeltaTime;
        Velocity *= MathF.Pow(DecelerationRate, dt);
        if (Velocity.LengthSquared() < 1) Velocity = Vector2.Zero;
        Content.AnchoredPosition = Clamp(Content.AnchoredPosition + Velocity * dt);
    }

    private Vector2 Clamp(Vector2 p)
    {
        var r = ScrollRange;
        return new Vector2(Math.Clamp(p.X, -r.X, 0), Math.Clamp(p.Y, 0, r.Y));
    }
}
