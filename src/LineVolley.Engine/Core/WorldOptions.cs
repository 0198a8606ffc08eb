using LineVolley.Engine.Content;
using LineVolley.Engine.Net;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;

namespace LineVolley.Engine;

/// <summary>What a world is built with; tests swap the stores and clocks.</summary>
public sealed record WorldOptions
{
    private static readonly Lazy<HttpWebTransport> SharedHttp = new(() => new HttpWebTransport());

    public required IPreferenceStore Preferences { get; init; }

    public IWallClock WallClock { get; init; } = SystemWallClock.Instance;

    /// <summary>The random seed; null picks one.</summary>
    public int? Seed { get; init; }

    public AppInfo App { get; init; } = new();

    /// <summary>The data folder for saves, logs and reports; null keeps nothing on disk.</summary>
    public string? DataFolder { get; init; }

    public string AssetsFolder { get; init; } = ResourceLoader.DefaultRoot;

    /// <summary>How web requests travel; by default over HTTP, one client for the whole process.</summary>
    public IWebTransport WebTransport { get; init; } = SharedHttp.Value;

    /// <summary>Builds the new world's frame systems, in the order the frame runs them; the engine's by default.</summary>
    public Func<World, IEnumerable<FrameSystem>> Systems { get; init; } = EngineSystems.Create;
}
