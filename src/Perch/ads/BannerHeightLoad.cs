using System.Globalization;
using Perch.Kit;

namespace Perch.Ads;

/// <summary>
/// The room the banner takes at the bottom of the level screen: a strip of the level's canvas
/// whose height is <see cref="addHeight"/> plus the last banner's height. The ads report that
/// height in screen pixels; the strip is in canvas units, so it is converted by the canvas's scale.
/// The level's own panel above it (<see cref="keepAbove"/>, the booster row) is lifted when the
/// strip would reach it, so the game's interface stays above the banner.
/// </summary>
public sealed class BannerHeightLoad : Behaviour
{
    /// <summary>Seconds of real time after a banner change before the strip takes its height.</summary>
    public const float Delay = 0.2f;

    /// <summary>Raised after each banner change the ads report, with their value.</summary>
    public static event Action<bool>? OnBannerShow;

    /// <summary>The strip that started last.</summary>
    public static BannerHeightLoad? instance;

    /// <summary>Extra height over the banner's, in canvas units.</summary>
    public float addHeight;

    public RectTransform rectTransform = null!;

    /// <summary>The strip has been sized for a banner.</summary>
    public bool isBannerShow;

    /// <summary>The panel kept above the strip, with the gap it keeps; null: nothing is kept above.</summary>
    public RectTransform? keepAbove;
    public float keepGap = 12;

    private Vector2 keepAboveHome;
    private AdsManager? subscribed;
    private Canvas? canvas;

    static BannerHeightLoad() => StaticState.Register(() =>
    {
        OnBannerShow = null;
        instance = null;
    });

    public bool IsBannerShow
    {
        get => isBannerShow;
        set => isBannerShow = value;
    }

    protected override void Start()
    {
        rectTransform = Node.GetComponent<RectTransform>()!;
        canvas = Node.GetComponentInParent<Canvas>();
        if (keepAbove != null) keepAboveHome = keepAbove.AnchoredPosition;
        instance = this;
        SetHeight();
        Subscribe();
    }

    // The ads may start after the level screen: the strip listens once they are there.
    protected override void Update()
    {
        if (subscribed == null) Subscribe();
    }

    private void Subscribe()
    {
        if (AdsManager.IfReady() is not { } ads) return;
        subscribed = ads;
        ads.onBannerShow.Action += OnAdsBanner;
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.onBannerShow.Action -= OnAdsBanner;
        if (instance == this) instance = null;
    }

    private void OnAdsBanner(bool shown)
    {
        SetHeight();
        OnBannerShow?.Invoke(shown);
    }

    /// <summary>A moment later, the strip takes the banner's height (0 before any banner loaded).</summary>
    public void SetHeight()
    {
        RequireHost.Tweens.DelayedCall(Delay, ApplyHeight, realTime: true).SetTarget(this);
    }

    /// <summary>The banner's height in canvas units: its pixels over the canvas's pixels per unit.</summary>
    public float BannerCanvasHeight => AdsManager.BannerHeight / (canvas?.ScaleFactor ?? 1f);

    private void ApplyHeight()
    {
        float height = addHeight + BannerCanvasHeight;
        rectTransform.SizeDelta = new Vector2(rectTransform.SizeDelta.X, height);
        isBannerShow = true;
        UIDebugLog.LogDebug("isBannerShow True " + AdsManager.BannerHeight.ToString(CultureInfo.InvariantCulture));
        if (keepAbove == null) return;
        // The panel's lower edge, from the canvas's bottom, at its own place.
        var (min, _) = keepAbove.LocalRect;
        float homeBottom = min.Y - (keepAbove.AnchoredPosition.Y - keepAboveHome.Y);
        float lift = Math.Max(0, height + keepGap - homeBottom);
        keepAbove.AnchoredPosition = keepAboveHome + new Vector2(0, lift);
    }

    /// <summary>Builds the strip across the bottom of <paramref name="canvas"/>, keeping <paramref name="above"/> over it.</summary>
    public static BannerHeightLoad Build(Node canvas, RectTransform? above)
    {
        var node = canvas.CreateChild("BannerHeightLoad");
        var rect = node.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0), SizeDelta = Vector2.Zero });
        return node.Add(new BannerHeightLoad { rectTransform = rect, keepAbove = above });
    }
}
