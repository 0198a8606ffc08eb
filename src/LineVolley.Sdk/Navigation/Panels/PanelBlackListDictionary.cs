using FennicUtils;

namespace FennicNavigation;

/// <summary>Panel content type to the popups that must not be shown over that panel.</summary>
public sealed class PanelBlackListDictionary : SerializableDictionary<string, ListContainer>;
