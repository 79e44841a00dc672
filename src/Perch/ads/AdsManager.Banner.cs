using Perch.Kit;

namespace Perch.Ads;

// Banners, across the ready adapters.
public partial class AdsManager
{
    /// <summary>Lets banners show again and requests them (after the last lesson).</summary>
    public void StartEnableBanner()
    {
        UIDebugLog.Log("StartEnableBanner", LogType.Ads);
        NotShowBanner = false;
        CheckShowBanner();
    }

    /// <summary>Every ready adapter requests its banners unless they are loading or loaded.</summary>
    public void CheckShowBanner()
    {
        foreach (var a in _readyAdsInstances) a.CheckShowBanner();
    }

    public void DestroyBanner()
    {
        foreach (var a in _readyAdsInstances) a.DestroyBanner();
    }

    /// <summary>Developer tools: the first ready adapter switches between the bottom banner and the medium rectangle.</summary>
    public void SwitchBanner(bool toNative)
    {
        if (_readyAdsInstances.Count > 0) _readyAdsInstances[0].SwitchNativeBanner(toNative);
    }

    public void HideNative()
    {
        foreach (var a in _readyAdsInstances) a.HideNativeBanner();
    }

    public bool IsBannerShowing() => _readyAdsInstances.Any(a => a.BannerIsShowing());

    public bool IsVideoShowing() => _readyAdsInstances.Any(a => a.VideoIsShowing());

    public bool IsIntersShowing() => _readyAdsInstances.Any(a => a.IntersIsShowing());
}
