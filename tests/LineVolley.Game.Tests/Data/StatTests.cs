using Game.Data;
using Game.Data.Stats;
using Game.Views;
using Game.Weapons;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Data;

public sealed class StatTests : IDisposable
{
    private readonly TestWorld _test = new();

    public StatTests() => PlayerStats.Initialize(PlayerData.Stats);

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(StatKeys.CurrencyAmount, -5, 0)]
    [InlineData(StatKeys.CurrencyAmount, 99, 99)]
    [InlineData(StatKeys.PlayerLevel, 0, 1)]
    [InlineData(StatKeys.LeaderboardLeagueIndex, -3, -1)]
    public void Setting_an_int_stat_clamps_it_to_its_bounds(string key, int value, int stored)
    {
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
        Assert.False(stat.Set(-4));
        Assert.Equal(0, changes);
        Assert.False(stat.IsDirty);

        Assert.True(stat.Set(2));
        Assert.Equal(1, changes);
        Assert.True(stat.IsDirty);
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
        Assert.Equal("{\"_list\":[3]}", stat.Current);
        Assert.Equal("{\"_list\":[]}", _test.Preferences.GetString(StatKeys.PurchasedWeapons));

        list.Add(WeaponType.Pistol);
        list.Add(WeaponType.Mine);
        Assert.False(list.Remove(WeaponType.Uzi));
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
        Assert.Equal(current, new ListStat<WeaponType>(text).Current);
    }

    [Fact]
    public void Setting_a_list_stat_replaces_its_items_from_text_and_refuses_other_types()
    {
        var stat = new ListStat<WeaponType>("[1]");
        var list = stat.Get<ObservableList<WeaponType>>();

        Assert.True(stat.Set("{\"_list\":[5,6]}"));
        Assert.Same(list, stat.Get<ObservableList<WeaponType>>());
        Assert.Equal([WeaponType.Mine, WeaponType.Rpg], list);
        Assert.True(stat.IsDirty);
        Assert.Throws<InvalidCastException>(() => stat.Set(3));
        Assert.Throws<InvalidCastException>(() => stat.Get<string>());
    }

    [Fact]
    public void Bounds_are_read_from_numerical_stats_only_and_types_must_match()
    {
        Assert.Equal(1, PlayerStats.GetMin<int>(StatKeys.PlayerLevel));
        Assert.Equal(int.MaxValue, PlayerStats.GetMax<int>(StatKeys.CurrencyAmount));
        Assert.Equal(-1L, PlayerStats.GetMin<long>(StatKeys.LeaderboardLeagueIndex));
        var error = Assert.Throws<CustomStatException>(() => PlayerStats.GetMax<int>(StatKeys.Vibration));
        Assert.Equal("Given Type: Boolean is NOT numerical", error.Message);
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
        PlayerStats.Initialize(reloaded);
        Assert.Equal(5_000_000_000L, PlayerStats.Get<long>("Big"));
        Assert.Equal(new DateTime(2024, 5, 6, 7, 8, 9).Ticks, PlayerStats.Get<DateTime>("When").Ticks);
    }

    [Fact]
    public void The_sound_setting_goes_through_the_stat_once_the_stats_are_loaded()
    {
        SoundSetting.Apply(false);
        Assert.False(PlayerData.Instance.SoundEnabled);
        Assert.Equal(0f, _test.World.Audio.MasterVolume);
        Assert.Equal(1, _test.Preferences.GetInt(StatKeys.SoundEnabled));

        PlayerStats.SaveDirtyStats();
        Assert.Equal(0, _test.Preferences.GetInt(StatKeys.SoundEnabled));
    }
}
