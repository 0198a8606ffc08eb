/*
 * Carries a refusal from wherever it is found up to TrackerEndpoints.AnswerAsync, which logs it
 * and has TrackerAnswer write it as JSON. The factory methods tie each reason to its HTTP status,
 * return code and text, so callers throw a named case instead of choosing numbers. The message is
 * sent to the client as "error"; what only the log should hold belongs in Detail.
 */
using System.Globalization;

namespace LineVolley.TrackerServer.Protocol;

/// <summary>
/// A request the server does not accept, answered with <see cref="StatusCode"/> and a JSON body holding
/// <see cref="ReturnCode"/>, the machine-readable <see cref="Reason"/> and the message.
/// </summary>
internal sealed class TrackerRejection : Exception
{
    /// <summary>
    /// Used by the factories, and directly by the gate for a form that cannot be read.
    /// </summary>
    public TrackerRejection(int statusCode, int returnCode, string reason, string message)
        : base(message)
    {
        StatusCode = statusCode;
        ReturnCode = returnCode;
        Reason = reason;
    }

    public TrackerRejection()
        : this(400, ServerReturnCodes.BadRequest, "bad_request", "The request is not accepted.")
    {
    }

    public TrackerRejection(string message)
        : this(400, ServerReturnCodes.BadRequest, "bad_request", message)
    {
    }

    /// <summary>
    /// Sets the properties itself because the main constructor takes no inner exception. The values
    /// must match those of the two constructors above.
    /// </summary>
    public TrackerRejection(string message, Exception innerException)
        : base(message, innerException)
    {
        StatusCode = 400;
        ReturnCode = ServerReturnCodes.BadRequest;
        Reason = "bad_request";
    }

    /// <summary>
    /// Sent as the HTTP status of the answer, while ReturnCode travels inside the body.
    /// </summary>
    public int StatusCode { get; }

    public int ReturnCode { get; }

    public string Reason { get; }

    /// <summary>What the log says beyond the message; the answer never carries it.</summary>
    public string? Detail { get; init; }

    public static TrackerRejection MissingField(string key) => new(400, ServerReturnCodes.BadRequest, "missing_field", $"The field \"{key}\" is missing.");

    /// <summary>
    /// The expected text completes "must be ...", so pass a phrase such as "an integer from 0 to
    /// 255".
    /// </summary>
    public static TrackerRejection MalformedField(string key, string expected) => new(400, ServerReturnCodes.BadRequest, "malformed_field", $"The field \"{key}\" must be {expected}.");

    public static TrackerRejection RepeatedField(string key) => new(400, ServerReturnCodes.BadRequest, "repeated_field", $"The field \"{key}\" is given more than once.");

    public static TrackerRejection FieldTooLong(string key, int maxLength) =>
        new(400, ServerReturnCodes.BadRequest, "field_too_long", string.Format(CultureInfo.InvariantCulture, "The field \"{0}\" is longer than {1} characters.", key, maxLength));

    public static TrackerRejection NotAForm() => new(415, ServerReturnCodes.BadRequest, "not_a_form", "The body must be a URL-encoded form (application/x-www-form-urlencoded).");

    public static TrackerRejection BodyTooLarge(long limit) =>
        new(413, ServerReturnCodes.TooLarge, "body_too_large", string.Format(CultureInfo.InvariantCulture, "The body is larger than {0} bytes.", limit));

    /// <summary>
    /// The text spells out TrackerGate.ApiVersion, so the two have to change together.
    /// </summary>
    public static TrackerRejection UnsupportedApiVersion() => new(400, ServerReturnCodes.BadRequest, "unsupported_client_api_version", "The field \"clientApiVersion\" must be 1.2.");

    /// <summary>
    /// From here on, refusals that concern a game, a player or the storage carry TryAgain instead
    /// of BadRequest, even where the HTTP status is 403 or 404.
    /// </summary>
    public static TrackerRejection UnknownGame() => new(403, ServerReturnCodes.TryAgain, "unknown_game", "No game with this id is registered.");

    public static TrackerRejection WrongSecretKey() => new(403, ServerReturnCodes.TryAgain, "wrong_secret_key", "The secret key is not this game's.");

    public static TrackerRejection UnknownPlayer() => new(404, ServerReturnCodes.TryAgain, "unknown_player", "No player with this id belongs to this game.");

    /// <summary>
    /// Stands in for any DbException, whose own text goes to the log and not to the client.
    /// </summary>
    public static TrackerRejection StorageUnavailable() => new(503, ServerReturnCodes.TryAgain, "storage_unavailable", "The server cannot store the request now; send it again later.");

    /// <summary>
    /// The client gets the general message, while the detail shows up in the log line in its place.
    /// </summary>
    public static TrackerRejection GameSettingsUnreadable(string detail) =>
        new(503, ServerReturnCodes.TryAgain, "game_settings_unreadable", "The game's settings cannot be read now; send it again later.") { Detail = detail };

    /// <summary>
    /// Returned by the catch-all route rather than thrown.
    /// </summary>
    public static TrackerRejection UnknownPath() => new(404, ServerReturnCodes.BadRequest, "unknown_path", "There is no such tracker request.");
}
