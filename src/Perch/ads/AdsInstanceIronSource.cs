using Perch.RemoteConfig;

namespace Perch.Ads;

/// <summary>The ironSource adapter: active when mediation_platform says "iron_source", but it shows nothing.</summary>
public class AdsInstanceIronSource : AdsInstancePlaceholder
{
    /// <summary>The network's app key (a setting).</summary>
    public string sdkKey = "";

    public override bool IsRemoteActive() =>
        RemoteConfigHelper.GetValueString(RemoteConfigKey.mediation_platform, log: false) == "iron_source";
}
