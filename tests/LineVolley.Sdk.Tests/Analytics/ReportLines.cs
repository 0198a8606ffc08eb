using LineVolley.Engine.Json;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Analytics;

internal static class ReportLines
{
    /// <summary>The JSON lines that the stand-in of <paramref name="report"/> wrote into the data folder, as (call, line) pairs.</summary>
    public static List<(string Call, Dictionary<string, object?> Line)> ReportLinesOf(this TemporaryFolder dataFolder, string report)
    {
        var file = Path.Combine(dataFolder.Path, "analytics", report + ".jsonl");
        if (!File.Exists(file))
        {
            return [];
        }

        return [.. File.ReadAllLines(file).Select(text =>
        {
            var line = Assert.IsType<Dictionary<string, object?>>(JsonText.Parse(text));
            return ((string)line["call"]!, line);
        })];
    }
}
