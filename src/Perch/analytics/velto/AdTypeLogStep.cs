namespace Perch.Analytics.Velto;

/// <summary>Steps of an ad's life that are reported.</summary>
public enum AdTypeLogStep
{
    admob_ad_request = 0,
}
