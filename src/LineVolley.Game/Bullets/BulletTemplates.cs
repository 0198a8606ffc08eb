using System.Numerics;
using Game.Drawing;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Rendering;

namespace Game.Bullets;

/// <summary>
/// The recipes of the bullets: a kinematic body with a trigger ball (a trigger box for areas) and the kind's
/// behaviour on the root, a model pivot (what spins, drops or shrinks) holding the look, a gun point behind
/// and below the bullet where the gun model shows, and a muzzle point ahead of it.
/// </summary>
internal static class BulletTemplates
{
    /// <summary>How far below its centre a flying bullet's model stands, per unit of model scale.</summary>
    private const float FlyingModelDrop = 0.1f;

    /// <summary>Where a gun's barrel sits relative to the bullet, per unit of gun scale: below and behind it.</summary>
    private static readonly Vector3 GunOffset = new(0f, -0.3f, -0.35f);

    private static readonly Vector3 MuzzleOffset = new(0f, 0f, 0.25f);

    public static Template Create(string pool, BulletCatalogueEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!BulletKinds.TryGet(pool, out var kind))
        {
            throw new ArgumentException("'" + pool + "' is not a bullet pool.", nameof(pool));
        }

        return new Template("Bullet " + pool, root => Build(root, kind, entry));
    }

    private static void Build(GameObject root, BulletKind kind, BulletCatalogueEntry entry)
    {
        var pivot = GameObject.CreateChild(root.Transform, "Model");
        var look = GameObject.CreateChild(pivot.Transform, "Look");
        look.Transform.LocalPosition = new Vector3(0f, LookHeight(kind, entry), 0f);
        look.Transform.LocalScale = new Vector3(entry.ModelScale);
        var renderer = look.AddComponent<ModelRenderer>();
        renderer.ModelId = entry.Model!;
        renderer.Color = entry.Color is { } c ? new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f) : Color.White;

        var bullet = AddBehaviour(root, kind, entry, pivot.Transform);
        bullet.BulletSpeed = entry.Speed;
        bullet.BulletDamage = entry.Damage;
        bullet.ArmorPiercing = entry.ArmorPiercing;
        bullet.ReusableTrigger = entry.ReusableTrigger;
        bullet.HasGun = entry.HasGun;
        bullet.CanShrink = entry.CanShrink;
        bullet.ShrinkTarget = pivot.Transform;
        bullet.GunObjectPool = entry.Gun is { } gun ? ShootingPoolNames.GunOf(Enum.Parse<WeaponType>(gun)) : null;
        var gunPoint = GameObject.CreateChild(root.Transform, "GunPoint");
        gunPoint.Transform.LocalPosition = GunOffset * entry.GunScale;
        gunPoint.Transform.LocalScale = new Vector3(entry.GunScale);
        bullet.GunPoint = gunPoint.Transform;
        if (entry.Muzzle)
        {
            var muzzle = GameObject.CreateChild(root.Transform, "Muzzle");
            muzzle.Transform.LocalPosition = MuzzleOffset;
            bullet.InitialParticlePoint = muzzle.Transform;
            bullet.InitialParticleObjectPool = ShootingPoolNames.MuzzleFlash;
        }

        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        AddTrigger(root, kind, entry);
    }

    private static BulletBehaviourBase AddBehaviour(GameObject root, BulletKind kind, BulletCatalogueEntry entry, Transform model)
    {
        switch (kind)
        {
            case BulletKind.Shuriken:
                var shuriken = root.AddComponent<ShurikenBehaviour>();
                shuriken.ModelTransform = model;
                return shuriken;
            case BulletKind.PaintBall:
                var paint = root.AddComponent<PaintGunBehaviour>();
                paint.PaintPuddlePoolItem = ShootingPoolNames.PaintPuddle;
                return paint;
            case BulletKind.SlowArea:
                return root.AddComponent<SlowAreaBehaviour>();
            case BulletKind.Rpg:
                return Explosive(root.AddComponent<RPGBehaviour>(), entry);
            case BulletKind.Grenade:
                var grenade = Explosive(root.AddComponent<GrenadeBulletBehaviour>(), entry);
                grenade.ExplosionDelay = entry.ExplosionDelay;
                grenade.ModelTransform = model;
                return grenade;
            case BulletKind.Mine:
                return Explosive(root.AddComponent<MineBehaviour>(), entry);
            default:
                return root.AddComponent<DefaultBulletBehaviour>();
        }
    }

    private static T Explosive<T>(T bullet, BulletCatalogueEntry entry)
        where T : ExplosiveBulletBehaviourBase
    {
        bullet.ExplosionRadius = entry.ExplosionRadius;
        bullet.ExplosionFXPoolItem = ShootingPoolNames.Explosion;
        return bullet;
    }

    private static void AddTrigger(GameObject root, BulletKind kind, BulletCatalogueEntry entry)
    {
        if (BulletKinds.IsArea(kind))
        {
            // Areas lie at line height; their box stands on the ground below them.
            var size = new Vector3(entry.AreaSize![0], entry.AreaSize[1], entry.AreaSize[2]);
            var box = root.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = size;
            box.Center = new Vector3(0f, (size.Y / 2f) - DrawManager.LinePosY, 0f);
            return;
        }

        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = entry.Radius;
    }

    /// <summary>Where the look stands in its pivot: areas and mines on the ground, a grenade on the ground once its pivot has dropped, flying bullets centred.</summary>
    private static float LookHeight(BulletKind kind, BulletCatalogueEntry entry) => kind switch
    {
        BulletKind.SlowArea => -DrawManager.LinePosY,
        BulletKind.Mine => -ExplosiveBulletBehaviourBase.Height,
        BulletKind.Grenade => GrenadeBulletBehaviour.DropDistance - ExplosiveBulletBehaviourBase.Height,
        _ => -FlyingModelDrop * entry.ModelScale,
    };
}
