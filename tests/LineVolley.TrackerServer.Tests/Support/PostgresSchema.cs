/*
 * Gives a PostgreSQL test a private namespace inside a shared database, so that tests can run side
 * by side without seeing each other's tables. CreateAsync makes the schema and returns a
 * connection string that leads unqualified table names to it; DisposeAsync removes it, and must
 * run after the server using it has stopped.
 */
using Npgsql;

namespace LineVolley.TrackerServer.Tests;

/// <summary>
/// A schema of its own for one test in the PostgreSQL database of LINEVOLLEY_TEST_POSTGRES (which
/// .ci/run starts), dropped with everything in it afterwards.
/// </summary>
internal sealed class PostgresSchema : IAsyncDisposable
{
    public const string Variable = "LINEVOLLEY_TEST_POSTGRES";
    public const string MissingMessage = "LINEVOLLEY_TEST_POSTGRES is not set: this test needs a PostgreSQL server (.ci/run starts a throw-away one and sets it).";

    private readonly string _name;

    private PostgresSchema(string name, string connectionString)
    {
        _name = name;
        ConnectionString = connectionString;
    }

    /// <summary>
    /// An empty variable counts as unset.
    /// </summary>
    public static string? BaseConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    /// <summary>A connection string whose search path is this schema.</summary>
    public string ConnectionString { get; }

    public static async Task<PostgresSchema> CreateAsync()
    {
        var baseString = BaseConnectionString ?? throw new InvalidOperationException(MissingMessage);
        // The prefix makes the name start with a letter, and the rest is 32 lower-case hex digits,
        // so it needs no quoting in the SQL.
        var name = "t_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(baseString))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE SCHEMA {name}", connection);
            await command.ExecuteNonQueryAsync();
        }

        return new PostgresSchema(name, new NpgsqlConnectionStringBuilder(baseString) { SearchPath = name }.ToString());
    }

    public async ValueTask DisposeAsync()
    {
        // Closes the idle pooled connections, which would otherwise stay open on the server after
        // the test.
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(BaseConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {_name} CASCADE", connection);
        await command.ExecuteNonQueryAsync();
    }
}
