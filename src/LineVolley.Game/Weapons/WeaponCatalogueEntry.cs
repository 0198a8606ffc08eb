namespace Game.Weapons;

/// <summary>One weapon as written in the catalogue file; see assets/Weapons/README.md for what each value does in play.</summary>
public sealed class WeaponCatalogueEntry
{
    /// <summary>The weapon type's name ("Pistol", "PaintGun").</summary>
    public string? Weapon { get; set; }

    /// <summary>One of <see cref="BulletPoolNames"/>.</summary>
    public string? BulletPool { get; set; }

    /// <summary>A sprite id.</summary>
    public string? Icon { get; set; }

    public int MagazineSize { get; set; }

    /// <summary>Bullets outside the magazine at the start of a level.</summary>
    public int Reserve { get; set; }

    /// <summary>The reserve that refills restore; also caps one reload.</summary>
    public int FullReserve { get; set; }

    /// <summary>The quick-buy button stays out while magazine plus reserve is below this.</summary>
    public int QuickBuyBelow { get; set; }

    public int Price { get; set; }

    public int BulletPrice { get; set; }

    /// <summary>Seconds to load one bullet.</summary>
    public float ReloadSeconds { get; set; }

    public int UnlockLevel { get; set; }

    public float IntervalModifier { get; set; } = WeaponElementData.DefaultBulletIntervalModifier;

    public bool DelayedSpawn { get; set; }

    public bool Locked { get; set; }

    public bool CanBuy { get; set; }

    public bool CanUse { get; set; }
}
