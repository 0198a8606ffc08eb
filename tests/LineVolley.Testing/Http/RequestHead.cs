/*
 * Finds headers by scanning the received list and ignoring case in names, so repeated header lines
 * stay separate and in the order they came.
 */
namespace LineVolley.Testing;

/// <summary>The request line and headers of a request being read.</summary>
internal sealed record RequestHead(
    string Method,
    string Target,
    string Version,
    IReadOnlyList<KeyValuePair<string, string>> Headers)
{
    public List<string> Values(string name)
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

    /// <summary>
    /// With several lines of one name the last wins; null means none was sent.
    /// </summary>
    public string? LastValue(string name)
    {
        var values = Values(name);
        return values.Count == 0 ? null : values[^1];
    }
}
