namespace Perch.Desktop.Ads;

/// <summary>
/// A loaded full-screen ad of the in-house network (an interstitial, app-open ad or rewarded
/// video). It shows once, within <see cref="HouseAdNetwork.ExpirySeconds"/> of its load; its
/// events come on the network's thread and stop once it is destroyed.
/// </summary>
public sealed class HouseFullScreenAd : IInterstitialAd, IRewardedAd
{
    private const int Loaded = 0, Shown = 1, Destroyed = 2;

    private readonly HouseAdNetwork network;
    private readonly double loadedAt;
    private int state;

    internal HouseFullScreenAd(HouseAdNetwork network, HouseFormat format, HouseCreative creative, bool test, AdResponse response, double loadedAt)
    {
        this.network = network;
        this.loadedAt = loadedAt;
        Format = format;
        Creative = creative;
        Test = test;
        Response = response;
    }

    public HouseFormat Format { get; }
    public HouseCreative Creative { get; }

    /// <summary>A test ad: labelled so on screen, and it earns nothing.</summary>
    public bool Test { get; }

    /// <inheritdoc />
    public AdResponse? Response { get; }

    /// <summary>True once destroyed: the ad raises nothing more.</summary>
    public bool IsDestroyed => Volatile.Read(ref state) == Destroyed;

    /// <inheritdoc />
    public bool CanShow() => Volatile.Read(ref state) == Loaded && network.Now - loadedAt < HouseAdNetwork.ExpirySeconds;

    /// <inheritdoc />
    public void Destroy() => Volatile.Write(ref state, Destroyed);

    /// <inheritdoc />
    public void Show() => Present(null);

    /// <inheritdoc />
    public void Show(Action<AdReward> onReward) => Present(onReward);

    private void Present(Action<AdReward>? onReward)
    {
        bool canShow = CanShow();
        if (Interlocked.CompareExchange(ref state, Shown, Loaded) != Loaded || !canShow)
        {
            RaiseFailed(new AdError(1, "The ad was shown already, or it has expired."));
            return;
        }
        if (network.Settings.ShowFailureRate > 0 && network.Draw() < network.Settings.ShowFailureRate)
        {
            RaiseFailed(new AdError(0, "The ad could not be shown."));
            return;
        }
        var screen = network.Screen;
        if (screen == null)
        {
            RaiseFailed(new AdError(0, "The ad could not be shown: there is no screen to show it on."));
            return;
        }
        screen.Request(this, onReward);
    }

    // Each event is read when it is raised on the network's thread, after whatever was posted before it.
    private void Post(Action raise) => network.Callbacks.Post(() => { if (!IsDestroyed) raise(); });

    internal void RaiseOpened() => Post(() => Opened?.Invoke());
    internal void RaiseClosed() => Post(() => Closed?.Invoke());
    internal void RaiseClicked() => Post(() => Clicked?.Invoke());
    internal void RaiseFailed(AdError error) => Post(() => FailedToShow?.Invoke(error));

    /// <summary>The impression's value, drawn now.</summary>
    internal void RaisePaid()
    {
        var value = HouseRevenue.Of(Format, Test, network.Draw());
        Post(() => Paid?.Invoke(value));
    }

    /// <summary>The reward, paid on the network's thread.</summary>
    internal void RaiseReward(Action<AdReward> onReward) => Post(() => onReward(new AdReward("reward", 1)));

    /// <inheritdoc />
    public event Action? Opened;

    /// <inheritdoc />
    public event Action? Closed;

    /// <inheritdoc />
    public event Action<AdError?>? FailedToShow;

    /// <inheritdoc />
    public event Action? Clicked;

    /// <inheritdoc />
    public event Action<AdValue>? Paid;
}
