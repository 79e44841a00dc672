using System.Collections;
using Perch.Analytics.Sdk;
using Perch.Kit;
using Perch.Analytics.Velto;

namespace Perch.Analytics;

/// <summary>
/// The attribution service of the kit: hands the install's user id to the attribution library,
/// starts it with the configured key and app id, counts as initialized 2 seconds of game time
/// later, gives the user id to analytics once that is ready, and reports the first conversion
/// data of the install as the analytics event "af_conversion_data".
/// </summary>
public partial class AppFlyerController : BaseService, IAppsFlyerConversionData, IKernelAttribution
{
    /// <summary>The backend tag of this service's events.</summary>
    public const string ServiceTag = AppsFlyerClient.ServiceTag;

    /// <summary>Seconds of game time between registration and readiness.</summary>
    public const float InitializeDelay = 2f;

    /// <summary>Seconds of game time after analytics is ready before the user id and conversion data go to it.</summary>
    public const float AfterReadyDelay = 3f;

    /// <summary>The stored keys of the user id and of the reported conversion data.</summary>
    public const string CustomerUserIdKey = "CustomerUserId";
    public const string ConversionLoggedKey = "ConversionLogged";

    /// <summary>The dev key: 22 letters and digits (from the settings when not set here).</summary>
    public string devKey = "";

    /// <summary>The store app id, such as "com.maker.game" (from the settings when not set here).</summary>
    public string appID_GP = "";

    /// <summary>App ids of the other platforms (not used on this one).</summary>
    public string appID_IOS = "";
    public string UWPAppID = "";

    /// <summary>The attribution library's own log lines.</summary>
    public bool isDebug;

    /// <summary>The service listens for conversion data.</summary>
    public readonly bool getConversionData = true;

    /// <summary>The install's user id: made on its first read and stored; it never changes afterwards.</summary>
    public static string CustomerUserId
    {
        get
        {
            var store = KitStore.Store;
            var id = store.GetString(CustomerUserIdKey);
            if (id.Length > 0) return id;
            id = Util.generateVeltoARMUserID();
            store.SetString(CustomerUserIdKey, id);
            return id;
        }
    }

    /// <summary>The first conversion data of the install has been reported.</summary>
    public static bool ConversionLogged
    {
        get => KitStore.Store.GetInt(ConversionLoggedKey) == 1;
        set => KitStore.Store.SetInt(ConversionLoggedKey, value ? 1 : 0);
    }

    public override void Register()
    {
        ReadSettings();
        AppsFlyerClient.setCustomerUserId(CustomerUserId);
        AppsFlyerClient.setIsDebug(isDebug);
        if (CheckSetup())
        {
            AppsFlyerClient.initSDK(devKey, appID_GP, getConversionData ? this : null);
            AppsFlyerClient.startSDK();
            AppsFlyerClient.startAdRevenue();
        }
        Invoke(Initialize, InitializeDelay);
        StartRoutine(HandUserIdToAnalytics());
    }

    /// <summary>Marks the service initialized.</summary>
    public void Initialize() => Initialized = true;

    // Values set on the service win; the settings fill the rest.
    private void ReadSettings()
    {
        var settings = RequireHost.Services.Get<Settings>();
        if (settings == null) return;
        if (devKey.Length == 0) devKey = settings.GetString(AnalyticsSettingKeys.AppsFlyerDevKey) ?? "";
        if (appID_GP.Length == 0) appID_GP = settings.GetString(AnalyticsSettingKeys.AppsFlyerAppId) ?? "";
        if (appID_IOS.Length == 0) appID_IOS = settings.GetString(AnalyticsSettingKeys.AppsFlyerIosAppId) ?? "";
        if (UWPAppID.Length == 0) UWPAppID = settings.GetString(AnalyticsSettingKeys.AppsFlyerUwpAppId) ?? "";
        isDebug |= settings.GetBool(AnalyticsSettingKeys.AppsFlyerDebug, false);
    }

    /// <summary>
    /// Whether the library may start: both the key and the app id unset (records stay local), or
    /// both set in their form. The key itself is never written to the log.
    /// </summary>
    public bool CheckSetup()
    {
        if (devKey.Length == 0 && appID_GP.Length == 0)
        {
            UIDebugLog.LogDebug("attribution has no dev key or app id set; its records stay in the local store");
            return true;
        }
        var problem = SetupProblem(devKey, appID_GP);
        if (problem == null) return true;
        UIDebugLog.LogError("attribution stays off: " + problem);
        return false;
    }

    /// <summary>What is wrong with a dev key and app id, or null when both have their form.</summary>
    public static string? SetupProblem(string key, string appId)
    {
        if (!DevKeyForm().IsMatch(key)) return $"setting {AnalyticsSettingKeys.AppsFlyerDevKey} must be 22 letters and digits";
        if (!AppIdForm().IsMatch(appId)) return $"setting {AnalyticsSettingKeys.AppsFlyerAppId} must be a store app id such as com.maker.game";
        return null;
    }

    [System.Text.RegularExpressions.GeneratedRegex("^[A-Za-z0-9]{22}$")]
    private static partial System.Text.RegularExpressions.Regex DevKeyForm();

    [System.Text.RegularExpressions.GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial System.Text.RegularExpressions.Regex AppIdForm();

    private static IEnumerator HandUserIdToAnalytics()
    {
        while (!VeltoAnalyticTracker.FirebaseReady) yield return null;
        yield return Wait.Seconds(AfterReadyDelay);
        var id = CustomerUserId;
        FirebaseAnalyticsClient.SetUserId(id);
        CrashlyticsClient.SetUserId(id);
    }

    /// <summary>Sends an event with a text map (a null value stands for a number or flag without text).</summary>
    public void SendEvent(string eventName, IReadOnlyDictionary<string, string?> eventValues) => AppsFlyerClient.sendEvent(eventName, eventValues);

    /// <summary>Sends an event with an empty map.</summary>
    public void SendEvent(string eventName) => SendEvent(eventName, new Dictionary<string, string?>());

    public void onConversionDataSuccess(string conversionData)
    {
        AppsFlyerClient.AFLog("didReceiveConversionData", conversionData);
        if (ConversionLogged) return;
        StartRoutine(ReportConversion(conversionData));
    }

    public void onConversionDataFail(string error) => AppsFlyerClient.AFLog("didReceiveConversionDataWithError", error);

    public void onAppOpenAttribution(string attributionData) => AppsFlyerClient.AFLog("onAppOpenAttribution", attributionData);

    public void onAppOpenAttributionFailure(string error) => AppsFlyerClient.AFLog("onAppOpenAttributionFailure", error);

    // Reported once per install; data that cannot be read is logged and tried again with the next launch's.
    private static IEnumerator ReportConversion(string conversionData)
    {
        while (!VeltoAnalyticTracker.FirebaseReady) yield return null;
        yield return Wait.Seconds(AfterReadyDelay);
        if (ConversionLogged) yield break;
        var parameters = ConversionParameters.Parse(conversionData, out var error);
        if (parameters == null)
        {
            UIDebugLog.LogError("attribution conversion data is not a JSON object (" + error + "); not reported");
            yield break;
        }
        FirebaseAnalyticsClient.LogEvent(ConversionParameters.EventName, parameters.ConvertAll(p => p.Param));
        ConversionLogged = true;
    }
}
