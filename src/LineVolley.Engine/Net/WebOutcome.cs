namespace LineVolley.Engine.Net;

/// <summary>How a web request ended.</summary>
public enum WebOutcome
{
    /// <summary>The server answered with a 2xx status and a readable body.</summary>
    Success,

    /// <summary>The server answered with a status outside 2xx (redirects are not followed).</summary>
    HttpError,

    /// <summary>The server answered with a 2xx status but the body was too large or not UTF-8 text.</summary>
    InvalidAnswer,

    /// <summary>No answer: the server could not be reached or the connection failed.</summary>
    NetworkError,

    /// <summary>No answer within the request's time-out.</summary>
    TimedOut,

    /// <summary>Not sent: the URL is malformed, or plain HTTP to a host other than loopback.</summary>
    RefusedByPolicy,
}
