namespace Game.Weapons;

/// <summary>The shop row: one slot per catalogue weapon, the home of that weapon's button.</summary>
public sealed class ShopInventorySlotsElements : WeaponElementsBase
{
}
