/*
 * Builds the form fields of tracker requests and posts them to a TrackerHost. Common supplies the
 * fields shared by all requests, and Handshake and WithPlayer add theirs to it. SessionData nests
 * JSON in JSON: the impressions of each record travel as an escaped string, not as an object.
 * PostAsync sends the fields, and PlayerAsync uses it for the handshake that yields the player id
 * other requests need.
 */
using System.Text.Json;

namespace LineVolley.TrackerServer.Tests;

/// <summary>Tracker requests as the game client sends them, for tests that speak the protocol directly.</summary>
internal static class TrackerRequests
{
    /// <summary>
    /// Returns a new list on each call, so a caller may add to it. Secret and game id can be
    /// replaced to test a refusal.
    /// </summary>
    public static List<KeyValuePair<string, string>> Common(string secret = TrackerHost.Secret, int gameId = TrackerHost.GameId) =>
    [
        new("clientApiVersion", "1.2"),
        new("secretKey", secret),
        new("gameId", gameId.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    ];

    public static List<KeyValuePair<string, string>> Handshake(string deviceId, string secret = TrackerHost.Secret, string deviceModel = "Test Phone") =>
    [
        .. Common(secret),
        new("platform", "2"),
        new("environment", "3"),
        new("deviceId", deviceId),
        new("userAge", "0"),
        new("lang", "English"),
        new("deviceModel", deviceModel),
        new("deviceOs", "Android 14"),
        new("clientVersion", "1.5"),
    ];

    /// <summary>
    /// Always uses the default secret and game; the given fields come last, in their order.
    /// </summary>
    public static List<KeyValuePair<string, string>> WithPlayer(long playerId, params (string Key, string Value)[] fields) =>
        [.. Common(), new("playerId", playerId.ToString(System.Globalization.CultureInfo.InvariantCulture)), .. fields.Select(field => new KeyValuePair<string, string>(field.Key, field.Value))];

    /// <summary>A "sessionData" container of records (key, seconds, impressions text).</summary>
    public static string SessionData(params (string Key, int Duration, string Impressions)[] records) =>
        JsonSerializer.Serialize(new { impressionDataList = records.Select(record => new { k = record.Key, d = record.Duration, i = record.Impressions }) });

    /// <summary>
    /// Returns the status unchecked, so tests can also examine refusals. The body must be JSON
    /// whatever the status, or parsing throws.
    /// </summary>
    public static async Task<(int Status, JsonElement Answer)> PostAsync(this TrackerHost host, string path, IEnumerable<KeyValuePair<string, string>> fields)
    {
        using var content = new FormUrlEncodedContent(fields);
        using var response = await host.Http.PostAsync("/tracker" + path, content);
        var text = await response.Content.ReadAsStringAsync();
        using var document = JsonDocument.Parse(text);
        return ((int)response.StatusCode, document.RootElement.Clone());
    }

    /// <summary>Handshakes a device and returns its player id.</summary>
    public static async Task<long> PlayerAsync(this TrackerHost host, string deviceId)
    {
        // A handshake for a known device returns the player it already has, so calling this twice
        // with one device id gives one id.
        var (status, answer) = await host.PostAsync("/initialize", Handshake(deviceId));
        Assert.Equal(200, status);
        return answer.GetProperty("playerId").GetInt64();
    }
}
