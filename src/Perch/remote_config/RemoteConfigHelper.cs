using Perch.Kit;

namespace Perch.RemoteConfig;

/// <summary>
/// Typed reads of remote configuration that always answer: the fetched value after a successful
/// fetch, else the stored copy of the last fetched value, else the registered default, else the
/// empty value of the type (empty text, 0, false). A fetched value or stored copy outside its
/// key's rule (<see cref="RemoteValueRules"/>) is passed over as if it were not there.
/// </summary>
public static class RemoteConfigHelper
{
    public static string GetValueString(RemoteConfigKey key, bool log = true) =>
        Fetched(key.ToString(), out var v) ? v.StringValue : StoredString(Default(key, log));

    public static long GetValueInt(RemoteConfigKey key) =>
        Fetched(key.ToString(), out var v) ? v.LongValue : StoredInt(Default(key, true));

    public static double GetValueDouble(RemoteConfigKey key) =>
        Fetched(key.ToString(), out var v) ? v.DoubleValue : StoredDouble(Default(key, true));

    public static bool GetValueBoolean(RemoteConfigKey key) =>
        Fetched(key.ToString(), out var v) ? v.BooleanValue : StoredBool(Default(key, true));

    public static string GetValueString(string key) =>
        Fetched(key, out var v) ? v.StringValue : StoredString(Default(key));

    public static long GetValueInt(string key) =>
        Fetched(key, out var v) ? v.LongValue : StoredInt(Default(key));

    public static double GetValueDouble(string key) =>
        Fetched(key, out var v) ? v.DoubleValue : StoredDouble(Default(key));

    public static bool GetValueBoolean(string key) =>
        Fetched(key, out var v) ? v.BooleanValue : StoredBool(Default(key));

    /// <summary>A successful fetch carries (or the service defaults) a non-empty value for the key.</summary>
    public static bool HasKey(string key) =>
        SharedRemoteConfigController.FetchStatus == ConfigFetchStatus.Fetched && RemoteConfigController.RemoteHasValue(key);

    private static bool Fetched(string key, out RemoteConfigValue value)
    {
        value = default;
        if (!HasKey(key)) return false;
        value = RemoteConfigController.GetValue(key);
        return RemoteValueRules.Allows(key, value.StringValue, "the stored copy of the last good value, else the default, serves");
    }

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

    // The stored copy is read as the reader's type, whatever the default's type; a copy a former
    // version stored outside the rule gives way to the default.
    private static string StoredString(BaseRemoteConfigDefault? d)
    {
        if (d == null) return "";
        var stored = KitStore.Store.GetString(d.PlayerPrefKey, d.defaultString);
        return Kept(d, DataType.String, stored) ? stored : d.defaultString;
    }

    private static long StoredInt(BaseRemoteConfigDefault? d)
    {
        if (d == null) return 0;
        var stored = KitStore.Store.GetInt(d.PlayerPrefKey, d.defaultInt);
        return Kept(d, DataType.Int, stored) ? stored : d.defaultInt;
    }

    private static double StoredDouble(BaseRemoteConfigDefault? d)
    {
        if (d == null) return 0;
        var stored = KitStore.Store.GetFloat(d.PlayerPrefKey, d.defaultFloat);
        return Kept(d, DataType.Float, stored) ? stored : d.defaultFloat;
    }

    private static bool StoredBool(BaseRemoteConfigDefault? d) => d != null && KitStore.Store.GetInt(d.PlayerPrefKey, d.defaultBoolean ? 1 : 0) != 0;

    // Only a copy of the default's own type is the last fetched value; another read gave the fallback.
    private static bool Kept(BaseRemoteConfigDefault d, DataType reader, string stored) =>
        d.dataType != reader || !KitStore.Store.HasKey(d.PlayerPrefKey) || RemoteValueRules.Allows(d.GetKey(), stored, "the default serves");

    private static bool Kept(BaseRemoteConfigDefault d, DataType reader, double stored) =>
        d.dataType != reader || !KitStore.Store.HasKey(d.PlayerPrefKey) || RemoteValueRules.Allows(d.GetKey(), stored, "the default serves");
}
