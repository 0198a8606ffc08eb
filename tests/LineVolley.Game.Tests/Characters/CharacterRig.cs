using System.Numerics;
using Game.Characters.Allies;
using Game.Characters.Enemies;
using Game.Data;
using Game.Data.Stats;
using Game.Flow;
using Game.Levels;
using Game.Spawning;
using LineVolley.Engine;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Characters;

/// <summary>
/// A shipped level loaded in a test world with the scene services its characters ask for (the zombie
/// colours and templates, the spawner with a given plan), without the interface: zombies can be spawned
/// at its points, its allies attacked, its waves run.
/// </summary>
internal sealed class CharacterRig : IDisposable
{
    public CharacterRig(string levelEntry = "1", WaveData? plan = null, int seed = 1234)
    {
        Test = new TestWorld(seed);
        PlayerStats.Initialize(PlayerData.Stats);
        var game = new GameObject(Test.World, "Game");
        game.AddComponent<EnemyColorData>().SetColors(EnemyColorTable.Load(Test.World.Resources));
        game.AddComponent<InstantiateData>().Enemies =
            [new EnemyPair(EnemyType.Default, EnemyTemplates.Default), new EnemyPair(EnemyType.Fast, EnemyTemplates.Fast), new EnemyPair(EnemyType.Strong, EnemyTemplates.Strong)];
        Spawner = game.AddComponent<SpawnerManager>();
        Spawner.DefaultWaveData = plan ?? new WaveData(0, []);
        Level = Test.World.Instantiate(LevelLoader.Load(Test.World.Resources, levelEntry)).GetComponent<LevelBehaviour>()!;
        LevelBehaviour.Instance = Level;
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    public LevelBehaviour Level { get; }

    public SpawnerManager Spawner { get; }

    public CharacterManager Characters => Level.GameObject.GetComponentInChildren<CharacterManager>()!;

    public List<AllyController> Allies => Characters.Allies;

    public List<EnemyController> Enemies => Level.GameObject.GetComponentsInChildren<EnemyController>();

    /// <summary>Starts the level: the spawner announces its plan and starts its waves.</summary>
    public void Start() => Level.Initialize(static () => { });

    /// <summary>A zombie spawned as a spawner point spawns it, at <paramref name="position"/>.</summary>
    public EnemyController Spawn(EnemyType type, Vector3 position)
    {
        var enemy = World.Instantiate(EnemyTemplates.For(type), position, Quaternion.Identity, Level.Transform).GetComponent<EnemyController>()!;
        enemy.Spawn(position, Quaternion.Identity, null);
        return enemy;
    }

    /// <summary>The player fires for the first time.</summary>
    public void Fire() => Spawner.OnWeaponFired(1);

    public bool RunUntil(Func<bool> condition, double gameSeconds = 60) => Test.RunUntil(condition, gameSeconds);

    public void Dispose() => Test.Dispose();
}
