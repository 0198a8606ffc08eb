using System.Numerics;
using Game.Bullets;
using Game.Data;
using Game.Data.Stats;
using Game.Flow;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Tweening;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Bullets;

/// <summary>
/// The shipped bullet pools and effects with the weapon manager over its screen (for the knock-back rule and the
/// gun models), a level to tear down, stand-in enemies that walk where they are told, and boundary triggers.
/// </summary>
internal sealed class BulletRig : IDisposable
{
    public BulletRig()
    {
        Test = new TestWorld();
        PlayerStats.Initialize(PlayerData.Stats);
        var catalogue = WeaponCatalogue.Load(Test.World.Resources);
        Weapons = new GameObject(Test.World, "Weapons").AddComponent(new WeaponManager(catalogue));
        var canvas = UiFixture.Canvas(Test.World);
        Screen = WeaponScreenTemplate.Place(UiFixture.Stretch(canvas, "InGamePanel").Transform, catalogue.Count);
        Level = new GameObject(Test.World, "Level").AddComponent<LevelBehaviour>();
        PlayerData.Instance.PlayerLevel = 9;
        Level.Initialize(static () => { });
        ShootingPools.Register(Test.World, BulletCatalogue.Load(Test.World.Resources));
    }

    public TestWorld Test { get; }

    public WeaponManager Weapons { get; }

    public WeaponUIController Screen { get; }

    public LevelBehaviour Level { get; }

    public static int InUse(string pool) => World.Current.Pools[pool].InUseCount;

    /// <summary>Makes <paramref name="type"/> the active weapon through its inventory button; None leaves no weapon active.</summary>
    public void Activate(WeaponType type)
    {
        var button = type == WeaponType.None
            ? null
            : Screen.GameObject.GetComponentsInChildren<WeaponButtonInventory>(includeInactive: true).Single(b => b.ActiveWeaponElementData!.weaponType == type);
        Weapons.ChangeActiveWeapon(button, type);
    }

    /// <summary>Takes a bullet from its pool at <paramref name="position"/> and launches it along <paramref name="direction"/>.</summary>
    public static T Fire<T>(string pool, Vector3 position, Vector3 direction, bool withGun = true)
        where T : BulletBehaviourBase
    {
        var bullet = World.Current.Pools.Get<T>(pool, position, Quaternion.Identity);
        bullet.Initialize(direction, withGun);
        return bullet;
    }

    /// <summary>A stand-in enemy standing on the ground at <paramref name="position"/>, with a trigger capsule on a kinematic body.</summary>
    public StandInTarget Target(Vector3 position, int armor = 0, bool invulnerable = false)
    {
        var enemy = new GameObject(Test.World, "Enemy");
        enemy.Transform.Position = position;
        enemy.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = enemy.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var target = enemy.AddComponent<StandInTarget>();
        target.Armor = armor;
        target.IsInvulnerable = invulnerable;
        return target;
    }

    /// <summary>A boundary box of the field that returns bullets.</summary>
    public void Boundary(Vector3 center, Vector3 size)
    {
        var boundary = new GameObject(Test.World, "Boundary");
        boundary.Transform.Position = center;
        var box = boundary.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        boundary.AddComponent<BulletOutOfBoundsTrigger>();
    }

    /// <summary>Moves a target to <paramref name="to"/> at <paramref name="speed"/> units a second of game time.</summary>
    public static Tween Walk(StandInTarget target, Vector3 to, float speed = 2f) =>
        target.Transform.MoveTo(to, speed).SpeedBased().WithEase(Ease.Linear);

    public bool RunUntil(Func<bool> condition, double seconds = 5) => Test.RunUntil(condition, seconds);

    public void Dispose() => Test.Dispose();
}
