namespace FennicAd;

/// <summary>How rewarded videos affect the interstitial pacing.</summary>
public readonly record struct RewardedVideoAdSettings(bool ExtendNextInterstitialDateByRewardedDuration);
