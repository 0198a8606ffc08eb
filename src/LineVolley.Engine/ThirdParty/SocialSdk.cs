namespace LineVolley.Engine.ThirdParty;

/// <summary>
/// Stand-in for the social SDK: initialisation with an init-complete and a hide-game callback (answered on
/// the main thread on the next frame, successfully unless <see cref="InitSucceeds"/> is off), the
/// advertiser-tracking flag and app activation, each appended to analytics/social.jsonl.
/// </summary>
public static class SocialSdk
{
    public const string ReportName = "social";

    private static Action<bool>? _onHideGame;

    static SocialSdk()
    {
        World.RegisterStaticReset(static () =>
        {
            IsInitialized = false;
            InitSucceeds = true;
            AdvertiserTrackingEnabled = null;
            ActivationCount = 0;
            _onHideGame = null;
        });
    }

    public static bool IsInitialized { get; private set; }

    /// <summary>Whether the next initialisation succeeds.</summary>
    public static bool InitSucceeds { get; set; } = true;

    public static bool? AdvertiserTrackingEnabled { get; private set; }

    public static int ActivationCount { get; private set; }

    public static void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        ArgumentNullException.ThrowIfNull(onHideGame);
        _onHideGame = onHideGame;
        SdkReportFile.Append(ReportName, "init");
        var succeeds = InitSucceeds;
        World.Current.MainThread.Post(() =>
        {
            IsInitialized = succeeds;
            onInitComplete();
        });
    }

    public static void SetAdvertiserTrackingEnabled(bool enabled)
    {
        AdvertiserTrackingEnabled = enabled;
        SdkReportFile.Append(ReportName, "setAdvertiserTrackingEnabled", [new("enabled", enabled)]);
    }

    public static void ActivateApp()
    {
        ActivationCount++;
        SdkReportFile.Append(ReportName, "activateApp");
    }

    /// <summary>Tells the game it is hidden (false) or shown (true) by the SDK's own screens.</summary>
    public static void SimulateGameShown(bool isGameShown) => _onHideGame?.Invoke(isGameShown);
}
