using System.Text.Json.Serialization;

namespace FennicGM;

/// <summary>Shown ads of one network and format: how many, and their summed revenue in ten-thousandths of a US dollar.</summary>
public record struct ImpressionData(
    [property: JsonPropertyName("g")] string AdGroupType,
    [property: JsonPropertyName("n")] string AdNetwork,
    [property: JsonPropertyName("f")] string AdUnitFormat,
    [property: JsonPropertyName("c")] int WatchCount,
    [property: JsonPropertyName("r")] double AdRevenue);
