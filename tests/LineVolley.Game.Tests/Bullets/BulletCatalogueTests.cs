/*
 * Tests the loading of the bullet catalogue from both sides. The shipped file must give a template
 * for each pool that the bullets, the paint and the shipped weapons name. A copy with one thing
 * wrong must be refused with a ContentException that names the file and the field. The broken
 * copies start as the shipped JSON parsed into dictionaries and lists, are changed in memory,
 * written to a temporary folder and loaded from there, so a case differs from a valid file in a
 * single place.
 */
using Game.Bullets;
using Game.Weapons;
using LineVolley.Engine.Content;
using LineVolley.Engine.Json;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Bullets;

public sealed class BulletCatalogueTests
{
    /// <summary>
    /// Shared by the tests for reading only. ShippedFile parses the text again on each call, so a
    /// case that edits its tree leaves the other cases alone.
    /// </summary>
    private static readonly ResourceLoader Shipped = new(ResourceLoader.DefaultRoot);

    [Fact]
    public void The_shipped_file_sets_up_a_template_for_every_pool_the_weapons_and_the_paint_need()
    {
        var bullets = BulletCatalogue.Load(Shipped);

        // Both key sets are sorted the same way and compared as sequences, so a missing pool fails
        // and so does an extra one.
        Assert.Equal(BulletKinds.Pools.Order(StringComparer.Ordinal), bullets.Keys.Order(StringComparer.Ordinal));
        Assert.All(WeaponCatalogue.Load(Shipped).Values, weapon => Assert.Contains(weapon.bulletPoolItem, bullets.Keys));
    }

    /// <summary>
    /// Each row holds the path to change, the JSON text to put there and the field the message must
    /// name. The middle value is parsed, so a string needs its own quotes: "0" is a number,
    /// "\"fast\"" a string. The indexes follow the order of the entries in the shipped file, so
    /// reordering that file can break rows that rely on one kind of bullet.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFields() => new()
    {
        { "Bullets", "[]", "Bullets" },
        { "Bullets[0].Pool", "\"Arrow\"", "Bullets[0].Pool" },
        { "Bullets[1].Pool", "\"DefaultBullet\"", "Bullets[1].Pool" },
        { "Bullets[0].Model", "\"laser\"", "Bullets[0].Model" },
        { "Bullets[0].Color", "[2, 0, 0]", "Bullets[0].Color" },
        { "Bullets[0].Color", "[1, 0]", "Bullets[0].Color" },
        { "Bullets[0].ModelScale", "0", "Bullets[0].ModelScale" },
        { "Bullets[0].Speed", "-1", "Bullets[0].Speed" },
        { "Bullets[0].Speed", "\"fast\"", "Bullets[0].Speed" },
        { "Bullets[0].Damage", "-1", "Bullets[0].Damage" },
        { "Bullets[0].ArmorPiercing", "-2", "Bullets[0].ArmorPiercing" },
        { "Bullets[0].Radius", "0", "Bullets[0].Radius" },
        { "Bullets[1].GunScale", "-1", "Bullets[1].GunScale" },
        { "Bullets[1].Gun", "\"Laser\"", "Bullets[1].Gun" },
        { "Bullets[1].Gun", "\"None\"", "Bullets[1].Gun" },
        { "Bullets[3].AreaSize", "[2, 1]", "Bullets[3].AreaSize" },
        { "Bullets[4].AreaSize", "[3, 0, 1]", "Bullets[4].AreaSize" },
        { "Bullets[4].AreaSize", "null", "Bullets[4].AreaSize" },
        { "Bullets[5].ExplosionRadius", "0", "Bullets[5].ExplosionRadius" },
        { "Bullets[6].ExplosionDelay", "0", "Bullets[6].ExplosionDelay" },
    };

    [Theory]
    [MemberData(nameof(BrokenFields))]
    public void A_broken_bullet_file_fails_with_a_message_naming_the_file_and_the_field(string path, string json, string field)
    {
        using var folder = new TemporaryFolder();
        var root = ShippedFile();
        Replace(root, path, JsonText.Parse(json));
        Write(folder, JsonText.Serialize(root));

        var error = Assert.Throws<ContentException>(() => BulletCatalogue.Load(new ResourceLoader(folder.Path)));

        // The colon after the field makes the match exact: the row for "Bullets" is not met by a
        // message about "Bullets[0].Pool".
        Assert.Contains("Bullets.json: " + field + ":", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bullet_file_without_a_pool_names_the_missing_one()
    {
        using var folder = new TemporaryFolder();
        var root = ShippedFile();
        var list = (List<object?>)root["Bullets"]!;
        list.RemoveAll(entry => ((Dictionary<string, object?>)entry!)["Pool"] as string == ShootingPoolNames.PaintPuddle);
        Write(folder, JsonText.Serialize(root));

        var error = Assert.Throws<ContentException>(() => BulletCatalogue.Load(new ResourceLoader(folder.Path)));

        Assert.EndsWith("Bullets.json: Bullets: no entry for the pool PaintPuddle", error.Message, StringComparison.Ordinal);
    }

    private static Dictionary<string, object?> ShippedFile() => (Dictionary<string, object?>)JsonText.Parse(Shipped.LoadText(BulletCatalogue.ResourcePath))!;

    private static void Write(TemporaryFolder folder, string text)
    {
        // WriteAllText creates no directories, so the subfolder has to exist before the file is
        // written.
        Directory.CreateDirectory(Path.Combine(folder.Path, "Weapons"));
        File.WriteAllText(Path.Combine(folder.Path, "Weapons", "Bullets.json"), text);
    }

    /// <summary>Sets the value at a path such as "Bullets[2].Speed" (or the list "Bullets" itself).</summary>
    private static void Replace(Dictionary<string, object?> root, string path, object? value)
    {
        var parts = path.Split('.');
        if (parts.Length == 1)
        {
            root[path] = value;
            return;
        }

        // For "Bullets[2].Speed" the first part is "Bullets[2]" and open is 7, so the index text
        // is "2", with ^1 cutting off the closing bracket, and the list name is "Bullets".
        var open = parts[0].IndexOf('[', StringComparison.Ordinal);
        var index = int.Parse(parts[0][(open + 1)..^1], System.Globalization.CultureInfo.InvariantCulture);
        var entry = (Dictionary<string, object?>)((List<object?>)root[parts[0][..open]]!)[index]!;
        entry[parts[1]] = value;
    }
}
