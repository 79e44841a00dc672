using System.Collections;
using System.Globalization;
using Perch.Analytics.Sdk;
using Perch.Kit;
using Perch.RemoteConfig;
using Perch.Analytics.Velto;
using LogParameter = Perch.Kit.LogParameter;

namespace Perch.Analytics;

/// <summary>
/// The analytics service of the kit: checks its dependencies (the analytics store must be open),
/// starts remote configuration, and sends events and user properties tagged "firebase". Until the
/// dependency check says available, every send is dropped with an error line.
/// </summary>
public class FireBaseController : BaseService, IKernelAnalytics
{
    /// <summary>The backend tag of this service's events.</summary>
    public const string ServiceTag = FirebaseAnalyticsClient.ServiceTag;

    /// <summary>The backend tag of crash reports.</summary>
    public const string CrashTag = CrashlyticsClient.ServiceTag;

    /// <summary>Seconds of game time after the dependency check at which the queue of waiting logs is sent.</summary>
    public const float FlushDelay = 5f;

    public static FirebaseDependencyStatus dependencyStatus = FirebaseDependencyStatus.UnavailableOther;

    /// <summary>The dependency check said available; every send needs it.</summary>
    public static bool DependencyStatusAvailable
    {
        get => RemoteConfigSignals.DependenciesAvailable;
        set => RemoteConfigSignals.DependenciesAvailable = value;
    }

    /// <summary>Remote values are fetched and activated (set by remote configuration).</summary>
    public static bool FireBaseRemoteReady
    {
        get => RemoteConfigSignals.RemoteReady;
        set => RemoteConfigSignals.RemoteReady = value;
    }

    static FireBaseController() => StaticState.Register(() => dependencyStatus = FirebaseDependencyStatus.UnavailableOther);

    /// <summary>An optional source of the ad network's event parameters.</summary>
    public CustomGetTrackingScript? customTrackingScript;

    public bool logCtr = true;

    /// <summary>The remote-configuration controller this service starts.</summary>
    public RemoteConfigController? remoteConfigController;

    /// <summary>The installations client, set while the service initializes.</summary>
    public FirebaseInstallationsClient? installations;

    /// <summary>This installation's id, once known (a random id made once per install).</summary>
    public string FirebaseInstanceId { get; set; } = "";

    /// <summary>The stored level reported with analytics events.</summary>
    public static int UserPropertyLevel => KitStore.Store.GetInt("user_property_level");

    /// <summary>The stored mode reported with analytics events.</summary>
    public static string UserPropertyMode => KitStore.Store.GetString("user_property_mode");

    /// <summary>Extra in-app defaults for remote configuration; none in this game.</summary>
    public virtual Dictionary<string, object?>? defaultConfig => null;

    /// <summary>Raised when the first fetch completes.</summary>
    public BooleanAction? RemoteConfigReady => remoteConfigController?.Ready;

    /// <summary>The default app, with the app id of the settings.</summary>
    public FirebaseApp App => new(FirebaseApp.DefaultName,
        (Host ?? GameHost.Current)?.Services.Get<Settings>()?.GetString(AnalyticsSettingKeys.FirebaseAppId) ?? "");

    private readonly Subscriptions subscriptions = new();

    // The catalogue may send once remote values are ready (its queue goes out then).
    protected override void Awake() =>
        subscriptions.Add(() => RemoteConfigSignals.OnRemoteReady += OnRemoteReady, () => RemoteConfigSignals.OnRemoteReady -= OnRemoteReady);

    protected override void OnDestroy() => subscriptions.Drop();

    private static void OnRemoteReady() => Perch.Analytics.Velto.VeltoAnalyticTracker.FirebaseReady = true;

    public override void Register()
    {
        Initialized = true;
        StartRoutine(CheckDependencies());
        if (remoteConfigController != null) remoteConfigController.Ready.Action += OnRemoteConfigReady;
    }

    // The first fetch's end (whatever its outcome) is the app's launch for the attribution service.
    private void OnRemoteConfigReady(bool _)
    {
        UIDebugLog.Log("FireBaseController initialized", LogType.Service);
        StartRoutine(AfterRemoteFetched());
        remoteConfigController!.Ready.Destroy();
        Kernel.ResolveDirty<AppFlyerController>()?.SendEvent("LaunchApp");
        LogEvent(EventNameEnum.app_loading);
    }

    private IEnumerator AfterRemoteFetched()
    {
        yield return null;
        OnRemoteFetched();
    }

    /// <summary>Called one frame after the first fetch completed.</summary>
    public virtual void OnRemoteFetched() { }

    // The check answers on a later frame, as a library's asynchronous check would: available when
    // the analytics store keeps records and the settings do not switch the service off.
    private IEnumerator CheckDependencies()
    {
        yield return null;
        var host = RequireHost;
        FirebaseDependencyStatus status;
        if (host.Services.Get<Settings>()?.GetBool(SettingKeys.FirebaseAvailable, true) == false) status = FirebaseDependencyStatus.UnavailableDisabled;
        else if (host.Services.Get<IAnalyticsBackend>() is not { IsAvailable: true }) status = FirebaseDependencyStatus.UnavailableMissing;
        else status = FirebaseDependencyStatus.Available;
        OnDependencyResult(status);
    }

    private void OnDependencyResult(FirebaseDependencyStatus status)
    {
        dependencyStatus = status;
        UIDebugLog.LogDebug("CheckAndFixDependenciesAsync " + status);
        if (status == FirebaseDependencyStatus.Available)
        {
            DependencyStatusAvailable = true;
            InitializeFirebase();
        }
        else
        {
            DependencyStatusAvailable = false;
            UIDebugLog.LogError("Could not resolve all Fire base dependencies: " + status);
        }
        StartRoutine(FlushLater());
    }

    // Readiness itself sends the queue whenever it turns true; this catches what came in between.
    private static IEnumerator FlushLater()
    {
        yield return Wait.Seconds(FlushDelay);
        VeltoTrackingHelper.TryToPostQueues();
    }

    /// <summary>Starts analytics (the first-open event once per install), remote configuration and the installation id.</summary>
    public virtual void InitializeFirebase()
    {
        LogEvent(EventNameEnum.app_loading);
        var firstOpen = new PlayerPrefInt("my_first_open");
        if (firstOpen.Value == 0)
        {
            LogEvent(nameof(FireBaseDefaultEvent.my_first_open));
            firstOpen.Value = 1;
        }
        if (remoteConfigController == null) UIDebugLog.LogWarning("FireBaseController has no remote configuration controller");
        else if (remoteConfigController.SetDefaults(defaultConfig)) remoteConfigController.FetchDataAsync(first: true);
        installations = new FirebaseInstallationsClient();
        StartRoutine(AwaitInstallationId(installations.GetIdAsync()));
    }

    // The completion is handled on the main loop, as every library completion is.
    private IEnumerator AwaitInstallationId(Task<string> request)
    {
        while (!request.IsCompleted) yield return null;
        const string operation = "GetIdAsync";
        if (request.IsCanceled) UIDebugLog.LogDebug(operation + " canceled.");
        else if (request.IsFaulted)
        {
            UIDebugLog.LogDebug(operation + " encounted an error.");
            foreach (var e in request.Exception!.Flatten().InnerExceptions) UIDebugLog.LogDebug(e.ToString());
        }
        else
        {
            FirebaseInstanceId = request.Result;
            UIDebugLog.LogDebug(string.Format(CultureInfo.InvariantCulture, "Installations {0}", FirebaseInstanceId));
            UIDebugLog.LogDebug(operation + " completed");
        }
    }

    public void LogEvent(string eventName) => Send(eventName, Array.Empty<KeyValuePair<string, object?>>());

    public void LogEvent(EventNameEnum eventName) => LogEvent(eventName.ToString());

    public void LogEvent(string eventName, string paramName, string paramValue) => Send(eventName, new[] { new KeyValuePair<string, object?>(paramName, paramValue) });

    public void LogEvent(string eventName, string paramName, int paramValue) => Send(eventName, new[] { new KeyValuePair<string, object?>(paramName, (long)paramValue) });

    public void LogEvent(string eventName, string paramName, float paramValue) => Send(eventName, new[] { new KeyValuePair<string, object?>(paramName, (double)paramValue) });

    public void LogEvent(string eventName, params KeyValuePair<string, object?>[] parameters) => Send(eventName, parameters);

    public void LogEvent(string eventName, IEnumerable<LogParameter> parameters) => Send(eventName, parameters.Select(p => p.Param).ToArray());

    public void LogEvent(EventNameEnum eventName, IEnumerable<LogParameter> parameters) => LogEvent(eventName.ToString(), parameters);

    /// <summary>Sends one parameter; while the dependencies are unavailable it is dropped without a line.</summary>
    public void LogEvent(string eventName, LogParameter logParameter)
    {
        if (!DependencyStatusAvailable) return;
        FirebaseAnalyticsClient.LogEvent(eventName, new[] { logParameter.Param });
    }

    /// <summary>Sets a user property of this service.</summary>
    public void SetUserProperty(string property, string value)
    {
        if (Ready()) FirebaseAnalyticsClient.SetUserProperty(property, value);
    }

    /// <summary>Stores the level and mode reported with events, then sets the user property "level".</summary>
    public void SetUserLevel(int level, string mode)
    {
        KitStore.Store.SetInt("user_property_level", level);
        KitStore.Store.SetString("user_property_mode", mode);
        SetUserProperty(nameof(UserPropertyName.level), level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The standard screen-view event.</summary>
    public void SetScreenView(string screenName, string screenClass) =>
        LogEvent("screen_view", new KeyValuePair<string, object?>("screen_name", screenName), new KeyValuePair<string, object?>("screen_class", screenClass));

    /// <summary>The standard earn-virtual-currency event.</summary>
    public void EventEarnVirtualCurrency(string currency, int amount, string placement) =>
        LogEvent("earn_virtual_currency", new KeyValuePair<string, object?>("value", (long)amount),
            new KeyValuePair<string, object?>("virtual_currency_name", currency), new KeyValuePair<string, object?>("placement", placement));

    /// <summary>The standard spend-virtual-currency event.</summary>
    public void EventSpendVirtualCurrency(string itemName, int amount, string currency, string placement) =>
        LogEvent("spend_virtual_currency", new KeyValuePair<string, object?>("item_name", itemName), new KeyValuePair<string, object?>("value", (long)amount),
            new KeyValuePair<string, object?>("virtual_currency_name", currency), new KeyValuePair<string, object?>("placement", placement));

    /// <summary>The standard level-up event.</summary>
    public void EventLevelUp(string character, int level) =>
        LogEvent("level_up", new KeyValuePair<string, object?>("character", character), new KeyValuePair<string, object?>("level", (long)level));

    /// <summary>A paid impression, reported with the placement of the last ad of its kind and this install's id.</summary>
    public void LogFirebaseRevenue(AdsPlatform platform, string adNetwork, double revenue, string precision, string adType, string currencyCode)
    {
        if (!Ready()) return;
        var placement = adType switch
        {
            "interstitial" or "app_open" => VeltoAnalyticTracker.InterstitialLogName,
            "rewarded" => VeltoAnalyticTracker.RewardedLogName,
            "banner" => "banner",
            _ => "",
        };
        VeltoAnalyticTracker.LogFirebaseRevenue(platform, adNetwork, revenue, precision, adType, FirebaseInstanceId, placement, currencyCode);
    }

    /// <summary>A line for the crash reports.</summary>
    public void LogCrash(string mess)
    {
        if (Ready()) CrashlyticsClient.Log(mess);
    }

    /// <summary>A non-fatal exception for the crash reports.</summary>
    public void LogCrashException(Exception exception)
    {
        if (Ready()) CrashlyticsClient.LogException(exception);
    }

    /// <summary>The ad network's event parameters for an ad step: the custom source's when one is set.</summary>
    public List<LogParameter> GetAdmobParameter(AdTypeLogStep step, List<LogParameter> input, AdTypeLog adType) =>
        customTrackingScript?.GetAdmobLog(step, input, adType) ?? input;

    private void Send(string eventName, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        if (Ready()) FirebaseAnalyticsClient.LogEvent(eventName, parameters);
    }

    private bool Ready()
    {
        if (DependencyStatusAvailable) return true;
        var time = (Host ?? GameHost.Current)?.Time.Now ?? 0;
        UIDebugLog.LogError("Firebase Not ready to log event " + time.ToString("0.###", CultureInfo.InvariantCulture));
        return false;
    }
}
