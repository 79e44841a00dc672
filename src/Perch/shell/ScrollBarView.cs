namespace Perch.Shell;

/// <summary>
/// A vertical scroll bar beside a scroll view: the thumb's length shows how much of the content
/// is in view and its place how far down it is. A touch on the track jumps there; dragging moves
/// the content with the finger. Hidden while everything fits.
/// </summary>
public sealed class ScrollBarView : Behaviour, IPointerHandler, IDragHandler
{
    public const float MinThumbShare = 0.12f;

    public ScrollView scroll = null!;
    public RectTransform thumb = null!;

    private RectTransform track = null!;
    private FadingGroup? group;

    protected override void Awake()
    {
        track = Node.GetComponent<RectTransform>()!;
        group = Node.GetComponent<FadingGroup>();
    }

    /// <summary>The share of the content in view (1 when it all fits).</summary>
    public float ThumbShare
    {
        get
        {
            var content = scroll.Content;
            var view = scroll.Node.GetComponent<RectTransform>();
            if (content == null || view == null || content.Size.Y <= view.Size.Y) return 1;
            return Math.Max(MinThumbShare, view.Size.Y / content.Size.Y);
        }
    }

    protected override void Update()
    {
        float share = ThumbShare;
        if (group != null) group.Alpha = share >= 1 ? 0 : 1;
        float length = track.Size.Y * share;
        float travel = track.Size.Y - length;
        thumb.SizeDelta = new Vector2(thumb.SizeDelta.X, length);
        thumb.AnchoredPosition = new Vector2(0, travel / 2 - travel * scroll.VerticalNormalizedPosition);
    }

    public bool AcceptsPointer => ThumbShare < 1;

    public void OnPointerDown(PointerEvent e) => ScrollTo(e);
    public void OnPointerUp(PointerEvent e, bool inside) { }
    public void OnPointerClick(PointerEvent e) { }
    public void OnBeginDrag(PointerEvent e) => ScrollTo(e);
    public void OnDrag(PointerEvent e) => ScrollTo(e);
    public void OnEndDrag(PointerEvent e) { }

    // The thumb's middle goes under the finger.
    private void ScrollTo(PointerEvent e)
    {
        var canvas = Node.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        Span<Vector2> c = stackalloc Vector2[4];
        track.GetCanvasCorners(c);
        float top = Math.Max(c[0].Y, c[2].Y), bottom = Math.Min(c[0].Y, c[2].Y);
        float half = (top - bottom) * ThumbShare / 2;
        float span = top - bottom - 2 * half;
        if (span <= 0) return;
        float y = canvas.ScreenToCanvas(e.Position).Y;
        scroll.VerticalNormalizedPosition = Math.Clamp((top - half - y) / span, 0, 1);
    }
}
