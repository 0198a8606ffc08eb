using System.Data.Common;
using System.Globalization;
using Dapper;

namespace LineVolley.TrackerServer.Storage;

/// <summary>
/// The dashboard's figures for one game. Values are read as they come and converted here, since the two
/// databases type sums and averages differently.
/// </summary>
internal sealed class DashboardQueries
{
    /// <summary>
    /// Today is one of these days, so the window starts 29 days before it.
    /// </summary>
    public const int DaysShown = 30;
    /// <summary>
    /// The players with the latest handshakes, with the higher id first on a tie.
    /// </summary>
    public const int PlayersShown = 50;
    /// <summary>
    /// The funnel is sorted by ascending level, so these are the lowest levels with records, not
    /// the most played ones.
    /// </summary>
    public const int LevelsShown = 100;

    /// <summary>
    /// A text stored in ad_network, not a floating-point value. Rows that hold it count as ads
    /// shown, and rows with another network as impressions.
    /// </summary>
    private const string NoNetwork = "NaN";

    private readonly TrackerDatabase _database;

    public DashboardQueries(TrackerDatabase database)
    {
        _database = database;
    }

    /// <summary>
    /// The list of games is passed through as it is, and the time only sets the window of the daily
    /// list; the totals and the other lists have no time limit. The queries are awaited one by one
    /// because they share the connection, and each reader is closed before the next query starts.
    /// </summary>
    public Task<DashboardData> ReadAsync(int gameId, IReadOnlyList<int> games, long now, CancellationToken cancellation) =>
        _database.ReadAsync(
            async connection =>
            {
                var g = new { G = gameId, NoNetwork };
                // SUM over no rows gives null, which the helpers turn into 0 before the addition:
                // 600 seconds in session_records and no legacy rows make 600. The two ad counts
                // split the impressions by network, but revenue sums all of them, those without a
                // network included.
                var totals = new DashboardTotals(
                    await LongAsync(connection, "SELECT COUNT(*) FROM players WHERE game_id = @G", g).ConfigureAwait(false),
                    await LongAsync(connection, "SELECT COUNT(*) FROM app_sessions WHERE game_id = @G", g).ConfigureAwait(false),
                    await LongAsync(connection, "SELECT SUM(duration) FROM session_records WHERE game_id = @G", g).ConfigureAwait(false)
                        + await LongAsync(connection, "SELECT SUM(duration) FROM legacy_sessions WHERE game_id = @G", g).ConfigureAwait(false),
                    await LongAsync(connection, "SELECT SUM(watch_count) FROM impressions WHERE game_id = @G AND ad_network = @NoNetwork", g).ConfigureAwait(false)
                        + await LongAsync(connection, "SELECT SUM(rewarded_watched + interstitial_watched + banner_watched) FROM legacy_sessions WHERE game_id = @G", g).ConfigureAwait(false),
                    await LongAsync(connection, "SELECT SUM(watch_count) FROM impressions WHERE game_id = @G AND ad_network <> @NoNetwork", g).ConfigureAwait(false),
                    await DoubleAsync(connection, "SELECT SUM(revenue) FROM impressions WHERE game_id = @G", g).ConfigureAwait(false)
                        + await DoubleAsync(connection, "SELECT SUM(est_banner_revenue + est_interstitial_revenue + est_rewarded_revenue) FROM legacy_sessions WHERE game_id = @G", g).ConfigureAwait(false));
                // The lambdas read columns by position, so a SELECT and its lambda must change
                // together. In the funnel, a level with a step_count of 3 at status 1 and of 2 at
                // status 0 gives 5 starts, 3 wins and 2 losses. The best level is tested for null
                // first, so a player without a win keeps null instead of level 0. A player's play
                // seconds come from session_records alone, without the legacy sessions that the
                // totals include.
                return new DashboardData(
                    gameId,
                    games,
                    totals,
                    await DaysAsync(connection, gameId, now).ConfigureAwait(false),
                    await RowsAsync(
                        connection,
                        """
                        SELECT level, COUNT(DISTINCT player_id), SUM(step_count),
                               SUM(CASE WHEN status = 1 THEN step_count ELSE 0 END), SUM(CASE WHEN status = 0 THEN step_count ELSE 0 END), SUM(step_duration)
                        FROM progress_records WHERE game_id = @G AND level IS NOT NULL
                        GROUP BY level ORDER BY level LIMIT @Limit
                        """,
                        new { G = gameId, Limit = LevelsShown },
                        r => new LevelFunnel((int)Long(r, 0), Long(r, 1), Long(r, 2), Long(r, 3), Long(r, 4), Long(r, 5))).ConfigureAwait(false),
                    await RowsAsync(
                        connection,
                        """
                        SELECT ad_unit_format, ad_network, SUM(watch_count), SUM(revenue) FROM impressions WHERE game_id = @G
                        GROUP BY ad_unit_format, ad_network ORDER BY SUM(revenue) DESC, SUM(watch_count) DESC LIMIT 50
                        """,
                        g,
                        r => new AdFigures(r.GetString(0), r.GetString(1), Long(r, 2), Double(r, 3))).ConfigureAwait(false),
                    await RowsAsync(
                        connection,
                        """
                        SELECT p.player_id, p.device_model, p.device_os, p.platform, p.created_at, p.last_handshake_at,
                               (SELECT COUNT(*) FROM app_sessions a WHERE a.player_id = p.player_id),
                               (SELECT SUM(s.duration) FROM session_records s WHERE s.player_id = p.player_id),
                               (SELECT MAX(r.level) FROM progress_records r WHERE r.player_id = p.player_id AND r.status = 1)
                        FROM players p WHERE p.game_id = @G ORDER BY p.last_handshake_at DESC, p.player_id DESC LIMIT @Limit
                        """,
                        new { G = gameId, Limit = PlayersShown },
                        r => new PlayerSummary(Long(r, 0), r.GetString(1), r.GetString(2), (int)Long(r, 3), Long(r, 4), Long(r, 5), Long(r, 6), Long(r, 7), r.IsDBNull(8) ? null : (int)Long(r, 8))).ConfigureAwait(false),
                    await RowsAsync(
                        connection,
                        """
                        SELECT device_model, device_os, COUNT(*), AVG(initial_fps), AVG(final_fps), AVG(quality_setting)
                        FROM performance_reports WHERE game_id = @G
                        GROUP BY device_model, device_os ORDER BY COUNT(*) DESC LIMIT 50
                        """,
                        g,
                        r => new DevicePerformance(r.GetString(0), r.GetString(1), Long(r, 2), Double(r, 3), Double(r, 4), Double(r, 5))).ConfigureAwait(false));
            },
            cancellation);

    private static async Task<IReadOnlyList<DayFigures>> DaysAsync(DbConnection connection, int gameId, long now)
    {
        var today = Days.Of(now);
        // With today as day 20000 this gives 19971, and 19971 to 20000 are 30 days. The product
        // with MillisecondsPerDay is a long, 1725494400000, since the constant is one; an int
        // could not hold it.
        var from = today - DaysShown + 1;
        var p = new { G = gameId, From = from, FromMs = from * Days.MillisecondsPerDay, NoNetwork };
        // The players table is grouped by its creation time, so the day is worked out in SQL. This
        // relies on integer division: 1728043200000 / 86400000 has to give 20000, not 20000.5, or
        // one day would split into many groups. The literal must equal Days.MillisecondsPerDay.
        var newPlayers = await ByDayAsync(connection, "SELECT created_at / 86400000, COUNT(*) FROM players WHERE game_id = @G AND created_at >= @FromMs GROUP BY created_at / 86400000", p).ConfigureAwait(false);
        var sessions = await ByDayAsync(connection, "SELECT day, COUNT(*) FROM app_sessions WHERE game_id = @G AND day >= @From GROUP BY day", p).ConfigureAwait(false);
        var play = await ByDayAsync(connection, "SELECT day, SUM(duration) FROM session_records WHERE game_id = @G AND day >= @From GROUP BY day", p).ConfigureAwait(false);
        var legacyPlay = await ByDayAsync(connection, "SELECT day, SUM(duration) FROM legacy_sessions WHERE game_id = @G AND day >= @From GROUP BY day", p).ConfigureAwait(false);
        var shown = await ByDayAsync(connection, "SELECT day, SUM(watch_count) FROM impressions WHERE game_id = @G AND day >= @From AND ad_network = @NoNetwork GROUP BY day", p).ConfigureAwait(false);
        var legacyShown = await ByDayAsync(connection, "SELECT day, SUM(rewarded_watched + interstitial_watched + banner_watched) FROM legacy_sessions WHERE game_id = @G AND day >= @From GROUP BY day", p).ConfigureAwait(false);
        var impressions = await ByDayAsync(connection, "SELECT day, SUM(watch_count) FROM impressions WHERE game_id = @G AND day >= @From AND ad_network <> @NoNetwork GROUP BY day", p).ConfigureAwait(false);
        // As in the totals, revenue is not filtered by network.
        var revenue = await ByDayAsync(connection, "SELECT day, SUM(revenue) FROM impressions WHERE game_id = @G AND day >= @From GROUP BY day", p).ConfigureAwait(false);
        var legacyRevenue = await ByDayAsync(connection, "SELECT day, SUM(est_banner_revenue + est_interstitial_revenue + est_rewarded_revenue) FROM legacy_sessions WHERE game_id = @G AND day >= @From GROUP BY day", p).ConfigureAwait(false);
        var days = new List<DayFigures>(DaysShown);
        // Walks the calendar rather than the rows, so a day without data still gets an entry,
        // filled with zeros, and the list is in order. The SQL sets only a lower bound; rows dated
        // after today are fetched but never looked up.
        for (var day = from; day <= today; day++)
        {
            days.Add(new DayFigures(
                day,
                (long)newPlayers.GetValueOrDefault(day),
                (long)sessions.GetValueOrDefault(day),
                (long)(play.GetValueOrDefault(day) + legacyPlay.GetValueOrDefault(day)),
                (long)(shown.GetValueOrDefault(day) + legacyShown.GetValueOrDefault(day)),
                (long)impressions.GetValueOrDefault(day),
                revenue.GetValueOrDefault(day) + legacyRevenue.GetValueOrDefault(day)));
        }

        return days;
    }

    /// <summary>
    /// The SQL must return the day first and one value second, grouped by day: ToDictionary throws
    /// if a day comes twice. Counts travel as doubles so that one helper serves counts and revenue,
    /// and they stay exact up to 2^53 when cast back to long.
    /// </summary>
    private static async Task<Dictionary<int, double>> ByDayAsync(DbConnection connection, string sql, object parameters)
    {
        var rows = await RowsAsync(connection, sql, parameters, r => ((int)Long(r, 0), Double(r, 1))).ConfigureAwait(false);
        return rows.ToDictionary(row => row.Item1, row => row.Item2);
    }

    /// <summary>
    /// Calls the read function once per row while the reader stands on it, so the function must
    /// take its values at once and not keep the reader. The whole result is held in memory, which
    /// the LIMIT clauses and the grouping keep small.
    /// </summary>
    private static async Task<IReadOnlyList<T>> RowsAsync<T>(DbConnection connection, string sql, object parameters, Func<DbDataReader, T> read)
    {
        var rows = new List<T>();
        await using var reader = await connection.ExecuteReaderAsync(sql, parameters).ConfigureAwait(false);
        while (await reader.ReadAsync().ConfigureAwait(false))
        {
            rows.Add(read(reader));
        }

        return rows;
    }

    /// <summary>
    /// Takes the first column of the first row.
    /// </summary>
    private static async Task<long> LongAsync(DbConnection connection, string sql, object parameters) =>
        ToLong(await connection.ExecuteScalarAsync<object?>(sql, parameters).ConfigureAwait(false));

    private static async Task<double> DoubleAsync(DbConnection connection, string sql, object parameters) =>
        ToDouble(await connection.ExecuteScalarAsync<object?>(sql, parameters).ConfigureAwait(false));

    /// <summary>
    /// The null test comes first so that an aggregate over no matching rows, such as the play time
    /// of a player without sessions, reads as 0.
    /// </summary>
    private static long Long(DbDataReader reader, int column) => reader.IsDBNull(column) ? 0 : ToLong(reader.GetValue(column));

    private static double Double(DbDataReader reader, int column) => reader.IsDBNull(column) ? 0 : ToDouble(reader.GetValue(column));

    /// <summary>
    /// Accepts whatever numeric type the driver returns, so a sum that arrives as a decimal 12
    /// becomes 12. A fraction would be rounded, with halves going to the even number, and a value
    /// outside the range of long throws.
    /// </summary>
    private static long ToLong(object? value) => value is null or DBNull ? 0 : Convert.ToInt64(value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Averages and revenue come through here and keep their fraction.
    /// </summary>
    private static double ToDouble(object? value) => value is null or DBNull ? 0 : Convert.ToDouble(value, CultureInfo.InvariantCulture);
}
