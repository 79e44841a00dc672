namespace Perch.Desktop.Ads;

/// <summary>
/// The settings of the in-house ad network and its consent form (settings.json in the data
/// folder, or "PERCH_" and the key in capitals in the environment), so every answer the ads code
/// can get from a network is reachable from the command line.
/// </summary>
public static class HouseAdSettingKeys
{
    /// <summary>Share of loads (0 to 1) that fill; default 0.9.</summary>
    public const string FillRate = "house_ads_fill_rate";

    /// <summary>Seconds a load takes to answer: "0.8", or a range "0.3-1.5" drawn from; default 0.3-1.2.</summary>
    public const string LatencySeconds = "house_ads_latency_seconds";

    /// <summary>Error codes an unfilled load answers with, comma separated, taken in turn by each format's failures: 0 internal, 1 invalid request, 2 network, 3 no fill (default 3).</summary>
    public const string FailureCodes = "house_ads_failure_codes";

    /// <summary>Share of shows (0 to 1) of a loaded full-screen ad that fail to show; default 0.</summary>
    public const string ShowFailureRate = "house_ads_show_failure_rate";

    /// <summary>Seconds before an interstitial or app-open ad can be closed; default 5.</summary>
    public const string CloseAfterSeconds = "house_ads_close_after_seconds";

    /// <summary>Seconds a rewarded video runs before it pays; default 15.</summary>
    public const string VideoSeconds = "house_ads_video_seconds";

    /// <summary>Seconds between two banner creatives while a banner shows; default 60.</summary>
    public const string BannerRefreshSeconds = "house_ads_banner_refresh_seconds";

    /// <summary>An https address a click on an ad opens in the browser; unset (the default), a click opens nothing outside the game.</summary>
    public const string ClickUrl = "house_ads_click_url";

    /// <summary>Seed of the network's draws (fill, latency, creatives, revenue); unset, a new one each run.</summary>
    public const string Seed = "house_ads_seed";

    /// <summary>"true" asks every player for consent with the consent form (default false: only test devices in the debug region are asked).</summary>
    public const string ConsentRequired = "house_consent_required";
}
