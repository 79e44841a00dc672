namespace Perch.Desktop.Ads;

/// <summary>The formats the in-house network serves; each of its own unit ids names one ("perch-house/rewarded").</summary>
public enum HouseFormat
{
    Interstitial,
    AppOpen,
    Rewarded,
    Banner,
    MediumRectangle,
}
