namespace LineVolley.Engine.ThirdParty;

/// <summary>The hidden behaviour that gives the ad-mediation SDK its frame: due waits, then the banner's viewability.</summary>
internal sealed class AdMediationRunner : ScriptBehaviour
{
    protected override void Update()
    {
        AdMediationTimers.RunDue();
        AdMediationSdk.CheckBannerImpression();
    }
}
