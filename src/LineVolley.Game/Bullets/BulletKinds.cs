using Game.Weapons;

namespace Game.Bullets;

/// <summary>Which kind of bullet each pool holds, and what each kind needs.</summary>
public static class BulletKinds
{
    private static readonly Dictionary<string, BulletKind> ByPool = new(StringComparer.Ordinal)
    {
        [BulletPoolNames.DefaultBullet] = BulletKind.Default,
        [BulletPoolNames.SlowArea] = BulletKind.SlowArea,
        [BulletPoolNames.Mine] = BulletKind.Mine,
        [BulletPoolNames.RpgShell] = BulletKind.Rpg,
        [BulletPoolNames.Shuriken] = BulletKind.Shuriken,
        [BulletPoolNames.Grenade] = BulletKind.Grenade,
        [BulletPoolNames.PaintBullet] = BulletKind.PaintBall,
        [ShootingPoolNames.PaintPuddle] = BulletKind.SlowArea,
    };

    /// <summary>Every pool a bullet template fills: the catalogue's bullet pools, then the paint puddles.</summary>
    public static IReadOnlyList<string> Pools { get; } = [.. BulletPoolNames.All, ShootingPoolNames.PaintPuddle];

    public static bool TryGet(string pool, out BulletKind kind) => ByPool.TryGetValue(pool, out kind);

    /// <summary>Areas have a trigger box; everything else a trigger ball.</summary>
    public static bool IsArea(BulletKind kind) => kind == BulletKind.SlowArea;

    public static bool IsExplosive(BulletKind kind) => kind is BulletKind.Rpg or BulletKind.Grenade or BulletKind.Mine;
}
