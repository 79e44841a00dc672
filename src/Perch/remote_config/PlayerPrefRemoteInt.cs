/*
 * Gives the inherited Value getter its int access to remote configuration and the store.
 */
using Perch.Kit;

namespace Perch.RemoteConfig;

/// <summary>A remotely tunable int.</summary>
public class PlayerPrefRemoteInt : PlayerPrefRemote<int>
{
    public PlayerPrefRemoteInt(string key, int value) : base(key, value) { }

    public PlayerPrefRemoteInt(RemoteConfigKey key, int value) : base(key.ToString(), value) { }

    protected override int ReadRemote() => (int)RemoteConfigHelper.GetValueInt(key);

    protected override int SavedData
    {
        // The getter's value is the built-in field; the setter's is the incoming number.
        get => KitStore.Store.GetInt(key, value);
        set => KitStore.Store.SetInt(key, value);
    }
}
