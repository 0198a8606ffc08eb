using System.Net;
using System.Text;

namespace LineVolley.Testing;

/// <summary>One request exactly as <see cref="LoopbackHttpServer"/> received it.</summary>
public sealed class RecordedRequest
{
    internal RecordedRequest(
        string method,
        string target,
        string version,
        IReadOnlyList<KeyValuePair<string, string>> headers,
        byte[] body)
    {
        Method = method;
        Target = target;
        Version = version;
        Headers = headers;
        Body = body;
        var query = target.IndexOf('?', StringComparison.Ordinal);
        Path = query < 0 ? target : target[..query];
    }

    public string Method { get; }

    /// <summary>The request target as written on the request line (path and query).</summary>
    public string Target { get; }

    /// <summary>The target without its query.</summary>
    public string Path { get; }

    public string Version { get; }

    /// <summary>Every header line in the order received, names as the client wrote them.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; }

    /// <summary>The body bytes (the payload when the client sent it chunked).</summary>
    public ReadOnlyMemory<byte> Body { get; }

    /// <summary>The body read as UTF-8 (invalid bytes become U+FFFD).</summary>
    public string BodyText => Encoding.UTF8.GetString(Body.Span);

    public bool HasHeader(string name) => HeaderValues(name).Count > 0;

    /// <summary>The first value of the header, or null when it was not sent.</summary>
    public string? Header(string name)
    {
        var values = HeaderValues(name);
        return values.Count == 0 ? null : values[0];
    }

    public IReadOnlyList<string> HeaderValues(string name)
    {
        var values = new List<string>();
        foreach (var header in Headers)
        {
            if (string.Equals(header.Key, name, StringComparison.OrdinalIgnoreCase))
            {
                values.Add(header.Value);
            }
        }

        return values;
    }

    /// <summary>The body decoded as a URL-encoded form, fields in order, repeated keys kept.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> FormFields()
    {
        var fields = new List<KeyValuePair<string, string>>();
        var text = Encoding.ASCII.GetString(Body.Span);
        if (text.Length == 0)
        {
            return fields;
        }

        foreach (var pair in text.Split('&'))
        {
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            var key = equals < 0 ? pair : pair[..equals];
            var value = equals < 0 ? string.Empty : pair[(equals + 1)..];
            fields.Add(new(WebUtility.UrlDecode(key), WebUtility.UrlDecode(value)));
        }

        return fields;
    }
}
