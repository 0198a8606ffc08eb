/*
 * Reads single fields from a posted form and throws a TrackerRejection at the first rule a field
 * breaks. Optional does the basic checks, Text adds that the field must be present, and Int, Long
 * and Number parse what Text returns and check its range. Parsing uses the invariant culture, so
 * the server's locale does not change what is accepted.
 */
using System.Globalization;

namespace LineVolley.TrackerServer.Protocol;

/// <summary>
/// Typed, checked access to the fields of a request's form. A field that is missing, given twice, too
/// long, or not of its type rejects the request with an answer naming the field.
/// </summary>
internal sealed class TrackerForm
{
    private readonly IFormCollection _form;

    public TrackerForm(IFormCollection form)
    {
        _form = form;
    }

    /// <summary>The field's text, or null when it is absent. <paramref name="multiline"/> lets JSON fields hold line breaks.</summary>
    public string? Optional(string key, int maxLength, bool multiline = false)
    {
        if (!_form.TryGetValue(key, out var values))
        {
            return null;
        }

        // "a=1&a=2" arrives as one key with two values; neither is preferred over the other.
        if (values.Count != 1)
        {
            throw TrackerRejection.RepeatedField(key);
        }

        var text = values[0] ?? string.Empty;
        if (text.Length > maxLength)
        {
            throw TrackerRejection.FieldTooLong(key, maxLength);
        }

        foreach (var character in text)
        {
            // The "or" parts belong to the pattern, so line feed, carriage return and tab are all
            // allowed only when multiline is set.
            if (char.IsControl(character) && !(multiline && character is '\n' or '\r' or '\t'))
            {
                throw TrackerRejection.MalformedField(key, "text without control characters");
            }
        }

        return text;
    }

    /// <summary>
    /// A missing field and an empty one get different reasons: "missing_field" and
    /// "malformed_field".
    /// </summary>
    public string Text(string key, int maxLength, bool allowEmpty = false, bool multiline = false)
    {
        var text = Optional(key, maxLength, multiline) ?? throw TrackerRejection.MissingField(key);
        return text.Length == 0 && !allowEmpty ? throw TrackerRejection.MalformedField(key, "a non-empty text") : text;
    }

    public int Int(string key, int minimum, int maximum)
    {
        // Twelve characters hold the longest int, "-2147483648", which has 11. Only a leading sign
        // is allowed, so "+5" passes and "5 " does not. A number too big for an int fails to parse
        // and gets the same answer as one out of range.
        var text = Text(key, 12);
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= minimum && value <= maximum
            ? value
            : throw TrackerRejection.MalformedField(key, Range(minimum, maximum));
    }

    public long Long(string key, long minimum, long maximum)
    {
        var text = Text(key, 21);
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= minimum && value <= maximum
            ? value
            : throw TrackerRejection.MalformedField(key, Range(minimum, maximum));
    }

    public double Number(string key, double minimum, double maximum)
    {
        var text = Text(key, 32);
        // The Float style also takes exponents and surrounding spaces. "NaN" and "Infinity" parse
        // too, and "1e999" becomes infinity, so IsFinite has to turn them away.
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value >= minimum && value <= maximum
            ? value
            : throw TrackerRejection.MalformedField(key, Range(minimum, maximum).Replace("an integer", "a number", StringComparison.Ordinal));
    }

    private static string Range<T>(T minimum, T maximum)
        where T : IFormattable =>
        string.Format(CultureInfo.InvariantCulture, "an integer from {0} to {1}", minimum, maximum);
}
