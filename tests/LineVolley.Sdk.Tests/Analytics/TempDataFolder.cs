namespace LineVolley.Sdk.Tests.Analytics;

/// <summary>A fresh data folder under the system's temporary folder, deleted afterwards.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "linevolley-sdk-" + Guid.NewGuid().ToString("N"));

    public TempDataFolder() => Directory.CreateDirectory(Path);

    /// <summary>The JSON lines the stand-in of <paramref name="report"/> wrote, as (call, line) pairs.</summary>
    public List<(string Call, Dictionary<string, object?> Line)> Lines(string report)
    {
        var file = System.IO.Path.Combine(Path, "analytics", report + ".jsonl");
        if (!File.Exists(file))
        {
            return [];
        }

        return [.. File.ReadAllLines(file).Select(text =>
        {
            var line = Assert.IsType<Dictionary<string, object?>>(LineVolley.Engine.Json.JsonText.Parse(text));
            return ((string)line["call"]!, line);
        })];
    }

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
