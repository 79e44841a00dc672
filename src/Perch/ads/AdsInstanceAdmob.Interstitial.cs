using System.Collections;
using System.Globalization;
using Perch.Analytics.Velto;
using Perch.Kit;

namespace Perch.Ads;

// The interstitial: load, retry, show and its events.
public partial class AdsInstanceAdmob
{
    private RoutineHandle intersRequest;
    private int intersLoad;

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
        if (string.IsNullOrEmpty(id))
        {
            _intersState = AdsState.Failed;
            UIDebugLog.Log("RequestInterstitial Fail InterstitialId=null", LogType.Ads);
            return;
        }
        if (!Kernel.IsInternetConnection())
        {
            _intersState = AdsState.Failed;
            if (logFail) UIDebugLog.Log("AdsInstanceAdmob: RequestInterstitial failed no Internet", LogType.Service);
            OnInterstitialFailed(id, null);
            return;
        }
        if (!ConsentReady)
        {
            if (logFail) UIDebugLog.Log("AdsInstanceAdmob: Consent is not set", LogType.Service);
            OnInterstitialFailed(id, null);
            return;
        }
        _intersState = AdsState.Requesting;
        DropInterstitial();
        LogFailLine("AdsInstanceAdmob: RequestInterstitial" + GetLast(id, 6));
        // Reported before the network is asked: it may answer at once.
        ReportRequest(AdTypeLog.interstitial, id);
        int load = ++intersLoad;
        network!.LoadInterstitial(id, (ad, error) =>
        {
            if (ad == null) ReportLoadFail(AdTypeLog.interstitial, error);
            OnMain(() =>
            {
                if (load != intersLoad) ad?.Destroy(); // an answer to a load since replaced
                else if (ad != null) OnInterstitialLoaded(ad, id);
                else OnInterstitialFailed(id, error);
            });
        });
    }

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
        retryIntersAttempt = 1;
        _intersState = AdsState.Loaded;
        interstitialAdapter = SourceOf(ad);
        ReportLoaded(AdTypeLog.interstitial, ad.Response);
    }

    private void OnInterstitialFailed(string id, AdError? error)
    {
        float delay = AdBackoff.Next(ref retryIntersAttempt, AdBackoff.FullScreenCap);
        DropInterstitial();
        IeRequestInters(delay);
        LogFailLine("RequestInterstitial failed " + GetLast(id, 6) + " " + (error?.Message ?? ""));
        LogFailLine(string.Format(CultureInfo.InvariantCulture, "Reload Interstitial in {0} seconds", delay));
    }

    /// <summary>
    /// Shows the app-open ad on a return to the game when app-open ads stand in for interstitials,
    /// else the interstitial; false when neither could be shown.
    /// </summary>
    public override bool ShowInterstitial(bool isOnFocus)
    {
        bool useOpen = useOpenAdsAsInterstitial.Value;
        UIDebugLog.Log("useOpenAdsAsInterstitial.Value " + (useOpen ? "True" : "False"), LogType.Ads);
        if (isOnFocus && useOpen && ShowOpenAds()) return true;
        if (_interstitial == null || !_interstitial.CanShow()) return false;
        _interstitial.Show();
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
        StartRoutine(ClearFullScreenFlagAfter(3f));
    }

    private void OnInterstitialFailedToShow(IInterstitialAd ad, AdError? error)
    {
        if (ad != _interstitial) return;
        DropInterstitial();
        _intersState = AdsState.Closed;
        new VeltoLogLastScreenView().Post();
        IeRequestInters(0.5f);
        UIDebugLog.Log("HandleOnInterstitialAdFailedToShow event received with message: " + (error?.Message ?? ""), LogType.Ads);
    }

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

    private enum Logs { Never, Always, IfFailing }

    // The delayed loads of every format: real time for the full-screen ones, game time for banners.
    private IEnumerator RequestAfter(float seconds, bool real, Action request, string line, Logs when)
    {
        if (when == Logs.Always || (when == Logs.IfFailing && logFail)) UIDebugLog.Log(line, LogType.Ads);
        yield return real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
        request();
    }
}
