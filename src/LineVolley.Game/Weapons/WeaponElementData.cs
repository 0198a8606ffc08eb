namespace Game.Weapons;

/// <summary>
/// One weapon of the catalogue. The live entry (owned by <see cref="WeaponManager"/>) holds the current
/// state: <see cref="weaponMagazineCapacity"/> counts the bullets now in the magazine and
/// <see cref="weaponTotalBulletCount"/> the reserve; in the first-data copy the former is the magazine size.
/// The four callback lists are raised by the manager; raising one with no handlers does nothing.
/// </summary>
public sealed class WeaponElementData
{
    public const float DefaultBulletIntervalModifier = 0.75f;

    /// <summary>Name of the pool that supplies this weapon's bullets.</summary>
    public string bulletPoolItem = string.Empty;

    /// <summary>The bullets of a drawn volley after the first are spawned 0.1 s apart.</summary>
    public bool delayedSpawn;

    /// <summary>Sprite id of the icon on the shop slot and the inventory button.</summary>
    public string weaponSprite = string.Empty;

    /// <summary>Reserve: bullets held outside the magazine.</summary>
    public int weaponTotalBulletCount;

    /// <summary>Full reserve: target of the refills, and the cap of one reload.</summary>
    public int weaponInitialBulletCount;

    /// <summary>Below this much ammunition (magazine plus reserve) the quick-buy button stays out.</summary>
    public int weaponInitialCapacity;

    /// <summary>Live entry: bullets in the magazine now. First-data copy: the magazine size.</summary>
    public int weaponMagazineCapacity;

    public int weaponPrice;

    public int weaponBulletPrice;

    /// <summary>Seconds to load one bullet into the magazine.</summary>
    public float bulletReloadTime;

    public WeaponType weaponType;

    /// <summary>The player level is below <see cref="unlockLevel"/> and the weapon is not owned.</summary>
    public bool locked;

    public bool canBuy;

    /// <summary>Owned, and the magazine is ready (false while empty or reloading).</summary>
    public bool canUse;

    /// <summary>First player level at which the weapon is unlocked; also the shop's sort key.</summary>
    public int unlockLevel;

    /// <summary>Factor on the spacing of bullets along a drawn line.</summary>
    public float bulletIntervalModifier = DefaultBulletIntervalModifier;

    /// <summary>The lock, buy or use state changed.</summary>
    public Action? DataChanged;

    /// <summary>The magazine or the reserve changed.</summary>
    public Action? WeaponBulletChanged;

    /// <summary>False when the magazine runs empty; true when a reload finishes with a bullet loaded.</summary>
    public Action<bool>? OnBulletsStateChanged;

    /// <summary>A reload started: the timer ring runs from full to the end value (first) over the duration (second).</summary>
    public Action<float, float>? WeaponBulletReloadingTimer;

    /// <summary>Copies the counts and the three state flags from <paramref name="other"/>; nothing else.</summary>
    public void Copy(WeaponElementData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        weaponInitialCapacity = other.weaponInitialCapacity;
        weaponInitialBulletCount = other.weaponInitialBulletCount;
        weaponTotalBulletCount = other.weaponTotalBulletCount;
        weaponMagazineCapacity = other.weaponMagazineCapacity;
        locked = other.locked;
        canBuy = other.canBuy;
        canUse = other.canUse;
    }
}
