namespace LineVolley.Engine.Net;

/// <summary>The result of a web request. Immutable; safe to hand between threads.</summary>
public sealed class WebResponse
{
    private WebResponse(WebOutcome outcome, int statusCode, string text, string error)
    {
        Outcome = outcome;
        StatusCode = statusCode;
        Text = text;
        Error = error;
    }

    public WebOutcome Outcome { get; }

    /// <summary>The HTTP status of the answer; 0 when no answer came.</summary>
    public int StatusCode { get; }

    /// <summary>The answer body as text; empty when there was none or it could not be read.</summary>
    public string Text { get; }

    /// <summary>Why the request failed; empty on success.</summary>
    public string Error { get; }

    public bool Succeeded => Outcome == WebOutcome.Success;

    public bool TimedOut => Outcome == WebOutcome.TimedOut;

    public bool RefusedByPolicy => Outcome == WebOutcome.RefusedByPolicy;

    /// <summary>The server answered, with a status outside 2xx.</summary>
    public bool IsHttpError => Outcome == WebOutcome.HttpError;

    /// <summary>No answer came (unreachable, timed out or refused before sending).</summary>
    public bool IsNetworkError => StatusCode == 0;

    /// <summary>An answer with a readable body: a success for 2xx, an HTTP error otherwise.</summary>
    public static WebResponse FromAnswer(int statusCode, string text, string? reasonPhrase = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(statusCode, 100);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(statusCode, 999);
        ArgumentNullException.ThrowIfNull(text);

        if (IsSuccessStatus(statusCode))
        {
            return new WebResponse(WebOutcome.Success, statusCode, text, string.Empty);
        }

        var error = string.IsNullOrEmpty(reasonPhrase) ? $"HTTP/1.1 {statusCode}" : $"HTTP/1.1 {statusCode} {reasonPhrase}";
        return new WebResponse(WebOutcome.HttpError, statusCode, text, error);
    }

    /// <summary>A 2xx answer whose body was refused (too large, not UTF-8).</summary>
    public static WebResponse InvalidAnswer(int statusCode, string error)
    {
        if (!IsSuccessStatus(statusCode))
        {
            throw new ArgumentOutOfRangeException(nameof(statusCode), statusCode, "An invalid answer has a 2xx status.");
        }

        return new WebResponse(WebOutcome.InvalidAnswer, statusCode, string.Empty, error);
    }

    public static WebResponse NetworkFailure(string error) =>
        new(WebOutcome.NetworkError, 0, string.Empty, error);

    public static WebResponse Timeout(int timeoutSeconds) =>
        new(WebOutcome.TimedOut, 0, string.Empty, $"Request timed out after {timeoutSeconds} s");

    public static WebResponse Refused(string reason) =>
        new(WebOutcome.RefusedByPolicy, 0, string.Empty, reason);

    private static bool IsSuccessStatus(int statusCode) => statusCode is >= 200 and <= 299;
}
