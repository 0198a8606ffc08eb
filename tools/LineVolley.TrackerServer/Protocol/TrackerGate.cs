/*
 * Decides whether a request may reach a handler and which game it speaks for. AdmitAsync checks
 * the content type and size before reading the body, then the version, the secret key and the game
 * id, and returns the TrackerCaller that handlers receive. PlayerAsync is a second step that
 * handlers call themselves when their request concerns a player. Both refuse by throwing
 * TrackerRejection.
 */
using Microsoft.Net.Http.Headers;

namespace LineVolley.TrackerServer.Protocol;

/// <summary>
/// Lets a request in: a URL-encoded form within the size limit, with the fields every request starts
/// with ("clientApiVersion" 1.2, "secretKey", "gameId") naming a registered game and its secret key.
/// </summary>
internal static class TrackerGate
{
    public const string ApiVersion = "1.2";

    public static async Task<TrackerCaller> AdmitAsync(HttpContext context, TrackerServices services)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(services);
        var request = context.Request;
        // Only the media type is compared, so parameters such as "; charset=UTF-8" do no harm.
        if (!MediaTypeHeaderValue.TryParse(request.ContentType, out var type) || !type.MediaType.Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
        {
            throw TrackerRejection.NotAForm();
        }

        // ContentLength is null when the client declares no length, and the comparison is then
        // false. Such a body can still be refused while it is read, by the 413 caught below.
        if (request.ContentLength > services.MaxBodyBytes)
        {
            throw TrackerRejection.BodyTooLarge(services.MaxBodyBytes);
        }

        IFormCollection fields;
        try
        {
            fields = await request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        }
        catch (BadHttpRequestException exception) when (exception.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw TrackerRejection.BodyTooLarge(services.MaxBodyBytes);
        }
        catch (InvalidDataException exception)
        {
            // ReadFormAsync throws this when the form breaks one of the framework's form limits.
            throw new TrackerRejection(400, ServerReturnCodes.BadRequest, "malformed_form", "The form cannot be read: " + exception.Message);
        }

        var form = new TrackerForm(fields);
        if (form.Text("clientApiVersion", FieldLimits.ApiVersion) != ApiVersion)
        {
            throw TrackerRejection.UnsupportedApiVersion();
        }

        // An empty value counts as given and goes on to the verifier; only an absent field is
        // rejected here.
        var secret = form.Text("secretKey", FieldLimits.SecretKey, allowEmpty: true);
        var gameId = form.Int("gameId", 1, int.MaxValue);
        // Null means that no such game is registered, so the verifier runs only for a known game.
        var stored = await services.Games.FindSecretHashAsync(gameId, context.RequestAborted).ConfigureAwait(false) ?? throw TrackerRejection.UnknownGame();
        return services.Secrets.Verify(gameId, stored, secret) ? new TrackerCaller(gameId, form) : throw TrackerRejection.WrongSecretKey();
    }

    /// <summary>The request's "playerId", which must be a player of the caller's game.</summary>
    public static async Task<long> PlayerAsync(TrackerCaller caller, TrackerServices services, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(caller);
        ArgumentNullException.ThrowIfNull(services);
        // Ids start at 1, so 0 and negative numbers are malformed rather than unknown.
        var playerId = caller.Form.Long("playerId", 1, long.MaxValue);
        return await services.Players.ExistsAsync(caller.GameId, playerId, cancellation).ConfigureAwait(false) ? playerId : throw TrackerRejection.UnknownPlayer();
    }
}
