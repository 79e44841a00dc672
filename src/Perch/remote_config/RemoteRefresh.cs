namespace Perch.RemoteConfig;

/// <summary>When a remotely tunable stored value copies the remote value into the store.</summary>
internal static class RemoteRefresh
{
    /// <summary>Single values refresh after any fetch outcome (after a failure the readers answer from defaults).</summary>
    public static bool Allowed(string key) =>
        SharedRemoteConfigController.FetchStatus is ConfigFetchStatus.Fetched or ConfigFetchStatus.FetchedFail
        && RemoteConfigController.RemoteHasValue(key);

    /// <summary>Lists refresh only from a successful fetch.</summary>
    public static bool AllowedForList(string key) =>
        SharedRemoteConfigController.FetchStatus == ConfigFetchStatus.Fetched && RemoteConfigController.RemoteHasValue(key);
}
