namespace Perch.Platform.Remote;

/// <summary>The remote-configuration service's report on its last fetch.</summary>
/// <param name="LastFetchStatus">Success, failure or still pending.</param>
/// <param name="FailureReason">Why the last fetch failed; null unless the status is a failure.</param>
/// <param name="ThrottledEndTime">When fetches may reach the server again; null when not throttled.</param>
/// <param name="FetchTime">Local time of the last successful fetch; <see cref="DateTime.MinValue"/> before the first.</param>
public sealed record RemoteConfigFetchInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason? FailureReason,
    DateTime? ThrottledEndTime,
    DateTime FetchTime)
{
    /// <summary>The report before any fetch.</summary>
    public static RemoteConfigFetchInfo None { get; } = new(LastFetchStatus.Pending, null, null, DateTime.MinValue);
}
