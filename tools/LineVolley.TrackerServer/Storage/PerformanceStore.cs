/*
 * Appends one row per tuning report through the shared database's write path, stamped with the
 * arrival time and the day worked out from it.
 */
using Dapper;

namespace LineVolley.TrackerServer.Storage;

internal sealed class PerformanceStore
{
    private readonly TrackerDatabase _database;

    public PerformanceStore(TrackerDatabase database)
    {
        _database = database;
    }

    /// <summary>
    /// A plain insert with no conflict clause, so the same report sent twice gives two rows. The
    /// row names game and device but no player, because the report carries none.
    /// </summary>
    public Task StoreAsync(int gameId, PerformanceReport report, long now, CancellationToken cancellation) =>
        _database.WriteAsync(
            (connection, transaction) => connection.ExecuteAsync(
                new CommandDefinition(
                    """
                    INSERT INTO performance_reports (game_id, device_model, device_os, quality_setting, initial_fps, final_fps, received_at, day)
                    VALUES (@GameId, @DeviceModel, @DeviceOs, @QualitySetting, @InitialFps, @FinalFps, @Now, @Day)
                    """,
                    new { GameId = gameId, report.DeviceModel, report.DeviceOs, report.QualitySetting, report.InitialFps, report.FinalFps, Now = now, Day = Days.Of(now) },
                    transaction,
                    cancellationToken: cancellation)),
            cancellation);
}
