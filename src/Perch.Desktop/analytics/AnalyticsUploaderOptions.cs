namespace Perch.Desktop.Analytics;

/// <summary>How an <see cref="AnalyticsUploader"/> works; the defaults are those of the settings.</summary>
public sealed class AnalyticsUploaderOptions
{
    /// <summary>The analytics store file.</summary>
    public required string StorePath { get; init; }

    /// <summary>The collector: https, or http on this machine.</summary>
    public required Uri Collector { get; init; }

    /// <summary>Asked before every batch, on the uploader's thread.</summary>
    public required Func<UploadVerdict> Permission { get; init; }

    /// <summary>This install's own ids (user id, installation id, device id): no value sent may hold one.</summary>
    public Func<IEnumerable<string>> OwnIds { get; init; } = () => [];

    /// <summary>The HTTP stack (tests hand in their own); null: sockets.</summary>
    public HttpMessageHandler? Handler { get; init; }

    /// <summary>Waits a span (tests make it instant); null: the system's timer.</summary>
    public Func<TimeSpan, CancellationToken, Task>? Delay { get; init; }

    /// <summary>Draws the jitter of the waits.</summary>
    public Random Random { get; init; } = new();

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(30);
    public TimeSpan Interval { get; init; } = TimeSpan.FromSeconds(30);
    public int BatchRows { get; init; } = 500;
    public long BacklogRows { get; init; } = 50_000;
    public TimeSpan FirstRetry { get; init; } = TimeSpan.FromSeconds(2);
    public TimeSpan MaxRetry { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>Longest Retry-After honoured; a longer one is cut to it.</summary>
    public TimeSpan MaxRetryAfter { get; init; } = TimeSpan.FromHours(1);
}
