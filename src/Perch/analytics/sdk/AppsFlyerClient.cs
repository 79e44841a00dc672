using System.Globalization;

namespace Perch.Analytics.Sdk;

/// <summary>
/// The attribution library of the desktop build. Once started, events and ad revenue go to the
/// analytics backend tagged "appsflyer"; before that they are dropped, as the library does. A
/// desktop install is never attributed to a campaign, so the conversion data it delivers on each
/// start is the organic answer.
/// </summary>
public static class AppsFlyerClient
{
    /// <summary>The backend tag of its records.</summary>
    public const string ServiceTag = "appsflyer";

    /// <summary>The conversion data of an install no campaign brought.</summary>
    public const string OrganicConversionData = """{"af_status":"Organic","af_message":"organic install"}""";

    private static bool started;
    private static bool adRevenue;
    private static bool debug;
    private static bool warnedNotStarted;
    private static IAppsFlyerConversionData? listener;

    static AppsFlyerClient() => StaticState.Register(() =>
    {
        started = adRevenue = debug = warnedNotStarted = false;
        listener = null;
        DevKey = AppId = "";
    });

    /// <summary>The dev key and app id it was initialized with, as given.</summary>
    public static string DevKey { get; private set; } = "";

    /// <inheritdoc cref="DevKey"/>
    public static string AppId { get; private set; } = "";

    /// <summary>True once <see cref="startSDK"/> ran.</summary>
    public static bool IsStarted => started;

    public static void setCustomerUserId(string id) => AnalyticsOutlet.Backend?.SetUserId(ServiceTag, id);

    public static void setIsDebug(bool on) => debug = on;

    /// <summary>Keeps the key, the app id and the conversion listener for <see cref="startSDK"/>.</summary>
    public static void initSDK(string devKey, string appId, IAppsFlyerConversionData? conversionListener)
    {
        DevKey = devKey;
        AppId = appId;
        listener = conversionListener;
    }

    /// <summary>Starts sending; the listener hears the conversion data on the next frame.</summary>
    public static void startSDK()
    {
        started = true;
        AFLog("startSDK", AppId);
        var l = listener;
        if (l != null) GameHost.Current?.Tweens.DelayedCall(0, () => l.onConversionDataSuccess(OrganicConversionData), realTime: true);
    }

    /// <summary>Starts the ad-revenue module.</summary>
    public static void startAdRevenue() => adRevenue = true;

    /// <summary>An in-app event with text values (null: a value without text).</summary>
    public static void sendEvent(string eventName, IReadOnlyDictionary<string, string?> eventValues)
    {
        if (!Started("event " + eventName)) return;
        AFLog("sendEvent", eventName);
        AnalyticsOutlet.Backend?.LogAppEvent(ServiceTag, eventName, eventValues.ToList());
    }

    /// <summary>A paid impression's revenue, through the ad-revenue module.</summary>
    public static void logAdRevenue(string monetizationNetwork, AppsFlyerMediationNetwork mediationNetwork, double revenue,
        string currencyCode, IReadOnlyDictionary<string, string> additionalParameters)
    {
        if (!Started("ad revenue")) return;
        if (!adRevenue)
        {
            AFLog("logAdRevenue", "the ad-revenue module is not started; dropped");
            return;
        }
        var list = new List<KeyValuePair<string, object?>>
        {
            new("monetization_network", monetizationNetwork),
            new("mediation_network", mediationNetwork.ToString()),
            new("event_revenue", revenue),
            new("event_revenue_currency", currencyCode),
        };
        foreach (var (k, v) in additionalParameters) list.Add(new(k, v));
        AnalyticsOutlet.Backend?.LogRevenue(ServiceTag, "ad_revenue", list);
    }

    /// <summary>Attributes a click on a promoted app (the desktop has no store of other apps to open).</summary>
    public static void attributeAndOpenStore(string appId, string campaign, IReadOnlyDictionary<string, string>? parameters) =>
        CrossPromotion("cross_promotion_click", appId, campaign, parameters);

    /// <summary>Reports that a promoted app was shown.</summary>
    public static void recordCrossPromoteImpression(string appId, string campaign, IReadOnlyDictionary<string, string>? parameters) =>
        CrossPromotion("cross_promotion_impression", appId, campaign, parameters);

    /// <summary>The library's own log, written when debug logging is on.</summary>
    public static void AFLog(string method, string text)
    {
        if (debug) Log.Debug(string.Create(CultureInfo.InvariantCulture, $"AppsFlyer {method}: {text}"));
    }

    private static void CrossPromotion(string name, string appId, string campaign, IReadOnlyDictionary<string, string>? parameters)
    {
        if (!Started(name)) return;
        var values = new List<KeyValuePair<string, string?>> { new("app_id", appId), new("campaign", campaign) };
        if (parameters != null) foreach (var (k, v) in parameters) values.Add(new(k, v));
        AnalyticsOutlet.Backend?.LogAppEvent(ServiceTag, name, values);
    }

    private static bool Started(string what)
    {
        if (started) return true;
        if (!warnedNotStarted)
        {
            warnedNotStarted = true;
            Log.Warning($"attribution is not started; {what} and later records are dropped until it is");
        }
        return false;
    }
}
