using Game.Weapons;

namespace LineVolley.Desktop.Autoplay;

/// <summary>
/// The bot's simple rule of what a weapon is worth: its price in the shop (the designers price a weapon by what
/// it does), the free pistol last. Ties go to the weapon that unlocks later.
/// </summary>
public static class WeaponValue
{
    public static int Of(WeaponElementData weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        return (weapon.weaponPrice * 16) + weapon.unlockLevel;
    }

    /// <summary>Whether the weapon does damage itself (the barbed wire and the paint gun only slow zombies down).</summary>
    public static bool Hurts(WeaponType type) => type is not (WeaponType.BarbedWire or WeaponType.PaintGun);

    /// <summary>Whether the weapon fires only far from the allies (grenades and mines).</summary>
    public static bool IsFarOnly(WeaponType type) => type is WeaponType.Grenade or WeaponType.Mine;
}
