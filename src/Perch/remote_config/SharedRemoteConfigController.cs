using System.Text.Json;
using Perch.Board;
using Perch.Kit;

namespace Perch.RemoteConfig;

/// <summary>
/// The process's remote configuration: its fetch state, the registered defaults and the
/// by-level tables. Exactly one lives on the kit object, reachable as <see cref="instance"/>.
/// </summary>
public abstract class SharedRemoteConfigController : Behaviour
{
    /// <summary>Fetch state of the process.</summary>
    public static ConfigFetchStatus FetchStatus;

    /// <summary>One-shot: remote values became available (raised with true at the first successful fetch).</summary>
    public static BooleanAction OnInitialized => RemoteConfigSignals.OnInitialized;

    /// <summary>The controller of the process, or null before the kit object exists.</summary>
    public static SharedRemoteConfigController? instance;

    // OnInitialized is destroyed once raised, so whether it was needs its own flag.
    internal static bool initializedRaised;

    static SharedRemoteConfigController() => StaticState.Register(() =>
    {
        FetchStatus = ConfigFetchStatus.NotStarted;
        instance = null;
        initializedRaised = false;
    });

    /// <summary>Raised with true when the first fetch completes, whatever its outcome.</summary>
    public BooleanAction Ready = new();

    /// <summary>Shared defaults and the by-level key lists (may be absent).</summary>
    public DefaultRemoteDatabase? defaultRemoteDatabase;

    /// <summary>This game's defaults.</summary>
    public List<RemoteConfigDefaultByKey> defaultConfigs = new();

    /// <summary>Defaults under free-text keys.</summary>
    public List<RemoteConfigDefaultByString> defaultConfigs2 = new();

    private List<BaseRemoteConfigDefault>? _allDefaultConfigs;
    private Dictionary<string, BaseRemoteConfigDefault>? byKey;

    /// <summary>Loaded integer tables; null until the first successful fetch.</summary>
    public List<IntByLevelCollectionRemote>? listIntCollection;

    /// <summary>Loaded text tables; null until the first successful fetch.</summary>
    public List<StringByLevelCollectionRemote>? listStringCollection;

    private IRemoteConfigService? service;

    /// <summary>The service this controller talks to (the host's; an unconfigured one when the host has none).</summary>
    public IRemoteConfigService Service => service ??= FindService(Host);

    /// <summary>The service of the process's controller, else of the current host.</summary>
    public static IRemoteConfigService? CurrentService => instance?.Service ?? GameHost.Current?.Services.Get<IRemoteConfigService>();

    protected override void Awake()
    {
        if (instance != null && instance != this) Log.Warning("a second remote configuration controller replaces the first");
        instance = this;
        service = FindService(Host);
        // The level flow reads some values live; it reads them through this controller while it runs.
        RemoteValues.ReadInt = RemoteConfigHelper.GetValueInt;
        RemoteValues.ReadFlag = key => RemoteConfigHelper.HasKey(key) ? RemoteConfigHelper.GetValueBoolean(key) : null;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        RemoteValues.ReadInt = null;
        RemoteValues.ReadFlag = null;
    }

    private static IRemoteConfigService FindService(GameHost? host)
    {
        var found = host?.Services.Get<IRemoteConfigService>();
        if (found != null) return found;
        Log.Warning("no remote configuration service installed: fetches fail and defaults serve");
        var fallback = new RemoteConfigService(null, () => host?.Clock.Now ?? DateTime.MinValue);
        host?.Services.Set<IRemoteConfigService>(fallback);
        return fallback;
    }

    /// <summary>
    /// Every registered default, built on first use and then kept: <see cref="defaultConfigs"/>;
    /// the shared defaults whose key is not among them; <see cref="defaultConfigs2"/> except JSON
    /// entries without a text.
    /// </summary>
    public IReadOnlyList<BaseRemoteConfigDefault> AllDefaultConfigs
    {
        get
        {
            if (_allDefaultConfigs != null) return _allDefaultConfigs;
            var all = new List<BaseRemoteConfigDefault>(defaultConfigs);
            if (defaultRemoteDatabase != null)
            {
                var own = new HashSet<RemoteConfigKey>(defaultConfigs.Select(d => d.key));
                all.AddRange(defaultRemoteDatabase.defaultConfigs.Where(d => !own.Contains(d.key)));
            }
            all.AddRange(defaultConfigs2.Where(d => !(d.dataType == DataType.Json && d.jsonTextAsset == null)));
            byKey = new Dictionary<string, BaseRemoteConfigDefault>(StringComparer.Ordinal);
            foreach (var d in all) byKey.TryAdd(d.GetKey(), d);
            return _allDefaultConfigs = all;
        }
    }

    /// <summary>The first registered default of the key; a miss is logged when <paramref name="log"/>.</summary>
    public BaseRemoteConfigDefault? GetDefault(RemoteConfigKey key, bool log)
    {
        _ = AllDefaultConfigs;
        var name = key.ToString();
        if (byKey!.TryGetValue(name, out var d)) return d;
        if (log) LogMiss(name);
        return null;
    }

    /// <summary>The first registered default of the key, else the first free-text entry with it; a miss is logged.</summary>
    public BaseRemoteConfigDefault? GetDefault(string key)
    {
        _ = AllDefaultConfigs;
        if (byKey!.TryGetValue(key, out var d)) return d;
        var loose = defaultConfigs2.FirstOrDefault(x => x.key == key);
        if (loose != null) return loose;
        LogMiss(key);
        return null;
    }

    internal static void LogMiss(string key) => UIDebugLog.LogError("not found remote config " + key, LogType.Service);

    /// <summary>Loads the by-level tables named by the key lists; a broken table is reported and skipped.</summary>
    public virtual void ResolveDataByLevel(IReadOnlyList<RemoteConfigKey>? intKeys, IReadOnlyList<RemoteConfigKey>? stringKeys)
    {
        listIntCollection = new List<IntByLevelCollectionRemote>();
        foreach (var key in intKeys ?? Array.Empty<RemoteConfigKey>())
        {
            var table = new IntByLevelCollectionRemote { key = key };
            listIntCollection.Add(table);
            LoadTable(key, table.Load, table.GetString);
        }
        listStringCollection = new List<StringByLevelCollectionRemote>();
        foreach (var key in stringKeys ?? Array.Empty<RemoteConfigKey>())
        {
            var table = new StringByLevelCollectionRemote { key = key };
            listStringCollection.Add(table);
            LoadTable(key, table.Load, table.GetString);
        }
    }

    private static void LoadTable(RemoteConfigKey key, Action load, Func<string> text)
    {
        try { load(); }
        catch (Exception e) when (e is JsonException or ArgumentException) // ArgumentException: text with a lone surrogate
        {
            // Handled, so one warning line and no stack trace; the reason goes with the crash report.
            Kernel.Find<IKernelAnalytics>()?.LogCrashException(e);
            UIDebugLog.LogWarning(key + ":" + LogValue.Escape(text(), 1000));
        }
    }

    /// <summary>The integer table's value at the player's reported level (see the explicit-level form).</summary>
    public static int GetValueByLevel(RemoteConfigKey collectionKey, int defaultValue) =>
        GetValueByLevel(collectionKey, DummyLogParameterValueRetriever.UserPropertyLevel, defaultValue);

    /// <summary>The text table's value at the player's reported level (see the explicit-level form).</summary>
    public static string GetValueByLevel(RemoteConfigKey collectionKey, string defaultValue) =>
        GetValueByLevel(collectionKey, DummyLogParameterValueRetriever.UserPropertyLevel, defaultValue);

    /// <summary>
    /// The value of the last entry whose level is at most <paramref name="level"/>, walking in
    /// stored order and stopping at the first entry above it; <paramref name="defaultValue"/> when
    /// no entry applies or there is no such table.
    /// </summary>
    public static int GetValueByLevel(RemoteConfigKey collectionKey, int level, int defaultValue) =>
        instance?.listIntCollection?.FirstOrDefault(t => t.key == collectionKey) is { } table ? table.ValueAt(level, defaultValue) : defaultValue;

    /// <inheritdoc cref="GetValueByLevel(RemoteConfigKey, int, int)"/>
    public static string GetValueByLevel(RemoteConfigKey collectionKey, int level, string defaultValue) =>
        instance?.listStringCollection?.FirstOrDefault(t => t.key == collectionKey) is { } table ? table.ValueAt(level, defaultValue) : defaultValue;
}
