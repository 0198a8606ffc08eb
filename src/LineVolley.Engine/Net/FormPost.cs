using System.Collections.ObjectModel;
using System.Text;

namespace LineVolley.Engine.Net;

/// <summary>
/// A URL-encoded form POST: the URL, the fields in the order they go on the wire (a key may repeat)
/// and the time-out.
/// </summary>
public sealed class FormPost
{
    public const string ContentType = "application/x-www-form-urlencoded";

    public FormPost(string url, IEnumerable<KeyValuePair<string, string>> fields, int timeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(fields);
        ArgumentOutOfRangeException.ThrowIfNegative(timeoutSeconds);

        KeyValuePair<string, string>[] copy = [.. fields];
        foreach (var field in copy)
        {
            if (field.Key is null || field.Value is null)
            {
                throw new ArgumentException("Every form field needs a key and a value.", nameof(fields));
            }
        }

        Url = url;
        Fields = Array.AsReadOnly(copy);
        TimeoutSeconds = timeoutSeconds;
    }

    public string Url { get; }

    public ReadOnlyCollection<KeyValuePair<string, string>> Fields { get; }

    /// <summary>Whole seconds allowed for the whole exchange, answer body included; 0 means no time-out.</summary>
    public int TimeoutSeconds { get; }

    /// <summary>
    /// The body: "key=value" pairs joined by '&amp;' in field order. Keys and values are taken as UTF-8;
    /// every byte other than A–Z, a–z, 0–9, '-', '.', '_' and '~' is written as %XX with upper-case hex,
    /// except a space, which is written as '+'. An unpaired surrogate is sent as U+FFFD (%EF%BF%BD).
    /// </summary>
    public byte[] EncodeBody()
    {
        var body = new StringBuilder();
        foreach (var field in Fields)
        {
            if (body.Length > 0)
            {
                body.Append('&');
            }

            body.Append(Escape(field.Key)).Append('=').Append(Escape(field.Value));
        }

        return Encoding.ASCII.GetBytes(body.ToString());
    }

    private static string Escape(string text) =>
        Uri.EscapeDataString(text).Replace("%20", "+", StringComparison.Ordinal);
}
