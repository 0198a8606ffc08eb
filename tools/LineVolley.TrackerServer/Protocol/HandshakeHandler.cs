/*
 * Answers the first request of a client in three steps: check the form fields, read the game's
 * settings file, then let the player store find or make the player. Storage comes last, so a bad
 * field or an unreadable file ends the request before any player is written. The A/B test of the
 * file goes into the store, and the group that comes back decides whether the answer names a test.
 */
using System.Text.Json.Nodes;
using LineVolley.TrackerServer.Games;
using LineVolley.TrackerServer.Storage;

namespace LineVolley.TrackerServer.Protocol;

/// <summary>
/// "/initialize": finds or makes the device's player and answers its id, its A/B group, the game settings
/// and remote settings of the game's file (each as a string holding JSON text), and the server's clock.
/// </summary>
internal static class HandshakeHandler
{
    public static async Task<JsonObject> HandleAsync(TrackerCaller caller, TrackerServices services, CancellationToken cancellation)
    {
        var form = caller.Form;
        var advertiserId = form.Optional("advertiserId", FieldLimits.AdvertiserId);
        var device = new PlayerDevice(
            caller.GameId,
            form.Text("deviceId", FieldLimits.DeviceId),
            form.Int("platform", 0, 2),
            form.Int("environment", 0, 255),
            form.Int("userAge", 0, 1_000_000),
            form.Text("lang", FieldLimits.Language, allowEmpty: true),
            form.Text("deviceModel", FieldLimits.DeviceText, allowEmpty: true),
            form.Text("deviceOs", FieldLimits.DeviceText, allowEmpty: true),
            form.Number("clientVersion", 0, 1e9),
            string.IsNullOrEmpty(advertiserId) ? null : advertiserId);

        GameFile file;
        try
        {
            file = services.GameFiles.Get(caller.GameId);
        }
        catch (GameFileException exception)
        {
            // The file error is turned into a rejection, the form in which this protocol reports
            // failures.
            throw TrackerRejection.GameSettingsUnreadable(exception.Message);
        }

        // Read once, so the time passed to the store and the serverTime in the answer are the same
        // value.
        var now = services.Now;
        var player = await services.Players.HandshakeAsync(device, now, file.AbTest, cancellation).ConfigureAwait(false);
        var answer = TrackerAnswer.Success();
        answer["playerId"] = player.PlayerId;
        // Both are needed: a player may have a group although the file no longer names a test, or
        // a test may be set while the player has no group. In either case both fields are left
        // out.
        if (file.AbTest is { } test && player.AbTestGroup is { } group)
        {
            answer["abTestId"] = test.Id;
            answer["abTestGroup"] = group;
        }

        answer["gameSettings"] = file.GameSettingsJson;
        answer["serverTime"] = now;
        answer["settings"] = file.SettingsJson;
        if (file.QualitySetting is { } quality)
        {
            answer["qualitySetting"] = quality;
        }

        return answer;
    }
}
