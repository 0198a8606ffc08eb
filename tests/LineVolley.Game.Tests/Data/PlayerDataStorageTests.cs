/*
 * Checks how player data travels between the stats in memory and the preference store: defaults on
 * a first start, the timed save, unreadable entries and a restart. Each test builds a TestWorld
 * over a store, then calls PlayerStats.Initialize, which must come before the data is read or
 * changed. After that, changes made through PlayerData.Instance only mark stats as dirty, and the
 * periodic save writes those and clears the mark.
 */
using Game.Data;
using Game.Data.Stats;
using Game.Weapons;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;
using LineVolley.Sdk.Testing;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Data;

public sealed class PlayerDataStorageTests
{
    /// <summary>
    /// The stored form of a list with no entries; weapons appear in it as their enum numbers.
    /// </summary>
    private const string EmptyList = "{\"_list\":[]}";

    /// <summary>Every saved stat with how its default is stored: an int entry, or a string entry of JSON text.</summary>
    public static TheoryData<string, int?, string?> Defaults() => new()
    {
        { "CurrencyAmount", 0, null },
        { "PlayerLevel", 1, null },
        { "FirstLevelCompleted", 0, null },
        { "Vibration", 1, null },
        { "SoundEnabled", 1, null },
        { "LeaderboardLeagueTypeIndex", -1, null },
        { "LeaderboardPosition", 1, null },
        { "WeaponUITutorialCompleted", 0, null },
        { "PurchasedWeapons", null, EmptyList },
        { "InventoryWeaponOrder", null, EmptyList },
        { "ShopTutorialCompleted", 0, null },
        { "BulletPurchaseTutorialCompleted", 0, null },
        { "DrawTutorialCompleted", 0, null },
        { "InitialCoinGranted", 0, null },
    };

    [Fact]
    public void The_first_start_writes_every_stat_with_its_default()
    {
        using var test = new TestWorld();
        PlayerStats.Initialize(PlayerData.Stats);

        var expected = Defaults();
        // Compares the order as well as the names, so a stat that is added, removed or moved must
        // be changed in Defaults too.
        Assert.Equal(expected.Select(row => (string)row[0]), PlayerData.Stats.Keys);
        foreach (var row in expected)
        {
            var key = (string)row[0];
            Assert.True(test.Preferences.HasKey(key), key);
            if (row[1] is int number)
            {
                // The fallback is a number no default uses, so an entry that is absent or of
                // another type cannot pass for the expected one.
                Assert.Equal(number, test.Preferences.GetInt(key, int.MinValue));
            }
            else
            {
                Assert.Equal((string)row[2], test.Preferences.GetString(key, "missing"));
            }

            // The defaults have just been written, so no stat may still be waiting for a save.
            Assert.False(PlayerData.Stats[key].IsDirty, key);
        }

        Assert.Equal(1, PlayerData.Instance.PlayerLevel);
        Assert.True(PlayerData.Instance.SoundEnabled);
        Assert.Equal(-1, PlayerData.Instance.LeaderboardLeagueIndex);
        Assert.Empty(PlayerData.Instance.PurchasedWeapons);
    }

    [Fact]
    public void A_change_reaches_the_store_only_with_the_save_every_15_seconds_of_real_time()
    {
        var store = new CountingPreferenceStore();
        using var test = new TestWorld(preferences: store);
        PlayerStats.Initialize(PlayerData.Stats);
        // One write for each of the 14 stats, so start-up does not save any of them twice.
        Assert.Equal(14, store.WritesOf(PlayerData.Stats.Keys));
        test.StepFrame();
        // Dropping the start-up writes leaves only those caused by the changes below.
        store.ClearCounts();

        PlayerData.Instance.CurrencyAmount = 250;
        // Adding to the list in place has to mark the stat as dirty, although no property is set.
        PlayerData.Instance.PurchasedWeapons.Add(WeaponType.Shotgun);
        PlayerData.Instance.PurchasedWeapons.Add(WeaponType.Pistol);
        // With game time stopped, a save can come only from a timer that runs on real time.
        test.Clock.TimeScale = 0f;
        // 14.5 seconds is just short of the interval, and the further second below takes the total
        // to 15.5.
        test.StepRealSeconds(14.5);
        Assert.Equal(0, store.WritesOf(PlayerData.Stats.Keys));
        Assert.Equal(0, store.GetInt("CurrencyAmount"));

        test.StepRealSeconds(1);
        // Two additions to the list end in a single write, and the unchanged stats are not written
        // at all.
        Assert.Equal(new Dictionary<string, int> { ["CurrencyAmount"] = 1, ["PurchasedWeapons"] = 1 }, store.Writes);
        Assert.Equal(250, store.GetInt("CurrencyAmount"));
        // Shotgun is stored as 3 and Pistol as 1, in the order they were added. Renumbering the
        // enum would change the meaning of existing saves.
        Assert.Equal("{\"_list\":[3,1]}", store.GetString("PurchasedWeapons"));
        Assert.All(PlayerData.Stats.Values, stat => Assert.False(stat.IsDirty));

        store.ClearCounts();
        // Another whole interval passes without changes, and the save must then write nothing.
        test.StepRealSeconds(16);
        Assert.Empty(store.Writes);
    }

    [Fact]
    public void A_value_that_cannot_be_read_keeps_its_default_and_logs_the_culture_warning()
    {
        // Logging has to be on for the warnings to be recorded. Declared first, the scope is
        // disposed last, after the world.
        using var debug = new DebugModeScope();
        using var test = new TestWorld();
        // Three entries are unreadable in different ways: text where a number belongs, JSON that
        // is cut off, and a float where an int belongs. The two after them are valid and must load
        // in spite of their neighbours.
        test.Preferences.SetString("PlayerLevel", "seven");
        test.Preferences.SetString("PurchasedWeapons", "{\"_list\":[3,");
        test.Preferences.SetFloat("Vibration", 1f);
        test.Preferences.SetInt("CurrencyAmount", 75);
        // The extra space differs from the form the game writes, but it is valid JSON and must be
        // accepted.
        test.Preferences.SetString("InventoryWeaponOrder", "{\"_list\" : [2,0]}");

        PlayerStats.Initialize(PlayerData.Stats);

        Assert.Equal(1, PlayerData.Instance.PlayerLevel);
        Assert.Empty(PlayerData.Instance.PurchasedWeapons);
        // True is the default here. The stored 1 was a float and is not converted, which is why
        // Vibration is also among the warnings below.
        Assert.True(PlayerData.Instance.Vibration);
        Assert.Equal(75, PlayerData.Instance.CurrencyAmount);
        Assert.Equal([WeaponType.Uzi, WeaponType.None], PlayerData.Instance.InventoryWeaponOrder);
        var culture = System.Globalization.CultureInfo.CurrentCulture.Name;
        foreach (var key in (string[])["PlayerLevel", "PurchasedWeapons", "Vibration"])
        {
            Assert.True(test.Logs.Contains(LogLevel.Warning, "[PlayerStats] : " + key + " can not be represented as string with current language info. Culture: " + culture), key);
            // A stat that fell back to its default is not marked for saving, so the periodic save
            // leaves the unreadable entry in place.
            Assert.False(PlayerData.Stats[key].IsDirty);
        }

        // Exactly three warnings: the valid entries and the stats with no entry yet must not log
        // one.
        Assert.Equal(3, test.Logs.Messages(LogLevel.Warning).Count(line => line.Contains("can not be represented", StringComparison.Ordinal)));
        Assert.Equal("seven", test.Preferences.GetString("PlayerLevel"));
    }

    [Fact]
    public void A_restart_on_the_same_data_folder_restores_the_level_coins_flags_and_lists()
    {
        using var folder = new TemporaryFolder();
        var file = Path.Combine(folder.Path, "prefs.json");
        // The first world is disposed at the end of this block, before a second store opens the
        // same file, so everything restored has to come from disk.
        using (var first = new TestWorld(preferences: new FilePreferenceStore(file), dataFolder: folder.Path))
        {
            PlayerStats.Initialize(PlayerData.Stats);
            var data = PlayerData.Instance;
            data.PlayerLevel = 4;
            data.CurrencyAmount = 1234;
            data.FirstLevelCompleted = true;
            data.SoundEnabled = false;
            data.PurchasedWeapons.Add(WeaponType.Shotgun);
            data.PurchasedWeapons.Add(WeaponType.Pistol);
            data.InventoryWeaponOrder.Add(WeaponType.Pistol);
            data.InventoryWeaponOrder.Add(WeaponType.None);
            // Running past the 15 second mark lets the periodic save happen while the first world
            // is still alive.
            first.StepRealSeconds(15.5);
        }

        using var second = new TestWorld(preferences: new FilePreferenceStore(file), dataFolder: folder.Path);
        PlayerStats.Initialize(PlayerData.Stats);
        var restored = PlayerData.Instance;
        Assert.Equal(4, restored.PlayerLevel);
        Assert.Equal(1234, restored.CurrencyAmount);
        Assert.True(restored.FirstLevelCompleted);
        Assert.False(restored.SoundEnabled);
        // Vibration was never changed, so it shows that an untouched default also survives the
        // restart.
        Assert.True(restored.Vibration);
        Assert.Equal([WeaponType.Shotgun, WeaponType.Pistol], restored.PurchasedWeapons);
        // None is kept as an entry of its own, so an empty slot holds its place in the order.
        Assert.Equal([WeaponType.Pistol, WeaponType.None], restored.InventoryWeaponOrder);
        Assert.Equal("{\"_list\":[1,0]}", second.Preferences.GetString("InventoryWeaponOrder"));
    }
}
