using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace LineVolley.Engine.Json;

/// <summary>
/// The engine's serializer for plain records: public fields and properties (and non-public
/// members marked [JsonInclude]) become members named exactly as declared, in declaration order,
/// as compact JSON. Enumerations are written as their integer values. Reading ignores unknown
/// members and leaves missing ones at their initial values. Float and double NaN and infinities
/// are written as the strings "NaN", "Infinity" and "-Infinity" and read back from them.
/// </summary>
public static class JsonRecord
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DeclarationOrder.Apply } },
    };

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    public static string ToJson(object? record, Type type) => JsonSerializer.Serialize(record, type, Options);

    /// <summary>Reads a record; throws <see cref="JsonFormatException"/> naming the member path, line and column of the problem.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    /// <inheritdoc cref="FromJson{T}(string)"/>
    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        object? record;
        try
        {
            record = JsonSerializer.Deserialize(json, type, Options);
        }
        catch (JsonException exception)
        {
            throw JsonFormatErrors.From(exception, json);
        }

        return record ?? throw new JsonFormatException($"Expected a {type.Name}, found null.", "$", 0, 0);
    }
}
