namespace Perch.Ads;

/// <summary>The AppLovin MAX adapter: never chosen by mediation_platform, and it shows nothing.</summary>
public class AdsInstanceMaxLovin : AdsInstancePlaceholder
{
    public string bannerId = "", bannerId_ios = "";
    public string interstitialId = "", interstitialId_ios = "";
    public string videoId = "", videoId_ios = "";
    public string openId = "", openId_ios = "";
    public string nativeBannerId = "", nativeBannerId_ios = "";

    public override bool IsRemoteActive() => false;
}
