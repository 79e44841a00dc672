using Perch.Analytics.Velto;
using Perch.Kit;

namespace Perch.Ads;

// The app-open ad: loaded like the interstitial, shown only on a return to the game.
public partial class AdsInstanceAdmob
{
    private RoutineHandle openRequest;

    /// <summary>Loads an app-open ad after <paramref name="seconds"/> of real time (replacing a load still waiting to go).</summary>
    public void IeRequestOpenAds(float seconds)
    {
        openRequest.Stop();
        openRequest = StartRoutine(RequestAfter(seconds, real: true, RequestOpenAds, "", Logs.Never));
    }

    /// <summary>Asks the network for an app-open ad, unless there is no unit id, no connection or no consent yet.</summary>
    public void RequestOpenAds()
    {
        var id = OpenId;
        if (!MayLoad(id, "RequestOpenAds", "RequestOpenAds Fail OpenId null", ref _openAdsState, OnOpenAdsFailed)) return;
        _openAdsState = AdsState.Requesting;
        DropAppOpen();
        LogFailLine("AdsInstanceAdmob: RequestOpenAds");
        AskNetwork<IInterstitialAd>(openTicket, AdTypeLog.app_open, id, network!.LoadAppOpen, ad => OnOpenAdsLoaded(ad, id), OnOpenAdsFailed);
    }

    private void OnOpenAdsLoaded(IInterstitialAd ad, string id)
    {
        _appOpenAds = ad;
        retryOpenAttempt = 1;
        _openAdsState = AdsState.Loaded;
        openAdsAdapter = SourceOf(ad);
        UIDebugLog.Log("HandleOnOpenAdLoaded event received: " + GetLast(id, 6), LogType.Ads);
    }

    private void OnOpenAdsFailed(string id, AdError? error)
    {
        float delay = RetryDelay(ref retryOpenAttempt, AdBackoff.FullScreenCap, "RequestOpenAds", "OpenAds", id, error);
        DropAppOpen();
        IeRequestOpenAds(delay);
    }

    // The app-open ad's events are subscribed when it is shown.
    private bool ShowOpenAds()
    {
        var ad = _appOpenAds;
        if (ad == null || !ad.CanShow() || _openAdsState == AdsState.Showing) return false;
        ad.Closed += () => OnMain(() => OnOpenAdsClosed(ad));
        ad.FailedToShow += _ => OnMain(() => OnOpenAdsFailedToShow(ad));
        ad.Opened += () => OnMain(() => OnOpenAdsOpened(ad));
        ad.Clicked += () => OnMain(() => PostClick(AdTypeLog.app_open, VeltoAnalyticTracker.InterstitialLogName));
        ad.Paid += value =>
        {
            // The analytics event counts it as an interstitial; the revenue record as an app-open ad.
            ReportPaid(AdTypeLog.interstitial, ad.Response, value);
            OnMain(() => RecordRevenue(AdTypeLog.app_open, openAdsAdapter, VeltoAnalyticTracker.InterstitialLogName, value));
        };
        UIDebugLog.LogDebug("show open ads");
        ad.Show();
        return true;
    }

    private void OnOpenAdsOpened(IInterstitialAd ad)
    {
        if (ad != _appOpenAds) return;
        AdsManager.OpenAdsOrInterstitialOpened = true;
        UIDebugLog.Log("HandleOnOpenAdsOpened event received", LogType.Ads);
    }

    private void OnOpenAdsClosed(IInterstitialAd ad)
    {
        if (ad != _appOpenAds) return;
        UIDebugLog.LogDebug("Closed app open ad");
        _openAdsState = AdsState.Closed;
        UIDebugLog.Log("HandleOnOpenAdsClosed event received", LogType.Ads);
        DropAppOpen();
        IeRequestOpenAds(0.5f);
        StartRoutine(ClearFullScreenFlagAfter(3f));
    }

    private void OnOpenAdsFailedToShow(IInterstitialAd ad)
    {
        if (ad != _appOpenAds) return;
        DropAppOpen();
        _openAdsState = AdsState.Closed;
        IeRequestOpenAds(0.5f);
    }

    private void DropAppOpen()
    {
        _appOpenAds?.Destroy();
        _appOpenAds = null;
    }
}
