using System.Text.Json.Serialization;

namespace FennicGM;

/// <summary>The stored and sent form of the session records not yet accepted by the server.</summary>
public sealed class SentSessionDataContainer
{
    [JsonPropertyName("impressionDataList")]
    public List<SentSessionData> SentImpressionDataList { get; init; } = [];
}
