using Dapper;

namespace LineVolley.TrackerServer.Storage;

/// <summary>
/// Progress steps. The client's steps carry no id of their own, so a request it sends again after a lost
/// answer is recognised by its content: "GameStart" once per player ever, and a level step equal in name,
/// outcome, count and seconds to one of the same player within <see cref="ReplayWindowMilliseconds"/>.
/// </summary>
internal sealed class ProgressStore
{
    /// <summary>The client tries again 10 seconds after a failure, and gives up on an answer after 30.</summary>
    public const long ReplayWindowMilliseconds = 60_000;

    private readonly TrackerDatabase _database;

    public ProgressStore(TrackerDatabase database)
    {
        _database = database;
    }

    public Task<StoreOutcome> StoreAsync(int gameId, long playerId, IReadOnlyList<ProgressStep> steps, long now, CancellationToken cancellation) =>
        _database.WriteAsync(
            async (connection, transaction) =>
            {
                await _database.Dialect.LockPlayerAsync(connection, transaction, playerId).ConfigureAwait(false);
                var stored = 0;
                foreach (var step in steps)
                {
                    var seen = step.StepName == ProgressStep.GameStart
                        ? await connection.ExecuteScalarAsync<long>(
                            "SELECT COUNT(*) FROM progress_records WHERE player_id = @PlayerId AND step_name = @StepName",
                            new { PlayerId = playerId, step.StepName },
                            transaction).ConfigureAwait(false)
                        : await connection.ExecuteScalarAsync<long>(
                            """
                            SELECT COUNT(*) FROM progress_records
                            WHERE player_id = @PlayerId AND step_name = @StepName AND status = @Status
                              AND step_count = @StepCount AND step_duration = @StepDuration AND received_at >= @Since
                            """,
                            new { PlayerId = playerId, step.StepName, step.Status, step.StepCount, step.StepDuration, Since = now - ReplayWindowMilliseconds },
                            transaction).ConfigureAwait(false);
                    if (seen > 0)
                    {
                        continue;
                    }

                    await connection.ExecuteAsync(
                        """
                        INSERT INTO progress_records (game_id, player_id, step_name, level, step_count, step_duration, status, received_at, day)
                        VALUES (@GameId, @PlayerId, @StepName, @Level, @StepCount, @StepDuration, @Status, @Now, @Day)
                        """,
                        new { GameId = gameId, PlayerId = playerId, step.StepName, step.Level, step.StepCount, step.StepDuration, step.Status, Now = now, Day = Days.Of(now) },
                        transaction).ConfigureAwait(false);
                    stored++;
                }

                return new StoreOutcome(stored, steps.Count - stored);
            },
            cancellation);
}
