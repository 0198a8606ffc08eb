namespace LineVolley.Engine.ThirdParty;

/// <summary>The ad units the ad-mediation SDK is initialised with; impressions name their unit the same way.</summary>
public static class AdMediationUnits
{
    public const string Banner = "banner";
    public const string Interstitial = "interstitial";
    public const string RewardedVideo = "rewarded_video";
}
