using Perch.Kit;

namespace Perch.RemoteConfig;

/// <summary>
/// Typed reads of remote configuration that always answer: the fetched value after a successful
/// fetch, else the stored copy of the last fetched value, else the registered default, else the
/// empty value of the type (empty text, 0, false).
/// </summary>
public static class RemoteConfigHelper
{
    public static string GetValueString(RemoteConfigKey key, bool log = true) =>
        Fetched(key.ToString()) ? RemoteConfigController.GetValue(key).StringValue : StoredString(Default(key, log));

    public static long GetValueInt(RemoteConfigKey key) =>
        Fetched(key.ToString()) ? RemoteConfigController.GetValue(key).LongValue : StoredInt(Default(key, true));

    public static double GetValueDouble(RemoteConfigKey key) =>
        Fetched(key.ToString()) ? RemoteConfigController.GetValue(key).DoubleValue : StoredDouble(Default(key, true));

    public static bool GetValueBoolean(RemoteConfigKey key) =>
        Fetched(key.ToString()) ? RemoteConfigController.GetValue(key).BooleanValue : StoredBool(Default(key, true));

    public static string GetValueString(string key) =>
        Fetched(key) ? RemoteConfigController.GetValue(key).StringValue : StoredString(Default(key));

    public static long GetValueInt(string key) =>
        Fetched(key) ? RemoteConfigController.GetValue(key).LongValue : StoredInt(Default(key));

    public static double GetValueDouble(string key) =>
        Fetched(key) ? RemoteConfigController.GetValue(key).DoubleValue : StoredDouble(Default(key));

    public static bool GetValueBoolean(string key) =>
        Fetched(key) ? RemoteConfigController.GetValue(key).BooleanValue : StoredBool(Default(key));

    /// <summary>A successful fetch carries (or the service defaults) a non-empty value for the key.</summary>
    public static bool HasKey(string key) => Fetched(key);

    private static bool Fetched(string key) =>
        SharedRemoteConfigController.FetchStatus == ConfigFetchStatus.Fetched && RemoteConfigController.RemoteHasValue(key);

    private static BaseRemoteConfigDefault? Default(RemoteConfigKey key, bool log)
    {
        var c = SharedRemoteConfigController.instance;
        if (c != null) return c.GetDefault(key, log);
        if (log) SharedRemoteConfigController.LogMiss(key.ToString());
        return null;
    }

    private static BaseRemoteConfigDefault? Default(string key)
    {
        var c = SharedRemoteConfigController.instance;
        if (c != null) return c.GetDefault(key);
        SharedRemoteConfigController.LogMiss(key);
        return null;
    }

    // The stored copy is read as the reader's type, whatever the default's type.
    private static string StoredString(BaseRemoteConfigDefault? d) => d == null ? "" : KitStore.Store.GetString(d.PlayerPrefKey, d.defaultString);
    private static long StoredInt(BaseRemoteConfigDefault? d) => d == null ? 0 : KitStore.Store.GetInt(d.PlayerPrefKey, d.defaultInt);
    private static double StoredDouble(BaseRemoteConfigDefault? d) => d == null ? 0 : KitStore.Store.GetFloat(d.PlayerPrefKey, d.defaultFloat);
    private static bool StoredBool(BaseRemoteConfigDefault? d) => d != null && KitStore.Store.GetInt(d.PlayerPrefKey, d.defaultBoolean ? 1 : 0) != 0;
}
