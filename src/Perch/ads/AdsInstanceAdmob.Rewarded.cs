using System.Collections;
using System.Globalization;
using Perch.Analytics.Velto;
using Perch.Kit;

namespace Perch.Ads;

// The rewarded video: load, retry, show, the reward and its events.
public partial class AdsInstanceAdmob
{
    private RoutineHandle rewardRequest;
    private int rewardLoad;

    /// <summary>Loads a rewarded video after <paramref name="seconds"/> of real time (replacing a load still waiting to go).</summary>
    public void IeRequestReward(float seconds)
    {
        rewardRequest.Stop();
        rewardRequest = StartRoutine(RequestAfter(seconds, real: true, RequestRewardedAd, "", Logs.Never));
    }

    /// <summary>Asks the network for a rewarded video, unless there is no unit id, no connection or no consent yet.</summary>
    public void RequestRewardedAd()
    {
        var id = VideoId;
        if (string.IsNullOrEmpty(id))
        {
            _rewardedState = AdsState.Failed;
            UIDebugLog.Log("RequestRewardedAd Fail VideoId null", LogType.Ads);
            return;
        }
        if (!Kernel.IsInternetConnection())
        {
            _rewardedState = AdsState.Failed;
            if (logFail) UIDebugLog.Log("AdsInstanceAdmob: RequestRewardedAd failed no Internet", LogType.Service);
            OnRewardedFailed(id, null);
            return;
        }
        if (!ConsentReady)
        {
            if (logFail) UIDebugLog.Log("AdsInstanceAdmob: Consent is not set", LogType.Service);
            OnRewardedFailed(id, null);
            return;
        }
        DropRewarded();
        _rewardedState = AdsState.Requesting;
        LogFailLine("AdsInstanceAdmob: CreateAndLoadRewardedAd");
        // Reported before the network is asked: it may answer at once.
        ReportRequest(AdTypeLog.rewarded, id);
        int load = ++rewardLoad;
        network!.LoadRewarded(id, (ad, error) =>
        {
            if (ad == null) ReportLoadFail(AdTypeLog.rewarded, error);
            OnMain(() =>
            {
                if (load != rewardLoad) ad?.Destroy();
                else if (ad != null) OnRewardedLoaded(ad);
                else OnRewardedFailed(id, error);
            });
        });
    }

    private void OnRewardedLoaded(IRewardedAd ad)
    {
        _rewardedAd = ad;
        ad.Opened += () => OnMain(() => OnRewardedOpened(ad));
        ad.Closed += () =>
        {
            if (Kernel.IsReady()) Report("admob_ad_close", AdmobReportStep.Close, AdTypeLog.rewarded, Text("ad_source", SourceOf(ad)));
            OnMain(() => OnRewardedClosed(ad));
        };
        ad.FailedToShow += error =>
        {
            ReportOpenFail(AdTypeLog.rewarded, ad, error);
            OnMain(() => OnRewardedFailedToShow(ad));
        };
        ad.Clicked += () => OnMain(() => PostClick(AdTypeLog.rewarded_video, VeltoAnalyticTracker.RewardedLogName));
        ad.Paid += value =>
        {
            ReportPaid(AdTypeLog.rewarded, ad.Response, value);
            OnMain(() => RecordRevenue(AdTypeLog.rewarded_video, rewardedAdapter, VeltoAnalyticTracker.RewardedLogName, value));
        };
        _retryRewardAttempt = 1;
        _rewardedState = AdsState.Loaded;
        rewardedAdapter = SourceOf(ad);
        VideoLoaded.Raise(true);
        ReportLoaded(AdTypeLog.rewarded, ad.Response);
    }

    private void OnRewardedFailed(string id, AdError? error)
    {
        float delay = AdBackoff.Next(ref _retryRewardAttempt, AdBackoff.RewardedAndBannerCap);
        DropRewarded();
        IeRequestReward(delay);
        LogFailLine("RequestRewardedAd failed " + GetLast(id, 6) + " " + (error?.Message ?? ""));
        LogFailLine(string.Format(CultureInfo.InvariantCulture, "Reload Rewarded in {0} seconds", delay));
    }

    /// <summary>Shows the loaded video with its reward callback; false when there is none it can show.</summary>
    public override bool ShowVideoAds()
    {
        var ad = _rewardedAd;
        if (ad == null || !ad.CanShow()) return false;
        ad.Show(_ =>
        {
            if (Kernel.IsReady())
                Report("admob_reward_earn", AdmobReportStep.RewardEarn, AdTypeLog.rewarded, Text("ad_source", SourceOf(ad)), Text("ad_response_id", ResponseIdOf(ad)));
            OnMain(() =>
            {
                LogFailLine("HandleUserEarnedReward");
                VideoRewarded.Raise();
            });
        });
        return true;
    }

    private void OnRewardedOpened(IRewardedAd ad)
    {
        LogFailLine("HandleRewardedAdsOpened");
        if (ad != _rewardedAd) return;
        _rewardedState = AdsState.Showing;
        VideoLoaded.Raise(false);
    }

    private void OnRewardedClosed(IRewardedAd ad)
    {
        new VeltoLogLastScreenView().Post();
        LogFailLine("HandleRewardedAdClosed");
        StartRoutine(ClearVideoOpenedAfter(3f));
        if (ad != _rewardedAd) return;
        _rewardedState = AdsState.Closed;
        IeRequestReward(0.5f);
    }

    // A video that could not show: the next load waits out the backoff, and interstitials stay
    // blocked only as long as after a closed video.
    private void OnRewardedFailedToShow(IRewardedAd ad)
    {
        StartRoutine(ClearVideoOpenedAfter(3f));
        if (ad != _rewardedAd) return;
        float delay = AdBackoff.Next(ref _retryRewardAttempt, AdBackoff.RewardedAndBannerCap);
        DropRewarded();
        IeRequestReward(delay);
        UIDebugLog.Log(string.Format(CultureInfo.InvariantCulture, "HandleOnRewardAdFailedToShow retryDelay-{0}", delay), LogType.Ads);
    }

    // A loaded video that goes away (dropped, failed, reloaded over) is announced as gone.
    private void DropRewarded(bool announce = true)
    {
        var ad = _rewardedAd;
        if (ad == null) return;
        bool wasReady = _rewardedState == AdsState.Loaded;
        ad.Destroy();
        _rewardedAd = null;
        if (wasReady && announce) VideoLoaded.Raise(false);
    }

    private static IEnumerator ClearVideoOpenedAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        AdsManager.VideoOpened = false;
    }
}
