using Perch.RemoteConfig;

namespace Perch.Kit;

/// <summary>A remotely tunable text: each read copies a different remote text into the store, then answers the stored text or the built-in value.</summary>
public class PlayerPrefRemoteString
{
    public readonly string key;

    /// <summary>The built-in value: the fallback of every read, never written.</summary>
    public readonly string value;

    public PlayerPrefRemoteString(string key, string value)
    {
        this.key = key;
        this.value = value;
    }

    public PlayerPrefRemoteString(RemoteConfigKey key, string value) : this(key.ToString(), value) { }

    /// <summary>Refreshes the entry from remote configuration, then reads it.</summary>
    public string Value
    {
        get
        {
            if (RemoteRefresh.Allowed(key) && !string.Equals(RemoteConfigHelper.GetValueString(key), SavedData, StringComparison.Ordinal))
                SavedData = RemoteConfigHelper.GetValueString(key);
            return SavedData;
        }
    }

    /// <summary><see cref="Value"/>, or the built-in value when that is empty.</summary>
    public string DefaultValueWhenEmpty()
    {
        var v = Value;
        return string.IsNullOrEmpty(v) ? value : v;
    }

    private string SavedData
    {
        get => KitStore.Store.GetString(key, value);
        set => KitStore.Store.SetString(key, value);
    }
}
