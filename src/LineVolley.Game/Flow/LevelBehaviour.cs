using FennicCoroutine;
using FennicUtils;
using Game.Characters.Enemies;
using Game.Data;
using Game.Spawning;
using Game.Stats;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;

namespace Game.Flow;

/// <summary>
/// The root of a loaded level: counts the enemies still to be killed (from the spawner's total and the
/// enemy deaths) and declares the level won or lost, once: the shop button is no longer offered, the
/// active weapon slots are saved, a win launches the confetti, and <see cref="Completed"/> follows after
/// the delay, in real time.
/// </summary>
public sealed class LevelBehaviour : SingletonBehaviour<LevelBehaviour>
{
    private int _remainingEnemies;
    private bool _isCompleted;
    private bool _isInitialized;
    private bool _subscribed;

    static LevelBehaviour()
    {
        World.RegisterStaticReset(static () =>
        {
            Started = null;
            Completed = null;
            Disposed = null;
        });
    }

    /// <summary>A level instance has been initialized.</summary>
    public static event Action? Started;

    /// <summary>A completed level's delay has run out; true for a win.</summary>
    public static event Action<bool>? Completed;

    /// <summary>A level instance has been torn down.</summary>
    public static event Action? Disposed;

    public bool IsCompleted => _isCompleted;

    public bool IsInitialized => _isInitialized;

    public int RemainingEnemies => _remainingEnemies;

    /// <summary>Listens to the spawner's total and to the enemy deaths, raises <see cref="Started"/>, then runs <paramref name="onInitialized"/>.</summary>
    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        Subscribe();
        _isInitialized = true;
        RunSummary.Instance.Count(RunCounters.LevelsStarted);
        Started?.Invoke();
        onInitialized();
    }

    /// <summary>Declares the level won or lost; only the first call counts.</summary>
    public void Complete(bool isSuccess, float delayTime)
    {
        if (_isCompleted)
        {
            return;
        }

        WeaponUIController.Instance?.ToggleShopButtonEligibility(false);
        _isCompleted = true;
        RunSummary.Instance.Count(isSuccess ? RunCounters.LevelsWon : RunCounters.LevelsLost);
        SaveInventory();
        if (isSuccess)
        {
            ConfettiBehaviour.Launch();
        }

        CoroutineController.DoAfterGivenTime(delayTime, () => Completed?.Invoke(isSuccess), key: null, overrideIfExists: false, ignoreTimeScale: true);
    }

    /// <summary>Saves the weapon of every active slot, in slot order, <see cref="WeaponType.None"/> for an empty one.</summary>
    public static void SaveInventory()
    {
        if (WeaponUIController.Instance?.GetActiveInventorySlotsElements is not { } row)
        {
            return;
        }

        var order = PlayerData.Instance.InventoryWeaponOrder;
        order.Clear();
        foreach (var slot in row.GetSlotElements)
        {
            order.Add(slot.GetCurrentWeaponButton?.ActiveWeaponElementData?.weaponType ?? WeaponType.None);
        }
    }

    /// <summary>Kills every tween, stops listening, returns every pooled object and raises <see cref="Disposed"/>.</summary>
    public void Dispose()
    {
        Tweens.KillAll();
        Unsubscribe();
        World.Pools.ReleaseAll();
        Disposed?.Invoke();
    }

    /// <summary>The spawner's total of enemies for this level.</summary>
    private void OnSpawnerInitialized(int totalEnemyAmount) => _remainingEnemies = totalEnemyAmount;

    /// <summary>One enemy died; the last one wins the level.</summary>
    private void OnEnemyDied()
    {
        _remainingEnemies--;
        if (_remainingEnemies <= 0)
        {
            Complete(true, 0f);
        }
    }

    protected override void OnAwake()
    {
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        SpawnerManager.Initialized += OnSpawnerInitialized;
        EnemyController.EnemyDied += OnEnemyDied;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        SpawnerManager.Initialized -= OnSpawnerInitialized;
        EnemyController.EnemyDied -= OnEnemyDied;
        _subscribed = false;
    }
}
