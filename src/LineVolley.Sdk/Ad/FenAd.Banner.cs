/*
 * Keeps one banner's load state and the wish to show it in step with the mediation SDK. A show
 * request displays a loaded banner at once; otherwise it sets _showBannerOnLoad, which
 * OnBannerLoaded reads when the load succeeds. A failed load clears the loaded flag and schedules
 * LoadBanner again after a delay that grows with the failures in a row, and a success resets that
 * count.
 */
using System.Globalization;
using System.Text;
using FennicCoroutine;
using FennicUtils;
using LineVolley.Engine.ThirdParty;

namespace FennicAd;

public sealed partial class FenAd
{
    /// <summary>
    /// Parsed once and reused by ErrorText, so a warning does not parse the template again.
    /// </summary>
    private static readonly CompositeFormat WarningFormat = CompositeFormat.Parse("Warning! Description: {0}, Code: {1}, ErrorCode: {2}");

    private bool _bannerInitialized;
    private bool _isBannerLoaded;
    /// <summary>
    /// The wish for a banner still to load: true keeps it on screen when it arrives, false has
    /// OnBannerLoaded hide it.
    /// </summary>
    private bool _showBannerOnLoad;
    private int _bannerFailCount;

    /// <summary>Consecutive banner load failures.</summary>
    public int BannerFailCount => _bannerFailCount;

    /// <summary>Real seconds before the banner is loaded again after its <paramref name="failCount"/>-th failure in a row: 10, 15, 20, 25, then 30.</summary>
    public static float BannerRetryDelay(int failCount) => Math.Clamp((5 * failCount) + 5, 5, 30);

    /// <summary>Shows the banner once the SDK is initialised; when none is loaded yet it shows as soon as one is.</summary>
    public void StartBannerAd() => DoAfterSdkInitialized(() =>
    {
        if (!_isBannerEnabled)
        {
            Log.Warning("Banners are DISABLED", "StartBannerAd");
        }
        else if (_isBannerLoaded)
        {
            Log.Debug("Show Banner", "StartBannerAd");
            ShowBanner();
        }
        else
        {
            Log.Warning("Banner is NOT available yet!", "StartBannerAd");
            _showBannerOnLoad = true;
        }
    });

    /// <summary>Shows or hides the banner; the wish is kept for a banner that has not loaded yet.</summary>
    public void ToggleBannerVisibility(bool show)
    {
        Log.Debug("Toggle Banner: " + show, "ToggleBannerVisibility");
        if (show && !_isBannerEnabled)
        {
            Log.Warning("Banner is disabled", "ToggleBannerVisibility");
            return;
        }

        // Stored before the loaded check, so the early return below still leaves the wish for
        // OnBannerLoaded. A refused show on a disabled banner has already returned and leaves the
        // earlier wish as it was.
        _showBannerOnLoad = show;
        if (!_isBannerLoaded)
        {
            Log.Debug("Banner is NOT available yet!", "ToggleBannerVisibility");
            return;
        }

        if (show)
        {
            Log.Debug("Show Banner", "ToggleBannerVisibility");
            ShowBanner();
        }
        else
        {
            Log.Debug("Hide Banner!", "ToggleBannerVisibility");
            HideBanner();
        }
    }

    private static string ErrorText(AdMediationError error) =>
        string.Format(CultureInfo.InvariantCulture, WarningFormat, error.Description, error.Code, error.Code);

    private void LoadBanner() => AdMediationSdk.LoadBanner(Settings.BannerPosition);

    private void ShowBanner()
    {
        AdMediationSdk.DisplayBanner();
        IsBannerVisible = true;
        BannerVisibilityStateChanged?.Invoke(true);
    }

    private void HideBanner()
    {
        AdMediationSdk.HideBanner();
        IsBannerVisible = false;
        BannerVisibilityStateChanged?.Invoke(false);
    }

    private void OnBannerLoaded()
    {
        Log.Info("Banner has been loaded", "OnBannerLoaded");
        _bannerFailCount = 0;
        _isBannerLoaded = true;
        // A freshly loaded banner is treated as already on screen: the wanted case just records
        // visibility, while the unwanted one needs an explicit hide through the SDK.
        if (_showBannerOnLoad)
        {
            IsBannerVisible = true;
        }
        else
        {
            Log.Info("Hide Banner", "OnBannerLoaded");
            ToggleBannerVisibility(false);
        }

        AdRequestResult?.Invoke(AdFormat.Banner, AdNetworkResult.Fill);
    }

    private void OnBannerLoadFailed(AdMediationError error)
    {
        Log.Warning(ErrorText(error), "OnBannerFailed");
        _isBannerLoaded = false;
        // Counted before the delay is worked out, so the first failure waits 5 * 1 + 5 = 10
        // seconds and the fifth reaches the cap of 30.
        _bannerFailCount++;
        CoroutineController.DoAfterGivenTime(BannerRetryDelay(_bannerFailCount), LoadBanner);
        AdRequestResult?.Invoke(AdFormat.Banner, ResultOf(error));
    }
}
