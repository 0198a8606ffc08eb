using FennicCoroutine;
using FennicUtils;
using Game.Data;
using Game.Stats;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;

namespace Game.Flow;

/// <summary>
/// The root of a loaded level: counts the enemies still to be killed and declares the level won or lost,
/// once. <see cref="Completed"/> follows a completion after its delay in real time.
/// </summary>
public sealed class LevelBehaviour : SingletonBehaviour<LevelBehaviour>
{
    private int _remainingEnemies;
    private bool _isCompleted;
    private bool _isInitialized;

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

    /// <summary>Raises <see cref="Started"/>, then runs <paramref name="onInitialized"/>.</summary>
    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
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

    /// <summary>Kills every tween, returns every pooled object and raises <see cref="Disposed"/>.</summary>
    public void Dispose()
    {
        Tweens.KillAll();
        World.Pools.ReleaseAll();
        Disposed?.Invoke();
    }

    /// <summary>The spawner's total of enemies for this level.</summary>
    internal void OnSpawnerInitialized(int totalEnemyAmount) => _remainingEnemies = totalEnemyAmount;

    /// <summary>One enemy died; the last one wins the level.</summary>
    internal void OnEnemyDied()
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
}
