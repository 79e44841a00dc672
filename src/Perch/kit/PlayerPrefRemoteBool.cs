using Perch.RemoteConfig;

namespace Perch.Kit;

/// <summary>A remotely tunable flag stored as int 1 or 0; each read copies a different remote flag into the store.</summary>
public class PlayerPrefRemoteBool
{
    public readonly string key;

    /// <summary>The built-in value: the fallback of every read, never written.</summary>
    public readonly bool value;

    public PlayerPrefRemoteBool(string key, bool value)
    {
        this.key = key;
        this.value = value;
    }

    public PlayerPrefRemoteBool(RemoteConfigKey key, bool value) : this(key.ToString(), value) { }

    /// <summary>Refreshes the entry from remote configuration, then reads it.</summary>
    public bool Value
    {
        get
        {
            if (RemoteRefresh.Allowed(key) && RemoteConfigHelper.GetValueBoolean(key) != SavedData)
                SavedData = RemoteConfigHelper.GetValueBoolean(key);
            return SavedData;
        }
    }

    private bool SavedData
    {
        get => KitStore.Store.GetInt(key, value ? 1 : 0) != 0;
        set => KitStore.Store.SetInt(key, value ? 1 : 0);
    }
}
