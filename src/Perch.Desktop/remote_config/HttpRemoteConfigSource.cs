using System.Net;
using System.Net.Http.Headers;

namespace Perch.Desktop.RemoteConfig;

/// <summary>
/// Loads the remote configuration by HTTP GET. 200 with a JSON object is a success; 429 is
/// throttled (for Retry-After, or the service's default); any other status, a timeout or an
/// unreachable server is an error; 200 with anything but a JSON object is invalid. Only https is
/// fetched, and plain http to this machine (tests); every redirect hop passes the same rule
/// (<see cref="FetchAddress"/>).
/// </summary>
public sealed class HttpRemoteConfigSource : IRemoteConfigSource, IDisposable
{
    /// <summary>Largest answer read; a configuration is a few kilobytes.</summary>
    public const int MaxBodyBytes = 1 << 20;

    private readonly HttpClient client;
    private readonly Uri address;
    private readonly TimeSpan timeout;

    public HttpRemoteConfigSource(Uri address, TimeSpan timeout, HttpMessageHandler? handler = null)
    {
        if (!CanFetch(address))
            throw new ArgumentException("only https addresses, and http ones on this machine, can be fetched", nameof(address));
        this.address = address;
        this.timeout = timeout;
        client = new HttpClient(handler ?? FetchAddress.CreateHandler())
        {
            Timeout = Timeout.InfiniteTimeSpan, // each load has its own deadline
        };
    }

    /// <summary>
    /// True for https, and for plain http to a loopback address (local test servers): anything
    /// else would let whoever sits on the network rewrite the game's tuning.
    /// </summary>
    public static bool CanFetch(Uri address) => FetchAddress.IsAllowed(address);

    /// <inheritdoc />
    public string Description => $"{address.Scheme}://{address.Authority}{address.AbsolutePath}";

    /// <inheritdoc />
    public Task<RemoteConfigSourceResult> LoadAsync(bool bypassCaches, CancellationToken cancellation) =>
        Task.Run(() => Load(bypassCaches, cancellation), CancellationToken.None); // nothing of the request runs on the caller's thread

    private async Task<RemoteConfigSourceResult> Load(bool bypassCaches, CancellationToken cancellation)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        deadline.CancelAfter(timeout);
        try
        {
            using var response = await FetchAddress.SendAsync(client, to => Request(to, bypassCaches), address, deadline.Token).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
                return RemoteConfigSourceResult.Throttled(RetryAfter(response), "HTTP 429");
            if (!response.IsSuccessStatusCode)
                return RemoteConfigSourceResult.Error($"HTTP {(int)response.StatusCode}");
            var body = await ReadBody(response, deadline.Token).ConfigureAwait(false);
            if (body == null) return RemoteConfigSourceResult.Invalid($"the answer is larger than {MaxBodyBytes} bytes");
            return RemoteConfigJson.TryParseObject(body, out var values, out var error)
                ? RemoteConfigSourceResult.Success(values)
                : RemoteConfigSourceResult.Invalid(error);
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            throw;
        }
        catch (OperationCanceledException)
        {
            return RemoteConfigSourceResult.Error($"no answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (RedirectRefusedException e)
        {
            return RemoteConfigSourceResult.Error(e.Message);
        }
        catch (HttpRequestException e)
        {
            return RemoteConfigSourceResult.Error("unreachable: " + e.Message);
        }
        catch (IOException e)
        {
            return RemoteConfigSourceResult.Error("connection broke: " + e.Message);
        }
    }

    private static HttpRequestMessage Request(Uri address, bool bypassCaches)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, address);
        request.Headers.Accept.ParseAdd("application/json");
        if (bypassCaches)
        {
            request.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true };
            request.Headers.Pragma.ParseAdd("no-cache");
        }
        return request;
    }

    private static TimeSpan? RetryAfter(HttpResponseMessage response)
    {
        var retry = response.Headers.RetryAfter;
        if (retry?.Delta is { } delta) return delta;
        // A date is relative to the server's own clock, so it needs the server's Date to mean anything.
        if (retry?.Date is { } until && response.Headers.Date is { } serverNow && until > serverNow) return until - serverNow;
        return null;
    }

    private static async Task<string?> ReadBody(HttpResponseMessage response, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength > MaxBodyBytes) return null;
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > MaxBodyBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public void Dispose() => client.Dispose();
}
