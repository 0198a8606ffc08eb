using System.Text.Json;
using System.Text.Json.Nodes;

namespace LineVolley.Desktop.Tests.Summary;

/// <summary>Reads run summary files for comparison.</summary>
internal static class SummaryJson
{
    public static JsonElement Read(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        return document.RootElement.Clone();
    }

    /// <summary>The summary without its wall seconds, which no two runs share.</summary>
    public static string WithoutWallTime(string path)
    {
        var summary = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        Assert.True(summary.Remove("wallSeconds"), "the summary has no wallSeconds");
        return summary.ToJsonString();
    }

    /// <summary>A counter or measure by its dotted name, such as "levels.won".</summary>
    public static JsonElement At(this JsonElement summary, string name)
    {
        foreach (var part in name.Split('.'))
        {
            summary = summary.GetProperty(part);
        }

        return summary;
    }
}
