namespace LineVolley.TrackerServer.Protocol;

/// <summary>What the tracker writes to the log. Secret keys and form values never appear in it.</summary>
internal static partial class TrackerLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "{Path} rejected for game {GameId}: {StatusCode} {Reason}: {Detail}")]
    public static partial void Rejected(ILogger logger, string path, string gameId, int statusCode, string reason, string detail);

    [LoggerMessage(Level = LogLevel.Error, Message = "{Path} could not reach the database")]
    public static partial void StorageFailed(ILogger logger, string path, Exception exception);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Path} left out {Count} malformed record(s) of game {GameId}")]
    public static partial void RecordsLeftOut(ILogger logger, string path, int count, int gameId);
}
