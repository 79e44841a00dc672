namespace Perch.Platform.Remote;

/// <summary>Why a remote-configuration fetch failed.</summary>
public enum FetchFailureReason
{
    /// <summary>The answer arrived but is not a configuration (not a JSON object of key to value).</summary>
    Invalid = 0,

    /// <summary>The server asked us to wait; no fetch reaches it before the throttle end.</summary>
    Throttled = 1,

    /// <summary>Any other failure: no address configured, unreachable, timed out, an error status.</summary>
    Error = 2,
}
