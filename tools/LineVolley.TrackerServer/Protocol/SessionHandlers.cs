/*
 * Answers the tracker's three session posts, each run only after the gate has admitted the caller
 * and handed over its game id and form. The two that store session data resolve the player through
 * TrackerGate.PlayerAsync first, then read their fields and pass them to the session store. The
 * confirmation names records by key instead and asks for no player id. A bad field throws a
 * TrackerRejection, which ends the request before the store is called.
 */
using System.Text.Json.Nodes;
using LineVolley.TrackerServer.Storage;

namespace LineVolley.TrackerServer.Protocol;

/// <summary>
/// "/updateSessionData", "/updateSessionDataSuccess" and the older mode's "/updateSession". Session
/// records are stored once per key, however often the client sends them.
/// </summary>
internal static class SessionHandlers
{
    public static async Task<JsonObject> SessionDataAsync(TrackerCaller caller, TrackerServices services, CancellationToken cancellation)
    {
        var playerId = await TrackerGate.PlayerAsync(caller, services, cancellation).ConfigureAwait(false);
        // The text limit is an int and the body limit a long, hence the clamp. Line breaks are let
        // through because the field holds JSON.
        var sessionData = SessionDataReader.Read(caller.Form.Text("sessionData", (int)Math.Min(int.MaxValue, services.MaxBodyBytes), multiline: true), playerId);
        // Checks the field and drops the number: a missing value or one outside 0 to 255 rejects
        // the request.
        caller.Form.Int("mediation", 0, 255);
        var outcome = await services.Sessions.StoreAsync(caller.GameId, playerId, sessionData.Records, services.Now, cancellation).ConfigureAwait(false);
        var answer = TrackerAnswer.Success();
        answer["stored"] = outcome.Stored;
        answer["replayed"] = outcome.Replayed;
        // Left-out records do not fail the request. Their keys go back to the client, and the
        // endpoint counts them for the log.
        answer["rejectedKeys"] = new JsonArray([.. sessionData.Rejected.Select(key => JsonValue.Create(key))]);
        return answer;
    }

    public static async Task<JsonObject> ConfirmAsync(TrackerCaller caller, TrackerServices services, CancellationToken cancellation)
    {
        var text = caller.Form.Text("keys", FieldLimits.SessionKeysText);
        var keys = text.Split(',');
        // One bad key refuses the whole list, as does an empty entry in "a,,b". Repeated keys
        // count toward the limit, since duplicates are dropped only afterwards.
        if (keys.Length > FieldLimits.MaxKeys || Array.Exists(keys, key => !IsKey(key)))
        {
            throw TrackerRejection.MalformedField("keys", "session record keys (player id_seconds) joined with \",\"");
        }

        var confirmed = await services.Sessions.ConfirmAsync(caller.GameId, keys.Distinct(StringComparer.Ordinal).ToList(), services.Now, cancellation).ConfigureAwait(false);
        var answer = TrackerAnswer.Success();
        answer["confirmed"] = confirmed;
        return answer;
    }

    public static async Task<JsonObject> LegacyAsync(TrackerCaller caller, TrackerServices services, CancellationToken cancellation)
    {
        var playerId = await TrackerGate.PlayerAsync(caller, services, cancellation).ConfigureAwait(false);
        var form = caller.Form;
        // Arguments are evaluated from top to bottom, so the first bad field is the one the answer
        // names.
        var session = new LegacySession(
            form.Int("duration", 1, FieldLimits.Seconds),
            form.Int("rewardedWatched", 0, FieldLimits.MaxCount),
            form.Int("interstitialWatched", 0, FieldLimits.MaxCount),
            form.Int("bannerWatched", 0, FieldLimits.MaxCount),
            form.Long("estBannerRevenue", long.MinValue, long.MaxValue),
            form.Long("estInterstitialRevenue", long.MinValue, long.MaxValue),
            form.Long("estRewardedRevenue", long.MinValue, long.MaxValue));
        await services.Sessions.StoreLegacyAsync(caller.GameId, playerId, session, services.Now, cancellation).ConfigureAwait(false);
        return TrackerAnswer.Success();
    }

    /// <summary>
    /// In "42_1700000000" the separator is at 2, "42" must be all digits and KeySeconds must accept
    /// the key with the prefix "42_". A key without "_" gives -1 and one starting with it gives 0,
    /// so both fail.
    /// </summary>
    private static bool IsKey(string key)
    {
        var separator = key.IndexOf('_', StringComparison.Ordinal);
        return separator > 0 && SessionDataReader.KeySeconds(key, key[..(separator + 1)]) is not null && !key.AsSpan(0, separator).ContainsAnyExceptInRange('0', '9') && separator <= 20;
    }
}
