using Game.Weapons;

namespace LineVolley.Desktop.Autoplay;

/// <summary>
/// The bot's simple rule of what a weapon is worth. A weapon that shoots straight at the zombies (pistol, Uzi,
/// shotgun, shuriken, RPG) is worth more than one that bursts or lies in wait (grenades, mines) or only slows
/// (barbed wire, the paint gun), which the bot saves for crowds; within each kind, its price (the designers price a
/// weapon by what it does). Ties go to the weapon that unlocks later.
/// </summary>
public static class WeaponValue
{
    /// <summary>What shooting straight adds to a weapon's worth: more than any price.</summary>
    public const int DirectFireBonus = 1_000_000;

    public static int Of(WeaponElementData weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        return (IsForCrowds(weapon.weaponType) ? 0 : DirectFireBonus) + (weapon.weaponPrice * 16) + weapon.unlockLevel;
    }

    /// <summary>Whether the weapon does damage itself (the barbed wire and the paint gun only slow zombies down).</summary>
    public static bool Hurts(WeaponType type) => type is not (WeaponType.BarbedWire or WeaponType.PaintGun);

    /// <summary>Whether the weapon fires only far from the allies (grenades and mines).</summary>
    public static bool IsFarOnly(WeaponType type) => type is WeaponType.Grenade or WeaponType.Mine;

    /// <summary>Whether the bot keeps the weapon for a crowd still far from the allies: it bursts, lies in wait or slows.</summary>
    public static bool IsForCrowds(WeaponType type) => IsFarOnly(type) || !Hurts(type);
}
