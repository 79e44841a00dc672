using Perch.Kit;

namespace Perch.Ads;

/// <summary>
/// The ads service of the kit. No ad network is attached in this build: it counts as
/// initialized once registered, and banner requests are logged and do nothing.
/// </summary>
public class AdsManager : BaseService
{
    /// <summary>The player is leaving the app for another one (a login, a store page): no ad on the way back.</summary>
    public static bool AppLeaving;

    static AdsManager() => StaticState.Register(() => AppLeaving = false);

    public override void Register()
    {
        Initialized = true;
        UIDebugLog.Log("AdsManager registered without ad networks", LogType.Ads);
    }

    /// <summary>Starts showing the banner (after the last lesson): logged only, no network yet.</summary>
    public virtual void StartEnableBanner() => UIDebugLog.Log("StartEnableBanner: no banner network attached", LogType.Ads);
}
