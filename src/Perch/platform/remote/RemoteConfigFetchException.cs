namespace Perch.Platform.Remote;

/// <summary>The error a failed remote-configuration fetch completes with.</summary>
public sealed class RemoteConfigFetchException : Exception
{
    public RemoteConfigFetchException(FetchFailureReason reason, string message, DateTime? throttledEndTime = null)
        : base(message)
    {
        Reason = reason;
        ThrottledEndTime = throttledEndTime;
    }

    /// <summary>Why the fetch failed.</summary>
    public FetchFailureReason Reason { get; }

    /// <summary>The throttle end for a throttled fetch.</summary>
    public DateTime? ThrottledEndTime { get; }
}
