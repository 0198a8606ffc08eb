namespace LineVolley.TrackerServer.Protocol;

/// <summary>
/// The "ServerReturnCode" of every answer. The client keeps what it sent and tries again on
/// <see cref="TryAgain"/> (and on any status but 200 where it only looks at the status); it drops what it
/// sent on any other code, so the positive codes are kept for requests that can never be accepted.
/// </summary>
internal static class ServerReturnCodes
{
    public const int Success = 0;

    /// <summary>Not accepted now, but it may be later: the game, key or player is not known, or storage is down.</summary>
    public const int TryAgain = -1;

    /// <summary>A field is missing or malformed.</summary>
    public const int BadRequest = 1;

    /// <summary>The body is over the size limit.</summary>
    public const int TooLarge = 2;
}
