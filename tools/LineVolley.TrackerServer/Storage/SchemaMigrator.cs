/*
 * Works in two stages: the dialect prepares the database outside a write transaction, then one
 * write transaction takes the schema lock, reads the recorded versions and runs what is missing.
 * The missing steps share that transaction with their records.
 */
using System.Globalization;
using Dapper;

namespace LineVolley.TrackerServer.Storage;

/// <summary>
/// Brings a database up to <see cref="SchemaMigrations.Latest"/> at start: creates it when new, applies the
/// steps it lacks in order and records each in "schema_migrations". Safe when several instances start
/// at once; refuses a database that a newer server has already moved on.
/// </summary>
internal static class SchemaMigrator
{
    public static async Task<int> MigrateAsync(TrackerDatabase database, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(time);
        var dialect = database.Dialect;
        // Kept apart from the write below because SQLite cannot switch its journal mode inside a
        // transaction.
        await database.ReadAsync(async connection =>
        {
            await dialect.PrepareDatabaseAsync(connection).ConfigureAwait(false);
            return true;
        }).ConfigureAwait(false);
        return await database.WriteAsync(async (connection, transaction) =>
        {
            // Comes before the versions are read, so an instance that had to wait sees the steps
            // the other one recorded.
            await dialect.LockSchemaAsync(connection, transaction).ConfigureAwait(false);
            await connection.ExecuteAsync(
                $"CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, name TEXT NOT NULL, applied_at {dialect.BigIntType} NOT NULL)",
                transaction: transaction).ConfigureAwait(false);
            var applied = (await connection.QueryAsync<int>("SELECT version FROM schema_migrations", transaction: transaction).ConfigureAwait(false)).ToHashSet();
            // Max throws on an empty set, hence 0 for a new database.
            var newest = applied.Count == 0 ? 0 : applied.Max();
            if (newest > SchemaMigrations.Latest)
            {
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "The database's schema is at version {0}, newer than this server's {1}; run a newer server.", newest, SchemaMigrations.Latest));
            }

            foreach (var migration in SchemaMigrations.All)
            {
                if (applied.Contains(migration.Version))
                {
                    continue;
                }

                await connection.ExecuteAsync(migration.Sql(dialect), transaction: transaction).ConfigureAwait(false);
                // Without this row the next start would run the step again and fail on tables that
                // exist.
                await connection.ExecuteAsync(
                    "INSERT INTO schema_migrations (version, name, applied_at) VALUES (@Version, @Name, @At)",
                    new { migration.Version, migration.Name, At = time.GetUtcNow().ToUnixTimeMilliseconds() },
                    transaction).ConfigureAwait(false);
            }

            return SchemaMigrations.Latest;
        }).ConfigureAwait(false);
    }
}
