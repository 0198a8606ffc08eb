/*
 * Runs the real server inside the test process and gives tests its address, an HTTP client, its
 * clock and direct access to its database. StartAsync creates the folder, the schema if needed and
 * the clock, starts the server, registers the game and only then builds the host object. Tests act
 * over HTTP and check rows through CountAsync, QueryAsync or ReadAsync. DisposeAsync takes
 * everything down in the reverse direction.
 */
using System.Data.Common;
using Dapper;
using LineVolley.Testing;
using LineVolley.TrackerServer.Games;
using LineVolley.TrackerServer.Hosting;
using LineVolley.TrackerServer.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;

namespace LineVolley.TrackerServer.Tests;

/// <summary>
/// The server, started in this process on a free loopback port, over a fresh data folder and (for
/// PostgreSQL) a fresh schema, with one game registered under the game client's test id and key.
/// </summary>
internal sealed class TrackerHost : IAsyncDisposable
{
    public const int GameId = 42;
    /// <summary>
    /// The space, plus, ampersand and equals sign all have a meaning in form encoding, so a request
    /// that is not encoded or decoded properly fails the key check.
    /// </summary>
    public const string Secret = "s3cr3t key+&=";
    public const string AdminToken = "admin-token-for-the-tests-0123";

    private readonly WebApplication _app;
    private readonly TemporaryFolder _folder;
    private readonly PostgresSchema? _schema;

    private TrackerHost(WebApplication app, TemporaryFolder folder, PostgresSchema? schema, TestTimeProvider time)
    {
        _app = app;
        _folder = folder;
        _schema = schema;
        Time = time;
        // Needs a started app with exactly one address: the port is asked for as 0, and the real
        // one is known only after binding.
        BaseUrl = app.Urls.Single();
        // Redirects are not followed and cookies not kept, so a test sees the server's own answer
        // and must send any cookie itself.
        Http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false }) { BaseAddress = new Uri(BaseUrl), Timeout = TimeSpan.FromSeconds(30) };
    }

    /// <summary>"http://127.0.0.1:port", the address the server bound.</summary>
    public string BaseUrl { get; }

    public string TrackerUrl => BaseUrl + "/tracker";

    public HttpClient Http { get; }

    public TestTimeProvider Time { get; }

    public string DataFolder => _folder.Path;

    /// <summary>
    /// Resolved from the running server's services, so it can be used only until the host is
    /// disposed.
    /// </summary>
    public TrackerDatabase Database => _app.Services.GetRequiredService<TrackerDatabase>();

    public GameFiles GameFiles => new(DataFolder);

    public static async Task<TrackerHost> StartAsync(StorageKind storage = StorageKind.Sqlite, string? adminToken = AdminToken, long maxBodyBytes = TrackerServerOptions.DefaultMaxBodyBytes)
    {
        var folder = new TemporaryFolder();
        // Without a schema the connection string below stays null, and the server uses the
        // embedded database in the folder.
        var schema = storage == StorageKind.Postgres ? await PostgresSchema.CreateAsync() : null;
        var time = new TestTimeProvider();
        var app = await TrackerApp.CreateAsync(new TrackerServerOptions
        {
            DataFolder = folder.Path,
            DatabaseConnectionString = schema?.ConnectionString,
            Urls = "http://127.0.0.1:0",
            AdminToken = adminToken ?? string.Empty,
            MaxBodyBytes = maxBodyBytes,
            ConsoleLog = false,
            Time = time,
        });
        await app.StartAsync();
        // Registers the game straight through the store, with only a hash of the secret, stamped
        // by the test clock in Unix milliseconds.
        await app.Services.GetRequiredService<GameStore>().SaveAsync(GameId, SecretHash.Create(Secret), time.GetUtcNow().ToUnixTimeMilliseconds());
        return new TrackerHost(app, folder, schema, time);
    }

    /// <summary>Writes the game's settings file.</summary>
    public void WriteGameFile(string json, int gameId = GameId)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(GameFiles.PathFor(gameId))!);
        File.WriteAllText(GameFiles.PathFor(gameId), json);
    }

    /// <summary>
    /// The query must return a single number, since only the first column of the first row is read.
    /// </summary>
    public Task<long> CountAsync(string sqlCountQuery, object? parameters = null) =>
        Database.ReadAsync(connection => connection.ExecuteScalarAsync<long>(sqlCountQuery, parameters));

    public Task<List<T>> QueryAsync<T>(string sql, object? parameters = null) =>
        Database.ReadAsync(async connection => (await connection.QueryAsync<T>(sql, parameters)).ToList());

    public Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read) => Database.ReadAsync(read);

    public async ValueTask DisposeAsync()
    {
        // The order matters: the server must stop and let go of its database before the schema and
        // the folder beneath it are removed.
        Http.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        if (_schema is not null)
        {
            await _schema.DisposeAsync();
        }

        _folder.Dispose();
    }
}
