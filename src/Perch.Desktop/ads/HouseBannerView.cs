namespace Perch.Desktop.Ads;

/// <summary>
/// A banner view of the in-house network at the bottom of the game area: the bottom banner, or
/// the medium rectangle (300 × 250 dp). It shows itself once loaded (the screen draws it) until
/// hidden or destroyed, and takes a new creative every <see cref="HouseAdSettings.BannerRefreshSeconds"/>
/// while it shows; a refresh that does not fill keeps the creative on screen. Events come on the
/// network's thread and stop once it is destroyed.
/// </summary>
public sealed class HouseBannerView : IBannerView
{
    private readonly HouseAdNetwork network;
    private readonly object gate = new();
    private HouseCreative? creative;
    private AdResponse? response;
    private bool test, hidden, destroyed, loading;
    private double shownSince;

    internal HouseBannerView(HouseAdNetwork network, string unitId, AdSize size, HouseFormat format)
    {
        this.network = network;
        UnitId = unitId;
        Size = size;
        Format = format;
        network.Screen?.Track(this);
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public HouseFormat Format { get; }

    /// <summary>The creative on screen once loaded.</summary>
    public HouseCreative? Creative { get { lock (gate) return creative; } }

    public bool Test { get { lock (gate) return test; } }

    /// <summary>True while the view is loaded, not hidden and not destroyed: the screen draws it.</summary>
    public bool Visible { get { lock (gate) return creative != null && !hidden && !destroyed; } }

    public bool IsDestroyed { get { lock (gate) return destroyed; } }

    /// <inheritdoc />
    public AdResponse? Response { get { lock (gate) return response; } }

    /// <inheritdoc />
    public float HeightInPixels => Size.Height * network.PixelsPerDp;

    /// <inheritdoc />
    public void Load() => Ask(refresh: false);

    private void Ask(bool refresh)
    {
        lock (gate)
        {
            if (destroyed || loading) return;
            loading = true;
        }
        network.Request(Format, UnitId, (found, isTest, error) =>
        {
            lock (gate)
            {
                loading = false;
                if (destroyed) return;
                if (found != null)
                {
                    creative = found;
                    test = isTest;
                    response = network.NextResponse();
                    shownSince = network.Now;
                }
            }
            if (found != null)
            {
                Loaded?.Invoke();
                Paid?.Invoke(HouseRevenue.Of(Format, isTest, network.Draw()));
            }
            // A refresh that finds nothing leaves the banner as it is.
            else if (!refresh) FailedToLoad?.Invoke(error!);
        });
    }

    /// <summary>A new creative is asked for once the one on screen has shown long enough (the game's thread, each frame).</summary>
    internal void Step(double now)
    {
        bool due;
        lock (gate) due = creative != null && !hidden && !destroyed && !loading && now - shownSince >= network.Settings.BannerRefreshSeconds;
        if (due) Ask(refresh: true);
    }

    /// <inheritdoc />
    public void Hide()
    {
        lock (gate) hidden = true;
    }

    /// <inheritdoc />
    public void Show()
    {
        lock (gate)
        {
            if (hidden && creative != null) shownSince = network.Now;
            hidden = false;
        }
    }

    /// <inheritdoc />
    public void Destroy()
    {
        lock (gate) destroyed = true;
    }

    private void Post(Action raise) => network.Callbacks.Post(() => { if (!IsDestroyed) raise(); });

    internal void RaiseClicked() => Post(() => Clicked?.Invoke());
    internal void RaiseOpened() => Post(() => Opened?.Invoke());
    internal void RaiseClosed() => Post(() => Closed?.Invoke());

    /// <inheritdoc />
    public event Action? Loaded;

    /// <inheritdoc />
    public event Action<AdError>? FailedToLoad;

    /// <inheritdoc />
    public event Action? Opened;

    /// <inheritdoc />
    public event Action? Closed;

    /// <inheritdoc />
    public event Action? Clicked;

    /// <inheritdoc />
    public event Action<AdValue>? Paid;
}
