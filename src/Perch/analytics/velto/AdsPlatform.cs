namespace Perch.Analytics.Velto;

/// <summary>The mediation platform that served an ad.</summary>
public enum AdsPlatform
{
    applovinmax = 0,
    googleadmob = 1,
    ironsource = 2,
}
