using Perch.RemoteConfig;

namespace Perch.Kit;

/// <summary>
/// A remotely tunable float: each read copies the remote value into the store when it differs
/// from the stored one by more than 0.001, then answers the stored float or the built-in value.
/// </summary>
public class PlayerPrefRemoteFloat
{
    /// <summary>Differences up to this leave the stored float alone (text round trips are not exact).</summary>
    public const float Tolerance = 0.001f;

    public readonly string key;

    /// <summary>The built-in value: the fallback of every read, never written.</summary>
    public readonly float value;

    public PlayerPrefRemoteFloat(string key, float value)
    {
        this.key = key;
        this.value = value;
    }

    public PlayerPrefRemoteFloat(RemoteConfigKey key, float value) : this(key.ToString(), value) { }

    /// <summary>Refreshes the entry from remote configuration, then reads it.</summary>
    public float Value
    {
        get
        {
            if (RemoteRefresh.Allowed(key) && Math.Abs((float)RemoteConfigHelper.GetValueDouble(key) - SavedData) > Tolerance)
                SavedData = (float)RemoteConfigHelper.GetValueDouble(key);
            return SavedData;
        }
    }

    private float SavedData
    {
        get => KitStore.Store.GetFloat(key, value);
        set => KitStore.Store.SetFloat(key, value);
    }
}
