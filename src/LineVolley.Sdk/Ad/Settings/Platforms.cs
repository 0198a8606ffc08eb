using FennicUtils;

namespace FennicAd;

/// <summary>The app keys of one platform, by environment.</summary>
public sealed class Platforms : SerializableDictionary<AdEnvironment, AdUnit>
{
}
