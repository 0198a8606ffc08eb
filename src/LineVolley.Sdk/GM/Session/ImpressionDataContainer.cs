using System.Text.Json.Serialization;

namespace FennicGM;

/// <summary>The stored and sent form of a list of impression records.</summary>
public sealed class ImpressionDataContainer
{
    /// <summary>The JSON of a container without records.</summary>
    public const string EmptyJson = "{}";

    [JsonPropertyName("impressionDataList")]
    public List<ImpressionData> ImpressionDataList { get; init; } = [];
}
