using System.Globalization;
using LineVolley.Engine.Json;
using LineVolley.Engine.Platform;

namespace LineVolley.Engine.ThirdParty;

/// <summary>
/// Appends what an SDK stand-in received as one JSON object per line to analytics/&lt;name&gt;.jsonl in the
/// data folder, so a person can read what was reported. Without a data folder nothing is written.
/// </summary>
public static class SdkReportFile
{
    public const string FolderName = "analytics";

    /// <summary>The file of <paramref name="sdkName"/>, or null when there is no data folder.</summary>
    public static string? PathFor(string sdkName)
    {
        ArgumentNullException.ThrowIfNull(sdkName);
        var folder = World.CurrentOrNull?.Application.DataFolder;
        return folder is null ? null : Path.Combine(folder, FolderName, sdkName + ".jsonl");
    }

    /// <summary>Appends {"time": UTC ISO time, "call": call, ...fields} to the SDK's file; write failures are logged, never thrown.</summary>
    public static void Append(string sdkName, string call, IEnumerable<KeyValuePair<string, object?>>? fields = null)
    {
        var path = PathFor(sdkName);
        if (path is null)
        {
            return;
        }

        var line = new Dictionary<string, object?>
        {
            ["time"] = Clock.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["call"] = call,
        };
        if (fields is not null)
        {
            foreach (var (key, value) in fields)
            {
                line[key] = value;
            }
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, JsonText.Serialize(line) + "\n");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("The report of " + sdkName + " could not be written: " + exception.Message);
        }
    }
}
