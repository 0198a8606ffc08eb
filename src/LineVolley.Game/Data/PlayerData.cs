/*
 * Gives typed access to the player's saved values. Each property passes its key to PlayerStats,
 * which keeps the values in memory, while the dictionary built here declares which keys exist,
 * with their types, lower bounds and defaults. PlayerStats.Initialize takes such a dictionary and
 * fills it from the preference store; until it has run, the properties throw
 * InvalidOperationException. The two static dictionaries are shared state and are dropped together
 * by a world reset.
 */
using System.Diagnostics.CodeAnalysis;
using Game.Data.Stats;
using Game.Weapons;
using LineVolley.Engine;

namespace Game.Data;

/// <summary>
/// The game's saved stats with their defaults, and one typed property per stat. The dictionary is built
/// on first use in each world; <see cref="PlayerStats.Initialize"/> must have run before a property is read.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The stats are reached through PlayerData.Instance, the game's one façade over the static store.")]
public sealed class PlayerData
{
    private static PlayerData? _instance;
    private static Dictionary<string, BaseStat>? _stats;
    private static Dictionary<string, BaseStat>? _tmpStats;

    /// <summary>
    /// An explicit static constructor runs before the first static member is used, so the reset is
    /// registered before either dictionary can be built.
    /// </summary>
    static PlayerData()
    {
        World.RegisterStaticReset(static () =>
        {
            // Once dropped, the next read of Stats builds fresh defaults, so one world's values
            // and listeners don't carry over to the next; _instance can stay because it holds no
            // state.
            _stats = null;
            _tmpStats = null;
        });
    }

    private PlayerData()
    {
    }

    public static PlayerData Instance => _instance ??= new PlayerData();

    /// <summary>Every saved stat by key, in the order they are loaded.</summary>
    public static Dictionary<string, BaseStat> Stats => _stats ??= CreateStats();

    /// <summary>Stats that are not saved; the game defines none.</summary>
    public static Dictionary<string, BaseStat> TmpStats => _tmpStats ??= [];

    /// <summary>
    /// Starts at 0. A write changes the value in memory and leaves saving to the next
    /// SaveDirtyStats.
    /// </summary>
    public int CurrencyAmount
    {
        get => PlayerStats.Get<int>(StatKeys.CurrencyAmount);
        set => PlayerStats.Set(StatKeys.CurrencyAmount, value);
    }

    public int PlayerLevel
    {
        get => PlayerStats.Get<int>(StatKeys.PlayerLevel);
        set => PlayerStats.Set(StatKeys.PlayerLevel, value);
    }

    public bool FirstLevelCompleted
    {
        get => PlayerStats.Get<bool>(StatKeys.FirstLevelCompleted);
        set => PlayerStats.Set(StatKeys.FirstLevelCompleted, value);
    }

    public bool Vibration
    {
        get => PlayerStats.Get<bool>(StatKeys.Vibration);
        set => PlayerStats.Set(StatKeys.Vibration, value);
    }

    /// <summary>
    /// On by default, as is Vibration; the other flags start false.
    /// </summary>
    public bool SoundEnabled
    {
        get => PlayerStats.Get<bool>(StatKeys.SoundEnabled);
        set => PlayerStats.Set(StatKeys.SoundEnabled, value);
    }

    /// <summary>
    /// Starts at -1, which is also its lower bound, so code that uses it as an index must handle
    /// that value first.
    /// </summary>
    public int LeaderboardLeagueIndex
    {
        get => PlayerStats.Get<int>(StatKeys.LeaderboardLeagueIndex);
        set => PlayerStats.Set(StatKeys.LeaderboardLeagueIndex, value);
    }

    public int LeaderboardPosition
    {
        get => PlayerStats.Get<int>(StatKeys.LeaderboardPosition);
        set => PlayerStats.Set(StatKeys.LeaderboardPosition, value);
    }

    public bool WeaponUITutorialCompleted
    {
        get => PlayerStats.Get<bool>(StatKeys.WeaponUITutorialCompleted);
        set => PlayerStats.Set(StatKeys.WeaponUITutorialCompleted, value);
    }

    /// <summary>The weapons bought; change the returned live list.</summary>
    public ObservableList<WeaponType> PurchasedWeapons => PlayerStats.Get<ObservableList<WeaponType>>(StatKeys.PurchasedWeapons);

    /// <summary>The weapon in each active slot, in slot order, <see cref="WeaponType.None"/> for an empty slot; change the returned live list.</summary>
    public ObservableList<WeaponType> InventoryWeaponOrder => PlayerStats.Get<ObservableList<WeaponType>>(StatKeys.InventoryWeaponOrder);

    public bool ShopTutorialCompleted
    {
        get => PlayerStats.Get<bool>(StatKeys.ShopTutorialCompleted);
        set => PlayerStats.Set(StatKeys.ShopTutorialCompleted, value);
    }

    public bool BulletPurchaseTutorialCompleted
    {
        get => PlayerStats.Get<bool>(StatKeys.BulletPurchaseTutorialCompleted);
        set => PlayerStats.Set(StatKeys.BulletPurchaseTutorialCompleted, value);
    }

    public bool DrawTutorialCompleted
    {
        get => PlayerStats.Get<bool>(StatKeys.DrawTutorialCompleted);
        set => PlayerStats.Set(StatKeys.DrawTutorialCompleted, value);
    }

    public bool InitialCoinGranted
    {
        get => PlayerStats.Get<bool>(StatKeys.InitialCoinGranted);
        set => PlayerStats.Set(StatKeys.InitialCoinGranted, value);
    }

    /// <summary>
    /// An IntStat given two bounds starts at the lower one, so PlayerLevel begins at 1. The stat
    /// class must match the type its property asks for: asking a BoolStat for an int throws
    /// InvalidCastException. PlayerStats loads and saves only the keys in the dictionary it was
    /// given, so a new property needs an entry here as well as a key. Repeating a key in this
    /// initializer would silently replace the earlier entry.
    /// </summary>
    private static Dictionary<string, BaseStat> CreateStats() => new()
    {
        [StatKeys.CurrencyAmount] = new IntStat(0, int.MaxValue),
        [StatKeys.PlayerLevel] = new IntStat(1, int.MaxValue),
        [StatKeys.FirstLevelCompleted] = new BoolStat(false),
        [StatKeys.Vibration] = new BoolStat(true),
        [StatKeys.SoundEnabled] = new BoolStat(true),
        [StatKeys.LeaderboardLeagueIndex] = new IntStat(-1, int.MaxValue),
        [StatKeys.LeaderboardPosition] = new IntStat(1, int.MaxValue),
        [StatKeys.WeaponUITutorialCompleted] = new BoolStat(false),
        [StatKeys.PurchasedWeapons] = new ListStat<WeaponType>(string.Empty),
        [StatKeys.InventoryWeaponOrder] = new ListStat<WeaponType>(string.Empty),
        [StatKeys.ShopTutorialCompleted] = new BoolStat(false),
        [StatKeys.BulletPurchaseTutorialCompleted] = new BoolStat(false),
        [StatKeys.DrawTutorialCompleted] = new BoolStat(false),
        [StatKeys.InitialCoinGranted] = new BoolStat(false),
    };
}
