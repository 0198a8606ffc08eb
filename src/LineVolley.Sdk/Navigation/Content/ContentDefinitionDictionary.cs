using FennicUtils;

namespace FennicNavigation;

/// <summary>A definition table: content type to the view that shows it.</summary>
public sealed class ContentDefinitionDictionary : SerializableDictionary<string, ContentBase>;
