using System.Text.Json;

namespace LineVolley.Sdk.Tests.GM;

/// <summary>Answer bodies of the tracking server.</summary>
internal static class Answers
{
    public const long PlayerId = 9_000_000_001;

    /// <summary>An accepted "/initialize" answer; <paramref name="settings"/> null leaves "settings" out.</summary>
    public static string Accepted(string? settings = "{}", string gameSettings = "{}", string extra = "", long playerId = PlayerId)
    {
        var settingsMember = settings is null ? string.Empty : ",\"settings\":" + JsonSerializer.Serialize(settings);
        return "{\"ServerReturnCode\":0,\"playerId\":" + playerId + ",\"gameSettings\":" + JsonSerializer.Serialize(gameSettings) + settingsMember + extra + "}";
    }
}
