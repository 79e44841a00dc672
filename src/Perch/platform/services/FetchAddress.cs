using System.Net;

namespace Perch.Platform.Services;

/// <summary>
/// The one rule for an address the game fetches from or sends to over the network: https, or
/// plain http to this machine (local test servers); anything else would let whoever sits on the
/// network rewrite what the game receives or read what it sends. A redirect is followed by hand,
/// and every hop passes the same rule, so no answer can lead the request off it.
/// </summary>
public static class FetchAddress
{
    /// <summary>Redirects followed at most before a request gives up.</summary>
    public const int MaxRedirects = 3;

    /// <summary>True for an absolute https address, or an http one to a loopback address; never one carrying credentials.</summary>
    public static bool IsAllowed(Uri address) =>
        address.IsAbsoluteUri && address.UserInfo.Length == 0
        && (address.Scheme == Uri.UriSchemeHttps || (address.Scheme == Uri.UriSchemeHttp && address.IsLoopback));

    /// <summary>A handler that leaves redirects to <see cref="SendAsync"/> and keeps no cookies.</summary>
    public static HttpMessageHandler CreateHandler() => new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false };

    /// <summary>
    /// Sends the request <paramref name="request"/> makes for <paramref name="address"/>, following
    /// up to <paramref name="maxRedirects"/> redirects with a request made anew for each hop's
    /// address; the answer comes back once its headers are in. The client's handler must not follow
    /// redirects itself (<see cref="CreateHandler"/>).
    /// </summary>
    /// <exception cref="RedirectRefusedException">A hop leads to an address the rule refuses, or there are too many.</exception>
    /// <exception cref="HttpRequestException">The request failed on the way.</exception>
    public static async Task<HttpResponseMessage> SendAsync(HttpClient client, Func<Uri, HttpRequestMessage> request, Uri address,
        CancellationToken token, int maxRedirects = MaxRedirects)
    {
        if (!IsAllowed(address)) throw new RedirectRefusedException(Shown(address), first: true);
        var current = address;
        for (int hop = 0; ; hop++)
        {
            using var message = request(current);
            // Headers first: the caller reads the body itself, and may cap it.
            var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location) return response;
            response.Dispose();
            var next = location.IsAbsoluteUri ? location : new Uri(current, location);
            if (!IsAllowed(next)) throw new RedirectRefusedException(Shown(next), first: false);
            if (hop + 1 > maxRedirects) throw new RedirectRefusedException($"more than {maxRedirects} redirects", first: false);
            current = next;
        }
    }

    /// <summary>The part of an address a log line may show: scheme and host, never a path or query that may carry a key.</summary>
    public static string Shown(Uri address) => address.IsAbsoluteUri ? $"{address.Scheme}://{address.Authority}" : "a relative address";

    private static bool IsRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}
