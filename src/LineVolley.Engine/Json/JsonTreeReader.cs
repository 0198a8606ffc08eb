/*
 * Converts the text to UTF-8 and walks its tokens by recursive descent, one method call per nested
 * value. ReadValue expects the reader to stand on the first token of a value and leaves it on the
 * last one, which is what lets the object and array loops advance with a single Read. One path
 * builder follows the descent, and both kinds of reader failure leave as a JsonFormatException
 * carrying that path.
 */
using System.Text;
using System.Text.Json;

namespace LineVolley.Engine.Json;

/// <summary>Reads JSON text into dictionaries, lists, longs, doubles, strings, bools and nulls.</summary>
internal static class JsonTreeReader
{
    /// <summary>
    /// Bounds the recursion here and in JsonTreeWriter, so text nested deeper is rejected and the
    /// writer produces nothing this reader would refuse for depth.
    /// </summary>
    public const int MaxDepth = 256;

    private static readonly JsonReaderOptions Options = new() { MaxDepth = MaxDepth };
    /// <summary>
    /// Boxed once, so reading a boolean allocates nothing.
    /// </summary>
    private static readonly object True = true;
    private static readonly object False = false;

    public static object? Read(string text)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(utf8, Options);
        var path = new JsonPathBuilder();
        try
        {
            reader.Read();
            var value = ReadValue(ref reader, path);
            // The value is complete here; this extra Read makes the reader throw if anything but
            // whitespace follows it, as in "1 2".
            reader.Read();
            return value;
        }
        catch (JsonException exception)
        {
            // The path is not popped when an exception unwinds, so it still names the value being
            // read.
            throw JsonFormatErrors.From(exception, text, path.ToString());
        }
        catch (InvalidOperationException exception)
        {
            // A string whose escapes do not form valid UTF-16 (a lone surrogate such as "\ud800").
            var (line, column) = LineAndColumn(utf8, reader.TokenStartIndex);
            throw new JsonFormatException(exception.Message, path.ToString(), line, column, exception);
        }
    }

    private static object? ReadValue(ref Utf8JsonReader reader, JsonPathBuilder path) => reader.TokenType switch
    {
        JsonTokenType.StartObject => ReadObject(ref reader, path),
        JsonTokenType.StartArray => ReadArray(ref reader, path),
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Number => ReadNumber(ref reader),
        JsonTokenType.True => True,
        JsonTokenType.False => False,
        _ => null,
    };

    // Integers that fit in 64 bits stay exact; every other number (fraction, exponent, too large) is a double.
    private static object ReadNumber(ref Utf8JsonReader reader) =>
        reader.TryGetInt64(out var integer) ? (object)integer : reader.GetDouble();

    private static Dictionary<string, object?> ReadObject(ref Utf8JsonReader reader, JsonPathBuilder path)
    {
        var members = new Dictionary<string, object?>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // Decoded before the push, so a name with bad escapes is reported at the path of its
            // object.
            var name = reader.GetString()!;
            path.PushMember(name);
            reader.Read();
            members[name] = ReadValue(ref reader, path);
            path.Pop();
        }

        return members;
    }

    private static List<object?> ReadArray(ref Utf8JsonReader reader, JsonPathBuilder path)
    {
        var items = new List<object?>();
        path.PushIndex(0);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            items.Add(ReadValue(ref reader, path));
            // Moves on to the next element before it is read: after two items the index is 2, so a
            // syntax error there is reported at [2].
            path.SetIndex(items.Count);
        }

        path.Pop();
        return items;
    }

    private static (int Line, int Column) LineAndColumn(byte[] utf8, long byteOffset)
    {
        var end = (int)Math.Min(byteOffset, utf8.Length);
        // The search starts at the byte before the token; Max keeps that start from becoming -1
        // for a token at offset 0. With no line feed found, -1 + 1 puts the line start at 0.
        var lineStart = Array.LastIndexOf(utf8, (byte)'\n', Math.Max(end - 1, 0)) + 1;
        var line = 1 + utf8.AsSpan(0, end).Count((byte)'\n');
        return (line, Encoding.UTF8.GetCharCount(utf8, lineStart, end - lineStart) + 1);
    }
}
