using Dapper;

namespace LineVolley.TrackerServer.Storage;

/// <summary>The registered games and the stored form of their secret keys.</summary>
internal sealed class GameStore
{
    private readonly TrackerDatabase _database;

    public GameStore(TrackerDatabase database)
    {
        _database = database;
    }

    /// <summary>The stored secret of <paramref name="gameId"/>, or null when no such game is registered.</summary>
    public Task<string?> FindSecretHashAsync(int gameId, CancellationToken cancellation) =>
        _database.ReadAsync(
            connection => connection.ExecuteScalarAsync<string?>(
                new CommandDefinition("SELECT secret_hash FROM games WHERE game_id = @GameId", new { GameId = gameId }, cancellationToken: cancellation)),
            cancellation);

    /// <summary>Registers a game, or gives a registered one a new secret.</summary>
    public Task SaveAsync(int gameId, string secretHash, long now, CancellationToken cancellation = default) =>
        _database.WriteAsync(
            (connection, transaction) => connection.ExecuteAsync(
                new CommandDefinition(
                    """
                    INSERT INTO games (game_id, secret_hash, created_at, updated_at) VALUES (@GameId, @SecretHash, @Now, @Now)
                    ON CONFLICT (game_id) DO UPDATE SET secret_hash = excluded.secret_hash, updated_at = excluded.updated_at
                    """,
                    new { GameId = gameId, SecretHash = secretHash, Now = now },
                    transaction,
                    cancellationToken: cancellation)),
            cancellation);

    public Task<IReadOnlyList<int>> ListAsync(CancellationToken cancellation = default) =>
        _database.ReadAsync<IReadOnlyList<int>>(
            async connection => [.. await connection.QueryAsync<int>(new CommandDefinition("SELECT game_id FROM games ORDER BY game_id", cancellationToken: cancellation)).ConfigureAwait(false)],
            cancellation);
}
