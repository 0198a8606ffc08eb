namespace LineVolley.Engine.ThirdParty;

/// <summary>Where the ad-mediation SDK puts a banner of the standard size.</summary>
public enum BannerPosition
{
    Bottom = 0,
    Top = 1,
}
