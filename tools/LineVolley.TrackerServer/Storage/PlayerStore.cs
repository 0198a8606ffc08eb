/*
 * Keeps one row per game and device, and the app sessions and A/B assignments that hang on it. A
 * handshake does all its work in one write transaction: it inserts or refreshes the player, opens
 * an app session when the pause was long enough, and settles the A/B group through AssignAsync.
 * The setters use the player id that a handshake returned and go through UpdateAsync, each as a
 * write of its own. What the client reports about a test wins over the server's draw, because
 * AssignAsync leaves an existing assignment alone.
 */
using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using Dapper;

namespace LineVolley.TrackerServer.Storage;

/// <summary>
/// Players and what the client tells about them. A player is one device of one game: a handshake that is
/// tried again, or the next start of the same device, finds the same player.
/// </summary>
internal sealed class PlayerStore
{
    /// <summary>A handshake this long after the previous one of the device starts a new app session.</summary>
    public const long SessionGapMilliseconds = 60_000;

    private readonly TrackerDatabase _database;

    public PlayerStore(TrackerDatabase database)
    {
        _database = database;
    }

    /// <summary>Group 1 to <see cref="AbTestPlan.Groups"/>, the same for a player and test on every instance.</summary>
    public static int GroupFor(long playerId, AbTestPlan test)
    {
        ArgumentNullException.ThrowIfNull(test);
        // The test id is part of the hashed text, so a player's group in one test does not carry
        // over to the next. Invariant formatting keeps the text, and with it the group,
        // independent of the machine's culture. Changing this text moves players who have no
        // stored assignment yet.
        var digest = SHA256.HashData(Encoding.ASCII.GetBytes(FormattableString.Invariant($"{playerId}:{test.Id}")));
        // The first four bytes are read unsigned, so the remainder is never negative: with 3
        // groups, a value of 10 leaves 1 and gives group 2. Zero groups would throw a division by
        // zero.
        return 1 + (int)(BitConverter.ToUInt32(digest, 0) % (uint)test.Groups);
    }

    /// <summary>
    /// The group in the result is null when no test is passed. Player, app session and assignment
    /// share the transaction, and the later statements rely on the player id the first one returns.
    /// </summary>
    public Task<HandshakeResult> HandshakeAsync(PlayerDevice device, long now, AbTestPlan? abTest, CancellationToken cancellation) =>
        _database.WriteAsync(
            async (connection, transaction) =>
            {
                // In the update, "players." is the row before this handshake and "excluded." the
                // new values, so the gap runs from the previous handshake, not from the session's
                // start. With the last one at 100,000, a handshake at 160,000 starts a session and
                // one at 159,999 keeps the old start. A missing advertiser id keeps the known one,
                // and created_at is left out so that it stays the first contact. The tuple is
                // filled by position: keep the RETURNING columns in its order.
                var row = await connection.QuerySingleAsync<(long PlayerId, long SessionStartedAt)>(
                    """
                    INSERT INTO players (game_id, device_id, platform, environment, user_age, lang, device_model, device_os,
                                         client_version, advertiser_id, created_at, last_handshake_at, session_started_at)
                    VALUES (@GameId, @DeviceId, @Platform, @Environment, @UserAge, @Lang, @DeviceModel, @DeviceOs,
                            @ClientVersion, @AdvertiserId, @Now, @Now, @Now)
                    ON CONFLICT (game_id, device_id) DO UPDATE SET
                        platform = excluded.platform,
                        environment = excluded.environment,
                        user_age = excluded.user_age,
                        lang = excluded.lang,
                        device_model = excluded.device_model,
                        device_os = excluded.device_os,
                        client_version = excluded.client_version,
                        advertiser_id = COALESCE(excluded.advertiser_id, players.advertiser_id),
                        last_handshake_at = excluded.last_handshake_at,
                        session_started_at = CASE WHEN players.last_handshake_at <= excluded.last_handshake_at - @Gap
                                                  THEN excluded.last_handshake_at ELSE players.session_started_at END
                    RETURNING player_id, session_started_at
                    """,
                    new
                    {
                        device.GameId, device.DeviceId, device.Platform, device.Environment, device.UserAge, device.Lang,
                        device.DeviceModel, device.DeviceOs, device.ClientVersion, device.AdvertiserId, Now = now, Gap = SessionGapMilliseconds,
                    },
                    transaction).ConfigureAwait(false);
                // The statement sets the start to now for a new player or after the gap and
                // otherwise returns the older start, so equality tells the cases apart without a
                // second query.
                var newSession = row.SessionStartedAt == now;
                if (newSession)
                {
                    await connection.ExecuteAsync(
                        "INSERT INTO app_sessions (game_id, player_id, started_at, day) VALUES (@GameId, @PlayerId, @Now, @Day)",
                        new { device.GameId, row.PlayerId, Now = now, Day = Days.Of(now) },
                        transaction).ConfigureAwait(false);
                }

                // Runs after the upsert because the assignment row refers to the player, who may
                // have been created just above.
                int? group = abTest is null ? null : await AssignAsync(connection, transaction, row.PlayerId, abTest, now).ConfigureAwait(false);
                return new HandshakeResult(row.PlayerId, newSession, group);
            },
            cancellation);

    /// <summary>
    /// Both ids must match: a player of another game counts as not existing.
    /// </summary>
    public Task<bool> ExistsAsync(int gameId, long playerId, CancellationToken cancellation) =>
        _database.ReadAsync(
            connection => connection.ExecuteScalarAsync<bool>(
                new CommandDefinition("SELECT COUNT(*) > 0 FROM players WHERE player_id = @PlayerId AND game_id = @GameId", new { PlayerId = playerId, GameId = gameId }, cancellationToken: cancellation)),
            cancellation);

    /// <summary>
    /// The raw conversion data is replaced on each call, while a null reference keeps the stored
    /// one, so a later report with fewer details does not erase what is known. An unknown player id
    /// changes no row and raises no error.
    /// </summary>
    public Task SetAttributionAsync(long playerId, string conversionData, AttributionRefs refs, CancellationToken cancellation) =>
        UpdateAsync(
            """
            UPDATE players SET conversion_data = @ConversionData,
                ref_source = COALESCE(@Source, ref_source), ref_campaign = COALESCE(@Campaign, ref_campaign),
                ref_ad_group = COALESCE(@AdGroup, ref_ad_group), ref_creative = COALESCE(@Creative, ref_creative)
            WHERE player_id = @PlayerId
            """,
            new { PlayerId = playerId, ConversionData = conversionData, refs.Source, refs.Campaign, refs.AdGroup, refs.Creative },
            cancellation);

    public Task SetPushTokenAsync(long playerId, string pushToken, CancellationToken cancellation) =>
        UpdateAsync("UPDATE players SET push_token = @PushToken WHERE player_id = @PlayerId", new { PlayerId = playerId, PushToken = pushToken }, cancellation);

    /// <summary>
    /// Overwrites the stored id at once. A later handshake replaces it only if it brings an id
    /// itself.
    /// </summary>
    public Task SetAdvertiserIdAsync(long playerId, string advertiserId, CancellationToken cancellation) =>
        UpdateAsync("UPDATE players SET advertiser_id = @AdvertiserId WHERE player_id = @PlayerId", new { PlayerId = playerId, AdvertiserId = advertiserId }, cancellation);

    /// <summary>The assignment the client reports; it replaces the one the server made for that test.</summary>
    public Task SetAbTestAsync(long playerId, int abTestId, int abTestGroup, long now, CancellationToken cancellation) =>
        UpdateAsync(
            """
            INSERT INTO ab_assignments (player_id, ab_test_id, ab_test_group, source, updated_at)
            VALUES (@PlayerId, @AbTestId, @AbTestGroup, 'client', @Now)
            ON CONFLICT (player_id, ab_test_id) DO UPDATE SET ab_test_group = excluded.ab_test_group, source = excluded.source, updated_at = excluded.updated_at
            """,
            new { PlayerId = playerId, AbTestId = abTestId, AbTestGroup = abTestGroup, Now = now },
            cancellation);

    /// <summary>
    /// Returns the group that holds for the player, which need not be the one GroupFor computes: if
    /// the client reported group 2 and the hash says 1, the result is 2.
    /// </summary>
    private static async Task<int> AssignAsync(DbConnection connection, DbTransaction transaction, long playerId, AbTestPlan test, long now)
    {
        // Doing nothing on conflict keeps the first assignment, even if the test's number of
        // groups changes later.
        await connection.ExecuteAsync(
            """
            INSERT INTO ab_assignments (player_id, ab_test_id, ab_test_group, source, updated_at)
            VALUES (@PlayerId, @AbTestId, @Group, 'server', @Now)
            ON CONFLICT (player_id, ab_test_id) DO NOTHING
            """,
            new { PlayerId = playerId, AbTestId = test.Id, Group = GroupFor(playerId, test), Now = now },
            transaction).ConfigureAwait(false);
        // Read back rather than taken from the hash, since the insert may have been skipped in
        // favour of an older row.
        return await connection.ExecuteScalarAsync<int>(
            "SELECT ab_test_group FROM ab_assignments WHERE player_id = @PlayerId AND ab_test_id = @AbTestId",
            new { PlayerId = playerId, AbTestId = test.Id },
            transaction).ConfigureAwait(false);
    }

    /// <summary>
    /// Runs one statement in its own write transaction and returns the number of affected rows,
    /// which the callers here pass on only as a plain task. It serves the upsert of SetAbTestAsync
    /// as well as updates.
    /// </summary>
    private Task<int> UpdateAsync(string sql, object parameters, CancellationToken cancellation) =>
        _database.WriteAsync((connection, transaction) => connection.ExecuteAsync(new CommandDefinition(sql, parameters, transaction, cancellationToken: cancellation)), cancellation);
}
