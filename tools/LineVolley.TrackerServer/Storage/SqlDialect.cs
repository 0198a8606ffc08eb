using System.Data.Common;

namespace LineVolley.TrackerServer.Storage;

/// <summary>
/// What differs between the two databases: connections, column types, and how writers are kept from
/// stepping on each other. The SQL itself is shared: both speak upserts with ON CONFLICT and RETURNING.
/// </summary>
internal abstract class SqlDialect : IAsyncDisposable
{
    /// <summary>"sqlite" or "postgresql", for logs and the dashboard.</summary>
    public abstract string Name { get; }

    /// <summary>An auto-numbered 64-bit primary key column.</summary>
    public abstract string IdColumn { get; }

    public abstract string BigIntType { get; }

    public abstract string RealType { get; }

    public abstract DbConnection CreateConnection();

    /// <summary>The condition that <paramref name="column"/> is one of the list parameter <paramref name="parameter"/> ("@Name").</summary>
    public abstract string InList(string column, string parameter);

    /// <summary>Runs once at start, before the schema is migrated, outside any transaction.</summary>
    public virtual Task PrepareDatabaseAsync(DbConnection connection) => Task.CompletedTask;

    /// <summary>Runs on every connection right after it opened.</summary>
    public virtual Task PrepareAsync(DbConnection connection, CancellationToken cancellation) => Task.CompletedTask;

    /// <summary>Held around every write transaction; the embedded database lets one writer in at a time.</summary>
    public virtual ValueTask<IDisposable?> EnterWriteAsync(CancellationToken cancellation) => ValueTask.FromResult<IDisposable?>(null);

    /// <summary>Keeps other server instances out of the schema while this one migrates it, until the transaction ends.</summary>
    public virtual Task LockSchemaAsync(DbConnection connection, DbTransaction transaction) => Task.CompletedTask;

    /// <summary>Serialises the writes of one player across server instances, until the transaction ends.</summary>
    public virtual Task LockPlayerAsync(DbConnection connection, DbTransaction transaction, long playerId) => Task.CompletedTask;

    public abstract ValueTask DisposeAsync();
}
