using Perch.Analytics.Velto;

namespace Perch.Ads;

// The level flow's placements, through the same gate as every request.
public partial class AdsManager
{
    /// <summary>An interstitial at a placement of the level flow, with the level condition.</summary>
    public virtual void ShowInters(string placement) =>
        ShowInterstitial(VeltoLogCreator.CreateDefaultLogInterstitial(placement), false, true, null, 0);

    /// <summary>A rewarded video at a placement; true when one was handed to an adapter.</summary>
    public virtual bool ShowVideo(Action callback, string placementName) =>
        IsVideoAdsReady() && ShowVideoAds(callback, placementName, null);
}
