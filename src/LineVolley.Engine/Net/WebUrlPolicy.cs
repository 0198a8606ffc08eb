/*
 * Checks the text of a URL before a request and gives back either the parsed Uri or the reason for
 * refusing it. TryAccept parses first, then judges the scheme, and consults IsLoopbackHost only
 * for plain HTTP.
 */
using System.Diagnostics.CodeAnalysis;
using System.Net;

namespace LineVolley.Engine.Net;

/// <summary>
/// Which URLs may be requested: HTTPS to any host, plain HTTP only to loopback
/// (localhost, 127.0.0.0/8, ::1). Decided from the URL text alone, without name resolution.
/// </summary>
public static class WebUrlPolicy
{
    public static bool TryAccept(string url, [NotNullWhen(true)] out Uri? uri, [NotNullWhen(false)] out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(url);
        refusal = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri) || string.IsNullOrEmpty(uri.Host))
        {
            uri = null;
            refusal = $"Not an absolute http(s) URL: {url}";
            return false;
        }

        if (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && IsLoopbackHost(uri)))
        {
            return true;
        }

        refusal = uri.Scheme == Uri.UriSchemeHttp
            ? $"Plain HTTP is only allowed to loopback; use HTTPS for {uri.Host}"
            : $"Unsupported URL scheme: {uri.Scheme}";
        // Cleared only after the message has read it, so that a false result leaves uri null as
        // the attributes promise.
        uri = null;
        return false;
    }

    public static bool IsLoopbackHost(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        return uri.HostNameType switch
        {
            UriHostNameType.Dns => string.Equals(uri.IdnHost, "localhost", StringComparison.OrdinalIgnoreCase),
            UriHostNameType.IPv4 or UriHostNameType.IPv6 =>
                IPAddress.TryParse(uri.IdnHost, out var address) && IPAddress.IsLoopback(address),
            _ => false,
        };
    }
}
