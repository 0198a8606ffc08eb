/*
 * Checks the shipped weapon catalogue as game content and checks that loading a damaged one fails
 * with a precise message. The content tests load it through one shared resource loader. The
 * failure tests parse the shipped JSON into dictionaries and lists, change or remove one thing,
 * write the result to a temporary folder and load from there. Since the rest stays valid, the
 * error can only come from that one change.
 */
using Game.Views;
using Game.Weapons;
using LineVolley.Engine.Content;
using LineVolley.Engine.Json;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Weapons;

public sealed class WeaponCatalogueTests
{
    private static readonly ResourceLoader Shipped = new(ResourceLoader.DefaultRoot);

    [Fact]
    public void The_shipped_catalogue_holds_every_weapon_once_in_file_order_with_a_weapon_icon()
    {
        var catalogue = WeaponCatalogue.Load(Shipped);

        // The order matters to the tests below as well: the indexes in BrokenFields and the entry
        // removed by position both count along this list, where 5 is Rpg.
        Assert.Equal(
            [WeaponType.Pistol, WeaponType.Uzi, WeaponType.Shotgun, WeaponType.BarbedWire, WeaponType.Mine, WeaponType.Rpg, WeaponType.Shuriken, WeaponType.Grenade, WeaponType.PaintGun],
            catalogue.Keys);
        Assert.All(catalogue, pair => Assert.Equal(pair.Key, pair.Value.weaponType));
        Assert.All(catalogue.Values, entry => Assert.StartsWith("weapon-", entry.weaponSprite, StringComparison.Ordinal));
        // Equal counts mean that no two weapons share an icon.
        Assert.Equal(catalogue.Count, catalogue.Values.Select(entry => entry.weaponSprite).Distinct().Count());
    }

    [Theory]
    [InlineData(WeaponType.Pistol, BulletPoolNames.DefaultBullet)]
    [InlineData(WeaponType.Uzi, BulletPoolNames.DefaultBullet)]
    [InlineData(WeaponType.Shotgun, BulletPoolNames.DefaultBullet)]
    [InlineData(WeaponType.BarbedWire, BulletPoolNames.SlowArea)]
    [InlineData(WeaponType.Mine, BulletPoolNames.Mine)]
    [InlineData(WeaponType.Rpg, BulletPoolNames.RpgShell)]
    [InlineData(WeaponType.Shuriken, BulletPoolNames.Shuriken)]
    [InlineData(WeaponType.Grenade, BulletPoolNames.Grenade)]
    [InlineData(WeaponType.PaintGun, BulletPoolNames.PaintBullet)]
    public void Each_weapon_fires_the_bullets_of_its_kind(WeaponType type, string pool) =>
        Assert.Equal(pool, WeaponCatalogue.Load(Shipped)[type].bulletPoolItem);

    [Fact]
    public void The_pistol_is_owned_from_level_1_and_the_uzi_can_be_bought_with_the_coins_the_player_is_sure_to_have_at_level_2()
    {
        var catalogue = WeaponCatalogue.Load(Shipped);
        var pistol = catalogue[WeaponType.Pistol];
        var uzi = catalogue[WeaponType.Uzi];

        // Usable and not for sale means owned from the start; the uzi is the reverse and has to be
        // bought first.
        Assert.True(pistol is { unlockLevel: 1, locked: false, canBuy: false, canUse: true });
        Assert.True(uzi is { unlockLevel: 2, canBuy: true, canUse: false });

        // The level-2 lesson keeps the shop open until a weapon is bought: the 100 starting coins plus the
        // smallest level reward must pay for the uzi.
        Assert.True(uzi.weaponPrice <= 100 + GameOverPanelParams.MinEarnedCoin, $"The uzi costs {uzi.weaponPrice}.");

        // The level-1 lesson moves on once the magazine is down to 15 bullets; a smaller magazine would skip the tapping.
        Assert.True(pistol.weaponMagazineCapacity > 15);
    }

    /// <summary>
    /// Each row gives the path to overwrite, the JSON text to put there and the field the message
    /// must name. "3" and "Pistol, Uzi" are there because .NET enum parsing accepts numbers and
    /// comma-separated names, so the loader has to be stricter. Giving entry 4 the name Pistol
    /// makes a duplicate of entry 0. The CanBuy and UnlockLevel rows expect the whole entry to be
    /// named, not the single field.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFields() => new()
    {
        { "Weapons[0].MagazineSize", "0", "Weapons[0].MagazineSize" },
        { "Weapons[0].MagazineSize", "\"twenty\"", "Weapons[0].MagazineSize" },
        { "Weapons[1].Icon", "\"weapon-laser\"", "Weapons[1].Icon" },
        { "Weapons[2].BulletPool", "\"Arrow\"", "Weapons[2].BulletPool" },
        { "Weapons[3].Weapon", "\"Laser\"", "Weapons[3].Weapon" },
        { "Weapons[3].Weapon", "\"3\"", "Weapons[3].Weapon" },
        { "Weapons[3].Weapon", "\"Pistol, Uzi\"", "Weapons[3].Weapon" },
        { "Weapons[3].Weapon", "\"None\"", "Weapons[3].Weapon" },
        { "Weapons[4].Weapon", "\"Pistol\"", "Weapons[4].Weapon" },
        { "Weapons[5].ReloadSeconds", "0", "Weapons[5].ReloadSeconds" },
        { "Weapons[5].IntervalModifier", "-0.5", "Weapons[5].IntervalModifier" },
        { "Weapons[6].FullReserve", "10", "Weapons[6].FullReserve" },
        { "Weapons[6].Reserve", "-1", "Weapons[6].Reserve" },
        { "Weapons[7].UnlockLevel", "0", "Weapons[7].UnlockLevel" },
        { "Weapons[8].Price", "-10", "Weapons[8].Price" },
        { "Weapons[0].CanBuy", "true", "Weapons[0]" },
        { "Weapons[1].UnlockLevel", "3", "Weapons[1]" },
        { "Weapons", "[]", "Weapons" },
    };

    [Theory]
    [MemberData(nameof(BrokenFields))]
    public void A_broken_catalogue_fails_with_a_message_naming_the_file_and_the_field(string path, string json, string field)
    {
        using var folder = new TemporaryFolder();
        // The text is parsed again for each case, so one case's edit cannot reach the next.
        var root = (Dictionary<string, object?>)JsonText.Parse(Shipped.LoadText(WeaponCatalogue.ResourcePath))!;
        // The replacement goes through the same parser, so it has the same runtime type as a value
        // read from a file.
        Replace(root, path, JsonText.Parse(json));
        Write(folder, JsonText.Serialize(root));

        var error = Assert.Throws<ContentException>(() => WeaponCatalogue.Load(new ResourceLoader(folder.Path)));

        // The closing colon makes the match exact: "Weapons[0]:" does not match a message about
        // "Weapons[0].CanBuy:".
        Assert.Contains("Catalogue.json: " + field + ":", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_catalogue_without_one_of_the_weapons_names_the_missing_one()
    {
        using var folder = new TemporaryFolder();
        // Index 5 is Rpg, so removing it leaves eight untouched entries and only the completeness
        // check can fail.
        var root = (Dictionary<string, object?>)JsonText.Parse(Shipped.LoadText(WeaponCatalogue.ResourcePath))!;
        ((List<object?>)root["Weapons"]!).RemoveAt(5);
        Write(folder, JsonText.Serialize(root));

        var error = Assert.Throws<ContentException>(() => WeaponCatalogue.Load(new ResourceLoader(folder.Path)));

        Assert.EndsWith("Catalogue.json: Weapons: no entry for Rpg", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The subfolder and file name must match where WeaponCatalogue.Load looks below the loader's
    /// root.
    /// </summary>
    private static void Write(TemporaryFolder folder, string text)
    {
        Directory.CreateDirectory(Path.Combine(folder.Path, "Weapons"));
        File.WriteAllText(Path.Combine(folder.Path, "Weapons", "Catalogue.json"), text);
    }

    /// <summary>Sets the value at a path such as "Weapons[2].Icon".</summary>
    private static void Replace(Dictionary<string, object?> root, string path, object? value)
    {
        // For "Weapons[2].Icon", the first part selects the list and moves to its entry 2, and the
        // second part sets Icon there. A bare "Weapons" replaces the whole list.
        object? node = root;
        var parts = path.Split('.');
        for (var i = 0; i < parts.Length; i++)
        {
            var (name, index) = Split(parts[i]);
            var last = i == parts.Length - 1;
            var map = (Dictionary<string, object?>)node!;
            if (index < 0)
            {
                if (last)
                {
                    // Assigning adds the key if the map lacks it, whereas a missing key earlier in
                    // the path throws.
                    map[name] = value;
                    return;
                }

                node = map[name];
                continue;
            }

            var list = (List<object?>)map[name]!;
            if (last)
            {
                list[index] = value;
                return;
            }

            node = list[index];
        }
    }

    private static (string Name, int Index) Split(string part)
    {
        // In "Weapons[2]" the bracket is at 7, so the name is the first seven characters and the
        // index is the text between the brackets, 2. Without a bracket the index is -1, which
        // Replace reads as a plain field.
        var open = part.IndexOf('[', StringComparison.Ordinal);
        return open < 0 ? (part, -1) : (part[..open], int.Parse(part[(open + 1)..^1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
