using Game.Content;
using Game.Effects;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;

namespace Game.Bullets;

/// <summary>
/// Registers the pools of the shooting: one per bullet template, one gun model per weapon, the muzzle flash and
/// the explosion. The game scene registers them once; a level's teardown returns everything they handed out.
/// </summary>
public static class ShootingPools
{
    private const int BulletsAhead = 24;
    private const int OthersAhead = 4;

    private static readonly Dictionary<WeaponType, string> GunModels = new()
    {
        [WeaponType.Pistol] = ModelIds.GunPistol,
        [WeaponType.Uzi] = ModelIds.GunUzi,
        [WeaponType.Shotgun] = ModelIds.GunShotgun,
        [WeaponType.BarbedWire] = ModelIds.GunBarbedWire,
        [WeaponType.Mine] = ModelIds.GunMine,
        [WeaponType.Rpg] = ModelIds.GunRpg,
        [WeaponType.Shuriken] = ModelIds.GunShuriken,
        [WeaponType.Grenade] = ModelIds.GunGrenade,
        [WeaponType.PaintGun] = ModelIds.GunPaintGun,
    };

    /// <summary>The muzzle flash, back to its pool when its particles are gone.</summary>
    public static Template MuzzleFlash { get; } = new(ShootingPoolNames.MuzzleFlash, static root =>
    {
        EffectTemplates.BuildMuzzleFlash(root);
        root.AddComponent<PooledParticleBehaviour>();
    });

    /// <summary>The explosion, back to its pool when its particles are gone.</summary>
    public static Template Explosion { get; } = new(ShootingPoolNames.Explosion, static root =>
    {
        EffectTemplates.BuildExplosion(root);
        root.AddComponent<PooledParticleBehaviour>();
    });

    /// <summary>Registers every pool of the shooting in <paramref name="world"/> from the bullet file's entries.</summary>
    public static void Register(World world, IReadOnlyDictionary<string, BulletCatalogueEntry> bullets)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(bullets);
        foreach (var (pool, entry) in bullets)
        {
            world.Pools.Register(pool, BulletTemplates.Create(pool, entry), pool == BulletPoolNames.DefaultBullet ? BulletsAhead : OthersAhead);
        }

        foreach (var (weapon, model) in GunModels)
        {
            world.Pools.Register(ShootingPoolNames.GunOf(weapon)!, GunModel(weapon, model), preload: 1);
        }

        world.Pools.Register(ShootingPoolNames.MuzzleFlash, MuzzleFlash, OthersAhead);
        world.Pools.Register(ShootingPoolNames.Explosion, Explosion, OthersAhead);
    }

    private static Template GunModel(WeaponType weapon, string model) => new(ShootingPoolNames.GunOf(weapon)!, root =>
    {
        var renderer = root.AddComponent<ModelRenderer>();
        renderer.ModelId = model;
        root.AddComponent<PooledGunModel>();
    });
}
