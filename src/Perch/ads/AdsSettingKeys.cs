namespace Perch.Ads;

/// <summary>
/// The identifiers of the ad networks, as settings (settings.json in the data folder, or "PERCH_"
/// and the key in capitals in the environment). Unset, the unit ids are those of the game's own
/// in-house network; the networks' published sample ids serve only in test mode.
/// </summary>
public static class AdsSettingKeys
{
    /// <summary>The AdMob app id of the Android build.</summary>
    public const string AdmobAndroidAppId = "admob_android_app_id";

    /// <summary>The AdMob app id of the iOS build (unused on the desktop).</summary>
    public const string AdmobIosAppId = "admob_ios_app_id";

    /// <summary>The unit ids of the five formats.</summary>
    public const string AdmobBannerId = "admob_banner_id";
    public const string AdmobInterstitialId = "admob_interstitial_id";
    public const string AdmobRewardedId = "admob_rewarded_id";
    public const string AdmobOpenId = "admob_open_id";
    public const string AdmobNativeBannerId = "admob_native_banner_id";

    /// <summary>The sample unit ids test mode uses, by format (the network's published ones unless set).</summary>
    public const string AdmobSampleBannerId = "admob_sample_banner_id";
    public const string AdmobSampleInterstitialId = "admob_sample_interstitial_id";
    public const string AdmobSampleRewardedId = "admob_sample_rewarded_id";
    public const string AdmobSampleOpenId = "admob_sample_open_id";

    /// <summary>Hashed ids of the devices that always get test ads, separated by commas.</summary>
    public const string AdmobTestDeviceIds = "admob_test_device_ids";

    /// <summary>"true" serves the sample ads (test mode) unless the remote switch force_disable_test_ads is on.</summary>
    public const string AdmobTestAds = "admob_test_ads";

    /// <summary>"false" skips the consent step (the player is never asked); on by default.</summary>
    public const string AdmobConsent = "admob_consent";

    /// <summary>
    /// Which ads the player meets: "on" (the default: every kind), "rewarded" (only the videos a
    /// player asks for: no interstitial, no banner, no ad break) or "off" (none; a video offer
    /// answers that there is no video).
    /// </summary>
    public const string Ads = "ads";

    /// <summary>The ironSource app key (its adapter shows nothing).</summary>
    public const string IronSourceAppKey = "ironsource_app_key";
}
