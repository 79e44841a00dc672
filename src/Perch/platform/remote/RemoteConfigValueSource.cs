namespace Perch.Platform.Remote;

/// <summary>Where a remote-configuration value came from.</summary>
public enum RemoteConfigValueSource
{
    /// <summary>Neither fetched nor given as an in-app default: the empty value.</summary>
    Static = 0,

    /// <summary>The in-app default registered with the service.</summary>
    Default = 1,

    /// <summary>A fetched and activated value.</summary>
    Remote = 2,
}
