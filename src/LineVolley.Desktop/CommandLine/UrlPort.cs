using System.Globalization;

namespace LineVolley.Desktop.CommandLine;

/// <summary>The port written in a URL's text, read without parsing the whole URL (which fails on a port out of range).</summary>
internal static class UrlPort
{
    public const int Lowest = 1;
    public const int Highest = 65535;

    /// <summary>The text after the host's colon in "scheme://user@host:port/path", or null when no port is written.</summary>
    public static string? Written(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var schemeEnd = url.IndexOf("://", StringComparison.Ordinal);
        if (schemeEnd < 0)
        {
            return null;
        }

        var authorityStart = schemeEnd + 3;
        var authorityEnd = url.IndexOfAny(['/', '?', '#'], authorityStart);
        var authority = url.AsSpan(authorityStart, (authorityEnd < 0 ? url.Length : authorityEnd) - authorityStart);
        var hostAndPort = authority[(authority.LastIndexOf('@') + 1)..];
        var hostEnd = hostAndPort.StartsWith("[") ? hostAndPort.IndexOf(']') + 1 : hostAndPort.LastIndexOf(':');
        if (hostEnd <= 0 || hostEnd >= hostAndPort.Length || hostAndPort[hostEnd] != ':')
        {
            return null;
        }

        var port = hostAndPort[(hostEnd + 1)..];
        return port.IsEmpty ? null : port.ToString();
    }

    /// <summary>Whether the text is a port a connection can be made to.</summary>
    public static bool IsInRange(string port) =>
        int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
        && number is >= Lowest and <= Highest;
}
