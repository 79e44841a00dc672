namespace Perch.Platform.Doubles;

/// <summary>
/// An ad network with no ads to give: it starts, and answers every load, banner included, with its
/// no-fill error at once. A host without an ad network of its own installs it, so the game runs its
/// whole ads path and the player is told there is no video.
/// </summary>
public sealed class UnfilledAdNetwork : IAdNetwork
{
    /// <summary>The error every load fails with.</summary>
    public static readonly AdError NoFill = new(3, "No fill.");

    /// <inheritdoc />
    public AdSize MediumRectangle => new(300, 250);

    /// <inheritdoc />
    public void SetTestDeviceIds(IReadOnlyList<string> hashedIds) { }

    /// <inheritdoc />
    public void Start(Action<IReadOnlyDictionary<string, AdapterState>> onStarted) =>
        onStarted(new Dictionary<string, AdapterState>());

    /// <inheritdoc />
    public void LoadInterstitial(string unitId, Action<IInterstitialAd?, AdError?> onLoaded) => onLoaded(null, NoFill);

    /// <inheritdoc />
    public void LoadAppOpen(string unitId, Action<IInterstitialAd?, AdError?> onLoaded) => onLoaded(null, NoFill);

    /// <inheritdoc />
    public void LoadRewarded(string unitId, Action<IRewardedAd?, AdError?> onLoaded) => onLoaded(null, NoFill);

    /// <inheritdoc />
    public IBannerView CreateBanner(string unitId, AdSize size) => new EmptyBanner();

    /// <inheritdoc />
    public AdSize AdaptiveBannerSize() => new(320, 50);

    /// <inheritdoc />
    public void OpenInspector(Action<AdError?> onClosed) => onClosed(new AdError(0, "this network has no ad inspector"));

    private sealed class EmptyBanner : IBannerView
    {
        public AdResponse? Response => null;
        public float HeightInPixels => 0;
        public void Load() => FailedToLoad?.Invoke(NoFill);
        public void Hide() { }
        public void Show() { }
        public void Destroy() { }
        public event Action? Loaded { add { } remove { } }
        public event Action<AdError>? FailedToLoad;
        public event Action? Opened { add { } remove { } }
        public event Action? Closed { add { } remove { } }
        public event Action? Clicked { add { } remove { } }
        public event Action<AdValue>? Paid { add { } remove { } }
    }
}
