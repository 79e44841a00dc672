using Perch.Kit;
using Perch.RemoteConfig;

namespace Perch.Ads;

/// <summary>
/// One ad network behind the operations the ads manager needs: set-up and consent, the
/// full-screen formats, the bottom banner and the medium rectangle. Adapters are attached to the
/// manager's node; the manager picks the active ones and talks to them only through this class.
/// </summary>
public abstract class AdsInstance : Behaviour
{
    /// <summary>Serve the network's test ads.</summary>
    public bool testAds;

    /// <summary>Raised with the adapter's index once it is initialized and consented.</summary>
    public IntAction InitializedEvent = new();

    /// <summary>Raised when the player has earned a reward.</summary>
    public BaseAction VideoRewarded = new();

    /// <summary>Raised with true when the banner shows, false when it goes away.</summary>
    public BooleanAction OnBannerShow = new();

    /// <summary>Raised with true when a rewarded video is loaded, false when it is opened or dropped.</summary>
    public BooleanAction VideoLoaded = new();

    /// <summary>Banners may be requested.</summary>
    public bool showBanner = true;

    /// <summary>A candidate for the default selection.</summary>
    public bool isDefault = true;

    /// <summary>The adapter's position among the manager's active adapters.</summary>
    protected int _index;

    /// <summary>The medium rectangle, not the bottom banner, is the one on screen.</summary>
    public bool isNative;

    /// <summary>Medium rectangles are loaded (the remote switch load_native_ads).</summary>
    public virtual bool LoadNative => RemoteConfigHelper.GetValueBoolean(RemoteConfigKey.load_native_ads);

    /// <summary>Consent has been settled.</summary>
    public virtual bool ConsentReady { get; set; }

    /// <summary>The adapter has finished its set-up step.</summary>
    public virtual bool Initialized { get; set; }

    /// <summary>The position of this adapter among the active ones.</summary>
    public int Index => _index;

    /// <summary>Takes the index and the manager's actions (they replace the adapter's own).</summary>
    public virtual void SetupAction(int index, IntAction onInitialized, BooleanAction onVideoAdsLoaded, BaseAction onVideoAdsRewarded,
        BooleanAction bannerShowed, bool bannerShow)
    {
        _index = index;
        InitializedEvent = onInitialized;
        VideoLoaded = onVideoAdsLoaded;
        VideoRewarded = onVideoAdsRewarded;
        OnBannerShow = bannerShowed;
        showBanner = bannerShow;
    }

    public virtual void LoadGDPR() { }

    public virtual void OnTrackingYes(bool value) { }

    public virtual void FillTestAdsId() { }

    public virtual void EnableTestAds() => testAds = true;

    public virtual void ShowId() { }

    /// <summary>Shows the loaded rewarded video; false when none could be shown.</summary>
    public abstract bool ShowVideoAds();

    public abstract void LoadVideoAds();

    public abstract bool IsVideoAdsReady();

    public abstract bool IsInterstitialReady();

    /// <summary>Shows an interstitial (or, on a return to the game, an app-open ad); false when nothing could be shown.</summary>
    public abstract bool ShowInterstitial(bool isOnFocus);

    public abstract void CheckShowBanner();

    public abstract bool BannerIsShowing();

    public abstract bool IntersIsShowing();

    public abstract bool VideoIsShowing();

    public abstract void DestroyBanner();

    public abstract bool IsInitialized();

    public abstract void HideBanner();

    public abstract void ShowBanner();

    public abstract void HideNativeBanner();

    public abstract void ShowNativeBanner();

    public abstract bool IsNativeReady();

    /// <summary>True when the remote mediation_platform names this adapter's network.</summary>
    public abstract bool IsRemoteActive();

    public virtual void HideNative() => HideNativeBanner();

    /// <summary>
    /// Puts the medium rectangle on screen in place of the bottom banner, or back; false when it is
    /// already so, or when the rectangle is asked for before it has loaded.
    /// </summary>
    public virtual bool SwitchNativeBanner(bool toNative)
    {
        if (toNative == isNative) return false;
        if (toNative)
        {
            if (!IsNativeReady()) return false;
            HideBanner();
            ShowNativeBanner();
            isNative = true;
            return true;
        }
        isNative = false;
        HideNativeBanner();
        ShowBanner();
        return true;
    }

    /// <summary>Drops every loaded ad and loads them all again.</summary>
    public abstract void RequestNewAds();

    public abstract void ShowDebugger();

    /// <summary>Raises <see cref="InitializedEvent"/> when the adapter is both initialized and consented.</summary>
    public void CheckInitialized()
    {
        if (Initialized && ConsentReady) InitializedEvent.Raise(_index);
    }

    /// <summary>The last <paramref name="tailLength"/> characters of <paramref name="source"/>; empty when it is shorter or empty.</summary>
    public static string GetLast(string? source, int tailLength)
    {
        if (string.IsNullOrEmpty(source) || source.Length < tailLength || tailLength < 0) return "";
        return source[^tailLength..];
    }
}
