/*
 * Stores what clients report about play time and ads. A keyed upload inserts each record and, only
 * if its key was new to the game, its impressions, all in one transaction, so sending it again
 * adds nothing. Confirming is a separate later call that stamps records still unconfirmed, which
 * keeps the first confirmation time. Reports of the older mode have no key and go to a table of
 * their own.
 */
using Dapper;

namespace LineVolley.TrackerServer.Storage;

/// <summary>Session records with their impressions, their confirmations, and the older mode's reports.</summary>
internal sealed class SessionStore
{
    private readonly TrackerDatabase _database;

    public SessionStore(TrackerDatabase database)
    {
        _database = database;
    }

    /// <summary>Stores the records whose keys are new; a key stored before (a retried upload) is left as it was.</summary>
    public Task<StoreOutcome> StoreAsync(int gameId, long playerId, IReadOnlyList<SessionRecord> records, long now, CancellationToken cancellation) =>
        _database.WriteAsync(
            async (connection, transaction) =>
            {
                var stored = 0;
                // The day of arrival, shared by the whole upload and its impressions: a record
                // made before midnight UTC and received after it counts for the later day. The
                // client's own time is kept only in made_at.
                var day = Days.Of(now);
                foreach (var record in records)
                {
                    // On a conflict RETURNING yields no row, so the scalar is null; otherwise it
                    // is the new record's id. This also catches a key that occurs twice in one
                    // upload. The client's seconds become milliseconds like the other times:
                    // 1,700,000,000 is stored as 1,700,000,000,000.
                    var id = await connection.ExecuteScalarAsync<long?>(
                        """
                        INSERT INTO session_records (game_id, player_id, record_key, duration, impressions, made_at, received_at, day)
                        VALUES (@GameId, @PlayerId, @Key, @Duration, @Impressions, @MadeAt, @Now, @Day)
                        ON CONFLICT (game_id, record_key) DO NOTHING
                        RETURNING id
                        """,
                        new { GameId = gameId, PlayerId = playerId, record.Key, record.Duration, Impressions = record.ImpressionsText, MadeAt = record.MadeAtSeconds * 1000, Now = now, Day = day },
                        transaction).ConfigureAwait(false);
                    // Skipping the impressions together with the record matters: inserting them
                    // for a known key would count the same ads and revenue twice.
                    if (id is not { } recordId)
                    {
                        continue;
                    }

                    stored++;
                    // Game, player and day are copied onto each row, so impressions can be
                    // selected by game and day through their index without joining the session
                    // record.
                    foreach (var impression in record.Impressions)
                    {
                        await connection.ExecuteAsync(
                            """
                            INSERT INTO impressions (session_record_id, game_id, player_id, day, ad_group_type, ad_network, ad_unit_format, watch_count, revenue)
                            VALUES (@RecordId, @GameId, @PlayerId, @Day, @AdGroupType, @AdNetwork, @AdUnitFormat, @WatchCount, @Revenue)
                            """,
                            new { RecordId = recordId, GameId = gameId, PlayerId = playerId, Day = day, impression.AdGroupType, impression.AdNetwork, impression.AdUnitFormat, impression.WatchCount, impression.Revenue },
                            transaction).ConfigureAwait(false);
                    }
                }

                // Three records of which one key was known give 2 stored and 1 left over; an empty
                // list gives 0 and 0.
                return new StoreOutcome(stored, records.Count - stored);
            },
            cancellation);

    /// <summary>Marks the records of <paramref name="keys"/> confirmed; returns how many were newly confirmed.</summary>
    public Task<int> ConfirmAsync(int gameId, IReadOnlyList<string> keys, long now, CancellationToken cancellation) =>
        _database.WriteAsync(
            (connection, transaction) => connection.ExecuteAsync(
                new CommandDefinition(
                    "UPDATE session_records SET confirmed_at = @Now WHERE game_id = @GameId AND " + _database.Dialect.InList("record_key", "@Keys") + " AND confirmed_at IS NULL",
                    new { GameId = gameId, Keys = keys, Now = now },
                    transaction,
                    cancellationToken: cancellation)),
            cancellation);

    /// <summary>
    /// Each call adds a row, since these reports carry nothing to recognise a repeat by. The counts
    /// and estimates cover the time since the previous report, so totals come from summing rows,
    /// not from the latest one.
    /// </summary>
    public Task StoreLegacyAsync(int gameId, long playerId, LegacySession session, long now, CancellationToken cancellation) =>
        _database.WriteAsync(
            (connection, transaction) => connection.ExecuteAsync(
                new CommandDefinition(
                    """
                    INSERT INTO legacy_sessions (game_id, player_id, duration, rewarded_watched, interstitial_watched, banner_watched,
                                                 est_banner_revenue, est_interstitial_revenue, est_rewarded_revenue, received_at, day)
                    VALUES (@GameId, @PlayerId, @Duration, @RewardedWatched, @InterstitialWatched, @BannerWatched,
                            @EstimatedBannerRevenue, @EstimatedInterstitialRevenue, @EstimatedRewardedRevenue, @Now, @Day)
                    """,
                    new
                    {
                        GameId = gameId, PlayerId = playerId, session.Duration, session.RewardedWatched, session.InterstitialWatched, session.BannerWatched,
                        session.EstimatedBannerRevenue, session.EstimatedInterstitialRevenue, session.EstimatedRewardedRevenue, Now = now, Day = Days.Of(now),
                    },
                    transaction,
                    cancellationToken: cancellation)),
            cancellation);
}
