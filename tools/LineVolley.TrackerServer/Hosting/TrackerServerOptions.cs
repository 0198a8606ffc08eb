namespace LineVolley.TrackerServer.Hosting;

/// <summary>How one server instance runs: where its data is, where it listens, who may see the dashboard.</summary>
internal sealed record TrackerServerOptions
{
    public const string DefaultUrls = "http://127.0.0.1:5080";
    public const long DefaultMaxBodyBytes = 1024 * 1024;

    /// <summary>The games' settings files, and the embedded database unless <see cref="DatabaseConnectionString"/> is set.</summary>
    public required string DataFolder { get; init; }

    /// <summary>A PostgreSQL connection string; null for the embedded database in <see cref="DataFolder"/>.</summary>
    public string? DatabaseConnectionString { get; init; }

    /// <summary>The addresses to listen on, separated by ";", as ASP.NET Core takes them.</summary>
    public string Urls { get; init; } = DefaultUrls;

    /// <summary>The dashboard's admin token; null leaves it to configuration ("Tracker:AdminToken").</summary>
    public string? AdminToken { get; init; }

    public long MaxBodyBytes { get; init; } = DefaultMaxBodyBytes;

    /// <summary>Whether the server logs to the console (the tests turn it off).</summary>
    public bool ConsoleLog { get; init; } = true;

    public TimeProvider Time { get; init; } = TimeProvider.System;
}
