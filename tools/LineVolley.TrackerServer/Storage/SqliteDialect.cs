using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;

namespace LineVolley.TrackerServer.Storage;

/// <summary>
/// The embedded database: one file in the data folder, written ahead (WAL) and synced on every commit, so
/// an answered request is on disk. Writers of this process queue for the one write lock the file has
/// instead of spinning on it.
/// </summary>
internal sealed class SqliteDialect : SqlDialect
{
    public const string FileName = "tracker.db";

    private readonly string _connectionString;
    private readonly SemaphoreSlim _writer = new(1, 1);

    public SqliteDialect(string databaseFile)
    {
        DatabaseFile = databaseFile;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databaseFile,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string DatabaseFile { get; }

    public override string Name => "sqlite";

    public override string IdColumn => "INTEGER PRIMARY KEY AUTOINCREMENT";

    public override string BigIntType => "INTEGER";

    public override string RealType => "REAL";

    public override DbConnection CreateConnection() => new SqliteConnection(_connectionString);

    // The list is expanded into one parameter per item.
    public override string InList(string column, string parameter) => column + " IN " + parameter;

    // Written ahead: readers (the dashboard) never wait for writers. The mode stays with the file.
    public override Task PrepareDatabaseAsync(DbConnection connection) => connection.ExecuteAsync("PRAGMA journal_mode = WAL;");

    public override async Task PrepareAsync(DbConnection connection, CancellationToken cancellation) =>
        await connection.ExecuteAsync(new CommandDefinition("PRAGMA busy_timeout = 30000; PRAGMA foreign_keys = ON; PRAGMA synchronous = FULL;", cancellationToken: cancellation)).ConfigureAwait(false);

    public override async ValueTask<IDisposable?> EnterWriteAsync(CancellationToken cancellation)
    {
        await _writer.WaitAsync(cancellation).ConfigureAwait(false);
        return new Release(_writer);
    }

    public override ValueTask DisposeAsync()
    {
        _writer.Dispose();
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }

    private sealed class Release(SemaphoreSlim gate) : IDisposable
    {
        private SemaphoreSlim? _gate = gate;

        public void Dispose() => Interlocked.Exchange(ref _gate, null)?.Release();
    }
}
