using Perch.Board;
using Perch.Kit;

namespace Perch.Ads;

/// <summary>
/// The ads service of the kit, and the level flow's ad placements. No ad network is attached in
/// this build: it counts as initialized once registered, no interstitial or video is ever ready,
/// and banner requests are logged and do nothing.
/// </summary>
public class AdsManager : BaseService, IAdPlacements, IKernelBanner
{
    /// <summary>The player is leaving the app for another one (a login, a store page): no ad on the way back.</summary>
    public static bool AppLeaving
    {
        get => AppSignals.AppLeaving;
        set => AppSignals.AppLeaving = value;
    }

    public override void Register()
    {
        Initialized = true;
        GameController.AdPlacements = this;
        UIDebugLog.Log("AdsManager registered without ad networks", LogType.Ads);
    }

    protected override void OnDestroy()
    {
        if (GameController.AdPlacements == this) GameController.AdPlacements = null;
        base.OnDestroy();
    }

    public virtual void ShowInters(string placement) =>
        UIDebugLog.Log($"interstitial \"{placement}\" not shown: no ad network attached", LogType.Ads);

    public virtual bool ShowVideo(Action callback, string placementName)
    {
        UIDebugLog.Log($"rewarded video \"{placementName}\" not shown: no ad network attached", LogType.Ads);
        return false;
    }

    /// <summary>Starts showing the banner (after the last lesson): logged only, as no network is attached.</summary>
    public virtual void StartEnableBanner() => UIDebugLog.Log("StartEnableBanner: no banner network attached", LogType.Ads);
}
