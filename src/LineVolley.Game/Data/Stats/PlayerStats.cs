using System.Collections;
using System.Globalization;
using FennicCoroutine;
using FennicLog;
using LineVolley.Engine;
using LineVolley.Engine.Routines;
using LineVolley.Engine.Storage;

namespace Game.Data.Stats;

/// <summary>
/// The saved stat store: loads every stat from the preference store at start (writing the defaults of
/// missing ones at once), hands out typed values from memory, and writes the changed stats back every
/// 15 seconds of real time and when the game pauses or quits. In the store ints, floats and strings are
/// entries of their own type; a flag is an int entry 1 or 0, a 64-bit number (and a date-time's tick
/// count) a string entry of its invariant digits, and a collection stat a string entry of its JSON text.
/// </summary>
public static class PlayerStats
{
    public const float SaveInterval = 15f;

    private const string CultureWarning = " can not be represented as string with current language info. Culture: ";

    private static Dictionary<string, BaseStat>? _stats;

    static PlayerStats()
    {
        World.RegisterStaticReset(static () => _stats = null);
    }

    public static FenLog Log { get; } = new("PlayerStats", DebugLevels.Info);

    /// <summary>Whether <see cref="Initialize"/> has run in this world.</summary>
    public static bool IsInitialized => _stats is not null;

    private static Dictionary<string, BaseStat> Stats => _stats ?? throw new InvalidOperationException("The player stats are not initialized.");

    private static IPreferenceStore Store => World.Current.Preferences;

    /// <summary>Adopts the dictionary, loads every stat (or writes its default), and starts the periodic save.</summary>
    public static void Initialize(Dictionary<string, BaseStat> stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        _stats = stats;
        foreach (var key in stats.Keys.ToArray())
        {
            if (!Store.HasKey(key))
            {
                SaveToPlayerPrefs(key, stats[key].GetStatType());
            }
            else
            {
                PopulateFromPlayerPrefs(key);
            }
        }

        CoroutineController.StartCoroutine(SavePlayerStatsCoroutine(SaveInterval));
    }

    public static bool HasStat(string statKey) => _stats is not null && _stats.ContainsKey(statKey);

    public static T Get<T>(string statKey) => StatAccess.Get<T>(Stats, statKey);

    public static void Set<T>(string statKey, T value) => StatAccess.Set(Stats, statKey, value);

    /// <exception cref="CustomStatException">The stat is not an int, long or float stat.</exception>
    public static T GetMin<T>(string statKey) => StatAccess.GetMin<T>(Stats, statKey);

    /// <exception cref="CustomStatException">The stat is not an int, long or float stat.</exception>
    public static T GetMax<T>(string statKey) => StatAccess.GetMax<T>(Stats, statKey);

    /// <summary>Writes every dirty stat to the preference store and marks it clean.</summary>
    public static void SaveDirtyStats()
    {
        if (_stats is null)
        {
            return;
        }

        foreach (var (key, stat) in _stats)
        {
            if (!stat.IsDirty)
            {
                continue;
            }

            var type = stat.GetStatType();
            SaveToPlayerPrefs(key, type);
            stat.IsDirty = false;
            Log.Debug(string.Format(CultureInfo.InvariantCulture, " {0} stat saved as {1}", key, type), "SaveTimerCoroutine");
        }
    }

    /// <summary>Reads an entry with the accessor of <typeparamref name="T"/> (float, long, bool, string or int).</summary>
    /// <exception cref="InvalidCastException">Another type was asked for, or the entry holds a value of another type.</exception>
    /// <exception cref="FormatException">A long entry's text is not a number.</exception>
    public static T LoadValueFromPlayerPrefs<T>(string statKey)
    {
        object value = typeof(T) switch
        {
            var t when t == typeof(float) => ReadFloat(statKey),
            var t when t == typeof(long) => long.Parse(ReadString(statKey), NumberStyles.Integer, CultureInfo.InvariantCulture),
            var t when t == typeof(bool) => ReadInt(statKey) != 0,
            var t when t == typeof(string) => ReadString(statKey),
            var t when t == typeof(int) => ReadInt(statKey),
            _ => throw new InvalidCastException(),
        };
        return (T)value;
    }

    /// <summary>Writes one stat by its value type; a failure is logged and leaves the entry as it was.</summary>
    public static void SaveToPlayerPrefs(string statKey, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        try
        {
            if (IsCollectionType(type))
            {
                if (Stats[statKey] is StringStat collection)
                {
                    Store.SetString(statKey, collection.Current);
                }

                return;
            }

            string shown;
            if (type == typeof(int))
            {
                var value = Get<int>(statKey);
                Store.SetInt(statKey, value);
                shown = value.ToString(CultureInfo.InvariantCulture);
            }
            else if (type == typeof(float))
            {
                var value = Get<float>(statKey);
                Store.SetFloat(statKey, value);
                shown = value.ToString(CultureInfo.InvariantCulture);
            }
            else if (type == typeof(bool))
            {
                var value = Get<bool>(statKey);
                Store.SetInt(statKey, value ? 1 : 0);
                shown = value.ToString();
            }
            else if (type == typeof(long))
            {
                shown = Get<long>(statKey).ToString(CultureInfo.InvariantCulture);
                Store.SetString(statKey, shown);
            }
            else if (type == typeof(string))
            {
                shown = Get<string>(statKey);
                Store.SetString(statKey, shown);
            }
            else if (type == typeof(DateTime))
            {
                var value = Get<DateTime>(statKey);
                Store.SetString(statKey, value.Ticks.ToString(CultureInfo.InvariantCulture));
                shown = value.ToString("G", CultureInfo.InvariantCulture);
            }
            else
            {
                throw new InvalidCastException("Wrong Type " + type.Name + " in default player data dictionary ");
            }

            Log.Debug(string.Format(CultureInfo.InvariantCulture, "Value {0} with Key {1} Saved", shown, statKey));
        }
        catch (Exception exception) when (exception is InvalidCastException or FormatException or KeyNotFoundException or OverflowException or ArgumentException)
        {
            LogCultureWarning(statKey);
        }
    }

    private static IEnumerator SavePlayerStatsCoroutine(float waitTime)
    {
        var wait = new WaitForSecondsRealtime(waitTime);
        while (true)
        {
            SaveDirtyStats();
            yield return wait;
        }
    }

    /// <summary>Loads one stat; a value that cannot be read leaves the stat at its default, clean, and logs the culture warning.</summary>
    private static void PopulateFromPlayerPrefs(string statKey)
    {
        try
        {
            Log.Debug("Populating " + statKey);
            var stats = Stats;
            var stat = stats[statKey];
            var type = stat.GetStatType();
            string loaded;
            string keyWord = "Key";
            if (type == typeof(int))
            {
                var old = (IntStat)stat;
                var value = LoadValueFromPlayerPrefs<int>(statKey);
                stats[statKey] = new IntStat(old.Min, old.Max, value);
                loaded = value.ToString(CultureInfo.InvariantCulture);
            }
            else if (type == typeof(float))
            {
                var old = (FloatStat)stat;
                var value = LoadValueFromPlayerPrefs<float>(statKey);
                stats[statKey] = new FloatStat(old.Min, old.Max, value);
                loaded = value.ToString(CultureInfo.InvariantCulture);
            }
            else if (type == typeof(string))
            {
                loaded = LoadValueFromPlayerPrefs<string>(statKey);
                stats[statKey] = new StringStat(loaded);
            }
            else if (IsCollectionType(type))
            {
                loaded = LoadValueFromPlayerPrefs<string>(statKey);
                ((StringStat)stat).Reconstruct(loaded);
            }
            else if (type == typeof(bool))
            {
                var value = LoadValueFromPlayerPrefs<bool>(statKey);
                stats[statKey] = new BoolStat(value);
                loaded = value.ToString();
            }
            else if (type == typeof(long))
            {
                var old = (LongStat)stat;
                var value = LoadValueFromPlayerPrefs<long>(statKey);
                stats[statKey] = new LongStat(old.Min, old.Max, value);
                loaded = value.ToString(CultureInfo.InvariantCulture);
                keyWord = "key";
            }
            else if (type == typeof(DateTime))
            {
                var ticks = LoadValueFromPlayerPrefs<long>(statKey);
                var date = new DateTime(ticks);
                stats[statKey] = new DateStat(ticks);
                loaded = date.ToString("G", CultureInfo.InvariantCulture);
                keyWord = "key";
            }
            else
            {
                throw new InvalidCastException("Wrong Type " + type.Name + " in default player data dictionary ");
            }

            Log.Debug(string.Format(CultureInfo.InvariantCulture, "Value {0} with {1} {2} Loaded", loaded, keyWord, statKey));
        }
        catch (Exception exception) when (exception is InvalidCastException or FormatException or OverflowException or ArgumentException or KeyNotFoundException)
        {
            LogCultureWarning(statKey);
        }
    }

    private static bool IsCollectionType(Type type) =>
        type.Name.Contains("ObservableList", StringComparison.Ordinal) || type.Name.Contains("ObservableDict", StringComparison.Ordinal);

    private static void LogCultureWarning(string statKey) =>
        Log.Warning(statKey + CultureWarning + CultureInfo.CurrentCulture.Name);

    // A typed read of an entry stored with another type yields the default; asking with two different
    // defaults tells such an entry apart from one that really holds the default.
    private static int ReadInt(string key)
    {
        var value = Store.GetInt(key, 0);
        return value == Store.GetInt(key, 1) ? value : throw new InvalidCastException("The entry " + key + " is not an integer.");
    }

    private static float ReadFloat(string key)
    {
        var value = Store.GetFloat(key, 0f);
        return value.Equals(Store.GetFloat(key, 1f)) ? value : throw new InvalidCastException("The entry " + key + " is not a float.");
    }

    private static string ReadString(string key)
    {
        var value = Store.GetString(key, string.Empty);
        return string.Equals(value, Store.GetString(key, "\u0001"), StringComparison.Ordinal) ? value : throw new InvalidCastException("The entry " + key + " is not a text.");
    }
}
