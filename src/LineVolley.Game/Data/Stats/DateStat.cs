/*
 * Keeps a date as ticks, hands it out as a DateTime, and marks itself dirty only when a write
 * changes the tick count.
 */
namespace Game.Data.Stats;

/// <summary>A date-time kept as a 64-bit tick count within [<see cref="Min"/>, <see cref="Max"/>].</summary>
public sealed class DateStat : BaseStat
{
    public DateStat()
        : this(DateTime.MinValue.Ticks)
    {
    }

    public DateStat(long current)
    {
        Current = current;
    }

    public long Min { get; } = DateTime.MinValue.Ticks;

    public long Max { get; } = DateTime.MaxValue.Ticks;

    /// <summary>The tick count.</summary>
    public long Current { get; private set; }

    public override T Get<T>()
    {
        ValidateType(typeof(T));
        // Only ticks are kept, so the result has Kind Unspecified, and Set treats two dates that
        // differ only in kind as equal.
        return (T)(object)new DateTime(Current);
    }

    public override bool Set<T>(T value)
    {
        ValidateType(typeof(T));
        var ticks = Math.Clamp(((DateTime)(object)value!).Ticks, Min, Max);
        if (ticks == Current)
        {
            return false;
        }

        Current = ticks;
        return base.Set(value);
    }

    public override Type GetStatType() => typeof(DateTime);
}
