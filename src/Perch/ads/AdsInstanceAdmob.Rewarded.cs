using System.Collections;
using System.Globalization;
using Perch.Analytics.Velto;
using Perch.Kit;

namespace Perch.Ads;

// The rewarded video: load, retry, show, the reward and its events.
public partial class AdsInstanceAdmob
{
    private RoutineHandle rewardRequest;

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
        if (!MayLoad(id, "RequestRewardedAd", "RequestRewardedAd Fail VideoId null", ref _rewardedState, OnRewardedFailed)) return;
        DropRewarded();
        _rewardedState = AdsState.Requesting;
        LogFailLine("AdsInstanceAdmob: CreateAndLoadRewardedAd");
        AskNetwork<IRewardedAd>(rewardTicket, AdTypeLog.rewarded, id, network!.LoadRewarded, OnRewardedLoaded, OnRewardedFailed);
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
        float delay = RetryDelay(ref _retryRewardAttempt, AdBackoff.RewardedAndBannerCap, "RequestRewardedAd", "Rewarded", id, error);
        DropRewarded();
        IeRequestReward(delay);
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
