using FennicUtils;

namespace Game.Weapons;

/// <summary>The weapon entries by type; enumerated in the order they were added (catalogue order).</summary>
public sealed class WeaponDataDict : SerializableDictionary<WeaponType, WeaponElementData>
{
}
