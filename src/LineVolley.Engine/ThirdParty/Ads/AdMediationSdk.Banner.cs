/*
 * Takes the test banner through load, display, hide and destroy, and reports its impression.
 * LoadBanner draws latency and outcome up front and schedules CompleteBannerLoad, which on a fill
 * creates the view, shows it and posts BannerLoaded. After that, DisplayBanner and HideBanner
 * switch the same view, while the frame loop calls CheckBannerImpression to see whether it has
 * been visible long enough. A load counter ties a scheduled completion to the request that started
 * it.
 */
namespace LineVolley.Engine.ThirdParty;

public static partial class AdMediationSdk
{
    /// <summary>Real seconds a banner stays on screen before its impression counts.</summary>
    public const double BannerViewableSeconds = 1.0;

    private static TestBannerView? _bannerView;
    private static TestAdNetwork? _bannerNetwork;
    /// <summary>
    /// Number of the latest load or destroy request; a completion carrying another number is stale
    /// and is dropped.
    /// </summary>
    private static int _bannerLoad;
    private static double _bannerShownAt;
    private static bool _bannerImpressionPending;

    public static event Action? BannerLoaded;

    public static event Action<AdMediationError>? BannerLoadFailed;

    public static bool IsBannerLoaded { get; private set; }

    /// <summary>Whether the loaded banner is on screen; a banner shows as soon as it has loaded.</summary>
    public static bool IsBannerDisplayed { get; private set; }

    public static BannerPosition BannerPosition { get; private set; }

    /// <summary>Loads a banner of the standard size at <paramref name="position"/>, replacing the one there is.</summary>
    public static void LoadBanner(BannerPosition position)
    {
        Report("loadBanner", ("position", position.ToString()));
        DestroyBannerView();
        BannerPosition = position;
        // The closure keeps its own copy of the number. Starting from 0, two quick calls leave the
        // counter at 2, so the completion holding 1 returns without an event and only the second
        // load can create a view.
        var load = ++_bannerLoad;
        if (!HasUnit(AdMediationUnits.Banner))
        {
            PostError("onBannerLoadFailed", static error => BannerLoadFailed?.Invoke(error), AdMediationError.NotInitialized);
            return;
        }

        var (latency, failure) = DrawLoad(Settings.Banner);
        AdMediationTimers.Schedule(latency, () => CompleteBannerLoad(load, failure));
    }

    public static void DisplayBanner()
    {
        Report("displayBanner");
        if (IsBannerLoaded)
        {
            ShowBanner();
        }
    }

    public static void HideBanner()
    {
        Report("hideBanner");
        IsBannerDisplayed = false;
        _bannerImpressionPending = false;
        _bannerView?.Hide();
    }

    public static void DestroyBanner()
    {
        Report("destroyBanner");
        _bannerLoad++;
        DestroyBannerView();
    }

    /// <summary>Counts the banner's impression once it has been on screen for <see cref="BannerViewableSeconds"/>.</summary>
    internal static void CheckBannerImpression()
    {
        // The 1e-9 margin absorbs rounding in the subtraction, so 0.9999999999 seconds passes as
        // the full second.
        if (!_bannerImpressionPending || !IsBannerDisplayed || AdMediationTimers.Now - _bannerShownAt < BannerViewableSeconds - 1e-9)
        {
            return;
        }

        _bannerImpressionPending = false;
        PostImpression(DrawImpression(AdMediationUnits.Banner, "DefaultBanner", _bannerNetwork!, Settings.Banner));
    }

    private static void CompleteBannerLoad(int load, AdMediationError? failure)
    {
        if (load != _bannerLoad)
        {
            return;
        }

        // A drawn failure wins; otherwise the network is checked here, after the wait, so a
        // connection lost during loading turns a fill into NoConnection.
        failure ??= IsOnline ? null : AdMediationError.NoConnection;
        if (failure is not null)
        {
            PostError("onBannerLoadFailed", static error => BannerLoadFailed?.Invoke(error), failure);
            return;
        }

        IsBannerLoaded = true;
        _bannerNetwork = DrawNetwork();
        _bannerView = TestBannerView.Create(BannerPosition);
        ShowBanner();
        Post("onBannerLoaded", static () => BannerLoaded?.Invoke(), ("adNetwork", _bannerNetwork.Name));
    }

    private static void ShowBanner()
    {
        // The clock starts only on the change from hidden to shown, so a repeated DisplayBanner
        // does not postpone the impression. Shown at 10.0, hidden at 10.6 and shown again at 12.0,
        // the banner becomes due at 13.0, not 12.4.
        if (!IsBannerDisplayed)
        {
            IsBannerDisplayed = true;
            _bannerShownAt = AdMediationTimers.Now;
            _bannerImpressionPending = true;
        }

        if (_bannerView.Exists())
        {
            _bannerView!.Show(_bannerNetwork!.Name);
        }
    }

    private static void DestroyBannerView()
    {
        IsBannerLoaded = false;
        IsBannerDisplayed = false;
        _bannerImpressionPending = false;
        if (_bannerView.Exists())
        {
            _bannerView!.GameObject.Destroy();
        }

        _bannerView = null;
    }

    private static void ResetBanner()
    {
        BannerLoaded = null;
        BannerLoadFailed = null;
        IsBannerLoaded = false;
        IsBannerDisplayed = false;
        BannerPosition = BannerPosition.Bottom;
        _bannerView = null;
        _bannerNetwork = null;
        _bannerLoad = 0;
        // _bannerShownAt can keep its old value: it is read only while an impression is pending,
        // and ShowBanner sets both together.
        _bannerImpressionPending = false;
    }
}
