/*
 * Routes the tracker's posts to their handlers and turns each outcome into a JSON answer. Map
 * binds every path through MapPost to AnswerAsync, which lets the caller in through TrackerGate,
 * runs the handler and wraps the object it returns. Handlers and the gate report refusals by
 * throwing TrackerRejection, so AnswerAsync is the one place where these and database errors
 * become answers and log lines.
 */
using System.Data.Common;
using System.Globalization;
using System.Text.Json.Nodes;

namespace LineVolley.TrackerServer.Protocol;

/// <summary>
/// The tracker's paths under "/tracker", each a POST of a URL-encoded form answered with JSON, also when
/// the request is refused.
/// </summary>
internal static class TrackerEndpoints
{
    public const string Base = "/tracker";

    /// <summary>
    /// The shape a handler needs to be mapped: it returns only the success object and throws for
    /// anything else.
    /// </summary>
    private delegate Task<JsonObject> Handler(TrackerCaller caller, TrackerServices services, CancellationToken cancellation);

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        MapPost(app, "/initialize", HandshakeHandler.HandleAsync);
        MapPost(app, "/updatePlayerAppsFlyerAttributes", PlayerHandlers.AttributionAsync);
        MapPost(app, "/updatePlayerPushAttributes", PlayerHandlers.PushTokenAsync);
        MapPost(app, "/updatePlayerAbTestAttributes", PlayerHandlers.AbTestAsync);
        MapPost(app, "/updatePlayerAdvertiserId", PlayerHandlers.AdvertiserIdAsync);
        MapPost(app, "/updateSession", SessionHandlers.LegacyAsync);
        MapPost(app, "/updateSessionData", SessionHandlers.SessionDataAsync);
        MapPost(app, "/updateSessionDataSuccess", SessionHandlers.ConfirmAsync);
        MapPost(app, "/updatePlayerProgress", ProgressHandler.HandleAsync);
        MapPost(app, "/performance", PlayerHandlers.PerformanceAsync);
        // The literal routes above are more specific than this catch-all, so it only answers what
        // they do not match. It bypasses AnswerAsync, so nothing is logged here.
        app.Map(Base + "/{**rest}", () => TrackerAnswer.Rejected(TrackerRejection.UnknownPath()));
    }

    private static void MapPost(WebApplication app, string path, Handler handler) =>
        app.MapPost(Base + path, (HttpContext context, TrackerServices services, ILoggerFactory logs) => AnswerAsync(context, services, logs.CreateLogger("LineVolley.TrackerServer.Tracker"), path, handler));

    private static async Task<IResult> AnswerAsync(HttpContext context, TrackerServices services, ILogger log, string path, Handler handler)
    {
        // Declared outside the try so that the catch block can log the game id. It is still null
        // when the gate itself refused the request, and the log then shows "?".
        TrackerCaller? caller = null;
        try
        {
            caller = await TrackerGate.AdmitAsync(context, services).ConfigureAwait(false);
            var answer = await handler(caller, services, context.RequestAborted).ConfigureAwait(false);
            LogLeftOut(log, path, caller.GameId, answer);
            return TrackerAnswer.Ok(answer);
        }
        catch (TrackerRejection rejection)
        {
            var gameId = caller?.GameId.ToString(CultureInfo.InvariantCulture) ?? "?";
            // Detail goes to the log alone; the answer is built from the rejection's message.
            var detail = rejection.Detail ?? rejection.Message;
            TrackerLog.Rejected(log, path, gameId, rejection.StatusCode, rejection.Reason, detail);
            return TrackerAnswer.Rejected(rejection);
        }
        catch (DbException exception)
        {
            // Covers the gate's own lookup as well as the handler's queries. Exceptions of other
            // types, cancellation among them, pass through to the host.
            TrackerLog.StorageFailed(log, path, exception);
            return TrackerAnswer.Rejected(TrackerRejection.StorageUnavailable());
        }
    }

    private static void LogLeftOut(ILogger log, string path, int gameId, JsonObject answer)
    {
        // Handlers report left-out records in one of two ways: an array of keys under
        // "rejectedKeys" or a number under "rejected". Two rejected keys log 2; an answer with
        // neither counts as 0 and logs nothing.
        var count = answer["rejectedKeys"] is JsonArray keys ? keys.Count : answer["rejected"]?.GetValue<int>() ?? 0;
        if (count > 0)
        {
            TrackerLog.RecordsLeftOut(log, path, count, gameId);
        }
    }
}
