namespace Perch.RemoteConfig;

/// <summary>The kit's shared defaults and the by-level tables to load after the first fetch.</summary>
public class DefaultRemoteDatabase
{
    public List<RemoteConfigDefaultByKey> defaultConfigs = new();
    public List<RemoteConfigKey> listIntCollectionKeys = new();
    public List<RemoteConfigKey> listStringCollectionKeys = new();
}
