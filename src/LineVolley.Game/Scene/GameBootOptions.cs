namespace Game.Scene;

/// <summary>What the host hands the game's boot: the command line's say on the services and the loggers, and where the environment is read.</summary>
public sealed record GameBootOptions
{
    /// <summary>The tracking server's base URL from the command line; null leaves it to the environment and Services.json.</summary>
    public string? TrackerUrl { get; init; }

    /// <summary>Switches the game's loggers on.</summary>
    public bool DebugLog { get; init; }

    /// <summary>Shows the substitute cursor for screen recordings (K and L change it, Space swaps it with the system cursor).</summary>
    public bool FakeCursor { get; init; }

    /// <summary>Reads one environment variable; the process environment unless a test closes it off.</summary>
    public Func<string, string?> Environment { get; init; } = System.Environment.GetEnvironmentVariable;
}
