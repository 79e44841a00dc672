using System.Numerics;

namespace Perch.Platform.Ui;

/// <summary>
/// The root of a UI tree, drawn over the world. Canvas units are reference pixels of a
/// 1080 x 1920 screen; the canvas scales to fit the actual screen and keeps its aspect by growing
/// along the longer side.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1080;
    public const float ReferenceHeight = 1920;

    private int sortingOrder;

    /// <summary>Canvases with a higher order are drawn (and hit) in front; a change takes effect at once.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            if (IsActiveAndEnabled) Host?.Ui.Reorder(this);
        }
    }

    /// <summary>
    /// True for a canvas of a screen that covers the game (a full-screen ad): while the host is
    /// <see cref="GameHost.Covered"/>, only such canvases take the pointer, from <see cref="GameHost.CoverInput"/>.
    /// </summary>
    public bool Cover { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = Host?.Screen;
            if (s == null) return 1;
            return MathF.Min(s.Width / ReferenceWidth, s.Height / ReferenceHeight);
        }
    }

    /// <summary>The canvas size in canvas units (the reference size grown to the screen's aspect).</summary>
    public Vector2 Size
    {
        get
        {
            var s = Host?.Screen;
            if (s == null) return new Vector2(ReferenceWidth, ReferenceHeight);
            var f = ScaleFactor;
            return new Vector2(s.Width / f, s.Height / f);
        }
    }

    /// <summary>Screen pixel (lower-left origin) of a canvas point.</summary>
    public Vector2 CanvasToScreen(Vector2 p) => p * ScaleFactor;

    /// <summary>Canvas point of a screen pixel.</summary>
    public Vector2 ScreenToCanvas(Vector2 p) => p / ScaleFactor;

    protected override void OnEnable() => RequireHost.Ui.Register(this);
    protected override void OnDisable() => Host?.Ui.Unregister(this);
}
