namespace Perch.Platform.Remote;

/// <summary>Outcome of the remote-configuration service's most recent fetch.</summary>
public enum LastFetchStatus
{
    /// <summary>The most recent fetch succeeded.</summary>
    Success = 0,

    /// <summary>The most recent fetch failed; see the failure reason.</summary>
    Failure = 1,

    /// <summary>A fetch is still running (or none was made yet).</summary>
    Pending = 2,
}
