using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace LineVolley.Engine.Storage;

/// <summary>
/// The text of the preference file: one object whose members are the keys, each holding its
/// type and value, such as {"CurrencyAmount": {"type": "int", "value": 150}}. Floats are written
/// in the shortest text that reads back to the same float; NaN and the infinities as the strings
/// "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferenceFile
{
    private const string TypeMember = "type";
    private const string ValueMember = "value";

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> entries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in entries)
            {
                writer.WriteStartObject(key);
                writer.WriteString(TypeMember, TypeName(value.Kind));
                writer.WritePropertyName(ValueMember);
                WriteValue(writer, value);
                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads the file's text into <paramref name="entries"/>; false, with what is wrong, when it is not a preference file.</summary>
    public static bool TryRead(byte[] content, Dictionary<string, PreferenceValue> entries, out string problem)
    {
        try
        {
            // Text editors may put a byte order mark in front when a person edits the file.
            var text = content.AsMemory();
            if (text.Span.StartsWith(Utf8ByteOrderMark))
            {
                text = text[Utf8ByteOrderMark.Length..];
            }

            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the file does not hold a JSON object";
                return false;
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!TryReadEntry(member.Value, out var value))
                {
                    problem = $"the entry \"{member.Name}\" is not a typed value";
                    return false;
                }

                entries[member.Name] = value;
            }

            problem = "";
            return true;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a string whose escapes are not valid UTF-16 (a lone surrogate).
            problem = exception.Message;
            return false;
        }
    }

    private static bool TryReadEntry(JsonElement entry, out PreferenceValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty(TypeMember, out var type)
            || !entry.TryGetProperty(ValueMember, out var stored))
        {
            return false;
        }

        switch (type.ValueKind == JsonValueKind.String ? type.GetString() : null)
        {
            case "int" when stored.ValueKind == JsonValueKind.Number && stored.TryGetInt32(out var integer):
                value = PreferenceValue.Of(integer);
                return true;
            case "float" when TryReadFloat(stored, out var number):
                value = PreferenceValue.Of(number);
                return true;
            case "string" when stored.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(stored.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static bool TryReadFloat(JsonElement stored, out float number)
    {
        number = 0f;
        return stored.ValueKind switch
        {
            JsonValueKind.Number => stored.TryGetSingle(out number),
            JsonValueKind.String => TryParseNonFinite(stored.GetString(), out number),
            _ => false,
        };
    }

    private static bool TryParseNonFinite(string? text, out float number)
    {
        number = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(number);
    }

    private static void WriteValue(Utf8JsonWriter writer, PreferenceValue value)
    {
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                writer.WriteNumberValue(value.IntValue);
                break;
            case PreferenceKind.Float when float.IsFinite(value.FloatValue):
                writer.WriteNumberValue(value.FloatValue);
                break;
            case PreferenceKind.Float:
                writer.WriteStringValue(value.FloatValue.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteStringValue(value.StringValue);
                break;
        }
    }

    private static string TypeName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "int",
        PreferenceKind.Float => "float",
        _ => "string",
    };
}
