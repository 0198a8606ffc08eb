namespace Game.Data.Stats;

/// <summary>A 64-bit integer stat; made with (minimum, maximum) it starts at its minimum.</summary>
public sealed class LongStat(long min, long max, long current) : RangeStat<long>(min, max, current)
{
    public LongStat(long min, long max)
        : this(min, max, min)
    {
    }
}
