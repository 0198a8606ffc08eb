using System.Text.Json;

namespace LineVolley.TrackerServer.Protocol;

/// <summary>Checked reads of the members of the JSON records the client sends inside form fields.</summary>
internal static class JsonFields
{
    public static readonly JsonDocumentOptions Options = new() { MaxDepth = 8 };

    /// <summary>Parses <paramref name="text"/>; a text that is not JSON rejects the field <paramref name="key"/>.</summary>
    public static JsonDocument Parse(string key, string text, string expected)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException)
        {
            throw TrackerRejection.MalformedField(key, expected);
        }
    }

    public static bool TryInt(JsonElement record, string name, int minimum, int maximum, out int value)
    {
        value = 0;
        return record.TryGetProperty(name, out var member)
            && member.ValueKind == JsonValueKind.Number
            && member.TryGetInt32(out value)
            && value >= minimum
            && value <= maximum;
    }

    public static bool TryText(JsonElement record, string name, int maxLength, out string value)
    {
        value = string.Empty;
        if (!record.TryGetProperty(name, out var member) || member.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        value = member.GetString()!;
        return value.Length <= maxLength;
    }
}
