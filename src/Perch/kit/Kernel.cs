using System.Collections;

namespace Perch.Kit;

/// <summary>
/// The root of the service kit, on a node kept across scenes. It adopts the services placed
/// under it, registers them one second after its first frame, and declares the kit loaded on the
/// first frame every service is initialized, or after six five-second strikes of game time.
/// It also keeps the data-asset registry with remote overrides, measures the device once and
/// reports the frame rate.
/// </summary>
public partial class Kernel : Behaviour
{
    /// <summary>Seconds of game time per readiness strike.</summary>
    public const float StrikeSeconds = 5f;

    /// <summary>The strike at which loading gives up waiting.</summary>
    public const int TimeoutStrikes = 6;

    /// <summary>Strikes from which the first service not ready is named in the developer log.</summary>
    public const int LogFromStrike = 3;

    /// <summary>The frame statistics go out on frames whose number is a multiple of this.</summary>
    public const int StatisticsFrames = 18000;

    /// <summary>One-shot: the kit is loaded (or loading timed out).</summary>
    public static BaseAction KernelLoaded = new();

    /// <summary>The services by registered type, in adoption order.</summary>
    public static OrderedDictionary<Type, BaseService> Services = new();

    /// <summary>Registered data assets by their runtime type.</summary>
    public static Dictionary<Type, object> Dict = new();

    /// <summary>Remote overrides of data assets by asset type.</summary>
    public static Dictionary<Type, BaseRemoteDatabaseScript> RemoteDict = new();

    private static bool _ready;

    /// <summary>Source of the level and mode analytics events carry.</summary>
    public static ILogParameterValueRetriever ParameterValueRetriever { get; set; } = new DummyLogParameterValueRetriever();

    /// <summary>Device class by memory; low_end until the first frame.</summary>
    public static DeviceSegment segment = DeviceSegment.low_end;

    /// <summary>Device memory in whole gigabytes (of 1000 MB).</summary>
    public static int ram;

    static Kernel() => StaticState.Register(() =>
    {
        KernelLoaded = new BaseAction();
        Services = new OrderedDictionary<Type, BaseService>();
        Dict = new Dictionary<Type, object>();
        RemoteDict = new Dictionary<Type, BaseRemoteDatabaseScript>();
        _ready = false;
        ParameterValueRetriever = new DummyLogParameterValueRetriever();
        segment = DeviceSegment.low_end;
        ram = 0;
    });

    /// <summary>The analytics service (also registered with the others).</summary>
    public IKernelAnalytics? fireBase;

    /// <summary>Data assets to register by runtime type.</summary>
    public List<object> databases = new();

    /// <summary>Remote overrides of the data assets.</summary>
    public List<BaseRemoteDatabaseScript> remoteDatabases = new();

    /// <summary>An optional node carrying a custom <see cref="ILogParameterValueRetriever"/>.</summary>
    public Node? parameterValueRetriever;

    private float _deltaTime;
    private PlayerPrefInt? _logSystemState;

    /// <summary>True once the kit is loaded (stays false when loading timed out).</summary>
    public static bool IsReady() => _ready;

    /// <summary>The smoothed frame time in seconds.</summary>
    public float SmoothedDeltaTime => _deltaTime;

    /// <summary>The creation step: adopt the services, register the assets, start the readiness routine.</summary>
    protected override void Awake()
    {
        if (Node.Parent == null) Node.KeepAcrossScenes = true;
        else UIDebugLog.LogWarning("the kernel is not on a root node and will not survive a scene change");
        _ready = false;
        _logSystemState = new PlayerPrefInt("logSystemState");
        foreach (var c in Node.Components.ToArray())
            if (c is OnServiceLoadingScript hook) hook.Register();
        Dict.Clear();
        foreach (var asset in databases) Dict.Add(asset.GetType(), asset);
        RegisterRemoteDatabases();
        if (!RemoteConfigSignals.RemoteReady) RemoteConfigSignals.OnInitialized.Action += _ => RegisterRemoteDatabases();
        RemoteConfigSignals.OnInitialized.Action += OnFireBaseInitialized;
        var found = new List<BaseService>();
        Node.GetComponentsInChildren(found);
        foreach (var service in found)
        {
            var type = service.GetThisType();
            UIDebugLog.LogDebug(type.FullName ?? type.Name);
            Services.Add(type, service);
            service.Initialized = service.forceInitialized;
        }
        LoadParameterValueRetriever();
        StartRoutine(Readiness());
    }

    /// <summary>Picks the custom level and mode source, or the stored one.</summary>
    protected virtual void LoadParameterValueRetriever()
    {
        var custom = parameterValueRetriever?.GetComponent<ILogParameterValueRetriever>();
        if (custom != null)
        {
            ParameterValueRetriever = custom;
            return;
        }
        ParameterValueRetriever = new DummyLogParameterValueRetriever();
        UIDebugLog.LogDebug("current game doesn't have CustomParameterRetriver'");
    }

    // The first frame: measure the device and schedule the services' start.
    protected override void Start()
    {
        ram = RamOf(RequireHost.Device.SystemMemoryMb);
        segment = SegmentOf(ram);
        StartRoutine(Registration());
    }

    private IEnumerator Registration()
    {
        yield return Wait.Seconds(1f);
        foreach (var service in Services.Values.ToArray()) service.CheckRegister();
        fireBase?.CheckRegister();
    }

    private IEnumerator Readiness()
    {
        _ready = false;
        float elapsed = 0;
        int strikes = 0;
        yield return null;
        while (true)
        {
            _ready = CheckReady(log: false, logFirebase: false);
            elapsed += RequireHost.Time.DeltaTime;
            if (elapsed > StrikeSeconds)
            {
                elapsed = 0;
                strikes++;
                if (strikes >= LogFromStrike) CheckReady(log: true, logFirebase: false);
                if (strikes == TimeoutStrikes)
                {
                    CheckReady(log: true, logFirebase: true);
                    UIDebugLog.LogError("time out CheckService ready");
                    OnKernelLoaded();
                    yield break;
                }
            }
            if (_ready)
            {
                OnKernelLoaded();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>True when every service is initialized; only the first one that is not is reported.</summary>
    public bool CheckReady(bool log, bool logFirebase)
    {
        foreach (var (type, service) in Services)
        {
            if (service.Initialized) continue;
            if (log) UIDebugLog.Log($"{type.FullName} is not ready {type.Name}", LogType.Service);
            if (logFirebase) (fireBase ?? Find<IKernelAnalytics>())?.LogEvent("service_not_ready", "name", type.Name);
            return false;
        }
        return true;
    }

    /// <summary>Raises and destroys <see cref="KernelLoaded"/>, then runs the loaded hooks.</summary>
    protected virtual void OnKernelLoaded()
    {
        try { KernelLoaded.Action?.Invoke(); }
        catch (Exception e) { UIDebugLog.LogException(e, "a subscriber of KernelLoaded"); }
        KernelLoaded.Destroy();
        foreach (var c in Node.Components.ToArray())
            if (c is OnServiceLoadedScript hook) hook.Register();
    }

    protected override void Update()
    {
        var time = RequireHost.Time;
        _deltaTime += (time.UnscaledDeltaTime - _deltaTime) * 0.1f;
        if (time.FrameCount % StatisticsFrames == 0 && _ready)
            fireBase?.LogEvent("statistics", "fps_value", FpsValue(_deltaTime).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Frames per second of a smoothed frame time, rounded down to a multiple of 3.</summary>
    public static int FpsValue(float smoothedDeltaTime)
    {
        if (!(smoothedDeltaTime > 0)) return 0;
        int fps = (int)Math.Min(1f / smoothedDeltaTime, 100000f);
        return fps - fps % 3;
    }

    /// <summary>Memory in whole gigabytes of 1000 MB, rounded down.</summary>
    public static int RamOf(int memoryMb) => (int)Math.Floor(memoryMb / 1000.0);

    /// <summary>The device class of a memory size in whole gigabytes.</summary>
    public static DeviceSegment SegmentOf(int ramGb) => ramGb switch
    {
        <= 2 => DeviceSegment.low_end,
        <= 4 => DeviceSegment.mid_range_low,
        <= 6 => DeviceSegment.mid_range_high,
        _ => DeviceSegment.high_end,
    };

    // Once per install, at the first remote-configuration initialization.
    private void OnFireBaseInitialized(bool finish)
    {
        if (!finish || _logSystemState == null || _logSystemState.Value != 0) return;
        _logSystemState.Value = 1;
        fireBase?.SetUserProperty("system_memory", ram.ToString(System.Globalization.CultureInfo.InvariantCulture));
        fireBase?.SetUserProperty("device_segment", segment.ToString());
    }

    private void RegisterRemoteDatabases()
    {
        RemoteDict.Clear();
        foreach (var remote in remoteDatabases)
        {
            var type = remote.GetDatabaseType();
            remote.Register(Dict[type]);
            remote.LoadRemote();
            RemoteDict.Add(type, remote);
        }
    }

    /// <summary>The service registered under exactly T.</summary>
    /// <exception cref="KeyNotFoundException">No service is registered under T.</exception>
    public static T Resolve<T>() where T : BaseService => (T)Services[typeof(T)];

    /// <summary>
    /// The service of the first entry whose registered type is T or a base of T, when that service
    /// is a T; otherwise (or with no such entry) null.
    /// </summary>
    public static T? ResolveDirty<T>() where T : class
    {
        foreach (var (type, service) in Services)
            if (type.IsAssignableFrom(typeof(T))) return service as T;
        return null;
    }

    /// <summary>The first registered service that is a T, or null.</summary>
    public static T? Find<T>() where T : class
    {
        foreach (var service in Services.Values)
            if (service is T found) return found;
        return null;
    }

    /// <summary>The first registered service that is a T.</summary>
    /// <exception cref="KeyNotFoundException">No registered service is a T.</exception>
    public static T Require<T>() where T : class =>
        Find<T>() ?? throw new KeyNotFoundException($"no registered service is a {typeof(T).Name}");

    /// <summary>The remote override of T when there is one, else the registered asset, else null.</summary>
    public static T? GetDatabase<T>() where T : class
    {
        if (RemoteDict.TryGetValue(typeof(T), out var remote) && remote.GetDatabase() is T overridden) return overridden;
        return Dict.TryGetValue(typeof(T), out var asset) ? asset as T : null;
    }
}
