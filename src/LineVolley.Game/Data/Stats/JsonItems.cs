using System.Collections;
using System.Globalization;
using LineVolley.Engine.Json;

namespace Game.Data.Stats;

/// <summary>Turns the untyped values of the engine's JSON reader into the item types of the collection stats.</summary>
internal static class JsonItems
{
    /// <summary>The array member <paramref name="member"/> of a JSON object text, as items of type T.</summary>
    /// <exception cref="JsonFormatException">The text is not an object with that array member of such items.</exception>
    public static List<T> ReadArray<T>(string json, string member) => ReadArray<T>(ReadObject(json), member);

    public static Dictionary<string, object?> ReadObject(string json) =>
        JsonText.Parse(json) as Dictionary<string, object?> ?? throw new JsonFormatException("Expected an object.", "$", 0, 0);

    public static List<T> ReadArray<T>(Dictionary<string, object?> root, string member)
    {
        if (!root.TryGetValue(member, out var value) || value is not IList array)
        {
            throw new JsonFormatException("Expected an array.", "$." + member, 0, 0);
        }

        var items = new List<T>(array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            items.Add(Convert<T>(array[i], "$." + member + "[" + i.ToString(CultureInfo.InvariantCulture) + "]"));
        }

        return items;
    }

    private static T Convert<T>(object? value, string path)
    {
        try
        {
            var type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
            if (value is null)
            {
                return default(T) is null ? default! : throw new InvalidCastException("null");
            }

            if (type.IsEnum)
            {
                return (T)Enum.ToObject(type, System.Convert.ToInt64(value, CultureInfo.InvariantCulture));
            }

            return (T)System.Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        }
        catch (Exception exception) when (exception is InvalidCastException or FormatException or OverflowException)
        {
            throw new JsonFormatException("Expected a " + typeof(T).Name + ".", path, 0, 0, exception);
        }
    }
}
