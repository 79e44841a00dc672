namespace Perch.Platform.Remote;

/// <summary>What one load from a remote-configuration source gave.</summary>
public sealed class RemoteConfigSourceResult
{
    private RemoteConfigSourceResult(FetchFailureReason? failure, IReadOnlyDictionary<string, string>? values, TimeSpan? retryAfter, string message)
    {
        Failure = failure;
        Values = values;
        RetryAfter = retryAfter;
        Message = message;
    }

    /// <summary>Null for a successful load, else why it failed.</summary>
    public FetchFailureReason? Failure { get; }

    /// <summary>The loaded values (key to text) of a successful load.</summary>
    public IReadOnlyDictionary<string, string>? Values { get; }

    /// <summary>How long the server asked us to wait, for a throttled load (null: it did not say).</summary>
    public TimeSpan? RetryAfter { get; }

    /// <summary>A short description for the log (never carries secrets).</summary>
    public string Message { get; }

    public static RemoteConfigSourceResult Success(IReadOnlyDictionary<string, string> values) => new(null, values, null, "ok");

    public static RemoteConfigSourceResult Throttled(TimeSpan? retryAfter, string message) => new(FetchFailureReason.Throttled, null, retryAfter, message);

    public static RemoteConfigSourceResult Error(string message) => new(FetchFailureReason.Error, null, null, message);

    public static RemoteConfigSourceResult Invalid(string message) => new(FetchFailureReason.Invalid, null, null, message);
}
