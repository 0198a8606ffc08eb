/*
 * Looks a stat up by its key in the dictionary the caller passes, so both stores share one set of
 * rules; an absent key throws KeyNotFoundException.
 */
using System.Globalization;
using System.Text;

namespace Game.Data.Stats;

/// <summary>The typed reads, writes and bounds shared by the saved and the temporary stat stores.</summary>
internal static class StatAccess
{
    private static readonly CompositeFormat NotNumerical = CompositeFormat.Parse("Given Type: {0} is NOT numerical");

    public static T Get<T>(Dictionary<string, BaseStat> stats, string statKey) => stats[statKey].Get<T>();

    public static void Set<T>(Dictionary<string, BaseStat> stats, string statKey, T value) => stats[statKey].Set(value);

    public static T GetMin<T>(Dictionary<string, BaseStat> stats, string statKey) => Bound<T>(stats[statKey], max: false);

    public static T GetMax<T>(Dictionary<string, BaseStat> stats, string statKey) => Bound<T>(stats[statKey], max: true);

    private static T Bound<T>(BaseStat stat, bool max)
    {
        if (stat is not IRangeStat range)
        {
            throw new CustomStatException(string.Format(CultureInfo.InvariantCulture, NotNumerical, stat.GetStatType().Name));
        }

        // The bound arrives boxed in the stat's own number type, so it is converted rather than
        // cast: an int bound of 100 asked for as float gives 100f, where unboxing would throw.
        return (T)Convert.ChangeType(max ? range.Max : range.Min, typeof(T), CultureInfo.InvariantCulture);
    }
}
