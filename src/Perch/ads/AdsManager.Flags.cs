using Perch.Kit;

namespace Perch.Ads;

// The process-wide ad-open flags and the other statics the adapters share with the manager.
public partial class AdsManager
{
    /// <summary>The game has handed the screen to another app (a sign-in page, a store page).</summary>
    public static bool AppLeaving
    {
        get => AppSignals.AppLeaving;
        set => AppSignals.AppLeaving = value;
    }

    /// <summary>A rewarded video is on screen or has just closed.</summary>
    public static bool VideoOpened;

    /// <summary>An interstitial or app-open ad is on screen or has just closed.</summary>
    public static bool OpenAdsOrInterstitialOpened;

    /// <summary>A banner has opened a full-screen page or has just closed it.</summary>
    public static bool BannerOpened;

    /// <summary>Height in pixels of the last banner that loaded; 0 until one does.</summary>
    public static float BannerHeight;

    private static bool notShowBanner;

    /// <summary>When true, adapters refuse banner requests; always true while the ads setting leaves banners out (<see cref="BannersOff"/>).</summary>
    public static bool NotShowBanner
    {
        get => notShowBanner || BannersOff;
        set => notShowBanner = value;
    }

    /// <summary>The ads setting leaves banners out (<see cref="AdsMode.rewarded"/>, <see cref="AdsMode.off"/>).</summary>
    public static bool BannersOff => Mode != AdsMode.on;

    /// <summary>The ads setting of the manager that started last (every ad until one has).</summary>
    public static AdsMode Mode { get; private set; }

    /// <summary>Raised with true when the return-to-the-game interstitial was not shown.</summary>
    public static Action<bool>? OnInterstitialAdsNotShow;

    // Seconds of real time since start at the last full-screen ad; the interstitial gap counts from it.
    private static double _lastTimeShowInters = -999;

    private static void ResetStatics()
    {
        VideoOpened = OpenAdsOrInterstitialOpened = BannerOpened = notShowBanner = false;
        Mode = AdsMode.on;
        BannerHeight = 0;
        OnInterstitialAdsNotShow = null;
        _lastTimeShowInters = -999;
    }

    /// <summary>Seconds of real time since start when the last full-screen ad was shown (−999 before any).</summary>
    public static double LastTimeShowInters => _lastTimeShowInters;

    /// <summary>True while a rewarded video, an interstitial or app-open ad, or a banner's page covers the game.</summary>
    public static bool IsAdsOpened() => VideoOpened || OpenAdsOrInterstitialOpened || BannerOpened;

    /// <summary>Starts the interstitial gap over from now (after the consent form closes).</summary>
    public static void FakeLastTimeShowBanner() => _lastTimeShowInters = GameHost.Current?.Time.RealtimeSinceStartup ?? 0;
}
