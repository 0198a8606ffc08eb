/*
 * Exercises the stat types and the static PlayerStats store that keeps the game's values in
 * preferences. A stat holds its value and a dirty flag and raises Changed; Initialize loads a
 * dictionary of stats, and SaveDirtyStats writes changed values back. Most state checks therefore
 * compare two places: the stat, which changes at once, and the preferences, which lag until a
 * save. PlayerStats is shared static state, so the constructor initializes it anew for each test,
 * against that test's own world.
 */
using System.Numerics;
using Game.Data;
using Game.Data.Stats;
using Game.Views;
using Game.Weapons;
using LineVolley.Engine.Json;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Data;

public sealed class StatTests : IDisposable
{
    private readonly TestWorld _test = new();

    /// <summary>
    /// Field initializers run before the constructor body, so the test world already exists when
    /// the stats are loaded.
    /// </summary>
    public StatTests() => PlayerStats.Initialize(PlayerData.Stats);

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(StatKeys.CurrencyAmount, -5, 0)]
    [InlineData(StatKeys.CurrencyAmount, 99, 99)]
    [InlineData(StatKeys.PlayerLevel, 0, 1)]
    [InlineData(StatKeys.LeaderboardLeagueIndex, -3, -1)]
    public void Setting_an_int_stat_clamps_it_to_its_bounds(string key, int value, int stored)
    {
        // Out-of-range values are moved to the nearest bound, not refused: -5 coins are stored as
        // 0, while 99 lies inside the range and stays 99. The lower bound differs by stat, 1 for
        // the level and -1 for the league index.
        PlayerStats.Set(key, value);
        Assert.Equal(stored, PlayerStats.Get<int>(key));
    }

    [Fact]
    public void Setting_the_value_a_stat_holds_neither_marks_it_dirty_nor_raises_changed()
    {
        var stat = PlayerData.Stats[StatKeys.PlayerLevel];
        var changes = 0;
        stat.Changed += () => changes++;

        Assert.False(stat.Set(1));
        // Clamping comes before the comparison with the held value. The level starts at 1, and -4
        // is clamped to 1, so this counts as no change although the argument differs.
        Assert.False(stat.Set(-4));
        Assert.Equal(0, changes);
        Assert.False(stat.IsDirty);

        Assert.True(stat.Set(2));
        Assert.Equal(1, changes);
        Assert.True(stat.IsDirty);
    }

    [Fact]
    public void Every_number_kind_starts_at_its_minimum_clamps_to_its_bounds_and_ignores_the_value_it_holds()
    {
        // Without a third argument a stat starts at its lower bound, so IntStat(3, 8) holds 3.
        Assert.Equal((3, 9L, 0.25f), (new IntStat(3, 8).Current, new LongStat(9, 12).Current, new FloatStat(0.25f, 1f).Current));
        AssertClamps(new IntStat(-1, 10, 3), below: -5, min: -1, above: 11, max: 10);
        // Five billion does not fit in an int, so this row would fail if the long stat passed its
        // value or its bounds through 32 bits.
        AssertClamps(new LongStat(0, 5_000_000_000, 7), below: -1L, min: 0L, above: long.MaxValue, max: 5_000_000_000L);
        AssertClamps(new FloatStat(0f, 1f, 0.5f), below: -0.5f, min: 0f, above: 1.5f, max: 1f);
    }

    [Fact]
    public void Bounds_of_every_number_kind_are_converted_to_the_type_asked_for()
    {
        TempStats.Initialize(new Dictionary<string, BaseStat>
        {
            ["Int"] = new IntStat(-1, 10),
            ["Long"] = new LongStat(0, 5_000_000_000),
            ["Float"] = new FloatStat(0.5f, 2.5f),
        });

        Assert.Equal((-1L, 10f), (TempStats.GetMin<long>("Int"), TempStats.GetMax<float>("Int")));
        Assert.Equal((0, 5_000_000_000d), (TempStats.GetMin<int>("Long"), TempStats.GetMax<double>("Long")));
        // The upper bound 2.5 comes back as 2 when asked for as an int.
        Assert.Equal((0.5, 2), (TempStats.GetMin<double>("Float"), TempStats.GetMax<int>("Float")));
        // Only the bounds getters convert. Set wants the stat's own type, so a double is refused
        // by a float stat even though 1 lies within its bounds.
        Assert.Throws<InvalidCastException>(() => TempStats.Set("Float", 1d));
    }

    [Fact]
    public void Changing_a_list_marks_its_stat_dirty_once_per_change_and_updates_its_text_at_once()
    {
        var stat = (ListStat<WeaponType>)PlayerData.Stats[StatKeys.PurchasedWeapons];
        var list = PlayerData.Instance.PurchasedWeapons;
        var statChanges = 0;
        var listChanges = 0;
        stat.Changed += () => statChanges++;
        list.Changed += () => listChanges++;

        list.Add(WeaponType.Shotgun);
        Assert.Equal(1, statChanges);
        Assert.True(stat.IsDirty);
        // Current is the list as JSON text, with enum items written as their numbers; Shotgun is
        // 3. It is already rebuilt here, while the preferences below still hold the empty list
        // because nothing has saved the stat.
        Assert.Equal("{\"_list\":[3]}", stat.Current);
        Assert.Equal("{\"_list\":[]}", _test.Preferences.GetString(StatKeys.PurchasedWeapons));

        list.Add(WeaponType.Pistol);
        list.Add(WeaponType.Mine);
        Assert.False(list.Remove(WeaponType.Uzi));
        // Reset so that only Clear is counted. Three items are in the list by now, and removing
        // them together must raise one event, not three.
        listChanges = 0;
        list.Clear();
        Assert.Equal(1, listChanges);
        Assert.Equal("{\"_list\":[]}", stat.Current);
    }

    [Theory]
    [InlineData("[3,1]", "{\"_list\":[3,1]}")]
    [InlineData("{\"_list\" : [9]}", "{\"_list\":[9]}")]
    [InlineData("", "{\"_list\":[]}")]
    public void A_list_stat_reads_the_wrapped_form_and_a_bare_array(string text, string current)
    {
        // Both input forms end up as the same wrapped text without spaces, so a bare "[3,1]" reads
        // back as {"_list":[3,1]}.
        Assert.Equal(current, new ListStat<WeaponType>(text).Current);
    }

    [Fact]
    public void Setting_a_list_stat_replaces_its_items_from_text_and_refuses_other_types()
    {
        var stat = new ListStat<WeaponType>("[1]");
        var list = stat.Get<ObservableList<WeaponType>>();

        Assert.True(stat.Set("{\"_list\":[5,6]}"));
        // Set refills the existing list instead of replacing it, so code that already holds a
        // reference sees the new items. The numbers 5 and 6 arrive as Mine and Rpg.
        Assert.Same(list, stat.Get<ObservableList<WeaponType>>());
        Assert.Equal([WeaponType.Mine, WeaponType.Rpg], list);
        Assert.True(stat.IsDirty);
        Assert.Throws<InvalidCastException>(() => stat.Set(3));
        // Although Current is text, Get hands out only the list; asking for a string throws.
        Assert.Throws<InvalidCastException>(() => stat.Get<string>());
    }

    [Fact]
    public void Setting_a_dictionary_stat_replaces_its_entries_from_text_and_keeps_them_when_the_text_cannot_be_read()
    {
        const string Text = "{\"_keys\":[\"a\",\"b\"],\"_values\":[1,2]}";
        var stat = new DictStat<string, int>(string.Empty);
        var dict = stat.Get<ObservableDict<string, int>>();
        var changes = 0;
        stat.Changed += () => changes++;

        Assert.True(stat.Set(Text));
        Assert.Same(dict, stat.Get<ObservableDict<string, int>>());
        Assert.Equal(Text, stat.Current);
        Assert.Equal(2, dict["b"]);
        Assert.True(stat.IsDirty);
        changes = 0;
        // Text equal to the current entries is no change: Set returns false and, as the zero below
        // shows, raises no event.
        Assert.False(stat.Set(Text));
        // An array lacks the keys-and-values form and cannot be read. The failure must leave the
        // old entries alone, hence the check that both are still there and no event was raised.
        Assert.Throws<JsonFormatException>(() => stat.Set("[1]"));
        Assert.Equal((0, Text, 2), (changes, stat.Current, dict.Count));
        Assert.Throws<InvalidCastException>(() => stat.Set(3));
        Assert.Throws<InvalidCastException>(() => stat.Get<ObservableList<int>>());
    }

    [Fact]
    public void Bounds_are_read_from_numerical_stats_only_and_types_must_match()
    {
        Assert.Equal(1, PlayerStats.GetMin<int>(StatKeys.PlayerLevel));
        Assert.Equal(int.MaxValue, PlayerStats.GetMax<int>(StatKeys.CurrencyAmount));
        Assert.Equal(-1L, PlayerStats.GetMin<long>(StatKeys.LeaderboardLeagueIndex));
        // Vibration is a bool stat and has no bounds. The message names the stat's own type,
        // Boolean, not the int that was asked for.
        var error = Assert.Throws<CustomStatException>(() => PlayerStats.GetMax<int>(StatKeys.Vibration));
        Assert.Equal("Given Type: Boolean is NOT numerical", error.Message);
        // Reading a value does not convert, unlike GetMin<long> above, which turns an int bound
        // into a long. An unknown key throws as well, so HasStat is the way to ask without an
        // exception.
        Assert.Throws<InvalidCastException>(() => PlayerStats.Get<long>(StatKeys.CurrencyAmount));
        Assert.Throws<KeyNotFoundException>(() => PlayerStats.Get<int>("Gems"));
        Assert.True(PlayerStats.HasStat(StatKeys.InitialCoinGranted));
        Assert.False(PlayerStats.HasStat("Gems"));
    }

    [Fact]
    public void Long_and_date_stats_are_stored_as_invariant_digits_and_loaded_back()
    {
        var stats = new Dictionary<string, BaseStat>
        {
            ["Big"] = new LongStat(0, long.MaxValue),
            ["When"] = new DateStat(),
        };
        PlayerStats.Initialize(stats);
        PlayerStats.Set("Big", 5_000_000_000L);
        PlayerStats.Set("When", new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc));
        PlayerStats.SaveDirtyStats();
        Assert.Equal("5000000000", _test.Preferences.GetString("Big"));

        var reloaded = new Dictionary<string, BaseStat> { ["Big"] = new LongStat(0, long.MaxValue), ["When"] = new DateStat() };
        // Fresh stat objects hold only defaults, so the values checked below can only have come
        // from the preferences written by SaveDirtyStats.
        PlayerStats.Initialize(reloaded);
        Assert.Equal(5_000_000_000L, PlayerStats.Get<long>("Big"));
        // Comparing ticks shows that the clock time survives without a time zone shift; the Kind
        // of the loaded date is not checked.
        Assert.Equal(new DateTime(2024, 5, 6, 7, 8, 9).Ticks, PlayerStats.Get<DateTime>("When").Ticks);
    }

    [Fact]
    public void The_sound_setting_goes_through_the_stat_once_the_stats_are_loaded()
    {
        SoundSetting.Apply(false);
        Assert.False(PlayerData.Instance.SoundEnabled);
        // The volume follows the setting at once, while the preference keeps its old 1 until the
        // dirty stats are saved.
        Assert.Equal(0f, _test.World.Audio.MasterVolume);
        Assert.Equal(1, _test.Preferences.GetInt(StatKeys.SoundEnabled));

        PlayerStats.SaveDirtyStats();
        Assert.Equal(0, _test.Preferences.GetInt(StatKeys.SoundEnabled));
    }

    /// <summary>
    /// The stat must not start at its minimum, or the first Set(below) would change nothing and
    /// return false. With bounds -1 to 10 and a held 3: setting 3 is no change, -5 stores -1, -5
    /// again is no change, and 11 stores 10, which makes two changes in all.
    /// </summary>
    private static void AssertClamps<T>(RangeStat<T> stat, T below, T min, T above, T max)
        where T : struct, INumber<T>
    {
        var held = stat.Current;
        var changes = 0;
        stat.Changed += () => changes++;

        Assert.False(stat.Set(held));
        Assert.True(stat.Set(below));
        Assert.Equal(min, stat.Get<T>());
        Assert.False(stat.Set(below));
        Assert.True(stat.Set(above));
        Assert.Equal(max, stat.Current);
        Assert.Equal(2, changes);
        Assert.Equal(typeof(T), stat.GetStatType());
    }
}
