namespace LineVolley.TrackerServer.Storage;

/// <summary>A session report of the older mode: play seconds, ads shown and revenue estimates since the last one.</summary>
internal sealed record LegacySession(
    int Duration,
    int RewardedWatched,
    int InterstitialWatched,
    int BannerWatched,
    long EstimatedBannerRevenue,
    long EstimatedInterstitialRevenue,
    long EstimatedRewardedRevenue);
