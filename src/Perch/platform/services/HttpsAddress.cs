namespace Perch.Platform.Services;

/// <summary>The one test for an address the game may hand to the browser.</summary>
public static class HttpsAddress
{
    /// <summary>Longest address accepted; a store page is far shorter.</summary>
    public const int MaxLength = 2048;

    /// <summary>
    /// True for an absolute https:// address with a host and no spaces, control characters or
    /// credentials: nothing a browser or a launcher could read as an option, a file or a script.
    /// </summary>
    public static bool IsSafe(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength) return false;
        foreach (var c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        return url.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
               && Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps
               && !string.IsNullOrEmpty(uri.Host) && uri.UserInfo.Length == 0;
    }

    /// <summary>
    /// True for an absolute https address, and for plain http to a loopback address (local test
    /// servers): the addresses the game's services may talk to.
    /// </summary>
    public static bool IsServiceAddress(Uri address) =>
        address.IsAbsoluteUri && (address.Scheme == Uri.UriSchemeHttps || (address.Scheme == Uri.UriSchemeHttp && address.IsLoopback));
}
