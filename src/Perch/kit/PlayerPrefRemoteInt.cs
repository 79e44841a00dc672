using Perch.RemoteConfig;

namespace Perch.Kit;

/// <summary>
/// A remotely tunable int: each read copies the remote value into the store once remote
/// configuration has one, then answers the stored int or the built-in value.
/// </summary>
public class PlayerPrefRemoteInt
{
    public readonly string key;

    /// <summary>The built-in value: the fallback of every read, never written.</summary>
    public readonly int value;

    public PlayerPrefRemoteInt(string key, int value)
    {
        this.key = key;
        this.value = value;
    }

    public PlayerPrefRemoteInt(RemoteConfigKey key, int value) : this(key.ToString(), value) { }

    /// <summary>Refreshes the entry from remote configuration, then reads it.</summary>
    public int Value
    {
        get
        {
            if (RemoteRefresh.Allowed(key) && (int)RemoteConfigHelper.GetValueInt(key) != SavedData)
                SavedData = (int)RemoteConfigHelper.GetValueInt(key);
            return SavedData;
        }
    }

    private int SavedData
    {
        get => KitStore.Store.GetInt(key, value);
        set => KitStore.Store.SetInt(key, value);
    }
}
