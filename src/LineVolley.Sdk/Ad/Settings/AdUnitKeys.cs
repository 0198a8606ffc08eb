using FennicUtils;

namespace FennicAd;

/// <summary>The app keys of the ad service, by application bundle id.</summary>
public sealed class AdUnitKeys : SerializableDictionary<string, PlatformSettings>
{
}
