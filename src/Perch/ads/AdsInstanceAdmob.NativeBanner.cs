/*
 * Runs a second banner view, of medium rectangle size, with its own state, retry counter and
 * delayed request beside the bottom banner's. RequestNativeBanner creates the view, and
 * OnNativeBannerLoaded hides it at once, so a finished load rests in Hidden. ShowNativeBanner and
 * HideNativeBanner then move it between Hidden and Loaded; SwitchNativeBanner in the base class
 * calls them to swap it with the bottom banner. A failure or a close drops the view and requests
 * another in game time.
 */
using Perch.Analytics.Velto;
using Perch.Kit;

namespace Perch.Ads;

// The medium rectangle: it loads hidden and comes on screen only when switched to.
public partial class AdsInstanceAdmob
{
    private RoutineHandle nativeBannerRequest;

    /// <summary>Requests the medium rectangle after <paramref name="seconds"/> of game time (replacing a request still waiting to go).</summary>
    public void IeRequestNativeBanner(float seconds)
    {
        nativeBannerRequest.Stop();
        nativeBannerRequest = StartRoutine(RequestAfter(seconds, real: false, RequestNativeBanner, "IeRequestNativeBanner", Logs.Always));
    }

    /// <summary>Creates and loads a medium rectangle at the bottom, when they are loaded at all and nothing stands in the way.</summary>
    public void RequestNativeBanner()
    {
        // The switch is read on every request, retries included. When it is off, the state stays
        // as it was and no further try is scheduled.
        if (!LoadNative) return;
        var id = NativeBannerId;
        // An empty unit id gives NotStart here, where the bottom banner gets Failed;
        // CheckShowBanner requests again from either.
        if (!MayLoadBanner(id, "RequestNativeBanner", "RequestNativeBanner Fail NativeBannerId null", AdsState.NotStart, "NativeBanner not showNotShowBanner",
            ref _nativeBannerState, (failedId, error) => OnNativeBannerFailed(null, failedId, error))) return;
        LogFailLine("AdsInstanceAdmob: RequestNativeBanner" + GetLast(id, 6));
        DropNativeBannerView();
        var view = network!.CreateBanner(id, network.MediumRectangle);
        _nativeBannerView = view;
        view.Loaded += () => OnMain(() => OnNativeBannerLoaded(view, id));
        view.FailedToLoad += error =>
        {
            ReportLoadFail(AdTypeLog.native_banner, error);
            OnMain(() => OnNativeBannerFailed(view, id, error));
        };
        // Reported before the view check in OnNativeBannerClosed, so the close of a replaced view
        // is still counted.
        view.Closed += () =>
        {
            Report("admob_ad_close", AdmobReportStep.Close, AdTypeLog.native_banner, Text("ad_response_id", view.Response?.ResponseId), Text("ad_source", view.Response?.AdapterClassName));
            OnMain(() => OnNativeBannerClosed(view));
        };
        view.Clicked += () => OnMain(() => PostClick(AdTypeLog.native, "banner"));
        view.Paid += value =>
        {
            ReportPaid(AdTypeLog.native_banner, view.Response, value);
            OnMain(() => RecordRevenue(AdTypeLog.native_banner, nativeBannerAdapter, "", value));
        };
        ReportRequest(AdTypeLog.native_banner, id);
        view.Load();
        _nativeBannerState = AdsState.Requesting;
    }

    private void OnNativeBannerLoaded(IBannerView view, string id)
    {
        if (view != _nativeBannerView) return;
        // Must come before HideNativeBanner below, which does nothing unless the state is Loaded.
        // In the other order the rectangle would stay on screen after loading.
        _nativeBannerState = AdsState.Loaded;
        UIDebugLog.Log("on NativeBanner Load:" + GetLast(id, 6), LogType.Service);
        nativeBannerAdapter = view.Response?.AdapterClassName ?? "";
        HideNativeBanner();
        // An exception while reporting is logged and goes no further; the state and the hiding are
        // already settled by then.
        try
        {
            Report("admob_ad_load_success", AdmobReportStep.LoadSuccess, AdTypeLog.native_banner,
                Text("ad_source", view.Response?.AdapterClassName), Text("ad_response_id", view.Response?.ResponseId));
        }
        catch (Exception e) { UIDebugLog.LogException(e, "reporting a loaded medium rectangle"); }
    }

    private void OnNativeBannerFailed(IBannerView? view, string id, AdError? error)
    {
        // A null view means the request was held back before a view was created, so there is
        // nothing to compare and the retry goes ahead.
        if (view != null && view != _nativeBannerView) return;
        _nativeBannerState = AdsState.Failed;
        float delay = RetryDelay(ref _retryNativeBannerAttempt, AdBackoff.RewardedAndBannerCap, "RequestNativeBanner", "NativeBanner", id, error);
        DropNativeBannerView();
        IeRequestNativeBanner(delay);
    }

    private void OnNativeBannerClosed(IBannerView view)
    {
        if (view != _nativeBannerView) return;
        // Resets the state to NotStart and drops the view first, so the request half a second
        // later starts afresh.
        DestroyNativeBanner();
        IeRequestNativeBanner(0.5f);
    }

    public void DestroyNativeBanner()
    {
        _nativeBannerState = AdsState.NotStart;
        OnBannerShow.Raise(false);
        DropNativeBannerView();
    }

    /// <summary>
    /// Raises no OnBannerShow, unlike HideBanner, and leaves a rectangle that is not Loaded as it
    /// is.
    /// </summary>
    public override void HideNativeBanner()
    {
        if (_nativeBannerState != AdsState.Loaded) return;
        _nativeBannerView?.Hide();
        _nativeBannerState = AdsState.Hidden;
    }

    /// <summary>
    /// A call in any state but Hidden is not remembered: asked for during Requesting, the rectangle
    /// still ends up hidden once loaded.
    /// </summary>
    public override void ShowNativeBanner()
    {
        if (_nativeBannerState != AdsState.Hidden) return;
        _nativeBannerView?.Show();
        _nativeBannerState = AdsState.Loaded;
    }

    /// <summary>
    /// Clearing the field is what makes the load, failure and close handlers ignore later events
    /// from the destroyed view.
    /// </summary>
    private void DropNativeBannerView()
    {
        _nativeBannerView?.Destroy();
        _nativeBannerView = null;
    }
}
