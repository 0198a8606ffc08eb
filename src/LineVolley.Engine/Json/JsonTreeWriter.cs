/*
 * Dispatches on the runtime type of a value and recurses through dictionaries and sequences,
 * sending tokens to a Utf8JsonWriter over an in-memory buffer. The path builder follows the
 * recursion only to give error messages a location, while the depth argument counts open
 * containers. Unsupported types, non-string keys and excessive nesting end the whole write with an
 * ArgumentException, so a caller gets complete JSON or none.
 */
using System.Buffers;
using System.Collections;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace LineVolley.Engine.Json;

/// <summary>Writes dictionaries, sequences, numbers, strings, bools and nulls as compact JSON text.</summary>
internal static class JsonTreeWriter
{
    // The text is data for files and servers, never embedded in HTML, so only what JSON itself
    // requires is escaped (quotes, backslashes, control characters).
    private static readonly JsonWriterOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        MaxDepth = JsonTreeReader.MaxDepth,
    };

    public static string Write(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var path = new JsonPathBuilder();
        // Disposing the writer flushes its pending bytes into the buffer, so the text may be taken
        // only after this block.
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            WriteValue(writer, value, path, 0);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, JsonPathBuilder path, int depth)
    {
        // Order matters: a string is also an IEnumerable, and so is an IDictionary, so both must
        // be matched before the sequence case or they would come out as arrays.
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case char character:
                writer.WriteStringValue(character.ToString());
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case Enum member:
                WriteEnum(writer, member);
                break;
            // These types all fit in a long; ulong has its own case because Convert.ToInt64 throws
            // above long.MaxValue.
            case int or long or short or sbyte or byte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case ulong large:
                writer.WriteNumberValue(large);
                break;
            // Kept apart from double because widening changes the shortest text: 0.1f would be
            // written as 0.10000000149011612.
            case float single:
                WriteFloat(writer, single);
                break;
            case double number:
                WriteDouble(writer, number);
                break;
            case decimal exact:
                writer.WriteNumberValue(exact);
                break;
            // Matches the non-generic interface only. A type that offers just a generic dictionary
            // interface is taken as a sequence, and its key-value pairs then reach the default
            // case and throw.
            case IDictionary dictionary:
                WriteObject(writer, dictionary, path, depth + 1);
                break;
            case IEnumerable sequence:
                WriteArray(writer, sequence, path, depth + 1);
                break;
            default:
                throw new ArgumentException($"A {value.GetType().Name} cannot be written as JSON (at {path}).", nameof(value));
        }
    }

    private static void WriteObject(Utf8JsonWriter writer, IDictionary dictionary, JsonPathBuilder path, int depth)
    {
        CheckDepth(depth, path);
        writer.WriteStartObject();
        var entries = dictionary.GetEnumerator();
        while (entries.MoveNext())
        {
            // Keys are checked entry by entry, so an empty dictionary is written as {} whatever
            // its key type.
            if (entries.Key is not string name)
            {
                throw new ArgumentException($"JSON object keys must be strings; found a {entries.Key.GetType().Name} key (at {path}).", nameof(dictionary));
            }

            writer.WritePropertyName(name);
            path.PushMember(name);
            WriteValue(writer, entries.Value, path, depth);
            path.Pop();
        }

        writer.WriteEndObject();
    }

    private static void WriteArray(Utf8JsonWriter writer, IEnumerable sequence, JsonPathBuilder path, int depth)
    {
        CheckDepth(depth, path);
        writer.WriteStartArray();
        // The 0 is a placeholder that the loop overwrites before each item, so an error inside the
        // third item is reported at [2].
        path.PushIndex(0);
        var index = 0;
        foreach (var item in sequence)
        {
            path.SetIndex(index++);
            WriteValue(writer, item, path, depth);
        }

        path.Pop();
        writer.WriteEndArray();
    }

    // JSON has no NaN or infinities; like the browsers' JSON writers, they are written as null.
    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteNullValue();
        }
    }

    /// <summary>
    /// A whole number such as 2.0 is written as 2, which JsonTreeReader reads back as a long, not a
    /// double.
    /// </summary>
    private static void WriteDouble(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteNullValue();
        }
    }

    /// <summary>
    /// The underlying type decides the conversion: a ulong member may exceed long.MaxValue, while
    /// the values of the other underlying types fit in a long.
    /// </summary>
    private static void WriteEnum(Utf8JsonWriter writer, Enum member)
    {
        if (Enum.GetUnderlyingType(member.GetType()) == typeof(ulong))
        {
            writer.WriteNumberValue(Convert.ToUInt64(member, System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            writer.WriteNumberValue(Convert.ToInt64(member, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The outermost container has depth 1, so 256 nested levels pass and the 257th throws. Running
    /// before the container is opened, this check comes ahead of the JSON writer's own limit, and
    /// it stops a list that contains itself from recursing without end.
    /// </summary>
    private static void CheckDepth(int depth, JsonPathBuilder path)
    {
        if (depth > JsonTreeReader.MaxDepth)
        {
            throw new ArgumentException($"The value is nested deeper than {JsonTreeReader.MaxDepth} levels; does it contain itself? (at {path})");
        }
    }
}
