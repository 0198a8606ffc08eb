/*
 * Subscribes to the static AdMediationSdk events in its constructor and turns each into a short
 * text that tests compare as a sequence. It must be created before the calls under test, as
 * earlier events are not replayed. Handlers go through Add, which keeps All and Times in step.
 */
using LineVolley.Engine.ThirdParty;

namespace LineVolley.Engine.Tests.ThirdParty;

/// <summary>Every notification of the ad-mediation stand-in, in the order it arrived, as "name" or "name:detail".</summary>
internal sealed class AdNotifications
{
    public AdNotifications()
    {
        AdMediationSdk.BannerLoaded += () => Add("bannerLoaded");
        AdMediationSdk.BannerLoadFailed += error => Add("bannerLoadFailed:" + error.Code);
        AdMediationSdk.InterstitialReady += () => Add("interstitialReady");
        AdMediationSdk.InterstitialLoadFailed += error => Add("interstitialLoadFailed:" + error.Code);
        AdMediationSdk.InterstitialShowSucceeded += () => Add("interstitialShowSucceeded");
        AdMediationSdk.InterstitialShowFailed += error => Add("interstitialShowFailed:" + error.Code);
        AdMediationSdk.InterstitialClosed += () => Add("interstitialClosed");
        AdMediationSdk.RewardedVideoOpened += () => Add("rewardedOpened");
        // The bool is appended as text, giving "rewardedAvailable:True" or
        // "rewardedAvailable:False".
        AdMediationSdk.RewardedVideoAvailabilityChanged += available => Add("rewardedAvailable:" + available);
        AdMediationSdk.RewardedVideoClosed += () => Add("rewardedClosed");
        AdMediationSdk.RewardedVideoShowFailed += error => Add("rewardedShowFailed:" + error.Code);
        AdMediationSdk.RewardedVideoClicked += () => Add("rewardedClicked");
        AdMediationSdk.RewardedVideoRewarded += () => Add("rewarded");
        AdMediationSdk.ImpressionDataReady += impression =>
        {
            // The whole object is kept as well, since the text holds only the ad unit and tests
            // also check revenue, placement and country.
            Impressions.Add(impression);
            Add("impression:" + impression.AdUnit);
        };
    }

    public List<string> All { get; } = [];

    public List<AdMediationImpression> Impressions { get; } = [];

    /// <summary>The real time at which each notification arrived, index for index with <see cref="All"/>.</summary>
    public List<double> Times { get; } = [];

    /// <summary>
    /// Gives the time of the first match; a notification that never arrived has index -1, and the
    /// lookup throws.
    /// </summary>
    public double TimeOf(string notification) => Times[All.IndexOf(notification)];

    private void Add(string notification)
    {
        All.Add(notification);
        // Unscaled time keeps running when a test sets the time scale to 0.
        Times.Add(World.Current.Clock.UnscaledElapsed);
    }
}
