/*
 * Assembles the web application from one options record and returns it built but not started, so
 * running it is the caller's job. CreateAsync fixes the host and form limits, opens the storage,
 * registers the services that rest on it, and maps the routes last, because they need the built
 * app. The stores, the dashboard queries and the health probe all work through the one
 * TrackerDatabase opened here.
 */
using Dapper;
using LineVolley.TrackerServer.Dashboard;
using LineVolley.TrackerServer.Games;
using LineVolley.TrackerServer.Protocol;
using LineVolley.TrackerServer.Storage;
using Microsoft.AspNetCore.Http.Features;

namespace LineVolley.TrackerServer.Hosting;

/// <summary>
/// Builds the server: Kestrel on the given addresses, the tracker under "/tracker", the dashboard under
/// "/dashboard", and "/health" for a load balancer. The database is opened and migrated first.
/// </summary>
internal static class TrackerApp
{
    public const string AdminTokenKey = "Tracker:AdminToken";

    /// <summary>The fields of the largest request (the handshake has 12).</summary>
    public const int MaxFormFields = 64;

    public static async Task<WebApplication> CreateAsync(TrackerServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // The content root is the program's own directory, so configuration files are found there
        // whatever the working directory is. The empty Args keep command-line arguments out of the
        // configuration.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory, Args = [] });
        if (!options.ConsoleLog)
        {
            builder.Logging.ClearProviders();
        }

        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes;
        });
        builder.Services.Configure<FormOptions>(form =>
        {
            form.ValueCountLimit = MaxFormFields;
            form.KeyLengthLimit = 64;
            // This limit is an int while MaxBodyBytes is a long, so it is capped before the cast:
            // the default 1,048,576 passes unchanged, and 3 GiB becomes 2,147,483,647 instead of
            // wrapping to a negative number.
            form.ValueLengthLimit = (int)Math.Min(int.MaxValue, options.MaxBodyBytes);
            form.MultipartBodyLengthLimit = options.MaxBodyBytes;
        });

        // Only a null token falls back to configuration; an empty one given in the options is
        // passed on as it is.
        var auth = new AdminAuth(options.AdminToken ?? builder.Configuration[AdminTokenKey], options.Time);
        // Awaited before Build, so a failed open or migration throws from here and no application
        // is returned.
        var database = await TrackerStorage.OpenAsync(options.DataFolder, options.DatabaseConnectionString, options.Time).ConfigureAwait(false);
        var games = new GameStore(database);
        // Made through a factory, so the container disposes it when the server stops.
        builder.Services.AddSingleton(_ => database);
        builder.Services.AddSingleton(games);
        builder.Services.AddSingleton(auth);
        builder.Services.AddSingleton(options.Time);
        builder.Services.AddSingleton(new DashboardQueries(database));
        builder.Services.AddSingleton(new TrackerServices(
            games,
            new PlayerStore(database),
            new SessionStore(database),
            new ProgressStore(database),
            new PerformanceStore(database),
            new GameFiles(options.DataFolder),
            new SecretVerifier(),
            options.Time,
            options.MaxBodyBytes));

        var app = builder.Build();
        TrackerEndpoints.Map(app);
        DashboardEndpoints.Map(app);
        app.MapGet("/", () => Results.Redirect(DashboardEndpoints.Path));
        app.MapGet("/health", HealthAsync);
        return app;
    }

    private static async Task<IResult> HealthAsync(TrackerDatabase database, HttpContext context)
    {
        try
        {
            await database.ReadAsync(connection => connection.ExecuteScalarAsync<int>("SELECT 1"), context.RequestAborted).ConfigureAwait(false);
            return Results.Json(new { status = "ok", database = database.Dialect.Name });
        }
        catch (System.Data.Common.DbException)
        {
            // Only database errors become a 503, the status that tells a load balancer to pass
            // this instance over. Anything else, such as the cancellation when the caller hangs
            // up, leaves the method as an exception.
            return Results.Json(new { status = "storage_unavailable", database = database.Dialect.Name }, statusCode: 503);
        }
    }
}
