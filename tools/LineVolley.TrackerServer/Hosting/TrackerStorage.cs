/*
 * Picks SQLite in the data folder when the connection string is null, empty or blank and
 * PostgreSQL otherwise, then hands the database out only once its migration has succeeded.
 */
using LineVolley.TrackerServer.Storage;

namespace LineVolley.TrackerServer.Hosting;

/// <summary>Opens the database the options name, and brings its schema up to date.</summary>
internal static class TrackerStorage
{
    public static async Task<TrackerDatabase> OpenAsync(string dataFolder, string? connectionString, TimeProvider time)
    {
        var database = string.IsNullOrWhiteSpace(connectionString) ? TrackerDatabase.Sqlite(dataFolder) : TrackerDatabase.Postgres(connectionString);
        try
        {
            await SchemaMigrator.MigrateAsync(database, time).ConfigureAwait(false);
            return database;
        }
        catch
        {
            // After a failed migration no caller holds the database, so it is released here before
            // the error goes on.
            await database.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }
}
