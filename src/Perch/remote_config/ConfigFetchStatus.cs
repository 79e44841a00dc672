namespace Perch.RemoteConfig;

/// <summary>Where the process stands with fetching remote configuration.</summary>
public enum ConfigFetchStatus
{
    NotStarted = 0,
    Fetching = 1,
    Fetched = 2,
    FetchedFail = 3,
}
