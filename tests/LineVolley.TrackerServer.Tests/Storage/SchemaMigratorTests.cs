/*
 * Checks that migrating is repeatable, holds up when several runs overlap, and stops at a schema
 * it does not know. Both tests run MigratesOnce, which calls SchemaMigrator directly on the
 * database of a started host.
 */
using Dapper;
using LineVolley.TrackerServer.Storage;

namespace LineVolley.TrackerServer.Tests.Storage;

public sealed class SchemaMigratorTests
{
    [Fact]
    public Task A_new_database_gets_every_step_once_and_refuses_a_newer_schema_on_sqlite() => MigratesOnce(StorageKind.Sqlite);

    [PostgresFact]
    public Task A_new_database_gets_every_step_once_and_refuses_a_newer_schema_on_postgresql() => MigratesOnce(StorageKind.Postgres);

    private static async Task MigratesOnce(StorageKind storage)
    {
        await using var host = await TrackerHost.StartAsync(storage);

        // The host has already stored a game here, so these four runs meet a database in use and
        // must add no second row for a version.
        await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => SchemaMigrator.MigrateAsync(host.Database, host.Time)));
        var versions = await host.QueryAsync<int>("SELECT version FROM schema_migrations ORDER BY version");
        // Must come after the versions are read, or 99 would appear among them.
        await host.Database.WriteAsync((connection, transaction) => connection.ExecuteAsync("INSERT INTO schema_migrations (version, name, applied_at) VALUES (99, 'from a newer server', 0)", transaction: transaction));
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => SchemaMigrator.MigrateAsync(host.Database, host.Time));

        Assert.Equal(SchemaMigrations.All.Select(migration => migration.Version), versions);
        Assert.Contains("version 99", refused.Message, StringComparison.Ordinal);
    }
}
