using System.Globalization;
using Perch.Analytics.Sdk;
using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>
/// Process-wide analytics state of the kit (readiness, the last ad placements shown, the
/// install's ad revenue) and the reports of paid ad impressions.
/// </summary>
public static class VeltoAnalyticTracker
{
    /// <summary>The stored float of the install's ad revenue (kept for what reads it).</summary>
    public const string LtvKey = "vt_ltv_iaa";

    /// <summary>The same total kept as an exact double (text), so tiny impressions add up.</summary>
    public const string LtvExactKey = "vt_ltv_iaa_exact";

    /// <summary>Change of the total below which the user property is not set again.</summary>
    public const double LtvPropertyStep = 0.0001;

    private static bool firebaseReady;
    private static double reportedLtv = double.NaN;
    private static readonly object revenueGate = new();

    static VeltoAnalyticTracker() => StaticState.Register(() =>
    {
        lock (VeltoTrackingHelper.Gate) firebaseReady = false;
        lock (revenueGate) reportedLtv = double.NaN;
        RewardedLogName = InterstitialLogName = "";
    });

    /// <summary>The placement of the last rewarded video shown.</summary>
    public static string RewardedLogName = "";

    /// <summary>The placement of the last interstitial shown.</summary>
    public static string InterstitialLogName = "";

    /// <summary>
    /// Catalogue logs may be sent: set by the first successful remote-configuration fetch. Every
    /// time it turns true the queue of waiting logs is sent.
    /// </summary>
    public static bool FirebaseReady
    {
        get { lock (VeltoTrackingHelper.Gate) return firebaseReady; }
        set
        {
            bool turned;
            lock (VeltoTrackingHelper.Gate)
            {
                turned = value && !firebaseReady;
                firebaseReady = value;
            }
            if (turned) VeltoTrackingHelper.TryToPostQueues();
        }
    }

    /// <summary>The install's accumulated ad revenue.</summary>
    public static double vt_ltv_iaa
    {
        get
        {
            var store = KitStore.Store;
            var exact = store.GetString(LtvExactKey);
            if (double.TryParse(exact, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && d >= 0) return d;
            var f = store.GetFloat(LtvKey);
            return float.IsFinite(f) && f >= 0 ? f : 0;
        }
        set
        {
            var store = KitStore.Store;
            store.SetString(LtvExactKey, value.ToString("R", CultureInfo.InvariantCulture));
            store.SetFloat(LtvKey, (float)value);
        }
    }

    /// <summary>Reports a paid impression to analytics and attribution and adds it to the install's revenue.</summary>
    public static void LogRevenue(AdsPlatform platform, string adapter, double revenue, string precision, AdTypeLog adType,
        string fb_instance_id, string placement, string currencyCode)
    {
        LogFirebaseRevenue(platform, adapter, revenue, precision, adType.ToString(), fb_instance_id, placement, currencyCode);
        LogAppsFlyerAdRevenue(platform, adapter, revenue, adType.ToString(), null, placement, currencyCode);
        AddRevenue(revenue);
    }

    /// <summary>
    /// The analytics event "paid_ad_impression" with its nine parameters; queued like every
    /// catalogue log while analytics is not ready.
    /// </summary>
    public static void LogFirebaseRevenue(AdsPlatform platform, string adapter, double revenue, string precision, string adType,
        string fb_instance_id, string placement, string currencyCode) =>
        new VeltoLogPaidAdImpression(platform, adapter, revenue, precision, adType, fb_instance_id, placement, currencyCode).Post();

    /// <summary>The attribution ad-revenue record of a paid impression.</summary>
    public static void LogAppsFlyerAdRevenue(AdsPlatform platform, string adapter, double revenue, string adType,
        IReadOnlyDictionary<string, string>? additionalParameters, string placement, string currencyCode)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["af_quantity"] = "1",
            ["ad_type"] = adType,
            ["ad_unit"] = adType,
            ["placement"] = placement,
            ["segment"] = placement,
        };
        if (additionalParameters != null) foreach (var (k, v) in additionalParameters) map[k] = v;
        AppsFlyerClient.logAdRevenue(VeltoTrackingHelper.GetNetworkName(adapter, platform), MediationNetwork(platform), revenue, currencyCode, map);
    }

    /// <summary>
    /// Adds revenue to the stored total, however small; the user property follows once the total
    /// moved by more than <see cref="LtvPropertyStep"/> since it was last set.
    /// </summary>
    public static void AddRevenue(double revenue)
    {
        if (!double.IsFinite(revenue) || revenue <= 0) return;
        double total;
        bool report;
        lock (revenueGate)
        {
            total = vt_ltv_iaa + revenue;
            vt_ltv_iaa = total;
            report = double.IsNaN(reportedLtv) || Math.Abs(total - reportedLtv) > LtvPropertyStep;
            if (report) reportedLtv = total;
        }
        if (report) FirebaseAnalyticsClient.SetUserProperty(LtvKey, total.ToString(CultureInfo.InvariantCulture));
    }

    private static AppsFlyerMediationNetwork MediationNetwork(AdsPlatform platform) => platform switch
    {
        AdsPlatform.applovinmax => AppsFlyerMediationNetwork.ApplovinMax,
        AdsPlatform.googleadmob => AppsFlyerMediationNetwork.GoogleAdMob,
        AdsPlatform.ironsource => AppsFlyerMediationNetwork.IronSource,
        _ => throw new ArgumentOutOfRangeException(nameof(platform), platform, "not an ads platform"),
    };
}
