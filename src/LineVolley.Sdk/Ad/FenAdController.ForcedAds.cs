using System.Globalization;
using FennicCoroutine;
using LineVolley.Engine;

namespace FennicAd;

public partial class FenAdController
{
    /// <summary>The forced-ads switch ("gmIsAdsActive", on unless 0 is stored) outside the ads-disabled window.</summary>
    public bool IsForcedAdsActive
    {
        get => World.Preferences.GetInt(IsAdsActiveKey, 1) == 1 && !(AdsDisabledUntilDate > Clock.UtcNow);
        private set
        {
            ToggleAds(!value, !value, false);
            World.Preferences.SetInt(IsAdsActiveKey, value ? 1 : 0);
            IsForcedAdsActiveChanged?.Invoke(value);
        }
    }

    /// <summary>
    /// Turns banners and interstitials off for <paramref name="minutes"/> more minutes (from now, or from the
    /// end of a window already running); rewarded videos stay available. The window is stored, so a restart
    /// inside it keeps it.
    /// </summary>
    public void DisableForcedAdsFor(int minutes)
    {
        if (minutes <= 0)
        {
            return;
        }

        var until = Later(Clock.UtcNow, AdsDisabledUntilDate).AddMinutes(minutes);
        var text = DateText(until);
        World.Preferences.SetString(AdsDisabledUntilKey, text);
        Log.Debug("Disable adds until: " + text);
        AdsDisabledUntilDate = until;
        ToggleBannerVisibility(false);
        StartEnableAdTimer();
    }

    /// <summary>Banners and interstitials off until the window ends, then back as the forced-ads switch says. Every start makes a timer of its own.</summary>
    private void StartEnableAdTimer()
    {
        if (AdsDisabledUntilDate == DateTime.MinValue)
        {
            return;
        }

        var remaining = (AdsDisabledUntilDate - Clock.UtcNow).TotalSeconds;
        Log.Debug("Enable After:" + remaining.ToString(CultureInfo.InvariantCulture), "StartEnableAdTimer");
        Ad.ToggleAds(false, false, true);
        CoroutineController.DoAfterGivenTime((float)Math.Max(0, remaining), () =>
        {
            Log.Debug("Try to enable ads. IsAdsActive: " + IsForcedAdsActive, "StartEnableAdTimer");
            Ad.ToggleAds(IsForcedAdsActive, IsForcedAdsActive, true);
            DisableForcedAdTimerFinished?.Invoke();
        });
    }
}
