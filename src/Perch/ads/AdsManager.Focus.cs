using System.Collections;
using Perch.Analytics;
using Perch.Analytics.Velto;
using Perch.Kit;
using Perch.RemoteConfig;

namespace Perch.Ads;

// Coming back to the game: consent again, dropping stale ads, and the return interstitial.
public partial class AdsManager
{
    /// <summary>Seconds of game time after a focus gain at which <see cref="AppLeaving"/> clears.</summary>
    public const float AppLeavingClearSeconds = 10f;

    private RoutineHandle appLeavingClearer;

    protected override void OnApplicationPause(bool paused)
    {
        UIDebugLog.Log("OnApplicationPause:pauseStatus=" + (paused ? "True" : "False"), LogType.Service);
        _applicationOutTime = RealNow;
        if (paused) wentToBackground = true;
    }

    protected override void OnApplicationFocus(bool hasFocus) => OnApplicationFocusChanged(hasFocus);

    /// <summary>The focus handler: on a return, stale ads are dropped or the return interstitial is tried.</summary>
    protected virtual void OnApplicationFocusChanged(bool hasFocus)
    {
        var time = RequireHost.Time;
        UIDebugLog.Log("OnApplicationFocus:hasFocus=" + (hasFocus ? "True" : "False"), LogType.Service);
        // On every return, whatever follows: one early stop must not leave every later interstitial blocked.
        if (hasFocus) StartAppLeavingClearer();
        // Each return is judged on its own absence.
        if (hasFocus)
        {
            backFromBackground = wentToBackground;
            wentToBackground = false;
        }
        if (time.Now > 30)
            foreach (var a in _readyAdsInstances.ToArray())
                if (!a.ConsentReady) a.LoadGDPR();
        if (!hasFocus) _lastOutFocusTime = RequireHost.Clock.Now;
        if (!hasFocus || !Initialized) return;
        if (FireBaseController.FireBaseRemoteReady)
        {
            long away = (long)(RequireHost.Clock.Now - _lastOutFocusTime).TotalSeconds;
            if (away > RemoteConfigHelper.GetValueInt(RemoteConfigKey.seconds_to_dispose_ads))
            {
                ClearAds();
                UIDebugLog.Log("Show inters fail :Dispose all ads", LogType.Ads);
                return;
            }
        }
        if (!Kernel.IsReady())
        {
            UIDebugLog.Log("Show inters fail : Kernel not ready", LogType.Ads);
            return;
        }
        if (time.Now < 3)
        {
            UIDebugLog.Log("Show inters fail : Time too soon < 3s", LogType.Ads);
            return;
        }
        if (!OnApplicationFocusValid())
        {
            UIDebugLog.Log("Show inters fail : OnApplicationFocusValid is False", LogType.Ads);
            return;
        }
        if (RealNow - _applicationOutTime > 1800)
        {
            UIDebugLog.Log("Show inters fail : _applicationOutTime too long", LogType.Ads);
            _applicationOutTime = RealNow;
            return;
        }
        Invoke(ShowIntersOnFocus, 0.1f);
    }

    private void StartAppLeavingClearer()
    {
        if (!AppLeaving) return;
        appLeavingClearer.Stop();
        appLeavingClearer = StartRoutine(ClearAppLeaving());
    }

    private static IEnumerator ClearAppLeaving()
    {
        yield return Wait.Seconds(AppLeavingClearSeconds);
        AppLeaving = false;
    }

    /// <summary>The return-to-the-game interstitial (an app-open ad where the adapter uses one).</summary>
    public void ShowIntersOnFocus()
    {
        var log = VeltoLogCreator.CreateDefaultLogInterstitial("on_focus");
        bool shown = ShowInterstitial(log, true, inFocusIntersLevelCondition, null, 0);
        if (!shown) OnInterstitialAdsNotShow?.Invoke(true);
        if (BannerOpened) Invoke(() => BannerOpened = false, 3f);
    }
}
