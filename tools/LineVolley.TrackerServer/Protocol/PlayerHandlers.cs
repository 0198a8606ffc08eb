/*
 * Handles the reports a client sends after its handshake, one method per request. Those about a
 * player first resolve the player through TrackerGate, then check their fields, then write to the
 * player store; the performance report belongs to the game and skips the player. A rejection
 * thrown at any step ends the request before its write. Only attribution answers with more than
 * plain success.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using LineVolley.TrackerServer.Storage;

namespace LineVolley.TrackerServer.Protocol;

/// <summary>
/// What the client tells about a player after the handshake: attribution (conversion data, answered with
/// the referral values read from it), push token, A/B-test assignment and advertising id.
/// </summary>
internal static class PlayerHandlers
{
    public static async Task<JsonObject> AttributionAsync(TrackerCaller caller, TrackerServices services, CancellationToken cancellation)
    {
        var playerId = await TrackerGate.PlayerAsync(caller, services, cancellation).ConfigureAwait(false);
        var conversionData = caller.Form.Text("conversionData", FieldLimits.ConversionData, multiline: true);
        // Parsed before the write, so conversion data that is not a JSON object is rejected with
        // nothing stored. The raw text is stored together with the values read from it.
        var refs = ReadRefs(conversionData);
        await services.Players.SetAttributionAsync(playerId, conversionData, refs, cancellation).ConfigureAwait(false);
        var answer = TrackerAnswer.Success();
        // A value that was not found leaves its key out of the answer, so the client sees a
        // missing field, not a null.
        Add(answer, "refSource", refs.Source);
        Add(answer, "refCampaign", refs.Campaign);
        Add(answer, "refAdGroup", refs.AdGroup);
        Add(answer, "refCreative", refs.Creative);
        return answer;
    }

    public static async Task<JsonObject> PushTokenAsync(TrackerCaller caller, TrackerServices services, CancellationToken cancellation)
    {
        var playerId = await TrackerGate.PlayerAsync(caller, services, cancellation).ConfigureAwait(false);
        await services.Players.SetPushTokenAsync(playerId, caller.Form.Text("pushToken", FieldLimits.PushToken), cancellation).ConfigureAwait(false);
        return TrackerAnswer.Success();
    }

    public static async Task<JsonObject> AbTestAsync(TrackerCaller caller, TrackerServices services, CancellationToken cancellation)
    {
        var playerId = await TrackerGate.PlayerAsync(caller, services, cancellation).ConfigureAwait(false);
        // Test ids start at 1, while group 0 is a valid group.
        var abTestId = caller.Form.Int("abTestId", 1, int.MaxValue);
        var abTestGroup = caller.Form.Int("abTestGroup", 0, int.MaxValue);
        await services.Players.SetAbTestAsync(playerId, abTestId, abTestGroup, services.Now, cancellation).ConfigureAwait(false);
        return TrackerAnswer.Success();
    }

    public static async Task<JsonObject> AdvertiserIdAsync(TrackerCaller caller, TrackerServices services, CancellationToken cancellation)
    {
        var playerId = await TrackerGate.PlayerAsync(caller, services, cancellation).ConfigureAwait(false);
        await services.Players.SetAdvertiserIdAsync(playerId, caller.Form.Text("advertiserId", FieldLimits.AdvertiserId), cancellation).ConfigureAwait(false);
        return TrackerAnswer.Success();
    }

    /// <summary>
    /// Stored under the game id alone; no player is looked up, so the report carries no player id
    /// into storage.
    /// </summary>
    public static async Task<JsonObject> PerformanceAsync(TrackerCaller caller, TrackerServices services, CancellationToken cancellation)
    {
        var form = caller.Form;
        // The model and system texts may be empty, but the numbers must be in range: initialFps
        // may go down to -1, finalFps only to 0.
        var report = new PerformanceReport(
            form.Text("deviceModel", FieldLimits.DeviceText, allowEmpty: true),
            form.Text("deviceOs", FieldLimits.DeviceText, allowEmpty: true),
            form.Int("qualitySetting", 1, 10),
            form.Int("initialFps", -1, 10_000),
            form.Int("finalFps", 0, 10_000));
        await services.Performance.StoreAsync(caller.GameId, report, services.Now, cancellation).ConfigureAwait(false);
        return TrackerAnswer.Success();
    }

    /// <summary>
    /// The referral values of conversion data: "media_source" (or "Organic" for an organic install),
    /// "campaign", "adset" and "ad", where they are texts.
    /// </summary>
    public static AttributionRefs ReadRefs(string conversionData)
    {
        using var document = JsonFields.Parse("conversionData", conversionData, "the JSON text of an object");
        var root = document.RootElement;
        // Valid JSON of another kind, such as an array or a bare number, passes the parser, and
        // looking up a property on it would throw, so it is rejected here as a malformed field.
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw TrackerRejection.MalformedField("conversionData", "the JSON text of an object");
        }

        // A non-empty media_source wins. Without one, af_status must be exactly "Organic":
        // {"af_status": "Organic", "campaign": "x"} gives source "Organic", campaign "x" and null
        // for the other two, while "organic" gives a null source.
        var source = Text(root, "media_source") ?? (Text(root, "af_status") == "Organic" ? "Organic" : null);
        return new AttributionRefs(source, Text(root, "campaign"), Text(root, "adset"), Text(root, "ad"));
    }

    /// <summary>
    /// Missing, non-text, empty and over-long values (more than 128 characters) all become null, so
    /// one odd member costs only its own value and does not reject the request.
    /// </summary>
    private static string? Text(JsonElement root, string name) =>
        JsonFields.TryText(root, name, FieldLimits.AdText, out var value) && value.Length > 0 ? value : null;

    private static void Add(JsonObject answer, string key, string? value)
    {
        if (value is not null)
        {
            answer[key] = value;
        }
    }
}
