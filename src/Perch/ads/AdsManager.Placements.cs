using Perch.Analytics;
using Perch.Analytics.Velto;
using Perch.Board;
using Perch.Kit;
using Perch.RemoteConfig;

namespace Perch.Ads;

// The level flow's placements, through the same gate as every request.
public partial class AdsManager
{
    // Placement requests that passed the gate and wait for their ad to show behind the overlay.
    private readonly List<VeltoLogShowInterstitial> placementsOnTheirWay = new();

    /// <summary>
    /// An interstitial at a placement of the level flow ("next_level", "retry", "ad_break"), with
    /// the level condition; none at a tutorial level or the level that asks for a rating. The
    /// attribution service hears of it once the ad is really on screen.
    /// </summary>
    public virtual void ShowInters(string placement)
    {
        int level = GameController.instance?.currentLevel ?? PlayerData.instance?.CurrentLevel ?? 0;
        if (RemoteConfigHelper.GetValueInt(RemoteConfigKey.game_play_level_pass_to_rate) == level || GameDefine.TUTS.Contains(level))
        {
            UIDebugLog.LogDebug("level tut");
            return;
        }
        var log = VeltoLogCreator.CreateDefaultLogInterstitial(placement);
        // Nothing is behind the overlay now: what waited there was dropped with its routine.
        if (!InterstitialOnItsWay) placementsOnTheirWay.Clear();
        placementsOnTheirWay.Add(log);
        if (!ShowInterstitial(log, false, true, null, 0)) placementsOnTheirWay.Remove(log);
    }

    /// <summary>Seconds of real time a placement's ad, handed to its network, has to come on screen to be reported.</summary>
    public const float PlacementOpenSeconds = 10f;

    // A placement's ad was handed to its network: the attribution service hears of it once the ad
    // is on screen (the network may still fail to show it), and not otherwise.
    private void ReportPlacementShown(VeltoLogShowInterstitial log)
    {
        if (placementsOnTheirWay.Remove(log)) StartRoutine(ReportWhenOpened(log.placement));
    }

    private static System.Collections.IEnumerator ReportWhenOpened(string placement)
    {
        var host = GameHost.Current;
        double until = (host?.Time.RealtimeSinceStartup ?? 0) + PlacementOpenSeconds;
        while (!OpenAdsOrInterstitialOpened)
        {
            if (host == null || host.Time.RealtimeSinceStartup >= until) yield break;
            yield return null;
        }
        EventTracking.LogEventAppflyerShowInter(placement);
    }

    /// <summary>
    /// A rewarded video at a placement; true when one was handed to an adapter. A video that
    /// starts drops an ad break waiting for its match.
    /// </summary>
    public virtual bool ShowVideo(Action callback, string placementName)
    {
        if (!IsVideoAdsReady() || !ShowVideoAds(callback, placementName, null)) return false;
        UIDebugLog.Log("show video " + placementName, LogType.Ads);
        AdBreakController.ForceHide();
        return true;
    }
}
