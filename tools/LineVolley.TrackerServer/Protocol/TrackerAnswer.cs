using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LineVolley.TrackerServer.Protocol;

/// <summary>The JSON answers of the tracker: "ServerReturnCode" first, then the request's own keys.</summary>
internal static class TrackerAnswer
{
    public const string ContentType = "application/json; charset=utf-8";

    // Answers are JSON, never HTML: only what JSON itself requires is escaped.
    private static readonly JsonSerializerOptions Writing = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static JsonObject Success() => new() { ["ServerReturnCode"] = ServerReturnCodes.Success };

    public static IResult Ok(JsonObject answer) => Json(200, answer);

    public static IResult Rejected(TrackerRejection rejection)
    {
        ArgumentNullException.ThrowIfNull(rejection);
        return Json(rejection.StatusCode, new JsonObject
        {
            ["ServerReturnCode"] = rejection.ReturnCode,
            ["reason"] = rejection.Reason,
            ["error"] = rejection.Message,
        });
    }

    private static IResult Json(int statusCode, JsonObject answer) =>
        Results.Text(answer.ToJsonString(Writing), ContentType, Encoding.UTF8, statusCode);
}
