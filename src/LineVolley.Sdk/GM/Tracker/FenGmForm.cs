using System.Globalization;

namespace FennicGM;

/// <summary>
/// The fields of a tracker request, in the order they go on the wire: integers as decimal text,
/// booleans as "1" or "0", other numbers in the invariant culture.
/// </summary>
public sealed class FenGmForm
{
    private readonly List<KeyValuePair<string, string>> _fields = [];

    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    public FenGmForm Add(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _fields.Add(new(key, value));
        return this;
    }

    public FenGmForm Add(string key, long value) => Add(key, value.ToString(CultureInfo.InvariantCulture));

    public FenGmForm Add(string key, bool value) => Add(key, value ? "1" : "0");

    public FenGmForm Add(string key, float value) => Add(key, value.ToString(CultureInfo.InvariantCulture));
}
