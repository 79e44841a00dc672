/*
 * Plugs text access into the inherited Value getter and adds a read that also falls back when the
 * stored text is empty.
 */
using Perch.Kit;

namespace Perch.RemoteConfig;

/// <summary>A remotely tunable text.</summary>
public class PlayerPrefRemoteString : PlayerPrefRemote<string>
{
    public PlayerPrefRemoteString(string key, string value) : base(key, value) { }

    public PlayerPrefRemoteString(RemoteConfigKey key, string value) : base(key.ToString(), value) { }

    /// <summary><see cref="PlayerPrefRemote{T}.Value"/>, or the built-in value when that is empty.</summary>
    public string DefaultValueWhenEmpty()
    {
        var v = Value;
        // A fetched empty text can be stored and returned by Value, so the fallback is applied on
        // reading and the store keeps the empty text.
        return string.IsNullOrEmpty(v) ? value : v;
    }

    protected override string ReadRemote() => RemoteConfigHelper.GetValueString(key);

    protected override bool Differs(string remote, string stored) => !string.Equals(remote, stored, StringComparison.Ordinal);

    protected override string SavedData
    {
        get => KitStore.Store.GetString(key, value);
        set => KitStore.Store.SetString(key, value);
    }
}
