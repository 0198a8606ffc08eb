/*
 * Parses the whole text once as JSON, then turns its members one by one into typed preference
 * values. TryRead gives false only when the text as a whole is unusable, before anything has been
 * added to the caller's collections. A failure inside one member comes back to ReadMember as a
 * reason, is recorded there, and reading goes on with the next. Text that cannot be decoded shows
 * up as an InvalidOperationException, which ReadMember turns into such a reason too.
 */
using System.Text.Json;

namespace LineVolley.Engine.Storage;

/// <summary>
/// Reads the text of the preference file (see <see cref="PreferenceFile"/>) entry by entry: an entry
/// that cannot be read is left out and named, the others load.
/// </summary>
internal static class PreferenceFileReader
{
    private const string TypeMember = PreferenceFile.TypeMember;
    private const string ValueMember = PreferenceFile.ValueMember;
    private const int ShortTextLength = 40;

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Reads the file's text into <paramref name="entries"/>, leaving out (and listing in
    /// <paramref name="badEntries"/>) every entry that cannot be read; false, with what is wrong,
    /// when the text is not a preference file at all.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> content, Dictionary<string, PreferenceValue> entries, List<BadEntry> badEntries, out string problem)
    {
        // Text editors may put a byte order mark in front when a person edits the file.
        if (content.Span.StartsWith(Utf8ByteOrderMark))
        {
            // The JSON parser takes these three bytes for an invalid first character, so they are
            // sliced off; slicing copies nothing.
            content = content[Utf8ByteOrderMark.Length..];
        }

        JsonDocument document;
        try
        {
            // With the default options comments and trailing commas are errors, so one stray comma
            // in a hand-edited file makes the whole text unusable, not just one entry.
            document = JsonDocument.Parse(content);
        }
        catch (JsonException exception)
        {
            problem = exception.Message;
            return false;
        }

        // The elements read from the document stop working once it is disposed, so names and
        // values must be taken out as strings and numbers inside this block.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the file does not hold a JSON object";
                return false;
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                ReadMember(member, entries, badEntries);
            }
        }

        // Also reached when every member was bad or the object was empty; only badEntries tells
        // the two apart.
        problem = "";
        return true;
    }

    private static void ReadMember(JsonProperty member, Dictionary<string, PreferenceValue> entries, List<BadEntry> badEntries)
    {
        string key;
        try
        {
            key = member.Name;
        }
        catch (InvalidOperationException)
        {
            // A name whose escapes are not valid UTF-16 (a lone surrogate).
            badEntries.Add(new BadEntry(null, "has a name that is not valid Unicode"));
            return;
        }

        if (key.Length > PreferenceLimits.MaxKeyLength)
        {
            badEntries.Add(new BadEntry(null, $"has a key of {key.Length} characters, more than the {PreferenceLimits.MaxKeyLength} a key may have"));
            return;
        }

        string reason;
        // Parsing leaves string escapes undecoded until GetString is called, so a lone surrogate
        // in a type or value throws here and costs only this entry.
        try
        {
            if (TryReadEntry(member.Value, out var value, out reason))
            {
                entries[key] = value;
                return;
            }
        }
        catch (InvalidOperationException)
        {
            reason = "the text is not valid Unicode";
        }

        // Members come in file order and a repeated key overwrites, so the last one decides: a
        // good "A" followed by a bad "A" leaves no "A" at all, while a bad one followed by a good
        // one loads and is still listed as bad.
        entries.Remove(key);
        badEntries.Add(new BadEntry(key, reason));
    }

    /// <summary>
    /// Kinds are checked before values are taken, because TryGetProperty and GetString throw
    /// InvalidOperationException on the wrong kind, which ReadMember would report as invalid
    /// Unicode.
    /// </summary>
    private static bool TryReadEntry(JsonElement entry, out PreferenceValue value, out string reason)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            reason = "it is not an object of a type and a value";
            return false;
        }

        if (!entry.TryGetProperty(TypeMember, out var type))
        {
            reason = $"it has no \"{TypeMember}\"";
            return false;
        }

        if (!entry.TryGetProperty(ValueMember, out var stored))
        {
            reason = $"it has no \"{ValueMember}\"";
            return false;
        }

        if (type.ValueKind != JsonValueKind.String)
        {
            reason = "the type is not a name";
            return false;
        }

        var typeName = type.GetString()!;
        switch (typeName)
        {
            case "int":
                return TryReadInt(stored, out value, out reason);
            case "float":
                return TryReadFloat(stored, out value, out reason);
            case "string":
                return TryReadString(stored, out value, out reason);
            default:
                reason = $"the type \"{Shorten(typeName)}\" is not int, float or string";
                return false;
        }
    }

    private static bool TryReadInt(JsonElement stored, out PreferenceValue value, out string reason)
    {
        value = default;
        if (stored.ValueKind != JsonValueKind.Number)
        {
            reason = "the int value is not a number";
            return false;
        }

        // False for a fraction or a number out of range: 150 passes, 1.5 and 2147483648 do not.
        if (!stored.TryGetInt32(out var integer))
        {
            reason = $"{Shorten(stored.GetRawText())} is not a 32-bit integer";
            return false;
        }

        value = PreferenceValue.Of(integer);
        reason = "";
        return true;
    }

    private static bool TryReadFloat(JsonElement stored, out PreferenceValue value, out string reason)
    {
        value = default;
        var number = 0f;
        // JSON has no number for NaN or the infinities, so those alone are accepted as strings; a
        // quoted "1.5" is refused.
        var read = stored.ValueKind switch
        {
            JsonValueKind.Number => stored.TryGetSingle(out number),
            JsonValueKind.String => TryParseNonFinite(stored.GetString(), out number),
            _ => false,
        };
        if (!read)
        {
            reason = "the float value is not a number";
            return false;
        }

        value = PreferenceValue.Of(number);
        reason = "";
        return true;
    }

    private static bool TryReadString(JsonElement stored, out PreferenceValue value, out string reason)
    {
        value = default;
        if (stored.ValueKind != JsonValueKind.String)
        {
            reason = "the string value is not text";
            return false;
        }

        var text = stored.GetString()!;
        if (text.Length > PreferenceLimits.MaxValueLength)
        {
            reason = $"the value is {text.Length} characters long, more than the {PreferenceLimits.MaxValueLength} a value may hold";
            return false;
        }

        value = PreferenceValue.Of(text);
        reason = "";
        return true;
    }

    // Keeps log lines readable when a damaged file holds a huge number or name.
    private static string Shorten(string text) => text.Length <= ShortTextLength ? text : string.Concat(text.AsSpan(0, ShortTextLength), "…");

    private static bool TryParseNonFinite(string? text, out float number)
    {
        number = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        // The 0 given to unknown text doubles as the failure mark: "NaN" yields a non-finite
        // number and true, "1.5" yields 0 and false.
        return !float.IsFinite(number);
    }
}
