using System.Text.Json;
using System.Text.Json.Nodes;
using LineVolley.TrackerServer.Storage;

namespace LineVolley.TrackerServer.Games;

/// <summary>
/// A game's settings file, games/ID.json in the data folder: the game settings and remote settings the
/// handshake hands out, the A/B test players are spread over, and a fixed render quality.
/// </summary>
/// <param name="GameSettingsJson">The "gameSettings" object as compact JSON text.</param>
/// <param name="SettingsJson">The "settings" object (the remote settings) as compact JSON text.</param>
internal sealed record GameFile(string GameSettingsJson, string SettingsJson, AbTestPlan? AbTest, int? QualitySetting)
{
    public const int MaxAbTestGroups = 100;

    private static readonly JsonSerializerOptions Writing = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>What a game without a file gets: progress tracking on, everything else at the client's defaults.</summary>
    public static GameFile Default { get; } = new("{\"trackProgress\":true}", "{}", null, null);

    /// <summary>The file add-game writes for a new game.</summary>
    public const string Template = """
        {
          "gameSettings": {
            "minClientVersion": 0,
            "appStoreId": "",
            "trackProgress": true,
            "pushEnabled": false,
            "liveTuneEnabled": false,
            "leaderboardEnabled": false,
            "legacyMarketingEnabled": false
          },
          "settings": {},
          "abTest": null,
          "qualitySetting": null
        }

        """;

    /// <summary>Reads a file's text; <exception cref="GameFileException">when it is not such a file</exception>.</summary>
    public static GameFile Parse(string text)
    {
        JsonObject root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new GameFileException("the file is not a JSON object");
        }
        catch (JsonException exception)
        {
            throw new GameFileException("the file is not JSON: " + exception.Message);
        }

        return new GameFile(
            ObjectText(root, "gameSettings", Default.GameSettingsJson),
            ObjectText(root, "settings", Default.SettingsJson),
            ReadAbTest(root["abTest"]),
            ReadQuality(root["qualitySetting"]));
    }

    private static string ObjectText(JsonObject root, string key, string fallback) => root[key] switch
    {
        null => fallback,
        JsonObject value => value.ToJsonString(Writing),
        _ => throw new GameFileException($"\"{key}\" is not an object"),
    };

    private static AbTestPlan? ReadAbTest(JsonNode? node)
    {
        if (node is null)
        {
            return null;
        }

        if (node is JsonObject test && Int(test["id"]) is { } id and > 0 && Int(test["groups"]) is { } groups and >= 1 and <= MaxAbTestGroups)
        {
            return new AbTestPlan(id, groups);
        }

        throw new GameFileException($"\"abTest\" must be null or {{\"id\": a positive integer, \"groups\": 1 to {MaxAbTestGroups}}}");
    }

    private static int? ReadQuality(JsonNode? node) => node switch
    {
        null => null,
        _ when Int(node) is { } quality and >= 1 and <= 10 => quality,
        _ => throw new GameFileException("\"qualitySetting\" must be null or an integer from 1 to 10"),
    };

    private static int? Int(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<int>(out var number) ? number : null;
}
