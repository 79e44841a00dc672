using System.Collections;
using System.Globalization;
using Perch.Analytics.Velto;
using Perch.Board;
using Perch.Kit;
using LogParameter = Perch.Kit.LogParameter;
using Perch.RemoteConfig;

namespace Perch.Ads;

// Interstitials: the gate, the show inside the transition overlay, and its reports.
public partial class AdsManager
{
    /// <summary>Seconds within which the no-fill report is not sent again, nor after a full-screen ad.</summary>
    public const double NoFillReportSeconds = 60;

    private RoutineHandle showRoutine;
    private bool showRoutineShowed;

    /// <summary>
    /// True from a true answer of <see cref="ShowInterstitial(VeltoLogShowInterstitial, bool, bool, Action?, int)"/>
    /// until its ad has been asked to show behind the overlay: a second request then is refused.
    /// </summary>
    public bool InterstitialOnItsWay => showRoutine.IsRunning && !showRoutineShowed;

    /// <summary>An adapter with a ready interstitial exists.</summary>
    public bool IsInterstitialAdsReady() => GetInterstitialAds() != null;

    /// <summary>
    /// Asks for an interstitial by placement name, without the level condition; true when one is
    /// on its way. The request is reported once, after a true answer.
    /// </summary>
    public bool ShowInterstitial(string placementName, bool isOnFocus, int level, List<LogParameter>? logs = null)
    {
        var log = new VeltoLogShowInterstitial { level = level, mode = "classic", placement = placementName };
        bool shown = ShowInterstitial(log, isOnFocus, false, null, 0);
        if (shown) Kernel.LogInterstitial(placementName, logs ?? new List<LogParameter>());
        return shown;
    }

    /// <summary>
    /// The interstitial request: refused during the first-time countdown (the after-action is not
    /// run then) and by the gate (the after-action runs at once); otherwise the first ready adapter
    /// shows its ad, inside the transition overlay when there is one. True when the ad is on its way
    /// (behind the overlay) or was shown.
    /// </summary>
    public bool ShowInterstitial(VeltoLogShowInterstitial log, bool isOnFocus, bool conditionLevel, Action? actionAfterAds, int loadingIndex)
    {
        if (!ValidTimePlayShowAds) return false;
        TimeStartInters = RequireHost.Time.UnscaledNow;
        var source = IsInterstitialAdsValid(PlayedLevel(log.level), conditionLevel);
        if (source == null)
        {
            if (actionAfterAds != null)
            {
                UIDebugLog.Log("no ads, invoke action", LogType.Service);
                actionAfterAds();
            }
            return false;
        }
        // Clicks and revenue of the ad on its way carry its placement; a refused request must not
        // relabel an ad already on screen.
        VeltoAnalyticTracker.InterstitialLogName = log.placement;
        var overlay = TransitionOverlay.Find(Host);
        if (overlay != null)
        {
            showRoutineShowed = false;
            showRoutine = StartRoutine(ShowBehindOverlay(overlay, log, isOnFocus, source, actionAfterAds, loadingIndex));
            return true;
        }
        bool shown = ShowInters(log, isOnFocus, source);
        if (!shown) placementsOnTheirWay.Remove(log);
        actionAfterAds?.Invoke();
        return shown;
    }

    // The level the gate judges: the one being played. The level reported to analytics (the log's)
    // is 0 until analytics has once been ready, which would refuse every level-conditioned request.
    private static int PlayedLevel(int reported) => PlayerData.instance?.CurrentLevel ?? reported;

    private IEnumerator ShowBehindOverlay(ITransitionOverlay overlay, VeltoLogShowInterstitial log, bool isOnFocus, AdsInstance source,
        Action? actionAfterAds, int loadingIndex)
    {
        yield return overlay.LoadingIn(loadingIndex);
        showRoutineShowed = true;
        if (!ShowInters(log, isOnFocus, source)) placementsOnTheirWay.Remove(log);
        yield return overlay.LoadingOut(actionAfterAds);
    }

    // Only a real show restarts the gap and is reported: an ad that expired meanwhile, or an
    // app-open ad that counted as ready for a request it may not serve, shows nothing.
    private bool ShowInters(VeltoLogShowInterstitial log, bool isOnFocus, AdsInstance source)
    {
        if (!source.ShowInterstitial(isOnFocus))
        {
            UIDebugLog.Log("ShowInterstitial not shown: " + source.GetType().Name + " had no ad it could show", LogType.Ads);
            return false;
        }
        _lastTimeShowInters = RealNow;
        new VeltoLogScreenView { screen_name = nameof(ParameterValue.IntersAds), saveLastScreen = false }.Post();
        onInterstitialShow.Raise(true);
        log.Post();
        Kernel.LogAppFlyer(EventNameEnumForAf.af_ad_view, new List<LogParameter> { new(ParameterEnum.af_adrev_ad_type, "show_interstitial") });
        Kernel.LogAppFlyer(EventNameEnumForAf.show_interstitial);
        ReportPlacementShown(log);
        UIDebugLog.Log("ShowInterstitial invoked", LogType.Ads);
        return true;
    }

    /// <summary>The gate: the adapter to show an interstitial with now, or null (with the line saying why).</summary>
    public AdsInstance? IsInterstitialAdsValid(int level, bool conditionLevel)
    {
        if (!CustomValid()) return null;
        if (FlagSet(nameof(BannerOpened), BannerOpened) || FlagSet(nameof(OpenAdsOrInterstitialOpened), OpenAdsOrInterstitialOpened)
            || FlagSet(nameof(VideoOpened), VideoOpened) || FlagSet(nameof(AppLeaving), AppLeaving))
            return null;
        if (InterstitialOnItsWay)
        {
            UIDebugLog.Log("Couldn't start inters Ads : an interstitial is already on its way", LogType.Ads);
            return null;
        }
        if (conditionLevel)
        {
            long start = RemoteConfigHelper.GetValueInt(RemoteConfigKey.start_level_show_interstitial);
            if (level < start)
            {
                UIDebugLog.Log(string.Format(CultureInfo.InvariantCulture, "Couldn't start inters Ads : Level condition not valid {0}={1} < {2}(condition)", "level", level, start), LogType.Ads);
                return null;
            }
        }
        if (!CheckConditionTimeGap(level)) return null;
        var source = GetInterstitialAds();
        if (source != null) return source;
        UIDebugLog.Log(string.Format(CultureInfo.InvariantCulture, "Couldn't start inters Ads : No ads ready, total source ={0}", _adsInstances.Length), LogType.Ads);
        ReportNoFill();
        return null;
    }

    private static bool FlagSet(string name, bool value)
    {
        if (value) UIDebugLog.Log(string.Format(CultureInfo.InvariantCulture, "Couldn't start inters Ads :'{0}:{1}", name, value), LogType.Ads);
        return value;
    }

    /// <summary>True when the by-level gap has passed since the last full-screen ad.</summary>
    public bool CheckConditionTimeGap(int level)
    {
        int plain = (int)RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap);
        int gap = SharedRemoteConfigController.GetValueByLevel(RemoteConfigKey.by_level_condition_interstitial_time_gap, level, plain);
        double elapsed = RealNow - _lastTimeShowInters;
        if (elapsed >= gap) return true;
        UIDebugLog.Log(string.Format(CultureInfo.InvariantCulture, "Couldn't start inters Ads : Time gap invalid {0} < interstitial_time_gap={1})", (float)elapsed, plain), LogType.Ads);
        return false;
    }

    // At most once a minute, never within a minute of a full-screen ad, and only when online with an adapter.
    private void ReportNoFill()
    {
        double now = RealNow;
        if (!Kernel.IsInternetConnection() || _adsInstances.Length == 0) return;
        if (now - _lastTimeFailed <= NoFillReportSeconds || now - _lastTimeShowInters <= NoFillReportSeconds) return;
        new CustomVeltoLog("show_interstitial_fail_no_ads").Post(logAf: true);
        _lastTimeFailed = now;
    }

    /// <summary>The first ready adapter with an interstitial ready, or null.</summary>
    public AdsInstance? GetInterstitialAds()
    {
        if (_readyAdsInstances.Count == 0) UIDebugLog.LogError("Velto no AdsIntance initialized");
        foreach (var adapter in _readyAdsInstances)
        {
            if (!adapter.IsInterstitialReady()) continue;
            UIDebugLog.LogDebug("ads ready:" + adapter.GetType().Name);
            return adapter;
        }
        return null;
    }
}
