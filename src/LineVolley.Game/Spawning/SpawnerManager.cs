using System.Collections;
using FennicUtils;
using Game.Characters.Enemies;
using Game.Data;
using Game.Drawing;
using Game.Flow;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Routines;

namespace Game.Spawning;

/// <summary>
/// Spawns a level's zombies in waves. At each level start it takes the level's spawner points, picks the
/// wave plan for the player level (its place in a cycle of five, else the default plan), announces the
/// total and starts the waves: the first 4 s after the start, each later one 6 s after the previous one
/// or after the player's first shot, whichever is later. Completion stops the waves.
/// </summary>
public sealed class SpawnerManager : SingletonBehaviour<SpawnerManager>
{
    public const float FirstWaveDelay = 4f;
    public const float WaveInterval = 6f;

    private static readonly WaitForSeconds FirstWaveWait = new(FirstWaveDelay);
    private static readonly WaitForSeconds WaveIntervalWait = new(WaveInterval);

    private readonly List<SpawnerController> _defaultSpawners = [];
    private readonly List<SpawnerController> _fastSpawners = [];
    private readonly List<SpawnerController> _strongSpawners = [];
    private readonly List<SpawnerController> _found = [];
    private WaveData _defaultWaveData = new(0, []);
    private WaveData[] _spawnerDataOverrides = [];
    private WaveData? _currentWaveData;
    private int _totalSpawnAmount;
    private bool _firstWeaponFired;
    private bool _subscribed;
    private Routine? _waveRoutine;
    private WaitUntil? _waitFirstShot;

    static SpawnerManager()
    {
        World.RegisterStaticReset(static () => Initialized = null);
    }

    /// <summary>Raised once per level start with the number of zombies the level will spawn in all.</summary>
    public static event Action<int>? Initialized;

    /// <summary>The plan used when no override is for the level.</summary>
    public WaveData DefaultWaveData { get => _defaultWaveData; set => _defaultWaveData = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>Plans by <see cref="WaveData.LevelToSpawn"/>; the first that matches is used.</summary>
    public IReadOnlyList<WaveData> SpawnerDataOverrides { get => _spawnerDataOverrides; set => _spawnerDataOverrides = [.. value]; }

    public WaveData? CurrentWaveData => _currentWaveData;

    public int TotalSpawnAmount => _totalSpawnAmount;

    /// <summary>The player has fired at least once since the level started; zombies wait for it.</summary>
#pragma warning disable IDE1006 // the lower-case name is the one the zombies and the drop box ask for
    public bool firstWeaponFired => _firstWeaponFired;
#pragma warning restore IDE1006

    public bool MovementActive => _firstWeaponFired;

    public static int PlayerLevel => PlayerData.Instance.PlayerLevel;

    /// <summary>The place of a player level in the cycle of five plans: 1 to 5.</summary>
    public static int WaveLevel(int playerLevel)
    {
        var remainder = playerLevel % WavePlans.CycleLength;
        return remainder == 0 ? WavePlans.CycleLength : remainder;
    }

    /// <summary>The plan for a player level: the first override for its place in the cycle, else the default.</summary>
    public WaveData PlanFor(int playerLevel)
    {
        var level = WaveLevel(playerLevel);
        foreach (var plan in _spawnerDataOverrides)
        {
            if (plan.LevelToSpawn == level)
            {
                return plan;
            }
        }

        return _defaultWaveData;
    }

    /// <summary>Builds the level's spawner lists and plan, announces the total and starts the waves.</summary>
    public void Initialize()
    {
        StopWaves();
        foreach (var type in Enum.GetValues<EnemyType>())
        {
            GetSpawnersToInitialize(type);
        }

        _currentWaveData = PlanFor(PlayerLevel);
        _firstWeaponFired = false;
        _totalSpawnAmount = _currentWaveData.TotalAmount;
        Initialized?.Invoke(_totalSpawnAmount);
        DrawManager.WeaponFired -= OnWeaponFired;
        DrawManager.WeaponFired += OnWeaponFired;
        _waveRoutine = StartRoutine(WaveRoutine(_currentWaveData));
    }

    /// <summary>Fills the list of <paramref name="enemyType"/> with the current level's spawner points of that kind, in search order.</summary>
    public List<SpawnerController> GetSpawnersToInitialize(EnemyType enemyType)
    {
        var list = GetInitializedList(enemyType);
        list.Clear();
        _found.Clear();
        LevelBehaviour.Instance?.GameObject.GetComponentsInChildren(_found, includeInactive: true);
        foreach (var spawner in _found)
        {
            if (spawner.SpawnableEnemy == enemyType)
            {
                list.Add(spawner);
            }
        }

        _found.Clear();
        return list;
    }

    /// <summary>The spawner points of a kind in the current level.</summary>
    public List<SpawnerController> GetInitializedList(EnemyType enemyType) => enemyType switch
    {
        EnemyType.Fast => _fastSpawners,
        EnemyType.Strong => _strongSpawners,
        _ => _defaultSpawners,
    };

    /// <summary>The player has fired: the drawing's shot, with its bullet count.</summary>
    public void OnWeaponFired(int count) => _firstWeaponFired = true;

    protected override void OnAwake()
    {
        if (_subscribed)
        {
            return;
        }

        LevelBehaviour.Started += OnLevelStarted;
        LevelBehaviour.Completed += OnLevelCompleted;
        _subscribed = true;
    }

    protected override void OnDisable() => DrawManager.WeaponFired -= OnWeaponFired;

    protected override void OnDestroy()
    {
        LevelBehaviour.Started -= OnLevelStarted;
        LevelBehaviour.Completed -= OnLevelCompleted;
        _subscribed = false;
    }

    private void OnLevelStarted() => Initialize();

    private void OnLevelCompleted(bool isSuccess) => StopWaves();

    private void StopWaves()
    {
        StopRoutine(_waveRoutine);
        _waveRoutine = null;
    }

    private IEnumerator WaveRoutine(WaveData plan)
    {
        _waitFirstShot ??= new WaitUntil(() => _firstWeaponFired);
        yield return FirstWaveWait;
        foreach (var wave in plan.Waves)
        {
            SpawnEnemies(EnemyType.Default, wave.DefaultAmount);
            SpawnEnemies(EnemyType.Fast, wave.FastAmount);
            SpawnEnemies(EnemyType.Strong, wave.StrongAmount);
            yield return _waitFirstShot;
            yield return WaveIntervalWait;
        }

        _waveRoutine = null;
    }

    /// <summary>
    /// Spawns <paramref name="amount"/> zombies at random points of their kind. A level without a point
    /// of that kind is a content fault: it is logged and they come from the level's other points, so the
    /// announced total can still be killed.
    /// </summary>
    private void SpawnEnemies(EnemyType type, int amount)
    {
        if (amount <= 0)
        {
            return;
        }

        var spawners = GetInitializedList(type);
        if (spawners.Count == 0)
        {
            EngineLog.Error("The level has no spawner point for " + type + " zombies; they come from its other points.");
            spawners = _defaultSpawners.Count > 0 ? _defaultSpawners : _fastSpawners.Count > 0 ? _fastSpawners : _strongSpawners;
            if (spawners.Count == 0)
            {
                return;
            }
        }

        for (var i = 0; i < amount; i++)
        {
            spawners[World.Random.Range(0, spawners.Count)].Spawn(type);
        }
    }
}
