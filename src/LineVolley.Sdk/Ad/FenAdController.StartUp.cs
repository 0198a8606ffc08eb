using System.Globalization;
using FennicGM;
using FennicUtils;
using LineVolley.Engine;

namespace FennicAd;

public partial class FenAdController
{
    private Action? _cooldownUpdated;

    /// <summary>
    /// When the component starts: marks the first session, makes the two remote cooldowns, puts the next
    /// interstitial date one cooldown from now (moved later when the server's value comes late), restores a
    /// stored ads-disabled window, then starts the ads or waits for the window's end.
    /// </summary>
    protected virtual void StartUp()
    {
        GameObject.KeepAcrossLoads();
        Log.Debug("FenAdController Start");
        var preferences = World.Preferences;
        _isFirstSession = !preferences.HasKey(IsFirstTimeKey);
        if (_isFirstSession)
        {
            preferences.SetInt(IsFirstTimeKey, 0);
        }

        InterstitialCooldown = new RemoteInt(InterstitialCooldownKey, DefaultInterstitialCooldown);
        InterstitialCooldownForFirstSession = new RemoteInt(InterstitialCooldownForFirstSessionKey, DefaultInterstitialCooldownForFirstSession);
        var cooldown = _isFirstSession ? InterstitialCooldownForFirstSession : InterstitialCooldown;
        _initialInterstitialCooldown = cooldown.Value;
        if (!cooldown.IsUpdated)
        {
            Log.Debug(_isFirstSession ? "InterstitialCooldownForFirstSession not updated yet. Wait for update" : "InterstitialCooldown not updated yet. Wait for update", "Start");
            var prefix = _isFirstSession ? "OnInterstitialCooldownForFirstSessionUpdated" : "OnInterstitialCooldownUpdated";
            _cooldownUpdated = () => OnLateCooldown(cooldown, prefix);
            cooldown.ValueUpdated += _cooldownUpdated;
        }

        CurrentInterstitialCooldown = _initialInterstitialCooldown;
        NextInterstitalDate = Clock.UtcNow.AddSeconds(_initialInterstitialCooldown);
        if (Ad.RewardedVideoSettings.ExtendNextInterstitialDateByRewardedDuration)
        {
            Log.Debug("Allocating stopwatch to adjust next interstitial date...");
            _rewardedVideoStopwatch = new FenStopwatch();
        }

        Log.Debug(string.Format(CultureInfo.InvariantCulture, "InterstitialInitialCooldown: {0}, NextInterstitalDate: {1}", _initialInterstitialCooldown, DateText(NextInterstitalDate)));
        if (preferences.HasKey(AdsDisabledUntilKey) && TryParseDate(preferences.GetString(AdsDisabledUntilKey), out var until))
        {
            AdsDisabledUntilDate = until;
        }

        if (AdsDisabledUntilDate > Clock.UtcNow)
        {
            StartEnableAdTimer();
        }
        else
        {
            InitializeAds();
        }
    }

    /// <summary>Stops following the ad service's events and the remote cooldowns.</summary>
    protected virtual void TearDown()
    {
        UnsubscribeFromAd();
        if (_cooldownUpdated is not null)
        {
            InterstitialCooldown!.ValueUpdated -= _cooldownUpdated;
            InterstitialCooldownForFirstSession!.ValueUpdated -= _cooldownUpdated;
            _cooldownUpdated = null;
        }

        InterstitialCooldown?.Dispose();
        InterstitialCooldownForFirstSession?.Dispose();
    }

    /// <summary>A date stored in the invariant culture's general form, read as UTC; false when it does not parse.</summary>
    protected static bool TryParseDate(string text, out DateTime date) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out date);

    // The server's value takes effect as if it had been known at start.
    private void OnLateCooldown(RemoteInt cooldown, string prefix)
    {
        cooldown.ValueUpdated -= _cooldownUpdated;
        _cooldownUpdated = null;
        var difference = cooldown.Value - _initialInterstitialCooldown;
        CurrentInterstitialCooldown += difference;
        NextInterstitalDate = NextInterstitalDate.AddSeconds(difference);
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "Cooldown Dif: {0}, NextInterstitalDate: {1}", difference, DateText(NextInterstitalDate)), prefix);
    }
}
