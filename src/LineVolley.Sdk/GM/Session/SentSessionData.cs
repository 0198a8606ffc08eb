using System.Text.Json.Serialization;

namespace FennicGM;

/// <summary>
/// One session record waiting for the server: its key (player id, "_", the server's Unix seconds when it
/// was made), the seconds played and the JSON text of the impression container it took.
/// </summary>
public record struct SentSessionData(
    [property: JsonPropertyName("k")] string Key,
    [property: JsonPropertyName("d")] int Duration,
    [property: JsonPropertyName("i")] string ImpressionData);
