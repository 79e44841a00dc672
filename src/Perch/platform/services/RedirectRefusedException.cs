namespace Perch.Platform.Services;

/// <summary>A request was not sent, or not followed, to an address <see cref="FetchAddress"/> refuses.</summary>
public sealed class RedirectRefusedException(string where, bool first)
    : HttpRequestException(first ? $"the address {where} is refused: only https, or http to this machine" : $"a redirect to {where} is refused: only https, or http to this machine, is followed")
{
    /// <summary>What was refused: an address's scheme and host, or "more than N redirects".</summary>
    public string Where { get; } = where;
}
