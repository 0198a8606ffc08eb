using System.Text.Json;

namespace LineVolley.Engine.Json;

/// <summary>Builds <see cref="JsonFormatException"/>s from the errors of the System.Text.Json reader and serializer.</summary>
internal static class JsonFormatErrors
{
    public static JsonFormatException From(JsonException exception, string text, string? path = null)
    {
        var line = exception.LineNumber ?? -1;
        var column = line >= 0 ? JsonTextPosition.Column(text, line, exception.BytePositionInLine ?? 0) : 0;
        return new JsonFormatException(Problem(exception.Message), path ?? exception.Path ?? "$", (int)(line + 1), column, exception);
    }

    // The library appends "Path: … | LineNumber: … | BytePositionInLine: …" to its messages; the
    // exception carries those separately, with the column counted in characters.
    private static string Problem(string message)
    {
        var cut = message.Length;
        foreach (var marker in (ReadOnlySpan<string>)[" Path: ", " LineNumber: "])
        {
            var index = message.IndexOf(marker, StringComparison.Ordinal);
            if (index >= 0 && index < cut)
            {
                cut = index;
            }
        }

        return message[..cut];
    }
}
