/*
 * Defines the tables and indexes the stores work on, as a list of numbered steps whose SQL is
 * built for the dialect in use. SchemaMigrator goes through the list in its order, skips the
 * versions a database has recorded and runs the others, then compares and reports by the latest
 * version. The stores depend on details here beyond the column names: their ON CONFLICT clauses
 * need the matching unique constraints, so a schema step and the SQL of a store often have to
 * change together.
 */
namespace LineVolley.TrackerServer.Storage;

/// <summary>
/// The schema, step by step. A step once shipped is never edited: a change is a new step. Times are
/// milliseconds since 1970 (UTC), days are whole days since 1970 (UTC).
/// </summary>
internal static class SchemaMigrations
{
    /// <summary>
    /// Must stay in ascending order: the migrator does not sort, and Latest reads the last entry.
    /// Add a step at the end with a higher number. A number used twice would be skipped on a
    /// database that has it already, and on a new one would fail at the primary key of
    /// "schema_migrations". Each entry holds a function rather than text, so its SQL is built only
    /// when the step is applied.
    /// </summary>
    public static IReadOnlyList<Migration> All { get; } =
    [
        new(1, "games, players, sessions, progress, attribution, A/B tests, performance", Initial),
    ];

    /// <summary>
    /// Taken from the last entry, so adding a step 2 raises it to 2 without a change here. From
    /// then on a server that still ends at 1 refuses a database that has step 2.
    /// </summary>
    public static int Latest => All[^1].Version;

    /// <summary>
    /// Tables come before those that refer to them: games, then players, then the rest. Unique keys
    /// carry the upserts: game and device for a handshake, player and test for an assignment, game
    /// and record key for an upload. Times need the dialect's 64-bit type, since 32 bits of
    /// milliseconds last under 25 days; day numbers fit a plain integer, as day 20,000 is
    /// 1,728,000,000,000 ms. A null confirmed_at means not confirmed yet, and level is null for
    /// steps without one. The index progress_records_by_player serves the replay lookups of
    /// ProgressStore.
    /// </summary>
    private static string Initial(SqlDialect d) => $"""
        CREATE TABLE games (
            game_id INTEGER PRIMARY KEY,
            secret_hash TEXT NOT NULL,
            created_at {d.BigIntType} NOT NULL,
            updated_at {d.BigIntType} NOT NULL
        );
        CREATE TABLE players (
            player_id {d.IdColumn},
            game_id INTEGER NOT NULL REFERENCES games (game_id),
            device_id TEXT NOT NULL,
            platform INTEGER NOT NULL,
            environment INTEGER NOT NULL,
            user_age INTEGER NOT NULL,
            lang TEXT NOT NULL,
            device_model TEXT NOT NULL,
            device_os TEXT NOT NULL,
            client_version {d.RealType} NOT NULL,
            advertiser_id TEXT,
            push_token TEXT,
            conversion_data TEXT,
            ref_source TEXT,
            ref_campaign TEXT,
            ref_ad_group TEXT,
            ref_creative TEXT,
            created_at {d.BigIntType} NOT NULL,
            last_handshake_at {d.BigIntType} NOT NULL,
            session_started_at {d.BigIntType} NOT NULL,
            UNIQUE (game_id, device_id)
        );
        CREATE TABLE app_sessions (
            id {d.IdColumn},
            game_id INTEGER NOT NULL,
            player_id {d.BigIntType} NOT NULL REFERENCES players (player_id),
            started_at {d.BigIntType} NOT NULL,
            day INTEGER NOT NULL
        );
        CREATE INDEX app_sessions_by_day ON app_sessions (game_id, day);
        CREATE TABLE ab_assignments (
            player_id {d.BigIntType} NOT NULL REFERENCES players (player_id),
            ab_test_id INTEGER NOT NULL,
            ab_test_group INTEGER NOT NULL,
            source TEXT NOT NULL,
            updated_at {d.BigIntType} NOT NULL,
            PRIMARY KEY (player_id, ab_test_id)
        );
        CREATE TABLE session_records (
            id {d.IdColumn},
            game_id INTEGER NOT NULL,
            player_id {d.BigIntType} NOT NULL REFERENCES players (player_id),
            record_key TEXT NOT NULL,
            duration INTEGER NOT NULL,
            impressions TEXT NOT NULL,
            made_at {d.BigIntType} NOT NULL,
            received_at {d.BigIntType} NOT NULL,
            day INTEGER NOT NULL,
            confirmed_at {d.BigIntType},
            UNIQUE (game_id, record_key)
        );
        CREATE INDEX session_records_by_day ON session_records (game_id, day);
        CREATE INDEX session_records_by_player ON session_records (player_id);
        CREATE TABLE impressions (
            id {d.IdColumn},
            session_record_id {d.BigIntType} NOT NULL REFERENCES session_records (id),
            game_id INTEGER NOT NULL,
            player_id {d.BigIntType} NOT NULL,
            day INTEGER NOT NULL,
            ad_group_type TEXT NOT NULL,
            ad_network TEXT NOT NULL,
            ad_unit_format TEXT NOT NULL,
            watch_count INTEGER NOT NULL,
            revenue {d.RealType} NOT NULL
        );
        CREATE INDEX impressions_by_day ON impressions (game_id, day);
        CREATE TABLE legacy_sessions (
            id {d.IdColumn},
            game_id INTEGER NOT NULL,
            player_id {d.BigIntType} NOT NULL REFERENCES players (player_id),
            duration INTEGER NOT NULL,
            rewarded_watched INTEGER NOT NULL,
            interstitial_watched INTEGER NOT NULL,
            banner_watched INTEGER NOT NULL,
            est_banner_revenue {d.BigIntType} NOT NULL,
            est_interstitial_revenue {d.BigIntType} NOT NULL,
            est_rewarded_revenue {d.BigIntType} NOT NULL,
            received_at {d.BigIntType} NOT NULL,
            day INTEGER NOT NULL
        );
        CREATE INDEX legacy_sessions_by_day ON legacy_sessions (game_id, day);
        CREATE TABLE progress_records (
            id {d.IdColumn},
            game_id INTEGER NOT NULL,
            player_id {d.BigIntType} NOT NULL REFERENCES players (player_id),
            step_name TEXT NOT NULL,
            level INTEGER,
            step_count INTEGER NOT NULL,
            step_duration INTEGER NOT NULL,
            status INTEGER NOT NULL,
            received_at {d.BigIntType} NOT NULL,
            day INTEGER NOT NULL
        );
        CREATE INDEX progress_records_by_player ON progress_records (player_id, step_name, status, received_at);
        CREATE INDEX progress_records_by_level ON progress_records (game_id, level);
        CREATE TABLE performance_reports (
            id {d.IdColumn},
            game_id INTEGER NOT NULL,
            device_model TEXT NOT NULL,
            device_os TEXT NOT NULL,
            quality_setting INTEGER NOT NULL,
            initial_fps INTEGER NOT NULL,
            final_fps INTEGER NOT NULL,
            received_at {d.BigIntType} NOT NULL,
            day INTEGER NOT NULL
        );
        CREATE INDEX performance_reports_by_device ON performance_reports (game_id, device_model);
        """;
}
