namespace FennicAd;

/// <summary>The content ids of the ad service's screens.</summary>
public static class AdContentTypes
{
    public const string AdsNotReadyOverlay = "AdsNotReadyOverlay";

    public const string ConsentOverlay = "ConsentOverlay";
}
