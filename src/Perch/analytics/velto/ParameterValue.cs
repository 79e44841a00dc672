namespace Perch.Analytics.Velto;

/// <summary>The standard ad placements.</summary>
public enum ParameterValue
{
    IntersAds = 0,
    RewardedAds = 1,
    ad_break = 2,
}
