using Perch.Kit;

namespace Perch.Ads;

/// <summary>
/// Puts the ads manager together with its adapters, as the kit object carries it: the AdMob adapter
/// (the default), then the ironSource and AppLovin MAX placeholders, with their identifiers from the
/// settings (see <see cref="AdsSettingKeys"/>). Unset unit ids are those of the game's in-house
/// network; the sample ids are the network's published ones.
/// </summary>
public static class AdsSetup
{
    /// <summary>Seconds of play on a fresh install before the first interstitial may show.</summary>
    public const int CountDownFirstTime = 60;

    /// <summary>The unit ids the in-house network answers, by setting.</summary>
    public static readonly IReadOnlyDictionary<string, string> HouseIds = new Dictionary<string, string>
    {
        [AdsSettingKeys.AdmobAndroidAppId] = "perch-house-app",
        [AdsSettingKeys.AdmobIosAppId] = "perch-house-app",
        [AdsSettingKeys.AdmobBannerId] = "perch-house/banner",
        [AdsSettingKeys.AdmobInterstitialId] = "perch-house/interstitial",
        [AdsSettingKeys.AdmobRewardedId] = "perch-house/rewarded",
        [AdsSettingKeys.AdmobOpenId] = "perch-house/app_open",
        [AdsSettingKeys.AdmobNativeBannerId] = "perch-house/medium_rectangle",
    };

    /// <summary>The network's published sample unit ids (test mode only), by setting.</summary>
    public static readonly IReadOnlyDictionary<string, string> SampleIds = new Dictionary<string, string>
    {
        [AdsSettingKeys.AdmobSampleBannerId] = "ca-app-pub-3940256099942544/6300978111",
        [AdsSettingKeys.AdmobSampleInterstitialId] = "ca-app-pub-3940256099942544/1033173712",
        [AdsSettingKeys.AdmobSampleRewardedId] = "ca-app-pub-3940256099942544/5224354917",
        [AdsSettingKeys.AdmobSampleOpenId] = "ca-app-pub-3940256099942544/9257395921",
    };

    /// <summary>
    /// Adds the ads manager and its adapters to <paramref name="node"/>; the manager is returned.
    /// With the ads off no adapter is attached, so no network is ever asked; with rewarded videos
    /// only, the AdMob adapter loads no interstitial or app-open ad.
    /// </summary>
    public static AdsManager Build(Node node, Settings? settings)
    {
        var manager = node.AddComponent<AdsManager>();
        manager.forceInitialized = false;
        manager.countDownFirstTime = CountDownFirstTime;
        manager.adsMode = ModeOf(settings);
        // Switching windows is not leaving the game: only a return from the minimised window brings the return interstitial.
        manager.onFocusAfterBackgroundOnly = true;
        if (manager.adsMode == AdsMode.off)
        {
            Log.Info("ads are off (setting ads=off): no ad network is asked");
            return manager;
        }
        var admob = node.AddComponent<AdsInstanceAdmob>();
        Configure(admob, settings);
        if (manager.adsMode == AdsMode.rewarded) admob.interstitialId = admob.openId = "";
        node.AddComponent<AdsInstanceIronSource>().sdkKey = settings?.GetString(AdsSettingKeys.IronSourceAppKey) ?? "";
        node.AddComponent<AdsInstanceMaxLovin>();
        foreach (var placeholder in node.Components.OfType<AdsInstancePlaceholder>()) placeholder.isDefault = false;
        return manager;
    }

    /// <summary>The setting "ads" (<see cref="AdsSettingKeys.Ads"/>): on unless it says rewarded or off; a broken value is logged.</summary>
    public static AdsMode ModeOf(Settings? settings)
    {
        var text = settings?.GetString(AdsSettingKeys.Ads)?.ToLowerInvariant();
        switch (text)
        {
            case null or "on": return AdsMode.on;
            case "rewarded": return AdsMode.rewarded;
            case "off": return AdsMode.off;
            default:
                Log.Warning($"setting {AdsSettingKeys.Ads} must be on, rewarded or off; every ad is on");
                return AdsMode.on;
        }
    }

    /// <summary>Gives the AdMob adapter its identifiers and switches from the settings.</summary>
    public static void Configure(AdsInstanceAdmob admob, Settings? settings)
    {
        string Get(string key, IReadOnlyDictionary<string, string> defaults) => settings?.GetString(key) ?? defaults[key];
        admob.androidAppId = Get(AdsSettingKeys.AdmobAndroidAppId, HouseIds);
        admob.iosAppId = Get(AdsSettingKeys.AdmobIosAppId, HouseIds);
        admob.bannerId = Get(AdsSettingKeys.AdmobBannerId, HouseIds);
        admob.interstitialId = Get(AdsSettingKeys.AdmobInterstitialId, HouseIds);
        admob.videoId = Get(AdsSettingKeys.AdmobRewardedId, HouseIds);
        admob.openId = Get(AdsSettingKeys.AdmobOpenId, HouseIds);
        admob.nativeBannerId = Get(AdsSettingKeys.AdmobNativeBannerId, HouseIds);
        admob.sampleBannerId = Get(AdsSettingKeys.AdmobSampleBannerId, SampleIds);
        admob.sampleInterstitialId = Get(AdsSettingKeys.AdmobSampleInterstitialId, SampleIds);
        admob.sampleRewardedId = Get(AdsSettingKeys.AdmobSampleRewardedId, SampleIds);
        admob.sampleOpenId = Get(AdsSettingKeys.AdmobSampleOpenId, SampleIds);
        admob.testDeviceIds = (settings?.GetString(AdsSettingKeys.AdmobTestDeviceIds) ?? "")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        admob.testAds = settings?.GetBool(AdsSettingKeys.AdmobTestAds, false) ?? false;
        admob.loadGDPR = settings?.GetBool(AdsSettingKeys.AdmobConsent, true) ?? true;
    }
}
