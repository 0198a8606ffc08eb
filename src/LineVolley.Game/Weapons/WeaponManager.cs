using System.Collections;
using FennicCoroutine;
using FennicUtils;
using Game.Data;
using Game.Drawing;
using Game.Flow;
using Game.Stats;
using LineVolley.Engine;
using LineVolley.Engine.Routines;

namespace Game.Weapons;

/// <summary>
/// Owns the live state of every weapon: which one is active, the bullets in each magazine and reserve,
/// and whether each is locked, buyable or usable. Spends a bullet for every bullet fired, reloads an
/// emptied magazine bullet by bullet in game time under a keyed routine, books purchases against the
/// coins, refills every owned weapon for the drop box, and puts all ammunition back to the catalogue's
/// values when a level starts.
/// </summary>
public sealed class WeaponManager : SingletonBehaviour<WeaponManager>
{
    public const string ReloadTimerKeyPrefix = "WeaponReloadTimerKey";

    /// <summary>The magazine answer when no weapon is active.</summary>
    public const int NoActiveWeapon = -99;

    /// <summary>The magazine answer when the active weapon cannot be used (empty or reloading).</summary>
    public const int ActiveWeaponUnusable = -88;

    private const int DropBoxSpeedUp = 10;

    private static readonly string[] ReloadKeys = CreateReloadKeys();

    private readonly WeaponDataDict _weaponsDataDict;
    private readonly WeaponDataDict _weaponsFirstDataDict = [];
    private WeaponType _activeWeaponType;

    static WeaponManager()
    {
        World.RegisterStaticReset(static () =>
        {
            ActiveWeaponChanged = null;
            ActiveWeaponReloading = null;
        });
    }

    public WeaponManager()
        : this(new WeaponDataDict())
    {
    }

    /// <summary>A manager of the given catalogue, whose entries become the live state.</summary>
    public WeaponManager(WeaponDataDict catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        _weaponsDataDict = catalogue;
    }

    /// <summary>The active weapon changed; the argument is its inventory button, null when none is active.</summary>
    public static event Action<WeaponButtonInventory?>? ActiveWeaponChanged;

    /// <summary>The active weapon has started a reload.</summary>
    public static event Action? ActiveWeaponReloading;

    /// <summary>The inventory button of the active weapon, or null.</summary>
    public WeaponButtonInventory? ActiveWeaponButton { get; private set; }

    public WeaponType ActiveWeaponType => _activeWeaponType;

    /// <summary>The live entries, in catalogue order.</summary>
    public WeaponDataDict GetWeaponsDataDict => _weaponsDataDict;

    /// <summary>The entries as configured; their magazine count is the magazine size.</summary>
    public WeaponDataDict GetWeaponsFirstDataDict => _weaponsFirstDataDict;

    public static string ReloadTimerKey(WeaponType type) => (uint)type < (uint)ReloadKeys.Length ? ReloadKeys[(int)type] : ReloadTimerKeyPrefix + type;

    /// <summary>The live entry of the active weapon, or null when none is active.</summary>
    public WeaponElementData? GetActiveWeaponData() =>
        _activeWeaponType != WeaponType.None && _weaponsDataDict.TryGetValue(_activeWeaponType, out var data) ? data : null;

    /// <summary>The bullets in the active magazine; <see cref="NoActiveWeapon"/> or <see cref="ActiveWeaponUnusable"/> when it cannot fire.</summary>
    public int GetActiveWeaponMagazineBullet()
    {
        var data = GetActiveWeaponData();
        if (data is null)
        {
            return NoActiveWeapon;
        }

        return data.canUse ? data.weaponMagazineCapacity : ActiveWeaponUnusable;
    }

    /// <summary>The active weapon's magazine size, or <see cref="NoActiveWeapon"/>.</summary>
    public int GetActiveWeaponMagazineCapacity() =>
        _activeWeaponType != WeaponType.None && _weaponsFirstDataDict.TryGetValue(_activeWeaponType, out var first) ? first.weaponMagazineCapacity : NoActiveWeapon;

    public float GetActiveWeaponBulletIntervalModifier() =>
        GetActiveWeaponData()?.bulletIntervalModifier ?? WeaponElementData.DefaultBulletIntervalModifier;

    /// <summary>Spends one bullet of the active weapon; the last one starts its reload.</summary>
    public void UseActiveWeapon()
    {
        var data = GetActiveWeaponData();
        if (data is null || !data.canUse)
        {
            return;
        }

        if (data.weaponMagazineCapacity >= 1)
        {
            data.weaponMagazineCapacity--;
            data.WeaponBulletChanged?.Invoke();
        }

        if (data.weaponMagazineCapacity == 0)
        {
            data.canUse = false;
            data.DataChanged?.Invoke();
            data.OnBulletsStateChanged?.Invoke(false);
            StartWeaponReloadCoroutine(_activeWeaponType);
        }
    }

    /// <summary>The drop-box reward: every owned weapon fills its reserve and magazine at ten times the reload speed.</summary>
    public void ReloadAllWeaponsBullet()
    {
        foreach (var (type, data) in _weaponsDataDict)
        {
            if (data.locked || data.canBuy)
            {
                continue;
            }

            StopWeaponReloadCoroutine(type);
            if (!CoroutineController.IsCoroutineRunning(ReloadTimerKey(type)))
            {
                CoroutineController.StartCoroutine(ReloadTimerRoutine(type, dropBox: true), ReloadTimerKey(type));
            }
        }
    }

    public void DisableActiveWeapon() => ChangeActiveWeapon(null, WeaponType.None);

    /// <summary>Makes <paramref name="type"/> (shown by <paramref name="button"/>) the active weapon.</summary>
    public void ChangeActiveWeapon(WeaponButtonInventory? button, WeaponType type)
    {
        ActiveWeaponButton = button;
        _activeWeaponType = type;
        ActiveWeaponChanged?.Invoke(button);
    }

    /// <summary>Books the purchase of a weapon; the shop has checked the coins and the ownership.</summary>
    public void WeaponPurchased(WeaponType type)
    {
        var data = _weaponsDataDict[type];
        Spend(data.weaponPrice);
        RunSummary.Instance.Count(RunCounters.WeaponsBought);
        data.canBuy = false;
        data.canUse = true;
        data.DataChanged?.Invoke();
        var purchased = PlayerData.Instance.PurchasedWeapons;
        if (!purchased.Contains(type))
        {
            purchased.Add(type);
        }
    }

    /// <summary>Books one bullet bought with an inventory button's quick-buy button.</summary>
    public void BulletPurchased(WeaponType type) => BulletPurchased(type, 1);

    /// <summary>Books <paramref name="count"/> bullets into the reserve; an empty magazine starts loading them.</summary>
    public void BulletPurchased(WeaponType type, int count)
    {
        var data = _weaponsDataDict[type];
        Spend(count * data.weaponBulletPrice);
        RunSummary.Instance.Count(RunCounters.BulletsBought, count);
        var magazine = data.weaponMagazineCapacity;
        data.weaponTotalBulletCount += count;
        data.WeaponBulletChanged?.Invoke();
        data.canUse = true;
        if (magazine == 0)
        {
            StartWeaponReloadCoroutine(type);
        }
    }

    /// <summary>The player fired while the active weapon could not: its button shakes.</summary>
    public void EmptyWeaponFired() => ActiveWeaponButton?.EmptyWeaponFired();

    public void StartWeaponReloadCoroutine(WeaponType type)
    {
        if (type == WeaponType.None || CoroutineController.IsCoroutineRunning(ReloadTimerKey(type)))
        {
            return;
        }

        CoroutineController.StartCoroutine(ReloadTimerRoutine(type, dropBox: false), ReloadTimerKey(type));
        if (type == _activeWeaponType)
        {
            ActiveWeaponReloading?.Invoke();
        }

        AutoChangeWeapon();
    }

    private static void StopWeaponReloadCoroutine(WeaponType type)
    {
        var key = ReloadTimerKey(type);
        if (CoroutineController.IsCoroutineRunning(key))
        {
            CoroutineController.StopCoroutine(key);
        }
    }

    /// <summary>Makes the first ready weapon of the unlocked active slots the active one (also when it is already active); nothing changes when none is ready.</summary>
    private static void AutoChangeWeapon()
    {
        var slots = WeaponUIController.Instance?.GetActiveSlots();
        if (slots is null)
        {
            return;
        }

        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].GetCurrentWeaponButton is { GetActiveSlotElement: not null, ActiveWeaponElementData: { } data } && IsReady(data))
            {
                WeaponUIController.Instance!.SetActiveSlotElementToActiveWeapon(i);
                return;
            }
        }
    }

    protected override void OnAwake()
    {
        LevelBehaviour.Started += OnLevelStarted;
        LevelBehaviour.Disposed += StopAllReloads;
        WeaponButtonInventory.ChangeActiveWeapon += ChangeActiveWeapon;
        ActiveSlotElement.ActiveWeaponNull += ChangeActiveWeapon;
        WeaponButtonInventory.BulletPurchased += BulletPurchased;
        ShopSlotElement.BulletPurchased += BulletPurchased;
        ShopSlotElement.WeaponPurchased += WeaponPurchased;
        DrawManager.EmptyWeaponFired += EmptyWeaponFired;
        foreach (var (type, data) in _weaponsDataDict)
        {
            var first = new WeaponElementData();
            first.Copy(data);
            _weaponsFirstDataDict.Add(type, first);
            StopWeaponReloadCoroutine(type);
        }
    }

    protected override void OnDisable()
    {
        LevelBehaviour.Started -= OnLevelStarted;
        LevelBehaviour.Disposed -= StopAllReloads;
        WeaponButtonInventory.ChangeActiveWeapon -= ChangeActiveWeapon;
        ActiveSlotElement.ActiveWeaponNull -= ChangeActiveWeapon;
        WeaponButtonInventory.BulletPurchased -= BulletPurchased;
        ShopSlotElement.BulletPurchased -= BulletPurchased;
        ShopSlotElement.WeaponPurchased -= WeaponPurchased;
        DrawManager.EmptyWeaponFired -= EmptyWeaponFired;
        StopAllReloads();
    }

    /// <summary>Takes the coins and counts what actually left the balance, which never goes below 0.</summary>
    private static void Spend(int coins)
    {
        var before = PlayerData.Instance.CurrencyAmount;
        PlayerData.Instance.CurrencyAmount = before - coins;
        RunSummary.Instance.Count(RunCounters.CoinsSpent, before - PlayerData.Instance.CurrencyAmount);
    }

    private static bool IsReady(WeaponElementData data) => data.weaponMagazineCapacity >= 1 && data.canUse;

    private static string[] CreateReloadKeys()
    {
        var types = Enum.GetValues<WeaponType>();
        var keys = new string[types.Length];
        foreach (var type in types)
        {
            keys[(int)type] = ReloadTimerKeyPrefix + type;
        }

        return keys;
    }

    /// <summary>Every weapon starts the level with the catalogue's ammunition; ownership follows the player level and the purchases.</summary>
    private void OnLevelStarted()
    {
        var level = PlayerData.Instance.PlayerLevel;
        var purchased = PlayerData.Instance.PurchasedWeapons;
        foreach (var (type, data) in _weaponsDataDict)
        {
            data.Copy(_weaponsFirstDataDict[type]);
            data.locked = level < data.unlockLevel;
            if (purchased.Contains(type))
            {
                data.canUse = true;
                data.locked = false;
                data.canBuy = false;
            }

            data.DataChanged?.Invoke();
            data.WeaponBulletReloadingTimer?.Invoke(0f, 0f);
        }
    }

    private void StopAllReloads()
    {
        foreach (var type in _weaponsDataDict.Keys)
        {
            StopWeaponReloadCoroutine(type);
        }
    }

    /// <summary>
    /// Loads one bullet per wait of the reload time, from the reserve, until the magazine is full, the reserve
    /// is empty or the time budget (reload time × the smaller of full reserve and magazine size) is spent. The
    /// drop-box mode refills the reserve first, loads ten times as fast and takes nothing from the reserve.
    /// </summary>
    private IEnumerator ReloadTimerRoutine(WeaponType type, bool dropBox)
    {
        var data = _weaponsDataDict[type];
        var first = _weaponsFirstDataDict[type];
        var size = first.weaponMagazineCapacity;
        var interval = data.bulletReloadTime;
        var budget = interval * Math.Min(data.weaponInitialBulletCount, size);
        if (dropBox)
        {
            interval /= DropBoxSpeedUp;
            budget /= DropBoxSpeedUp;
            data.weaponTotalBulletCount = first.weaponInitialBulletCount;
        }

        data.WeaponBulletReloadingTimer?.Invoke(0f, budget);
        if (budget >= 0f)
        {
            var wait = new WaitForSeconds(interval);
            yield return wait;
            while (true)
            {
                budget -= interval;
                if (data.weaponTotalBulletCount < 1 || data.weaponMagazineCapacity == size)
                {
                    break;
                }

                if (!dropBox)
                {
                    data.weaponTotalBulletCount--;
                }

                data.weaponMagazineCapacity++;
                data.WeaponBulletChanged?.Invoke();
                if (budget < 0f)
                {
                    break;
                }

                yield return wait;
            }
        }

        if (data.weaponMagazineCapacity >= 1)
        {
            data.OnBulletsStateChanged?.Invoke(true);
        }

        data.canUse = true;
        if (!AnotherSlotWeaponReady(type))
        {
            AutoChangeWeapon();
        }
    }

    private static bool AnotherSlotWeaponReady(WeaponType type)
    {
        var slots = WeaponUIController.Instance?.GetActiveSlots();
        if (slots is null)
        {
            return false;
        }

        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].GetCurrentWeaponButton?.ActiveWeaponElementData is { } data && data.weaponType != type && IsReady(data))
            {
                return true;
            }
        }

        return false;
    }
}
