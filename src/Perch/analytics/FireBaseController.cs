using System.Globalization;
using Perch.Kit;
using Perch.RemoteConfig;

namespace Perch.Analytics;

/// <summary>
/// The analytics service of the kit: checks its dependencies, starts remote configuration, and
/// sends events and user properties through the host's <see cref="IAnalyticsBackend"/> tagged
/// "firebase". Until the dependency check says available, every send is dropped with an error line.
/// </summary>
public class FireBaseController : BaseService, IKernelAnalytics
{
    /// <summary>The backend tag of this service's events.</summary>
    public const string ServiceTag = "firebase";

    /// <summary>The backend tag of crash reports.</summary>
    public const string CrashTag = "crashlytics";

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

    public bool logCtr = true;

    /// <summary>The remote-configuration controller this service starts.</summary>
    public RemoteConfigController? remoteConfigController;

    /// <summary>This installation's id, once known.</summary>
    public string FirebaseInstanceId { get; set; } = "";

    /// <summary>The stored level reported with analytics events.</summary>
    public static int UserPropertyLevel => KitStore.Store.GetInt("user_property_level");

    /// <summary>The stored mode reported with analytics events.</summary>
    public static string UserPropertyMode => KitStore.Store.GetString("user_property_mode");

    /// <summary>Extra in-app defaults for remote configuration; none in this game.</summary>
    public virtual Dictionary<string, object?>? defaultConfig => null;

    /// <summary>Raised when the first fetch completes.</summary>
    public BooleanAction? RemoteConfigReady => remoteConfigController?.Ready;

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

    private System.Collections.IEnumerator AfterRemoteFetched()
    {
        yield return null;
        OnRemoteFetched();
    }

    /// <summary>Called one frame after the first fetch completed.</summary>
    public virtual void OnRemoteFetched() { }

    // The check answers on a later frame, as a library's asynchronous check would.
    private System.Collections.IEnumerator CheckDependencies()
    {
        yield return null;
        var settings = RequireHost.Services.Get<Settings>();
        var status = settings?.GetBool(SettingKeys.FirebaseAvailable, true) == false
            ? FirebaseDependencyStatus.UnavailableDisabled
            : FirebaseDependencyStatus.Available;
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
    }

    /// <summary>Starts analytics (the first-open event once per install) and remote configuration.</summary>
    public virtual void InitializeFirebase()
    {
        LogEvent(EventNameEnum.app_loading);
        var firstOpen = new PlayerPrefInt("my_first_open");
        if (firstOpen.Value == 0)
        {
            LogEvent("my_first_open");
            firstOpen.Value = 1;
        }
        if (remoteConfigController == null) UIDebugLog.LogWarning("FireBaseController has no remote configuration controller");
        else if (remoteConfigController.SetDefaults(defaultConfig)) remoteConfigController.FetchDataAsync(first: true);
        FirebaseInstanceId = RequireHost.Device.DeviceId;
        UIDebugLog.LogDebug("Installations " + FirebaseInstanceId);
        UIDebugLog.LogDebug("GetIdAsync completed");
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
        Send(eventName, new[] { logParameter.Param });
    }

    /// <summary>Sets a user property of this service.</summary>
    public void SetUserProperty(string property, string value)
    {
        if (!Ready()) return;
        Backend?.SetUserProperty(ServiceTag, property, value);
    }

    /// <summary>Stores the level and mode reported with events, then sets the user property "level".</summary>
    public void SetUserLevel(int level, string mode)
    {
        KitStore.Store.SetInt("user_property_level", level);
        KitStore.Store.SetString("user_property_mode", mode);
        SetUserProperty("level", level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A line for the crash reports.</summary>
    public void LogCrash(string mess)
    {
        if (!Ready()) return;
        Backend?.LogEvent(CrashTag, "log", new[] { new KeyValuePair<string, object?>("message", mess) });
    }

    /// <summary>A non-fatal exception for the crash reports.</summary>
    public void LogCrashException(Exception exception)
    {
        if (!Ready()) return;
        Backend?.LogEvent(CrashTag, "non_fatal", new[]
        {
            new KeyValuePair<string, object?>("type", exception.GetType().FullName),
            new KeyValuePair<string, object?>("message", exception.Message),
        });
    }

    private void Send(string eventName, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        if (!Ready()) return;
        var backend = Backend;
        if (backend != null) backend.LogEvent(ServiceTag, eventName, parameters);
        else UIDebugLog.LogDebug("analytics event " + eventName + " (no analytics backend)");
    }

    private bool Ready()
    {
        if (DependencyStatusAvailable) return true;
        var time = (Host ?? GameHost.Current)?.Time.Now ?? 0;
        UIDebugLog.LogError("Firebase Not ready to log event " + time.ToString("0.###", CultureInfo.InvariantCulture));
        return false;
    }

    private IAnalyticsBackend? Backend => (Host ?? GameHost.Current)?.Services.Get<IAnalyticsBackend>();
}
