/*
 * Turns the weapon catalogue into checked WeaponElementData entries keyed by weapon type. Load
 * fetches the record and passes it to Read, which walks the list, has ParseType settle each
 * entry's type and ToData check and copy its fields, then looks for missing weapons. Checking
 * stops at the first problem, which leaves as a ContentException built by Fault, so a caller gets
 * either a complete dictionary or none. No state is kept between calls.
 */
using System.Globalization;
using Game.Content;
using LineVolley.Engine.Content;

namespace Game.Weapons;

/// <summary>
/// Reads the weapon catalogue (assets/Weapons/Catalogue.json) into the manager's entries, in the file's
/// order. Every weapon type but <see cref="WeaponType.None"/> needs exactly one entry; the pistol must be
/// usable from level 1 and the uzi buyable by level 2, which the first lessons rely on. A problem is a
/// content error naming the file and the field.
/// </summary>
public static class WeaponCatalogue
{
    public const string ResourcePath = "Weapons/Catalogue";

    public static WeaponDataDict Load(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        // Resolved only to name the file in error messages; the record itself is loaded by
        // resource path.
        var file = resources.FileFor(ResourcePath);
        return Read(file, resources.LoadRecord<WeaponCatalogueFile>(ResourcePath));
    }

    /// <summary>Checks a read catalogue and turns it into entries; <paramref name="file"/> names it in errors.</summary>
    public static WeaponDataDict Read(string file, WeaponCatalogueFile catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        // The pattern rejects a missing list and an empty one alike.
        if (catalogue.Weapons is not { Count: > 0 } weapons)
        {
            throw Fault(file, "Weapons", "the weapon list must not be empty");
        }

        var entries = new WeaponDataDict();
        for (var i = 0; i < weapons.Count; i++)
        {
            // The index counts from zero, so the third entry is reported as Weapons[2], and field
            // names such as .Price are appended to it.
            var field = string.Create(CultureInfo.InvariantCulture, $"Weapons[{i}]");
            var entry = weapons[i] ?? throw Fault(file, field, "an entry is needed");
            var type = ParseType(file, field + ".Weapon", entry.Weapon);
            // Tested ahead of ToData, so a repeated weapon is reported as a duplicate even if its
            // other fields are wrong too.
            if (entries.ContainsKey(type))
            {
                throw Fault(file, field + ".Weapon", "'" + entry.Weapon + "' is listed twice");
            }

            entries.Add(type, ToData(file, field, type, entry));
        }

        // Duplicates are already ruled out, so this completes the rule of one entry per type.
        // Adding a WeaponType member therefore makes loading fail until the catalogue has an entry
        // for it.
        foreach (var type in Enum.GetValues<WeaponType>())
        {
            if (type != WeaponType.None && !entries.ContainsKey(type))
            {
                throw Fault(file, "Weapons", "no entry for " + type);
            }
        }

        return entries;
    }

    /// <summary>
    /// Validates everything before building the result. The type comes in already parsed because
    /// the Pistol and Uzi have rules of their own.
    /// </summary>
    private static WeaponElementData ToData(string file, string field, WeaponType type, WeaponCatalogueEntry entry)
    {
        if (entry.BulletPool is null || !BulletPoolNames.All.Contains(entry.BulletPool))
        {
            throw Fault(file, field + ".BulletPool", "'" + entry.BulletPool + "' is not one of " + string.Join(", ", BulletPoolNames.All));
        }

        if (entry.Icon is null || !SpriteIds.All.Contains(entry.Icon))
        {
            throw Fault(file, field + ".Icon", "'" + entry.Icon + "' is not a known sprite id");
        }

        AtLeast(file, field + ".MagazineSize", entry.MagazineSize, 1);
        AtLeast(file, field + ".Reserve", entry.Reserve, 0);
        // Equal values pass; a Reserve of 30 with a FullReserve of 20 fails. As Reserve is already
        // known to be at least 0, FullReserve cannot be negative either.
        if (entry.FullReserve < entry.Reserve)
        {
            throw Fault(file, field + ".FullReserve", string.Create(CultureInfo.InvariantCulture, $"must be at least the Reserve ({entry.Reserve}), found {entry.FullReserve}"));
        }

        AtLeast(file, field + ".QuickBuyBelow", entry.QuickBuyBelow, 0);
        AtLeast(file, field + ".Price", entry.Price, 0);
        AtLeast(file, field + ".BulletPrice", entry.BulletPrice, 0);
        AtLeast(file, field + ".UnlockLevel", entry.UnlockLevel, 1);
        Positive(file, field + ".ReloadSeconds", entry.ReloadSeconds);
        Positive(file, field + ".IntervalModifier", entry.IntervalModifier);
        if (type == WeaponType.Pistol && (entry.Locked || entry.CanBuy || !entry.CanUse || entry.UnlockLevel != 1))
        {
            throw Fault(file, field, "the Pistol is the level-1 weapon: UnlockLevel 1, Locked and CanBuy false, CanUse true");
        }

        // The minimum of 1 was checked above, so only unlock levels 1 and 2 get through for the
        // Uzi.
        if (type == WeaponType.Uzi && (!entry.CanBuy || entry.CanUse || entry.UnlockLevel > 2))
        {
            throw Fault(file, field, "the Uzi is bought in the level-2 lesson: CanBuy true, CanUse false, UnlockLevel at most 2");
        }

        // Several names differ between the two sides: Reserve becomes weaponTotalBulletCount,
        // FullReserve becomes weaponInitialBulletCount and QuickBuyBelow becomes
        // weaponInitialCapacity. Match them by this mapping, not by similar wording.
        return new WeaponElementData
        {
            bulletPoolItem = entry.BulletPool,
            delayedSpawn = entry.DelayedSpawn,
            weaponSprite = entry.Icon,
            weaponTotalBulletCount = entry.Reserve,
            weaponInitialBulletCount = entry.FullReserve,
            weaponInitialCapacity = entry.QuickBuyBelow,
            weaponMagazineCapacity = entry.MagazineSize,
            weaponPrice = entry.Price,
            weaponBulletPrice = entry.BulletPrice,
            bulletReloadTime = entry.ReloadSeconds,
            weaponType = type,
            locked = entry.Locked,
            canBuy = entry.CanBuy,
            canUse = entry.CanUse,
            unlockLevel = entry.UnlockLevel,
            bulletIntervalModifier = entry.IntervalModifier,
        };
    }

    private static WeaponType ParseType(string file, string field, string? name)
    {
        // An exact member name: Enum.TryParse would also take numbers and comma lists.
        var type = name is not null && Enum.GetNames<WeaponType>().Contains(name, StringComparer.Ordinal) ? Enum.Parse<WeaponType>(name) : WeaponType.None;
        // A null name, an unknown one, one in the wrong case such as "pistol" and the literal
        // "None" all end up here as None.
        if (type == WeaponType.None)
        {
            // The names in this message are written out by hand, so they need updating along with
            // WeaponType.
            throw Fault(file, field, "'" + name + "' is not a weapon (Pistol, Uzi, Shotgun, BarbedWire, Mine, Rpg, Shuriken, Grenade, PaintGun)");
        }

        return type;
    }

    /// <summary>
    /// The minimum itself is allowed: with a minimum of 0, a value of 0 passes and -1 throws.
    /// </summary>
    private static void AtLeast(string file, string field, int value, int minimum)
    {
        if (value < minimum)
        {
            throw Fault(file, field, string.Create(CultureInfo.InvariantCulture, $"must be at least {minimum}, found {value}"));
        }
    }

    private static void Positive(string file, string field, float value)
    {
        // Every comparison with NaN is false, so the negated test rejects NaN where value <= 0
        // would let it by; IsFinite also stops infinity.
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw Fault(file, field, string.Create(CultureInfo.InvariantCulture, $"must be above 0, found {value}"));
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw themselves, even
    /// inside a ?? expression, and the compiler sees that the path ends there.
    /// </summary>
    private static ContentException Fault(string file, string field, string problem) => new(file + ": " + field + ": " + problem);
}
