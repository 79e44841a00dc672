/*
 * Keeps one interstitial in hand and replaces it after use. RequestInterstitial asks through
 * AskNetwork, OnInterstitialLoaded stores the ad and subscribes to its events, and
 * ShowInterstitial shows it. A failed load, a close or a failed show drops the ad and calls
 * IeRequestInters for the next one. The open, close and failed-show handlers act only on the ad
 * still held in _interstitial. OpenAdsOrInterstitialOpened on AdsManager is shared with the
 * app-open ad, as is the routine here that clears it.
 */
using System.Collections;
using Perch.Analytics.Velto;
using Perch.Kit;

namespace Perch.Ads;

// The interstitial: load, retry, show and its events.
public partial class AdsInstanceAdmob
{
    private RoutineHandle intersRequest;

    /// <summary>Loads an interstitial after <paramref name="seconds"/> of real time (replacing a load still waiting to go).</summary>
    public void IeRequestInters(float seconds)
    {
        intersRequest.Stop();
        intersRequest = StartRoutine(RequestAfter(seconds, real: true, RequestInterstitial, "AdsInstanceAdmob: Request Interstitial", Logs.IfFailing));
    }

    /// <summary>Asks the network for an interstitial, unless there is no unit id, no connection or no consent yet.</summary>
    public void RequestInterstitial()
    {
        var id = InterstitialId;
        // OnInterstitialFailed also serves as the path for a missing connection or consent, so an
        // ad still in hand is destroyed in those cases too.
        if (!MayLoad(id, "RequestInterstitial", "RequestInterstitial Fail InterstitialId=null", ref _intersState, OnInterstitialFailed)) return;
        _intersState = AdsState.Requesting;
        DropInterstitial();
        LogFailLine("AdsInstanceAdmob: RequestInterstitial" + GetLast(id, 6));
        // The ticket is the interstitial's own, so loads of other formats do not make this answer
        // stale.
        AskNetwork<IInterstitialAd>(intersTicket, AdTypeLog.interstitial, id, network!.LoadInterstitial, ad => OnInterstitialLoaded(ad, id), OnInterstitialFailed);
    }

    /// <summary>
    /// Reached through AskNetwork on the game's thread, and only for the latest load, so the ad can
    /// be stored without a further check.
    /// </summary>
    private void OnInterstitialLoaded(IInterstitialAd ad, string id)
    {
        _interstitial = ad;
        ad.Opened += () => OnMain(() => OnInterstitialOpened(ad));
        ad.Closed += () =>
        {
            Report("admob_ad_close", AdmobReportStep.Close, AdTypeLog.interstitial, Text("ad_source", SourceOf(ad)));
            OnMain(() => OnInterstitialClosed(ad));
        };
        ad.FailedToShow += error =>
        {
            ReportOpenFail(AdTypeLog.interstitial, ad, error);
            OnMain(() => OnInterstitialFailedToShow(ad, error));
        };
        ad.Clicked += () => OnMain(() => PostClick(AdTypeLog.interstitial, VeltoAnalyticTracker.InterstitialLogName));
        ad.Paid += value =>
        {
            ReportPaid(AdTypeLog.interstitial, ad.Response, value);
            OnMain(() => RecordRevenue(AdTypeLog.interstitial, interstitialAdapter, VeltoAnalyticTracker.InterstitialLogName, value));
        };
        UIDebugLog.Log("HandleOnInterstitialAdLoaded:" + GetLast(id, 6) + " event received", LogType.Ads);
        // Starts the backoff over, so the next failure does not continue from the attempts before
        // this load.
        retryIntersAttempt = 1;
        _intersState = AdsState.Loaded;
        // Kept in a field because the Paid handler above reads it later for the revenue record.
        interstitialAdapter = SourceOf(ad);
        ReportLoaded(AdTypeLog.interstitial, ad.Response);
    }

    private void OnInterstitialFailed(string id, AdError? error)
    {
        // The counter goes by reference: each failure in a row advances it, and the cap passed
        // here bounds the backoff.
        float delay = RetryDelay(ref retryIntersAttempt, AdBackoff.FullScreenCap, "RequestInterstitial", "Interstitial", id, error);
        DropInterstitial();
        IeRequestInters(delay);
    }

    /// <summary>
    /// Shows the app-open ad on a return to the game when app-open ads stand in for interstitials,
    /// else the interstitial; false when neither could be shown.
    /// </summary>
    public override bool ShowInterstitial(bool isOnFocus)
    {
        bool useOpen = useOpenAdsAsInterstitial.Value;
        UIDebugLog.Log("useOpenAdsAsInterstitial.Value " + (useOpen ? "True" : "False"), LogType.Ads);
        // The order matters: ShowOpenAds runs only when both flags are true. With both true but no
        // app-open ad ready, it returns false and the interstitial below gets its turn.
        if (isOnFocus && useOpen && ShowOpenAds()) return true;
        if (_interstitial == null || !_interstitial.CanShow()) return false;
        _interstitial.Show();
        // True means Show was called, not that the ad appeared; a failure to show comes later
        // through FailedToShow.
        return true;
    }

    private void OnInterstitialOpened(IInterstitialAd ad)
    {
        if (ad != _interstitial) return;
        _intersState = AdsState.Showing;
        AdsManager.OpenAdsOrInterstitialOpened = true;
        UIDebugLog.Log("HandleOnInterstitialAdOpening event received", LogType.Ads);
    }

    private void OnInterstitialClosed(IInterstitialAd ad)
    {
        if (ad != _interstitial) return;
        new VeltoLogLastScreenView().Post();
        _intersState = AdsState.Closed;
        UIDebugLog.Log("HandleOnInterstitialAdClosed event received", LogType.Ads);
        DropInterstitial();
        IeRequestInters(0.5f);
        // The flag stays true for 3 more seconds of real time after the close, while the next load
        // is asked for after 0.5.
        StartRoutine(ClearFullScreenFlagAfter(3f));
    }

    /// <summary>
    /// Handled like a close, with the ad dropped and a new load after 0.5 seconds, without the
    /// backoff used for failed loads.
    /// </summary>
    private void OnInterstitialFailedToShow(IInterstitialAd ad, AdError? error)
    {
        if (ad != _interstitial) return;
        DropInterstitial();
        _intersState = AdsState.Closed;
        new VeltoLogLastScreenView().Post();
        IeRequestInters(0.5f);
        UIDebugLog.Log("HandleOnInterstitialAdFailedToShow event received with message: " + (error?.Message ?? ""), LogType.Ads);
    }

    /// <summary>
    /// Clearing the field makes ShowInterstitial return false until the next load and makes later
    /// open, close or failed-show events of the old ad stale.
    /// </summary>
    private void DropInterstitial()
    {
        _interstitial?.Destroy();
        _interstitial = null;
    }

    private static IEnumerator ClearFullScreenFlagAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        AdsManager.OpenAdsOrInterstitialOpened = false;
    }
}
