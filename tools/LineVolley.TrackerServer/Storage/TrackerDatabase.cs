/*
 * Runs caller-supplied delegates on connections made by the SQL dialect, which keeps provider
 * differences out of this class. Reads and writes both go through OpenAsync, which opens and
 * prepares a connection for that one call; writes add the dialect's write gate and a transaction.
 * Between calls only the dialect is held, and disposing the database disposes it.
 */
using System.Data.Common;

namespace LineVolley.TrackerServer.Storage;

/// <summary>
/// The one way into the database: short read connections and write transactions, on either provider.
/// Every statement is parameterised.
/// </summary>
internal sealed class TrackerDatabase : IAsyncDisposable
{
    public TrackerDatabase(SqlDialect dialect)
    {
        Dialect = dialect;
    }

    public SqlDialect Dialect { get; }

    /// <summary>The embedded database in <paramref name="dataFolder"/>, created on first use.</summary>
    public static TrackerDatabase Sqlite(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        return new TrackerDatabase(new SqliteDialect(Path.Combine(dataFolder, SqliteDialect.FileName)));
    }

    public static TrackerDatabase Postgres(string connectionString) => new(new PostgresDialect(connectionString));

    public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(read);
        await using var connection = await OpenAsync(cancellation).ConfigureAwait(false);
        // Awaited here, not returned as a bare task, so the connection stays open until the
        // delegate finishes; a result that still reads lazily from it would fail.
        return await read(connection).ConfigureAwait(false);
    }

    /// <summary>Runs <paramref name="write"/> in one transaction, committed when it returns.</summary>
    public async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> write, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(write);
        // Taken before the connection opens and, as usings unwind in reverse, released only after
        // transaction and connection are disposed.
        using var gate = await Dialect.EnterWriteAsync(cancellation).ConfigureAwait(false);
        await using var connection = await OpenAsync(cancellation).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancellation).ConfigureAwait(false);
        // If this throws, the commit is skipped and disposing the transaction rolls the work back.
        var result = await write(connection, transaction).ConfigureAwait(false);
        await transaction.CommitAsync(cancellation).ConfigureAwait(false);
        return result;
    }

    public ValueTask DisposeAsync() => Dialect.DisposeAsync();

    private async Task<DbConnection> OpenAsync(CancellationToken cancellation)
    {
        var connection = Dialect.CreateConnection();
        try
        {
            await connection.OpenAsync(cancellation).ConfigureAwait(false);
            await Dialect.PrepareAsync(connection, cancellation).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            // On failure the caller never receives the connection, so it must be disposed here.
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }
}
