using System.Numerics;
using FennicNavigation;
using Game.Bullets;
using Game.Characters;
using Game.Characters.Allies;
using Game.Characters.Enemies;
using Game.Data;
using Game.Flow;
using Game.Levels;
using Game.Scene;
using Game.Spawning;
using Game.Views;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Pooling;
using LineVolley.Engine.Storage;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace LineVolley.Bench.Level;

/// <summary>
/// The game as it plays, booted offline into its last level (the one with every kind of spawner point and
/// a bunker of obstacles), whose wave plan is one wave of <c>zombies</c> real zombies (two thirds default, a
/// fifth fast, the rest strong) spawned by the level's own spawner manager. Once they have gathered, the
/// first shot sends them for the allies, and from then on a <see cref="CrowdRecycler"/> keeps them walking
/// and a <see cref="BulletStream"/> keeps <c>bullets</c> plain bullets in flight up the field. Allies and
/// zombies are given health enough never to die, so the frame stays the same however long it runs.
/// </summary>
public static class LevelCrowd
{
    public const int ScreenWidth = 540;
    public const int ScreenHeight = 1170;
    public const string LevelEntry = "10";

    /// <summary>A health no number of hits in a run comes near.</summary>
    private const int Endless = 100_000_000;

    private const double Step = 1.0 / 60.0;

    private const int MostBulletsPerFrame = BulletStream.MostPerFrame;

    /// <summary>Game seconds the game may take to boot, play its intro and gather the crowd.</summary>
    private const double PrepareLimit = 120;

    public static World CreateWorld()
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(StatKeys.PlayerLevel, int.Parse(LevelEntry, System.Globalization.CultureInfo.InvariantCulture));
        foreach (var done in new[] { StatKeys.FirstLevelCompleted, StatKeys.DrawTutorialCompleted, StatKeys.ShopTutorialCompleted, StatKeys.BulletPurchaseTutorialCompleted, StatKeys.WeaponUITutorialCompleted })
        {
            preferences.SetInt(done, 1);
        }

        var world = new World(new WorldOptions { Preferences = preferences, Seed = 1 });
        world.Ui.SetScreenSize(ScreenWidth, ScreenHeight);
        return world;
    }

    /// <summary>Boots the game in <paramref name="world"/> and runs it until the crowd walks and the bullets fly.</summary>
    public static void Build(World world, int zombies, int bullets)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameBoot.Start(world, new GameBootOptions { Environment = static _ => null });
        var strong = zombies / 6;
        var fast = zombies / 5;
        var plan = new WaveData(0, [new Wave(zombies - fast - strong, fast, strong)]);
        var spawner = SpawnerManager.Instance!;
        spawner.DefaultWaveData = plan;
        spawner.SpawnerDataOverrides = [];

        RunUntil(world, () => Playing() && Zombies(world).Count == zombies && Zombies(world).TrueForAll(z => z.IsSettled));
        var crowd = Zombies(world);
        foreach (var zombie in crowd)
        {
            Endure(zombie);
        }

        foreach (var ally in CharacterManager.Instance!.Allies)
        {
            Endure(ally);
        }

        // What a long fight grows the pools to, made before it: a bullet leaves a muzzle flash that lasts longer than its flight.
        Prepare(world, BulletPoolNames.DefaultBullet, bullets + MostBulletsPerFrame);
        Prepare(world, ShootingPoolNames.MuzzleFlash, bullets * 2);
        PrepareHitPunches(world, zombies);
        PrepareFearFaces(world, CharacterManager.Instance.Allies.Count);
        spawner.OnWeaponFired(1);
        var level = LevelBehaviour.Instance!;
        level.GameObject.AddComponent<CrowdRecycler>().Track(crowd, level.GetComponent<LevelLayout>()!.Spawners);
        level.GameObject.AddComponent<BulletStream>().InFlight = bullets;
    }

    private static void Prepare(World world, string pool, int count) => Prepare(world.Pools[pool], count);

    private static void Prepare(ObjectPool pool, int count) => pool.Preload(Math.Max(0, count - pool.InUseCount - pool.RestingCount));

    /// <summary>
    /// A hit punches its zombie's scale, ending the punch still running from the hit before: under fire every zombie
    /// may have one running and one just ended (recycled at the end of the frame), so the tween pool is grown to that.
    /// </summary>
    private static void PrepareHitPunches(World world, int zombies)
    {
        var stand = new GameObject(world, "Punch warm-up");
        for (var i = 0; i < zombies * 2; i++)
        {
            stand.Transform.PunchScale(Vector3.One, 0.2f);
        }

        world.Tweens.Kill(stand.Transform);
        world.Destroy(stand);
        world.Tick(Step);
    }

    /// <summary>
    /// A zombie crossing the danger line frightens every ally, each with a face picked from the fear faces: each
    /// face's pool holds one for every ally, each shown once already.
    /// </summary>
    private static void PrepareFearFaces(World world, int allies)
    {
        var shown = new List<GameObject>();
        foreach (var face in EmojiTemplates.FearList)
        {
            var pool = world.Pools.For(face, "Emoji/" + face.Name);
            Prepare(pool, allies);
            for (var i = 0; i < allies; i++)
            {
                shown.Add(pool.Get(Vector3.Zero, Quaternion.Identity));
            }
        }

        world.Tick(Step);
        foreach (var face in shown)
        {
            world.Pools.Release(face);
        }
    }

    private static bool Playing() =>
        Nav.Panel.CompareActiveContentType(GameContentTypes.InGamePanel) && LevelBehaviour.Instance?.GetComponent<LevelCameraManager>() is { IsStartCameraActive: false };

    private static List<EnemyController> Zombies(World world) => LevelBehaviour.Instance?.GameObject.GetComponentsInChildren<EnemyController>() ?? [];

    private static void Endure(CharacterControllerBase character)
    {
        character.MaxHealth = Endless;
        character.Health = Endless;
    }

    private static void RunUntil(World world, Func<bool> ready)
    {
        var start = world.Clock.UnscaledElapsed;
        while (!ready())
        {
            if (world.Clock.UnscaledElapsed - start > PrepareLimit)
            {
                throw new InvalidOperationException("The level never came into play with its crowd gathered.");
            }

            world.Tick(Step);
        }
    }
}
