using System.Numerics;
using System.Reflection;
using Game.Bullets;
using Game.Characters;
using Game.Characters.Enemies;
using Game.Data;
using Game.Data.Stats;
using Game.Flow;
using Game.Levels;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Bullets;

/// <summary>
/// Level 1 loaded headless with the shipped bullet pools and effects, the zombie colours, and the weapon manager
/// over its screen (for the knock-back rule and the gun models). Zombies are made from the game's templates
/// where a test puts them, facing the allies as they do in play; left alone they stand, told to they walk
/// the level's path grid at their own speed. The level is never started, so no wave comes.
/// </summary>
internal sealed class BulletRig : IDisposable
{
    /// <summary>Zombies face the allies, towards −z.</summary>
    public static readonly Quaternion FacingTheAllies = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public BulletRig()
    {
        Test = new TestWorld();
        PlayerStats.Initialize(PlayerData.Stats);
        PlayerData.Instance.PlayerLevel = 9;
        var game = new GameObject(Test.World, "Game");
        game.AddComponent<EnemyColorData>().SetColors(EnemyColorTable.Load(Test.World.Resources));
        var catalogue = WeaponCatalogue.Load(Test.World.Resources);
        Weapons = new GameObject(Test.World, "Weapons").AddComponent(new WeaponManager(catalogue));
        var canvas = UiFixture.Canvas(Test.World);
        Screen = WeaponScreenTemplate.Place(UiFixture.Stretch(canvas, "InGamePanel").Transform, catalogue.Count);
        Level = Test.World.Instantiate(LevelLoader.Load(Test.World.Resources, "1")).GetComponent<LevelBehaviour>()!;
        LevelBehaviour.Instance = Level;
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

    /// <summary>A zombie of <paramref name="type"/> standing on the ground at (x, 0, z), facing the allies; <paramref name="armor"/> replaces its own.</summary>
    public EnemyController Zombie(float x, float z, EnemyType type = EnemyType.Default, int? armor = null)
    {
        var zombie = Test.World.Instantiate(EnemyTemplates.For(type), new Vector3(x, 0f, z), FacingTheAllies, Level.Transform).GetComponent<EnemyController>()!;
        if (armor is { } value)
        {
            zombie.Armor = value;
        }

        return zombie;
    }

    /// <summary>
    /// Holds a zombie in its climbing state with the state's invulnerability on. In the game that state hands
    /// over to idle inside its own entry, so no zombie stays in it; this puts one there as the entry leaves it halfway.
    /// </summary>
    public static void HoldClimbing(EnemyController zombie)
    {
        var states = (EnemyStateController)zombie.CharacterStateController!;
        typeof(CharacterStateControllerBase).GetField("_currentState", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(states, states.CharacterClimbingState);
        typeof(EnemyClimbingState).GetProperty(nameof(EnemyClimbingState.IsInvulnerable))!.SetValue(states.CharacterClimbingState, true);
        Assert.True(zombie.IsInvulnerable);
    }

    /// <summary>Sends a zombie walking to (x, 0, z) along the level's path grid at its current speed.</summary>
    public static void Walk(EnemyController zombie, float x, float z) =>
        zombie.CharacterMovement!.MoveToTarget(new Vector3(x, 0f, z), null, null);

    public bool RunUntil(Func<bool> condition, double seconds = 5) => Test.RunUntil(condition, seconds);

    public void Dispose() => Test.Dispose();
}
