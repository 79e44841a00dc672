/*
 * Supplies the flag's remote read and its int storage to the inherited Value getter, which decides
 * when to copy one into the other.
 */
using Perch.Kit;

namespace Perch.RemoteConfig;

/// <summary>A remotely tunable flag, stored as int 1 or 0.</summary>
public class PlayerPrefRemoteBool : PlayerPrefRemote<bool>
{
    public PlayerPrefRemoteBool(string key, bool value) : base(key, value) { }

    public PlayerPrefRemoteBool(RemoteConfigKey key, bool value) : base(key.ToString(), value) { }

    protected override bool ReadRemote() => RemoteConfigHelper.GetValueBoolean(key);

    protected override bool SavedData
    {
        get => KitStore.Store.GetInt(key, value ? 1 : 0) != 0;
        // Here value is the setter's argument, hiding the built-in field.
        set => KitStore.Store.SetInt(key, value ? 1 : 0);
    }
}
