using FennicUtils;

namespace FennicNavigation;

/// <summary>Definition tables by variation name; the one in use is "Default".</summary>
public sealed class UiVariationsDictionary : SerializableDictionary<string, ContentDefinitionDictionary>;
