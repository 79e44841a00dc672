namespace Perch.RemoteConfig;

/// <summary>A remotely tunable integer list: <see cref="PlayerPrefArrayInt"/> named by a kit key.</summary>
public class PlayerPrefRemoteArrayInt : PlayerPrefArrayInt
{
    public PlayerPrefRemoteArrayInt(string key, int[] value) : base(key, value) { }

    public PlayerPrefRemoteArrayInt(RemoteConfigKey key, int[] value) : base(key.ToString(), value) { }
}
