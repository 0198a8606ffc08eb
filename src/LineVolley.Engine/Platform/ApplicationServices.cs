namespace LineVolley.Engine.Platform;

/// <summary>
/// What the program knows of itself and its surroundings: identity, the device id, network
/// reachability, opening URLs and quitting. The host supplies URL opening and quitting; without a
/// host, opened URLs are recorded and a quit is only flagged.
/// </summary>
public sealed class ApplicationServices
{
    private readonly List<string> _openedUrls = [];
    private readonly Lazy<string> _deviceId;

    public ApplicationServices(AppInfo info, string? dataFolder)
    {
        Info = info ?? throw new ArgumentNullException(nameof(info));
        DataFolder = dataFolder;
        _deviceId = new Lazy<string>(() => DeviceIdentity.LoadOrCreate(dataFolder));
    }

    public AppInfo Info { get; }

    public string Version => Info.Version;

    public string Identifier => Info.Identifier;

    public AppPlatform Platform => Info.Platform;

    public string Language => Info.Language;

    /// <summary>The data folder, or null when nothing is kept on disk (tests).</summary>
    public string? DataFolder { get; }

    /// <summary>A stable id of this user on this machine.</summary>
    public string DeviceId => _deviceId.Value;

    /// <summary>When set, reported instead of the machine's network state.</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    public NetworkReachability Reachability => ReachabilityOverride ?? MachineReachability.Current;

    /// <summary>Whether the game keeps running while its window is in the background.</summary>
    public bool RunInBackground { get; set; }

    /// <summary>Opens a web address in the user's browser; set by the host.</summary>
    public Action<Uri>? UrlOpener { get; set; }

    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public bool IsQuitRequested { get; private set; }

    /// <summary>Raised once when something asks the program to quit.</summary>
    public event Action? QuitRequested;

    /// <summary>Opens an http or https address; anything else is refused with a warning.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            EngineLog.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }

        _openedUrls.Add(uri.AbsoluteUri);
        UrlOpener?.Invoke(uri);
        return true;
    }

    public void Quit()
    {
        if (IsQuitRequested)
        {
            return;
        }

        IsQuitRequested = true;
        QuitRequested?.Invoke();
    }
}
