using System.Globalization;
using Perch.Analytics;
using Perch.Analytics.Velto;
using Perch.Kit;
using Perch.RemoteConfig;
using LogParameter = Perch.Kit.LogParameter;

namespace Perch.Ads;

/// <summary>
/// The working adapter: the AdMob network (<see cref="IAdNetwork"/>) and its consent library
/// (<see cref="IConsentService"/>), both found in the host's services. It settles consent, starts the
/// library and keeps one ad of each format loaded: interstitial, app-open, rewarded video, bottom
/// banner and medium rectangle. The network may answer on any thread: there the adapter does no more
/// than its own analytics event, and every state change and manager flag waits for the next frame
/// of the game's thread.
/// </summary>
public partial class AdsInstanceAdmob : AdsInstance
{
    /// <summary>The AdMob app ids (settings).</summary>
    public string androidAppId = "", iosAppId = "";

    /// <summary>Write the detailed request and failure lines to the debug log.</summary>
    public bool logFail = true;

    /// <summary>App-open ads may stand in for interstitials on a return to the game.</summary>
    public PlayerPrefRemoteBool useOpenAdsAsInterstitial = new(RemoteConfigKey.use_open_ads_as_interstitial, false);

    /// <summary>Overrides <see cref="AdsInstance.testAds"/>.</summary>
    public PlayerPrefRemoteBool forceDisableTestAds = new(RemoteConfigKey.force_disable_test_ads, false);

    internal PlayerPrefRemoteString? playerPrefBannerId, playerPrefInterstitialId, playerPrefNativeBannerId, playerPrefOpenId, playerPrefRewardedId;

    /// <summary>Hashed ids of devices that always get test ads and the debug consent settings (a setting).</summary>
    public string[] testDeviceIds = Array.Empty<string>();

    /// <summary>The unit ids of the five formats (settings).</summary>
    public string bannerId = "", interstitialId = "", videoId = "", openId = "", nativeBannerId = "";

    /// <summary>The unit ids of the other mobile store's build (unused here).</summary>
    public string bannerId_ios = "", interstitialId_ios = "", videoId_ios = "", openId_ios = "", nativeBannerId_ios = "";

    /// <summary>The network's published sample unit ids, served in test mode (settings).</summary>
    public string sampleBannerId = "", sampleInterstitialId = "", sampleRewardedId = "", sampleOpenId = "";

    internal IRewardedAd? _rewardedAd;
    internal IInterstitialAd? _interstitial, _appOpenAds;
    internal IBannerView? _bannerView, _nativeBannerView;
    internal bool _consentReady;

    /// <summary>The mediation adapter class name of the last loaded ad of each format.</summary>
    public string bannerAdapter = "", interstitialAdapter = "", rewardedAdapter = "", openAdsAdapter = "", nativeBannerAdapter = "";

    /// <summary>Run the consent step.</summary>
    public bool loadGDPR = true;

    internal IConsentForm? _consentForm;

    /// <summary>The consent form has been shown in this run.</summary>
    public bool consentFlag;

    internal AdsState _intersState, _openAdsState, _rewardedState;

    /// <summary>The state of each mediation adapter, from the library's start.</summary>
    public Dictionary<string, AdapterState> status = new();

    internal AdSize _adaptiveSize;
    internal double _lastTimeFocus;
    internal int _retryRewardAttempt, retryIntersAttempt, retryOpenAttempt;
    internal AdsState _bannerState;
    internal string _lastBanner = "";
    internal int _retryBannerAttempt;
    internal AdsState _nativeBannerState;
    internal int _retryNativeBannerAttempt;

    private IAdNetwork? network;
    private IConsentService? consent;
    private MainThreadInbox? inbox;
    private FireBaseController? fireBase;
    private bool libraryStarted;

    /// <summary>The stored key of the consent cache (1: settled after a shown form).</summary>
    public static string ConsentCacheKey => nameof(PlayerPrefEnum.cache_consent_admob);

    public override bool ConsentReady
    {
        get => _consentReady;
        set => _consentReady = value;
    }

    /// <summary>True once the library has started (its first loads are on their way).</summary>
    public bool LibraryStarted => libraryStarted;

    public virtual string BannerId => UnitId(ref playerPrefBannerId, bannerId, sampleBannerId,
        RemoteConfigKey.admob_banner_ad_id, RemoteConfigKey.pam_admob_banner_id, RemoteConfigKey.by_level_condition_admob_banner_id);

    public virtual string InterstitialId => UnitId(ref playerPrefInterstitialId, interstitialId, sampleInterstitialId,
        RemoteConfigKey.admob_inter_ad_id, RemoteConfigKey.pam_admob_interstitial_id, RemoteConfigKey.by_level_condition_admob_interstitial_id);

    public virtual string VideoId => UnitId(ref playerPrefRewardedId, videoId, sampleRewardedId,
        RemoteConfigKey.admob_rewarded_ad_id, RemoteConfigKey.pam_admob_rewarded_id, RemoteConfigKey.by_level_condition_admob_rewarded_id);

    public virtual string OpenId => UnitId(ref playerPrefOpenId, openId, sampleOpenId,
        RemoteConfigKey.admob_open_ad_id, RemoteConfigKey.pam_admob_open_id, RemoteConfigKey.by_level_condition_admob_open_id);

    public virtual string NativeBannerId => UnitId(ref playerPrefNativeBannerId, nativeBannerId, sampleBannerId,
        RemoteConfigKey.admob_native_banner_ad_id, RemoteConfigKey.pam_admob_native_id, RemoteConfigKey.by_level_condition_admob_native_id);

    // Test mode first, then the alternative id when switched on, then the by-level table keyed on
    // the level reported to analytics, with the remote id (the configured one when empty) beneath.
    private string UnitId(ref PlayerPrefRemoteString? wrapper, string configured, string sample, RemoteConfigKey remote, RemoteConfigKey pam, RemoteConfigKey byLevel)
    {
        if (testAds && !forceDisableTestAds.Value) return sample;
        wrapper ??= new PlayerPrefRemoteString(remote, configured);
        if (RemoteConfigHelper.GetValueBoolean(RemoteConfigKey.enabled_pam))
        {
            var alternative = RemoteConfigHelper.GetValueString(pam, log: false);
            if (!string.IsNullOrEmpty(alternative)) return alternative;
        }
        return SharedRemoteConfigController.GetValueByLevel(byLevel, wrapper.DefaultValueWhenEmpty());
    }

    public override bool IsRemoteActive() =>
        RemoteConfigHelper.GetValueString(RemoteConfigKey.mediation_platform, log: false) == "admob";

    public override bool IsInitialized() => Initialized;

    public override bool IsVideoAdsReady() => _rewardedAd != null && _rewardedState == AdsState.Loaded;

    public override bool IsInterstitialReady()
    {
        if (useOpenAdsAsInterstitial.Value && _appOpenAds != null && _appOpenAds.CanShow()) return true;
        return _interstitial != null && _interstitial.CanShow();
    }

    public override bool IntersIsShowing() => _intersState == AdsState.Showing;

    public override bool VideoIsShowing() => _rewardedState == AdsState.Showing;

    public override bool BannerIsShowing()
    {
        UIDebugLog.Log("BannerState " + _bannerState, LogType.Ads);
        return _bannerState == AdsState.Loaded;
    }

    public override bool IsNativeReady() => _nativeBannerState is AdsState.Loaded or AdsState.Hidden;

    public override void LoadVideoAds() { }

    public override void ShowId()
    {
        UIDebugLog.Log("AdmobId :BannerId:" + GetLast(BannerId, 6), LogType.Ads);
        UIDebugLog.Log("AdmobId :InterstitialId:" + GetLast(InterstitialId, 6), LogType.Ads);
        UIDebugLog.Log("AdmobId :VideoId:" + GetLast(VideoId, 6), LogType.Ads);
        UIDebugLog.Log("AdmobId :OpenId:" + GetLast(OpenId, 6), LogType.Ads);
        UIDebugLog.Log("AdmobId :NativeBannerId:" + GetLast(NativeBannerId, 6), LogType.Ads);
        UIDebugLog.Log("ctr_time_logs=" + IntListText.Join(CtrTimeLogs), LogType.Ads);
        LogStatus();
    }

    /// <summary>The built-in list of times of "ctr_time_logs".</summary>
    public static readonly int[] CtrTimeLogsDefault = { 20, 45, 45, 90 };

    /// <summary>
    /// The remote list "ctr_time_logs" (the fetched value, else the stored copy, else the built-in
    /// four numbers). Nothing decides anything by it: the adapter writes it with its ids for the
    /// testers' log.
    /// </summary>
    public static int[] CtrTimeLogs
    {
        get
        {
            var text = RemoteConfigHelper.GetValueString("ctr_time_logs");
            var remote = new PlayerPrefRemoteArrayInt("ctr_time_logs", CtrTimeLogsDefault);
            return IntListText.TryListIntFromString(text, out var list) && list.Count > 0 ? list.ToArray() : remote.Value;
        }
    }

    private void LogStatus()
    {
        foreach (var (adapter, state) in status)
            UIDebugLog.Log(string.Format(CultureInfo.InvariantCulture, "admob Adapter={0} InitializationState={1}", adapter, state), LogType.Ads);
    }

    /// <summary>Serves the sample unit ids from now on (the remote overrides are forgotten).</summary>
    public override void FillTestAdsId()
    {
        playerPrefBannerId = playerPrefInterstitialId = playerPrefNativeBannerId = playerPrefOpenId = playerPrefRewardedId = null;
        bannerId = sampleBannerId;
        interstitialId = sampleInterstitialId;
        videoId = sampleRewardedId;
        openId = sampleOpenId;
        nativeBannerId = sampleBannerId;
    }

    public override void ShowDebugger()
    {
        network?.OpenInspector(error => OnMain(() =>
        {
            if (error != null) UIDebugLog.Log("OpenAdInspector :" + error.Message, LogType.Ads);
        }));
        UIDebugLog.Log(GetType().Name + " ShowDebugger", LogType.Ads);
    }

    /// <summary>Drops every ad of every format and loads them all again, each after its own delay.</summary>
    public override void RequestNewAds()
    {
        UIDebugLog.Log("RequestNewAds", LogType.Ads);
        DropBannerView();
        _bannerState = AdsState.NotStart;
        showBanner = true;
        DropNativeBannerView();
        _nativeBannerState = AdsState.NotStart;
        DropInterstitial();
        _intersState = AdsState.NotStart;
        DropAppOpen();
        _openAdsState = AdsState.NotStart;
        DropRewarded(announce: false);
        _rewardedState = AdsState.NotStart;
        VideoLoaded.Raise(false);
        IeRequestBanner(1f);
        IeRequestNativeBanner(1f);
        IeRequestInters(2f);
        IeRequestOpenAds(3f);
        IeRequestReward(4f);
        Report("RequestNewAds", null, AdTypeLog.undefined);
    }

    /// <summary>Seconds of real time between two focus gains after which every format loads again.</summary>
    public const double LongAbsenceSeconds = 1800;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) return;
        double now = RequireHost.Time.RealtimeSinceStartup;
        if (libraryStarted && now - _lastTimeFocus > LongAbsenceSeconds)
        {
            IeRequestBanner(1f);
            IeRequestNativeBanner(1f);
            IeRequestInters(5f);
            IeRequestReward(12f);
        }
        _lastTimeFocus = now;
    }

    // Runs on the game's thread at the start of the next frame, whatever thread the network called on.
    private void OnMain(Action work) => inbox?.Post(work);

    // The adapter's own analytics event. Safe on the network's threads: it reads nothing of the
    // game's state and the analytics backend takes records from any thread.
    private void Report(string eventName, AdTypeLogStep? step, AdTypeLog adType, params LogParameter[] parameters)
    {
        var fb = fireBase;
        if (fb == null) return;
        var list = parameters.ToList();
        if (step is { } s) list = fb.GetAdmobParameter(s, list, adType);
        fb.LogEvent(eventName, list);
    }

    private static LogParameter Text(string key, string? value) => new(key, value ?? "");

    private static string SourceOf(IFullScreenAd? ad) => ad?.Response?.AdapterClassName ?? "";

    private static string ResponseIdOf(IFullScreenAd? ad) => ad?.Response?.ResponseId ?? "";

    // A load reported as loaded; a failure while reporting it must not break the load.
    private void ReportLoaded(AdTypeLog adType, AdResponse? response)
    {
        try
        {
            Report("admob_ad_load_success", AdmobReportStep.LoadSuccess, adType,
                Text("ad_source", response?.AdapterClassName), Text("ad_response_id", response?.ResponseId));
        }
        catch (Exception e)
        {
            if (fireBase != null) fireBase.LogCrashException(e);
            else UIDebugLog.LogException(e, "reporting a loaded ad");
        }
    }

    private void ReportRequest(AdTypeLog adType, string unitId) =>
        Report("admob_ad_request", AdmobReportStep.Request, adType, Text("ad_id", GetLast(unitId, 6)));

    private void ReportLoadFail(AdTypeLog adType, AdError? error)
    {
        if (error != null) Report("admob_ad_load_fail", AdmobReportStep.LoadFail, adType, new LogParameter("error_code", error.Code));
    }

    private void ReportOpenFail(AdTypeLog adType, IFullScreenAd ad, AdError? error)
    {
        if (error != null)
            Report("admob_ad_open_fail", AdmobReportStep.OpenFail, adType, Text("ad_source", SourceOf(ad)), Text("ad_response_id", ResponseIdOf(ad)),
                new LogParameter("error_code", error.Code));
    }

    // The paid event's analytics report, where the network raised it; the revenue record follows on the game's thread.
    private void ReportPaid(AdTypeLog adType, AdResponse? response, AdValue value) =>
        Report("admob_ad_open_success", AdmobReportStep.OpenSuccess, adType, Text("ad_source", response?.AdapterClassName),
            new LogParameter("ad_value", (int)Math.Clamp(value.ValueMicros, int.MinValue, int.MaxValue)), Text("ad_response_id", response?.ResponseId));

    // On the game's thread: the revenue record, with the value in millionths kept exact.
    private void RecordRevenue(AdTypeLog adType, string adapter, string placement, AdValue value)
    {
        if (logFail) UIDebugLog.Log(adType + " HandleAdPaidEvent event received ", LogType.Ads);
        VeltoAnalyticTracker.LogRevenue(AdsPlatform.googleadmob, adapter, value.ValueMicros / 1_000_000.0, value.Precision.ToString(), adType,
            fireBase?.FirebaseInstanceId ?? "", placement, value.CurrencyCode);
    }

    private void PostClick(AdTypeLog adType, string placement) =>
        new VeltoPaidAdClick { ad_format = adType, ad_placement = placement, fb_instance_id = fireBase?.FirebaseInstanceId ?? "" }.Post();

    private void LogFailLine(string text)
    {
        if (logFail) UIDebugLog.Log(text, LogType.Ads);
    }
}
