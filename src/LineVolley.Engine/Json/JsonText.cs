namespace LineVolley.Engine.Json;

/// <summary>
/// The engine's JSON reader and writer for untyped values. Reading yields
/// <see cref="Dictionary{TKey,TValue}"/> of string to object for objects (enumerated in document
/// order; a repeated member keeps its first place and its last value), <see cref="List{T}"/> of
/// object for arrays, <see cref="long"/> for integers that fit in 64 bits, <see cref="double"/>
/// for every other number, <see cref="string"/>, <see cref="bool"/> and null.
/// </summary>
public static class JsonText
{
    /// <summary>Reads one JSON value; throws <see cref="JsonFormatException"/>, naming the place, when the text is not JSON.</summary>
    public static object? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return JsonTreeReader.Read(text);
    }

    /// <summary>Reads one JSON value; false (and a null value) when the text is null or not JSON.</summary>
    public static bool TryParse(string? text, out object? value)
    {
        value = null;
        if (text is null)
        {
            return false;
        }

        try
        {
            value = JsonTreeReader.Read(text);
            return true;
        }
        catch (JsonFormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes compact JSON (no whitespace): dictionaries with string keys as objects, other
    /// sequences as arrays, enumeration members as their integer values, numbers in the shortest
    /// text that reads back to the same value. NaN and the infinities, which JSON cannot hold,
    /// are written as null. Other types throw <see cref="ArgumentException"/>.
    /// </summary>
    public static string Serialize(object? value) => JsonTreeWriter.Write(value);
}
