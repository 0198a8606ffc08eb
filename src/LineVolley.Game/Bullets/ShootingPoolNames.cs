using Game.Weapons;

namespace Game.Bullets;

/// <summary>The pools beside the catalogue's bullet pools: the paint puddles, the effects and one gun model per weapon.</summary>
public static class ShootingPoolNames
{
    /// <summary>The slowing puddles a paint ball leaves.</summary>
    public const string PaintPuddle = "PaintPuddle";

    public const string MuzzleFlash = "MuzzleFlashFX";

    public const string Explosion = "ExplosionFX";

    /// <summary>The prefix of the gun pools: "Gun" + the weapon type ("GunPistol").</summary>
    public const string GunPrefix = "Gun";

    private static readonly string?[] GunNames = CreateGunNames();

    /// <summary>The pool of a weapon's gun model; null for <see cref="WeaponType.None"/>.</summary>
    public static string? GunOf(WeaponType weapon) => (uint)weapon < (uint)GunNames.Length ? GunNames[(int)weapon] : null;

    private static string?[] CreateGunNames()
    {
        var types = Enum.GetValues<WeaponType>();
        var names = new string?[types.Length];
        foreach (var type in types)
        {
            names[(int)type] = type == WeaponType.None ? null : GunPrefix + type;
        }

        return names;
    }
}
