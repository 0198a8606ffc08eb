namespace FennicAd;

/// <summary>Which set of SDK app keys the ad service uses.</summary>
public enum AdEnvironment
{
    Test = 0,
    Production = 1,
}
