using Game.Characters.Enemies;
using Game.Weapons;

namespace Game.Stats;

/// <summary>
/// The names of the run summary's counters. Every name in <see cref="All"/> is in the summary from the start,
/// with 0 until something counts it; a feature that counts something new adds its name here.
/// </summary>
public static class RunCounters
{
    /// <summary>Presses on the play field that did not become a drag; counted by the firing code.</summary>
    public const string Taps = "taps";

    /// <summary>Lines drawn that fired; counted by the firing code.</summary>
    public const string Volleys = "volleys";

    public const string LevelsStarted = "levels.started";
    public const string LevelsWon = "levels.won";
    public const string LevelsLost = "levels.lost";
    public const string AlliesLost = "alliesLost";
    public const string CoinsEarned = "coins.earned";
    public const string CoinsSpent = "coins.spent";

    /// <summary>Weapons bought in the shop.</summary>
    public const string WeaponsBought = "purchases.weapons";

    /// <summary>Bullets bought, one at a time with a quick-buy button or as a refill of the reserve in the shop.</summary>
    public const string BulletsBought = "purchases.bullets";

    /// <summary>Finger presses the program handed to the game, from the mouse or a script, wherever they landed.</summary>
    public const string InputPresses = "input.presses";

    /// <summary>Key presses the program handed to the game.</summary>
    public const string InputKeys = "input.keys";

    private static readonly string[] BulletNames = NamesOf<WeaponType>("bulletsFired.", skip: WeaponType.None);
    private static readonly string[] EnemyNames = NamesOf<EnemyType>("enemiesKilled.", skip: null);

    /// <summary>Every counter, in the order the summary lists them.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Taps,
        Volleys,
        .. Defined(BulletNames),
        LevelsStarted,
        LevelsWon,
        LevelsLost,
        .. Defined(EnemyNames),
        AlliesLost,
        CoinsEarned,
        CoinsSpent,
        WeaponsBought,
        BulletsBought,
        InputPresses,
        InputKeys,
    ];

    /// <summary>Bullets fired by a weapon ("bulletsFired.Pistol").</summary>
    public static string BulletsFired(WeaponType weapon) => Lookup(BulletNames, (int)weapon, weapon);

    /// <summary>Enemies of a kind killed ("enemiesKilled.Fast").</summary>
    public static string EnemiesKilled(EnemyType kind) => Lookup(EnemyNames, (int)kind, kind);

    private static string Lookup<T>(string[] names, int index, T value)
        where T : struct, Enum =>
        (uint)index < (uint)names.Length && names[index] is { Length: > 0 } name
            ? name
            : throw new ArgumentOutOfRangeException(nameof(value), value, "No counter belongs to this value.");

    /// <summary>One name per enum value, indexed by the value; empty for the skipped value.</summary>
    private static string[] NamesOf<T>(string prefix, T? skip)
        where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var names = new string[values.Length == 0 ? 0 : values.Max(v => Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)) + 1];
        Array.Fill(names, string.Empty);
        foreach (var value in values)
        {
            if (!value.Equals(skip))
            {
                names[Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)] = prefix + value;
            }
        }

        return names;
    }

    private static IEnumerable<string> Defined(string[] names) => names.Where(static name => name.Length > 0);
}
