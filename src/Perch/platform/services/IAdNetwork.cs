namespace Perch.Platform.Services;

/// <summary>
/// An ad network's client library as the ads adapter uses it: start-up, test devices, loading the
/// full-screen formats and creating banner views. Every callback, and every event of what it hands
/// out, may come on any thread; the caller moves what it does with them to the game's thread
/// (<see cref="Perch.Platform.Runtime.MainThreadInbox"/>).
/// </summary>
public interface IAdNetwork
{
    /// <summary>Devices (hashed ids) that always get test ads; applies to the loads that follow.</summary>
    void SetTestDeviceIds(IReadOnlyList<string> hashedIds);

    /// <summary>Starts the library; <paramref name="onStarted"/> gets the state of each mediation adapter by name.</summary>
    void Start(Action<IReadOnlyDictionary<string, AdapterState>> onStarted);

    /// <summary>Loads an interstitial for a unit id; the callback gets the ad, or the error that kept it from loading.</summary>
    void LoadInterstitial(string unitId, Action<IInterstitialAd?, AdError?> onLoaded);

    /// <summary>Loads an app-open ad (portrait) for a unit id.</summary>
    void LoadAppOpen(string unitId, Action<IInterstitialAd?, AdError?> onLoaded);

    /// <summary>Loads a rewarded video for a unit id.</summary>
    void LoadRewarded(string unitId, Action<IRewardedAd?, AdError?> onLoaded);

    /// <summary>A banner view at the bottom edge of the screen, not yet loaded; it shows by itself once it loads.</summary>
    IBannerView CreateBanner(string unitId, AdSize size);

    /// <summary>The anchored adaptive banner size for the current orientation at the screen's full width.</summary>
    AdSize AdaptiveBannerSize();

    /// <summary>The medium-rectangle size (300 × 250).</summary>
    AdSize MediumRectangle { get; }

    /// <summary>Opens the network's ad inspector; the callback gets an error when it could not open.</summary>
    void OpenInspector(Action<AdError?> onClosed);
}
