using System.Globalization;
using System.Net;
using System.Net.Http.Headers;

namespace Perch.Desktop.Analytics;

/// <summary>What the collector made of one batch.</summary>
internal enum CollectorOutcome
{
    /// <summary>A 2xx answer, read to its end: the batch is in.</summary>
    Acknowledged,

    /// <summary>413: the batch is too large for the collector.</summary>
    TooLarge,

    /// <summary>429 or 503: the collector asks us to wait (for <see cref="CollectorAnswer.RetryAfter"/> when it says).</summary>
    Throttled,

    /// <summary>Anything else: another status, no answer in time, no connection, a redirect refused.</summary>
    Failed,
}

internal readonly record struct CollectorAnswer(CollectorOutcome Outcome, string Detail, TimeSpan? RetryAfter = null);

/// <summary>
/// Posts gzip JSON lines to the collector. Only https is used, and plain http to this machine
/// (tests); a redirect is followed only when it keeps the method (307, 308), passes the same rule
/// and does not step down from https to http. The whole exchange, answer included, must end
/// within the timeout: a batch whose answer never ends counts as not acknowledged.
/// </summary>
internal sealed class CollectorClient : IDisposable
{
    /// <summary>Redirects followed at most for one batch.</summary>
    public const int MaxRedirects = 3;

    /// <summary>Bytes of an answer read at most; the rest is not waited for.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    private readonly HttpClient client;
    private readonly Uri address;
    private readonly TimeSpan timeout;

    public CollectorClient(Uri address, TimeSpan timeout, HttpMessageHandler? handler = null)
    {
        if (!CanSend(address)) throw new ArgumentException("only https addresses, and http ones on this machine, take analytics", nameof(address));
        this.address = address;
        this.timeout = timeout;
        client = new HttpClient(handler ?? new SocketsHttpHandler { UseCookies = false, AllowAutoRedirect = false, AutomaticDecompression = DecompressionMethods.None })
        {
            Timeout = Timeout.InfiniteTimeSpan, // each batch has its own deadline
        };
    }

    /// <summary>The same rule as remote configuration: https, or plain http to a loopback address.</summary>
    public static bool CanSend(Uri address) => HttpsAddress.IsServiceAddress(address) && address.UserInfo.Length == 0;

    /// <summary>True when a redirect from <paramref name="from"/> to <paramref name="to"/> may be followed.</summary>
    public static bool MayFollow(Uri from, Uri to) =>
        CanSend(to) && !(from.Scheme == Uri.UriSchemeHttps && to.Scheme != Uri.UriSchemeHttps);

    /// <summary>The address as it may be logged: scheme, host and path, never its query (which may hold a key).</summary>
    public static string Describe(Uri address) => $"{address.Scheme}://{address.Authority}{address.AbsolutePath}";

    public async Task<CollectorAnswer> PostAsync(byte[] gzipBody, CancellationToken cancellation)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        deadline.CancelAfter(timeout);
        var target = address;
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, target) { Content = new ByteArrayContent(gzipBody) };
                request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
                request.Content.Headers.ContentEncoding.Add("gzip");
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status is 307 or 308)
                {
                    var next = response.Headers.Location is { } location ? new Uri(target, location) : null;
                    if (next == null || hop + 1 > MaxRedirects)
                        return new(CollectorOutcome.Failed, next == null ? $"HTTP {status} without a Location" : $"more than {MaxRedirects} redirects");
                    if (!MayFollow(target, next))
                        return new(CollectorOutcome.Failed, $"redirect to {next.Scheme}://{next.Authority} refused (only https, or http on this machine, and never from https to http)");
                    target = next;
                    continue;
                }
                if (status is >= 300 and < 400)
                    return new(CollectorOutcome.Failed, $"HTTP {status}: a redirect that would not resend the batch");
                await Drain(response, deadline.Token).ConfigureAwait(false);
                if (response.IsSuccessStatusCode) return new(CollectorOutcome.Acknowledged, $"HTTP {status}");
                if (status == 413) return new(CollectorOutcome.TooLarge, "HTTP 413");
                if (status is 429 or 503) return new(CollectorOutcome.Throttled, $"HTTP {status}", RetryAfter(response));
                return new(CollectorOutcome.Failed, $"HTTP {status}");
            }
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            throw;
        }
        catch (OperationCanceledException)
        {
            return new(CollectorOutcome.Failed, string.Create(CultureInfo.InvariantCulture, $"no whole answer within {timeout.TotalSeconds:0.###} s"));
        }
        catch (HttpRequestException e)
        {
            return new(CollectorOutcome.Failed, "unreachable: " + e.Message);
        }
        catch (IOException e)
        {
            return new(CollectorOutcome.Failed, "connection broke: " + e.Message);
        }
    }

    // Reads the answer to its end (up to a bound): only an answer that ended acknowledges.
    private static async Task Drain(HttpResponseMessage response, CancellationToken token)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var chunk = new byte[8 * 1024];
        long total = 0;
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            total += n;
            if (total > MaxAnswerBytes) return;
        }
    }

    private static TimeSpan? RetryAfter(HttpResponseMessage response)
    {
        var retry = response.Headers.RetryAfter;
        if (retry?.Delta is { } delta) return delta;
        // A date is on the server's clock, so only its own Date header makes it a span.
        if (retry?.Date is { } until && response.Headers.Date is { } serverNow) return until > serverNow ? until - serverNow : TimeSpan.Zero;
        return null;
    }

    public void Dispose() => client.Dispose();
}
