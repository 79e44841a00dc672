namespace Perch.Ads;

/// <summary>
/// An adapter for a network this game does not talk to: it loads and shows nothing, and, since it
/// keeps the base set-up, never reports itself ready.
/// </summary>
public abstract class AdsInstancePlaceholder : AdsInstance
{
    public override bool ShowVideoAds() => false;
    public override void LoadVideoAds() { }
    public override bool IsVideoAdsReady() => false;
    public override bool IsInterstitialReady() => false;
    public override bool ShowInterstitial(bool isOnFocus) => false;
    public override void CheckShowBanner() { }
    public override bool BannerIsShowing() => false;
    public override bool IntersIsShowing() => false;
    public override bool VideoIsShowing() => false;
    public override void DestroyBanner() { }
    public override bool IsInitialized() => true;
    public override void HideBanner() { }
    public override void ShowBanner() { }
    public override void HideNativeBanner() { }
    public override void ShowNativeBanner() { }
    public override bool IsNativeReady() => false;
    public override void RequestNewAds() { }
    public override void ShowDebugger() { }
}
