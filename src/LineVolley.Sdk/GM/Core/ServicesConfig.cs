using LineVolley.Engine;
using LineVolley.Engine.Content;
using LineVolley.Engine.Json;
using LineVolley.Engine.Net;
using LineVolley.Engine.Platform;

namespace FennicGM;

/// <summary>
/// The game-master client's build configuration: game id, secret key, attribution key, local game settings, the tracker
/// base URL and the store page addresses. Read from assets/Config/Services.json; the environment
/// (<see cref="TrackerUrlVariable"/>, <see cref="SecretKeyVariable"/>) overrides the file, and the program's
/// --tracker-url option overrides both. An empty tracker URL means the client never contacts a server.
/// </summary>
public sealed class ServicesConfig
{
    public const string ResourcePath = "Config/Services";
    public const string TrackerUrlVariable = "LINEVOLLEY_TRACKER_URL";
    public const string SecretKeyVariable = "LINEVOLLEY_SECRET_KEY";
    public const string AttributionDevKeyVariable = "LINEVOLLEY_ATTRIBUTION_KEY";

    private static ServicesConfig? _current;

    static ServicesConfig()
    {
        World.RegisterStaticReset(static () => _current = null);
    }

    public int GameId { get; init; }

    /// <summary>The game's secret key for the tracker; never logged or shown.</summary>
    public string SecretKey { get; init; } = string.Empty;

    /// <summary>The attribution SDK's developer key; never logged. Empty leaves the SDK uninitialised.</summary>
    public string AttributionDevKey { get; init; } = string.Empty;

    public GameSettings GameSettings { get; init; } = new();

    /// <summary>The tracker base URL (its path is "/tracker"), without a trailing slash; empty when none is configured.</summary>
    public string TrackerUrl { get; init; } = string.Empty;

    /// <summary>The address of the Android store, to which "/store/apps/details" is appended.</summary>
    public string PlayStoreUrl { get; init; } = string.Empty;

    /// <summary>The address of the App Store, to which "/app/id" is appended.</summary>
    public string AppStoreUrl { get; init; } = string.Empty;

    public bool HasTrackerUrl => TrackerUrl.Length > 0;

    /// <summary>
    /// The configuration of this run: what the host set, else the current world's Services.json with the
    /// process environment applied. Loaded again for every world.
    /// </summary>
    public static ServicesConfig Current
    {
        get => _current ??= Load(World.Current.Resources, Environment.GetEnvironmentVariable, trackerUrlOverride: null);
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Reads Services.json and applies the overrides: <paramref name="trackerUrlOverride"/> (the command line)
    /// before the environment before the file. A value that is not a usable tracker URL is skipped with a
    /// warning; a missing or malformed file is logged and leaves every setting at its default.
    /// </summary>
    public static ServicesConfig Load(ResourceLoader resources, Func<string, string?> environment, string? trackerUrlOverride)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(environment);
        var file = ReadFile(resources);
        var trackerUrl = PickTrackerUrl(
            ("the command line", trackerUrlOverride),
            (TrackerUrlVariable, environment(TrackerUrlVariable)),
            (resources.FileFor(ResourcePath), file.TrackerUrl));
        var secretFromEnvironment = environment(SecretKeyVariable);
        var attributionKeyFromEnvironment = environment(AttributionDevKeyVariable);
        return new ServicesConfig
        {
            GameId = file.GameId,
            SecretKey = string.IsNullOrEmpty(secretFromEnvironment) ? file.SecretKey ?? string.Empty : secretFromEnvironment,
            AttributionDevKey = string.IsNullOrEmpty(attributionKeyFromEnvironment) ? file.AttributionDevKey ?? string.Empty : attributionKeyFromEnvironment,
            GameSettings = file.GameSettings ?? new GameSettings(),
            TrackerUrl = trackerUrl,
            PlayStoreUrl = TrimSlash(file.StorePages?.PlayStore),
            AppStoreUrl = TrimSlash(file.StorePages?.AppStore),
        };
    }

    /// <summary>
    /// Whether <paramref name="url"/> can be the tracker base URL: absolute, HTTPS (plain HTTP only to
    /// loopback), without user name or password (the URL is logged), query or fragment.
    /// </summary>
    public static bool IsUsableTrackerUrl(string url, out string problem)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!WebUrlPolicy.TryAccept(url, out var uri, out var refusal))
        {
            problem = refusal;
            return false;
        }

        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            problem = "The tracker URL must not carry a user name, password, query or fragment";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    private static ServicesFile ReadFile(ResourceLoader resources)
    {
        try
        {
            var text = resources.TryLoadText(ResourcePath);
            if (text is not null)
            {
                return JsonRecord.FromJson<ServicesFile>(text);
            }

            EngineLog.Error("The services configuration " + resources.FileFor(ResourcePath) + " does not exist; the client stays offline.");
        }
        catch (Exception exception) when (exception is JsonFormatException or ContentException or IOException)
        {
            EngineLog.Error("The services configuration " + ResourcePath + " cannot be read (" + exception.Message + "); the client stays offline.");
        }

        return new ServicesFile();
    }

    private static string PickTrackerUrl(params (string Source, string? Value)[] candidates)
    {
        foreach (var (source, value) in candidates)
        {
            if (string.IsNullOrWhiteSpace(value))
            {
                continue;
            }

            var url = TrimSlash(value.Trim());
            if (IsUsableTrackerUrl(url, out var problem))
            {
                return url;
            }

            EngineLog.Warning("The tracker URL from " + source + " is ignored: " + problem);
        }

        return string.Empty;
    }

    private static string TrimSlash(string? url) => url?.TrimEnd('/') ?? string.Empty;
}
