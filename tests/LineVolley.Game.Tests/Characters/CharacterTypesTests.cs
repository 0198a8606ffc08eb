/*
 * Checks that the shipped character stats load and stay in balance, and that broken ones are
 * refused with an error naming the file and field. The balance test reads the shipped folder
 * directly. The failure tests work on a temporary copy, overwrite single files in it and load
 * again, so the shipped assets are never changed.
 */
using Game.Characters;
using Game.Characters.Enemies;
using LineVolley.Engine.Content;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Characters;

public sealed class CharacterTypesTests
{
    private static readonly ResourceLoader Shipped = new(ResourceLoader.DefaultRoot);

    [Fact]
    public void The_shipped_characters_die_to_5_damage_blows_in_a_few_hits_and_the_zombies_differ_as_their_kinds_say()
    {
        var types = CharacterTypes.Load(Shipped);
        // A character's real stats are the base plus its type, so the checks below are made on the
        // sum and not on one file alone.
        CharacterInfo Stats(CharacterType type) => types.Base.CharacterInfoData + type.CharacterInfoData;
        var ally = Stats(types.Ally);
        var zombie = Stats(types.Enemy(EnemyType.Default));
        var fast = Stats(types.Enemy(EnemyType.Fast));
        var strong = Stats(types.Enemy(EnemyType.Strong));

        // Health must divide evenly by the blow, so the last blow lands on exactly zero and the
        // division below loses nothing. With blows of 5, the range of 3 to 8 allows 15 to 40
        // health.
        Assert.Equal(0, ally.Health % EnemyController.AttackDamage);
        Assert.InRange(ally.Health / EnemyController.AttackDamage, 3, 8);
        Assert.True(fast.Agility > zombie.Agility && zombie.Agility > strong.Agility && strong.Agility > 0f);
        Assert.True(strong.Health > zombie.Health && zombie.Health > fast.Health);

        // Bullets cannot damage armour above their piercing, so the pistol of level 1 must get through.
        Assert.All(new[] { ally, zombie, fast, strong }, stats => Assert.Equal(0, stats.Armor));
    }

    /// <summary>
    /// Each row spoils one field of one file: a missing value, two negative ones, a word and a
    /// quoted NaN. The expected text holds both file and field, so an error about the wrong one
    /// fails the test.
    /// </summary>
    public static TheoryData<string, string, string> BrokenAssets => new()
    {
        { "Base", "{ \"Health\": 10, \"Armor\": 0, \"Strength\": 0 }", "Base.json: Agility:" },
        { "Ally", "{ \"Health\": -1, \"Armor\": 0, \"Strength\": 0, \"Agility\": 1 }", "Ally.json: Health:" },
        { "ZombieFast", "{ \"Health\": 10, \"Armor\": -2, \"Strength\": 0, \"Agility\": 1 }", "ZombieFast.json: Armor:" },
        { "ZombieStrong", "{ \"Health\": \"much\", \"Armor\": 0, \"Strength\": 0, \"Agility\": 1 }", "ZombieStrong.json: Health:" },
        { "ZombieDefault", "{ \"Health\": 10, \"Armor\": 0, \"Strength\": 0, \"Agility\": \"NaN\" }", "ZombieDefault.json: Agility:" },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void A_broken_stat_asset_fails_with_a_message_naming_the_file_and_the_field(string name, string json, string expected)
    {
        using var folder = CopyOfShipped();
        File.WriteAllText(Path.Combine(folder.Path, "Characters", name + ".json"), json);

        var error = Assert.Throws<ContentException>(() => CharacterTypes.Load(new ResourceLoader(folder.Path)));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_character_that_adds_up_to_no_health_or_a_zombie_to_no_speed_is_refused()
    {
        using var folder = CopyOfShipped();
        // Zeros are allowed in a single file. With an all-zero base the total equals the type's
        // own value, so the refusal concerns the sum.
        File.WriteAllText(Path.Combine(folder.Path, "Characters", "Base.json"), "{ \"Health\": 0, \"Armor\": 0, \"Strength\": 0, \"Agility\": 0 }");
        File.WriteAllText(Path.Combine(folder.Path, "Characters", "Ally.json"), "{ \"Health\": 0, \"Armor\": 0, \"Strength\": 0, \"Agility\": 0 }");
        var error = Assert.Throws<ContentException>(() => CharacterTypes.Load(new ResourceLoader(folder.Path)));
        Assert.Contains("Ally.json: Health:", error.Message, StringComparison.Ordinal);

        // The ally now has health but still no speed, and loading gets past it to the zombie: only
        // zombies need to move.
        File.WriteAllText(Path.Combine(folder.Path, "Characters", "Ally.json"), "{ \"Health\": 5, \"Armor\": 0, \"Strength\": 0, \"Agility\": 0 }");
        File.WriteAllText(Path.Combine(folder.Path, "Characters", "ZombieDefault.json"), "{ \"Health\": 5, \"Armor\": 0, \"Strength\": 0, \"Agility\": 0 }");
        error = Assert.Throws<ContentException>(() => CharacterTypes.Load(new ResourceLoader(folder.Path)));
        Assert.Contains("ZombieDefault.json: Agility:", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The caller owns the returned folder and must dispose of it. Only files directly in the
    /// characters folder are copied, not subfolders.
    /// </summary>
    private static TemporaryFolder CopyOfShipped()
    {
        var folder = new TemporaryFolder();
        var characters = Directory.CreateDirectory(Path.Combine(folder.Path, "Characters"));
        foreach (var file in Directory.GetFiles(Path.Combine(ResourceLoader.DefaultRoot, "Characters")))
        {
            File.Copy(file, Path.Combine(characters.FullName, Path.GetFileName(file)));
        }

        return folder;
    }
}
