/*
 * Takes the bottom banner from request to removal, with _bannerState as the record of where it
 * stands. RequestBanner creates a view and moves to Requesting, the view's events lead to Loaded
 * or Failed, and HideBanner and ShowBanner switch between Loaded and Hidden. A failure or a close
 * ends in IeRequestBanner, which leads back to RequestBanner after a delay. The view's events pass
 * their state changes through OnMain, and the load, failure, open and close handlers ignore a view
 * that is no longer _bannerView.
 */
using Perch.Analytics.Velto;
using Perch.Kit;

namespace Perch.Ads;

// The bottom banner: requested on demand, retried in game time, shown by the network once loaded.
public partial class AdsInstanceAdmob
{
    private RoutineHandle bannerRequest;

    /// <summary>Requests the banner after <paramref name="seconds"/> of game time (replacing a request still waiting to go).</summary>
    public void IeRequestBanner(float seconds)
    {
        bannerRequest.Stop();
        bannerRequest = StartRoutine(RequestAfter(seconds, real: false, RequestBanner, "IeRequestBanner", Logs.Always));
    }

    /// <summary>Requests whichever banners are not loading or loaded.</summary>
    public override void CheckShowBanner()
    {
        // A banner that is Requesting, Loaded or Hidden is left alone. Failed qualifies, so this
        // call does not wait for a backoff still running.
        if (_bannerState is AdsState.NotStart or AdsState.Failed or AdsState.Closed) RequestBanner();
        if (_nativeBannerState is AdsState.NotStart or AdsState.Failed or AdsState.Closed) RequestNativeBanner();
    }

    /// <summary>Creates and loads a banner view at the bottom, unless something stands in the way.</summary>
    public void RequestBanner()
    {
        var id = BannerId;
        // A hold for connection or consent arrives in OnBannerFailed with a null view, which
        // passes its view check and schedules a retry. The other refusals return without
        // scheduling one.
        if (!MayLoadBanner(id, "RequestBanner", "RequestBanner Fail BannerId null", AdsState.Failed, "Banner not show NotShowBanner", ref _bannerState,
            (failedId, error) => OnBannerFailed(null, failedId, error))) return;
        LogFailLine("AdsInstanceAdmob: RequestBanner" + GetLast(id, 6));
        DropBannerView();
        _adaptiveSize = network!.AdaptiveBannerSize();
        var view = network.CreateBanner(id, _adaptiveSize);
        _bannerView = view;
        // The handlers capture the local view, not the field, so each can tell whether the view
        // that raised the event is still the current one.
        view.Loaded += () => OnMain(() => OnBannerLoaded(view, id));
        view.FailedToLoad += error =>
        {
            ReportLoadFail(AdTypeLog.banner, error);
            OnMain(() => OnBannerFailed(view, id, error));
        };
        view.Opened += () => OnMain(() => OnBannerOpened(view));
        // The close is reported before the view check, so it is sent even for a view since
        // replaced.
        view.Closed += () =>
        {
            Report("admob_ad_close", AdmobReportStep.Close, AdTypeLog.banner, Text("ad_response_id", view.Response?.ResponseId), Text("ad_source", view.Response?.AdapterClassName));
            OnMain(() => OnBannerClosed(view));
        };
        view.Clicked += () => OnMain(() => PostClick(AdTypeLog.banner, "banner"));
        view.Paid += value =>
        {
            ReportPaid(AdTypeLog.banner, view.Response, value);
            OnMain(() => RecordRevenue(AdTypeLog.banner, bannerAdapter, "banner", value));
        };
        ReportRequest(AdTypeLog.banner, id);
        view.Load();
        // MayLoadBanner refuses while this state stands, which keeps a second request from
        // replacing the view being loaded.
        _bannerState = AdsState.Requesting;
    }

    private void OnBannerLoaded(IBannerView view, string id)
    {
        if (view != _bannerView) return;
        _bannerState = AdsState.Loaded;
        // Logged only when the unit id differs from the last one logged, so repeated loads of one
        // id write a single line.
        if (id != _lastBanner)
        {
            _lastBanner = id;
            UIDebugLog.Log("HandleBannerAdLoaded=" + GetLast(id, 6), LogType.Ads);
        }
        OnBannerShow.Raise(true);
        // Without a response the height and adapter name keep their earlier values and no load is
        // reported, but the state and the show event are already set.
        if (view.Response is not { } response) return;
        AdsManager.BannerHeight = view.HeightInPixels;
        bannerAdapter = response.AdapterClassName;
        ReportLoaded(AdTypeLog.banner, response);
    }

    // A failed load, or no connection or consent (no view then): the banner waits out its backoff in game time.
    private void OnBannerFailed(IBannerView? view, string id, AdError? error)
    {
        if (view != null && view != _bannerView) return;
        _bannerState = AdsState.Failed;
        Invoke(() => OnBannerShow.Raise(false), 0.1f);
        float delay = RetryDelay(ref _retryBannerAttempt, AdBackoff.RewardedAndBannerCap, "RequestBanner", "Banner", id, error);
        DropBannerView();
        IeRequestBanner(delay);
    }

    private void OnBannerOpened(IBannerView view)
    {
        if (view != _bannerView) return;
        AdsManager.BannerOpened = true;
        Invoke(() => OnBannerShow.Raise(false), 0.1f);
        UIDebugLog.Log("HandleBannerAdOpened event received", LogType.Ads);
    }

    private void OnBannerClosed(IBannerView view)
    {
        if (view != _bannerView) return;
        // Leaves the state at NotStart and the field null, so a second close event from this view
        // is ignored.
        DestroyBanner();
        IeRequestBanner(0.5f);
        Invoke(() => OnBannerShow.Raise(false), 0.1f);
        UIDebugLog.Log("HandleBannerAdClosed event received", LogType.Ads);
        // BannerOpened outlasts the close: it is cleared by a call delayed by 5, not here.
        Invoke(() => AdsManager.BannerOpened = false, 5f);
    }

    /// <summary>
    /// Listeners hear false in every state, but only a Loaded banner becomes Hidden, the one state
    /// ShowBanner can bring back.
    /// </summary>
    public override void HideBanner()
    {
        OnBannerShow.Raise(false);
        if (_bannerState != AdsState.Loaded) return;
        _bannerView?.Hide();
        _bannerState = AdsState.Hidden;
    }

    public override void ShowBanner()
    {
        if (_bannerState != AdsState.Hidden)
        {
            OnBannerShow.Raise(false);
            return;
        }
        OnBannerShow.Raise(true);
        _bannerView?.Show();
        _bannerState = AdsState.Loaded;
    }

    /// <summary>
    /// Schedules no new request itself; NotStart lets the next CheckShowBanner make one.
    /// </summary>
    public override void DestroyBanner()
    {
        _bannerState = AdsState.NotStart;
        OnBannerShow.Raise(false);
        DropBannerView();
    }

    private void DropBannerView()
    {
        _bannerView?.Destroy();
        _bannerView = null;
    }
}
