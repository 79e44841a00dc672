using System.Collections;
using Perch.Analytics.Velto;
using Perch.Kit;
using LogParameter = Perch.Kit.LogParameter;

namespace Perch.Ads;

// Rewarded videos: the show through the first ready adapter, and the reward.
public partial class AdsManager
{
    /// <summary>Seconds of real time <see cref="VideoOpened"/> stays set after a show that failed or was refused.</summary>
    public const float VideoOpenedAfterFailureSeconds = 3f;

    private RoutineHandle videoOpenedClearer;

    /// <summary>True when some ready adapter has a rewarded video loaded.</summary>
    public bool IsVideoAdsReady()
    {
        foreach (var a in _readyAdsInstances)
            if (a.IsVideoAdsReady()) return true;
        return false;
    }

    /// <summary>Shows a rewarded video for a placement; see <see cref="ShowVideoAds(Action, VeltoLogVideoRewarded)"/>.</summary>
    public bool ShowVideoAds(Action rewardedAction, string placementName, List<LogParameter>? logs) =>
        ShowVideoAds(rewardedAction, VeltoLogCreator.CreateDefaultLogRewarded(placementName, "", "", logs));

    /// <summary>
    /// Hands a rewarded video to the first ready adapter that has one; <paramref name="rewardedAction"/>
    /// runs once, when the player has earned the reward. Refused (false, nothing runs) when no adapter
    /// has a video, while a video is still on screen or just closed, and when the adapter could not show it.
    /// </summary>
    public bool ShowVideoAds(Action rewardedAction, VeltoLogVideoRewarded log)
    {
        if (VideoOpened)
        {
            UIDebugLog.Log("Couldn't start video Ads : a video is already on screen", LogType.Ads);
            return false;
        }
        VeltoAnalyticTracker.RewardedLogName = log.placement;
        TimeStartVideo = RequireHost.Time.UnscaledNow;
        foreach (var adapter in _readyAdsInstances)
        {
            if (!adapter.IsVideoAdsReady()) continue;
            _videoLog = log;
            _rewardedAction = rewardedAction;
            VideoOpened = true;
            videoOpenedClearer.Stop();
            if (!adapter.ShowVideoAds())
            {
                UIDebugLog.Log("ShowVideoAds not shown: " + adapter.GetType().Name + " had no video it could show", LogType.Ads);
                _rewardedAction = null;
                ClearVideoOpenedAfterFailure();
                return false;
            }
            _lastTimeShowInters = RealNow;
            Kernel.LogStartVideo(log.placement);
            new VeltoLogScreenView { screen_name = nameof(ParameterValue.RewardedAds), saveLastScreen = false }.Post();
            return true;
        }
        return false;
    }

    /// <summary>
    /// A rewarded show failed or was refused: nothing covers the game any more, but interstitials
    /// stay blocked for <see cref="VideoOpenedAfterFailureSeconds"/> of real time, as after a closed video.
    /// </summary>
    public void ClearVideoOpenedAfterFailure()
    {
        videoOpenedClearer.Stop();
        videoOpenedClearer = StartRoutine(ClearVideoOpened());
    }

    private static IEnumerator ClearVideoOpened()
    {
        yield return Wait.RealSeconds(VideoOpenedAfterFailureSeconds);
        VideoOpened = false;
    }

    // The reward of the video shown; a second reward event of the same show pays nothing.
    private void OnVideoFinishHandler()
    {
        var reward = _rewardedAction;
        _rewardedAction = null;
        if (reward == null)
        {
            UIDebugLog.Log("video reward ignored: it was paid already", LogType.Ads);
            return;
        }
        try { reward(); }
        catch (Exception e) { UIDebugLog.LogException(e, "the reward of a rewarded video"); }
        _videoLog?.Post();
        isVideoReady = IsVideoAdsReady();
        Kernel.LogAppFlyer(EventNameEnumForAf.video_rewarded);
        Kernel.LogAppFlyer(EventNameEnumForAf.af_ad_view, new List<LogParameter> { new(ParameterEnum.af_adrev_ad_type, "video_rewarded") });
    }

    private void OnVideoLoadedChangedHandler(bool ready) => isVideoReady = IsVideoAdsReady();
}
