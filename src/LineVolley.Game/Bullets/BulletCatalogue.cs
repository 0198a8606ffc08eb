/*
 * Turns the loaded bullet list into a dictionary keyed by pool name, or throws a ContentException
 * at the first problem found. Load fetches the record and its file name and hands both to Read,
 * which walks the entries in file order. Each entry must name a known pool not seen before; its
 * kind then decides which further values Check demands. Nothing is kept between calls, so a caller
 * gets either a complete dictionary or an exception. BulletTemplates relies on these checks when
 * it indexes colours and area sizes and parses gun names without testing them again.
 */
using System.Globalization;
using Game.Content;
using Game.Weapons;
using LineVolley.Engine.Content;

namespace Game.Bullets;

/// <summary>
/// Reads the bullet templates' values (assets/Weapons/Bullets.json): one entry for every pool of
/// <see cref="BulletKinds.Pools"/>, exactly once. A problem is a content error naming the file and the field.
/// </summary>
public static class BulletCatalogue
{
    public const string ResourcePath = "Weapons/Bullets";

    public static IReadOnlyDictionary<string, BulletCatalogueEntry> Load(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return Read(resources.FileFor(ResourcePath), resources.LoadRecord<BulletCatalogueFile>(ResourcePath));
    }

    /// <summary>Checks a read bullet file and returns its entries by pool; <paramref name="file"/> names it in errors.</summary>
    public static IReadOnlyDictionary<string, BulletCatalogueEntry> Read(string file, BulletCatalogueFile catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        if (catalogue.Bullets is not { Count: > 0 } bullets)
        {
            throw Fault(file, "Bullets", "the bullet list must not be empty");
        }

        var entries = new Dictionary<string, BulletCatalogueEntry>(StringComparer.Ordinal);
        for (var i = 0; i < bullets.Count; i++)
        {
            var field = string.Create(CultureInfo.InvariantCulture, $"Bullets[{i}]");
            var entry = bullets[i] ?? throw Fault(file, field, "an entry is needed");
            // The null test must come first, because a dictionary lookup throws on a null key. The
            // lookup also yields the kind that Check needs below.
            if (entry.Pool is null || !BulletKinds.TryGet(entry.Pool, out var kind))
            {
                throw Fault(file, field + ".Pool", "'" + entry.Pool + "' is not one of " + string.Join(", ", BulletKinds.Pools));
            }

            if (!entries.TryAdd(entry.Pool, entry))
            {
                throw Fault(file, field + ".Pool", "'" + entry.Pool + "' is listed twice");
            }

            Check(file, field, kind, entry);
        }

        // Unknown and repeated pools have already been refused, so a missing pool is the only
        // mismatch left to find.
        foreach (var pool in BulletKinds.Pools)
        {
            if (!entries.ContainsKey(pool))
            {
                throw Fault(file, "Bullets", "no entry for the pool " + pool);
            }
        }

        return entries;
    }

    /// <summary>
    /// Values the kind does not use pass unchecked: a Radius on a slow area, for example, is not
    /// looked at.
    /// </summary>
    private static void Check(string file, string field, BulletKind kind, BulletCatalogueEntry entry)
    {
        if (!ModelIds.IsKnown(entry.Model))
        {
            throw Fault(file, field + ".Model", "'" + entry.Model + "' is not a known model id");
        }

        // The range test is negated so that NaN, which fails every comparison, is refused too.
        // Leaving the colour out is allowed, but [1, 0.5] fails on its length.
        if (entry.Color is { } color && (color.Length is < 3 or > 4 || Array.Exists(color, static c => !(c >= 0f && c <= 1f))))
        {
            throw Fault(file, field + ".Color", "a colour is three or four numbers from 0 to 1");
        }

        Positive(file, field + ".ModelScale", entry.ModelScale);
        AtLeast(file, field + ".Speed", entry.Speed, 0f);
        AtLeast(file, field + ".Damage", entry.Damage, 0f);
        AtLeast(file, field + ".ArmorPiercing", entry.ArmorPiercing, 0f);
        Positive(file, field + ".GunScale", entry.GunScale);
        if (BulletKinds.IsArea(kind))
        {
            if (entry.AreaSize is not { Length: 3 } size || Array.Exists(size, static s => !(s > 0f) || !float.IsFinite(s)))
            {
                throw Fault(file, field + ".AreaSize", "an area needs its trigger box: three sizes above 0");
            }
        }
        else
        {
            // Radius defaults to 0, so leaving it out fails here, whereas an omitted ModelScale or
            // GunScale passes with its default of 1.
            Positive(file, field + ".Radius", entry.Radius);
        }

        if (BulletKinds.IsExplosive(kind))
        {
            Positive(file, field + ".ExplosionRadius", entry.ExplosionRadius);
        }

        if (kind == BulletKind.Grenade)
        {
            Positive(file, field + ".ExplosionDelay", entry.ExplosionDelay);
        }

        // Comparing against the exact names refuses numeric text such as "1", which Enum.Parse
        // would accept when the template is built.
        if (entry.Gun is { } gun && (!Enum.GetNames<WeaponType>().Contains(gun, StringComparer.Ordinal) || gun == nameof(WeaponType.None)))
        {
            throw Fault(file, field + ".Gun", "'" + gun + "' is not a weapon; leave it out to show the gun of the weapon that fires");
        }
    }

    private static void AtLeast(string file, string field, float value, float minimum)
    {
        // The negated comparison catches NaN; positive infinity would pass it, hence the finite
        // test.
        if (!(value >= minimum) || !float.IsFinite(value))
        {
            throw Fault(file, field, string.Create(CultureInfo.InvariantCulture, $"must be at least {minimum}, found {value}"));
        }
    }

    private static void Positive(string file, string field, float value)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw Fault(file, field, string.Create(CultureInfo.InvariantCulture, $"must be above 0, found {value}"));
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after throw, even
    /// inside a ?? expression.
    /// </summary>
    private static ContentException Fault(string file, string field, string problem) => new(file + ": " + field + ": " + problem);
}
