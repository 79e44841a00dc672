namespace Perch.Analytics.Sdk;

/// <summary>The attribution library's codes of the mediation network that served a paid ad.</summary>
public enum AppsFlyerMediationNetwork
{
    GoogleAdMob = 1,
    IronSource = 2,
    ApplovinMax = 3,
}
